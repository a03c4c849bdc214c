/*
 * Gives the ad and analytics tests a known starting state and the helpers to drive them. The
 * constructor resets the shared statics and installs simple service links, fresh settings and an
 * online route; Dispose resets them again before the base class cleans up. A test may adjust Dev
 * or the settings, then calls StartAds, lets time pass with Seconds and reads what was written
 * through Events, Lines and Params.
 */
using System.Text.Json;
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.Services;
using Valet.Services.Ads;

namespace Valet.Game.Tests.Services;

/// <summary>A fresh loop and data folder with the ad and analytics statics reset; the clock is the stepped frame clock.</summary>
public abstract class ServicesTestBase : SaveTestBase
{
    protected readonly List<string> Toasts = new();

    protected ServicesTestBase()
    {
        ResetStatics();
        ServiceLinks.ShowToast = (message, _) => Toasts.Add(message);
        ServiceLinks.Coins = () => 0;
        ServiceLinks.CurrentLevelId = () => 0;
        ServiceLinks.ClassicLevelIndex = () => 0;
        ServiceLinks.GameClockSeconds = () => Time.TimeSinceStart;
        // Test revenue starts at zero, so dummy ads add nothing to the sums unless a test sets an
        // amount through Dev. StartAds takes its settings from here, so replacing them afterwards
        // would not reach the manager.
        AdsSettings.Current = new AdsSettings { ads = new AdsData { systemLogs = true }, dev = new AdsDevSwitches { testRevenue = 0 } };
        InternetConnectionWatcher.NetworkRoute = () => true;
    }

    protected AdsDevSwitches Dev => AdsSettings.Current.dev;

    /// <summary>
    /// Null until StartAds has run, and also when no ad type uses the dummy module; Card then
    /// throws.
    /// </summary>
    protected DummyHandler Dummy => (DummyHandler)AdsManager.GetModule(AdvertisingModules.Dummy)!;

    protected AdsDummyController Card => Dummy.Controller!;

    /// <summary>The manager as start-up brings it up: settings, modules started, first ads loaded.</summary>
    protected void StartAds(Action<AdsData>? configure = null, bool loadAds = true)
    {
        var module = new AdsManagerInitModule();
        module.settings = AdsSettings.Current.ads;
        // Runs before CreateOn, so the modules are created from the changed values. It edits the
        // same object that AdsSettings.Current holds.
        configure?.Invoke(module.settings);
        var host = new GameObject("Initialiser");
        // Keeps the manager's host alive when a test loads another scene.
        Valet.Engine.Object.DontDestroyOnLoad(host);
        module.CreateOn(host);
        AdsManager.InitModules();
        if (loadAds) AdsManager.RequestAdsInGame();
        Step();
    }

    /// <summary>Steps whole seconds of game clock in large frames.</summary>
    protected void Seconds(float seconds)
    {
        const float dt = 0.25f;
        // Seconds(6) makes 24 frames of 0.25, and a part frame is rounded up: 0.3 runs two frames,
        // or 0.5 seconds. The small tolerance keeps float error from adding an extra frame.
        for (float t = 0; t < seconds - 1e-4f; t += dt) Loop.Step(dt);
    }

    /// <summary>
    /// Reads a JSON lines file from the test's data folder, one element per non-empty line in
    /// written order. A file that was never written gives an empty list.
    /// </summary>
    protected List<JsonElement> Lines(string fileName)
    {
        // Lines are queued before they reach the disk, so the writer is flushed first or the
        // latest events would be missing.
        Assert.True(JsonLinesWriter.Shared.Flush());
        var path = Path.Combine(DataDir, fileName);
        if (!File.Exists(path)) return new List<JsonElement>();
        // Clone detaches the element from its document, so it stays usable after the document is
        // gone.
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    protected List<JsonElement> Events(string name) =>
        Lines(FirebaseAnalyticsController.AnalyticsFileName).Where(e => e.GetProperty("event").GetString() == name).ToList();

    /// <summary>The parameters of one analytics line as name: raw JSON text, in their written order.</summary>
    protected static List<(string Name, string Json)> Params(JsonElement line) =>
        line.TryGetProperty("parameters", out var p)
            ? p.EnumerateObject().Select(o => (o.Name, o.Value.GetRawText())).ToList()
            : new List<(string, string)>();

    /// <summary>
    /// Runs before and after each test, because these statics outlive the test object. Queued lines
    /// are flushed before the state behind them is cleared.
    /// </summary>
    private static void ResetStatics()
    {
        JsonLinesWriter.Shared.Flush();
        AdsManager.ResetForTests();
        AdsReloadLogic.ResetForTests();
        InternetConnectionWatcher.ResetForTests();
        RevenueTracker.ResetForNewRun();
        AppsFlyerAnalytics.ResetForTests();
        FirebaseManager.SetInitialisedForTests(false);
        CustomEventAnalytics.Init();
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        IPDetector.Instance = new IPDetector();
        ServiceLinks.GameMode = () => EGameMode.Classic;
        ServiceLinks.ChallengeDifficulty = () => ChallengeDifficulty.Normal;
    }

    /// <summary>
    /// Puts the statics back before the base class cleanup and leaves default settings and links
    /// for whatever test runs next.
    /// </summary>
    public override void Dispose()
    {
        ResetStatics();
        CustomEventAnalytics.ResetForNewRun();
        AdsSettings.Current = new AdsSettings();
        ServiceLinks.Reset();
        base.Dispose();
    }
}
