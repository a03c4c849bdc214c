using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The offer to play a free-the-bus level: play starts the next one, no thanks goes on with the classic
/// line. Opening it uses up the level number either way. The kind is switched off, so normal play
/// never queues it.
/// </summary>
public sealed class FTECDialog : UIDialogBase
{
    public Button? _btnPlay;
    public Button? _btnNoThanks;
    public RectTransform? _card;

    protected override void OnCreate()
    {
        base.OnCreate();
        canvasGroup.Alpha = 0f;
        Bind();
    }

    /// <summary>Binds the buttons once (the template calls it after wiring them).</summary>
    public void Bind() => BindButtonsOnce((_btnPlay, OnClick_Play), (_btnNoThanks, OnClick_NoThanks));

    public override void Show()
    {
        if (IsShowed || (seqShow != null && seqShow.IsActive())) return;
        // Saved with the profile's next save; a decline uses the number up too.
        UserProfileData.Ins.CurrentLevelFreeTheBus++;
        var card = _card;
        var play = _btnPlay?.Transform;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendCallback(() =>
        {
            if (card != null) card.LocalScale = Vector3.Zero;
            if (play != null) play.LocalScale = Vector3.Zero;
        });
        seq.Append(TweenManager.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 1f, 0.3f));
        if (card != null) seq.Append(card.TweenScale(1f, 0.35f).SetEase(Ease.OutBack));
        if (play != null) seq.Append(play.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        seqShow = seq;
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed || (seqHide != null && seqHide.IsActive())) return;
        var seq = TweenManager.Sequence().SetTarget(this);
        if (_card != null) seq.Append(_card.TweenScale(0f, 0.3f).SetEase(Ease.InBack));
        seq.Append(TweenManager.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, 0.2f));
        seqHide = seq;
        base.Hide();
    }

    protected override void OnHideAction()
    {
        seqHide = null;
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    public void OnClick_Play()
    {
        if (!IsShowed) return;
        GameAudioController.PlayButtonAudio();
        GameController.SetGameMode(EGameMode.Classic, EGameType.FTEC);
        GameController.OnConfirmGameMode();
        Hide();
    }

    public void OnClick_NoThanks()
    {
        if (!IsShowed) return;
        GameAudioController.PlayButtonAudio();
        GameController.instance?.NextLevel();
        Hide();
    }

    /// <summary>The offer's object tree in the house look: the bus on a card, the rule, play and no thanks.</summary>
    public static FTECDialog Build(Transform parent)
    {
        var root = UiKit.Fill("FTECDialog", parent);
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), ResultArt.Dim, raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(880f, 760f), FreeTheBusArt.BusYellowUi, Localization.Translate("TXT_FTEC_TITLE"), out var card);
        card.AnchoredPosition = new Vector2(0f, 40f);
        var glass = UiKit.Rect("Hourglass", body, new Vector2(0f, 150f), new Vector2(220f, 220f));
        UiKit.Image(glass, UiArt.White, FreeTheBusArt.Hourglass());
        var desc = UiKit.Label(body, "Desc", Localization.Translate("TXT_FTEC_DESC"), 48f, UiArt.Ink, new Vector2(0f, -110f), new Vector2(760f, 260f));
        desc.Wrap = true;
        desc.BestFit = true;
        desc.MinFontSize = 28f;
        desc.MaxFontSize = 48f;

        var play = UiKit.BigButton(root, "Play", Localization.Translate("TXT_PLAY"), UiArt.Green, new Vector2(0f, -500f), new Vector2(620f, 180f));
        var noThanks = UiKit.TextButton(root, "NoThanks", Localization.Translate("TXT_NO_THANKS"), new Vector2(0f, -690f), new Vector2(460f, 110f), 48f,
            new Color(1f, 1f, 1f, 0.92f), out _, outline: 2f, outlineColor: new Color(0f, 0f, 0f, 0.35f));

        var dialog = root.GameObject.AddComponent<FTECDialog>();
        dialog._btnPlay = play;
        dialog._btnNoThanks = noThanks;
        dialog._card = card;
        dialog.Bind();
        return dialog;
    }
}
