using Valet.Board;
using Valet.Level;

namespace Valet.Game.Tests.Level;

/// <summary>
/// Clears a level with the hint solver (the game's <see cref="LevelPlayCheck"/>), and counts the waves
/// of cars that can drive straight out.
/// </summary>
internal static class LevelClearer
{
    public sealed record Result(bool Cleared, int Rounds, int Slides, string Failure);

    /// <summary>The game's own check, within its state budget.</summary>
    public static Result Clear(Valet.Level.Level level)
    {
        var result = LevelPlayCheck.Clear(level);
        return new(result.Cleared, result.Rounds, result.Slides, result.Failure);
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

    private static (PMap map, Dictionary<int, PCar> cars) Board(Valet.Level.Level level) => LevelPlayCheck.Board(level);
}
