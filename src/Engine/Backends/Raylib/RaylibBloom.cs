using System.Numerics;
using Raylib_cs;
using Valet.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// Bloom over what a camera has drawn: the frame is copied out of the window's (multisampled) back buffer,
/// its bright parts are taken down to a quarter of the size, blurred across and then down, and added back
/// over the frame. The targets follow the window's size and are let go when no camera asks for bloom.
/// </summary>
internal sealed unsafe class RaylibBloom : IDisposable
{
    /// <summary>The glow is worked at this fraction of the window's size.</summary>
    public const int Downsample = 4;

    private Shader _bright, _blur, _add;
    private int _locSourceTexel, _locCurve, _locBlurStep, _locIntensity;
    private bool _shadersLoaded;
    private RenderTexture2D _copy, _glow, _swap;
    private int _width, _height;

    /// <summary>Whether the render targets are held (for tests and the benchmark).</summary>
    public bool HasTargets => _width > 0;

    /// <summary>Adds the glow over the window's back buffer as it stands; call outside any 3D or texture mode.</summary>
    public void Apply(BloomSettings settings)
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        if (width < Downsample || height < Downsample) return;
        LoadShaders();
        EnsureTargets(width, height);

        RaylibBackBuffer.CopyTo(_copy, width, height);

        int gw = _glow.Texture.Width, gh = _glow.Texture.Height;
        Rlgl.DisableDepthTest();

        RL.BeginTextureMode(_glow);
        RL.BeginShaderMode(_bright);
        RL.SetShaderValue(_bright, _locSourceTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_bright, _locCurve, new Vector2(settings.Threshold, settings.Knee), ShaderUniformDataType.Vec2);
        Blit(_copy.Texture, gw, gh);
        RL.EndShaderMode();
        RL.EndTextureMode();

        // Taps 1.5 texels apart sample between texel pairs, so nine taps reach twelve texels each way.
        float step = 1.5f * settings.Spread;
        BlurPass(_glow, _swap, new Vector2(step / gw, 0f));
        BlurPass(_swap, _glow, new Vector2(0f, step / gh));

        RL.BeginBlendMode(BlendMode.Additive);
        RL.BeginShaderMode(_add);
        RL.SetShaderValue(_add, _locIntensity, settings.Intensity, ShaderUniformDataType.Float);
        var source = new Rectangle(0, 0, gw, -gh);
        RL.DrawTexturePro(_glow.Texture, source, new Rectangle(0, 0, RL.GetScreenWidth(), RL.GetScreenHeight()),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndShaderMode();
        RL.EndBlendMode();
    }

    private void BlurPass(RenderTexture2D from, RenderTexture2D to, Vector2 blurStep)
    {
        RL.BeginTextureMode(to);
        RL.BeginShaderMode(_blur);
        RL.SetShaderValue(_blur, _locBlurStep, blurStep, ShaderUniformDataType.Vec2);
        Blit(from.Texture, to.Texture.Width, to.Texture.Height);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    /// <summary>Draws a whole target's texture over the current target (targets are stored upside down).</summary>
    private static void Blit(Texture2D texture, int width, int height) =>
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));

    private void LoadShaders()
    {
        if (_shadersLoaded) return;
        _shadersLoaded = true;
        _bright = RaylibPostShaders.Load(RaylibPostShaders.QuadVertex, RaylibPostShaders.BrightFragment);
        _blur = RaylibPostShaders.Load(RaylibPostShaders.QuadVertex, RaylibPostShaders.BlurFragment);
        _add = RaylibPostShaders.Load(RaylibPostShaders.QuadVertex, RaylibPostShaders.AddFragment);
        _locSourceTexel = RL.GetShaderLocation(_bright, "sourceTexel");
        _locCurve = RL.GetShaderLocation(_bright, "curve");
        _locBlurStep = RL.GetShaderLocation(_blur, "blurStep");
        _locIntensity = RL.GetShaderLocation(_add, "intensity");
    }

    private void EnsureTargets(int width, int height)
    {
        if (width == _width && height == _height) return;
        ReleaseTargets();
        _width = width;
        _height = height;
        _copy = Target(width, height);
        _glow = Target(width / Downsample, height / Downsample);
        _swap = Target(width / Downsample, height / Downsample);
    }

    private static RenderTexture2D Target(int width, int height)
    {
        var target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    /// <summary>Frees the render targets; the next <see cref="Apply"/> makes them again.</summary>
    public void ReleaseTargets()
    {
        if (_width == 0) return;
        RL.UnloadRenderTexture(_copy);
        RL.UnloadRenderTexture(_glow);
        RL.UnloadRenderTexture(_swap);
        _copy = _glow = _swap = default;
        _width = _height = 0;
    }

    public void Dispose()
    {
        ReleaseTargets();
        if (!_shadersLoaded) return;
        _shadersLoaded = false;
        RL.UnloadShader(_bright);
        RL.UnloadShader(_blur);
        RL.UnloadShader(_add);
    }
}
