/*
 * Picks out sparse milestones with stateless integer tests, whose accepted values lie further
 * apart as the number grows and then stop.
 */
namespace Valet.Core;

/// <summary>Static defaults and tests kept with the configuration; nothing calls them.</summary>
public static class GameUtils
{
    public const int GetTimeWaitToShowInterstitialAdDefault = 30;
    public const int GetLVbeginInterDefault = 5;
    public const bool IsShowingSplashAdDefault = false;
    public const int GetLevelStartSkipDefault = 0;

    /// <summary>
    /// Zero and negative multiples of 5 pass too; 30 and 50 pass, 35 and 60 fail.
    /// </summary>
    public static bool IsCanTrackingAds(int timeShowAds) =>
        (timeShowAds <= 30 && timeShowAds % 5 == 0) || timeShowAds is 50 or 70 or 90;

    /// <summary>
    /// Level 25 fails, 30 passes, 110 fails, and nothing above 300 passes.
    /// </summary>
    public static bool CanTrackingLevelComplete(int level) =>
        level <= 20 || (level >= 30 && level <= 90 && level % 10 == 0) || level is 100 or 150 or 200 or 250 or 300;
}
