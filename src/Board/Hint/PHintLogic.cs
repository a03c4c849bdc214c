using System.Collections;

namespace Valet.Board;

/// <summary>
/// The hint search: breadth first over whole slides on copies of the board, where every state
/// first lets leave all cars that can drive straight off; the first state that empties that way
/// is the solution. At most four slides are explored, one depth per frame step with 0.1 s between
/// depths. The routines yield null for "next frame" and <see cref="PWaitSeconds"/> for a pause.
/// </summary>
public sealed class PHintLogic
{
    private readonly PMap _map;
    private readonly List<PCar> _cars;

    public PHintLogic(PMap map, List<PCar> cars)
    {
        _map = map;
        _cars = cars;
    }

    /// <summary>
    /// Drops a state already in the tree (same cells, same remaining cars). The hint is the same
    /// either way; off, the search expands every state, repeats included.
    /// </summary>
    public bool PruneRepeats { get; init; } = true;

    /// <summary>The number of states the last search made, the root included.</summary>
    public int NodeCount { get; private set; }

    /// <summary>The car (by hint id) whose exit solves the board; null: every car must leave.</summary>
    public int? GoalCarId { get; init; }

    /// <summary>States a search may make before it gives up; unlimited unless set.</summary>
    public int MaxNodes { get; init; } = int.MaxValue;

    /// <summary>The last search gave up at <see cref="MaxNodes"/> before finding a solution.</summary>
    public bool OutOfBudget { get; private set; }

    /// <summary>
    /// Runs the search and hands over the moves from the current position to the first solution,
    /// or, when there is none within four slides, only the cars that can leave at once. With
    /// <paramref name="isIgnoreHint"/> the search runs and the list stays empty.
    /// </summary>
    public IEnumerator GetCtaCountAndHint(Action<HintResult> hintResultAction, bool isIgnoreHint)
    {
        var packed = PruneRepeats && PackedBoards ? PackedHintSearch.TryStart(_map, _cars, GoalCarId, MaxNodes) : null;
        var routine = packed is null ? TreeSearch(hintResultAction, isIgnoreHint) : PackedSearch(packed, hintResultAction, isIgnoreHint);
        while (routine.MoveNext()) yield return routine.Current;
    }

    /// <summary>
    /// Runs the search with repeats dropped on packed boards when the board allows (the usual case);
    /// off, or on a board the packed form does not take, it runs on the node tree. The answers agree.
    /// </summary>
    internal bool PackedBoards { get; init; } = true;

    /// <summary>The same steps as the node tree's routine: one depth per step, 0.1 s between depths.</summary>
    private IEnumerator PackedSearch(PackedHintSearch search, Action<HintResult> hintResultAction, bool isIgnoreHint)
    {
        bool success = search.Begin();
        for (int depth = 1; !success && depth < PackedHintSearch.MaxDeep; depth++)
        {
            success = search.NextDepth();
            yield return PHintNode.WaitBetweenDepths;
        }
        yield return null;
        NodeCount = search.Nodes;
        OutOfBudget = !success && search.OutOfBudget;

        var result = new HintResult { outOfBudget = OutOfBudget, nodeCount = NodeCount };
        if (!isIgnoreHint) result.carHints = search.Hint();
        search.Release();
        hintResultAction(result);
        yield return null;
    }

    private IEnumerator TreeSearch(Action<HintResult> hintResultAction, bool isIgnoreHint)
    {
        var search = new HintSearch(PruneRepeats, GoalCarId, MaxNodes);
        var cars = _cars.Select(c => c.Clone()).ToList();
        var root = new PHintNode(0, null, _map, cars, null, EMoveDirection.Left, search);
        foreach (var car in cars) root.Map.RegisterItem(car.MapItem);

        bool found = false;
        var routine = root.HSearch(success => found = success);
        while (routine.MoveNext()) yield return routine.Current;
        NodeCount = search.Nodes;
        OutOfBudget = !found && search.OutOfBudget;

        var node = found ? root.FindFirstSuccessNode() ?? root : root;
        var result = new HintResult { outOfBudget = OutOfBudget, nodeCount = NodeCount };
        if (!isIgnoreHint) node.TraceHint(result.carHints);
        hintResultAction(result);
        yield return null;
    }

    /// <summary>
    /// The first car of the list that can drive straight off the board, with its way out: Up then
    /// Down for a vertical car, Left then Right for a horizontal one, through free cells in every lane.
    /// </summary>
    public static PCar? FindCarCanExistRightAway(PMap curMap, List<PCar> cars, out EMoveDirection exitDirection)
    {
        foreach (var car in cars)
            if (CanLeave(curMap, car, out exitDirection)) return car;
        exitDirection = EMoveDirection.Left;
        return null;
    }

    /// <summary>Whether the car can drive straight off the board, and which way (Up before Down, Left before Right).</summary>
    internal static bool CanLeave(PMap map, PCar car, out EMoveDirection exitDirection)
    {
        var first = car.IsVerticalForward() ? EMoveDirection.Up : EMoveDirection.Left;
        var second = car.IsVerticalForward() ? EMoveDirection.Down : EMoveDirection.Right;
        exitDirection = first;
        if (!map.IsBlockedOnPath(car, first)) return true;
        exitDirection = second;
        if (!map.IsBlockedOnPath(car, second)) return true;
        exitDirection = EMoveDirection.Left;
        return false;
    }

    /// <summary>
    /// The hint for the cars of the scene on <paramref name="curMap"/> (the level's board; its car
    /// cells are cleared, its fences, obstacles and blockers kept). Moving cars are left out, and
    /// so is a car whose cells are taken or off the board.
    /// </summary>
    public static IEnumerator IEGetHint(PMap curMap, IEnumerable<IHintSceneCar> sceneCars,
        Action<HintResult> hintResult, bool isIgnoreHint, bool pruneRepeats = true) =>
        IEGetHint(curMap, sceneCars, hintResult, isIgnoreHint, new PHintLogic(curMap, []) { PruneRepeats = pruneRepeats });

    /// <summary>
    /// As above, with the search settings (repeats, goal car, state budget) of <paramref name="settings"/>;
    /// its board and cars are not used.
    /// </summary>
    public static IEnumerator IEGetHint(PMap curMap, IEnumerable<IHintSceneCar> sceneCars,
        Action<HintResult> hintResult, bool isIgnoreHint, PHintLogic settings)
    {
        var map = curMap.Clone();
        map.ClearCars();
        var cars = new List<PCar>();
        foreach (var sceneCar in sceneCars)
        {
            if (sceneCar.IsMoving) continue;
            var car = CarPrototype.GetCar(sceneCar.CarSize, cars.Count, sceneCar.MoveDirection);
            if (car is null || !car.SetMapPosition(map, sceneCar.PositionInGridLevel2D, false)) continue;
            car.CarIdForHint = sceneCar.CarId;
            cars.Add(car);
        }

        HintResult copied = new();
        var logic = new PHintLogic(map, cars) { PruneRepeats = settings.PruneRepeats, GoalCarId = settings.GoalCarId, MaxNodes = settings.MaxNodes };
        var routine = logic.GetCtaCountAndHint(r => copied = new HintResult { carHints = [.. r.carHints], outOfBudget = r.outOfBudget, nodeCount = r.nodeCount }, isIgnoreHint);
        while (routine.MoveNext()) yield return routine.Current;
        hintResult(copied);
        yield return null;
    }

    /// <summary>The level flow's hint request: hands the moves (possibly none) to <paramref name="checkHintAction"/>.</summary>
    public static IEnumerator CheckHint(PMap curMap, IEnumerable<IHintSceneCar> sceneCars, Action<List<HintInfo>> checkHintAction)
    {
        List<HintInfo>? kept = null;
        var routine = IEGetHint(curMap, sceneCars, r => kept = r.carHints, false);
        while (routine.MoveNext()) yield return routine.Current;
        checkHintAction(kept ?? []);
        yield return null;
    }
}
