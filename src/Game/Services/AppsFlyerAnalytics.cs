using Valet.Engine;

namespace Valet.Services;

/// <summary>
/// The attribution-service wrapper. It starts only with a developer key (a setting, empty by default, so
/// the service stays off); the attribution features add its events. The key is never logged.
/// </summary>
public sealed partial class AppsFlyerAnalytics : Component
{
    private static volatile bool isInitialized;
    private static AppsFlyerAnalytics? _instance;
    private static string _cachedKey = "";
    private static string _cachedAppId = "";

    public bool InitSuccess { get; set; }

    public static bool IsInitialized => isInitialized;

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
}
