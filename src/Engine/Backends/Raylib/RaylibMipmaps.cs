using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Valet.Engine.Backends.Raylib;

/// <summary>
/// Textures uploaded with their mipmaps made here rather than by the driver. In software GL the driver's
/// mipmap pass compiles a shader for each new format and size class the first time, 90 to 150 ms each,
/// which the loading screen's first frame paid three times (the font atlas, its first picture, the
/// particle dot). Each level is made from the one above it the way the driver's pass samples it, one
/// bilinear tap at every texel's centre, so a texture looks the same at every size.
/// </summary>
internal static unsafe class RaylibMipmaps
{
    /// <summary>Levels of a full chain down to 1 x 1, as the driver counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes per texel of the formats made here; 0 for those left to the driver.</summary>
    public static int Channels(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>
    /// The whole chain, level 0 first and each level straight after the one above, as raylib uploads it:
    /// every level halves each side (rounding down, never below 1).
    /// </summary>
    public static byte[] Chain(ReadOnlySpan<byte> level0, int width, int height, int channels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (channels is < 1 or > 4) throw new ArgumentOutOfRangeException(nameof(channels));
        int size0 = width * height * channels;
        if (level0.Length < size0) throw new ArgumentException("Fewer pixels than the size says.", nameof(level0));
        var chain = new byte[ChainLength(width, height, channels)];
        Fill(level0, width, height, channels, chain);
        return chain;
    }

    /// <summary>Bytes of a whole chain (<see cref="Chain"/>'s length).</summary>
    private static int ChainLength(int width, int height, int channels)
    {
        int total = 0;
        for (int w = width, h = height, l = LevelCount(width, height); l > 0; l--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        return total;
    }

    /// <summary>Writes the chain of <see cref="Chain"/> into <paramref name="chain"/> (at least its length).</summary>
    private static void Fill(ReadOnlySpan<byte> level0, int width, int height, int channels, Span<byte> chain)
    {
        int size0 = width * height * channels;
        level0[..size0].CopyTo(chain);
        int srcAt = 0, sw = width, sh = height;
        int dstAt = size0;
        int[] x0 = Array.Empty<int>(), x1 = x0, wx = x0;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            if (sw == 2 * dw && sh == 2 * dh)
            {
                HalveEven(chain, srcAt, dstAt, dw, dh, channels);
                srcAt = dstAt;
                dstAt += dw * dh * channels;
                sw = dw;
                sh = dh;
                continue;
            }
            if (x0.Length < dw) { x0 = new int[dw]; x1 = new int[dw]; wx = new int[dw]; }
            for (int i = 0; i < dw; i++) Tap(i, sw, dw, out x0[i], out x1[i], out wx[i]);
            var src = chain.Slice(srcAt, sw * sh * channels);
            var dst = chain.Slice(dstAt, dw * dh * channels);
            int srcRow = sw * channels;
            for (int y = 0; y < dh; y++)
            {
                Tap(y, sh, dh, out int y0, out int y1, out int wy);
                var top = src.Slice(y0 * srcRow, srcRow);
                var bottom = src.Slice(y1 * srcRow, srcRow);
                int at = y * dw * channels;
                for (int x = 0; x < dw; x++)
                {
                    int a = x0[x] * channels, b = x1[x] * channels, fx = wx[x];
                    for (int c = 0; c < channels; c++)
                    {
                        // Across, then down, each rounded to a byte as the driver's filter does.
                        int t = top[a + c] + (((top[b + c] - top[a + c]) * fx + 128) >> 8);
                        int u = bottom[a + c] + (((bottom[b + c] - bottom[a + c]) * fx + 128) >> 8);
                        dst[at++] = (byte)(t + (((u - t) * wy + 128) >> 8));
                    }
                }
            }
            srcAt = dstAt;
            dstAt += dw * dh * channels;
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>
    /// A level with both sides even: each texel is its 2 x 2 block, which is the general rule with both taps
    /// halfway ((b - a) * 128 + 128 >> 8 is (b - a + 1) >> 1), without the weights.
    /// </summary>
    private static void HalveEven(Span<byte> chain, int srcAt, int dstAt, int dw, int dh, int channels)
    {
        int srcRow = dw * 2 * channels, dstRow = dw * channels;
        if (dstAt + dh * dstRow > chain.Length || srcAt + dh * 2 * srcRow > dstAt) throw new ArgumentOutOfRangeException(nameof(dstAt));
        fixed (byte* all = chain)
        {
            for (int y = 0; y < dh; y++)
            {
                byte* top = all + srcAt + 2 * y * srcRow;
                byte* bottom = top + srcRow;
                byte* dst = all + dstAt + y * dstRow;
                for (int x = 0; x < dw; x++, top += 2 * channels, bottom += 2 * channels)
                {
                    for (int c = 0; c < channels; c++)
                    {
                        int t = top[c] + ((top[c + channels] - top[c] + 1) >> 1);
                        int u = bottom[c] + ((bottom[c + channels] - bottom[c] + 1) >> 1);
                        *dst++ = (byte)(t + ((u - t + 1) >> 1));
                    }
                }
            }
        }
    }

    /// <summary>Where the centre of texel <paramref name="i"/> of the smaller level falls in the larger: its two texels and the far one's weight out of 256.</summary>
    private static void Tap(int i, int from, int to, out int i0, out int i1, out int weight)
    {
        double s = (i + 0.5) * from / to - 0.5;
        int lo = (int)Math.Floor(s);
        weight = (int)Math.Round((s - lo) * 256.0);
        i0 = Math.Clamp(lo, 0, from - 1);
        i1 = Math.Clamp(lo + 1, 0, from - 1);
        if (weight == 256) { i0 = i1; weight = 0; }
    }

    /// <summary>
    /// Uploads an image with a full chain of mipmaps; an image already holding mipmaps, or in a format not made
    /// here, is uploaded as it is and has the driver make them.
    /// </summary>
    public static Texture2D Load(Image image)
    {
        int channels = Channels(image.Format);
        if (channels == 0 || image.Mipmaps != 1 || image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            var texture = RL.LoadTextureFromImage(image);
            if (texture.Id != 0 && texture.Mipmaps == 1) RL.GenTextureMipmaps(ref texture);
            return texture;
        }
        // The chain is only read by the upload, which copies it: it is made in native memory and freed at once, so
        // none of it reaches the managed heap (a pooled buffer was made anew after each level change's memory trim).
        int total = ChainLength(image.Width, image.Height, channels);
        byte* chain = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            Fill(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels), image.Width, image.Height, channels,
                new Span<byte>(chain, total));
            var full = image;
            full.Data = chain;
            full.Mipmaps = LevelCount(image.Width, image.Height);
            return RL.LoadTextureFromImage(full);
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }

    /// <summary>A picture file as a texture with mipmaps; an unreadable file gives a texture with id 0.</summary>
    public static Texture2D LoadFile(string path)
    {
        var image = RL.LoadImage(path);
        if (image.Data == null) return default;
        try
        {
            return Load(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
