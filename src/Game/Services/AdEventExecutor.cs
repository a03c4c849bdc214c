using Valet.Engine;

namespace Valet.Services;

/// <summary>Runs the ad manager's queued callbacks on the main thread, first thing in each frame.</summary>
[ExecutionOrder(-9000)]
public sealed class AdEventExecutor : Component
{
    protected override void Tick() => AdsManager.ExecuteMainThreadEvents();
}
