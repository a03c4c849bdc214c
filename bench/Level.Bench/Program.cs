/*
 * Steps a loaded level through the engine and then draws a frozen copy of that same scene by hand,
 * so that the two mean frame times can be divided. Main opens the level, lets Capture copy the
 * live scene into a Snapshot, alternates EngineRun with PlainRun, and then counts allocations with
 * the window and again headless. Capture only makes sense after OpenLevel, and PlainRun and Upload
 * need the window's graphics context to be open. Place, the data path and the other application
 * settings are static, so they are set before the first loop is created.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Backends.Raylib;
using Valet.Engine.Rendering;
using Valet.Level;
using Valet.Scenes;
using RL = Raylib_cs.Raylib;
using EngineMesh = Valet.Engine.Rendering.Mesh;
using EngineColor = Valet.Engine.Color;

namespace Valet.Level.Bench;

/// <summary>
/// Frame time of a full classic level (default level 150, a 15 x 15 board) in the window, against plain
/// raylib drawing of the very same meshes, matrices and colours in the same window; then the bytes the
/// idle level allocates per frame. Run from the repository root under a display (xvfb-run -a works).
/// Then bloom and shadows, each against the same scene without them (see <see cref="EffectsBench"/>).
/// Options: --level N, --frames N, --rounds N, --window WxH, --no-window (allocations headless only),
/// --shots DIR (screenshots of the level with and without each effect), --env N (the place the level stands in,
/// by its shop id: 5 Night and 7 Cyber draw in the neon light with bloom).
/// With --change it runs only the level-change bench (--changes N, default 20; --level N, default 30;
/// --mem-every N prints where resident memory is every N changes; --loh adds up the allocations by type,
/// large-object heap apart).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The first setting covers threads started later, the second this one; together they keep
        // printed decimals on a point whatever the machine's locale.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // IntArg returns no negative number from the command line, so -1 can only mean that no
        // usable level was given, and FirstFullBoard is then asked for one.
        int level = IntArg(args, "--level", -1);
        int frames = IntArg(args, "--frames", 300);
        int rounds = IntArg(args, "--rounds", 3);
        Place = IntArg(args, "--env", 0);
        bool window = !args.Contains("--no-window");
        Application.LogEnabled = false;
        // These benches time the drawing itself, so every frame is drawn.
        EngineLoop.RedrawEveryFrame = true;
        // A new GUID per run gives an empty profile, so saves from an earlier run can't change the
        // level that is measured. The path is set before any loop exists, and the finally block
        // removes the folder.
        var dataDir = Path.Combine(Path.GetTempPath(), "valet-level-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;

        try
        {
            if (args.Contains("--change"))
            {
                // Level changes only: in the window unless --no-window, and always headless.
                int changes = IntArg(args, "--changes", 20);
                // The option is read again because the change bench has its own default of 30 and
                // must not receive the -1 used above.
                int from = IntArg(args, "--level", 30);
                int memEvery = IntArg(args, "--mem-every", 0);
                if (window)
                {
                    var size = (StringArg(args, "--window") ?? "540x960").Split('x').Select(int.Parse).ToArray();
                    LevelChangeBench.Run(new RaylibBackend(size[0], size[1], "Valet level-change bench"), from, changes, "Raylib backend", memEvery, args.Contains("--loh"));
                }
                LevelChangeBench.Run(new HeadlessBackend(), from, changes, "headless backend", memEvery, args.Contains("--loh"));
                return 0;
            }
            if (level < 0) level = FirstFullBoard(150);
            if (window)
            {
                // Expects two whole numbers around a lowercase x: "540x960" becomes 540 and 960.
                // Anything that isn't a number throws here, before a window is opened.
                var size = (StringArg(args, "--window") ?? "540x960").Split('x').Select(int.Parse).ToArray();
                var backend = new RaylibBackend(size[0], size[1], "Valet level bench");
                // 100000 frames a second is a budget of 0.01 ms per frame, so that waiting for a
                // frame cap doesn't hide the cost of drawing.
                Application.TargetFrameRate = 100000;
                var loop = OpenLevel(backend, level);
                var board = LevelController.CurrentLevel?.size;
                // The matrices are copied now, after OpenLevel's settling steps. PlainRun keeps
                // drawing this one moment while the engine's level goes on stepping.
                var scene = Capture();
                Console.WriteLine($"level {level}: board {board?.x}x{board?.y}, {LevelObjectsSpawner.MovablesCount} cars, " +
                                  $"{LevelObjectsSpawner.obstacles.Count} obstacles, {LevelObjectsSpawner.humans.Count} walkers; " +
                                  $"{scene.Count} mesh renderers, window {size[0]}x{size[1]}");
                // Starting at the largest double lets the first round replace it. The lowest mean
                // is kept because outside load only adds time: rounds of 2.1, 1.9 and 2.0 ms
                // report 1.9.
                double engine = double.MaxValue, plain = double.MaxValue;
                // The plain drawing has no shadow pass, so the engine draws without one here too.
                var sun = Valet.Engine.Object.FindObjectsOfType<Light>().FirstOrDefault(l => l.IsActiveAndEnabled);
                bool sunShadows = sun?.Shadows ?? false;
                if (sun != null) sun.Shadows = false;
                for (int r = 0; r < rounds; r++)
                {
                    engine = Math.Min(engine, EngineRun(loop, frames));
                    plain = Math.Min(plain, PlainRun(scene, frames));
                }
                // The sun gets its former setting back before the allocation count and
                // EffectsBench, which use the same loop.
                if (sun != null) sun.Shadows = sunShadows;
                Console.WriteLine($"mean frame time over {frames} frames, best of {rounds} alternating rounds");
                Console.WriteLine($"  level in the engine : {engine:0.000} ms");
                Console.WriteLine($"  plain raylib drawing: {plain:0.000} ms");
                Console.WriteLine($"  engine / plain      : {engine / plain:0.00}");
                Console.WriteLine($"idle level, Raylib backend: {AllocationsPerFrame(loop, 600)} bytes allocated per frame (600 frames)");
                EffectsBench.Run(loop, backend, frames, rounds, StringArg(args, "--shots"));
                Console.WriteLine($"idle level with bloom and shadows, Raylib backend: {EffectsBench.AllocationsWithEffects(loop, 600)} bytes allocated per frame (600 frames)");
                loop.Shutdown();
            }
            var headless = OpenLevel(new HeadlessBackend(), level);
            Console.WriteLine($"idle level, headless backend: {AllocationsPerFrame(headless, 600)} bytes allocated per frame (600 frames)");
            Console.WriteLine($"idle level with bloom and shadows, headless backend: {EffectsBench.AllocationsWithEffects(headless, 600)} bytes allocated per frame (600 frames)");
            headless.Shutdown();
        }
        finally
        {
            // An IOException, for example from a file still held open, leaves the folder behind
            // instead of replacing the bench's result or an exception already on its way out.
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
        return 0;
    }

    /// <summary>The first classic level from <paramref name="from"/> on whose generated board is 15 x 15.</summary>
    private static int FirstFullBoard(int from)
    {
        // Boards are generated by the game logic alone, with no scene loaded and no frame stepped.
        // From 150 the search covers levels 150 to 5149; if none is 15 x 15 it returns the
        // starting level, and the board size Main prints shows that. The probe loop is shut down
        // on both ways out.
        var probe = new EngineLoop(new HeadlessBackend());
        Board.PGameLogic.Services = new GameLogicServices();
        var logic = new Board.PGameLogic(GameController.levelDatabase, GameController.RandomizeConfigurations);
        for (int lv = from; lv < from + 5000; lv++)
        {
            logic.InitGame(new Board.PMap(), lv, Board.EGameMode.Classic);
            if (logic.Map.Width == 15 && logic.Map.Height == 15)
            {
                probe.Shutdown();
                return lv;
            }
        }
        probe.Shutdown();
        return from;
    }

    /// <summary>The gameplay scene on the level, stepped until the bounce-in and the camera moves are over.</summary>
    /// <summary>The place (environment skin) the level stands in.</summary>
    private static int Place;

    /// <summary>
    /// The level and the place are written to the profile before the scene is loaded, so that it
    /// starts with them. A Place of 0 leaves the profile's environment alone. The 240 fixed steps
    /// amount to 4 seconds of game time, however long they really take. The caller owns the
    /// returned loop and must shut it down.
    /// </summary>
    private static EngineLoop OpenLevel(IBackend backend, int level)
    {
        var loop = new EngineLoop(backend);
        UserProfileData.Ins.CurrentlevelClassic = level;
        if (Place > 0) Valet.Economy.ShopSave.Ins.UnlockEnvironment(Place, true, "Bench");
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Game);
        for (int i = 0; i < 240; i++) loop.Step(1f / 60f);
        return loop;
    }

    /// <summary>
    /// The 30 untimed steps keep first-use costs out of the mean. The fixed step advances the game
    /// equally per frame at any speed; 300 frames in 600 ms give 2.0.
    /// </summary>
    private static double EngineRun(EngineLoop loop, int frames)
    {
        for (int i = 0; i < 30; i++) loop.Step(1f / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Counts bytes allocated on the calling thread only, and a collection in between doesn't lower
    /// the figure. The division is whole-number, so 599 bytes over 600 frames come out as 0.
    /// </summary>
    private static long AllocationsPerFrame(EngineLoop loop, int frames)
    {
        for (int i = 0; i < 60; i++) loop.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    private sealed record Drawn(EngineMesh Mesh, Matrix4x4 World, EngineColor Color);

    /// <summary>
    /// The list order is the draw order in PlainRun, whose mesh, matrix and colour arrays share its
    /// indices.
    /// </summary>
    private sealed class Snapshot : List<Drawn>
    {
        public Matrix4x4 View, Projection;
        public Vector3 CameraPosition, SunDirection, SunColor, Ambient;
        public EngineColor Background;
    }

    /// <summary>Everything the engine draws this frame: each active renderer's mesh, world matrix and colour, and the camera.</summary>
    private static Snapshot Capture()
    {
        var snap = new Snapshot();
        foreach (var r in Valet.Engine.Object.FindObjectsOfType<MeshRenderer>())
        {
            // Renderers with nothing to draw are left out, which also spares Upload from empty
            // meshes.
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.Material == null || r.Mesh.VertexCount == 0) continue;
            snap.Add(new Drawn(r.Mesh, r.Transform.LocalToWorldMatrix, r.Material.Color));
        }
        var camera = Camera.Main!;
        snap.View = camera.ViewMatrix;
        snap.Projection = camera.ProjectionMatrix;
        snap.CameraPosition = camera.Transform.Position;
        snap.Background = camera.BackgroundColor;
        // Picks the light the same way Main does when it turns shadows off. Without an active
        // light the values fall back to straight up, white and intensity 1.
        var sun = Valet.Engine.Object.FindObjectsOfType<Light>().FirstOrDefault(l => l.IsActiveAndEnabled);
        snap.SunDirection = sun?.Direction ?? Vector3.UnitY;
        var sc = sun?.Color ?? EngineColor.White;
        float si = sun?.Intensity ?? 1f;
        // Intensity is folded into the colour, so (1, 0.5, 0) at intensity 2 becomes (2, 1, 0).
        snap.SunColor = new Vector3(sc.R, sc.G, sc.B) * si;
        var a = RenderSettings.AmbientLight;
        snap.Ambient = new Vector3(a.R, a.G, a.B);
        return snap;
    }

    /// <summary>The same picture by hand: meshes uploaded once, matrices precomputed, DrawMesh with the engine's lit shader.</summary>
    private static unsafe double PlainRun(Snapshot scene, int frames)
    {
        var shader = RaylibLitShader.Load();
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        var uploaded = new Dictionary<EngineMesh, Raylib_cs.Mesh>();
        foreach (var d in scene)
            if (!uploaded.ContainsKey(d.Mesh)) uploaded[d.Mesh] = Upload(d.Mesh);
        var meshes = scene.Select(d => uploaded[d.Mesh]).ToArray();
        // System.Numerics keeps translation in the last row, while raylib expects the transposed
        // layout. Doing this here keeps it out of the timed frames.
        var matrices = scene.Select(d => Matrix4x4.Transpose(d.World)).ToArray();
        var colors = scene.Select(d => new Raylib_cs.Color(d.Color.ToBytes().R, d.Color.ToBytes().G, d.Color.ToBytes().B, d.Color.ToBytes().A)).ToArray();
        int locDir = RL.GetShaderLocation(shader, "lightDir"), locCol = RL.GetShaderLocation(shader, "lightColor");
        int locAmb = RL.GetShaderLocation(shader, "ambientColor"), locView = RL.GetShaderLocation(shader, "viewPos");
        int locSurface = RL.GetShaderLocation(shader, "surface"), locFog = RL.GetShaderLocation(shader, "fogRange");
        var bg = scene.Background.ToBytes();
        var background = new Raylib_cs.Color(bg.R, bg.G, bg.B, (byte)255);

        void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(background);
            // Flushes whatever rlgl has batched, since it would otherwise be drawn with the
            // matrices set below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(scene.Projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(scene.View));
            Rlgl.EnableDepthTest();
            // In rlgl, 0 culls front faces and 1 back faces; the mode is put back to 1 after the
            // meshes.
            Rlgl.SetCullFace(0);
            RL.SetShaderValue(shader, locDir, scene.SunDirection, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locCol, scene.SunColor, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locAmb, scene.Ambient, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locView, scene.CameraPosition, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locSurface, Vector4.Zero, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader, locFog, Vector2.Zero, ShaderUniformDataType.Vec2);
            for (int i = 0; i < meshes.Length; i++)
            {
                // Maps is a pointer, so the colour written here is seen by DrawMesh even though
                // the material is passed by value.
                material.Maps[0].Color = colors[i];
                RL.DrawMesh(meshes[i], material, matrices[i]);
            }
            Rlgl.SetCullFace(1);
            // Pops the projection matrix pushed above, resets the model view and turns the depth
            // test off. The matching start is written by hand because the scene brings its own
            // matrices.
            RL.EndMode3D();
            RL.EndDrawing();
        }

        for (int i = 0; i < 30; i++) Frame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        foreach (var m in uploaded.Values) RL.UnloadMesh(m);
        RL.UnloadShader(shader);
        // Frees only the map array that LoadMaterialDefault allocated; the shader has already been
        // unloaded separately.
        RL.MemFree(material.Maps);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// The arrays must be allocated before the typed views over them are taken. Normals and Uv need
    /// an entry for each vertex, whereas missing colours become opaque white. The caller releases
    /// the result with UnloadMesh.
    /// </summary>
    private static unsafe Raylib_cs.Mesh Upload(EngineMesh source)
    {
        var mesh = new Raylib_cs.Mesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nor = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var col = mesh.ColorsAs<Raylib_cs.Color>();
        var idx = mesh.IndicesAs<ushort>();
        var colors = source.Colors;
        for (int i = 0; i < source.VertexCount; i++)
        {
            pos[i] = source.Vertices[i];
            nor[i] = source.Normals[i];
            uv[i] = source.Uv[i];
            var c = colors != null && i < colors.Length ? colors[i].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            col[i] = new Raylib_cs.Color(c.Item1, c.Item2, c.Item3, c.Item4);
        }
        // raylib's indices are 16 bits wide, so a mesh can address vertices 0 to 65535.
        for (int i = 0; i < source.Triangles.Length; i++) idx[i] = (ushort)source.Triangles[i];
        // Passed by reference because raylib writes the GPU buffer ids into the struct, which must
        // happen before it is returned.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// A missing, unreadable, zero or negative value gives the fallback, so "--frames 0" still runs
    /// 300 frames.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    /// <summary>
    /// Takes the word after the first match, even if that word is itself a flag; a name in last
    /// place gives null.
    /// </summary>
    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
