/*
 * Checks the building of mipmap chains: one byte array with the full picture first and each
 * smaller level after it, down to 1 x 1. Each level is blended from the one before, across and
 * then down, with rounding to a byte after each pass. Small cases are worked by hand, and random
 * pictures are compared with a plain version of the same rule.
 */
using Valet.Engine.Backends.Raylib;

namespace Valet.Engine.Tests.Rendering;

public class MipmapChainTests
{
    /// <summary>
    /// Each side halves rounding down and stops at 1: 138, 69, 34, 17, 8, 4, 2, 1 makes 8 levels,
    /// and 1 x 5, 1 x 2, 1 x 1 makes 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(138, 138, 8)]
    [InlineData(256, 160, 9)]
    [InlineData(1, 5, 3)]
    public void TheChainRunsDownToOneTexelHalvingEachSide(int width, int height, int levels)
    {
        Assert.Equal(levels, RaylibMipmaps.LevelCount(width, height));
        int expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expected += w * h * 2;
        var chain = RaylibMipmaps.Chain(new byte[width * height * 2], width, height, 2);
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void AnEvenLevelAveragesEachTwoByTwoBlockRoundingEachPassToAByte()
    {
        // One channel, 4 x 2: the blocks (10, 20 / 30, 41) and (0, 255 / 255, 0).
        byte[] level0 = { 10, 20, 0, 255, 30, 41, 255, 0 };
        var chain = RaylibMipmaps.Chain(level0, 4, 2, 1);
        Assert.Equal(level0, chain[..8]);
        // Across: 15 and 36 (35.5 up), then down: 26 (25.5 up). Across: 128 and 128, then down: 128.
        Assert.Equal(new byte[] { 26, 128 }, chain[8..10]);
        // The last level starts at byte 8 + 2 = 10 and blends the level before it: (26 + 128) / 2
        // = 77.
        Assert.Equal((byte)77, chain[10]);
    }

    [Fact]
    public void AnOddLevelTakesItsTapsAtEachTexelsCentreAndKeepsChannelsApart()
    {
        // 3 x 1 to 1 x 1: the one centre falls on the middle texel, so it is taken whole.
        byte[] level0 = { 0, 200, 9, 100, 50, 7, 255, 0, 5 };
        var chain = RaylibMipmaps.Chain(level0, 3, 1, 3);
        // Level 0 takes 3 texels of 3 channels, so the next one starts at byte 9.
        Assert.Equal(new byte[] { 100, 50, 7 }, chain[9..]);

        // A flat picture stays flat at every level, whatever the size.
        var flat = Enumerable.Repeat((byte)93, 37 * 23 * 4).ToArray();
        // Both sides are odd, so uneven weights come into play, and they must still add up to a
        // whole.
        Assert.All(RaylibMipmaps.Chain(flat, 37, 23, 4), b => Assert.Equal(93, b));
    }

    [Theory]
    [InlineData(64, 48, 3)]
    [InlineData(40, 10, 2)]
    [InlineData(7, 12, 4)]
    public void EveryLevelIsTheBilinearTapAtEachTexelsCentreRoundedAfterEachPass(int width, int height, int channels)
    {
        // Seeded from the row's own numbers, so a failing row fails again with the same pixels.
        var rng = new System.Random(width * 31 + height * 7 + channels);
        var level0 = new byte[width * height * channels];
        rng.NextBytes(level0);
        var chain = RaylibMipmaps.Chain(level0, width, height, channels);

        // The rule written out plainly, one level at a time.
        var expected = new List<byte>(level0);
        var level = level0;
        // Runs until both sides are 1; a side that gets there first stays at 1 while the other
        // goes on halving.
        for (int sw = width, sh = height; sw > 1 || sh > 1;)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var next = new byte[dw * dh * channels];
            for (int y = 0; y < dh; y++)
            for (int x = 0; x < dw; x++)
            for (int c = 0; c < channels; c++)
            {
                var (x0, x1, fx) = Taps(x, sw, dw);
                var (y0, y1, fy) = Taps(y, sh, dh);
                int At(int px, int py) => level[(py * sw + px) * channels + c];
                // Adding 128 before dividing by 256 rounds halves up: from 30 to 41 at weight 128
                // gives 30 + 6 = 36. Floor matters when b is below a: from 20 to 10 it gives 20 -
                // 5 = 15, where integer division would cut -4.5 to -4 and give 16.
                int Lerp(int a, int b, int w) => a + (int)Math.Floor(((b - a) * w + 128) / 256.0);
                // Across first, then down. Each Lerp rounds, so swapping the passes could change a
                // byte.
                next[(y * dw + x) * channels + c] = (byte)Lerp(Lerp(At(x0, y0), At(x1, y0), fx), Lerp(At(x0, y1), At(x1, y1), fx), fy);
            }
            expected.AddRange(next);
            // The next level reads these rounded bytes and not the full picture, so rounding
            // carries on down the chain.
            level = next;
            sw = dw;
            sh = dh;
        }
        Assert.Equal(expected.ToArray(), chain);
    }

    /// <summary>
    /// Gives the two source texels around a target texel's centre and the second one's weight out
    /// of 256. From 7 to 3, texel 0 lands at 0.5 * 7 / 3 - 0.5 = 0.667: texels 0 and 1, weight 171.
    /// Clamping keeps both inside the row, so a side of length 1 uses texel 0 twice.
    /// </summary>
    private static (int, int, int) Taps(int i, int from, int to)
    {
        double s = (i + 0.5) * from / to - 0.5;
        int lo = (int)Math.Floor(s);
        int w = (int)Math.Round((s - lo) * 256);
        return (Math.Clamp(lo, 0, from - 1), Math.Clamp(lo + 1, 0, from - 1), w);
    }

    [Fact]
    public void TooFewPixelsOrAnUnknownTexelSizeIsRefused()
    {
        Assert.Throws<ArgumentException>(() => RaylibMipmaps.Chain(new byte[3], 2, 2, 1));
        // Four bytes are also too few for 5 channels, and Throws wants the exact type, so the
        // texel size has to be checked before the length.
        Assert.Throws<ArgumentOutOfRangeException>(() => RaylibMipmaps.Chain(new byte[4], 2, 2, 5));
        // A compressed format is answered with 0 and not with an exception.
        Assert.Equal(0, RaylibMipmaps.Channels(Raylib_cs.PixelFormat.CompressedDxt1Rgb));
        Assert.Equal(4, RaylibMipmaps.Channels(Raylib_cs.PixelFormat.UncompressedR8G8B8A8));
    }
}
