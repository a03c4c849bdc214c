using System.Text;

namespace Valet.Board;

/// <summary>
/// The board of one level as an integer grid: which car, obstacle, fence or blocker owns each cell.
/// Multi-cell edits are all-or-nothing. Searches that find nothing answer (-1, -1); every other
/// refused operation answers false and leaves the board as it was.
///
/// A cell is stored as a 16-bit code into a palette of the board's distinct (id, kind) records, so a
/// copy of the board (one per hint-search node) is a copy of Width x Height shorts and bytes.
/// A cell's coordinates are not stored: a cell taken with <see cref="TakeIndex"/> reports its own
/// coordinates as <see cref="PMapItem.index"/>, while empty and row-blocked cells report (0, 0).
/// </summary>
public sealed partial class PMap
{
    /// <summary>The content of every empty cell.</summary>
    public static readonly PMapItem NoneItem = new(int.MaxValue, EObjectId.None, PPoint.Zero);

    /// <summary>The record that marks the cell of a designed level's obstacle.</summary>
    public static readonly PMapItem WallItem = new(int.MaxValue, EObjectId.ConcreteFrence, PPoint.Zero);

    private const ushort OwnIndexFlag = 0x8000;
    private const ushort CodeMask = 0x7FFF;

    private readonly PMapItem _itemBlocker = new(int.MinValue, EObjectId.Hydrant, PPoint.Zero);

    private ushort[] _cells = [];
    private PMapItemPalette _palette;
    private bool _ownsPalette;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public PMap()
    {
        _palette = new PMapItemPalette();
        _ownsPalette = true;
    }

    public PMap(int width, int height)
        : this()
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        InternalInit();
    }

    /// <summary>Allocates the grids at the current size: every cell empty, every flag Both/Both, no constraints.</summary>
    public void InternalInit()
    {
        int n = Width * Height;
        _cells = new ushort[n];
        _runable = new byte[n];
        _ownsRunable = true;
        Array.Fill(_runable, RunableBoth);
        _contraints = null;
    }

    /// <summary>
    /// Draws Width in [widthRange.x, widthRange.y), then Height in [heightRange.x, heightRange.y),
    /// in that order (the generator's reproducibility depends on it), then re-creates the grids.
    /// </summary>
    public void RandomDimension(PPoint widthRange, PPoint heightRange)
    {
        Width = Math.Max(0, SharedRandom.Range(widthRange.x, widthRange.y));
        Height = Math.Max(0, SharedRandom.Range(heightRange.x, heightRange.y));
        InternalInit();
    }

    /// <summary>The item that fills a row of the escape board's main car.</summary>
    public PMapItem ItemBlocker => _itemBlocker;

    private PMap(PMapItemPalette shared)
    {
        _palette = shared;
        _ownsPalette = false;
    }

    // ---- Reading cells ----

    public bool IsValidIndex(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;

    public PMapItem GetMapItem(int x, int y)
    {
        if (!IsValidIndex(x, y)) throw new InvalidOperationException($"Invalid index x:{x} y:{y}");
        return ItemAt(x, y);
    }

    public bool IsBlocked(int x, int y) => IsValidIndex(x, y) && _cells[Cell(x, y)] != 0;

    public ECarRunableDirection GetCarRunableStatus(int x, int y) => GetCarRunablePoint(x, y).GetRunableDirection();

    // ---- Taking and releasing cells ----

    public bool TakeIndex(int x, int y, PMapItem item)
    {
        if (!IsValidIndex(x, y)) return false;
        int c = Cell(x, y);
        if (_cells[c] != 0) return false;
        _cells[c] = Encode(item, ownIndex: true);
        return true;
    }

    /// <summary>Takes every point or none: at the first refused point the cells taken so far are given back.</summary>
    public bool TakeIndexes(PPoint[] points, PMapItem item)
    {
        if (points.Length == 0) return true;
        ushort code = Encode(item, ownIndex: true);
        for (int k = 0; k < points.Length; k++)
        {
            var p = points[k];
            if (!IsValidIndex(p.x, p.y) || _cells[Cell(p.x, p.y)] != 0)
            {
                for (int r = 0; r < k; r++) _cells[Cell(points[r].x, points[r].y)] = 0;
                return false;
            }
            _cells[Cell(p.x, p.y)] = code;
        }
        return true;
    }

    public bool TakeOutIndex(int x, int y, PMapItem item)
    {
        if (!CanTakeOut(x, y, item)) return false;
        _cells[Cell(x, y)] = 0;
        return true;
    }

    /// <summary>Releases every point or none.</summary>
    public bool TakeOutIndexes(PPoint[] points, PMapItem item)
    {
        foreach (var p in points)
            if (!CanTakeOut(p.x, p.y, item)) return false;
        foreach (var p in points) _cells[Cell(p.x, p.y)] = 0;
        return true;
    }

    /// <summary>Every point is on the board and owned by the item's id and kind; true for no points.</summary>
    public bool IsOnMap(PPoint[] points, PMapItem item)
    {
        foreach (var p in points)
        {
            if (!IsValidIndex(p.x, p.y)) return false;
            int code = _cells[Cell(p.x, p.y)] & CodeMask;
            if (_palette.Id(code) != item.id || _palette.Kind(code) != item.objectId) return false;
        }
        return true;
    }

    // ---- Whole-grid operations ----

    /// <summary>Empties every car cell; fences, obstacles, blockers, flags and lists stay.</summary>
    public void ClearCars()
    {
        for (int c = 0; c < _cells.Length; c++)
            if (_cells[c] != 0 && _palette.Kind(_cells[c] & CodeMask) == EObjectId.Car) _cells[c] = 0;
    }

    /// <summary>A new [x, y] grid with the car cells as stored and <see cref="NoneItem"/> everywhere else.</summary>
    public PMapItem[,] GetCarMap()
    {
        var grid = new PMapItem[Width, Height];
        for (int x = 0; x < Width; x++)
            for (int y = 0; y < Height; y++)
            {
                var item = ItemAt(x, y);
                grid[x, y] = item.objectId == EObjectId.Car ? item : NoneItem;
            }
        return grid;
    }

    /// <summary>
    /// A board of the same size with the same cells and runnable map; no placed cars, exclusion
    /// lists or entrances, and no constraints.
    /// </summary>
    public PMap Clone()
    {
        var map = new PMap(_palette) { Width = Width, Height = Height };
        map._cells = (ushort[])_cells.Clone();
        map._runable = _runable;
        map._ownsRunable = false;
        _ownsRunable = false;
        _ownsPalette = false;
        return map;
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append("------ [Map] ------").Append('\n');
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) sb.Append('\t').Append(KindAt(x, y).ToString());
            sb.Append('\n');
        }
        return sb.ToString();
    }

    // ---- Edge searches ----

    public PPoint FindFirstEmptyPointOnEdge(EEdge edge)
    {
        int n = EdgeLength(edge);
        for (int i = 0; i < n; i++)
        {
            var p = EdgeCell(edge, i);
            if (!IsBlocked(p.x, p.y)) return p;
        }
        return new PPoint(-1, -1);
    }

    /// <summary>A random empty cell of the edge; no draw is made when there is none.</summary>
    public PPoint RandomEmptyPointOnEdge(EEdge edge)
    {
        var empty = new List<PPoint>();
        int n = EdgeLength(edge);
        for (int i = 0; i < n; i++)
        {
            var p = EdgeCell(edge, i);
            if (!IsBlocked(p.x, p.y)) empty.Add(p);
        }
        if (empty.Count == 0) return new PPoint(-1, -1);
        return empty[SharedRandom.Range(0, empty.Count)];
    }

    /// <summary>
    /// Where a fence along the edge grows: next to the first fence cell (in scan order) whose
    /// neighbours along the edge are free, or else at a random empty cell of the edge. A fence in
    /// the middle of the edge needs both neighbours free and then draws the side.
    /// </summary>
    public PPoint RandomConcreteFrencePoint(EEdge edge)
    {
        int n = EdgeLength(edge);
        for (int i = 0; i < n; i++)
        {
            var p = EdgeCell(edge, i);
            if (KindAt(p.x, p.y) != EObjectId.ConcreteFrence) continue;
            bool hasPrev = i > 0, hasNext = i < n - 1;
            var prev = hasPrev ? EdgeCell(edge, i - 1) : default;
            var next = hasNext ? EdgeCell(edge, i + 1) : default;
            bool prevEmpty = hasPrev && !IsBlocked(prev.x, prev.y);
            bool nextEmpty = hasNext && !IsBlocked(next.x, next.y);
            if (hasPrev && hasNext)
            {
                if (prevEmpty && nextEmpty) return SharedRandom.Range(0, 2) == 1 ? next : prev;
            }
            else if (!hasPrev && nextEmpty)
            {
                return next;
            }
            else if (!hasNext && prevEmpty)
            {
                return prev;
            }
        }
        return RandomEmptyPointOnEdge(edge);
    }

    // ---- Row blocking ----

    /// <summary>Every empty cell of the row receives the blocker record as it is.</summary>
    public void BlockRow(int row, PMapItem blocker)
    {
        if (row < 0 || row >= Height) return;
        ushort code = Encode(blocker, ownIndex: false);
        for (int x = 0; x < Width; x++)
        {
            int c = Cell(x, row);
            if (_cells[c] == 0) _cells[c] = code;
        }
    }

    /// <summary>Every cell of the row owned by the blocker's id and kind becomes empty.</summary>
    public void ReleaseRow(int row, PMapItem blocker)
    {
        if (row < 0 || row >= Height) return;
        for (int x = 0; x < Width; x++)
        {
            int c = Cell(x, row);
            int code = _cells[c] & CodeMask;
            if (code != 0 && _palette.Id(code) == blocker.id && _palette.Kind(code) == blocker.objectId) _cells[c] = 0;
        }
    }

    // ---- Empty-cell lists ----

    /// <summary>Every empty cell, column by column.</summary>
    public List<PPoint> GetEmptyPoints() => EmptyPoints(0, Width - 1, 0, Height - 1);

    /// <summary>Every empty cell off the outer ring, column by column.</summary>
    public List<PPoint> GetEmptyPointsForStaticObstacles() => EmptyPoints(1, Width - 2, 1, Height - 2);

    private List<PPoint> EmptyPoints(int x0, int x1, int y0, int y1)
    {
        var list = new List<PPoint>();
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (!IsBlocked(x, y)) list.Add(new PPoint(x, y));
        return list;
    }

    // ---- Lines of cells ----

    /// <summary>
    /// The cells from (x, y) stepping <paramref name="direction"/> columns at a time while on the
    /// board, each carrying its coordinates. A step of 0 lists the start cell only.
    /// </summary>
    public List<PMapItem> GetMapItemOnRowFromIndex(int x, int y, bool includeEmpty, int direction) =>
        Line(x, y, direction, 0, includeEmpty);

    /// <summary>The same along a column, stepping <paramref name="direction"/> rows at a time.</summary>
    public List<PMapItem> GetMapItemOnColumnFromIndex(int x, int y, bool includeEmpty, int direction) =>
        Line(x, y, 0, direction, includeEmpty);

    private List<PMapItem> Line(int x, int y, int dx, int dy, bool includeEmpty)
    {
        var list = new List<PMapItem>();
        while (IsValidIndex(x, y))
        {
            var item = ItemAt(x, y);
            if (includeEmpty || item.objectId != EObjectId.None)
            {
                item.index = new PPoint(x, y);
                list.Add(item);
            }
            if (dx == 0 && dy == 0) break;
            x += dx;
            y += dy;
        }
        return list;
    }

    /// <summary>
    /// The path from the car to the edge in <paramref name="dir"/>, one list per lane, empty cells
    /// included. A direction off the car's axis has no lanes.
    /// </summary>
    public List<List<PMapItem>> GetMapItemsOnCarPath(PCar car, EMoveDirection dir)
    {
        var lanes = new List<List<PMapItem>>();
        if (!car.IsMoveableDirection(dir)) return lanes;
        var pos = car.Position;
        if (car.IsVerticalForward())
        {
            int startY = dir == EMoveDirection.Up ? pos.y - 1 : pos.y + car.Height;
            int step = dir == EMoveDirection.Up ? -1 : 1;
            for (int i = 0; i < car.Width; i++) lanes.Add(GetMapItemOnColumnFromIndex(pos.x + i, startY, true, step));
        }
        else
        {
            int startX = dir == EMoveDirection.Left ? pos.x - 1 : pos.x + car.Width;
            int step = dir == EMoveDirection.Left ? -1 : 1;
            for (int j = 0; j < car.Height; j++) lanes.Add(GetMapItemOnRowFromIndex(startX, pos.y + j, true, step));
        }
        return lanes;
    }

    /// <summary>Something (cars included) stands on the car's path in <paramref name="dir"/>.</summary>
    public bool IsBlockedOnPath(PCar car, EMoveDirection dir) => ScanPath(car, dir, obstaclesOnly: false);

    /// <summary>Something other than a car stands on the car's path in <paramref name="dir"/>.</summary>
    public bool IsObstacleBlockedOnPath(PCar car, EMoveDirection dir) => ScanPath(car, dir, obstaclesOnly: true);

    /// <summary>Whether an obstacle stands on the Left (Up) path, else on the Right (Down) one.</summary>
    public bool IsCarBlockedByObstacle(PCar car, out EMoveDirection blockedDir)
    {
        var first = car.IsHorizontalForward() ? EMoveDirection.Left : EMoveDirection.Up;
        var second = car.IsHorizontalForward() ? EMoveDirection.Right : EMoveDirection.Down;
        if (IsObstacleBlockedOnPath(car, first))
        {
            blockedDir = first;
            return true;
        }
        if (IsObstacleBlockedOnPath(car, second))
        {
            blockedDir = second;
            return true;
        }
        blockedDir = EMoveDirection.Left;
        return false;
    }

    /// <summary>
    /// Whole steps the car can slide in <paramref name="dir"/> before the next line of cells ahead
    /// is occupied or off the board; 0 off the car's axis. A car never slides off the board here.
    /// </summary>
    public int CountMovableStepAhead(PCar car, EMoveDirection dir)
    {
        if (!car.IsMoveableDirection(dir)) return 0;
        var pos = car.Position;
        int steps = 0;
        if (car.IsVerticalForward())
        {
            int dy = dir == EMoveDirection.Up ? -1 : 1;
            int y = dir == EMoveDirection.Up ? pos.y - 1 : pos.y + car.Height;
            while (y >= 0 && y < Height && RowSpanFree(pos.x, car.Width, y))
            {
                steps++;
                y += dy;
            }
        }
        else
        {
            int dx = dir == EMoveDirection.Left ? -1 : 1;
            int x = dir == EMoveDirection.Left ? pos.x - 1 : pos.x + car.Width;
            while (x >= 0 && x < Width && ColumnSpanFree(x, pos.y, car.Height))
            {
                steps++;
                x += dx;
            }
        }
        return steps;
    }

    // ---- Obstacles and cars on the grid ----

    public bool PutObstacle(PObstacle obs)
    {
        var points = obs.Transform.GetPoints();
        if (!TakeIndexes(points, new PMapItem(obs.Id, obs.ObsType, PPoint.Zero))) return false;
        UpdateRunableByPointBlocker(points);
        return true;
    }

    /// <summary>Takes the obstacle's cells off the board; the runnable map keeps what the obstacle cleared.</summary>
    public bool RemoveObstacle(PObstacle obs) =>
        TakeOutIndexes(obs.Transform.GetPoints(), new PMapItem(obs.Id, obs.ObsType, PPoint.Zero));

    /// <summary>Takes the car's cells off the board and out of the placed cars; its constraints stay.</summary>
    public bool RemoveCar(PCar car)
    {
        if (!TakeOutIndexes(car.Transform.GetPoints(), car.MapItem)) return false;
        _putCars?.Remove(car);
        return true;
    }

    // ---- Internals ----

    private int Cell(int x, int y) => x + y * Width;

    private PMapItem ItemAt(int x, int y)
    {
        ushort raw = _cells[Cell(x, y)];
        int code = raw & CodeMask;
        var index = (raw & OwnIndexFlag) != 0 ? new PPoint(x, y) : PPoint.Zero;
        return new PMapItem(_palette.Id(code), _palette.Kind(code), index);
    }

    internal EObjectId KindAt(int x, int y) => _palette.Kind(_cells[Cell(x, y)] & CodeMask);

    internal int IdAt(int x, int y) => _palette.Id(_cells[Cell(x, y)] & CodeMask);

    /// <summary>The raw cell codes, for comparing boards that share one palette.</summary>
    internal ushort[] CellArray => _cells;

    /// <summary>Gives the record its cell code now, so boards cloned afterwards agree on it.</summary>
    internal void RegisterItem(PMapItem item) => Encode(item, ownIndex: false);

    /// <summary>Any record of kind None is the empty cell.</summary>
    private ushort Encode(PMapItem item, bool ownIndex)
    {
        if (item.objectId == EObjectId.None) return 0;
        ushort code = CodeFor(item);
        return ownIndex ? (ushort)(code | OwnIndexFlag) : code;
    }

    private ushort CodeFor(PMapItem item)
    {
        if (_palette.TryGetCode(item.id, item.objectId, out ushort code)) return code;
        if (!_ownsPalette)
        {
            _palette = _palette.Copy();
            _ownsPalette = true;
        }
        return _palette.CodeOf(item.id, item.objectId);
    }

    private bool CanTakeOut(int x, int y, PMapItem item)
    {
        if (!IsValidIndex(x, y)) return false;
        int code = _cells[Cell(x, y)] & CodeMask;
        if (_palette.Id(code) != item.id) return false;
        var kind = _palette.Kind(code);
        return kind == item.objectId || kind == EObjectId.None;
    }

    private int EdgeLength(EEdge edge) => edge is EEdge.Lelf or EEdge.Right ? Height : Width;

    private PPoint EdgeCell(EEdge edge, int i) => edge switch
    {
        EEdge.Lelf => new PPoint(0, i),
        EEdge.Right => new PPoint(Width - 1, i),
        EEdge.Up => new PPoint(i, 0),
        _ => new PPoint(i, Height - 1),
    };

    private bool RowSpanFree(int x0, int count, int y)
    {
        for (int x = x0; x < x0 + count; x++)
            if (!IsValidIndex(x, y) || _cells[Cell(x, y)] != 0) return false;
        return true;
    }

    private bool ColumnSpanFree(int x, int y0, int count)
    {
        for (int y = y0; y < y0 + count; y++)
            if (!IsValidIndex(x, y) || _cells[Cell(x, y)] != 0) return false;
        return true;
    }

    /// <summary>Walks every lane of the car's path without building lists (the solver's hot path).</summary>
    private bool ScanPath(PCar car, EMoveDirection dir, bool obstaclesOnly)
    {
        if (!car.IsMoveableDirection(dir)) return false;
        var pos = car.Position;
        int x0, y0, dx, dy, lanes, lx, ly;
        if (car.IsVerticalForward())
        {
            (dx, dy) = (0, dir == EMoveDirection.Up ? -1 : 1);
            (x0, y0) = (pos.x, dir == EMoveDirection.Up ? pos.y - 1 : pos.y + car.Height);
            (lanes, lx, ly) = (car.Width, 1, 0);
        }
        else
        {
            (dx, dy) = (dir == EMoveDirection.Left ? -1 : 1, 0);
            (x0, y0) = (dir == EMoveDirection.Left ? pos.x - 1 : pos.x + car.Width, pos.y);
            (lanes, lx, ly) = (car.Height, 0, 1);
        }
        for (int l = 0; l < lanes; l++)
        {
            int x = x0 + l * lx, y = y0 + l * ly;
            while (IsValidIndex(x, y))
            {
                int code = _cells[Cell(x, y)] & CodeMask;
                if (code != 0 && (!obstaclesOnly || _palette.Kind(code) != EObjectId.Car)) return true;
                x += dx;
                y += dy;
            }
        }
        return false;
    }
}
