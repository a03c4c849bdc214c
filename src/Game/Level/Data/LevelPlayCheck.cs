using Valet.Board;

namespace Valet.Level;

/// <summary>
/// Whether a level has something to play and can be cleared the way a player following the hint
/// button clears it: ask the game's own hint search, play every step of it, ask again, until no car is
/// left. Pedestrians walk, so they block nothing here; obstacles block their whole footprint. Every
/// search has a state budget, so a level the search would take long over is refused rather than
/// stalling whoever asked (a downloaded pack is checked on its load path).
/// </summary>
public static class LevelPlayCheck
{
    /// <summary>
    /// Search states one level may take over all its hints. A shipped level clears in waves of exits
    /// (one state a hint); the most crowded generated 15 x 15 boards take about 2,000 states a hint,
    /// some 2 ms. A level that runs out is refused.
    /// </summary>
    public const int MaxNodesPerLevel = 10_000;

    public sealed record Result(bool Cleared, int Rounds, int Slides, int Nodes, string Failure);

    /// <summary>Null when the level can be played to its end, else why not.</summary>
    public static string? Problem(Level level)
    {
        var result = Clear(level);
        return result.Cleared ? null : result.Failure;
    }

    /// <summary>
    /// Plays the level with the hint from the start, the searches sharing <paramref name="maxNodes"/>
    /// states. With none left a search still tests its first state, so a level that clears in waves
    /// of exits passes on any budget. A level without a car is no level.
    /// </summary>
    public static Result Clear(Level level, int maxNodes = MaxNodesPerLevel)
    {
        if (level.movableObjects is not { Length: > 0 }) return new(false, 0, 0, 0, "no cars to play");
        PMap map;
        Dictionary<int, PCar> cars;
        try
        {
            (map, cars) = Board(level);
        }
        catch (InvalidOperationException e)
        {
            return new(false, 0, 0, 0, e.Message);
        }

        int slides = 0, nodes = 0;
        // Every round without a whole solution lets at least one car out, so the cars bound the rounds.
        for (int round = 0; round <= level.movableObjects.Length; round++)
        {
            if (cars.Count == 0) return new(true, round, slides, nodes, "");
            var settings = new PHintLogic(map, []) { MaxNodes = Math.Max(0, maxNodes - nodes) };
            var result = PGameLogic.RunHint(map, cars.Values.Select(c => new StandingCar(c)).ToList(), settings);
            nodes += result.nodeCount;
            // Without a whole solution the hint holds the cars that can leave at once; none of those is the end.
            if (result.carHints.Count == 0)
                return new(false, round, slides, nodes, result.outOfBudget
                    ? $"the hint search ran out of its budget with {cars.Count} cars left"
                    : $"stuck with {cars.Count} cars");
            foreach (var step in result.carHints)
            {
                var car = cars[step.Car.CarIdForHint];
                if (step.Car.Position != car.Position)
                {
                    var delta = step.Car.Position - car.Position;
                    int distance = Math.Abs(delta.x) + Math.Abs(delta.y);
                    if (map.CountMovableStepAhead(car, step.MoveDirection) < distance || !car.SetMapPosition(map, step.Car.Position, false))
                        return new(false, round, slides, nodes, $"illegal slide of car {step.Car.CarIdForHint}");
                    slides++;
                }
                else
                {
                    if (map.IsBlockedOnPath(car, step.MoveDirection)) return new(false, round, slides, nodes, $"illegal exit of car {step.Car.CarIdForHint}");
                    map.RemoveCar(car);
                    cars.Remove(step.Car.CarIdForHint);
                }
            }
        }
        return new(cars.Count == 0, level.movableObjects.Length, slides, nodes, cars.Count == 0 ? "" : "too many rounds");
    }

    /// <summary>The hint board of a level: obstacle footprints as walls, each car by its index.</summary>
    internal static (PMap map, Dictionary<int, PCar> cars) Board(Level level)
    {
        var map = new PMap(level.size.x, level.size.y);
        foreach (var o in level.obstacles ?? [])
        {
            var size = o.element?.Size is { x: > 0, y: > 0 } s ? s : new IntVector2(1, 1);
            foreach (var c in LevelFootprint.Of(o.position, o.angle, size).Cells())
                map.TakeIndex(c.x, c.y, PMap.WallItem);
        }
        var cars = new Dictionary<int, PCar>();
        for (int i = 0; i < level.movableObjects.Length; i++)
        {
            var record = level.movableObjects[i];
            if (record?.element == null) throw new InvalidOperationException($"car {i} has no kind");
            var area = LevelFootprint.Of(record.position, record.angle, record.element.Size);
            var car = CarPrototype.GetCar(record.element.CarSize, i, Direction(record.angle))
                ?? throw new InvalidOperationException($"car {i} has no prototype");
            car.CarIdForHint = i;
            if (!car.SetMapPosition(map, new PPoint(area.X, area.Y), false)) throw new InvalidOperationException($"car {i} does not fit");
            cars[i] = car;
        }
        return (map, cars);
    }

    public static EMoveDirection Direction(int angle) => angle switch
    {
        90 => EMoveDirection.Right,
        180 => EMoveDirection.Down,
        270 => EMoveDirection.Left,
        _ => EMoveDirection.Up,
    };

    private sealed class StandingCar(PCar car) : IHintSceneCar
    {
        public ECarSize CarSize => car.CarSize;
        public EMoveDirection MoveDirection => car.ForwardDirection;
        public PPoint PositionInGridLevel2D => car.Position;
        public int CarId => car.CarIdForHint;
        public bool IsMoving => false;
    }
}
