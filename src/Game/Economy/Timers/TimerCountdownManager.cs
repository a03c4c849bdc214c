using Valet.Engine;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The run-wide owner of the shared countdowns: the city's decor-offer refresh and collect reminder and
/// the three compliment-quest slots. The city save is reached through <see cref="TimeLeftToRefreshDecors"/>
/// and <see cref="RefreshDecors"/>, which the city sets.
/// </summary>
public sealed class TimerCountdownManager : Component
{
    public const double RefreshDecorsPeriod = 600;

    public static TimerCountdownManager? Ins { get; private set; }

    /// <summary>Whole seconds until the next decor-offer refresh, negative when overdue (the city save's).</summary>
    public static Func<double> TimeLeftToRefreshDecors = () => Valet.City.CitySaveData.Ins.GetTimeLeftToRefresh();

    /// <summary>Re-rolls the decor offers and moves the next refresh on (the city save's).</summary>
    public static Action? RefreshDecors = () => Valet.City.CitySaveData.Ins.RefreshDecorsOnTimer();

    public TimerCountdown? RefreshDecorsTimer;
    public TimerCountdown? CollectCoinsTimer;
    public TimerCountdown?[] RefreshComplimentTaskTimerSlot = new TimerCountdown?[3];
    public Action?[] OnFinishCountDownComplimentSlots = new Action?[3];
    public Action<double>?[] OnCountDownComplimentSlots = new Action<double>?[3];

    protected override void OnCreate()
    {
        if (Ins != null && Ins.IsAlive && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        DontDestroyOnLoad(GameObject);
        RefreshDecorsTimer = MissingTimer(RefreshDecorsTimer);
        CollectCoinsTimer = MissingTimer(CollectCoinsTimer);
        for (int i = 0; i < RefreshComplimentTaskTimerSlot.Length; i++)
            RefreshComplimentTaskTimerSlot[i] = MissingTimer(RefreshComplimentTaskTimerSlot[i]);
    }

    private TimerCountdown MissingTimer(TimerCountdown? timer) =>
        timer.IsNull() ? GameObject.AddComponent<TimerCountdown>() : timer!;

    protected override void OnBegin()
    {
        if (Ins != this) return; // a second manager is on its way out
        RefreshDecorsTimer!.Init(TimerCountdownEvent.RefreshDecors, true, RefreshDecorsPeriod, TimeLeftToRefreshDecors(),
            _ => RefreshDecors?.Invoke(), null);
        CollectCoinsTimer!.Init(TimerCountdownEvent.CollectCoins, false, 0, 0,
            _ => NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim), null);
        for (int i = 0; i < RefreshComplimentTaskTimerSlot.Length; i++)
        {
            RefreshComplimentTaskTimerSlot[i]!.Init((TimerCountdownEvent)(i + 2), false, 0, 0,
                timer => OnFinishCountDownComplimentSlots[SlotOf(timer)]?.Invoke(),
                timer => OnCountDownComplimentSlots[SlotOf(timer)]?.Invoke(timer.GetTimeRemaining()));
        }
    }

    protected override void OnDestroyed()
    {
        if (Ins == this) Ins = null;
    }

    private static int SlotOf(TimerCountdown timer) => (int)timer.EventName - 2;

    public void UpdateTimerCheckRefreshDecors() => RefreshDecorsTimer?.StartCountDown(TimeLeftToRefreshDecors());

    /// <summary>A negative time (no house built) switches the reminder off.</summary>
    public void UpdateTimerCollectCoins(double seconds)
    {
        if (CollectCoinsTimer == null) return;
        if (seconds < 0) CollectCoinsTimer.StopCountDown();
        else CollectCoinsTimer.StartCountDown(seconds);
    }

    /// <summary>Arms slot <paramref name="timerCountDown"/> − 2 with the seconds and its finish and per-frame actions.</summary>
    public void UpdateTimerRefreshSlotByID(TimerCountdownEvent timerCountDown, double shortestTimeCanCollectCoins,
        Action? EventFinishCountDown, Action<double>? OnTimeCountDown)
    {
        int slot = (int)timerCountDown - 2;
        if (slot < 0 || slot >= RefreshComplimentTaskTimerSlot.Length) return;
        OnFinishCountDownComplimentSlots[slot] = EventFinishCountDown;
        RefreshComplimentTaskTimerSlot[slot]?.StartCountDown(shortestTimeCanCollectCoins);
        OnCountDownComplimentSlots[slot] = OnTimeCountDown;
    }

    public double GetTimeRemainingOfTimer(TimerCountdownEvent timerCountDown)
    {
        int slot = (int)timerCountDown - 2;
        if (slot < 0 || slot >= RefreshComplimentTaskTimerSlot.Length) return 0;
        var timer = RefreshComplimentTaskTimerSlot[slot];
        return timer.IsNull() ? 0 : timer!.GetTimeRemaining();
    }
}
