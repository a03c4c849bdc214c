using System.Numerics;
using Raylib_cs;
using Valet.Engine.Backends.Raylib.Ui;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// A real window: draws the scene through the engine's cameras with the UI canvases over it, feeds the mouse (as one touch) and keys
/// to <see cref="Input"/>, and takes screenshots. Needs a display.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Used while <see cref="Application.TargetFrameRate"/> is unset (zero or less).</summary>
    public const int DefaultFrameRate = 61;

    // raylib key code -> engine key; None for keys the game does not read.
    private static readonly Key[] KeyMap = BuildKeyMap();
    private static readonly (KeyboardKey Code, Key Key)[] MappedKeys = KeyMap
        .Select((key, code) => ((KeyboardKey)code, key)).Where(p => p.key != Key.None).ToArray();

    private readonly RaylibSceneRenderer _scene;
    private X11ExposeWatch? _expose;
    private bool _exposeWatched;
    private int _appliedFrameRate;
    private bool _inFrame;
    private bool _focused = true;
    private bool _minimized;
    private bool _disposed;
    // End of the last frame, drawn or not, for pacing the frames that are not drawn.
    private long _frameEnd = System.Diagnostics.Stopwatch.GetTimestamp();

    public RaylibBackend(int width = DefaultWidth, int height = DefaultHeight, string title = "Valet")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Window size must be positive.");
        // raylib crashes rather than fails when X has no display to open, so check first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("No display is available for a window (DISPLAY is not set); use --headless.");
        RaylibLog.Install();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("No window could be opened (is a display available?).");
        // Escape belongs to the game (back button), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        ApplyFrameRate();
        _scene = new RaylibSceneRenderer();
        Valet.Engine.Rendering.OffscreenRender.Capture = _scene.Capture;
        Application.SystemClipboardRead = ReadClipboard;
        Application.SystemClipboardWrite = WriteClipboard;
    }

    public bool ShouldClose => _disposed || RL.WindowShouldClose();

    public void PrepareDrawing()
    {
        if (_disposed) return;
        _scene.LoadShaders();
        RaylibUiRenderer.LoadShader();
    }

    public void PrepareTexture(Valet.Engine.UI.UiTexture texture)
    {
        if (!_disposed && texture != null) RaylibUiRenderer.Preload(texture);
    }

    public void PrepareMesh(Valet.Engine.Rendering.Mesh mesh)
    {
        if (!_disposed && mesh != null) _scene.Preload(mesh);
    }

    public Vector2 ScreenSize => new(RL.GetScreenWidth(), RL.GetScreenHeight());

    public bool SkipsUnchangedFrames => true;

    /// <summary>Shadow maps drawn, and kept from the frame before because only the UI or particles had changed (for the benchmark).</summary>
    public (int Drawn, int Kept) ShadowMaps => (_scene.ShadowMapsDrawn, _scene.ShadowMapsKept);

    /// <summary>Maps of the still shadow casters drawn so far.</summary>
    public int StillShadowBakes => _scene.StillShadowBakes;

    /// <summary>Maps of the scenery's shadows drawn so far.</summary>
    public int SceneryShadowBakes => _scene.SceneryShadowBakes;

    /// <summary>What the window holds on the GPU now, and what it freed because the engine objects were collected (for the benchmark).</summary>
    public (int Meshes, int MeshesCollected, int UiTextures, int UiTexturesCollected) GpuCopies =>
        (_scene.UploadedMeshCount, _scene.CollectedMeshCount, Ui.RaylibUiRenderer.TextureCount, Ui.RaylibUiRenderer.CollectedTextureCount);

    public void PollInput()
    {
        // raylib gathers events at the end of the previous frame's present; this turns them into engine input.
        Input.FeedPointer(RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left), RL.GetMousePosition());
        // The press queue keeps taps shorter than a frame, which the held state would miss.
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            if ((uint)code < (uint)KeyMap.Length && KeyMap[code] != Key.None) Input.FeedKeyDown(KeyMap[code]);
        foreach (var (code, key) in MappedKeys)
        {
            if (!RL.IsKeyDown(code)) continue;
            Input.FeedKeyHeld(key, true);
            if (RL.IsKeyPressedRepeat(code)) Input.FeedKeyRepeat(key);
        }
        for (int cp = RL.GetCharPressed(); cp != 0; cp = RL.GetCharPressed()) Input.FeedCharacter(cp);
        Input.FeedMouseButton(MouseButton.Right, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        Input.FeedMouseButton(MouseButton.Middle, RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.FeedScroll(wheel);

        bool focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            Application.SimulateFocus(focused);
            // A window raised or uncovered may have lost its picture.
            EngineLoop.RequestRedraw();
        }
        bool minimized = RL.IsWindowMinimized();
        if (minimized != _minimized)
        {
            _minimized = minimized;
            Application.SimulatePause(minimized);
            EngineLoop.RequestRedraw();
        }
        if (RL.IsWindowResized()) EngineLoop.RequestRedraw();
        // Uncovered or mapped again: the picture on screen is gone even though nothing in the scene changed.
        if (_expose?.TakeExposed() == true) EngineLoop.RequestRedraw();
    }

    public void Render()
    {
        RL.BeginDrawing();
        _inFrame = true;
        _scene.Draw(RL.GetScreenWidth(), RL.GetScreenHeight());
        RaylibUiRenderer.Draw();
    }

    public void Present()
    {
        if (!_inFrame) return;
        _inFrame = false;
        RL.EndDrawing();
        ApplyFrameRate();
        // After undrawn frames raylib's own pacing measures from the last drawn one and waits for nothing,
        // so the first drawn frame would come early; it waits out its time here instead.
        double left = 1.0 / _appliedFrameRate - System.Diagnostics.Stopwatch.GetElapsedTime(_frameEnd).TotalSeconds;
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
        _frameEnd = System.Diagnostics.Stopwatch.GetTimestamp();
        // The watch opens its own X connection and walks the window tree: that waits until the first
        // frame is on screen (a first frame is drawn whatever the watch would say).
        if (!_exposeWatched)
        {
            _exposeWatched = true;
            _expose = X11ExposeWatch.TryStart();
        }
    }

    /// <summary>
    /// What the end of a drawn frame does, less the drawing and the swap: waits out the rest of the frame's
    /// time (sleeping, not spinning) and gathers the window's events for the next frame.
    /// </summary>
    public void SkipFrame()
    {
        ApplyFrameRate();
        double frame = 1.0 / _appliedFrameRate;
        double left = frame - System.Diagnostics.Stopwatch.GetElapsedTime(_frameEnd).TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        // Steady frames even when a sleep runs late: the next frame is due one frame after this one was.
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long due = _frameEnd + (long)(frame * System.Diagnostics.Stopwatch.Frequency);
        _frameEnd = left > 0 && now - due < System.Diagnostics.Stopwatch.Frequency / 100 ? due : now;
        RL.PollInputEvents();
    }

    /// <summary>
    /// Saves the frame as a PNG. Between render and present the drawn frame is read; otherwise the scene
    /// is drawn once more (it has not changed since it was presented) and read before it is shown.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_disposed || string.IsNullOrWhiteSpace(path)) return false;
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool redraw = !_inFrame;
            if (redraw) Render();
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            bool ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (redraw) Present();
            return ok && File.Exists(full);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_inFrame) RL.EndDrawing();
        _inFrame = false;
        RaylibUiRenderer.Unload();
        Valet.Engine.Rendering.OffscreenRender.Capture = null;
        _scene.Dispose();
        Application.SystemClipboardRead = null;
        Application.SystemClipboardWrite = null;
        _expose?.Dispose();
        RL.CloseWindow();
    }

    private static unsafe string? ReadClipboard()
    {
        // raylib hands back null when the clipboard holds no text.
        sbyte* text = RL.GetClipboardText();
        return text is null ? null : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)text);
    }

    private static unsafe void WriteClipboard(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) RL.SetClipboardText((sbyte*)p);
    }

    private void ApplyFrameRate()
    {
        int fps = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : DefaultFrameRate;
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        RL.SetTargetFPS(fps);
    }

    private static Key[] BuildKeyMap()
    {
        var map = new Key[512];
        void Set(KeyboardKey rk, Key key) => map[(int)rk] = key;
        Set(KeyboardKey.Escape, Key.Escape);
        Set(KeyboardKey.Grave, Key.Backquote);
        Set(KeyboardKey.Enter, Key.Enter);
        Set(KeyboardKey.KpEnter, Key.Enter);
        Set(KeyboardKey.Space, Key.Space);
        Set(KeyboardKey.Backspace, Key.Backspace);
        Set(KeyboardKey.Tab, Key.Tab);
        for (int i = 0; i < 12; i++) Set(KeyboardKey.F1 + i, Key.F1 + i);
        for (int i = 0; i < 26; i++) Set(KeyboardKey.A + i, Key.A + i);
        for (int i = 0; i < 10; i++) Set(KeyboardKey.Zero + i, Key.Alpha0 + i);
        Set(KeyboardKey.Left, Key.Left);
        Set(KeyboardKey.Right, Key.Right);
        Set(KeyboardKey.Up, Key.Up);
        Set(KeyboardKey.Down, Key.Down);
        Set(KeyboardKey.Home, Key.Home);
        Set(KeyboardKey.End, Key.End);
        Set(KeyboardKey.Delete, Key.Delete);
        Set(KeyboardKey.Insert, Key.Insert);
        Set(KeyboardKey.PageUp, Key.PageUp);
        Set(KeyboardKey.PageDown, Key.PageDown);
        Set(KeyboardKey.LeftShift, Key.LeftShift);
        Set(KeyboardKey.RightShift, Key.RightShift);
        Set(KeyboardKey.LeftControl, Key.LeftControl);
        Set(KeyboardKey.RightControl, Key.RightControl);
        Set(KeyboardKey.LeftAlt, Key.LeftAlt);
        Set(KeyboardKey.RightAlt, Key.RightAlt);
        Set(KeyboardKey.LeftSuper, Key.LeftSuper);
        Set(KeyboardKey.RightSuper, Key.RightSuper);
        return map;
    }
}
