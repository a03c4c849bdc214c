using System.Buffers.Binary;

namespace Valet.Engine.UI;

/// <summary>
/// An image for UI sprites: a PNG file under the assets folder, or RGBA pixels made in code (rows
/// top first). The drawing backend uploads it on first use and again when <see cref="Version"/> changes.
/// </summary>
public sealed class UiTexture
{
    private static readonly Dictionary<string, UiTexture?> FileCache = new(StringComparer.Ordinal);

    private UiTexture(string? filePath, byte[]? pixels, int width, int height)
    {
        FilePath = filePath;
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>Full path of the image file, or null for pixels made in code.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows top first; null for file images.</summary>
    public byte[]? Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bump after changing <see cref="Pixels"/> so the backend uploads them again.</summary>
    public int Version { get; set; }

    public static UiTexture FromPixels(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        if (rgba.Length != width * height * 4) throw new ArgumentException("Expected 4 bytes per pixel.", nameof(rgba));
        return new UiTexture(null, rgba, width, height);
    }

    /// <summary>
    /// A PNG under the assets folder (for example "ui/coin.png"); null, with a warning, when it is
    /// missing, not a PNG, or the path leaves the assets folder.
    /// </summary>
    public static UiTexture? Load(string assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath)) return null;
        if (FileCache.TryGetValue(assetPath, out var cached)) return cached;
        var texture = LoadUncached(assetPath);
        FileCache[assetPath] = texture;
        return texture;
    }

    private static UiTexture? LoadUncached(string assetPath)
    {
        var full = ResolveAssetPath(assetPath);
        if (full is null)
        {
            Debug.LogWarning($"UI image path refused: {assetPath}");
            return null;
        }
        try
        {
            Span<byte> header = stackalloc byte[24];
            using (var stream = File.OpenRead(full))
            {
                if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException("too short");
            }
            // PNG signature, then the IHDR chunk holding width and height big-endian.
            if (header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[15] != (byte)'R')
                throw new InvalidDataException("not a PNG");
            int w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            int h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException("bad size");
            return new UiTexture(full, null, w, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"UI image not loaded: {assetPath} ({e.Message})");
            return null;
        }
    }

    /// <summary>The full path inside the assets folder, or null when the path would leave it.</summary>
    internal static string? ResolveAssetPath(string assetPath)
    {
        if (Path.IsPathRooted(assetPath)) return null;
        var root = Path.GetFullPath(Application.AssetsPath);
        var full = Path.GetFullPath(Path.Combine(root, assetPath));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }
}
