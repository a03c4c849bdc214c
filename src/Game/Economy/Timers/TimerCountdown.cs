using System.Globalization;
using Valet.Core;
using Valet.Engine;

namespace Valet.Economy;

/// <summary>
/// A countdown in seconds of frame time, corrected by the time spent in the background. It calls its
/// per-frame action while it runs and its completion action on the first frame after it reached zero,
/// then stops (one-shot) or starts again with its full period (loop; missed periods are not repeated).
/// </summary>
public sealed class TimerCountdown : Component
{
    public TimerCountdownEvent EventName;
    public Action<TimerCountdown>? ActionOnComplete;
    public Action<TimerCountdown>? ActionOnCountDown;
    public bool IsInitialized;
    public bool IsEnabled;
    public bool IsLoop;

    private double _timeToCountDown;
    private double _timeRemaining;
    private double _temp;

    public double Progress => (_timeToCountDown - _timeRemaining) / _timeToCountDown;

    protected override void OnCreate() => DontDestroyOnLoad(GameObject);

    protected override void OnActivate() =>
        EventDispatch.AddEvent(this, data => InterruptTime(data), TimeUtils.InterruptTimeEvent);

    protected override void OnDeactivate() => EventDispatch.UnRegister(this);

    protected override void OnDestroyed() => EventDispatch.UnRegister(this);

    /// <summary>Stores the set-up; the timer stays disabled until <see cref="StartCountDown"/>.</summary>
    public void Init(TimerCountdownEvent eventName, bool isLoop, double timeToCountDown, double timeRemaining,
        Action<TimerCountdown>? actionOnComplete, Action<TimerCountdown>? actionOnCountDown)
    {
        EventName = eventName;
        IsLoop = isLoop;
        _timeToCountDown = timeToCountDown;
        _timeRemaining = timeRemaining;
        ActionOnComplete = actionOnComplete;
        ActionOnCountDown = actionOnCountDown;
        IsInitialized = true;
    }

    public void StartCountDown(double timeRemaining)
    {
        if (!IsInitialized) return;
        _timeRemaining = timeRemaining;
        IsEnabled = true;
    }

    public void StopCountDown() => IsEnabled = false;

    public double GetTimeRemaining() => _timeRemaining;

    public void AddMoreTime(float amount) => _timeRemaining += amount;

    /// <summary>The seconds spent in the background count whatever the timer's state.</summary>
    public void InterruptTime(object? data)
    {
        if (data is IConvertible seconds)
            _timeRemaining -= seconds.ToDouble(CultureInfo.InvariantCulture);
    }

    protected override void Tick()
    {
        if (!IsInitialized || !IsEnabled) return;
        if (_timeRemaining > 0)
        {
            _timeRemaining -= Time.DeltaTime;
            ActionOnCountDown?.Invoke(this);
            return;
        }

        Debug.Log(string.Format("[Timer] {0} go !!!", EventName));
        ActionOnComplete?.Invoke(this);
        if (IsLoop)
        {
            IsEnabled = true;
            _timeRemaining = _timeToCountDown;
        }
        else
        {
            IsEnabled = false;
        }
    }

    /// <summary>A debug line at most once a second.</summary>
    public void Log()
    {
        _temp += Time.DeltaTime;
        if (_temp <= 1) return;
        _temp = 0;
        string label = EventName switch
        {
            TimerCountdownEvent.RefreshDecors => "Decors refresh in: ",
            TimerCountdownEvent.CollectCoins => "Collect coins in: ",
            _ => "",
        };
        Debug.Log(string.Format("[Timer] {0} {1}", label, (long)_timeRemaining));
    }
}
