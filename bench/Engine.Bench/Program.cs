/*
 * Times one grid of lit boxes drawn by the engine and by direct raylib calls, then counts the
 * bytes a frame allocates in an idle scene and with particles. Main reads the options, opens one
 * window and alternates EngineRun and PlainRun in it, then repeats the allocation counts on
 * headless backends. Both runs take their mesh, layout, colours and camera from BenchMesh, Place,
 * Palette and CameraPose, so a change there reaches both sides. PlainRun repeats the light and
 * lens values by hand, and those must be kept in step with BuildScene. It also needs the open
 * window, so it must run before the backend is disposed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Backends.Raylib;
using Valet.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineMesh = Valet.Engine.Rendering.Mesh;
using EngineMaterial = Valet.Engine.Rendering.Material;

namespace Valet.Engine.Bench;

/// <summary>
/// Frame-time benchmark: the same N lit boxes drawn through the engine and by plain raylib calls in one
/// window, then the bytes an idle scene allocates per frame. Needs a display for the first part
/// (xvfb-run -a works); pass --no-window to run only the allocation part headless. A small --window WxH
/// shifts the cost from filling pixels (software GL under Xvfb) to the per-object work being compared,
/// and so does --mesh box (24 vertices an object instead of the rounded box's 216).
/// </summary>
public static class Program
{
    private static readonly Vector3 BoxSize = new(0.8f, 0.5f, 1.6f);
    private static readonly Color[] Palette =
    [
        new(0.95f, 0.3f, 0.3f, 1f), new(0.25f, 0.55f, 0.95f, 1f), new(0.98f, 0.8f, 0.2f, 1f),
        new(0.3f, 0.8f, 0.45f, 1f), new(0.7f, 0.4f, 0.9f, 1f), new(1f, 0.55f, 0.2f, 1f),
    ];

    // Plain boxes put the weight on per-object work; rounded ones (the game's cars) on the vertices.
    private static bool _plainBoxes;

    private static EngineMesh BenchMesh() =>
        _plainBoxes ? MeshBuilder.Box(BoxSize) : MeshBuilder.RoundedBox(BoxSize, 0.12f, 2);

    public static int Main(string[] args)
    {
        // These benches time the drawing itself, so every frame is drawn.
        EngineLoop.RedrawEveryFrame = true;
        // Must be set before any scene is built, because BenchMesh reads it for the engine and the
        // plain run alike.
        _plainBoxes = StringArg(args, "--mesh") == "box";
        // Keeps the decimal point in the printed figures whatever the machine's locale; the first
        // line covers threads started later, the second this one.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        int frames = IntArg(args, "--frames", 200);
        int rounds = IntArg(args, "--rounds", 3);
        // "500,2000" becomes two table rows. A part that is not a number throws here, unlike the
        // options read by IntArg, which fall back.
        int[] counts = (StringArg(args, "--counts") ?? "500,2000").Split(',').Select(int.Parse).ToArray();
        bool window = !args.Contains("--no-window");
        Application.LogEnabled = false;

        if (window)
        {
            var size = (StringArg(args, "--window") ?? "720x960").Split('x').Select(int.Parse).ToArray();
            var backend = new RaylibBackend(size[0], size[1], "Valet bench");
            Application.TargetFrameRate = 100000; // effectively unthrottled
            Console.WriteLine($"mean frame time over {frames} frames (after 60 warm-up), best of {rounds} alternating rounds, window {size[0]}x{size[1]}, {(_plainBoxes ? "boxes" : "rounded boxes")}");
            Console.WriteLine("     N   engine ms   plain ms   engine/plain");
            foreach (int n in counts)
            {
                // Alternate the two and keep each one's best round, so load from elsewhere on the machine evens out.
                double engine = double.MaxValue, plain = double.MaxValue;
                for (int r = 0; r < rounds; r++)
                {
                    engine = Math.Min(engine, EngineRun(backend, n, frames));
                    plain = Math.Min(plain, PlainRun(n, frames));
                }
                Console.WriteLine($"{n,6}   {engine,9:0.000}   {plain,8:0.000}   {engine / plain,8:0.00}");
            }
            long windowed = AllocationsPerFrame(backend, 600);
            Console.WriteLine($"idle scene, Raylib backend: {windowed} bytes allocated per frame (600 frames)");
            ParticleBench.Run(backend, frames, rounds);
            Console.WriteLine($"particles playing, Raylib backend: {ParticleBench.AllocationsPerFrame(backend, 600)} bytes allocated per frame (600 frames)");
            backend.Dispose();
        }

        long headless = AllocationsPerFrame(new HeadlessBackend(), 600);
        Console.WriteLine($"idle scene, headless backend: {headless} bytes allocated per frame (600 frames)");
        Console.WriteLine($"particles playing, headless backend: {ParticleBench.AllocationsPerFrame(new HeadlessBackend(), 600)} bytes allocated per frame (600 frames)");
        return 0;
    }

    /// <summary>
    /// Lays the boxes row by row on a centred square grid. For n = 500 the side is 23, so box 0
    /// stands at (-13.8, 0.25, -23) and box 24, second in the second row, at (-12.6, 0.25, -21).
    /// Half the box height as y rests them on the ground plane, and the steps of 1.2 and 2.0 leave
    /// 0.4 between neighbours both ways.
    /// </summary>
    private static Vector3 Place(int i, int n)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        int x = i % side, z = i / side;
        return new Vector3((x - side / 2f) * 1.2f, BoxSize.Y / 2f, (z - side / 2f) * 2.0f);
    }

    /// <summary>
    /// Looks at the origin from above at a pitch of 55 degrees, backing off as the grid grows. For
    /// n = 500 the distance is 23 * 1.6 + 5 = 41.8, which puts the camera near (0, 34.2, -24).
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) CameraPose(int n)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        float dist = side * 1.6f + 5f;
        var rotation = Quaternion.CreateFromYawPitchRoll(0f, 55f * MathF.PI / 180f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return (-forward * dist, rotation);
    }

    internal static EngineLoop BuildScene(Valet.Engine.Backends.IBackend backend, int n)
    {
        var loop = new EngineLoop(backend);
        var mesh = BenchMesh();
        // One mesh and six materials serve all the boxes, as PlainRun uses one mesh and the same
        // palette cycle.
        var materials = Palette.Select(c => new EngineMaterial(c)).ToArray();
        var (camPos, camRot) = CameraPose(n);
        var cam = new GameObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = camPos;
        cam.Transform.Rotation = camRot;
        var camera = cam.AddComponent<Camera>();
        // The same far distance as in PlainRun's projection; change them together.
        camera.FarClipPlane = 500f;
        var sun = new GameObject("Sun");
        // The angles and the intensity below reappear in PlainRun as sunDir and lightColor, so a
        // change here has to be made there too.
        sun.Transform.LocalEulerAngles = new Vector3(50f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.9f;
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("Box");
            go.Transform.Position = Place(i, n);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = materials[i % materials.Length];
        }
        return loop;
    }

    private static double EngineRun(RaylibBackend backend, int n, int frames)
    {
        var loop = BuildScene(backend, n);
        // The warm-up stays outside the clock, so JIT work and first-use set-up do not count.
        // PlainRun warms up for the same 60 frames.
        for (int i = 0; i < 60; i++) loop.Step(1f / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>The same picture by hand: one uploaded mesh, precomputed matrices, DrawMesh with the same shader.</summary>
    private static unsafe double PlainRun(int n, int frames)
    {
        var shader = RaylibLitShader.Load();
        var material = RL.LoadMaterialDefault();
        material.Shader = shader;
        var mesh = Upload(BenchMesh());
        var matrices = new Matrix4x4[n];
        var colors = new Raylib_cs.Color[n];
        for (int i = 0; i < n; i++)
        {
            // System.Numerics keeps the translation in the fourth row, while raylib expects it in
            // the fourth column, hence the transpose here and for the projection and view below.
            matrices[i] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(Place(i, n)));
            var c = Palette[i % Palette.Length];
            colors[i] = new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
        }
        var (camPos, camRot) = CameraPose(n);
        var eye = Matrix4x4.CreateFromQuaternion(camRot) * Matrix4x4.CreateTranslation(camPos);
        Matrix4x4.Invert(eye, out var view);
        // The camera looks along +Z but OpenGL clip space expects the view to look along -Z, so z
        // is mirrored. The mirror also reverses the winding of the triangles, which the culling
        // mode in Frame makes up for.
        view *= Matrix4x4.CreateScale(1f, 1f, -1f);
        float aspect = RL.GetScreenWidth() / (float)RL.GetScreenHeight(), near = 0.3f, far = 500f;
        // The 360 halves the angle: a 60 degree vertical field of view gives 1 / tan(30°), about
        // 1.73, and a 720x960 window then has M11 of about 2.31.
        float f = 1f / MathF.Tan(60f * MathF.PI / 360f);
        // Written for row vectors: M34 = -1 puts -z into w, and depth runs from -1 at the near
        // plane to 1 at the far plane.
        var proj = new Matrix4x4 { M11 = f / aspect, M22 = f, M33 = (far + near) / (near - far), M34 = -1f, M43 = 2f * far * near / (near - far) };
        var sunDir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(30f * MathF.PI / 180f, 50f * MathF.PI / 180f, 0f));
        // The locations are looked up once here, so the timed frames do no lookups by name.
        int locDir = RL.GetShaderLocation(shader, "lightDir"), locCol = RL.GetShaderLocation(shader, "lightColor");
        int locAmb = RL.GetShaderLocation(shader, "ambientColor"), locView = RL.GetShaderLocation(shader, "viewPos");
        int locSurface = RL.GetShaderLocation(shader, "surface"), locFog = RL.GetShaderLocation(shader, "fogRange");
        var background = new Raylib_cs.Color(48, 77, 120, 255);

        void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(background);
            // Flushes anything still batched before the matrices change under it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // The projection pushed here is popped by EndMode3D at the end of the frame. There is
            // no BeginMode3D, since its matrices would replace the hand-made ones.
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            // 0 culls front faces, which are the ones turned away once the view is mirrored; 1
            // after the loop restores back-face culling.
            Rlgl.SetCullFace(0);
            RL.SetShaderValue(shader, locDir, sunDir, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locCol, new Vector3(0.9f), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locAmb, new Vector3(0.52f, 0.55f, 0.62f), ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locView, camPos, ShaderUniformDataType.Vec3);
            RL.SetShaderValue(shader, locSurface, Vector4.Zero, ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader, locFog, Vector2.Zero, ShaderUniformDataType.Vec2);
            for (int i = 0; i < n; i++)
            {
                // Maps is a pointer into the one shared material, so this overwrites the colour in
                // place; DrawMesh draws at once, before the next box changes it.
                material.Maps[0].Color = colors[i];
                RL.DrawMesh(mesh, material, matrices[i]);
            }
            Rlgl.SetCullFace(1);
            RL.EndMode3D();
            RL.EndDrawing();
        }

        for (int i = 0; i < 60; i++) Frame();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame();
        sw.Stop();
        // Released after the clock stops, and needed because each round loads its own copies. Only
        // the maps array of the material is freed, as its shader has just been unloaded.
        RL.UnloadMesh(mesh);
        RL.UnloadShader(shader);
        RL.MemFree(material.Maps);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>
    /// Counts allocations of the calling thread only, in a scene of 20 boxes after 60 warm-up
    /// frames. The division is whole-number, so 599 bytes over 600 frames prints as 0.
    /// </summary>
    private static long AllocationsPerFrame(Valet.Engine.Backends.IBackend backend, int frames)
    {
        var loop = BuildScene(backend, 20);
        for (int i = 0; i < 60; i++) loop.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / frames;
    }

    /// <summary>
    /// Copies an engine mesh into raylib's own buffers. The Alloc calls must come first, since the
    /// spans below view the memory they reserve.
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
        for (int i = 0; i < source.VertexCount; i++)
        {
            pos[i] = source.Vertices[i];
            nor[i] = source.Normals[i];
            uv[i] = source.Uv[i];
            col[i] = new Raylib_cs.Color(255, 255, 255, 255);
        }
        // Indices are narrowed to 16 bits, which holds for meshes of up to 65,536 vertices; the
        // bench boxes have 24 or 216.
        for (int i = 0; i < source.Triangles.Length; i++) idx[i] = (ushort)source.Triangles[i];
        // Passed by ref because the upload writes the GPU buffer ids into the struct, so the copy
        // returned must be taken afterwards. False asks for static buffers.
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Missing, unreadable, zero and negative values all give the fallback, so "--frames 0" runs
    /// 200 frames and the divisions by the frame count never meet a zero.
    /// </summary>
    private static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    /// <summary>
    /// Returns the word after the first occurrence of the name, or null when the name is absent or
    /// comes last with nothing after it.
    /// </summary>
    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
