namespace Valet.Board;

public sealed partial class PGameLogic
{
    private static readonly EEdge[] FenceEdges = [EEdge.Lelf, EEdge.Right, EEdge.Up, EEdge.Down];

    /// <summary>An escape board: fenced edges with a door on the right, a main car facing it, the other cars packed and shuffled.</summary>
    public void RandomEscapseGame(EscapseLevelRandomize config)
    {
        _curMap.RandomDimension(ToPoint(config.WidthRange), ToPoint(config.HeightRange));
        var mainPrototype = CarPrototype.GetPrototype(config.MainCar) ?? CarPrototype.Short;
        int doorRow = (_curMap.Height - mainPrototype.Width) / 2;
        Esc_CreateSurrounding(config.MainCar, doorRow);
        Esc_RandomCar(config.MainCar, config.MaxCar, config.CarSizes, doorRow, config.ShuffleTimes);
    }

    /// <summary>Fences every edge cell by cell, then takes the fences of the door rows on the right edge away again.</summary>
    public void Esc_CreateSurrounding(ECarSize mainCarSize, int startRemoveIndex)
    {
        int carWidth = (CarPrototype.GetPrototype(mainCarSize) ?? CarPrototype.Short).Width;
        var template = Footprint(EObjectId.ConcreteFrence);
        var door = new List<PObstacle>();
        foreach (var edge in FenceEdges)
        {
            bool side = IsSideEdge(edge);
            var size = side ? new PPoint(template.y, template.x) : template;
            int attempts = side ? _curMap.Height : _curMap.Width;
            for (int i = 0; i < attempts; i++)
            {
                var cell = _curMap.FindFirstEmptyPointOnEdge(edge);
                var fence = new PObstacle().SetId(NextId()).SetObsType(EObjectId.ConcreteFrence).SetSize(size)
                    .SetPosition(cell).SetAxis(side ? EAxis.Vertical : EAxis.Horizontal);
                if (!_curMap.PutObstacle(fence)) continue;
                if (edge == EEdge.Right && i >= startRemoveIndex && i <= startRemoveIndex + carWidth) door.Add(fence);
                else _obstacles.Add(fence);
            }
        }
        foreach (var fence in door) _curMap.RemoveObstacle(fence);
    }

    /// <summary>The main car in the door rows, then the other cars packed in, trimmed and shuffled by moves; the main car comes first.</summary>
    public void Esc_RandomCar(ECarSize mainCarSize, int maxCar, List<ECarSize>? sizes, int startDoorIndex, int shuffleTimes)
    {
        var mainCar = CarPrototype.RandomCar(NextId(), mainCarSize, EMoveDirection.Right)
            ?? CarPrototype.RandomCar(_internalGuid, ECarSize.Short, EMoveDirection.Right)!;
        int n = CarColorCount;
        int c = SharedRandom.Range(0, n);
        int column = SharedRandom.Range(1, (_curMap.Width - mainCar.Width) / 2);
        mainCar.Transform.SetPosition(new PPoint(column, startDoorIndex));
        // Without a palette the main car stays uncoloured rather than dividing by zero.
        mainCar.SetColor(n > 0 ? (c + 1) % n : -1);
        _curMap.Esc_PutMainCar(mainCar);

        if (maxCar <= 0 || sizes == null || sizes.Count == 0)
        {
            // A board of the main car alone: free its rows so it can still drive out and win.
            _curMap.Esc_RandomComplete(mainCar);
            _cars.Insert(0, mainCar);
            return;
        }

        for (int made = 0; made < MaxMadeCars; made++)
        {
            if (!Esc_RandomOneCar(out var car, sizes)) break;
            _cars.Add(car!);
        }
        TrimCars(maxCar);
        _curMap.Esc_RandomComplete(mainCar);
        Esc_DoRandomMove(_cars, shuffleTimes);
        _cars.Insert(0, mainCar);
    }

    /// <summary>Packs one car at the first free place, turning it once and shrinking it when it does not fit.</summary>
    public bool Esc_RandomOneCar(out PCar? car, List<ECarSize> sizes)
    {
        _randInterator = unchecked(_randInterator + 1);
        int id = NextId();
        var size = sizes[PositiveModulo(_randInterator, sizes.Count)];
        var direction = (EMoveDirection)PositiveModulo(_randInterator, 4);
        car = CarPrototype.RandomCar(id, size, direction);
        if (car == null) return false;
        while (true)
        {
            if (_curMap.Esc_PutCar(car, false)) return true;
            if (car.CarSize == ECarSize.Short) return false;
            car.Resize(car.CarSize - 1, false);
        }
    }

    /// <summary>Slides the cars back and forth until the moves reach the target or a pass moves fewer than two cars.</summary>
    public void Esc_DoRandomMove(List<PCar> carsExcludeTheMainOne, int timesToTerminal)
    {
        int n = carsExcludeTheMainOne.Count;
        int total = 0;
        while (total < timesToTerminal)
        {
            int moves = 0;
            for (int i = 0; i < n; i++)
            {
                if (carsExcludeTheMainOne[i].TryMoveAny(_curMap)) moves++;
            }
            total += moves;
            Shuffle(carsExcludeTheMainOne);
            if (moves < 2) break;
        }
    }
}
