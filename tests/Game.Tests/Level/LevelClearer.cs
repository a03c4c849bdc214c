using Valet.Board;
using Valet.Level;

namespace Valet.Game.Tests.Level;

/// <summary>
/// Clears a level with the hint solver: ask for a hint, play every step of it, repeat until no
/// car is left. Pedestrians walk, so they block nothing here; obstacles block their whole footprint.
/// </summary>
internal static class LevelClearer
{
    public sealed record Result(bool Cleared, int Rounds, int Slides, string Failure);

    public static Result Clear(Valet.Level.Level level, int maxRounds = 100)
    {
        PMap map;
        Dictionary<int, PCar> cars;
        try
        {
            (map, cars) = Board(level);
        }
        catch (InvalidOperationException e)
        {
            return new(false, 0, 0, e.Message);
        }

        int slides = 0;
        for (int round = 0; round < maxRounds; round++)
        {
            if (cars.Count == 0) return new(true, round, slides, "");
            var hint = PGameLogic.RunHint(map, cars.Values.Select(c => new StandingCar(c)).ToList());
            if (hint.Count == 0) return new(false, round, slides, $"stuck with {cars.Count} cars");
            foreach (var step in hint)
            {
                var car = cars[step.Car.CarIdForHint];
                if (step.Car.Position != car.Position)
                {
                    var delta = step.Car.Position - car.Position;
                    int distance = Math.Abs(delta.x) + Math.Abs(delta.y);
                    if (map.CountMovableStepAhead(car, step.MoveDirection) < distance || !car.SetMapPosition(map, step.Car.Position, false))
                        return new(false, round, slides, $"illegal slide of car {step.Car.CarIdForHint}");
                    slides++;
                }
                else
                {
                    if (map.IsBlockedOnPath(car, step.MoveDirection)) return new(false, round, slides, $"illegal exit of car {step.Car.CarIdForHint}");
                    map.RemoveCar(car);
                    cars.Remove(step.Car.CarIdForHint);
                }
            }
        }
        return new(false, maxRounds, slides, "too many rounds");
    }

    /// <summary>
    /// How many cars can drive straight out, wave after wave, when every free car leaves at once;
    /// null when the cars get stuck without a slide.
    /// </summary>
    public static List<int>? ExitWaves(Valet.Level.Level level)
    {
        var (map, cars) = Board(level);
        var waves = new List<int>();
        while (cars.Count > 0)
        {
            var free = cars.Values.Where(c => PHintLogic.FindCarCanExistRightAway(map, [c], out _) != null).ToList();
            if (free.Count == 0) return null;
            foreach (var car in free)
            {
                map.RemoveCar(car);
                cars.Remove(car.CarIdForHint);
            }
            waves.Add(free.Count);
        }
        return waves;
    }

    private static (PMap map, Dictionary<int, PCar> cars) Board(Valet.Level.Level level)
    {
        var map = new PMap(level.size.x, level.size.y);
        foreach (var o in level.obstacles)
            foreach (var c in LevelFootprint.Of(o.position, o.angle, o.element!.Size).Cells())
                map.TakeIndex(c.x, c.y, PMap.WallItem);
        var cars = new Dictionary<int, PCar>();
        for (int i = 0; i < level.movableObjects.Length; i++)
        {
            var record = level.movableObjects[i];
            var area = LevelFootprint.Of(record.position, record.angle, record.element!.Size);
            var car = CarPrototype.GetCar(record.element.CarSize, i, Direction(record.angle))!;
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
