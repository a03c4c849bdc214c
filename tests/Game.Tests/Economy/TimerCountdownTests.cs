/*
 * Exercises the countdown component and its manager by advancing engine frames by hand with the
 * inherited Step. The single-timer tests mostly write "tick" and "fire" to one log, so the order
 * of callbacks is checked as well as their number; the others count in local variables. Time spent
 * in the background is not stepped but raised as an event carrying a number of seconds.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy;

[Collection(SaveTestBase.EngineCollection)]
public class TimerCountdownTests : EconomyTestBase
{
    private readonly List<string> _log = new();

    private TimerCountdown NewTimer(bool loop, double period, double remaining)
    {
        var timer = new GameObject("timer").AddComponent<TimerCountdown>();
        timer.Init(TimerCountdownEvent.Bus, loop, period, remaining, t => _log.Add("fire"), t => _log.Add("tick"));
        return timer;
    }

    [Fact]
    public void FiveSecondsAtSixtyFramesTickAboutThreeHundredTimesThenFireOnTheNextFrame()
    {
        var timer = NewTimer(false, 5, 0);
        Step(10);
        Assert.Empty(_log); // initialised, not enabled
        timer.StartCountDown(5);
        Step(310);
        // 5 s at 60 frames a second is 300 ticks; the range allows one either way for rounding in
        // the summed frame times.
        Assert.InRange(_log.Count(l => l == "tick"), 299, 301);
        // With 300 ticks at indexes 0 to 299, the entry at index 300 must be the fire, so no tick
        // may follow it.
        Assert.Equal("fire", _log[_log.Count(l => l == "tick")]);
        Assert.Single(_log, l => l == "fire");
        Assert.False(timer.IsEnabled);
    }

    [Fact]
    public void TimeInTheBackgroundFiresALoopOnceThenRestartsItsFullPeriod()
    {
        var timer = NewTimer(true, 600, 0);
        timer.StartCountDown(100);
        Step();
        // Almost 100 s were left, so this puts the timer about 1900 s overdue. The event only
        // moves the time; firing waits for the next frame.
        EventDispatch.RaiseEventWithData(2000.0, TimeUtils.InterruptTimeEvent);
        Assert.True(timer.GetTimeRemaining() < 0);
        _log.Clear();
        Step();
        Assert.Equal(new[] { "fire" }, _log);
        // 1900 s would cover three more periods of 600 s, but the overdue time is dropped instead
        // of being caught up.
        Assert.Equal(600, timer.GetTimeRemaining());
        Step();
        Assert.Equal(new[] { "fire", "tick" }, _log);

        timer.StopCountDown(); // the correction applies whatever the state; stopping keeps the time
        EventDispatch.RaiseEventWithData(50.0, TimeUtils.InterruptTimeEvent);
        Assert.Equal(600 - 50 - Frame, timer.GetTimeRemaining(), 3);
        timer.StartCountDown(7);
        Assert.Equal(7, timer.GetTimeRemaining());
    }

    [Fact]
    public void AOneShotReArmedInsideItsOwnCompletionEndsDisabled()
    {
        var timer = new GameObject("timer").AddComponent<TimerCountdown>();
        int fired = 0;
        // The callback re-arms the timer while it is completing. The one-shot's own disabling
        // wins, so five frames give one fire, not five.
        timer.Init(TimerCountdownEvent.CollectCoins, false, 0, 0, t => { fired++; t.StartCountDown(0); }, null);
        timer.StartCountDown(0);
        Step(5);
        Assert.Equal(1, fired);
        Assert.False(timer.IsEnabled);
    }

    [Fact]
    public void TheManagerArmsTheDecorLoopAndTheQuestSlots()
    {
        int refreshes = 0;
        double left = -1_000_000; // a fresh city save: long overdue
        // These hooks are static and outlive the test, hence the restore in the finally block.
        var (cityLeft, cityRefresh) = (TimerCountdownManager.TimeLeftToRefreshDecors, TimerCountdownManager.RefreshDecors);
        TimerCountdownManager.TimeLeftToRefreshDecors = () => left;
        TimerCountdownManager.RefreshDecors = () => { refreshes++; left = 600; };
        try
        {
            var manager = new GameObject("timers").AddComponent<TimerCountdownManager>();
            var second = new GameObject("timers 2").AddComponent<TimerCountdownManager>();
            // Emptied after both managers exist, so the count below covers just the frame in which
            // the duplicate goes.
            Debug.Sink.Clear();
            Step();
            Assert.False(second.IsAlive);
            Assert.Equal(0, Debug.Sink.Count);
            Assert.Same(manager, TimerCountdownManager.Ins);
            Assert.Equal(5, manager.GameObject.GetComponents<TimerCountdown>().Count());

            manager.UpdateTimerCheckRefreshDecors();
            Step();
            Assert.Equal(1, refreshes);
            Assert.Equal(600, manager.RefreshDecorsTimer!.GetTimeRemaining());

            int finished = 0;
            var shown = new List<double>();
            manager.UpdateTimerRefreshSlotByID(TimerCountdownEvent.RefreshTaskSlot2, 0.05, () => finished++, shown.Add);
            Step(5);
            Assert.Equal(1, finished);
            // 0.05 s is three frames of 1/60 s: three ticks report a time, then the finish comes,
            // all within the five steps.
            Assert.Equal(3, shown.Count);
            Assert.False(manager.RefreshComplimentTaskTimerSlot[1]!.IsEnabled);
            Assert.Equal(0, manager.GetTimeRemainingOfTimer(TimerCountdownEvent.RefreshTaskSlot1));

            manager.UpdateTimerCollectCoins(30);
            Assert.True(manager.CollectCoinsTimer!.IsEnabled);
            // A negative time switches the timer off instead of firing it.
            manager.UpdateTimerCollectCoins(-1);
            Assert.False(manager.CollectCoinsTimer.IsEnabled);
        }
        finally
        {
            TimerCountdownManager.TimeLeftToRefreshDecors = cityLeft;
            TimerCountdownManager.RefreshDecors = cityRefresh;
        }
    }
}
