using System.Numerics;
using Raylib_cs;
using Valet.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using EngineMesh = Valet.Engine.Rendering.Mesh;
using EngineMaterial = Valet.Engine.Rendering.Material;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// Draws every active mesh renderer through every active camera, lowest depth first. Meshes go to the GPU
/// once (again only when they change) and textures are loaded once per path, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private Shader _shader;
    private bool _shaderLoaded;
    private Raylib_cs.Material _material;
    private int _locLightDir, _locLightColor, _locAmbient, _locViewPos, _locSurface, _locFogColor, _locFogRange;
    private int _locLightVP, _locShadowParams, _locShadowFade;
    private readonly RaylibShadowMap _shadowMap = new();
    // The fit of the shadow map as last drawn and the camera it was drawn for, while the map still holds it.
    private ShadowFit.Result? _keptFit;
    private Camera? _keptFitCamera;
    private int _shadowCamerasLastFrame;
    // The casters that stay put, drawn once into a map of their own (see ShadowStillSet).
    private readonly ShadowStillSet _still = new();
    private Camera? _stillCamera;
    private Matrix4x4 _lastShadowView, _lastShadowProjection;

    /// <summary>Still-caster maps drawn so far (for the benchmark).</summary>
    public int StillShadowBakes => _still.Bakes;

    /// <summary>Scenery maps drawn so far (for the benchmark).</summary>
    public int SceneryShadowBakes => _still.SceneryBakes;

    /// <summary>Shadow maps drawn, and those kept from the frame before because the scene had not changed.</summary>
    public int ShadowMapsDrawn { get; private set; }

    public int ShadowMapsKept { get; private set; }
    // Every mesh on the GPU, each holding its engine mesh weakly: a mesh the game dropped without releasing
    // it (a gacha machine's parts, a demo's plane) is freed here once it is collected.
    private readonly BackendCopies<GpuMesh> _uploaded = new();
    private readonly List<GpuMesh> _dead = new();

    /// <summary>Meshes looked at per frame for having been collected: a few hundred are on the GPU at most.</summary>
    private const int SweepPerFrame = 32;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Texture2D _white;
    private Camera[] _cameras = new Camera[4];
    private readonly RaylibBloom _bloom = new();
    private readonly RaylibHeldScene _held = new();
    private Vector4 _surface;
    private readonly RaylibEffectRenderer _effects = new();

    private sealed class GpuMesh
    {
        public RaylibSceneRenderer? Owner;
        public Raylib_cs.Mesh Mesh;
        public int Version;
        public bool Valid;
    }

    public RaylibSceneRenderer()
    {
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _surface = new Vector4(-1f);
    }

    /// <summary>
    /// Compiles the lit and depth shaders now rather than at the first 3D draw: a screen without a camera
    /// (the loading screen) never needs them, so its first frame does not wait for them.
    /// </summary>
    public void LoadShaders()
    {
        LoadLitShader();
        _shadowMap.LoadShader();
        _held.Warm();
    }

    private void LoadLitShader()
    {
        if (_shaderLoaded) return;
        _shaderLoaded = true;
        _shader = RaylibLitShader.Load();
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
        _locLightDir = RL.GetShaderLocation(_shader, "lightDir");
        _locLightColor = RL.GetShaderLocation(_shader, "lightColor");
        _locAmbient = RL.GetShaderLocation(_shader, "ambientColor");
        _locViewPos = RL.GetShaderLocation(_shader, "viewPos");
        _locSurface = RL.GetShaderLocation(_shader, "surface");
        _locFogColor = RL.GetShaderLocation(_shader, "fogColor");
        _locFogRange = RL.GetShaderLocation(_shader, "fogRange");
        _locLightVP = RL.GetShaderLocation(_shader, "lightVP");
        _locShadowParams = RL.GetShaderLocation(_shader, "shadowParams");
        _locShadowFade = RL.GetShaderLocation(_shader, "shadowFade");
        // The shadow map rides in the material's second map, which raylib binds to texture unit 1.
        _shader.Locs[(int)ShaderLocationIndex.MapMetalness] = RL.GetShaderLocation(_shader, "shadowMap");
    }

    /// <summary>Meshes on the GPU now (for tests and the benchmark).</summary>
    public int UploadedMeshCount => _uploaded.Count;

    /// <summary>GPU meshes freed so far because their engine mesh was collected.</summary>
    public int CollectedMeshCount => _uploaded.Collected;

    /// <summary>Particle and trail quads drawn for the last camera.</summary>
    public int EffectQuadCount => _effects.LastQuadCount;

    private readonly List<object> _released = new();

    public void Draw(int screenWidth, int screenHeight)
    {
        FreeReleased();
        int renderWidth = RL.GetRenderWidth(), renderHeight = RL.GetRenderHeight();
        if (RedrawTracker.SceneHeldThisFrame)
        {
            if (_held.Holds(renderWidth, renderHeight))
            {
                _held.Draw(screenWidth, screenHeight);
                return;
            }
            // Nothing to show in its place: the scene is drawn as it stands, so the check must not take the
            // picture for the one it last compared.
            RedrawTracker.Invalidate();
        }
        int count = SortedCameras();
        // Nothing would wipe last frame's pixels otherwise.
        if (count == 0) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        float aspect = Math.Max(1, screenWidth) / (float)Math.Max(1, screenHeight);
        bool bloom = false, shadows = false;
        int shadowCameras = 0;
        for (int i = 0; i < count; i++)
        {
            var camera = _cameras[i];
            _cameras[i] = null!;
            bool shadowed = DrawShadowMap(camera, aspect, out var shadowFit);
            shadows |= shadowed;
            if (shadowed) shadowCameras++;
            DrawCamera(camera, aspect, shadowFit);
            if (camera.Bloom)
            {
                bloom = true;
                _bloom.Apply(camera.BloomSettings);
            }
        }
        // The glow targets are a few screens' worth of memory; a camera switching bloom on makes them again.
        if (!bloom) _bloom.ReleaseTargets();
        if (RenderSettings.HoldScene) _held.Keep(renderWidth, renderHeight);
        else _held.Release();
        _shadowCamerasLastFrame = shadowCameras;
        if (!shadows)
        {
            _shadowMap.Release();
            _still.Reset();
            _stillCamera = null;
            _keptFit = null;
        }
    }

    /// <summary>
    /// Draws <paramref name="camera"/> alone into an off-screen target and reads it back as RGBA rows, top
    /// first. The camera need not be active; what it sees is every active renderer on its layers.
    /// </summary>
    public byte[]? Capture(Camera camera, int width, int height)
    {
        var target = RL.LoadRenderTexture(width, height);
        if (target.Id == 0) return null;
        try
        {
            RL.BeginTextureMode(target);
            DrawCamera(camera, width / (float)height, null);
            RL.EndTextureMode();
            var image = RL.LoadImageFromTexture(target.Texture);
            RL.ImageFlipVertical(&image);
            RL.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[width * height * 4];
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            RL.UnloadImage(image);
            return pixels;
        }
        finally
        {
            RL.UnloadRenderTexture(target);
        }
    }

    /// <summary>Whether the bloom targets are held (for the benchmark).</summary>
    public bool HoldsBloomTargets => _bloom.HasTargets;

    private int SortedCameras()
    {
        var list = RenderRegistry.Cameras;
        if (_cameras.Length < list.Count) _cameras = new Camera[list.Count * 2];
        int n = 0;
        foreach (var camera in list)
        {
            if (!camera.IsActiveAndEnabled) continue;
            // Insertion sort: a handful of cameras, stable for equal depths.
            int j = n++;
            while (j > 0 && _cameras[j - 1].Depth > camera.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = camera;
        }
        return n;
    }

    /// <summary>
    /// Draws the casters' depth as the main light sees them, when it asks for shadows and the camera sees lit
    /// surfaces; <paramref name="fit"/> then says where the map looks.
    /// </summary>
    private bool DrawShadowMap(Camera camera, float aspect, out ShadowFit.Result? fit)
    {
        fit = null;
        var light = Light.Main;
        if (light is null || !light.Shadows || light.ShadowStrength <= 0f || light.Intensity <= 0f) return false;
        // Nothing in the scene moved since the map was drawn (only the UI or particles did): it still holds.
        if (_keptFit is { } kept && _shadowCamerasLastFrame == 1 && ReferenceEquals(_keptFitCamera, camera)
            && _shadowMap.HasTarget && RedrawTracker.SceneUnchangedThisFrame)
        {
            fit = kept;
            ShadowMapsKept++;
            return true;
        }
        _keptFit = null;
        var renderers = RenderRegistry.Renderers;
        if (!ShadowFit.TryFit(camera, light.Direction, RenderSettings.ShadowDistance, renderers, aspect, RaylibShadowMap.Size, out var result))
            return false;
        // The still casters come from a map of their own while the map looks where it looked in the pass before
        // (a moving camera moves the map: then every caster is drawn, as nothing would be still for long).
        bool steady = ReferenceEquals(_stillCamera, camera) && _shadowCamerasLastFrame <= 1
                      && result.View == _lastShadowView && result.Projection == _lastShadowProjection;
        _stillCamera = camera;
        _lastShadowView = result.View;
        _lastShadowProjection = result.Projection;
        if (steady && _shadowMap.HasTarget) _still.Plan(renderers, result.View, result.Projection);
        else _still.Reset();
        if (_still.BakeScenery && !DrawSceneryCasters(renderers, result)) _still.Reset();
        if (_still.Bake && !DrawStillCasters(renderers, result)) _still.ResetStill();

        if (_still.UseStill) _shadowMap.CopyStillIn();
        else if (_still.UseScenery) _shadowMap.CopySceneryIn();
        if (!_shadowMap.Begin(clear: !_still.UseStill && !_still.UseScenery)) return false;
        BeginCasters(result);
        var material = _shadowMap.Material;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShadowStillSet.IsCaster(r) || _still.Holds(r)) continue;
            var gpu = Upload(r.Mesh!);
            if (gpu is null) continue;
            RL.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        }
        EndCasters();
        _shadowMap.End();
        fit = result;
        _keptFit = result;
        _keptFitCamera = camera;
        ShadowMapsDrawn++;
        return true;
    }

    /// <summary>Draws the scenery found still into the scenery's map; false when it cannot be had.</summary>
    private bool DrawSceneryCasters(List<MeshRenderer> renderers, in ShadowFit.Result fit)
    {
        if (!_shadowMap.BeginScenery()) return false;
        DrawBaked(renderers, fit, scenery: true);
        return true;
    }

    /// <summary>Draws the casters found still into the still map, over the scenery's; false when it cannot be had.</summary>
    private bool DrawStillCasters(List<MeshRenderer> renderers, in ShadowFit.Result fit)
    {
        if (!_shadowMap.BeginStill(overScenery: _still.UseScenery)) return false;
        DrawBaked(renderers, fit, scenery: false);
        return true;
    }

    private void DrawBaked(List<MeshRenderer> renderers, in ShadowFit.Result fit, bool scenery)
    {
        BeginCasters(fit);
        var material = _shadowMap.Material;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!ShadowStillSet.IsCaster(r) || !(scenery ? _still.TakeIntoSceneryBake(r) : _still.TakeIntoBake(r))) continue;
            var gpu = Upload(r.Mesh!);
            if (gpu is null) continue;
            RL.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix));
        }
        EndCasters();
        _shadowMap.End();
    }

    private static void BeginCasters(in ShadowFit.Result fit)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));
        Rlgl.EnableDepthTest();
        // Both faces: open shapes (signs, planes) cast too; the lit shader's offsets keep surfaces from shadowing themselves.
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndCasters()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    private void DrawCamera(Camera camera, float aspect, ShadowFit.Result? shadowFit)
    {
        LoadLitShader();
        switch (camera.ClearFlags)
        {
            case ECameraClear.SolidColor:
                RL.ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
            case ECameraClear.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection(aspect)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        // The view mirrors z (left-handed world), which flips the screen winding of every triangle.
        Rlgl.SetCullFace(CullFront);

        SetFrameUniforms(camera, shadowFit);
        var renderers = RenderRegistry.Renderers;
        for (int pass = 0; pass < 2; pass++)
        {
            bool blendedPass = pass == 1;
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                var mesh = r.Mesh;
                var material = r.Material;
                if (mesh is null || material is null || mesh.VertexCount == 0) continue;
                if ((material.Color.A < 0.999f) != blendedPass) continue;
                if (!r.IsActiveAndEnabled || !camera.Draws(r.GameObject.Layer)) continue;
                DrawOne(mesh, material, r.Transform.LocalToWorldMatrix);
            }
        }

        _effects.Draw(camera);

        Rlgl.SetCullFace(CullBack);
        RL.EndMode3D();
    }

    private void SetFrameUniforms(Camera camera, ShadowFit.Result? shadowFit)
    {
        var light = Light.Main;
        var dir = light is null ? new Vector3(0f, -1f, 0f) : light.Direction;
        var lc = light is null ? Vector3.Zero : Rgb(light.Color) * MathF.Max(0f, light.Intensity);
        var ambient = Rgb(RenderSettings.AmbientLight);
        var eye = camera.Transform.Position;
        var fogColor = Rgb(RenderSettings.FogColor);
        var fogRange = RenderSettings.Fog
            ? new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance)
            : Vector2.Zero;
        RL.SetShaderValue(_shader, _locLightDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locLightColor, lc, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locAmbient, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locViewPos, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locFogColor, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _locFogRange, fogRange, ShaderUniformDataType.Vec2);
        if (shadowFit is { } fit && light is not null)
        {
            RL.SetShaderValueMatrix(_shader, _locLightVP, Matrix4x4.Transpose(fit.ViewProjection));
            var depth = fit.DepthRange > 1e-4f ? fit.Texel / fit.DepthRange : 0f;
            RL.SetShaderValue(_shader, _locShadowParams,
                new Vector4(light.ShadowStrength, 1f / RaylibShadowMap.Size, fit.Texel * 1.5f, depth * 0.5f), ShaderUniformDataType.Vec4);
            float distance = RenderSettings.ShadowDistance;
            RL.SetShaderValue(_shader, _locShadowFade, new Vector2(distance * 0.9f, distance), ShaderUniformDataType.Vec2);
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadowMap.Depth;
        }
        else
        {
            RL.SetShaderValue(_shader, _locShadowParams, Vector4.Zero, ShaderUniformDataType.Vec4);
            _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
        }
        _surface = new Vector4(-1f);
    }

    private void DrawOne(EngineMesh mesh, EngineMaterial material, Matrix4x4 world)
    {
        var gpu = Upload(mesh);
        if (gpu is null) return;

        var surface = new Vector4(Rgb(material.Emissive), material.Unlit ? 1f : 0f);
        if (surface != _surface)
        {
            _surface = surface;
            RL.SetShaderValue(_shader, _locSurface, surface, ShaderUniformDataType.Vec4);
        }
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.TexturePath is null ? _white : Texture(material.TexturePath);
        RL.DrawMesh(gpu.Mesh, _material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// Frees the GPU copies of meshes let go since the last frame (see <see cref="EngineMesh.Release"/>), and
    /// those of meshes the game dropped without a release, once they are collected.
    /// </summary>
    private void FreeReleased()
    {
        EngineMesh.TakeReleased(_released);
        bool freed = _released.Count > 0;
        foreach (var data in _released)
        {
            if (data is not GpuMesh gpu || gpu.Owner != this) continue;
            Free(gpu);
            _uploaded.Remove(gpu);
        }
        _released.Clear();
        _uploaded.Sweep(SweepPerFrame, _dead);
        freed |= _dead.Count > 0;
        foreach (var gpu in _dead) Free(gpu);
        _dead.Clear();
        // The GL driver's buffers were in the C heap, which keeps freed memory resident unless told; told a
        // little later, as meshes go in the frames that put up others.
        if (freed) MemoryTrim.RequestHeap();
    }

    /// <summary>Puts a mesh on the GPU now, ahead of its first draw (nothing when it is there already).</summary>
    public void Preload(EngineMesh mesh)
    {
        if (mesh.VertexCount > 0) Upload(mesh);
    }

    private static void Free(GpuMesh gpu)
    {
        if (gpu.Valid) RL.UnloadMesh(gpu.Mesh);
        gpu.Valid = false;
        gpu.Owner = null;
    }

    private GpuMesh? Upload(EngineMesh mesh)
    {
        var gpu = mesh.BackendData as GpuMesh;
        if (gpu is not null && gpu.Owner == this && gpu.Version == mesh.Version) return gpu.Valid ? gpu : null;
        if (gpu is null || gpu.Owner != this)
        {
            // New to this window (a mesh can outlive an earlier one).
            gpu = new GpuMesh { Owner = this };
            mesh.BackendData = gpu;
            _uploaded.Add(mesh, gpu);
        }
        else if (gpu.Valid)
        {
            RL.UnloadMesh(gpu.Mesh);
        }
        gpu.Version = mesh.Version;
        gpu.Valid = TryBuild(mesh, out gpu.Mesh);
        return gpu.Valid ? gpu : null;
    }

    private static bool TryBuild(EngineMesh source, out Raylib_cs.Mesh mesh)
    {
        mesh = default;
        int vc = source.VertexCount;
        var tris = source.Triangles;
        if (vc == 0 || vc > EngineMesh.MaxVertices || tris.Length < 3)
        {
            Debug.LogWarning($"Mesh \"{source.Name}\" cannot be drawn ({vc} vertices, {tris.Length} indices).");
            return false;
        }
        foreach (int t in tris)
        {
            if ((uint)t >= (uint)vc)
            {
                Debug.LogWarning($"Mesh \"{source.Name}\" has an index out of range.");
                return false;
            }
        }

        mesh = new Raylib_cs.Mesh(vc, tris.Length / 3);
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
        var srcN = source.Normals;
        var srcUv = source.Uv;
        var srcC = source.Colors;
        for (int i = 0; i < vc; i++)
        {
            pos[i] = source.Vertices[i];
            nor[i] = i < srcN.Length ? srcN[i] : Vector3.UnitY;
            uv[i] = i < srcUv.Length ? srcUv[i] : Vector2.Zero;
            // Always send colours: white when the mesh has none, so no shared default attribute is relied on.
            col[i] = srcC is not null && i < srcC.Length ? ToRaylib(srcC[i]) : new Raylib_cs.Color(255, 255, 255, 255);
        }
        int ic = (tris.Length / 3) * 3;
        for (int i = 0; i < ic; i++) idx[i] = (ushort)tris[i];
        RL.UploadMesh(ref mesh, false);
        // Drawing reads the GPU buffers, and the engine mesh keeps its own arrays: the native copy of the
        // vertices goes. The indices stay: raylib draws indexed only while the mesh has them.
        FreeVertexCopy(ref mesh);
        return true;
    }

    private static void FreeVertexCopy(ref Raylib_cs.Mesh mesh)
    {
        RL.MemFree(mesh.Vertices);
        RL.MemFree(mesh.Normals);
        RL.MemFree(mesh.TexCoords);
        RL.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    private Texture2D Texture(string path) => RaylibTextureFile.Get(_textures, path, _white, "Texture");

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    internal static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        _uploaded.TakeAll(_dead);
        foreach (var gpu in _dead) Free(gpu);
        _dead.Clear();
        foreach (var texture in _textures.Values)
            if (texture.Id != _white.Id) RL.UnloadTexture(texture);
        _textures.Clear();
        _effects.Dispose();
        _bloom.Dispose();
        _held.Dispose();
        _shadowMap.Dispose();
        if (!_shaderLoaded) return;
        _shaderLoaded = false;
        RL.UnloadShader(_shader);
        RL.MemFree(_material.Maps);
    }
}
