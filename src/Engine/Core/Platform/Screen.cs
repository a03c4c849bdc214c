namespace Valet.Engine;

/// <summary>The drawable size in pixels, as the running backend reports it.</summary>
public static class Screen
{
    public static int Width => (int)(EngineLoop.Current?.Backend.ScreenSize.X ?? Backends.Headless.HeadlessBackend.DefaultWidth);

    public static int Height => (int)(EngineLoop.Current?.Backend.ScreenSize.Y ?? Backends.Headless.HeadlessBackend.DefaultHeight);
}
