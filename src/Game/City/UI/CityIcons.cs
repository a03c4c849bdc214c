using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.Level;

namespace Valet.City;

/// <summary>
/// The pictures of the houses and their decor for the city's bubbles and panels, rendered from the same
/// 3D models the city stands on, the first time they are asked for, and kept for the run. Without a
/// window (headless) there is no picture and the answer is null.
/// </summary>
public static class CityIcons
{
    public const int Size = 256;
    public const int IconLayer = 31;

    private static readonly Dictionary<string, Sprite?> Cache = new(StringComparer.Ordinal);

    public static void Clear() => Cache.Clear();

    /// <summary>The built house of a definition, seen from the city camera's side.</summary>
    public static Sprite? House(HouseDataSO definition)
    {
        string look = CityHouseArt.LookOf(definition.Look, IndexOf(definition));
        return Get("house." + look, () =>
        {
            var root = new GameObject("HouseIcon");
            CityHouseArt.Build(look, root.Transform);
            return (root, new Vector3(0f, 1.3f, -0.6f), 3.3f);
        });
    }

    /// <summary>One decor piece of a house, alone.</summary>
    public static Sprite? Decor(HouseDataSO definition, int decorId)
    {
        var decor = definition.GetDecorData(decorId);
        if (decor == null) return null;
        string look = CityHouseArt.LookOf(definition.Look, IndexOf(definition));
        string kind = (decor.Kind ?? "").ToUpperInvariant();
        return Get("decor." + look + "." + kind, () =>
        {
            var root = new GameObject("DecorIcon");
            CityDecorArt.Build([kind], look, root.Transform);
            var piece = root.Transform.GetChild(0);
            piece.GameObject.SetActive(true);
            var (centre, radius) = Extent(root.Transform);
            return (root, centre, radius);
        });
    }

    private static int IndexOf(HouseDataSO definition) =>
        int.TryParse(definition.HouseId, out int id) ? id : 0;

    private static Sprite? Get(string key, Func<(GameObject Model, Vector3 Centre, float Radius)> build)
    {
        if (Cache.TryGetValue(key, out var cached)) return cached;
        if (!OffscreenRender.Available) return null;
        var (model, centre, radius) = build();
        var rig = new GameObject("CityIconCamera");
        Sprite? sprite = null;
        try
        {
            SetLayer(model.Transform, IconLayer);
            var camera = rig.AddComponent<Camera>();
            rig.SetActive(false);
            camera.CullingMask = 1 << IconLayer;
            camera.Orthographic = true;
            camera.OrthographicSize = MathF.Max(0.4f, radius);
            camera.NearClipPlane = 0.1f;
            camera.FarClipPlane = 80f;
            camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
            camera.ClearFlags = ECameraClear.SolidColor;
            // The city camera's angle: from the front-right, looking down.
            var from = Vector3.Normalize(new Vector3(0.55f, 0.72f, 0.66f));
            rig.Transform.Position = centre + from * 30f;
            rig.Transform.LookAt(centre);
            var pixels = OffscreenRender.Render(camera, Size, Size);
            if (pixels != null) sprite = Sprite.Create(UiTexture.FromPixels(Size, Size, pixels), null, default, 100f, "City " + key);
        }
        finally
        {
            Valet.Engine.Object.DestroyImmediate(rig);
            Valet.Engine.Object.DestroyImmediate(model);
        }
        Cache[key] = sprite;
        return sprite;
    }

    /// <summary>The centre of the drawn meshes below a root and a radius that frames them.</summary>
    private static (Vector3 Centre, float Radius) Extent(Transform root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in root.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.Mesh == null) continue;
            var m = renderer.Transform.LocalToWorldMatrix;
            foreach (var corner in Corners(renderer.Mesh.BoundsMin, renderer.Mesh.BoundsMax))
            {
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return (Vector3.Zero, 1f);
        var size = max - min;
        return ((min + max) / 2f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * 0.62f);
    }

    private static IEnumerable<Vector3> Corners(Vector3 a, Vector3 b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
