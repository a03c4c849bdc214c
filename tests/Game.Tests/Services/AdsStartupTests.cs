/*
 * Boots the game's start-up with the ad module as its only module and follows it until the first
 * ads are loaded. The start-up code reaches the ads through static delegates on StartupServices,
 * which AdsStartup.Install connects to the ad code. Since these outlive a test, they are saved
 * before it and restored in Dispose.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Startup;
using Valet.Services;
using Valet.Services.Ads;

namespace Valet.Game.Tests.Services;

/// <summary>The ads booted by the real start-up.</summary>
public sealed class AdsStartupTests : StartupTestBase
{
    /// <summary>
    /// Field initialisers run before the constructors, so these hold the delegates as they were
    /// before Install or the base class could change them.
    /// </summary>
    private readonly Action _initAds = StartupServices.InitAdsModules;
    private readonly Action _firstAds = StartupServices.TryToLoadFirstAds;
    private readonly Action _helpDesk = StartupServices.MarkHelpDeskInterrupt;
    private readonly Action<Action> _subscribe = StartupServices.SubscribeAdsInitialized;
    private readonly Action<Action> _unsubscribe = StartupServices.UnsubscribeAdsInitialized;

    public AdsStartupTests()
    {
        AdsManager.ResetForTests();
        AdsSettings.Current = new AdsSettings { dev = new AdsDevSwitches { testRevenue = 0 } };
        InternetConnectionWatcher.NetworkRoute = () => true;
    }

    [Fact]
    public void TheBootStartsTheTestAdsAndLoadsTheFirstAdsFiveSecondsLater()
    {
        AdsStartup.Install();
        // Has to be set before Boot, which reads the list of modules to start.
        Initialiser.SettingsOverride = ProjectInitSettings.Parse("""{ "initModules": [ { "type": "AdsManagerInitModule" } ] }""");
        Boot();
        Assert.True(StepUntil(() => AdsManager.IsInitAds));
        var dummy = (DummyHandler)AdsManager.GetModule(AdvertisingModules.Dummy)!;
        Assert.True(dummy.IsInitialized());
        Assert.False(dummy.Controller!.IsBannerShowing);

        // Allows up to 360 frames for the delayed first load. The banner was still hidden just
        // after initialisation, so its appearance comes from that load.
        Assert.True(StepUntil(() => dummy.Controller.IsBannerShowing, 60 * 6));
        Assert.True(dummy.IsInterstitialLoaded() && dummy.IsRewardedVideoLoaded());
        Assert.NotNull(Initialiser.InitialiserObject!.GetComponent<AdEventExecutor>());

        StartupServices.MarkHelpDeskInterrupt();
        Assert.True(AdsManager.IsInterruptToShowAds);
    }

    /// <summary>
    /// Delegates go back first, then the static state of each ad class is cleared, and the base
    /// class cleans up last.
    /// </summary>
    public override void Dispose()
    {
        StartupServices.InitAdsModules = _initAds;
        StartupServices.TryToLoadFirstAds = _firstAds;
        StartupServices.MarkHelpDeskInterrupt = _helpDesk;
        StartupServices.SubscribeAdsInitialized = _subscribe;
        StartupServices.UnsubscribeAdsInitialized = _unsubscribe;
        AdsStartup.ResetForTests();
        AdsManager.ResetForTests();
        AdsReloadLogic.ResetForTests();
        InternetConnectionWatcher.ResetForTests();
        AdsSettings.Current = new AdsSettings();
        base.Dispose();
    }
}
