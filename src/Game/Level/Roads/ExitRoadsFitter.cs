using Valet.Engine;

namespace Valet.Level;

/// <summary>Keeps the exit's barrier and scanner fitted when the scenery swaps them for a new board size.</summary>
[ExecutionOrder(-15)]
public sealed class ExitRoadsFitter : Component
{
    private EnvironmentController? _environment;
    private Transform? _barrier, _scanner;

    protected override void OnCreate() => _environment = GetComponent<EnvironmentController>();

    protected override void Tick()
    {
        var e = _environment;
        if (e == null || (ReferenceEquals(e.barrier, _barrier) && ReferenceEquals(e.exitScanner, _scanner))) return;
        ExitRoads.FitExit(e);
        _barrier = e.barrier;
        _scanner = e.exitScanner;
    }
}
