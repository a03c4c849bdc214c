using System.Globalization;
using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// The part of the window free of notches and rounded corners, in window pixels with y up from the
/// bottom edge. On the desktop it is the whole window; <see cref="SimulatedInsets"/> (or the
/// environment variable VALET_SAFE_AREA_INSETS = "left,bottom,right,top") fakes an inset for testing.
/// </summary>
public static class UiSafeArea
{
    public const string InsetsVariable = "VALET_SAFE_AREA_INSETS";

    /// <summary>Insets in pixels: left, bottom, right, top.</summary>
    public static Vector4? SimulatedInsets { get; set; }

    public static UiRect SafeArea
    {
        get
        {
            var size = UiScreen.Size;
            var inset = SimulatedInsets ?? FromEnvironment() ?? Vector4.Zero;
            float w = MathF.Max(0f, size.X - inset.X - inset.Z);
            float h = MathF.Max(0f, size.Y - inset.Y - inset.W);
            return new UiRect(inset.X, inset.Y, w, h);
        }
    }

    private static Vector4? FromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(InsetsVariable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        Span<float> v = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]) || v[i] < 0f)
                return null;
        }
        return new Vector4(v[0], v[1], v[2], v[3]);
    }
}
