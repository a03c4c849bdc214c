using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;

namespace Valet.Economy;

/// <summary>
/// The icons of the skins, rendered from their 3D models into a texture the first time they are asked
/// for, and kept for the run. Without a window (headless) there is no picture and the answer is null.
/// </summary>
public static class SkinIcons
{
    public const int Size = 256;

    /// <summary>The layer only the icon camera looks at.</summary>
    public const int IconLayer = 31;

    private static readonly Dictionary<(ShopItemType, int), Sprite?> Cache = new();

    public static Sprite? Shop(ShopItemType kind, int id) => Get(kind, id);

    public static Sprite? Screen(ShopItemType kind, int id) => Get(kind, id);

    public static void Clear() => Cache.Clear();

    /// <summary>The icon if it was drawn already, else null (nothing is drawn).</summary>
    public static Sprite? Cached(ShopItemType kind, int id) => Cache.TryGetValue((kind, id), out var cached) ? cached : null;

    public static Sprite? Get(ShopItemType kind, int id)
    {
        if (Cache.TryGetValue((kind, id), out var cached)) return cached;
        if (!OffscreenRender.Available) return null;
        var sprite = Render(kind, id);
        Cache[(kind, id)] = sprite;
        return sprite;
    }

    private static Sprite? Render(ShopItemType kind, int id)
    {
        var made = new List<Mesh>();
        var model = BuildModel(kind, id, made, out var view);
        if (model == null)
        {
            Discard(null, made);
            return null;
        }
        return Draw(kind, id, model, made, view);
    }

    /// <summary>
    /// Draws the icon ahead for a screen that will show it, over two frames: the model is made in this one and
    /// kept switched off (no camera or shadow sees it), and drawn in the next, so no frame carries both. Nothing
    /// happens when the icon is drawn already or there is no window; asked for on the spot in between, it is drawn
    /// then and the model made here goes.
    /// </summary>
    public static void DrawAhead(ShopItemType kind, int id)
    {
        if (Cache.ContainsKey((kind, id)) || !OffscreenRender.Available) return;
        var made = new List<Mesh>();
        var model = BuildModel(kind, id, made, out var view);
        if (model == null)
        {
            Discard(null, made);
            return;
        }
        model.SetActive(false);
        // Not tied to a screen: the model goes whatever becomes of the one that asked.
        TweenManager.DelayedFrames(1, () =>
        {
            if (Cache.ContainsKey((kind, id)) || model.IsNull() || !OffscreenRender.Available) Discard(model, made);
            else Cache[(kind, id)] = Draw(kind, id, model, made, view);
        });
    }

    private static Sprite? Draw(ShopItemType kind, int id, GameObject model, List<Mesh> made, View view)
    {
        var rig = new GameObject("IconCamera");
        try
        {
            SetLayer(model.Transform, IconLayer);
            model.SetActive(true);
            var camera = rig.AddComponent<Camera>();
            rig.SetActive(false);
            camera.CullingMask = 1 << IconLayer;
            camera.FieldOfView = 30f;
            camera.NearClipPlane = 0.1f;
            camera.FarClipPlane = 60f;
            camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
            camera.ClearFlags = ECameraClear.SolidColor;
            rig.Transform.Position = view.Eye;
            rig.Transform.LookAt(view.Target);
            var pixels = OffscreenRender.Render(camera, Size, Size);
            if (pixels == null) return null;
            return Sprite.Create(UiTexture.FromPixels(Size, Size, pixels), null, default, 100f, kind + "Icon" + id);
        }
        finally
        {
            Valet.Engine.Object.DestroyImmediate(rig);
            Discard(model, made);
        }
    }

    private static void Discard(GameObject? model, List<Mesh> made)
    {
        if (!model.IsNull()) Valet.Engine.Object.DestroyImmediate(model!);
        // A place's icon is a small board of its own; its meshes go with it.
        foreach (var mesh in made)
        {
            mesh.Release();
            MeshArrays.GiveBack(mesh);
        }
        made.Clear();
    }

    internal readonly record struct View(Vector3 Eye, Vector3 Target);

    /// <summary>The model of a skin, placed at the origin, and where to look at it from.</summary>
    internal static GameObject? BuildModel(ShopItemType kind, int id, List<Mesh> made, out View view)
    {
        var db = ShopDatabase.Ins;
        view = new View(new Vector3(5.5f, 5f, -7f), new Vector3(0f, 0.55f, 0f));
        switch (kind)
        {
            case ShopItemType.Car:
            {
                var data = db?.GetItemDataCar(id);
                if (data == null) return null;
                var colour = SkinLooks.CarColor(data);
                view = new View(new Vector3(6f, 5f, -6.5f), new Vector3(0f, 0.55f, 0f));
                return CarSkinArt.Build(id, ECarSize.Medium, colour);
            }
            case ShopItemType.Granny:
            {
                if (db?.GetItemDataGranny(id) == null) return null;
                view = new View(new Vector3(1.3f, 1.6f, 3.2f), new Vector3(0f, 0.6f, 0f));
                var walker = PedestrianSkinArt.Build(id);
                walker.Transform.LocalRotation = Transform.FromEuler(new Vector3(0f, 20f, 0f));
                return walker;
            }
            case ShopItemType.Trail:
            {
                var data = db?.GetItemDataTrail(id);
                if (data == null) return null;
                view = new View(new Vector3(0f, 0.8f, -5.2f), new Vector3(0f, 0.3f, 0f));
                return TrailArt.IconModel(data.TrailTemplate);
            }
            case ShopItemType.Environment:
            {
                if (db?.GetItemDataEnvironment(id) == null) return null;
                // The small board seen from its lower-left corner, the ring road and scenery round it.
                float c = EnvironmentArt.IconBoard / 2f;
                view = new View(new Vector3(c - 7.5f, 9.5f, c - 7.5f), new Vector3(c, 0f, c));
                return EnvironmentArt.BuildIcon(id, made);
            }
            default:
                return null;
        }
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }
}
