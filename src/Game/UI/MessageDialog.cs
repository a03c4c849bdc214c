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

    /// <summary>The toast's template: a dark rounded bubble above the centre that never blocks the pointer.</summary>
    public static MessageDialog Build(Transform parent)
    {
        var root = UiKit.Fill("MessageDialog", parent);
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var bubble = UiKit.Rect("Bubble", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(760f, 150f));
        var bubbleGroup = bubble.GameObject.AddComponent<CanvasGroup>();
        UiKit.Shadow(bubble, 30f, 12f, 0.35f);
        UiKit.Rounded(UiKit.Fill("Face", bubble), new Color(0.16f, 0.18f, 0.3f, 0.94f), 75f);
        var text = UiKit.Label(bubble, "Message", "", 54f, UiArt.White, new Vector2(0f, 2f), new Vector2(700f, 120f));
        text.BestFit = true;
        text.MinFontSize = 28f;
        text.MaxFontSize = 54f;
        var toast = root.GameObject.AddComponent<MessageDialog>();
        toast.msgText = text;
        toast.msgPanel = bubble.GameObject;
        toast.msgCanvasGroup = bubbleGroup;
        return toast;
    }
}
