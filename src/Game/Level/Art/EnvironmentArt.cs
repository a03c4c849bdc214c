using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The surroundings of a board of W x H cells, which spans world x 0..W and z 0..H: the asphalt lot with
/// its bay lines, a kerb round it, the ring road (centre line <see cref="RoadCentre"/> out from the edges)
/// whose left side carries on past the top-left corner as the exit road, grass with trees, bushes and
/// street lamps, the barrier and the scanner gate on the exit road, and the start sign beyond the top road.
/// <code>
/// Environment
///   Ground, Lot, Border, Roads, Scenery
///   Roads/ExitStart, Roads/ExitMid, Roads/ExitEnd   points on the exit road's centre line
///   Barrier        the post
///     Arm          striped arm along +x, pivot at the post; raise it by turning local z to 90
///   Scanner        the gate over the exit road
///     Light        its lamp, with a material of its own to recolour or flash
///   StartPanel
///     Board        the sign's face
/// </code>
/// Meshes are made once per board size and kept for the last few sizes; the vertex-coloured scenery draws
/// with one shared material.
/// </summary>
public static class EnvironmentArt
{
    public const int MinSize = 4;

    /// <summary>The largest board side the game plays, and so the largest the surroundings are made for.</summary>
    public const int MaxSize = DesignValidator.MaxBoardSize;

    /// <summary>Distance of the ring road's centre line from the board's edges.</summary>
    public const float RoadCentre = 1.2f;

    public const float RoadWidth = 2f;

    /// <summary>How far the exit road runs on past the ring.</summary>
    public const float ExitLength = 9f;

    public const string ArmName = "Arm";
    public const string LightName = "Light";

    private const float KerbWidth = 0.2f;
    private const float RoadInner = RoadCentre - RoadWidth / 2f;
    private const float RoadOuter = RoadCentre + RoadWidth / 2f;
    private const float OuterKerb = 0.16f;
    private const float ExitInnerX = -RoadInner;
    private const float ExitOuterX = -RoadOuter;

    private static readonly Color LampPost = Color.FromHex("#5C6170");
    private static readonly Color ArmRed = Color.FromHex("#E8403A");
    private static readonly Color ArmWhite = Color.FromHex("#FAFAF5");
    private static readonly Color GateBlue = Color.FromHex("#3B6FD1");
    private static readonly Color GateDark = Color.FromHex("#2E3440");
    private static readonly Color SignFace = Color.FromHex("#FFF8E7");
    private static readonly Color SignFrame = Color.FromHex("#F2913A");

    /// <summary>The colour the scanner light starts with.</summary>
    public static Color ScannerIdle { get; } = Color.FromHex("#49E07A");

    /// <summary>The key suffix of one board size's meshes.</summary>
    private static string SizeKey(int width, int height) =>
        $"{Math.Clamp(width, 1, MaxSize)}x{Math.Clamp(height, 1, MaxSize)}";

    /// <summary>
    /// Lets the big meshes of one board size go (the ground, lot, border, roads and scenery are made
    /// per size); call it when no surroundings of that size stand any more.
    /// </summary>
    public static int ReleaseSize(int width, int height)
    {
        lock (Recent) Recent.Remove(SizeKey(width, height));
        return ArtKit.ReleaseMeshes("env.", "." + SizeKey(width, height));
    }

    /// <summary>How many board sizes keep their big meshes after their surroundings are taken down.</summary>
    public const int KeptSizes = 2;

    // The sizes made or taken down lately, the latest first; the meshes of the first KeptSizes stay.
    private static readonly List<string> Recent = new();

    /// <summary>The sizes in the kept list now, the latest first.</summary>
    internal static List<string> KeptSizesNow() { lock (Recent) return new List<string>(Recent); }

    private static void Touch(string size)
    {
        lock (Recent)
        {
            Recent.Remove(size);
            Recent.Insert(0, size);
        }
    }

    /// <summary>
    /// The surroundings of a size were taken down. Its meshes stay for when the size comes back; those of
    /// the sizes used longest ago go once more than <see cref="KeptSizes"/> are kept, unless
    /// <paramref name="isShown"/> says surroundings of that size still stand.
    /// </summary>
    public static void RetireSize(int width, int height, Func<string, bool> isShown) => RetireSize(width, height, 0, isShown);

    /// <summary>As <see cref="RetireSize(int, int, Func{string, bool})"/> for the surroundings of an environment skin.</summary>
    public static void RetireSize(int width, int height, int envSkinId, Func<string, bool> isShown)
    {
        string key = ArtKey(width, height, envSkinId);
        // The size shown now was made last, so it stands first and the kept ones follow it.
        List<string> old;
        lock (Recent)
        {
            if (!Recent.Contains(key)) Recent.Add(key);
            old = Recent.Skip(KeptSizes + 1).Where(s => !isShown(s)).ToList();
            foreach (var s in old) Recent.Remove(s);
        }
        // Nothing shows these any more: their arrays go to the next size's merges.
        foreach (var s in old) ArtKit.ReleaseMeshes("env.", "." + s, MeshArrays.GiveBack);
    }

    /// <summary>The size as the art names it, for <see cref="RetireSize(int, int, Func{string, bool})"/>'s question.</summary>
    public static string SizeName(int width, int height) => SizeKey(width, height);

    /// <summary>True when every big mesh of the size is made (kept or shown).</summary>
    public static bool IsPrepared(int width, int height) => IsPrepared(width, height, 0);

    /// <summary>As <see cref="IsPrepared(int, int)"/> for the surroundings of an environment skin.</summary>
    public static bool IsPrepared(int width, int height, int envSkinId)
    {
        string size = ArtKey(Math.Clamp(width, 1, MaxSize), Math.Clamp(height, 1, MaxSize), envSkinId);
        foreach (var part in MergedParts)
            if (!ArtKit.IsCached(part + size)) return false;
        return true;
    }

    /// <summary>The keys' beginnings of the big per-size merges (each followed by <see cref="ArtKey"/>).</summary>
    private static readonly string[] MergedParts = ["env.ground.", "env.lot.", "env.border.", "env.roads.", "env.scenery."];

    /// <summary>
    /// The key of one environment skin's meshes at one size: the size alone for the city (as before),
    /// the look and the size for the others. It always ends with the size, so <see cref="ReleaseSize(int, int)"/> finds it.
    /// </summary>
    public static string ArtKey(int width, int height, int envSkinId)
    {
        var look = SkinArt.EnvironmentLook(envSkinId);
        string size = SizeKey(width, height);
        return look == EEnvironmentLook.City ? size : look + "." + size;
    }

    /// <summary>
    /// Makes the big meshes of a size ahead of use (safe on a worker thread), so putting the surroundings up
    /// later only places them.
    /// </summary>
    public static void Prepare(int width, int height) => Prepare(width, height, 0);

    /// <summary>As <see cref="Prepare(int, int)"/> for the surroundings of an environment skin.</summary>
    public static void Prepare(int width, int height, int envSkinId)
    {
        int w = Math.Clamp(width, 1, MaxSize), h = Math.Clamp(height, 1, MaxSize);
        var th = EnvironmentTheme.Of(SkinArt.EnvironmentLook(envSkinId));
        string size = ArtKey(w, h, envSkinId);
        Touch(size);
        ArtKit.MeshSet("env.ground." + size, () => Ground(w, h, th).ToMeshes("env.ground", true));
        ArtKit.MeshSet("env.lot." + size, () => Lot(w, h, th).ToMeshes("env.lot", true));
        ArtKit.MeshSet("env.border." + size, () => Border(w, h, th).ToMeshes("env.border", true));
        ArtKit.MeshSet("env.roads." + size, () => Roads(w, h, th).ToMeshes("env.roads", true));
        ArtKit.MeshSet("env.scenery." + size, () => Scenery(w, h, th).ToMeshes("env.scenery", true));
    }

    /// <summary>
    /// Has the drawing backend put the merged meshes of a prepared size on the GPU now, ahead of the frame that
    /// puts them up; false when the size is not (wholly) prepared.
    /// </summary>
    public static bool Preload(int width, int height, int envSkinId)
    {
        if (!IsPrepared(width, height, envSkinId)) return false;
        var backend = EngineLoop.Current?.Backend;
        if (backend == null) return true;
        string size = ArtKey(Math.Clamp(width, 1, MaxSize), Math.Clamp(height, 1, MaxSize), envSkinId);
        foreach (var part in MergedParts)
            foreach (var mesh in ArtKit.CachedSet(part + size) ?? [])
                backend.PrepareMesh(mesh);
        return true;
    }

    /// <summary>Lets go only the meshes of one environment skin at one board size.</summary>
    public static int ReleaseSize(int width, int height, int envSkinId) =>
        ArtKit.ReleaseMeshes("env.", "." + ArtKey(width, height, envSkinId));

    /// <summary>Builds the city surroundings for a board of the size (each side clamped to 1..<see cref="MaxSize"/>).</summary>
    public static GameObject Build(int width, int height) => Build(width, height, 0);

    /// <summary>Builds the surroundings of environment skin <paramref name="envSkinId"/> for a board of the size.</summary>
    public static GameObject Build(int width, int height, int envSkinId)
    {
        int w = Math.Clamp(width, 1, MaxSize), h = Math.Clamp(height, 1, MaxSize);
        var th = EnvironmentTheme.Of(SkinArt.EnvironmentLook(envSkinId));
        string size = ArtKey(w, h, envSkinId);
        Touch(size);
        var root = new GameObject("Environment");
        var t = root.Transform;

        // The per-size merges grow with the board; each is cut into as many meshes as it needs.
        var ground = ArtKit.Parts("Ground", t, ArtKit.MeshSet("env.ground." + size, () => Ground(w, h, th).ToMeshes("env.ground", true)), ArtKit.White);
        var lot = ArtKit.Parts("Lot", t, ArtKit.MeshSet("env.lot." + size, () => Lot(w, h, th).ToMeshes("env.lot", true)), ArtKit.White);
        var border = ArtKit.Parts("Border", t, ArtKit.MeshSet("env.border." + size, () => Border(w, h, th).ToMeshes("env.border", true)), ArtKit.White);
        var roads = ArtKit.Parts("Roads", t, ArtKit.MeshSet("env.roads." + size, () => Roads(w, h, th).ToMeshes("env.roads", true)), ArtKit.White);
        ArtKit.Node("ExitStart", roads.Transform, new Vector3(-RoadCentre, 0f, h + RoadCentre));
        ArtKit.Node("ExitMid", roads.Transform, new Vector3(-RoadCentre, 0f, h + RoadOuter + 4.5f));
        ArtKit.Node("ExitEnd", roads.Transform, new Vector3(-RoadCentre, 0f, h + RoadOuter + ExitLength));
        var scenery = ArtKit.Parts("Scenery", t, ArtKit.MeshSet("env.scenery." + size, () => Scenery(w, h, th).ToMeshes("env.scenery", true)), ArtKit.White);
        // The merged ground, lot, roads and scenery never move: their shadows are kept apart from the board's.
        foreach (var part in (ReadOnlySpan<GameObject>)[ground, lot, border, roads, scenery])
            foreach (var r in part.GetComponentsInChildren<MeshRenderer>()) r.Scenery = true;

        BuildBarrier(t, h);
        BuildScanner(t, h);
        BuildStartPanel(t, w, h);
        return root;
    }

    /// <summary>The side of the small board a place's shop icon shows.</summary>
    public const int IconBoard = 3;

    /// <summary>
    /// The surroundings of environment skin <paramref name="envSkinId"/> on a small <see cref="IconBoard"/>-square
    /// board with a few of its obstacles, for its shop icon. Nothing goes into the kept sizes the levels use: every
    /// mesh made here is added to <paramref name="made"/> for the caller to release once the icon is drawn.
    /// </summary>
    public static GameObject BuildIcon(int envSkinId, List<Mesh> made)
    {
        const int n = IconBoard;
        var th = EnvironmentTheme.Of(SkinArt.EnvironmentLook(envSkinId));
        var root = new GameObject("EnvironmentIcon");
        var t = root.Transform;
        void Loose(string name, MeshMerge merge)
        {
            // Dropped once the icon is drawn: their arrays go back for the next board size.
            var meshes = merge.ToMeshes("env.icon." + name, true);
            made.AddRange(meshes);
            ArtKit.Parts(name, t, meshes, ArtKit.White);
        }
        Loose("Ground", Ground(n, n, th));
        Loose("Lot", Lot(n, n, th));
        Loose("Border", Border(n, n, th));
        Loose("Roads", Roads(n, n, th));
        Loose("Scenery", Scenery(n, n, th));
        // Two pieces of the place's obstacle set on the lot, so the icon shows what stands in the cars' way.
        var a = ObstacleSkinArt.BuildIcon(envSkinId, 0, made);
        a.Transform.SetParent(t, false);
        a.Transform.LocalPosition = new Vector3(0.5f, 0f, 1.5f);
        var b = ObstacleSkinArt.BuildIcon(envSkinId, 1, made);
        b.Transform.SetParent(t, false);
        b.Transform.LocalPosition = new Vector3(2.5f, 0f, 0.5f);
        return root;
    }

    /// <summary>Where the scanner gate stands on the exit road, past the top-left corner.</summary>
    private static float GateZ(int h) => h + RoadOuter + 4.5f;

    /// <summary>
    /// The points of a board's surroundings that the camera keeps in view: the ring road's outer edge all
    /// round, and the exit road up to and a little past the barrier and the scanner gate, so a car is seen
    /// driving out.
    /// </summary>
    public static List<Vector3> FramePoints(int width, int height)
    {
        int w = Math.Max(1, width), h = Math.Max(1, height);
        var points = new RingPath(w, h, RoadInner).Closed(RoadOuter, 0f);
        float gate = GateZ(h), half = RoadWidth / 2f + 0.5f;
        points.Add(new Vector3(ExitOuterX - 0.5f, 1f, h + RoadOuter + 1.2f));
        points.Add(new Vector3(-RoadCentre - half, 2.4f, gate));
        points.Add(new Vector3(-RoadCentre + half, 2.4f, gate));
        points.Add(new Vector3(ExitOuterX, 0f, gate + 1.5f));
        points.Add(new Vector3(ExitInnerX, 0f, gate + 1.5f));
        return points;
    }

    private static void BuildBarrier(Transform parent, int h)
    {
        var post = ArtKit.Part("Barrier", parent, ArtKit.Mesh("env.barrier.post", BarrierPost), ArtKit.White,
            new Vector3(ExitOuterX - 0.3f, 0f, h + RoadOuter + 1.2f));
        ArtKit.Part(ArmName, post.Transform, ArtKit.Mesh("env.barrier.arm", BarrierArm), ArtKit.White, new Vector3(0f, 0.78f, 0f));
    }

    private static void BuildScanner(Transform parent, int h)
    {
        var gate = ArtKit.Part("Scanner", parent, ArtKit.Mesh("env.scanner", ScannerGate), ArtKit.White,
            new Vector3(-RoadCentre, 0f, GateZ(h)));
        // Its own material: the game flashes this lamp without touching any other.
        var light = new Material(ScannerIdle) { Name = "Scanner light", Emissive = ScannerIdle * 0.45f };
        ArtKit.Part(LightName, gate.Transform, ArtKit.Mesh("env.scanner.light", () => MeshBuilder.RoundedBox(new Vector3(0.9f, 0.18f, 0.22f), 0.08f, 2)),
            light, new Vector3(0f, 2.02f, -0.16f));
    }

    private static void BuildStartPanel(Transform parent, int w, int h)
    {
        var panel = ArtKit.Part("StartPanel", parent, ArtKit.Mesh("env.sign.posts", SignPosts), ArtKit.White,
            new Vector3(w / 2f + 0.6f, 0f, h + RoadOuter + 1.6f));
        // Leaning back a little so it faces the play camera.
        ArtKit.Part("Board", panel.Transform, ArtKit.Mesh("env.sign.board", SignBoard), ArtKit.White,
            new Vector3(0f, 1.25f, 0f), ArtKit.Pitch(22f));
    }

    private static MeshMerge Ground(int w, int h, EnvironmentTheme th)
    {
        var m = new MeshMerge();
        float cx = w / 2f, cz = h / 2f;
        m.Add(MeshBuilder.Plane(w + 70f, h + 70f), th.Ground, new Vector3(cx, -0.02f, cz + 6f));
        th.Backdrop?.Invoke(m, w, h);
        return m;
    }

    private static MeshMerge Lot(int w, int h, EnvironmentTheme th)
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.Plane(w, h), th.Asphalt, new Vector3(w / 2f, 0.004f, h / 2f));
        var line = th.Lines;
        var faint = Color.Lerp(th.Asphalt, line, 0.22f);
        var plane = MeshBuilder.Plane(1f, 1f);
        // Faint cell lines, and short white bay ticks on every corner so the grid reads from afar.
        for (int x = 1; x < w; x++)
            m.Add(plane, faint, new Vector3(x, 0.008f, h / 2f), null, new Vector3(0.035f, 1f, h));
        for (int z = 1; z < h; z++)
            m.Add(plane, faint, new Vector3(w / 2f, 0.008f, z), null, new Vector3(w, 1f, 0.035f));
        for (int x = 0; x <= w; x++)
        {
            for (int z = 0; z <= h; z++)
            {
                Tick(m, plane, line, x, z, 0.035f, 0.17f, w, h);
                Tick(m, plane, line, x, z, 0.17f, 0.035f, w, h);
            }
        }
        return m;
    }

    /// <summary>A mark of half size (hx, hz) about a cell corner, cut to the board so none spills onto the kerb.</summary>
    private static void Tick(MeshMerge m, Mesh plane, Color color, float x, float z, float hx, float hz, int w, int h)
    {
        float x0 = MathF.Max(0f, x - hx), x1 = MathF.Min(w, x + hx);
        float z0 = MathF.Max(0f, z - hz), z1 = MathF.Min(h, z + hz);
        m.Add(plane, color, new Vector3((x0 + x1) / 2f, 0.011f, (z0 + z1) / 2f), null, new Vector3(x1 - x0, 1f, z1 - z0));
    }

    private static MeshMerge Border(int w, int h, EnvironmentTheme th)
    {
        var m = new MeshMerge();
        var kerb = th.Kerb;
        var box = MeshBuilder.RoundedBox(Vector3.One, 0.02f, 1);
        const float height = 0.1f, k = KerbWidth;
        m.Add(box, kerb, new Vector3(w / 2f, height / 2f - 0.02f, h + k / 2f), null, new Vector3(w + 2f * k, height, k));
        m.Add(box, kerb, new Vector3(w / 2f, height / 2f - 0.02f, -k / 2f), null, new Vector3(w + 2f * k, height, k));
        m.Add(box, th.KerbShade, new Vector3(-k / 2f, height / 2f - 0.02f, h / 2f), null, new Vector3(k, height, h));
        m.Add(box, th.KerbShade, new Vector3(w + k / 2f, height / 2f - 0.02f, h / 2f), null, new Vector3(k, height, h));
        return m;
    }

    private static MeshMerge Roads(int w, int h, EnvironmentTheme th)
    {
        var m = new MeshMerge();
        var ring = new RingPath(w, h, RoadInner);
        var road = th.Road;
        Strip(m, ring.Closed(RoadInner, 0.002f), ring.Closed(RoadOuter, 0.002f), road, closed: true);

        // The exit road: the left side carried on straight past the top-left corner.
        float exitFrom = h + RoadOuter - 0.01f, exitTo = h + RoadOuter + ExitLength;
        var plane = MeshBuilder.Plane(1f, 1f);
        m.Add(plane, road, new Vector3(-RoadCentre, 0.002f, (exitFrom + exitTo) / 2f), null, new Vector3(RoadWidth, 1f, exitTo - exitFrom));

        // Outer kerb, open where the exit road leaves, and the exit road's own kerbs.
        var kerb = th.Kerb;
        Strip(m, ring.Open(RoadOuter, ExitInnerX, h + RoadOuter, 0.012f),
            ring.Open(RoadOuter + OuterKerb, ExitInnerX, h + RoadOuter, 0.012f), kerb, closed: false);
        float kz = (h + RoadOuter + exitTo) / 2f, kl = exitTo - h - RoadOuter;
        m.Add(plane, kerb, new Vector3(ExitOuterX - OuterKerb / 2f, 0.012f, kz), null, new Vector3(OuterKerb, 1f, kl + OuterKerb));
        m.Add(plane, kerb, new Vector3(ExitInnerX + OuterKerb / 2f, 0.012f, kz + OuterKerb), null, new Vector3(OuterKerb, 1f, kl - OuterKerb));

        // Dashed centre line round the ring and out along the exit.
        var centre = ring.Closed(RoadCentre, 0.014f);
        foreach (var (p, dir) in RingPath.Walk(centre, true, 0.35f, 0.95f))
        {
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
            m.Add(plane, th.Dash, p, yaw, new Vector3(0.09f, 1f, 0.45f));
        }
        for (float z = h + RoadCentre + 0.7f; z < exitTo - 0.3f; z += 0.95f)
            m.Add(plane, th.Dash, new Vector3(-RoadCentre, 0.014f, z), null, new Vector3(0.09f, 1f, 0.45f));
        // A white stop line where the exit leaves the ring.
        m.Add(plane, th.Lines, new Vector3(-RoadCentre, 0.016f, h + RoadOuter + 0.6f), null, new Vector3(RoadWidth - 0.2f, 1f, 0.14f));
        return m;
    }

    private static void Strip(MeshMerge m, List<Vector3> inner, List<Vector3> outer, Color color, bool closed)
    {
        if (closed)
        {
            inner.Add(inner[0]);
            outer.Add(outer[0]);
        }
        m.AddStrip(inner, outer, color);
    }

    private static MeshMerge Scenery(int w, int h, EnvironmentTheme th)
    {
        var m = new MeshMerge();
        float edge = RoadOuter + OuterKerb;
        var ring = new RingPath(w, h, RoadInner, 6);

        // Street lamps on the outer kerb, facing the road.
        var lampLine = ring.Open(edge + 0.35f, 1.5f, h + RoadOuter, 0f);
        foreach (var (p, dir) in RingPath.Walk(lampLine, false, 1.2f, 4.2f))
        {
            // The road lies to the right of the clockwise walk.
            var toRoad = new Vector3(dir.Z, 0f, -dir.X);
            th.Lamp(m, p, toRoad, th);
        }

        // Trees and bushes in two loose rows beyond the road.
        int seed = w * 131 + h * 17;
        int n = 0;
        foreach (float d in (ReadOnlySpan<float>)[edge + 1.3f, edge + 3.1f, edge + 5.2f])
        {
            var row = ring.Closed(d, 0f);
            foreach (var (p, dir) in RingPath.Walk(row, true, 0.6f + 0.5f * (n % 2), 1.55f + 0.3f * (n % 3)))
            {
                n++;
                var jitter = new Vector3(Hash(seed, n, 1) - 0.5f, 0f, Hash(seed, n, 2) - 0.5f) * 0.8f;
                var at = p + jitter;
                if (KeepClear(at, w, h)) continue;
                float pick = Hash(seed, n, 3);
                float scale = 0.8f + 0.45f * Hash(seed, n, 4);
                th.Prop(m, at, scale, n, pick, d < edge + 2f, th);
            }
        }
        return m;
    }

    /// <summary>True where scenery would hide the exit road, its gate or the start sign.</summary>
    private static bool KeepClear(Vector3 p, int w, int h)
    {
        if (p.X > ExitOuterX - 1.1f && p.X < ExitInnerX + 1.1f && p.Z > h) return true;
        if (MathF.Abs(p.X - (w / 2f + 0.6f)) < 2.4f && p.Z > h + RoadOuter && p.Z < h + RoadOuter + 3.4f) return true;
        return false;
    }

    internal static void AddLamp(MeshMerge m, Vector3 at, Vector3 toRoad, EnvironmentTheme th)
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toRoad.X, toRoad.Z));
        m.Add(ArtShapes.SceneryCylinder, th.LampPost, at + new Vector3(0f, 0.04f, 0f), null, new Vector3(0.24f, 0.08f, 0.24f));
        m.Add(ArtShapes.SceneryCylinder, th.LampPost, at + new Vector3(0f, 0.85f, 0f), null, new Vector3(0.09f, 1.7f, 0.09f));
        m.Add(ArtShapes.UnitBox, th.LampPost, at + toRoad * 0.3f + new Vector3(0f, 1.68f, 0f), yaw, new Vector3(0.07f, 0.07f, 0.6f));
        m.Add(ArtShapes.ScenerySphere, th.LampGlow, at + toRoad * 0.58f + new Vector3(0f, 1.6f, 0f), null, new Vector3(0.26f, 0.2f, 0.26f));
    }

    internal static void AddPine(MeshMerge m, Vector3 at, float s, int n, EnvironmentTheme th)
    {
        var leaf = th.Leaves[n % 2 == 0 ? 2 : 0];
        m.Add(ArtShapes.SceneryCylinder, th.Trunk, at + new Vector3(0f, 0.2f * s, 0f), null, new Vector3(0.18f, 0.4f, 0.18f) * s);
        m.Add(ArtShapes.UnitCone, leaf, at + new Vector3(0f, 0.3f * s, 0f), null, new Vector3(1.1f, 0.9f, 1.1f) * s);
        m.Add(ArtShapes.UnitCone, leaf, at + new Vector3(0f, 0.75f * s, 0f), null, new Vector3(0.8f, 0.8f, 0.8f) * s);
        m.Add(ArtShapes.UnitCone, leaf, at + new Vector3(0f, 1.15f * s, 0f), null, new Vector3(0.5f, 0.6f, 0.5f) * s);
    }

    internal static void AddRoundTree(MeshMerge m, Vector3 at, float s, int n, EnvironmentTheme th)
    {
        var leaf = th.Leaves[n % 3 == 0 ? 3 : 1];
        m.Add(ArtShapes.SceneryCylinder, th.Trunk, at + new Vector3(0f, 0.35f * s, 0f), null, new Vector3(0.16f, 0.7f, 0.16f) * s);
        m.Add(ArtShapes.ScenerySphere, leaf, at + new Vector3(0f, 1.05f * s, 0f), null, new Vector3(1.05f, 0.95f, 1.05f) * s);
        m.Add(ArtShapes.ScenerySphere, leaf, at + new Vector3(0.22f, 1.4f, 0.1f) * s, null, new Vector3(0.6f, 0.55f, 0.6f) * s);
    }

    internal static void AddBush(MeshMerge m, Vector3 at, float s, int n, EnvironmentTheme th)
    {
        var leaf = th.Leaves[n % 4];
        m.Add(ArtShapes.ScenerySphere, leaf, at + new Vector3(0f, 0.22f * s, 0f), null, new Vector3(0.7f, 0.5f, 0.7f) * s);
        m.Add(ArtShapes.ScenerySphere, leaf, at + new Vector3(0.3f, 0.17f, 0.1f) * s, null, new Vector3(0.45f, 0.38f, 0.45f) * s);
        m.Add(ArtShapes.ScenerySphere, leaf, at + new Vector3(-0.26f, 0.16f, -0.08f) * s, null, new Vector3(0.42f, 0.34f, 0.42f) * s);
        if (n % 3 == 0)
        {
            var flower = th.Flowers[n % th.Flowers.Length];
            m.Add(ArtShapes.ScenerySphere, flower, at + new Vector3(0.08f, 0.45f, 0.12f) * s, null, new Vector3(0.1f, 0.1f, 0.1f));
            m.Add(ArtShapes.ScenerySphere, flower, at + new Vector3(-0.15f, 0.38f, -0.05f) * s, null, new Vector3(0.1f, 0.1f, 0.1f));
        }
    }

    private static Mesh BarrierPost()
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.36f, 0.9f, 0.36f), 0.06f, 2), ArmRed, new Vector3(0f, 0.45f, 0f));
        m.Add(MeshBuilder.RoundedBox(new Vector3(0.4f, 0.12f, 0.4f), 0.04f, 1), ArmWhite, new Vector3(0f, 0.92f, 0f));
        m.Add(MeshBuilder.Box(0.46f, 0.06f, 0.46f), GateDark, new Vector3(0f, 0.03f, 0f));
        return m.ToMesh("env.barrier.post");
    }

    private static Mesh BarrierArm()
    {
        var m = new MeshMerge();
        const float length = 2.35f;
        int stripes = 7;
        float step = length / stripes;
        for (int i = 0; i < stripes; i++)
            m.Add(MeshBuilder.Box(step, 0.1f, 0.1f), i % 2 == 0 ? ArmRed : ArmWhite, new Vector3(0.1f + step * (i + 0.5f), 0f, 0f));
        m.Add(MeshBuilder.Cylinder(0.09f, 0.2f, 10), GateDark, Vector3.Zero, ArtKit.Pitch(90f));
        return m.ToMesh("env.barrier.arm");
    }

    private static Mesh ScannerGate()
    {
        var m = new MeshMerge();
        float half = RoadWidth / 2f + 0.35f;
        foreach (float x in (ReadOnlySpan<float>)[-half, half])
        {
            m.Add(MeshBuilder.RoundedBox(new Vector3(0.3f, 2.2f, 0.3f), 0.08f, 2), GateBlue, new Vector3(x, 1.1f, 0f));
            m.Add(MeshBuilder.Box(0.42f, 0.08f, 0.42f), GateDark, new Vector3(x, 0.04f, 0f));
        }
        m.Add(MeshBuilder.RoundedBox(new Vector3(2f * half + 0.3f, 0.34f, 0.34f), 0.1f, 2), GateBlue, new Vector3(0f, 2.2f, 0f));
        m.Add(MeshBuilder.Box(2f * half - 0.2f, 0.1f, 0.05f), GateDark, new Vector3(0f, 2.2f, -0.18f));
        return m.ToMesh("env.scanner");
    }

    private static Mesh SignPosts()
    {
        var m = new MeshMerge();
        foreach (float x in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            m.Add(MeshBuilder.Cylinder(0.07f, 1.3f, 10), LampPost, new Vector3(x, 0.65f, 0.05f));
        return m.ToMesh("env.sign.posts");
    }

    private static Mesh SignBoard()
    {
        var m = new MeshMerge();
        m.Add(MeshBuilder.RoundedBox(new Vector3(3.2f, 1.3f, 0.12f), 0.12f, 2), SignFrame, new Vector3(0f, 0.55f, 0f));
        m.Add(MeshBuilder.RoundedBox(new Vector3(2.9f, 1.02f, 0.04f), 0.08f, 2), SignFace, new Vector3(0f, 0.55f, -0.07f));
        // Three toy-car colour dots across the face.
        var palette = ArtPalette.CarColors;
        for (int i = 0; i < 3; i++)
        {
            var c = palette[(i * 3 + 1) % palette.Count];
            m.Add(MeshBuilder.Cylinder(0.17f, 0.04f, 14), c, new Vector3(-0.8f + 0.8f * i, 0.55f, -0.1f), ArtKit.Pitch(90f));
        }
        return m.ToMesh("env.sign.board");
    }

    /// <summary>A repeatable value in 0..1 (scenery placement must not draw from the game's random).</summary>
    internal static float Hash(int a, int b, int c)
    {
        uint x = (uint)(a * 73856093) ^ (uint)(b * 19349663) ^ (uint)(c * 83492791);
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
