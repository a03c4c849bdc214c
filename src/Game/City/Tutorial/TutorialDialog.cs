/*
 * Builds the tutorial's speech bubbles and pointing hand in code and animates them.
 * TutorialDialog.Build creates the dialog switched off, with two hidden TutorialContent bubbles;
 * ShowMessage then stops any fade, hides both bubbles and has one type its text, while Hide fades
 * the message group out. TutorialHandTouch works apart from the dialog: activating its object
 * starts the pulse and deactivating or destroying it stops it, so callers only switch the object
 * on or off.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>One speech bubble of the city tutorial: the text types itself in.</summary>
public sealed class TutorialContent : Component
{
    /// <summary>
    /// The whole text takes this long whatever its length, so long messages type faster.
    /// </summary>
    public const float TypeSeconds = 1f;

    public Text? _txtMessage;
    private Tween? _typing;

    public void Show(string content)
    {
        GameObject.SetActive(true);
        var text = _txtMessage;
        if (text == null) return;
        // A message may arrive while the last is still typing; without this both tweens would
        // write to the same text.
        _typing?.Kill();
        text.Value = "";
        _typing = TweenManager.TypeText(v => text.Value = v, content, TypeSeconds, richText: true).SetEase(Ease.OutSine).SetTarget(this);
    }

    /// <summary>
    /// The typing tween holds on to the text, so it is stopped before it can write to a destroyed
    /// bubble.
    /// </summary>
    protected override void OnDestroyed() => _typing?.Kill();
}

/// <summary>
/// The city tutorial's message: two bubbles (0 near the top, over the house panels; 1 lower, under the
/// zoomed plot), one shown at a time. It never catches taps, so the city stays playable under it.
/// </summary>
public sealed class TutorialDialog : UIDialogBase
{
    /// <summary>Where bubble 0 stands while a house panel is open: just above the panels.</summary>
    public static readonly Vector2 OverPanelPosition = new(0f, 300f);

    /// <summary>
    /// Inner group that Hide fades to 0 and ShowMessage sets back to 1; without it, Hide fades the
    /// dialog's own group.
    /// </summary>
    public CanvasGroup? msgCanvasGroup;
    public TutorialContent?[] _listTutorialContent = new TutorialContent?[2];

    protected override void Setup()
    {
    }

    /// <summary>
    /// Fades are killed first: a hide still running would pull the alpha back to 0 and end in
    /// OnHideAction, closing the new message. An idx outside the array leaves both bubbles hidden
    /// but still shows the dialog.
    /// </summary>
    public void ShowMessage(string message, int idx)
    {
        seqShow?.Kill();
        seqShow = null;
        seqHide?.Kill();
        seqHide = null;
        HideAllContent();
        if (msgCanvasGroup != null) msgCanvasGroup.Alpha = 1f;
        if (idx >= 0 && idx < _listTutorialContent.Length) _listTutorialContent[idx]?.Show(message);
        Show();
    }

    public void HideAllContent()
    {
        foreach (var content in _listTutorialContent) content?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Gives null for an index out of range or an empty slot, so PlaceBubbleOverPanel can skip it.
    /// </summary>
    public RectTransform? GetRectTransformBubble(int idx) =>
        idx >= 0 && idx < _listTutorialContent.Length ? _listTutorialContent[idx]?.Transform as RectTransform : null;

    /// <summary>Bubble <paramref name="idx"/> moves over the open house panel.</summary>
    public void PlaceBubbleOverPanel(int idx)
    {
        var rt = GetRectTransformBubble(idx);
        if (rt != null) rt.AnchoredPosition = OverPanelPosition;
    }

    public override void Show()
    {
        Init();
        // Set after Init so that this value is the one that stays and taps reach the city beneath.
        canvasGroup.BlocksRaycasts = false;
    }

    /// <summary>
    /// Fades over a quarter of a second and only then calls OnHideAction. Killing the previous
    /// sequence makes a repeated call start again from the current alpha.
    /// </summary>
    public override void Hide()
    {
        var group = msgCanvasGroup ?? canvasGroup;
        seqHide?.Kill();
        canvasGroup.Interactable = false;
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f))
            .AppendCallback(OnHideAction);
    }

    public static TutorialDialog Build(Transform parent)
    {
        var root = UiKit.Fill("TutorialDialog", parent);
        root.GameObject.SetActive(false);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var msg = UiKit.Fill("Message", root);
        var msgGroup = msg.GameObject.AddComponent<CanvasGroup>();
        msgGroup.BlocksRaycasts = false;

        var dialog = root.GameObject.AddComponent<TutorialDialog>();
        dialog.msgCanvasGroup = msgGroup;
        // Bubble 0 hangs from the top edge, bubble 1 sits low on the screen.
        dialog._listTutorialContent[0] = Bubble(msg, "Bubble0", new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), tailUp: false);
        // Both bubbles are anchored to the parent's centre, so their offsets count from the
        // middle: 420 up and 520 down. At 230 high, this one spans -635 to -405.
        dialog._listTutorialContent[1] = Bubble(msg, "Bubble1", new Vector2(0.5f, 0.5f), new Vector2(0f, -520f), tailUp: true);
        return dialog;
    }

    private static TutorialContent Bubble(RectTransform parent, string name, Vector2 anchor, Vector2 position, bool tailUp)
    {
        var rt = UiKit.Rect(name, parent, anchor, anchor, new Vector2(0.5f), position, new Vector2(900f, 230f));
        UiKit.Shadow(rt, 30f, 14f, 0.25f);
        // A 56-unit square turned by 45 degrees is a diamond about 79 across. Placed 112 from the
        // middle of a bubble whose half height is 115, it straddles the edge and shows as a point.
        var tail = UiKit.Rect("Tail", rt, new Vector2(0f, tailUp ? 112f : -112f), new Vector2(56f));
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(tail, UiArt.White);
        // Shares the tail's white, so the two read as one shape.
        UiKit.Rounded(UiKit.Fill("Face", rt), UiArt.White, 56f);
        var badge = UiKit.Rect("Badge", rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(90f, 0f), new Vector2(130f));
        UiKit.Image(badge, UiArt.Lighter(UiArt.Blue, 0.6f), Sprite.Circle());
        UiKit.Image(UiKit.Fill("City", badge, 22f), UiArt.Blue, Icons.City()).PreserveAspect = true;
        var text = UiKit.Label(rt, "Text", "", 46f, UiArt.Ink, new Vector2(70f, 0f), new Vector2(700f, 200f), TextAnchor.MiddleLeft);
        text.Wrap = true;
        var content = rt.GameObject.AddComponent<TutorialContent>();
        content._txtMessage = text;
        rt.GameObject.SetActive(false);
        return content;
    }
}

/// <summary>A pointing hand that pulses over its target, with a ring that flashes out from the touch point.</summary>
public sealed class TutorialHandTouch : Component
{
    public Transform? _hand;
    public Transform? _decor;
    public CanvasGroup? _imgDecor;
    public Vector3 _initHandScale = Vector3.One;
    public Vector3 _initDecorScale = Vector3.One;
    private Sequence? _sequenceDecor;
    /// <summary>
    /// Scales are read once only. Reading them again after a stop could catch the hand in mid-pulse
    /// or the ring at zero, and the next run would take that as the resting size.
    /// </summary>
    private bool _taken;

    private void Take()
    {
        if (_taken) return;
        _taken = true;
        if (_hand != null) _initHandScale = _hand.LocalScale;
        if (_decor != null)
        {
            _initDecorScale = _decor.LocalScale;
            // The ring needs a group to fade, so one is added if it has none.
            _imgDecor ??= _decor.GameObject.GetComponent<CanvasGroup>() ?? _decor.GameObject.AddComponent<CanvasGroup>();
        }
    }

    protected override void OnActivate() => PlayAnim();

    protected override void OnDeactivate() => StopAnim();

    protected override void OnDestroyed() => StopAnim();

    public void PlayAnim()
    {
        Take();
        // Ends an earlier run first, so that repeated calls don't stack endless loops on the same
        // hand.
        StopAnim();
        if (_hand != null)
        {
            // Stopping leaves the hand at whatever size the pulse had reached, so it starts again
            // from the resting scale.
            _hand.LocalScale = _initHandScale;
            _hand.TweenScale(_initHandScale * 1.25f, 0.5f).SetEase(Ease.OutCirc).SetLoops(-1, LoopType.Yoyo).SetTarget(_hand);
        }
        var decor = _decor;
        var group = _imgDecor;
        // A hand without a ring still pulses; only the flash is left out.
        if (decor == null || group == null) return;
        decor.LocalScale = Vector3.Zero;
        // Each loop waits one second, then starts the flash. The ring grows to twice its size
        // while fading in for 0.25 s, then fades out for 0.25 s, so it is done well before the
        // next flash. These tweens are started by the callback and are not part of the sequence.
        _sequenceDecor = TweenManager.Sequence().SetTarget(this)
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                decor.LocalScale = Vector3.Zero;
                group.Alpha = 0f;
                TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetEase(Ease.OutCirc).SetTarget(decor);
                decor.TweenScale(_initDecorScale * 2f, 0.25f).SetEase(Ease.OutCirc).SetTarget(decor)
                    .OnComplete(() => TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f).SetEase(Ease.OutCirc).SetTarget(decor));
            })
            .SetLoops(-1);
    }

    /// <summary>
    /// Three kills are needed: the hand's pulse and the ring's flash tweens are found by their
    /// targets, while the repeating sequence has this component as its target and is killed through
    /// its field.
    /// </summary>
    public void StopAnim()
    {
        if (_hand != null) TweenManager.Kill(_hand);
        if (_decor != null) TweenManager.Kill(_decor);
        _sequenceDecor?.Kill();
        _sequenceDecor = null;
    }

    /// <summary>A white hand with a pulsing ring under its finger, hidden until shown.</summary>
    public static GameObject Build(Transform parent, string name, Vector2 position)
    {
        var root = UiKit.Rect(name, parent, position, new Vector2(180f));
        var ring = UiKit.Rect("Ring", root, new Vector2(-30f, 50f), new Vector2(90f));
        UiKit.Image(ring, new Color(1f, 1f, 1f, 0.85f), Sprite.Circle());
        var hand = UiKit.Rect("Hand", root, Vector2.Zero, new Vector2(150f));
        // Scaling works around the pivot, so the point 30% across and 80% up the hand stays still
        // while the rest pulses.
        hand.Pivot = new Vector2(0.3f, 0.8f);
        UiKit.Image(hand, UiArt.White, Valet.Challenge.ChallengeArt.Hand()).PreserveAspect = true;
        var touch = root.GameObject.AddComponent<TutorialHandTouch>();
        touch._hand = hand;
        touch._decor = ring;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
