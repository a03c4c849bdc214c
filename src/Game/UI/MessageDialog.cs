using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The toast: a message bubble that pops in, stays for the given seconds and fades out, without
/// touching the HUD. A new message replaces the one on screen at once.
/// </summary>
public class MessageDialog : UIDialogBase
{
    private const float FadeOutSeconds = 0.25f;

    public Text? msgText;
    public GameObject? msgPanel;
    public CanvasGroup? msgCanvasGroup;

    private float _durationDelay;
    private float _showDuration = 0.25f;
    private Tween? delayHide;

    /// <summary>The extra seconds of the last message.</summary>
    public float DurationDelay => _durationDelay;

    /// <summary>Shows <paramref name="message"/> for the pop-in time plus <paramref name="duration"/> seconds, then hides.</summary>
    public void ShowWithParams(string message, float duration)
    {
        seqShow?.Kill();
        seqShow = null;
        seqHide?.Kill();
        seqHide = null;
        _durationDelay = duration;
        Setup(message);
        Show();
        HideWithDuration(_showDuration + duration);
    }

    protected override void Setup()
    {
    }

    /// <summary>Resets the bubble and writes the text.</summary>
    public void Setup(string msg)
    {
        if (msgPanel != null) msgPanel.Transform.LocalScale = Vector3.Zero;
        if (msgCanvasGroup != null) msgCanvasGroup.Alpha = 1f;
        ChangeText(msg);
    }

    public void ChangeText(string msg)
    {
        if (msgText != null) msgText.Value = msg ?? "";
    }

    /// <summary>Hides after <paramref name="duration"/> seconds, whatever the game's time scale.</summary>
    public void HideWithDuration(float duration)
    {
        // A rewound earlier hide never fires again; drop it rather than keep it paused for ever.
        if (delayHide != null && delayHide.IsActive() && !delayHide.IsPlaying()) delayHide.Kill();
        delayHide = TweenManager.DelayedCall(duration, Hide, ignoreTimeScale: true);
    }

    public override void Show()
    {
        if (msgPanel != null) msgPanel.Transform.LocalScale = Vector3.Zero;
        if (delayHide != null && delayHide.IsActive()) delayHide.Rewind();
        var seq = TweenManager.Sequence();
        if (msgPanel != null) seq.Append(msgPanel.Transform.TweenScale(1f, _showDuration).SetEase(Ease.OutBack));
        else seq.AppendInterval(_showDuration);
        seq.AppendCallback(OnShowAction);
        seqShow = seq;
        Init();
    }

    public override void Hide()
    {
        var seq = TweenManager.Sequence();
        if (msgCanvasGroup != null)
        {
            var group = msgCanvasGroup;
            seq.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeOutSeconds));
        }
        else seq.AppendInterval(FadeOutSeconds);
        seqHide = seq;
        canvasGroup.Interactable = false;
        seq.AppendCallback(OnHideAction);
    }
}
