using Valet.Engine.Backends.Raylib;

namespace Valet.Engine.Tests.Rendering;

public class MipmapChainTests
{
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
        Assert.Equal((byte)77, chain[10]);
    }

    [Fact]
    public void AnOddLevelTakesItsTapsAtEachTexelsCentreAndKeepsChannelsApart()
    {
        // 3 x 1 to 1 x 1: the one centre falls on the middle texel, so it is taken whole.
        byte[] level0 = { 0, 200, 9, 100, 50, 7, 255, 0, 5 };
        var chain = RaylibMipmaps.Chain(level0, 3, 1, 3);
        Assert.Equal(new byte[] { 100, 50, 7 }, chain[9..]);

        // A flat picture stays flat at every level, whatever the size.
        var flat = Enumerable.Repeat((byte)93, 37 * 23 * 4).ToArray();
        Assert.All(RaylibMipmaps.Chain(flat, 37, 23, 4), b => Assert.Equal(93, b));
    }

    [Fact]
    public void TooFewPixelsOrAnUnknownTexelSizeIsRefused()
    {
        Assert.Throws<ArgumentException>(() => RaylibMipmaps.Chain(new byte[3], 2, 2, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => RaylibMipmaps.Chain(new byte[4], 2, 2, 5));
        Assert.Equal(0, RaylibMipmaps.Channels(Raylib_cs.PixelFormat.CompressedDxt1Rgb));
        Assert.Equal(4, RaylibMipmaps.Channels(Raylib_cs.PixelFormat.UncompressedR8G8B8A8));
    }
}
