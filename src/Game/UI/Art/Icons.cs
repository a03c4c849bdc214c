/*
 * Draws each icon from a formula evaluated at the pixel centres of a 160 by 160 picture. The
 * formulas combine shape distances, negative inside: Min joins two shapes, Max keeps their
 * overlap, and Max with a negated distance cuts a hole. Most icons go through Mask, which turns
 * the distance into the alpha of a white pixel, while Clock returns its own colours straight to
 * Get. Get looks in Cache and paints on a miss, so a repeated call returns the same Sprite.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The HUD's pictograms, drawn in code once per run: bold rounded white shapes for the round buttons
/// (tinted by the image colour) and a two-tone clock for the timers. Shapes are signed distances on a
/// 160-pixel grid (y down), so their edges stay smooth when scaled.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The coordinates in the shapes are written for this size, so changing it alone would crop or
    /// pad the pictures instead of scaling them.
    /// </summary>
    public const int Size = 160;

    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>A shopping bag.</summary>
    public static Sprite Shop() => Mask("Shop", p =>
    {
        float body = Box(p, new Vector2(80f, 100f), new Vector2(48f, 40f), 14f);
        float handle = Ring(p, new Vector2(80f, 58f), 24f, 8f);
        handle = MathF.Max(handle, p.Y - 66f);
        float d = MathF.Min(body, handle);
        // Two rivets where the handle meets the bag.
        d = MathF.Max(d, -Circle(p, new Vector2(56f, 80f), 6f));
        return MathF.Max(d, -Circle(p, new Vector2(104f, 80f), 6f));
    });

    /// <summary>A trophy cup.</summary>
    public static Sprite Challenge() => Mask("Challenge", p =>
    {
        float bowl = MathF.Max(Circle(p, new Vector2(80f, 52f), 42f), 30f - p.Y);
        bowl = MathF.Min(bowl, Box(p, new Vector2(80f, 40f), new Vector2(42f, 12f), 4f));
        float handles = MathF.Min(Ring(p, new Vector2(38f, 54f), 15f, 6f), Ring(p, new Vector2(122f, 54f), 15f, 6f));
        // A distance of 1 erases the rings between x 38 and 122, leaving only their outer halves.
        // The -1 changes no coverage elsewhere, since anything at or below -0.5 is already solid.
        handles = MathF.Max(handles, MathF.Abs(p.X - 80f) < 42f ? 1f : -1f);
        float stem = Box(p, new Vector2(80f, 104f), new Vector2(9f, 16f), 3f);
        float foot = Box(p, new Vector2(80f, 128f), new Vector2(32f, 10f), 6f);
        float star = Circle(p, new Vector2(80f, 58f), 10f);
        float d = MathF.Min(MathF.Min(bowl, handles), MathF.Min(stem, foot));
        return MathF.Max(d, -star);
    });

    /// <summary>A clipboard with a tick.</summary>
    public static Sprite Tasks() => Mask("Tasks", p =>
    {
        float board = Box(p, new Vector2(80f, 88f), new Vector2(44f, 54f), 14f);
        float tick = MathF.Min(Segment(p, new Vector2(56f, 92f), new Vector2(73f, 109f), 8f),
            Segment(p, new Vector2(73f, 109f), new Vector2(106f, 72f), 8f));
        float d = MathF.Max(board, -tick);
        float clip = Box(p, new Vector2(80f, 34f), new Vector2(24f, 12f), 8f);
        // Cuts a larger box before the clip is joined, leaving 8 units clear at the clip's sides
        // and below it; joining the clip first would cut it away too.
        d = MathF.Max(d, -Box(p, new Vector2(80f, 36f), new Vector2(32f, 18f), 10f));
        return MathF.Min(d, clip);
    });

    /// <summary>A capsule-toy machine: a glass dome holding capsules on a base with a turning knob.</summary>
    public static Sprite Gacha() => Mask("Gacha", p =>
    {
        var c = new Vector2(80f, 60f);
        float glass = MathF.Max(Ring(p, c, 42f, 7f), p.Y - 98f);
        float capsules = MathF.Min(Circle(p, new Vector2(64f, 78f), 13f), Circle(p, new Vector2(96f, 78f), 13f));
        capsules = MathF.Min(capsules, Circle(p, new Vector2(80f, 54f), 13f));
        capsules = MathF.Max(capsules, Circle(p, c, 31f));
        float b = Box(p, new Vector2(80f, 124f), new Vector2(48f, 24f), 10f);
        b = MathF.Max(b, -Ring(p, new Vector2(80f, 124f), 11f, 4f));
        b = MathF.Max(b, -Box(p, new Vector2(80f, 124f), new Vector2(2.5f, 11f), 1f));
        return MathF.Min(MathF.Min(glass, capsules), b);
    });

    /// <summary>A house next to a tower.</summary>
    public static Sprite City() => Mask("City", p =>
    {
        float tower = Box(p, new Vector2(112f, 84f), new Vector2(26f, 54f), 6f);
        for (int r = 0; r < 3; r++)
        for (int c = 0; c < 2; c++)
            tower = MathF.Max(tower, -Box(p, new Vector2(102f + c * 20f, 54f + r * 24f), new Vector2(5f, 6f), 2f));
        // Reaches 10 units past the house's walls and is cut from the tower alone, before the
        // house is joined, so a clear strip separates wall and tower.
        float gap = Box(p, new Vector2(58f, 100f), new Vector2(46f, 52f), 6f);
        float house = Box(p, new Vector2(58f, 112f), new Vector2(36f, 26f), 4f);
        float roof = Rounded(Triangle(p, new Vector2(14f, 88f), new Vector2(102f, 88f), new Vector2(58f, 44f)), 4f);
        float home = MathF.Min(house, roof);
        home = MathF.Max(home, -Box(p, new Vector2(58f, 124f), new Vector2(10f, 16f), 4f));
        float d = MathF.Max(tower, -gap);
        return MathF.Min(d, home);
    });

    /// <summary>A circular arrow, clockwise.</summary>
    public static Sprite Replay() => Mask("Replay", p =>
    {
        var c = new Vector2(80f, 84f);
        float arc = Ring(p, c, 44f, 11f);
        // With y down, -90 degrees is straight up and angles grow clockwise, so the gap runs from
        // the top to the upper right. The arrowhead sits on the arc's top end (y 84 - 44 = 40) and
        // points right, into the gap.
        float a = MathF.Atan2(p.Y - c.Y, p.X - c.X) * 180f / MathF.PI;
        if (a > -90f && a < -25f) arc = MathF.Max(arc, 1f);
        float head = Rounded(Triangle(p, new Vector2(80f, 14f), new Vector2(80f, 66f), new Vector2(112f, 40f)), 3f);
        return MathF.Min(arc, head);
    });

    /// <summary>A light bulb.</summary>
    public static Sprite Hint() => Mask("Hint", p =>
    {
        float glass = Circle(p, new Vector2(80f, 64f), 40f);
        float neck = Box(p, new Vector2(80f, 100f), new Vector2(20f, 16f), 5f);
        float d = MathF.Min(glass, neck);
        // Clears the band from y 111 to 117, which shortens the neck from 116 to 111. The piece
        // below is joined afterwards and starts at 123, so it stays whole.
        d = MathF.Max(d, -(MathF.Abs(p.Y - 114f) - 3f));
        d = MathF.Min(d, Box(p, new Vector2(80f, 130f), new Vector2(14f, 7f), 7f));
        // Filament cut into the glass.
        return MathF.Max(d, -MathF.Min(Segment(p, new Vector2(70f, 72f), new Vector2(80f, 90f), 3.5f), Segment(p, new Vector2(90f, 72f), new Vector2(80f, 90f), 3.5f)));
    });

    /// <summary>Two arrowheads forward.</summary>
    public static Sprite Skip() => Mask("Skip", p =>
    {
        float a = Rounded(Triangle(p, new Vector2(34f, 44f), new Vector2(34f, 116f), new Vector2(86f, 80f)), 6f);
        float b = Rounded(Triangle(p, new Vector2(80f, 44f), new Vector2(80f, 116f), new Vector2(132f, 80f)), 6f);
        return MathF.Min(a, b);
    });

    /// <summary>Two bars.</summary>
    public static Sprite Pause() => Mask("Pause", p =>
        MathF.Min(Box(p, new Vector2(58f, 80f), new Vector2(14f, 42f), 9f), Box(p, new Vector2(102f, 80f), new Vector2(14f, 42f), 9f)));

    /// <summary>An arrow pointing back.</summary>
    public static Sprite Exit() => Mask("Exit", p =>
    {
        float shaft = Segment(p, new Vector2(62f, 80f), new Vector2(122f, 80f), 11f);
        float head = Rounded(Triangle(p, new Vector2(30f, 80f), new Vector2(74f, 40f), new Vector2(74f, 120f)), 5f);
        return MathF.Min(shaft, head);
    });

    /// <summary>A white clock face with a dark rim and hands (drawn in its own colours).</summary>
    public static Sprite Clock() => Get("Clock", p =>
    {
        var ink = UiArt.Ink;
        var c = new Vector2(80f, 86f);
        float knob = MathF.Min(Box(p, new Vector2(80f, 16f), new Vector2(16f, 7f), 5f), Box(p, new Vector2(80f, 26f), new Vector2(6f, 8f), 2f));
        float outer = MathF.Min(Circle(p, c, 62f), knob);
        // More than half a pixel outside the silhouette the alpha would be 0 anyway, so the
        // remaining work is skipped.
        if (outer > 0.5f) return default;
        float face = Circle(p, c, 48f);
        float hands = MathF.Min(Segment(p, c, c + new Vector2(0f, -32f), 6f), Segment(p, c, c + new Vector2(22f, 10f), 6f));
        hands = MathF.Min(hands, Circle(p, c, 9f));
        Color col = face < 0f && hands > 0f ? UiArt.White : ink;
        // Anti-alias the face/rim and hand edges against each other.
        float inner = MathF.Max(face, -hands);
        // inner is negative only on the face and off the hands, so w is the share of white: on a
        // hand's edge inner is 0 and the pixel is half white, half ink.
        float w = Math.Clamp(0.5f - inner, 0f, 1f);
        col = Mix(ink, UiArt.White, w);
        return col with { A = Math.Clamp(0.5f - outer, 0f, 1f) };
    });

    // ---- Drawing ----

    private static Sprite Mask(string name, Func<Vector2, float> shape) =>
        Get(name, p => UiArt.White with { A = Math.Clamp(0.5f - shape(p), 0f, 1f) });

    /// <summary>
    /// The name alone is the key, so two shapes under one name would both show whichever was
    /// painted first. The lock spans lookup and painting: a second thread asking for the same icon
    /// waits for the finished Sprite instead of painting it again.
    /// </summary>
    private static Sprite Get(string name, Func<Vector2, Color> shade)
    {
        lock (ShapePaint.Gate)
        {
            if (Cache.TryGetValue(name, out var cached)) return cached;
            var sprite = ShapePaint.Paint(Size, Size, "Icon" + name, shade);
            Cache[name] = sprite;
            return sprite;
        }
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ring(Vector2 p, Vector2 c, float r, float halfWidth) => MathF.Abs(Vector2.Distance(p, c) - r) - halfWidth;

    /// <summary>
    /// half includes the rounded corners, so radius must not exceed its smaller side. With half
    /// (14, 42) and radius 9, a point 14 to the right of the centre gives q = (9, -33), then 9 + 0
    /// - 9 = 0, exactly on the edge.
    /// </summary>
    private static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping h keeps the nearest point between a and b, which gives the stroke round ends of
        // radius r. The points a and b must differ, or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    private static float Rounded(float d, float r) => d - r;

    // Signed distance to a triangle; the rounding is added outside, so callers shrink the points to match.
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        Vector2 e0 = b - a, e1 = c - b, e2 = a - c;
        Vector2 v0 = p - a, v1 = p - b, v2 = p - c;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        // The sign of the winding, so the corners may be given in either order.
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * (v0.X * e0.Y - v0.Y * e0.X));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * (v1.X * e1.Y - v1.Y * e1.X));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * (v2.X * e2.Y - v2.Y * e2.X));
        // X becomes the squared distance to the nearest edge, and Y is positive only when the
        // point lies on the inner side of all three edges, which makes the result below negative
        // inside.
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }
}
