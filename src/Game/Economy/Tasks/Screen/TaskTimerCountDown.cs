using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>
/// The tasks screen's countdown to the end of the day or the week. The day's end is seen from the local
/// date changing between two frames, so a frame that spans midnight is never missed; the week's end when
/// the saved end of the week has passed.
/// </summary>
public sealed class TaskTimerCountDown : Component
{
    public Text? _textTimer;

    public bool IsCheckTimeDaily = true;

    public Action? OnEndOfTime;

    public TimeSpan amountTime;

    /// <summary>The local date of the last frame the daily countdown ran; none before its first active frame.</summary>
    private DateTime? _lastDate;

    /// <summary>Seconds to midnight seen on the last daily frame (-1 before the first).</summary>
    public double _curSecond = -1;

    protected override void OnCreate()
    {
        _textTimer ??= GetComponent<Text>();
    }

    protected override void OnBegin()
    {
        var now = EconomyClock.GetCurTime();
        _lastDate ??= now.Date;
        _curSecond = TimeLeftDay(now).TotalSeconds;
    }

    protected override void Tick() => Step();

    /// <summary>One frame of the countdown (the frame hook; tests call it after moving the clock).</summary>
    public void Step()
    {
        var now = EconomyClock.GetCurTime();
        if (!IsCheckTimeDaily)
        {
            var end = DailyWeeklyTaskSave.Ins.EndWeekendTime;
            amountTime = end - now;
            if (amountTime.TotalSeconds < 0)
            {
                OnEndOfTime?.Invoke();
                return;
            }
            Write(amountTime);
            return;
        }

        amountTime = TimeLeftDay(now);
        var today = now.Date;
        bool newDay = _lastDate is { } last && today != last;
        _lastDate = today;
        _curSecond = amountTime.TotalSeconds;
        if (newDay)
        {
            OnEndOfTime?.Invoke();
            return;
        }
        Write(amountTime);
    }

    private void Write(TimeSpan left)
    {
        if (_textTimer != null) _textTimer.Value = TimeUtils.ToShortTimeStringFormatShortType(left);
    }

    private static TimeSpan TimeLeftDay(DateTime now) => now.Date.AddDays(1) - now;
}
