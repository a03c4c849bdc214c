/*
 * Runs the hint search on generated boards and checks its answers by playing them. Classic boards
 * are judged by whether every car gets out, escape boards by whether the main car does. Replay
 * rebuilds the cars on a cloned map and follows the hint step by step, so a wrong hint shows up as
 * a car that cannot move or is left behind.
 */
namespace Valet.Board.Tests.Generator;

/// <summary>The solver over generated boards, as the level tool's auto test runs it.</summary>
[Collection(SharedRandomCollection.Name)]
public class GeneratorHintTests
{
    [Fact]
    public void EveryClassicBoardFromLevelFiveIsSolvedByItsHintOrReportedUnsolved()
    {
        var designs = BuiltInDesigns.CreateConfigurations();
        int solved = 0;
        for (int level = 5; level < 300; level++)
        {
            var logic = BoardSnapshot.Generate(EGameMode.Classic, level, designs);
            var hint = logic.GetCtaCountAndHint(out bool success, out int ctaCount, false);
            if (!success)
            {
                // An unsolved board must report no moves. It is skipped here, and the total after
                // the loop keeps the test from passing on unsolved boards alone.
                Assert.Equal(0, ctaCount);
                continue;
            }
            solved++;
            Assert.Equal(hint.Count, ctaCount);
            Assert.True(ctaCount >= logic.GetCars().Count, $"level {level}: every car needs its own move out");
            Assert.True(Replay(logic, hint), $"level {level}: the hint does not empty the board");
        }
        Assert.True(solved > 0);
    }

    [Fact]
    public void AnEscapeBoardIsWonWhenTheMainCarGetsOutWhileTheFencedCarsStay()
    {
        var designs = BuiltInDesigns.CreateConfigurations();
        int everyCarOut = 0;
        for (int level = 0; level < 60; level++)
        {
            var logic = BoardSnapshot.Generate(EGameMode.Escapse, level, designs);
            Assert.True(logic.CanMainCarEscape(out int ctaCount), $"level {level}: the main car cannot get out");
            Assert.True(ctaCount >= 1);
            // The last argument drops the hint list, as only the success flag matters here.
            logic.GetCtaCountAndHint(out bool allOut, out _, true);
            if (allOut) everyCarOut++;
        }
        // Counting only boards that empty would call nearly every escape level unsolved.
        Assert.True(everyCarOut < 10, $"{everyCarOut} boards emptied");
    }

    [Fact]
    public void IgnoringTheHintStillReportsTheResult()
    {
        var logic = BoardSnapshot.Generate(EGameMode.Classic, 20);
        var full = logic.GetCtaCountAndHint(out bool success, out int count, false);
        Assert.Empty(logic.GetCtaCountAndHint(out bool success2, out int count2, true));
        Assert.Equal((success, count), (success2, count2));
        Assert.NotEmpty(full);
    }

    [Fact]
    public void ABoardWithoutCarsIsSolvedWithNoMoves()
    {
        var map = new PMap(6, 6);
        var hint = PGameLogic.RunHint(map, []);
        Assert.Empty(hint);
        // The empty hint counts as a solution because the number of cars is 0.
        Assert.True(PGameLogic.IsSolution(hint, 0));
    }

    /// <summary>
    /// Plays a hint on a copy of the board. Before each slide every car that could leave has left,
    /// so a step whose way to the edge is free is an exit and any other step is a whole slide.
    /// </summary>
    private static bool Replay(PGameLogic logic, List<HintInfo> hint)
    {
        var map = logic.Map.Clone();
        // The copy keeps fences and obstacles, while the cars are placed afresh so that moving
        // them leaves the generated board alone. Their ids are list positions, which is what
        // CarIdForHint in the steps refers to.
        map.ClearCars();
        var cars = new Dictionary<int, PCar>();
        var generated = logic.GetCars();
        for (int i = 0; i < generated.Count; i++)
        {
            var car = CarPrototype.GetCar(generated[i].CarSize, i, generated[i].ForwardDirection)!;
            Assert.True(car.SetMapPosition(map, generated[i].Position, false));
            cars[i] = car;
        }
        foreach (var step in hint)
        {
            var car = cars[step.Car.CarIdForHint];
            if (!map.IsBlockedOnPath(car, step.MoveDirection))
            {
                Assert.True(map.RemoveCar(car));
                // A later step for a car that has left would fail at the lookup above.
                cars.Remove(step.Car.CarIdForHint);
                continue;
            }
            int steps = map.CountMovableStepAhead(car, step.MoveDirection);
            Assert.True(steps > 0, "a slide must move the car");
            // The car goes as far as it can in one step, since a hint names a direction but no
            // distance.
            Assert.True(car.SetMapPosition(map, car.Position + PCar.Step(step.MoveDirection) * steps, false));
        }
        return cars.Count == 0;
    }
}
