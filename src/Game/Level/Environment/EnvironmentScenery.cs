/*
 * Assembles the whole environment under one root and wires its pieces into an
 * EnvironmentController. Build first records whether the plain look is wanted, then creates the
 * blocks, roads, confetti, lot strips and bays in turn, keeping the transforms in the controller's
 * fields. Nearly all visible geometry goes through Part, which reads that recorded mode and leaves
 * out the renderer when level art is used; the tappable props and the confetti are made elsewhere
 * and appear in both modes. Meshes come from a static cache shared by all builds.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// Builds the scenery of the plain environment skin in code: grass, the ring road with its exit, kerbs,
/// the lot's strips and bays, the barrier and scanner, and blocks of houses and trees beyond the roads.
/// Each piece is anchored where <see cref="EnvironmentController"/> moves it.
/// </summary>
public static class EnvironmentScenery
{
    private static readonly Color Grass = new(0.56f, 0.8f, 0.42f);
    private static readonly Color Asphalt = new(0.36f, 0.38f, 0.46f);
    private static readonly Color Lot = new(0.6f, 0.64f, 0.73f);
    private static readonly Color KerbPaint = new(0.96f, 0.96f, 0.94f);
    private static readonly Color Dash = new(0.98f, 0.95f, 0.78f);
    private static readonly Color Trunk = new(0.55f, 0.36f, 0.22f);
    private static readonly Color[] Leaves = [new(0.3f, 0.68f, 0.33f), new(0.4f, 0.75f, 0.3f), new(0.25f, 0.6f, 0.38f)];
    private static readonly Color[] Walls = [new(1f, 0.86f, 0.62f), new(0.98f, 0.7f, 0.66f), new(0.72f, 0.86f, 0.98f), new(0.86f, 0.78f, 0.96f), new(0.98f, 0.96f, 0.86f)];
    private static readonly Color[] Roofs = [new(0.86f, 0.36f, 0.3f), new(0.32f, 0.48f, 0.78f), new(0.5f, 0.36f, 0.6f), new(0.95f, 0.6f, 0.25f)];

    /// <summary>
    /// Outlives a single Build, so a later build reuses these meshes. One mesh can serve many
    /// renderers, and changing its contents would change all of them.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new();

    /// <summary>
    /// The scenery's pieces. With <paramref name="useArt"/> the pieces are bare anchors and the look comes
    /// from the level art, rebuilt for each board size; without it the plain stand-in look is built here.
    /// </summary>
    public static EnvironmentController Build(bool useArt)
    {
        var g = EnvironmentGeometry.Current;
        float rw = g.roadWidth, len = g.roadLength;
        // Must be set before the first Part call, since Part reads this static field rather than
        // taking the mode as an argument.
        _plain = !useArt;

        var root = new GameObject("Environment");
        root.AddComponent<EnvironmentStartPanel>();
        var e = root.AddComponent<EnvironmentController>();
        e.usesArt = useArt;

        // Centre lines of the ring's sides, measured from each side's corner anchor.
        float centre = useArt ? EnvironmentArt.RoadCentre - 0.25f : rw / 2f;

        // Lies 0.03 below ground level, under the lot strips at 0 and the roads just above it, so
        // the surfaces do not flicker through each other.
        Part(root.Transform, "Grass", Plane(400f, 400f), Grass, new Vector3(10f, -0.03f, 10f));

        // Scenery blocks; each carries the kerb of its board edge.
        e.topEnvironment = Anchor(root, "TopEnvironment", Vector3.Zero, 0f);
        // The half turn makes local +x point back towards the board, so negative x in this block
        // leads away from it. The bottom block's -90 turn has the same effect, with +x leading to
        // world +z.
        e.rightEnvironment = Anchor(root, "RightEnvironment", Vector3.Zero, 180f);
        e.bottomEnvironment = Anchor(root, "BottomEnvironment", Vector3.Zero, -90f);
        e.leftEnvironment = Anchor(root, "LeftEnvironment", Vector3.Zero, 0f);
        e.topBorder = Kerb(e.topEnvironment, "TopBorder", new Vector3(0f, 0f, -4.85f), 0f, g);
        e.rightBorder = Kerb(e.rightEnvironment, "RightBorder", new Vector3(4.85f, 0f, 0f), 90f, g);
        // The kerb's yaw of 90 cancels the block's -90, so this kerb runs along world x; on the
        // unturned left block the same 90 makes it run along z.
        e.bottomBorder = Kerb(e.bottomEnvironment, "BottomBorder", new Vector3(4.85f, 0f, 0f), 90f, g);
        e.leftBorder = Kerb(e.leftEnvironment, "LeftBorder", new Vector3(-0.15f, 0f, 0f), 90f, g);
        // Props beside the ring (right of the right road and below the bottom road), moving with their blocks.
        EnvironmentProps.Light(e.rightEnvironment, new Vector3(1.7f, 0f, 1.2f));
        // The block's half turn flips both axes: local (1.9, 6.5) ends up at the anchor plus
        // (-1.9, -6.5), on the road side of the houses.
        EnvironmentProps.Arrow3(e.rightEnvironment, new Vector3(1.9f, 0f, 6.5f));
        EnvironmentProps.Sign(e.bottomEnvironment, new Vector3(1.4f, 0f, 2.5f));
        TopBlock(e.topEnvironment);
        RightBlock(e.rightEnvironment);
        BottomBlock(e.bottomEnvironment);
        LeftBlock(e.leftEnvironment);

        // The ring road: each side anchored at its inner corner and long enough for any board.
        e.topRoad = Anchor(root, "TopRoad", Vector3.Zero, 0f);
        // With width 2.5 and length 90 the strip is 92.5 long and centred at x 43.75, so it spans
        // -2.5 to 90 and also fills the corner above the left road. The four roads lie at heights
        // 0.004, 0.003, 0.002 and 0.001, because they overlap at the corners and would flicker at
        // equal height.
        Road(e.topRoad, new Vector3((len - rw) / 2f, 0.004f, rw / 2f), new Vector2(len + rw, rw), alongX: true, rw / 2f, 0f, 30f);
        e.topRoadStartPoint = Point(e.topRoad, "TopRoadStartPoint", new Vector3(0f, 0f, centre));
        // Start and end points follow the ring clockwise seen from above: +x here, -z on the
        // right, -x at the bottom. The distance of 10 is only the value they are built with.
        e.topRoadEndPoint = Point(e.topRoad, "TopRoadEndPoint", new Vector3(10f, 0f, centre));

        e.rightRoad = Anchor(root, "RightRoad", Vector3.Zero, 0f);
        Road(e.rightRoad, new Vector3(rw / 2f, 0.003f, -len / 2f), new Vector2(rw, len), alongX: false, rw / 2f, -30f, 0f);
        e.rightRoadStartPoint = Point(e.rightRoad, "RightRoadStartPoint", new Vector3(centre, 0f, 0f));
        e.rightRoadEndPoint = Point(e.rightRoad, "RightRoadEndPoint", new Vector3(centre, 0f, -10f));

        e.bottomRoad = Anchor(root, "BottomRoad", Vector3.Zero, 0f);
        Road(e.bottomRoad, new Vector3((rw - len) / 2f, 0.002f, -rw / 2f), new Vector2(len + rw, rw), alongX: true, -rw / 2f, -30f, 0f);
        e.bottomRoadStartPoint = Point(e.bottomRoad, "BottomRoadStartPoint", new Vector3(0f, 0f, -centre));
        e.bottomRoadEndPoint = Point(e.bottomRoad, "BottomRoadEndPoint", new Vector3(-10f, 0f, -centre));

        // The left side runs on past the board's near edge as the exit road.
        e.leftRoad = Anchor(root, "LeftRoad", new Vector3(-0.25f, 0f, 0f), 0f);
        // Centred at a quarter of the length and one and a half lengths long, it spans z -45 to 90
        // for a length of 90; the negative part is the exit road.
        Road(e.leftRoad, new Vector3(-rw / 2f, 0.001f, len / 4f), new Vector2(rw, len * 1.5f), alongX: false, -rw / 2f, -30f, 40f);
        if (!useArt)
        {
            // The art brings its own exit (points, barrier and scanner) with every board size.
            e.leftOutRoadStartPoint = WorldPoint(e.leftRoad, "LeftOutRoadStartPoint", g.exitStart);
            e.leftOutRoadMidPoint = WorldPoint(e.leftRoad, "LeftOutRoadMidPoint", g.exitMid);
            e.leftOutRoadEndPoint = WorldPoint(e.leftRoad, "LeftOutRoadEndPoint", g.exitEnd);
            e.barrier = Barrier(e.leftRoad, g);
            e.exitScanner = Scanner(e.leftRoad, g);
        }

        // The win's confetti, shot up from the four corners of the lot (each moves with its road).
        e.winParticle.Add(EffectArt.Confetti(e.topRoad, new Vector3(0.9f, 0.3f, -0.9f)));
        e.winParticle.Add(EffectArt.Confetti(e.rightRoad, new Vector3(-0.9f, 0.3f, -0.9f)));
        e.winParticle.Add(EffectArt.Confetti(e.bottomRoad, new Vector3(-0.9f, 0.3f, 0.9f)));
        // The x of 1.15 makes up for the left road's anchor at -0.25, so this burst is also 0.9
        // inside its corner like the other three.
        e.winParticle.Add(EffectArt.Confetti(e.leftRoad, new Vector3(1.15f, 0.3f, 0.9f)));

        // The lot: three strips under the board (pivots at their corners) and the painted pattern.
        e.bottomParking = Strip(root, "BottomParking", new Vector3(-0.5f, 0f, -0.5f));
        // The offset puts the pivot at the surface's low x and z corner, so scaling the strip
        // grows it towards +x and +z. The bottom strip uses the opposite corner and grows the
        // other way.
        e.middleParking = Strip(root, "MiddleParking", new Vector3(0.5f, 0f, 0.5f));
        e.topParking = Strip(root, "TopParking", new Vector3(0.5f, 0f, 0.5f));
        var pattern = new GameObject("ParkingPattern");
        pattern.Transform.SetParent(root.Transform, false);
        e.parkingPatternMaterial = pattern.AddComponent<ParkingPattern>();
        e.bottomParkingLot = Bays(root, "BottomParkingLot", +1f, g);
        e.topParkingLot = Bays(root, "TopParkingLot", -1f, g);
        if (useArt)
        {
            // Bays and pattern keep their layout and states; the art's lot paints them.
            e.parkingPatternMaterial.Paint.Color = new Color(1f, 1f, 1f, 0f);
            e.bottomParkingLot.Hidden = e.topParkingLot.Hidden = true;
        }
        return e;
    }

    private static Transform Anchor(GameObject root, string name, Vector3 position, float yaw)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return go.Transform;
    }

    private static Transform Point(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>
    /// Assigning the world position after parenting leaves the matching local offset on the
    /// transform, so the point still follows its parent. For example, world x -1.5 under the left
    /// road at -0.25 becomes local -1.25, the middle of a 2.5 wide road.
    /// </summary>
    private static Transform WorldPoint(Transform parent, string name, Vector3 world)
    {
        var t = Point(parent, name, Vector3.Zero);
        t.Position = world;
        return t;
    }

    /// <summary>
    /// The mesh is one unit long along the kerb's own x, so a scale on that axis equals the length
    /// in units. Raising it by half its height rests it on the ground.
    /// </summary>
    private static Transform Kerb(Transform parent, string name, Vector3 local, float yaw, EnvironmentGeometry g)
    {
        var t = Point(parent, name, local);
        t.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Part(t, "Kerb", RoundedBox(1f, g.kerbHeight, g.kerbWidth, 0.05f), KerbPaint, new Vector3(0f, g.kerbHeight / 2f, 0f));
        return t;
    }

    /// <summary>
    /// The centre and size are in the road anchor's frame, while from and to limit only the dashes,
    /// which cover less than the asphalt does.
    /// </summary>
    private static void Road(Transform road, Vector3 centre, Vector2 size, bool alongX, float lineOffset, float from, float to)
    {
        Part(road, "Asphalt", Plane(size.X, size.Y), Asphalt, centre, shadows: false);
        var dash = alongX ? RoundedBox(0.9f, 0.01f, 0.12f, 0f) : RoundedBox(0.12f, 0.01f, 0.9f, 0f);
        // Dashes are 0.9 long and 2 apart, the first centred 1 past the start: 0 to 30 gives 1, 3
        // and so on up to 29, fifteen in all. Their height of 0.006 over the asphalt exceeds half
        // their thickness, so they clear it.
        for (float s = from + 1f; s < to; s += 2f)
        {
            var p = alongX ? new Vector3(s, centre.Y + 0.006f, lineOffset) : new Vector3(lineOffset, centre.Y + 0.006f, s);
            Part(road, "Dash", dash, Dash, p, shadows: false);
        }
    }

    private static Transform Strip(GameObject root, string name, Vector3 childOffset)
    {
        var t = Point(root.Transform, name, Vector3.Zero);
        Part(t, "Surface", Plane(1f, 1f), Lot, childOffset, shadows: false);
        return t;
    }

    private static ParkingBays Bays(GameObject root, string name, float direction, EnvironmentGeometry g)
    {
        var t = Point(root.Transform, name, Vector3.Zero);
        var bays = t.GameObject.AddComponent<ParkingBays>();
        bays.Direction = direction;
        bays.BayWidth = g.bayWidth;
        return bays;
    }

    private static Transform Barrier(Transform road, EnvironmentGeometry g)
    {
        float x = g.exitMid.X;
        var t = Point(road, "Barrier", Vector3.Zero);
        // Stands 0.35 outside the exit road's left edge: with the default sizes, -1.5 - 1.25 -
        // 0.35 = -3.1.
        t.Position = new Vector3(x - g.roadWidth / 2f - 0.35f, 0f, g.barrierZ);
        Part(t, "Post", RoundedBox(0.4f, 1.1f, 0.4f, 0.08f), new Color(0.3f, 0.32f, 0.38f), new Vector3(0f, 0.55f, 0f));
        // The arm has its own pivot on the post at height 0.9, so it can be swung without turning
        // the post.
        var arm = Point(t, "Arm", new Vector3(0f, 0.9f, 0f));
        for (int i = 0; i < 5; i++)
        {
            var c = i % 2 == 0 ? new Color(0.95f, 0.25f, 0.22f) : Color.White;
            // The spacing equals the stripe length, so five stripes form one bar from 0.17 to 2.97
            // along the arm. From the default post at x -3.1 that covers the road between -2.75
            // and -0.25.
            Part(arm, "Stripe", RoundedBox(0.56f, 0.14f, 0.14f, 0.03f), c, new Vector3(0.45f + i * 0.56f, 0f, 0f));
        }
        return t;
    }

    /// <summary>
    /// Needs the plain mode: the glow's renderer is fetched without a null check, and Part adds one
    /// only in that mode. Build calls it just for that case.
    /// </summary>
    private static Transform Scanner(Transform road, EnvironmentGeometry g)
    {
        var t = Point(road, "ExitScanner", Vector3.Zero);
        t.Position = new Vector3(g.exitMid.X, 0f, g.scannerZ);
        float half = g.roadWidth / 2f + 0.2f;
        var frame = new Color(0.26f, 0.3f, 0.4f);
        Part(t, "PostL", RoundedBox(0.25f, 2.2f, 0.25f, 0.06f), frame, new Vector3(-half, 1.1f, 0f));
        Part(t, "PostR", RoundedBox(0.25f, 2.2f, 0.25f, 0.06f), frame, new Vector3(half, 1.1f, 0f));
        Part(t, "Beam", RoundedBox(half * 2f + 0.25f, 0.3f, 0.3f, 0.08f), frame, new Vector3(0f, 2.2f, 0f));
        // Slightly deeper than the beam (0.32 against 0.3) and hanging just below it, so the strip
        // shows from the front, the back and underneath. Its length of 2.6 by default fits between
        // the posts.
        var glow = Part(t, "Glow", RoundedBox(half * 2f - 0.3f, 0.08f, 0.32f, 0f), new Color(0.4f, 1f, 0.6f), new Vector3(0f, 2.06f, 0f));
        glow.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.4f, 1f, 0.6f)) { Emissive = new Color(0.3f, 0.9f, 0.5f), Name = "ScannerGlow" };
        var trigger = t.GameObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Half the height as centre makes the trigger volume start at the ground.
        trigger.Center = new Vector3(0f, g.scannerSize.Y / 2f, 0f);
        trigger.Size = g.scannerSize;
        return t;
    }

    // ---- Scenery blocks (local frames of their anchors) ----

    private static void TopBlock(Transform block)
    {
        // Beyond the top road: local z from -1.5 on, x along the board.
        for (int i = 0; i < 9; i++)
        {
            // Columns run from x -6 to 27.6. Indices 1, 4 and 7 get a tree nearer the road, the
            // rest a house whose yaw of 180 turns its door to the board.
            float x = -6f + i * 4.2f;
            if (i % 3 == 1) Tree(block, new Vector3(x, 0f, -0.8f), i);
            else House(block, new Vector3(x, 0f, 1.8f), i, yaw: 180f);
        }
        for (int i = 0; i < 12; i++) Tree(block, new Vector3(-8f + i * 3.4f, 0f, 5.5f + (i % 2) * 1.2f), i + 3);
    }

    private static void RightBlock(Transform block)
    {
        // Right of the right road: world x = anchor - local x, world z = anchor - local z.
        for (int i = 0; i < 10; i++)
        {
            // Local z from -4 to 30.2 runs from 4 above the anchor to 30.2 below it in world z.
            // The houses' yaw of 90 points their doors along local +x, towards the board.
            float z = -4f + i * 3.8f;
            if (i % 3 == 2) Tree(block, new Vector3(0.6f, 0f, z), i);
            else House(block, new Vector3(-1.8f, 0f, z), i + 1, yaw: 90f);
        }
        // A second row behind the houses, with x alternating between -6 and -7 so the trees do not
        // stand in a straight line.
        for (int i = 0; i < 10; i++) Tree(block, new Vector3(-6f - (i % 2), 0f, -6f + i * 4f), i + 5);
    }

    private static void BottomBlock(Transform block)
    {
        // Below the bottom road near the right corner: world x = anchor - local z, world z = anchor + local x.
        for (int i = 0; i < 4; i++)
        {
            // Local z from -8 to 2.8 becomes world x from 8 right of the anchor to 2.8 left of it;
            // trees and houses alternate.
            float lz = -8f + i * 3.6f;
            if (i % 2 == 0) Tree(block, new Vector3(0.6f, 0f, lz), i);
            else House(block, new Vector3(-1.6f, 0f, lz), i + 2, yaw: 90f);
        }
        for (int i = 0; i < 5; i++) Tree(block, new Vector3(-5.5f, 0f, -9f + i * 3f), i + 7);
    }

    private static void LeftBlock(Transform block)
    {
        for (int i = 0; i < 12; i++)
        {
            // This block is not turned, so negative x leads away from the board. Trees and houses
            // start at -4.3, beyond the left road's outer edge at -2.75.
            float z = -12f + i * 3.8f;
            if (i % 3 == 0) Tree(block, new Vector3(-4.3f, 0f, z), i);
            else House(block, new Vector3(-6.4f, 0f, z), i + 3, yaw: 90f);
        }
        for (int i = 0; i < 12; i++) Tree(block, new Vector3(-10.5f - (i % 2), 0f, -14f + i * 3.9f), i + 1);
        // Grass corner below the board, beside the exit.
        for (int i = 0; i < 4; i++) Tree(block, new Vector3(1.5f + i * 2.3f, 0f, -4.5f - (i % 2) * 1.5f), i + 9);
    }

    /// <summary>
    /// The seed picks the variant by remainders and must not be negative, as it indexes the colour
    /// arrays. Seed 7 gives width 3.2, height 2.05, the third wall colour and the fourth roof
    /// colour.
    /// </summary>
    private static void House(Transform parent, Vector3 at, int seed, float yaw)
    {
        var t = Point(parent, "House", at);
        t.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        float w = 2.6f + seed % 2 * 0.6f, d = 2.2f, h = 1.6f + seed % 3 * 0.45f;
        var wall = Walls[seed % Walls.Length];
        var roof = Roofs[seed % Roofs.Length];
        Part(t, "Walls", RoundedBox(w, h, d, 0.08f), wall, new Vector3(0f, h / 2f, 0f));
        // The roof sinks slightly into the walls, and the smaller top into the roof, so no gap
        // shows between them.
        Part(t, "Roof", RoundedBox(w + 0.3f, 0.35f, d + 0.3f, 0.12f), roof, new Vector3(0f, h + 0.17f, 0f));
        Part(t, "RoofTop", RoundedBox(w * 0.7f, 0.3f, d * 0.6f, 0.1f), roof, new Vector3(0f, h + 0.48f, 0f));
        // Door and window sit on the +z face, which makes that the front the yaw has to turn to
        // the board.
        Part(t, "Door", RoundedBox(0.5f, 0.85f, 0.06f, 0.03f), new Color(0.55f, 0.35f, 0.25f), new Vector3(-w * 0.22f, 0.43f, d / 2f + 0.02f));
        Part(t, "Window", RoundedBox(0.6f, 0.5f, 0.06f, 0.05f), new Color(0.6f, 0.85f, 1f), new Vector3(w * 0.2f, h * 0.58f, d / 2f + 0.02f));
    }

    /// <summary>
    /// Size and leaf colour both depend on the seed's remainder by 3, so there are three kinds of
    /// tree: seed 4 gives scale 1 and the second green. Seeds that differ by 3 give identical
    /// trees.
    /// </summary>
    private static void Tree(Transform parent, Vector3 at, int seed)
    {
        var t = Point(parent, "Tree", at);
        float s = 0.85f + seed % 3 * 0.15f;
        Part(t, "Trunk", Cylinder(0.14f * s, 0.8f * s), Trunk, new Vector3(0f, 0.4f * s, 0f));
        var leaf = Leaves[seed % Leaves.Length];
        Part(t, "Crown", Sphere(0.75f * s), leaf, new Vector3(0f, 1.25f * s, 0f));
        Part(t, "CrownTop", Sphere(0.5f * s), leaf, new Vector3(0.12f, 1.8f * s, 0.05f));
    }

    private static bool _plain = true;

    /// <summary>
    /// In art mode the object is still created and placed, but has no MeshRenderer, so callers may
    /// look for one only in plain mode. The mesh argument is evaluated before the call and is
    /// therefore built and cached either way.
    /// </summary>
    private static GameObject Part(Transform parent, string name, Mesh mesh, Color color, Vector3 local, bool shadows = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        if (!_plain) return go;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = StandInPieces.MaterialOf(color);
        renderer.CastShadows = shadows;
        return go;
    }

    private static Mesh Plane(float x, float z) => Cached($"pl{x}/{z}", () => MeshBuilder.Plane(x, z));

    /// <summary>
    /// The key rounds each size to three decimals, so boxes that differ by less than that can share
    /// the mesh made first. The radius is a free argument here and has to be part of the key.
    /// </summary>
    private static Mesh RoundedBox(float x, float y, float z, float r) =>
        Cached($"rb{x:0.###}/{y:0.###}/{z:0.###}/{r:0.###}", () => MeshBuilder.RoundedBox(new Vector3(x, y, z), r));

    private static Mesh Cylinder(float r, float h) => Cached($"cy{r:0.###}/{h:0.###}", () => MeshBuilder.Cylinder(r, h));

    private static Mesh Sphere(float r) => Cached($"sp{r:0.###}", () => MeshBuilder.Sphere(r));

    /// <summary>
    /// Runs the factory only when the key is missing, so a key must include the shape and every
    /// size that affects the mesh; the prefixes keep a cylinder and a plane of equal numbers apart.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> make)
    {
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            Meshes[key] = mesh;
        }
        return mesh;
    }
}
