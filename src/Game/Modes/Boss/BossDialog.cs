using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services;
using Valet.UI;
using AppearRule = Valet.Board.PRandomizeConfigurations.BossLevelAppearRule;

namespace Valet.Modes;

/// <summary>
/// The boss offer, queued after a classic win whose next level is on the boss schedule: play starts the
/// boss level, no thanks goes on with the classic line. Opening it uses up the boss number either way.
/// </summary>
public sealed class BossDialog : UIDialogBase
{
    /// <summary>The badge's group is shown at this scale: the badge inside it is drawn at its inverse.</summary>
    public const float IconShownScale = 30f;

    public GameObject? bossIconGroup;
    public Button? playButton;
    public Button? noThanks;

    // Parts of the card with fixed content, filled by the template.
    public CanvasGroup? panel;
    public Text? bossLevelTxt;
    public Text? challengeText;
    public GameObject? rewardGroup;
    public Text? coinText;

    protected override void OnCreate()
    {
        base.OnCreate();
        canvasGroup.Alpha = 0f;
        Bind();
    }

    /// <summary>Binds the buttons once (the template calls it after wiring them).</summary>
    public void Bind() => BindButtonsOnce((playButton, OnClick_Play), (noThanks, OnClick_NoThanks));

    protected override void Setup() => base.Setup();

    public override void Show()
    {
        // Once per opening: a second call while the offer is up or still opening changes nothing.
        if (IsShowed || (seqShow != null && seqShow.IsActive())) return;
        FirebaseAnalyticsController.LogEvent("BossShow");
        FirebaseAnalyticsController.SendCustom("BossShow", "");
        // Saved with the profile's next save; a decline uses the number up too.
        UserProfileData.Ins.CurrentLevelBoss++;

        var icon = bossIconGroup?.Transform;
        var play = playButton?.Transform;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendCallback(() =>
        {
            if (icon != null) icon.LocalScale = System.Numerics.Vector3.Zero;
            if (play != null) play.LocalScale = System.Numerics.Vector3.Zero;
            noThanks?.GameObject.SetActive(false);
        });
        seq.AppendInterval(0.3f);
        seq.Append(TweenManager.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 1f, 0.5f));
        seq.AppendInterval(0.3f);
        if (icon != null) seq.Append(icon.TweenScale(IconShownScale, 0.25f).SetEase(Ease.OutBack));
        if (play != null) seq.Append(play.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        seq.AppendInterval(0.5f);
        seq.AppendCallback(() => noThanks?.GameObject.SetActive(true));
        seqShow = seq;

        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed || (seqHide != null && seqHide.IsActive())) return;
        var seq = TweenManager.Sequence().SetTarget(this);
        if (bossIconGroup != null) seq.Append(bossIconGroup.Transform.TweenScale(0f, 0.75f).SetEase(Ease.InBack));
        if (playButton != null) seq.Join(playButton.Transform.TweenScale(0f, 0.75f).SetEase(Ease.InBack));
        seq.Append(TweenManager.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, 0.25f));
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
        // Read once more: the rule is fixed for the run from here on.
        RemoteConfig.GetValue<AppearRule>(RemoteDefines.BOSS_LEVEL_RULE);

        GameController.SetGameMode(EGameMode.Boss);
        GameUIController.Ins?.SetupGameMode(EGameMode.Boss);
        var game = GameController.instance;
        if (game != null)
        {
            game.PlayCurrentBossLevel(EGameMode.Boss, true);
            try { game.SetupBossMode(); }
            catch (InvalidOperationException e) { Debug.LogError(e.Message); }
        }
        FirebaseAnalyticsController.LogEvent("BossPlay");
        FirebaseAnalyticsController.SendCustom("BossPlay", "");
        Hide();
    }

    public void OnClick_NoThanks()
    {
        if (!IsShowed) return;
        GameAudioController.PlayButtonAudio();
        Hide();
        OnHide_NextLevel();
    }

    /// <summary>
    /// The classic line goes on: at once, or when today's race offer is pushed now, once that offer has
    /// closed.
    /// </summary>
    public static void OnHide_NextLevel()
    {
        if (ResultServices.IsRaceStartPhase())
        {
            ResultServices.CheckShowRacingToday();
            if (ResultServices.IsRaceDialogQueued() && ResultServices.RunWhenRaceOfferCloses(NextLevel)) return;
        }
        NextLevel();
    }

    private static void NextLevel() => GameController.instance?.NextLevel();
}
