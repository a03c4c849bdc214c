/*
 * Drives the hint coroutine by hand with no pause between steps, so a wait is counted instead of
 * sat through, and the times cover only the search's own work.
 */
using System.Diagnostics;

namespace Valet.Board.Bench;

/// <summary>Runs a hint search to its end as the engine would over frames, timing each step.</summary>
public static class HintRunner
{
    public sealed record Outcome(HintResult Result, int Waits, int Nodes, double TotalMs, double LongestStepMs)
    {
        public string HintText => string.Join(", ", Result.carHints.Select(h => $"{h.Car.CarIdForHint}:{h.MoveDirection}@{h.Car.Position.x},{h.Car.Position.y}"));
    }

    public static Outcome Run(PBoardPicture board, bool pruneRepeats)
    {
        var logic = new PHintLogic(board.Map, board.Cars) { PruneRepeats = pruneRepeats };
        HintResult? result = null;
        int waits = 0;
        double total = 0, longest = 0;
        var routine = logic.GetCtaCountAndHint(r => result = r, false);
        var sw = new Stopwatch();
        while (true)
        {
            // Only MoveNext falls inside the timed span, so the bookkeeping below adds nothing to
            // the figures.
            sw.Restart();
            bool more = routine.MoveNext();
            double ms = sw.Elapsed.TotalMilliseconds;
            total += ms;
            longest = Math.Max(longest, ms);
            if (!more) break;
            if (routine.Current is PWaitSeconds) waits++;
        }
        // The result comes through the callback, so this relies on the search having called it
        // before the routine ended.
        return new Outcome(result!, waits, logic.NodeCount, total, longest);
    }
}
