using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The six board obstacles made in code. The pivot is the centre of the footprint on the ground, with
/// the footprint's columns along x and its rows along z (the record's angle turns the whole object).
/// <code>
/// Obstacle_{kind}
///   Body     everything drawn; the part that tilts when a car hits it (pivot on the ground)
/// </code>
/// </summary>
public static class ObstacleArt
{
    public const string BodyName = "Body";

    private static readonly Color HydrantRed = Color.FromHex("#E8413B");
    private static readonly Color HydrantCap = Color.FromHex("#F7C948");
    private static readonly Color BollardYellow = Color.FromHex("#FFC83A");
    private static readonly Color Dark = Color.FromHex("#3A3D47");
    private static readonly Color Concrete = Color.FromHex("#C9C5BB");
    private static readonly Color ConcreteDark = Color.FromHex("#A9A59C");
    private static readonly Color StripeRed = Color.FromHex("#E5463F");
    private static readonly Color StripeWhite = Color.FromHex("#FBFAF5");
    private static readonly Color MailBlue = Color.FromHex("#2F6FD8");
    private static readonly Color MailFlag = Color.FromHex("#F04A3E");
    private static readonly Color ConeOrange = Color.FromHex("#FF7A1F");
    private static readonly Color BinGreen = Color.FromHex("#3FA35B");
    private static readonly Color BinLid = Color.FromHex("#2C7A43");
    private static readonly Color PostGrey = Color.FromHex("#8A8E99");

    /// <summary>The six kinds that have art.</summary>
    public static IReadOnlyList<EObjectId> Kinds { get; } =
    [
        EObjectId.Hydrant, EObjectId.Bollard, EObjectId.ConcreteFrence,
        EObjectId.MailBox, EObjectId.TrafficCone, EObjectId.TrashBin,
    ];

    /// <summary>The built-in footprint of a kind (columns, rows); 1 x 1 for kinds without one.</summary>
    public static IntVector2 Footprint(EObjectId kind) =>
        (int)kind >= 0 && ObstacleFootprintTable.Default.TryGetFootprint((int)kind, out var size) ? size : new IntVector2(1, 1);

    public static GameObject Build(EObjectId kind) => Build(kind, Footprint(kind));

    /// <summary>
    /// An obstacle of the kind sized to a footprint (w columns along x, h rows along z). A longer
    /// concrete fence gets more blocks; the other kinds stand centred on their cells.
    /// Kinds without art (pedestrians, cars, none) give an empty body.
    /// </summary>
    public static GameObject Build(EObjectId kind, IntVector2 footprint)
    {
        int w = Math.Max(1, footprint.x), h = Math.Max(1, footprint.y);
        var root = new GameObject("Obstacle_" + kind);
        var body = ArtKit.Node(BodyName, root.Transform);
        Mesh? mesh = kind switch
        {
            EObjectId.Hydrant => ArtKit.Mesh("obstacle.hydrant", Hydrant),
            EObjectId.Bollard => ArtKit.Mesh("obstacle.bollard", Bollard),
            EObjectId.ConcreteFrence => ArtKit.Mesh($"obstacle.fence.{w}x{h}", () => Fence(w, h)),
            EObjectId.MailBox => ArtKit.Mesh("obstacle.mailbox", MailBox),
            EObjectId.TrafficCone => ArtKit.Mesh("obstacle.cone", Cone),
            EObjectId.TrashBin => ArtKit.Mesh($"obstacle.bins.{w}x{h}", () => Bins(w, h)),
            _ => null,
        };
        if (mesh is not null) ArtKit.Draw(body, mesh, ArtKit.White);
        return root;
    }

    private static Mesh Hydrant()
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.Cylinder(0.24f, 0.1f, 16), HydrantRed, new Vector3(0f, 0.05f, 0f));
        m.Add(MeshBuilder.Cylinder(0.17f, 0.5f, 16), HydrantRed, new Vector3(0f, 0.35f, 0f));
        m.Add(MeshBuilder.Cylinder(0.21f, 0.06f, 16), HydrantRed, new Vector3(0f, 0.6f, 0f));
        m.Add(MeshBuilder.Sphere(0.17f, 8, 16), HydrantCap, new Vector3(0f, 0.64f, 0f));
        m.Add(MeshBuilder.Cylinder(0.05f, 0.1f, 8), HydrantCap, new Vector3(0f, 0.83f, 0f));
        // Side outlets and the front one.
        m.Add(MeshBuilder.Cylinder(0.07f, 0.5f, 10), HydrantRed, new Vector3(0f, 0.42f, 0f), ArtKit.Roll(90f));
        m.Add(MeshBuilder.Cylinder(0.09f, 0.06f, 10), HydrantCap, new Vector3(0.25f, 0.42f, 0f), ArtKit.Roll(90f));
        m.Add(MeshBuilder.Cylinder(0.09f, 0.06f, 10), HydrantCap, new Vector3(-0.25f, 0.42f, 0f), ArtKit.Roll(90f));
        m.Add(MeshBuilder.Cylinder(0.1f, 0.14f, 10), HydrantRed, new Vector3(0f, 0.36f, 0.2f), ArtKit.Pitch(90f));
        return m.ToMesh("obstacle.hydrant");
    }

    private static Mesh Bollard()
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.Cylinder(0.2f, 0.06f, 16), Dark, new Vector3(0f, 0.03f, 0f));
        m.Add(MeshBuilder.Cylinder(0.15f, 0.62f, 16), BollardYellow, new Vector3(0f, 0.37f, 0f));
        m.Add(MeshBuilder.Sphere(0.15f, 8, 16), BollardYellow, new Vector3(0f, 0.68f, 0f));
        m.Add(MeshBuilder.Cylinder(0.155f, 0.08f, 16), Dark, new Vector3(0f, 0.28f, 0f));
        m.Add(MeshBuilder.Cylinder(0.155f, 0.08f, 16), Dark, new Vector3(0f, 0.5f, 0f));
        return m.ToMesh("obstacle.bollard");
    }

    private static Mesh Fence(int w, int h)
    {
        var m = new MeshMerge();
        // Blocks run along the longer side of the footprint, one per cell.
        bool alongX = w >= h;
        int blocks = alongX ? w : h;
        var rotation = alongX ? Quaternion.Identity : ArtKit.Yaw(90f);
        for (int i = 0; i < blocks; i++)
        {
            float c = i - (blocks - 1) / 2f;
            var at = alongX ? new Vector3(c, 0f, 0f) : new Vector3(0f, 0f, c);
            void Part(Mesh shape, Color color, Vector3 local) =>
                m.Add(shape, color, at + Vector3.Transform(local, rotation), rotation);
            Part(MeshBuilder.RoundedBox(new Vector3(0.94f, 0.2f, 0.5f), 0.05f, 2), ConcreteDark, new Vector3(0f, 0.1f, 0f));
            Part(MeshBuilder.RoundedBox(new Vector3(0.94f, 0.34f, 0.3f), 0.06f, 2), Concrete, new Vector3(0f, 0.36f, 0f));
            // Red and white warning panels on both faces.
            for (int s = 0; s < 4; s++)
            {
                var color = s % 2 == 0 ? StripeRed : StripeWhite;
                float x = -0.345f + s * 0.23f;
                Part(MeshBuilder.Box(0.23f, 0.16f, 0.32f), color, new Vector3(x, 0.4f, 0f));
            }
        }
        return m.ToMesh($"obstacle.fence.{w}x{h}");
    }

    private static Mesh MailBox()
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.Cylinder(0.06f, 0.44f, 10), PostGrey, new Vector3(0f, 0.22f, 0f));
        m.Add(MeshBuilder.Box(0.3f, 0.04f, 0.3f), PostGrey, new Vector3(0f, 0.02f, 0f));
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.42f, 0.34f, 0.56f), 0.08f, 2), MailBlue, new Vector3(0f, 0.58f, 0f));
        // The rounded top of a post box.
        m.Add(MeshBuilder.Cylinder(0.21f, 0.56f, 16), MailBlue, new Vector3(0f, 0.73f, 0f), ArtKit.Pitch(90f));
        m.Add(MeshBuilder.Box(0.26f, 0.04f, 0.02f), Dark, new Vector3(0f, 0.7f, 0.285f));
        m.Add(MeshBuilder.Box(0.28f, 0.12f, 0.02f), StripeWhite, new Vector3(0f, 0.52f, 0.285f));
        // The little flag on its side.
        m.Add(MeshBuilder.Box(0.03f, 0.3f, 0.04f), MailFlag, new Vector3(0.23f, 0.8f, -0.1f));
        m.Add(MeshBuilder.Box(0.03f, 0.1f, 0.14f), MailFlag, new Vector3(0.23f, 0.9f, -0.03f));
        return m.ToMesh("obstacle.mailbox");
    }

    private static Mesh Cone()
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.52f, 0.06f, 0.52f), 0.03f, 1), ConeOrange, new Vector3(0f, 0.03f, 0f));
        m.Add(ArtShapes.Frustum(0.2f, 0.035f, 0.7f, 16), ConeOrange, new Vector3(0f, 0.06f, 0f));
        // White reflective bands sit just proud of the cone.
        m.Add(ArtShapes.Frustum(0.172f, 0.137f, 0.12f, 16), StripeWhite, new Vector3(0f, 0.2f, 0f), null, new Vector3(1.04f, 1f, 1.04f));
        m.Add(ArtShapes.Frustum(0.118f, 0.083f, 0.12f, 16), StripeWhite, new Vector3(0f, 0.43f, 0f), null, new Vector3(1.06f, 1f, 1.06f));
        return m.ToMesh("obstacle.cone");
    }

    private static Mesh Bins(int w, int h)
    {
        var m = new MeshMerge();
        // One wheelie bin per cell along the longer side.
        bool alongZ = h >= w;
        int count = alongZ ? h : w;
        for (int i = 0; i < count; i++)
        {
            float c = i - (count - 1) / 2f;
            var at = alongZ ? new Vector3(0f, 0f, c) : new Vector3(c, 0f, 0f);
            m.Add(MeshBuilder.RoundedBox(new Vector3(0.62f, 0.7f, 0.7f), 0.08f, 2), BinGreen, at + new Vector3(0f, 0.42f, 0f));
            m.Add(MeshBuilder.RoundedBox(new Vector3(0.68f, 0.09f, 0.76f), 0.04f, 2), BinLid, at + new Vector3(0f, 0.8f, 0f));
            m.Add(MeshBuilder.Box(0.5f, 0.06f, 0.08f), BinLid, at + new Vector3(0f, 0.82f, -0.38f));
            foreach (float x in (ReadOnlySpan<float>)[-0.25f, 0.25f])
                m.Add(MeshBuilder.Cylinder(0.08f, 0.06f, 10), Dark, at + new Vector3(x, 0.08f, -0.3f), ArtKit.Roll(90f));
        }
        return m.ToMesh($"obstacle.bins.{w}x{h}");
    }
}
