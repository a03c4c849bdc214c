namespace Valet.Services.Ads;

/// <summary>Developer switches of the test ads, so every branch of the ad flow can be played.</summary>
[Serializable]
public sealed class AdsDevSwitches
{
    /// <summary>Every load fails (no fill), so the retries and "Ad is not available" show.</summary>
    public bool noFill;

    /// <summary>A loaded ad fails when asked to show.</summary>
    public bool failToShow;

    /// <summary>The machine reads as having no network.</summary>
    public bool offline;

    /// <summary>Seconds a test ad takes to load (0: at once).</summary>
    public float loadSeconds;

    /// <summary>Seconds before the interstitial card offers its close button.</summary>
    public float interstitialCountdownSeconds = 3f;

    /// <summary>Seconds before the rewarded card offers its buttons.</summary>
    public float rewardedCountdownSeconds = 5f;

    /// <summary>US dollars reported per test impression (0: none).</summary>
    public double testRevenue = 0.002;
}
