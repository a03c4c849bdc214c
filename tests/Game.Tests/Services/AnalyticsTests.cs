/*
 * Checks the analytics code by reading back the JSON lines it writes to the data folder, one file
 * for each service. Game values such as level, coins and mode come in through replaceable
 * functions on ServiceLinks, and FirebaseManager.SetInitialisedForTests decides whether the back
 * end counts as ready. Events logged before that are queued, so most tests set it first.
 * Parameters are compared as raw JSON in their written order, which makes both type and order part
 * of what is checked.
 */
using System.Text.Json;
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.Services;

namespace Valet.Game.Tests.Services;

[Collection(SaveTestBase.EngineCollection)]
public class AnalyticsTests : ServicesTestBase
{
    [Fact]
    public void EventsBeforeTheBackEndIsReadyGoOutOnceInOrderBeforeTheNextOne()
    {
        FirebaseAnalyticsController.LogEvent("a");
        FirebaseAnalyticsController.LogEventParams("b", new[] { new Parameter("n", 1L) });
        FirebaseAnalyticsController.LogEvent("c");
        Assert.Empty(Lines(FirebaseAnalyticsController.AnalyticsFileName));

        // Becoming ready does not empty the queue; the next logged event does. Logging "d"
        // therefore writes a, b and c first and then d, while "e" finds the queue empty.
        FirebaseManager.SetInitialisedForTests(true);
        Assert.Empty(Lines(FirebaseAnalyticsController.AnalyticsFileName));   // readiness alone sends nothing

        FirebaseAnalyticsController.LogEvent("d");
        FirebaseAnalyticsController.LogEvent("e");

        var names = Lines(FirebaseAnalyticsController.AnalyticsFileName).Select(l => l.GetProperty("event").GetString()).ToList();
        Assert.Equal(new[] { "a", "b", "c", "d", "e" }, names);
        Assert.Empty(FirebaseAnalyticsController.ListTrackingEventInQueue);
        Assert.Equal("1", Params(Lines(FirebaseAnalyticsController.AnalyticsFileName)[1]).Single(p => p.Name == "n").Json);
    }

    [Fact]
    public void LevelStartCarriesLevelModeCoinsAndAddress()
    {
        FirebaseManager.SetInitialisedForTests(true);
        // The id counts from zero and the event reports it plus one, so 4 is sent as "5", and as
        // text rather than a number.
        ServiceLinks.CurrentLevelId = () => 4;
        ServiceLinks.Coins = () => 120;
        IPDetector.Instance.ipAddress = "203.0.113.7";
        FirebaseAnalyticsController.LogEventLevelStart();

        ServiceLinks.GameMode = () => EGameMode.Escapse;
        ServiceLinks.ChallengeDifficulty = () => ChallengeDifficulty.Hard;
        // Text that is no valid address drops the ip parameter altogether, so the second event has
        // three parameters instead of four. Its mode name joins the challenge with the difficulty.
        IPDetector.Instance.ipAddress = "not an address";
        FirebaseAnalyticsController.LogEventLevelStart();

        var starts = Events(FirebaseAnalyticsController.EventLevelStart);
        Assert.Equal(new[] { ("level", "\"5\""), ("level_mode", "\"Classic\""), ("param_coin", "120"), ("ip", "\"203.0.113.7\"") },
            Params(starts[0]));
        Assert.Equal(new[] { ("level", "\"5\""), ("level_mode", "\"ChallengeHard\""), ("param_coin", "120") }, Params(starts[1]));
    }

    [Fact]
    public void LevelEndOfAWinCarriesTheLevelRevenueAndResetsIt()
    {
        FirebaseManager.SetInitialisedForTests(true);
        ServiceLinks.CurrentLevelId = () => 2;
        ServiceLinks.Coins = () => 7;
        RevenueTracker.OnAdRevenuePaid(0.1, "inters ads");
        FirebaseAnalyticsController.LogEventLevelEnd(false, "out_of_move");   // a loss keeps the revenue
        RevenueTracker.OnAdRevenuePaid(0.2, "rewarded ads");
        // The level's revenue is also kept in PlayerPrefs, so clearing the memory and reading it
        // back must still give the amounts paid before the restart.
        RevenueTracker.ResetForNewRun();                                       // a restart reads it back
        FirebaseAnalyticsController.LogEventLevelEnd(true, "skip_level");
        FirebaseAnalyticsController.LogEventLevelEnd(true);

        var ends = Events(FirebaseAnalyticsController.EventLevelEnd);
        Assert.Equal(new[] { ("level", "\"3\""), ("level_mode", "\"Classic\""), ("success", "\"False\""), ("param_coin", "7"),
            ("param_placement", "\"out_of_move\"") }, Params(ends[0]));
        // The win reports both payments, the one before the loss included. The expected text comes
        // from the same double addition, 0.1 + 0.2, because its exact digits are
        // 0.30000000000000004 and not 0.3.
        Assert.Equal(new[] { ("level", "\"3\""), ("level_mode", "\"Classic\""), ("success", "\"True\""), ("param_coin", "7"),
            ("param_placement", "\"skip_level\""), ("ad_revenue", (0.1 + 0.2).ToString("R", System.Globalization.CultureInfo.InvariantCulture)) },
            Params(ends[1]));
        // The previous win used up the revenue, so this one reports zero, both in the event and in
        // the stored value.
        Assert.Equal(("ad_revenue", "0"), Params(ends[2]).Last());
        Assert.Equal(0, RevenueTracker.GetRevenueInLevel());
        Assert.Equal("0", PlayerPrefs.GetString(RevenueTracker.RevenueInLevelPrefKey));
    }

    [Fact]
    public void CompletedLevelCountsSendTheirEventsOnceAndSurviveRestarts()
    {
        FirebaseManager.SetInitialisedForTests(true);
        // Four wins here and seven below make eleven. The total is kept in PlayerPrefs, and the
        // first win of the second loop is the fifth, which sends complete_levels_5.
        for (int i = 0; i < 4; i++) FirebaseAnalyticsController.LogEventLevelEnd(true);
        PlayerPrefs.Save();
        Assert.Equal(4, PlayerPrefs.GetInt(FirebaseAnalyticsController.TotalLevelCompleteKey));
        for (int i = 0; i < 7; i++) FirebaseAnalyticsController.LogEventLevelEnd(true);

        var names = Lines(FirebaseAnalyticsController.AnalyticsFileName).Select(l => l.GetProperty("event").GetString()).ToList();
        Assert.Single(names, n => n == "complete_levels_5");
        Assert.Single(names, n => n == "complete_levels_10");
        // Neighbouring totals are checked too, so that an event sent for every win past a
        // milestone would be noticed.
        Assert.DoesNotContain(names, n => n is "complete_levels_6" or "complete_levels_11");
        // The count event goes out before the level end that made it.
        Assert.Equal(FirebaseAnalyticsController.EventLevelEnd, names[names.IndexOf("complete_levels_5") + 1]);
    }

    [Fact]
    public void MilestonesAndInterstitialCountsReachTheAttributionService()
    {
        FirebaseManager.SetInitialisedForTests(true);
        new GameObject("Attribution").AddComponent<AppsFlyerAnalytics>().Init(new[] { "test-key", "" });
        FirebaseAnalyticsController.LogEventCompleteLevel(10);
        // Starting from 69, the first call counts to 70 and sends the event; the second counts to
        // 71 and sends nothing.
        PlayerPrefs.SetInt(FirebaseAnalyticsController.InterAdViewKey, 69);
        FirebaseAnalyticsController.TrackInterAdViewCount();
        FirebaseAnalyticsController.TrackInterAdViewCount();

        var attribution = Lines(AppsFlyerAnalytics.FileName).Select(l => l.GetProperty("event").GetString()).ToList();
        Assert.Equal(new[] { "af_level_achieved", "complete_level_10", "watch_interstitial_70" }, attribution);
        // The attribution event carries the given level plus one, while the event name
        // complete_level_10 keeps the number as it was passed.
        Assert.Equal("11", Lines(AppsFlyerAnalytics.FileName)[0].GetProperty("parameters").GetProperty("af_level").GetString());
        Assert.Single(Events("complete_level_10"));
        Assert.Single(Events("watch_interstitial_70"));
        // The key handed to Init must not end up in the event file.
        Assert.DoesNotContain("test-key", File.ReadAllText(Path.Combine(DataDir, AppsFlyerAnalytics.FileName)));
    }

    [Fact]
    public void CoinEventsGoToBothServicesAndCustomTextsArePairs()
    {
        FirebaseManager.SetInitialisedForTests(true);
        ServiceLinks.ClassicLevelIndex = () => 12;
        FirebaseAnalyticsController.LogEventCoinSource(30, "classic_claim");
        FirebaseAnalyticsController.LogEventByteBrew("ShopShow", null);

        // Here the level index is sent unchanged and as a number, unlike the level events, which
        // add one and send text.
        Assert.Equal(new[] { ("value", "30"), ("placement", "\"classic_claim\""), ("level", "12") }, Params(Events("coin_sources").Single()));
        var custom = Lines(FirebaseAnalyticsController.CustomEventsFileName);
        // The custom service takes one text of name=value pairs, each closed by a semicolon, and
        // in an order of its own: level comes before placement.
        Assert.Equal("value=30;level=12;placement=classic_claim;", custom[0].GetProperty("params").GetString());
        Assert.Equal("", custom[1].GetProperty("params").GetString());
    }

    [Fact]
    public void A_line_torn_by_a_kill_takes_no_later_event_with_it()
    {
        FirebaseManager.SetInitialisedForTests(true);
        string[] files = [FirebaseAnalyticsController.AnalyticsFileName, CustomEventAnalytics.FileName];
        // Each file ends in half a record with no line break, as when the process dies during a
        // write. Appending straight after it would join the next event to the broken text and make
        // both unreadable.
        foreach (var file in files) File.WriteAllText(Path.Combine(DataDir, file), "{\"event\":\"whole\"}\n{\"event\":\"to");
        FirebaseAnalyticsController.LogEventCoinSource(30, "classic_claim");
        CustomEventAnalytics.ReportEvent("after_kill");
        // The files are read directly below, so the shared writer has to put its pending lines on
        // disk first.
        Assert.True(JsonLinesWriter.Shared.Flush());

        foreach (var file in files)
        {
            var lines = File.ReadAllLines(Path.Combine(DataDir, file));
            Assert.Equal("{\"event\":\"to", lines[1]);
            // Assert.All passes on an empty sequence, so this makes sure that at least one new
            // line was written after the torn one.
            Assert.True(lines.Length >= 3, file);
            Assert.All(lines.Skip(2), l => JsonDocument.Parse(l).Dispose());
        }
        Assert.Contains("after_kill", File.ReadAllLines(Path.Combine(DataDir, CustomEventAnalytics.FileName))[^1]);
    }

    [Fact]
    public void CrashLinesAreDroppedUntilTheBackEndIsReady()
    {
        // Crash lines are not queued as events are: one logged too early is gone and does not
        // appear once the back end is ready.
        FirebaseAnalyticsController.LogCrashEvent("early");
        FirebaseManager.SetInitialisedForTests(true);
        FirebaseAnalyticsController.LogCrashEvent("late");
        Assert.Equal(new[] { "late" }, Lines(FirebaseAnalyticsController.CrashLogFileName).Select(l => l.GetProperty("line").GetString()));
    }

    /// <summary>
    /// Numbers stay JSON numbers, while a bool is written as the text "True". The fractions 1.5 and
    /// 2.25 are exact in binary, so no rounding digits can appear in the output.
    /// </summary>
    [Theory]
    [InlineData("text", "\"text\"")]
    [InlineData(3, "3")]
    [InlineData(3L, "3")]
    [InlineData(1.5f, "1.5")]
    [InlineData(2.25, "2.25")]
    [InlineData(true, "\"True\"")]
    public void WrapperTypesItsValues(object value, string json)
    {
        FirebaseManager.SetInitialisedForTests(true);
        FirebaseAnalytics.Track("typed", new Dictionary<string, object> { ["v"] = value });
        Assert.Equal(json, Params(Events("typed").Single()).Single().Json);
    }

    /// <summary>
    /// A thousand additions of 0.000123 must give 0.123 to twelve decimals. Keeping the total as a
    /// float, with about seven significant digits, would lose that.
    /// </summary>
    [Fact]
    public void LifetimeRevenueKeepsSmallAmountsExactly()
    {
        for (int i = 0; i < 1000; i++) FirebaseAnalyticsController.IncreaseLifeTimeRevenue(0.000123);
        Assert.Equal(0.123, FirebaseAnalyticsController.GetLifeTimeRevenue(), 12);
    }

    /// <summary>
    /// An underscore goes before each capital except the first, and the letters become lower case.
    /// </summary>
    [Fact]
    public void FormatParameterIsSnakeCase() =>
        Assert.Equal("level_mode_name", FirebaseAnalyticsController.FormatParameter("LevelModeName"));
}
