/*
 * Generates the same levels for each mode from the built-in designs and checks rules that must
 * hold on all of them, whatever the random draws gave. The tests read the finished logic object in
 * two ways, through its lists of cars, obstacles and pedestrians and through the map's grid, and
 * compare the two. Failure messages carry the level number, which is enough to generate the
 * failing board again.
 */
namespace Valet.Board.Tests.Generator;

/// <summary>Invariants of generated boards, checked over a few hundred levels of each mode.</summary>
[Collection(SharedRandomCollection.Name)]
public class GeneratorPropertyTests
{
    private const int Levels = 300;

    /// <summary>
    /// One instance serves all the tests and levels, so nothing here may change it.
    /// </summary>
    private static readonly PRandomizeConfigurations Designs = BuiltInDesigns.CreateConfigurations();

    public static TheoryData<EGameMode> Modes => new() { EGameMode.Classic, EGameMode.Boss, EGameMode.Escapse };

    [Theory]
    [MemberData(nameof(Modes))]
    public void PiecesNeverOverlapAndTheGridAgreesWithTheLists(EGameMode mode)
    {
        for (int level = 0; level < Levels; level++)
        {
            var logic = BoardSnapshot.Generate(mode, level, Designs);
            var map = logic.Map;
            // Maps each covered cell to the id of the piece on it, for one board at a time.
            var owner = new Dictionary<PPoint, int>();
            void Claim(IEnumerable<PPoint> cells, int id, EObjectId kind)
            {
                foreach (var p in cells)
                {
                    Assert.True(map.IsValidIndex(p.x, p.y), $"level {level}: {p} off the board");
                    // TryAdd fails on a cell that is already claimed, so this catches a piece
                    // overlapping another as well as one listing a cell twice.
                    Assert.True(owner.TryAdd(p, id), $"level {level}: {p} taken twice");
                    var item = map.GetMapItem(p.x, p.y);
                    Assert.Equal((id, kind), (item.id, item.objectId));
                }
            }
            // Both lists must be claimed before the scan below, or listed pieces would look like
            // strays.
            foreach (var o in logic.GetObstacles()) Claim(o.Transform.GetPoints(), o.Id, o.ObsType);
            foreach (var c in logic.GetCars()) Claim(c.Transform.GetPoints(), c.Id, EObjectId.Car);

            // Nothing else is on the grid: no stray car, fence or row blocker.
            for (int x = 0; x < map.Width; x++)
                for (int y = 0; y < map.Height; y++)
                    Assert.True(owner.ContainsKey(new PPoint(x, y)) || map.GetMapItem(x, y).objectId == EObjectId.None,
                        $"level {level}: ({x},{y}) holds an unlisted item");
        }
    }

    [Theory]
    [InlineData(EGameMode.Classic)]
    [InlineData(EGameMode.Boss)]
    public void EveryParkedCarHasASideFreeOfObstacles(EGameMode mode)
    {
        for (int level = 0; level < Levels; level++)
        {
            var logic = BoardSnapshot.Generate(mode, level, Designs);
            foreach (var car in logic.GetCars())
            {
                var back = PCar.OppositeDirection(car.ForwardDirection);
                // Only obstacles count here. Another car in the way is no fault, as it may still
                // leave; the test fails only when obstacles block both forward and back.
                Assert.False(logic.Map.IsObstacleBlockedOnPath(car, car.ForwardDirection) && logic.Map.IsObstacleBlockedOnPath(car, back),
                    $"level {level}: car at {car.Position} is walled in on both sides");
            }
        }
    }

    [Theory]
    [InlineData(EGameMode.Classic)]
    [InlineData(EGameMode.Boss)]
    public void PedestrianWindowsAreDisjointWalksOnFreeCells(EGameMode mode)
    {
        int humans = 0;
        for (int level = 0; level < Levels; level++)
        {
            var logic = BoardSnapshot.Generate(mode, level, Designs);
            var map = logic.Map;
            // Each row's mode has to match one of these two lookups: anything but Classic is read
            // from the boss design.
            var config = mode == EGameMode.Classic ? logic.FindClassicGameRandomConfig(level) : logic.FindBossGameRandomConfig(level);
            var taken = new HashSet<PPoint>();
            Assert.True(logic.GetHumans().Count <= config.HumanRandomize.MaxQuality);
            foreach (var h in logic.GetHumans().Cast<PHuman>())
            {
                humans++;
                var path = h.Path;
                // The high end is inclusive. The low end checked is 1 and not PathRange.x, so a
                // walk shorter than the configured minimum is accepted.
                Assert.InRange(path.Count, 1, config.HumanRandomize.PathRange.y);
                Assert.Equal(path[0], h.Position);
                Assert.True(map.IsHumanPathValid(path), $"level {level}: walk lies wholly in a car's only way out");
                for (int i = 0; i < path.Count; i++)
                {
                    Assert.Equal(EObjectId.None, map.GetMapItem(path[i].x, path[i].y).objectId);
                    // The set spans all the pedestrians of a board, so it finds crossings between
                    // two walks as well as a walk that returns to its own cell.
                    Assert.True(taken.Add(path[i]), $"level {level}: {path[i]} walked twice");
                    // The sum of both distances is 1 for a neighbour in the same row or column. A
                    // diagonal step from (2, 3) to (3, 4) gives 2 and fails.
                    if (i > 0) Assert.Equal(1, Math.Abs(path[i].x - path[i - 1].x) + Math.Abs(path[i].y - path[i - 1].y));
                }
            }
        }
        Assert.True(humans > 0, "the range should hold pedestrians at all");
    }

    [Fact]
    public void EscapeBoardsOpenTheDoorAndPutTheMainCarFirst()
    {
        for (int level = 0; level < Levels; level++)
        {
            var logic = BoardSnapshot.Generate(EGameMode.Escapse, level, Designs);
            var map = logic.Map;
            var config = logic.FindEscapseGameRandomConfig(level);
            // Integer division rounds down: heights 10 and 11 both give row 4, so the door covers
            // rows 4 to 6.
            int door = (map.Height - 2) / 2;
            for (int y = door; y <= door + 2; y++)
                Assert.NotEqual(EObjectId.ConcreteFrence, map.GetMapItem(map.Width - 1, y).objectId);
            // Every other edge cell is fenced.
            for (int y = 0; y < map.Height; y++)
            {
                Assert.Equal(EObjectId.ConcreteFrence, map.GetMapItem(0, y).objectId);
                if (y < door || y > door + 2) Assert.Equal(EObjectId.ConcreteFrence, map.GetMapItem(map.Width - 1, y).objectId);
            }

            var cars = logic.GetCars();
            Assert.NotEmpty(cars);
            var main = cars[0];
            Assert.Equal((config.MainCar, EMoveDirection.Right, door), (main.CarSize, main.ForwardDirection, main.Position.y));
            // Column 0 is fence, so 1 is the first column a car can stand in.
            Assert.True(main.Position.x >= 1);
            // The main car is not counted against MaxCar.
            Assert.True(cars.Count - 1 <= config.MaxCar);
            // Only the main car is given a colour; -1 marks the others as uncoloured.
            Assert.All(cars.Skip(1), c => Assert.Equal(-1, c.CarColorIndex));
            Assert.Empty(logic.GetHumans());
        }
    }
}
