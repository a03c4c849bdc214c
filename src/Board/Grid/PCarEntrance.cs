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
        if (isUpdate && !RowsOrColumns.ContainsKey(key)) return;
        var lineA = Line(map, key.x, isVertical);
        var lineB = Line(map, key.y, isVertical);
        int firstA = lineA.FindIndex(p => map.IsBlocked(p.x, p.y));
        int firstB = lineB.FindIndex(p => map.IsBlocked(p.x, p.y));
        var lane = new CarPlaceablePoints { Key = key };
        List<PPoint> taken;
        if (firstA >= 0 && firstB >= 0)
        {
            taken = lineA.GetRange(0, Math.Min(firstA, firstB) + 1);
            lane.IsBlockedOneSide = true;
        }
        else
        {
            int across = isVertical ? map.Width : map.Height;
            taken = lineA.GetRange(0, Math.Min(lineA.Count, across / 2));
        }
        taken.Reverse();
        lane.Points = taken.Where(p => !map.IsBlocked(p.x, p.y)).ToList();
        RowsOrColumns[key] = lane;
    }

    public void UpdateCarPlaceablePoints(PMap map)
    {
        foreach (var key in RowsOrColumns.Keys.ToList()) AddRowOrColumn(map, key, IsVerticalEdge(), true);
    }

    public List<CarPlaceablePoints> GetPointsHasBlocker() =>
        RowsOrColumns.Values.Where(lane => lane.IsBlockedOneSide).ToList();

    public bool RemoveRowsOrCols(PPoint key) => RowsOrColumns.Remove(key);

    private PPoint OuterCell(PMap map, int i) => MapEdge switch
    {
        EMapEdge.Left => new PPoint(0, i),
        EMapEdge.Right => new PPoint(map.Width - 1, i),
        EMapEdge.Up => new PPoint(i, 0),
        _ => new PPoint(i, map.Height - 1),
    };

    /// <summary>The cells of row or column <paramref name="line"/> from this edge across the board.</summary>
    private List<PPoint> Line(PMap map, int line, bool isVertical)
    {
        var cells = new List<PPoint>();
        int across = isVertical ? map.Width : map.Height;
        for (int k = 0; k < across; k++)
        {
            cells.Add(MapEdge switch
            {
                EMapEdge.Left => new PPoint(k, line),
                EMapEdge.Right => new PPoint(map.Width - 1 - k, line),
                EMapEdge.Up => new PPoint(line, k),
                _ => new PPoint(line, map.Height - 1 - k),
            });
        }
        return cells;
    }
}
