using System.Numerics;

namespace Valet.Engine.Backends.Headless;

/// <summary>No window: a fixed screen size, scripted pointer, wheel and keyboard, and nothing drawn.</summary>
public sealed class HeadlessBackend : IBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public HeadlessBackend(int width = DefaultWidth, int height = DefaultHeight)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Screen size must be positive.");
        ScreenSize = new Vector2(width, height);
    }

    public ScriptedPointer Pointer { get; } = new();

    public ScriptedKeyboard Keyboard { get; } = new();

    public bool ShouldClose { get; set; }

    public Vector2 ScreenSize { get; set; }

    /// <summary>Frames rendered so far.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Leaves frames in which nothing visible changed undrawn, as the window does (off by default).</summary>
    public bool SkipsUnchangedFrames { get; set; }

    /// <summary>Frames left undrawn so far.</summary>
    public int SkipCount { get; private set; }

    /// <summary>A key press (down and up) in the next frame; see <see cref="Keyboard"/> for more.</summary>
    public void PressKey(Key key) => Keyboard.Press(key);

    public void PollInput()
    {
        Pointer.Poll();
        Keyboard.Poll();
    }

    public void Render() => RenderCount++;

    public void Present() { }

    public void SkipFrame() => SkipCount++;

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
