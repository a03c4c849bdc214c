using System.Globalization;
using Valet.Economy;
using Valet.Engine;
using Valet.Services.Ads;

namespace Valet.Services;

public static partial class AdsManager
{
    private static readonly object QueueGate = new();
    private static readonly List<MainThreadEvent> mainThreadEvents = new();
    private static int mainThreadEventsCount;
    private static bool _draining;

    // Kept between drains so a frame with nothing queued allocates nothing; a drain started from inside a
    // callback of another one takes a list of its own.
    private static List<MainThreadEvent>? _takenSpare = new();

    /// <summary>The earliest game-clock second at which the next interstitial may show.</summary>
    private static double lastInterstitialTime;

    private static AdvertisingHandler.InterstitialCallback? interstitalCallback;
    private static AdvertisingHandler.RewardedVideoCallback? rewardedVideoCallback;
    private static bool waitingForRewardVideoCallback;
    private static bool _isInCheckInternet;
    private static bool _checkInternetConnection = true;

    public static double LastInterstitialTime => lastInterstitialTime;

    public static bool IsWaitingForRewardedAnswer => waitingForRewardVideoCallback;

    public static bool IsCheckingInternetForRewarded => _isInCheckInternet;

    private static double Now => ServiceLinks.GameClockSeconds();

    // ---- main-thread queue ----

    /// <summary>Queues a callback for the main thread (any thread may call). It runs in a later frame.</summary>
    public static void CallEventInMainThread(SimpleCallback? callback)
    {
        if (callback == null) return;
        lock (QueueGate)
        {
            // Queued by a callback of the running drain: it runs in the same drain, after the ones taken.
            var frame = _draining && EngineLoop.InFrame ? int.MinValue : Time.FrameCount;
            mainThreadEvents.Add(new MainThreadEvent { callback = callback, frame = frame });
            mainThreadEventsCount++;
        }
        // With no ad module started (a broken settings file) nothing has made the executor yet; every caller still waits
        // for its answer, so one is made on the main thread.
        if (_executor.IsNull()) MainThread.Post(EnsureExecutorOnce);
    }

    private static readonly Action EnsureExecutorOnce = EnsureExecutor;

    private static void EnsureExecutor()
    {
        if (!_executor.IsNull()) return;
        RoutineHost();
        Debug.Log("[AdsManager]: no ad module started; requests are answered as not shown");
    }

    /// <summary>Runs every callback queued before this frame, in arrival order, outside the lock.</summary>
    public static void ExecuteMainThreadEvents()
    {
        var current = Time.FrameCount;
        var taken = _takenSpare ?? new List<MainThreadEvent>();
        _takenSpare = null;
        try
        {
            while (true)
            {
                lock (QueueGate)
                {
                    _draining = true;
                    var n = 0;
                    while (n < mainThreadEvents.Count && mainThreadEvents[n].frame < current) n++;
                    if (n == 0) break;
                    taken.Clear();
                    for (int i = 0; i < n; i++) taken.Add(mainThreadEvents[i]);
                    mainThreadEvents.RemoveRange(0, n);
                    mainThreadEventsCount = mainThreadEvents.Count;
                }
                foreach (var entry in taken)
                {
                    try
                    {
                        entry.callback?.Invoke();
                    }
                    catch (Exception ex)
                    {
                        Debug.LogException(ex);
                    }
                }
            }
        }
        finally
        {
            lock (QueueGate) _draining = false;
            taken.Clear();
            _takenSpare = taken;
        }
    }

    // ---- interstitials ----

    public static void SetInterstitialFirstDelay(float firstDelayTime) => lastInterstitialTime = Now + firstDelayTime;

    /// <summary>Shows a loaded interstitial when the cap and every extra condition allow; the answer comes in a later frame.</summary>
    public static void ShowInterstitial(AdvertisingHandler.InterstitialCallback callback, string reason, string gameMode)
    {
        LastLocationShowAds = reason ?? "";
        LastModeShowAds = gameMode ?? "";
        interstitalCallback = callback;
        var module = InterstitialModule();
        if (module != null && CheckExtraInterstitialCondition() && module.IsInterstitialLoaded())
        {
            IsInterruptToShowAds = true;
            module.ShowInterstitial(callback);
        }
        else
        {
            ExecuteInterstitialCallback(false);
        }
    }

    /// <summary>Shows a loaded interstitial whatever the cap says (no caller in the game).</summary>
    public static void ForceShowInterstitial(AdvertisingHandler.InterstitialCallback callback, string reason, string gameMode)
    {
        LastLocationShowAds = reason ?? "";
        LastModeShowAds = gameMode ?? "";
        interstitalCallback = callback;
        var module = InterstitialModule();
        if (module != null && module.IsInterstitialLoaded()) module.ShowInterstitial(callback);
        else ExecuteInterstitialCallback(false);
    }

    public static bool IsCanShowInterstitial()
    {
        var module = InterstitialModule();
        return module != null && CheckExtraInterstitialCondition() && module.IsInterstitialLoaded();
    }

    public static bool CheckExtraInterstitialCondition() => CheckConditions(ExtraInterstitialReadyConditions, "interstitial");

    public static bool CheckExtraBannerCondition() => CheckConditions(ExtraBannerReadyConditions, "banner");

    private static bool CheckConditions(IsAdsReadyCallback? conditions, string label)
    {
        var result = true;
        if (conditions != null)
        {
            foreach (IsAdsReadyCallback condition in conditions.GetInvocationList())
            {
                if (!condition()) { result = false; break; }
            }
        }
        SystemLog("Extra condition " + label + " state: " + (result ? "True" : "False"));
        return result;
    }

    /// <summary>The time cap: true once the game clock has passed the next allowed moment.</summary>
    public static bool CheckInterstitialTime()
    {
        var now = Now;
        var pass = lastInterstitialTime < now;
        if (settings?.systemLogs == true)
            Debug.Log("[ads]: IsPass=" + pass + "Time left=" + (pass ? "0" : (lastInterstitialTime - now).ToString(CultureInfo.InvariantCulture)));
        return pass;
    }

    /// <summary>Pushes the next interstitial at least one cap away; a later moment already set stays.</summary>
    public static void ResetInterstitialDelayTime()
    {
        var now = Now;
        if (lastInterstitialTime - now < InterstitialShowingDelay) lastInterstitialTime = now + InterstitialShowingDelay;
    }

    /// <summary>Answers the pending interstitial request in a later frame; the callback stored when it runs is called.</summary>
    public static void ExecuteInterstitialCallback(bool result)
    {
        if (interstitalCallback == null) return;
        CallEventInMainThread(() => interstitalCallback?.Invoke(result));
    }

    public static void RequestInterstitial(bool resetFailCount)
    {
        var module = InterstitialModule();
        if (module == null || module.IsInterstitialLoaded()) return;
        if (resetFailCount) module.ResetFailInterCount();
        module.RequestInterstitial();
    }

    public static bool IsInterstitialLoaded() => InterstitialModule()?.IsInterstitialLoaded() ?? false;

    // ---- rewarded ads ----

    /// <summary>
    /// Asks for a rewarded ad. Offline, "No internet" shows and the answer false comes at once; online the
    /// module shows a loaded ad or the answer is false with "Ad is not available". A request made while
    /// another is pending is not shown and gets false in the next frame.
    /// </summary>
    public static void ShowRewardBasedVideo(AdvertisingHandler.RewardedVideoCallback callback, string reason, bool showErrorMessage, string gameMode)
    {
        if (_isInCheckInternet || waitingForRewardVideoCallback)
        {
            SystemLog("Rewarded request dropped: another one is pending");
            if (callback != null) CallEventInMainThread(() => callback(false));
            return;
        }
        _isInCheckInternet = true;
        InternetConnectionWatcher.Instance.CheckInternet(online =>
        {
            _isInCheckInternet = false;
            if (!online)
            {
                if (showErrorMessage) ServiceLinks.ShowToast(NoInternetMessage, MessageSeconds);
                callback?.Invoke(false);
                return;
            }
            LastLocationShowAds = reason ?? "";
            LastModeShowAds = gameMode ?? "";
            ShowRewardedInner(callback, showErrorMessage);
        });
    }

    private static void ShowRewardedInner(AdvertisingHandler.RewardedVideoCallback callback, bool showErrorMessage)
    {
        rewardedVideoCallback = callback;
        waitingForRewardVideoCallback = true;
        var module = RewardedModule();
        if (module != null && module.IsRewardedVideoLoaded())
        {
            IsInterruptToShowAds = true;
            module.ShowRewardedVideo(callback);
        }
        else
        {
            ExecuteRewardVideoCallback(false);
            if (showErrorMessage) ServiceLinks.ShowToast(module != null ? AdNotAvailableMessage : NoInternetMessage, MessageSeconds);
        }
    }

    /// <summary>Answers the pending rewarded request once; a later reward or close report is ignored.</summary>
    public static void ExecuteRewardVideoCallback(bool result)
    {
        if (rewardedVideoCallback == null || !waitingForRewardVideoCallback) return;
        var callback = rewardedVideoCallback;
        CallEventInMainThread(() => callback(result));
        waitingForRewardVideoCallback = false;
        if (result)
        {
            try
            {
                DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.WATCH_REWARD_ADS, 1);
                Debug.Log("[Task] WATCH_REWARD_ADS");
            }
            catch (Exception)
            {
                // The answer is already queued; a task feed failure must not take the reward away.
            }
        }
        SystemLog("Reward received: " + result);
    }

    public static void RequestRewardBasedVideo(bool resetFailCount)
    {
        var module = RewardedModule();
        if (module == null || module.IsRewardedVideoLoaded()) return;
        if (resetFailCount) module.ResetFailAdRewardCount();
        module.RequestRewardedVideo();
    }

    public static bool IsRewardBasedVideoLoaded() => RewardedModule()?.IsRewardedVideoLoaded() ?? false;

    /// <summary>Starts a full internet check that stores its result and returns the previous one.</summary>
    public static bool CheckInternetConnect()
    {
        var previous = _checkInternetConnection;
        InternetConnectionWatcher.Instance.CheckInternet(result => _checkInternetConnection = result);
        return previous;
    }

    public static void ShowErrorMessage() => ServiceLinks.ShowToast(NoInternetMessage, MessageSeconds);

    // ---- level end, banner ----

    /// <summary>At a level end and on replay: fresh loads with their failure counts reset, and the banner.</summary>
    public static void RequestAdsInGame()
    {
        RequestInterstitial(true);
        RequestRewardBasedVideo(true);
        RequestBanner();
    }

    public static void ShowBanner()
    {
        var module = BannerModule();
        if (module != null && CheckExtraBannerCondition()) module.ShowBanner();
    }

    public static void RequestBanner() => BannerModule()?.RequestBanner();

    public static void HideBanner() => BannerModule()?.HideBanner();

    public static void DestroyBanner() => BannerModule()?.DestroyBanner();

    private static void ShowBannerWhenLoaded()
    {
        if (settings?._isShowBannerWhenLoaded == true) ShowBanner();
    }

    private static AdvertisingHandler? InterstitialModule() => settings == null ? null : GetModule(settings.interstitialType);

    private static AdvertisingHandler? RewardedModule() => settings == null ? null : GetModule(settings.rewardedVideoType);

    private static AdvertisingHandler? BannerModule() => settings == null ? null : GetModule(settings.bannerType);
}
