using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The find-the-car offer, queued by the win dialog after the classic win whose next level is on the
/// find-car schedule: play starts the find-car level, no thanks goes on with the classic levels.
/// </summary>
public sealed class FindCarDialog : UIDialogBase
{
    public const string TextFindLevel = "Find Level ";
    public const int PlayHideFrames = 5;

    public Button? _btnPlay;
    public Button? _btnNoThanks;
    public Text? _txtLevel;
    public RectTransform? _coinRect;
    public RectTransform? _findCarIcon;


    // ---- Schedule ----

    /// <summary>The win dialog's question: is the next classic level a find-car level, with a level to offer?</summary>
    public static bool IsNextClassicLevelFindCar() =>
        GameConfig.IsShowFindCarMode(UserProfileData.Ins.CurrentlevelClassic) && HasLevelToOffer(GameController.findCarDatabase);

    /// <summary>Puts the offer on the popup queue.</summary>
    public static void Queue() => UIDialogController.Instance?.AddToStack<FindCarDialog>();

    /// <summary>Some level of the list names a goal (a level without one would be won before the first move).</summary>
    public static bool HasLevelToOffer(LevelDatabase? list) =>
        list != null && list.levels.Any(HasGoal);

    public static bool HasGoal(Valet.Level.Level? level) =>
        level is FindCarLevel find && find.Cars.Any(p => p.Key != ECarColor.UNKNOWN && p.Value > 0);

    /// <summary>The find-car number after <paramref name="current"/> whose level has a goal; past the end of the list it loops.</summary>
    public static int NextOfferedLevel(int current, LevelDatabase? list)
    {
        int next = current + 1;
        int count = list?.LevelsCount ?? 0;
        for (int tries = 0; tries < count; tries++, next++)
            if (HasGoal(list!.GetLevel(next, true))) return next;
        return current + 1;
    }

    // ---- Dialog ----

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Binds the buttons once; the template calls it after wiring them (the dialog is created before they are set).</summary>
    public void Bind() => BindButtonsOnce((_btnPlay, OnClick_Play), (_btnNoThanks, OnClick_NoThanks));

    public override void Show()
    {
        FirebaseAnalyticsController.LogEvent("FindShow");
        FirebaseAnalyticsController.SendCustom("FindShow", "");
        GameControllerFindCar.IsUsingLevelTest = false;

        SetButtons(false);
        seqShow?.Kill();
        var group = canvasGroup;
        seqShow = TweenManager.Sequence()
            .AppendCallback(() =>
            {
                group.Alpha = 0f;
                if (_coinRect != null) _coinRect.LocalScale = Vector3.Zero;
                if (_btnPlay != null) _btnPlay.Transform.LocalScale = Vector3.Zero;
                _btnNoThanks?.GameObject.SetActive(false);
            })
            .AppendInterval(0.3f)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f))
            .AppendInterval(0.3f);
        if (_coinRect != null) seqShow.Append(_coinRect.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        if (_btnPlay != null) seqShow.Append(_btnPlay.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        seqShow.AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                _btnNoThanks?.GameObject.SetActive(true);
                SetButtons(true);
            })
            .SetTarget(this)
            .Paused();

        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();

        var profile = UserProfileData.Ins;
        profile.CurrentLevelFindCar = NextOfferedLevel(profile.CurrentLevelFindCar, GameController.findCarDatabase);
        if (_txtLevel != null) _txtLevel.Value = TextFindLevel + (profile.CurrentLevelFindCar + 1);
    }

    protected override void Setup() => base.Setup();

    public void OnClick_Play()
    {
        SetButtons(false);
        GameAudioController.PlayButtonAudio();
        TweenManager.DelayedFrames(PlayHideFrames, Hide);
        GameController.SetGameMode(EGameMode.FindCar);
        GameController.OnConfirmGameMode();
        FirebaseAnalyticsController.LogEvent("FindPlay");
        FirebaseAnalyticsController.SendCustom("FindPlay", "");
    }

    public void OnClick_NoThanks()
    {
        SetButtons(false);
        GameAudioController.PlayButtonAudio();
        ListActionOnHide_Add(BossDialog.OnHide_NextLevel);
        Hide();
    }

    public override void Hide()
    {
        SetButtons(false);
        seqHide?.Kill();
        var group = canvasGroup;
        seqHide = TweenManager.Sequence()
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.5f).SetEase(Ease.InSine)
                .OnUpdate(() => Debug.Log("[FindCarDialog] alpha " + group.Alpha.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))))
            .SetTarget(this)
            .Paused();
        base.Hide();
    }

    protected override void OnHideAction()
    {
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    public void ActionOnHide_BtnPlay()
    {
        GameController.SetGameMode(EGameMode.FindCar);
        GameController.OnConfirmGameMode();
    }

    public void ActionOnHide_BtnNoThanks() => BossDialog.OnHide_NextLevel();

    private void SetButtons(bool on)
    {
        if (_btnPlay != null) _btnPlay.Interactable = on;
        if (_btnNoThanks != null) _btnNoThanks.Interactable = on;
    }
}
