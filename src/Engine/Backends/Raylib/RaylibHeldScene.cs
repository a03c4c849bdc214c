using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// The 3D picture kept while the scene is held (<see cref="Rendering.RenderSettings.HoldScene"/>): copied out
/// of the window's back buffer once the cameras have drawn, then drawn in their place, so a frame under a
/// full-screen card costs the card alone. Let go as soon as the hold ends.
/// </summary>
internal sealed class RaylibHeldScene : IDisposable
{
    private RenderTexture2D _picture;

    /// <summary>Whether a picture of the window's current size is held.</summary>
    public bool Holds(int width, int height) =>
        _picture.Id != 0 && _picture.Texture.Width == width && _picture.Texture.Height == height;

    /// <summary>Copies what the cameras drew this frame; call before the UI is drawn.</summary>
    public void Keep(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (!Holds(width, height))
        {
            Release();
            _picture = RL.LoadRenderTexture(width, height);
            if (_picture.Id == 0) return;
        }
        RaylibBackBuffer.CopyTo(_picture, width, height);
    }

    /// <summary>Draws the held picture over the whole window (opaque, whatever its alpha holds).</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        var texture = _picture.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render targets are stored upside down.
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Copies and draws a picture once, so the driver has made the code for both before the first hold (software
    /// GL compiles it on first use, for the texture's size class too, which would hold up that frame); call
    /// before a frame's drawing, which covers what this draws.
    /// </summary>
    public void Warm()
    {
        int width = RL.GetRenderWidth(), height = RL.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        Keep(width, height);
        if (_picture.Id != 0) Draw(width, height);
        Release();
    }

    public void Release()
    {
        if (_picture.Id == 0) return;
        RL.UnloadRenderTexture(_picture);
        _picture = default;
    }

    public void Dispose() => Release();
}
