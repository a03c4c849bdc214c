/*
 * Drives the mediation module through the ad manager against a fake SDK, covering start-up,
 * banners, full screen ads, load retries and revenue. Commands travel from AdsManager through the
 * module into the fake's call list; reports travel back when a test calls the listener the module
 * registered. Start-up and show reports wait for the next stepped frame before they reach the
 * game, so tests step after playing them. Start brings the module up to the point where the SDK
 * has reported ready.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.Services;
using Valet.Services.Ads;

namespace Valet.Game.Tests.Services;

[Collection(SaveTestBase.EngineCollection)]
public class MediationHandlerTests : ServicesTestBase
{
    private readonly FakeMediationSdk _sdk = new();

    /// <summary>
    /// Routes all three ad types to the mediation module and returns it once it is initialised. The
    /// manager's own first ad request is switched off, and the position is set before the modules
    /// are created from the settings.
    /// </summary>
    private MediationHandler Start(BannerPosition position = BannerPosition.Bottom)
    {
        // Has to be in place before StartAds, because the module sends its first commands to the
        // SDK during that call.
        MediationHandler.Sdk = _sdk;
        StartAds(ads =>
        {
            ads.bannerType = ads.interstitialType = ads.rewardedVideoType = AdvertisingModules.Mediation;
            ads.mediationContainer.androidInterstitialID = "inter-unit";
            ads.mediationContainer.androidRewardedVideoID = "rewarded-unit";
            ads.mediationContainer.bannerPosition = position;
        }, loadAds: false);
        _sdk.Listener!.OnSdkInitialized();
        // The ready report is only queued by the listener; this frame delivers it.
        Step();
        return (MediationHandler)AdsManager.GetModule(AdvertisingModules.Mediation)!;
    }

    public override void Dispose()
    {
        // The SDK is held in a static, so it is cleared or the next test would start with this
        // fake.
        MediationHandler.Sdk = null;
        base.Dispose();
    }

    [Fact]
    public void TheModuleStartsTheSdkAndReportsWhenItIsUp()
    {
        var started = new List<AdvertisingModules>();
        MediationHandler.Sdk = _sdk;
        StartAds(ads => ads.bannerType = ads.interstitialType = ads.rewardedVideoType = AdvertisingModules.Mediation, loadAds: false);
        AdsManager.OnAdsModuleInitializedEvent += started.Add;
        Assert.Equal(new[] { "init", "verbose False" }, _sdk.Calls);
        // No ad type is assigned to the dummy module, so the manager does not create it.
        Assert.Null(AdsManager.GetModule(AdvertisingModules.Dummy));

        _sdk.Listener!.OnSdkInitialized();
        // The report alone changes nothing for the game; the event is raised in the frame stepped
        // next.
        Assert.Empty(started);
        Step();
        Assert.Equal(new[] { AdvertisingModules.Mediation }, started);
        Assert.True(AdsManager.IsModuleInititalized(AdvertisingModules.Mediation));
    }

    [Theory]
    [InlineData(BannerPosition.Bottom, "create banner bottom")]
    [InlineData(BannerPosition.Top, "create banner top")]
    public void TheFirstShowBannerCreatesItAndTheSecondShowsIt(BannerPosition position, string create)
    {
        var module = Start(position);
        _sdk.Calls.Clear();
        AdsManager.ShowBanner();
        // The first call creates and styles the banner but sends no show command, which is why the
        // module still reports it as not showing. The second call finds it created and shows it.
        Assert.Equal(new[] { create, "adaptive_banner=true", "colour" }, _sdk.Calls);
        Assert.False(module.IsBannerShowing);
        AdsManager.ShowBanner();
        Assert.Equal("show banner", _sdk.Calls.Last());
        Assert.True(module.IsBannerShowing);
        AdsManager.HideBanner();
        Assert.False(module.IsBannerShowing);
    }

    [Fact]
    public void ReportsBecomeAnswersOnTheMainThread()
    {
        Start();
        Seconds(41);
        var answers = new List<bool>();
        _sdk.InterstitialReady = true;
        AdsManager.ShowInterstitial(answers.Add, "iv_city_in", "None");
        Assert.Equal("show inter", _sdk.Calls.Last());

        // Reports may come from the network's own thread.
        _sdk.InterstitialReady = false;      // the shown ad is used up
        var worker = new Thread(() =>
        {
            _sdk.Listener!.OnInterstitialDisplayed("inter-unit");
            _sdk.Listener!.OnInterstitialHidden("inter-unit");
        });
        worker.Start();
        // Both reports are in before the assertion, so the empty list proves they are held for the
        // main thread and not merely late.
        worker.Join();
        Assert.Empty(answers);
        Step();
        Assert.Equal(new[] { true }, answers);
        Assert.Equal("load inter inter-unit", _sdk.Calls.Last());   // a fresh ad after the close

        _sdk.RewardedReady = true;
        var rewards = new List<bool>();
        AdsManager.ShowRewardBasedVideo(rewards.Add, "rv_ticket", true, "None");
        // The close settles the answer as false. The reward report that follows neither changes it
        // nor adds a second answer.
        _sdk.Listener!.OnRewardedAdHidden("rewarded-unit");          // closed first: no reward
        _sdk.Listener!.OnRewardedAdReceivedReward("rewarded-unit", "coins", 1);
        Step(2);
        Assert.Equal(new[] { false }, rewards);

        AdsManager.ShowRewardBasedVideo(rewards.Add, "rv_ticket", true, "None");
        // A failed display is answered with false as well and ends the wait; otherwise the manager
        // would go on waiting for this ad.
        _sdk.Listener!.OnRewardedAdDisplayFailed("rewarded-unit", "broken");
        Step(2);
        Assert.Equal(new[] { false, false }, rewards);
        Assert.False(AdsManager.IsWaitingForRewardedAnswer);
    }

    [Fact]
    public void LoadFailuresRetryOnTheSameSchedule()
    {
        Start();
        // Drops the commands sent during start, so the count below covers only loads that follow a
        // failure.
        _sdk.Calls.Clear();
        for (int i = 0; i < 5; i++)
        {
            _sdk.Listener!.OnInterstitialLoadFailed("inter-unit", "no fill");
            Seconds(20);
        }
        // Five failures with 20 seconds after each lead to three loads, so a failure does not
        // always bring a new request.
        Assert.Equal(3, _sdk.Calls.Count(c => c == "load inter inter-unit"));
    }

    [Fact]
    public void PaidImpressionsAddUpPerLevelAndForLife()
    {
        // Analytics is switched to initialised before the ads start, since the test reads the
        // events written to the analytics file.
        FirebaseManager.SetInitialisedForTests(true);
        Start();
        Seconds(41);
        _sdk.InterstitialReady = true;
        AdsManager.ShowInterstitial(_ => { }, "iv_replay_home", "Classic");
        // No frame is stepped before the sums are read: revenue reports are counted within the
        // call, unlike the show answers.
        _sdk.Listener!.OnInterstitialRevenuePaid("inter-unit", new AdRevenueInfo { Revenue = 0.01, AdFormat = "INTER", NetworkName = "net" });
        _sdk.Listener!.OnBannerRevenuePaid("banner-unit", new AdRevenueInfo { Revenue = 0.005, AdFormat = "BANNER" });

        // 0.01 from the interstitial and 0.005 from the banner make 0.015. Twelve decimals leave
        // room for floating point error.
        Assert.Equal(0.015, RevenueTracker.GetRevenueInLevel(), 12);
        Assert.Equal(0.015, FirebaseAnalyticsController.GetLifeTimeRevenue(), 12);
        var reports = Events("ad_revenue_sdk");
        // The interstitial's report carries the location passed to ShowInterstitial. The banner's
        // report has no placement, so the last location must not leak into it.
        Assert.Equal("\"iv_replay_home\"", Params(reports[0]).Single(p => p.Name == "param_placement").Json);
        Assert.DoesNotContain(Params(reports[1]), p => p.Name == "param_placement");
        var custom = Lines(FirebaseAnalyticsController.CustomEventsFileName);
        // Two impressions give two analytics events but a single line in the custom events file.
        Assert.Single(custom, c => c.GetProperty("event").GetString() == "bb_ad_revenue");
        Assert.StartsWith("mediation_type=", custom.Single().GetProperty("params").GetString());
    }
}
