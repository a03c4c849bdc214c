namespace Valet.Board;

/// <summary>A pedestrian: a 1 x 1 obstacle walking <see cref="Path"/>; never written into the grid.</summary>
public sealed class PHuman : PObstacle
{
    /// <summary>The walked cells; the first is where the pedestrian stands at the start.</summary>
    public List<PPoint> Path { get; set; } = [];

    public PHuman()
    {
        SetSize(PPoint.One);
        ObsType = EObjectId.Human;
    }

    public PHuman SetPath(List<PPoint> path)
    {
        Path = path;
        return this;
    }
}
