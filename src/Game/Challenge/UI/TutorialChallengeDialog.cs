/*
 * Shows the rules before a challenge and holds the player until the text has been typed out. Build
 * creates the tree and calls Bind, which loads the text and wires the button; OnBegin starts
 * PlayText, which types the text, pulses the icon and reveals the button after a delay. A tap on
 * that button hides the dialog, and OnHideAction stops the pulse and brings the gameplay UI back.
 * The tweens target the dialog, and those that may be restarted are kept in fields so they can be
 * killed first.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>The intro of the first challenge: the rules typed out under a pulsing clock, then "Tap to play".</summary>
public sealed class TutorialChallengeDialog : UIDialogBase
{
    public Text? _textWarning;
    public RectTransform? _iconWarning;
    public Button? _btnTapToPlay;
    public float _durationRunText = 3f;
    public float _scaleIcon = 1.5f;
    public float _durationScaleIcon = 1f;

    private string txtTutorialDesc = "";
    private bool _bound;
    private Tween? _typing;
    private Tween? _pulse;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    public void Bind()
    {
        // Stands before the guard, so a repeated Bind still refreshes the translation while the
        // listener is added once.
        txtTutorialDesc = Localization.Translate("TXT_CHALLENGE_TUT_DESC");
        if (_bound || _btnTapToPlay == null) return;
        _bound = true;
        _btnTapToPlay.GameObject.SetActive(false);
        _btnTapToPlay.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            Hide();
        });
    }

    protected override void OnBegin() => PlayText();

    public void PlayText()
    {
        _btnTapToPlay?.GameObject.SetActive(false);
        var text = _textWarning;
        // An earlier run still typing would write into the same label as the new one.
        _typing?.Kill();
        if (text != null)
        {
            text.Value = "";
            _typing = TweenManager.TypeText(v => text.Value = v, txtTutorialDesc, _durationRunText, richText: true).SetEase(Ease.OutSine).SetTarget(this);
        }
        _pulse?.Kill();
        if (_iconWarning != null)
        {
            // A killed pulse can leave the icon at any size between 1 and 1.5. Starting from 1
            // keeps the swing the same on each replay.
            _iconWarning.LocalScale = Vector3.One;
            // Loops without end, which is why OnHideAction has to kill it.
            _pulse = _iconWarning.TweenScale(_scaleIcon, _durationScaleIcon).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
        // With the default of 3 seconds the button appears after 3.5, half a second after the last
        // letter.
        TweenManager.DelayedCall(_durationRunText + 0.5f, () => _btnTapToPlay?.GameObject.SetActive(true)).SetTarget(this);
    }

    public override void Show()
    {
        if (IsShowed) return;
        var group = canvasGroup;
        // Set before the fade starts, so the dialog does not flash at full opacity when base.Show
        // runs.
        group.Alpha = 0f;
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this).Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.3f));
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        var group = canvasGroup;
        seqHide?.Kill();
        // Fades from whatever alpha the group has now, so hiding a partly faded dialog does not
        // jump.
        seqHide = TweenManager.Sequence().SetTarget(this).Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f));
        base.Hide();
    }

    protected override void OnHideAction()
    {
        _pulse?.Kill();
        // Undoes the fade to 0 that Show applied to the gameplay UI.
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    public static TutorialChallengeDialog Build(Transform parent)
    {
        var root = UiKit.Fill("TutorialChallengeDialog", parent);
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.08f, 0.1f, 0.2f, 0.8f), raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(900f, 1040f), UiArt.Orange, Localization.Translate("TXT_CHALLENGE_TUT_TITLE"), out _);
        var iconHolder = UiKit.Rect("Icon", body, new Vector2(0f, 250f), new Vector2(210f, 210f));
        // Created after the clock's holder, so it is moved to the front of the sibling list to be
        // drawn behind the clock.
        UiKit.Image(UiKit.Rect("Glow", body, new Vector2(0f, 250f), new Vector2(300f, 300f)), new Color(1f, 0.8f, 0.3f, 0.3f), Sprite.Circle()).Transform.SetAsFirstSibling();
        UiKit.Image(iconHolder, UiArt.White, Icons.Clock()).PreserveAspect = true;

        var goal = UiKit.Rect("Goal", body, new Vector2(0f, 70f), new Vector2(760f, 100f));
        UiKit.Rounded(UiKit.Fill("Face", goal), UiArt.Lighter(ChallengeArt.HardColor, 0.8f), 50f);
        var goalText = UiKit.Label(goal, "Text", Localization.Translate("TXT_CHALLENGE_TUT_GOAL"), 46f, UiArt.Darker(ChallengeArt.HardColor, 0.2f), new Vector2(0f, 2f), new Vector2(720f, 90f));
        goalText.BestFit = true;
        goalText.MaxFontSize = 46f;
        goalText.MinFontSize = 26f;

        // Starts empty because PlayText types into it. Top alignment lets the lines grow
        // downwards, where centring would shift the text with each new line.
        var text = UiKit.Label(body, "Text", "", 48f, UiArt.Ink, new Vector2(0f, -130f), new Vector2(760f, 260f));
        text.Wrap = true;
        text.Alignment = TextAnchor.UpperCenter;

        var tap = UiKit.BigButton(body, "TapToPlay", Localization.Translate("TXT_TAP_TO_PLAY"), UiArt.Green, new Vector2(0f, -340f), new Vector2(520f, 140f));

        var dialog = root.GameObject.AddComponent<TutorialChallengeDialog>();
        dialog._textWarning = text;
        dialog._iconWarning = iconHolder;
        dialog._btnTapToPlay = tap;
        dialog.Bind();
        return dialog;
    }
}
