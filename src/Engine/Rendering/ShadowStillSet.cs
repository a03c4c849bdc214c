using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// Splits the shadow casters into the still ones, drawn once into a map of their own, and the moving ones,
/// drawn each time over a copy of it. On a board at rest with pedestrians walking, nearly every caster (the
/// scenery, the lot, the parked cars) stays where it was while the map is drawn again for the walkers alone.
/// A caster counts as still after <see cref="StillDraws"/> shadow passes in which it was found as before; the
/// still map is given up the moment one of its casters moves, changes mesh, goes or stops casting, or the map
/// looks somewhere else, and it is drawn again once enough of the casters are still.
/// </summary>
internal sealed class ShadowStillSet
{
    /// <summary>Passes a caster must stay as it was before it goes into the still map.</summary>
    public const int StillDraws = 10;

    // The still map's generation (0: there is none); a caster drawn in it carries the number.
    private int _generation;
    private int _lastGeneration;
    private int _count;
    private Matrix4x4 _view, _projection;

    /// <summary>Whether the pass planned last draws the still map first.</summary>
    public bool Bake { get; private set; }

    /// <summary>Whether the pass planned last starts from a copy of the still map.</summary>
    public bool UseStill => _generation != 0;

    /// <summary>Casters in the still map.</summary>
    public int Count => _count;

    /// <summary>Still maps drawn so far (for the benchmark).</summary>
    public int Bakes { get; private set; }

    public static bool IsCaster(MeshRenderer r) =>
        r.CastShadows && r.Mesh is { VertexCount: > 0 } && r.Material is not null && r.IsActiveAndEnabled;

    /// <summary>
    /// Looks at every caster of a shadow pass that will look through <paramref name="view"/> and
    /// <paramref name="projection"/>, and settles whether the still map holds, is drawn again, or is not used.
    /// </summary>
    public void Plan(List<MeshRenderer> renderers, Matrix4x4 view, Matrix4x4 projection)
    {
        bool holds = _generation != 0 && view == _view && projection == _projection;
        int seen = 0;
        long total = 0, still = 0, stillOutside = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r)) continue;
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            bool same = ReferenceEquals(r.ShadowMesh, mesh) && r.ShadowMeshVersion == mesh.Version && r.ShadowWorld == world;
            if (same)
            {
                if (r.ShadowStill < int.MaxValue) r.ShadowStill++;
            }
            else
            {
                r.ShadowMesh = mesh;
                r.ShadowMeshVersion = mesh.Version;
                r.ShadowWorld = world;
                r.ShadowStill = 0;
            }
            bool inMap = _generation != 0 && r.ShadowGeneration == _generation;
            if (inMap)
            {
                if (same) seen++;
                else holds = false;
            }
            total += mesh.VertexCount;
            if (r.ShadowStill >= StillDraws)
            {
                still += mesh.VertexCount;
                if (!inMap) stillOutside += mesh.VertexCount;
            }
        }
        // One of the map's casters is gone or no longer casts.
        if (seen != _count) holds = false;
        // Drawn again when it is wrong, or when a good share of the still casters are outside it; never for
        // fewer than a quarter of what casts.
        Bake = (!holds || stillOutside * 4 > total) && still * 4 >= total && still > 0;
        if (!holds && !Bake) Reset();
        if (Bake)
        {
            _generation = ++_lastGeneration;
            if (_generation == 0) _generation = _lastGeneration = 1;
            _count = 0;
            _view = view;
            _projection = projection;
            Bakes++;
        }
    }

    /// <summary>Whether the planned bake draws <paramref name="r"/> (a caster found still); marks it as drawn there.</summary>
    public bool TakeIntoBake(MeshRenderer r)
    {
        if (!Bake || r.ShadowStill < StillDraws) return false;
        r.ShadowGeneration = _generation;
        _count++;
        return true;
    }

    /// <summary>Whether <paramref name="r"/> is drawn from the still map this pass (not drawn again over it).</summary>
    public bool Holds(MeshRenderer r) => _generation != 0 && r.ShadowGeneration == _generation;

    /// <summary>No still map: every caster is drawn in the next pass.</summary>
    public void Reset()
    {
        _generation = 0;
        _count = 0;
        Bake = false;
    }
}
