namespace Valet.Services.Ads;

/// <summary>The ad settings of the build ("ads" in assets/settings/ads.json).</summary>
[Serializable]
public sealed class AdsData
{
    public AdvertisingModules bannerType = AdvertisingModules.Dummy;
    public AdvertisingModules interstitialType = AdvertisingModules.Dummy;
    public AdvertisingModules rewardedVideoType = AdvertisingModules.Dummy;

    public MediationContainer mediationContainer = new();
    public DummyContainer dummyContainer = new();

    public bool testMode;
    public bool systemLogs;

    /// <summary>Seconds from start-up before the first interstitial may show.</summary>
    public float insterstitialFirstDelay = 40f;

    /// <summary>Minimum seconds between interstitials.</summary>
    public float interstitialShowingDelay = 30f;

    public bool _isShowBannerWhenLoaded;
    public bool isGDPREnabled;
    public bool isIDFAEnabled;

    public string trackingDescription = "";
    public string privacyLink = "";
    public string termsOfUseLink = "";
}
