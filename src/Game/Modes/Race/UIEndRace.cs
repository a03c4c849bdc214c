/*
 * Closes a finished race on screen. On opening, the panel reads the rank from the shared race
 * record, where 0 is first place, and sets up either the prize layout for ranks 0 to 2 or the
 * layout without a prize. Winners are credited and the reward animation starts, then the record is
 * put back to its start state and saved. From there a button leads on: the claim button plays the
 * coin flight and continues after a delay, while the continue button leaves directly. Both end in
 * OnClick_BtnContinue, and the shared flag RaceDialogManager.IsOnHiding keeps a second tap from
 * starting that path again.
 */
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The race result: the place reached with its trophy and, for the first three, the prize. The prize
/// is credited and the race closed when the panel opens, in one save of the profile (the coins with
/// the mark of the race they pay for); the claim then flies the coins to the counter.
/// </summary>
public sealed class UIEndRace : UIDialogBase
{
    public const string CoinPlacement = "race_claim";
    public const float ContinueAfterClaim = 1f;

    public GameObject? _txtHavePrize;
    public GameObject? _txtHaventPrize;
    public Button? _btnAwesome;
    public Button? _btnTaptoContinue;
    public GameObject? _groupTrophy;
    public RaceSO? _raceSo;
    public RacingContainer? _racingContainer;
    public Image? _imgMedal;
    public RectTransform? _rectCoinStart;
    public RectTransform? _rectCoinEnd;

    public Text? _txtPrize;
    public Text? _txtNoPrize;
    public Text? _txtAmount;

    private bool _bound;
    /// <summary>
    /// The running reward animation, kept so that closing the panel or starting a new animation can
    /// kill it.
    /// </summary>
    private Sequence? _reward;

    public RacingProgressData racingProgress => RacingProgressData.Ins;

    private RaceSO So => _raceSo ?? RaceSO.Data;

    /// <summary>The coins the last opening of the panel credited (0 when none, or already paid before).</summary>
    public int CreditedPrize { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    public void Bind()
    {
        // Adds the listeners once and waits until both buttons are set. A call made too early
        // changes nothing, so Bind can be called again later.
        if (_bound || _btnAwesome == null || _btnTaptoContinue == null) return;
        _bound = true;
        _btnAwesome.OnClick.AddListener(OnClickAwesome);
        _btnTaptoContinue.OnClick.AddListener(OnClickContinue);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        Setup();
        ShowDialogEndRace();
        var record = racingProgress;
        // Must follow ShowDialogEndRace, which has just hidden or shown the parts that the
        // animation moves.
        if (record.rank <= 2) AnimationShowReward();
        // The reset comes after the prize is credited. If the profile was saved but this record
        // was not, reopening the same race still finds its end time in RacePrizePaidFor and pays
        // nothing more.
        record.CheckRacingType = RacingProgressData.RacingType.Start;
        record.racingLevel = 0;
        record.LastTimeCompleteRacing = TimeUtils.GetCurTime();
        record.Save();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        _reward?.Kill();
    }

    public void ShowDialogEndRace()
    {
        // Clears the flag that a tap on the previous result left set; otherwise both click
        // handlers would return at once.
        RaceDialogManager.IsOnHiding = false;
        EnableButtons(true);
        SetupUIEndRace();
        int rank = racingProgress.rank;
        FirebaseAnalyticsController.LogEventParams("tournament_complete", new[] { new Parameter("ranking", rank) });
        FirebaseAnalyticsController.SendCustom("tournament_complete", "ranking=" + rank + ";");
    }

    public void SetupUIEndRace()
    {
        var record = racingProgress;
        // The rank counts from 0, so 0, 1 and 2 win a prize and 3 or more takes the other branch.
        int r = record.rank;
        CreditedPrize = 0;
        var layout = _groupTrophy?.GetComponent<HorizontalLayoutGroup>();
        if (r < 3)
        {
            int prize = RacingProgressData.GetPrize(r);
            // One text per place ("the 1st place", "the 2nd place", "the 3rd place").
            if (_txtPrize != null) _txtPrize.Value = Localization.Translate("TXT_RACE_PRIZE_" + (r + 1));
            SetActive(_txtHavePrize, true);
            SetActive(_txtHaventPrize, false);
            SetActive(_btnTaptoContinue, false);
            var profile = UserProfileData.Ins;
            // The mark travels with the coins in one write: a second opening of the same race pays nothing.
            if (profile.RacePrizePaidFor != record.timeEndRacing)
            {
                profile.AddCoins(prize, false, true, true);
                profile.RacePrizePaidFor = record.timeEndRacing;
                profile.Save();
                CreditedPrize = prize;
            }
        }
        else
        {
            SetActive(_btnAwesome, false);
            SetActive(_txtHavePrize, false);
            SetActive(_txtHaventPrize, true);
            if (_txtNoPrize != null) _txtNoPrize.Value = Localization.Translate("TXT_RACE_NO_PRIZE");
            // A reward animation switches the layout off and turns it on again at its end. One
            // killed midway leaves it off, so it is restored here.
            if (layout != null) layout.Enabled = true;
            var amount = Child(0);
            var trophy = Child(1);
            if (amount != null) amount.GameObject.SetActive(false);
            if (trophy != null)
            {
                trophy.GameObject.SetActive(true);
                ResetChild(trophy);
                var img = trophy.GetComponent<Image>();
                if (img != null) img.Sprite = So.Trophy(r);
            }
            SetActive(_btnTaptoContinue, true);
        }
    }

    /// <summary>
    /// The order under the trophy group matters: child 0 is the prize amount and child 1 the
    /// trophy. A missing group or too few children gives null, which callers check.
    /// </summary>
    private RectTransform? Child(int i) =>
        _groupTrophy != null && _groupTrophy.Transform.ChildCount > i ? _groupTrophy.Transform.GetChild(i) as RectTransform : null;

    private static void ResetChild(RectTransform child)
    {
        // Undoes a fade that was cut short, which could have left the trophy partly or fully
        // transparent.
        var group = child.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 1f;
    }

    /// <summary>The trophy pops in, slides aside, and the prize amount comes in beside it; then the claim button.</summary>
    public void AnimationShowReward()
    {
        int r = racingProgress.rank;
        // The same amounts as in OnClick_BtnAwesome: rank 0 shows +250, rank 1 +100 and any other
        // +50. Change both places together.
        if (_txtAmount != null) _txtAmount.Value = "+" + (r == 0 ? "250" : r == 1 ? "100" : "50");
        var amount = Child(0);
        var trophy = Child(1);
        var layout = _groupTrophy?.GetComponent<HorizontalLayoutGroup>();
        if (amount == null || trophy == null) return;
        amount.GameObject.SetActive(true);
        trophy.GameObject.SetActive(true);
        // An active layout group would place the children itself and work against the slides
        // below.
        if (layout != null) layout.Enabled = false;
        // Without the layout both sit on the group's centre and slide apart from there.
        foreach (var child in new[] { amount, trophy })
        {
            child.AnchorMin = child.AnchorMax = child.Pivot = new System.Numerics.Vector2(0.5f);
            child.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        var img = trophy.GetComponent<Image>();
        if (img != null) img.Sprite = So.Trophy(r);
        SetActive(_btnAwesome, true);
        var claimGroup = _btnAwesome?.GetComponent<CanvasGroup>();
        if (claimGroup != null) claimGroup.Alpha = 0f;
        // Both children must carry a CanvasGroup, since the fades read and write its alpha without
        // a null check.
        var trophyGroup = trophy.GetComponent<CanvasGroup>()!;
        var amountGroup = amount.GetComponent<CanvasGroup>()!;

        // A second start must not leave two sequences writing the same positions and alphas.
        _reward?.Kill();
        var seq = TweenManager.Sequence();
        // The steps take 0.05 + 0.05 + 0.5 + 0.5 seconds, and 0.5 more for the claim button: 1.6
        // in all. Joined tweens run beside the trophy's slide and add no time.
        seq.Append(Fade(trophyGroup, 0f, 0.05f));
        seq.Append(Fade(amountGroup, 0f, 0.05f));
        seq.AppendCallback(() => trophy.AnchoredPosition = trophy.AnchoredPosition with { X = 0f });
        seq.Append(Fade(trophyGroup, 1f, 0.5f));
        seq.AppendCallback(() => amount.AnchoredPosition = amount.AnchoredPosition with { X = 0f });
        // The trophy ends 180 units left of the centre and the amount 187 units right of it, so
        // they part from the same spot.
        seq.Append(MoveX(trophy, -180f, 0.5f));
        seq.Join(Fade(amountGroup, 1f, 0.2f));
        seq.Join(MoveX(amount, 187f, 0.5f));
        if (claimGroup != null) seq.Append(Fade(claimGroup, 1f, 0.5f));
        seq.OnComplete(() =>
        {
            if (layout != null) layout.Enabled = true;
        });
        _reward = seq;
    }

    private static Tween Fade(CanvasGroup group, float to, float seconds) =>
        TweenManager.To(() => group.Alpha, a => group.Alpha = a, to, seconds);

    /// <summary>
    /// Reads the position afresh at each step and replaces X alone, so Y keeps its value.
    /// </summary>
    private static Tween MoveX(RectTransform rt, float x, float seconds) =>
        TweenManager.To(() => rt.AnchoredPosition.X, v => rt.AnchoredPosition = rt.AnchoredPosition with { X = v }, x, seconds).SetEase(Ease.OutCubic);

    private void OnClickAwesome()
    {
        if (RaceDialogManager.IsOnHiding) return;
        GameAudioController.PlayButtonAudio();
        // Set before the claim starts, so a tap on either button during the coin flight or the
        // delay after it returns at the check above.
        RaceDialogManager.IsOnHiding = true;
        EnableButtons(false);
        OnClick_BtnAwesome();
    }

    private void OnClickContinue()
    {
        if (RaceDialogManager.IsOnHiding) return;
        GameAudioController.PlayButtonAudio();
        RaceDialogManager.IsOnHiding = true;
        EnableButtons(false);
        OnClick_BtnContinue();
    }

    public void OnClick_BtnAwesome()
    {
        var record = racingProgress;
        int r = record.rank;
        // Rank 0 gives 250, rank 1 gives 100 and any other 50.
        int coins = r == 0 ? 250 : r == 1 ? 100 : 50;
        GameAudioController.PlayClaimCoinAudio();
        record.CheckRacingType = RacingProgressData.RacingType.Start;
        // Runs when the coins land, or at once if there is no flight. The two AddCoins calls
        // cancel out: with 250 the balance goes down by 250 and up by 250, so the claim adds
        // nothing to what the opening credited.
        void Arrived()
        {
            var profile = UserProfileData.Ins;
            // The prize was credited when the result opened: the counter drops by it and counts it up again.
            profile.AddCoins(-coins, true, true, true);
            profile.AddCoins(coins, true, false, false);
            FirebaseAnalyticsController.LogEventCoinSource(coins, CoinPlacement);
            TweenManager.DelayedCall(ContinueAfterClaim, OnClick_BtnContinue);
        }
        var canvas = UIDialogController.Instance?.GetComponent<Canvas>();
        // The currency cloud is preferred and the simpler flight stands in when there is none.
        // Both get half the prize, such as 125 for 250. Without a start or end point Arrived is
        // called directly, so the panel still moves on.
        if (_rectCoinStart != null && _rectCoinEnd != null && !CurrencyCloudController.currencyCloud.IsNull())
            CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, _rectCoinStart, coins / 2, "", canvas, _rectCoinEnd, Arrived);
        else if (_rectCoinStart != null && _rectCoinEnd != null)
            ResultCoinFly.Fly(coins / 2, _rectCoinStart, _rectCoinEnd, Arrived);
        else Arrived();
    }

    public void OnClick_BtnContinue()
    {
        // Reached from the continue button, or from the claim once its delay has passed. The phase
        // and level set below repeat what OnActivate has already saved, so there is no save here.
        EventDispatch.RaiseEvent(Defines.Events.AddListRace);
        EventDispatch.RaiseEvent(Defines.Events.HideRace);
        var record = racingProgress;
        record.CheckRacingType = RacingProgressData.RacingType.Start;
        UIDialogController.Instance?.FadeGameplayUI(1f, RaceDialogManager.FadeSeconds);
        record.racingLevel = 0;
        // The phase is back to Start: the classic screen drops its race bar. (Running the whole mode set-up
        // again would re-block touch and, over a boss level, stop its clock.)
        GameUIController.Ins?.SetupRaceProgressGroup(false);
    }

    public void EnableButtons(bool b)
    {
        if (_btnAwesome != null) _btnAwesome.Enabled = b;
        if (_btnTaptoContinue != null) _btnTaptoContinue.Enabled = b;
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c != null) c.GameObject.SetActive(on);
    }

    private static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}
