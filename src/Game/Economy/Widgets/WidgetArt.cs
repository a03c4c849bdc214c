using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;
using static Valet.UI.ShapePaint;

namespace Valet.Economy;

/// <summary>
/// Pictures of the win-screen widgets, drawn in code once per run from distance fields: bar and ring
/// fills that keep their rounded ends when filled, the gift box, the padlock and the gift-card frames.
/// </summary>
public static class WidgetArt
{
    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>A white pill of the given proportions, for horizontally filled bars of that size.</summary>
    public static Sprite Pill(int width, int height) => Cached($"Pill{width}x{height}", () => Paint(width, height, p =>
    {
        float r = height * 0.5f;
        float d = Box(p - new Vector2(width, height) * 0.5f, new Vector2(width * 0.5f - r, 0f)) - r;
        return Cover(UiArt.White, d);
    }));

    /// <summary>A white ring (for radial fills) whose band is <paramref name="band"/> of the radius.</summary>
    public static Sprite Ring(float band) => Cached($"Ring{band:0.00}", () => Paint(256, 256, p =>
    {
        float d = Vector2.Distance(p, new Vector2(128f));
        float r = 126f, inner = r * (1f - band);
        return Cover(UiArt.White, MathF.Max(d - r, inner - d));
    }));

    /// <summary>A wrapped present: red box, gold ribbon and bow, with a soft shine.</summary>
    public static Sprite GiftBox() => Cached("GiftBox", () => Paint(256, 256, p =>
    {
        var red = new Color(0.93f, 0.27f, 0.35f, 1f);
        var lid = new Color(0.98f, 0.36f, 0.42f, 1f);
        var gold = UiArt.Gold;
        var c = new Color(0f, 0f, 0f, 0f);
        // Bow: two loops above the lid.
        float bow = MathF.Min(Vector2.Distance(p, new Vector2(98f, 62f)) - 30f, Vector2.Distance(p, new Vector2(158f, 62f)) - 30f);
        float bowHole = MathF.Min(Vector2.Distance(p, new Vector2(100f, 64f)) - 13f, Vector2.Distance(p, new Vector2(156f, 64f)) - 13f);
        c = Over(c, Cover(UiArt.Darker(gold, 0.12f), MathF.Max(bow, -bowHole)));
        float box = Box(p - new Vector2(128f, 170f), new Vector2(84f, 66f)) - 10f;
        c = Over(c, Cover(red, box));
        float top = Box(p - new Vector2(128f, 104f), new Vector2(100f, 22f)) - 10f;
        c = Over(c, Cover(lid, top));
        float band = MathF.Max(MathF.Abs(p.X - 128f) - 16f, MathF.Min(box, top));
        c = Over(c, Cover(gold, band));
        float knot = Vector2.Distance(p, new Vector2(128f, 78f)) - 18f;
        c = Over(c, Cover(gold, knot));
        // Shine on the left of the box.
        float shine = MathF.Max(Box(p - new Vector2(66f, 170f), new Vector2(6f, 40f)) - 4f, box);
        c = Over(c, Cover(new Color(1f, 1f, 1f, 0.35f), shine));
        return c;
    }));

    /// <summary>A small padlock.</summary>
    public static Sprite Padlock() => Cached("Padlock", () => Paint(128, 128, p =>
    {
        var body = new Color(0.98f, 0.74f, 0.2f, 1f);
        float shackle = MathF.Abs(Vector2.Distance(p, new Vector2(64f, 52f)) - 26f) - 8f;
        shackle = MathF.Max(shackle, p.Y - 64f);
        float legs = MathF.Min(Box(p - new Vector2(38f, 66f), new Vector2(8f, 12f)), Box(p - new Vector2(90f, 66f), new Vector2(8f, 12f)));
        var c = Cover(new Color(0.55f, 0.6f, 0.7f, 1f), MathF.Min(shackle, legs));
        float block = Box(p - new Vector2(64f, 90f), new Vector2(40f, 28f)) - 8f;
        c = Over(c, Cover(body, block));
        float hole = MathF.Min(Vector2.Distance(p, new Vector2(64f, 84f)) - 9f, Box(p - new Vector2(64f, 98f), new Vector2(4f, 10f)));
        return Over(c, Cover(UiArt.Darker(body, 0.4f), hole));
    }));

    /// <summary>The card frame of an environment gift: gold when unlocked, grey with a padlock when locked.</summary>
    public static Sprite GiftFrame(bool unlocked) => Cached(unlocked ? "FrameOn" : "FrameOff", () => Paint(256, 256, p =>
    {
        var rim = unlocked ? UiArt.Gold : new Color(0.7f, 0.74f, 0.82f, 1f);
        var inner = unlocked ? new Color(1f, 0.96f, 0.82f, 1f) : new Color(0.9f, 0.92f, 0.96f, 1f);
        float outer = Box(p - new Vector2(128f), new Vector2(100f)) - 26f;
        float hole = Box(p - new Vector2(128f), new Vector2(92f)) - 18f;
        var c = Cover(UiArt.Darker(rim, 0.18f), outer);
        c = Over(c, Cover(rim, Box(p - new Vector2(128f, 124f), new Vector2(100f, 98f)) - 26f));
        c = Over(c, Cover(inner, hole));
        if (unlocked)
        {
            // A little star at the top right corner.
            c = Over(c, Cover(UiArt.White, Vector2.Distance(p, new Vector2(212f, 44f)) - 32f));
            c = Over(c, Cover(UiArt.Orange, Star(p, new Vector2(212f, 46f), 26f, 11f)));
        }
        return c;
    }));

    /// <summary>A stopwatch face, for the countdown of a slot.</summary>
    public static Sprite Clock() => Cached("Clock", () => Paint(128, 128, p =>
    {
        var c = Cover(UiArt.Darker(UiArt.Blue, 0.1f), MathF.Min(Vector2.Distance(p, new Vector2(64f, 70f)) - 52f, Box(p - new Vector2(64f, 14f), new Vector2(12f, 8f)) - 3f));
        c = Over(c, Cover(UiArt.White, Vector2.Distance(p, new Vector2(64f, 70f)) - 40f));
        float hand = MathF.Min(Segment(p, new Vector2(64f, 70f), new Vector2(64f, 44f)) - 6f, Segment(p, new Vector2(64f, 70f), new Vector2(84f, 78f)) - 6f);
        return Over(c, Cover(UiArt.Ink, hand));
    }));

    /// <summary>A white tick.</summary>
    public static Sprite Tick() => Cached("Tick", () => Paint(128, 128, p =>
        Cover(UiArt.White, MathF.Min(Segment(p, new Vector2(22f, 66f), new Vector2(52f, 96f)), Segment(p, new Vector2(52f, 96f), new Vector2(106f, 34f))) - 11f)));

    /// <summary>Signed distance to a five-pointed star, point up.</summary>
    private static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            d = MathF.Min(d, Segment(p, pts[j], pts[i]));
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    private static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(key, out var sprite)) Cache[key] = sprite = make();
        return sprite;
    }

    /// <summary>Pixels are shaded at their centres, y down as in the picture.</summary>
    private static Sprite Paint(int w, int h, Func<Vector2, Color> shade) => ShapePaint.Paint(w, h, "Widget", shade);
}
