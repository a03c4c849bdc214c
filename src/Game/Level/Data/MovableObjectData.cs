using System.Text.Json.Serialization;
using Valet.Board;

namespace Valet.Level;

/// <summary>
/// One car of a level. Angle 0, 90, 180, 270 faces Up, Right, Down, Left; the reference cell is the
/// footprint's corner on which the piece's origin lies (top-left, top-right, bottom-right, bottom-left).
/// </summary>
[Serializable]
public class MovableObjectData : IComparable, ICarColorRecord
{
    [JsonConverter(typeof(CatalogueReferenceConverter<MovableObject>))]
    public MovableObject? element;

    public IntVector2 position;

    public int angle;

    [JsonInclude]
    [JsonPropertyName("fixedCarId")]
    private int _fixedCarId = -1;

    [JsonIgnore]
    public ECarSize CarSize { get; set; }

    /// <summary>Columns covered as placed.</summary>
    [JsonIgnore]
    public int Width { get; set; }

    /// <summary>Rows covered as placed.</summary>
    [JsonIgnore]
    public int Height { get; set; }

    [JsonIgnore]
    public EMoveDirection MoveDirection { get; set; }

    /// <summary>The car's colour within the skin's colour sets; -1 for none. Stored, since designed escape levels keep theirs.</summary>
    public int ColorIndex { get; set; } = -1;

    /// <summary>The car's number in its level, given by the colouring.</summary>
    [JsonIgnore]
    public int CarId { get; set; } = int.MinValue;

    [JsonIgnore]
    public MovableObject? MovableObject => element;

    [JsonIgnore]
    public IntVector2 Position => position;

    [JsonIgnore]
    public int Angle => angle;

    [JsonIgnore]
    public int FixedCarID => _fixedCarId;

    [JsonIgnore]
    ECarSize ICarColorRecord.CatalogueSize => element?.CarSize ?? ECarSize.Short;

    [JsonIgnore]
    bool ICarColorRecord.IsMainCar => element?.IsMainCar() ?? false;

    public MovableObjectData()
    {
    }

    public MovableObjectData(MovableObject? element, IntVector2 position, int angle, int fixedCarId = -1)
    {
        this.element = element;
        this.position = position;
        this.angle = angle;
        _fixedCarId = fixedCarId;
    }

    /// <summary>Same entry, cell, angle and fixed id; everything filled at run time back at its default.</summary>
    public MovableObjectData Clone() => new(element, position, angle, _fixedCarId);

    public PPoint GetBottomRightCorner()
    {
        var s = element?.Size ?? default;
        return angle switch
        {
            0 => new PPoint(position.x + s.x - 1, position.y + s.y - 1),
            90 => new PPoint(position.x, position.y + s.x - 1),
            270 => new PPoint(position.x + s.y - 1, position.y),
            _ => new PPoint(position.x, position.y),
        };
    }

    /// <summary>The colouring order: lowest row first, and within a row the rightmost car first.</summary>
    public virtual int CompareTo(object? other)
    {
        if (other is not MovableObjectData car) return -1;
        var a = GetBottomRightCorner();
        var b = car.GetBottomRightCorner();
        if (a.y != b.y) return a.y > b.y ? -1 : 1;
        if (a.x > b.x) return -1;
        return a.x == b.x ? 0 : 1;
    }
}
