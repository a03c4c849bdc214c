namespace Valet.Board;

/// <summary>
/// How a challenge series grows: per stretch of challenge numbers, the escape settings boards are drawn
/// with, the fewest moves a board of that stretch must take and the fewest cars it must have standing in
/// the main car's way. Stretches follow each other, so the fewest moves never fall along a series.
/// </summary>
public sealed record SeriesStretch(int From, int FewestMoves, int CarsInTheWay, params EscapseLevelRandomize[] Settings);

public static class EscapeSeriesPlan
{
    public static readonly string[] Names = ["Normal", "Hard"];

    /// <summary>The stretches of a series by name ("Normal" or "Hard"), first challenge number ascending.</summary>
    public static IReadOnlyList<SeriesStretch> For(string series) => series.ToLowerInvariant() switch
    {
        "normal" =>
        [
            new(0, 2, 0, Settings(8, 9, 6, 30, S, M), Settings(9, 9, 7, 30, S, M, S), Settings(8, 10, 7, 40, M, S)),
            new(40, 3, 1, Settings(9, 10, 8, 40, S, M, S), Settings(9, 9, 8, 40, S, M), Settings(10, 10, 9, 50, M, S, S)),
            new(150, 4, 1, Settings(9, 10, 8, 40, S, M, S), Settings(10, 10, 9, 50, S, M), Settings(10, 10, 9, 60, M, S, S)),
            new(330, 5, 1, Settings(9, 10, 9, 50, S, M, S), Settings(10, 10, 10, 60, S, M), Settings(10, 10, 10, 60, M, S, S)),
        ],
        "hard" =>
        [
            new(0, 3, 2, Settings(11, 11, 10, 60, S, M, L), Settings(11, 11, 12, 80, M, S, L, S)),
            new(60, 4, 2, Settings(11, 11, 10, 60, S, M, L), Settings(11, 11, 12, 80, M, S, L, S), Settings(11, 12, 12, 80, L, S, M)),
            new(200, 5, 2, Settings(11, 11, 10, 60, S, M, L), Settings(11, 11, 12, 80, M, S, L, S), Settings(11, 12, 12, 80, L, S, M)),
            new(350, 5, 3, Settings(11, 11, 12, 80, S, M, L), Settings(11, 11, 14, 100, M, S, L, S), Settings(11, 12, 14, 100, L, S, M)),
        ],
        _ => throw new ArgumentException($"no series \"{series}\": Normal or Hard"),
    };

    private const ECarSize S = ECarSize.Short, M = ECarSize.Medium, L = ECarSize.Long;

    public static SeriesStretch At(IReadOnlyList<SeriesStretch> plan, int challenge) => plan.Last(s => s.From <= challenge);

    private static EscapseLevelRandomize Settings(int width, int height, int maxCar, int shuffle, params ECarSize[] sizes) => new()
    {
        MaxCar = maxCar,
        LevelRange = new IntVector2(0, 0),
        WidthRange = new IntVector2(width, width + 2),
        HeightRange = new IntVector2(height, height + 2),
        CarSizes = [.. sizes],
        MainCar = ECarSize.Short,
        ShuffleTimes = shuffle,
    };
}
