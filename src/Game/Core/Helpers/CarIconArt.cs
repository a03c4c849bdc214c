/*
 * Assembles a car icon from UiBuild shapes. Build creates a root rectangle anchored at the
 * parent's centre, adds the parts under it from shadow to wheels, and returns the root so a caller
 * can move or scale the whole car. Part measures each piece from the root's bottom centre, so
 * negative x lies to the left and y counts up from the base.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Core;

/// <summary>A small cheerful side-view car made of rounded rectangles and discs, 150 x 96 units, pivot at the bottom centre.</summary>
internal static class CarIconArt
{
    public static RectTransform Build(Transform parent, Vector2 position)
    {
        var icon = UiBuild.Rect("CarIcon", parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0f), position, new Vector2(150f, 96f));
        var paint = UiBuild.Rgb(240, 84, 80);
        var glass = UiBuild.Rgb(196, 232, 255);
        var tyre = UiBuild.Rgb(48, 52, 66);

        UiBuild.Rounded(Part(icon, "Shadow", 0f, -2f, 136f, 14f), UiBuild.Rgb(20, 60, 110, 0.22f), 7f);
        // The cabin spans y 52 to 96, the icon's full height, and overlaps the body (12 to 58) by
        // 6 units, so no gap shows between them.
        UiBuild.Rounded(Part(icon, "Cabin", -6f, 52f, 84f, 44f), paint, 20f);
        UiBuild.Rounded(Part(icon, "WindowBack", -26f, 54f, 30f, 26f), glass, 8f);
        UiBuild.Rounded(Part(icon, "WindowFront", 12f, 54f, 30f, 26f), glass, 8f);
        UiBuild.Rounded(Part(icon, "Body", 0f, 12f, 150f, 46f), paint, 20f);
        UiBuild.Rounded(Part(icon, "Stripe", 0f, 26f, 120f, 6f), UiBuild.Rgb(255, 255, 255, 0.55f), 3f);
        UiBuild.Rounded(Part(icon, "Light", 66f, 22f, 14f, 10f), UiBuild.Rgb(255, 230, 120), 4f);
        foreach (float x in (ReadOnlySpan<float>)[-44f, 44f])
        {
            UiBuild.Disc(Part(icon, "Wheel", x, 0f, 38f, 38f), tyre);
            // Hub and wheel share a centre at y 19: 11 + 16 / 2 and 0 + 38 / 2.
            UiBuild.Disc(Part(icon, "Hub", x, 11f, 16f, 16f), UiBuild.Rgb(210, 216, 228));
        }
        return icon;
    }

    /// <summary>A part placed by its bottom centre relative to the icon's bottom centre.</summary>
    private static RectTransform Part(RectTransform icon, string name, float x, float y, float w, float h) =>
        UiBuild.Rect(name, icon, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(w, h));
}
