using System.Collections;

namespace Valet.Board;

/// <summary>
/// One state of the hint search: its own board, the cars still on it, the slide that made it and
/// the exits that followed. Every child is exactly one whole slide away from its parent.
/// </summary>
public sealed class PHintNode
{
    private static readonly PWaitSeconds _waitForEndFrame = new(0.1f);

    /// <summary>The pause between two depths of the search.</summary>
    internal static PWaitSeconds WaitBetweenDepths => _waitForEndFrame;

    private readonly HintSearch _search;

    // The cells a slide has just emptied: only cars whose way out crosses them can have been freed.
    private PPoint[]? _freedCells;
    private bool _exitsDone;

    /// <summary>A node expands only while its depth + 1 is below this, so at most four slides are explored.</summary>
    public int MaxDeep { get; } = 5;

    public PHintNode? Parent { get; }

    public int Deep { get; }

    public PMap Map { get; }

    public List<PCar> InitCars { get; }

    public PCar? FocusCar { get; }

    public EMoveDirection FocusCarDirection { get; }

    /// <summary>The cars still on the board: <see cref="InitCars"/> then <see cref="FocusCar"/>, built on first use.</summary>
    public List<PCar>? RemainCars { get; private set; }

    public List<HintInfo> HintInfos { get; } = [];

    public List<PHintNode> ChildrentNode { get; } = [];

    public bool IsSuccessNode { get; private set; }

    public PHintNode(int deep, PHintNode? parent, PMap inMap, List<PCar> inCars, PCar? focusCar, EMoveDirection focusCarDir)
        : this(deep, parent, inMap, inCars.Select(c => c.Clone()).ToList(), focusCar?.Clone(), focusCarDir,
            parent?._search ?? new HintSearch(pruneRepeats: false))
    {
    }

    internal PHintNode(int deep, PHintNode? parent, PMap inMap, List<PCar> ownCars, PCar? ownFocusCar,
        EMoveDirection focusCarDir, HintSearch search)
    {
        _search = search;
        _search.Nodes++;
        Deep = deep;
        Parent = parent;
        Map = inMap.Clone();
        InitCars = ownCars;
        FocusCar = ownFocusCar;
        FocusCarDirection = focusCarDir;
        if (FocusCar is not null) HintInfos.Add(new HintInfo(FocusCar, focusCarDir));
    }

    /// <summary>
    /// Lets every car that can drive straight off the board leave, one after another, starting
    /// again from the head of the list after each exit; true when the search's goal is met (no car
    /// left, or the goal car gone).
    /// </summary>
    public bool FindCarCanExistRightAway()
    {
        if (RemainCars is null)
        {
            RemainCars = new List<PCar>(InitCars.Count + 1);
            RemainCars.AddRange(InitCars);
            if (FocusCar is not null) RemainCars.Add(FocusCar);
        }
        if (_exitsDone) return _search.IsGoal(RemainCars);

        // The same order as scanning the whole list from its head after every exit: a car is only
        // tested again once a car that left (or the slide) has emptied a cell on its way out.
        var maybe = new List<bool>(RemainCars.Count);
        foreach (var car in RemainCars)
            maybe.Add(_freedCells is null || car == FocusCar || Crosses(car, _freedCells));
        while (true)
        {
            int found = -1;
            var dir = EMoveDirection.Left;
            for (int i = 0; i < RemainCars.Count && found < 0; i++)
            {
                if (!maybe[i]) continue;
                if (PHintLogic.CanLeave(Map, RemainCars[i], out dir)) found = i;
                else maybe[i] = false;
            }
            if (found < 0) break;
            var leaving = RemainCars[found];
            RemainCars.RemoveAt(found);
            maybe.RemoveAt(found);
            Map.RemoveCar(leaving);
            HintInfos.Add(new HintInfo(leaving, dir));
            var cells = leaving.Transform.GetPoints();
            for (int i = 0; i < RemainCars.Count; i++)
                if (!maybe[i] && Crosses(RemainCars[i], cells)) maybe[i] = true;
        }
        _exitsDone = true;
        return _search.IsGoal(RemainCars);
    }

    /// <summary>Some of the cells lie on the car's way out along its axis, in either direction.</summary>
    private static bool Crosses(PCar car, PPoint[] cells)
    {
        var p = car.Position;
        foreach (var c in cells)
        {
            if (car.IsVerticalForward())
            {
                if (c.x >= p.x && c.x < p.x + car.Width && (c.y < p.y || c.y >= p.y + car.Height)) return true;
            }
            else if (c.y >= p.y && c.y < p.y + car.Height && (c.x < p.x || c.x >= p.x + car.Width))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Tests this node and, unless it succeeds or is deep enough, appends its children.</summary>
    public bool HSearch(List<PHintNode> newNodes)
    {
        IsSuccessNode = FindCarCanExistRightAway();
        if (IsSuccessNode) return true;
        if (Deep + 1 >= MaxDeep || ChildrentNode.Count > 0) return false;
        CreateChildrentStates();
        newNodes.AddRange(ChildrentNode);
        return false;
    }

    /// <summary>Children in remaining-car order, forward before backward.</summary>
    public void CreateChildrentStates()
    {
        FindCarCanExistRightAway();
        for (int i = 0; i < RemainCars!.Count; i++) CreateStatesFromCar(i);
    }

    public void CreateStatesFromCar(int remainCarIndex)
    {
        if (CreateNodeFrom(remainCarIndex, true) is { } forward) ChildrentNode.Add(forward);
        if (CreateNodeFrom(remainCarIndex, false) is { } backward) ChildrentNode.Add(backward);
    }

    /// <summary>
    /// The state with one car slid as far as it goes; none when it cannot move, or when the search
    /// drops repeats and this state (after its exits) is already in the tree: its subtree would only
    /// repeat the earlier one's, which comes first in the search order, so the hint stays the same.
    /// A success is never dropped: an earlier equal state would have succeeded first.
    /// </summary>
    public PHintNode? CreateNodeFrom(int remainCarIndex, bool isForward)
    {
        var car = RemainCars![remainCarIndex];
        var dir = isForward ? car.ForwardDirection : PCar.OppositeDirection(car.ForwardDirection);
        int steps = Map.CountMovableStepAhead(car, dir);
        if (steps == 0) return null;
        if (_search.Nodes >= _search.MaxNodes)
        {
            _search.OutOfBudget = true;
            return null;
        }

        // Cars are never changed once a node holds them (moves happen on fresh copies), so the
        // children share the unmoved ones; only the sliding car is copied.
        var others = new List<PCar>(RemainCars.Count - 1);
        for (int i = 0; i < RemainCars.Count; i++)
            if (i != remainCarIndex) others.Add(RemainCars[i]);
        var child = new PHintNode(Deep + 1, this, Map, others, car.Clone(), dir, _search);
        var slid = child.FocusCar!;
        child._freedCells = (PPoint[])slid.Transform.GetPoints().Clone();
        slid.SetMapPosition(child.Map, slid.Position + PCar.Step(dir) * steps, false);

        if (_search.Seen is { } seen)
        {
            bool success = child.FindCarCanExistRightAway();
            // A node at the depth limit is only ever tested, never expanded: unless it succeeds,
            // keeping it changes nothing.
            if (child.Deep + 1 >= MaxDeep) return success ? child : null;
            if (!success && !seen.Add(new HintSearch.StateKey(child.Map, child.RemainCars!))) return null;
        }
        return child;
    }

    /// <summary>The breadth-first search from this node (the root): one depth per step, 0.1 s between depths.</summary>
    public IEnumerator HSearch(Action<bool> actionSuccess)
    {
        FindCarCanExistRightAway();
        _search.Seen?.Add(new HintSearch.StateKey(Map, RemainCars!));
        var checking = new List<PHintNode>();
        var next = new List<PHintNode>();
        bool success = HSearch(checking);
        int depth = 1;
        while (!success && depth < MaxDeep)
        {
            foreach (var node in checking)
            {
                if (node.HSearch(next))
                {
                    success = true;
                    break;
                }
            }
            (checking, next) = (next, checking);
            next.Clear();
            depth++;
            yield return _waitForEndFrame;
        }
        actionSuccess(success);
        yield return null;
    }

    /// <summary>This node when it succeeded, else the first success among the children in order, depth first.</summary>
    public PHintNode? FindFirstSuccessNode()
    {
        if (IsSuccessNode) return this;
        foreach (var child in ChildrentNode)
            if (child.FindFirstSuccessNode() is { } found) return found;
        return null;
    }

    /// <summary>Puts the steps of every node from the root down to this one in front of <paramref name="hintOrder"/>.</summary>
    public void TraceHint(List<HintInfo> hintOrder)
    {
        for (var node = this; node is not null; node = node.Parent)
            if (node.HintInfos.Count > 0) hintOrder.InsertRange(0, node.HintInfos);
    }
}
