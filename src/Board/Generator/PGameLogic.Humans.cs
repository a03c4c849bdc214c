namespace Valet.Board;

public sealed partial class PGameLogic
{
    /// <summary>
    /// The pedestrian step: walks are leaf-to-root chains of the board's path trees, taken in a
    /// shuffled order, cut to the configured length and kept apart from each other and from the
    /// only way out of any car.
    /// </summary>
    public void RandomHuman(HumanRandomize randConfig, EGameMode mode)
    {
        var pathFinder = new PHumanPath(_curMap);
        int count = mode == EGameMode.Classic
            ? SharedRandom.Range(0, randConfig.MaxQuality + 1)
            : randConfig.MaxQuality;
        if (pathFinder.Roots.Count == 0) return;

        int minLength = randConfig.PathRange.x;
        int walkLength = randConfig.PathRange.y;
        var candidates = new List<List<PHumanPath.Node>>();
        foreach (var root in pathFinder.Roots)
        {
            foreach (var path in root.GetAllPaths())
            {
                if (path.Count > minLength) candidates.Add(path);
            }
        }
        Shuffle(candidates);

        // A walk needs at least one cell; such a design makes no pedestrians rather than failing.
        if (walkLength < 1) return;

        var chosen = new HashSet<PPoint>();
        int made = 0;
        foreach (var candidate in candidates)
        {
            if (made >= count) break;
            var cells = new List<PPoint>(candidate.Count);
            foreach (var node in candidate) cells.Add(node.Point);

            int start = 0;
            var window = cells.Count <= walkLength ? cells : cells.GetRange(0, walkLength);
            while (true)
            {
                if (!IsPathContainAnyPoint(chosen, window) && _curMap.IsHumanPathValid(window))
                {
                    foreach (var cell in window) chosen.Add(cell);
                    var human = new PHuman().SetPath(window);
                    human.SetId(NextId()).SetPosition(window[0]);
                    _humans.Add(human);
                    made++;
                    break;
                }
                start++;
                int left = cells.Count - start;
                if (left < minLength || left < walkLength) break;
                window = cells.GetRange(start, walkLength);
            }
        }
    }

    /// <summary>Whether any cell of <paramref name="path"/> is in <paramref name="sourceToCheck"/>; false when either is empty.</summary>
    public static bool IsPathContainAnyPoint(ICollection<PPoint> sourceToCheck, List<PPoint> path)
    {
        if (sourceToCheck.Count == 0 || path.Count == 0) return false;
        foreach (var p in path)
        {
            if (sourceToCheck.Contains(p)) return true;
        }
        return false;
    }
}
