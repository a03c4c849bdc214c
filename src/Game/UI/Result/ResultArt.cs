using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Sprites of the result screens drawn in code once per run: a star, the play badge of ad buttons, the
/// multiplier bar's pointer and a small landscape for environment cards without an icon.
/// </summary>
public static class ResultArt
{
    public static readonly Color Dim = new(0.07f, 0.09f, 0.2f, 0.62f);

    private static Sprite? _star;
    private static Sprite? _play;
    private static Sprite? _landscape;
    private static Sprite? _arrow;

    /// <summary>A five-pointed white star (tint it).</summary>
    public static Sprite Star() => _star ??= Draw(128, "Star", (p, c) =>
    {
        // 4 x 4 samples per pixel against the ten-cornered outline, for a smooth edge.
        var corners = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float ang = -MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? 60f : 26f;
            corners[k] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang) + 0.06f) * r;
        }
        int hits = 0;
        for (int sy = 0; sy < 4; sy++)
        for (int sx = 0; sx < 4; sx++)
            if (Inside(corners, p + new Vector2((sx - 1.5f) / 4f, (sy - 1.5f) / 4f))) hits++;
        return new Color(1f, 1f, 1f, hits / 16f);
    });

    private static bool Inside(Vector2[] poly, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            if ((poly[i].Y > q.Y) != (poly[j].Y > q.Y)
                && q.X < (poly[j].X - poly[i].X) * (q.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>A white "play" triangle in a disc, the mark of buttons that show an ad.</summary>
    public static Sprite Play() => _play ??= Draw(96, "Play", (p, c) =>
    {
        float d = Vector2.Distance(p, c);
        if (d > 46f) return default;
        var q = p - c - new Vector2(4f, 0f);
        bool tri = q.X > -14f && q.X < 20f && MathF.Abs(q.Y) < (20f - q.X) * 0.62f;
        var col = tri ? UiArt.Orange : UiArt.White;
        return col with { A = Math.Clamp(46.5f - d, 0f, 1f) };
    });

    /// <summary>A downward pointer for the multiplier bar.</summary>
    public static Sprite Arrow() => _arrow ??= Draw(96, "Arrow", (p, c) =>
    {
        var q = p - c;
        float half = (40f - q.Y) * 0.55f;
        bool inside = q.Y > -38f && q.Y < 40f && MathF.Abs(q.X) < half * 1f && MathF.Abs(q.X) < 40f;
        if (!inside) return default;
        bool rim = MathF.Abs(q.X) > half - 7f || q.Y < -32f;
        return rim ? UiArt.White : UiArt.Red;
    });

    /// <summary>Green hills under a blue sky: the environment card's picture when no icon is shipped.</summary>
    public static Sprite Landscape() => _landscape ??= Draw(128, "Landscape", (p, c) =>
    {
        float hill1 = 78f + 14f * MathF.Sin(p.X * 0.05f);
        float hill2 = 92f + 10f * MathF.Sin(p.X * 0.08f + 1.5f);
        if (p.Y > hill2) return new Color(0.36f, 0.7f, 0.34f, 1f);
        if (p.Y > hill1) return new Color(0.5f, 0.82f, 0.42f, 1f);
        if (Vector2.Distance(p, new Vector2(96f, 32f)) < 14f) return UiArt.Gold;
        return new Color(0.62f, 0.84f, 0.98f, 1f);
    });

    private static Sprite Draw(int n, string name, Func<Vector2, Vector2, Color> shade)
    {
        var c = new Vector2(n * 0.5f);
        return ShapePaint.Paint(n, n, name, p => shade(p, c));
    }
}
