using System.Diagnostics;

namespace Valet.Engine;

/// <summary>Run-wide settings and events of the application.</summary>
public static class Application
{
    public const string DataDirEnvironmentVariable = "VALET_DATA_DIR";

    private static string? _dataPathOverride;
    private static (string Raw, string Full)? _resolvedDataPath;
    private static string? _assetsPathOverride;
    private static string? _assetsPathFound;
    private static string? _deviceId;
    private static string? _deviceIdPath;
    private static string _clipboard = "";
    private static volatile bool _logEnabled = true;

    public static event Action<bool>? Paused;
    public static event Action<bool>? Focused;
    public static event Action? Quitting;

    /// <summary>Frames per second the app aims at; -1 leaves it to the backend.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool VSync { get; set; } = true;

    /// <summary>Screen-dim timeout; kept for callers, the desktop ignores it.</summary>
    public static int SleepTimeout { get; set; }

    public static bool IsQuitting { get; private set; }

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>Whether plain log lines print to the console (warnings and errors always do; see <see cref="Debug"/>).</summary>
    public static bool LogEnabled
    {
        get => _logEnabled;
        set => _logEnabled = value;
    }

    /// <summary>
    /// The folder for saves and preferences: the override (the --data-dir flag), else
    /// VALET_DATA_DIR, else the user's application-data folder + "valet". Created on first use.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            string raw = _dataPathOverride
                         ?? NonEmpty(Environment.GetEnvironmentVariable(DataDirEnvironmentVariable))
                         ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "valet");
            var resolved = _resolvedDataPath;
            if (resolved is not null && resolved.Value.Raw == raw) return resolved.Value.Full;
            string full = Path.GetFullPath(raw);
            try { Directory.CreateDirectory(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _resolvedDataPath = (raw, full);
            return full;
        }
        set => _dataPathOverride = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>The assets folder: next to the executable, else the nearest "assets" above the working folder.</summary>
    public static string AssetsPath
    {
        get => _assetsPathOverride ?? (_assetsPathFound ??= FindAssets());
        set => _assetsPathOverride = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }

    public static string DeviceUniqueIdentifier
    {
        get
        {
            // A random id kept in the data folder: stable for this install, tied to no hardware.
            string file = Path.Combine(PersistentDataPath, "device_id");
            if (_deviceId is not null && _deviceIdPath == file) return _deviceId;
            string? id = null;
            try
            {
                if (File.Exists(file))
                {
                    string text = File.ReadAllText(file).Trim();
                    if (text.Length == 32 && text.All(Uri.IsHexDigit)) id = text;
                }
                if (id is null)
                {
                    id = Guid.NewGuid().ToString("N");
                    // Through a temporary file and a rename: a kill mid-write must not leave an empty
                    // id file that the next start would replace with another id.
                    string temp = file + ".tmp";
                    File.WriteAllText(temp, id);
                    File.Move(temp, file, overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                id ??= Guid.NewGuid().ToString("N");
            }
            _deviceIdPath = file;
            return _deviceId = id;
        }
    }

    /// <summary>The system language by its English name ("English", "Japanese", ...).</summary>
    public static string SystemLanguage => LanguageNames.FromEnvironment();

    /// <summary>
    /// Text clipboard: the system's while a window backend shares it, else one kept for the session.
    /// Reading never throws; a system clipboard that holds no text reads as the session's copy.
    /// </summary>
    public static string Clipboard
    {
        get
        {
            try
            {
                if (SystemClipboardRead?.Invoke() is { } text) return text;
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            return _clipboard;
        }
        set
        {
            _clipboard = value ?? "";
            try { SystemClipboardWrite?.Invoke(_clipboard); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    /// <summary>Set by a window backend to share the system clipboard (null text: nothing there).</summary>
    internal static Func<string?>? SystemClipboardRead { get; set; }

    internal static Action<string>? SystemClipboardWrite { get; set; }

    /// <summary>When set, receives validated addresses instead of the system browser (tests, tools).</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Opens an http or https address in the browser. Anything else is refused (false).</summary>
    public static bool OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)
            || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"OpenUrl refused: '{url}' is not an http or https address.");
            return false;
        }
        string address = uri.AbsoluteUri;
        if (UrlOpener is { } opener)
        {
            opener(address);
            return true;
        }
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows()) info = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                // The address is one argument: never run through a shell.
                info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                info.ArgumentList.Add(address);
            }
            using var process = Process.Start(info);
            return process is not null || OperatingSystem.IsWindows();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"OpenUrl failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Tells every component on an active object that the app paused or resumed.</summary>
    public static void SimulatePause(bool paused)
    {
        IsPaused = paused;
        foreach (var c in ComponentsOfActiveObjects()) c.RunAppPause(paused);
        Raise(Paused, paused);
    }

    public static void SimulateFocus(bool focused)
    {
        IsFocused = focused;
        foreach (var c in ComponentsOfActiveObjects()) c.RunAppFocus(focused);
        Raise(Focused, focused);
    }

    /// <summary>Starts quitting: OnAppQuit on every component, the Quitting event, prefs saved. Once per run.</summary>
    public static void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var c in ComponentsOfActiveObjects()) c.RunAppQuit();
        try { Quitting?.Invoke(); }
        catch (Exception e) { Debug.LogException(e); }
        PlayerPrefs.Save();
    }

    internal static void ResetRunState()
    {
        IsQuitting = false;
        IsPaused = false;
        IsFocused = true;
        DataFolder.Reset();
    }

    private static List<Component> ComponentsOfActiveObjects()
    {
        var list = new List<Component>();
        World.Visit(false, o =>
        {
            if (o is Component c && c is not Transform) list.Add(c);
            return true;
        });
        return list;
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        try { handlers?.Invoke(value); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static string FindAssets()
    {
        string besideExe = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(besideExe)) return besideExe;
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "assets");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return besideExe;
    }
}
