namespace Valet.Board;

public sealed partial class PGameLogic
{
    /// <summary>The classic car step: park through the entrance lanes, thin to <paramref name="maxCar"/>, shuffle by moves, colour.</summary>
    public void RandomCar(int maxCar, List<ECarSize>? sizes)
    {
        if (maxCar <= 0 || sizes == null || sizes.Count == 0) return;

        RandomCarV2(maxCar, sizes);
        _curMap.CarsSelfUpdateContraints();
        _curMap.RemoveInvalidContraintsCars();
        _cars = new List<PCar>(_curMap.GetPutCars());
        TrimCars(maxCar);
        DoCarMoveRandom(_cars, ClassicCarMoves);
        foreach (var car in _cars) _curMap.CacheHumanFullExcludePoints(car);
        FillColor2RandomCar();
    }

    /// <summary>The placement loop: walks the entrances and lanes by a running car index. Draws nothing.</summary>
    public void RandomCarV2(int maxCar, List<ECarSize> sizes)
    {
        _curMap.ReadEntraces();
        int carIdx = 0;
        int parked = 0;
        var entrance = _curMap.RandomCarEntrance(out var key, carIdx);
        while (entrance != null)
        {
            var directions = entrance.IsVerticalEdge() ? SideEdgeDirections : TopBottomDirections;
            var moveDir = directions[carIdx % directions.Length];
            var lane = entrance.RowsOrColumns[key];
            if (PutOneCar(out var car, moveDir, sizes, lane.Points))
            {
                foreach (var cell in car!.Transform.GetPoints()) lane.Points.Remove(cell);
                if (++parked >= MaxMadeCars) break;
            }
            else
            {
                _curMap.RemoveEntrace(entrance, key);
            }
            _curMap.UpdateEntraces();
            carIdx++;
            entrance = _curMap.RandomCarEntrance(out key, carIdx);
        }
    }

    /// <summary>Parks one car in a lane, as deep as it fits, shrinking it one size at a time when it does not.</summary>
    public bool PutOneCar(out PCar? car, EMoveDirection moveDir, List<ECarSize> sizes, List<PPoint> emptyPoints)
    {
        _randInterator = unchecked(_randInterator + 1);
        int id = NextId();
        var size = sizes[PositiveModulo(_randInterator, sizes.Count)];
        car = CarPrototype.RandomCar(id, size, moveDir);
        if (car == null) return false;
        while (true)
        {
            if (_curMap.PutCar(car, emptyPoints, true, true)) return true;
            if (car.CarSize == ECarSize.Short) return false;
            car.Resize(car.CarSize - 1, true);
        }
    }

    /// <summary>
    /// Moves every car a few times along its axis. Each list position is reseeded with the same seed
    /// in every pass, so a position always draws the same direction; the shuffle after each pass
    /// moves the cars between positions.
    /// </summary>
    public void DoCarMoveRandom(List<PCar> cars, int timesToTerminal)
    {
        int n = cars.Count;
        for (int t = 0; t < timesToTerminal; t++)
        {
            for (int i = 0; i < n; i++)
            {
                SharedRandom.InitState(unchecked(i + _curLevelIndex));
                int d = SharedRandom.Range(0, 2);
                cars[i].Move(_curMap, d == 0);
            }
            Shuffle(cars);
        }
        SharedRandom.InitState(_curLevelIndex);
    }

    private void TrimCars(int maxCar)
    {
        if (_cars.Count <= maxCar) return;
        Shuffle(_cars);
        for (int i = maxCar; i < _cars.Count; i++) _curMap.RemoveCar(_cars[i]);
        _cars.RemoveRange(maxCar, _cars.Count - maxCar);
    }

    /// <summary>Colours the board's cars by a running index, scanning rows from the bottom and each row from the right.</summary>
    public void FillColor2RandomCar()
    {
        int n = CarColorCount;
        int colorIndex = 0;
        var grid = _curMap.GetCarMap();
        var byId = new Dictionary<int, PCar>(_cars.Count);
        foreach (var car in _cars) byId.TryAdd(car.Id, car);
        for (int y = _curMap.Height - 1; y >= 0; y--)
        {
            for (int x = _curMap.Width - 1; x >= 0; x--)
            {
                var item = grid[x, y];
                if (item.objectId != EObjectId.Car) continue;
                if (!byId.TryGetValue(item.id, out var car))
                    throw new InvalidOperationException("Car not found, but has data, so why?");
                foreach (var cell in car.Transform.GetPoints()) grid[cell.x, cell.y] = PMap.NoneItem;
                car.SetColor(colorIndex);
                colorIndex = n == 0 ? colorIndex + 1 : (colorIndex + 1) % n;
            }
        }
    }

    /// <summary>The colour sets of the car skin in use for a mode; none without a game.</summary>
    public static IReadOnlyList<ICarChroma> GetCarSkinChroma(EGameMode gameMode) =>
        Services?.GetCarSkinChroma(gameMode) ?? [];

    /// <summary>
    /// Colours a level's car records from the current mode's colour sets: per set, the records are
    /// sorted (lowest row first, rightmost first) and stored back, numbered by position, and every
    /// non-main car of a listed size takes the next colour of the set.
    /// </summary>
    public static void FillCarColor(ICarColorLevel level, EGameMode gameMode)
    {
        // The mode being played decides the skin, whatever the caller passes.
        var mode = Services?.CurrentGameMode ?? gameMode;
        FillCarColor(level, GetCarSkinChroma(mode));
    }

    public static void FillCarColor(ICarColorLevel level, IReadOnlyList<ICarChroma>? chromas)
    {
        if (chromas == null || chromas.Count == 0) return;
        foreach (var chroma in chromas)
        {
            if (chroma == null || chroma.MaterialCount <= 0) return;
            var records = level.CarRecords;
            if (records == null) return;
            Array.Sort(records, CompareColorOrder);
            level.CarRecords = records;
            int counter = 0;
            for (int i = 0; i < records.Length; i++)
            {
                var record = records[i];
                record.CarId = i;
                if (record.IsMainCar || chroma.size == null || !chroma.size.Contains(record.CatalogueSize)) continue;
                record.ColorIndex = counter;
                counter = (counter + 1) % chroma.MaterialCount;
            }
        }
    }

    /// <summary>Lower bottom-right row first; within a row, the rightmost first.</summary>
    private static int CompareColorOrder(ICarColorRecord a, ICarColorRecord b)
    {
        var pa = a.GetBottomRightCorner();
        var pb = b.GetBottomRightCorner();
        if (pa.y != pb.y) return pa.y > pb.y ? -1 : 1;
        return pb.x.CompareTo(pa.x);
    }
}
