/*
 * Checks boards that PGameLogic.InitGame generates in escape mode from a single hand-made record.
 * Record fixes the board size and Escape runs the generation for a level, after which the tests
 * read the cars, the fences and the grid. Two tests seed SharedRandom with the level number and
 * repeat the expected draws in order, so adding, dropping or moving a draw in the generator breaks
 * them. That random state is shared, which is why the class belongs to the SharedRandomCollection.
 */
namespace Valet.Board.Tests.Generator;

[Collection(SharedRandomCollection.Name)]
public class EscapeBoardTests
{
    /// <summary>
    /// The high end of a size range is exclusive when drawn, so width to width + 1 always gives
    /// exactly width.
    /// </summary>
    private static EscapseLevelRandomize Record(int width, int height, int maxCar, int shuffle = 10,
        ECarSize main = ECarSize.Short) => new()
    {
        LevelRange = new IntVector2(0, 1000),
        WidthRange = new IntVector2(width, width + 1),
        HeightRange = new IntVector2(height, height + 1),
        MaxCar = maxCar,
        CarSizes = [ECarSize.Short, ECarSize.Medium],
        MainCar = main,
        ShuffleTimes = shuffle,
    };

    private static PGameLogic Escape(EscapseLevelRandomize record, int level = 4)
    {
        var configurations = new PRandomizeConfigurations
        {
            LevelEscapeDesign = new LevelEscapeDesign { DefaultEscapseRandomize = record },
        };
        var logic = new PGameLogic(ObstacleFootprintTable.Default, configurations);
        logic.InitGame(new PMap(), level, EGameMode.Escapse);
        return logic;
    }

    [Fact]
    public void DoorRowHoldsTheMainCarAndOpensThreeRows()
    {
        var logic = Escape(Record(9, 10, 4));
        var map = logic.Map;
        var main = logic.GetCars()[0];
        // The door starts at row (height - 2) / 2, here (10 - 2) / 2 = 4. The column is drawn from
        // 1 up to but not including (9 - 3) / 2 = 3, which leaves 1 or 2.
        Assert.Equal(4, main.Position.y);
        Assert.Contains(main.Position.x, new[] { 1, 2 });
        for (int y = 0; y < 10; y++)
        {
            bool door = y is 4 or 5 or 6;
            Assert.Equal(door, map.GetMapItem(8, y).objectId != EObjectId.ConcreteFrence);
        }
        // Fences: 10 left, 7 right, and 7 on each of Up and Down (the corners are already taken).
        Assert.Equal(10 + 7 + 7 + 7, logic.GetObstacles().Count);
    }

    [Fact]
    public void NarrowBoardPutsTheMainCarInColumnOne()
    {
        // For width 5 the column's upper bound is (5 - 3) / 2 = 1, so the draw has nothing to
        // choose from.
        Assert.Equal(1, Escape(Record(5, 8, 2)).GetCars()[0].Position.x);
    }

    [Fact]
    public void OtherCarsAreTrimmedAndTheMainCarIsNeverTakenOff()
    {
        var logic = Escape(Record(10, 10, 3));
        var cars = logic.GetCars();
        // MaxCar limits the other cars only: three of them plus the main car make four.
        Assert.Equal(4, cars.Count);
        Assert.Equal(EMoveDirection.Right, cars[0].ForwardDirection);
        Assert.Equal(EObjectId.Car, logic.Map.GetMapItem(cars[0].Position.x, cars[0].Position.y).objectId);
    }

    [Fact]
    public void NoShuffleDrawsNothingAfterTheTrim()
    {
        // With enough room for every packed car there is no trim either: the column is the last draw.
        var logic = Escape(Record(12, 12, 999, shuffle: 0), level: 9);
        // The state must be read before the reseeding below overwrites it.
        var after = SharedRandom.State;
        SharedRandom.InitState(9);
        SharedRandom.Range(12, 13);
        SharedRandom.Range(12, 13);
        // The order matters: width, height, colour, then column. Equal states at the end mean that
        // nothing else was drawn.
        SharedRandom.Range(0, PGameLogic.DefaultCarColorCount);
        SharedRandom.Range(1, (12 - 3) / 2);
        Assert.Equal(SharedRandom.State, after);
        Assert.True(logic.GetCars().Count > 1);
    }

    [Fact]
    public void WithoutOtherCarsTheMainCarCanStillLeave()
    {
        var logic = Escape(Record(8, 8, 0));
        var main = Assert.Single(logic.GetCars());
        // Its rows are free again: nothing but the main car between it and the door.
        Assert.False(logic.Map.IsBlockedOnPath(main, EMoveDirection.Right));
    }

    [Fact]
    public void EmptyPaletteLeavesTheMainCarUncoloured()
    {
        using var services = FakeServices.Use(s => s.CarColorCount = 0);
        Assert.Equal(-1, Escape(Record(9, 9, 3)).GetCars()[0].CarColorIndex);
    }

    [Fact]
    public void MainCarColourFollowsTheColourDraw()
    {
        using var services = FakeServices.Use(s => s.CarColorCount = 5);
        var logic = Escape(Record(9, 9, 3), level: 13);
        SharedRandom.InitState(13);
        SharedRandom.Range(9, 10);
        SharedRandom.Range(9, 10);
        int c = SharedRandom.Range(0, 5);
        // The main car takes the colour after the drawn one and wraps round: a draw of 4 out of 5
        // gives 0.
        Assert.Equal((c + 1) % 5, logic.GetCars()[0].CarColorIndex);
    }
}
