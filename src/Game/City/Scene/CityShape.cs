using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.City;

/// <summary>
/// A small builder of the city's toy models: coloured boxes, rounded boxes, cylinders, cones, balls and
/// gable roofs baked into one vertex-coloured mesh, drawn with the level art's shared material. Positions
/// name the bottom centre of a piece (y is where it stands), so models read like floor plans.
/// </summary>
internal sealed class CityShape
{
    private static readonly Dictionary<string, Mesh> Rounded = new(StringComparer.Ordinal);
    private readonly MeshMerge _merge = new();
    private bool _empty = true;

    public bool IsEmpty => _empty;

    public CityShape Box(Color c, float x, float y, float z, float sx, float sy, float sz, float yaw = 0f)
    {
        _empty = false;
        _merge.Add(ArtShapes.UnitBox, c, new Vector3(x, y + sy / 2f, z), ArtKit.Yaw(yaw), new Vector3(sx, sy, sz));
        return this;
    }

    /// <summary>A box with rounded edges; the radius is in world units, whatever the size.</summary>
    public CityShape RBox(Color c, float x, float y, float z, float sx, float sy, float sz, float r = 0.08f, float yaw = 0f)
    {
        _empty = false;
        r = MathF.Min(r, MathF.Min(sx, MathF.Min(sy, sz)) * 0.45f);
        string key = $"{sx:0.##}/{sy:0.##}/{sz:0.##}/{r:0.##}";
        Mesh mesh;
        lock (Rounded)
            if (!Rounded.TryGetValue(key, out mesh!))
                Rounded[key] = mesh = MeshBuilder.RoundedBox(new Vector3(sx, sy, sz), r, 2);
        _merge.Add(mesh, c, new Vector3(x, y + sy / 2f, z), ArtKit.Yaw(yaw));
        return this;
    }

    /// <summary>An upright cylinder of radius <paramref name="r"/> and height <paramref name="h"/>.</summary>
    public CityShape Cyl(Color c, float x, float y, float z, float r, float h)
    {
        _empty = false;
        _merge.Add(ArtShapes.UnitCylinder, c, new Vector3(x, y + h / 2f, z), null, new Vector3(2f * r, h, 2f * r));
        return this;
    }

    /// <summary>A cylinder lying along x (yaw 0) or turned by <paramref name="yaw"/>: wheels, pipes, logs.</summary>
    public CityShape Lying(Color c, float x, float y, float z, float r, float length, float yaw = 0f)
    {
        _empty = false;
        var rot = ArtKit.Roll(90f) * ArtKit.Yaw(yaw);
        _merge.Add(ArtShapes.UnitCylinder, c, new Vector3(x, y + r, z), rot, new Vector3(2f * r, length, 2f * r));
        return this;
    }

    public CityShape Cone(Color c, float x, float y, float z, float r, float h)
    {
        _empty = false;
        _merge.Add(ArtShapes.UnitCone, c, new Vector3(x, y, z), null, new Vector3(2f * r, h, 2f * r));
        return this;
    }

    /// <summary>A ball of radius <paramref name="r"/> whose centre is at the given point (balls do not stand).</summary>
    public CityShape Ball(Color c, float x, float y, float z, float r) => Blob(c, x, y, z, r, r, r);

    public CityShape Blob(Color c, float x, float y, float z, float rx, float ry, float rz)
    {
        _empty = false;
        _merge.Add(ArtShapes.UnitSphere, c, new Vector3(x, y, z), null, new Vector3(2f * rx, 2f * ry, 2f * rz));
        return this;
    }

    /// <summary>
    /// A gable roof standing on <paramref name="y"/>: ridge along x (turned by <paramref name="yaw"/>), <paramref name="w"/>
    /// long, <paramref name="d"/> deep at the eaves and <paramref name="h"/> high. Its lower half hides inside the walls.
    /// </summary>
    public CityShape Gable(Color c, float x, float y, float z, float w, float h, float d, float yaw = 0f)
    {
        _empty = false;
        const float half = 0.70710678f;
        var m = Matrix4x4.CreateFromQuaternion(ArtKit.Pitch(45f))
                * Matrix4x4.CreateScale(w, h / half, d / 2f / half)
                * Matrix4x4.CreateFromQuaternion(ArtKit.Yaw(yaw))
                * Matrix4x4.CreateTranslation(x, y, z);
        _merge.Add(ArtShapes.UnitBox, c, m);
        return this;
    }

    /// <summary>A flat disc lying on the ground (ponds, pads, carpets of flowers).</summary>
    public CityShape Disc(Color c, float x, float y, float z, float r, float h = 0.04f) => Cyl(c, x, y, z, r, h);

    /// <summary>The pieces so far as one mesh (for models kept in the shared mesh cache); the builder starts empty again.</summary>
    public Mesh Bake(string name)
    {
        var mesh = _merge.ToMesh(name);
        _empty = true;
        return mesh;
    }

    /// <summary>The baked piece as a drawn child of <paramref name="parent"/>.</summary>
    public GameObject Make(string name, Transform parent, Vector3 position = default, bool shadows = true)
    {
        var go = ArtKit.Node(name, parent, position);
        if (_empty) return go;
        var renderer = ArtKit.Draw(go, _merge.ToMesh("city." + name), ArtKit.White);
        renderer.CastShadows = shadows;
        _empty = true;
        return go;
    }
}
