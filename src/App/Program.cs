using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Valet.Engine;
using Valet.Engine.Backends;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Backends.Raylib;
using Valet.Scenes;
using DeepLinkManager = Valet.Core.DeepLinkManager;
using Debug = Valet.Engine.Debug;

namespace Valet.App;

public static class Program
{
    private const float HeadlessFrameTime = 1f / 60f;

    // A stall (window dragged, debugger) must not turn into one huge step.
    private const float MaxFrameTime = 0.25f;

    public const string LogFileName = "valet.log";

    private static volatile bool _stopRequested;

    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        var options = AppOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Valet: {error}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.WriteLine(AppOptions.Help);
            return 0;
        }
        if (options.DataDir is not null) Application.PersistentDataPath = options.DataDir;
        Debug.Verbose = options.Verbose;
        Valet.Services.DevSwitch.Enabled = options.Dev;
        // The build's own chatter goes to the log file; --verbose puts it on the console as well.
        Application.LogEnabled = options.Verbose;
        Debug.OpenFile(Path.Combine(Application.PersistentDataPath, LogFileName));
        // Before the window opens, so the last start's code is compiled on spare cores meanwhile.
        Valet.Core.StartupJit.Begin(Application.PersistentDataPath);
        // The first scene's settings table is parsed on a worker meanwhile.
        if (options.Demo is null) Valet.Core.StartupPreload.Begin();

        // A stop asked for from outside (kill, Ctrl+C) ends the loop, so the quit path saves as a close does.
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

        IBackend backend;
        try
        {
            backend = options.Headless
                ? new HeadlessBackend(options.Width, options.Height)
                : new RaylibBackend(options.Width, options.Height);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Valet: {e.Message}");
            return 1;
        }

        var loop = new EngineLoop(backend);
        // Without an output device (a server, CI) the game simply stays silent.
        if (!options.Headless) Valet.Engine.Backends.Raylib.Audio.RaylibAudioDevice.TryInstall();
        int exitCode = 0;
        try
        {
            if (options.Demo is not null)
            {
                SceneManager.LoadScene(Demos.Register(options.Demo));
            }
            else
            {
                if (options.DeepLink is not null) DeepLinkManager.SetLaunchLink(options.DeepLink);
                GameScenes.RegisterAll();
                SceneManager.LoadScene(GameScenes.FirstScene);
            }
            Run(loop, backend, options);
            if (options.ScreenshotPath is not null && !backend.SaveScreenshot(options.ScreenshotPath))
            {
                Console.Error.WriteLine($"Valet: could not save the screenshot to {options.ScreenshotPath}");
                exitCode = 1;
            }
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Valet: {e}");
            exitCode = 1;
        }
        finally
        {
            loop.Shutdown();
            Debug.CloseFile();
        }
        return exitCode;
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        // A second signal while the first is still being handled ends the process the default way.
        if (_stopRequested) return;
        context.Cancel = true;
        _stopRequested = true;
    }

    private static void Run(EngineLoop loop, IBackend backend, AppOptions options)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        while (!backend.ShouldClose && !Application.IsQuitting && !_stopRequested)
        {
            float dt = HeadlessFrameTime;
            if (!options.Headless)
            {
                double now = clock.Elapsed.TotalSeconds;
                // The first frame has nothing to measure against.
                dt = frame == 0 ? HeadlessFrameTime : (float)Math.Min(now - last, MaxFrameTime);
                last = now;
            }
            loop.Step(dt);
            frame++;
            if (options.Frames > 0 && frame >= options.Frames) break;
        }
    }
}
