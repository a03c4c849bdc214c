using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Distance-field helpers for the sprites we paint in code: signed distances of simple shapes, the
/// anti-aliased coverage of a distance, and "over" blending of two colours.
/// </summary>
internal static class ShapePaint
{
    /// <summary>
    /// Taken by the caches of code-made sprites while they look up or paint one, so start-up can paint them
    /// ahead on a worker (<see cref="Valet.Core.StartupWarmup"/>) while the frames go on.
    /// </summary>
    public static readonly object Gate = new();

    /// <summary>The sprite in <paramref name="slot"/>, made and kept there on first use, under <see cref="Gate"/>.</summary>
    public static Sprite Once(ref Sprite? slot, Func<Sprite> make)
    {
        lock (Gate) return slot ??= make();
    }

    /// <summary>A w x h sprite whose pixels are shaded at their centres, y down as in the picture.</summary>
    public static Sprite Paint(int w, int h, string name, Func<Vector2, Color> shade)
    {
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var col = shade(new Vector2(x + 0.5f, y + 0.5f));
            int i = (y * w + x) * 4;
            pixels[i] = Byte(col.R);
            pixels[i + 1] = Byte(col.G);
            pixels[i + 2] = Byte(col.B);
            pixels[i + 3] = Byte(col.A);
        }
        return Sprite.Create(UiTexture.FromPixels(w, h, pixels), null, default, 100f, name);
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Signed distance from <paramref name="p"/> to a box of half size <paramref name="half"/> at the origin.</summary>
    public static float Box(Vector2 p, Vector2 half)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>The colour with its alpha scaled by how much of the pixel the shape (distance &lt; 0) covers.</summary>
    public static Color Cover(Color c, float d) => c with { A = c.A * Math.Clamp(0.5f - d, 0f, 1f) };

    /// <summary><paramref name="over"/> laid over <paramref name="under"/>.</summary>
    public static Color Over(Color under, Color over)
    {
        float a = over.A + under.A * (1f - over.A);
        if (a <= 0f) return default;
        return new Color(
            (over.R * over.A + under.R * under.A * (1f - over.A)) / a,
            (over.G * over.A + under.G * under.A * (1f - over.A)) / a,
            (over.B * over.A + under.B * under.A * (1f - over.A)) / a,
            a);
    }
}
