/*
 * Checks what AdsSettings.Load returns when only the build's own file is there, and how a file in
 * the data folder changes that.
 */
using Valet.Game.Tests.Save;
using Valet.Services.Ads;

namespace Valet.Game.Tests.Services;

[Collection(SaveTestBase.EngineCollection)]
public class AdsSettingsTests : SaveTestBase
{
    /// <summary>
    /// Guards the values the other ad tests count on, such as the delays of 40 and 30 seconds, and
    /// that no failure switch is left on.
    /// </summary>
    [Fact]
    public void TheBuildsFileServesEveryAdTypeWithTheTestAdsAndNoSwitchOn()
    {
        var settings = AdsSettings.Load();
        Assert.Equal(AdvertisingModules.Dummy, settings.ads.bannerType);
        Assert.Equal(AdvertisingModules.Dummy, settings.ads.interstitialType);
        Assert.Equal(AdvertisingModules.Dummy, settings.ads.rewardedVideoType);
        Assert.Equal(40f, settings.ads.insterstitialFirstDelay);
        Assert.Equal(30f, settings.ads.interstitialShowingDelay);
        Assert.False(settings.ads.isGDPREnabled);
        Assert.False(settings.dev.noFill || settings.dev.failToShow || settings.dev.offline);
        Assert.Equal("", settings.internetProbeAddress);
    }

    [Fact]
    public void ACopyInTheDataFolderWinsAndABrokenOneIsIgnored()
    {
        var path = Path.Combine(DataDir, AdsSettings.DataFolderFileName);
        // The file names only two values. The banner type it leaves out must still be Dummy.
        File.WriteAllText(path, """{ "dev": { "noFill": true }, "ads": { "interstitialType": "Disable" } }""");
        var settings = AdsSettings.Load();
        Assert.True(settings.dev.noFill);
        Assert.Equal(AdvertisingModules.Disable, settings.ads.interstitialType);
        Assert.Equal(AdvertisingModules.Dummy, settings.ads.bannerType);

        // Load reads the file afresh on each call, so the damaged text replaces the earlier copy:
        // it must not throw, and noFill is false again.
        File.WriteAllText(path, "{ not json");
        Assert.False(AdsSettings.Load().dev.noFill);
    }
}
