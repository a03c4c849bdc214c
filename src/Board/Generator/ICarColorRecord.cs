namespace Valet.Board;

/// <summary>A car record of a level as the colouring sees it.</summary>
public interface ICarColorRecord
{
    /// <summary>The bottom-right cell of the car's footprint; the colouring order sorts by it.</summary>
    PPoint GetBottomRightCorner();

    /// <summary>The size class of the car's catalogue entry.</summary>
    ECarSize CatalogueSize { get; }

    bool IsMainCar { get; }

    int CarId { get; set; }

    int ColorIndex { get; set; }
}
