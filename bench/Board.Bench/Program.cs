using BenchmarkDotNet.Running;
using Valet.Board.Bench;

if (args.Contains("--quick"))
{
    Quick.Run();
    return;
}
BenchmarkRunner.Run<HintBenchmark>(args: args);

static class Quick
{
    /// <summary>
    /// A Stopwatch pass over every seeded board from 6 x 6 to 15 x 15: cars, waits, nodes, total
    /// time and longest frame step of both searches, their time ratio and whether the hints agree.
    /// </summary>
    public static void Run()
    {
        // Let the runtime finish optimising the search before anything is timed.
        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 3000)
            foreach (var (_, board) in Boards.OfSize(15))
            {
                HintRunner.Run(board, false);
                HintRunner.Run(board, true);
            }

        Console.WriteLine("board  seed cars waits |  plain nodes   total ms  step ms |  drop nodes   total ms  step ms | ratio | same");
        for (int size = 6; size <= 15; size++)
        {
            double worstStep = 0;
            foreach (var (seed, board) in Boards.OfSize(size))
            {
                var plain = Best(board, false);
                var drop = Best(board, true);
                worstStep = Math.Max(worstStep, drop.LongestStepMs);
                Console.WriteLine(
                    $"{size,2}x{size,-2} {seed,5} {board.Cars.Count,4} {plain.Waits,5} | {plain.Nodes,12} {plain.TotalMs,10:F2} {plain.LongestStepMs,8:F2} | " +
                    $"{drop.Nodes,11} {drop.TotalMs,10:F2} {drop.LongestStepMs,8:F2} | {plain.TotalMs / Math.Max(drop.TotalMs, 1e-3),5:F1} | {plain.HintText == drop.HintText}");
            }
            Console.WriteLine($"{size,2}x{size,-2} longest frame step with repeats dropped: {worstStep:F2} ms");
        }
    }

    /// <summary>The fastest of five runs, which keeps other work on the machine out of the figures.</summary>
    private static HintRunner.Outcome Best(Valet.Board.PBoardPicture board, bool prune) =>
        Enumerable.Range(0, 5).Select(_ => HintRunner.Run(board, prune)).MinBy(o => o.TotalMs)!;
}
