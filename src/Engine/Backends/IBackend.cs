using System.Numerics;

namespace Valet.Engine.Backends;

/// <summary>What the loop needs of a platform: input, drawing, presenting and the screen size.</summary>
public interface IBackend : IDisposable
{
    /// <summary>True once the window has been asked to close.</summary>
    bool ShouldClose { get; }

    /// <summary>Reads the devices and feeds <see cref="Input"/>.</summary>
    void PollInput();

    void Render();

    void Present();

    /// <summary>
    /// Whether a frame in which nothing visible changed may be left undrawn: the loop then calls
    /// <see cref="SkipFrame"/> instead of <see cref="Render"/> and <see cref="Present"/>, and what is on
    /// screen stays. A backend whose picture can be lost (a window uncovered) asks for a redraw with
    /// <see cref="EngineLoop.RequestRedraw"/>.
    /// </summary>
    bool SkipsUnchangedFrames => false;

    /// <summary>Stands in for render and present in an undrawn frame: reads the window's events and waits out the frame's time.</summary>
    void SkipFrame() { }

    /// <summary>
    /// Compiles ahead what drawing a 3D scene needs (its shaders), so a loading screen can pay for it in its
    /// waits instead of the first frame of the scene. Doing nothing is always correct.
    /// </summary>
    void PrepareDrawing() { }

    /// <summary>Uploads a UI texture ahead of its first draw. Doing nothing is always correct.</summary>
    void PrepareTexture(Valet.Engine.UI.UiTexture texture) { }

    /// <summary>Uploads a mesh ahead of its first draw. Doing nothing is always correct.</summary>
    void PrepareMesh(Rendering.Mesh mesh) { }

    /// <summary>Drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Writes the last presented frame as an image; false when that is not possible.</summary>
    bool SaveScreenshot(string path);
}
