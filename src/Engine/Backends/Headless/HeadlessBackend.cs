using System.Numerics;

namespace Valet.Engine.Backends.Headless;

/// <summary>No window: a fixed screen size, scripted pointer and keys, and nothing drawn.</summary>
public sealed class HeadlessBackend : IBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private readonly Queue<Key> _keys = new();

    public HeadlessBackend(int width = DefaultWidth, int height = DefaultHeight)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Screen size must be positive.");
        ScreenSize = new Vector2(width, height);
    }

    public ScriptedPointer Pointer { get; } = new();

    public bool ShouldClose { get; set; }

    public Vector2 ScreenSize { get; set; }

    /// <summary>Frames rendered so far.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Queues a key press for the next frame.</summary>
    public void PressKey(Key key) => _keys.Enqueue(key);

    public void PollInput()
    {
        Pointer.Poll();
        while (_keys.TryDequeue(out var key)) Input.FeedKeyDown(key);
    }

    public void Render() => RenderCount++;

    public void Present() { }

    public bool SaveScreenshot(string path) => false;

    public void Dispose() { }
}
