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

    /// <summary>Drawable size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Writes the last presented frame as an image; false when that is not possible.</summary>
    bool SaveScreenshot(string path);
}
