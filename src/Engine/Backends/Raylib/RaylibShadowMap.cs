using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// The depth target the main light's shadow map is drawn into, with the depth-only material casters are drawn
/// with, and the maps of the casters that stay put (the scenery's, and the still casters' over a copy of it). Made
/// the first time a light asks for shadows and let go when none does.
/// </summary>
internal sealed unsafe class RaylibShadowMap : IDisposable
{
    public const int Size = 1024;

    private Shader _shader;
    private Raylib_cs.Material _material;
    private bool _shaderLoaded;
    private RenderTexture2D _target;
    // The depth of the casters that stay put, copied in under the moving ones.
    private RenderTexture2D _still;
    // The depth of the scenery, copied in under the still casters (or under the moving ones when none is still).
    private RenderTexture2D _scenery;
    private bool _failed;

    public bool HasTarget => _target.Id != 0;

    /// <summary>The depth texture to sample (valid while <see cref="HasTarget"/>).</summary>
    public Texture2D Depth => _target.Depth;

    /// <summary>The material that draws a mesh's depth only.</summary>
    public Raylib_cs.Material Material => _material;

    /// <summary>
    /// Binds the target for drawing (like a render texture), cleared unless it goes on from what it holds;
    /// false when it cannot be made.
    /// </summary>
    public bool Begin(bool clear = true)
    {
        if (!Ensure(ref _target)) return false;
        RL.BeginTextureMode(_target);
        if (clear) RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        return true;
    }

    /// <summary>
    /// Binds the still casters' map for drawing, starting from a copy of the scenery's map or cleared; false when
    /// it cannot be made.
    /// </summary>
    public bool BeginStill(bool overScenery)
    {
        if (!Ensure(ref _still)) return false;
        bool copied = overScenery && Copy(_scenery, _still);
        RL.BeginTextureMode(_still);
        if (!copied) RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        return true;
    }

    /// <summary>Binds the scenery's map for drawing, cleared; false when it cannot be made.</summary>
    public bool BeginScenery()
    {
        if (!Ensure(ref _scenery)) return false;
        RL.BeginTextureMode(_scenery);
        RL.ClearBackground(new Raylib_cs.Color(255, 255, 255, 255));
        return true;
    }

    public void End() => RL.EndTextureMode();

    /// <summary>Copies the still casters' depth into the map (call outside of any target).</summary>
    public void CopyStillIn() => Copy(_still, _target);

    /// <summary>Copies the scenery's depth into the map (call outside of any target).</summary>
    public void CopySceneryIn() => Copy(_scenery, _target);

    private static bool Copy(RenderTexture2D from, RenderTexture2D to)
    {
        if (from.Id == 0 || to.Id == 0) return false;
        RaylibBackBuffer.CopyDepth(from.Id, to.Id, Size, Size);
        return true;
    }

    /// <summary>Compiles the depth shader (once); the target is made on first use.</summary>
    public void LoadShader()
    {
        if (_shaderLoaded) return;
        _shaderLoaded = true;
        _shader = RaylibPostShaders.Load(RaylibPostShaders.DepthVertex, RaylibPostShaders.DepthFragment);
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    private bool Ensure(ref RenderTexture2D target)
    {
        LoadShader();
        if (target.Id != 0) return true;
        if (_failed) return false;

        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        Rlgl.EnableFramebuffer(fbo);
        // A small colour buffer keeps the framebuffer complete on drivers that refuse depth-only ones.
        uint color = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedGrayscale, 1);
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            Depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        if (complete) return true;
        Debug.LogWarning("The shadow map's framebuffer could not be made; shadows are off.");
        _failed = true;
        Release();
        return false;
    }

    public void Release()
    {
        Unload(ref _target);
        Unload(ref _still);
        Unload(ref _scenery);
    }

    private static void Unload(ref RenderTexture2D target)
    {
        if (target.Id == 0) return;
        // Unloads the framebuffer with its colour and depth textures.
        RL.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose()
    {
        Release();
        if (!_shaderLoaded) return;
        _shaderLoaded = false;
        RL.UnloadShader(_shader);
        RL.MemFree(_material.Maps);
    }
}
