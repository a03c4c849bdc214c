using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>The escape settings records of a design, in look-up order. Its JSON form is an object with the single key "array".</summary>
public sealed class EscapseLevelRandomizesList
{
    [JsonPropertyName("array")]
    public List<EscapseLevelRandomize> array { get; set; } = [];

    [JsonIgnore]
    public int Count => array.Count;

    public EscapseLevelRandomize this[int index] => array[index];
}
