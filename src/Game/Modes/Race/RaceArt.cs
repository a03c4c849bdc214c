using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;
using static Valet.UI.ShapePaint;

namespace Valet.Modes;

/// <summary>
/// The race's pictures, painted in code once per run: a medal and a trophy for each rank (gold, silver,
/// bronze, then blue and lilac), the chequered finish flag and the racers' colours.
/// </summary>
public static class RaceArt
{
    public static readonly Color RaceColor = new(0.98f, 0.46f, 0.2f, 1f);
    public static readonly Color PlayerColor = new(0.3f, 0.78f, 0.36f, 1f);
    public static readonly Color PlayerRow = new(0.86f, 0.97f, 0.85f, 1f);
    public static readonly Color PlayerText = new(0.16f, 0.6f, 0.22f, 1f);
    public static readonly Color Track = new(0.91f, 0.93f, 0.98f, 1f);

    /// <summary>The racers' helmet colours by place in the list.</summary>
    public static readonly Color[] RacerColors =
    {
        new(0.24f, 0.58f, 0.98f, 1f), new(0.98f, 0.42f, 0.6f, 1f), new(0.6f, 0.42f, 0.95f, 1f), new(1f, 0.66f, 0.16f, 1f),
    };

    private static readonly Color[] RankColors =
    {
        new(1f, 0.78f, 0.18f, 1f), new(0.78f, 0.82f, 0.9f, 1f), new(0.86f, 0.53f, 0.28f, 1f),
        new(0.45f, 0.66f, 0.98f, 1f), new(0.74f, 0.66f, 0.9f, 1f),
    };

    private static List<Sprite>? _medals;
    private static List<Sprite>? _trophies;
    private static Sprite? _flag;

    public static Color RankColor(int rank) => RankColors[Math.Clamp(rank, 0, RankColors.Length - 1)];

    public static List<Sprite> Medals
    {
        get { lock (ShapePaint.Gate) return _medals ??= Enumerable.Range(0, 5).Select(Medal).ToList(); }
    }

    public static List<Sprite> Trophies => _trophies ??= Enumerable.Range(0, 5).Select(Trophy).ToList();

    /// <summary>A round medal on a short ribbon, in the rank's metal.</summary>
    private static Sprite Medal(int rank)
    {
        var metal = RankColors[rank];
        var rim = UiArt.Darker(metal, 0.25f);
        var ribbonL = rank < 3 ? UiArt.Red : UiArt.Blue;
        var ribbonR = UiArt.Darker(ribbonL, 0.2f);
        return Paint(96, 96, "Medal" + rank, p =>
        {
            var c = new Vector2(48f, 56f);
            var col = default(Color);
            // Two ribbon tails behind the disc.
            float tailL = Segment(p, new Vector2(34f, 6f), new Vector2(44f, 40f)) - 9f;
            float tailR = Segment(p, new Vector2(62f, 6f), new Vector2(52f, 40f)) - 9f;
            col = Over(col, Cover(ribbonL, tailL));
            col = Over(col, Cover(ribbonR, tailR));
            float d = Vector2.Distance(p, c);
            col = Over(col, Cover(rim, d - 34f));
            col = Over(col, Cover(metal, d - 27f));
            float shine = Math.Clamp(1f - Vector2.Distance(p, c + new Vector2(-10f, -11f)) / 16f, 0f, 1f);
            if (d < 27f) col = Over(col, new Color(1f, 1f, 1f, shine * 0.55f));
            return col;
        });
    }

    /// <summary>A cup with two handles on a stem and a plinth, in the rank's metal.</summary>
    private static Sprite Trophy(int rank)
    {
        var metal = RankColors[rank];
        var dark = UiArt.Darker(metal, 0.22f);
        var plinth = new Color(0.38f, 0.3f, 0.5f, 1f);
        return Paint(192, 192, "Trophy" + rank, p =>
        {
            var col = default(Color);
            // Handles: rings beside the bowl.
            float handleL = MathF.Abs(Vector2.Distance(p, new Vector2(52f, 62f)) - 24f) - 7f;
            float handleR = MathF.Abs(Vector2.Distance(p, new Vector2(140f, 62f)) - 24f) - 7f;
            col = Over(col, Cover(dark, handleL));
            col = Over(col, Cover(dark, handleR));
            // The bowl: a wide box on top, rounded underneath.
            var q = p - new Vector2(96f, 40f);
            float bowl = q.Y < 0f ? Box(q + new Vector2(0f, 10f), new Vector2(52f, 14f)) : Vector2.Distance(p, new Vector2(96f, 40f)) - 52f;
            bowl = MathF.Max(bowl, 16f - p.Y);
            col = Over(col, Cover(metal, bowl));
            float shine = Box(p - new Vector2(72f, 56f), new Vector2(6f, 22f)) - 3f;
            if (bowl < 0f) col = Over(col, Cover(new Color(1f, 1f, 1f, 0.5f), shine));
            col = Over(col, Cover(dark, Box(p - new Vector2(96f, 102f), new Vector2(9f, 14f))));
            col = Over(col, Cover(metal, Box(p - new Vector2(96f, 124f), new Vector2(30f, 8f)) - 3f));
            col = Over(col, Cover(plinth, Box(p - new Vector2(96f, 156f), new Vector2(46f, 20f)) - 6f));
            col = Over(col, Cover(UiArt.Gold, Box(p - new Vector2(96f, 156f), new Vector2(22f, 6f)) - 2f));
            return col;
        });
    }

    /// <summary>A chequered flag on a pole, the finish of the race bar.</summary>
    public static Sprite Flag() => ShapePaint.Once(ref _flag, () => Paint(96, 96, "RaceFlag", p =>
    {
        var col = default(Color);
        col = Over(col, Cover(UiArt.Ink, Box(p - new Vector2(22f, 52f), new Vector2(4f, 40f)) - 1f));
        var q = p - new Vector2(26f, 14f);
        // The cloth waves a little.
        float wave = 4f * MathF.Sin(q.X * 0.12f);
        float y = q.Y - wave;
        if (q.X >= 0f && q.X <= 60f && y >= 0f && y <= 42f)
        {
            bool dark = ((int)(q.X / 12f) + (int)(y / 10.5f)) % 2 == 0;
            float edge = MathF.Min(MathF.Min(q.X, 60f - q.X), MathF.Min(y, 42f - y));
            col = Over(col, (dark ? UiArt.Ink : UiArt.White) with { A = Math.Clamp(edge + 0.5f, 0f, 1f) });
        }
        return col;
    }));
}
