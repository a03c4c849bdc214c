/*
 * Turns the ad settings into running ad modules and passes what those modules report on to the
 * game. Init builds the handlers and keeps those the settings select; InitModules starts them;
 * TryToLoadFirstAds then polls in a coroutine until they are ready and requests the first ads.
 * Handlers answer through the internal Raise methods, which fire the public events that Init has
 * wired to the interstitial timer, view counting and the banner. The state is static and shared by
 * these steps. Init must precede InitModules, which otherwise finds nothing to start and still
 * marks itself done.
 */
using System.Collections;
using System.Globalization;
using Valet.Engine;
using Valet.Services.Ads;
using Object = Valet.Engine.Object;

namespace Valet.Services;

/// <summary>
/// The one place through which the game shows ads. Every request names a placement and the game mode and
/// returns at once; an accepted request is answered exactly once, in a later frame, on the main thread.
/// </summary>
public static partial class AdsManager
{
    public delegate void OnAdsCallback();

    public delegate void OnAdsModuleInitializedCallback(AdvertisingModules module);

    public delegate bool IsAdsReadyCallback();

    public const int INIT_ATTEMPTS_AMOUNT = 30;
    public const string GDPR_STATE_KEY = "GDPR_STATE";
    public const string AD_VIEW_KEY = "AD_VIEW";
    public const string AD_CLICK_KEY = "AD_CLICK";
    public const string NoInternetMessage = "No internet";
    public const string AdNotAvailableMessage = "Ad is not available";
    public const float MessageSeconds = 1f;

    /// <summary>Minimum seconds between interstitials; 0 until <see cref="Init"/>, then from the remote table.</summary>
    public static int InterstitialShowingDelay;

    /// <summary>
    /// While this is null, IsModuleEnabled is false for each kind and LoadFirstAds keeps answering
    /// false, so the first-ads routine goes on polling.
    /// </summary>
    private static AdsData? settings;
    private static Func<AdsDummyController>? dummyCanvasTemplate;
    private static List<AdvertisingHandler> advertisingModules = new();
    /// <summary>
    /// The handlers that at least one ad type selects. Starting, consent and GetModule look only
    /// here, while advertisingModules also holds the unselected ones.
    /// </summary>
    private static readonly Dictionary<AdvertisingModules, AdvertisingHandler> advertisingActiveModules = new();
    /// <summary>
    /// Set before the settings are checked, so an Init that finds no settings also counts as the
    /// one allowed call.
    /// </summary>
    private static bool isModuleInitialized;
    private static AdEventExecutor? _executor;

    /// <summary>
    /// Turns true when InitModules begins, not when the modules are ready; use IsModuleInititalized
    /// for that. AdsReloadLogic ignores focus changes until it is true.
    /// </summary>
    public static bool IsInitAds { get; private set; }

    public static event OnAdsCallback? OnBannerAdLoadedEvent;
    public static event OnAdsCallback? OnBannerAdLoadFailedEvent;
    public static event OnAdsCallback? OnBannerAdClickedEvent;
    public static event OnAdsCallback? OnInterstitialLoadedEvent;
    public static event OnAdsCallback? OnInterstitialLoadFailedEvent;
    public static event OnAdsCallback? OnInterstitialHiddenEvent;
    public static event OnAdsCallback? OnInterstitialDisplayedEvent;
    public static event OnAdsCallback? OnInterstitialClickedEvent;
    public static event OnAdsCallback? OnRewardedAdLoadedEvent;
    public static event OnAdsCallback? OnRewardedAdLoadFailedEvent;
    public static event OnAdsCallback? OnRewardedAdDisplayedEvent;
    public static event OnAdsCallback? OnRewardedAdHiddenEvent;
    public static event OnAdsCallback? OnRewardedAdClickedEvent;
    public static event OnAdsCallback? OnRewardedAdReceivedRewardEvent;
    public static event OnAdsModuleInitializedCallback? OnAdsModuleInitializedEvent;

    /// <summary>
    /// Invoking a delegate with several subscribers returns only the last one's result, so a check
    /// that must honour them all has to walk the invocation list.
    /// </summary>
    public static event IsAdsReadyCallback? ExtraInterstitialReadyConditions;
    public static event IsAdsReadyCallback? ExtraBannerReadyConditions;

    /// <summary>The application is about to lose focus to the game's own ad (or help screen).</summary>
    public static bool IsInterruptToShowAds { get; set; }

    public static string LastLocationShowAds { get; private set; } = "";
    public static string LastModeShowAds { get; private set; } = "";

    private static bool isFirstAdLoaded;
    /// <summary>
    /// Failed tries so far, from which the next wait is taken. TryToLoadFirstAds does not reset it,
    /// so a second routine carries on from the wait already reached.
    /// </summary>
    private static int initAttemps;

    public static AdsData? Settings => settings;

    public static IReadOnlyList<AdvertisingHandler> Modules => advertisingModules;

    /// <summary>Takes the settings from the start-up module, builds the active modules and wires the events. Once per run.</summary>
    public static void Init(AdsManagerInitModule adsManagerInitModule, bool loadOnStart)
    {
        if (isModuleInitialized)
        {
            Debug.LogWarning("[AdsManager]: Module already exists!");
            return;
        }
        isFirstAdLoaded = false;
        isModuleInitialized = true;
        initAttemps = 0;
        settings = adsManagerInitModule?.settings;
        dummyCanvasTemplate = adsManagerInitModule?.dummyCanvasTemplate;
        // The executor comes first: without settings every request is still answered (false).
        var host = adsManagerInitModule?.Host;
        if (host.IsNull())
        {
            host = new GameObject("AdsManager");
            Object.DontDestroyOnLoad(host);
        }
        // An executor already on the object is reused, so that the host does not carry two.
        _executor = host!.GetComponent<AdEventExecutor>() ?? host.AddComponent<AdEventExecutor>();

        // Leaving here skips the event wiring as well: no handler exists, but the executor does.
        if (settings == null)
        {
            Debug.LogError("[AdsManager]: Settings don't exist!");
            return;
        }

        advertisingModules = new List<AdvertisingHandler>
        {
            new DummyHandler(AdvertisingModules.Dummy, 1),
            new MediationHandler(AdvertisingModules.Mediation, 1),
        };
        advertisingActiveModules.Clear();
        // With banner and interstitial set to Mediation and rewarded set to Disable, only the
        // mediation handler is entered; the dummy one stays in the list alone.
        foreach (var module in advertisingModules)
            if (IsModuleEnabled(module.ModuleType)) advertisingActiveModules[module.ModuleType] = module;

        if (settings.systemLogs)
        {
            WarnInactive("Banner", settings.bannerType);
            WarnInactive("Interstitial", settings.interstitialType);
            WarnInactive("Rewarded Video", settings.rewardedVideoType);
        }

        // The indexer would throw on a missing key. The enabled check rules that out, because the
        // list above contains a Dummy handler and the loop has entered it if selected.
        if (IsModuleEnabled(AdvertisingModules.Dummy) && advertisingActiveModules[AdvertisingModules.Dummy] is DummyHandler dummy)
        {
            var controller = dummyCanvasTemplate?.Invoke();
            // A missing card is only logged; the dummy module stays active without a controller.
            if (controller == null) Debug.LogError("[AdsManager]: Dummy controller can't be null!");
            else dummy.SetController(controller, settings);
        }

        InterstitialShowingDelay = (int)settings.interstitialShowingDelay;
        SetInterstitialFirstDelay(settings.insterstitialFirstDelay);

        // Subscribers run in the order they are added, so on hiding the delay reset comes before
        // the view count. These lines must run once per run: a second pass would make each hidden
        // interstitial call the view counter twice.
        OnInterstitialDisplayedEvent += ResetInterstitialDelayTime;
        OnInterstitialHiddenEvent += ResetInterstitialDelayTime;
        OnInterstitialHiddenEvent += FirebaseAnalyticsController.TrackInterAdViewCount;
        OnRewardedAdHiddenEvent += ResetInterstitialDelayTime;
        OnRewardedAdReceivedRewardEvent += ResetInterstitialDelayTime;
        // While active, AdsReloadLogic listens to this event too and calls ShowBanner 0.2 s later.
        OnBannerAdLoadedEvent += ShowBannerWhenLoaded;
        ExtraInterstitialReadyConditions += CheckInterstitialTime;
    }

    /// <summary>Starts every active module once (after consent and the remote configuration).</summary>
    public static void InitModules()
    {
        if (IsInitAds) return;
        // Set before the loop, so a nested call made while a module starts returns at once.
        IsInitAds = true;
        // The keys are copied because adding an entry during enumeration of the live collection
        // would throw.
        foreach (var kind in advertisingActiveModules.Keys.ToList()) InitModule(kind);
    }

    private static void InitModule(AdvertisingModules kind)
    {
        if (advertisingActiveModules.TryGetValue(kind, out var module))
        {
            SystemLog("Module " + kind + " trying to initialize!");
            // The settings cannot be null here: entries are added only after Init has found
            // settings, and ResetForTests clears both together.
            module.Init(settings!);
        }
        else if (settings?.systemLogs == true)
        {
            Debug.LogWarning("[AdsManager]: Module " + kind + " is disabled!");
        }
    }

    /// <summary>Loads the first ads once the modules have started: 5 s, then tries with waits of 1, 2, 3 ... s.</summary>
    public static void TryToLoadFirstAds()
    {
        var host = RoutineHost();
        host?.StartRoutine(LoadFirstAdsRoutine());
    }

    /// <summary>
    /// The waits add up to tries at about 5, 6, 8, 11 and 15 s, and so on without an upper limit
    /// until LoadFirstAds returns true.
    /// </summary>
    private static IEnumerator LoadFirstAdsRoutine()
    {
        yield return new WaitForSeconds(5f);
        while (!LoadFirstAds())
        {
            yield return new WaitForSeconds(initAttemps + 1);
            initAttemps++;
        }
        SystemLog("First ads have loaded!");
    }

    /// <summary>
    /// False means "try again later", true ends the routine.
    /// </summary>
    private static bool LoadFirstAds()
    {
        if (isFirstAdLoaded) return true;
        if (settings == null) return false;
        // Only the presence of the key counts, not its value: a refusal stored as 0 lets loading
        // go on just as consent does.
        if (settings.isGDPREnabled && !PlayerPrefs.HasKey(GDPR_STATE_KEY)) return false;
        // One selected module that is not ready holds back all three ad types, so that the
        // requests below go out together.
        if (!IsReadyOrDisabled(settings.rewardedVideoType) || !IsReadyOrDisabled(settings.interstitialType)
            || !IsReadyOrDisabled(settings.bannerType))
            return false;
        if (settings.rewardedVideoType != AdvertisingModules.Disable) RequestRewardBasedVideo(false);
        if (settings.interstitialType != AdvertisingModules.Disable) RequestInterstitial(false);
        if (settings.bannerType != AdvertisingModules.Disable) ShowBanner();
        // Set last, so that an exception in a request leaves it false and a later call sends the
        // requests again.
        isFirstAdLoaded = true;
        return true;
    }

    /// <summary>
    /// Disable never has a handler, so without the first test a switched-off ad type would block
    /// the first load for good.
    /// </summary>
    private static bool IsReadyOrDisabled(AdvertisingModules kind) =>
        kind == AdvertisingModules.Disable || IsModuleInititalized(kind);

    /// <summary>
    /// Disable is excluded first because an ad type set to Disable would otherwise match it and
    /// make it look enabled.
    /// </summary>
    public static bool IsModuleEnabled(AdvertisingModules kind) =>
        kind != AdvertisingModules.Disable && settings != null
        && (settings.bannerType == kind || settings.interstitialType == kind || settings.rewardedVideoType == kind);

    /// <summary>
    /// Differs from IsModuleEnabled, which reads only the settings: this one also needs a handler
    /// to have been built.
    /// </summary>
    public static bool IsModuleActive(AdvertisingModules kind) => advertisingActiveModules.ContainsKey(kind);

    /// <summary>
    /// Also false for a kind that is not selected, so false does not by itself mean that a module
    /// is still starting.
    /// </summary>
    public static bool IsModuleInititalized(AdvertisingModules kind) =>
        advertisingActiveModules.TryGetValue(kind, out var module) && module.IsInitialized();

    /// <summary>The active module of that kind, or null.</summary>
    public static AdvertisingHandler? GetModule(AdvertisingModules kind) =>
        advertisingActiveModules.TryGetValue(kind, out var module) ? module : null;

    // The modules report through these; each raises one event of the manager.
    internal static void RaiseModuleInitialized(AdvertisingModules kind) => OnAdsModuleInitializedEvent?.Invoke(kind);
    /// <summary>
    /// Subscribers run synchronously on the calling thread, and an exception in one keeps the later
    /// ones from being called.
    /// </summary>
    internal static void RaiseBannerLoaded() => OnBannerAdLoadedEvent?.Invoke();
    internal static void RaiseBannerLoadFailed() => OnBannerAdLoadFailedEvent?.Invoke();
    internal static void RaiseBannerClicked() => OnBannerAdClickedEvent?.Invoke();
    internal static void RaiseInterstitialLoaded() => OnInterstitialLoadedEvent?.Invoke();
    internal static void RaiseInterstitialLoadFailed() => OnInterstitialLoadFailedEvent?.Invoke();
    internal static void RaiseInterstitialHidden() => OnInterstitialHiddenEvent?.Invoke();
    internal static void RaiseInterstitialDisplayed() => OnInterstitialDisplayedEvent?.Invoke();
    internal static void RaiseInterstitialClicked() => OnInterstitialClickedEvent?.Invoke();
    internal static void RaiseRewardedLoaded() => OnRewardedAdLoadedEvent?.Invoke();
    internal static void RaiseRewardedLoadFailed() => OnRewardedAdLoadFailedEvent?.Invoke();
    internal static void RaiseRewardedDisplayed() => OnRewardedAdDisplayedEvent?.Invoke();
    internal static void RaiseRewardedHidden() => OnRewardedAdHiddenEvent?.Invoke();
    internal static void RaiseRewardedClicked() => OnRewardedAdClickedEvent?.Invoke();
    internal static void RaiseRewardReceived() => OnRewardedAdReceivedRewardEvent?.Invoke();

    /// <summary>Stores the consent state and hands it to every active module.</summary>
    public static void SetGDPR(bool state)
    {
        // Written even when no module is active, since the key's presence is what LoadFirstAds
        // waits for.
        PlayerPrefs.SetInt(GDPR_STATE_KEY, state ? 1 : 0);
        foreach (var module in advertisingActiveModules.Values)
        {
            // A module that is not up yet is started instead of being handed the state. This can
            // happen before InitModules, which then calls Init on it again, so a handler's Init
            // must accept repeated calls.
            if (module.IsInitialized()) module.SetGDPR(state);
            else module.Init(settings!);
        }
    }

    /// <summary>
    /// A player who has not answered reads as false, the same as a refusal; only HasKey tells them
    /// apart.
    /// </summary>
    public static bool GetGDPRState() => PlayerPrefs.GetInt(GDPR_STATE_KEY, 0) == 1;

    private static readonly HashSet<int> AdViewCounts = new() { 5, 10, 15, 20, 25, 30, 50, 70, 90 };
    private static readonly HashSet<int> AdClickCounts = new() { 3, 5, 10, 15, 20 };

    public static void TrackAdViewN() => TrackCount(AD_VIEW_KEY, "adViewCount ", "ad_view_", AdViewCounts);

    public static void TrackAdClickN() => TrackCount(AD_CLICK_KEY, "adClickCount ", "ad_click_", AdClickCounts);

    /// <summary>
    /// The count is kept in PlayerPrefs, so it goes on across runs. A stored 4 becomes 5 and, for
    /// views, sends "ad_view_5"; the next view stores 6 and is only logged. Beyond the largest
    /// number in the set no event is sent.
    /// </summary>
    private static void TrackCount(string key, string logPrefix, string eventPrefix, HashSet<int> reported)
    {
        var count = PlayerPrefs.GetInt(key, 0) + 1;
        // Stored before the event is sent, so a failure while reporting cannot make the same
        // number come up twice.
        PlayerPrefs.SetInt(key, count);
        Debug.Log(logPrefix + count);
        if (reported.Contains(count)) FirebaseAnalyticsController.LogEvent(eventPrefix + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Creates an executor on demand, so a routine can start even when Init has not run or the
    /// earlier executor is gone.
    /// </summary>
    private static Component? RoutineHost()
    {
        if (_executor.IsNull())
        {
            var go = new GameObject("AdsManager");
            Object.DontDestroyOnLoad(go);
            _executor = go.AddComponent<AdEventExecutor>();
        }
        return _executor;
    }

    private static void WarnInactive(string label, AdvertisingModules kind)
    {
        // Selected kinds are entered as active whenever a handler exists, so this fires only for a
        // kind that Init builds no handler for.
        if (kind != AdvertisingModules.Disable && !advertisingActiveModules.ContainsKey(kind))
            Debug.LogWarning("[AdsManager]: " + label + " type (" + kind + ") is selected, but isn't active!");
    }

    internal static void SystemLog(string line)
    {
        if (settings?.systemLogs == true) Debug.Log("[AdsManager]: " + line);
    }

    /// <summary>Forgets the run (tests start the manager again on a fresh loop).</summary>
    internal static void ResetForTests()
    {
        // New static state must be added to this method, or it leaks from one test into the next.
        isModuleInitialized = false;
        IsInitAds = false;
        settings = null;
        dummyCanvasTemplate = null;
        advertisingModules = new List<AdvertisingHandler>();
        advertisingActiveModules.Clear();
        _executor = null;
        isFirstAdLoaded = false;
        initAttemps = 0;
        InterstitialShowingDelay = 0;
        lastInterstitialTime = 0;
        // Pending callbacks are dropped without being answered.
        interstitalCallback = null;
        rewardedVideoCallback = null;
        waitingForRewardVideoCallback = false;
        _isInCheckInternet = false;
        _checkInternetConnection = true;
        IsInterruptToShowAds = false;
        LastLocationShowAds = "";
        LastModeShowAds = "";
        lock (QueueGate)
        {
            mainThreadEvents.Clear();
            mainThreadEventsCount = 0;
        }
        // Init subscribes again on the next start, so handlers left here would run twice.
        OnBannerAdLoadedEvent = null;
        OnBannerAdLoadFailedEvent = null;
        OnBannerAdClickedEvent = null;
        OnInterstitialLoadedEvent = null;
        OnInterstitialLoadFailedEvent = null;
        OnInterstitialHiddenEvent = null;
        OnInterstitialDisplayedEvent = null;
        OnInterstitialClickedEvent = null;
        OnRewardedAdLoadedEvent = null;
        OnRewardedAdLoadFailedEvent = null;
        OnRewardedAdDisplayedEvent = null;
        OnRewardedAdHiddenEvent = null;
        OnRewardedAdClickedEvent = null;
        OnRewardedAdReceivedRewardEvent = null;
        // AdsStartup remembers its handlers separately and skips known ones, so its own
        // ResetForTests must run too before they can subscribe again.
        OnAdsModuleInitializedEvent = null;
        ExtraInterstitialReadyConditions = null;
        ExtraBannerReadyConditions = null;
    }
}
