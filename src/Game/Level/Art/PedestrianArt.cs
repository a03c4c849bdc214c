using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// A small round-headed walker, about 1.1 tall, standing on its pivot and facing +z.
/// <code>
/// Pedestrian
///   Body               tilts when a car hits the walker (pivot on the ground)
///     Torso, Head
///     Arm_L, Arm_R     pivots at the shoulders; swing about local x
///     Leg_L, Leg_R     pivots at the hips; swing about local x
/// </code>
/// </summary>
public static class PedestrianArt
{
    public const string BodyName = "Body";
    public const string TorsoName = "Torso";
    public const string HeadName = "Head";
    public static IReadOnlyList<string> LimbNames { get; } = ["Arm_L", "Arm_R", "Leg_L", "Leg_R"];

    private const float HipY = 0.37f;
    private const float ShoulderY = 0.68f;

    private readonly record struct Skin(Color Shirt, Color Trousers, Color SkinTone, Color Hair, bool Bun);

    // Skin 0 is the grandma every level starts with (white hair in a bun, lilac cardigan).
    private static readonly Skin[] Skins =
    [
        new(Color.FromHex("#A678DE"), Color.FromHex("#6E6A80"), Color.FromHex("#F2C6A8"), Color.FromHex("#ECECF2"), true),
        new(Color.FromHex("#F25C54"), Color.FromHex("#3D5A98"), Color.FromHex("#F6C9A4"), Color.FromHex("#6B4226"), false),
        new(Color.FromHex("#FFC93C"), Color.FromHex("#2F8F6B"), Color.FromHex("#B97A52"), Color.FromHex("#2A2222"), false),
    ];

    public static int SkinCount => Skins.Length;

    /// <summary>A walker in skin <paramref name="skin"/> (wrapping round the skins).</summary>
    public static GameObject Build(int skin)
    {
        int index = ((skin % Skins.Length) + Skins.Length) % Skins.Length;
        var s = Skins[index];
        var root = new GameObject("Pedestrian");
        var body = ArtKit.Node(BodyName, root.Transform);

        ArtKit.Part(TorsoName, body.Transform, ArtKit.Mesh("walker.torso", () => MeshBuilder.Capsule(0.17f, 0.46f, 8, 14)),
            ArtKit.Paint(s.Shirt), new Vector3(0f, 0.55f, 0f));
        var head = ArtKit.Part(HeadName, body.Transform, ArtKit.Mesh("walker.head", () => MeshBuilder.Sphere(0.18f, 10, 16)),
            ArtKit.Paint(s.SkinTone), new Vector3(0f, 0.95f, 0f));
        ArtKit.Part("Hair", head.Transform, ArtKit.Mesh(s.Bun ? "walker.hair.bun" : "walker.hair", () => Hair(s.Bun)),
            ArtKit.Paint(s.Hair));

        var arm = ArtKit.Mesh("walker.arm", () => Limb(0.055f, 0.33f));
        var leg = ArtKit.Mesh("walker.leg", () => Limb(0.07f, 0.37f));
        Limb(body, LimbNames[0], new Vector3(-0.215f, ShoulderY, 0f), arm, s.Shirt);
        Limb(body, LimbNames[1], new Vector3(0.215f, ShoulderY, 0f), arm, s.Shirt);
        Limb(body, LimbNames[2], new Vector3(-0.08f, HipY, 0f), leg, s.Trousers);
        Limb(body, LimbNames[3], new Vector3(0.08f, HipY, 0f), leg, s.Trousers);
        return root;
    }

    private static void Limb(GameObject body, string name, Vector3 joint, Mesh mesh, Color color)
    {
        // The limb object sits on its joint so a rotation about x swings it from there.
        ArtKit.Part(name, body.Transform, mesh, ArtKit.Paint(color), joint);
    }

    /// <summary>A capsule hanging down from its top end.</summary>
    private static Mesh Limb(float radius, float length)
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.Capsule(radius, length, 6, 10), Color.White, new Vector3(0f, -length / 2f, 0f));
        return m.ToMesh("walker.limb");
    }

    private static Mesh Hair(bool bun)
    {
        var m = new MeshMerge();
        // A cap over the back and top of the head; the face stays clear.
        m.Add(MeshBuilder.Sphere(0.19f, 10, 16), Color.White, new Vector3(0f, 0.035f, -0.04f), null, new Vector3(1f, 0.9f, 1f));
        if (bun) m.Add(MeshBuilder.Sphere(0.09f, 6, 10), Color.White, new Vector3(0f, 0.13f, -0.13f));
        return m.ToMesh("walker.hair");
    }
}
