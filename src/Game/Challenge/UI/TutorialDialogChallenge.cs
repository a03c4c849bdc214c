using System.Collections;
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>
/// The HUD overlay that introduces the challenges: the screen dims around the challenge button, a
/// bubble and a hand point at it, and every other HUD button and the board stay locked until the
/// player presses it (or wins a classic level).
/// </summary>
public sealed class TutorialDialogChallenge : Component
{
    public static TutorialDialogChallenge? Ins { get; private set; }

    public CanvasGroup? challengeTutorialMask;
    public CanvasGroup? challengeTutorialPanel;
    public GameObject? challengeTutorialHand;

    public bool IsInTutorial { get; private set; }

    /// <summary>The HUD the overlay sits on (the live one when not set).</summary>
    public GameUIController? hud;

    private Sequence? _seqShow;
    private Tween? _fade;

    private GameUIController? Hud => hud != null && !hud.IsNull() ? hud : GameUIController.Ins;

    protected override void OnCreate() => Ins = this;

    protected override void OnDestroyed()
    {
        if (Ins == this) Ins = null;
    }

    public void Hide()
    {
        _seqShow?.Kill();
        SetGroup(challengeTutorialMask, 0f, false);
        SetGroup(challengeTutorialPanel, 0f, false);
        challengeTutorialHand?.SetActive(false);
        IsInTutorial = false;
    }

    /// <summary>Locks the HUD and shows the overlay once the dialog queue is empty.</summary>
    public void ChallengeTutorial_Show()
    {
        Hud?.SetInteractableGenerateButton(false);
        IsInTutorial = true;
        if (!IsActiveAndEnabled)
        {
            // The HUD is not on show (another mode's screen): nothing to point at, so nothing stays locked.
            EndWithoutShow();
            return;
        }
        StartRoutine(ShowRoutine());
    }

    private IEnumerator ShowRoutine()
    {
        yield return WaitForEndOfFrame.Instance;
        while (!(UIDialogController.Instance?.IsEmptyStack() ?? true)) yield return null;
        Debug.Log("[ChallengeTutorial] ChallengeTutorial_OnStart");
        if (ChallengeSave.Ins._ChallengeTutorial != ChallengeTutorial.Unlocked)
        {
            EndWithoutShow();
            yield break;
        }
        ChallengeTutorial_OnStart();
        var maskImage = challengeTutorialMask?.GetComponent<Image>();
        if (maskImage != null) maskImage.Enabled = false;
        var mask = challengeTutorialMask;
        var panel = challengeTutorialPanel;
        _seqShow?.Kill();
        var seq = TweenManager.Sequence().SetTarget(this);
        if (mask != null) seq.Append(TweenManager.To(() => mask.Alpha, a => mask.Alpha = a, 1f, 1f).SetEase(Ease.InOutSine));
        if (panel != null) seq.Append(TweenManager.To(() => panel.Alpha, a => panel.Alpha = a, 1f, 0.5f).SetEase(Ease.InOutSine));
        seq.AppendCallback(() => challengeTutorialHand?.SetActive(true));
        seq.OnKill(() =>
        {
            challengeTutorialHand?.SetActive(true);
            if (panel != null) panel.Alpha = 1f;
            Hud?.SetInteractableChallenge(true);
        });
        _seqShow = seq;
        yield return WaitForEndOfFrame.Instance;
        if (maskImage != null) maskImage.Enabled = true;
    }

    /// <summary>The overlay was asked for but is no longer due: the HUD and the board take input again.</summary>
    private void EndWithoutShow()
    {
        IsInTutorial = false;
        Hud?.SetInteractableGenerateButton(true);
    }

    public void ChallengeTutorial_OnStart()
    {
        SetGroup(challengeTutorialMask, 0f, true);
        SetGroup(challengeTutorialPanel, 0f, true);
        EventDispatch.RaiseEvent("EnableBtnShowLevel");
    }

    public void ChallengeTutorial_OnEnd()
    {
        _seqShow?.Kill();
        var mask = challengeTutorialMask;
        if (mask != null && mask.GameObject.ActiveSelf)
            TweenManager.To(() => mask.Alpha, a => mask.Alpha = a, 0f, 0.5f).SetEase(Ease.InOutSine).SetTarget(this)
                .OnComplete(() => SetGroup(mask, 0f, false));
        SetGroup(challengeTutorialPanel, 0f, false);
        challengeTutorialHand?.SetActive(false);
        Hud?.SetInteractableGenerateButton(true);
        IsInTutorial = false;
        EventDispatch.RaiseEvent("DisableBtnShowLevel");
    }

    public void FadeOut() => FadePanel(0f);

    public void FadeIn() => FadePanel(1f);

    private void FadePanel(float to)
    {
        var panel = challengeTutorialPanel;
        if (panel == null) return;
        _fade?.Kill();
        _fade = TweenManager.To(() => panel.Alpha, a => panel.Alpha = a, to, 1f).SetTarget(this).OnKill(() => panel.Alpha = to);
    }

    private static void SetGroup(CanvasGroup? group, float alpha, bool shown)
    {
        if (group == null) return;
        group.Alpha = alpha;
        group.GameObject.SetActive(shown);
    }

    // ---- Building ----

    /// <summary>Builds the overlay over the challenge button's panel (its last child) and returns it, hidden.</summary>
    public static TutorialDialogChallenge Build(GameUIController hud, Button challengeButton)
    {
        var parent = challengeButton.Transform.Parent!;
        var button = (RectTransform)challengeButton.Transform;
        var root = UiKit.Fill("TutorialDialogChallenge", parent);
        var overlay = root.GameObject.AddComponent<TutorialDialogChallenge>();
        overlay.hud = hud;

        // The veil: dark everywhere but a soft round window on the button (it catches no presses; the HUD is locked instead).
        var mask = UiKit.Rect("Mask", root, button.AnchorMin, button.AnchorMax, new Vector2(0.5f), button.AnchoredPosition, new Vector2(3000f, 3000f));
        var veil = new Color(0.05f, 0.07f, 0.16f, 0.86f);
        UiKit.Image(mask, veil, ChallengeArt.Spotlight());
        // Plain bands carry the veil past the spotlight's square, so a wide window is dark to its far edge.
        // The spotlight's pixels are black, so the bands take the tint as it shows through them.
        veil = new Color(0f, 0f, 0f, veil.A);
        const float Band = 20000f, Half = 1500f;
        UiKit.Image(UiKit.Rect("Left", mask, new Vector2(-Half - Band / 2f, 0f), new Vector2(Band, 2f * Band + 2f * Half)), veil);
        UiKit.Image(UiKit.Rect("Right", mask, new Vector2(Half + Band / 2f, 0f), new Vector2(Band, 2f * Band + 2f * Half)), veil);
        UiKit.Image(UiKit.Rect("Top", mask, new Vector2(0f, Half + Band / 2f), new Vector2(2f * Half, Band)), veil);
        UiKit.Image(UiKit.Rect("Bottom", mask, new Vector2(0f, -Half - Band / 2f), new Vector2(2f * Half, Band)), veil);
        overlay.challengeTutorialMask = mask.GameObject.AddComponent<CanvasGroup>();

        var panel = UiKit.Fill("Panel", root);
        overlay.challengeTutorialPanel = panel.GameObject.AddComponent<CanvasGroup>();

        // A ring round the button and a speech bubble beside it.
        var ring = UiKit.Rect("Ring", panel, button.AnchorMin, button.AnchorMax, new Vector2(0.5f), button.AnchoredPosition, new Vector2(210f, 210f));
        UiKit.Image(ring, UiArt.Gold, RingSprite());
        ring.TweenScale(1.1f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(ring);

        var bubble = UiKit.Rect("Bubble", panel, button.AnchorMin, button.AnchorMax, new Vector2(0f, 0.5f),
            button.AnchoredPosition + new Vector2(140f, 0f), new Vector2(560f, 190f));
        UiKit.Rounded(UiKit.Rect("Edge", bubble, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), UiArt.Darker(UiArt.Orange), 40f);
        UiKit.Rounded(UiKit.Fill("Face", bubble), UiArt.White, 40f);
        var tail = UiKit.Rect("Tail", bubble, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(4f, 0f), new Vector2(48f, 48f));
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(tail, UiArt.White);
        var text = UiKit.Label(bubble, "Text", Localization.Translate("TXT_CHALLENGE_TUT_HUD"), 44f, UiArt.Ink, new Vector2(0f, 2f), new Vector2(500f, 160f));
        text.Wrap = true;
        text.BestFit = true;
        text.MinFontSize = 26f;
        text.MaxFontSize = 44f;
        hud.AddLocalizedLabel(text, "TXT_CHALLENGE_TUT_HUD");

        // The hand points up at the button from under its label and taps.
        var hand = UiKit.Rect("Hand", panel, button.AnchorMin, button.AnchorMax, new Vector2(0.35f, 1f),
            button.AnchoredPosition + new Vector2(20f, -150f), new Vector2(170f, 170f));
        UiKit.Image(hand, UiArt.White, ChallengeArt.Hand()).PreserveAspect = true;
        var rest = hand.AnchoredPosition;
        TweenManager.To(() => hand.AnchoredPosition, v => hand.AnchoredPosition = v, rest + new Vector2(0f, 34f), 0.5f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(hand);
        overlay.challengeTutorialHand = hand.GameObject;

        overlay.Hide();
        return overlay;
    }

    private static Sprite? _ring;

    private static Sprite RingSprite() => _ring ??= ShapePaint.Paint(160, 160, "ChallengeRing", p =>
    {
        float d = MathF.Abs(Vector2.Distance(p, new Vector2(80f)) - 70f) - 6f;
        return UiArt.White with { A = Math.Clamp(0.5f - d, 0f, 1f) };
    });
}
