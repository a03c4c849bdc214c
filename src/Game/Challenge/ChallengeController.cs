using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>
/// The escape challenges of the gameplay scene: the series data, the unlock rules, prices and rewards,
/// the coin unlock, the start of a challenge, the state refresh after a won level and the badge check.
/// The first instance wins; a later one removes its object.
/// </summary>
public sealed class ChallengeController : Component
{
    public const int NormalCarColorID = 0;
    public const int HardCarColorID = 0;

    /// <summary>Coins the rewarded-coins offer pays when a challenge costs more than the balance.</summary>
    public const int CoinOfferAmount = 30;

    public static ChallengeController? Ins { get; private set; }

    /// <summary>The Normal unlock rule, read when the controller is made.</summary>
    public static RuleUnlockNormalChallenge RuleUnlockNormalChallenge = new();

    public static RuleUnlockNormalChallenge RuleUnlockHardChallenge = new();

    /// <summary>The shipped series, parsed once for the run (1,000 boards).</summary>
    private static ChallengeDatabase? _shipped;
    private static bool _shippedLoaded;

    /// <summary>Where the series come from; tests hand their own.</summary>
    public static Func<ChallengeDatabase?> LoadDatabase = LoadShipped;

    /// <summary>The series shipped with the game, parsed on first use (start-up reads them during the loading screen).</summary>
    public static ChallengeDatabase? LoadShipped()
    {
        if (!_shippedLoaded)
        {
            _shipped = ChallengeDatabase.Load();
            _shippedLoaded = true;
        }
        return _shipped;
    }

    public ChallengeDatabase? data;

    private CoinChallenge? _coinChallengeData;

    protected override void OnCreate()
    {
        if (Ins != null && !Ins.IsNull() && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        data = LoadDatabase();
        RuleUnlockNormalChallenge = GameConfig.GetRuleUnlockNormalChallenge();
        RuleUnlockHardChallenge = GameConfig.GetRuleUnlockNormalChallenge();
        NotifyController.Ins?.Register(NotifyController.Subject.Challenge, IsChallengeNoti);
    }

    protected override void OnDestroyed()
    {
        if (Ins == this) Ins = null;
    }

    /// <summary>Forgets the parsed series (tests that change the assets).</summary>
    internal static void ForgetShipped()
    {
        _shipped = null;
        _shippedLoaded = false;
    }

    // ---- Data ----

    public ChallengeGroupDatabase? GetChallengeGroupData(ChallengeDifficulty difficulty)
    {
        if (data?.challengeGroupData == null)
        {
            Debug.LogError("[Challenge] ChallengeDatabase not init!");
            return null;
        }
        return data.Group(difficulty);
    }

    /// <summary>Challenge <paramref name="level"/> of a series; none for a negative number.</summary>
    public ChallengeData? GetChallengeData(ChallengeDifficulty difficulty, int level) =>
        level < 0 ? null : GetChallengeGroupData(difficulty)?.GetLevelData(level);

    /// <summary>
    /// Hard: the Normal challenge of the same number that must be won. Normal: the 0-based classic level
    /// (compared with the profile's classic level) that opens it.
    /// </summary>
    public static int GetLevelRequiredToUnlock(ChallengeDifficulty difficulty, int challengeLevel) =>
        difficulty == ChallengeDifficulty.Hard ? challengeLevel : RuleUnlockNormalChallenge.GetLevelRequire(challengeLevel + 1);

    public bool CheckConditionToUnlockByLevel(ChallengeDifficulty difficulty, int level) => IsOpenByProgress(difficulty, level);

    public static bool IsOpenByProgress(ChallengeDifficulty difficulty, int level)
    {
        switch (difficulty)
        {
            case ChallengeDifficulty.Normal:
                return UserProfileData.Ins.CurrentlevelClassic >= GetLevelRequiredToUnlock(ChallengeDifficulty.Normal, level);
            case ChallengeDifficulty.Hard:
                return ChallengeSave.Ins.GetChallengeSaveData(ChallengeDifficulty.Normal, level)?.state == State.Win;
            default:
                return false;
        }
    }

    // ---- Coins ----

    /// <summary>The prices and rewards, read on first use (a test may hand its own).</summary>
    public CoinChallenge CoinChallengeData
    {
        get => _coinChallengeData ??= GameConfig.GetCoinChallenge();
        set => _coinChallengeData = value;
    }

    public int GetCost(ChallengeDifficulty difficulty, int level) => CoinChallengeData.GetCost(difficulty, level);

    public int GetReward(ChallengeDifficulty difficulty, int level) => CoinChallengeData.GetReward(difficulty, level);

    /// <summary>Pays the price and opens the challenge; a short balance opens the rewarded-coins offer instead.</summary>
    public void UnlockChallengeByCoin(ChallengeDifficulty difficulty, int level)
    {
        int cost = GetCost(difficulty, level);
        var profile = UserProfileData.Ins;
        if (profile.Coin < cost)
        {
            ShowCoinOffer();
            return;
        }
        profile.AddCoins(-cost, true, true, false);
        profile.Save();
        ChallengeSave.Ins.Save(State.UnlockedNotPlay, difficulty, level);
        FirebaseAnalyticsController.LogEventCoinSink(cost, difficulty == ChallengeDifficulty.Normal ? "normalchallenge_unlock" : "hardchallenge_unlock");
    }

    /// <summary>The rewarded-coins offer, its coins flying to its own coin icon.</summary>
    public static Action ShowCoinOffer = () =>
    {
        var offer = UIDialogController.Instance?.GetDialog<RewardAdsDialog>();
        if (offer == null) return;
        offer.SetupCoinAnim(CoinOfferAmount, offer.coinImg != null ? (RectTransform)offer.coinImg.Transform : null);
        offer.Show();
    };

    // ---- Play ----

    /// <summary>Starts challenge <paramref name="level"/> of a series and closes the list.</summary>
    public void PlayChallenge(int level, ChallengeDifficulty difficulty)
    {
        SwitchToChallenge(difficulty, level);
        string mode = difficulty == ChallengeDifficulty.Hard ? "Hard" : "Normal";
        FirebaseAnalyticsController.LogEventParams("ChallengePlay", new[] { new Parameter("level", level), new Parameter("mode", mode) });
        FirebaseAnalyticsController.SendCustom("ChallengePlay", string.Format("level={0};mode={1};", level, mode));
        UIDialogController.Instance?.GetDialog<ChallengeDialog>()?.Hide();
    }

    /// <summary>The HUD's switch into a challenge.</summary>
    public static Action<ChallengeDifficulty, int> SwitchToChallenge = (difficulty, level) =>
        GameUIController.Ins?.SwitchClassicAndChallengeMode(difficulty, level);

    /// <summary>Every car but the main one takes the series' car colour.</summary>
    public void ChangeChallengeCarColor(ChallengeDifficulty difficulty)
    {
        if (GameController.GameMode != EGameMode.Escapse) return;
        int color = difficulty == ChallengeDifficulty.Normal ? NormalCarColorID : HardCarColorID;
        foreach (var car in LevelObjectsSpawner.movables)
            if (!car.IsNull() && !car.IsMainCar) car.SetCarColor(color);
    }

    // ---- States and badge ----

    /// <summary>After every won level: challenges of the current pages whose progress condition now holds wait for coins.</summary>
    public void UpdateChallengesState()
    {
        var save = ChallengeSave.Ins;
        bool changed = false;
        foreach (var difficulty in new[] { ChallengeDifficulty.Normal, ChallengeDifficulty.Hard })
        {
            int start = save.GetStartLevelToShowNineItems(difficulty);
            for (int level = start; level < start + ChallengeSave.PageSize; level++)
            {
                if (level < 0) continue;
                var entry = save.GetOrCreateChallengeSaveData(difficulty, level);
                if (entry.state != State.LockedByLevel || !CheckConditionToUnlockByLevel(difficulty, level)) continue;
                entry.state = State.LockedByCoin;
                changed = true;
            }
        }
        if (changed) save.Save();
    }

    /// <summary>Some challenge of the series' current page waits for coins the player has, and has not been looked at.</summary>
    public bool HaveChallengeCanUnlock(ChallengeDifficulty difficulty)
    {
        if (ChallengePanelLock.IsPanelLocked(difficulty, out _)) return false;
        var save = ChallengeSave.Ins;
        int start = save.GetStartLevelToShowNineItems(difficulty);
        int coins = UserProfileData.Ins.Coin;
        for (int level = start; level < start + ChallengeSave.PageSize; level++)
        {
            if (level < 0) continue;
            var entry = save.GetChallengeSaveData(difficulty, level);
            if (entry is { state: State.LockedByCoin, HasSeen: false } && GetCost(difficulty, level) <= coins) return true;
        }
        return false;
    }

    /// <summary>The challenge button's badge; it also picks the tab the list opens on (Normal before Hard).</summary>
    public bool IsChallengeNoti()
    {
        bool normal = HaveChallengeCanUnlock(ChallengeDifficulty.Normal);
        bool hard = HaveChallengeCanUnlock(ChallengeDifficulty.Hard);
        if (!normal && !hard) return false;
        if (hard) ChallengePanel.selectedTab = ChallengePanel.Tab.Hard;
        if (normal) ChallengePanel.selectedTab = ChallengePanel.Tab.Normal;
        return true;
    }
}
