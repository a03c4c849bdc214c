/*
 * Builds coloured low-poly obstacle models for the board, picking a look by environment skin and
 * obstacle kind. Build and BuildIcon both ask Recipe for a drawing method; a null recipe sends
 * them to ObstacleArt for the city piece. Otherwise Row runs the recipe once per cell into one
 * MeshMerge, which becomes a single mesh on a body node under a new root object. The recipes place
 * their shapes mostly through Put, in cell-local units with the ground at y = 0 and the cell's
 * long side along x. Build goes through ArtKit.Mesh under a key, while BuildIcon hands its mesh to
 * the caller to release.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The obstacle set of each environment: the same six kinds, footprints and tree as
/// <see cref="ObstacleArt"/> (Obstacle_{kind}/Body), dressed for the place: hedges in the park, a
/// sandcastle on the beach, a snowman in the snow, cacti in the desert, crates and buoys at the harbour,
/// neon blocks in the cyber city, stone walls and barrels by the castle. Kinds a place does not
/// re-dress keep their city look.
/// </summary>
public static class ObstacleSkinArt
{
    /// <summary>
    /// Palette shared by the recipes. The colours go into the merged mesh shape by shape, so
    /// changing one here recolours every piece that uses it; tones needed in one place are written
    /// inline in their recipe.
    /// </summary>
    private static readonly Color Dark = Color.FromHex("#3A3D47");
    private static readonly Color Wood = Color.FromHex("#A66B3F");
    private static readonly Color WoodDark = Color.FromHex("#7A4B2A");
    private static readonly Color Hedge = Color.FromHex("#3E9E4A");
    private static readonly Color HedgeLight = Color.FromHex("#58B84E");
    private static readonly Color Sand = Color.FromHex("#EFCF8A");
    private static readonly Color SandDark = Color.FromHex("#D9B36A");
    private static readonly Color Snow = Color.FromHex("#F6FAFF");
    private static readonly Color Ice = Color.FromHex("#BFE6FF");
    private static readonly Color Carrot = Color.FromHex("#FF8A2A");
    private static readonly Color Cactus = Color.FromHex("#4E9F4A");
    private static readonly Color Rock = Color.FromHex("#C08A5A");
    private static readonly Color Red = Color.FromHex("#E8413B");
    private static readonly Color White = Color.FromHex("#FBFAF5");
    private static readonly Color Navy = Color.FromHex("#2D4F8A");
    private static readonly Color Teal = Color.FromHex("#22A39A");
    private static readonly Color NeonCyan = Color.FromHex("#5CFFF5");
    private static readonly Color NeonPink = Color.FromHex("#FF5CE1");
    private static readonly Color Night = Color.FromHex("#2A2F45");
    private static readonly Color Stone = Color.FromHex("#A9A39A");
    private static readonly Color StoneDark = Color.FromHex("#837D74");
    private static readonly Color Yellow = Color.FromHex("#FFC83A");
    private static readonly Color Glow = Color.FromHex("#FFE98A");

    /// <summary>An obstacle of the kind and footprint in the obstacle set of environment skin <paramref name="envSkinId"/>.</summary>
    public static GameObject Build(int envSkinId, EObjectId kind, IntVector2 footprint)
    {
        var env = SkinArt.EnvironmentLook(envSkinId);
        // A zero or negative side counts as one cell, so a themed obstacle has at least one piece.
        // A 0x3 footprint is built and keyed as 1x3.
        int w = Math.Max(1, footprint.x), h = Math.Max(1, footprint.y);
        var make = Recipe(env, kind);
        // The city builder receives the footprint as it came, not the clamped w and h.
        if (make is null) return ObstacleArt.Build(kind, footprint);
        // Root and body carry the names given in the class summary, so code that finds the body
        // through ObstacleArt.BodyName works for themed and city obstacles alike.
        var root = new GameObject("Obstacle_" + kind);
        var body = ArtKit.Node(ObstacleArt.BodyName, root.Transform);
        // The key has to name everything that shapes the mesh: look, kind and both sides. Without
        // the size, a 1x1 and a 3x1 fence would share one mesh; without the look, two environments
        // would. The colours are already in the mesh, so it is drawn with plain white.
        ArtKit.Draw(body, ArtKit.Mesh($"obstacle.{env}.{kind}.{w}x{h}", () => Row(w, h, make).ToMesh("obstacle." + env)), ArtKit.White);
        return root;
    }

    /// <summary>
    /// The order decides which obstacle a pick gives. A kind that gets a recipe but is not listed
    /// here will not show up in icons.
    /// </summary>
    private static readonly EObjectId[] IconKinds = [EObjectId.Bollard, EObjectId.TrafficCone, EObjectId.ConcreteFrence, EObjectId.TrashBin];

    /// <summary>
    /// The <paramref name="pick"/>-th of the environment's own obstacles (the city's when it dresses none) as one
    /// cell's piece for a shop icon. Its mesh is not cached: it is added to <paramref name="made"/> to be released.
    /// </summary>
    internal static GameObject BuildIcon(int envSkinId, int pick, List<Mesh> made)
    {
        var env = SkinArt.EnvironmentLook(envSkinId);
        // Keeps the order of IconKinds and drops kinds this look leaves to the city. Snow keeps
        // Bollard, TrafficCone and ConcreteFrence, since it has no TrashBin recipe.
        var themed = IconKinds.Where(k => Recipe(env, k) is not null).ToList();
        // This path adds nothing to made, because the mesh belongs to ObstacleArt and is not the
        // caller's to release.
        if (themed.Count == 0) return ObstacleArt.Build(IconKinds[pick % IconKinds.Length], new IntVector2(1, 1));
        // The pick wraps round, so it may exceed the number of kinds but must not be negative, as
        // the remainder would then be a negative index. With Snow's three kinds, pick 4 gives 4 %
        // 3 = 1, the TrafficCone, drawn as an IceBlock.
        var kind = themed[pick % themed.Count];
        var root = new GameObject("Obstacle_" + kind);
        var body = ArtKit.Node(ObstacleArt.BodyName, root.Transform);
        // The filter above kept only kinds with a recipe, so this second lookup cannot return
        // null.
        var mesh = Row(1, 1, Recipe(env, kind)!).ToMesh("obstacle.icon." + env);
        // Ownership passes to the caller through this list; the mesh has to be released once the
        // icon is done with, since no key holds it for reuse.
        made.Add(mesh);
        ArtKit.Draw(body, mesh, ArtKit.White);
        return root;
    }

    /// <summary>True when the environment dresses the kind its own way.</summary>
    public static bool IsThemed(int envSkinId, EObjectId kind) => Recipe(SkinArt.EnvironmentLook(envSkinId), kind) is not null;

    /// <summary>The recipe of one cell's piece; null keeps the city piece.</summary>
    private static Action<MeshMerge, Vector3, Quaternion>? Recipe(EEnvironmentLook env, EObjectId kind) => (env, kind) switch
    {
        (EEnvironmentLook.Park, EObjectId.ConcreteFrence) => HedgeBlock,
        (EEnvironmentLook.Park, EObjectId.TrafficCone) => Planter,
        (EEnvironmentLook.Park, EObjectId.Bollard) => WoodPost,
        (EEnvironmentLook.Park, EObjectId.TrashBin) => (m, at, r) => Barrel(m, at, Hedge, WoodDark),
        (EEnvironmentLook.Beach, EObjectId.TrafficCone) => SandCastle,
        (EEnvironmentLook.Beach, EObjectId.Bollard) => BeachBall,
        (EEnvironmentLook.Beach, EObjectId.ConcreteFrence) => BeachFence,
        (EEnvironmentLook.Beach, EObjectId.TrashBin) => (m, at, r) => Barrel(m, at, Teal, White),
        (EEnvironmentLook.Snow, EObjectId.Bollard) => Snowman,
        (EEnvironmentLook.Snow, EObjectId.TrafficCone) => IceBlock,
        (EEnvironmentLook.Snow, EObjectId.ConcreteFrence) => SnowWall,
        (EEnvironmentLook.Desert, EObjectId.Bollard) => CactusPlant,
        (EEnvironmentLook.Desert, EObjectId.TrafficCone) => Boulder,
        (EEnvironmentLook.Desert, EObjectId.ConcreteFrence) => SandstoneBlock,
        (EEnvironmentLook.Desert, EObjectId.TrashBin) => (m, at, r) => Barrel(m, at, Wood, WoodDark),
        (EEnvironmentLook.Night, EObjectId.Bollard) => LitBollard,
        (EEnvironmentLook.Night, EObjectId.TrafficCone) => LitCone,
        (EEnvironmentLook.Harbour, EObjectId.Bollard) => Mooring,
        (EEnvironmentLook.Harbour, EObjectId.TrafficCone) => Buoy,
        (EEnvironmentLook.Harbour, EObjectId.TrashBin) => Crate,
        (EEnvironmentLook.Harbour, EObjectId.ConcreteFrence) => ContainerBlock,
        (EEnvironmentLook.Cyber, EObjectId.Bollard) => NeonPillar,
        (EEnvironmentLook.Cyber, EObjectId.TrafficCone) => NeonPyramid,
        (EEnvironmentLook.Cyber, EObjectId.ConcreteFrence) => NeonBlock,
        (EEnvironmentLook.Cyber, EObjectId.TrashBin) => NeonBin,
        (EEnvironmentLook.Castle, EObjectId.ConcreteFrence) => StoneWall,
        (EEnvironmentLook.Castle, EObjectId.Bollard) => StonePillar,
        (EEnvironmentLook.Castle, EObjectId.TrafficCone) => HayBale,
        (EEnvironmentLook.Castle, EObjectId.TrashBin) => (m, at, r) => Barrel(m, at, Wood, Dark),
        _ => null,
    };

    /// <summary>One piece per cell along the longer side of the footprint, like the city's fences and bins.</summary>
    private static MeshMerge Row(int w, int h, Action<MeshMerge, Vector3, Quaternion> piece)
    {
        var m = new MeshMerge();
        // A square footprint counts as running along x. Only the longer side is filled: 2x2 yields
        // two pieces in one line through the middle, not four.
        bool alongX = w >= h;
        int count = alongX ? w : h;
        // Recipes draw their long side along x, so a row along z needs the quarter turn to join
        // the pieces end to end.
        var rotation = alongX ? Quaternion.Identity : ArtKit.Yaw(90f);
        for (int i = 0; i < count; i++)
        {
            // Centres the row on the origin with pieces one unit apart: three cells give -1, 0 and
            // 1, two cells give -0.5 and 0.5.
            float c = i - (count - 1) / 2f;
            piece(m, alongX ? new Vector3(c, 0f, 0f) : new Vector3(0f, 0f, c), rotation);
        }
        return m;
    }

    /// <summary>
    /// Places one shape of a piece. The local offset is turned by the piece's rotation and then
    /// moved to the cell; turn acts first and only on the shape itself, so it never shifts the
    /// offset. Boxes, cylinders and spheres are placed by their centre, hence a y of half the
    /// height to stand on the ground, while frustums and cones are placed by their base.
    /// </summary>
    private static void Put(MeshMerge m, Mesh shape, Color color, Vector3 at, Quaternion r, Vector3 local, Vector3? scale = null, Quaternion? turn = null) =>
        m.Add(shape, color, at + Vector3.Transform(local, r), r * (turn ?? Quaternion.Identity), scale);

    /// <summary>
    /// The block is 0.96 long in a cell of 1, so neighbours in a row stay 0.04 apart and read as a
    /// nearly unbroken hedge. Other wall-like pieces follow the same limit, at most 0.98 with trim.
    /// </summary>
    private static void HedgeBlock(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.96f, 0.62f, 0.56f), 0.2f, 2), Hedge, at, r, new Vector3(0f, 0.31f, 0f));
        Put(m, ArtShapes.UnitSphere, HedgeLight, at, r, new Vector3(-0.2f, 0.58f, 0.08f), new Vector3(0.4f, 0.24f, 0.34f));
        Put(m, ArtShapes.UnitSphere, Color.FromHex("#FF7AA8"), at, r, new Vector3(0.25f, 0.5f, 0.26f), new Vector3(0.1f, 0.1f, 0.1f));
    }

    private static void Planter(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, ArtShapes.Frustum(0.22f, 0.28f, 0.34f, 14), Color.FromHex("#C8643A"), at, r, Vector3.Zero);
        Put(m, ArtShapes.UnitSphere, Hedge, at, r, new Vector3(0f, 0.46f, 0f), new Vector3(0.5f, 0.36f, 0.5f));
        // The three blossoms share one height and differ only in x, z and colour.
        foreach (var (x, z, c) in new[] { (0.12f, 0.1f, "#FF7AA8"), (-0.12f, 0.05f, "#FFD84A"), (0f, -0.14f, "#FFFFFF") })
            Put(m, ArtShapes.UnitSphere, Color.FromHex(c), at, r, new Vector3(x, 0.62f, z), new Vector3(0.12f, 0.12f, 0.12f));
    }

    private static void WoodPost(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Cylinder(0.14f, 0.7f, 10), Wood, at, r, new Vector3(0f, 0.35f, 0f));
        // Sits at 0.7, exactly the top of the post, because the cone is placed by its base.
        Put(m, ArtShapes.UnitCone, WoodDark, at, r, new Vector3(0f, 0.7f, 0f), new Vector3(0.3f, 0.14f, 0.3f));
        Put(m, MeshBuilder.Cylinder(0.145f, 0.05f, 10), WoodDark, at, r, new Vector3(0f, 0.5f, 0f));
    }

    /// <summary>
    /// Takes no rotation, unlike the other recipes, because everything here is centred on the up
    /// axis and a quarter turn maps the 16-sided cylinders onto themselves. That is why Recipe
    /// wraps it in lambdas that ignore r. Anything added off-centre would need the rotation passed
    /// in.
    /// </summary>
    private static void Barrel(MeshMerge m, Vector3 at, Color body, Color hoop)
    {
        m.Add(MeshBuilder.Cylinder(0.3f, 0.76f, 16), body, at + new Vector3(0f, 0.38f, 0f));
        m.Add(MeshBuilder.Cylinder(0.33f, 0.16f, 16), body, at + new Vector3(0f, 0.38f, 0f));
        // The hoop radius of 0.315 lies between the staves at 0.3 and the belly at 0.33, so hoops
        // show only above and below the belly, which spans 0.30 to 0.46.
        foreach (float y in (ReadOnlySpan<float>)[0.12f, 0.64f])
            m.Add(MeshBuilder.Cylinder(0.315f, 0.05f, 16), hoop, at + new Vector3(0f, y, 0f));
        m.Add(MeshBuilder.Cylinder(0.26f, 0.02f, 16), hoop, at + new Vector3(0f, 0.77f, 0f));
    }

    private static void SandCastle(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Box(0.56f, 0.32f, 0.56f), Sand, at, r, new Vector3(0f, 0.16f, 0f));
        // Four corner towers, centred 0.22 out with radius 0.1, so they reach 0.32 and bulge past
        // the base's half width of 0.28.
        foreach (float x in (ReadOnlySpan<float>)[-0.22f, 0.22f])
            foreach (float z in (ReadOnlySpan<float>)[-0.22f, 0.22f])
                Put(m, MeshBuilder.Cylinder(0.1f, 0.46f, 10), SandDark, at, r, new Vector3(x, 0.23f, z));
        Put(m, MeshBuilder.Cylinder(0.16f, 0.3f, 12), Sand, at, r, new Vector3(0f, 0.46f, 0f));
        Put(m, MeshBuilder.Cylinder(0.012f, 0.3f, 4), Dark, at, r, new Vector3(0f, 0.72f, 0f));
        // Shifted by half its 0.16 length so that it starts at the pole and flies to one side; its
        // top, 0.87, is level with the pole's.
        Put(m, MeshBuilder.Box(0.02f, 0.1f, 0.16f), Red, at, r, new Vector3(0f, 0.82f, 0.08f));
    }

    private static void BeachBall(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Sphere(0.3f, 8, 14), White, at, r, new Vector3(0f, 0.3f, 0f));
        // Coloured slices turned about the up axis make the stripes.
        var colors = new[] { Red, Color.FromHex("#3A8EF0"), Yellow };
        // Each slice is a sphere squeezed to a fifth of its width, and it shows on both sides of
        // the ball. Three of them at 0, 60 and 120 degrees therefore give six evenly spaced
        // stripes. The radius of 0.305 against 0.3 lifts them just clear of the white ball,
        // avoiding flicker between coinciding surfaces.
        for (int i = 0; i < colors.Length; i++)
            Put(m, MeshBuilder.Sphere(0.305f, 8, 14), colors[i], at, r, new Vector3(0f, 0.3f, 0f), new Vector3(0.2f, 1f, 1f), ArtKit.Yaw(i * 60f));
    }

    private static void BeachFence(MeshMerge m, Vector3 at, Quaternion r)
    {
        for (int i = 0; i < 4; i++)
        {
            // Slat centres fall at -0.36, -0.12, 0.12 and 0.36; at 0.14 wide they leave gaps of
            // 0.1.
            float x = -0.36f + i * 0.24f;
            Put(m, MeshBuilder.Box(0.14f, 0.7f, 0.06f), i % 2 == 0 ? Color.FromHex("#F2E2C0") : Wood, at, r, new Vector3(x, 0.35f, 0f));
        }
        // The rails lie against the front of the slats: these end at z = 0.03, where the 0.04
        // thick rail centred on 0.05 begins.
        Put(m, MeshBuilder.Box(0.98f, 0.06f, 0.04f), WoodDark, at, r, new Vector3(0f, 0.5f, 0.05f));
        Put(m, MeshBuilder.Box(0.98f, 0.06f, 0.04f), WoodDark, at, r, new Vector3(0f, 0.2f, 0.05f));
    }

    private static void Snowman(MeshMerge m, Vector3 at, Quaternion r)
    {
        // The balls overlap so that no gap shows: this one reaches up to 0.50, the next spans 0.37
        // to 0.75 and the head starts at 0.66. Moving one means moving the hat, scarf and face
        // with it.
        Put(m, MeshBuilder.Sphere(0.26f, 8, 14), Snow, at, r, new Vector3(0f, 0.24f, 0f));
        Put(m, MeshBuilder.Sphere(0.19f, 8, 14), Snow, at, r, new Vector3(0f, 0.56f, 0f));
        Put(m, MeshBuilder.Sphere(0.14f, 8, 14), Snow, at, r, new Vector3(0f, 0.8f, 0f));
        // The pitch lays the upright cone along z, the side the eyes are on. Its base at z = 0.12
        // is buried in the head, whose radius is 0.14.
        Put(m, ArtShapes.Frustum(0.035f, 0f, 0.16f, 6), Carrot, at, r, new Vector3(0f, 0.8f, 0.12f), null, ArtKit.Pitch(90f));
        Put(m, MeshBuilder.Cylinder(0.12f, 0.16f, 12), Dark, at, r, new Vector3(0f, 0.98f, 0f));
        Put(m, MeshBuilder.Cylinder(0.17f, 0.02f, 12), Dark, at, r, new Vector3(0f, 0.9f, 0f));
        Put(m, MeshBuilder.Cylinder(0.15f, 0.06f, 12), Red, at, r, new Vector3(0f, 0.68f, 0f));
        // The eye centres are about 0.14 from the head's centre, right on its surface, so half of
        // each eye stands out.
        foreach (float x in (ReadOnlySpan<float>)[-0.05f, 0.05f])
            Put(m, MeshBuilder.Sphere(0.02f, 4, 6), Dark, at, r, new Vector3(x, 0.84f, 0.125f));
    }

    private static void IceBlock(MeshMerge m, Vector3 at, Quaternion r)
    {
        // The two blocks are turned in opposite directions to look loosely stacked, and overlap by
        // 0.01 (0.46 against 0.45) so no slit opens between them.
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.56f, 0.46f, 0.56f), 0.06f, 2), Ice, at, r, new Vector3(0f, 0.23f, 0f), null, ArtKit.Yaw(12f));
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.36f, 0.3f, 0.36f), 0.05f, 2), Color.FromHex("#DDF3FF"), at, r, new Vector3(0.04f, 0.6f, 0f), null, ArtKit.Yaw(-20f));
    }

    private static void SnowWall(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.96f, 0.5f, 0.5f), 0.12f, 2), Snow, at, r, new Vector3(0f, 0.25f, 0f));
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.5f, 0.25f, 0.4f), 0.1f, 2), Color.FromHex("#E6F0FA"), at, r, new Vector3(0.1f, 0.58f, 0f));
    }

    private static void CactusPlant(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Capsule(0.13f, 0.85f, 6, 12), Cactus, at, r, new Vector3(0f, 0.42f, 0f));
        Put(m, MeshBuilder.Capsule(0.07f, 0.3f, 5, 10), Cactus, at, r, new Vector3(-0.2f, 0.55f, 0f));
        // The roll lays this capsule along x, as the elbow that ties the upright arm at x = -0.2
        // to the trunk. The right arm is made the same way but set lower.
        Put(m, MeshBuilder.Capsule(0.07f, 0.22f, 5, 10), Cactus, at, r, new Vector3(-0.12f, 0.4f, 0f), null, ArtKit.Roll(90f));
        Put(m, MeshBuilder.Capsule(0.07f, 0.26f, 5, 10), Cactus, at, r, new Vector3(0.2f, 0.45f, 0f));
        Put(m, MeshBuilder.Capsule(0.07f, 0.2f, 5, 10), Cactus, at, r, new Vector3(0.12f, 0.32f, 0f), null, ArtKit.Roll(90f));
        Put(m, MeshBuilder.Sphere(0.05f, 4, 8), Color.FromHex("#FF6FA0"), at, r, new Vector3(0f, 0.86f, 0f));
        Put(m, MeshBuilder.Cylinder(0.2f, 0.06f, 12), SandDark, at, r, new Vector3(0f, 0.03f, 0f));
    }

    private static void Boulder(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, ArtShapes.UnitSphere, Rock, at, r, new Vector3(0f, 0.22f, 0f), new Vector3(0.62f, 0.5f, 0.54f));
        Put(m, ArtShapes.UnitSphere, Color.FromHex("#A8744A"), at, r, new Vector3(0.16f, 0.42f, 0.05f), new Vector3(0.34f, 0.3f, 0.3f));
    }

    private static void SandstoneBlock(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.94f, 0.3f, 0.5f), 0.05f, 2), Color.FromHex("#D9A066"), at, r, new Vector3(0f, 0.15f, 0f));
        // Rests flush on the lower slab: 0.43 less half of 0.26 is 0.30, the slab's top.
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.8f, 0.26f, 0.4f), 0.05f, 2), Color.FromHex("#E8B57A"), at, r, new Vector3(0f, 0.43f, 0f));
    }

    private static void LitBollard(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Cylinder(0.2f, 0.06f, 16), Dark, at, r, new Vector3(0f, 0.03f, 0f));
        Put(m, MeshBuilder.Cylinder(0.15f, 0.5f, 16), Night, at, r, new Vector3(0f, 0.3f, 0f));
        // Fills the space from 0.55 to 0.71 between stem and cap, and is narrower than both, so
        // the light looks recessed.
        Put(m, MeshBuilder.Cylinder(0.13f, 0.16f, 16), Glow, at, r, new Vector3(0f, 0.63f, 0f));
        Put(m, MeshBuilder.Cylinder(0.17f, 0.05f, 16), Dark, at, r, new Vector3(0f, 0.73f, 0f));
    }

    private static void LitCone(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.52f, 0.06f, 0.52f), 0.03f, 1), Color.FromHex("#FF7A1F"), at, r, new Vector3(0f, 0.03f, 0f));
        Put(m, ArtShapes.Frustum(0.2f, 0.035f, 0.7f, 16), Color.FromHex("#FF7A1F"), at, r, new Vector3(0f, 0.06f, 0f));
        // The band follows the cone's slope. At its top edge, y = 0.32, the cone's radius is about
        // 0.139, so the band's own 0.137 would sink in; the 1.05 widening brings it to about 0.144
        // and keeps it outside all the way up.
        Put(m, ArtShapes.Frustum(0.172f, 0.137f, 0.12f, 16), Glow, at, r, new Vector3(0f, 0.2f, 0f), new Vector3(1.05f, 1f, 1.05f));
        Put(m, MeshBuilder.Sphere(0.06f, 6, 8), Glow, at, r, new Vector3(0f, 0.78f, 0f));
    }

    private static void Mooring(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Cylinder(0.16f, 0.5f, 14), Dark, at, r, new Vector3(0f, 0.25f, 0f));
        Put(m, MeshBuilder.Cylinder(0.24f, 0.1f, 14), Dark, at, r, new Vector3(0f, 0.52f, 0f));
        // A coil of rope round its neck.
        Put(m, MeshBuilder.Cylinder(0.19f, 0.1f, 14), Color.FromHex("#E0C58E"), at, r, new Vector3(0f, 0.32f, 0f));
    }

    private static void Buoy(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Sphere(0.26f, 8, 14), Red, at, r, new Vector3(0f, 0.26f, 0f));
        // Only 0.005 wider than the ball, enough to show as a painted stripe. It has to stay near
        // the ball's middle, where the ball is widest.
        Put(m, MeshBuilder.Cylinder(0.265f, 0.1f, 14), White, at, r, new Vector3(0f, 0.28f, 0f));
        Put(m, MeshBuilder.Cylinder(0.04f, 0.36f, 8), Dark, at, r, new Vector3(0f, 0.6f, 0f));
        Put(m, MeshBuilder.Sphere(0.07f, 6, 8), Yellow, at, r, new Vector3(0f, 0.8f, 0f));
    }

    private static void Crate(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.74f, 0.7f, 0.74f), 0.03f, 1), Wood, at, r, new Vector3(0f, 0.35f, 0f));
        // The frames are 0.76 wide against the body's 0.74, so they stand out 0.01 on each side.
        foreach (float y in (ReadOnlySpan<float>)[0.08f, 0.62f])
            Put(m, MeshBuilder.Box(0.76f, 0.08f, 0.76f), WoodDark, at, r, new Vector3(0f, y, 0f));
        // A single box deeper than the crate makes the diagonal brace on both z faces at once.
        // Tilted by 40 degrees it still stays within the crate's outline.
        Put(m, MeshBuilder.Box(0.08f, 0.7f, 0.76f), WoodDark, at, r, new Vector3(0f, 0.35f, 0f), null, ArtKit.Roll(40f));
    }

    private static void ContainerBlock(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Box(0.96f, 0.6f, 0.6f), Navy, at, r, new Vector3(0f, 0.3f, 0f));
        // Ribs at x = -0.4 to 0.4 in steps of 0.2, each 0.01 proud of both long sides. They end at
        // y = 0.58, where the white trim begins.
        for (int i = 0; i < 5; i++)
            Put(m, MeshBuilder.Box(0.06f, 0.56f, 0.62f), Color.FromHex("#3A64A8"), at, r, new Vector3(-0.4f + i * 0.2f, 0.3f, 0f));
        Put(m, MeshBuilder.Box(0.98f, 0.04f, 0.62f), White, at, r, new Vector3(0f, 0.6f, 0f));
    }

    private static void NeonPillar(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Box(0.28f, 0.76f, 0.28f), Night, at, r, new Vector3(0f, 0.38f, 0f));
        // The 0.6 threshold picks out only the top band at 0.7 for pink; the lower two are cyan.
        foreach (float y in (ReadOnlySpan<float>)[0.2f, 0.45f, 0.7f])
            Put(m, MeshBuilder.Box(0.3f, 0.04f, 0.3f), y > 0.6f ? NeonPink : NeonCyan, at, r, new Vector3(0f, y, 0f));
    }

    private static void NeonPyramid(MeshMerge m, Vector3 at, Quaternion r)
    {
        // Four sides and a zero top radius turn the frustum into a pyramid. The band below needs
        // the same 45 degree yaw, or its corners would not line up with the pyramid's.
        Put(m, ArtShapes.Frustum(0.3f, 0f, 0.66f, 4), Night, at, r, new Vector3(0f, 0.02f, 0f), null, ArtKit.Yaw(45f));
        Put(m, ArtShapes.Frustum(0.31f, 0.27f, 0.06f, 4), NeonPink, at, r, new Vector3(0f, 0.02f, 0f), null, ArtKit.Yaw(45f));
        Put(m, MeshBuilder.Sphere(0.06f, 6, 8), NeonCyan, at, r, new Vector3(0f, 0.68f, 0f));
    }

    private static void NeonBlock(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.94f, 0.5f, 0.42f), 0.04f, 1), Night, at, r, new Vector3(0f, 0.25f, 0f));
        // Larger than the block by 0.02 in both length and depth, so it glows all the way round;
        // the shorter pink strip breaks through only on the two long faces.
        Put(m, MeshBuilder.Box(0.96f, 0.05f, 0.44f), NeonCyan, at, r, new Vector3(0f, 0.42f, 0f));
        Put(m, MeshBuilder.Box(0.5f, 0.05f, 0.44f), NeonPink, at, r, new Vector3(0f, 0.18f, 0f));
    }

    private static void NeonBin(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.RoundedBox(new Vector3(0.6f, 0.72f, 0.6f), 0.06f, 2), Night, at, r, new Vector3(0f, 0.36f, 0f));
        // Begins at 0.71, just below the body's top of 0.72, and overhangs it by 0.02 on each side
        // as a lid.
        Put(m, MeshBuilder.Box(0.64f, 0.06f, 0.64f), NeonPink, at, r, new Vector3(0f, 0.74f, 0f));
        Put(m, MeshBuilder.Box(0.62f, 0.04f, 0.62f), NeonCyan, at, r, new Vector3(0f, 0.2f, 0f));
    }

    private static void StoneWall(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Box(0.96f, 0.5f, 0.46f), Stone, at, r, new Vector3(0f, 0.25f, 0f));
        // The two battlements stand on the wall's top: 0.61 less half of 0.22 is 0.50. They leave
        // a gap of 0.3 in the middle and 0.1 to the next cell's, so a row reads as one wall.
        Put(m, MeshBuilder.Box(0.3f, 0.22f, 0.46f), StoneDark, at, r, new Vector3(-0.3f, 0.61f, 0f));
        Put(m, MeshBuilder.Box(0.3f, 0.22f, 0.46f), StoneDark, at, r, new Vector3(0.3f, 0.61f, 0f));
        Put(m, MeshBuilder.Box(0.98f, 0.05f, 0.48f), StoneDark, at, r, new Vector3(0f, 0.2f, 0f));
    }

    private static void StonePillar(MeshMerge m, Vector3 at, Quaternion r)
    {
        Put(m, MeshBuilder.Box(0.34f, 0.7f, 0.34f), Stone, at, r, new Vector3(0f, 0.35f, 0f));
        Put(m, MeshBuilder.Box(0.42f, 0.1f, 0.42f), StoneDark, at, r, new Vector3(0f, 0.75f, 0f));
        // A little torch flame on top.
        Put(m, ArtShapes.UnitCone, Color.FromHex("#FF9A2A"), at, r, new Vector3(0f, 0.8f, 0f), new Vector3(0.16f, 0.26f, 0.16f));
    }

    private static void HayBale(MeshMerge m, Vector3 at, Quaternion r)
    {
        // The roll lays the cylinder along x, and its centre height equals its radius, so it rests
        // on the ground. The two straps need the same roll and are 0.005 wider to show on the
        // surface.
        Put(m, MeshBuilder.Cylinder(0.3f, 0.6f, 16), Color.FromHex("#E8C468"), at, r, new Vector3(0f, 0.3f, 0f), null, ArtKit.Roll(90f));
        Put(m, MeshBuilder.Cylinder(0.305f, 0.05f, 16), Color.FromHex("#C9A24A"), at, r, new Vector3(-0.15f, 0.3f, 0f), null, ArtKit.Roll(90f));
        Put(m, MeshBuilder.Cylinder(0.305f, 0.05f, 16), Color.FromHex("#C9A24A"), at, r, new Vector3(0.15f, 0.3f, 0f), null, ArtKit.Roll(90f));
    }
}
