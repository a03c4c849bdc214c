using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The sprites of the dialog look, drawn in code once per run: a soft shadow for panels, and the
/// coin and ticket icons of the headers. Plain shapes come from <see cref="Sprite.RoundedRect"/> and
/// <see cref="Sprite.Circle"/>, tinted by the palette below.
/// </summary>
public static class UiArt
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Ink = new(0.24f, 0.27f, 0.38f, 1f);
    public static readonly Color SoftInk = new(0.45f, 0.49f, 0.6f, 1f);
    public static readonly Color Paper = new(0.96f, 0.97f, 1f, 1f);
    public static readonly Color Green = new(0.3f, 0.78f, 0.36f, 1f);
    public static readonly Color Blue = new(0.24f, 0.58f, 0.98f, 1f);
    public static readonly Color Orange = new(1f, 0.6f, 0.16f, 1f);
    public static readonly Color Pink = new(0.98f, 0.42f, 0.6f, 1f);
    public static readonly Color Purple = new(0.6f, 0.42f, 0.95f, 1f);
    public static readonly Color Red = new(0.95f, 0.24f, 0.26f, 1f);
    public static readonly Color Gold = new(1f, 0.79f, 0.2f, 1f);

    private const int ShadowSize = 96;
    private const int ShadowBlur = 28;

    private static Sprite? _shadow;
    private static Sprite? _coin;
    private static Sprite? _ticket;

    /// <summary>The same hue, darker: the bottom edge of buttons and ribbons.</summary>
    public static Color Darker(Color c, float by = 0.28f) => new(c.R * (1f - by), c.G * (1f - by), c.B * (1f - by), c.A);

    /// <summary>The same hue, lighter.</summary>
    public static Color Lighter(Color c, float by = 0.35f) => new(c.R + (1f - c.R) * by, c.G + (1f - c.G) * by, c.B + (1f - c.B) * by, c.A);

    /// <summary>A black blur with rounded corners for sliced images; tint its alpha to taste.</summary>
    public static Sprite SoftShadow()
    {
        lock (ShapePaint.Gate) return _shadow ?? MakeSoftShadow();
    }

    private static Sprite MakeSoftShadow()
    {
        const int n = ShadowSize;
        var pixels = new byte[n * n * 4];
        float half = n * 0.5f;
        float inner = half - ShadowBlur;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            var q = Vector2.Abs(new Vector2(x + 0.5f - half, y + 0.5f - half)) - new Vector2(inner - 8f);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 8f;
            float t = Math.Clamp(1f - d / ShadowBlur, 0f, 1f);
            float a = t * t * (3f - 2f * t);
            int i = (y * n + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 0;
            pixels[i + 3] = (byte)MathF.Round(a * 255f);
        }
        _shadow = Sprite.Create(UiTexture.FromPixels(n, n, pixels), null, new Vector4(half - 1f), 100f, "SoftShadow");
        return _shadow;
    }

    /// <summary>A gold coin with a rim and a shine.</summary>
    public static Sprite Coin() => ShapePaint.Once(ref _coin, () => Draw(128, "Coin", (p, c) =>
    {
        float d = Vector2.Distance(p, c);
        var rim = new Color(0.86f, 0.52f, 0.08f, 1f);
        var face = new Color(1f, 0.8f, 0.2f, 1f);
        var inner = new Color(0.97f, 0.68f, 0.12f, 1f);
        float r = 62f;
        if (d > r + 0.5f) return default;
        float edge = Math.Clamp(r + 0.5f - d, 0f, 1f);
        Color col = d > 52f ? rim : d > 40f ? face : inner;
        // A soft highlight up and to the left.
        float hl = Math.Clamp(1f - Vector2.Distance(p, c + new Vector2(-20f, -22f)) / 30f, 0f, 1f);
        col = Lighter(col, hl * 0.6f);
        return col with { A = edge };
    }));

    /// <summary>A pink admission ticket with notched sides.</summary>
    public static Sprite Ticket() => ShapePaint.Once(ref _ticket, () => Draw(128, "Ticket", (p, c) =>
    {
        var q = Vector2.Abs(p - c) - new Vector2(44f, 26f);
        float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - 12f;
        float notch = MathF.Min(Vector2.Distance(p, c + new Vector2(-56f, 0f)), Vector2.Distance(p, c + new Vector2(56f, 0f))) - 14f;
        d = MathF.Max(d, -notch);
        if (d > 0.5f) return default;
        float a = Math.Clamp(0.5f - d, 0f, 1f);
        bool stripe = MathF.Abs(p.X - c.X - 20f) < 3f && ((int)(p.Y / 8f) % 2 == 0);
        var col = stripe ? new Color(1f, 0.85f, 0.9f, 1f) : Pink;
        return col with { A = a };
    }));

    private static Sprite Draw(int n, string name, Func<Vector2, Vector2, Color> shade)
    {
        var c = new Vector2(n * 0.5f);
        return ShapePaint.Paint(n, n, name, p => shade(p, c));
    }
}
