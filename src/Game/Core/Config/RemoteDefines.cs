/*
 * Holds the string keys that name configuration values, as compile-time constants with no
 * behaviour of their own. The text of each constant is the key; the C# identifier is only a
 * handle, so renaming an identifier is harmless while editing its text points every user at a
 * different key. Constants are copied into the assemblies that use them, so those must be rebuilt
 * after a change.
 */
namespace Valet.Core;

/// <summary>The configuration keys.</summary>
public static class RemoteDefines
{
    public const string BOSS_LEVEL = "BossLevel";
    public const string ESCAPE_LEVEL = "EscapeLevel";
    public const string NORMAL_LEVEL = "NormalLevel";
    public const string TIME_WAIT_TO_SHOW_INTERSTITIAL = "TimeWaitToShowInterstitial";
    public const string LEVEL_SHIFT_SHOW_ADS = "LevelShiftShowAds";
    public const string BOSS_LEVEL_RULE = "BossLevelRule";
    public const string ESCAPE_SHOW = "EscapeShow";
    public const string RATING = "Rating";
    /// <summary>
    /// The two test keys keep an underscore in their text, unlike the other keys.
    /// </summary>
    public const string BOSS_LEVEL__TEST = "BossLevel_Test";
    public const string NORMAL_LEVEL__TEST = "NormalLevel_Test";
    public const string SHOW_HINT = "ShowHint";
    public const string SHOW_SKIP = "ShowSkip";
    public const string BOSS_LEVEL_MANUAL = "BossLevelManual";
    public const string START_MUSIC = "StartMusic";
    public const string S_K_A_N_AD_VALUE_RANGES = "SKANAdValueRanges";
    public const string LEVEL_COLLECTION = "LevelCollection";
    /// <summary>
    /// The default is a RuleUnlockNormalChallenge. With the single segment {From 10, Shift 5}, the
    /// third challenge needs level 10 + 5 × (3 - 1 - 0) = 20.
    /// </summary>
    public const string NORMAL_CHALLENGE_SHIFT = "NormalChallengeShift";
    public const string HARD_CHALLENGE_SHIFT = "HardChallengeShift";
    public const string NORMAL_CHALLENGE_TIME = "NormalChallengeTime";
    public const string HARD_CHALLENGE_TIME = "HardChallengeTime";
    public const string ENVI_UNLOCK_SHIFT = "EnviUnlockShift";
    public const string COIN_REWARD = "CoinReward";
    public const string HUMAN_TIME_MOVE_PER_BLOCK = "HumanTimeMovePerBlock";
    public const string INTERSTITIAL_SHOW = "InterstitialShow";
    public const string COIN_CHALLENGE = "CoinChallenge";
    public const string ASSET_INCOME = "AssetIncome";
    public const string CITY_UNLOCK = "CityUnlock";
    public const string NEW_LEVEL_SYSTEM = "NewLevelSystem";
    public const string TEST_GACHA_RATIO = "TestGachaRatio";
    public const string DAILY_TASK = "DailyTask";
    public const string WEEKLY_TASK = "WeeklyTask";
    public const string MULTIPLE_STAGE_LEVEL = "MultipleStageLevel";
    public const string FREE_THE_EMERGENCY = "FreeTheEmergency";
    public const string IS_EMBRACE_SAMPLE = "IsEmbraceSample";
    public const string RACE_RULE = "RaceRule";
    public const string RACE_REWARD_ADS = "RaceRewardAds";
    public const string GACHA_RATIO = "GachaRatio";
    public const string FIND_LEVEL_RULE = "FindLevelRule";
    public const string CITY_INTER_AD = "CityInterAd";
}
