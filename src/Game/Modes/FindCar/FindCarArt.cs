using System.Numerics;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The find-the-car pictures, painted in code once per run: a top-down toy car in each goal colour, the
/// card back, the check mark and the offer's magnifier badge.
/// </summary>
public static class FindCarArt
{
    public const int CarW = 120, CarH = 168;

    private static readonly Dictionary<ECarColor, Sprite> Cars = new();
    private static Sprite? _back, _check, _magnifier;

    /// <summary>The paint of a find-car colour as the board shows it (the first car skin's colour set).</summary>
    public static Color PaintOf(ECarColor color)
    {
        int index = GameControllerFindCar.ColorToIndex(color);
        var chroma = ShopDatabase.Ins?.GetItemDataCar(0)?.GetChroma;
        if (index >= 0 && chroma is { Length: > 0 } && index < chroma[0].GetMaterials.Length)
            return Color.FromHex(chroma[0].GetMaterials[index]);
        var palette = GameController.carSkinColorClassic;
        if (index >= 0 && palette?[index] is { } material) return material.Color;
        return UiArt.SoftInk;
    }

    /// <summary>A top-down car with its nose up, in the colour's paint.</summary>
    public static Sprite Car(ECarColor color)
    {
        lock (ShapePaint.Gate) return CarLocked(color);
    }

    private static readonly Vector2[] Tyres = { new(-44f, -46f), new(44f, -46f), new(-44f, 46f), new(44f, 46f) };
    private static readonly Vector2[] Headlights = { new(-27f, -70f), new(27f, -70f) };

    private static Sprite CarLocked(ECarColor color)
    {
        if (Cars.TryGetValue(color, out var cached)) return cached;
        var paint = PaintOf(color);
        var edge = UiArt.Darker(paint, 0.35f);
        var glass = new Color(0.78f, 0.88f, 0.97f, 1f);
        var tyre = UiArt.Ink;
        var c = new Vector2(CarW / 2f, CarH / 2f);
        var sprite = ShapePaint.Paint(CarW, CarH, "FindCar" + color, p =>
        {
            var q = p - c;
            Color col = default;
            // Tyres peek out at the four corners.
            foreach (var w in Tyres)
                col = ShapePaint.Over(col, ShapePaint.Cover(tyre, RoundBox(q - w, new Vector2(10f, 17f), 6f)));
            float body = RoundBox(q, new Vector2(46f, 78f), 26f);
            col = ShapePaint.Over(col, ShapePaint.Cover(edge, body));
            col = ShapePaint.Over(col, ShapePaint.Cover(paint, body + 6f));
            // Windscreen, roof and rear window.
            col = ShapePaint.Over(col, ShapePaint.Cover(glass, RoundBox(q - new Vector2(0f, -30f), new Vector2(32f, 13f), 8f)));
            col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Lighter(paint, 0.25f), RoundBox(q - new Vector2(0f, 8f), new Vector2(30f, 22f), 10f)));
            col = ShapePaint.Over(col, ShapePaint.Cover(glass, RoundBox(q - new Vector2(0f, 44f), new Vector2(28f, 9f), 6f)));
            // Headlights.
            foreach (var l in Headlights)
                col = ShapePaint.Over(col, ShapePaint.Cover(new Color(1f, 0.96f, 0.7f, 1f), Vector2.Distance(q, l) - 7f));
            return col;
        });
        Cars[color] = sprite;
        return sprite;
    }

    /// <summary>The card back: a deep teal face with a ring of dots and a big question mark.</summary>
    public static Sprite Back() => ShapePaint.Once(ref _back, () => ShapePaint.Paint(180, 220, "FindCardBack", p =>
    {
        var c = new Vector2(90f, 110f);
        var q = p - c;
        float card = RoundBox(q, new Vector2(88f, 108f), 26f);
        var deep = new Color(0.1f, 0.5f, 0.56f, 1f);
        var mid = new Color(0.16f, 0.66f, 0.68f, 1f);
        Color col = ShapePaint.Cover(UiArt.White, card);
        col = ShapePaint.Over(col, ShapePaint.Cover(deep, card + 7f));
        col = ShapePaint.Over(col, ShapePaint.Cover(mid, RoundBox(q, new Vector2(66f, 86f), 18f)));
        // Diagonal stripes inside the inner panel.
        float stripe = MathF.Abs(((p.X + p.Y) % 28f + 28f) % 28f - 14f) - 4f;
        float inner = RoundBox(q, new Vector2(66f, 86f), 18f);
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(1f, 1f, 1f, 0.1f), MathF.Max(stripe, inner)));
        // Question mark: an arc, a stem and a dot.
        float arc = MathF.Abs(Vector2.Distance(q, new Vector2(0f, -22f)) - 24f) - 8f;
        arc = MathF.Max(arc, -(q.Y + 22f) - 30f);
        arc = MathF.Max(arc, q.X < 0f && q.Y > -22f ? 99f : -99f);
        float stem = ShapePaint.Segment(q, new Vector2(0f, 2f), new Vector2(0f, 20f)) - 8f;
        float dot = Vector2.Distance(q, new Vector2(0f, 44f)) - 9f;
        col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.White, MathF.Min(arc, MathF.Min(stem, dot))));
        return col;
    }));

    /// <summary>A white tick on a green disc with a white rim.</summary>
    public static Sprite Check() => ShapePaint.Once(ref _check, () => ShapePaint.Paint(128, 128, "FindCardCheck", p =>
    {
        var c = new Vector2(64f, 64f);
        float disc = Vector2.Distance(p, c) - 60f;
        Color col = ShapePaint.Cover(UiArt.White, disc);
        col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Green, disc + 7f));
        float tick = MathF.Min(ShapePaint.Segment(p, new Vector2(36f, 66f), new Vector2(56f, 86f)),
            ShapePaint.Segment(p, new Vector2(56f, 86f), new Vector2(94f, 44f))) - 9f;
        return ShapePaint.Over(col, ShapePaint.Cover(UiArt.White, tick));
    }));

    /// <summary>The offer's badge: a magnifying glass over a small red car.</summary>
    public static Sprite Magnifier() => ShapePaint.Once(ref _magnifier, () => ShapePaint.Paint(256, 256, "FindMagnifier", p =>
    {
        var c = new Vector2(112f, 112f);
        var rim = new Color(0.3f, 0.34f, 0.46f, 1f);
        float lens = Vector2.Distance(p, c) - 84f;
        float handle = ShapePaint.Segment(p, new Vector2(176f, 176f), new Vector2(228f, 228f)) - 18f;
        Color col = ShapePaint.Cover(rim, handle);
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(0.55f, 0.36f, 0.2f, 1f), handle + 6f));
        col = ShapePaint.Over(col, ShapePaint.Cover(rim, lens));
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(0.86f, 0.95f, 1f, 1f), lens + 12f));
        // A little car inside the lens.
        var q = p - c;
        float body = RoundBox(q - new Vector2(0f, 12f), new Vector2(46f, 22f), 12f);
        float cabin = RoundBox(q - new Vector2(-4f, -12f), new Vector2(28f, 16f), 10f);
        var red = UiArt.Red;
        col = ShapePaint.Over(col, ShapePaint.Cover(red, MathF.Min(body, cabin)));
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(0.78f, 0.88f, 0.97f, 1f), RoundBox(q - new Vector2(-4f, -12f), new Vector2(20f, 9f), 5f)));
        foreach (var w in (ReadOnlySpan<Vector2>)[new Vector2(-26f, 34f), new Vector2(26f, 34f)])
            col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Ink, Vector2.Distance(q, w) - 11f));
        // The lens's shine.
        float shine = MathF.Abs(Vector2.Distance(p, c) - 62f) - 6f;
        shine = MathF.Max(shine, -(Vector2.Dot(Vector2.Normalize(p - c + new Vector2(0.001f)), Vector2.Normalize(new Vector2(-1f, -1f))) - 0.82f) * 60f);
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(1f, 1f, 1f, 0.8f), shine));
        return col;
    }));

    private static float RoundBox(Vector2 p, Vector2 half, float r) => ShapePaint.Box(p, half - new Vector2(r)) - r;
}
