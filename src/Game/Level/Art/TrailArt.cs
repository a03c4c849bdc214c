using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The car trails, made in code: each is a particle system left behind in world space (so the particles
/// stay where the car was) plus, for the ribbon kinds, a trail renderer. Templates are looked up by the
/// catalogue's template name ("trail_smoke", ...); an unknown or empty name is no trail.
/// </summary>
public static class TrailArt
{
    private sealed record Style(Color[] Palette, float Rate, FloatRange Life, FloatRange Size, FloatRange Speed,
        Vector3 Gravity, bool Additive, float Ribbon, float Cone);

    private static readonly Dictionary<string, Style> Styles = new(StringComparer.Ordinal)
    {
        ["trail_smoke"] = new([Hex("#E9ECF2"), Hex("#C9CED8")], 26f, new(0.7f, 1.1f), new(0.35f, 0.6f), new(0.2f, 0.6f), new(0f, 0.6f, 0f), false, 0f, 30f),
        ["trail_sparks"] = new([Hex("#FFD54A"), Hex("#FF9F1C"), Hex("#FFF3B0")], 60f, new(0.25f, 0.45f), new(0.08f, 0.16f), new(1.5f, 3f), new(0f, -5f, 0f), true, 0f, 60f),
        ["trail_hearts"] = new([Hex("#FF5C8A"), Hex("#FF8FB1")], 14f, new(0.8f, 1.2f), new(0.25f, 0.4f), new(0.3f, 0.8f), new(0f, 0.9f, 0f), false, 0f, 25f),
        ["trail_stars"] = new([Hex("#FFE066"), Hex("#FFFFFF")], 20f, new(0.6f, 1f), new(0.18f, 0.32f), new(0.4f, 1f), new(0f, 0.3f, 0f), true, 0f, 40f),
        ["trail_bubbles"] = new([Hex("#8FD8FF"), Hex("#C6F1FF")], 16f, new(0.9f, 1.4f), new(0.2f, 0.42f), new(0.2f, 0.5f), new(0f, 0.7f, 0f), false, 0f, 35f),
        ["trail_rainbow"] = new([Hex("#FF5E5B"), Hex("#FFB84C"), Hex("#FFE45E"), Hex("#6BD968"), Hex("#4CB5F5"), Hex("#A77BF3")], 18f, new(0.5f, 0.7f), new(0.2f, 0.3f), new(0.1f, 0.3f), Vector3.Zero, false, 0.7f, 10f),
        ["trail_fire"] = new([Hex("#FF6B1A"), Hex("#FFB020"), Hex("#FF3D1F")], 50f, new(0.3f, 0.55f), new(0.3f, 0.5f), new(0.4f, 1f), new(0f, 2.2f, 0f), true, 0f, 25f),
        ["trail_snow"] = new([Hex("#FFFFFF"), Hex("#DDF1FF")], 30f, new(0.8f, 1.2f), new(0.1f, 0.2f), new(0.3f, 0.9f), new(0f, -0.6f, 0f), false, 0f, 70f),
        ["trail_leaves"] = new([Hex("#7CC36A"), Hex("#E3A23B"), Hex("#C95F2C")], 14f, new(0.9f, 1.3f), new(0.2f, 0.3f), new(0.5f, 1.2f), new(0f, -1f, 0f), false, 0f, 60f),
        ["trail_lightning"] = new([Hex("#9BE7FF"), Hex("#FFFFFF"), Hex("#6F8CFF")], 40f, new(0.15f, 0.3f), new(0.12f, 0.22f), new(2f, 3.5f), Vector3.Zero, true, 0.25f, 80f),
    };

    // One glow material for every additive trail: the renderer batches by material.
    private static readonly Material AdditiveMaterial = new(Color.White) { Name = "TrailGlow", Unlit = true, Additive = true };

    public static bool Exists(string? template) => template != null && Styles.ContainsKey(template);

    /// <summary>The palette of a trail (icons and the unlock screens), empty for none.</summary>
    public static IReadOnlyList<Color> Palette(string? template) =>
        template != null && Styles.TryGetValue(template, out var s) ? s.Palette : Array.Empty<Color>();

    /// <summary>A stopped trail; null for an empty or unknown template name.</summary>
    public static GameObject? Build(string? template)
    {
        if (template == null || !Styles.TryGetValue(template, out var style)) return null;
        var go = new GameObject(template);
        // Pointing backwards and a little up: the car drives along +z.
        go.Transform.LocalRotation = Transform.FromEuler(new Vector3(-20f, 180f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = style.Rate;
        ps.StartLifetime = style.Life;
        ps.StartSize = style.Size;
        ps.StartSpeed = style.Speed;
        ps.ConeAngle = style.Cone;
        ps.ShapeRadius = 0.25f;
        ps.Gravity = style.Gravity;
        ps.Drag = 1.5f;
        ps.StartPalette = style.Palette;
        ps.SizeOverLife = new FloatCurve((0f, 0.6f), (0.2f, 1f), (1f, 0.4f));
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.SimulationSpace = ESimulationSpace.World;
        ps.MaxParticles = 96;
        ps.PlayOnAwake = false;
        if (style.Additive) ps.Material = AdditiveMaterial;
        if (style.Ribbon > 0f)
        {
            var ribbon = go.AddComponent<TrailRenderer>();
            ribbon.Lifetime = 0.6f;
            ribbon.Width = style.Ribbon;
            ribbon.MinVertexDistance = 0.15f;
            ribbon.Color = style.Palette[0];
            ribbon.ColorOverLength = style.Palette.Length > 1
                ? new ColorGradient(style.Palette.Select((c, i) => (i / (float)(style.Palette.Length - 1), c.WithAlpha(1f - i / (float)style.Palette.Length))).ToArray())
                : null;
            ribbon.Emitting = false;
        }
        return go;
    }

    /// <summary>
    /// The trail's emblem as a small model: a comet of its particles' shapes in its colours, for the shop
    /// icons (rendered like every other skin's model).
    /// </summary>
    public static GameObject IconModel(string? template)
    {
        var root = new GameObject("TrailIcon");
        var palette = Palette(template);
        if (palette.Count == 0)
        {
            // "None": a plain grey ring.
            ArtKit.Part("Ring", root.Transform, ArtKit.Mesh("trail.icon.ring", () => MeshBuilder.Cylinder(0.9f, 0.12f, 28)), ArtKit.Paint(Hex("#C9CED8")));
            ArtKit.Part("Hole", root.Transform, ArtKit.Mesh("trail.icon.hole", () => MeshBuilder.Cylinder(0.7f, 0.14f, 28)), ArtKit.Paint(Hex("#FFFFFF")));
            return root;
        }
        var blob = ArtKit.Mesh(template!.EndsWith("sparks") || template.EndsWith("lightning") || template.EndsWith("stars") ? "trail.icon.gem" : "trail.icon.ball",
            () => template.EndsWith("sparks") || template.EndsWith("lightning") || template.EndsWith("stars")
                ? MeshBuilder.Box(1f, 1f, 1f)
                : MeshBuilder.Sphere(0.5f, 10, 16));
        for (int i = 0; i < 6; i++)
        {
            float t = i / 5f;
            float size = 0.75f - 0.5f * t;
            var at = new Vector3(-0.9f + 1.9f * t, 0.55f - 0.5f * t + 0.18f * MathF.Sin(i * 2.1f), 0f);
            var part = ArtKit.Part("Puff" + i, root.Transform, blob, ArtKit.Paint(palette[i % palette.Count]), at);
            part.Transform.LocalScale = new Vector3(size);
            part.Transform.LocalRotation = Transform.FromEuler(new Vector3(20f * i, 35f * i, 10f));
        }
        return root;
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
