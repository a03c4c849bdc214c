namespace Valet.Board;

/// <summary>A hint: the moves in the order they are made. Empty when there is nothing to show.</summary>
public sealed class HintResult
{
    public List<HintInfo> carHints = [];

    /// <summary>The search gave up at its state budget without a solution.</summary>
    public bool outOfBudget;

    /// <summary>States the search made, the root included.</summary>
    public int nodeCount;
}
