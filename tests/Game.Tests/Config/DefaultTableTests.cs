/*
 * Pins the built-in configuration values that the GameConfig getters fall back to when a remote
 * value is absent or refused. The first test calls Ready with an empty remote document, so its
 * reads land on the table, and sets raw RemoteConfig reads beside the getters built on them. The
 * last test leaves Ready out and resets FirebaseManager instead, reaching the same table by
 * another route. FirebaseManager is static state, so the class joins the engine collection, whose
 * test classes xUnit runs one after another.
 */
using Valet.Core;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Config;

/// <summary>The build's table: every key the game reads is there and passes its own validity rule, so no
/// getter ever falls back past it.</summary>
[Collection(SaveTestBase.EngineCollection)]
public class DefaultTableTests : RemoteConfigTestBase
{
    /// <summary>
    /// Changing a number in the table can break this test in two ways: a range check fails when the
    /// value would be refused by its getter, and an exact check fails when the shipped number
    /// itself moves.
    /// </summary>
    [Fact]
    public void EveryKeyReadsThroughItsGetterAndIsValid()
    {
        Ready("{}");   // the service holds the table as its defaults and nothing remote

        Assert.NotNull(GameConfig.GetLevelClassicDesign());
        Assert.NotNull(GameConfig.GetLevelBossDesign());
        Assert.NotNull(GameConfig.GetLevelEscapeDesign());

        Assert.True(RemoteConfig.GetInt(RemoteDefines.TIME_WAIT_TO_SHOW_INTERSTITIAL) > 0);
        var ads = RemoteConfig.GetValue<LevelShiftShowAds>(RemoteDefines.LEVEL_SHIFT_SHOW_ADS)!;
        Assert.NotEmpty(ads.LevelShifts.array);
        // A first level of 0 is allowed, but a shift of 0 is not.
        Assert.All(ads.LevelShifts.array, s => Assert.True(s.From >= 0 && s.Shift > 0));

        var boss = RemoteConfig.GetValue<Valet.Board.PRandomizeConfigurations.BossLevelAppearRule>(RemoteDefines.BOSS_LEVEL_RULE)!;
        var find = RemoteConfig.GetValue<Valet.Board.PRandomizeConfigurations.BossLevelAppearRule>(RemoteDefines.FIND_LEVEL_RULE)!;
        var escape = RemoteConfig.GetValue<Valet.Board.PRandomizeConfigurations.BossLevelAppearRule>(RemoteDefines.ESCAPE_SHOW)!;
        Assert.True(boss.IsValid() && find.IsValid() && escape.IsValid());
        // The two table schedules share a rate of 10 but start at 9 and 14, so 9, 19, 29 and 14,
        // 24, 34 stay five levels apart. Moving either start by five would make them collide.
        Assert.False(GameConfig.IsFindCarConflictBossLevel());
        Assert.True(GameConfig.IsBossModeAvailable());
        Assert.True(GameConfig.IsShowBossMode(boss.FirstLevelAppear));
        Assert.True(GameConfig.IsShowFindCarMode(find.FirstLevelAppear));
        Assert.True(GameConfig.IsShowEscapeMode(escape.FirstLevelAppear));

        // These keys are checked for presence through the raw table entry, since a typed read of a
        // missing key could pass for a real value.
        foreach (var key in new[] { RemoteDefines.RATING, RemoteDefines.SHOW_HINT, RemoteDefines.SHOW_SKIP, RemoteDefines.INTERSTITIAL_SHOW,
                     RemoteDefines.RACE_REWARD_ADS, RemoteDefines.CITY_INTER_AD })
            Assert.NotNull(Table.Find(key));
        Assert.True(GameConfig.GetRaceRewardAds());
        Assert.True(GameConfig.IsCityShowInterAd());
        Assert.False(GameConfig.IsShowInterFirst());

        Assert.InRange(RemoteConfig.GetInt(RemoteDefines.START_MUSIC), 0, 2);

        var collection = RemoteConfig.GetValue<LevelRemoteConfig>(RemoteDefines.LEVEL_COLLECTION)!;
        Assert.Equal("", collection.GetData());
        Assert.NotNull(RemoteConfig.GetValue<LevelSystemConfig>(RemoteDefines.NEW_LEVEL_SYSTEM));

        var unlock = RemoteConfig.GetValue<RuleUnlockNormalChallenge>(RemoteDefines.NORMAL_CHALLENGE_SHIFT)!;
        Assert.True(unlock.IsValid());
        // Reference equality, not equal contents: the getter has to hand back the very object the
        // read above returned, so parsing anew on each call would fail here.
        Assert.Same(unlock, GameConfig.GetRuleUnlockNormalChallenge());
        Assert.True(RemoteConfig.GetInt(RemoteDefines.NORMAL_CHALLENGE_TIME) > 0);
        Assert.True(RemoteConfig.GetInt(RemoteDefines.HARD_CHALLENGE_TIME) > 0);

        Assert.NotEmpty(RemoteConfig.GetValue<EnviUnlockShiftRule>(RemoteDefines.ENVI_UNLOCK_SHIFT)!.rule);

        var coins = GameConfig.GetCoinRewardRange();
        Assert.True(coins.From > 0 && coins.To >= coins.From);
        // The raw value is read as a double, while the getter narrows it to a float, which is why
        // the next check compares with 0.35f.
        Assert.True(RemoteConfig.GetDouble(RemoteDefines.HUMAN_TIME_MOVE_PER_BLOCK) > 0.1);
        Assert.Equal(0.35f, GameConfig.GetHumanTimeMovePerBlock());

        var challenge = GameConfig.GetCoinChallenge();
        Assert.False(challenge.normal.IsInvalid() || challenge.hard.IsInvalid());

        var income = RemoteConfig.GetValue<Valet.City.AssetIncome>(RemoteDefines.ASSET_INCOME)!;
        Assert.DoesNotContain(income.rule, r => r.IsInvalid());
        Assert.Contains(income.rule, r => r.From == 0);   // every price has an income
        Assert.Equal(5, GameConfig.GetAssetIncome(0));

        // 12 is the lowest city level the getter accepts. A smaller table value would be refused
        // in favour of itself.
        Assert.True(RemoteConfig.GetInt(RemoteDefines.CITY_UNLOCK) >= 12);
        Assert.Equal(RemoteConfig.GetInt(RemoteDefines.CITY_UNLOCK), GameConfig.GetLevelCityUnlock());
        Assert.True(RemoteConfig.GetInt(RemoteDefines.DAILY_TASK) >= 0);
        // The getter lifts a weekly level that lies below the daily one, so the table must hold
        // them in order for the raw value and the getter to agree on the next line.
        Assert.True(RemoteConfig.GetInt(RemoteDefines.WEEKLY_TASK) >= RemoteConfig.GetInt(RemoteDefines.DAILY_TASK));
        Assert.Equal(RemoteConfig.GetInt(RemoteDefines.WEEKLY_TASK), GameConfig.GetLevelWeeklyTaskUnlock());

        Assert.True(GameConfig.CheckValidRaceRule());

        var gacha = RemoteConfig.GetValue<GachaRatioAll>(RemoteDefines.GACHA_RATIO)!;
        // A row whose ratio array does not hold three values is refused, and the table is what
        // answers then, so its own rows must have three.
        Assert.All(gacha.GachaRatio, r => Assert.Equal(3, r.ratio.Length));
        // A row applies to shares under its PercentUnlock. With a top limit above 100, a player
        // who owns 100 percent is still covered.
        Assert.True(gacha.GachaRatio.Max(r => r.PercentUnlock) > 100);   // every owned share finds a row
        Assert.Equal(60, GameConfig.GetGachaRatio(0, 0));
    }

    [Fact]
    public void TheGameConstantsAssetLoads()
    {
        var defines = GameDefinesData.Ins;
        Assert.NotNull(defines);
        Assert.Equal(5, defines!.MaxGiftProgress);
        Assert.Equal(0.7f, defines.OffsetMovingBack);
        Assert.Equal("", defines.UrlStoreRating);
    }

    [Fact]
    public void WithoutAnyManagerTheTableIsReadFromTheBuild()
    {
        // No Ready call here: the manager is reset with a service made from blank settings, and
        // the getters must still give the table's 15 and 40 rather than zeros or null.
        FirebaseManager.ResetForTests(LocalRemoteConfigService.FromSettings(new ServiceSettings()));
        Assert.Equal(15, GameConfig.GetLevelCityUnlock());
        Assert.NotNull(GameConfig.GetLevelEscapeDesign());
        Assert.Equal(40, GameConfig.GetCoinRewardRange().From);
    }
}
