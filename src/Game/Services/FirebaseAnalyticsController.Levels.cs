/*
 * Reports level starts and ends, completed levels, coin changes and closed interstitials to the
 * analytics services. Most events go through FirebaseAnalytics.Track; some are also sent to
 * AppsFlyer or ByteBrew. Two running totals live in PlayerPrefs, so their milestone events count
 * over all runs and not per session. A won level reaches the completed-levels total through
 * LogEventLevelEnd, while LogEventCompleteLevel works from the level number it is given and
 * touches no stored state.
 */
using System.Globalization;
using Valet.Engine;

namespace Valet.Services;

public static partial class FirebaseAnalyticsController
{
    /// <summary>
    /// Both keys name stored counters; renaming one restarts its count at 0 for existing players.
    /// </summary>
    public const string TotalLevelCompleteKey = "totalLevelComplete";
    public const string InterAdViewKey = "interAdView";
    public const int AF_LEVEL_ACHIEVED_MAX_LEVEL = 5000;

    public static readonly HashSet<int> completeLevelMilestones = new()
    {
        1, 2, 3, 5, 6, 7, 8, 9, 10, 20, 25, 30, 35, 40, 45, 50, 60, 70, 80, 90, 100, 120, 130, 150, 180, 200, 220,
        230, 250, 260, 300, 320, 350, 370, 400, 450, 500, 550, 600, 650, 700, 800, 900, 1000, 1100, 1200, 1300,
        1400, 1500, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000, 10000,
    };

    // Counts (before the increment) at which the completed-levels and interstitial-view events go out.
    private static readonly HashSet<int> CompleteLevelsCounts = new() { 4, 9, 14, 19, 24, 29, 49, 59 };
    /// <summary>
    /// The value 69 stands for the 70th view, because TrackInterAdViewCount tests the count it read
    /// before adding one.
    /// </summary>
    private static readonly HashSet<int> InterViewCounts = new() { 69, 149 };

    public static void LogEventLevelStart()
    {
        var parameters = new Dictionary<string, object>
        {
            [ParameterLevel] = LevelText(),
            ["level_mode"] = ServiceLinks.GameModeText(),
            ["param_coin"] = ServiceLinks.Coins(),
        };
        FirebaseAnalytics.Track(EventLevelStart, parameters);
    }

    public static void LogEventLevelEnd(bool success, string? placement = null)
    {
        var mode = ServiceLinks.GameModeText();
        var level = LevelText();
        var parameters = new Dictionary<string, object>
        {
            [ParameterLevel] = level,
            ["level_mode"] = mode,
            [ParameterSuccess] = success ? "True" : "False",
            ["param_coin"] = ServiceLinks.Coins(),
        };
        // The parameter is left out entirely when there is no placement, not sent as an empty
        // text.
        if (!string.IsNullOrEmpty(placement)) parameters["param_placement"] = placement;

        // Read before the reset below. Only a win sends and resets this sum, so after a loss this
        // method leaves it to carry on into the next attempt.
        var revenue = RevenueTracker.GetRevenueInLevel();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Tracking] LogEventLevelEnd: {0} {1} level {2} revenue {3}",
            success ? "win" : "lost", mode, level, revenue));
        if (success)
        {
            parameters["ad_revenue"] = revenue;
            // This also saves PlayerPrefs, so both outcomes write to disk once here.
            TrackLevelComplete();
            RevenueTracker.ResetRevenueInLevel();
        }
        else
        {
            // The impressions of the level reach disk here, once, won or lost.
            PlayerPrefs.Save();
        }
        FirebaseAnalytics.Track(EventLevelEnd, parameters);
    }

    /// <summary>After a won normal classic level, with the 1-based level number.</summary>
    public static void LogEventCompleteLevel(int displayLevel)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Tracking] LogEventCompleteLevel: level {0} completed", displayLevel));
        // The upper limit is exclusive, so 4999 is the last level reported this way.
        if (displayLevel >= 0 && displayLevel < AF_LEVEL_ACHIEVED_MAX_LEVEL)
        {
            AppsFlyerAnalytics.TrackEventStatic("af_level_achieved", new Dictionary<string, string>
            {
                ["af_level"] = (displayLevel + 1).ToString(CultureInfo.InvariantCulture),
            });
        }
        // Independent of the limit above: level 6000 sends "complete_level_6000" but no
        // "af_level_achieved", and level 11 sends no milestone.
        if (completeLevelMilestones.Contains(displayLevel))
        {
            var name = "complete_level_" + displayLevel.ToString(CultureInfo.InvariantCulture);
            LogEvent(name);
            AppsFlyerAnalytics.TrackEventStatic(name, null);
        }
    }

    /// <summary>
    /// Source and sink differ only in the event name; the amount is passed on with the sign the
    /// caller gave it.
    /// </summary>
    public static void LogEventCoinSource(int coin, string placement) => LogCoins("coin_sources", coin, placement);

    public static void LogEventCoinSink(int coin, string placement) => LogCoins("coin_sinks", coin, placement);

    /// <summary>Counts closed interstitials; the 70th and 150th are reported.</summary>
    public static void TrackInterAdViewCount()
    {
        var n = PlayerPrefs.GetInt(InterAdViewKey, 0);
        PlayerPrefs.SetInt(InterAdViewKey, n + 1);
        PlayerPrefs.Save();
        if (InterViewCounts.Contains(n)) TrackCountEvent("watch_interstitial_" + (n + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// With 4 stored wins, this one stores 5 and sends "complete_levels_5". The total only grows,
    /// so each listed count is reported once, the last being 60.
    /// </summary>
    private static void TrackLevelComplete()
    {
        var n = PlayerPrefs.GetInt(TotalLevelCompleteKey, 0);
        PlayerPrefs.SetInt(TotalLevelCompleteKey, n + 1);
        PlayerPrefs.Save();
        if (CompleteLevelsCounts.Contains(n)) TrackCountEvent("complete_levels_" + (n + 1).ToString(CultureInfo.InvariantCulture));
    }

    private static void TrackCountEvent(string name)
    {
        FirebaseAnalytics.Track(name);
        // Only names listed in AndroidEventDefine go to AppsFlyer as well, under their mapped
        // name; others stay with the first service.
        if (AppsFlyerEventName.AndroidEventDefine.TryGetValue(name, out var mapped))
            AppsFlyerAnalytics.TrackEventStatic(mapped, null);
    }

    private static void LogCoins(string eventName, int coin, string placement)
    {
        // This is the classic level index as it stands, unlike LevelText, which adds one to the
        // current level's id.
        var level = ServiceLinks.ClassicLevelIndex();
        FirebaseAnalytics.Track(eventName, new Dictionary<string, object>
        {
            [ParameterValue] = coin,
            ["placement"] = placement ?? "",
            [ParameterLevel] = level,
        });
        // Needs its own dictionary: the keys are set separately for this service, and Track may
        // have added "ip" to the one it was given.
        LogEventByteBrew(eventName, new Dictionary<string, object>
        {
            ["value"] = coin,
            ["level"] = level,
            ["placement"] = placement ?? "",
        });
    }

    /// <summary>
    /// Ids count from 0 and reports from 1, so id 0 is sent as "1".
    /// </summary>
    private static string LevelText() => (ServiceLinks.CurrentLevelId() + 1).ToString(CultureInfo.InvariantCulture);
}
