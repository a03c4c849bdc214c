/*
 * Connects the ad manager to an ad-mediation SDK in both directions. Manager calls become SDK
 * calls once Init has attached an SDK and OnSdkInitialized has reported it ready. The SDK's
 * reports come back through the listener methods, which drop those for an ad type the settings
 * give to another module. Show methods return no result: the answer follows from a later hidden,
 * reward or display-failed report, through the callback the manager stored. After an ad closes or
 * fails, the same reports ask for the next one.
 */
using Valet.Core;
using Valet.Engine;

namespace Valet.Services.Ads;

/// <summary>
/// The module of an ad-mediation SDK. Without an SDK (<see cref="Sdk"/> null, as on the desktop) it never
/// starts, and every request is a no-op. SDK reports marked queued move to the main thread through the
/// ad manager's queue; the others run where the SDK calls them.
/// </summary>
public sealed class MediationHandler : AdvertisingHandler, IMediationListener
{
    /// <summary>The SDK of the build; none on the desktop.</summary>
    public static IMediationSdk? Sdk;

    /// <summary>
    /// Taken from Sdk once, in Init; setting Sdk later has no effect on a module that has already
    /// started.
    /// </summary>
    private IMediationSdk? _sdk;
    private string adInterstitialUnitId = "";
    private string adRewardAdsUnitId = "";
    private string adBannerAdsUnitId = "";
    /// <summary>
    /// Volatile because OnSdkInitialized may write it on an SDK thread while Ready reads it on
    /// another.
    /// </summary>
    private volatile bool isSdkLoaded;
    /// <summary>
    /// Means the banner has been created, not that its ad has arrived: RequestBanner sets it, and
    /// OnBannerLoaded only logs.
    /// </summary>
    private bool isBannerLoaded;
    private bool isBannerShowing;
    private string _userPseudoID = "";

    public MediationHandler(AdvertisingModules moduleType, int retryAttempts = RETRY_ATTEMPT_DEFAULT_VALUE)
        : base(moduleType, retryAttempts)
    {
    }

    public bool IsSdkLoaded => isSdkLoaded;
    public bool IsBannerLoaded => isBannerLoaded;
    public bool IsBannerShowing => isBannerShowing;
    public string UserPseudoID => _userPseudoID;

    /// <summary>
    /// Before Init this gives a new default container on each read, so callers need no null check.
    /// </summary>
    private MediationContainer Container => adsSettings?.mediationContainer ?? new MediationContainer();

    public override void Init(AdsData adsSettings)
    {
        // Must come first, as both Log and Container read it.
        this.adsSettings = adsSettings;
        Log("Mediation module starting");
        var c = Container;
        adInterstitialUnitId = c.AndroidInterstitialID ?? "";
        adRewardAdsUnitId = c.AndroidRewardedVideoID ?? "";
        adBannerAdsUnitId = c.AndroidBannerID ?? "";
        _sdk = Sdk;
        // Without an SDK the initialized flag stays false, so the loaded checks return false and
        // the manager answers show requests with false itself.
        if (_sdk == null)
        {
            Log("No mediation SDK in this build");
            return;
        }
        // Set before Initialize, so a report made during that call already has a listener.
        _sdk.Listener = this;
        _sdk.Initialize(c.SDKKeyID ?? "");
        if (c.TestDevices != null) _sdk.SetTestDevices(c.TestDevices);
        _sdk.SetVerboseLogging(c.IsShowDebug);
    }

    public void OnSdkInitialized()
    {
        // Both flags are set on the calling thread, ahead of the queued work, so handlers of the
        // module-initialized event can request ads at once.
        isSdkLoaded = true;
        isInitialized = true;
        AdsManager.CallEventInMainThread(() =>
        {
            AdsManager.RaiseModuleInitialized(moduleType);
            FetchPseudoId();
        });
    }

    // The analytics service's instance id is the SDK's user id too.
    protected override void OnPseudoId(string id)
    {
        // Called by the base class with a non-empty id only, before the profile is saved.
        _userPseudoID = id;
        _sdk?.SetUserId(id);
    }

    /// <summary>
    /// Guards the load and show calls and the loaded checks; the null-forgiving uses of _sdk rely
    /// on it having been tested first.
    /// </summary>
    private bool Ready => isInitialized && isSdkLoaded && _sdk != null;

    private bool Serves(AdvertisingModules kind) => kind == moduleType;

    public override bool IsGDPRRequired() => true;

    public override void SetGDPR(bool state)
    {
    }

    public override void RequestBanner()
    {
        // The manager asks for a banner at every level end; the flag makes sure that it is created
        // only once.
        if (!Ready || isBannerLoaded) return;
        isBannerLoaded = true;
        _sdk!.CreateBanner(adBannerAdsUnitId, Container.BannerPosition == BannerPosition.Top);
        _sdk.SetBannerExtraParameter(adBannerAdsUnitId, "adaptive_banner", "true");
        _sdk.SetBannerBackgroundColor(adBannerAdsUnitId, Container.BannerColor);
    }

    public override void ShowBanner()
    {
        // Showing a banner that is already visible does nothing; HideBanner clears the flag so
        // that it can be shown again.
        if (!isInitialized || isBannerShowing) return;
        if (isBannerLoaded)
        {
            isBannerShowing = true;
            _sdk?.ShowBanner(adBannerAdsUnitId);
        }
        else
        {
            RequestBanner();
            isBannerLoaded = true;
        }
    }

    public override void HideBanner()
    {
        if (!isInitialized || !isBannerLoaded) return;
        _sdk?.HideBanner(adBannerAdsUnitId);
        isBannerShowing = false;
    }

    public override void DestroyBanner()
    {
    }

    public override void RequestInterstitial()
    {
        if (Ready) _sdk!.LoadInterstitial(adInterstitialUnitId);
    }

    /// <summary>
    /// The callback is called directly only when the module has not started. Otherwise the
    /// manager's stored copy is answered by the hidden report (true) or the display-failed report
    /// (false).
    /// </summary>
    public override void ShowInterstitial(InterstitialCallback callback)
    {
        if (!isInitialized)
        {
            callback?.Invoke(false);
            return;
        }
        if (Ready && _sdk!.IsInterstitialReady(adInterstitialUnitId)) _sdk.ShowInterstitial(adInterstitialUnitId);
    }

    public override bool IsInterstitialLoaded() => Ready && _sdk!.IsInterstitialReady(adInterstitialUnitId);

    public override void RequestRewardedVideo()
    {
        if (Ready) _sdk!.LoadRewardedAd(adRewardAdsUnitId);
    }

    public override void ShowRewardedVideo(RewardedVideoCallback callback)
    {
        // The manager has already checked IsRewardedVideoLoaded; the answer comes later from the
        // reward, hidden or display-failed report.
        if (Ready && _sdk!.IsRewardedAdReady(adRewardAdsUnitId)) _sdk.ShowRewardedAd(adRewardAdsUnitId);
    }

    public override bool IsRewardedVideoLoaded() => Ready && _sdk!.IsRewardedAdReady(adRewardAdsUnitId);

    public override string GetBannerID() => "";

    public override string GetInterstitialID() => "";

    public override string GetRewardedVideoID() => "";

    // ---- SDK reports ----

    private bool ServesInterstitial => adsSettings != null && Serves(adsSettings.interstitialType);
    private bool ServesRewarded => adsSettings != null && Serves(adsSettings.rewardedVideoType);
    private bool ServesBanner => adsSettings != null && Serves(adsSettings.bannerType);

    /// <summary>
    /// The served test is evaluated by the caller when the report arrives, not when the work runs.
    /// A report for a type served elsewhere is dropped without a log line. The log line is written
    /// inside the queued work, so it keeps its order with the effects.
    /// </summary>
    private void Queued(bool served, string line, Action work)
    {
        if (!served) return;
        AdsManager.CallEventInMainThread(() =>
        {
            Log(line);
            work();
        });
    }

    public void OnInterstitialLoaded(string adUnitId) => Queued(ServesInterstitial, "InterstitialAdLoadedEvent event received", () =>
    {
        // Resets the wait but not the failure count. Example: two failures wait 4 and 8 seconds,
        // then a load succeeds; the next failure waits 4 seconds again but counts as the third,
        // and one more stops the retries until ResetFailInterCount.
        interstitialRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        AdsManager.RaiseInterstitialLoaded();
    });

    public void OnInterstitialLoadFailed(string adUnitId, string message) => Queued(ServesInterstitial,
        "InterstitialAdLoadFailedEvent event received with message: " + message, () =>
        {
            AdsManager.RaiseInterstitialLoadFailed();
            RetryInterstitialLoad();
        });

    public void OnInterstitialDisplayed(string adUnitId) => Queued(ServesInterstitial, "InterstitialAdDisplayedEvent event received",
        AdsManager.RaiseInterstitialDisplayed);

    public void OnInterstitialDisplayFailed(string adUnitId, string message) => Queued(ServesInterstitial,
        "InterstitialAdDisplayFailedEvent event received with message: " + message, () =>
        {
            // This only queues the answer, so the cap is pushed and the next load requested before
            // the game's callback runs.
            AdsManager.ExecuteInterstitialCallback(false);
            AdsManager.ResetInterstitialDelayTime();
            AdsManager.RequestInterstitial(false);
        });

    public void OnInterstitialClicked(string adUnitId) => Queued(ServesInterstitial, "InterstitialAdClickedEvent event received",
        AdsManager.RaiseInterstitialClicked);

    public void OnInterstitialHidden(string adUnitId) => Queued(ServesInterstitial, "InterstitialAdClosedEvent event received", () =>
    {
        AdsManager.RaiseInterstitialHidden();
        // An interstitial has no reward report, so closing it is what counts as displayed and
        // answers true.
        AdsManager.ExecuteInterstitialCallback(true);
        // The cap counts from the close, not from the start of the ad. Example with a 30-second
        // delay: closed at clock 100, the next may show after 130; if 150 was already set, 150
        // stays.
        AdsManager.ResetInterstitialDelayTime();
        AdsManager.RequestInterstitial(false);
    });

    /// <summary>
    /// Runs on the SDK's calling thread, without the queue. A report with no info adds 0 to the
    /// revenue tracker.
    /// </summary>
    public void OnInterstitialRevenuePaid(string adUnitId, AdRevenueInfo info)
    {
        if (!ServesInterstitial) return;
        FirebaseAnalyticsController.LogEventAdRevenueSDK(adUnitId, info);
        RevenueTracker.OnAdRevenuePaid(info?.Revenue ?? 0, "inters ads");
    }

    public void OnRewardedAdLoaded(string adUnitId)
    {
        if (!ServesRewarded) return;
        rewardedRetryAttempt = RETRY_ATTEMPT_DEFAULT_VALUE;
        AdsManager.RaiseRewardedLoaded();
    }

    public void OnRewardedAdLoadFailed(string adUnitId, string message) => Queued(ServesRewarded,
        "RewardedAdLoadFailedEvent event received with message: " + message, () =>
        {
            AdsManager.RaiseRewardedLoadFailed();
            RetryRewardedLoad();
        });

    public void OnRewardedAdDisplayed(string adUnitId)
    {
        if (ServesRewarded) AdsManager.RaiseRewardedDisplayed();
    }

    public void OnRewardedAdDisplayFailed(string adUnitId, string message) => Queued(ServesRewarded,
        "RewardedAdDisplayFailedEvent event received with message: " + message, () =>
        {
            // Only the pending request is answered; the interstitial time cap is not pushed,
            // because no ad was seen.
            AdsManager.ExecuteRewardVideoCallback(false);
            AdsManager.RequestRewardBasedVideo(false);
        });

    public void OnRewardedAdClicked(string adUnitId) => Queued(ServesRewarded, "RewardedAdClickedEvent event received",
        AdsManager.RaiseRewardedClicked);

    public void OnRewardedAdHidden(string adUnitId) => Queued(ServesRewarded, "RewardedAdClosedEvent event received", () =>
    {
        // Takes effect only if no reward report came first. Example: reward then hidden gives
        // true, and this call returns early because nothing is waiting any more; hidden alone
        // gives false.
        AdsManager.ExecuteRewardVideoCallback(false);
        AdsManager.RaiseRewardedHidden();
        // A rewarded ad pushes the interstitial cap too, so an interstitial does not follow
        // straight after it.
        AdsManager.ResetInterstitialDelayTime();
        AdsManager.RequestRewardBasedVideo(false);
    });

    /// <summary>
    /// The label and amount go no further: the game learns only that a reward was earned and
    /// decides itself what to give.
    /// </summary>
    public void OnRewardedAdReceivedReward(string adUnitId, string label, int amount) => Queued(ServesRewarded,
        "RewardedAdReceivedRewardEvent event received", () =>
        {
            AdsManager.ExecuteRewardVideoCallback(true);
            AdsManager.RaiseRewardReceived();
        });

    public void OnRewardedAdRevenuePaid(string adUnitId, AdRevenueInfo info)
    {
        if (!ServesRewarded) return;
        FirebaseAnalyticsController.LogEventAdRevenueSDK(adUnitId, info);
        RevenueTracker.OnAdRevenuePaid(info?.Revenue ?? 0, "rewarded ads");
    }

    /// <summary>
    /// Changes no state, as the banner flags follow the module's own calls; the empty work is there
    /// so that the log line is still written on the main thread.
    /// </summary>
    public void OnBannerLoaded(string adUnitId) => Queued(ServesBanner, "BannerAdLoadedEvent event received", () => { });

    public void OnBannerLoadFailed(string adUnitId, string message) => Queued(ServesBanner,
        "BannerAdLoadFailedEvent event received with message: " + message, () => { });

    public void OnBannerClicked(string adUnitId) => Queued(ServesBanner, "BannerAdClickedEvent event received", AdsManager.RaiseBannerClicked);

    public void OnBannerExpanded(string adUnitId) => Queued(ServesBanner, "BannerAdExpandedEvent event received", () => { });

    public void OnBannerCollapsed(string adUnitId) => Queued(ServesBanner, "BannerAdCollapsedEvent event received", () => { });

    public void OnBannerRevenuePaid(string adUnitId, AdRevenueInfo info)
    {
        if (!ServesBanner) return;
        FirebaseAnalyticsController.LogEventAdRevenueSDK(adUnitId, info);
        RevenueTracker.OnAdRevenuePaid(info?.Revenue ?? 0, "banner ads");
    }
}
