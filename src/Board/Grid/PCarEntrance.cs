namespace Valet.Board;

/// <summary>
/// One board edge through which cars are parked, with its lanes. A lane is a pair of neighbouring
/// free cells on the edge (two rows on the Left and Right edges, two columns on the Up and Down
/// edges); its key holds the first line in x and the second (first + 1) in y. Lanes keep the order
/// in which they were read; later they are only recomputed or removed.
/// </summary>
public sealed class PCarEntrance
{
    /// <summary>One lane: the candidate top-left cells for a car parked in it, deepest first.</summary>
    public sealed class CarPlaceablePoints
    {
        public PPoint Key { get; set; }

        public List<PPoint> Points { get; set; } = [];

        /// <summary>Both lines of the lane meet an occupied cell when followed from the edge into the board.</summary>
        public bool IsBlockedOneSide { get; set; }
    }

    public EMapEdge MapEdge { get; }

    public OrderedDictionary<PPoint, CarPlaceablePoints> RowsOrColumns { get; } = new();

    public PCarEntrance(EMapEdge edge, PMap map)
    {
        MapEdge = edge;
        ReadEntraces(map);
    }

    public bool IsVerticalEdge() => MapEdge is EMapEdge.Left or EMapEdge.Right;

    public bool IsHorizontalEdge() => MapEdge is EMapEdge.Up or EMapEdge.Down;

    /// <summary>Adds a lane for every two neighbouring free cells of the edge's outer line (lanes overlap).</summary>
    public void ReadEntraces(PMap map)
    {
        bool side = IsVerticalEdge();
        int length = side ? map.Height : map.Width;
        bool previousFree = false;
        for (int i = 0; i < length; i++)
        {
            var p = OuterCell(map, i);
            bool free = !map.IsBlocked(p.x, p.y);
            if (free && previousFree) AddRowOrColumn(map, new PPoint(i - 1, i), side, false);
            previousFree = free;
        }
    }

    /// <summary>
    /// Computes lane <paramref name="key"/>: following both lines from the edge into the board, the
    /// first line up to the nearer of their first occupied cells (the lane is then blocked on one
    /// side), or else the first half of the first line; reversed so the deepest cell comes first,
    /// keeping the free cells. Adds it, or with <paramref name="isUpdate"/> replaces a present lane.
    /// </summary>
    public void AddRowOrColumn(PMap map, PPoint key, bool isVertical, bool isUpdate)
    {
        CarPlaceablePoints? lane = null;
        if (isUpdate && !RowsOrColumns.TryGetValue(key, out lane)) return;
        // A lane is worked out again after every car parked: straight from the board, with no lists of
        // the two lines, and into the lane's own list when it is an update.
        int across = isVertical ? map.Width : map.Height;
        int firstA = FirstBlocked(map, key.x, across);
        int firstB = FirstBlocked(map, key.y, across);
        bool blockedOneSide = firstA >= 0 && firstB >= 0;
        int taken = blockedOneSide ? Math.Min(firstA, firstB) + 1 : Math.Min(across, across / 2);
        lane ??= new CarPlaceablePoints { Key = key };
        lane.IsBlockedOneSide = blockedOneSide;
        var points = lane.Points;
        points.Clear();
        // Deepest first, the free cells only.
        for (int k = taken - 1; k >= 0; k--)
        {
            var p = LineCell(map, key.x, k);
            if (!map.IsBlocked(p.x, p.y)) points.Add(p);
        }
        RowsOrColumns[key] = lane;
    }

    public void UpdateCarPlaceablePoints(PMap map)
    {
        bool vertical = IsVerticalEdge();
        for (int i = 0; i < RowsOrColumns.Count; i++) AddRowOrColumn(map, RowsOrColumns.GetAt(i).Key, vertical, true);
    }

    public List<CarPlaceablePoints> GetPointsHasBlocker() =>
        RowsOrColumns.Values.Where(lane => lane.IsBlockedOneSide).ToList();

    /// <summary>How many lanes are blocked on one side (<see cref="GetPointsHasBlocker"/>'s count, with no list).</summary>
    public int CountPointsHasBlocker()
    {
        int n = 0;
        for (int i = 0; i < RowsOrColumns.Count; i++)
            if (RowsOrColumns.GetAt(i).Value.IsBlockedOneSide) n++;
        return n;
    }

    /// <summary>Lane <paramref name="index"/> of those blocked on one side, in lane order.</summary>
    public CarPlaceablePoints PointsHasBlockerAt(int index)
    {
        for (int i = 0; i < RowsOrColumns.Count; i++)
        {
            var lane = RowsOrColumns.GetAt(i).Value;
            if (lane.IsBlockedOneSide && index-- == 0) return lane;
        }
        throw new ArgumentOutOfRangeException(nameof(index));
    }

    public bool RemoveRowsOrCols(PPoint key) => RowsOrColumns.Remove(key);

    private PPoint OuterCell(PMap map, int i) => MapEdge switch
    {
        EMapEdge.Left => new PPoint(0, i),
        EMapEdge.Right => new PPoint(map.Width - 1, i),
        EMapEdge.Up => new PPoint(i, 0),
        _ => new PPoint(i, map.Height - 1),
    };

    /// <summary>Cell <paramref name="k"/> of row or column <paramref name="line"/>, counted from this edge across the board.</summary>
    private PPoint LineCell(PMap map, int line, int k) => MapEdge switch
    {
        EMapEdge.Left => new PPoint(k, line),
        EMapEdge.Right => new PPoint(map.Width - 1 - k, line),
        EMapEdge.Up => new PPoint(line, k),
        _ => new PPoint(line, map.Height - 1 - k),
    };

    /// <summary>The first occupied cell of a line from this edge, or -1.</summary>
    private int FirstBlocked(PMap map, int line, int across)
    {
        for (int k = 0; k < across; k++)
        {
            var p = LineCell(map, line, k);
            if (map.IsBlocked(p.x, p.y)) return k;
        }
        return -1;
    }
}
