/*
 * Checks the promises AdsManager makes to its callers: when an interstitial may show, that a
 * request is answered once, and in which frame the answer comes. Most tests start the ads, make
 * requests through the two helpers, move time with Step and Seconds, and press the card's buttons
 * by invoking their handlers. Answers normally pass through a main-thread queue, so a test steps
 * at least one frame before reading them; the offline rewarded refusal is the exception. Switches
 * on Dev make the test ads refuse to fill, fail to show or act as offline.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.Services;
using Valet.Services.Ads;
using Valet.UI;

namespace Valet.Game.Tests.Services;

[Collection(SaveTestBase.EngineCollection)]
public class AdsManagerTests : ServicesTestBase
{
    /// <summary>
    /// Shared by both helpers. The frame number tells an answer given within the call from one
    /// given a frame later; xUnit builds a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<(bool Result, int Frame)> _answers = new();

    private void Interstitial(string placement = "iv_nextlevel_classic") =>
        AdsManager.ShowInterstitial(shown => _answers.Add((shown, Time.FrameCount)), placement, "Classic");

    private void Rewarded(string placement = "rv_revive") =>
        AdsManager.ShowRewardBasedVideo(reward => _answers.Add((reward, Time.FrameCount)), placement, true, "Classic");

    [Fact]
    public void NoInterstitialInTheFirstDelayNorWithinTheCapOfAnother()
    {
        // The first delay is 40 seconds, so a request at 39 is refused and one just after 41 is
        // shown.
        StartAds();
        Seconds(39);
        Interstitial();
        Assert.False(Card.IsShowing);
        Step();
        Assert.Equal(new[] { false }, _answers.Select(a => a.Result));
        Assert.Empty(Toasts);
        Assert.Equal("iv_nextlevel_classic", AdsManager.LastLocationShowAds);   // recorded even when nothing shows

        Seconds(2);
        Interstitial("iv_replayfail");
        Assert.True(Card.IsShowing);
        Assert.True(AdsManager.IsInterruptToShowAds);
        Seconds(4);                                     // past its countdown
        Card.CloseButton.OnClick.Invoke();
        Assert.False(Card.IsShowing);
        var closedAt = Time.TimeSinceStart;
        Step();
        Assert.Equal(new[] { false, true }, _answers.Select(a => a.Result));
        // LastInterstitialTime holds the moment from which the next interstitial is allowed, not
        // the moment of the last one: closing at time t with a delay of 30 sets it to t + 30.
        Assert.Equal(closedAt + AdsManager.InterstitialShowingDelay, AdsManager.LastInterstitialTime, 3);

        // One frame and 29 seconds after the close is still inside the 30-second cap; the further
        // 1.5 seconds below carry the clock past it.
        Seconds(29);
        Interstitial();
        Step();
        Assert.False(Card.IsShowing);
        Seconds(1.5f);
        Interstitial();
        Assert.True(Card.IsShowing);
    }

    [Fact]
    public void TheCapRunsOnTheGameClockSoTimeAwayFromTheGameCounts()
    {
        // The link is set before StartAds runs, so the first delay is already measured on this
        // clock. The old clock value is put back in the finally block because it is static.
        ServiceLinks.GameClockSeconds = () => TimeUtils.TotalSecondsUnixTime;
        double clock = TimeUtils.TotalSecondsUnixTime;
        TimeUtils.TotalSecondsUnixTime = 1_000_000;
        try
        {
            PlayOnTheGameClock();
        }
        finally
        {
            TimeUtils.TotalSecondsUnixTime = clock;
        }
    }

    private void PlayOnTheGameClock()
    {
        // The delay starts near 1,000,000 and ends 40 seconds later, so the jump of 41 passes it
        // in one go. The six seconds before it serve loading only: without a loaded ad the request
        // could be refused for another reason.
        StartAds();
        Seconds(6);                                      // the test ads load
        TimeUtils.TotalSecondsUnixTime += 41;            // past the first delay without a single frame of play
        Interstitial();
        Assert.True(Card.IsShowing);
        Seconds(4);
        Card.CloseButton.OnClick.Invoke();
        Step();
        Seconds(6);                                      // the next one loads

        // The player leaves for a while: the time away counts towards the cap.
        TimeUtils.TotalSecondsUnixTime += AdsManager.InterstitialShowingDelay + 1;
        Interstitial();
        Assert.True(Card.IsShowing);
    }

    /// <summary>
    /// The cap only moves forward. The close sets it to now + 30; ten seconds later a reset with a
    /// delay of 5 would give now + 15, which is earlier, so now + 30 stays. The check therefore
    /// fails at now + 10 and passes at now + 31.
    /// </summary>
    [Fact]
    public void ARewardedCloseMovesTheCapButKeepsALaterOne()
    {
        StartAds();
        Seconds(50);
        Rewarded();
        Seconds(6);
        var now = Time.TimeSinceStart;
        Card.RewardCloseButton.OnClick.Invoke();
        Assert.Equal(now + 30, AdsManager.LastInterstitialTime, 3);

        Seconds(10);
        AdsManager.InterstitialShowingDelay = 5;
        AdsManager.ResetInterstitialDelayTime();                 // the later moment stays
        Assert.Equal(now + 30, AdsManager.LastInterstitialTime, 3);
        Assert.False(AdsManager.CheckInterstitialTime());
        Seconds(21);
        Assert.True(AdsManager.CheckInterstitialTime());
    }

    [Fact]
    public void EveryAnswerComesOnceInALaterFrame()
    {
        StartAds();
        var frame = Time.FrameCount;
        Interstitial();                                          // refused by the first delay
        // The inner call is queued while the outer one is being run. It must still run in that
        // same drain, after the refusal queued before it, so both answers carry frame + 1 and keep
        // their order.
        AdsManager.CallEventInMainThread(() => AdsManager.CallEventInMainThread(() => _answers.Add((true, Time.FrameCount))));
        Assert.Empty(_answers);
        Step();
        Assert.Equal(new[] { (false, frame + 1), (true, frame + 1) }, _answers);   // queued while draining: same drain
        Step(5);
        Assert.Equal(2, _answers.Count);
    }

    [Fact]
    public void GetRewardAnswersTrueAndCloseAnswersFalseOnceEach()
    {
        // The focus events show the card acting as an ad that covers the game: false when it
        // opens, true when it closes. Both lists are compared whole, so a repeated event would
        // fail the test.
        var focus = new List<bool>();
        Application.Focused += focus.Add;
        try
        {
            StartAds();
            Rewarded();
            Assert.True(Card.IsShowingRewarded);
            Assert.Equal(new[] { false }, focus);
            Assert.False(Card.GetRewardButton.GameObject.ActiveInHierarchy);   // not before the countdown
            Seconds(5.5f);
            Assert.True(Card.GetRewardButton.GameObject.ActiveInHierarchy);
            var frame = Time.FrameCount;
            Card.GetRewardButton.OnClick.Invoke();
            Card.RewardCloseButton.OnClick.Invoke();                          // the card is gone: no second answer
            AdsManager.ExecuteRewardVideoCallback(false);                    // a late close report is ignored
            // The answer is settled by the first button but only queued, so nothing has arrived
            // yet. The two later reports must not replace it or add another.
            Assert.Empty(_answers);
            Step(3);
            Assert.Equal(new[] { (true, frame + 1) }, _answers);
            Assert.Equal(new[] { false, true }, focus);
            Assert.Equal("rv_revive", AdsManager.LastLocationShowAds);

            _answers.Clear();
            Rewarded("Hint");
            Seconds(5.5f);
            Card.RewardCloseButton.OnClick.Invoke();
            Step(3);
            Assert.Equal(new[] { false }, _answers.Select(a => a.Result));
            Assert.False(Card.IsShowing);
        }
        finally
        {
            // Two delegates made from the same method on the same list are equal, so this removes
            // the handler added above.
            Application.Focused -= focus.Add;
        }
    }

    /// <summary>
    /// Only one rewarded request can be open. The second is refused through the queue without
    /// touching the first: the recorded placement stays that of the first, whose callback still
    /// gets true when the reward is claimed six seconds later.
    /// </summary>
    [Fact]
    public void ARewardedRequestWhileOneIsPendingIsNotShownAndGetsFalseNextFrame()
    {
        StartAds();
        var first = new List<bool>();
        var second = new List<bool>();
        AdsManager.ShowRewardBasedVideo(first.Add, "rv_revive", true, "Classic");
        var frame = Time.FrameCount;
        AdsManager.ShowRewardBasedVideo(second.Add, "SkipLevel", true, "Classic");
        Assert.Empty(second);
        Step();
        Assert.Equal(new[] { false }, second);
        Assert.Equal("rv_revive", AdsManager.LastLocationShowAds);
        Assert.True(Time.FrameCount > frame);

        Seconds(6);
        Card.GetRewardButton.OnClick.Invoke();
        Step();
        Assert.Equal(new[] { true }, first);
        Assert.Equal(new[] { false }, second);
    }

    [Fact]
    public void OfflineARewardedRequestAnswersFalseWithinTheCall()
    {
        StartAds();
        Dev.offline = true;
        Rewarded();
        // No Step comes before this check: offline, the callback runs inside the request itself,
        // unlike the other refusals here, which wait for the next frame.
        Assert.Equal(new[] { false }, _answers.Select(a => a.Result));
        Assert.Equal(new[] { AdsManager.NoInternetMessage }, Toasts);
        Assert.False(Card.IsShowing);
        Assert.Equal("", AdsManager.LastLocationShowAds);       // nothing recorded offline
        // This flag must be cleared on the offline path as well, or the next request would be
        // taken for one still in progress.
        Assert.False(AdsManager.IsCheckingInternetForRewarded);

        Dev.offline = false;                                     // the next request is accepted
        Rewarded();
        Assert.True(Card.IsShowing);
    }

    [Fact]
    public void WithNoFillTheRewardedAnswerIsFalseWithAdNotAvailable()
    {
        // Set before StartAds, so the loads made at the start already find no ad.
        Dev.noFill = true;
        StartAds();
        Rewarded();
        Assert.Empty(_answers);
        Step();
        Assert.Equal(new[] { false }, _answers.Select(a => a.Result));
        Assert.Equal(new[] { AdsManager.AdNotAvailableMessage }, Toasts);

        // A refused request must release the pending state. If it did not, this call would be
        // turned away as a second request while one is open.
        Rewarded();                                              // answered, so the next one is accepted
        Step();
        Assert.Equal(2, _answers.Count);
    }

    [Fact]
    public void AnAdThatFailsToShowAnswersFalseAndLoadsAgain()
    {
        // Here the ad loads but cannot be displayed, a different path from no fill. The caller
        // still gets false, and the waiting flag is cleared so that later rewarded requests are
        // accepted.
        Dev.failToShow = true;
        StartAds();
        Rewarded();
        Step(2);
        Assert.Equal(new[] { false }, _answers.Select(a => a.Result));
        Assert.False(AdsManager.IsWaitingForRewardedAnswer);

        Seconds(41);
        _answers.Clear();
        Interstitial();
        Step(2);
        Assert.Equal(new[] { false }, _answers.Select(a => a.Result));
        Assert.False(Card.IsShowing);
        // The failure set the cap to about 30 seconds ahead; comparing with 29 leaves room for the
        // two frames stepped since.
        Assert.True(AdsManager.LastInterstitialTime > Time.TimeSinceStart + 29);   // a display failure moves the cap
    }

    [Fact]
    public void FailedLoadsRetryAfter4And8And16SecondsThenStopUntilTheNextLevelEnd()
    {
        Dev.noFill = true;
        // Automatic loading is off, so the request below is the first load and its failure can be
        // compared with the start time.
        StartAds(loadAds: false);
        var failures = new List<float>();
        AdsManager.OnInterstitialLoadFailedEvent += () => failures.Add(Time.TimeSinceStart);
        var start = Time.TimeSinceStart;
        AdsManager.RequestInterstitial(true);
        Seconds(60);
        // Failures fall at about 0, 4, 12 and 28 seconds, which gives gaps of 4, 8 and 16.
        // Rounding removes the fraction of a frame by which a retry can be late.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => MathF.Round(b - a)).ToList();
        Assert.Equal(4, failures.Count);                         // the first load and three retries
        Assert.Equal(new[] { 4f, 8f, 16f }, gaps);
        Assert.Equal(start, failures[0], 2);

        // With the counters reset the same series runs again: a first load and three retries
        // within 28 seconds, so 40 seconds are enough to go from four failures to eight.
        AdsManager.RequestAdsInGame();                           // a level end resets the counters
        Seconds(40);
        Assert.Equal(8, failures.Count);
    }

    [Fact]
    public void TheBannerShowsAndHides()
    {
        StartAds();
        Assert.False(Card.IsBannerShowing);
        AdsManager.ShowBanner();
        Assert.True(Card.IsBannerShowing);
        AdsManager.DestroyBanner();
        Assert.False(Card.IsBannerShowing);
    }

    [Fact]
    public void FirstAdsLoadFiveSecondsAfterTheModulesStart()
    {
        // The banner serves as the visible sign of the first load: absent 4.5 seconds after the
        // call, present at 5.5.
        StartAds();
        AdsManager.TryToLoadFirstAds();
        Seconds(4.5f);
        Assert.False(Card.IsBannerShowing);
        Seconds(1);
        Assert.True(Card.IsBannerShowing);
        Assert.True(Debug.Sink.Contains("[AdsManager]: First ads have loaded!"));
    }

    [Fact]
    public void WithoutSettingsNothingStarts()
    {
        // The first module reports the missing settings yet still counts as existing, so the
        // second reports a duplicate. Requests made afterwards must still be answered, and the two
        // refusals together raise just one toast.
        var module = new AdsManagerInitModule { settings = null };
        module.CreateOn(new GameObject("Initialiser"));
        module.CreateOn(new GameObject("Initialiser"));
        Assert.True(Debug.Sink.Contains("[AdsManager]: Settings don't exist!"));
        Assert.True(Debug.Sink.Contains("[AdsManager]: Module already exists!"));
        Interstitial();
        Rewarded();
        Step();
        Assert.Equal(new[] { false, false }, _answers.Select(a => a.Result));
        Assert.Equal(AdsManager.NoInternetMessage, Toasts.Single());
    }

    [Fact]
    public void WithNoModuleStartedEveryRequestIsStillAnsweredNotShown()
    {
        // A broken start-up settings file starts no ad module: nothing ever called Init.
        Assert.Null(Valet.Engine.Object.FindObjectOfType<AdEventExecutor>());
        Interstitial();
        Rewarded();
        // The forced variant is included because a caller of it waits for its callback just like
        // the others; a lost answer would leave that caller waiting.
        AdsManager.ForceShowInterstitial(shown => _answers.Add((shown, Time.FrameCount)), "iv_city_in", "Classic");
        Step(3);
        Assert.Equal(new[] { false, false, false }, _answers.Select(a => a.Result));
        Assert.False(AdsManager.IsWaitingForRewardedAnswer);
        // The banner calls have nothing to wait for.
        AdsManager.ShowBanner();
        AdsManager.HideBanner();
    }

    [Fact]
    public void TheTestAdModuleGivesThePlayerTheAnalyticsIdAsTheirId()
    {
        // The settings show and copy this id; without it they showed "Player ID:" and copied nothing.
        FirebaseManager.SetInitialisedForTests(true);
        try
        {
            StartAds();
        }
        finally
        {
            FirebaseManager.SetInitialisedForTests(false);
        }
        var id = FirebaseAnalytics.GetUDID();
        // Checked first, because two empty ids would also compare as equal below.
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal(id, UserProfileData.Ins.userId);
        Assert.Equal(id, LocalData.Get<UserProfileData>()!.userId);
    }

    [Fact]
    public void AnEarnedRewardFeedsTheTasksOnceAndAFailingFeedKeepsTheAnswer()
    {
        StartAds();
        var feed = new List<(string, int)>();
        var tasks = new GameObject("Tasks").AddComponent<DailyTaskController>();
        // Replaces the task feed with a recorder, so the test sees which task was credited and how
        // often.
        tasks.ComplimentFeed = (m, n) => feed.Add((m, n));

        Rewarded();
        // These calls play the ad's own reports directly, without the card. The first report
        // settles the request: after a close, a late reward neither credits the task nor changes
        // the answer.
        AdsManager.ExecuteRewardVideoCallback(false);            // closed first
        AdsManager.ExecuteRewardVideoCallback(true);             // a late reward is ignored
        Step();
        Assert.Empty(feed);

        Rewarded();
        AdsManager.ExecuteRewardVideoCallback(true);
        AdsManager.ExecuteRewardVideoCallback(true);
        Step();
        Assert.Equal(new[] { ("watch_rewardad", 1) }, feed);

        // The feed is a side effect of the reward. An exception in it must not keep the player
        // from getting the true answer.
        tasks.ComplimentFeed = (_, _) => throw new InvalidOperationException("feed broke");
        Rewarded();
        AdsManager.ExecuteRewardVideoCallback(true);
        Step();
        Assert.Equal(new[] { false, true, true }, _answers.Select(a => a.Result));
    }

    [Fact]
    public void TheToastOfTheDialogsSaysNoInternet()
    {
        // The template and the controller have to exist before the toast is asked for, because the
        // real toast function is linked here and opens a MessageDialog.
        UIDialogController.RegisterTemplate(MessageDialog.Build);
        new GameObject("Dialogs", typeof(Valet.Engine.UI.Canvas)).AddComponent<UIDialogController>();
        ServiceLinks.ShowToast = ServiceLinks.DefaultToast;
        StartAds();
        Dev.offline = true;
        Rewarded();
        var toast = UIDialogController.Instance!.GetDialog<MessageDialog>()!;
        Assert.Equal(AdsManager.NoInternetMessage, toast.msgText!.Value);
        Step(20);                                        // popped in
        Assert.True(toast.IsShowed);
    }
}
