/*
 * Carries the reports of an ad SDK back to the game: start-up, then loads, shows, clicks, payments
 * and rewards for each ad type. MediationHandler implements it and sets itself as the listener
 * before it initializes the SDK.
 */
namespace Valet.Services.Ads;

/// <summary>The reports of an ad-mediation SDK; an SDK may call them on threads of its own.</summary>
public interface IMediationListener
{
    /// <summary>
    /// Until this arrives MediationHandler asks the SDK for no ads.
    /// </summary>
    void OnSdkInitialized();

    void OnInterstitialLoaded(string adUnitId);
    void OnInterstitialLoadFailed(string adUnitId, string message);
    void OnInterstitialDisplayed(string adUnitId);
    void OnInterstitialDisplayFailed(string adUnitId, string message);
    void OnInterstitialClicked(string adUnitId);
    void OnInterstitialRevenuePaid(string adUnitId, AdRevenueInfo info);
    void OnInterstitialHidden(string adUnitId);

    void OnRewardedAdLoaded(string adUnitId);
    void OnRewardedAdLoadFailed(string adUnitId, string message);
    void OnRewardedAdDisplayed(string adUnitId);
    void OnRewardedAdDisplayFailed(string adUnitId, string message);
    void OnRewardedAdClicked(string adUnitId);
    void OnRewardedAdRevenuePaid(string adUnitId, AdRevenueInfo info);
    void OnRewardedAdHidden(string adUnitId);
    /// <summary>
    /// Comes apart from the hidden report: MediationHandler answers true here, and its false on
    /// hidden counts only if no answer was given before.
    /// </summary>
    void OnRewardedAdReceivedReward(string adUnitId, string label, int amount);

    void OnBannerLoaded(string adUnitId);
    void OnBannerLoadFailed(string adUnitId, string message);
    void OnBannerClicked(string adUnitId);
    void OnBannerRevenuePaid(string adUnitId, AdRevenueInfo info);
    void OnBannerExpanded(string adUnitId);
    void OnBannerCollapsed(string adUnitId);
}
