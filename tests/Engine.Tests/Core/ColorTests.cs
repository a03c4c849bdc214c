/*
 * Checks Color's hex parsing, interpolation and byte conversion; parsed colours are compared as
 * RGBA bytes, so the cases need no exact float values.
 */
using Valet.Engine;

namespace Valet.Engine.Tests.Core;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void ParsesHex(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    public void RejectsNonColours(string? text)
    {
        // A failed parse still fills the out value, with White, so a caller that ignores the
        // result gets a visible colour.
        Assert.False(Color.TryParseHex(text, out var c));
        Assert.Equal(Color.White, c);
    }

    [Fact]
    public void LerpClampsAndBytesClamp()
    {
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        // Components outside 0 to 1 clamp to 255 and 0, and alpha left out of the constructor
        // comes out as 255.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), new Color(2f, -1f, 0f).ToBytes());
    }
}
