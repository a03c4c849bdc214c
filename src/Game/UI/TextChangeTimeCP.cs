using System.Globalization;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// A countdown text: counts down from a start value in seconds by the frame time (and by the time
/// spent in the background), writes "hh:mm:ss" (type 0) or "HHh MMm" (type 1) after an optional
/// notice, and runs <see cref="OnRefreshTime"/> when it reaches zero.
/// </summary>
public sealed class TextChangeTimeCP : Component
{
    public Text? _txtTimeRemain;

    /// <summary>Text before the time; a non-empty one is replaced by the city's countdown notice.</summary>
    public string _textNotice = "";

    public Action? OnRefreshTime;

    private int _secondLeft;
    private float _timeLeft;
    private double _timeCountDown;
    private bool _isRunning;
    private int _type;

    public bool IsRunning => _isRunning;

    protected override void OnCreate()
    {
        if (!string.IsNullOrEmpty(_textNotice)) _textNotice = Localization.Translate("TXT_CITY_RENEW_COUNTDOWN");
    }

    protected override void OnActivate() => EventDispatch.Register(this);

    protected override void OnDeactivate()
    {
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    /// <summary>Starts counting down from <paramref name="secondLeft"/> and shows it at once.</summary>
    public void SetupTime(int secondLeft, int type)
    {
        _secondLeft = secondLeft;
        _type = type;
        _timeCountDown = 0;
        _timeLeft = secondLeft;
        _isRunning = true;
        UpdateText(secondLeft);
    }

    [EventListen("RWRefreshAllDecors")]
    public void SetupTimeRefreshAll(object? _) => SetupTime(0, 0);

    /// <summary>The seconds spent in the background count as counted down.</summary>
    [EventListen(TimeUtils.InterruptTimeEvent)]
    public void InterruptTime(object? data)
    {
        if (data is double seconds && seconds > 0) _timeCountDown += seconds;
    }

    protected override void Tick()
    {
        if (!_isRunning) return;
        _timeCountDown += Time.DeltaTime;
        _timeLeft = (float)(_secondLeft - _timeCountDown);
        if (_timeLeft <= 0f)
        {
            _isRunning = false;
            OnRefreshTime?.Invoke();
            return;
        }
        UpdateText(_timeLeft);
    }

    public float GetTimeLeft() => _timeLeft;

    public void UpdateText(float timeLeft)
    {
        if (_txtTimeRemain == null) return;
        int seconds = (int)Math.Round(timeLeft, MidpointRounding.ToEven);
        var time = _type == 1 ? ConvertToTextHour(seconds) : ConvertToTextClock(seconds);
        _txtTimeRemain.Value = string.IsNullOrEmpty(_textNotice) ? time : _textNotice + " " + time;
    }

    /// <summary>"HHh MMm" of the day part: the last minute reads 00h 01m; whole days are dropped.</summary>
    public static string ConvertToTextHour(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        string minutes = TwoDigits(span.Minutes);
        if (minutes == "00" && span.Seconds != 0) minutes = "01";
        return TwoDigits(span.Hours) + "h " + minutes + "m";
    }

    /// <summary>"hh:mm:ss" of the day part.</summary>
    public static string ConvertToTextClock(int seconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return TwoDigits(span.Hours) + ":" + TwoDigits(span.Minutes) + ":" + TwoDigits(span.Seconds);
    }

    private static string TwoDigits(int value) => (value > 9 ? "" : "0") + value.ToString(CultureInfo.InvariantCulture);
}
