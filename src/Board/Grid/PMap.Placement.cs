namespace Valet.Board;

// The generator's placement rules: the runnable map that obstacles shape, the lane constraints that
// parked cars leave behind, parking, pedestrian exclusions, entrances and the escape packing.
public sealed partial class PMap
{
    // A runnable flag or a constraint in one byte: the vertical half in bits 0-1, the horizontal in 2-3.
    private const byte RunableBoth = 0b1111;

    // Clones share the runnable map until one of them changes it; the constraints start empty and
    // are only allocated when the first one is set, so a clone costs one copy of the cells.
    private byte[] _runable = [];
    private bool _ownsRunable = true;
    private byte[]? _contraints;
    private List<PCar>? _putCars;
    private List<List<PPoint>>? _humanTotallyExcludePoints;
    private List<PCarEntrance>? _carEntrances;

    private List<PCar> PutCars => _putCars ??= [];

    private List<List<PPoint>> HumanExcludes => _humanTotallyExcludePoints ??= [];

    private List<PCarEntrance> Entrances => _carEntrances ??= [];

    /// <summary>The runnable flag of a cell: a set bit is a side of the axis with no obstacle.</summary>
    public CarRunablePoint GetCarRunablePoint(int x, int y)
    {
        byte b = _runable[Cell(x, y)];
        return new CarRunablePoint((ECarRunableVert)(b & 3), (ECarRunableHorz)(b >> 2));
    }

    /// <summary>The lane constraint of a cell.</summary>
    public CarContraintPoint GetCarContraintPoint(int x, int y)
    {
        byte b = _contraints?[Cell(x, y)] ?? 0;
        return new CarContraintPoint((ECarVertContraint)(b & 3), (ECarHorzContraint)(b >> 2));
    }

    private byte[] Contraints => _contraints ??= new byte[Width * Height];

    private byte[] OwnRunable()
    {
        if (!_ownsRunable)
        {
            _runable = (byte[])_runable.Clone();
            _ownsRunable = true;
        }
        return _runable;
    }

    /// <summary>The lists of cells in which no pedestrian path may lie wholly.</summary>
    public IReadOnlyList<List<PPoint>> GetHumanExcludePoints() => HumanExcludes;

    /// <summary>The kept entrances, in the order Left, Right, Up, Down.</summary>
    public IReadOnlyList<PCarEntrance> GetCarEntrances() => Entrances;

    // ---- Runnable map ----

    /// <summary>
    /// Each placed cell is closed; the other cells of its row lose Left (left of it) or Right
    /// (right of it), those of its column lose Up (above it) or Down (below it).
    /// </summary>
    public void UpdateRunableByPointBlocker(PPoint[] placedPoints)
    {
        var runable = OwnRunable();
        foreach (var p in placedPoints)
        {
            if (!IsValidIndex(p.x, p.y)) continue;
            runable[Cell(p.x, p.y)] = 0;
            for (int x = 0; x < Width; x++)
            {
                if (x == p.x) continue;
                var bit = x < p.x ? ECarRunableHorz.Left : ECarRunableHorz.Right;
                runable[Cell(x, p.y)] &= (byte)~((int)bit << 2);
            }
            for (int y = 0; y < Height; y++)
            {
                if (y == p.y) continue;
                var bit = y < p.y ? ECarRunableVert.Up : ECarRunableVert.Down;
                runable[Cell(p.x, y)] &= (byte)~(int)bit;
            }
        }
    }

    // ---- Parking test ----

    /// <summary>
    /// Whether the car may be parked with its top-left cell at <paramref name="pos"/>: the lane
    /// constraints allow it, it lies on the board, and one side of its axis is free of obstacles
    /// from every one of its cells to the edge (cars are not counted).
    /// </summary>
    public bool CarCanMoveableAtPoint(PCar car, PPoint pos)
    {
        if (!IsContraintsOkay(car, pos)) return false;
        bool vertical = car.IsVerticalForward();
        int open = 3;
        foreach (var rel in car.Transform.GetRelativePoints())
        {
            int x = pos.x + rel.x, y = pos.y + rel.y;
            if (!IsValidIndex(x, y)) return false;
            byte b = _runable[Cell(x, y)];
            int half = vertical ? b & 3 : b >> 2;
            if (half == 0) return false;
            if (half != 3) open &= ~half;
        }
        return open != 0;
    }

    /// <summary>
    /// False when, on one side of the car's axis, some lane meets a constraint in that direction and
    /// some lane meets an obstacle: the car would close a way out that other cars need.
    /// </summary>
    public bool IsContraintsOkay(PCar putCar, PPoint pos)
    {
        EMoveDirection first, second;
        int lanes;
        if (putCar.IsVerticalForward())
            (first, second, lanes) = (EMoveDirection.Up, EMoveDirection.Down, putCar.Width);
        else
            (first, second, lanes) = (EMoveDirection.Left, EMoveDirection.Right, putCar.Height);

        foreach (var side in new[] { first, second })
        {
            bool contraint = false, obstacle = false;
            for (int l = 0; l < lanes; l++)
            {
                var (sx, sy) = side switch
                {
                    EMoveDirection.Left => (pos.x, pos.y + l),
                    EMoveDirection.Right => (pos.x + putCar.Width, pos.y + l),
                    EMoveDirection.Up => (pos.x + l, pos.y),
                    _ => (pos.x + l, pos.y + putCar.Height),
                };
                contraint |= IsContraintsAhead(sx, sy, side);
                obstacle |= IsObstacleAhead(sx, sy, side);
            }
            if (contraint && obstacle) return false;
        }
        return true;
    }

    /// <summary>From the start cell (inclusive) to the edge, a cell whose constraint holds <paramref name="aheadDir"/>.</summary>
    public bool IsContraintsAhead(int startX, int startY, EMoveDirection aheadDir)
    {
        var step = PCar.Step(aheadDir);
        bool horizontal = PCar.IsHorizontalForward(aheadDir);
        int bit = aheadDir is EMoveDirection.Left or EMoveDirection.Up ? 1 : 2;
        if (_contraints is null) return false;
        for (int x = startX, y = startY; IsValidIndex(x, y); x += step.x, y += step.y)
        {
            byte b = _contraints[Cell(x, y)];
            int half = horizontal ? b >> 2 : b & 3;
            if ((half & bit) != 0) return true;
        }
        return false;
    }

    /// <summary>From the start cell (inclusive) to the edge, a cell held by anything but a car.</summary>
    public bool IsObstacleAhead(int startX, int startY, EMoveDirection aheadDir)
    {
        var step = PCar.Step(aheadDir);
        for (int x = startX, y = startY; IsValidIndex(x, y); x += step.x, y += step.y)
        {
            var kind = KindAt(x, y);
            if (kind != EObjectId.None && kind != EObjectId.Car) return true;
        }
        return false;
    }

    // ---- Parking ----

    /// <summary>The first candidate top-left cell where the car may park on free cells, or (-1, -1).</summary>
    public PPoint FindParkingPos(PCar car, List<PPoint> emptyPoints)
    {
        foreach (var p in emptyPoints)
            if (CarCanMoveableAtPoint(car, p) && car.SetMapPosition(this, p, true)) return p;
        return new PPoint(-1, -1);
    }

    /// <summary>
    /// Parks the car (at the first fitting candidate when <paramref name="isRand"/>, else where it
    /// stands), turning it once to the other axis unless <paramref name="isInverted"/> fixes its
    /// direction; marks its way out in the constraint map and lists it as placed.
    /// </summary>
    public bool PutCar(PCar car, List<PPoint> emptyPoints, bool isInverted, bool isRand)
    {
        var pos = isRand ? FindParkingPos(car, emptyPoints) : car.Position;
        if (pos.x < 0)
        {
            if (isInverted) return false;
            car.InvertForwardDirection();
            pos = isRand ? FindParkingPos(car, emptyPoints) : car.Position;
            if (pos.x < 0) return false;
        }
        if (!car.SetMapPosition(this, pos, false)) return false;
        UpdateCarContraints(car);
        PutCars.Add(car);
        return true;
    }

    /// <summary>A car with an obstacle on one side of its axis marks its way out on the other side.</summary>
    public void UpdateCarContraints(PCar putCar)
    {
        if (!IsCarBlockedByObstacle(putCar, out var blocked)) return;
        var exit = PCar.OppositeDirection(blocked);
        var points = GetMapItemsOnCarPath(putCar, exit).SelectMany(lane => lane).Select(item => item.index);
        if (putCar.IsHorizontalForward())
            SetCarHorzContraintPoints(points, blocked == EMoveDirection.Left ? ECarHorzContraint.Right : ECarHorzContraint.Left);
        else
            SetCarVertContraintPoints(points, blocked == EMoveDirection.Up ? ECarVertContraint.Down : ECarVertContraint.Up);
    }

    public void SetCarVertContraintPoints(IEnumerable<PPoint> points, ECarVertContraint vertContraint)
    {
        foreach (var p in points)
            if (IsValidIndex(p.x, p.y)) Contraints[Cell(p.x, p.y)] |= (byte)((int)vertContraint & 3);
    }

    public void SetCarHorzContraintPoints(IEnumerable<PPoint> points, ECarHorzContraint horzContraint)
    {
        foreach (var p in points)
            if (IsValidIndex(p.x, p.y)) Contraints[Cell(p.x, p.y)] |= (byte)(((int)horzContraint & 3) << 2);
    }

    /// <summary>Each placed car sums up the constraints of its cells: where others must drive through it.</summary>
    public void CarsSelfUpdateContraints()
    {
        foreach (var car in PutCars)
        {
            int b = 0;
            foreach (var p in car.Transform.GetPoints())
                if (IsValidIndex(p.x, p.y)) b |= _contraints?[Cell(p.x, p.y)] ?? 0;
            car.Contraints = new CarContraintPoint((ECarVertContraint)(b & 3), (ECarHorzContraint)(b >> 2));
        }
    }

    /// <summary>
    /// Takes off, last placed first, every car that others must drive through both ways along its
    /// axis. Uses the summaries of <see cref="CarsSelfUpdateContraints"/>; the constraints the removed
    /// cars caused stay.
    /// </summary>
    public void RemoveInvalidContraintsCars()
    {
        for (int i = PutCars.Count - 1; i >= 0; i--)
        {
            var car = PutCars[i];
            bool invalid = car.IsVerticalForward()
                ? car.Contraints.Vert == ECarVertContraint.Both
                : car.Contraints.Horz == ECarHorzContraint.Both;
            if (invalid) RemoveCar(car);
        }
    }

    /// <summary>The placed-car list itself.</summary>
    public List<PCar> GetPutCars() => PutCars;

    // ---- Pedestrian exclusions ----

    /// <summary>
    /// A car with an obstacle on one side records the cells of its other side's path (the backward
    /// one when that is free of obstacles) as a list no pedestrian path may lie wholly in.
    /// </summary>
    public void CacheHumanFullExcludePoints(PCar putCar)
    {
        var forward = putCar.ForwardDirection;
        var backward = PCar.OppositeDirection(forward);
        bool forwardBlocked = IsObstacleBlockedOnPath(putCar, forward);
        bool backwardBlocked = IsObstacleBlockedOnPath(putCar, backward);
        if (!forwardBlocked && !backwardBlocked) return;
        var side = backwardBlocked ? forward : backward;
        var cells = new List<PPoint>();
        var seen = new HashSet<PPoint>();
        foreach (var lane in GetMapItemsOnCarPath(putCar, side))
            foreach (var item in lane)
                if (seen.Add(item.index)) cells.Add(item.index);
        if (cells.Count > 0) HumanExcludes.Add(cells);
    }

    /// <summary>False when some exclusion list holds every cell of the path; an empty path is valid.</summary>
    public bool IsHumanPathValid(List<PPoint> path)
    {
        if (path.Count == 0) return true;
        foreach (var list in HumanExcludes)
            if (path.All(list.Contains)) return false;
        return true;
    }

    // ---- Entrances ----

    /// <summary>Reads one entrance per edge (Left, Right, Up, Down), keeping those with a lane.</summary>
    public void ReadEntraces()
    {
        Entrances.Clear();
        foreach (var edge in new[] { EMapEdge.Left, EMapEdge.Right, EMapEdge.Up, EMapEdge.Down })
        {
            var entrance = new PCarEntrance(edge, this);
            if (entrance.RowsOrColumns.Count > 0) Entrances.Add(entrance);
        }
    }

    public void UpdateEntraces()
    {
        foreach (var e in Entrances) e.UpdateCarPlaceablePoints(this);
    }

    /// <summary>
    /// The entrance for car number <paramref name="carIdx"/> and, in <paramref name="key"/>, its lane:
    /// a lane blocked on one side when the entrance has any, else any lane; nothing when no entrance is left.
    /// </summary>
    public PCarEntrance? RandomCarEntrance(out PPoint key, int carIdx)
    {
        key = new PPoint(-1, -1);
        if (Entrances.Count == 0) return null;
        var e = Entrances[Mod(carIdx, Entrances.Count)];
        int blocked = e.CountPointsHasBlocker();
        if (blocked > 0)
            key = e.PointsHasBlockerAt(Mod(carIdx, blocked)).Key;
        else if (e.RowsOrColumns.Count > 0)
            key = e.RowsOrColumns.GetAt(Mod(carIdx, e.RowsOrColumns.Count)).Key;
        return e;
    }

    /// <summary>Closes a lane; an entrance without lanes leaves the list.</summary>
    public void RemoveEntrace(PCarEntrance e, PPoint key)
    {
        if (e.RemoveRowsOrCols(key) && e.RowsOrColumns.Count == 0) Entrances.Remove(e);
    }

    // ---- Escape packing and row blocking ----

    public bool Esc_CanPlaceCar(PCar car, PPoint pos)
    {
        foreach (var rel in car.Transform.GetRelativePoints())
        {
            int x = pos.x + rel.x, y = pos.y + rel.y;
            if (!IsValidIndex(x, y) || IsBlocked(x, y)) return false;
        }
        return true;
    }

    /// <summary>The first free position scanning columns, then rows within each column; (-1, -1) when none.</summary>
    public PPoint Esc_FindPackingPos(PCar car)
    {
        for (int x = 0; x <= Width - car.Width; x++)
            for (int y = 0; y <= Height - car.Height; y++)
                if (Esc_CanPlaceCar(car, new PPoint(x, y))) return new PPoint(x, y);
        return new PPoint(-1, -1);
    }

    public bool Esc_PutCar(PCar car, bool isInverted)
    {
        var pos = Esc_FindPackingPos(car);
        if (pos.x < 0)
        {
            if (isInverted) return false;
            car.InvertForwardDirection();
            pos = Esc_FindPackingPos(car);
            if (pos.x < 0) return false;
        }
        return car.SetMapPosition(this, pos, false);
    }

    /// <summary>Puts the main car where it stands and blocks its rows, so no other car is packed into them.</summary>
    public void Esc_PutMainCar(PCar car)
    {
        if (!car.SetMapPosition(this, car.Position, false))
            throw new InvalidOperationException("Escapse mode random - Put main car failed");
        for (int y = car.Position.y; y < car.Position.y + car.Height; y++) BlockRow(y, _itemBlocker);
    }

    public void Esc_RandomComplete(PCar mainCar)
    {
        for (int y = mainCar.Position.y; y < mainCar.Position.y + mainCar.Height; y++) ReleaseRow(y, _itemBlocker);
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;
}
