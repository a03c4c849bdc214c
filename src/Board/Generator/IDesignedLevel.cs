namespace Valet.Board;

/// <summary>A designed level as the hint board needs it.</summary>
public interface IDesignedLevel
{
    /// <summary>The reference cell of each obstacle.</summary>
    IReadOnlyList<PPoint> ObstaclePositions { get; }

    /// <summary>
    /// Every cell an obstacle covers. The hint board walls off the whole footprint, otherwise a hint
    /// could send a car through the far cells of a long obstacle. Levels whose obstacles are all one
    /// cell wide can keep the default.
    /// </summary>
    IReadOnlyList<PPoint> ObstacleCells => ObstaclePositions;
}
