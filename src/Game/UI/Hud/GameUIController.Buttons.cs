/*
 * Handles the HUD's button presses: replay, hint, skip, dialogs, the city and the ways in and out
 * of other game modes. Most handlers lock some input, call HudServices and let an ad callback or a
 * routine finish the job. Leaving a boss or bus level goes through NextClassicGame, while
 * challenges are entered and left through SwitchChallenge and SwitchClassicAndChallengeMode. The
 * exiting flag in HudServices is shared by these paths: replay and the challenge exit ignore
 * presses while it is set, so a path that sets it has to see it cleared.
 */
using System.Collections;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Modes;
using Valet.Services;

namespace Valet.UI;

public partial class GameUIController
{
    public const float CarHideSoundDelay = 0.1f;
    public const float NextClassicWait = 0.5f;
    public const float ExitFadeSeconds = 0.25f;

    public const string PlacementReplayHome = "iv_replay_home";
    public const string PlacementHint = "Hint";
    public const string PlacementSkipLevel = "SkipLevel";
    public const string PlacementCityIn = "iv_city_in";
    public const string PlacementExitBoss = "iv_exit_boss";
    public const string PlacementBackFromChallenge = "iv_backfromchallenge";
    public const string PlacementExitFreeTheBus = "ExitFreeTheBusLevel";
    public const string PlacementChallengeBackClassic = "ChallengeBackClassic";
    public const string PlacementNextLevelClassic = "iv_nextlevel_classic";
    public const string NoMode = "None";
    public const string EventChallengeShow = "ChallengeShow";

    /// <summary>
    /// Read afresh on each use, so it names the mode at the moment of the call.
    /// </summary>
    private static string ModeName => HudServices.GetGameMode().ToString();

    public void ReplayButton()
    {
        if (HudServices.IsExiting() || !IsEnableTouch) return;
        SetInteractableGenerateButton(false);
        // The replay starts before the ad is asked for and the ad's callback is empty, so the
        // result of the ad cannot hold the replay back.
        OnReplayCallBack();
        HudServices.ShowInterstitial(_ => { }, PlacementReplayHome, ModeName);
    }

    /// <summary>The replay shared by the replay and hint buttons.</summary>
    private void OnReplayCallBack()
    {
        HudServices.ReplayLevel();
        GameAudioController.PlayButtonAudio();
        // Runs on unscaled time, so the sound still comes 0.1 s later when the game's time is
        // slowed or stopped.
        TweenManager.DelayedCall(CarHideSoundDelay, GameAudioController.PlayCarHide, ignoreTimeScale: true);
        CheckVisibleHintSkip();
        CheckChangeRacePosition();
    }

    public void CallBackHint()
    {
        GameAudioController.PlayButtonAudio();
        SetGameCanvasInteractable(false);
        // The canvas stays locked until the video reports back. It is unlocked whether or not the
        // reward was earned, because a hint replays the same level.
        HudServices.ShowRewardBasedVideo(earned =>
        {
            if (earned)
            {
                // The hint flag goes up before the replay, so it is already set while the level
                // restarts.
                HudServices.SetUsingHint(true);
                OnReplayCallBack();
            }
            SetGameCanvasInteractable(true);
        }, PlacementHint, true, ModeName);
    }

    public void SkipButton()
    {
        GameAudioController.PlayButtonAudio();
        SetGameCanvasInteractable(false);
        HudServices.ShowRewardBasedVideo(earned =>
        {
            if (earned)
            {
                HudServices.StopAndDestroyHandHint();
                // After an earned skip the canvas is left locked here; only a video without a
                // reward unlocks it in this handler.
                HudServices.SkipLevel();
            }
            else SetGameCanvasInteractable(true);
        }, PlacementSkipLevel, true, ModeName);
    }

    public void ShopButton()
    {
        GameAudioController.PlayButtonAudio();
        HudServices.ShowShop();
        NotifyController.Ins?.ReceiveMessage(NotifyController.Subject.Shop);
    }

    public void DailyTaskButton()
    {
        GameAudioController.PlayButtonAudio();
        HudServices.ShowDailyTask();
    }

    public void PauseButton()
    {
        GameAudioController.PlayButtonAudio();
        HudServices.ShowSettings();
    }

    public void GachaButton()
    {
        GameAudioController.PlayButtonAudio();
        HudServices.ShowGacha();
    }

    public void ChallengeButton()
    {
        FirebaseAnalyticsController.LogEvent(EventChallengeShow);
        FirebaseAnalyticsController.SendCustom(EventChallengeShow, "");
        NotifyController.Ins?.ReceiveMessage(NotifyController.Subject.Challenge);
        HudServices.CheckDoneChallengeTutorial();
        SwitchChallenge();
    }

    public void OnClick_BtnGoToCity()
    {
        // The flag is raised before the ad is requested, so a second press during the ad cannot
        // start another scene change.
        if (changingScene) return;
        SetInteractableGenerateButton(false);
        changingScene = true;
        if (GameConfig.IsCityShowInterAd())
            HudServices.ShowInterstitial(_ => GoToCity(), PlacementCityIn, NoMode);
        else GoToCity();
    }

    private void GoToCity()
    {
        var host = HudServices.LevelControllerHost();
        // The scene change runs on the level controller's host when that is active, and otherwise
        // on this HUD.
        if (host.IsNull() || !host!.IsActiveAndEnabled) host = this;
        var manager = SceneGameManager.Instance;
        if (manager.IsNull()) return;
        host.StartRoutine(manager!.ChangeToScene(SceneGameManager.SceneEnum.City));
    }

    public void OnClick_BtnExitBoss()
    {
        if (HudServices.IsReplaying()) return;
        if (!exitButton.IsNull()) exitButton!.Interactable = false;
        GameAudioController.PlayButtonAudio();
        HudServices.ShowInterstitial(_ => { }, PlacementExitBoss, NoMode);
        HudServices.StopCountDown();
        // The mode must be changed before the routine starts, since NextClassicGame reads it back
        // to set up the HUD. The ad's callback is empty, so leaving does not wait for it.
        HudServices.SetGameMode(EGameMode.Classic);
        StartRoutine(NextClassicGame());
        RaceScreens.CheckShowRacingToday();
        UIDialogController.Instance?.FadeGameplayUI(1f, ExitFadeSeconds);
    }

    public void OnClick_BtnExitChallenge()
    {
        if (HudServices.IsExiting() || !IsEnableTouch) return;
        // Set before the ad so that repeated presses are dropped. The way back to classic happens
        // in the ad's callback through SwitchChallenge.
        HudServices.SetExiting(true);
        SetInteractableGenerateButton(false);
        HudServices.ShowInterstitial(_ => SwitchChallenge(), PlacementBackFromChallenge, EGameMode.Escapse.ToString());
    }

    public void OnClick_BtnExitFreeTheBus()
    {
        if (HudServices.IsReplaying()) return;
        if (!_freeTheBusUi.IsNull())
        {
            // Locks the whole panel through its group as well as the exit button, since either may
            // be missing.
            var group = _freeTheBusUi!.GetComponent<Valet.Engine.UI.CanvasGroup>();
            if (group != null) group.Interactable = false;
            if (!_freeTheBusUi.btnExit.IsNull()) _freeTheBusUi.btnExit!.Interactable = false;
        }
        GameAudioController.PlayButtonAudio();
        HudServices.ShowInterstitial(_ => { }, PlacementExitFreeTheBus, NoMode);
        HudServices.StopCountDown();
        HudServices.SetGameMode(EGameMode.Classic);
        StartRoutine(NextClassicGame());
        UIDialogController.Instance?.FadeGameplayUI(1f, ExitFadeSeconds);
    }

    public void SwitchChallenge()
    {
        GameAudioController.PlayButtonAudio();
        // Works both ways: from any other mode it returns to classic, and from classic it clears
        // the exiting flag and opens the challenge dialog.
        if (HudServices.GetGameMode() != EGameMode.Classic)
        {
            HudServices.SetGameMode(EGameMode.Classic);
            HudServices.OnConfirmGameMode();
        }
        else
        {
            HudServices.SetExiting(false);
            HudServices.ShowChallengeDialog();
        }
    }

    /// <summary>Leaves another mode for the next classic level, without an ad.</summary>
    public IEnumerator NextClassicGame()
    {
        HudServices.SetExiting(true);
        // The hides run one after another, cars, then obstacles, then humans, with the next
        // starting once the last has finished. A null routine means there is nothing to wait for.
        foreach (var hide in new[] { HudServices.HideBounceCars, HudServices.HideBounceObstacles, HudServices.HideBounceHumans })
        {
            var routine = hide();
            if (routine != null) yield return routine;
        }
        yield return new WaitForSeconds(NextClassicWait);
        // The HUD is set up for the mode before the level loads, and the exiting flag drops only
        // after NextLevel has been called.
        SetupGameMode(HudServices.GetGameMode());
        HudServices.NextLevel(true, false, true, PlacementNextLevelClassic);
        HudServices.SetExiting(false);
    }

    /// <summary>From a classic level into an escape challenge, or back; called by the challenge screens.</summary>
    public void SwitchClassicAndChallengeMode(ChallengeDifficulty difficulty, int levelChallenge)
    {
        // Does nothing while the HUD is inactive, so the request is dropped and not queued.
        if (!IsActiveAndEnabled) return;
        StartRoutine(SwitchRoutine(difficulty, levelChallenge));
    }

    private IEnumerator SwitchRoutine(ChallengeDifficulty difficulty, int levelChallenge)
    {
        while (HudServices.IsSpawningCar()) yield return null;
        // C# does not allow a yield inside a try that has a catch, so the wait for spawning cars
        // comes first and the switch itself is a plain method.
        try
        {
            SwitchNow(difficulty, levelChallenge);
        }
        catch (Exception e)
        {
            // A switch that fails half-way leaves the current level as it is.
            Debug.LogWarning("[hud] challenge switch stopped: " + e.Message);
        }
    }

    private void SwitchNow(ChallengeDifficulty difficulty, int levelChallenge)
    {
        // A level with a tutorial refuses the switch in both directions.
        if (HudServices.CurrentLevelHasTutorial()) return;
        if (HudServices.GetGameMode() != EGameMode.Classic)
        {
            HudServices.SetGameMode(EGameMode.Classic);
            HudServices.ShowInterstitial(_ => { }, PlacementChallengeBackClassic, HudServices.GetGameMode().ToString());
        }
        else
        {
            // Difficulty and level number are stored before the mode changes and is confirmed, so
            // they are in place when the challenge is set up.
            HudServices.SetChallenge(difficulty);
            var profile = UserProfileData.Ins;
            profile.CurrentLevelChallenge = levelChallenge;
            SetVisibleHintSkip(false);
            HudServices.SetGameMode(EGameMode.Escapse);
            // The tutorial shows once, and only to a player with no normal challenge wins. With
            // one win or more the dialog is skipped and the flag is left as it is.
            if (!profile.IsPlayedTutorialChallenge && HudServices.NormalChallengeWins() <= 0)
            {
                profile.IsPlayedTutorialChallenge = true;
                HudServices.ShowTutorialChallengeDialog();
            }
        }
        // Both directions end here, after the mode has been set.
        HudServices.OnConfirmGameMode();
    }

    private void SetGameCanvasInteractable(bool interactable)
    {
        if (!gameCanvas.IsNull()) gameCanvas!.Interactable = interactable;
    }
}
