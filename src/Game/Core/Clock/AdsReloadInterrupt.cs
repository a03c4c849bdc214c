using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// Lives for the whole run and keeps the game clock moving: every frame by the scaled frame time,
/// and across a pause by the time spent in the background.
/// </summary>
public sealed class AdsReloadInterrupt : Component
{
    protected override void OnActivate() => Object.DontDestroyOnLoad(GameObject);

    protected override void Tick() => TimeUtils.UpdateTime(Time.DeltaTime);

    protected override void OnAppPause(bool paused)
    {
        if (paused) TimeUtils.OnInterrupted();
        else TimeUtils.UpdateTimeAfterInterrupt();
    }
}
