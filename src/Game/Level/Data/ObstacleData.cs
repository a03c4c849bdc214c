/*
 * Holds an obstacle's placement in public fields; the properties read and write those same fields
 * and stay out of JSON.
 */
using System.Text.Json.Serialization;
using Valet.Board;

namespace Valet.Level;

/// <summary>A fixed obstacle of a level: catalogue entry, reference cell and angle.</summary>
[Serializable]
public class ObstacleData
{
    [JsonConverter(typeof(CatalogueReferenceConverter<Obstacle>))]
    public Obstacle? element;

    public IntVector2 position;

    public int angle;

    [JsonIgnore]
    public Obstacle? Obstacle
    {
        get => element;
        set => element = value;
    }

    [JsonIgnore]
    public IntVector2 Position
    {
        get => position;
        set => position = value;
    }

    [JsonIgnore]
    public int Angle
    {
        get => angle;
        set => angle = value;
    }

    /// <summary>
    /// The copy shares the catalogue entry. HumanData overrides this to copy its path too, which
    /// Level.CopyTo relies on when it casts.
    /// </summary>
    public virtual ObstacleData Clone() => new() { element = element, position = position, angle = angle };
}
