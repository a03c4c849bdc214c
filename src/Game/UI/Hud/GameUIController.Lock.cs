/*
 * Decides when the HUD can be pressed and how its top bar comes and goes. Setting up a mode starts
 * a coroutine that switches the buttons and the board's touch off at the end of the frame, polls
 * until spawning and the challenge tutorial are over, then switches both back on. The top bar has
 * its own route: a drag disables its canvas groups and fades them to 0, and a classic set-up
 * enables them and fades them back to 1, the Interactable flags telling whether a fade is due. The
 * remaining methods show or hide single buttons by remote config, player profile and mode.
 */
using System.Collections;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

public partial class GameUIController
{
    /// <summary>The lock of every HUD button: on while cars spawn or move, while a level is left, while a mode switch runs.</summary>
    public void SetInteractableGenerateButton(bool active)
    {
        IsEnableTouch = active;
        SetInteractable(replayButton, active);
        SetInteractable(exitButton, active);
        SetInteractable(_btnPause, active);
        SetInteractable(skipButton, active);
        SetInteractable(_btnChallenge, active);
        // While a hint is in use its button is left as it stands, so an unlock in the middle of a
        // hint does not make it pressable again.
        if (!HudServices.IsUsingHint()) SetInteractable(_btnHint, active);
        var race = _canvasGroupRaceProgressGroup;
        if (race != null) race.Interactable = active;
        if (!raceProgressGroup.IsNull()) SetInteractable(_btnRacing, active);
        SetInteractable(_exitChallengeButton, active);
        if (!_freeTheBusUi.IsNull())
        {
            var group = _freeTheBusUi!.GetComponent<CanvasGroup>();
            if (group != null) group.Interactable = active;
            SetInteractable(_freeTheBusUi.btnExit, active);
        }
        if (!FindCarUI.IsNull()) SetInteractable(FindCarUI!.btnExit, active);
        SetInteractable(_replayChallengeButton, active);
        SetInteractable(_btnShop, active);
        SetInteractable(_btnDailyTask, active);
        SetInteractable(_btnBuildHouse, active);
        SetInteractable(_btnGacha, active);
    }

    private static void SetInteractable(Selectable? s, bool active)
    {
        // Scenes may leave buttons unset; a missing one is skipped, so the lock can run over the
        // whole list without checks.
        if (!s.IsNull()) s!.Interactable = active;
    }

    /// <summary>Locks the HUD and the board from the end of this frame until the cars have bounced in.</summary>
    public void BlockTouchWhileSpawnCars()
    {
        // An inactive HUD starts no coroutine, so nothing is locked and there is nothing to unlock
        // later.
        if (!IsActiveAndEnabled) return;
        StartRoutine(BlockTouch());
    }

    private IEnumerator BlockTouch()
    {
        // Waiting for the end of the frame puts the lock after the rest of this frame's set-up, so
        // an unlock made earlier in the frame cannot undo it.
        yield return WaitForEndOfFrame.Instance;
        SetInteractableGenerateButton(false);
        HudServices.SetTouchEnabled(false);
        // Read once, so the End line repeats the start frame and the two lines can be paired in
        // the log.
        int frame = Time.FrameCount;
        Debug.Log(string.Format("[block]: {0} Start", frame));
        while (HudServices.IsSpawningCar()) yield return null;
        while (HudServices.IsChallengeTutorialShowing()) yield return null;
        Debug.Log(string.Format("[block]: {0} End", frame));
        HudServices.SetTouchEnabled(true);
        SetInteractableGenerateButton(true);
    }

    public void StartSpawnCar()
    {
        if (HudServices.GetGameMode() == EGameMode.Boss) SetActive(exitButton, false);
    }

    public void EndSpawnCar()
    {
        // Bind and SetupGameMode leave the exit button hidden, so in a boss level this call is
        // what brings it up.
        if (HudServices.GetGameMode() == EGameMode.Boss) SetActive(exitButton, true);
    }

    // ---- Top bar ----

    private IEnumerable<CanvasGroup> TopBarGroups()
    {
        if (_canvasGroupShop != null) yield return _canvasGroupShop;
        if (_canvasGroupChallenge != null) yield return _canvasGroupChallenge;
        if (_canvasGroupBuildCity != null) yield return _canvasGroupBuildCity;
        if (_canvasGroupDailyTask != null) yield return _canvasGroupDailyTask;
        if (_canvasGroupGacha != null) yield return _canvasGroupGacha;
        var race = _canvasGroupRaceProgressGroup;
        if (race != null) yield return race;
    }

    /// <summary>The first car drag of a classic level fades the top bar out.</summary>
    public void OnCarMove_ChangeUIClassic()
    {
        // One enabled group is enough to start the fade. After the first drag these groups are
        // disabled, so later drags go straight to the tutorial call.
        if (IsLive(_canvasGroupShop) || IsLive(_canvasGroupChallenge) || IsLive(_canvasGroupBuildCity) || IsLive(_canvasGroupGacha))
        {
            foreach (var g in TopBarGroups()) g.Interactable = false;
            // A live sequence is reused: one still playing is left to finish, a paused one is
            // resumed. A new one is built only when none is active.
            if (_seqHideUIClassic != null && _seqHideUIClassic.IsActive())
            {
                if (_seqHideUIClassic.IsPlaying()) return;
                _seqHideUIClassic.Play();
            }
            else
            {
                _seqHideUIClassic = FadeTopBar(0f);
                _seqHideUIClassic.Play();
            }
        }
        HudServices.FadeOutChallengeTutorial();
    }

    /// <summary>A new classic level brings the top bar back.</summary>
    public void OnCarMove_ReEnableUIClassic()
    {
        // With these five on, the bar needs no fade and only the tutorial comes back.
        if (IsOn(_canvasGroupShop) && IsOn(_canvasGroupChallenge) && IsOn(_canvasGroupBuildCity) && IsOn(_canvasGroupDailyTask) && IsOn(_canvasGroupGacha))
        {
            HudServices.FadeInChallengeTutorial();
            return;
        }
        foreach (var g in TopBarGroups()) g.Interactable = true;
        if (_seqReEnableUIClassic != null && _seqReEnableUIClassic.IsActive())
        {
            if (_seqReEnableUIClassic.IsPlaying()) return;
            _seqReEnableUIClassic.Play();
            HudServices.FadeInChallengeTutorial();
            return;
        }
        _seqReEnableUIClassic = FadeTopBar(1f);
        _seqReEnableUIClassic.Play();
        HudServices.FadeInChallengeTutorial();
    }

    // An absent group counts as on, so a missing button never holds the fade back.
    private static bool IsOn(CanvasGroup? g) => g == null || g.Interactable;

    /// <summary>
    /// The opposite of IsOn for null: an absent group counts as off here, so it cannot trigger the
    /// fade-out.
    /// </summary>
    private static bool IsLive(CanvasGroup? g) => g != null && g.Interactable;

    private Sequence FadeTopBar(float alpha)
    {
        // The groups are copied to a list so that the tweens and the kill handler work on the same
        // set, even if the race group changes meanwhile.
        var groups = TopBarGroups().ToList();
        var seq = TweenManager.Sequence().SetTarget(this);
        foreach (var g in groups)
            seq.Join(TweenManager.To(() => g.Alpha, a => g.Alpha = a, alpha, TopBarFade).SetEase(Ease.InOutSine));
        // A fade can be killed halfway; writing the target alpha here keeps the bar from staying
        // half transparent. Groups gone by then are skipped.
        seq.OnKill(() =>
        {
            foreach (var g in groups)
                if (!g.IsNull()) g.Alpha = alpha;
        });
        return seq;
    }

    // ---- Hint, skip and the side buttons ----

    public void SetVisibleHintSkip(bool visible)
    {
        // Challenge levels offer neither button, whatever the argument; HintActive and SkipActive
        // keep their last values.
        if (_curMode == EGameMode.Escapse)
        {
            SetActive(_btnHint, false);
            SetActive(skipButton, false);
            return;
        }
        if (!_btnHint.IsNull() && _btnHint!.Transform.Parent is { } parent) parent.GameObject.SetActive(true);
        // With the remote switch off, the button and its flag are left alone rather than hidden;
        // Bind has already hidden the button at the start.
        if (RemoteConfig.GetBool(RemoteDefines.SHOW_HINT))
        {
            SetActive(_btnHint, visible);
            HintActive = visible;
        }
        if (RemoteConfig.GetBool(RemoteDefines.SHOW_SKIP))
        {
            SetActive(skipButton, visible);
            SkipActive = visible;
        }
    }

    public void CheckVisibleHintSkip()
    {
        // Works one way only: it can show the buttons but does not hide them when hints are not
        // allowed.
        if (HudServices.IsCanShowHint()) SetVisibleHintSkip(true);
    }

    public bool IsVisibleHintSkip() =>
        (RemoteConfig.GetBool(RemoteDefines.SHOW_HINT) && HintActive) || (RemoteConfig.GetBool(RemoteDefines.SHOW_SKIP) && SkipActive);

    public void SetEnableButtonHint(bool enabled) => SetInteractable(_btnHint, enabled);

    public void CheckVisibleBtnCity()
    {
        // A locked city hides only the build button; the challenge button is then left as it is.
        if (UserProfileData.Ins.isUnlockCity)
        {
            SetActive(_btnChallenge, true);
            SetActive(_btnBuildHouse, true);
        }
        else SetActive(_btnBuildHouse, false);
    }

    public void CheckShowButtonDialyTask(int currentLevel) =>
        SetActive(_btnDailyTask, currentLevel >= GameConfig.GetLevelDailyTaskUnlock() - 1);

    public void SetupRaceProgressGroup(bool active) => SetActive(raceProgressGroup, active);

    public void CheckChangeRacePosition()
    {
        if (HudServices.GetGameMode() != EGameMode.Classic || !HudServices.CheckShowRace() || raceProgressGroup.IsNull()) return;
        // Switching off and on makes the group go through activation again, which a plain
        // SetActive(true) on a visible group would not do.
        raceProgressGroup!.SetActive(false);
        raceProgressGroup.SetActive(true);
    }

    public void SetInteractableChallenge(bool active) => SetInteractable(_btnChallenge, active);
}
