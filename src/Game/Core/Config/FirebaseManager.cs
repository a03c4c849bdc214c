using System.Collections;
using Valet.Engine;
using Valet.Services;

namespace Valet.Core;

/// <summary>
/// Brings the remote-configuration service up: 1 s after creation it checks the service's dependencies
/// on a worker thread and reports readiness through <see cref="OnFirebaseInitialised"/> (raised on that thread).
/// </summary>
public sealed class FirebaseManager : Component
{
    public delegate void OnFirebaseInitialisedCallback();

    /// <summary>Seconds of real time between creation and the readiness check.</summary>
    public const float StartDelaySeconds = 1f;

    public static FirebaseManager? Ins { get; private set; }

    private static volatile bool isInitialised;

    public static bool IsInitialised => isInitialised;

    public static event OnFirebaseInitialisedCallback? OnFirebaseInitialised;
    public static event OnFirebaseInitialisedCallback? OnFirebaseFailInitialised;

    /// <summary>The service of the run; tests may put their own before the manager is created.</summary>
    public static LocalRemoteConfigService Service
    {
        get => _service ??= LocalRemoteConfigService.FromSettings(ServiceSettings.Current);
        set => _service = value;
    }

    private static LocalRemoteConfigService? _service;

    private FirebaseRemoteConfigManager? _gameRemoteConfig;

    protected override void OnCreate()
    {
        IPDetector.Instance.RequestIP(this);
        FirebaseAnalytics.GetUDID();
        StartRoutine(CheckDependenciesLater());
    }

    public void Init(DataTable table)
    {
        Ins = this;
        _gameRemoteConfig = GameObject.AddComponent<FirebaseRemoteConfigManager>();
        _gameRemoteConfig.SetRemoteData(table);
    }

    public FirebaseRemoteConfigManager? GetFirebaseRemoteConfigManager() => _gameRemoteConfig;

    protected override void OnDestroyed()
    {
        if (Ins == this) Ins = null;
    }

    private IEnumerator CheckDependenciesLater()
    {
        yield return new WaitForSecondsRealtime(StartDelaySeconds);
        var service = Service;
        service.CheckDependenciesAsync().ContinueWith(task =>
        {
            // Runs on a worker thread; subscribers move their work to the main thread themselves.
            if (!task.IsCompletedSuccessfully || !task.Result)
            {
                OnFirebaseFailInitialised?.Invoke();
                return;
            }
            isInitialised = true;
            AppsFlyerAnalytics.EnsureInitialized();
            OnFirebaseInitialised?.Invoke();
        }, TaskScheduler.Default);
    }

    internal static void SetInitialisedForTests(bool value) => isInitialised = value;

    /// <summary>Forgets the run's state so a test can start the service again.</summary>
    internal static void ResetForTests(LocalRemoteConfigService service)
    {
        Ins = null;
        isInitialised = false;
        OnFirebaseInitialised = null;
        OnFirebaseFailInitialised = null;
        Service = service;
        FirebaseRemoteConfigManager.ResetStaticsForTests();
    }
}
