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
    // Pixels painted ahead on a worker, by sprite name, until the sprite is made.
    private static readonly Dictionary<string, Task<byte[]>> Ahead = new();

    /// <summary>A w x h sprite whose pixels are shaded at their centres, y down as in the picture.</summary>
    public static Sprite Paint(int w, int h, string name, Func<Vector2, Color> shade)
    {
        Task<byte[]>? ahead;
        lock (Ahead) Ahead.Remove(name, out ahead);
        byte[]? pixels = null;
        // Started seconds before it is wanted, so it is done by now; a failed one is painted here.
        if (ahead != null && !ahead.IsFaulted) pixels = ahead.GetAwaiter().GetResult();
        if (pixels == null || pixels.Length != w * h * 4) pixels = Pixels(w, h, shade);
        return Sprite.Create(UiTexture.FromPixels(w, h, pixels), null, default, 100f, name);
    }

    /// <summary>
    /// Paints a sprite's pixels on a worker, so the <see cref="Paint"/> of the same name later only makes
    /// its texture. <paramref name="shade"/> must be safe off the main thread (no game state).
    /// </summary>
    public static void PaintAhead(int w, int h, string name, Func<Vector2, Color> shade)
    {
        lock (Ahead)
        {
            if (Ahead.ContainsKey(name)) return;
            Ahead[name] = Task.Run(() => Pixels(w, h, shade));
        }
    }

    private static byte[] Pixels(int w, int h, Func<Vector2, Color> shade)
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
        return pixels;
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
