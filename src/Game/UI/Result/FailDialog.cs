/*
 * Turns the reasons for a lost level into texts, a cost and two sets of actions, one for revive
 * and one for replay. ShowWithParams calls Setup, which fills OnClickRevive and OnClickReplay from
 * the reasons, and then animates the dialog in. The revive button goes through a rewarded ad to
 * OnReviveCallBack, the replay button straight to OnReplayCallBack; each invokes its actions and
 * then hides the dialog. Bind must have run with both buttons wired before clicks have any effect,
 * and the game itself is reached through ResultServices.
 */
using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.Services;

namespace Valet.UI;

/// <summary>
/// The popup of a lost level: says why it was lost, offers one revive that fits every reason (paid by a
/// rewarded ad) and a replay behind an interstitial. Shown directly by the level flow, never queued.
/// </summary>
public class FailDialog : UIDialogBase
{
    public enum LoseReason
    {
        HitHuman = 0,
        TimeOut = 1,
        OutOfMove = 2,
    }

    public const int MovesWhenRevive = 5;
    public const int CoinPerRevive = 30;

    public Button? replayButton;
    public Button? reviveButton;
    public Text? reviveCostText;
    public Text? warningText;
    public Text? replayText;

    /// <summary>The revive offer, one per situation: pedestrian hit, time-out, out of moves, both.</summary>
    public Text[] _txtTitleReplay = Array.Empty<Text>();

    /// <summary>The headers: [1] for out of moves alone, [0] for everything else.</summary>
    public GameObject[] _imgTitles = Array.Empty<GameObject>();

    public List<string> timeOutString = new();
    public EmojiController? emoji;
    public List<EmojiTemplate> hitHumanEmoji = new() { EmojiTemplates.HitHuman };
    public List<EmojiTemplate> defaultEmoji = new() { EmojiTemplates.DefaultLose };

    /// <summary>
    /// Both action lists are rebuilt by each Setup, and their entries run in the order of the
    /// reasons.
    /// </summary>
    public Action? OnClickRevive;
    public Action? OnClickReplay;

    public int coinRevive;
    /// <summary>
    /// Set when ShowWithParams accepts a failure and cleared at the start of Hide; while it is set,
    /// further failures are ignored.
    /// </summary>
    public bool isShown;

    private bool _bound;

    private static EGameMode Mode => ResultServices.GameMode();

    /// <summary>Seconds a time revive grants in the current mode and level kind.</summary>
    public static int TimeGetWhenReviveCurrentMode =>
        TIME_GET_WHEN_REVIVE(Mode, ResultServices.IsFreeTheBusLevel() ? EGameType.FTEC : EGameType.Normal);

    /// <summary>
    /// The level kind matters only in Classic, where FTEC gives 60 and any other kind 0; FindCar
    /// gives 15 for either.
    /// </summary>
    public static int TIME_GET_WHEN_REVIVE(EGameMode mode, EGameType gameType) => mode switch
    {
        EGameMode.Escapse or EGameMode.Boss => 60,
        EGameMode.Classic => gameType == EGameType.FTEC ? 60 : 0,
        EGameMode.FindCar => 15,
        _ => 0,
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Empties the offer texts and binds the buttons, once (the template calls it after wiring).</summary>
    public void Bind()
    {
        foreach (var t in _txtTitleReplay)
        {
            t.Value = "";
            t.GameObject.SetActive(false);
        }
        // The flag stays false until both buttons exist, so a call made before wiring binds
        // nothing and a later one can still do it. Once it is set, repeated calls only clear the
        // offer texts.
        if (_bound || replayButton == null || reviveButton == null) return;
        _bound = true;
        replayButton.OnClick.AddListener(OnClick_BtnReplay);
        reviveButton.OnClick.AddListener(OnClick_BtnRevive);
    }

    /// <summary>Opens the dialog for the reasons of one failure; everything needed is taken during the call.</summary>
    public virtual void ShowWithParams(List<LoseReason> reasons)
    {
        if (isShown) return;
        isShown = true;
        canvasGroup.Alpha = 0f;
        // The first reason must be read before Setup, which can remove entries from this same
        // list.
        if (Mode == EGameMode.Boss && reasons.Count > 0) GameAudioController.PlayLoseSound((int)reasons[0]);
        else GameAudioController.PlayHitGrandmaLoseAudio();

        Setup(reasons);
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);

        seqShow?.Kill();
        var group = canvasGroup;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f));
        seq.AppendCallback(() => emoji?.SetEmojiState(EmojiController.StateIdle));
        if (reviveButton != null) seq.Join(reviveButton.Transform.TweenScale(1f, 0.6f).SetEase(Ease.OutBack));
        // The replay button grows only after a further half second, so the revive offer is seen
        // first. Both buttons start from the zero scale left by Setup.
        seq.AppendCallback(() => TweenManager.DelayedCall(0.5f, () =>
        {
            if (replayButton != null) replayButton.Transform.TweenScale(1f, 0.6f).SetEase(Ease.OutBack);
        }).SetTarget(this));
        seq.AppendInterval(0.3f);
        seqShow = seq;
        Show();
    }

    /// <summary>Builds the texts, the revive and replay actions and the cost from the reasons.</summary>
    public void Setup(List<LoseReason> loseReasons)
    {
        var mode = Mode;
        bool timed = mode is EGameMode.Escapse or EGameMode.Boss;
        bool freeTheBus = ResultServices.IsFreeTheBusLevel();
        if (reviveButton != null) reviveButton.Interactable = true;
        // A repeated reason would otherwise add its revive action twice and grant, for example, 10
        // moves instead of 5.
        var working = loseReasons.Distinct().ToList();
        foreach (var t in _txtTitleReplay)
        {
            t.Value = "";
            t.GameObject.SetActive(false);
        }
        if (warningText != null) warningText.Value = "";
        // Without this reset, the actions of an earlier failure would run again along with the new
        // ones.
        OnClickRevive = null;
        OnClickReplay = null;
        RestoreReplayBinding();
        if (replayText != null) replayText.Value = Localization.Translate("TXT_REPLAY");

        // Covers time and moves only; a pedestrian hit in the list does not change it.
        bool everything = loseReasons.Contains(LoseReason.TimeOut) && loseReasons.Contains(LoseReason.OutOfMove);

        foreach (var reason in working)
        {
            switch (reason)
            {
                case LoseReason.OutOfMove:
                    // The amount is fixed here, during Setup, and the revive action captures it.
                    // The time grant below is instead looked up when revive is clicked.
                    int moves = freeTheBus ? ResultServices.LevelMoves() : MovesWhenRevive;
                    OnClickRevive += () => ResultServices.AddMove(moves);
                    if (timed) ListActionOnHide_Add(ResultServices.StartCountDown);
                    break;
                case LoseReason.TimeOut:
                    OnClickRevive += () =>
                    {
                        ResultServices.AddTime(TimeGetWhenReviveCurrentMode);
                        // The cast drops the fraction, so 59.8 seconds left is shown as "59".
                        ResultServices.SetModeTimerText(((int)ResultServices.TimeLeft()).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    };
                    if (timed)
                    {
                        // The countdown is queued only when the revive actions run, which
                        // OnReviveCallBack does before it calls Hide.
                        OnClickRevive += () => ListActionOnHide_Add(ResultServices.StartCountDown);
                        // A replay spawns its cars again, so the countdown is left to a routine
                        // that waits for them.
                        OnClickReplay += () => ResultServices.RunOnLevelController(StartCountDownAfterSpawn());
                    }
                    break;
                case LoseReason.HitHuman:
                    if (freeTheBus)
                    {
                        // In a free-the-bus level the revive for a pedestrian hit replays the
                        // level, while the replay button is rebound to leave the mode. The next
                        // Setup restores the usual binding.
                        OnClickRevive += OnClick_BtnReplay;
                        if (replayButton != null)
                        {
                            replayButton.OnClick.RemoveAllListeners();
                            replayButton.OnClick.AddListener(() =>
                            {
                                ResultServices.ExitFreeTheBus();
                                Hide();
                            });
                        }
                    }
                    else
                    {
                        OnClickRevive += mode == EGameMode.FindCar ? ResultServices.ReviveHitGrannyFindCar : ResultServices.DestroyCollisionPair;
                    }
                    if (timed) ListActionOnHide_Add(ResultServices.StartCountDown);
                    break;
            }
        }

        // With another reason the pedestrian hit says nothing of its own; its revive still runs.
        if (working.Count > 1 && working.Contains(LoseReason.HitHuman)) working.Remove(LoseReason.HitHuman);

        bool hasTime = working.Contains(LoseReason.TimeOut);
        bool hasMoves = working.Contains(LoseReason.OutOfMove);
        // Examples: time and moves give 3; time alone, or time with a pedestrian hit, gives 1, as
        // the hit has just been removed; moves alone give 2; a hit alone or an empty list gives 0.
        int labelIndex = hasTime && hasMoves ? 3 : hasTime && working.Count == 1 ? 1 : hasMoves && working.Count == 1 ? 2 : 0;
        bool movesHeader = labelIndex == 2;
        if (_imgTitles.Length > 0) _imgTitles[0].SetActive(!movesHeader);
        if (_imgTitles.Length > 1) _imgTitles[1].SetActive(movesHeader);
        // Too short an array gives null, and the code that writes the offer below accepts that.
        var label = labelIndex < _txtTitleReplay.Length ? _txtTitleReplay[labelIndex] : null;
        if (label != null)
        {
            label.Value = "";
            label.GameObject.SetActive(true);
        }

        // With both time and moves lost, the loop meets two reasons that share one message; this
        // flag lets only the first of them write it.
        bool everythingSaid = false;
        int level = ResultServices.CurrentLevelId();
        foreach (var reason in working)
        {
            switch (reason)
            {
                case LoseReason.TimeOut:
                    FirebaseAnalyticsController.LogEventParams("TimeUp", new[] { new Parameter("level", level) });
                    emoji?.SetRandomTemplate(defaultEmoji);
                    if (everything)
                    {
                        if (!everythingSaid) AddLine(warningText, Localization.Translate("TXT_FAIL_EVERYTHING"));
                        everythingSaid = true;
                    }
                    else if (timeOutString.Count > 0)
                    {
                        AddLine(warningText, timeOutString[Valet.Engine.Random.Range(0, timeOutString.Count)]);
                    }
                    if (freeTheBus) SetFreeTheBusTexts(label);
                    // In FindCar an empty label becomes "+15 Secs"; a label that already has text
                    // gets the same words on a new line.
                    if (label != null)
                        label.Value += string.Format(System.Globalization.CultureInfo.InvariantCulture,
                            label.Value.Length == 0 ? "+{0} " : "\n+{0} ", TimeGetWhenReviveCurrentMode) + "Secs";
                    break;
                case LoseReason.OutOfMove:
                    FirebaseAnalyticsController.LogEventParams("OutOfMove", new[] { new Parameter("level", level) });
                    emoji?.SetRandomTemplate(defaultEmoji);
                    if (everything)
                    {
                        if (!everythingSaid) AddLine(warningText, Localization.Translate("TXT_FAIL_EVERYTHING"));
                        everythingSaid = true;
                    }
                    else
                    {
                        AddLine(warningText, Localization.Translate("TXT_FAIL_ALMOST"));
                    }
                    AddLine(label, Localization.Translate("TXT_MOVES", "+" + MovesWhenRevive));
                    break;
                case LoseReason.HitHuman:
                    emoji?.SetRandomTemplate(hitHumanEmoji);
                    bool robot = ShopDatabase.Ins?.GetCurrentHumanType() == HumanType.Robot;
                    // The text can be assigned rather than added, since a pedestrian hit reaches
                    // this loop only as the sole reason.
                    if (warningText != null) warningText.Value = Localization.Translate(robot ? "TXT_FAIL_BOT" : "TXT_FAIL_HITGRANDMA");
                    AddLine(label, Localization.Translate("TXT_FAIL_REVIVE"));
                    if (freeTheBus) SetFreeTheBusTexts(label);
                    break;
            }
        }

        if (loseReasons.Contains(LoseReason.HitHuman))
        {
            // The smaller count sets the price: 2 people hit by 1 car cost 30, and a zero on
            // either side makes it 0.
            coinRevive = CoinPerRevive * Math.Min(ResultServices.HumansHit(), ResultServices.CarsHit());
            // This changes the caller's list, so it comes after every use of the hit in this
            // method.
            loseReasons.RemoveAll(r => r == LoseReason.HitHuman);
        }
        else
        {
            coinRevive = CoinPerRevive;
        }

        EventDispatch.RaiseEvent(Defines.Events.CoinChange);
        if (reviveCostText != null) reviveCostText.Value = coinRevive.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Setup leaves both buttons at zero size; the show animation in ShowWithParams scales them
        // up to 1.
        if (reviveButton != null) reviveButton.Transform.LocalScale = Vector3.Zero;
        if (replayButton != null) replayButton.Transform.LocalScale = Vector3.Zero;
    }

    private void SetFreeTheBusTexts(Text? label)
    {
        // Replaces whatever the label held, so lines meant to stay must be added afterwards.
        if (label != null) label.Value = "Replay";
        if (replayText != null) replayText.Value = "Give up";
    }

    /// <summary>A free-the-bus pedestrian hit rebinds the replay button; every new failure starts from the replay again.</summary>
    private void RestoreReplayBinding()
    {
        // Before Bind has run there is nothing to restore, and adding the listener here would make
        // Bind add it a second time.
        if (replayButton == null || !_bound) return;
        replayButton.OnClick.RemoveAllListeners();
        replayButton.OnClick.AddListener(OnClick_BtnReplay);
    }

    private static void AddLine(Text? text, string part)
    {
        if (text == null) return;
        // The first part stands alone and later ones go below it: "A" and then "B" give "A\nB".
        text.Value = text.Value.Length == 0 ? part : text.Value + "\n" + part;
    }

    /// <summary>
    /// Looks once per frame and starts the countdown as soon as no car is spawning, at once if none
    /// is.
    /// </summary>
    private static IEnumerator StartCountDownAfterSpawn()
    {
        while (ResultServices.IsSpawningCar()) yield return null;
        ResultServices.StartCountDown();
    }

    public void OnClick_BtnRevive()
    {
        GameAudioController.PlayButtonAudio();
        // Both buttons stay off until the ad reports back, so a second click cannot request
        // another ad. They come back on whether or not the reward was earned.
        SetButtons(false);
        ResultServices.ShowRewarded(earned =>
        {
            if (earned) OnReviveCallBack();
            SetButtons(true);
        }, AdPlacements.Revive, true, Mode.ToString());
    }

    /// <summary>
    /// The order matters: in timed modes the clock stops before the revive actions change the
    /// level, and the panel is refreshed after them so that it shows the granted moves and time.
    /// FindCar passes -1 instead of a time. Hide comes last, once the actions have queued their
    /// work for it.
    /// </summary>
    public void OnReviveCallBack()
    {
        if (reviveButton != null) reviveButton.Interactable = false;
        ResultServices.SetTouchEnabled(true);
        ResultServices.ResetInteractables();
        var mode = Mode;
        if (mode is EGameMode.Escapse or EGameMode.Boss) ResultServices.StopCountDown();
        OnClickRevive?.Invoke();
        float seconds = mode == EGameMode.FindCar ? -1f : ResultServices.TimeLeft();
        ResultServices.RefreshModePanel(mode, ResultServices.CurrentLevelId(), ResultServices.MoveLeft(), seconds);
        Hide();
    }

    public void OnClick_BtnReplay()
    {
        ResultServices.SetInteractableGenerateButton(false);
        GameAudioController.PlayButtonAudio();
        // The replay never waits for the ad.
        ResultServices.ShowInterstitial(_ => { }, AdPlacements.ReplayFail, Mode.ToString());
        OnReplayCallBack();
    }

    public void OnReplayCallBack()
    {
        // The level is replayed before the actions run, because the timed one waits for the
        // spawning of cars to end.
        ResultServices.ReplayLevel();
        OnClickReplay?.Invoke();
        ResultServices.CheckVisibleHintSkip();
        Hide();
    }

    public override void Hide()
    {
        // Cleared even when the early return follows, so that the next failure can open the
        // dialog.
        isShown = false;
        if (!IsShowed) return;
        seqHide?.Kill();
        var group = canvasGroup;
        var seq = TweenManager.Sequence().SetTarget(this);
        seq.AppendCallback(() => emoji?.Hide());
        if (reviveButton != null) seq.Join(reviveButton.Transform.TweenScale(0f, 0.6f).SetEase(Ease.InBack));
        seq.Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f));
        seqHide = seq;
        base.Hide();
    }

    protected override void OnHideAction()
    {
        // Brings back the gameplay UI that ShowWithParams faded to 0.
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    private void SetButtons(bool on)
    {
        if (replayButton != null) replayButton.Interactable = on;
        if (reviveButton != null) reviveButton.Interactable = on;
    }
}
