using Valet.Core;

namespace Valet.Services;

/// <summary>
/// The ads' side of start-up: the module kinds the init settings may name (the ads and the attribution
/// service), and the subscription of start-up to the ad service's first initialised module. Call
/// <see cref="Install"/> once before the first scene is built; a second call changes nothing.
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
        InitModuleRegistry.Register(nameof(AppsFlyerInitModule), () => new AppsFlyerInitModule());
    }

    /// <summary>Calls <paramref name="handler"/> when the first ad module reports ready (once per handler).</summary>
    public static void Subscribe(Action handler)
    {
        if (Subscribed.ContainsKey(handler)) return;
        AdsManager.OnAdsModuleInitializedCallback callback = _ => handler();
        Subscribed[handler] = callback;
        AdsManager.OnAdsModuleInitializedEvent += callback;
    }

    public static void Unsubscribe(Action handler)
    {
        if (!Subscribed.Remove(handler, out var callback)) return;
        AdsManager.OnAdsModuleInitializedEvent -= callback;
    }

    internal static void ResetForTests()
    {
        _installed = false;
        Subscribed.Clear();
    }
}
