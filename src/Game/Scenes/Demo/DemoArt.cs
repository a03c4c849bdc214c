/*
 * Builds a toy car, a clipboard and a flag from plain rounded shapes and circles. Each method lays
 * its picture out in fixed design units and multiplies positions, sizes and corner radii by one
 * factor k, so the proportions hold at any size. Parts are added from back to front, and the
 * returned root moves the whole picture.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>Small pictures of the demo, made of rounded shapes.</summary>
public static class DemoArt
{
    /// <summary>A toy car seen from the side, fitted into a box of <paramref name="width"/> units.</summary>
    public static RectTransform Car(Transform parent, Color color, Vector2 position, float width)
    {
        // The design is 200 units wide and 130 high: a width of 100 gives k = 0.5 and a root of
        // 100 by 65.
        float k = width / 200f;
        var root = UiKit.Rect("Car", parent, position, new Vector2(200f, 130f) * k);
        UiKit.Rounded(UiKit.Rect("Cabin", root, new Vector2(-10f, 26f) * k, new Vector2(110f, 60f) * k), UiArt.Lighter(color, 0.55f), 24f * k);
        // Added after the cabin so that it covers the cabin's lower edge; the window follows and
        // lies over both.
        UiKit.Rounded(UiKit.Rect("Body", root, new Vector2(0f, -10f) * k, new Vector2(196f, 64f) * k), color, 30f * k);
        UiKit.Rounded(UiKit.Rect("Window", root, new Vector2(-10f, 28f) * k, new Vector2(80f, 34f) * k), new Color(0.8f, 0.92f, 1f, 1f), 12f * k);
        foreach (float x in new[] { -56f, 56f })
        {
            UiKit.Image(UiKit.Rect("Wheel", root, new Vector2(x, -44f) * k, new Vector2(52f, 52f) * k), new Color(0.2f, 0.22f, 0.28f, 1f), Sprite.Circle());
            UiKit.Image(UiKit.Rect("Hub", root, new Vector2(x, -44f) * k, new Vector2(20f, 20f) * k), new Color(0.85f, 0.87f, 0.92f, 1f), Sprite.Circle());
        }
        return root;
    }

    /// <summary>A clipboard with ticks, for the tasks button.</summary>
    public static RectTransform Clipboard(Transform parent, Vector2 position, float size)
    {
        float k = size / 100f;
        var root = UiKit.Rect("Clipboard", parent, position, new Vector2(100f, 100f) * k);
        UiKit.Rounded(UiKit.Rect("Board", root, Vector2.Zero, new Vector2(76f, 94f) * k), new Color(0.72f, 0.5f, 0.3f, 1f), 12f * k);
        UiKit.Rounded(UiKit.Rect("Paper", root, new Vector2(0f, -4f) * k, new Vector2(62f, 76f) * k), UiArt.White, 8f * k);
        UiKit.Rounded(UiKit.Rect("Clip", root, new Vector2(0f, 42f) * k, new Vector2(36f, 16f) * k), new Color(0.6f, 0.64f, 0.72f, 1f), 6f * k);
        for (int i = 0; i < 3; i++)
        {
            // The rows sit 22 units apart, at 18, -4 and -26 before scaling, with each tick and
            // its line on the same height.
            float y = (18f - i * 22f) * k;
            UiKit.Image(UiKit.Rect("Tick", root, new Vector2(-18f * k, y), new Vector2(12f, 12f) * k), UiArt.Green, Sprite.Circle());
            UiKit.Rounded(UiKit.Rect("Line", root, new Vector2(8f * k, y), new Vector2(30f, 8f) * k), new Color(0.75f, 0.78f, 0.86f, 1f), 4f * k);
        }
        return root;
    }

    /// <summary>A chequered flag, for the race button.</summary>
    public static RectTransform Flag(Transform parent, Vector2 position, float size)
    {
        float k = size / 100f;
        var root = UiKit.Rect("Flag", parent, position, new Vector2(100f, 100f) * k);
        UiKit.Rounded(UiKit.Rect("Pole", root, new Vector2(-34f, -4f) * k, new Vector2(10f, 96f) * k), new Color(0.55f, 0.58f, 0.66f, 1f), 5f * k);
        // The squares are children of the cloth, so their positions count from its centre.
        var cloth = UiKit.Rect("Cloth", root, new Vector2(8f, 20f) * k, new Vector2(72f, 52f) * k);
        UiKit.Rounded(cloth, UiArt.White, 6f * k);
        for (int r = 0; r < 3; r++)
        for (int c = 0; c < 4; c++)
        {
            // Draws the dark cells alone and lets the white cloth show through the others, 6 of
            // 12, starting dark at the top left.
            if ((r + c) % 2 == 1) continue;
            // Four columns of 18 fill the 72 width, centred at -27, -9, 9 and 27; three rows of
            // 17.3 fill nearly all of the 52 height.
            UiKit.Image(UiKit.Rect("Square", cloth, new Vector2((-27f + c * 18f) * k, (17.3f - r * 17.3f) * k), new Vector2(18f, 17.3f) * k),
                UiArt.Ink);
        }
        return root;
    }
}
