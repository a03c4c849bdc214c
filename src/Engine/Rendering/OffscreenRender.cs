namespace Valet.Engine.Rendering;

/// <summary>
/// Draws one camera's view into pixels instead of the window (shop icons of 3D models). The window's
/// renderer answers; without one (headless) there is nothing to draw with and the answer is null.
/// </summary>
public static class OffscreenRender
{
    /// <summary>Set by a drawing backend: (camera, width, height) to RGBA pixels, rows top first.</summary>
    public static Func<Camera, int, int, byte[]?>? Capture { get; set; }

    public static bool Available => Capture != null;

    public static byte[]? Render(Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (width <= 0 || height <= 0 || Capture is null) return null;
        return Capture(camera, width, height);
    }
}
