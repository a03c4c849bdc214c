using Valet.Engine;
using Valet.Engine.UI;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// Applies the process-wide settings and runs the start-up modules of its settings, before any other
/// component of the first scene. Kept across scene loads; a second one in the same run removes itself.
/// </summary>
[ExecutionOrder(-999)]
public sealed class Initialiser : Component
{
    public const string AlreadyInitializedLog = "[Initialiser]: Game is already initialized!";

    /// <summary>Never dim the screen.</summary>
    public const int SleepNever = -1;

    public ProjectInitSettings? initSettings;
    public Canvas? systemCanvas;

    public static Canvas? SystemCanvas { get; private set; }

    public static GameObject? InitialiserObject { get; private set; }

    public static bool IsInititalized { get; private set; }

    public static bool IsStartInitialized { get; private set; }

    private Action? _adsInitialized;

    /// <summary>Settings a test boots with instead of the build's file.</summary>
    internal static ProjectInitSettings? SettingsOverride { get; set; }

    protected override void OnCreate()
    {
        Application.SleepTimeout = SleepNever;
        Application.TargetFrameRate = 61;
        Application.VSync = false;
        Application.LogEnabled = false;

        if (IsInititalized)
        {
            Debug.Log(AlreadyInitializedLog);
            Object.Destroy(GameObject);
            return;
        }

        _adsInitialized = OnAdsInitializedEvent;
        StartupServices.SubscribeAdsInitialized(_adsInitialized);
        IsInititalized = true;
        HelpShiftController.Ins?.Init();

        systemCanvas ??= GetComponentInChildren<Canvas>(true);
        SystemCanvas = systemCanvas;
        InitialiserObject = GameObject;
        Object.DontDestroyOnLoad(GameObject);

        initSettings ??= SettingsOverride ?? ProjectInitSettings.Load();
        initSettings.Init(this);
    }

    protected override void OnBegin()
    {
        if (IsStartInitialized)
        {
            Debug.Log(AlreadyInitializedLog);
            Object.Destroy(GameObject);
            return;
        }

        initSettings?.StartInit(this);
        IsStartInitialized = true;
    }

    /// <summary>Acts on the first initialised ad module only.</summary>
    public void OnAdsInitializedEvent()
    {
        if (_adsInitialized != null) StartupServices.UnsubscribeAdsInitialized(_adsInitialized);
        _adsInitialized = null;
        StartupServices.TryToLoadFirstAds();
    }

    protected override void OnDestroyed()
    {
        IsInititalized = false;
    }

    /// <summary>A new run (tests build one per case) starts with nothing initialised.</summary>
    internal static void ResetForNewRun()
    {
        IsInititalized = false;
        IsStartInitialized = false;
        SystemCanvas = null;
        InitialiserObject = null;
        SettingsOverride = null;
    }
}
