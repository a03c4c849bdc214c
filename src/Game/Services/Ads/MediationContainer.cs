/*
 * Holds what the mediation module needs to start its SDK and place its banner. MediationHandler
 * reads it through the properties during Init and again when it creates the banner, and
 * AdsSettings puts in a default one when the settings have none.
 */
using Valet.Engine;

namespace Valet.Services.Ads;

/// <summary>Settings of the mediation module: the key and ad-unit ids are settings, empty by default.</summary>
[Serializable]
public sealed class MediationContainer
{
    /// <summary>
    /// Settings text can set these strings to null, so MediationHandler turns null into an empty
    /// string when it reads them.
    /// </summary>
    public string sdkKeyID = "";
    public string androidBannerID = "";
    public string androidInterstitialID = "";
    public string androidRewardedVideoID = "";
    public string iosBannerID = "";
    public string iosInterstitialID = "";
    public string iosRewardedVideoID = "";
    public BannerPosition bannerPosition = BannerPosition.Bottom;
    public Color bannerColor = new(0.5f, 0.5f, 0.5f, 1f);
    public string userID = "";
    public bool IsShowDebug;
    /// <summary>
    /// When null, MediationHandler does not call SetTestDevices at all.
    /// </summary>
    public string[]? TestDevices;

    public string SDKKeyID => sdkKeyID;
    public string AndroidBannerID => androidBannerID;
    public string AndroidInterstitialID => androidInterstitialID;
    public string AndroidRewardedVideoID => androidRewardedVideoID;
    public string IOSBannerID => iosBannerID;
    public string IOSInterstitialID => iosInterstitialID;
    public string IOSRewardedVideoID => iosRewardedVideoID;
    public BannerPosition BannerPosition => bannerPosition;
    public Color BannerColor => bannerColor;
    public string UserID => userID;
}
