using System.Globalization;
using System.Text;
using Valet.Board;
using Valet.City;
using Valet.Engine;
using Valet.Services;
using AppearRule = Valet.Board.PRandomizeConfigurations.BossLevelAppearRule;

namespace Valet.Core;

/// <summary>
/// The game's rules over the configuration values: each getter reads one key, tests the remote value
/// and falls back to the default table's value or record when the test fails. Static state only.
/// </summary>
public sealed partial class GameConfig : SingletonPersistentAutoCreate<GameConfig>
{
    private static bool _initSubscribed;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_initSubscribed) return;
        _initSubscribed = true;
        FirebaseRemoteConfigManager.OnRemoteFetchSuccess += Init;
    }

    /// <summary>The one-time set-up after the first successful fetch.</summary>
    public static void Init()
    {
        FirebaseRemoteConfigManager.OnRemoteFetchSuccess -= Init;
        _initSubscribed = false;
        InitCount++;
        AdsManager.InterstitialShowingDelay = RemoteConfig.GetInt(RemoteDefines.TIME_WAIT_TO_SHOW_INTERSTITIAL);
        var collection = RemoteConfig.GetValue<LevelRemoteConfig>(RemoteDefines.LEVEL_COLLECTION);
        OnLevelCollection?.Invoke(collection?.AndroidData ?? "", collection?.AndroidVersion ?? 0);
    }

    /// <summary>How often <see cref="Init"/> ran in this process (tests read it).</summary>
    internal static int InitCount { get; private set; }

    /// <summary>The level-pack check of the level sources, called by <see cref="Init"/> with the pack's
    /// address and version ("" and 0 without a record).</summary>
    public static Action<string, int>? OnLevelCollection =
        (url, version) => Valet.Level.LevelBundleManager.Instance.CheckDownloadBundle(url, unchecked((uint)version));

    internal static void ResetForTests()
    {
        FirebaseRemoteConfigManager.OnRemoteFetchSuccess -= Init;
        _initSubscribed = false;
        InitCount = 0;
    }

    public static LevelClassicDesign? GetLevelClassicDesign() => RemoteConfig.GetValue<LevelClassicDesign>(RemoteDefines.NORMAL_LEVEL);

    public static LevelBossDesign? GetLevelBossDesign() => RemoteConfig.GetValue<LevelBossDesign>(RemoteDefines.BOSS_LEVEL);

    public static LevelEscapeDesign? GetLevelEscapeDesign() => RemoteConfig.GetValue<LevelEscapeDesign>(RemoteDefines.ESCAPE_LEVEL);

    public static RuleUnlockNormalChallenge GetRuleUnlockNormalChallenge()
    {
        var remote = RemoteConfig.GetValue<RuleUnlockNormalChallenge>(RemoteDefines.NORMAL_CHALLENGE_SHIFT);
        if (remote != null && remote.IsValid()) return remote;
        return RemoteConfig.GetValueDefault<RuleUnlockNormalChallenge>(RemoteDefines.NORMAL_CHALLENGE_SHIFT)!;
    }

    public static int GetTimeLeftChallenge(ChallengeDifficulty difficulty)
    {
        var key = difficulty == ChallengeDifficulty.Hard ? RemoteDefines.HARD_CHALLENGE_TIME : RemoteDefines.NORMAL_CHALLENGE_TIME;
        int value = RemoteConfig.GetInt(key);
        return value <= 0 ? RemoteConfig.GetIntDefault(key) : value;
    }

    /// <summary>The boss schedule: the remote rule when it is valid and leaves room for find-the-car levels,
    /// else the table's.</summary>
    public static bool IsShowBossMode(int curLv)
    {
        var rule = IsFindCarConflictBossLevel()
            ? RemoteConfig.GetValueDefault<AppearRule>(RemoteDefines.BOSS_LEVEL_RULE)!
            : ValidOrDefault(RemoteDefines.BOSS_LEVEL_RULE);
        return IsScheduled(rule, curLv);
    }

    /// <summary>True when every boss level of the schedule would also be a find-the-car level.</summary>
    public static bool IsFindCarConflictBossLevel()
    {
        var find = ValidOrDefault(RemoteDefines.FIND_LEVEL_RULE);
        var boss = ValidOrDefault(RemoteDefines.BOSS_LEVEL_RULE);
        if (!find.IsEnable || !boss.IsEnable) return false;
        long a = (long)boss.FirstLevelAppear + find.RepeatRate - find.FirstLevelAppear;
        if (!IsMultiple(a, find.RepeatRate)) return false;
        return IsMultiple(boss.RepeatRate, find.RepeatRate);
    }

    public static bool IsBossModeAvailable() =>
        RemoteConfig.GetValue<AppearRule>(RemoteDefines.BOSS_LEVEL_RULE)?.IsEnable ?? false;

    public static bool IsShowEscapeMode(int curLv)
    {
        var rule = RemoteConfig.GetValue<AppearRule>(RemoteDefines.ESCAPE_SHOW);
        return rule != null && IsScheduled(rule, curLv);
    }

    public static bool IsShowFindCarMode(int curLv)
    {
        var remote = RemoteConfig.GetValue<AppearRule>(RemoteDefines.FIND_LEVEL_RULE);
        var rule = IsFindCarConflictBossLevel() || remote == null || !remote.IsValid()
            ? RemoteConfig.GetValueDefault<AppearRule>(RemoteDefines.FIND_LEVEL_RULE)
            : remote;
        return IsScheduled(rule!, curLv);
    }

    /// <summary>Whether environment gift <paramref name="enviUnlockScreenID"/> is due, by the remote rule and the
    /// profile's filled gift bars; <paramref name="environmentCount"/> is the catalogue's environment count.</summary>
    public static bool IsEnviUnlock(int enviUnlockScreenID) =>
        IsEnviUnlock(enviUnlockScreenID, Valet.Economy.ShopDatabase.Ins?.NumOfEnvironmentSkinAvailable ?? 0);

    public static bool IsEnviUnlock(int enviUnlockScreenID, int environmentCount)
    {
        var rule = RemoteConfig.GetValue<EnviUnlockShiftRule>(RemoteDefines.ENVI_UNLOCK_SHIFT)!;
        return rule.IsGiftEnvi(enviUnlockScreenID, UserProfileData.Ins.NumGiftReceived, false, environmentCount);
    }

    public static int GetGachaRatio(int carsUnlockedToday, int percentCarUnlocked)
    {
        var remote = RemoteConfig.GetValue<GachaRatioAll>(RemoteDefines.GACHA_RATIO)!;
        int ratio = remote.GetRatio(carsUnlockedToday, percentCarUnlocked);
        if (ratio != -1) return ratio;
        return RemoteConfig.GetValueDefault<GachaRatioAll>(RemoteDefines.GACHA_RATIO)!.GetRatio(carsUnlockedToday, percentCarUnlocked);
    }

    public static Range GetCoinRewardRange()
    {
        var remote = RemoteConfig.GetValue<Range>(RemoteDefines.COIN_REWARD);
        if (remote != null && remote.From > 0 && remote.To > 0) return remote;
        return RemoteConfig.GetValueDefault<Range>(RemoteDefines.COIN_REWARD)!;
    }

    public static float GetHumanTimeMovePerBlock()
    {
        float value = (float)RemoteConfig.GetDouble(RemoteDefines.HUMAN_TIME_MOVE_PER_BLOCK);
        if ((double)value > 0.1) return value;
        return (float)RemoteConfig.GetDoubleDefault(RemoteDefines.HUMAN_TIME_MOVE_PER_BLOCK);
    }

    public static bool IsShowInterFirst() => RemoteConfig.GetBool(RemoteDefines.INTERSTITIAL_SHOW);

    public static CoinChallenge GetCoinChallenge()
    {
        var remote = RemoteConfig.GetValue<CoinChallenge>(RemoteDefines.COIN_CHALLENGE);
        if (remote is { normal: not null, hard: not null } && !remote.normal.IsInvalid() && !remote.hard.IsInvalid())
            return remote;
        return RemoteConfig.GetValueDefault<CoinChallenge>(RemoteDefines.COIN_CHALLENGE)!;
    }

    public static int GetAssetIncome(int assetPrice)
    {
        var table = RemoteConfig.GetValueDefault<AssetIncome>(RemoteDefines.ASSET_INCOME)!;
        var remote = RemoteConfig.GetValue<AssetIncome>(RemoteDefines.ASSET_INCOME);
        if (remote?.rule == null || remote.rule.Any(r => r == null || r.IsInvalid())) remote = table;
        int income = remote.GetIncomePerTimeUnit(assetPrice);
        if (income == -1) income = table.GetIncomePerTimeUnit(assetPrice);
        // A price that no rule covers earns nothing rather than taking a coin off every cycle.
        return Math.Max(0, income);
    }

    public static int GetLevelCityUnlock()
    {
        int value = RemoteConfig.GetInt(RemoteDefines.CITY_UNLOCK);
        return value < 12 ? RemoteConfig.GetIntDefault(RemoteDefines.CITY_UNLOCK) : value;
    }

    public static int GetLevelDailyTaskUnlock()
    {
        int value = RemoteConfig.GetInt(RemoteDefines.DAILY_TASK);
        return value < 0 ? RemoteConfig.GetIntDefault(RemoteDefines.DAILY_TASK) : value;
    }

    public static bool IsDailyTaskUnlock() => UserProfileData.Ins.CurrentlevelClassic >= GetLevelDailyTaskUnlock() - 1;

    public static int GetLevelWeeklyTaskUnlock()
    {
        int value = RemoteConfig.GetInt(RemoteDefines.WEEKLY_TASK);
        if (value < 0) value = RemoteConfig.GetIntDefault(RemoteDefines.WEEKLY_TASK);
        return Math.Max(value, GetLevelDailyTaskUnlock());
    }

    public static bool IsMultipleStageLevel() => false;

    public static bool IsFreeTheEmergencyMode() => false;

    public static bool IsShowSplashAd() => true;

    public static bool CheckValidRaceRule() => IsValidRace(RemoteConfig.GetValue<RaceLevel>(RemoteDefines.RACE_RULE));

    public static int GetNumberLevelToWinNotSaved() => RaceRule().numberLevelToWin;

    public static int GetTimeEndNotSaved() => RaceRule().timeEnd;

    public static int GetLevelStartRacing() => RaceRule().levelStartRacing;

    /// <summary>The race goal: the value saved for the current race (-1 when none) wins over the rule.</summary>
    public static int GetNumberLevelToWin(int savedNumLevelToWin) =>
        savedNumLevelToWin != -1 ? savedNumLevelToWin : GetNumberLevelToWinNotSaved();

    /// <summary>The race length: the value saved for the current race (-1 when none) wins over the rule.</summary>
    public static int GetTimeEnd(int savedTimeEnd) => savedTimeEnd != -1 ? savedTimeEnd : GetTimeEndNotSaved();

    public static bool GetRaceRewardAds() => RemoteConfig.GetBool(RemoteDefines.RACE_REWARD_ADS);

    public static bool IsCityShowInterAd() => RemoteConfig.GetBool(RemoteDefines.CITY_INTER_AD);

    /// <summary>Every level i with 0 ≤ i &lt; totalLevel, i &gt; start and (i − start) a multiple of step.</summary>
    public static List<int> GetLevelModeAppear(int start, int step, int totalLevel)
    {
        var list = new List<int>();
        for (int i = Math.Max(0, start + 1); i < totalLevel; i++)
            if (IsMultiple((long)i - start, step)) list.Add(i);
        return list;
    }

    public static void CheckOverlapBossAndFindLevel(int totalLevel)
    {
        var bossRule = RemoteConfig.GetValue<AppearRule>(RemoteDefines.BOSS_LEVEL_RULE)!;
        var findRule = RemoteConfig.GetValue<AppearRule>(RemoteDefines.FIND_LEVEL_RULE)!;
        var boss = GetLevelModeAppear(bossRule.FirstLevelAppear, bossRule.RepeatRate, totalLevel);
        var find = new HashSet<int>(GetLevelModeAppear(findRule.FirstLevelAppear, findRule.RepeatRate, totalLevel));
        var text = new StringBuilder();
        int common = 0;
        foreach (var level in boss)
        {
            if (!find.Contains(level)) continue;
            common++;
            text.Append(string.Format(CultureInfo.InvariantCulture, " | {0}", level));
        }
        text.Append('\n');
        float ratio = 100f * common / boss.Count;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "overlap ratio: {0}% (num of Boss level will be skipped by Find level)", ratio));
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "overlap: \n {0}", text));
    }

    /// <summary>The schedule test: enabled, and the level is the first one or a multiple of the repeat rate after it.</summary>
    public static bool IsScheduled(AppearRule rule, int level) => rule.IsAppearLevel(level);

    /// <summary>x mod r = 0, where the remainder by 0 is x itself and the remainder by -1 is 0.</summary>
    internal static bool IsMultiple(long x, long r) => ScheduleMath.IsMultiple(x, r);

    private static AppearRule ValidOrDefault(string key)
    {
        var remote = RemoteConfig.GetValue<AppearRule>(key);
        return remote != null && remote.IsValid() ? remote : RemoteConfig.GetValueDefault<AppearRule>(key)!;
    }

    private static bool IsValidRace(RaceLevel? rule) =>
        rule != null && rule.levelStartRacing >= 0 && rule.numberLevelToWin > 0 && rule.timeEnd > 0;

    private static RaceLevel RaceRule()
    {
        var remote = RemoteConfig.GetValue<RaceLevel>(RemoteDefines.RACE_RULE);
        return IsValidRace(remote) ? remote! : RemoteConfig.GetValueDefault<RaceLevel>(RemoteDefines.RACE_RULE)!;
    }
}
