using Valet.Board;
using Valet.LevelTool;

// Developer harness for the level generator and the hint solver:
//   gen      --mode Classic --level 20 [--json]   the generated board
//   hint     --mode Classic --level 20            the hint list of a generated board
//   hint     --board FILE                         the hint list of a board in the plain-text format
//   autotest --mode Classic --from 0 --to 500     the solver over a range of generated levels
//   series   --series Normal --seed 1 --count 500 --out FILE   a challenge series file
// Every verb takes --designs FILE; without it the game's default table is used when found.
try
{
    var options = ToolOptions.Parse(args);
    switch (options.Verb)
    {
        case "gen":
            return Verbs.Gen(options, Console.Out, Console.Error);
        case "hint":
            return Verbs.Hint(options, Console.Out, Console.Error);
        case "autotest":
            return Verbs.AutoTest(options, Console.Out, Console.Error);
        case "series":
            return Verbs.Series(options, Console.Out, Console.Error);
        default:
            Console.Error.WriteLine("usage: LevelTool gen|hint|autotest|series [--mode Classic|Boss|Escape] [--level N] [--json]");
            Console.Error.WriteLine("                [--board FILE] [--from N --to N] [--designs FILE]");
            Console.Error.WriteLine("                [--series Normal|Hard --seed N --count N --out FILE]");
            return 2;
    }
}
catch (ToolException e)
{
    Console.Error.WriteLine("LevelTool: " + e.Message);
    return 2;
}
