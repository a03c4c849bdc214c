/*
 * Shows, hides and pulses a speech bubble with tween sequences, and re-places it over a world
 * anchor on each late tick. SetShowPopupDriverFreeBus picks between showing and hiding; both
 * either start a fade and a scale sequence side by side or snap to the final values. An animated
 * show ends in an endless pulse, started when the scale sequence completes. The three sequence
 * fields remember what was started, so that a new request can kill it before writing the same
 * alpha or scale.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;

namespace Valet.Modes;

/// <summary>
/// The driver's speech bubble. Like the cars' emoji it lives on the level's overlay canvas and follows
/// its anchor's screen point, so it always faces the viewer.
/// </summary>
public sealed class PopupDriverFreeBus : Component
{
    public CanvasGroup? _canvasGroup;
    public Text? _textDriver;
    public RectTransform? _popupTrans;

    private Sequence? _seqScalePopup;
    private Sequence? _seqFadePoup;
    private Sequence? _seqScaleLoop;

    /// <summary>The bubble's point in the world (above the driver's head).</summary>
    public Transform? anchor;

    /// <summary>Canvas units the bubble stands above its anchor's screen point (clear of the bus's countdown bar).</summary>
    public float screenLift = 175f;

    public float Alpha => _canvasGroup?.Alpha ?? 0f;

    public float Scale => _popupTrans?.LocalScale.X ?? 0f;

    /// <summary>
    /// ScalePopupDriverFreeBus kills the loop without clearing the field, so a null test alone
    /// would not do.
    /// </summary>
    public bool IsPulsing => _seqScaleLoop != null && _seqScaleLoop.IsActive();

    /// <summary>The creation step: hidden at once.</summary>
    public void Init()
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
        if (_popupTrans != null) _popupTrans.LocalScale = Vector3.Zero;
    }

    protected override void OnActivate() => _popupTrans?.GameObject.SetActive(true);

    protected override void OnDeactivate()
    {
        // Kill before Init, or a running tween could write alpha or scale again after the reset.
        KillAll();
        Init();
        _popupTrans?.GameObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        KillAll();
        if (!_popupTrans.IsNull()) Destroy(_popupTrans!.GameObject);
    }

    protected override void LateTick() => Follow();

    public void FadePopiupDriverFreeBus(float delayStartTime, float endValue, float animDuration)
    {
        var group = _canvasGroup;
        if (group == null) return;
        // Two fades at once would both write the alpha, so the earlier one goes first.
        _seqFadePoup?.Kill();
        _seqFadePoup = TweenManager.Sequence().SetTarget(this)
            .AppendInterval(delayStartTime)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, endValue, animDuration));
    }

    public void ScalePopupDriverFreeBus(float delayStartTime, float endValue, float animDuration, bool playIdleAnim)
    {
        var t = _popupTrans;
        if (t == null) return;
        _seqScaleLoop?.Kill();
        _seqScalePopup?.Kill();
        TweenManager.Kill(t);
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendInterval(delayStartTime);
        // Growing overshoots its target and settles (OutBack); shrinking to 0 swells slightly
        // first (InBack).
        seq.Append(t.TweenScale(endValue, animDuration).SetEase(endValue > 0f ? Ease.OutBack : Ease.InBack));
        seq.OnComplete(() =>
        {
            // The pulse waits for the scale to finish, as both drive the same transform. One round
            // takes 0.3 s of rest, then 0.15 s up to 1.2 and 0.15 s back.
            if (playIdleAnim) AnimLoopScalePopup(0.3f, 1.2f, 0.15f);
        });
        _seqScalePopup = seq;
    }

    /// <summary>An endless pulse: after a wait, up to <paramref name="endvalue"/> and back, again and again.</summary>
    public void AnimLoopScalePopup(float startDelayTime, float endvalue, float animDuration)
    {
        var t = _popupTrans;
        if (t == null) return;
        _seqScaleLoop?.Kill();
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendInterval(startDelayTime);
        seq.Append(t.TweenScale(endvalue, animDuration).SetLoops(2, LoopType.Yoyo));
        seq.SetLoops(-1);
        _seqScaleLoop = seq;
    }

    public void SetShowPopupDriverFreeBus(bool status, bool withAnim)
    {
        if (status) AnimShowPopup(withAnim);
        else AnimHidePopup(withAnim);
    }

    public void AnimShowPopup(bool withAnim)
    {
        if (withAnim)
        {
            FadePopiupDriverFreeBus(0.75f, 1f, 0.3f);
            ScalePopupDriverFreeBus(0.75f, 1f, 0.3f, true);
            return;
        }
        KillAll();
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
        // This path sets the end state at once and starts no pulse; only the animated show does.
        if (_popupTrans != null) _popupTrans.LocalScale = Vector3.One;
    }

    public void AnimHidePopup(bool withAnim)
    {
        if (withAnim)
        {
            // Gone after 0.1 + 0.4 = 0.5 s. The bubble's object stays active at alpha 0 and scale
            // 0.
            FadePopiupDriverFreeBus(0.1f, 0f, 0.4f);
            ScalePopupDriverFreeBus(0.1f, 0f, 0.4f, false);
            return;
        }
        KillAll();
        Init();
    }

    private void KillAll()
    {
        _seqScaleLoop?.Kill();
        _seqScalePopup?.Kill();
        _seqFadePoup?.Kill();
        if (_popupTrans != null) TweenManager.Kill(_popupTrans);
        _seqScaleLoop = _seqScalePopup = _seqFadePoup = null;
    }

    private void Follow()
    {
        var camera = CameraController.MainCamera;
        if (camera == null || _popupTrans == null || anchor == null) return;
        var screen = camera.WorldToScreenPoint(anchor.Position);
        // Turns canvas units into screen units: at a canvas scale of 0.5 the lift of 175 becomes
        // 87.5.
        float unit = _popupTrans.Parent?.LossyScale.Y ?? 1f;
        // The vertical axis is flipped before the lift is added: with a screen height of 1920, a
        // point at 600 and a scale of 1, y is 1920 - 600 + 175 = 1495.
        _popupTrans.Position = new Vector3(screen.X, Screen.Height - screen.Y + screenLift * unit, 0f);
    }
}
