using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>Settings of a classic or boss board.</summary>
public sealed class ClassicLevelRandomize : PRandomizeConfig
{
    [JsonPropertyOrder(5)]
    public ObstacleRandomizesList ObstacleRandomizes { get; set; } = new();

    [JsonPropertyOrder(6)]
    public HumanRandomize HumanRandomize { get; set; }

    /// <summary>Edge walls; the range is a percentage of each edge's length. The type is not read: walls are always fences.</summary>
    [JsonPropertyOrder(7)]
    public ObstacleRandomize WallRandomize { get; set; } = new(EObjectId.ConcreteFrence, new IntVector2(30, 30));
}
