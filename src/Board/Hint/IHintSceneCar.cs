namespace Valet.Board;

/// <summary>What the hint reads of a car standing in the scene.</summary>
public interface IHintSceneCar
{
    ECarSize CarSize { get; }

    EMoveDirection MoveDirection { get; }

    /// <summary>The board cell of the top-left cell of the car's footprint where it now stands.</summary>
    PPoint PositionInGridLevel2D { get; }

    /// <summary>The scene's id of the car, handed back in the hint as <see cref="PCar.CarIdForHint"/>.</summary>
    int CarId { get; }

    /// <summary>A car that is driving (sliding or leaving) is left off the hint board.</summary>
    bool IsMoving { get; }
}
