/*
 * Paints small sprites from distance formulas and supplies the palette and bar widgets of the
 * challenge screens. A pictogram method describes its shape as a function of a pixel position,
 * negative inside the shape and positive outside, built from Box, Segment and Triangle. Mask turns
 * that distance into a white sprite with soft edges, while Hand and Spotlight return full colours
 * themselves. Both routes end in Get, which paints on the first request for a name and afterwards
 * returns the sprite kept in the shared Cache. ProgressBar and CoinAmount build objects under a
 * given parent and hand back the parts a caller has to update.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>
/// The challenge screens' colours and pictograms, drawn in code once per run: a padlock, a tick, a
/// pointing hand, a lightning bolt for the Hard series and the soft spotlight of the HUD tutorial.
/// </summary>
public static class ChallengeArt
{
    public static readonly Color NormalColor = new(0.25f, 0.7f, 0.36f, 1f);
    public static readonly Color HardColor = new(0.9f, 0.28f, 0.4f, 1f);
    /// <summary>
    /// The five card colours are base tones: the tile builder derives a darker lip and a lighter
    /// inner plate from the one it is given, so changing a value here shifts all three layers.
    /// </summary>
    public static readonly Color LockedCard = new(0.82f, 0.85f, 0.91f, 1f);
    public static readonly Color CoinCard = new(1f, 0.93f, 0.74f, 1f);
    public static readonly Color PlayCard = new(0.78f, 0.93f, 1f, 1f);
    public static readonly Color LoseCard = new(1f, 0.84f, 0.82f, 1f);
    public static readonly Color WinCard = new(0.8f, 0.95f, 0.78f, 1f);
    public static readonly Color TabInactive = new(0.66f, 0.69f, 0.77f, 1f);
    public static readonly Color Track = new(0.87f, 0.89f, 0.94f, 1f);

    /// <summary>
    /// Keyed by name alone, so a name must stay tied to one size and one shape; a second shape
    /// under a used name would get the first one's sprite.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Any value other than Hard falls back to the normal green.
    /// </summary>
    public static Color SeriesColor(ChallengeDifficulty difficulty) => difficulty == ChallengeDifficulty.Hard ? HardColor : NormalColor;

    /// <summary>A padlock (white, tinted by the image).</summary>
    public static Sprite Lock() => Mask("Lock", 128, p =>
    {
        // Y grows downwards in these shapes: the body is centred at 80 and the shackle above it at
        // 50.
        float body = Box(p, new Vector2(64f, 80f), new Vector2(40f, 32f), 10f);
        // Taking the distance from a circle of radius 24 and subtracting 8 leaves a ring between
        // radii 16 and 32; the next step cuts it off below y = 56 so that only the arch remains.
        float shackle = MathF.Abs(Vector2.Distance(p, new Vector2(64f, 50f)) - 24f) - 8f;
        shackle = MathF.Max(shackle, p.Y - 56f);
        float legs = MathF.Min(Box(p, new Vector2(40f, 58f), new Vector2(8f, 8f), 0f), Box(p, new Vector2(88f, 58f), new Vector2(8f, 8f), 0f));
        float d = MathF.Min(body, MathF.Min(shackle, legs));
        float hole = MathF.Min(Vector2.Distance(p, new Vector2(64f, 76f)) - 8f, Box(p, new Vector2(64f, 90f), new Vector2(3.5f, 10f), 2f));
        // The maximum with the negated hole subtracts it: inside the keyhole -hole is positive, so
        // the pixel counts as outside the padlock.
        return MathF.Max(d, -hole);
    });

    /// <summary>A bold tick.</summary>
    public static Sprite Check() => Mask("Check", 128, p =>
        MathF.Min(Segment(p, new Vector2(28f, 66f), new Vector2(52f, 90f)), Segment(p, new Vector2(52f, 90f), new Vector2(100f, 38f))) - 12f);

    /// <summary>A lightning bolt.</summary>
    public static Sprite Bolt() => Mask("Bolt", 128, p =>
    {
        // The two triangles overlap in the middle to form the zigzag, and the final minus 3 grows
        // their union by 3 pixels, which also rounds its corners.
        float a = Triangle(p, new Vector2(74f, 10f), new Vector2(30f, 74f), new Vector2(70f, 70f));
        float b = Triangle(p, new Vector2(56f, 56f), new Vector2(98f, 54f), new Vector2(52f, 118f));
        return MathF.Min(a, b) - 3f;
    });

    /// <summary>A small video-camera mark for the ad buttons.</summary>
    public static Sprite Video() => Mask("Video", 128, p =>
    {
        float body = Box(p, new Vector2(54f, 64f), new Vector2(34f, 26f), 8f);
        float lens = Triangle(p, new Vector2(84f, 64f), new Vector2(112f, 42f), new Vector2(112f, 86f)) - 4f;
        return MathF.Min(body, lens);
    });

    /// <summary>A white pointing hand with a dark outline (its own colours), finger up.</summary>
    public static Sprite Hand() => Get("Hand", 160, p =>
    {
        float finger = Box(p, new Vector2(70f, 48f), new Vector2(14f, 36f), 14f);
        float palm = Box(p, new Vector2(82f, 108f), new Vector2(38f, 34f), 18f);
        float knuckles = MathF.Min(Box(p, new Vector2(100f, 78f), new Vector2(12f, 14f), 11f), Box(p, new Vector2(118f, 86f), new Vector2(10f, 13f), 10f));
        float thumb = Segment(p, new Vector2(48f, 108f), new Vector2(34f, 86f)) - 12f;
        float cuff = Box(p, new Vector2(84f, 148f), new Vector2(34f, 10f), 4f);
        float hand = MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
        // Growing the union of hand and cuff by 6 pixels makes room for the dark outline around
        // both.
        float outer = MathF.Min(hand, cuff) - 6f;
        if (outer > 0.5f) return default;
        var ink = UiArt.Ink;
        Color col;
        // The hand wins where it overlaps the cuff, so blue is kept for cuff pixels that lie
        // outside the hand; a thin band at the hand's edge stays ink.
        if (cuff < 0f && hand > 0f) col = UiArt.Blue;
        else if (hand < -0.5f) col = UiArt.White;
        else col = ink;
        float inner = MathF.Min(hand, cuff);
        // Blends from ink to the fill colour over one pixel inside the edge: at a distance of -0.5
        // it is still all ink, at -1 half, at -1.5 all fill.
        float w = Math.Clamp(-inner - 0.5f, 0f, 1f);
        if (inner < 0f) col = Mix(ink, col, w);
        return col with { A = Math.Clamp(0.5f - outer, 0f, 1f) };
    });

    /// <summary>A dark veil with a soft round hole in its middle (alpha only; tint for the darkness).</summary>
    public static Sprite Spotlight() => Get("Spotlight", 256, p =>
    {
        // The clear hole has a radius of 9.5 pixels in a 256 pixel sprite. The veil then thickens
        // over 4 pixels along a smooth curve: 11.5 pixels from the centre gives a = 0.5 and an
        // alpha of 0.5, and from 13.5 outwards it is opaque.
        float d = Vector2.Distance(p, new Vector2(128f)) - 9.5f;
        float a = Math.Clamp(d / 4f, 0f, 1f);
        return new Color(0f, 0f, 0f, a * a * (3f - 2f * a));
    });

    /// <summary>
    /// The edge is softened over one pixel centred on the outline: a distance of -0.5 or less is
    /// opaque, 0 gives an alpha of 0.5, and 0.5 or more is clear.
    /// </summary>
    private static Sprite Mask(string name, int size, Func<Vector2, float> shape) =>
        Get(name, size, p => UiArt.White with { A = Math.Clamp(0.5f - shape(p), 0f, 1f) });

    private static Sprite Get(string name, int size, Func<Vector2, Color> shade)
    {
        if (Cache.TryGetValue(name, out var cached)) return cached;
        var sprite = ShapePaint.Paint(size, size, "Challenge" + name, shade);
        Cache[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// The result has an alpha of 1 whatever the inputs carry, so the caller sets the alpha
    /// afterwards.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    /// <summary>
    /// Signed distance to a rounded box. The half size already includes the corner radius, so a
    /// larger radius rounds the corners without making the box bigger.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Unsigned distance to the line from a to b, so callers subtract half the stroke width. The
    /// ends must differ, because the squared length is a divisor.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c;
        Vector2 v0 = p - a, v1 = p - b, v2 = p - c;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // The sign of the winding order, which lets the corners be given clockwise or
        // anticlockwise.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        // The componentwise minimum keeps the nearest squared edge distance in X and the worst
        // side test in Y; one negative side test means the point is outside, and the last line
        // then returns a positive distance.
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    // ---- Shared widgets ----

    /// <summary>A rounded progress bar: track, fill (a filled image from the left) and a centred text.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 position, Vector2 size, Color fill, out Text text)
    {
        var bar = UiKit.Rect(name, parent, position, size);
        UiKit.Rounded(UiKit.Fill("Track", bar), Track, size.Y * 0.5f);
        // The fill is inset by 6 and its radius reduced by the same 6 to stay parallel to the
        // track: a bar 56 high has radii 28 and 22. The height must therefore exceed 12.
        var fillImage = UiKit.Rounded(UiKit.Fill("Fill", bar, 6f), fill, size.Y * 0.5f - 6f);
        SetFill(fillImage, 0f);
        text = UiKit.Label(bar, "Text", "0/0", size.Y * 0.6f, UiArt.White, new Vector2(0f, 2f), size - new Vector2(20f, 4f),
            outline: 4f, outlineColor: UiArt.Ink);
        return fillImage;
    }

    /// <summary>Shows a bar's fill at <paramref name="amount"/> (0 to 1) of its track; its shape keeps its round ends.</summary>
    public static void SetFill(Image? fill, float amount)
    {
        if (fill == null) return;
        // Clamp passes NaN through, so a ratio of zero over zero is turned into an empty bar
        // first.
        amount = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        fill.FillAmount = amount;
        var rt = (RectTransform)fill.Transform;
        // Moving the right anchor resizes the fill itself, which is why the rounded ends are not
        // cut. It also sets the upper anchor to 1, so the fill must span its parent's height.
        rt.AnchorMax = new Vector2(amount, 1f);
        // Too short to keep its round ends: hidden rather than squeezed.
        fill.Enabled = amount >= 0.06f;
    }

    /// <summary>A coin and an amount side by side.</summary>
    public static Text CoinAmount(Transform parent, string name, Vector2 position, float height, Color color, out RectTransform root)
    {
        root = UiKit.Rect(name, parent, position, new Vector2(height * 3.2f, height));
        UiKit.Image(UiKit.Rect("Coin", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(height, height)), UiArt.White, UiArt.Coin());
        // The text box starts just right of the coin: with height 52 the coin ends 31.2 left of
        // the centre and the box begins at 28.6. Only colours with red above 0.9 get a visible
        // outline.
        var text = UiKit.Label(root, "Amount", "0", height * 0.8f, color, new Vector2(height * 0.55f, 2f), new Vector2(height * 2.2f, height),
            TextAnchor.MiddleCenter, outline: 3f, outlineColor: UiArt.Darker(color, 0.5f) with { A = color.R > 0.9f ? 1f : 0f });
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 16f;
        text.MaxFontSize = height * 0.8f;
        return text;
    }
}
