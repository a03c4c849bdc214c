using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Economy;

/// <summary>
/// The capsule machine in 3D, made in code: a red cabinet with a coin plate, a glass dome full of
/// two-tone capsules, a white crank on the front and the chute the prize drops out of. It stands on its
/// own stage far from the board, with a camera of its own that only the gacha screen looks through.
/// <code>
/// GachaStage (inactive while the gacha screen is closed)
///   CameraRig / Camera     the machine's camera
///   Machine (Gachapon)     turns about y during a spin
///     Body                 shakes during a spin
///       Glass, capsules, InsideFloor
///     Handle               turns about its z axis
///     Spawn                where the prize capsule appears, above the tray
///     Sparkles             particles during the spin
/// </code>
/// </summary>
public static class GachaMachineArt
{
    /// <summary>Far below and beside the lot, out of reach of every scene camera.</summary>
    public static readonly Vector3 StagePosition = new(4000f, -4000f, 4000f);

    /// <summary>Tag of a capsule's coloured shell (the part that takes a drawn material).</summary>
    public const string ShellTag = "CapsuleShell";

    private static readonly Color Cabinet = Color.FromHex("#EF4F5B");
    private static readonly Color CabinetDark = Color.FromHex("#C33844");
    private static readonly Color Cream = Color.FromHex("#FFF4DC");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Chute = Color.FromHex("#3B3147");
    private static readonly Color Glass = new(0.78f, 0.92f, 1f, 0.28f);

    /// <summary>The capsule colours, one drawn per prize capsule.</summary>
    public static readonly Color[] CapsuleColors =
    [
        Color.FromHex("#FF6B8B"), Color.FromHex("#4FB3FF"), Color.FromHex("#FFD23F"),
        Color.FromHex("#5FD88A"), Color.FromHex("#B57BFF"), Color.FromHex("#FF9A3C"),
    ];

    public static Gachapon Build(Transform? parent)
    {
        var stage = ArtKit.Node("GachaStage", parent, StagePosition);

        var rig = ArtKit.Node("CameraRig", stage.Transform, new Vector3(0f, 0f, 0f));
        var eye = ArtKit.Node("Camera", rig.Transform, new Vector3(0f, 2.05f, -7.2f));
        eye.Transform.LookAt(stage.Transform.TransformPoint(new Vector3(0f, 1.55f, 0f)));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 34f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 30f;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.ClearFlags = ECameraClear.SolidColor;
        // Drawn only on demand into the dialog's picture, never into the window.
        camera.Enabled = false;

        var machineGo = ArtKit.Node("Machine", stage.Transform);
        var machine = machineGo.AddComponent<Gachapon>();
        machine.machineCamera = camera;
        machine._cameraRoot = rig.Transform;

        var body = ArtKit.Node("Body", machineGo.Transform);
        machine.gachaponObject = body.Transform;
        BuildCabinet(body.Transform);
        machine.insideCollider = BuildDome(body.Transform);

        var handle = ArtKit.Node("Handle", machineGo.Transform, new Vector3(0f, 0.95f, -0.86f));
        Part("Hub", handle.Transform, MeshBuilder.Cylinder(0.34f, 0.12f, 28), Cream, Vector3.Zero, ArtKit.Pitch(90f));
        Part("HubRim", handle.Transform, MeshBuilder.Cylinder(0.38f, 0.06f, 28), Gold, new Vector3(0f, 0f, 0.04f), ArtKit.Pitch(90f));
        Part("Grip", handle.Transform, MeshBuilder.RoundedBox(new Vector3(0.62f, 0.14f, 0.14f), 0.06f), Cream, new Vector3(0f, 0f, -0.1f));
        Part("Knob", handle.Transform, MeshBuilder.Sphere(0.1f, 10, 16), Gold, new Vector3(0.28f, 0f, -0.16f));
        machine.handleObject = handle.Transform;

        var spawn = ArtKit.Node("Spawn", machineGo.Transform, new Vector3(0f, 0.62f, -0.98f));
        machine.spawnTransform = spawn.Transform;
        machine.capsuleDrop = 0.36f;
        machine.resultBallTemplate = p => Capsule(p, CapsuleColors[0], 0.2f);
        machine._materialsList = CapsuleColors.Select(c => new Material(c) { Name = "Capsule" }).ToArray();
        machine.particle = Sparkles(machineGo.Transform);
        return machine;
    }

    private static void BuildCabinet(Transform body)
    {
        Part("Base", body, MeshBuilder.RoundedBox(new Vector3(1.9f, 0.22f, 1.7f), 0.08f), CabinetDark, new Vector3(0f, 0.11f, 0f));
        Part("Cabinet", body, MeshBuilder.RoundedBox(new Vector3(1.7f, 1.3f, 1.55f), 0.16f), Cabinet, new Vector3(0f, 0.86f, 0f));
        Part("Plate", body, MeshBuilder.RoundedBox(new Vector3(1.25f, 0.9f, 0.06f), 0.1f), Cream, new Vector3(0f, 0.96f, -0.78f));
        Part("CoinSlot", body, MeshBuilder.RoundedBox(new Vector3(0.12f, 0.26f, 0.05f), 0.03f), Chute, new Vector3(0.48f, 1.22f, -0.82f));
        Part("ChuteHole", body, MeshBuilder.RoundedBox(new Vector3(0.62f, 0.44f, 0.08f), 0.12f), Chute, new Vector3(0f, 0.4f, -0.77f));
        Part("Tray", body, MeshBuilder.RoundedBox(new Vector3(0.74f, 0.1f, 0.36f), 0.04f), Gold, new Vector3(0f, 0.2f, -0.92f));
        Part("Collar", body, MeshBuilder.Cylinder(0.82f, 0.16f, 32), Gold, new Vector3(0f, 1.58f, 0f));
        Part("Cap", body, MeshBuilder.Cylinder(0.3f, 0.18f, 24), Cabinet, new Vector3(0f, 3.32f, 0f));
        Part("CapKnob", body, MeshBuilder.Sphere(0.16f, 10, 16), Gold, new Vector3(0f, 3.46f, 0f));
    }

    /// <summary>The glass dome with its pile of capsules; returns the floor the capsules rest on.</summary>
    private static GameObject BuildDome(Transform body)
    {
        // The floor tips away (is switched off) while the prize drops; the pile stays in the glass.
        var floor = ArtKit.Node("InsideFloor", body, new Vector3(0f, 1.7f, 0f));
        Part("Disc", floor.Transform, MeshBuilder.Cylinder(0.74f, 0.04f, 28), Cream, Vector3.Zero);
        var pile = ArtKit.Node("Pile", body, new Vector3(0f, 1.7f, 0f));
        // A loose pile: three layers, each a ring of capsules, the colours going round.
        int n = 0;
        for (int layer = 0; layer < 3; layer++)
        {
            int count = layer == 0 ? 8 : layer == 1 ? 7 : 4;
            float radius = layer == 0 ? 0.52f : layer == 1 ? 0.44f : 0.24f;
            float y = 0.24f + layer * 0.36f;
            for (int i = 0; i < count; i++)
            {
                float a = (i + layer * 0.5f) / count * MathF.PI * 2f;
                var at = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
                var capsule = Capsule(pile.Transform, CapsuleColors[n++ % CapsuleColors.Length], 0.22f);
                capsule.Transform.LocalPosition = at;
                capsule.Transform.LocalRotation = Transform.FromEuler(new Vector3(i * 47f, a * 57f, layer * 33f));
            }
        }
        var glass = Part("Glass", body, MeshBuilder.Sphere(1f, 18, 32), Glass, new Vector3(0f, 2.42f, 0f));
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;
        Part("Shine", body, MeshBuilder.Sphere(0.16f, 8, 12), new Color(1f, 1f, 1f, 0.7f), new Vector3(-0.46f, 2.88f, -0.72f));
        return floor;
    }

    /// <summary>A capsule: a coloured ball with a white band where its two halves meet.</summary>
    public static GameObject Capsule(Transform parent, Color color, float radius)
    {
        var root = ArtKit.Node("Capsule", parent);
        var shell = Part("Shell", root.Transform, MeshBuilder.Sphere(radius, 12, 18), color, Vector3.Zero);
        shell.Tag = ShellTag;
        Part("Band", root.Transform, MeshBuilder.Cylinder(radius * 1.03f, radius * 0.22f, 18), Cream, Vector3.Zero);
        return root;
    }

    private static ParticleSystem Sparkles(Transform machine)
    {
        var go = ArtKit.Node("Sparkles", machine, new Vector3(0f, 2.4f, -0.4f));
        go.Transform.LocalRotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 0.5f;
        ps.RateOverTime = 30f;
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSpeed = new FloatRange(1.5f, 3f);
        ps.StartSize = new FloatRange(0.08f, 0.16f);
        ps.ConeAngle = 70f;
        ps.ShapeRadius = 0.8f;
        ps.Gravity = new Vector3(0f, -2f, 0f);
        ps.StartPalette = [Color.FromHex("#FFE27A"), Color.White, Color.FromHex("#FF9ECF")];
        ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.MaxParticles = 60;
        return ps;
    }

    private static GameObject Part(string name, Transform parent, Mesh mesh, Color color, Vector3 position, Quaternion? rotation = null)
    {
        var go = ArtKit.Part(name, parent, mesh, ArtKit.Paint(color), position, rotation);
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        return go;
    }
}
