/*
 * Create builds a new set of sprites on each call, one Face call per expression. Face computes
 * every pixel from its distance to the centre and asks Feature whether eyes, brows or mouth cover
 * it. Feature combines the Ellipse, Arc and Segment tests, which share Face's pixel coordinates
 * with y pointing down.
 */
using System.Numerics;
using Valet.Engine.UI;

namespace Valet.Level;

/// <summary>Round cartoon faces painted into small textures: grin, surprise, frown, cross and a wink.</summary>
public static class EmojiFaces
{
    private const int Size = 96;

    private enum Mouth { Grin, O, Frown, Flat }

    public static Sprite[] Create() =>
    [
        Face("grin", Mouth.Grin, browsAngry: false, wink: false),
        Face("surprised", Mouth.O, browsAngry: false, wink: false),
        Face("upset", Mouth.Frown, browsAngry: false, wink: false),
        Face("cross", Mouth.Flat, browsAngry: true, wink: false),
        Face("wink", Mouth.Grin, browsAngry: false, wink: true),
    ];

    private static Sprite Face(string name, Mouth mouth, bool browsAngry, bool wink)
    {
        var px = new byte[Size * Size * 4];
        var c = new Vector2(Size / 2f, Size / 2f);
        // The face radius is 45 of the 48 available, leaving room for the 2 pixel rim.
        float r = Size / 2f - 3f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Pixel rows run top to bottom; the drawing below uses y down as well.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Vector2.Distance(p, c);
                (byte R, byte G, byte B, byte A) col = (0, 0, 0, 0);
                // Each later assignment replaces the colour, so the order is rim, face, highlight,
                // features.
                if (d <= r + 2f) col = (140, 84, 20, Alpha(r + 2f - d));
                if (d <= r)
                {
                    // Full brightness down to the centre line, then darker towards the chin,
                    // reaching 0.75 at the bottom edge.
                    float shade = 1f - 0.25f * MathF.Max(0f, (p.Y - c.Y) / r);
                    col = ((byte)(255 * shade), (byte)(205 * shade), (byte)(60 * shade), Alpha(r - d));
                    if (Vector2.Distance(p, c + new Vector2(-14f, -18f)) < 10f) col = (255, 236, 150, 255);
                    if (Feature(p, c, mouth, browsAngry, wink)) col = (92, 52, 18, 255);
                }
                // Four bytes per pixel in R, G, B, A order, row after row.
                int i = (y * Size + x) * 4;
                px[i] = col.R; px[i + 1] = col.G; px[i + 2] = col.B; px[i + 3] = col.A;
            }
        }
        return Sprite.Create(UiTexture.FromPixels(Size, Size, px), name: "emoji_" + name);
    }

    /// <summary>
    /// Turns depth inside an edge into opacity over one pixel: 0.5 gives 127, 1 or more gives 255,
    /// and 0 or less gives 0.
    /// </summary>
    private static byte Alpha(float inside) => (byte)(Math.Clamp(inside, 0f, 1f) * 255);

    private static bool Feature(Vector2 p, Vector2 c, Mouth mouth, bool angry, bool wink)
    {
        var left = c + new Vector2(-15f, -8f);
        var right = c + new Vector2(15f, -8f);
        // A wink swaps the left ellipse for a flat bar about 14 wide and 4 high.
        bool leftEye = wink ? MathF.Abs(p.Y - left.Y) < 2.2f && MathF.Abs(p.X - left.X) < 7f : Ellipse(p, left, 5f, 8f);
        if (leftEye || Ellipse(p, right, 5f, 8f)) return true;
        // The inner brow ends have the larger y, so the brows slope down towards the nose.
        if (angry && (Segment(p, left + new Vector2(-8, -14), left + new Vector2(7, -8), 2.5f)
                      || Segment(p, right + new Vector2(8, -14), right + new Vector2(-7, -8), 2.5f))) return true;
        var m = c + new Vector2(0f, 16f);
        // With y down, positive angles lie below the arc's centre, which makes the grin; negative
        // ones lie above it, which makes the frown.
        return mouth switch
        {
            Mouth.Grin => Arc(p, c + new Vector2(0f, 2f), 22f, 3f, 0.35f, 2.8f),
            Mouth.Frown => Arc(p, c + new Vector2(0f, 36f), 18f, 3f, -2.6f, -0.55f),
            Mouth.O => Ellipse(p, m, 7f, 9f),
            _ => MathF.Abs(p.Y - m.Y) < 2.5f && MathF.Abs(p.X - m.X) < 13f,
        };
    }

    private static bool Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        // Scaling by the radii reduces the test to a unit circle: offset (3,4) with radii 5 and 8
        // gives 0.36 + 0.25, inside.
        var d = (p - c) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1f;
    }

    /// <summary>
    /// Thickness counts to each side of the radius. Atan2 yields -pi to pi and nothing wraps, so
    /// from must not exceed to.
    /// </summary>
    private static bool Arc(Vector2 p, Vector2 c, float radius, float thickness, float from, float to)
    {
        var d = p - c;
        float a = MathF.Atan2(d.Y, d.X);
        return MathF.Abs(d.Length() - radius) < thickness && a >= from && a <= to;
    }

    private static bool Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        // Clamping t picks the nearest point on the segment, which rounds its ends; a and b must
        // differ, or this divides by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) < thickness;
    }
}
