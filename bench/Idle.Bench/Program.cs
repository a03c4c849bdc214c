using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Valet.Economy;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Backends.Raylib;
using Valet.Level;
using Valet.Scenes;
using RL = Raylib_cs.Raylib;

namespace Valet.Idle.Bench;

/// <summary>
/// What an idle level costs. First the process CPU over a stretch of real time (default 20 s) of a
/// classic level left alone in the window, against a plain raylib window with the same flags that clears
/// and presents at 61 fps; each round runs both, one after the other, each in a fresh process, and the
/// ratio printed is the median of the rounds. Then the bytes allocated per frame of the idle level and of
/// a level with walking pedestrians, headless and in the window.
/// Run from the repository root under a display (xvfb-run -a works).
/// Options: --rounds N (3), --seconds N (20), --level N (idle level), --walkers N (level with walkers),
/// --window WxH (540x960), --no-window (the allocation check only, headless).
/// </summary>
public static class Program
{
    private const int PlainFrameRate = 61;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Application.LogEnabled = false;
        var size = (StringArg(args, "--window") ?? "540x960").Split('x').Select(int.Parse).ToArray();
        int seconds = IntArg(args, "--seconds", 20);
        string? child = StringArg(args, "--child");
        if (child == "plain") return PlainChild(size[0], size[1], seconds);

        var dataDir = Path.Combine(Path.GetTempPath(), "valet-idle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Application.PersistentDataPath = dataDir;
        try
        {
            if (child == "game") return GameChild(IntArg(args, "--level", 1), size[0], size[1], seconds);

            var (idle, walkers) = PickLevels(IntArg(args, "--level", -1), IntArg(args, "--walkers", -1));
            if (!args.Contains("--no-window")) CpuRounds(args, IntArg(args, "--rounds", 3), seconds, idle, size);

            Console.WriteLine("bytes allocated per frame over 600 frames, after 15 s of settling (first plays of the props and walkers make their tweens once):");
            foreach (var (name, level) in new[] { ("idle level", idle), ("level with walkers", walkers) })
            {
                var loop = OpenLevel(new HeadlessBackend(size[0], size[1]), level);
                int humans = LevelObjectsSpawner.humans.Count;
                Console.WriteLine($"  {name} {level} ({humans} walkers), headless: {AllocationsPerFrame(loop, 600):0.0} B");
                loop.Shutdown();
            }
            if (!args.Contains("--no-window"))
            {
                var backend = new RaylibBackend(size[0], size[1], "Valet idle bench");
                var loop = OpenLevel(backend, walkers);
                Console.WriteLine($"  level with walkers {walkers}, window: {AllocationsPerFrame(loop, 600):0.0} B");
                loop.Shutdown();
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
        return 0;
    }

    /// <summary>Alternating rounds, each a fresh process for the plain window and for the game.</summary>
    private static void CpuRounds(string[] args, int rounds, int seconds, int level, int[] size)
    {
        Console.WriteLine($"process CPU over {seconds} s, idle classic level {level} against a plain window at {PlainFrameRate} fps, window {size[0]}x{size[1]}");
        var ratios = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var plain = RunChild(["--child", "plain", "--seconds", $"{seconds}", "--window", $"{size[0]}x{size[1]}"]);
            var game = RunChild(["--child", "game", "--level", $"{level}", "--seconds", $"{seconds}", "--window", $"{size[0]}x{size[1]}"]);
            double ratio = game.Cpu / Math.Max(1e-6, plain.Cpu);
            ratios.Add(ratio);
            Console.WriteLine($"  round {r + 1}: plain {plain.Cpu:0.00} s CPU ({plain.Frames} frames), " +
                              $"game {game.Cpu:0.00} s CPU ({game.Frames} frames, {game.Drawn} drawn, {game.Bytes} B allocated); game / plain {ratio:0.00}");
        }
        ratios.Sort();
        Console.WriteLine($"  idle CPU game / plain (median of {rounds}): {ratios[ratios.Count / 2]:0.00}");
    }

    private readonly record struct ChildResult(double Cpu, long Frames, long Drawn, long Bytes);

    private static ChildResult RunChild(string[] args)
    {
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started through the dotnet host when this bench itself was.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("result ", StringComparison.Ordinal))
                   ?? throw new InvalidOperationException($"child {string.Join(' ', args)} gave no result:\n{output}");
        var f = line.Split(' ');
        return new ChildResult(double.Parse(f[1], CultureInfo.InvariantCulture), long.Parse(f[2], CultureInfo.InvariantCulture),
            long.Parse(f[3], CultureInfo.InvariantCulture), long.Parse(f[4], CultureInfo.InvariantCulture));
    }

    /// <summary>The game's own loop (as the program runs it) on an idle level, measured after it settled.</summary>
    private static int GameChild(int level, int width, int height, int seconds)
    {
        var backend = new RaylibBackend(width, height, "Valet idle bench");
        var loop = OpenLevel(backend, level);
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        void RunFor(double s, out long frames)
        {
            frames = 0;
            double end = clock.Elapsed.TotalSeconds + s;
            while (clock.Elapsed.TotalSeconds < end && !backend.ShouldClose)
            {
                double now = clock.Elapsed.TotalSeconds;
                loop.Step((float)Math.Min(now - last, 0.25));
                last = now;
                frames++;
            }
        }
        RunFor(2, out _);
        long drawn0 = loop.FramesDrawn;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        long bytes0 = GC.GetTotalAllocatedBytes(true);
        RunFor(seconds, out long n);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        long bytes = GC.GetTotalAllocatedBytes(true) - bytes0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {cpu.TotalSeconds} {n} {loop.FramesDrawn - drawn0} {bytes}"));
        loop.Shutdown();
        return 0;
    }

    /// <summary>A plain raylib window with the game's window flags, cleared and presented at 61 fps.</summary>
    private static int PlainChild(int width, int height, int seconds)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, "plain");
        RL.SetTargetFPS(PlainFrameRate);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        void RunFor(double s)
        {
            double end = clock.Elapsed.TotalSeconds + s;
            while (clock.Elapsed.TotalSeconds < end && !RL.WindowShouldClose())
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
                RL.EndDrawing();
                frames++;
            }
        }
        RunFor(2);
        frames = 0;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        RunFor(seconds);
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"result {cpu.TotalSeconds} {frames} {frames} 0"));
        RL.CloseWindow();
        return 0;
    }

    /// <summary>The first classic levels from 150 on without walkers (13 x 15) and with at least two (15 x 15).</summary>
    private static (int Idle, int Walkers) PickLevels(int idle, int walkers)
    {
        if (idle > 0 && walkers > 0) return (idle, walkers);
        var probe = new EngineLoop(new HeadlessBackend());
        Board.PGameLogic.Services = new GameLogicServices();
        var logic = new Board.PGameLogic(GameController.levelDatabase, GameController.RandomizeConfigurations);
        for (int lv = 150; lv < 5150 && (idle <= 0 || walkers <= 0); lv++)
        {
            logic.InitGame(new Board.PMap(), lv, Board.EGameMode.Classic);
            int humans = logic.GetHumans().Count();
            // Levels without walkers are at most 13 wide.
            if (idle <= 0 && humans == 0 && logic.Map.Width >= 13 && logic.Map.Height >= 15) idle = lv;
            if (walkers <= 0 && humans >= 2 && logic.Map.Width == 15 && logic.Map.Height == 15) walkers = lv;
        }
        probe.Shutdown();
        return (Math.Max(1, idle), Math.Max(1, walkers));
    }

    /// <summary>
    /// The real start-up (loading screen, consent already answered, every service) into the gameplay scene
    /// on the level, stepped until the bounce-in and the camera moves are over.
    /// </summary>
    private static EngineLoop OpenLevel(IBackend backend, int level)
    {
        var loop = new EngineLoop(backend);
        PlayerPrefs.SetString(ConsentService.ChoiceKey, ConsentService.Accepted);
        UserProfileData.Ins.CurrentlevelClassic = level;
        // Today's calendar day already claimed: otherwise the daily reward calendar opens over the level, and
        // its unclaimed day bounces for as long as it is up, so nothing would be idle.
        var daily = DailyRewardSave.Ins;
        daily.DayCount = 1;
        daily.RewardStates[0] = DailyGiftState.Received;
        daily.LastDayOnline = DateTime.Now;
        daily.Save();
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.FirstScene);
        for (int i = 0; i < 60 * 30 && SceneManager.GetActiveScene().Name != GameScenes.Game; i++) loop.Step(1f / 60f);
        for (int i = 0; i < 240; i++) loop.Step(1f / 60f);
        if (LevelController.CurrentLevel is null || UserProfileData.Ins.CurrentlevelClassic != level)
            Console.WriteLine($"  (the start-up reached scene {SceneManager.GetActiveScene().Name}, level {UserProfileData.Ins.CurrentlevelClassic})");
        return loop;
    }

    private static double AllocationsPerFrame(EngineLoop loop, int frames)
    {
        for (int i = 0; i < 900; i++) loop.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    private static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
