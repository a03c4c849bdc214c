using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>Settings of an escape board.</summary>
public sealed class EscapseLevelRandomize : PRandomizeConfig
{
    /// <summary>The size of the car that has to escape.</summary>
    [JsonPropertyOrder(5)]
    public ECarSize MainCar { get; set; }

    /// <summary>How many car moves the packed board is shuffled with.</summary>
    [JsonPropertyOrder(6)]
    public int ShuffleTimes { get; set; }
}
