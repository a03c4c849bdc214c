using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The car trails by the catalogue's template name ("trail_smoke", ...); an unknown or empty name is no
/// trail. The effects themselves are made in <c>TrailEffects.cs</c>, one per trail look.
/// </summary>
public static partial class TrailArt
{
    /// <summary>The trail look a template names ("trail_fire" is Fire); None for an empty or unknown name.</summary>
    public static ETrailLook LookOf(string? template) =>
        template != null && template.StartsWith("trail_", StringComparison.Ordinal)
        && SkinArt.TryParse<ETrailLook>(template["trail_".Length..], out var look) ? look : ETrailLook.None;

    public static bool Exists(string? template) => LookOf(template) != ETrailLook.None;

    /// <summary>The palette of a trail (icons and the unlock screens), empty for none.</summary>
    public static IReadOnlyList<Color> Palette(string? template) => Palette(LookOf(template));

    /// <summary>A stopped, hidden trail; null for an empty or unknown template name.</summary>
    public static GameObject? Build(string? template)
    {
        var look = LookOf(template);
        if (look == ETrailLook.None) return null;
        var go = Build((int)look, null)!;
        go.Name = template!;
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
