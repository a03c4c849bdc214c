namespace Valet.Board;

/// <summary>
/// The level generator: turns a level number and a game mode into a board. Every random choice is
/// drawn from <see cref="SharedRandom"/>, seeded with the level number and reseeded at fixed points,
/// so the same number, mode and design always give the same board. The draw order below is part of
/// that promise: do not add, drop or reorder draws.
/// </summary>
public sealed partial class PGameLogic
{
    private const int MaxMadeCars = 999;
    private const int ObstacleRetries = 5;
    private const int ClassicCarMoves = 100;

    private static readonly EMoveDirection[] SideEdgeDirections =
        [EMoveDirection.Right, EMoveDirection.Left, EMoveDirection.Left, EMoveDirection.Right];
    private static readonly EMoveDirection[] TopBottomDirections =
        [EMoveDirection.Down, EMoveDirection.Up, EMoveDirection.Up, EMoveDirection.Down];
    private static readonly EEdge[] WallEdges = [EEdge.Lelf, EEdge.Right, EEdge.Up, EEdge.Down];

    private readonly IObstacleFootprints _levelDatabase;
    private readonly PRandomizeConfigurations _randConfig;
    private readonly DesignGuard _designs;

    private int _internalGuid;
    private PMap _curMap = new();
    private int _curLevelIndex;
    private int _randInterator;
    private List<PCar> _cars = [];
    private readonly List<PObstacle> _obstacles = [];
    private readonly List<PObstacle> _humans = [];

    /// <summary>What the running game supplies (designs, palette, skin, boss schedule); none outside the game.</summary>
    public static IGameLogicServices? Services
    {
        get => _threadServices ?? _services;
        set => _services = value;
    }

    private static IGameLogicServices? _services;

    // A worker thread that runs the generator reads a snapshot of the game instead of the live game.
    [ThreadStatic] private static IGameLogicServices? _threadServices;

    /// <summary>What the generator reads on the calling thread only (null: the shared <see cref="Services"/>).</summary>
    public static void SetThreadServices(IGameLogicServices? services) => _threadServices = services;

    public PGameLogic(IObstacleFootprints levelDatabase, PRandomizeConfigurations randomizeConfigurations)
    {
        _levelDatabase = levelDatabase;
        _randConfig = randomizeConfigurations;
        _designs = new DesignGuard(levelDatabase);
        _internalGuid = int.MinValue;
        _curLevelIndex = -1;
    }

    public PMap Map => _curMap;

    public IObstacleFootprints LevelDatabase => _levelDatabase;

    public List<PCar> GetCars() => _cars;

    public List<PObstacle> GetObstacles() => _obstacles;

    public List<PObstacle> GetHumans() => _humans;

    /// <summary>Generates level number <paramref name="level"/> of <paramref name="mode"/> into an unsized board.</summary>
    public void InitGame(PMap map, int level, EGameMode mode)
    {
        _obstacles.Clear();
        _cars.Clear();
        _humans.Clear();
        _curMap = map;
        _curLevelIndex = level;
        _randInterator = level;
        SharedRandom.InitState(level);
        switch (mode)
        {
            case EGameMode.Classic:
                RandomClassicOrBossGame(FindClassicGameRandomConfig(level), mode);
                break;
            case EGameMode.Boss:
                RandomClassicOrBossGame(FindBossGameRandomConfig(level), mode);
                break;
            case EGameMode.Escapse:
                RandomEscapseGame(FindEscapseGameRandomConfig(level));
                break;
        }
    }

    /// <summary>Rebuilds a designed level's obstacles on a board already sized to it, for the hint search.</summary>
    public void InitGame(PMap map, IDesignedLevel level)
    {
        _obstacles.Clear();
        _cars.Clear();
        _humans.Clear();
        _curMap = map;
        foreach (var p in level.ObstacleCells) map.TakeIndex(p.x, p.y, PMap.WallItem);
    }

    public static bool IsBossLevel(EGameMode curMode, int curLv) =>
        curMode == EGameMode.Classic && Services != null && Services.IsShowBossMode(curLv);

    public ClassicLevelRandomize FindClassicGameRandomConfig(int level) =>
        _designs.Classic(Services?.GetLevelClassicDesign(), _randConfig.LevelClassicDesign).Find(level);

    public ClassicLevelRandomize FindBossGameRandomConfig(int level) =>
        _designs.Boss(Services?.GetLevelBossDesign(), _randConfig.LevelBossDesign).Find(level);

    public EscapseLevelRandomize FindEscapseGameRandomConfig(int level) =>
        _designs.Escape(Services?.GetLevelEscapeDesign(), _randConfig.LevelEscapeDesign).Find(level);

    private void RandomClassicOrBossGame(ClassicLevelRandomize config, EGameMode mode)
    {
        _curMap.RandomDimension(ToPoint(config.WidthRange), ToPoint(config.HeightRange));
        RandomWall(config.WallRandomize);
        RandomStaticObstacles(config.ObstacleRandomizes);
        RandomCar(config.MaxCar, config.CarSizes);
        RandomHuman(config.HumanRandomize, mode);
    }

    private int NextId() => unchecked(++_internalGuid);

    private static int CarColorCount => Math.Max(0, Services?.CarColorCount ?? DefaultCarColorCount);

    /// <summary>Colours assumed when no game is attached (the built-in palette size).</summary>
    public const int DefaultCarColorCount = 8;

    private PPoint Footprint(EObjectId kind)
    {
        // Designs are checked against the catalogue before use; a missing template here is a build error.
        if (!_levelDatabase.TryGetFootprint((int)kind, out var size))
            throw new InvalidOperationException("No obstacle template for " + kind);
        return new PPoint(size.x, size.y);
    }

    // ---- Walls and free-standing obstacles ----

    private void RandomWall(ObstacleRandomize wallConfig)
    {
        var q = wallConfig.QualityRange;
        if ((long)q.x * q.y < 0 || (q.x == 0 && q.y == 0)) return;

        SharedRandom.InitState(_curLevelIndex);
        var counts = new int[WallEdges.Length];
        for (int e = 0; e < WallEdges.Length; e++)
        {
            int percentage = SharedRandom.Range(q.x, q.y + 1);
            int length = IsSideEdge(WallEdges[e]) ? _curMap.Height : _curMap.Width;
            counts[e] = (int)(percentage / 100f * length);
        }

        SharedRandom.InitState(_curLevelIndex);
        var template = Footprint(EObjectId.ConcreteFrence);
        for (int e = 0; e < WallEdges.Length; e++)
        {
            var edge = WallEdges[e];
            bool side = IsSideEdge(edge);
            var size = side ? new PPoint(template.y, template.x) : template;
            for (int i = 0; i < counts[e]; i++)
            {
                var cell = _curMap.RandomConcreteFrencePoint(edge);
                var wall = new PObstacle().SetId(NextId()).SetObsType(EObjectId.ConcreteFrence).SetSize(size)
                    .SetPosition(cell).SetAxis(side ? EAxis.Vertical : EAxis.Horizontal);
                if (_curMap.PutObstacle(wall)) _obstacles.Add(wall);
            }
        }
    }

    private static bool IsSideEdge(EEdge edge) => edge is EEdge.Lelf or EEdge.Right;

    private void RandomStaticObstacles(ObstacleRandomizesList? obstacles)
    {
        if (obstacles?.array == null) return;
        foreach (var entry in obstacles.array)
        {
            if (entry.ObsType is EObjectId.ConcreteFrence or EObjectId.Human) continue;
            int count = SharedRandom.Range(entry.QualityRange.x, entry.QualityRange.y + 1);
            if (count > 0) RandomGeneralObsType(entry.ObsType, count);
        }
    }

    private void RandomGeneralObsType(EObjectId kind, int count)
    {
        var candidates = _curMap.GetEmptyPointsForStaticObstacles();
        var size = Footprint(kind);
        for (int i = 0; i < count; i++)
        {
            var cell = PickCandidate(candidates);
            if (cell.x < 0) return;
            var obstacle = new PObstacle().SetId(NextId()).SetObsType(kind).SetSize(size).SetPosition(cell).RandomAxis();
            if (_curMap.PutObstacle(obstacle))
            {
                _obstacles.Add(obstacle);
                continue;
            }
            for (int retry = 0; retry < ObstacleRetries; retry++)
            {
                cell = PickCandidate(candidates);
                if (cell.x < 0) return;
                obstacle.SetPosition(cell);
                if (_curMap.PutObstacle(obstacle))
                {
                    _obstacles.Add(obstacle);
                    break;
                }
            }
        }
    }

    private static PPoint PickCandidate(List<PPoint> candidates)
    {
        if (candidates.Count == 0) return new PPoint(-1, -1);
        int k = SharedRandom.Range(0, candidates.Count);
        var cell = candidates[k];
        candidates.RemoveAt(k);
        return cell;
    }

    /// <summary>The game's one shuffle: for n from the length down to 2, swap items n - 1 and a drawn k in [0, n).</summary>
    internal static void Shuffle<T>(List<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = SharedRandom.Range(0, n);
            (list[n - 1], list[k]) = (list[k], list[n - 1]);
        }
    }

    private static PPoint ToPoint(IntVector2 v) => new(v.x, v.y);

    private static int PositiveModulo(int value, int count)
    {
        int m = value % count;
        return m < 0 ? m + count : m;
    }
}
