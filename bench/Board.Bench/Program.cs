using System.Diagnostics;
using BenchmarkDotNet.Running;
using Valet.Board;
using Valet.Board.Bench;

if (args.Contains("--quick"))
{
    Quick.Run();
    return;
}
BenchmarkRunner.Run<HintBenchmark>(args: args);

static class Quick
{
    /// <summary>A Stopwatch pass in seconds: nodes, hint length, waits and times of both searches per size.</summary>
    public static void Run()
    {
        Console.WriteLine("size  seed-board cars | plain nodes  ms     | drop nodes  ms     | time ratio | same hint | waits");
        for (int size = 6; size <= 15; size++)
        {
            for (int k = 0; k < 3; k++)
            {
                var board = RandomBoardFiller.Fill(size, size, 1000 * size + k);
                var (plain, plainMs, plainNodes, waits) = Time(board, false);
                var (drop, dropMs, dropNodes, _) = Time(board, true);
                bool same = plain.carHints.Select(h => (h.Car.CarIdForHint, h.MoveDirection))
                    .SequenceEqual(drop.carHints.Select(h => (h.Car.CarIdForHint, h.MoveDirection)));
                Console.WriteLine($"{size,2}x{size,-2} {k,6} {board.Cars.Count,8} | {plainNodes,11} {plainMs,8:F2} | {dropNodes,10} {dropMs,8:F2} | {plainMs / Math.Max(dropMs, 1e-6),10:F1} | {same,9} | {waits}");
            }
        }
    }

    private static (HintResult, double, int, int) Time(PBoardPicture board, bool prune)
    {
        HintRunner.Run(board, prune); // warm-up
        var sw = Stopwatch.StartNew();
        var (result, waits, nodes) = HintRunner.Run(board, prune);
        return (result, sw.Elapsed.TotalMilliseconds, nodes, waits);
    }
}
