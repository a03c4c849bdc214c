namespace Valet.Board;

/// <summary>Draws the boards of a challenge series with the generator's escape mode, reproducibly.</summary>
public static class EscapeSeriesMaker
{
    /// <summary>Boards tried per challenge before the plan is given up.</summary>
    public const int MaxAttemptsPerChallenge = 20_000;

    /// <summary>
    /// The first <paramref name="count"/> challenges of a series: for each challenge number, escape
    /// boards drawn with its stretch's settings (the generator seeded by the series seed, the number and
    /// the attempt) until one takes exactly the stretch's fewest moves, with its cars in the way and unlike
    /// every board before it. The same arguments always give the same boards, and a shorter run gives the
    /// start of a longer one. Throws <see cref="InvalidOperationException"/> when a challenge finds no board.
    /// </summary>
    public static EscapeSeries Make(string name, IReadOnlyList<SeriesStretch> plan, int seed, int count, TextWriter? log = null)
    {
        // A series is made as the level tool makes it: a game's remote design or palette, when one is
        // attached, must not change the boards. The generator draws from one shared stream anyway, so it
        // never runs beside anything else.
        var services = PGameLogic.Services;
        PGameLogic.Services = null;
        try
        {
            return MakeDetached(name, plan, seed, count, log);
        }
        finally
        {
            PGameLogic.Services = services;
        }
    }

    private static EscapeSeries MakeDetached(string name, IReadOnlyList<SeriesStretch> plan, int seed, int count, TextWriter? log)
    {
        var boards = new List<EscapeBoard>(count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        PRandomizeConfigurations[] configurations = [];
        SeriesStretch? current = null;
        for (int challenge = 0; challenge < count; challenge++)
        {
            var stretch = EscapeSeriesPlan.At(plan, challenge);
            if (!ReferenceEquals(stretch, current))
            {
                current = stretch;
                configurations = stretch.Settings.Select(settings => new PRandomizeConfigurations
                {
                    LevelEscapeDesign = new LevelEscapeDesign { EscapseLevelRandomizes = new(), DefaultEscapseRandomize = settings },
                }).ToArray();
            }
            boards.Add(Draw(configurations, stretch, seed, challenge, seen)
                ?? throw new InvalidOperationException($"{name} challenge {challenge}: no board in {MaxAttemptsPerChallenge} attempts"));
            if ((challenge + 1) % 100 == 0) log?.WriteLine($"{name}: {challenge + 1} of {count}");
        }
        return new EscapeSeries { Name = name, Seed = seed, Boards = boards };
    }

    /// <summary>The generator's level number of an attempt: the seed, the challenge and the attempt, all in one int.</summary>
    public static int LevelNumber(int seed, int challenge, int attempt) =>
        unchecked(seed * 2_000_003 + challenge * 40_009 + attempt);

    private static EscapeBoard? Draw(PRandomizeConfigurations[] configurations, SeriesStretch stretch, int seed, int challenge, HashSet<string> seen)
    {
        for (int attempt = 0; attempt < MaxAttemptsPerChallenge; attempt++)
        {
            // A fresh generator per board, so ids start from the same value whatever came before.
            var logic = new PGameLogic(ObstacleFootprintTable.Default, configurations[attempt % configurations.Length]);
            logic.InitGame(new PMap(), LevelNumber(seed, challenge, attempt), EGameMode.Escapse);
            if (EscapeBoard.From(logic) is not { } drawn) continue;
            if (drawn.CarsInTheWay() < stretch.CarsInTheWay) continue;
            if (!logic.CanMainCarEscape(out int moves) || moves != stretch.FewestMoves) continue;
            var board = new EscapeBoard { Width = drawn.Width, Height = drawn.Height, Door = drawn.Door, FewestMoves = moves, Cars = drawn.Cars };
            if (!seen.Add(Key(board))) continue;
            return board;
        }
        return null;
    }

    private static string Key(EscapeBoard board) =>
        $"{board.Width}x{board.Height}:" + string.Join(";", board.Cars.Select(c => c.ToString()).Order(StringComparer.Ordinal));
}
