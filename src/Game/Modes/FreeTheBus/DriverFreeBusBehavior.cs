/*
 * Moves the bus driver in and out of the roof hatch and keeps the lid, the popup and his arm
 * waving in step. Init must run once, to hook the waving to the two done events. Activation shows
 * him without animation and subscribes to the level's car-move event, which starts the animated
 * way down; deactivation stops the sequences and resets him for the next use. _driverStauts is the
 * shared state: it changes at the start of a show or hide, turns away repeats and picks the done
 * event raised at the end.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Level;

namespace Valet.Modes;

/// <summary>
/// The bus driver: at the start of a free-the-bus level he stands out of the roof hatch and calls for
/// help; at the first car move the bubble goes, he sinks back in and the hatch closes with a puff.
/// </summary>
public sealed class DriverFreeBusBehavior : Component
{
    public const float LidClosedAngle = 180f;

    public Transform? _carLid;
    public Transform? _driverChar;
    public float _driverHeightToShow = 3f;
    public float _driverHeightToHide;
    /// <summary>
    /// Degrees about the hinge; against the closed 180 this swings the lid by 70.
    /// </summary>
    public float _indexToOpenCarLid = 110f;
    public DriverAnimator? _animatorDriver;
    public PopupDriverFreeBus? _uiPopupDriver;
    public ParticleSystem? _particleEffectCloseLid;
    public FrameByFrameAnimMaterial? _mountAnimFrameByFrameAnim;

    private eFreebusBehaviorStauts _driverStauts = eFreebusBehaviorStauts.driverDisappear;
    private Sequence? _seqAnimDriverMove;
    private Sequence? _seqAnimRotateLid;
    private Sequence? _seqAnimDriverScale;
    /// <summary>
    /// True from the start of a height move's wait until the move ends; lid and scale tweens do not
    /// count.
    /// </summary>
    private bool _animIsPlay;
    private GameController? _subscribedTo;
    private float _lidAngle = LidClosedAngle;

    public event Action? EventDriverShowDone;
    public event Action? EventDriverHideDone;

    public eFreebusBehaviorStauts DriverStauts => _driverStauts;

    public bool IsMoving => _animIsPlay;

    public float LidAngle => _lidAngle;

    /// <summary>The creation step, run by the builder once the parts are wired.</summary>
    public void Init()
    {
        if (_driverChar != null)
        {
            _driverChar.GameObject.SetActive(false);
            // A height set above zero is kept; otherwise the height at which the driver was built
            // becomes the hidden one.
            if (_driverHeightToHide <= 0f) _driverHeightToHide = _driverChar.LocalPosition.Y;
        }
        _driverStauts = eFreebusBehaviorStauts.driverDisappear;
        // Another call would add these handlers a second time, so Init belongs to creation and not
        // to activation.
        EventDriverShowDone += () => HandleAnimDriverPush(true, true, 0);
        EventDriverHideDone += () =>
        {
            HandleAnimDriverPush(false, true, 0);
            _driverChar?.GameObject.SetActive(false);
        };
    }

    // The bus is pooled: every time it is laid out for a level the driver starts up on the roof, and
    // the level's first car move sends him down.
    protected override void OnActivate()
    {
        Subscribe();
        SetDriverApppearBehavior(true, false);
    }

    protected override void OnDeactivate()
    {
        Unsubscribe();
        // The sequences go first, or one still running could move the parts again after the reset.
        // The reset also puts the status back to driverDisappear, without which ShowDriver would
        // return early at the next activation.
        KillSequences();
        SetDriverDownAtOnce();
    }

    protected override void OnDestroyed()
    {
        Unsubscribe();
        KillSequences();
    }

    private void Subscribe()
    {
        Unsubscribe();
        var game = GameController.instance;
        if (game == null) return;
        game.EventBeginMoveCarInLevel.Add(OnBeginMoveCar);
        // Remembered so that Unsubscribe removes the handler from this same controller, even if
        // GameController.instance has changed by then.
        _subscribedTo = game;
    }

    private void Unsubscribe()
    {
        _subscribedTo?.EventBeginMoveCarInLevel.Remove(OnBeginMoveCar);
        _subscribedTo = null;
    }

    private void OnBeginMoveCar() => SetDriverApppearBehavior(false, true);

    public void SetDriverApppearBehavior(bool appear, bool withAnim)
    {
        // The popup is called whatever the status, while ShowDriver and HideDriver ignore a
        // repeat.
        var popup = _uiPopupDriver;
        if (appear)
        {
            ShowDriver(withAnim);
            popup?.FadePopiupDriverFreeBus(0.75f, 1f, 0.3f);
            popup?.ScalePopupDriverFreeBus(0.75f, 1f, 0.3f, true);
        }
        else
        {
            popup?.FadePopiupDriverFreeBus(0.1f, 0f, 0.4f);
            popup?.ScalePopupDriverFreeBus(0.1f, 0f, 0.4f, false);
            HideDriver(withAnim);
        }
    }

    public void HandleAnimDriverPush(bool isPlay, bool isModeForwardAnim, int animIndex)
    {
        if (_animatorDriver == null) return;
        _animatorDriver.SetBool(DriverAnimator.ForwardPush, isModeForwardAnim);
        _animatorDriver.SetInteger(DriverAnimator.AnimPushByIndex, animIndex);
        _animatorDriver.SetBool(DriverAnimator.PlayPushAnim, isPlay);
    }

    public void ShowDriver(bool withAnim)
    {
        if (_driverStauts != eFreebusBehaviorStauts.driverDisappear) return;
        _driverStauts = eFreebusBehaviorStauts.driverAppear;
        _driverChar?.GameObject.SetActive(true);
        if (withAnim)
        {
            // The lid opens from 1 s to 2 s; the driver rises and grows from 1.75 s to 2.75 s, so
            // he starts in the lid's last quarter second. The end of the height move raises the
            // show event, which starts the waving.
            AnimCarLidMove(1f, _indexToOpenCarLid, 1f, null);
            AnimDriverMoverment(1.75f, _driverHeightToShow, 1f, null);
            AnimScaleDriver(1.75f, 1f, 1f);
            _mountAnimFrameByFrameAnim?.AnimFarmeByFrameMaterial(1.8f, 1f);
        }
        else
        {
            SetLid(_indexToOpenCarLid);
            SetDriverHeight(_driverHeightToShow);
            if (_driverChar != null) _driverChar.LocalScale = Vector3.One;
            // No height move runs on this path to raise the done event, so it is raised directly.
            ChangeDriverStatus();
            _mountAnimFrameByFrameAnim?.AnimFarmeByFrameMaterial(0f, 4f);
        }
    }

    public void HideDriver(bool withAnim)
    {
        if (_driverStauts != eFreebusBehaviorStauts.driverAppear) return;
        // Set before the move starts, because ChangeDriverStatus reads it at the end to choose the
        // hide event.
        _driverStauts = eFreebusBehaviorStauts.driverDisappear;
        _mountAnimFrameByFrameAnim?.StopAnim(0f);
        if (withAnim)
        {
            // He sinks from 0.2 s to 0.6 s, and the hide event then switches him off just before
            // the lid starts at 0.62 s. The lid is shut at 0.82 s, and only then comes the puff.
            AnimDriverMoverment(0.2f, _driverHeightToHide, 0.4f, null);
            AnimScaleDriver(0.45f, 0f, 0.65f);
            AnimCarLidMove(0.62f, LidClosedAngle, 0.2f, () =>
            {
                if (_particleEffectCloseLid != null)
                {
                    _particleEffectCloseLid.Stop(clear: true);
                    _particleEffectCloseLid.Play();
                }
            });
        }
        else
        {
            SetDriverDownAtOnce();
            ChangeDriverStatus();
        }
    }

    /// <summary>Moves the driver to the height <paramref name="WeightToMove"/> after a wait; the status's done event follows.</summary>
    public void AnimDriverMoverment(float delayStartTime, float WeightToMove, float AnimDuration, Action? eventFinishMove)
    {
        _seqAnimDriverMove?.Kill();
        var driver = _driverChar;
        // Without a driver nothing is started, so no done event follows either.
        if (driver == null) return;
        _animIsPlay = true;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendInterval(delayStartTime);
        // InBack pulls the other way a little before it sets off: he dips before rising and lifts
        // before sinking.
        seq.Append(TweenManager.To(() => driver.LocalPosition.Y, SetDriverHeight, WeightToMove, AnimDuration).SetEase(Ease.InBack));
        seq.OnComplete(() =>
        {
            _animIsPlay = false;
            ChangeDriverStatus();
            eventFinishMove?.Invoke();
            _seqAnimDriverMove = null;
        });
        _seqAnimDriverMove = seq;
    }

    public void AnimCarLidMove(float delayStartTime, float indexToRotateLid, float AnimDuration, Action? actionFinishAnim)
    {
        _seqAnimRotateLid?.Kill();
        if (_carLid == null) return;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendInterval(delayStartTime);
        // Starts from the last angle set, so a lid stopped halfway goes on from there without a
        // jump.
        seq.Append(TweenManager.To(() => _lidAngle, SetLid, indexToRotateLid, AnimDuration));
        seq.AppendCallback(() => actionFinishAnim?.Invoke());
        _seqAnimRotateLid = seq;
    }

    public void AnimScaleDriver(float delayStartTime, float endValue, float AnimDuration)
    {
        // Completed where the other two are killed: a growth still under way jumps to full size
        // before the shrink is set up.
        _seqAnimDriverScale?.Complete();
        var driver = _driverChar;
        if (driver == null) return;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendInterval(delayStartTime);
        seq.Append(driver.TweenScale(endValue, AnimDuration));
        _seqAnimDriverScale = seq;
    }

    /// <summary>Runs the done event of the status the driver is in.</summary>
    private void ChangeDriverStatus()
    {
        if (_driverStauts == eFreebusBehaviorStauts.driverAppear) EventDriverShowDone?.Invoke();
        else EventDriverHideDone?.Invoke();
    }

    private void SetDriverDownAtOnce()
    {
        // Raises no event itself; HideDriver does so afterwards and OnDeactivate does not. The
        // waving is therefore stopped here directly.
        _driverStauts = eFreebusBehaviorStauts.driverDisappear;
        SetDriverHeight(_driverHeightToHide);
        if (_driverChar != null)
        {
            _driverChar.LocalScale = Vector3.Zero;
            _driverChar.GameObject.SetActive(false);
        }
        SetLid(LidClosedAngle);
        HandleAnimDriverPush(false, true, 0);
    }

    private void SetDriverHeight(float y)
    {
        if (_driverChar == null) return;
        var p = _driverChar.LocalPosition;
        _driverChar.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    // The lid hinges about its local x axis; y and z stay as built.
    private void SetLid(float angle)
    {
        // Kept in degrees as the start value for the next lid tween; the rotation itself is not
        // read back.
        _lidAngle = angle;
        if (_carLid != null) _carLid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathF.PI / 180f);
    }

    private void KillSequences()
    {
        _seqAnimDriverMove?.Kill();
        _seqAnimRotateLid?.Kill();
        _seqAnimDriverScale?.Kill();
        _seqAnimDriverMove = _seqAnimRotateLid = _seqAnimDriverScale = null;
        // Otherwise only a completed move clears this, and a killed one would leave IsMoving true.
        _animIsPlay = false;
    }
}
