using System.Globalization;

namespace Valet.App;

/// <summary>The command line: quit after N frames, screenshot, headless run, window size, data folder,
/// the launch link and the developer demo scenes.</summary>
public sealed class AppOptions
{
    public const string Usage =
        "usage: Valet [--frames N] [--screenshot FILE] [--headless] [--window WxH] [--data-dir DIR] [--deeplink URL] [--demo NAME]";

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
                case "--headless":
                    o.Headless = true;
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
