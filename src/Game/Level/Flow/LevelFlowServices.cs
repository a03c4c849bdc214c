using Valet.Board;
using Valet.Core;
using Valet.Services;
using Valet.UI;

namespace Valet.Level;

/// <summary>
/// The calls level play makes into the screens, the modes, the economy, the city, the ads and the
/// analytics, wired in by their owners. Each defaults to the quiet answer until its owner is built.
/// </summary>
public static class LevelFlowServices
{
    // ---- Ads and analytics ----

    public static Action ShowBanner = AdsManager.ShowBanner;

    /// <summary>An interstitial at a placement for a mode name; the flow never waits for it.</summary>
    public static Action<string, string> ShowInterstitial = (placement, mode) => AdsManager.ShowInterstitial(_ => { }, placement, mode);

    /// <summary>The level-interval rule: may an interstitial show at this classic level number.</summary>
    public static Func<int, bool> IsCanShowInterstitial = GameConfig.IsCanShowInterstitial;

    public static Action RequestAdsInGame = AdsManager.RequestAdsInGame;

    public static Action LogEventLevelStart = FirebaseAnalyticsController.LogEventLevelStart;

    /// <summary>A level end: success and the placement text (none for a plain end).</summary>
    public static Action<bool, string?> LogEventLevelEnd = FirebaseAnalyticsController.LogEventLevelEnd;

    // ---- Screens ----

    public static Func<bool> IsEmptyStack = () => UIDialogController.Instance?.IsEmptyStack() ?? true;

    public static Action ShowDialogsInStack = () => UIDialogController.Instance?.ShowDialogsInStack();

    public static Action ShowTasksDialog = () => { };

    /// <summary>Fades the gameplay HUD to an alpha over seconds.</summary>
    public static Action<float, float> FadeGameplayUI = (value, seconds) => UIDialogController.Instance?.FadeGameplayUI(value, seconds);

    /// <summary>Replaces the queued challenge tutorial by the city-unlock dialog, shown once no car spawns.</summary>
    public static Action QueueUnlockCityDialog = () => { };

    public static Func<bool> IsChallengeTutorialShowing = () => false;

    // ---- Win and lose (the result handling) ----

    /// <summary>The win bookkeeping of the current mode and the win dialog.</summary>
    public static Action OnWinCurrentMode = LevelController.OnWin_CurrentMode;

    /// <summary>The level-end report and clean-up after a win or skip.</summary>
    public static Action FinishLevel = GameController.FinishLevel;

    /// <summary>The level is lost by time.</summary>
    public static Action TimeOut = () => GameController.instance?.GameOver(FailDialog.LoseReason.TimeOut);

    /// <summary>Moves reached 0: the out-of-moves check once every car has stopped.</summary>
    public static Action CheckLoseOutOfMove = () => GameController.instance?.StartCheckLose();

    public static Action ClearCollisionPair = () => GameController.instance?.ClearCollisionPair();

    // ---- Tutorial and hint hand ----

    public static Func<bool> IsTutorialActive = () => TutorialController.Active;

    public static Action<Level> InitTutorial = TutorialController.Init;

    public static Action RemoveTutorialHand = TutorialController.DestroyHandAnim;

    /// <summary>Shows the hint hand swiping on a car.</summary>
    public static Action<MovableController, EMoveDirection> PlayHandHint = TutorialHand.PlayHint;

    public static Action StopHandHint = TutorialHand.StopHint;

    // ---- Modes ----

    /// <summary>The escape challenge level of a difficulty and number.</summary>
    public static Func<ChallengeDifficulty, int, Level?> GetChallengeLevel = (_, _) => null;

    public static Action<ChallengeDifficulty> ChangeChallengeCarColor = _ => { };

    public static Action CheckUnlockChallengeTutorial = () => { };

    public static Func<bool> IsRaceShown = () => false;

    public static Action SetupFindCarGoals = () => { };

    public static Action ShowFindCarGoalBar = () => { };

    public static Action HideFindCarGoalItem = () => { };

    // ---- Economy and city ----

    public static Action CheckReceiveRewardToday = () => { };

    public static Action RefreshCityDecorTimer = () => { };

    public static Func<bool> CanUnlockAnyHouseOrDecor = () => false;

    /// <summary>Seconds until a house can be collected: -1 no house, 0 now.</summary>
    public static Func<float> GetShortestTimeCanCollectCoins = () => -1f;

    public static Action<float> UpdateTimerCollectCoins = _ => { };

    /// <summary>Whether the selected environment or pedestrian skin renders with bloom.</summary>
    public static Func<bool> IsSkinBloom = () => false;

    /// <summary>The light mode of the selected environment skin (0 default, 1 neon).</summary>
    public static Func<int> EnvironmentLightMode = () => 0;

    /// <summary>Stores a newly selected environment skin id.</summary>
    public static Action<int> SelectEnvironmentSkin = _ => { };
}
