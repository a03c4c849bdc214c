using System.Collections;
using System.Globalization;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Core;

/// <summary>
/// The loading screen of the first scene: plays the bar and car-icon animation, meanwhile loads the
/// systems (one a frame, once the consent flow is done) and starts painting the gameplay scene's sprites
/// ahead, then runs the load routine on the scene switcher (which outlives this scene) until the gameplay
/// scene takes over.
/// </summary>
public sealed class BootLoader : Component
{
    public const float BarFullWidth = 625f;
    public const float BarSecondWidth = 500f;
    public const float BarHeight = 8f;

    /// <summary>Progress of the held-back gameplay load at which the waits begin.</summary>
    public const float LoadedProgress = 0.89f;

    public const float RemoteConfigTimeout = 4f;
    public const float LevelPackTimeout = 4f;
    public const string FirstOpenKey = "FirstOpen";
    public const string FirstOpenEvent = "first_open";

    public string _sceneGameplay = "Game";
    public AsyncOperation? operation;
    public RectTransform? fill;
    public Transform? carIcon;

    private Tween? _carPunch;
    private Tween? _carFirstProgress;

    private static bool _isFinishEffect;
    private static bool _isFinishRemoteConfig;
    private static bool _isFinishLoadBundle;
    private static bool _isFinishSystems;
    private static bool _remoteHandlersSubscribed;

    public static BootLoader? Ins { get; private set; }

    public static bool IsFinishEffect => _isFinishEffect;
    public static bool IsFinishRemoteConfig => _isFinishRemoteConfig;
    public static bool IsFinishLoadBundle => _isFinishLoadBundle;

    /// <summary>True once the systems are loaded (during the bar's first two grows, unless consent is still asked).</summary>
    public static bool IsFinishSystems => _isFinishSystems;

    /// <summary>The bar's first target width, from a draw r in 40..59: r x 625 / 100 in whole units.</summary>
    public static int FirstBarWidth(int r) => r * (int)BarFullWidth / 100;

    protected override void OnCreate()
    {
        StartupServices.InitGameClock();
    }

    protected override void OnActivate() => Ins = this;

    protected override void OnDeactivate()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    protected override void OnBegin() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        Application.TargetFrameRate = 61;
        Application.VSync = false;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        CustomEventAnalytics.Init();

        if (carIcon != null)
        {
            _carPunch = carIcon.TweenPunchScale(new Vector3(0f, 0.05f, 0f), 0.2f, 10, 1f).SetLoops(-1);
        }

        int r = Valet.Engine.Random.Range(40, 60);
        _carFirstProgress = GrowBar(FirstBarWidth(r), 1f)?.OnComplete(() =>
        {
            var second = GrowBar(BarSecondWidth, 1f);
            if (second == null) _isFinishEffect = true;
            else second.OnComplete(() => _isFinishEffect = true);
        });
        if (_carFirstProgress == null) _isFinishEffect = true;

        // The systems load while the bar plays instead of after it.
        StartRoutine(LoadSystems());

        new Executer(this).ConditionExecute(() => _isFinishEffect, _ =>
        {
            var host = SceneGameManager.Instance;
            if (host != null) host.StartRoutine(LoadScenes());
            else Debug.LogError("[BootLoader] no scene switcher to run the load routine");
        });

        if (!_remoteHandlersSubscribed)
        {
            _remoteHandlersSubscribed = true;
            FirebaseRemoteConfigManager.OnRemoteFetchSuccess += () => _isFinishRemoteConfig = true;
            FirebaseRemoteConfigManager.OnRemoteFetchFail += () => _isFinishRemoteConfig = true;
        }
        yield return null;
    }

    private Tweener? GrowBar(float width, float duration)
    {
        var bar = fill;
        if (bar.IsNull()) return null;
        return TweenManager.To(() => bar!.SizeDelta, v => bar!.SizeDelta = v, new Vector2(width, BarHeight), duration)
            .SetTarget(bar);
    }

    /// <summary>The systems, once the consent flow is done; then the gameplay scene's sprites start painting on a worker.</summary>
    private IEnumerator LoadSystems()
    {
        // Not in the loading screen's first frame, which should show as soon as it can.
        yield return null;
        yield return new WaitUntil(() => UmpManager.IsFinishFlow);

        // One system a frame, so the bar keeps moving while their files are read.
        StartupServices.SetLanguage(Application.SystemLanguage);
        yield return null;
        StartupServices.InitShopDatabase();
        yield return null;
        StartupServices.InitLevelClassicSystem();
        yield return null;
        StartupServices.InitDailyWeeklyTasks();
        yield return null;
        StartupServices.InitComplimentTasks();
        StartupServices.InitCity();
        if (PlayerPrefs.GetInt(FirstOpenKey) == 0)
        {
            CustomEventAnalytics.ReportEvent(FirstOpenEvent);
            PlayerPrefs.SetInt(FirstOpenKey, 1);
            // Written at once: a crash before the next save must not send it twice.
            PlayerPrefs.Save();
        }
        _isFinishSystems = true;
        StartupWarmup.Start();
        // The gameplay scene's files, one a frame while the load routine waits on its own.
        foreach (var read in StartupWarmup.Reads)
        {
            yield return null;
            read();
        }
        yield return null;
        yield return StartupWarmup.Upload();
        yield return null;
        StartupWarmup.BuildDialogs();
    }

    /// <summary>The load routine, run on the scene switcher.</summary>
    public IEnumerator LoadScenes()
    {
        var host = SceneGameManager.Instance;

        yield return new WaitUntil(() => _isFinishSystems);

        operation = SceneManager.LoadSceneAsync(_sceneGameplay, LoadSceneMode.Single);
        operation.AllowSceneActivation = false;
        yield return null;

        while (operation.Progress < LoadedProgress && !operation.IsDone) yield return null;

        if (!_isFinishRemoteConfig)
        {
            if (host != null) new Executer(host).DelayExecuteUnscale(RemoteConfigTimeout, () => _isFinishRemoteConfig = true);
            else _isFinishRemoteConfig = true;
        }
        yield return new WaitUntil(() => _isFinishRemoteConfig);

        StartupServices.CheckLevelPackBackup(() => _isFinishLoadBundle = true);
        if (host != null) new Executer(host).DelayExecuteUnscale(LevelPackTimeout, () => _isFinishLoadBundle = true);
        else _isFinishLoadBundle = true;
        yield return new WaitUntil(() => _isFinishLoadBundle);

        GrowBar(BarFullWidth, 1f);
        yield return new WaitForSeconds(1f);

        StartupServices.InitAdsModules();
        // The gameplay scene is built on the next frame, held behind the loading screen, and switched on on the
        // frame after, which is left undrawn; the one after that is its first drawn frame. So no frame does all three.
        operation.BuildAhead = StartupWarmup.BuildSceneAhead;
        yield return null;

        operation.AllowSceneActivation = true;
        yield return null;
    }

    internal static void ResetForNewRun()
    {
        _isFinishEffect = false;
        _isFinishRemoteConfig = false;
        _isFinishLoadBundle = false;
        _isFinishSystems = false;
        _remoteHandlersSubscribed = false;
        Ins = null;
    }
}
