using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// A region of a texture with optional nine-slice borders (pixels: left, bottom, right, top).
/// At the reference 100 pixels per unit one sprite pixel is one canvas unit.
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite?> FileCache = new(StringComparer.Ordinal);
    private static readonly Dictionary<float, Sprite> RoundedCache = new();
    private static UiTexture? _roundedTexture;
    private static Sprite? _circle;

    // Corner radius of the shared rounded texture, in texels: large enough to stay smooth when scaled up.
    private const int RoundedTexels = 64;

    private Sprite(UiTexture texture, UiRect pixelRect, Vector4 border, float pixelsPerUnit, string name)
    {
        Texture = texture;
        PixelRect = pixelRect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit;
        Name = name;
    }

    public string Name { get; set; }

    public UiTexture Texture { get; }

    /// <summary>The region in texture pixels, measured from the top-left corner.</summary>
    public UiRect PixelRect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The size at which one sprite pixel covers one reference pixel.</summary>
    public Vector2 NativeSize => PixelRect.Size * (100f / PixelsPerUnit);

    internal Vector2 UvMin => new(PixelRect.X / Texture.Width, PixelRect.Y / Texture.Height);

    internal Vector2 UvMax => new(PixelRect.XMax / Texture.Width, PixelRect.YMax / Texture.Height);

    public static Sprite Create(UiTexture texture, UiRect? pixelRect = null, Vector4 border = default, float pixelsPerUnit = 100f, string name = "")
    {
        ArgumentNullException.ThrowIfNull(texture);
        var rect = pixelRect ?? new UiRect(0, 0, texture.Width, texture.Height);
        if (!(pixelsPerUnit > 0f)) pixelsPerUnit = 100f;
        return new Sprite(texture, rect, Vector4.Max(border, Vector4.Zero), pixelsPerUnit, name);
    }

    /// <summary>The whole of a PNG under the assets folder; null when it cannot be read.</summary>
    public static Sprite? Load(string assetPath, Vector4 border = default)
    {
        var key = border == default ? assetPath : $"{assetPath}|{border}";
        if (FileCache.TryGetValue(key, out var cached)) return cached;
        var texture = UiTexture.Load(assetPath);
        var sprite = texture is null ? null : Create(texture, null, border, 100f, Path.GetFileNameWithoutExtension(assetPath));
        FileCache[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// A white rounded rectangle for sliced images: its corners measure <paramref name="radius"/>
    /// canvas units at any image size. Tint it with the image colour.
    /// </summary>
    public static Sprite RoundedRect(float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(radius)) radius = 1f;
        if (RoundedCache.TryGetValue(radius, out var sprite)) return sprite;
        _roundedTexture ??= MakeRoundedTexture();
        float border = RoundedTexels + 1;
        sprite = Create(_roundedTexture, null, new Vector4(border), 100f * RoundedTexels / radius, $"Rounded{radius}");
        RoundedCache[radius] = sprite;
        return sprite;
    }

    /// <summary>A white disc, smooth at the edge, for round icons and radial fills.</summary>
    public static Sprite Circle()
    {
        if (_circle is not null) return _circle;
        const int size = 128;
        var pixels = new byte[size * size * 4];
        float c = size * 0.5f, r = c - 1f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(c)) - r;
            WriteWhite(pixels, (y * size + x) * 4, Coverage(d));
        }
        _circle = Create(UiTexture.FromPixels(size, size, pixels), null, default, 100f, "Circle");
        return _circle;
    }

    private static UiTexture MakeRoundedTexture()
    {
        // One texel of clear margin keeps the smoothed edge inside the texture.
        const int r = RoundedTexels;
        const int size = 2 * r + 2 + 8;
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f - 1f;
        var centre = new Vector2(size * 0.5f);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - centre) - new Vector2(half - r);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
            WriteWhite(pixels, (y * size + x) * 4, Coverage(d));
        }
        return UiTexture.FromPixels(size, size, pixels);
    }

    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static void WriteWhite(byte[] pixels, int i, float alpha)
    {
        pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}
