/*
 * Takes the place of a mediation network in tests: a command appends a short text to one shared
 * list, so a test can compare which commands were sent and in what order. The two readiness
 * questions are answered from fields the test sets and leave no trace in the list. Nothing is
 * reported back unprompted; the test plays loads, closes and failures through the listener.
 */
using Valet.Engine;
using Valet.Services.Ads;

namespace Valet.Game.Tests.Services;

/// <summary>A mediation SDK that records the module's calls and lets the test play its reports.</summary>
internal sealed class FakeMediationSdk : IMediationSdk
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Showing an ad does not clear this, so a test that needs the ad used up must set it to false
    /// itself.
    /// </summary>
    public bool InterstitialReady;
    public bool RewardedReady;

    public IMediationListener? Listener { get; set; }

    /// <summary>
    /// The key is left out of the record, so a test sees that the call came but not what it
    /// carried.
    /// </summary>
    public void Initialize(string sdkKey) => Calls.Add("init");
    public void SetTestDevices(string[] advertisingIds) => Calls.Add("devices");
    public void SetVerboseLogging(bool on) => Calls.Add("verbose " + on);
    public void SetUserId(string userId) => Calls.Add("user");
    public void LoadInterstitial(string adUnitId) => Calls.Add("load inter " + adUnitId);
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    public void ShowInterstitial(string adUnitId) => Calls.Add("show inter");
    public void LoadRewardedAd(string adUnitId) => Calls.Add("load rewarded " + adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;
    public void ShowRewardedAd(string adUnitId) => Calls.Add("show rewarded");
    public void CreateBanner(string adUnitId, bool topCentre) => Calls.Add("create banner " + (topCentre ? "top" : "bottom"));
    public void SetBannerExtraParameter(string adUnitId, string key, string value) => Calls.Add(key + "=" + value);
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Calls.Add("colour");
    public void ShowBanner(string adUnitId) => Calls.Add("show banner");
    public void HideBanner(string adUnitId) => Calls.Add("hide banner");
}
