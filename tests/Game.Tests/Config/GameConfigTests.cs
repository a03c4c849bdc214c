/*
 * Feeds small remote documents to the GameConfig getters and checks which values they accept and
 * which they replace with the build's table. Most tests follow one path: Ready installs the JSON
 * as the active remote configuration, then a getter reads it, validates it and returns either the
 * remote value or the table's. The expected numbers that do not occur in a row's JSON are
 * therefore table values, and they must change along with the table. Schedules, coin rewards,
 * challenges, gacha, income and races each have their own validity rule.
 */
using Valet.Core;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Config;

/// <summary>
/// Tests here write to the static profile and configuration, so they share a collection with the
/// other engine tests and do not run in parallel with them.
/// </summary>
[Collection(SaveTestBase.EngineCollection)]
public class GameConfigTests : RemoteConfigTestBase
{
    /// <summary>
    /// The limit of 12 is inclusive. A remote 11 is not raised to 12 but dropped for the table's
    /// 15.
    /// </summary>
    [Theory]
    [InlineData("{\"CityUnlock\":11}", 15)]
    [InlineData("{\"CityUnlock\":12}", 12)]
    public void CityUnlock(string remote, int expected)
    {
        Ready(remote);
        Assert.Equal(expected, GameConfig.GetLevelCityUnlock());
    }

    /// <summary>
    /// Zero is a valid daily level, while -1 gives the table's 8. The weekly level is settled after
    /// the daily one: 3 under a daily level of 10 is lifted to 10, whereas the negative -4 is
    /// dropped for the table's 12.
    /// </summary>
    [Theory]
    [InlineData("{\"DailyTask\":0}", 0, 12)]
    [InlineData("{\"DailyTask\":-1}", 8, 12)]
    [InlineData("{\"DailyTask\":10,\"WeeklyTask\":3}", 10, 10)]
    [InlineData("{\"DailyTask\":2,\"WeeklyTask\":-4}", 2, 12)]
    public void TaskUnlockLevels(string remote, int daily, int weekly)
    {
        Ready(remote);
        Assert.Equal(daily, GameConfig.GetLevelDailyTaskUnlock());
        Assert.Equal(weekly, GameConfig.GetLevelWeeklyTaskUnlock());
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]    // already one level before the unlock level
    [InlineData(8, true)]
    public void DailyTaskUnlock(int level, bool expected)
    {
        // With nothing remote the daily unlock level is the table's 8, so the rows sit on both
        // sides of 8 - 1 = 7.
        Ready("{}");
        UserProfileData.Ins.CurrentlevelClassic = level;
        Assert.Equal(expected, GameConfig.IsDailyTaskUnlock());
    }

    /// <summary>
    /// The limit is compared after narrowing: 0.1f widened to a double is about 0.1000000015, which
    /// is above 0.1, so the first row is kept. Comparing the double itself would refuse it. Text
    /// that is not a number gives the table's value instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("0.1", 0.1f)]      // narrowed to a float it lies just above 0.1
    [InlineData("0.5", 0.5f)]
    [InlineData("0.05", 0.35f)]
    [InlineData("0", 0.35f)]
    [InlineData("\"fast\"", 0.35f)]
    public void HumanTimeMovePerBlock(string remote, float expected)
    {
        Ready("{\"HumanTimeMovePerBlock\":" + remote + "}");
        Assert.Equal(expected, GameConfig.GetHumanTimeMovePerBlock());
    }

    /// <summary>
    /// The rule gives 20, 30, 40 and so on. Level 25 is off the step (25 - 20 = 5, not a multiple
    /// of 10), and 19 lies before the first level.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(30, true)]
    [InlineData(40, true)]
    [InlineData(25, false)]
    [InlineData(19, false)]
    public void BossSchedule(int level, bool expected)
    {
        Ready("{\"BossLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":20,\"RepeatRate\":10}}");
        Assert.Equal(expected, GameConfig.IsShowBossMode(level));
        Assert.True(GameConfig.IsBossModeAvailable());
    }

    [Theory]
    // Not valid (a first level or rate that is not positive): the table's rule {9, 10} holds instead.
    [InlineData(20, 0, 30, false)]
    [InlineData(20, -1, 21, false)]
    [InlineData(0, 10, 10, false)]
    [InlineData(20, 0, 19, true)]
    [InlineData(-4, -1, 29, true)]
    public void AnInvalidBossRuleUsesTheTablesRule(int first, int rate, int level, bool expected)
    {
        // The table's rule gives 9, 19, 29. Row {20, -1} at level 21 is the telling one:
        // IsScheduled would accept it for that raw rule, so false proves the rule was replaced
        // before the schedule was worked out.
        Ready("{\"BossLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":" + first + ",\"RepeatRate\":" + rate + "}}");
        Assert.Equal(expected, GameConfig.IsShowBossMode(level));
    }

    /// <summary>
    /// IsScheduled applies a rule as it is given, without the validity check or the table. Rate 0
    /// means the first level alone, and -1 means each level from the first on. For {5, 3}, level 11
    /// is 5 + 2 * 3, so it is in.
    /// </summary>
    [Theory]
    [InlineData(true, 20, 0, 20, true)]
    [InlineData(true, 20, 0, 30, false)]
    [InlineData(true, 20, -1, 21, true)]
    [InlineData(true, 20, -1, 19, false)]
    [InlineData(false, 20, 10, 20, false)]
    [InlineData(true, 5, 3, 11, true)]
    [InlineData(true, 5, 3, 4, false)]
    public void ScheduleTest(bool enabled, int first, int rate, int level, bool expected)
    {
        var rule = new Valet.Board.PRandomizeConfigurations.BossLevelAppearRule { IsEnable = enabled, FirstLevelAppear = first, RepeatRate = rate };
        Assert.Equal(expected, GameConfig.IsScheduled(rule, level));
    }

    [Fact]
    public void ConflictingSchedulesFallBackToTheTablesRules()
    {
        // Find levels are 10, 15, 20, 25, 30 and so on, and boss levels 20, 30, 40, so each boss
        // level is also a find level. Both rules are then given up together. Keeping one remote
        // rule beside the other's table rule could bring a new clash.
        Ready("{\"FindLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":10,\"RepeatRate\":5}," +
              "\"BossLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":20,\"RepeatRate\":10}}");
        Assert.True(GameConfig.IsFindCarConflictBossLevel());
        Assert.False(GameConfig.IsShowBossMode(20));   // the table's boss rule: 9, 19, 29 ...
        Assert.True(GameConfig.IsShowBossMode(19));
        Assert.False(GameConfig.IsShowFindCarMode(10)); // the table's find-car rule: 14, 24 ...
        Assert.True(GameConfig.IsShowFindCarMode(24));
    }

    [Theory]
    // Not valid (a first level or rate that is not positive): the table's rule {14, 10} holds instead.
    [InlineData(0, 3, 3, false)]
    [InlineData(0, 3, 14, true)]
    [InlineData(12, 0, 12, false)]
    [InlineData(12, -1, 13, false)]
    [InlineData(12, -1, 24, true)]
    public void AnInvalidFindCarRuleUsesTheTablesRule(int first, int rate, int level, bool expected)
    {
        // Rows one, three and four ask about a level that the raw rule would schedule, so false
        // shows the replacement. The conflict check must agree: the table's find levels 14, 24 do
        // not meet the boss levels 9, 19.
        Ready("{\"FindLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":" + first + ",\"RepeatRate\":" + rate + "}}");
        Assert.False(GameConfig.IsFindCarConflictBossLevel());
        Assert.Equal(expected, GameConfig.IsShowFindCarMode(level));
    }

    /// <summary>
    /// The start level itself is left out and the total is exclusive: 20, 10, 50 gives 30 and 40.
    /// Step 0 yields nothing, and -1 counts one by one. From -3 by 2 the values -1, 1, 3 follow,
    /// and -1 is dropped because levels must be positive.
    /// </summary>
    [Theory]
    [InlineData(20, 10, 50, new[] { 30, 40 })]
    [InlineData(20, 0, 50, new int[0])]
    [InlineData(20, -1, 24, new[] { 21, 22, 23 })]
    [InlineData(-3, 2, 4, new[] { 1, 3 })]
    public void LevelModeAppear(int start, int step, int total, int[] expected) =>
        Assert.Equal(expected, GameConfig.GetLevelModeAppear(start, step, total));

    [Fact]
    public void OverlapDiagnosticLogsItsTwoLines()
    {
        Ready("{\"FindLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":10,\"RepeatRate\":5}," +
              "\"BossLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":20,\"RepeatRate\":10}}");
        // Up to level 50 the boss levels after the start are 30 and 40. Both are also in the find
        // series 15, 20, 25 and so on, so 2 of 2 overlap, which is the 100% in the log.
        GameConfig.CheckOverlapBossAndFindLevel(50);
        Assert.True(Valet.Engine.Debug.Sink.Contains("overlap ratio: 100% (num of Boss level will be skipped by Find level)"));
        Assert.True(Valet.Engine.Debug.Sink.Contains("overlap: \n  | 30 | 40\n"));
    }

    /// <summary>
    /// From must be positive and To must not be below From. One bad end replaces the whole range:
    /// {5, 0} becomes 40 to 60, not 5 to 60.
    /// </summary>
    [Theory]
    [InlineData("{\"From\":0,\"To\":100}", 40, 60)]
    [InlineData("{\"From\":5,\"To\":0}", 40, 60)]
    [InlineData("{\"From\":5,\"To\":9}", 5, 9)]
    public void CoinReward(string remote, int from, int to)
    {
        Ready("{\"CoinReward\":" + remote + "}");
        var range = GameConfig.GetCoinRewardRange();
        Assert.Equal((from, to), (range.From, range.To));
    }

    /// <summary>
    /// Asking for the normal cost at index 0 shows which record was used: 1 is the remote start,
    /// 150 the table's. In the last row only the hard series is bad, yet the normal cost comes from
    /// the table too, because the record is taken or refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("\"normal\":{\"cost\":{\"start\":1,\"step\":1},\"reward\":{\"start\":1,\"step\":1}},\"hard\":{\"cost\":{\"start\":2,\"step\":2},\"reward\":{\"start\":2,\"step\":2}}", 1)]
    [InlineData("\"normal\":{\"cost\":{\"start\":1,\"step\":0},\"reward\":{\"start\":1,\"step\":1}},\"hard\":{\"cost\":{\"start\":2,\"step\":2},\"reward\":{\"start\":2,\"step\":2}}", 150)]
    [InlineData("\"normal\":{\"cost\":{\"start\":1,\"step\":1},\"reward\":{\"start\":1,\"step\":1}},\"hard\":{\"cost\":{\"start\":-1,\"step\":2},\"reward\":{\"start\":2,\"step\":2}}", 150)]
    public void CoinChallengeNeedsBothSeriesValid(string body, int normalCost)
    {
        Ready("{\"CoinChallenge\":{" + body + "}}");
        Assert.Equal(normalCost, GameConfig.GetCoinChallenge().GetCost(ChallengeDifficulty.Normal, 0));
    }

    /// <summary>
    /// The length tells the source apart. The refused rule in the last row has two entries, so a
    /// result of 3 can come from the table but not from dropping the bad entry.
    /// </summary>
    [Theory]
    [InlineData("[]", 3)]   // empty: no segment to read, so the table's three entries
    [InlineData("[{\"From\":3,\"Shift\":2}]", 1)]
    [InlineData("[{\"From\":3,\"Shift\":2},{\"From\":0,\"Shift\":2}]", 3)]   // invalid: the table's entries
    public void UnlockNormalChallengeRule(string rule, int entries)
    {
        Ready("{\"NormalChallengeShift\":{\"rule\":" + rule + "}}");
        Assert.Equal(entries, GameConfig.GetRuleUnlockNormalChallenge().rule.Length);
    }

    /// <summary>
    /// The time must be positive. Each difficulty has its own key and its own table value, 60 for
    /// hard and 90 for normal.
    /// </summary>
    [Theory]
    [InlineData("{\"HardChallengeTime\":0}", ChallengeDifficulty.Hard, 60)]
    [InlineData("{\"HardChallengeTime\":45}", ChallengeDifficulty.Hard, 45)]
    [InlineData("{\"NormalChallengeTime\":-3}", ChallengeDifficulty.Normal, 90)]
    public void ChallengeTime(string remote, ChallengeDifficulty difficulty, int expected)
    {
        Ready(remote);
        Assert.Equal(expected, GameConfig.GetTimeLeftChallenge(difficulty));
    }

    /// <summary>
    /// The number of cars today picks a value in the row and stops at the last one: 5 cars against
    /// [1,2,3] gives 3. A malformed row brings in the table's 60, but a well-formed set with no row
    /// for 60 percent gives 0 and does not consult the table.
    /// </summary>
    [Theory]
    [InlineData("[{\"PercentUnlock\":50,\"ratio\":[1,2]}]", 0, 10, 60)]   // a row without three values: the table's answer
    [InlineData("[{\"PercentUnlock\":50,\"ratio\":[1,2,3]}]", 5, 10, 3)]
    [InlineData("[{\"PercentUnlock\":50,\"ratio\":[1,2,3]}]", 0, 60, 0)]   // no row applies
    public void GachaRatio(string rows, int carsToday, int percent, int expected)
    {
        Ready("{\"GachaRatio\":{\"GachaRatio\":" + rows + "}}");
        Assert.Equal(expected, GameConfig.GetGachaRatio(carsToday, percent));
    }

    /// <summary>
    /// From is inclusive, so price 1000 meets the rule at 1000 and earns 50. A price of 600 falls
    /// through to the table and earns 10, both when the remote rule is invalid and when it starts
    /// too high.
    /// </summary>
    [Theory]
    [InlineData("[{\"From\":0,\"Value\":7}]", 600, 7)]
    [InlineData("[{\"From\":0,\"Value\":0}]", 600, 10)]      // an invalid rule: the table's record
    [InlineData("[{\"From\":1000,\"Value\":50}]", 600, 10)]  // no rule applies: the table's answer
    [InlineData("[{\"From\":1000,\"Value\":50}]", 1000, 50)]
    public void AssetIncome(string rules, int price, int expected)
    {
        Ready("{\"AssetIncome\":{\"rule\":" + rules + "}}");
        Assert.Equal(expected, GameConfig.GetAssetIncome(price));
    }

    /// <summary>
    /// A start level of 0 is valid, but timeEnd must be positive. The three parts stand or fall
    /// together: one bad part turns 5, 15, 0 into the table's 10, 30, 20.
    /// </summary>
    [Theory]
    [InlineData("{\"numberLevelToWin\":5,\"timeEnd\":15,\"levelStartRacing\":0}", 5, 15, 0)]
    [InlineData("{\"numberLevelToWin\":5,\"timeEnd\":0,\"levelStartRacing\":0}", 10, 30, 20)]
    [InlineData("{\"numberLevelToWin\":5,\"timeEnd\":15,\"levelStartRacing\":-1}", 10, 30, 20)]
    public void RaceRule(string rule, int levels, int minutes, int start)
    {
        Ready("{\"RaceRule\":" + rule + "}");
        Assert.Equal(levels, GameConfig.GetNumberLevelToWinNotSaved());
        Assert.Equal(minutes, GameConfig.GetTimeEndNotSaved());
        Assert.Equal(start, GameConfig.GetLevelStartRacing());
        // -1 stands for nothing saved, so the configured number is used. A saved 7 takes
        // precedence, which keeps a race on the terms it began with when the remote rule changes.
        Assert.Equal(levels, GameConfig.GetNumberLevelToWin(-1));
        Assert.Equal(7, GameConfig.GetNumberLevelToWin(7));     // a value saved for the race wins
        Assert.Equal(3, GameConfig.GetTimeEnd(3));
    }

    /// <summary>
    /// Screen 0 stays closed after one gift and opens at the second. Screen 2 is closed at two
    /// gifts and opens at three. A negative screen index is refused however many gifts there are.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false)]      // the first full gift bar pays coins
    [InlineData(0, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(-1, 5, false)]
    [InlineData(8, 5, false)]      // past the catalogue's environments
    public void EnvironmentGift(int screen, int giftsReceived, bool expected)
    {
        Ready("{}");
        UserProfileData.Ins.NumGiftReceived = giftsReceived;
        Assert.Equal(expected, GameConfig.IsEnviUnlock(screen, environmentCount: 9));
    }

    [Fact]
    public void EscapeOffersNeedARecord()
    {
        Ready("{\"EscapeShow\":\"\"}");
        Assert.True(GameConfig.IsShowEscapeMode(7));
        // A second Ready in the same test replaces the first configuration. The rule now gives 3,
        // 5, 7, so level 5 is in and 6 is out.
        Ready("{\"EscapeShow\":{\"IsEnable\":true,\"FirstLevelAppear\":3,\"RepeatRate\":2}}");
        Assert.True(GameConfig.IsShowEscapeMode(5));
        Assert.False(GameConfig.IsShowEscapeMode(6));
    }

    [Fact]
    public void FixedAnswers()
    {
        // No configuration is set up first, because these answers are expected to hold whatever
        // the remote document says.
        Assert.False(GameConfig.IsMultipleStageLevel());
        Assert.False(GameConfig.IsFreeTheEmergencyMode());
        Assert.True(GameConfig.IsShowSplashAd());
    }
}
