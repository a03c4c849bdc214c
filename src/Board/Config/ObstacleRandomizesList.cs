using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>The free-standing obstacle kinds of a settings record, in placing order. Its JSON form is an object with the single key "array".</summary>
public sealed class ObstacleRandomizesList
{
    [JsonPropertyName("array")]
    public List<ObstacleRandomize> array { get; set; } = [];

    [JsonIgnore]
    public int Count => array.Count;

    public ObstacleRandomize this[int index] => array[index];
}
