/*
 * Checks which value a configuration getter returns: the remote one, or the one from the build's
 * default table. The start-up tests call Start, step frames until a success or failure event is
 * counted, and then compare getters, request counts and GameConfig.InitCount. The parsing tests
 * call Ready with a small JSON document and read at once. Expected numbers such as 15 for
 * CityUnlock come from the default table, so changing that table changes them too.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.Services;

namespace Valet.Game.Tests.Config;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// service, the configuration and the event handlers are static.
/// </summary>
[Collection(SaveTestBase.EngineCollection)]
public class RemoteConfigTests : RemoteConfigTestBase
{
    /// <summary>
    /// Mixes values that are accepted (CityUnlock, NormalChallengeTime, TimeWaitToShowInterstitial,
    /// ShowHint) with ones that are refused (DailyTask, HumanTimeMovePerBlock, CoinReward,
    /// RaceRule), so a single fetch exercises both paths.
    /// </summary>
    private const string RemoteValues = """
        {"CityUnlock":20,"DailyTask":-1,"HumanTimeMovePerBlock":0.05,"CoinReward":{"From":0,"To":100},
         "NormalChallengeTime":200,"TimeWaitToShowInterstitial":45,"ShowHint":false,
         "RaceRule":{"numberLevelToWin":0,"timeEnd":30,"levelStartRacing":5}}
        """;

    [Fact]
    public void WithALoopbackServerTheGettersReturnRemoteValuesAfterTheFetch()
    {
        using var server = new LoopbackServer(RemoteValues);
        Start(server.Address);

        Assert.Equal(15, GameConfig.GetLevelCityUnlock());   // before the service is ready: the table
        Step(30);
        Assert.Equal(15, GameConfig.GetLevelCityUnlock());   // still inside the first second

        Assert.True(StepUntil(() => Successes > 0));
        Assert.Equal(0, Failures);
        Assert.Equal(1, server.Requests);
        Assert.True(FirebaseManager.IsInitialised);

        Assert.Equal(20, GameConfig.GetLevelCityUnlock());
        Assert.Equal(200, GameConfig.GetTimeLeftChallenge(ChallengeDifficulty.Normal));
        Assert.False(RemoteConfig.GetBool(RemoteDefines.SHOW_HINT));
        // Invalid remote values fall back to the table.
        Assert.Equal(8, GameConfig.GetLevelDailyTaskUnlock());
        Assert.Equal(0.35f, GameConfig.GetHumanTimeMovePerBlock());
        Assert.Equal((40, 60), (GameConfig.GetCoinRewardRange().From, GameConfig.GetCoinRewardRange().To));
        // The race rule is refused as a record: numberLevelToWin 0 reads as 10, and
        // levelStartRacing reads as 20 although the document says 5.
        Assert.Equal(10, GameConfig.GetNumberLevelToWinNotSaved());
        Assert.Equal(20, GameConfig.GetLevelStartRacing());
        // Keys the remote document leaves out come from the defaults handed to the service.
        Assert.Equal(60, GameConfig.GetTimeLeftChallenge(ChallengeDifficulty.Hard));

        // A successful fetch initialises GameConfig once, and that also hands the remote 45 to
        // AdsManager.
        Assert.Equal(1, GameConfig.InitCount);
        Assert.Equal(45, AdsManager.InterstitialShowingDelay);

        RemoteConfig.FetchData();                            // a fetch already succeeded: nothing more
        Step(10);
        Assert.Equal(1, server.Requests);
        Assert.Equal(1, GameConfig.InitCount);
    }

    [Fact]
    public void WithoutAnAddressTheFetchFailsAtOnceAndTheTableServes()
    {
        Start("");
        var started = DateTime.UtcNow;
        Assert.True(StepUntil(() => Failures > 0));
        // Four seconds is below the five-second span Start gives the service, so waiting that span
        // out would fail here.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(4), "start-up must not wait out a time-out");
        Assert.Equal(0, Successes);
        // Failure does not initialise GameConfig, yet the manager still marks its check as
        // completed, and getters go on answering from the table.
        Assert.Equal(0, GameConfig.InitCount);
        Assert.True(Manager.IsCheckFireBaseCompleted);
        Assert.Equal(15, GameConfig.GetLevelCityUnlock());
        Assert.Equal(30, RemoteConfig.GetInt(RemoteDefines.TIME_WAIT_TO_SHOW_INTERSTITIAL));
        Assert.NotNull(GameConfig.GetLevelClassicDesign());
    }

    [Fact]
    public void AFailingServerRaisesTheFailureOnce()
    {
        using var server = new LoopbackServer("{}", status: 503);
        Start(server.Address);
        Assert.True(StepUntil(() => Failures > 0));
        // The extra frames give a repeated failure event time to show up before the count is
        // compared.
        Step(20);
        Assert.Equal(1, Failures);
        Assert.Equal(0, Successes);
    }

    [Fact]
    public void AFetchThatEndsWithoutSuccessStillReleasesTheWait()
    {
        using var server = new LoopbackServer(RemoteValues);
        Start(server.Address);
        // Set after Start but before any frame is stepped, so it is in place when the fetch
        // begins. The server itself would have answered well, which leaves the throttle as the
        // cause of the failure.
        FirebaseManager.Service.ThrottleForTests = true;
        Assert.True(StepUntil(() => Failures > 0));
        Step(20);
        Assert.Equal(1, Failures);
        Assert.Equal(0, Successes);
        Assert.Equal(0, GameConfig.InitCount);
    }

    [Fact]
    public void TheForceSwitchKeepsTheTableEvenAfterASuccessfulFetch()
    {
        using var server = new LoopbackServer(RemoteValues);
        // The switch is set before the first frame. The fetch still succeeds, but the getters keep
        // 15 and 90 where the document offers 20 and 200.
        Start(server.Address).IsForceUsingRemoteDefault = true;
        Assert.True(StepUntil(() => Successes > 0));
        Assert.Equal(15, GameConfig.GetLevelCityUnlock());
        Assert.Equal(90, GameConfig.GetTimeLeftChallenge(ChallengeDifficulty.Normal));
    }

    /// <summary>
    /// 4294967297 is 2^32 + 1, so the cut to 32 bits leaves 1, which is not negative and is
    /// therefore returned. The value -5 stays negative after the cut and falls back to 15.
    /// </summary>
    [Theory]
    [InlineData("{\"CityUnlock\":-5}", 15)]          // negative: the table's
    [InlineData("{\"CityUnlock\":4294967297}", 1)]   // low 32 bits
    [InlineData("{\"CityUnlock\":\"many\"}", 15)]    // not a number: the table's
    [InlineData("{\"CityUnlock\":30}", 30)]
    public void UnsignedIntegerReads(string remote, int expected)
    {
        Ready(remote);
        Assert.Equal(expected, RemoteConfig.GetUnsignedInt(RemoteDefines.CITY_UNLOCK));
    }

    [Fact]
    public void IntegerReadsCutTo32Bits()
    {
        Ready("{\"StartMusic\":4294967297}");
        Assert.Equal(1, RemoteConfig.GetInt(RemoteDefines.START_MUSIC));
    }

    [Fact]
    public void ARecordTextThatIsNotJsonGivesTheTablesCachedRecord()
    {
        // The outer document is valid JSON; only the text inside the CoinReward string is broken,
        // so the failure happens when the record is parsed and not during the fetch.
        Ready("{\"CoinReward\":\"{not json\"}");
        var first = RemoteConfig.GetValue<Valet.Core.Range>(RemoteDefines.COIN_REWARD);
        var second = RemoteConfig.GetValue<Valet.Core.Range>(RemoteDefines.COIN_REWARD);
        // Reference equality shows that the fallback is the table's own cached object, so a caller
        // that changed it would change the default as well.
        Assert.Same(RemoteConfig.GetValueDefault<Valet.Core.Range>(RemoteDefines.COIN_REWARD), first);
        Assert.Same(first, second);
        Assert.Equal(40, first!.From);
    }

    [Fact]
    public void RemoteRecordsAreParsedOncePerKey()
    {
        Ready("{\"CoinReward\":{\"From\":5,\"To\":6}}");
        var a = RemoteConfig.GetValue<Valet.Core.Range>(RemoteDefines.COIN_REWARD);
        // The second read returns the same instance, so the parsed record is kept after the first
        // read.
        Assert.Same(a, RemoteConfig.GetValue<Valet.Core.Range>(RemoteDefines.COIN_REWARD));
        Assert.Equal(5, a!.From);
    }

    /// <summary>
    /// The width and height ranges are the same in each case. What leaves the boards without cars
    /// is MaxCar 0 in the first and third, and an empty CarSizes list in the second.
    /// </summary>
    [Theory]
    [InlineData("NormalLevel", "{\"Version\":1,\"DefaultClassicRandomize\":{\"WidthRange\":{\"x\":6,\"y\":7},\"HeightRange\":{\"x\":6,\"y\":7},\"MaxCar\":0,\"CarSizes\":[0]}}")]
    [InlineData("NormalLevel", "{\"Version\":1,\"DefaultClassicRandomize\":{\"WidthRange\":{\"x\":6,\"y\":7},\"HeightRange\":{\"x\":6,\"y\":7},\"MaxCar\":5,\"CarSizes\":[]}}")]
    [InlineData("BossLevel", "{\"Version\":1,\"DefaultBossRandomize\":{\"WidthRange\":{\"x\":6,\"y\":7},\"HeightRange\":{\"x\":6,\"y\":7},\"MaxCar\":0,\"CarSizes\":[0]}}")]
    public void A_remote_design_whose_boards_hold_no_cars_gives_the_tables_design(string key, string design)
    {
        // The design is spliced in as a nested object, not as a quoted string.
        Ready("{\"" + key + "\":" + design + "}");
        object? used = key == "NormalLevel" ? GameConfig.GetLevelClassicDesign() : GameConfig.GetLevelBossDesign();
        object? table = key == "NormalLevel"
            ? RemoteConfig.GetValueDefault<Valet.Board.LevelClassicDesign>(RemoteDefines.NORMAL_LEVEL)
            : RemoteConfig.GetValueDefault<Valet.Board.LevelBossDesign>(RemoteDefines.BOSS_LEVEL);
        Assert.NotNull(table);
        Assert.Same(table, used);
        // Both designs are read once more so that the single log line below proves a refusal is
        // reported once and not on each read.
        _ = GameConfig.GetLevelClassicDesign();
        _ = GameConfig.GetLevelBossDesign();
        Assert.Single(Debug.Sink.Lines, l => l.Contains($"{key} refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AnInvalidRemoteDesignGivesTheTablesDesign()
    {
        // WidthRange starts at 0, and HeightRange, MaxCar and CarSizes are absent, so this design
        // fails on its shape and not only on its car count.
        Ready("{\"NormalLevel\":{\"Version\":1,\"DefaultClassicRandomize\":{\"WidthRange\":{\"x\":0,\"y\":1}}}}");
        var design = GameConfig.GetLevelClassicDesign();
        Assert.Same(RemoteConfig.GetValueDefault<Valet.Board.LevelClassicDesign>(RemoteDefines.NORMAL_LEVEL), design);
    }
}
