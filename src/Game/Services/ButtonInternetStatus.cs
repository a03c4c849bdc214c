using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Services;

/// <summary>Greys a watch-ad button while offline. The button stays pressable: the ad manager answers "No internet".</summary>
public sealed class ButtonInternetStatus : Component
{
    public Button? _btnAds;

    public bool IsWatchAdsAvail { get; private set; } = true;

    protected override void OnCreate() => _btnAds ??= GetComponent<Button>();

    protected override void OnActivate()
    {
        AdsReloadInterrupt.OnCompleteCheckInternet += CheckAdsInternet;
        UpdateAdsSpinButton();
    }

    protected override void OnDeactivate() => AdsReloadInterrupt.OnCompleteCheckInternet -= CheckAdsInternet;

    public void UpdateAdsSpinButton() =>
        SetWatchAdsAvail(!RouteOffThisFrame() && AdsReloadInterrupt.IsInternetAvail);

    // A dialog turns on several of these in one frame (the win dialog's ad buttons); reading the network
    // interfaces costs, so they are read once a frame.
    private static (int Frame, Func<bool>? Probe, bool Offline, bool Off) _route = (-1, null, false, false);

    private static bool RouteOffThisFrame()
    {
        var probe = InternetConnectionWatcher.NetworkRoute;
        bool offline = Ads.AdsSettings.Current.dev.offline;
        if (_route.Frame == Time.FrameCount && ReferenceEquals(_route.Probe, probe) && _route.Offline == offline) return _route.Off;
        bool off = InternetConnectionWatcher.IsTurnOffWifi();
        _route = (Time.FrameCount, probe, offline, off);
        return off;
    }

    public void CheckAdsInternet(bool isInternetAvail) => SetWatchAdsAvail(isInternetAvail);

    public void SetWatchAdsAvail(bool isAvail)
    {
        IsWatchAdsAvail = isAvail;
        ServiceLinks.Grayscale(GameObject, !isAvail);
    }
}
