/*
 * Plays generated levels in a row in one open scene, to catch stuck cars and state that leaks from
 * one level into the next. For each level it waits for input, removes the pedestrians, then
 * repeats a loop: wait until the cars are still, ask the solver for a move, drag that car. The
 * replaced win callback raises a counter, and that ends the loop.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Xunit.Abstractions;

namespace Valet.Game.Tests.Level.Play;

/// <summary>Generated classic levels played to their end by dragging the hint solver's moves.</summary>
public sealed class SoakTests(ITestOutputHelper output) : PlayTestBase
{
    private const int FirstGenerated = GameConfigurations.ClassicDesignedLevels;
    private const int Levels = 50;
    /// <summary>
    /// 10800 frames, three minutes of play at 60 frames a second, for each level.
    /// </summary>
    private const int FrameBudget = 60 * 180;

    [Fact]
    public void FiftyGeneratedLevelsPlayToTheWinWithNoCarStuck()
    {
        int wins = 0;
        var won = LevelFlowServices.OnWinCurrentMode;
        LevelFlowServices.OnWinCurrentMode = () => wins++;
        try
        {
            OpenGame();
            var report = new List<string>();
            for (int n = FirstGenerated; n < FirstGenerated + Levels; n++)
            {
                UserProfileData.Ins.CurrentlevelClassic = n;
                GameController.StartLevel(n, false);
                Assert.True(StepFrames(() => UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0, 600),
                    $"level {n} never took input");
                // The hint plans for the cars and obstacles only; a car it sends across a pedestrian's walk is
                // thrown and the level lost, so the pedestrians step off the board here.
                foreach (var human in LevelObjectsSpawner.humans.ToList()) LevelObjectsSpawner.RemoveHuman(human, false);
                // Cars leave the spawner's list as they exit, so this copy is what the drive-out
                // check after the win goes through.
                var cars = LevelObjectsSpawner.movables.ToList();
                int before = wins, frames = 0, drags = 0, fallback = 0;
                while (wins == before)
                {
                    Assert.True(frames < FrameBudget, $"level {n} not won after {frames} frames, {LevelObjectsSpawner.movables.Count} cars left");
                    // The list can be empty before the win is reported; NextMove would then divide
                    // by a count of zero, so the loop steps on instead.
                    if (!UITouchHandler.Enabled || !AllStill() || LevelObjectsSpawner.movables.Count == 0)
                    {
                        Step();
                        frames++;
                        continue;
                    }
                    var (car, direction) = NextMove(drags, ref fallback);
                    Drag(car, SwipeFor(direction));
                    // A drag with its default 4 steps runs 4 + 3 frames.
                    frames += 7;
                    drags++;
                }
                // The win can come while cars are still driving out, so they must finish before
                // the next level starts.
                Assert.True(StepFrames(() => cars.All(c => !c.GameObject.ActiveSelf), 900), $"level {n}: a car never finished its drive-out");
                Assert.Empty(LevelObjectsSpawner.movables);
                Assert.DoesNotContain(Debug.Sink.Entries, e => e.Type is LogType.Exception or LogType.Error);
                report.Add($"level {n}: {cars.Count} cars, {drags} drags ({fallback} without a hint), {frames} frames");
            }
            foreach (var line in report) output.WriteLine(line);
            Assert.Equal(Levels, wins);
        }
        finally
        {
            LevelFlowServices.OnWinCurrentMode = won;
        }
    }

    /// <summary>The hint's first move; with no hint, any standing car driven forwards or backwards in turn.</summary>
    private static (MovableController Car, Vector3 Direction) NextMove(int drags, ref int fallback)
    {
        var standing = LevelObjectsSpawner.movables.Where(c => !c.IsNull()).ToList();
        List<HintInfo>? hints = null;
        var routine = GameController.gameLogic!.CheckHint(standing.Cast<IHintSceneCar>().ToList(), h => hints = h);
        // Runs the solver to its end within one frame; whatever it yields is ignored.
        while (routine.MoveNext())
        {
        }
        if (hints is { Count: > 0 } && LevelObjectsSpawner.GetCarById(hints[0].Car.CarIdForHint) is { } hinted)
            return (hinted, DirectionOf(hints[0].MoveDirection));
        fallback++;
        // With 3 cars standing, drags 0 to 2 try each one forwards and drags 3 to 5 try each
        // backwards, so a blocked car does not hold up the rest.
        var car = standing[drags % standing.Count];
        return (car, (drags / standing.Count) % 2 == 0 ? car.Transform.Forward : -car.Transform.Forward);
    }

    private static Vector3 DirectionOf(EMoveDirection direction) => direction switch
    {
        EMoveDirection.Up => Vector3.UnitZ,
        EMoveDirection.Down => -Vector3.UnitZ,
        EMoveDirection.Left => -Vector3.UnitX,
        _ => Vector3.UnitX,
    };
}
