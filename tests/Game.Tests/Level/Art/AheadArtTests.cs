using System.Numerics;
using Valet.Engine;
using Valet.Level;
using Valet.UI;

namespace Valet.Game.Tests.Level.Art;

/// <summary>Art made ahead on a worker is the art the frame would have made.</summary>
public sealed class AheadArtTests : ArtTestBase
{
    [Fact]
    public void ASizePreparedForAPlaceIsPreparedForThatPlaceOnly()
    {
        // An odd size no other test builds, so nothing kept from elsewhere answers for it.
        const int w = 11, h = 4;
        int park = (int)EEnvironmentLook.Park;
        EnvironmentArt.ReleaseSize(w, h, park);
        EnvironmentArt.ReleaseSize(w, h, 0);
        Assert.False(EnvironmentArt.IsPrepared(w, h, park));

        EnvironmentArt.Prepare(w, h, park);

        Assert.True(EnvironmentArt.IsPrepared(w, h, park));
        Assert.False(EnvironmentArt.IsPrepared(w, h, 0));
        EnvironmentArt.ReleaseSize(w, h, park);
    }

    [Fact]
    public void ASpritePaintedAheadHasThePixelsOfOnePaintedOnTheSpot()
    {
        static Color Shade(Vector2 p) => new(p.X / 24f, p.Y / 16f, 0.5f, p.X < 12f ? 1f : 0.25f);
        ShapePaint.PaintAhead(24, 16, "ahead-test", Shade);

        var ahead = ShapePaint.Paint(24, 16, "ahead-test", Shade);
        var here = ShapePaint.Paint(24, 16, "here-test", Shade);

        Assert.Equal(here.Texture.Pixels, ahead.Texture.Pixels);
        // Taken once: the next sprite of that name is painted anew, at its own size.
        var again = ShapePaint.Paint(8, 8, "ahead-test", Shade);
        Assert.Equal(8 * 8 * 4, again.Texture.Pixels!.Length);
    }
}
