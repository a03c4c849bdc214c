namespace Valet.Board;

/// <summary>One kind of obstacle and how many of it to place (count from x to y, both included).</summary>
public struct ObstacleRandomize
{
    public EObjectId ObsType { get; set; }

    public IntVector2 QualityRange { get; set; }

    public ObstacleRandomize(EObjectId obsType, IntVector2 qualityRange)
    {
        ObsType = obsType;
        QualityRange = qualityRange;
    }
}
