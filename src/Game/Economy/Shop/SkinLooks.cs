using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Economy;

/// <summary>
/// What a skin looks like where the level art has no look of its own: the car colour a car skin shows in its icon.
/// </summary>
public static class SkinLooks
{
    /// <summary>The colour a car skin shows in its icon: the second of its first colour set (a bright one).</summary>
    public static Color CarColor(CarItemData data)
    {
        var chroma = data._chroma;
        if (chroma.Length > 0 && chroma[0]._materialsColor.Length > 0)
        {
            var colours = chroma[0]._materialsColor;
            return Color.FromHex(colours[Math.Min(1, colours.Length - 1)]);
        }
        return Hex("#E53935");
    }

    private static Color Hex(string hex) => Color.FromHex(hex);
}
