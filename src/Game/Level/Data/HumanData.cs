using Valet.Board;

namespace Valet.Level;

/// <summary>A pedestrian: the cells it walks, in order; the first is where it starts.</summary>
[Serializable]
public class HumanData : ObstacleData
{
    public List<IntVector2> Path = [];

    public override ObstacleData Clone() =>
        new HumanData { element = element, position = position, angle = angle, Path = Path == null ? [] : [.. Path] };
}
