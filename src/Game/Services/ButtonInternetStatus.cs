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
        SetWatchAdsAvail(!InternetConnectionWatcher.IsTurnOffWifi() && AdsReloadInterrupt.IsInternetAvail);

    public void CheckAdsInternet(bool isInternetAvail) => SetWatchAdsAvail(isInternetAvail);

    public void SetWatchAdsAvail(bool isAvail)
    {
        IsWatchAdsAvail = isAvail;
        ServiceLinks.Grayscale(GameObject, !isAvail);
    }
}
