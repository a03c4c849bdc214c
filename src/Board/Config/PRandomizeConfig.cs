using System.Text.Json.Serialization;

namespace Valet.Board;

/// <summary>What every generator settings record has: car count, served levels, board size, car sizes.</summary>
public abstract class PRandomizeConfig
{
    /// <summary>The most cars left on the board (escape: besides the main car).</summary>
    [JsonPropertyOrder(0)]
    public int MaxCar { get; set; }

    /// <summary>Level numbers served, both ends included.</summary>
    [JsonPropertyOrder(1)]
    public IntVector2 LevelRange { get; set; }

    /// <summary>Board width, drawn from x up to y with y itself excluded.</summary>
    [JsonPropertyOrder(2)]
    public IntVector2 WidthRange { get; set; }

    /// <summary>Board height, drawn from x up to y with y itself excluded.</summary>
    [JsonPropertyOrder(3)]
    public IntVector2 HeightRange { get; set; }

    /// <summary>The sizes that car making cycles through.</summary>
    [JsonPropertyOrder(4)]
    public List<ECarSize> CarSizes { get; set; } = [ECarSize.Short];

    /// <summary>Whether this record serves the level number.</summary>
    public bool IsServing(int level) => LevelRange.x <= level && level <= LevelRange.y;
}
