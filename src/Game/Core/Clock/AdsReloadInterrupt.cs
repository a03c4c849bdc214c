using Valet.Engine;
using Valet.Services;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// Lives for the whole run and keeps the game clock moving: every frame by the scaled frame time,
/// and across a pause by the time spent in the background. Its ad half re-checks the internet at each
/// focus gain and tells the watch-ad buttons (<see cref="AdsReloadLogic"/>).
/// </summary>
public sealed class AdsReloadInterrupt : Component
{
    private AdsReloadLogic? _ads;

    /// <summary>The result of the last focus check; false from the start when the device has no network.</summary>
    public static bool IsInternetAvail => AdsReloadLogic.IsInternetAvail;

    /// <summary>Raised with the result when a focus check ends.</summary>
    public static event Action<bool>? OnCompleteCheckInternet
    {
        add => AdsReloadLogic.OnCompleteCheckInternet += value;
        remove => AdsReloadLogic.OnCompleteCheckInternet -= value;
    }

    protected override void OnCreate()
    {
        _ads = new AdsReloadLogic(this);
        _ads.OnCreate();
    }

    protected override void OnActivate()
    {
        Object.DontDestroyOnLoad(GameObject);
        _ads?.OnActivate();
    }

    protected override void OnDeactivate() => _ads?.OnDeactivate();

    protected override void Tick() => TimeUtils.UpdateTime(Time.DeltaTime);

    protected override void OnAppPause(bool paused)
    {
        if (paused) TimeUtils.OnInterrupted();
        else TimeUtils.UpdateTimeAfterInterrupt();
    }

    protected override void OnAppFocus(bool focused) => _ads?.OnFocus(focused);
}
