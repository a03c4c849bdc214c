using System.Numerics;
using Valet.Engine;
using Valet.Engine.Backends;

namespace Valet.Screens;

/// <summary>
/// The real window with a scripted finger: the window's own input is read as usual, then the
/// script's pointer is fed in its place, through the same input path the mouse takes.
/// </summary>
internal sealed class ScriptedBackend(IBackend window) : IBackend
{
    public bool Held { get; set; }

    public Vector2 Position { get; set; }

    public bool ShouldClose => window.ShouldClose;

    public Vector2 ScreenSize => window.ScreenSize;

    public void PollInput()
    {
        window.PollInput();
        Input.FeedPointer(Held, Position);
    }

    public void Render() => window.Render();

    public void Present() => window.Present();

    public bool SaveScreenshot(string path) => window.SaveScreenshot(path);

    public void Dispose() => window.Dispose();
}
