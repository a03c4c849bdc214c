/*
 * Keeps the placement texts for ad requests in one place, as constants grouped into interstitials
 * and rewarded ads. Two switches choose among them by game mode: NextLevel for the interstitial
 * after a win, and MultiClaim for the multiplied claim. Modes without a case of their own fall to
 * the classic text, so a newly added mode counts as classic until it gets one. MultiClaim answers
 * with an empty text for Escapse, and callers have to read that as no such ad.
 */
namespace Valet.Services;

/// <summary>The placement texts that go with ad requests, and the mode text "None" of mode-free places.</summary>
public static class AdPlacements
{
    public const string NoMode = "None";

    // Interstitials.
    public const string NextLevelClassic = "iv_nextlevel_classic";
    /// <summary>
    /// Chosen by NextLevel for EGameMode.Escapse; the enum member's spelling differs from the
    /// constant's.
    /// </summary>
    public const string NextLevelEscape = "iv_nextlevel_escape";
    public const string NextLevelBoss = "iv_nextlevel_boss";
    public const string NextLevelFind = "iv_nextlevel_find";
    public const string ReplayFail = "iv_replayfail";
    public const string ReplayHome = "iv_replay_home";
    /// <summary>
    /// The texts do not share one pattern: this one has no prefix and mixes upper and lower case,
    /// so the kind of ad cannot be worked out from the text.
    /// </summary>
    public const string ExitFreeTheBusLevel = "ExitFreeTheBusLevel";
    public const string ExitBoss = "iv_exit_boss";
    public const string BackFromChallenge = "iv_backfromchallenge";
    public const string ChallengeBackClassic = "ChallengeBackClassic";
    public const string CityIn = "iv_city_in";
    public const string CityOut = "iv_city_out";
    public const string ExitFind = "iv_exit_find";

    // Rewarded ads.
    public const string Revive = "rv_revive";
    /// <summary>
    /// MultiClaim's fallback, used for modes other than Boss, FindCar and Escapse.
    /// </summary>
    public const string ClassicMulti = "rv_classic_multi";
    public const string BossMulti = "rv_boss_multi";
    public const string FindMulti = "rv_find_multi";
    public const string SkipLevel = "SkipLevel";
    public const string Hint = "Hint";
    public const string AddCoins = "AddCoins";
    public const string ShopTrail = "rv_shop_trail";
    public const string ShopGranny = "rv_shop_granny";
    public const string ShopEnvironment = "rv_shop_envi";
    public const string PlayTrail = "rv_play_trail";
    public const string PlayGranny = "rv_play_granny";
    public const string PlayEnvironment = "rv_play_envi";
    public const string Ticket = "rv_ticket";
    public const string Renew = "rv_renew";
    public const string ComplimentSkip = "rv_compliment_skip";
    public const string ComplimentGetNew = "rv_compliment_getnew";
    public const string ReplayNormalChallenge = "rv_replay_normalchallenge";
    public const string ReplayHardChallenge = "rv_replay_hardchallenge";
    // Rewarded despite the prefix.
    public const string ReplayLoseNormalChallenge = "iv_replay_losenormalchallenge";
    public const string ReplayLoseHardChallenge = "iv_replay_losehardchallenge";
    public const string TournamentJoin = "rv_tournament_join";
    public const string CollectIncome = "rv_collect_income";
    public const string Asset = "rv_asset";
    public const string Refresh = "rv_refresh";

    /// <summary>The next-level interstitial by the mode just won.</summary>
    public static string NextLevel(EGameMode wonMode) => wonMode switch
    {
        EGameMode.Escapse => NextLevelEscape,
        EGameMode.Boss => NextLevelBoss,
        EGameMode.FindCar => NextLevelFind,
        _ => NextLevelClassic,
    };

    /// <summary>The multiplied-claim rewarded ad of the win screen; Escapse has none (the empty text).</summary>
    public static string MultiClaim(EGameMode mode) => mode switch
    {
        EGameMode.Boss => BossMulti,
        EGameMode.FindCar => FindMulti,
        EGameMode.Escapse => "",
        _ => ClassicMulti,
    };
}
