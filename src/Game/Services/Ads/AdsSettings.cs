using System.Text.Json;
using Valet.Engine;

namespace Valet.Services.Ads;

/// <summary>
/// The ads settings file: the ad settings, the internet probe page and the developer switches. A copy
/// named "ads.json" in the data folder wins over the build's assets/settings/ads.json, so a player's
/// build can be switched without touching its assets. A broken file reads as the defaults.
/// </summary>
[Serializable]
public sealed class AdsSettings
{
    public const string ResourcePath = "settings/ads";
    public const string DataFolderFileName = "ads.json";

    /// <summary>Largest settings file read; the copy in the data folder is read up to this many bytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public AdsData ads = new();

    /// <summary>The https page whose answer proves the internet is there; empty: a network route is enough.</summary>
    public string internetProbeAddress = "";

    public AdsDevSwitches dev = new();

    private static AdsSettings? _current;

    /// <summary>The settings of the run, read once; tests may replace them.</summary>
    public static AdsSettings Current
    {
        get => _current ??= Load();
        set => _current = value;
    }

    public static AdsSettings Load()
    {
        var local = ReadDataFolderCopy();
        if (local != null) return local;
        try
        {
            var text = Resources.Exists(ResourcePath) ? Resources.LoadText(ResourcePath) : null;
            return Parse(text, "assets") ?? new AdsSettings();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[AdsManager]: ads settings not readable: " + ex.GetType().Name);
            return new AdsSettings();
        }
    }

    private static AdsSettings? ReadDataFolderCopy()
    {
        try
        {
            var path = Path.Combine(Application.PersistentDataPath, DataFolderFileName);
            return File.Exists(path) ? Parse(BoundedRead.ReadAllText(path, MaxFileBytes), "data folder") : null;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning("[AdsManager]: ads settings copy not readable: " + ex.GetType().Name);
            return null;
        }
    }

    private static AdsSettings? Parse(string? text, string where)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var settings = JsonSerializer.Deserialize<AdsSettings>(text, Json.Options);
            if (settings == null) return null;
            settings.ads ??= new AdsData();
            settings.ads.mediationContainer ??= new MediationContainer();
            settings.ads.dummyContainer ??= new DummyContainer();
            settings.dev ??= new AdsDevSwitches();
            settings.internetProbeAddress ??= "";
            return settings;
        }
        catch (JsonException ex)
        {
            Debug.LogWarning("[AdsManager]: ads settings in the " + where + " are not valid JSON (line " + ex.LineNumber + ")");
            return null;
        }
    }
}
