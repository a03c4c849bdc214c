using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>
/// Splits the shadow casters into the ones that stay put, drawn once into maps of their own, and the moving ones,
/// drawn each time over a copy. There are two such maps. The scenery's (casters marked
/// <see cref="MeshRenderer.Scenery"/>: the ground, buildings, trees) is drawn once per set of scenery and outlives
/// everything else moving. The still map starts from a copy of it and adds the other casters found still (the
/// parked cars, the obstacles): on a board at rest with pedestrians walking, the map is drawn again for the walkers
/// alone, and when every car starts to move at once only the still map is given up, not the scenery's.
/// A caster counts as still after <see cref="StillDraws"/> shadow passes in which it was found as before; a map is
/// given up the moment one of its casters moves, changes mesh, goes or stops casting, or the map looks somewhere
/// else, and it is drawn again once enough of its casters are still.
/// </summary>
internal sealed class ShadowStillSet
{
    /// <summary>Passes a caster must stay as it was before it goes into a map.</summary>
    public const int StillDraws = 10;

    private sealed class Map
    {
        // The map's generation (0: there is none); a caster drawn in it carries the number.
        public int Generation;
        public int Count;
        public bool Bake;
        public Matrix4x4 View, Projection;
        // For the still map: the scenery map's generation it was drawn over (0: none).
        public int Base;

        public void Reset()
        {
            Generation = 0;
            Count = 0;
            Bake = false;
            Base = 0;
        }
    }

    private readonly Map _scenery = new();
    private readonly Map _still = new();
    // One count for both maps, so a caster's generation names the map it is in.
    private int _lastGeneration;

    /// <summary>Whether the pass planned last draws the scenery's map first.</summary>
    public bool BakeScenery => _scenery.Bake;

    /// <summary>Whether the pass planned last has a map of the scenery (drawn now or kept).</summary>
    public bool UseScenery => _scenery.Generation != 0;

    /// <summary>Whether the pass planned last draws the still map (over a copy of the scenery's, when there is one).</summary>
    public bool Bake => _still.Bake;

    /// <summary>Whether the pass planned last starts from a copy of the still map.</summary>
    public bool UseStill => _still.Generation != 0;

    /// <summary>Casters in the still map (the scenery's under it not counted).</summary>
    public int Count => _still.Count;

    /// <summary>Casters in the scenery's map.</summary>
    public int SceneryCount => _scenery.Count;

    /// <summary>Still maps drawn so far, and the scenery's (for the benchmark).</summary>
    public int Bakes { get; private set; }

    public int SceneryBakes { get; private set; }

    public static bool IsCaster(MeshRenderer r) =>
        r.CastShadows && r.Mesh is { VertexCount: > 0 } && r.Material is not null && r.IsActiveAndEnabled;

    /// <summary>
    /// Looks at every caster of a shadow pass that will look through <paramref name="view"/> and
    /// <paramref name="projection"/>, and settles whether each map holds, is drawn again, or is not used.
    /// </summary>
    public void Plan(List<MeshRenderer> renderers, Matrix4x4 view, Matrix4x4 projection)
    {
        // How each caster stands against the pass before.
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!IsCaster(r)) continue;
            var mesh = r.Mesh!;
            var world = r.Transform.LocalToWorldMatrix;
            r.ShadowSame = ReferenceEquals(r.ShadowMesh, mesh) && r.ShadowMeshVersion == mesh.Version && r.ShadowWorld == world;
            if (r.ShadowSame)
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
        }

        // The scenery's map is drawn again for any still piece of scenery outside it: scenery changes with the level's
        // surroundings alone, so it is worth having whole.
        Settle(_scenery, renderers, view, projection, scenery: true, baseGeneration: 0, baseRedrawn: false);
        // The still map stands on the scenery's: drawn again whenever that is.
        Settle(_still, renderers, view, projection, scenery: false, _scenery.Generation, _scenery.Bake);
    }

    private void Settle(Map map, List<MeshRenderer> renderers, Matrix4x4 view, Matrix4x4 projection, bool scenery, int baseGeneration, bool baseRedrawn)
    {
        bool holds = map.Generation != 0 && view == map.View && projection == map.Projection;
        if (!scenery && (baseRedrawn || map.Base != baseGeneration)) holds = false;
        int seen = 0;
        long total = 0, still = 0, stillOutside = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Scenery != scenery || !IsCaster(r)) continue;
            int vertices = r.Mesh!.VertexCount;
            bool inMap = map.Generation != 0 && r.ShadowGeneration == map.Generation;
            if (inMap)
            {
                if (r.ShadowSame) seen++;
                else holds = false;
            }
            total += vertices;
            if (r.ShadowStill >= StillDraws)
            {
                still += vertices;
                if (!inMap) stillOutside += vertices;
            }
        }
        // One of the map's casters is gone or no longer casts.
        if (seen != map.Count) holds = false;
        // A map is drawn again when it is wrong, or when still casters are outside it: the scenery's for any one, the
        // still map for a good share of them, and never for fewer than a quarter of what casts.
        map.Bake = scenery
            ? (!holds || stillOutside > 0) && still > 0
            : (!holds || stillOutside * 4 > total) && still * 4 >= total && still > 0;
        if (!holds && !map.Bake) map.Reset();
        if (map.Bake)
        {
            map.Generation = ++_lastGeneration;
            if (map.Generation == 0) map.Generation = _lastGeneration = 1;
            map.Count = 0;
            map.View = view;
            map.Projection = projection;
            map.Base = baseGeneration;
            if (scenery) SceneryBakes++;
            else Bakes++;
        }
    }

    /// <summary>Whether the planned scenery bake draws <paramref name="r"/> (scenery found still); marks it as drawn there.</summary>
    public bool TakeIntoSceneryBake(MeshRenderer r) => Take(_scenery, r, scenery: true);

    /// <summary>Whether the planned still bake draws <paramref name="r"/> (a caster found still); marks it as drawn there.</summary>
    public bool TakeIntoBake(MeshRenderer r) => Take(_still, r, scenery: false);

    private static bool Take(Map map, MeshRenderer r, bool scenery)
    {
        if (!map.Bake || r.Scenery != scenery || r.ShadowStill < StillDraws) return false;
        r.ShadowGeneration = map.Generation;
        map.Count++;
        return true;
    }

    /// <summary>Whether <paramref name="r"/> is drawn from a map this pass (not drawn again over it).</summary>
    public bool Holds(MeshRenderer r) =>
        (_scenery.Generation != 0 && r.ShadowGeneration == _scenery.Generation)
        || (_still.Generation != 0 && r.ShadowGeneration == _still.Generation);

    /// <summary>No still map: every caster it held is drawn in the next pass over the scenery's map, if any.</summary>
    public void ResetStill() => _still.Reset();

    /// <summary>No map: every caster is drawn in the next pass.</summary>
    public void Reset()
    {
        _scenery.Reset();
        _still.Reset();
    }
}
