using System.Globalization;
using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// The attribution-service wrapper. It starts only with a developer key (a setting, empty by default, so
/// the service stays off); once started, its events and ad revenue go as JSON lines to "attribution.jsonl"
/// in the data folder. The key is never logged nor written.
/// </summary>
public sealed partial class AppsFlyerAnalytics : Component, IAnalytic
{
    public const string FileName = "attribution.jsonl";

    private static volatile bool isInitialized;
    private static AppsFlyerAnalytics? _instance;
    private static string _cachedKey = "";
    private static string _cachedAppId = "";

    public bool InitSuccess { get; set; }

    public static bool IsInitialized => isInitialized;

    /// <summary>The service's device id once started.</summary>
    public string? UDID => isInitialized ? FirebaseAnalytics.GetUDID() : null;

    public void Init(string[] args)
    {
        _instance = this;
        _cachedKey = args.Length > 0 ? args[0] ?? "" : "";
        _cachedAppId = args.Length > 1 ? args[1] ?? "" : "";
        if (string.IsNullOrEmpty(_cachedKey)) return;
        InitSuccess = true;
        isInitialized = true;
        Debug.Log("[attribution] started");
    }

    /// <summary>Starts the service when its first start did not complete; called when the analytics back end
    /// reports ready (possibly on a worker thread). Never throws.</summary>
    public static void EnsureInitialized()
    {
        try
        {
            var instance = _instance;
            if (isInitialized || instance == null || string.IsNullOrEmpty(_cachedKey)) return;
            instance.Init(new[] { _cachedKey, _cachedAppId });
        }
        catch (Exception)
        {
            // The attribution service is optional; its start-up must never break the caller.
        }
    }

    public void TrackEvent(string eventName) => TrackEvent(eventName, null!);

    public void TrackEvent(string eventName, Dictionary<string, object> parameters)
    {
        if (!isInitialized) return;
        var texts = new Dictionary<string, string?>();
        if (parameters != null)
            foreach (var p in parameters) texts[p.Key] = p.Value == null ? null : Convert.ToString(p.Value, CultureInfo.InvariantCulture);
        Write("event", eventName, texts);
    }

    public void ApplicationOnPause(bool paused)
    {
    }

    public static void TrackEventStatic(string eventName, Dictionary<string, string>? parameters)
    {
        if (!isInitialized) return;
        Write("event", eventName, parameters?.ToDictionary(p => p.Key, p => (string?)p.Value) ?? new Dictionary<string, string?>());
    }

    public static void LogAdRevenueStatic(string monetizationNetwork, string mediationNetwork, double revenue, string currency,
        Dictionary<string, string>? extraParameters)
    {
        if (!isInitialized) return;
        FirebaseAnalyticsController.WriteLine(FileName, w =>
        {
            w.WriteString("kind", "ad_revenue");
            w.WriteString("network", monetizationNetwork ?? "");
            w.WriteString("mediation", mediationNetwork ?? "");
            w.WriteString("currency", currency ?? "");
            if (double.IsFinite(revenue)) w.WriteNumber("revenue", revenue);
            w.WriteStartObject("parameters");
            if (extraParameters != null)
                foreach (var p in extraParameters) w.WriteString(p.Key, p.Value);
            w.WriteEndObject();
        });
    }

    private static void Write(string kind, string eventName, Dictionary<string, string?> parameters) =>
        FirebaseAnalyticsController.WriteLine(FileName, w =>
        {
            w.WriteString("kind", kind);
            w.WriteString("event", eventName ?? "");
            w.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.Value == null) w.WriteNull(p.Key);
                else w.WriteString(p.Key, p.Value);
            }
            w.WriteEndObject();
        });

    internal static void ResetForTests()
    {
        isInitialized = false;
        _instance = null;
        _cachedKey = "";
        _cachedAppId = "";
    }
}
