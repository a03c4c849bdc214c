/*
 * Simulates an ad network for the game, so the ad manager's load, show, failure and revenue paths
 * run without an SDK. The manager calls a request method, the load ends through AfterLoadTime, and
 * the outcome goes back through the manager's Raise methods. A show call either hands over to the
 * controller given to SetController or queues a negative answer. The developer switches are read
 * at each step, so one load can start under one setting and finish under another.
 */
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Services.Ads;

/// <summary>
/// The test ads of the desktop game: loads succeed (after the settings' delay) unless the developer
/// switches say otherwise, and a shown ad is the in-window card of <see cref="AdsDummyController"/>.
/// </summary>
public sealed class DummyHandler : AdvertisingHandler
{
    /// <summary>
    /// Null until SetController runs; until then banner calls do nothing and every show request
    /// takes the display-failed path.
    /// </summary>
    private AdsDummyController? _controller;
    /// <summary>
    /// Showing an ad does not clear this, so after one successful load the manager's
    /// RequestInterstitial returns before it reaches the module.
    /// </summary>
    private bool isInterstitialLoaded;
    private bool isRewardVideoLoaded;
    /// <summary>
    /// True from a request until its load ends, so a second request in that time starts no second
    /// timer.
    /// </summary>
    private bool _interstitialLoading;
    private bool _rewardedLoading;

    public DummyHandler(AdvertisingModules moduleType, int retryAttempts = RETRY_ATTEMPT_DEFAULT_VALUE)
        : base(moduleType, retryAttempts)
    {
        // The test network always has a rewarded ad ready, unless it is told to have none.
        isRewardVideoLoaded = !Dev.noFill;
    }

    /// <summary>
    /// Looked up on each use, so replacing AdsSettings.Current also changes how an existing module
    /// behaves.
    /// </summary>
    private static AdsDevSwitches Dev => AdsSettings.Current.dev;

    public AdsDummyController? Controller => _controller;

    public void SetController(AdsDummyController controller, AdsData settings)
    {
        _controller = controller;
        controller.Init(this, settings);
    }

    /// <summary>
    /// Settings are stored first because Log reads them, and the initialized flag is set before the
    /// event so that its handlers already find the module ready.
    /// </summary>
    public override void Init(AdsData adsSettings)
    {
        this.adsSettings = adsSettings;
        isInitialized = true;
        Log("Module " + moduleType + " has initialized!");
        AdsManager.RaiseModuleInitialized(moduleType);
        FetchPseudoId();
    }

    public override bool IsGDPRRequired() => false;

    public override void SetGDPR(bool state)
    {
    }

    public override void RequestBanner()
    {
    }

    public override void ShowBanner() => _controller?.ShowBanner();

    public override void HideBanner() => _controller?.HideBanner();

    public override void DestroyBanner() => _controller?.HideBanner();

    public override void RequestInterstitial()
    {
        if (_interstitialLoading) return;
        _interstitialLoading = true;
        AfterLoadTime(() =>
        {
            // Cleared before the outcome is handled: the retry after a no-fill comes back through
            // RequestInterstitial, which would return at once if the flag were still set.
            _interstitialLoading = false;
            if (Dev.noFill)
            {
                Log("InterstitialAdLoadFailedEvent event received with message: no fill");
                AdsManager.RaiseInterstitialLoadFailed();
                RetryInterstitialLoad();
                return;
            }
            isInterstitialLoaded = true;
            // Only the wait goes back to its start; the count of failed loads stays until
            // ResetFailInterCount.
            interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
            AdsManager.RaiseInterstitialLoaded();
        });
    }

    /// <summary>
    /// The callback argument is not used, because the manager has stored it and answers it through
    /// ExecuteInterstitialCallback.
    /// </summary>
    public override void ShowInterstitial(InterstitialCallback callback)
    {
        if (Dev.failToShow || _controller == null)
        {
            Log("InterstitialAdDisplayFailedEvent event received");
            AdsManager.CallEventInMainThread(() =>
            {
                AdsManager.ExecuteInterstitialCallback(false);
                // A failed show also pushes the time cap, so the next interstitial has to wait as
                // it would after a shown one.
                AdsManager.ResetInterstitialDelayTime();
                AdsManager.RequestInterstitial(false);
            });
            return;
        }
        _controller.ShowInterstitial(Dev.interstitialCountdownSeconds);
        AdsManager.RaiseInterstitialDisplayed();
        ReportRevenue("INTER", GetInterstitialID(), "inters ads");
    }

    public override bool IsInterstitialLoaded() => isInterstitialLoaded;

    public override void RequestRewardedVideo()
    {
        if (_rewardedLoading) return;
        _rewardedLoading = true;
        AfterLoadTime(() =>
        {
            _rewardedLoading = false;
            if (Dev.noFill)
            {
                Log("RewardedAdLoadFailedEvent event received with message: no fill");
                AdsManager.RaiseRewardedLoadFailed();
                RetryRewardedLoad();
                return;
            }
            isRewardVideoLoaded = true;
            rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
            AdsManager.RaiseRewardedLoaded();
        });
    }

    public override void ShowRewardedVideo(RewardedVideoCallback callback)
    {
        if (Dev.failToShow || _controller == null)
        {
            Log("RewardedAdDisplayFailedEvent event received");
            // Queued, so the caller is not answered from inside its own request. Unlike a failed
            // interstitial, this leaves the interstitial time cap alone.
            AdsManager.CallEventInMainThread(() =>
            {
                AdsManager.ExecuteRewardVideoCallback(false);
                AdsManager.RequestRewardBasedVideo(false);
            });
            return;
        }
        _controller.ShowRewarded(Dev.rewardedCountdownSeconds);
        AdsManager.RaiseRewardedDisplayed();
        ReportRevenue("REWARDED", GetRewardedVideoID(), "rewarded ads");
    }

    public override bool IsRewardedVideoLoaded() => isRewardVideoLoaded;

    public override string GetBannerID() => "dummyBanner";

    public override string GetInterstitialID() => "dummyInterstitial";

    public override string GetRewardedVideoID() => "dummyRewardedVideo";

    /// <summary>
    /// With a load time of zero or less, done runs before the request returns. Otherwise the delay
    /// ignores the time scale, so a load still ends while game time is stopped.
    /// </summary>
    private void AfterLoadTime(Action done)
    {
        var seconds = Dev.loadSeconds;
        if (seconds > 0) TweenManager.DelayedCall(seconds, done, ignoreTimeScale: true);
        else done();
    }

    // The test network pays a token amount per impression, so the revenue reports can be seen working.
    private static void ReportRevenue(string format, string unitId, string source)
    {
        var revenue = Dev.testRevenue;
        // The negated comparison also rejects NaN, which a plain "revenue <= 0" would let through;
        // the second test rejects infinity.
        if (!(revenue > 0) || !double.IsFinite(revenue)) return;
        FirebaseAnalyticsController.LogEventAdRevenueSDK(unitId, new AdRevenueInfo
        {
            Revenue = revenue,
            AdFormat = format,
            NetworkName = "Test network",
            NetworkPlacement = unitId,
            RevenuePrecision = "estimated",
            AdUnitIdentifier = unitId,
            Placement = AdsManager.LastLocationShowAds,
        });
        RevenueTracker.OnAdRevenuePaid(revenue, source);
    }
}
