namespace Valet.Board;

/// <summary>
/// Pedestrians of a board: at most <see cref="MaxQuality"/>; a candidate path must be longer than
/// <c>PathRange.x</c> cells and a walk covers at most <c>PathRange.y</c> cells.
/// </summary>
public struct HumanRandomize
{
    public int MaxQuality { get; set; }

    public IntVector2 PathRange { get; set; }

    public HumanRandomize(int maxQuality, IntVector2 pathRange)
    {
        MaxQuality = maxQuality;
        PathRange = pathRange;
    }
}
