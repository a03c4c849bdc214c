using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Raylib;
using Valet.Scenes;
using RL = Raylib_cs.Raylib;
using Debug = Valet.Engine.Debug;

namespace Valet.Startup.Bench;

/// <summary>
/// Start-up of the game against a plain raylib window opened with the same flags, each in a fresh process,
/// run in turn: the time from process start to the loading screen's first presented frame, and to the
/// first presented frame of the gameplay scene (with the loading screen's designed waits taken off), plus
/// the longest frame on the way. Every start gets a fresh profile whose consent was answered; the first
/// start (reported apart) leaves the list of code compiled at start-up, which the later starts are given,
/// as a player's second start has it. Run from the repository root under a display (xvfb-run -a works).
/// Options: --rounds N (default 5), --window WxH, --breakdown (where the time before the first frame went).
/// </summary>
public static class Program
{
    /// <summary>The loading screen's bar animation: two one-second grows, then the last grow's second.</summary>
    public const double DesignedWaits = 3.0;

    private const string Marker = "STARTUP ";

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var size = (StringArg(args, "--window") ?? "540x960").Split('x').Select(int.Parse).ToArray();
        switch (StringArg(args, "--child"))
        {
            case "game": return GameChild(size[0], size[1], StringArg(args, "--data-dir")!);
            case "plain": return PlainChild(size[0], size[1]);
        }
        int rounds = IntArg(args, "--rounds", 5);
        var games = new List<double[]>();
        var plains = new List<double>();
        // The first start of a data folder has no list of the code to compile ahead; every later start has.
        byte[]? jitProfile = null;
        var first = RunGame(args, ref jitProfile);
        Console.WriteLine($"first start (no start-up profile yet): loading {first[0]:0.000} s, gameplay {first[1]:0.000} s, " +
                          $"activation frame {first[2] * 1000:0} ms, first gameplay draw {first[5] * 1000:0} ms, worst frame {first[3] * 1000:0} ms");
        for (int r = 0; r < rounds; r++)
        {
            // In turn, so a busy moment of the machine falls on both sides alike.
            plains.Add(RunChild(args, "plain", null)[0]);
            games.Add(RunGame(args, ref jitProfile));
            var g = games[^1];
            Console.WriteLine($"round {r + 1}: plain {plains[^1]:0.000} s | loading {g[0]:0.000} s, gameplay {g[1]:0.000} s, " +
                              $"activation frame {g[2] * 1000:0} ms, first gameplay draw {g[5] * 1000:0} ms, worst frame {g[3] * 1000:0} ms, " +
                              $"frames over 100 ms {g[4]:0}");
        }
        double plain = Median(plains);
        double loading = Median(games.Select(g => g[0]));
        double gameplay = Median(games.Select(g => g[1]));
        double over = Median(games.Select(g => g[1] - g[0] - DesignedWaits));
        Console.WriteLine($"median of {rounds} alternating rounds, window {size[0]}x{size[1]}");
        Console.WriteLine($"  plain raylib window, first frame      : {plain:0.000} s");
        Console.WriteLine($"  game, loading screen's first frame     : {loading:0.000} s  (plain + {loading - plain:0.000} s, ratio {loading / plain:0.00})");
        Console.WriteLine($"  game, first gameplay frame             : {gameplay:0.000} s");
        Console.WriteLine($"  loading to gameplay beyond {DesignedWaits:0.0} s of waits : {over:0.000} s");
        Console.WriteLine($"  activation frame                       : {Median(games.Select(g => g[2])) * 1000:0} ms");
        Console.WriteLine($"  first drawn gameplay frame             : {Median(games.Select(g => g[5])) * 1000:0} ms");
        Console.WriteLine($"  worst frame after the first            : {Median(games.Select(g => g[3])) * 1000:0} ms");
        Console.WriteLine($"  frames over 100 ms                     : {Median(games.Select(g => g[4])):0}");
        return 0;
    }

    /// <summary>One start on a fresh profile, with the start-up compile list of the start before it.</summary>
    private static double[] RunGame(string[] args, ref byte[]? jitProfile)
    {
        var dir = Path.Combine(Path.GetTempPath(), "valet-startup-bench-" + Guid.NewGuid().ToString("N"));
        PrepareDataDir(dir);
        var profile = Path.Combine(dir, StartupJit.ProfileName);
        if (jitProfile != null) File.WriteAllBytes(profile, jitProfile);
        try
        {
            var result = RunChild(args, "game", dir);
            if (File.Exists(profile)) jitProfile = File.ReadAllBytes(profile);
            return result;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static double[] RunChild(string[] args, string kind, string? dataDir)
    {
        var exe = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Run the same way this bench was started: an apphost runs alone, dotnet needs the dll.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        psi.ArgumentList.Add("--child");
        psi.ArgumentList.Add(kind);
        if (dataDir != null)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataDir);
        }
        if (StringArg(args, "--window") is { } w)
        {
            psi.ArgumentList.Add("--window");
            psi.ArgumentList.Add(w);
        }
        long started = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string? line, result = null;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith(Marker, StringComparison.Ordinal)) result = line[Marker.Length..];
        p.WaitForExit();
        if (args.Contains("--breakdown") && err.Result.Length > 0) Console.Write(err.Result);
        if (result == null) throw new InvalidOperationException($"the {kind} run printed no result (exit {p.ExitCode}): {err.Result}");
        var values = result.Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        // The first two are clock readings in the child; the rest are durations.
        for (int i = 0; i < Math.Min(2, values.Length); i++)
            values[i] = (values[i] - started) / Stopwatch.Frequency;
        return values;
    }

    /// <summary>A fresh profile whose consent was already answered, as on every start after the first.</summary>
    private static void PrepareDataDir(string dir)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Strings\":{\"" + ConsentService.ChoiceKey + "\":\"" + ConsentService.Accepted + "\"}}");
    }

    private static int PlainChild(int width, int height)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, "plain");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(RaylibBackend.DefaultFrameRate);
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        RL.EndDrawing();
        long first = Stopwatch.GetTimestamp();
        Console.WriteLine(Marker + first.ToString(CultureInfo.InvariantCulture));
        RL.CloseWindow();
        return 0;
    }

    /// <summary>The game's own start-up as the App does it, timed frame by frame until a while into the first level.</summary>
    private static int GameChild(int width, int height, string dataDir)
    {
        Application.PersistentDataPath = dataDir;
        Application.LogEnabled = false;
        Debug.OpenFile(Path.Combine(dataDir, "valet.log"));
        StartupJit.Begin(dataDir);
        StartupPreload.Begin();
        var stages = new List<(string, long)> { ("main", Stopwatch.GetTimestamp()) };
        var backend = new RaylibBackend(width, height);
        stages.Add(("window", Stopwatch.GetTimestamp()));
        var loop = new EngineLoop(backend);
        Valet.Engine.Backends.Raylib.Audio.RaylibAudioDevice.TryInstall();
        stages.Add(("audio", Stopwatch.GetTimestamp()));
        GameScenes.RegisterAll();
        stages.Add(("register", Stopwatch.GetTimestamp()));
        SceneManager.LoadScene(GameScenes.FirstScene);
        stages.Add(("first scene", Stopwatch.GetTimestamp()));

        var clock = Stopwatch.StartNew();
        double last = 0;
        long loadingFirst = 0, gameplayFirst = 0;
        double activation = 0, firstDraw = 0, worst = 0;
        long drawn = 0;
        int over100 = 0, frame = 0, afterGameplay = 0;
        while (!backend.ShouldClose && afterGameplay < 120 && clock.Elapsed.TotalSeconds < 25)
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = frame == 0 ? 1f / 60f : (float)Math.Min(now - last, 0.25);
            last = now;
            long before = Stopwatch.GetTimestamp();
            loop.Step(dt);
            long after = Stopwatch.GetTimestamp();
            double took = (double)(after - before) / Stopwatch.Frequency;
            if (frame == 0)
            {
                loadingFirst = after;
                stages.Add(("first frame", after));
            }
            else
            {
                worst = Math.Max(worst, took);
                if (took > 0.1) over100++;
            }
            bool inGame = SceneManager.GetActiveScene().Name == GameScenes.Game;
            // The frame that switches the scene on; it may be left undrawn, and the first drawn one follows.
            if (inGame && activation == 0) activation = took;
            if (inGame && gameplayFirst == 0 && loop.FramesDrawn > drawn)
            {
                gameplayFirst = after;
                firstDraw = took;
            }
            drawn = loop.FramesDrawn;
            if (gameplayFirst != 0) afterGameplay++;
            frame++;
        }
        // Where the time before the first frame went, for the breakdown line.
        Console.Error.WriteLine("stages: " + string.Join(", ", stages.Skip(1).Select((st, i) =>
            $"{st.Item1} {(st.Item2 - stages[i].Item2) * 1000.0 / Stopwatch.Frequency:0} ms")));
        Console.WriteLine(Marker + string.Join(' ', new double[] { loadingFirst, gameplayFirst, activation, worst, over100, firstDraw }
            .Select(v => v.ToString("R", CultureInfo.InvariantCulture))));
        loop.Shutdown();
        Debug.CloseFile();
        return gameplayFirst == 0 ? 1 : 0;
    }

    private static double Median(IEnumerable<double> values)
    {
        var s = values.OrderBy(v => v).ToArray();
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    private static int IntArg(string[] args, string name, int fallback) =>
        StringArg(args, name) is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;

    private static string? StringArg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
