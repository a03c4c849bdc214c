using System.Collections;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.Modes;
using Valet.Services;

namespace Valet.UI;

/// <summary>
/// What the HUD calls in level play, the ads, the economy screens, the modes and the analytics, as
/// replaceable functions. Level play, the ads and the texts are wired here; the screens and modes still
/// to come (settings, challenges, tutorial overlay) stay on their <see cref="Unbuilt"/>
/// stand-ins until their owners are built.
/// </summary>
public static class HudServices
{
    // ---- Level flow ----

    /// <summary>The current game mode.</summary>
    public static Func<EGameMode> GetGameMode = null!;

    public static Action<EGameMode> SetGameMode = null!;

    /// <summary>Clears the boss-win flag and stops the countdown.</summary>
    public static Action ResetVariables = null!;

    /// <summary>Marks the level as limited by moves.</summary>
    public static Action MarkMovesLevel = null!;

    /// <summary>Marks the level as limited by time.</summary>
    public static Action MarkTimeLevel = null!;

    /// <summary>A hint is in use (its button stays locked).</summary>
    public static Func<bool> IsUsingHint = null!;

    public static Action<bool> SetUsingHint = null!;

    /// <summary>Cars of the level are bouncing in.</summary>
    public static Func<bool> IsSpawningCar = null!;

    /// <summary>Board touch input on or off.</summary>
    public static Action<bool> SetTouchEnabled = null!;

    /// <summary>A level is being left.</summary>
    public static Func<bool> IsExiting = null!;

    public static Action<bool> SetExiting = null!;

    /// <summary>A replay runs.</summary>
    public static Func<bool> IsReplaying = null!;

    /// <summary>Hints may show (classic, past the tutorial levels).</summary>
    public static Func<bool> IsCanShowHint = null!;

    public static Action ReplayLevel = null!;

    public static Action SkipLevel = null!;

    public static Action StopAndDestroyHandHint = null!;

    public static Action StopCountDown = null!;

    /// <summary>Starts play in the current mode.</summary>
    public static Action OnConfirmGameMode = null!;

    /// <summary>The next classic level: with a transition, forced ad, no ad, placement.</summary>
    public static Action<bool, bool, bool, string> NextLevel = null!;

    public static Action<ChallengeDifficulty> SetChallenge = null!;

    /// <summary>The level being played has tutorial steps.</summary>
    public static Func<bool> CurrentLevelHasTutorial = null!;

    /// <summary>Shrinks away the cars, then the obstacles, then the pedestrians (frame-stepped).</summary>
    public static Func<IEnumerator?> HideBounceCars = null!;

    public static Func<IEnumerator?> HideBounceObstacles = null!;

    public static Func<IEnumerator?> HideBounceHumans = null!;

    /// <summary>The level controller's component, which runs the switch to the city; the HUD when absent.</summary>
    public static Func<Component?> LevelControllerHost = null!;

    // ---- Ads ----

    /// <summary>An interstitial at a placement for a mode name; the answer (shown or not) comes in a later frame.</summary>
    public static Action<Action<bool>, string, string> ShowInterstitial = null!;

    /// <summary>A rewarded ad at a placement, error messages on or off, for a mode name; answered with "earned".</summary>
    public static Action<Action<bool>, string, bool, string> ShowRewardBasedVideo = null!;

    // ---- Screens, economy, modes (their owners wire them) ----

    public static Action ShowShop = null!;

    public static Action ShowDailyTask = null!;

    public static Action ShowSettings = null!;

    /// <summary>Shows the gacha and resets its free spins on a new day.</summary>
    public static Action ShowGacha = null!;

    public static Action ShowChallengeDialog = null!;

    public static Action ShowTutorialChallengeDialog = null!;

    /// <summary>The race bar shows on the classic screen.</summary>
    public static Func<bool> CheckShowRace = null!;

    /// <summary>Normal escape challenges won so far.</summary>
    public static Func<int> NormalChallengeWins = null!;

    public static Action CheckDoneChallengeTutorial = null!;

    /// <summary>The challenge tutorial overlay exists and is in its tutorial.</summary>
    public static Func<bool> IsChallengeTutorialShowing = null!;

    public static Action FadeOutChallengeTutorial = null!;

    public static Action FadeInChallengeTutorial = null!;

    /// <summary>A text by key with its placeholders filled.</summary>
    public static Func<string, object[], string> Translate = null!;

    static HudServices() => Reset();

    /// <summary>Back to the game's own wiring (tests replace single entries).</summary>
    public static void Reset()
    {
        GetGameMode = () => GameController.GameMode;
        SetGameMode = GameController.SetGameMode;
        ResetVariables = GameController.ResetVariables;
        MarkMovesLevel = () => { if (GameController.instance != null) GameController.instance.isUseMovesLevel = true; };
        MarkTimeLevel = () => { if (GameController.instance != null) GameController.instance.isUseTimeLevel = true; };
        IsUsingHint = () => GameController.instance?.isUsingHint ?? false;
        SetUsingHint = on => GameController.instance?.SetUsingHint(on);
        IsSpawningCar = () => LevelObjectsSpawner.IsSpawningCar;
        SetTouchEnabled = on => UITouchHandler.Enabled = on;
        IsExiting = () => LevelController.isExitting;
        SetExiting = v => LevelController.isExitting = v;
        IsReplaying = () => LevelController.isReplaying;
        IsCanShowHint = () => GameController.IsCanShowHint;
        ReplayLevel = GameController.ReplayLevel;
        SkipLevel = () => GameController.instance?.SkipLevel();
        StopAndDestroyHandHint = GameController.StopAndDestroyHandHint;
        StopCountDown = () => GameController.instance?.StopCountDown();
        OnConfirmGameMode = GameController.OnConfirmGameMode;
        NextLevel = (transition, forceAds, removeAds, fromMode) => GameController.instance?.NextLevel(transition, forceAds, removeAds, fromMode);
        SetChallenge = d => GameController.ChallengeDifficulty = d;
        CurrentLevelHasTutorial = () => LevelFlowServices.IsTutorialActive();
        HideBounceCars = () => LevelObjectsSpawner.HideBounceCars(true);
        HideBounceObstacles = () => LevelObjectsSpawner.HideBounceObstacles(true);
        HideBounceHumans = () => LevelObjectsSpawner.HideBounceHumans(true);
        LevelControllerHost = () => LevelController.instance;
        ShowInterstitial = (callback, placement, mode) => AdsManager.ShowInterstitial(shown => callback(shown), placement, mode);
        ShowRewardBasedVideo = (callback, placement, showError, mode) =>
            AdsManager.ShowRewardBasedVideo(earned => callback(earned), placement, showError, mode);
        ShowShop = Valet.Economy.ShopController.ShowShop;
        ShowDailyTask = () => LevelFlowServices.ShowTasksDialog();
        ShowSettings = () => UIDialogController.Instance?.ShowDialog<SettingDialog>();
        ShowGacha = Valet.Economy.GachaDialog.ShowGacha;
        ShowChallengeDialog = () => UIDialogController.Instance?.ShowDialog<Valet.Challenge.ChallengeDialog>();
        ShowTutorialChallengeDialog = () => UIDialogController.Instance?.ShowDialog<Valet.Challenge.TutorialChallengeDialog>();
        CheckShowRace = RaceScreens.CheckShowRace;
        NormalChallengeWins = () => Valet.Challenge.ChallengeSave.Ins.NumOfGames(ChallengeDifficulty.Normal, Valet.Challenge.State.Win);
        CheckDoneChallengeTutorial = () => Valet.Challenge.ChallengeSave.Ins.CheckDoneTutorial();
        IsChallengeTutorialShowing = () => LevelFlowServices.IsChallengeTutorialShowing();
        FadeOutChallengeTutorial = () => Valet.Challenge.TutorialDialogChallenge.Ins?.FadeOut();
        FadeInChallengeTutorial = () => Valet.Challenge.TutorialDialogChallenge.Ins?.FadeIn();
        Translate = Localization.Translate;
    }
}
