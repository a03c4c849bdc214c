using Valet.Core;

namespace Valet.Services;

/// <summary>
/// Wires the ads into start-up: the module kind the init settings may name, and the start-up calls
/// that start the modules, load the first ads and mark the help-desk interruption. Call once before
/// the first scene is built; a second call changes nothing.
/// </summary>
public static class AdsStartup
{
    private static readonly Dictionary<Action, AdsManager.OnAdsModuleInitializedCallback> Subscribed = new();
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        InitModuleRegistry.Register(nameof(AdsManagerInitModule), () => new AdsManagerInitModule());
        StartupServices.InitAdsModules = AdsManager.InitModules;
        StartupServices.TryToLoadFirstAds = AdsManager.TryToLoadFirstAds;
        StartupServices.MarkHelpDeskInterrupt = () => AdsManager.IsInterruptToShowAds = true;
        StartupServices.SubscribeAdsInitialized = handler =>
        {
            if (Subscribed.ContainsKey(handler)) return;
            AdsManager.OnAdsModuleInitializedCallback callback = _ => handler();
            Subscribed[handler] = callback;
            AdsManager.OnAdsModuleInitializedEvent += callback;
        };
        StartupServices.UnsubscribeAdsInitialized = handler =>
        {
            if (!Subscribed.Remove(handler, out var callback)) return;
            AdsManager.OnAdsModuleInitializedEvent -= callback;
        };
    }

    internal static void ResetForTests()
    {
        _installed = false;
        Subscribed.Clear();
    }
}
