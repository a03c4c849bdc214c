using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using static Valet.UI.ShapePaint;

namespace Valet.UI;

/// <summary>
/// The emoji's shaped pieces, drawn in code once per run: the shaded face disc and the mouths, eye arcs,
/// brows and tear that plain circles cannot make. All white-on-clear unless the piece has its own colours.
/// </summary>
public static class EmojiArt
{
    public static readonly Color FaceYellow = new(1f, 0.84f, 0.25f, 1f);
    public static readonly Color FaceRim = new(0.93f, 0.62f, 0.12f, 1f);
    public static readonly Color Feature = new(0.36f, 0.2f, 0.12f, 1f);
    public static readonly Color Cheek = new(1f, 0.45f, 0.5f, 0.55f);
    public static readonly Color Tongue = new(1f, 0.42f, 0.48f, 1f);
    public static readonly Color TearBlue = new(0.45f, 0.75f, 1f, 1f);

    private static readonly Dictionary<string, Sprite> Cache = new();

    /// <summary>The head: a warm disc with a darker rim, a lit upper part and a soft glint.</summary>
    public static Sprite Face() => Cached("Face", 256, 256, p =>
    {
        var c = new Vector2(128f);
        float d = Vector2.Distance(p, c);
        var col = Cover(FaceRim, d - 126f);
        float light = Math.Clamp(1f - Vector2.Distance(p, c + new Vector2(-18f, -30f)) / 130f, 0f, 1f);
        var face = Mix(FaceYellow, new Color(1f, 0.94f, 0.5f, 1f), light * 0.8f);
        col = Over(col, Cover(face, d - 116f));
        float glint = Vector2.Distance(p, c + new Vector2(-54f, -64f)) - 16f;
        return Over(col, Cover(new Color(1f, 1f, 1f, 0.7f), glint));
    });

    /// <summary>A wide open grin (a D on its back) with a tongue.</summary>
    public static Sprite Grin() => Cached("Grin", 256, 160, p =>
    {
        var c = new Vector2(128f, 24f);
        float disc = Vector2.Distance(p, c) - 112f;
        float mouth = MathF.Max(disc, 24f - p.Y + 0.0f);
        var col = Cover(Feature, mouth);
        float tongue = MathF.Max(Vector2.Distance(p, new Vector2(128f, 170f)) - 62f, mouth + 10f);
        col = Over(col, Cover(Tongue, tongue));
        float teeth = MathF.Max(Box(p - new Vector2(128f, 36f), new Vector2(78f, 10f)) - 4f, mouth + 8f);
        return Over(col, Cover(Color.White, teeth));
    });

    /// <summary>A thick rounded arc, smiling; turned upside down it frowns.</summary>
    public static Sprite Smile() => Cached("Smile", 256, 128, p =>
    {
        var c = new Vector2(128f, -60f);
        float ring = MathF.Abs(Vector2.Distance(p, c) - 150f) - 11f;
        float a = MathF.Atan2(p.Y - c.Y, p.X - c.X);
        float capL = Vector2.Distance(p, Arc(c, 150f, MathF.PI / 2f + 0.62f)) - 11f;
        float capR = Vector2.Distance(p, Arc(c, 150f, MathF.PI / 2f - 0.62f)) - 11f;
        float d = MathF.Abs(a - MathF.PI / 2f) < 0.62f ? ring : MathF.Min(capL, capR);
        return Cover(Feature, MathF.Min(d, MathF.Min(capL, capR)));
    });

    /// <summary>An open round mouth of surprise.</summary>
    public static Sprite MouthO() => Cached("MouthO", 128, 160, p =>
    {
        var q = (p - new Vector2(64f, 80f)) / new Vector2(1f, 1.25f);
        float d = q.Length() - 56f;
        var col = Cover(Feature, d);
        float inner = Vector2.Distance(p, new Vector2(64f, 118f)) - 30f;
        return Over(col, Cover(UiArt.Darker(Tongue, 0.1f), MathF.Max(inner, d + 8f)));
    });

    /// <summary>A laughing closed eye: a rounded upside-down V.</summary>
    public static Sprite EyeArc() => Cached("EyeArc", 128, 96, p =>
    {
        float d = MathF.Min(Segment(p, new Vector2(18f, 74f), new Vector2(64f, 26f)), Segment(p, new Vector2(64f, 26f), new Vector2(110f, 74f))) - 12f;
        return Cover(Feature, d);
    });

    /// <summary>A short rounded brow stroke.</summary>
    public static Sprite Brow() => Cached("Brow", 128, 48, p => Cover(Feature, Segment(p, new Vector2(18f, 24f), new Vector2(110f, 24f)) - 11f));

    /// <summary>A falling tear.</summary>
    public static Sprite Tear() => Cached("Tear", 96, 128, p =>
    {
        float round = Vector2.Distance(p, new Vector2(48f, 84f)) - 34f;
        float tip = MathF.Max(Segment(p, new Vector2(48f, 10f), new Vector2(48f, 70f)) - (p.Y - 10f) * 0.48f, -0.5f);
        var col = Cover(TearBlue, MathF.Min(round, tip));
        return Over(col, Cover(new Color(1f, 1f, 1f, 0.75f), Vector2.Distance(p, new Vector2(36f, 80f)) - 9f));
    });

    private static Vector2 Arc(Vector2 c, float r, float a) => c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Pixels shaded at their centres, y down as in the picture.</summary>
    private static Sprite Cached(string key, int w, int h, Func<Vector2, Color> shade)
    {
        lock (ShapePaint.Gate)
        {
            if (Cache.TryGetValue(key, out var sprite)) return sprite;
            sprite = ShapePaint.Paint(w, h, "Emoji" + key, shade);
            Cache[key] = sprite;
            return sprite;
        }
    }
}
