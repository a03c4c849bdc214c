using System.Collections;
using Valet.Engine;
using Valet.UI;

namespace Valet.Services;

/// <summary>
/// The ad half of the run-wide reload component: at each focus gain it re-checks the internet (unless the
/// focus went to the game's own ad or help screen), requests or drops the banner and tells the watch-ad
/// buttons whether ads can be watched. The component calls these hooks from its own.
/// </summary>
public sealed class AdsReloadLogic
{
    public const int MaxFailedChecks = 2;
    public const float RecheckSeconds = 2f;
    public const float BannerShowDelaySeconds = 0.2f;

    /// <summary>Raised with the result when a focus check ends.</summary>
    public static event Action<bool>? OnCompleteCheckInternet;

    /// <summary>The result of the last focus check; false from the start when the device has no network.</summary>
    public static bool IsInternetAvail { get; internal set; } = true;

    private readonly Component _host;
    private bool _isCheckingInternet;
    private int _countCheck;
    private bool _isCheckedDestroyBanner;
    private bool _isCheckedRequestBanner;

    public AdsReloadLogic(Component host)
    {
        _host = host;
    }

    public bool IsCheckingInternet => _isCheckingInternet;

    public int CountCheck => _countCheck;

    public void OnCreate()
    {
        if (InternetConnectionWatcher.IsTurnOffWifi()) IsInternetAvail = false;
    }

    public void OnActivate() => AdsManager.OnBannerAdLoadedEvent += OnShowBannerWhenLoaded;

    public void OnDeactivate() => AdsManager.OnBannerAdLoadedEvent -= OnShowBannerWhenLoaded;

    public void OnFocus(bool focused)
    {
        if (!focused || !AdsManager.IsInitAds) return;
        _countCheck = 0;
        _isCheckedDestroyBanner = false;
        _isCheckedRequestBanner = false;
        RecheckCityBadge();
        if (!_isCheckingInternet && !AdsManager.IsInterruptToShowAds)
        {
            _isCheckingInternet = true;
            CheckInternet();
        }
        // The focus came back from the game's own ad or help screen: no check this time.
        if (AdsManager.IsInterruptToShowAds) AdsManager.IsInterruptToShowAds = false;
    }

    private void OnShowBannerWhenLoaded() => RunLater(BannerShowDelaySeconds, AdsManager.ShowBanner);

    private void RecheckCityBadge()
    {
        var seconds = ServiceLinks.CitySecondsToNotifyCollect();
        if (seconds == null) return;
        if (seconds > 0) RunLater(seconds.Value, () => NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim));
        else NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);
    }

    private void CheckInternet()
    {
        try
        {
            InternetConnectionWatcher.Instance.CheckInternet(OnCheckResult);
        }
        catch (Exception ex)
        {
            // Nothing is raised; the next focus gain starts a fresh check.
            _isCheckingInternet = false;
            FirebaseAnalyticsController.LogCrashEvent("AdsReloadInterrupt: " + ex.Message + " " + ex);
        }
    }

    private void OnCheckResult(bool online)
    {
        IsInternetAvail = online;
        if (online)
        {
            if (!_isCheckedRequestBanner)
            {
                _isCheckedRequestBanner = true;
                AdsManager.RequestBanner();
            }
            _countCheck++;
        }
        else
        {
            if (!_isCheckedDestroyBanner)
            {
                _isCheckedDestroyBanner = true;
                AdsManager.DestroyBanner();
            }
            _countCheck++;
            if (_countCheck <= MaxFailedChecks && RunLater(RecheckSeconds, CheckInternet)) return;
        }
        _isCheckingInternet = false;
        OnCompleteCheckInternet?.Invoke(online);
    }

    /// <summary>False when the host cannot run it (gone or inactive).</summary>
    private bool RunLater(float seconds, Action action)
    {
        if (_host.IsNull() || !_host.IsActiveAndEnabled) return false;
        return _host.StartRoutine(Later(seconds, action)).IsRunning;
    }

    private static IEnumerator Later(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    internal static void ResetForTests()
    {
        IsInternetAvail = true;
        OnCompleteCheckInternet = null;
    }
}
