using System.Diagnostics;
using System.Globalization;
using Valet.Board;

// Boards generated per second with the built-in designs, for the small first levels and for the
// 15 x 15 boards, per mode. Run with: dotnet run -c Release --project bench/Generator.Bench [-- seconds]
double seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 2.0;
var designs = BuiltInDesigns.CreateConfigurations();

var cases = new (string Name, EGameMode Mode, int FirstLevel, int LevelCount)[]
{
    ("classic small (6-7 x 8-9, levels 0-2)", EGameMode.Classic, 0, 3),
    ("classic 15 x 15 (levels 100+)", EGameMode.Classic, 100, 1000),
    ("boss 15 x 15 (levels 30+)", EGameMode.Boss, 30, 1000),
    ("escape small (7-8 x 8-9, levels 0-9)", EGameMode.Escapse, 0, 10),
    ("escape 11-12 x 11-12 (levels 30+)", EGameMode.Escapse, 30, 1000),
};

Console.WriteLine($"Generator benchmark, {seconds:0.#} s per case, {Environment.ProcessorCount} cores, single thread");
foreach (var c in cases)
{
    // Warm up the JIT and the caches of the design checks.
    Run(c.Mode, c.FirstLevel, c.LevelCount, TimeSpan.FromSeconds(0.3));
    var (boards, elapsed) = Run(c.Mode, c.FirstLevel, c.LevelCount, TimeSpan.FromSeconds(seconds));
    double perSecond = boards / elapsed.TotalSeconds;
    Console.WriteLine($"  {c.Name,-40} {perSecond,10:N0} boards/s  ({1e6 / perSecond:N1} us per board)");
}

(long Boards, TimeSpan Elapsed) Run(EGameMode mode, int firstLevel, int levelCount, TimeSpan duration)
{
    var logic = new PGameLogic(ObstacleFootprintTable.Default, designs);
    var watch = Stopwatch.StartNew();
    long boards = 0;
    while (watch.Elapsed < duration)
    {
        for (int i = 0; i < 50; i++)
        {
            logic.InitGame(new PMap(), firstLevel + (int)(boards % levelCount), mode);
            boards++;
        }
    }
    return (boards, watch.Elapsed);
}
