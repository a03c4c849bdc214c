using System.Globalization;

namespace Valet.App;

/// <summary>The command line: quit after N frames, screenshot, headless run, window size, data folder,
/// the launch link, the developer demo scenes, the verbose log and the help.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: Valet [--frames N] [--screenshot FILE] [--headless] [--window WxH] [--data-dir DIR] [--deeplink URL] [--demo NAME] [--dev] [--verbose] [--help]";

    /// <summary>What --help prints: the usage line and a line per flag.</summary>
    public static string Help =>
        Usage + "\n\n" +
        "  --frames N          quit after N frames\n" +
        "  --screenshot FILE   save the last frame as a PNG (needs the window, not --headless)\n" +
        "  --headless          run without a window (fixed frame time)\n" +
        "  --window WxH        window size (default 540x960)\n" +
        "  --data-dir DIR      folder for saves, preferences and the log file\n" +
        "  --deeplink URL      start as if opened from a link\n" +
        "  --demo NAME         open a developer demo scene: " + string.Join(", ", Demos.Names) + "\n" +
        "  --dev               developer switch: the command console (backquote key), the HUD cheat panel and developer buttons\n" +
        "  --verbose           print the game's own log lines on the console too\n" +
        "  -h, --help          print this help and exit";

    /// <summary>--help or -h: print <see cref="Help"/> and run nothing.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>The developer switch: console, cheat panel and developer buttons.</summary>
    public bool Dev { get; private set; }

    /// <summary>The game's plain log lines on the console as well as in the log file.</summary>
    public bool Verbose { get; private set; }

    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool Headless { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public string? DataDir { get; private set; }

    /// <summary>The link the game was "opened" with, as a phone would hand it over.</summary>
    public string? DeepLink { get; private set; }

    /// <summary>A developer demo scene to open instead of the game.</summary>
    public string? Demo { get; private set; }

    /// <summary>Parses the flags; on a bad flag returns null and says why in <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (flag)
            {
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    return o;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    o.Frames = n;
                    break;
                case "--screenshot":
                    string? shot = Value();
                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        error = "--screenshot needs a file name";
                        return null;
                    }
                    o.ScreenshotPath = shot;
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out int w, out int h))
                    {
                        error = "--window needs a size like 540x960";
                        return null;
                    }
                    o.Width = w;
                    o.Height = h;
                    break;
                case "--data-dir":
                    string? dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    o.DataDir = dir;
                    break;
                case "--deeplink":
                    string? link = Value();
                    if (string.IsNullOrWhiteSpace(link))
                    {
                        error = "--deeplink needs a link";
                        return null;
                    }
                    o.DeepLink = link;
                    break;
                case "--demo":
                    string? demo = Value();
                    if (demo is null || !Demos.IsKnown(demo))
                    {
                        error = "--demo needs one of: " + string.Join(", ", Demos.Names);
                        return null;
                    }
                    o.Demo = demo;
                    break;
                default:
                    error = $"unknown flag: {flag}";
                    return null;
            }
        }
        if (o.Headless && o.ScreenshotPath is not null)
        {
            // The headless run draws nothing, so there is no frame to save.
            error = "--screenshot needs the window; leave out --headless (on a machine without a display, run under xvfb-run)";
            return null;
        }
        return o;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text is null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
