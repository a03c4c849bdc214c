/*
 * Builds a series by drawing one board per challenge and keeping the first that meets the demands
 * of its stretch of the plan. Make walks the challenges in order and Draw tries generated levels
 * until one passes. The level number comes only from seed, challenge and attempt, so the same
 * input repeats the same search.
 */
using Valet.Board;

namespace Valet.LevelTool;

/// <summary>Draws the boards of a challenge series with the generator's escape mode, reproducibly.</summary>
internal static class SeriesGenerator
{
    public static EscapeSeries Make(string name, IReadOnlyList<SeriesStretch> plan, int seed, int count, TextWriter log)
    {
        var boards = new List<EscapeBoard>(count);
        // Shared by all challenges of the series, so a board accepted once is refused later.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        PRandomizeConfigurations[] configurations = [];
        SeriesStretch? current = null;
        for (int challenge = 0; challenge < count; challenge++)
        {
            var stretch = SeriesPlan.At(plan, challenge);
            // Configurations are rebuilt only when the plan moves to another stretch object.
            if (!ReferenceEquals(stretch, current))
            {
                current = stretch;
                configurations = stretch.Settings.Select(settings => new PRandomizeConfigurations
                {
                    LevelEscapeDesign = new LevelEscapeDesign { EscapseLevelRandomizes = new(), DefaultEscapseRandomize = settings },
                }).ToArray();
            }
            boards.Add(Draw(configurations, stretch, seed, challenge, seen)
                ?? throw new ToolException($"{name} challenge {challenge}: no board in {Verbs.MaxAttemptsPerChallenge} attempts"));
            if ((challenge + 1) % 100 == 0) log.WriteLine($"{name}: {challenge + 1} of {count}");
        }
        return new EscapeSeries { Name = name, Seed = seed, Boards = boards };
    }

    /// <summary>The generator's level number of an attempt: the seed, the challenge and the attempt, all in one int.</summary>
    public static int LevelNumber(int seed, int challenge, int attempt) =>
        unchecked(seed * 2_000_003 + challenge * 40_009 + attempt);

    private static EscapeBoard? Draw(PRandomizeConfigurations[] configurations, SeriesStretch stretch, int seed, int challenge, HashSet<string> seen)
    {
        for (int attempt = 0; attempt < Verbs.MaxAttemptsPerChallenge; attempt++)
        {
            // Attempts take the stretch's settings in turn: with three of them, attempts 0 to 3
            // use 0, 1, 2, 0. Seed 1, challenge 2 and attempt 3 give level 2000003 + 80018 + 3 =
            // 2080024.
            var logic = Verbs.Generate(configurations[attempt % configurations.Length], EGameMode.Escapse, LevelNumber(seed, challenge, attempt));
            if (EscapeBoard.From(logic) is not { } drawn) continue;
            if (drawn.CarsInTheWay() < stretch.CarsInTheWay) continue;
            // CarsInTheWay is a minimum, but the move count must match exactly.
            if (!logic.CanMainCarEscape(out int moves) || moves != stretch.FewestMoves) continue;
            var board = new EscapeBoard { Width = drawn.Width, Height = drawn.Height, Door = drawn.Door, FewestMoves = moves, Cars = drawn.Cars };
            // Comes last because Add also records the key; a board turned down for other reasons
            // must not block a later challenge.
            if (!seen.Add(Key(board))) continue;
            return board;
        }
        return null;
    }

    /// <summary>
    /// Sorting the car texts makes the key independent of the order of the cars.
    /// </summary>
    private static string Key(EscapeBoard board) =>
        $"{board.Width}x{board.Height}:" + string.Join(";", board.Cars.Select(c => c.ToString()).Order(StringComparer.Ordinal));
}
