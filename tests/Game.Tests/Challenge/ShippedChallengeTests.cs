using Valet.Board;
using Valet.Challenge;
using Valet.Core;
using Valet.Game.Tests.Config;
using Valet.Game.Tests.Save;
using Valet.Level;

namespace Valet.Game.Tests.Challenge;

/// <summary>
/// Every shipped challenge, offline with the hint search alone: the main car gets out, first of all
/// cars and within its series' time at the game's car speeds; no challenge is won by the first swipe;
/// the fewest moves never fall along a series; Hard is harder than Normal; and the tool's series verb
/// makes the shipped boards again from the seed in the file.
/// </summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class ShippedChallengeTests : RemoteConfigTestBase
{
    /// <summary>A player's look and drag before each move, on top of the driving.</summary>
    private const double SecondsToSwipe = 1.5;

    /// <summary>States one board's search may make; the busiest shipped board takes about 2,100.</summary>
    private const int MaxNodes = 50_000;

    private static EscapeSeries Shipped(ChallengeDifficulty difficulty) =>
        EscapeSeries.Parse(File.ReadAllText(Path.Combine(RepoAssets(), "levels", "Challenge" + difficulty + ".json")));

    private static string RepoAssets()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Valet.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "assets");
    }

    /// <summary>Seconds a car takes from standing over <paramref name="cells"/> cells, speeding up to its top speed.</summary>
    private static double DriveSeconds(double cells, GameConfigurations cars)
    {
        double a = cars.Acceleration, v = cars.MaxSpeed;
        double speedingUp = v * v / (2 * a);
        return cells <= speedingUp ? Math.Sqrt(2 * cells / a) : v / a + (cells - speedingUp) / v;
    }

    /// <summary>Why the board fails, or null: the search's way out, checked move by move and timed.</summary>
    private static string? Check(EscapeBoard board, int seconds, GameConfigurations cars)
    {
        if (board.FewestMoves < 2) return $"won by the first swipe ({board.FewestMoves} moves)";
        // Only the main car can ever reach the door: no other car lies along the door's rows.
        foreach (var c in board.Cars.Skip(1))
            if (c.Direction is EMoveDirection.Left or EMoveDirection.Right && c.Y >= board.Door && c.Y + 2 <= board.Door + EscapeBoard.DoorCells)
                return $"car {c} could leave through the door";

        var result = board.SearchWayOut(MaxNodes);
        var hint = result.carHints;
        if (hint.Count == 0) return result.outOfBudget ? "search out of budget" : "the main car cannot get out";
        var (map, placed) = board.ToMap();
        double bounce = cars.CollisionData.Sum(k => k.duration);
        double total = 0;
        for (int i = 0; i < hint.Count; i++)
        {
            var step = hint[i];
            var car = placed[step.Car.CarIdForHint];
            total += SecondsToSwipe;
            if (step.Car.Position != car.Position)
            {
                var delta = step.Car.Position - car.Position;
                int cells = Math.Abs(delta.x) + Math.Abs(delta.y);
                if (map.CountMovableStepAhead(car, step.MoveDirection) < cells || !car.SetMapPosition(map, step.Car.Position, false))
                    return $"move {i}: illegal slide of car {step.Car.CarIdForHint}";
                total += DriveSeconds(cells, cars) + bounce;
                continue;
            }
            // The first car out ends the level, so the way out must end with the main car's exit and hold no other.
            if (step.Car.CarIdForHint != 0) return $"move {i}: car {step.Car.CarIdForHint} leaves before the main car";
            if (i != hint.Count - 1) return $"move {i}: moves after the main car left";
            if (map.IsBlockedOnPath(car, step.MoveDirection)) return $"move {i}: the main car's way is blocked";
            // To the road just past the door.
            total += DriveSeconds(board.Width - (car.Position.x + car.Width) + 1, cars);
        }
        if (hint[^1].Car.CarIdForHint != 0) return "the main car never leaves";
        if (hint.Count != board.FewestMoves) return $"{hint.Count} moves, the file says {board.FewestMoves}";
        if (total > seconds) return $"{total:F1} s to get out, {seconds} s given";
        return null;
    }

    [Fact]
    public void Every_shipped_challenge_lets_the_main_car_out_first_and_in_time()
    {
        Ready("{}");
        var cars = GameConfigurations.Current;
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        foreach (var difficulty in new[] { ChallengeDifficulty.Normal, ChallengeDifficulty.Hard })
        {
            var boards = Shipped(difficulty).Boards;
            int seconds = GameConfig.GetTimeLeftChallenge(difficulty);
            Assert.True(boards.Count >= ChallengeGroupDatabase.ExpectedCount);
            Parallel.For(0, boards.Count, i =>
            {
                if (Check(boards[i], seconds, cars) is { } why) failures.Add($"{difficulty} {i}: {why}");
            });
        }
        Assert.Empty(failures);
    }

    [Theory]
    [InlineData(ChallengeDifficulty.Normal)]
    [InlineData(ChallengeDifficulty.Hard)]
    public void The_fewest_moves_grow_along_each_series(ChallengeDifficulty difficulty)
    {
        var moves = Shipped(difficulty).Boards.Select(b => b.FewestMoves).ToList();
        for (int i = 1; i < moves.Count; i++) Assert.True(moves[i] >= moves[i - 1], $"{difficulty} {i}: {moves[i]} moves after {moves[i - 1]}");
        Assert.True(moves[^1] > moves[0]);
    }

    [Fact]
    public void Hard_boards_are_harder_than_normal_ones_all_along()
    {
        var normal = Shipped(ChallengeDifficulty.Normal).Boards;
        var hard = Shipped(ChallengeDifficulty.Hard).Boards;
        for (int i = 0; i < Math.Min(normal.Count, hard.Count); i++)
            Assert.True(hard[i].FewestMoves >= normal[i].FewestMoves, $"challenge {i}: Hard {hard[i].FewestMoves} moves, Normal {normal[i].FewestMoves}");
        // By stretches of 100: more cars in the main car's way, fewer free cells.
        for (int from = 0; from < 500; from += 100)
        {
            var n = normal.Skip(from).Take(100).ToList();
            var h = hard.Skip(from).Take(100).ToList();
            Assert.True(h.Average(b => b.CarsInTheWay()) > n.Average(b => b.CarsInTheWay()),
                $"from {from}: {h.Average(b => b.CarsInTheWay()):F2} Hard cars in the way, {n.Average(b => b.CarsInTheWay()):F2} Normal");
            Assert.True(h.Average(b => b.FreeShare()) < n.Average(b => b.FreeShare()),
                $"from {from}: {h.Average(b => b.FreeShare()):P0} Hard free, {n.Average(b => b.FreeShare()):P0} Normal");
        }
    }

    [Fact]
    public void The_series_verb_makes_the_shipped_boards_again_from_their_seed()
    {
        foreach (var difficulty in new[] { ChallengeDifficulty.Normal, ChallengeDifficulty.Hard })
        {
            var shipped = Shipped(difficulty);
            Assert.Equal(difficulty.ToString(), shipped.Name);
            // A shorter run makes the start of a longer one. The level tool runs the generator without the game's
            // services (a scene test before this one leaves them set, with its remote designs and palette).
            var services = PGameLogic.Services;
            PGameLogic.Services = null;
            EscapeSeries again;
            try
            {
                again = EscapeSeriesMaker.Make(shipped.Name, EscapeSeriesPlan.For(shipped.Name), shipped.Seed, 40);
            }
            finally
            {
                PGameLogic.Services = services;
            }
            var expected = new EscapeSeries { Name = shipped.Name, Seed = shipped.Seed, Boards = shipped.Boards.Take(40).ToList() };
            Assert.Equal(expected.ToJson(), again.ToJson());
        }
    }
}
