using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;
using static Valet.UI.ShapePaint;

namespace Valet.Modes;

/// <summary>
/// The boss offer's pictures, painted in code once per run: the big badge (a grumpy red car under a gold
/// crown in a sunburst) and the small moves pictogram of the rules card.
/// </summary>
public static class BossArt
{
    public static readonly Color BossRed = new(0.93f, 0.3f, 0.3f, 1f);

    private static readonly Color Burst = new(1f, 0.84f, 0.3f, 1f);
    private static readonly Color BurstEdge = new(0.98f, 0.62f, 0.14f, 1f);
    private static readonly Color Glass = new(0.7f, 0.88f, 1f, 1f);

    private static Sprite? _badge;
    private static Sprite? _moves;

    /// <summary>The boss badge, 256 pixels square.</summary>
    public static Sprite Badge() => ShapePaint.Once(ref _badge, static () => Paint(BadgeSize, BadgeSize, "BossBadge", BadgeShade));

    /// <summary>A white double chevron, the "moves" pictogram (tint it).</summary>
    public static Sprite Moves() => ShapePaint.Once(ref _moves, static () => Paint(MovesSize, MovesSize, "BossMoves", MovesShade));

    private const int BadgeSize = 256, MovesSize = 96;

    private static Color BadgeShade(Vector2 p)
    {
        var c = new Vector2(128f, 136f);
        var q = p - c;
        float angle = MathF.Atan2(q.Y, q.X);
        float r = q.Length();

        var col = default(Color);
        // A twelve-pointed sunburst behind everything.
        float rays = 104f + 18f * MathF.Cos(angle * 12f);
        col = Over(col, Cover(BurstEdge, r - rays - 4f));
        col = Over(col, Cover(Burst, r - rays));

        // The disc with a gold rim.
        col = Over(col, Cover(UiArt.Gold, r - 86f));
        col = Over(col, Cover(UiArt.Darker(BossRed, 0.12f), r - 78f));
        col = Over(col, Cover(BossRed, r - 72f));
        // A soft highlight on the disc's upper left.
        float gloss = Vector2.Distance(p, c + new Vector2(-22f, -34f)) - 44f;
        col = Over(col, Cover(new Color(1f, 1f, 1f, 0.16f), gloss));

        // The car's face: body, windscreen, angry eyes, headlights, bumper.
        var body = q - new Vector2(0f, 18f);
        col = Over(col, Cover(UiArt.Darker(BossRed, 0.45f), Box(body - new Vector2(0f, 5f), new Vector2(54f, 30f)) - 12f));
        col = Over(col, Cover(UiArt.White, Box(body, new Vector2(54f, 30f)) - 12f));
        var screen = q - new Vector2(0f, -14f);
        col = Over(col, Cover(UiArt.Darker(BossRed, 0.45f), Box(screen, new Vector2(40f, 20f)) - 10f));
        col = Over(col, Cover(Glass, Box(screen, new Vector2(36f, 17f)) - 8f));
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            var eye = c + new Vector2(side * 18f, -12f);
            col = Over(col, Cover(UiArt.White, Vector2.Distance(p, eye) - 10f));
            col = Over(col, Cover(UiArt.Ink, Vector2.Distance(p, eye + new Vector2(-side * 2f, 3f)) - 5f));
            // Brows slope down to the middle: the boss is not pleased.
            col = Over(col, Cover(UiArt.Ink, Segment(p, eye + new Vector2(side * 13f, -16f), eye + new Vector2(-side * 9f, -9f)) - 3.5f));
            var lamp = c + new Vector2(side * 38f, 24f);
            col = Over(col, Cover(UiArt.Gold, Vector2.Distance(p, lamp) - 9f));
            col = Over(col, Cover(UiArt.White, Vector2.Distance(p, lamp + new Vector2(-2f, -2f)) - 3.5f));
        }
        col = Over(col, Cover(UiArt.Darker(UiArt.Paper, 0.25f), Box(q - new Vector2(0f, 40f), new Vector2(26f, 3f)) - 3f));

        // The crown on top of the disc.
        var crown = p - new Vector2(128f, 52f);
        float band = Box(crown - new Vector2(0f, 10f), new Vector2(34f, 9f)) - 3f;
        float points = float.MaxValue;
        foreach (float x in (ReadOnlySpan<float>)[-30f, 0f, 30f])
        {
            float tip = x == 0f ? -30f : -22f;
            points = MathF.Min(points, Triangle(crown, new Vector2(x - 13f, 4f), new Vector2(x + 13f, 4f), new Vector2(x, tip)));
        }
        float crownShape = MathF.Min(band, points - 1f);
        col = Over(col, Cover(BurstEdge, crownShape - 3f));
        col = Over(col, Cover(UiArt.Gold, crownShape));
        foreach (float x in (ReadOnlySpan<float>)[-30f, 0f, 30f])
            col = Over(col, Cover(UiArt.White, Vector2.Distance(crown, new Vector2(x, x == 0f ? -30f : -22f)) - 4.5f));
        col = Over(col, Cover(BossRed, Vector2.Distance(crown, new Vector2(0f, 10f)) - 5f));
        return col;
    }

    private static Color MovesShade(Vector2 p)
    {
        float d = float.MaxValue;
        foreach (float x in (ReadOnlySpan<float>)[30f, 58f])
            d = MathF.Min(d, MathF.Min(Segment(p, new Vector2(x - 12f, 24f), new Vector2(x + 10f, 48f)), Segment(p, new Vector2(x + 10f, 48f), new Vector2(x - 12f, 72f))) - 8f);
        return Cover(UiArt.White, d);
    }

    /// <summary>Signed distance to a triangle (negative inside).</summary>
    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) >= 0f;
}
