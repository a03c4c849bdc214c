namespace Valet.Board;

/// <summary>
/// A fixed obstacle catalogue by kind index, for running the generator without a level database
/// (tools, tests, benchmarks). The built-in table has single-cell pieces except the trash bin,
/// which is two cells long and lies along x at angle 0 (a horizontal bin keeps angle 0 in a
/// level record, a vertical one is turned by 90 degrees).
/// </summary>
public sealed class ObstacleFootprintTable : IObstacleFootprints
{
    private readonly IntVector2[] _sizes;

    public ObstacleFootprintTable(params IntVector2[] sizes) => _sizes = sizes;

    /// <summary>Hydrant, Bollard, ConcreteFrence, MailBox, TrafficCone, TrashBin, Human.</summary>
    public static ObstacleFootprintTable Default { get; } = new(
        new IntVector2(1, 1), new IntVector2(1, 1), new IntVector2(1, 1), new IntVector2(1, 1),
        new IntVector2(1, 1), new IntVector2(2, 1), new IntVector2(1, 1));

    public bool TryGetFootprint(int index, out IntVector2 size)
    {
        if (index < 0 || index >= _sizes.Length)
        {
            size = default;
            return false;
        }
        size = _sizes[index];
        return true;
    }
}
