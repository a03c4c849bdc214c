/*
 * Does per-channel colour arithmetic without clamping, so results can leave the 0 to 1 range.
 */
namespace Valet.Engine.UI;

internal static class UiColor
{
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Alpha is kept, so brightness changes without affecting opacity.
    /// </summary>
    public static Color Scale(Color c, float rgb) => new(c.R * rgb, c.G * rgb, c.B * rgb, c.A);
}
