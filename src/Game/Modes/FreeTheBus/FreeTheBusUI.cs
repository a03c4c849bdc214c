/*
 * Builds and drives a HUD panel that shows level, moves and time and can shake an hourglass while
 * flashing "+1". Build makes the widgets through the shared panel builder, stores them in this
 * class's own fields, adds the hourglass and flash, and wires the exit button. Setup then writes
 * the texts, and ShakeHourglass plays one sequence that is kept for the panel's lifetime. Most
 * members test their widget for null first, so a partly wired panel skips the missing pieces.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The free-the-bus panel of the HUD: level and moves, the time left, an hourglass that shakes with a
/// "+1" flash, and the exit button. The HUD writes its set-up but shows the classic group instead.
/// </summary>
public sealed class FreeTheBusUI : GameplayUI
{
    public const float ShakeSeconds = 0.2f;
    public const float ShakeDegrees = 20f;
    public const float FlashSeconds = 0.3f;

    public Text? _txtTimeLeftFreeTheBus;
    public Text? _txtMoveLeftFreeTheBus;
    public Text? _txtLevelFreeTheBus;
    public Button? _btnExitFreeTheBus;
    public Image? _imgFill;
    public Image? _imgHandle;
    public Slider? _sliderTime;
    public List<Sprite> _listEmo = new();
    public Image? _imgHourglass;
    public CanvasGroup? _holderPlusOneSecond;
    public Image? clockIcon;
    public Tween? clockTween;

    private Sequence? _seqHourglassShake;
    private Action? _actionOnExit;
    /// <summary>
    /// Rest pose that every shake starts from and returns to; Build records it from the new
    /// hourglass.
    /// </summary>
    private Quaternion _hourglassRotation = Quaternion.Identity;

    public Text? GetTxtTimeLeft => _txtTimeLeftFreeTheBus;

    public Text? GetTxtMoveLeft => _txtMoveLeftFreeTheBus;

    public Sequence? HourglassShake => _seqHourglassShake;

    /// <summary>
    /// The sequence has auto-kill off, so finishing does not dispose of it and it has to be killed
    /// here.
    /// </summary>
    protected override void OnDestroyed() => _seqHourglassShake?.Kill();

    /// <summary>
    /// The button's listener reads this field at click time, so the action can be set or replaced
    /// after Build; null makes a click do nothing.
    /// </summary>
    public void SetOnExitAction(Action? actionOnExit) => _actionOnExit = actionOnExit;

    /// <summary>
    /// The level is zero-based, so level 0 reads "Level 1"; the move count is shown as given.
    /// </summary>
    public void Setup(int level, int moveLeft)
    {
        if (_txtLevelFreeTheBus != null) _txtLevelFreeTheBus.Value = "Level " + (level + 1);
        if (_txtMoveLeftFreeTheBus != null) _txtMoveLeftFreeTheBus.Value = moveLeft + " Moves";
        isChangedTimeOutColor = false;
    }

    /// <summary>
    /// The time left is ignored here: only the level and moves texts are written.
    /// </summary>
    public override void Setup(int level, float timeLeft, int moveLeft) => Setup(level, moveLeft);

    public void SetInteractable(bool active)
    {
        if (_btnExitFreeTheBus != null) _btnExitFreeTheBus.Interactable = active;
    }

    public void SetVisibleBtnExit(bool isVisible) => _btnExitFreeTheBus?.GameObject.SetActive(isVisible);

    public void HidePlusOneSecond()
    {
        if (_holderPlusOneSecond != null) _holderPlusOneSecond.Alpha = 0f;
    }

    /// <summary>Shakes the hourglass and flashes the "+1" holder; the sequence is built once and replayed.</summary>
    public void ShakeHourglass()
    {
        if (_seqHourglassShake == null)
        {
            var glass = _imgHourglass?.Transform;
            var holder = _holderPlusOneSecond;
            var seq = TweenManager.Sequence().SetTarget(this);
            // Runs as the first step, so a replay that cuts a shake short starts from the rest
            // pose with the flash hidden.
            seq.AppendCallback(RestoreHourglass);
            if (glass != null)
                seq.Append(glass.TweenShakeRotation(ShakeSeconds, new Vector3(0f, 0f, ShakeDegrees), 10, 90f, fadeOut: true).SetEase(Ease.Linear));
            if (holder != null)
            {
                // Joined to the shake, so both start together: the shake ends at 0.2 s, the
                // fade-in at 0.3 s, and the fade-out appended next ends at 0.6 s.
                seq.Join(TweenManager.To(() => holder.Alpha, a => holder.Alpha = a, 1f, FlashSeconds).SetEase(Ease.OutCubic));
                seq.Append(TweenManager.To(() => holder.Alpha, a => holder.Alpha = a, 0f, FlashSeconds).SetEase(Ease.InCubic));
            }
            seq.OnComplete(RestoreHourglass);
            // Without this the sequence would be killed on completion and the stored reference
            // could not be replayed.
            seq.SetAutoKill(false);
            seq.Paused();
            _seqHourglassShake = seq;
        }
        // Rewinding first makes a call during a running shake restart it, and lets a finished one
        // play again.
        _seqHourglassShake.Rewind();
        _seqHourglassShake.Play();
    }

    private void RestoreHourglass()
    {
        if (_imgHourglass != null) _imgHourglass.Transform.LocalRotation = _hourglassRotation;
        HidePlusOneSecond();
    }

    /// <summary>The panel in the house look: the plain mode panel plus the hourglass with its "+1" flash.</summary>
    public static FreeTheBusUI Build(Transform parent)
    {
        // The copies below point at the same widgets as the inherited fields, so a write through
        // either name shows on screen.
        var panel = HudBuilder.BuildModePanel<FreeTheBusUI>(parent, "FreeTheBusUI", FreeTheBusArt.BusYellowUi, withTime: true);
        panel._txtLevelFreeTheBus = panel.txtLevel;
        panel._txtMoveLeftFreeTheBus = panel.txtMoveLeft;
        panel._txtTimeLeftFreeTheBus = panel.txtTimeLeft;
        panel._btnExitFreeTheBus = panel.btnExit;
        panel.clockIcon = panel.imgClock;

        // The hourglass and flash sit beside the clock under its parent, or directly on the panel
        // when there is no clock.
        var timer = panel.imgClock?.Transform.Parent;
        var glassRect = UiKit.Rect("Hourglass", timer ?? panel.Transform, new Vector2(-175f, 0f), new Vector2(96f, 96f));
        panel._imgHourglass = UiKit.Image(glassRect, UiArt.White, FreeTheBusArt.Hourglass());
        panel._hourglassRotation = glassRect.LocalRotation;
        if (panel.imgClock != null) panel.imgClock.GameObject.SetActive(false);

        var plus = UiKit.Rect("PlusOneSecond", timer ?? panel.Transform, new Vector2(0f, -84f), new Vector2(160f, 70f));
        panel._holderPlusOneSecond = plus.GameObject.AddComponent<CanvasGroup>();
        UiKit.Label(plus, "Text", "+1", 52f, UiArt.White, Vector2.Zero, new Vector2(160f, 70f), outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.5f));
        panel._holderPlusOneSecond.Alpha = 0f;
        panel.GameObject.AddComponent<CanvasGroup>();
        // The exit button runs whatever exit the HUD hands the panel.
        panel._btnExitFreeTheBus?.OnClick.AddListener(() => panel._actionOnExit?.Invoke());
        return panel;
    }
}
