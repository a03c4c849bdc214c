using System.Collections;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Modes;
using Valet.Services;

namespace Valet.UI;

/// <summary>
/// What the win and fail dialogs reach outside themselves: the level flow, the HUD, ads, analytics and
/// the follow-up popups of other screens, as replaceable functions so tests can stand in for them. A hook
/// whose owner is not built yet stays on its <see cref="Unbuilt"/> stand-in.
/// </summary>
public static class ResultServices
{
    // Level flow.

    /// <summary>The mode being played.</summary>
    public static Func<EGameMode> GameMode { get; set; } = null!;

    /// <summary>True on a free-the-bus level (never in this build).</summary>
    public static Func<bool> IsFreeTheBusLevel { get; set; } = null!;

    /// <summary>The 0-based level number of the current mode.</summary>
    public static Func<int> CurrentLevelId { get; set; } = null!;

    public static Func<int> MoveLeft { get; set; } = null!;

    public static Func<float> TimeLeft { get; set; } = null!;

    /// <summary>The designed moves of the level being played (the free-the-bus revive refills them).</summary>
    public static Func<int> LevelMoves { get; set; } = null!;

    /// <summary>Adds moves in move-limited levels and returns the new count.</summary>
    public static Func<int, int> AddMove { get; set; } = null!;

    public static Action<int> AddTime { get; set; } = null!;

    public static Action StartCountDown { get; set; } = null!;

    public static Action StopCountDown { get; set; } = null!;

    public static Action ResetVariables { get; set; } = null!;

    /// <summary>The pedestrian-hit revive outside find-the-car: the hit pairs cleared.</summary>
    public static Action DestroyCollisionPair { get; set; } = null!;

    /// <summary>The pedestrian-hit revive of find-the-car levels.</summary>
    public static Action ReviveHitGrannyFindCar { get; set; } = null!;

    /// <summary>The pedestrians hit and the cars that hit them in this failure.</summary>
    public static Func<int> HumansHit { get; set; } = null!;

    public static Func<int> CarsHit { get; set; } = null!;

    public static Func<bool> IsSpawningCar { get; set; } = null!;

    public static Action ReplayLevel { get; set; } = null!;

    /// <summary>NextLevel(withTransition, isForceShowAds, isRemoveAds, fromPlacement).</summary>
    public static Action<bool, bool, bool, string> NextLevel { get; set; } = null!;

    /// <summary>Runs a routine on the level controller (it outlives the dialogs' own objects).</summary>
    public static Action<IEnumerator> RunOnLevelController { get; set; } = null!;

    /// <summary>Touch input over the board on or off.</summary>
    public static Action<bool> SetTouchEnabled { get; set; } = null!;

    /// <summary>Makes every spawned car interactable again.</summary>
    public static Action ResetInteractables { get; set; } = null!;

    /// <summary>Whether the escape challenge just won was won for the first time.</summary>
    public static Func<bool> IsChallengeFirstWin { get; set; } = null!;

    /// <summary>The reward of the current escape challenge.</summary>
    public static Func<int> ChallengeReward { get; set; } = null!;

    /// <summary>Whether the next classic level is a boss level.</summary>
    public static Func<bool> IsNextClassicBossLevel { get; set; } = null!;

    /// <summary>Whether the next classic level is a find-the-car level.</summary>
    public static Func<bool> IsNextClassicFindCarLevel { get; set; } = null!;

    /// <summary>The find-the-car test level flag, cleared when the win dialog closes.</summary>
    public static Action ClearFindCarLevelTest { get; set; } = null!;

    // HUD.

    /// <summary>Refreshes the mode's HUD panel: (mode, level, moves, seconds).</summary>
    public static Action<EGameMode, int, int, float> RefreshModePanel { get; set; } = null!;

    /// <summary>Writes a text into the mode's HUD timer.</summary>
    public static Action<string> SetModeTimerText { get; set; } = null!;

    public static Action<bool> SetInteractableGenerateButton { get; set; } = null!;

    public static Action CheckVisibleHintSkip { get; set; } = null!;

    public static Action ExitFreeTheBus { get; set; } = null!;

    // Ads and analytics.

    /// <summary>A rewarded ad: (callback(earned), placement, showErrorMessage, modeName). The answer comes once.</summary>
    public static Action<Action<bool>, string, bool, string> ShowRewarded { get; set; } = null!;

    /// <summary>An interstitial: (callback(shown), placement, modeName).</summary>
    public static Action<Action<bool>, string, string> ShowInterstitial { get; set; } = null!;

    /// <summary>A coin-source report: (coins, placement).</summary>
    public static Action<int, string> ReportCoinSource { get; set; } = null!;

    // Widgets and follow-up popups.

    /// <summary>Shows the compliment quests in the given host after the given update delay.</summary>
    public static Action<Transform, float> ShowCompliments { get; set; } = null!;

    /// <summary>True while a compliment slot plays its change effect.</summary>
    public static Func<bool> IsComplimentSlotPlayingEffect { get; set; } = null!;

    /// <summary>The compliment panel's ad-pending flag, also the continue button's double-press guard.</summary>
    public static bool ComplimentInWatchAds
    {
        get => GetComplimentInWatchAds();
        set => SetComplimentInWatchAds(value);
    }

    /// <summary>Where <see cref="ComplimentInWatchAds"/> is kept (the quest panel's own flag once it exists).</summary>
    public static Func<bool> GetComplimentInWatchAds { get; set; } = null!;

    public static Action<bool> SetComplimentInWatchAds { get; set; } = null!;


    /// <summary>Coins fly from one rectangle to another: (icons, from, to, onFirstArrival). Zero icons call back at once.</summary>
    public static Action<int, Transform, Transform, Action> FlyCoins { get; set; } = null!;

    /// <summary>True while a coin fly-in runs.</summary>
    public static Func<bool> IsCoinFlySpawning { get; set; } = null!;

    /// <summary>Shows the environment unlock at once for the id; calls back when it has closed.</summary>
    public static Action<int, Action> ShowEnvironmentUnlock { get; set; } = null!;

    public static Action QueueFindCarOffer { get; set; } = null!;

    public static Action QueueBossOffer { get; set; } = null!;

    public static Action QueueChallengeList { get; set; } = null!;

    /// <summary>True when the race phase is the start phase (no race running).</summary>
    public static Func<bool> IsRaceStartPhase { get; set; } = null!;

    /// <summary>True when the race dialog is already queued.</summary>
    public static Func<bool> IsRaceDialogQueued { get; set; } = null!;

    /// <summary>Queues the race offer when today's race is due.</summary>
    public static Action CheckShowRacingToday { get; set; } = null!;

    /// <summary>Runs the action when the queued race offer has closed; false (and nothing kept) when no race offer can take it.</summary>
    public static Func<Action, bool> RunWhenRaceOfferCloses { get; set; } = null!;

    public static Func<bool> CheckUnlockTrailByLevelBoss { get; set; } = null!;

    public static Func<bool> CheckUnlockGrannyByNormalChallengeWins { get; set; } = null!;

    /// <summary>Queues one skin-unlock offer: (kind, id).</summary>
    public static Action<ShopItemType, int> QueueSkinUnlock { get; set; } = null!;

    public static Action QueueRating { get; set; } = null!;

    /// <summary>Queues the daily reward when today's is due.</summary>
    public static Action CheckDailyReward { get; set; } = null!;

    static ResultServices() => Reset();

    /// <summary>Back to the stand-ins (tests and scene resets).</summary>
    public static void Reset()
    {
        GameMode = () => GameController.GameMode;
        IsFreeTheBusLevel = () => GameController.CurrentLevelIsClassicFTEC;
        CurrentLevelId = () => GameController.CurrentLevelId;
        MoveLeft = () => GameController.instance?.moveLeft ?? 0;
        TimeLeft = () => GameController.instance?.TimeLeft ?? 0f;
        LevelMoves = () => LevelController.CurrentLevel?.moves ?? 0;
        AddMove = n => GameController.instance?.AddMove(n, false) ?? 0;
        AddTime = s => GameController.AddTime(s);
        StartCountDown = () => GameController.instance?.StartCountDown();
        StopCountDown = () => GameController.instance?.StopCountDown();
        ResetVariables = GameController.ResetVariables;
        DestroyCollisionPair = () => GameController.instance?.DestroyCollisionPair();
        ReviveHitGrannyFindCar = Valet.Modes.GameControllerFindCar.OnRevive_HitGranny;
        HumansHit = () => GameController.instance?.humanColliders.Count ?? 0;
        CarsHit = () => GameController.instance?.movableColliders.Count ?? 0;
        IsSpawningCar = () => LevelObjectsSpawner.IsSpawningCar;
        ReplayLevel = GameController.ReplayLevel;
        NextLevel = (transition, force, remove, placement) => GameController.instance?.NextLevel(transition, force, remove, placement);
        RunOnLevelController = routine =>
        {
            // The level controller outlives the dialogs; without one the dialog controller runs it.
            Component? host = GameController.instance;
            if (host.IsNull() || !host!.IsActiveAndEnabled) host = UIDialogController.Instance;
            if (host != null) host.StartRoutine(routine);
        };
        SetTouchEnabled = on => UITouchHandler.Enabled = on;
        ResetInteractables = () => LevelObjectsSpawner.SetInteractables(true);
        IsChallengeFirstWin = () => Valet.Challenge.ChallengeSave.Ins
            .GetChallengeSaveData(GameController.ChallengeDifficulty, UserProfileData.Ins.CurrentLevelChallenge)?.NumOfWins == 1;
        ChallengeReward = () => Valet.Challenge.ChallengeCosts.Reward(GameController.ChallengeDifficulty, UserProfileData.Ins.CurrentLevelChallenge);
        // A boss or find-the-car level comes in through its offer dialog, which starts it; a level on both
        // schedules is offered as a find-the-car level (the win dialog asks that first).
        IsNextClassicBossLevel = () => PGameLogic.IsBossLevel(EGameMode.Classic, UserProfileData.Ins.CurrentlevelClassic);
        IsNextClassicFindCarLevel = Valet.Modes.FindCarDialog.IsNextClassicLevelFindCar;
        ClearFindCarLevelTest = () => Valet.Modes.GameControllerFindCar.IsUsingLevelTest = false;

        RefreshModePanel = RefreshModePanelDefault;
        SetModeTimerText = text =>
        {
            var timer = GameUIController.Ins?.TxtTimeLeft;
            if (timer != null) timer.Value = text;
        };
        SetInteractableGenerateButton = on => GameUIController.Ins?.SetInteractableGenerateButton(on);
        CheckVisibleHintSkip = () => GameUIController.Ins?.CheckVisibleHintSkip();
        ExitFreeTheBus = () => GameUIController.Ins?.OnClick_BtnExitFreeTheBus();

        ShowRewarded = (callback, placement, showError, mode) =>
            AdsManager.ShowRewardBasedVideo(earned => callback(earned), placement, showError, mode);
        ShowInterstitial = (callback, placement, mode) => AdsManager.ShowInterstitial(shown => callback(shown), placement, mode);
        ReportCoinSource = FirebaseAnalyticsController.LogEventCoinSource;

        ShowCompliments = (host, delay) => ComplimentTaskController.ShowIn(host, delay);
        IsComplimentSlotPlayingEffect = ComplimentTaskController.IsAnySlotPlayingEffect;
        GetComplimentInWatchAds = () => ComplimentTaskController.IsInWatchAds;
        SetComplimentInWatchAds = on => ComplimentTaskController.IsInWatchAds = on;
        ComplimentInWatchAds = false;
        FlyCoins = FlyCoinsDefault;
        IsCoinFlySpawning = () => CurrencyCloudController.IsSpawning || ResultCoinFly.IsSpawning;
        ShowEnvironmentUnlock = UnlockNewSkinDialog.ShowFromWinDialog;
        QueueFindCarOffer = Valet.Modes.FindCarDialog.Queue;
        QueueBossOffer = () => UIDialogController.Instance?.AddToStack<BossDialog>();
        QueueChallengeList = () => UIDialogController.Instance?.AddToStack<Valet.Challenge.ChallengeDialog>();
        IsRaceStartPhase = RaceScreens.IsStartPhase;
        IsRaceDialogQueued = RaceScreens.IsRaceDialogQueued;
        CheckShowRacingToday = () => RaceScreens.CheckShowRacingToday();
        RunWhenRaceOfferCloses = RaceScreens.RunWhenRaceOfferCloses;
        CheckUnlockTrailByLevelBoss = ShopController.CheckUnlockTrailByLevelBoss;
        CheckUnlockGrannyByNormalChallengeWins = ShopController.CheckUnlockGrannyByNormalChallengeWins;
        QueueSkinUnlock = UnlockNewSkinDialog.Queue;
        QueueRating = () => UIDialogController.Instance?.AddToStack<RateDialog>();
        CheckDailyReward = DailyRewardController.CheckReceiveRewardToday;
    }

    /// <summary>The HUD's coin cloud on the dialog canvas when it runs, else the result screens' own fly-in.</summary>
    private static void FlyCoinsDefault(int count, Transform from, Transform to, Action onFirstArrival)
    {
        if (!CurrencyCloudController.currencyCloud.IsNull() && from is RectTransform start && to is RectTransform target)
        {
            var canvas = UIDialogController.Instance?.GetComponent<Canvas>();
            CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, start, count, null, canvas, target, onFirstArrival);
            return;
        }
        ResultCoinFly.Fly(count, from, to, onFirstArrival);
    }

    /// <summary>The mode's HUD panel after a revive: level, moves and, where the mode has one, the clock.</summary>
    private static void RefreshModePanelDefault(EGameMode mode, int level, int moves, float seconds)
    {
        var hud = GameUIController.Ins;
        if (hud == null) return;
        switch (mode)
        {
            case EGameMode.Classic:
                hud.SetupClassicGroup(level, moves);
                break;
            case EGameMode.Escapse:
                hud.SetupChallengeGroup(level, seconds);
                break;
            case EGameMode.Boss:
                hud.SetupBossGroup(level, moves, seconds);
                break;
            case EGameMode.FindCar:
                hud.SetupFindCarGroup(level, moves);
                break;
        }
    }
}
