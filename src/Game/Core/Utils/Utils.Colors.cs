using Valet.Engine;

namespace Valet.Core;

public static partial class Utils
{
    /// <summary>The colour with its alpha replaced; an alpha outside 0..1 is refused and logged.</summary>
    public static Color CustomAlpha(Color c, float alpha)
    {
        if (alpha is >= 0f and <= 1f) return c with { A = alpha };
        Debug.LogError("Invalid alpha value!");
        return c;
    }

    public static Color Alpha0(Color c) => c with { A = 0f };

    public static Color Alpha1(Color c) => c with { A = 1f };

    /// <summary>The luma grey of the colour, opaque.</summary>
    public static Color RGB2Grayscale(Color c)
    {
        float grey = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        return new Color(grey, grey, grey, 1f);
    }

    /// <summary>The luma grey of 8-bit channels (as <see cref="Color.ToBytes"/> gives them), scaled by grayIntensity and clamped, opaque.</summary>
    public static Color RGB2Grayscale((byte R, byte G, byte B, byte A) c32, float grayIntensity)
    {
        float grey = (0.299f * c32.R / 255f + 0.587f * c32.G / 255f + 0.114f * c32.B / 255f) * grayIntensity;
        grey = Math.Clamp(grey, 0f, 1f);
        return new Color(grey, grey, grey, 1f);
    }
}
