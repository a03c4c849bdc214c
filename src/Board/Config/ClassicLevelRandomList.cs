using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>The classic or boss settings records of a design, in look-up order. Its JSON form is an object with the single key "array".</summary>
public sealed class ClassicLevelRandomList
{
    [JsonPropertyName("array")]
    public List<ClassicLevelRandomize> array { get; set; } = [];

    [JsonIgnore]
    public int Count => array.Count;

    public ClassicLevelRandomize this[int index] => array[index];
}
