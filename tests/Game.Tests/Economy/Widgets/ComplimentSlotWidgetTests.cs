using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Save;
using State = Valet.Economy.ComplimentTaskSlot.eUiSetupForSetTask;

namespace Valet.Game.Tests.Economy.Widgets;

[Collection(SaveTestBase.EngineCollection)]
public class ComplimentSlotWidgetTests : EconomyTestBase
{
    /// <summary>
    /// Requests in the order made. Nothing answers them until a test calls Answer, with true for an
    /// earned reward.
    /// </summary>
    private readonly List<(string Placement, Action<bool> Answer)> _ads = new();
    private readonly List<int> _flights = new();
    private readonly ComplimentTaskController _panel;
    private readonly ComplimentTaskSave _save;

    public ComplimentSlotWidgetTests()
    {
        _ = EventDispatch.Ins;
        _ = LocalData.Ins;
        new GameObject("Timers").AddComponent<TimerCountdownManager>();
        ComplimentWidgetServices.RequestRewardedAd = (placement, answer) => _ads.Add((placement, answer));
        // Calling arrive at once leaves no flight time to step through, so a payout is complete in
        // the frame that starts it.
        ComplimentWidgetServices.SpawnCoins = (_, _, amount, arrive) =>
        {
            _flights.Add(amount);
            arrive();
        };
        ComplimentWidgetServices.PlayButtonSound = () => { };
        ComplimentWidgetServices.PlayClaimCoinSound = () => { };
        ComplimentTaskController.IsInWatchAds = false;
        var canvas = new GameObject("Canvas", typeof(Canvas));
        _panel = ComplimentWidgetBuilder.Panel(canvas.Transform, default);
        _save = ComplimentTaskSave.Ins;
        // Slot 0 is part way, with progress to animate from 2 to 5. Slot 1 has reached its goal of
        // 3 and pays out once shown. Slot 2 is untouched and does not count progress yet. Tests
        // refer to these slots by index.
        _save.ListTaskSlotInfors = new List<ComplimentTaskSlotInfo>
        {
            Quest(TaskDefines.RELEASE_CAR, 5, 2, ready: true),
            Quest(TaskDefines.FINISH_LEVEL, 3, 2, ready: true),
            Quest(TaskDefines.GET_COIN, 0, 0, ready: false),
        };
        Step();
    }

    public override void Dispose()
    {
        ComplimentWidgetServices.Reset();
        ComplimentTaskController.IsInWatchAds = false;
        base.Dispose();
    }

    /// <summary>
    /// The bar opens at last and fills up to current, so a quest with last below current animates
    /// when shown. Single throws unless exactly one database entry has the message.
    /// </summary>
    private static ComplimentTaskSlotInfo Quest(string message, int current, int last, bool ready)
    {
        var info = new ComplimentTaskSlotInfo();
        info.SetTask(ComplimentTaskDatabase.Ins!.ListComplimentTask.Single(d => d.TaskMessage == message));
        info.CurrentProgressPoint = current;
        info.LastProgressPoint = last;
        info.IsReadyForProcess = ready;
        return info;
    }

    private ComplimentTaskSlot Slot(int i) => _panel.ListSlotCompeteTask[i];

    /// <summary>
    /// For the four states named here exactly one group is active; a counting quest and a finished
    /// one share the quest group.
    /// </summary>
    private static void AssertShows(ComplimentTaskSlot slot, State state)
    {
        Assert.Equal(state, slot.DisplayState);
        Assert.Equal(state is State.ShowInfor or State.ShowFinish, slot._questInfoGroup!.ActiveSelf);
        Assert.Equal(state == State.ShowCountDown, slot._waitingGroup!.ActiveSelf);
        Assert.Equal(state == State.ShowEmpty, slot._emptyGroup!.ActiveSelf);
    }

    private static string BarText(ComplimentTaskSlot slot) => slot._bar!.ProgressText!.Value;

    [Theory]
    [InlineData(0.2f, 0.9f, 0.5f)] // a large gap fills quickly
    [InlineData(0.2f, 0.4f, 1f)]
    [InlineData(0.2f, 0.6f, 1f)] // 0.2 .. 0.5 is still a small gap
    public void BarFillTakesHalfASecondForLargeGapsElseOne(float from, float to, float seconds)
    {
        // Only the gap counts, not where it starts: 0.9 - 0.2 = 0.7 takes half a second, 0.6 - 0.2
        // = 0.4 takes a full one.
        Assert.Equal(seconds, ComplimentTaskSlotBarAnimation.FillDuration(to - from));
    }

    [Fact]
    public void ACountingQuestShowsTitleRewardAndFillsItsBarAfterTheDelay()
    {
        ComplimentWidgetServices.Translate = key => key == "compliment_release_car" ? "Send cars away" : null;
        _panel.Show(0.25f);
        var slot = Slot(0);
        float goal = _save.ListTaskSlotInfors[0].MaxProgressPoint;
        AssertShows(slot, State.ShowInfor);
        Assert.Equal("Send cars away", slot._titleText!.Value);
        Assert.Equal("+" + _save.ListTaskSlotInfors[0].AmountCoinReward, slot._rewardText!.Value);
        // Before the animation, the text and main fill still show the last seen 2, while the
        // preview fill already stands at the current 5.
        Assert.Equal($"2/{goal}", BarText(slot));
        Assert.Equal(5f / goal, slot._bar!.PreviewFill!.FillAmount, 4);
        Assert.Equal(2f / goal, slot._bar.MainFill!.FillAmount, 4);

        Step(12); // 0.2 s: the delay is still running
        Assert.Equal(2f / goal, slot._bar.MainFill.FillAmount, 4);
        // 12 + 80 frames are about 1.53 s, past the 1.25 s at which the fill ends.
        Step(80); // delay 0.25 + 1 s for a small gap
        Assert.Equal($"5/{goal}", BarText(slot));
        Assert.Equal(5f / goal, slot._bar.MainFill.FillAmount, 4);
        // The seen progress has caught up with the current one, so the gap of 3 is used up.
        Assert.Equal(5, _save.ListTaskSlotInfors[0].LastProgressPoint);
        Assert.False(slot.IsPlayingEffect);
        Assert.Equal(State.ShowInfor, slot.DisplayState);
    }

    [Fact]
    public void AShownQuestCountsFromNowOnButAWaitingOneDoesNot()
    {
        var waiting = _save.ListTaskSlotInfors[0];
        waiting.SetTimeToCountDown(5);
        waiting.IsReadyForProcess = false;
        // Slot 2 has not been shown yet, so these 10 points are dropped and not credited later:
        // after the second call it stands at 10, not 20.
        _save.UpdateTaskPoint(TaskDefines.GET_COIN, 10);
        Assert.Equal(0, _save.ListTaskSlotInfors[2].CurrentProgressPoint);

        _panel.Show(0f);
        // Showing the panel makes slot 2 ready because its quest is visible. Slot 0 is behind a
        // countdown, so it stays not ready.
        Assert.True(_save.ListTaskSlotInfors[2].IsReadyForProcess);
        Assert.False(waiting.IsReadyForProcess);
        _save.UpdateTaskPoint(TaskDefines.GET_COIN, 10);
        _save.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 1);
        Assert.Equal(10, _save.ListTaskSlotInfors[2].CurrentProgressPoint);
        // Still the seeded 5: the point sent to a waiting quest is lost.
        Assert.Equal(5, waiting.CurrentProgressPoint);
    }

    [Fact]
    public void ADoneQuestFillsPaysOnceWithAFlyInAndWaitsBehindItsCountdown()
    {
        var profile = UserProfileData.Ins;
        profile.Coin = 100;
        // Taken before the payout, which puts a new object in the list; the reward and the wait
        // asserted later come from this finished quest.
        var done = _save.ListTaskSlotInfors[1];
        int reward = done.AmountCoinReward;
        int minutes = done.TaskData!.MinuteTimeToRefreshTask;
        int redraws = 0;
        EventDispatch.AddEvent(this, _ => redraws++, Defines.Events.UpdateComplimentTaskProgress);

        _panel.Show(0.25f);
        var slot = Slot(1);
        AssertShows(slot, State.ShowFinish);
        // 78 frames are 1.3 s, so the bar is full but the 0.5 s wait has barely begun.
        Step(78); // just past 1.25 s: delay and the 1 s fill of a small gap
        Assert.Equal("3/3", BarText(slot));
        Assert.True(slot.IsPlayingEffect);
        Assert.True(_panel.IsSlotPlayingEffect());
        Assert.Equal(100, profile.Coin); // the change waits 0.5 s and the fade-out

        // 130 frames so far are about 2.17 s, against 1.25 + 0.5 + 0.3 = 2.05 s for the change.
        Step(52); // 0.5 s wait + 0.3 s fade: changed
        Assert.Equal(100 + reward, profile.Coin);
        Assert.Equal(new[] { reward }, _flights);
        Assert.Equal(1, redraws);
        // The quest is swapped while the slot is fully faded out, so the player never sees the
        // contents jump.
        Assert.Equal(0f, slot._canvasGroup!.Alpha, 2);
        var renewed = _save.ListTaskSlotInfors[1];
        Assert.NotSame(done, renewed);
        Assert.Same(renewed, slot.SlotInfo);
        // The new quest may repeat neither a message held by another slot nor the one just paid.
        Assert.DoesNotContain(renewed.TaskMessage, _save.ListTaskSlotInfors.Where(s => s != renewed).Select(s => s.TaskMessage));
        Assert.NotEqual(TaskDefines.FINISH_LEVEL, renewed.TaskMessage);
        Assert.Equal(ComplimentTaskSlotInfo.ComplimentStatus.InCountDown, renewed.GetStatus());
        Assert.Contains($"\"TaskId\":\"{renewed.TaskId}\"", FileText("ComplimentTaskSave")); // written when paid
        AssertShows(slot, State.ShowCountDown);
        // The length of the wait is set by the finished quest's data, not by that of its
        // replacement.
        Assert.Equal(TimeUtils.ToShortTimeStringFormatLongType(TimeSpan.FromMinutes(minutes)), slot._countdownText!.Value);

        // The hold and fade-in end about 3.55 s after showing; 226 frames are about 3.77 s.
        Step(96); // hold 1.2 s + fade-in 0.3 s
        Assert.False(slot.IsPlayingEffect);
        Assert.Equal(1f, slot._canvasGroup.Alpha, 2);
        // Two more seconds would expose a second payout of the same quest.
        Step(120);
        Assert.Equal(100 + reward, profile.Coin);
        Assert.Single(_flights);
        Assert.False(renewed.IsReadyForProcess); // seen only behind its countdown
    }

    [Fact]
    public void AWaitingSlotCountsDownThenShowsItsQuestAndCountsIt()
    {
        var waiting = _save.ListTaskSlotInfors[2];
        waiting.SetTimeToCountDownSeconds(90);
        _panel.Show(0f);
        var slot = Slot(2);
        AssertShows(slot, State.ShowCountDown);
        Assert.Equal("00:01:30", slot._countdownText!.Value);
        // 61 frames are just over one second, enough for one change of the text.
        Step(61);
        Assert.Equal("00:01:29", slot._countdownText.Value);
        Assert.False(waiting.IsReadyForProcess);

        // The clock is moved by hand, apart from the frames, so that both the clock and the
        // frame-driven timer get past the 90 s.
        Now = Now.AddSeconds(90);
        // 61 + 60 * 89 + 2 = 5403 frames, just over the 5400 that make 90 s.
        Step(60 * 89 + 2); // the shared timer runs out and fires
        Step(20); // 0.3 s later the quest shows
        AssertShows(slot, State.ShowInfor);
        Assert.True(waiting.IsReadyForProcess);
        _save.UpdateTaskPoint(TaskDefines.GET_COIN, 7);
        Assert.Equal(7, waiting.CurrentProgressPoint);
    }

    [Fact]
    public void AnEmptySlotShowsNoQuestAndOffersNoAd()
    {
        // A slot info that was never given a task is what the widget treats as empty.
        _save.ListTaskSlotInfors[0] = new ComplimentTaskSlotInfo();
        _panel.Show(0f);
        var slot = Slot(0);
        AssertShows(slot, State.ShowEmpty);
        slot.HandleClickSkipButton();
        slot.HandleClickGetNewButton();
        Assert.Empty(_ads);
        Step(120);
        AssertShows(slot, State.ShowEmpty);
        Assert.False(slot.IsPlayingEffect);
    }

    [Fact]
    public void TheSkipAdReplacesARunningQuestUnpaidOnlyWhenEarned()
    {
        var profile = UserProfileData.Ins;
        profile.Coin = 0;
        _save.ListTaskSlotInfors[1].CurrentProgressPoint = 1; // nothing else pays meanwhile
        _panel.Show(0f);
        var slot = Slot(0);
        var old = _save.ListTaskSlotInfors[0];

        slot.HandleClickSkipButton();
        slot.HandleClickSkipButton(); // one pending request at a time
        // The pending request blocks the other slots too, because the flag is shared by the whole
        // panel.
        Slot(2).HandleClickSkipButton();
        Assert.Equal(new[] { ComplimentTaskSlot.SkipPlacement }, _ads.Select(a => a.Placement));
        Assert.True(ComplimentTaskController.IsInWatchAds);
        // A refused ad must still clear the flag, or no slot could ask again. The quest stays the
        // same object.
        _ads[0].Answer(false);
        Assert.False(ComplimentTaskController.IsInWatchAds);
        Step(120);
        Assert.Same(old, _save.ListTaskSlotInfors[0]);

        slot.HandleClickSkipButton();
        _ads[1].Answer(true);
        // 20 frames are 0.33 s, just past the fade-out.
        Step(20); // fade-out of 0.3 s, no wait when forced
        var skipped = _save.ListTaskSlotInfors[0];
        Assert.NotSame(old, skipped);
        Assert.Equal(0, skipped.CurrentProgressPoint);
        // A quest gained through the ad counts at once, with no countdown, unlike the one that
        // follows a payout.
        Assert.True(skipped.IsReadyForProcess);
        Assert.Equal(0, profile.Coin);
        Step(120);
        AssertShows(slot, State.ShowInfor);
        Assert.Same(skipped, slot.SlotInfo);
    }

    [Fact]
    public void ADoneQuestCannotBeSkippedAwayFromItsReward()
    {
        _panel.Show(0f);
        // Slot 1 is at 3 of 3 with its reward not yet paid, so replacing it here would lose the
        // coins.
        Slot(1).HandleClickSkipButton();
        Assert.Empty(_ads);
    }

    [Fact]
    public void TheGetNewAdEndsTheCountdownAndTheQuestCountsAtOnce()
    {
        var waiting = _save.ListTaskSlotInfors[2];
        waiting.SetTimeToCountDown(30);
        _panel.Show(0f);
        var slot = Slot(2);
        slot.HandleClickGetNewButton();
        Assert.Equal(ComplimentTaskSlot.GetNewPlacement, Assert.Single(_ads).Placement);
        _ads[0].Answer(true);
        // No frame is stepped between the answer and this check: the callback itself ends the
        // wait, without a fade.
        AssertShows(slot, State.ShowInfor);
        Assert.True(waiting.IsReadyForProcess);
        _save.UpdateTaskPoint(TaskDefines.GET_COIN, 4);
        Assert.Equal(4, waiting.CurrentProgressPoint);
    }

    [Fact]
    public void ShowInBuildsOnePanelInItsHostAndReusesIt()
    {
        var host = new GameObject("Host", typeof(RectTransform));
        host.Transform.SetParent(_panel.Transform.Parent, false);
        var first = ComplimentTaskController.ShowIn(host.Transform, 0f);
        Assert.Same(first, ComplimentTaskController.ShowIn(host.Transform, 0f));
        Assert.Equal(3, first.ListSlotCompeteTask.Count);
        // A slot's position ties it to the save entry at the same index and to the timer event of
        // that slot, so the three orders must agree.
        Assert.Same(_save.ListTaskSlotInfors[2], first.ListSlotCompeteTask[2].SlotInfo);
        Assert.Equal(TimerCountdownEvent.RefreshTaskSlot3, first.ListSlotCompeteTask[2].TimerEvent);
        // 80 frames are 1.33 s: the 1 s fill is over, and the wait before the payout still runs.
        Step(80);
        Assert.True(ComplimentTaskController.IsAnySlotPlayingEffect()); // slot 2 of 3 was done
    }

    [Fact]
    public void OfflineTheAdButtonsAreGreyAndLocked()
    {
        // Set before Show, so the buttons are already locked when the panel opens.
        ComplimentWidgetServices.IsInternetAvailable = () => false;
        _save.ListTaskSlotInfors[2].SetTimeToCountDown(30);
        _panel.Show(0f);
        Assert.False(Slot(0)._skipButton!.Interactable);
        Assert.False(Slot(2)._getNewButton!.Interactable);
    }
}
