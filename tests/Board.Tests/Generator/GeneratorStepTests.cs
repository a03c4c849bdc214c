/*
 * Builds small level designs whose ranges leave few random outcomes, runs them through
 * PGameLogic.InitGame and reads the finished board back. Plain gives a design with a fixed size
 * and Classic turns a design into a board; in between, a test changes the one or two fields whose
 * step it examines. Where the result depends on the palette, the boss schedule or a configured
 * design, FakeServices.Use swaps the static services for the length of a using scope. Generation
 * seeds the shared random generator from the level number, which lets a test repeat the draws by
 * hand.
 */
namespace Valet.Board.Tests.Generator;

/// <summary>The generator's steps on small hand-made designs, where the draws can be followed.</summary>
[Collection(SharedRandomCollection.Name)]
public class GeneratorStepTests
{
    /// <summary>
    /// The upper end of a size range is excluded, so width to width + 1 can only give width. MaxCar
    /// is not set here, so the design counts as one without cars until a test raises it.
    /// </summary>
    private static ClassicLevelRandomize Plain(int width, int height) => new()
    {
        LevelRange = new IntVector2(0, 1000),
        WidthRange = new IntVector2(width, width + 1),
        HeightRange = new IntVector2(height, height + 1),
        CarSizes = [ECarSize.Short],
        WallRandomize = new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(0, 0)),
    };

    /// <summary>
    /// One record serves as both the classic and the boss design, so a test can change the mode
    /// without describing a second board.
    /// </summary>
    private static PGameLogic Classic(ClassicLevelRandomize record, int level = 3, EGameMode mode = EGameMode.Classic)
    {
        // These configurations reach the generator through its constructor, so this record is used
        // without going through the services.
        var configurations = new PRandomizeConfigurations
        {
            LevelClassicDesign = new LevelClassicDesign { DefaultClassicRandomize = record },
            LevelBossDesign = new LevelBossDesign { DefaultBossRandomize = record },
        };
        var logic = new PGameLogic(ObstacleFootprintTable.Default, configurations);
        logic.InitGame(new PMap(), level, mode);
        return logic;
    }

    [Fact]
    public void WallPercentageIsTakenOfEachEdgeAndTruncated()
    {
        var record = Plain(10, 12);
        // Equal ends pin the percentage at 30, leaving chance only the places of the walls.
        record.WallRandomize = new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(30, 30));
        var logic = Classic(record);
        var walls = logic.GetObstacles();
        Assert.All(walls, w => Assert.Equal(EObjectId.ConcreteFrence, w.ObsType));
        var map = logic.Map;
        // 30 % of 12 is 3.6 and of 10 is 3: at most three per edge, listed Left, Right, Up, Down.
        int left = walls.Count(w => w.Position.x == 0 && w.Axis == EAxis.Vertical);
        int right = walls.Count(w => w.Position.x == map.Width - 1 && w.Axis == EAxis.Vertical);
        int up = walls.Count(w => w.Position.y == 0 && w.Axis == EAxis.Horizontal);
        int down = walls.Count(w => w.Position.y == map.Height - 1 && w.Axis == EAxis.Horizontal);
        // The sum matches only if each wall stands on an edge and lies along it: vertical in the
        // side columns, horizontal in the top and bottom rows. The axis test also keeps a corner
        // wall from being counted for two edges.
        Assert.Equal(walls.Count, left + right + up + down);
        Assert.All(new[] { left, right, up, down }, n => Assert.InRange(n, 1, 3));
        Assert.Equal(12, walls.Count); // an empty board has room for all of them
    }

    /// <summary>
    /// Repeats the generator's draws from the level seed. If the wall step reseeded or drew
    /// although its range is 0 to 0, the generator would reach the hydrant count in another state
    /// than this replay does.
    /// </summary>
    [Fact]
    public void NoWallsMeansNoWallReseeds()
    {
        var record = Plain(8, 9);
        record.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.Human, new IntVector2(1, 1)));
        record.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.Hydrant, new IntVector2(0, 9)));
        var logic = Classic(record, level: 41);
        Assert.DoesNotContain(logic.GetObstacles(), o => o.ObsType == EObjectId.ConcreteFrence);

        // The Human entry draws nothing, so the hydrant count follows the Height draw directly.
        SharedRandom.InitState(41);
        // Width comes before height, as in the generator; swapping or dropping a draw would change
        // the state from which the count is taken.
        SharedRandom.Range(8, 9);
        SharedRandom.Range(9, 10);
        // An obstacle range includes its upper end while Range excludes it, so 0 to 9 in the
        // design becomes Range(0, 10).
        int count = SharedRandom.Range(0, 10);
        Assert.Equal(count, logic.GetObstacles().Count(o => o.ObsType == EObjectId.Hydrant));
    }

    [Fact]
    public void ObstaclesStayOffTheBorderAndStopWhenTheInteriorIsFull()
    {
        var record = Plain(5, 5);
        // Fifty bollards are far more than the interior can hold, so the step has to give up on
        // the other 41 and still return.
        record.ObstacleRandomizes.array.Add(new ObstacleRandomize(EObjectId.Bollard, new IntVector2(50, 50)));
        var obstacles = Classic(record).GetObstacles();
        Assert.Equal(9, obstacles.Count); // the 3 x 3 interior
        Assert.All(obstacles, o => Assert.InRange(o.Position.x, 1, 3));
        Assert.All(obstacles, o => Assert.InRange(o.Position.y, 1, 3));
    }

    [Fact]
    public void NoCarsWithoutCountOrSizes()
    {
        // Such a design is refused before generation (it would give an empty lot); the car step itself places nothing.
        var logic = new PGameLogic(ObstacleFootprintTable.Default, new PRandomizeConfigurations());
        // A designed level without obstacles gives an empty 8 x 8 board and generates nothing, so
        // anything found afterwards was put there by RandomCar.
        logic.InitGame(new PMap(8, 8), new Level());
        // Count and sizes are tried separately: a count of zero with a usable size here, five cars
        // with no size to choose from below. Either one alone must leave the board empty.
        logic.RandomCar(0, [ECarSize.Short]);
        Assert.Empty(logic.GetCars());
        Assert.Empty(logic.Map.GetHumanExcludePoints());
        logic.RandomCar(5, []);
        Assert.Empty(logic.GetCars());
    }

    [Fact]
    public void CarsAreThinnedToMaxCarAndColouredInScanOrder()
    {
        var record = Plain(12, 12);
        record.MaxCar = 3;
        record.CarSizes = [ECarSize.Short, ECarSize.Medium];
        // Two colours for three cars make the index wrap: the turns 0, 1, 2 become the colours 0,
        // 1, 0.
        using var services = FakeServices.Use(s => s.CarColorCount = 2);
        var logic = Classic(record);
        var cars = logic.GetCars();
        Assert.Equal(3, cars.Count);
        // A car dropped by the thinning has to leave the map as well as the list, or its cells
        // would stay blocked by a car nobody can move.
        Assert.Equal(3, logic.Map.GetPutCars().Count);

        // Rows from the bottom, each from the right: the first cell met of each car gives its turn.
        var order = new List<PCar>();
        for (int y = logic.Map.Height - 1; y >= 0; y--)
            for (int x = logic.Map.Width - 1; x >= 0; x--)
            {
                var item = logic.Map.GetMapItem(x, y);
                // The kind is compared as well as the id, so an obstacle carrying the same number
                // is not taken for a car.
                var car = cars.FirstOrDefault(c => c.Id == item.id && item.objectId == EObjectId.Car);
                if (car != null && !order.Contains(car)) order.Add(car);
            }
        Assert.Equal([0, 1, 0], order.Select(c => c.CarColorIndex));
    }

    /// <summary>
    /// With no colours there is nothing to wrap around, so the index is simply the car's turn. The
    /// colours are sorted because only the set of indices matters here, not which car has which.
    /// </summary>
    [Fact]
    public void EmptyPaletteStillColoursWithAGrowingIndex()
    {
        var record = Plain(12, 12);
        record.MaxCar = 4;
        using var services = FakeServices.Use(s => s.CarColorCount = 0);
        var colours = Classic(record).GetCars().Select(c => c.CarColorIndex).OrderBy(c => c);
        Assert.Equal([0, 1, 2, 3], colours);
    }

    [Fact]
    public void BossModeMakesExactlyMaxQualityPedestriansWhenTheyFit()
    {
        var record = Plain(10, 10);
        // The first argument is the number of pedestrians expected below. The board has neither
        // cars nor walls, so there is room for them at each of the twenty level seeds.
        record.HumanRandomize = new HumanRandomize(3, new IntVector2(2, 3));
        for (int level = 0; level < 20; level++)
            Assert.Equal(3, Classic(record, level, EGameMode.Boss).GetHumans().Count);
    }

    /// <summary>
    /// The broken design arrives through the services while the constructor gets the built-in
    /// configurations. The result must equal a board generated with no services at all, so nothing
    /// of the broken design may leak into it.
    /// </summary>
    [Fact]
    public void AnInvalidConfiguredDesignFallsBackToTheGeneratorsOwn()
    {
        var broken = new LevelClassicDesign { DefaultClassicRandomize = Plain(8, 8) };
        broken.DefaultClassicRandomize.WidthRange = new IntVector2(-5, 100000);
        using var services = FakeServices.Use(s => s.Classic = broken);
        var logic = new PGameLogic(ObstacleFootprintTable.Default, BuiltInDesigns.CreateConfigurations());
        logic.InitGame(new PMap(), 20, EGameMode.Classic);
        Assert.Equal(BoardSnapshot.Of(BoardSnapshotWithoutServices(20)), BoardSnapshot.Of(logic));
    }

    [Fact]
    public void AValidConfiguredDesignIsUsedAndOneWithoutCarsIsNot()
    {
        var record = Plain(7, 9);
        record.MaxCar = 3;
        // The service's design takes precedence over the built-in configurations given to the
        // constructor; the size 7 x 9 shows which of the two was played.
        using (FakeServices.Use(s => s.Classic = new LevelClassicDesign { DefaultClassicRandomize = record }))
        {
            var logic = new PGameLogic(ObstacleFootprintTable.Default, BuiltInDesigns.CreateConfigurations());
            logic.InitGame(new PMap(), 20, EGameMode.Classic);
            Assert.Equal((7, 9), (logic.Map.Width, logic.Map.Height));
        }

        // Without cars every board would be an empty lot that never ends: the generator's own design plays.
        var empty = Plain(7, 9);
        using (FakeServices.Use(s => s.Classic = new LevelClassicDesign { DefaultClassicRandomize = empty }))
        {
            var logic = new PGameLogic(ObstacleFootprintTable.Default, BuiltInDesigns.CreateConfigurations());
            logic.InitGame(new PMap(), 20, EGameMode.Classic);
            // The size tells the designs apart because the built-in one gives level 20 other
            // dimensions than 7 x 9.
            Assert.NotEqual((7, 9), (logic.Map.Width, logic.Map.Height));
            Assert.NotEmpty(logic.GetCars());
        }
        Assert.False(DesignValidator.HasCars(new LevelClassicDesign { DefaultClassicRandomize = empty }, out var error));
        // The text names the record first and then the reason, so a designer can find the entry to
        // correct.
        Assert.Equal("default record: no cars: car count 0", error);
    }

    [Fact]
    public void IsBossLevelOnlyInClassic()
    {
        // The schedule answers yes for any level, so a false below can only come from the mode.
        using var services = FakeServices.Use(s => s.BossSchedule = _ => true);
        Assert.True(PGameLogic.IsBossLevel(EGameMode.Classic, 9));
        Assert.False(PGameLogic.IsBossLevel(EGameMode.Boss, 9));
        Assert.False(PGameLogic.IsBossLevel(EGameMode.Escapse, 9));
        Assert.False(PGameLogic.IsBossLevel(EGameMode.FindCar, 9));
    }

    /// <summary>
    /// Leaves ObstacleCells to the interface's default, so only the position cells are there to be
    /// marked.
    /// </summary>
    private sealed class Level(params PPoint[] cells) : IDesignedLevel
    {
        public IReadOnlyList<PPoint> ObstaclePositions { get; } = cells;
    }

    /// <summary>
    /// Gives positions and covered cells separately, for obstacles larger than their reference
    /// cell.
    /// </summary>
    private sealed class FootprintLevel(PPoint[] positions, PPoint[] cells) : IDesignedLevel
    {
        public IReadOnlyList<PPoint> ObstaclePositions { get; } = positions;
        public IReadOnlyList<PPoint> ObstacleCells { get; } = cells;
    }

    [Fact]
    public void DesignedLevelWallsOffTheWholeFootprint()
    {
        var logic = new PGameLogic(ObstacleFootprintTable.Default, BuiltInDesigns.CreateConfigurations());
        var map = new PMap(6, 6);
        // A fence three cells long: only its reference cell is a "position".
        logic.InitGame(map, new FootprintLevel([new PPoint(1, 2)], [new PPoint(1, 2), new PPoint(2, 2), new PPoint(3, 2)]));
        for (int x = 1; x <= 3; x++) Assert.NotEqual(EObjectId.None, map.GetMapItem(x, 2).objectId);
        // The cell just past the fence must stay open, or the marking would reach beyond the
        // footprint.
        Assert.Equal(EObjectId.None, map.GetMapItem(4, 2).objectId);
    }

    [Fact]
    public void DesignedLevelMarksOnlyEachObstaclesPositionCell()
    {
        var logic = new PGameLogic(ObstacleFootprintTable.Default, BuiltInDesigns.CreateConfigurations());
        var map = new PMap(6, 6);
        // A known seed and the saved state reveal any use of the generator: a reseed or a single
        // draw would make the states differ.
        SharedRandom.InitState(77);
        var before = SharedRandom.State;
        // The same point twice and two points off the 6 x 6 board: the repeat changes nothing and
        // the outside points are skipped without an exception, which leaves one marked cell.
        logic.InitGame(map, new Level(new PPoint(2, 3), new PPoint(2, 3), new PPoint(9, 9), new PPoint(-1, 0)));
        Assert.Equal(before, SharedRandom.State); // no reseed, no draw
        int marked = 0;
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++)
                if (map.GetMapItem(x, y).objectId != EObjectId.None) marked++;
        Assert.Equal(1, marked);
        Assert.Equal(EObjectId.ConcreteFrence, map.GetMapItem(2, 3).objectId);
        // The logic works on the caller's map itself, not on a copy, so the caller sees the marks.
        Assert.Same(map, logic.Map);
    }

    /// <summary>
    /// Generates the reference board with the static services taken away. The caller is still
    /// inside its FakeServices scope, so the finally block puts them back even when generation
    /// throws.
    /// </summary>
    private static PGameLogic BoardSnapshotWithoutServices(int level)
    {
        var saved = PGameLogic.Services;
        PGameLogic.Services = null;
        try
        {
            return BoardSnapshot.Generate(EGameMode.Classic, level);
        }
        finally
        {
            PGameLogic.Services = saved;
        }
    }
}
