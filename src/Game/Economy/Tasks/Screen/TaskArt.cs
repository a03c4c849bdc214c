using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The pictures of the tasks screen and the reward boxes, painted in code once per run and looked up by
/// the names the task set-up data uses: the two stars, the six boxes, the reward and info icons. An
/// environment box name ("box_weekly_env_7") shows that environment's own icon.
/// </summary>
public static class TaskArt
{
    public static readonly Color DailyTint = new(0.26f, 0.62f, 1f, 1f);
    public static readonly Color WeeklyTint = new(0.62f, 0.4f, 0.96f, 1f);
    public static readonly Color DailyRow = new(0.9f, 0.95f, 1f, 1f);
    public static readonly Color WeeklyRow = new(0.95f, 0.92f, 1f, 1f);

    private const int BoxSize = 192;
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>The sprite of a data name; an unknown name gets the small daily box rather than nothing.</summary>
    public static Sprite Get(string? name)
    {
        lock (ShapePaint.Gate) return GetLocked(name ?? "");
    }

    private static Sprite GetLocked(string name)
    {
        if (Cache.TryGetValue(name, out var cached)) return cached;
        Sprite sprite;
        if (name.StartsWith("box_weekly_env_", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan("box_weekly_env_".Length), out int envId)
            && SkinIcons.Screen(ShopItemType.Environment, envId) is { } icon)
            return icon;
        switch (name)
        {
            case "star_daily": sprite = Star(name, new Color(1f, 0.8f, 0.18f, 1f), new Color(0.9f, 0.55f, 0.06f, 1f)); break;
            case "star_weekly": sprite = Star(name, new Color(1f, 0.5f, 0.78f, 1f), new Color(0.78f, 0.24f, 0.56f, 1f)); break;
            case "reward_coin":
            case "info_coin": return UiArt.Coin();
            case "reward_ticket":
            case "info_ticket": return UiArt.Ticket();
            case "box_daily_medium": sprite = Box(name, new Color(0.3f, 0.78f, 0.46f, 1f), UiArt.Gold, 1); break;
            case "box_daily_large": sprite = Box(name, new Color(1f, 0.62f, 0.18f, 1f), new Color(0.95f, 0.3f, 0.36f, 1f), 2); break;
            case "box_weekly_small": sprite = Box(name, new Color(0.62f, 0.46f, 0.98f, 1f), new Color(1f, 0.85f, 0.3f, 1f), 0); break;
            case "box_weekly_medium": sprite = Box(name, new Color(0.98f, 0.44f, 0.66f, 1f), new Color(1f, 0.88f, 0.36f, 1f), 1); break;
            case "box_weekly_large": sprite = Box(name, new Color(0.95f, 0.3f, 0.34f, 1f), UiArt.Gold, 2); break;
            default: sprite = Box(name, new Color(0.3f, 0.62f, 1f, 1f), new Color(1f, 0.84f, 0.28f, 1f), 0); break;
        }
        Cache[name] = sprite;
        return sprite;
    }

    /// <summary>A white tick in a green disc: a box already opened.</summary>
    public static Sprite Tick() => Cached("tick", () => ShapePaint.Paint(96, 96, "tick", p =>
    {
        var c = new Vector2(48f);
        float disc = Vector2.Distance(p, c) - 44f;
        var col = ShapePaint.Cover(new Color(0.26f, 0.74f, 0.34f, 1f), disc);
        float tick = MathF.Min(ShapePaint.Segment(p, new Vector2(27f, 50f), new Vector2(42f, 65f)),
            ShapePaint.Segment(p, new Vector2(42f, 65f), new Vector2(70f, 33f))) - 7f;
        return ShapePaint.Over(col, ShapePaint.Cover(UiArt.White, tick));
    }));

    /// <summary>A soft round glow for the highlight behind a box and the unboxing rays.</summary>
    public static Sprite Glow() => Cached("glow", () => ShapePaint.Paint(128, 128, "glow", p =>
    {
        float d = Vector2.Distance(p, new Vector2(64f)) / 64f;
        float a = Math.Clamp(1f - d, 0f, 1f);
        return new Color(1f, 0.95f, 0.6f, a * a);
    }));

    /// <summary>Twelve soft rays round a centre, turned slowly behind an opened box.</summary>
    public static Sprite Rays() => Cached("rays", () => ShapePaint.Paint(256, 256, "rays", p =>
    {
        var v = p - new Vector2(128f);
        float r = v.Length() / 128f;
        if (r > 1f) return default;
        float angle = MathF.Atan2(v.Y, v.X);
        float ray = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 6f)), 3f);
        float a = ray * (1f - r) * 0.85f;
        return new Color(1f, 0.93f, 0.55f, a);
    }));

    /// <summary>A small "play" triangle on a film card: the watch-ad mark of the renew button.</summary>
    public static Sprite AdMark() => Cached("admark", () => ShapePaint.Paint(80, 64, "admark", p =>
    {
        float card = ShapePaint.Box(p - new Vector2(40f, 32f), new Vector2(30f, 22f)) - 6f;
        var col = ShapePaint.Cover(UiArt.White, card);
        var a = new Vector2(33f, 20f);
        var b = new Vector2(33f, 44f);
        var c = new Vector2(52f, 32f);
        float tri = MathF.Max(MathF.Max(Side(p, a, b), Side(p, b, c)), Side(p, c, a));
        return ShapePaint.Over(col, ShapePaint.Cover(new Color(0.95f, 0.5f, 0.16f, 1f), tri));
    }));

    private static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var n = Vector2.Normalize(new Vector2(-e.Y, e.X));
        return Vector2.Dot(p - a, n);
    }

    private static Sprite Cached(string name, Func<Sprite> make)
    {
        lock (ShapePaint.Gate)
        {
            if (!Cache.TryGetValue(name, out var sprite)) Cache[name] = sprite = make();
            return sprite;
        }
    }

    /// <summary>A five-pointed star with a darker rim and a shine.</summary>
    private static Sprite Star(string name, Color face, Color rim) => ShapePaint.Paint(128, 128, name, p =>
    {
        var c = new Vector2(64f, 68f);
        float d = StarDistance(p - c, 58f, 26f);
        var col = ShapePaint.Cover(rim, d);
        var inner = ShapePaint.Cover(face, d + 7f);
        col = ShapePaint.Over(col, inner);
        float shine = Vector2.Distance(p, c + new Vector2(-14f, -16f)) - 12f;
        return ShapePaint.Over(col, ShapePaint.Cover(new Color(1f, 1f, 1f, 0.45f), MathF.Max(shine, d + 10f)));
    });

    /// <summary>Signed distance to a star with outer radius <paramref name="ro"/> and inner <paramref name="ri"/> (point up).</summary>
    private static float StarDistance(Vector2 p, float ro, float ri)
    {
        // Fold into one wedge: a is 0 on a notch's line and a fifth of pi on a tip's.
        float angle = MathF.Atan2(p.X, -p.Y);
        float wedge = MathF.PI / 5f;
        float a = MathF.Abs(((angle % (2f * wedge)) + 2f * wedge) % (2f * wedge) - wedge);
        float r = p.Length();
        var q = new Vector2(MathF.Sin(a) * r, MathF.Cos(a) * r);
        var tip = new Vector2(MathF.Sin(wedge), MathF.Cos(wedge)) * ro;
        var notch = new Vector2(0f, ri);
        float dist = ShapePaint.Segment(q, tip, notch);
        var e = notch - tip;
        float side = e.X * (q.Y - tip.Y) - e.Y * (q.X - tip.X);
        return side > 0f ? -dist : dist;
    }

    /// <summary>
    /// A gift chest: a rounded body with a lid, a ribbon across both and a bow on top; bigger boxes
    /// (size 1 and 2) get studs on the lid and a taller bow.
    /// </summary>
    private static Sprite Box(string name, Color body, Color ribbon, int size) => ShapePaint.Paint(BoxSize, BoxSize, name, p =>
    {
        Color col = default;
        // The shadow on the ground.
        float shadow = Vector2.Distance(new Vector2((p.X - 96f) / 1.9f, p.Y - 168f), Vector2.Zero) - 20f;
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(0f, 0f, 0f, 0.18f), shadow));

        float bodyD = ShapePaint.Box(p - new Vector2(96f, 128f), new Vector2(62f, 40f)) - 10f;
        col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Darker(body, 0.12f), bodyD));
        // Light on the upper half of the body.
        float bodyTop = MathF.Max(bodyD + 6f, p.Y - 120f);
        col = ShapePaint.Over(col, ShapePaint.Cover(body, bodyTop));

        float lid = ShapePaint.Box(p - new Vector2(96f, 82f), new Vector2(72f, 16f)) - 9f;
        col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Darker(body, 0.05f), lid));
        float lidShine = ShapePaint.Box(p - new Vector2(96f, 76f), new Vector2(64f, 5f)) - 4f;
        col = ShapePaint.Over(col, ShapePaint.Cover(new Color(1f, 1f, 1f, 0.28f), lidShine));

        float band = MathF.Max(MathF.Abs(p.X - 96f) - 13f, MathF.Min(bodyD, lid));
        col = ShapePaint.Over(col, ShapePaint.Cover(ribbon, band));
        float bandShade = MathF.Max(MathF.Abs(p.X - 102f) - 4f, MathF.Min(bodyD, lid) + 2f);
        col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Darker(ribbon, 0.15f), bandShade));

        if (size >= 1)
        {
            for (int i = -1; i <= 1; i += 2)
            {
                float stud = Vector2.Distance(p, new Vector2(96f + i * 46f, 84f)) - 6f;
                col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Lighter(ribbon, 0.4f), stud));
            }
        }

        // The bow: two loops and a knot.
        float loopH = size >= 2 ? 26f : 20f;
        float left = Vector2.Distance(new Vector2((p.X - 74f) / 1.25f, (p.Y - (62f - loopH * 0.4f)) / (loopH / 20f)), Vector2.Zero) - 17f;
        float right = Vector2.Distance(new Vector2((p.X - 118f) / 1.25f, (p.Y - (62f - loopH * 0.4f)) / (loopH / 20f)), Vector2.Zero) - 17f;
        float loops = MathF.Min(left, right);
        col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Darker(ribbon, 0.12f), loops));
        float holes = MathF.Min(
            Vector2.Distance(new Vector2((p.X - 76f) / 1.3f, p.Y - (62f - loopH * 0.4f)), Vector2.Zero) - 6f,
            Vector2.Distance(new Vector2((p.X - 116f) / 1.3f, p.Y - (62f - loopH * 0.4f)), Vector2.Zero) - 6f);
        col = ShapePaint.Over(col, ShapePaint.Cover(UiArt.Darker(ribbon, 0.35f), MathF.Max(holes, loops)));
        float knot = Vector2.Distance(p, new Vector2(96f, 64f)) - 12f;
        col = ShapePaint.Over(col, ShapePaint.Cover(ribbon, knot));
        return col;
    });
}
