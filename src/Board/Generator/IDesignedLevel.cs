namespace Valet.Board;

/// <summary>A designed level as the hint board needs it: the reference cells of its obstacles.</summary>
public interface IDesignedLevel
{
    IReadOnlyList<PPoint> ObstaclePositions { get; }
}
