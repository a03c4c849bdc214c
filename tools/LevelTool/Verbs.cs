/*
 * Carries out the tool's commands: print a board, print hints, test the solver over a range of
 * levels, and write a challenge series. Each command reads its options, does its work and returns
 * the process exit code, with results going to output and notes on designs or progress to log.
 * Generate is the common way to a board, also for the series generator. Expected failures leave as
 * ToolException, which the main program prints before returning 2.
 */
using Valet.Board;

namespace Valet.LevelTool;

internal static class Verbs
{
    public static int Gen(ToolOptions options, TextWriter output, TextWriter log)
    {
        var mode = options.Mode(EGameMode.Classic);
        int level = options.Int("level", 0);
        var logic = Generate(DesignLoader.Load(options.Text("designs"), log), mode, level);
        // JSON gets its final line break here, whereas Text already ends its lists with one.
        output.Write(options.Has("json") ? BoardPrinter.Json(logic, mode, level) + "\n" : BoardPrinter.Text(logic, mode, level));
        return 0;
    }

    public static int Hint(ToolOptions options, TextWriter output, TextWriter log)
    {
        string? boardFile = options.Text("board");
        // A board file takes priority: mode, level and designs are then not read at all.
        if (boardFile != null)
        {
            var picture = ReadBoard(boardFile);
            var hint = PGameLogic.RunHint(picture.Map, picture.Cars.Select(c => new PictureCar(c)).ToList());
            bool solved = PGameLogic.IsSolution(hint, picture.Cars.Count);
            // Letters count from the id, so id 0 prints as a and id 2 as c, matching the picture.
            PrintHint(output, hint, solved, id => ((char)('a' + id)).ToString());
            return 0;
        }

        var mode = options.Mode(EGameMode.Classic);
        int level = options.Int("level", 0);
        var logic = Generate(DesignLoader.Load(options.Text("designs"), log), mode, level);
        var moves = logic.GetCtaCountAndHint(out bool success, out _, false);
        PrintHint(output, moves, success, id => id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Finding no solution is still a normal result of this command, so the exit code is 0
        // either way.
        return 0;
    }

    public static int AutoTest(ToolOptions options, TextWriter output, TextWriter log)
    {
        var mode = options.Mode(EGameMode.Classic);
        int from = options.Int("from", 0);
        int to = options.Int("to", 500);
        if (to < from) throw new ToolException("--to must not be below --from");
        // Loaded once for the whole range, so every level uses the same designs and the notes
        // about them are logged a single time.
        var designs = DesignLoader.Load(options.Text("designs"), log);
        var unsolved = new List<int>();
        for (int level = from; level <= to; level++)
        {
            var logic = Generate(designs, mode, level);
            bool success;
            int ctaCount;
            // An escape level is won when the main car is out; the others stay fenced in.
            if (mode == EGameMode.Escapse) success = logic.CanMainCarEscape(out ctaCount);
            else logic.GetCtaCountAndHint(out success, out ctaCount, true);
            output.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "Level {0} Result is {1} Cta Count {2}", level, success, ctaCount));
            if (!success) unsolved.Add(level);
        }
        // Both ends are included: the defaults 0 and 500 make 501 levels.
        int total = to - from + 1;
        output.WriteLine(unsolved.Count == 0
            ? $"All {total} levels solved within four slides"
            : $"Unsolved within four slides: {unsolved.Count} of {total}: {string.Join(" ", unsolved)}");
        // 1 tells a calling script that levels stayed unsolved, as distinct from the 2 used for
        // bad input.
        return unsolved.Count == 0 ? 0 : 1;
    }

    /// <summary>A challenge series made by <see cref="EscapeSeriesMaker"/> from the named plan, written to --out.</summary>
    public static int Series(ToolOptions options, TextWriter output, TextWriter log)
    {
        // All options are checked before any board is drawn, so a typing error doesn't surface
        // only after a long run.
        string name = options.Text("series") ?? throw new ToolException("--series Normal|Hard is needed");
        string path = options.Text("out") ?? throw new ToolException("--out FILE is needed");
        int seed = options.Int("seed", 1);
        int count = options.Int("count", 500);
        if (count < 1 || count > 100_000) throw new ToolException("--count takes 1 to 100000");
        if (seed < 0 || seed > 999) throw new ToolException("--seed takes 0 to 999");
        // Takes the spelling from the list of names, so "normal" and "NORMAL" give the same title
        // for the plan, the series and the message.
        string title = EscapeSeriesPlan.Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase))
            ?? throw new ToolException($"--series takes Normal or Hard, not \"{name}\"");
        EscapeSeries series;
        try
        {
            // An InvalidOperationException from the maker is turned into a ToolException, so the
            // user sees one line instead of a stack trace.
            series = EscapeSeriesMaker.Make(title, EscapeSeriesPlan.For(title), seed, count, log);
        }
        catch (InvalidOperationException e)
        {
            throw new ToolException(e.Message);
        }
        try
        {
            // Writing starts only once the series is complete, so a failed search leaves an
            // existing file as it was.
            File.WriteAllText(path, series.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolException($"cannot write \"{path}\": {e.Message}");
        }
        output.WriteLine($"{title}: {count} challenges written to {path}");
        return 0;
    }

    /// <summary>
    /// Reading and parsing are guarded separately, so the message tells a file that can't be opened
    /// from one whose text is malformed.
    /// </summary>
    private static PBoardPicture ReadBoard(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ToolException($"cannot read \"{path}\": {e.Message}");
        }
        try
        {
            return PBoardText.Parse(text);
        }
        catch (FormatException e)
        {
            throw new ToolException($"{path}: {e.Message}");
        }
    }

    /// <summary>
    /// The list has two meanings: with solved it is the moves in order, otherwise the cars that
    /// could leave at once, which may be none. The name function lets picture cars appear as
    /// letters and generated cars as numbers.
    /// </summary>
    private static void PrintHint(TextWriter output, List<HintInfo> hint, bool solved, Func<int, string> name)
    {
        output.WriteLine(solved
            ? $"Solved in {hint.Count} moves:"
            : hint.Count == 0 ? "No solution within four slides and no car can leave" : "No solution within four slides; cars that can leave now:");
        foreach (var step in hint) output.WriteLine($"  Car {name(step.Car.CarIdForHint)} {step.MoveDirection}");
    }

    /// <summary>A car of a board picture as it stands, keeping the picture's letter as its id.</summary>
    private sealed class PictureCar(PCar car) : IHintSceneCar
    {
        public ECarSize CarSize => car.CarSize;
        public EMoveDirection MoveDirection => car.ForwardDirection;
        public PPoint PositionInGridLevel2D => car.Position;
        /// <summary>
        /// Passing on CarIdForHint lets PrintHint turn the id back into the picture's letter.
        /// </summary>
        public int CarId => car.CarIdForHint;
        /// <summary>
        /// A picture has no motion, so the solver sees each car at rest.
        /// </summary>
        public bool IsMoving => false;
    }

    /// <summary>A fresh generator per level, as the game's own harness does, so ids start from the same value.</summary>
    public static PGameLogic Generate(PRandomizeConfigurations configurations, EGameMode mode, int level)
    {
        // InitGame fills the new map for this level and mode, so it has to run before the caller
        // reads the board. The configurations are the caller's and are used again for further
        // levels.
        var logic = new PGameLogic(ObstacleFootprintTable.Default, configurations);
        logic.InitGame(new PMap(), level, mode);
        return logic;
    }
}
