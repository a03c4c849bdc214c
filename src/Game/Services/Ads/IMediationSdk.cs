using Valet.Engine;

namespace Valet.Services.Ads;

/// <summary>
/// The calls the mediation module makes into an ad-mediation SDK. The desktop build has none (the
/// module stays idle); a network's adapter implements this and reports back through <see cref="IMediationListener"/>.
/// </summary>
public interface IMediationSdk
{
    IMediationListener? Listener { get; set; }

    void Initialize(string sdkKey);

    void SetTestDevices(string[] advertisingIds);

    void SetVerboseLogging(bool on);

    void SetUserId(string userId);

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId);

    void CreateBanner(string adUnitId, bool topCentre);

    void SetBannerExtraParameter(string adUnitId, string key, string value);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);
}
