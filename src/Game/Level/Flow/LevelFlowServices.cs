using Valet.Board;
using Valet.Core;
using Valet.Services;
using Valet.UI;

namespace Valet.Level;

/// <summary>
/// The calls level play makes into the screens, the modes, the economy, the city, the ads and the
/// analytics. A hook whose owner is not built yet stays on its <see cref="Unbuilt"/> stand-in.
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

    public static Action ShowTasksDialog = Valet.Economy.TasksDialog.ShowTasks;

    /// <summary>Fades the gameplay HUD to an alpha over seconds.</summary>
    public static Action<float, float> FadeGameplayUI = (value, seconds) => UIDialogController.Instance?.FadeGameplayUI(value, seconds);

    /// <summary>Replaces the queued challenge tutorial by the city-unlock dialog, shown once no car spawns.</summary>
    public static Action QueueUnlockCityDialog = Valet.City.UnlockCityDialog.Queue;

    public static Func<bool> IsChallengeTutorialShowing = () => Valet.Challenge.TutorialDialogChallenge.Ins is { IsInTutorial: true };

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
    public static Func<ChallengeDifficulty, int, Level?> GetChallengeLevel = (d, level) => Valet.Challenge.ChallengeController.Ins?.GetChallengeData(d, level)?.data;

    public static Action<ChallengeDifficulty> ChangeChallengeCarColor = d => Valet.Challenge.ChallengeController.Ins?.ChangeChallengeCarColor(d);

    public static Action CheckUnlockChallengeTutorial = () => Valet.Challenge.ChallengeSave.Ins.CheckUnlockTutorial();

    // ---- Economy and city ----

    public static Action CheckReceiveRewardToday = Valet.Economy.DailyRewardController.CheckReceiveRewardToday;

}
