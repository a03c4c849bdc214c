namespace Valet.Board.Bench;

/// <summary>Runs a hint search to its end, counting the 0.1 s waits, as the engine would over frames.</summary>
public static class HintRunner
{
    public static (HintResult Result, int Waits, int Nodes) Run(PBoardPicture board, bool pruneRepeats)
    {
        var logic = new PHintLogic(board.Map, board.Cars) { PruneRepeats = pruneRepeats };
        HintResult? result = null;
        int waits = 0;
        var routine = logic.GetCtaCountAndHint(r => result = r, false);
        while (routine.MoveNext())
            if (routine.Current is PWaitSeconds) waits++;
        return (result!, waits, logic.NodeCount);
    }
}
