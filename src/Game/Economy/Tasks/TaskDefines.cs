/*
 * Holds the message texts as compile-time constants, which the compiler copies into the code that
 * uses them, so another assembly sees a changed text only after it is rebuilt.
 */
namespace Valet.Economy;

/// <summary>The task-progress messages, compared by exact text.</summary>
public static class TaskDefines
{
    public const string COLLECT_CITY_COINS = "collect_city_coins";
    public const string HIT_CARS = "hit_cars";
    public const string GET_COIN = "get_coin";
    public const string SPIN_GACHA = "spin_gacha";
    public const string FINISH_LEVEL = "finish_level";
    /// <summary>
    /// Lowercasing the constant's name would give "finish_level_no_hit", which does not equal this
    /// text.
    /// </summary>
    public const string FINISH_LEVEL_NO_HIT = "finish_levelnohit";
    public const string PLAY_BOSS = "play_boss";
    public const string RELEASE_CAR = "release_car";
    public const string RELEASE_SHORT_CAR = "release_shortcar";
    public const string RELEASE_LONG_CAR = "release_longcar";
    public const string FINISH_CHALLENGE = "finish_challenge";
    public const string HIT_OBSTACLE = "hit_obstacle";
    public const string WATCH_REWARD_ADS = "watch_rewardad";
    /// <summary>
    /// The capital and the space count: "unlock_skins" would not match.
    /// </summary>
    public const string UNLOCK_SKINS = "Unlock skins";
    public const string FINISH_DAILY_TASK = "finish_dailytask";
    public const string GET_TICKET = "get_ticket";
    public const string GET_DAILY_REWARD = "get_dailyreward";
}
