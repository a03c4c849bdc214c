/*
 * Follows the revenue a dummy ad reports into the level sum, the lifetime sum, the analytics
 * events and the preferences file. The tests switch analytics on and set an amount per ad, show
 * ads directly on the dummy module and then end the level. Impressions change the sums in memory;
 * the level end is the step that writes them to disk.
 */
using System.Globalization;
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.Services;

namespace Valet.Game.Tests.Services;

/// <summary>The test ads' made-up revenue runs through the same reports as a paid impression.</summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class TestAdRevenueTests : ServicesTestBase
{
    [Fact]
    public void Test_ad_impressions_add_up_in_lifetime_revenue_and_the_level_end_carries_them_written_once()
    {
        FirebaseManager.SetInitialisedForTests(true);
        Dev.testRevenue = 0.002;
        StartAds();
        var prefsFile = Path.Combine(DataDir, PlayerPrefs.FileName);
        // Saved once before any ad, so a later difference in the file could come only from the
        // impressions. A missing file is compared as empty text.
        PlayerPrefs.Save();
        var before = File.Exists(prefsFile) ? File.ReadAllText(prefsFile) : "";

        Dummy.ShowInterstitial(_ => { });
        Dummy.ShowRewardedVideo(_ => { });
        // Two ads at 0.002 each make 0.004 in both sums, counted as the ads are shown and before
        // anyone closes them.
        Assert.Equal(0.004, FirebaseAnalyticsController.GetLifeTimeRevenue(), 12);
        Assert.Equal(0.004, RevenueTracker.GetRevenueInLevel(), 12);
        var reports = Events("ad_revenue_sdk");
        Assert.Equal(2, reports.Count);
        Assert.Contains(("ad_network", "\"Test network\""), Params(reports[0]));
        // The second event's lifetime value already includes its own impression. The number is
        // formatted round-trip so that it matches the raw JSON text.
        Assert.Contains(("lifetime_revenue", 0.004.ToString("R", CultureInfo.InvariantCulture)), Params(reports[1]));
        // Impressions are not written to disk one by one.
        Assert.Equal(before, File.Exists(prefsFile) ? File.ReadAllText(prefsFile) : "");

        // Ending the level puts the sum into the event, saves the preferences and then clears the
        // level sum, so the next level starts from zero.
        FirebaseAnalyticsController.LogEventLevelEnd(true);
        var end = Events(FirebaseAnalyticsController.EventLevelEnd).Single();
        Assert.Equal(0.004, double.Parse(Params(end).Single(p => p.Name == "ad_revenue").Json, CultureInfo.InvariantCulture), 12);
        var written = File.ReadAllText(prefsFile);
        Assert.Contains(FirebaseAnalyticsController.LifetimeRevenueKey, written);
        Assert.Equal(0, RevenueTracker.GetRevenueInLevel());
    }

    [Fact]
    public void A_lost_level_writes_the_level_revenue_so_a_restart_still_counts_it()
    {
        FirebaseManager.SetInitialisedForTests(true);
        Dev.testRevenue = 0.002;
        StartAds();
        Dummy.ShowInterstitial(_ => { });
        // Nothing calls Save here, so finding the key in the file shows that the lost level wrote
        // it. The stored amount is not compared.
        FirebaseAnalyticsController.LogEventLevelEnd(false, "out_of_move");
        Assert.Contains(RevenueTracker.RevenueInLevelPrefKey, File.ReadAllText(Path.Combine(DataDir, PlayerPrefs.FileName)));
    }
}
