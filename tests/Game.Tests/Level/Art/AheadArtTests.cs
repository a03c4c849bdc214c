using Valet.Engine;
using Valet.Level;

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
}
