using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Economy;

/// <summary>
/// What a skin looks like where the level art has no look of its own yet: the car colour a car skin
/// shows in its icon, and a small diorama of each environment (ground, road, trees, a lamp).
/// </summary>
public static class SkinLooks
{
    private readonly record struct Place(Color Ground, Color Road, Color Crown, Color Trunk, Color Lamp, bool Glow);

    // City, Park, Beach, Snow, Desert, Night, Harbour, Cyber, Castle.
    private static readonly Place[] Places =
    [
        new(Hex("#8FCB7A"), Hex("#6B7080"), Hex("#4FAE5A"), Hex("#8A5A3C"), Hex("#FFE8A3"), false),
        new(Hex("#7BD36B"), Hex("#C9B48A"), Hex("#3E9F4F"), Hex("#7A4E30"), Hex("#FFB3C7"), false),
        new(Hex("#F4DE9B"), Hex("#B9A27A"), Hex("#55C27E"), Hex("#B8834F"), Hex("#5EC8F2"), false),
        new(Hex("#F2F7FF"), Hex("#A9B6C8"), Hex("#2F8A66"), Hex("#6B4A32"), Hex("#D8ECFF"), false),
        new(Hex("#F0B46A"), Hex("#B07C4A"), Hex("#7EA85A"), Hex("#9C6B3C"), Hex("#FF8C5A"), false),
        new(Hex("#2B3760"), Hex("#3A3F5C"), Hex("#234B4A"), Hex("#3C2C28"), Hex("#FFD86B"), true),
        new(Hex("#6FB8E8"), Hex("#9A7B5C"), Hex("#4DA866"), Hex("#7A5232"), Hex("#FF6B5A"), false),
        new(Hex("#2A1E4A"), Hex("#3A2F66"), Hex("#29E0D0"), Hex("#5A3A9A"), Hex("#FF4FD8"), true),
        new(Hex("#9AAE86"), Hex("#9C9A94"), Hex("#4F8F4A"), Hex("#6A4A34"), Hex("#FFCF6B"), false),
    ];

    /// <summary>The colour a car skin shows in its icon: the second of its first colour set (a bright one).</summary>
    public static Color CarColor(CarItemData data)
    {
        var chroma = data._chroma;
        if (chroma.Length > 0 && chroma[0]._materialsColor.Length > 0)
        {
            var colours = chroma[0]._materialsColor;
            return Color.FromHex(colours[Math.Min(1, colours.Length - 1)]);
        }
        return Hex("#E53935");
    }

    public static GameObject EnvironmentDiorama(int id)
    {
        var p = Places[((id % Places.Length) + Places.Length) % Places.Length];
        var root = new GameObject("EnvironmentIcon");
        ArtKit.Part("Ground", root.Transform, ArtKit.Mesh("env.icon.ground", () => MeshBuilder.RoundedBox(new Vector3(4f, 0.4f, 4f), 0.18f, 2)),
            ArtKit.Paint(p.Ground), new Vector3(0f, -0.2f, 0f));
        ArtKit.Part("Road", root.Transform, ArtKit.Mesh("env.icon.road", () => MeshBuilder.Box(1.3f, 0.06f, 4.02f)),
            ArtKit.Paint(p.Road), new Vector3(0.6f, 0.02f, 0f));
        var crown = ArtKit.Mesh("env.icon.crown", () => MeshBuilder.Sphere(0.55f, 10, 16));
        var trunk = ArtKit.Mesh("env.icon.trunk", () => MeshBuilder.Cylinder(0.12f, 0.7f, 10));
        foreach (var at in (ReadOnlySpan<Vector3>)[new(-1.2f, 0f, 1.1f), new(-1.1f, 0f, -0.9f)])
        {
            ArtKit.Part("Trunk", root.Transform, trunk, ArtKit.Paint(p.Trunk), at + new Vector3(0f, 0.35f, 0f));
            ArtKit.Part("Crown", root.Transform, crown, ArtKit.Paint(p.Crown, p.Glow), at + new Vector3(0f, 1.05f, 0f));
        }
        ArtKit.Part("Pole", root.Transform, ArtKit.Mesh("env.icon.pole", () => MeshBuilder.Cylinder(0.06f, 1.5f, 8)),
            ArtKit.Paint(Hex("#4A4E5A")), new Vector3(1.6f, 0.75f, 1.4f));
        ArtKit.Part("Lamp", root.Transform, ArtKit.Mesh("env.icon.lamp", () => MeshBuilder.Sphere(0.2f, 8, 12)),
            ArtKit.Paint(p.Lamp, true), new Vector3(1.6f, 1.55f, 1.4f));
        return root;
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
