namespace Valet.Services;

/// <summary>The ad manager's configuration read at start-up; the ad features complete the class.</summary>
public partial class AdsManager
{
    /// <summary>Minimum seconds between interstitials, set once after the first successful fetch.</summary>
    public static int InterstitialShowingDelay;
}
