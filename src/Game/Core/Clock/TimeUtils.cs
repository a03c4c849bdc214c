using System.Globalization;
using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// The game clock and the calendar helpers of the daily and weekly features. The clock counts local
/// wall-clock seconds since 1970 (device local time, not UTC): it starts at the device time, then
/// moves on by each frame's scaled time and by the time spent in the background.
/// </summary>
public static class TimeUtils
{
    /// <summary>Raised after a resume with the seconds spent in the background (double).</summary>
    public const string InterruptTimeEvent = "InterruptTime";

    public static readonly DateTime DEFAULT_DATE_UNIX = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The game clock in seconds; 0 until <see cref="InitTime"/>.</summary>
    public static double TotalSecondsUnixTime;

    /// <summary>False from a pause until its resume has been handled.</summary>
    public static bool HasUpdateTimeAfterInterrupt = true;

    /// <summary>The device's local date and time; tests set and move it.</summary>
    public static Func<DateTime> LocalNow { get; set; } = () => DateTime.Now;

    /// <summary>
    /// The developer clock offset (the profile's <c>CheatTime</c>, moved only by the console): added to
    /// the device time wherever the game asks what time it is, so the daily, weekly and race rules follow it.
    /// Zero on every normal profile.
    /// </summary>
    public static TimeSpan CheatOffset { get; set; }

    /// <summary>The game's local now: the device time plus <see cref="CheatOffset"/>.</summary>
    public static DateTime Now => LocalNow() + CheatOffset;

    /// <summary>Local wall-clock seconds of the pending pause; 0 when none is pending.</summary>
    public static double LastTimeUpdateBeforeInterrupt { get; private set; }

    /// <summary>Local wall-clock seconds since 1970, from the device clock.</summary>
    public static double UnixTimestampNow => (LocalNow() - DEFAULT_DATE_UNIX).TotalSeconds;

    /// <summary>Seconds since the pending pause, or 0 when that is not positive.</summary>
    public static double InterruptedTime
    {
        get
        {
            double seconds = UnixTimestampNow - LastTimeUpdateBeforeInterrupt;
            return seconds > 0 ? seconds : 0;
        }
    }

    /// <summary>
    /// Starts the clock at the device time. No pause is pending at the start, so a resume the
    /// platform reports before any pause adds nothing.
    /// </summary>
    public static void InitTime()
    {
        TotalSecondsUnixTime = UnixTimestampNow;
        LastTimeUpdateBeforeInterrupt = 0;
        HasUpdateTimeAfterInterrupt = true;
    }

    public static void UpdateTime(float seconds) => TotalSecondsUnixTime += seconds;

    public static void OnInterrupted()
    {
        LastTimeUpdateBeforeInterrupt = UnixTimestampNow;
        HasUpdateTimeAfterInterrupt = false;
    }

    /// <summary>
    /// Adds the time spent paused and raises <see cref="InterruptTimeEvent"/> with it. A clock set back
    /// while paused adds nothing and keeps the pause pending.
    /// </summary>
    public static void UpdateTimeAfterInterrupt()
    {
        double interrupted = InterruptedTime;
        if (interrupted > 0 && LastTimeUpdateBeforeInterrupt != 0)
        {
            Debug.Log("Interrupted time: " + interrupted.ToString("0.00", CultureInfo.InvariantCulture) + "s");
            TotalSecondsUnixTime += interrupted;
            EventDispatch.RaiseEventWithData(interrupted, InterruptTimeEvent);
            LastTimeUpdateBeforeInterrupt = 0;
        }
        HasUpdateTimeAfterInterrupt = true;
    }

    public static DateTime GetCurTime() => Now;

    public static TimeSpan GetTimeLeftDay()
    {
        var now = Now;
        return now.Date.AddDays(1) - now;
    }

    /// <summary>Now moved to the same time of day on the last day of the week (the week after this one's start).</summary>
    public static DateTime LastDayOfWeek()
    {
        var now = Now;
        int firstDay = (int)CultureInfo.CurrentCulture.DateTimeFormat.FirstDayOfWeek;
        return now.AddDays(firstDay - (int)now.DayOfWeek).AddDays(7);
    }

    /// <summary>The end of the current week: the coming Monday 00:00 with weeks starting on Sunday.</summary>
    public static DateTime GetDateTimeLeftOfWeek()
    {
        var now = Now;
        if (now.DayOfWeek == DayOfWeek.Sunday) return now.Date.AddDays(1);
        return LastDayOfWeek().Date.AddDays(1);
    }

    public static TimeSpan GetTimeLeftOfWeek(DateTime endDate) => endDate - Now;

    public static TimeSpan GetTimeLeftOfWeek() => GetTimeLeftOfWeek(GetDateTimeLeftOfWeek());

    /// <summary>Two units of a duration: "02d 05h", "05h 07m", "07m 09s", "0m 09s" or "00s".</summary>
    public static string ToShortTimeStringFormatShortType(TimeSpan span)
    {
        if (span.Days > 0) return TwoDigits(span.Days) + "d " + TwoDigits(span.Hours) + "h";
        if (span.Hours > 0) return TwoDigits(span.Hours) + "h " + TwoDigits(span.Minutes) + "m";
        if (span.Minutes > 0) return TwoDigits(span.Minutes) + "m " + TwoDigits(span.Seconds) + "s";
        if (span.Seconds > 0) return "0m " + TwoDigits(span.Seconds) + "s";
        return TwoDigits(span.Seconds) + "s";
    }

    /// <summary>Hours, minutes and seconds ("05:07:09"); whole days are not shown.</summary>
    public static string ToShortTimeStringFormatLongType(TimeSpan span) =>
        TwoDigits(span.Hours) + ":" + TwoDigits(span.Minutes) + ":" + TwoDigits(span.Seconds);

    /// <summary>Seconds since 1970 of a date-time, read in its own kind.</summary>
    public static double ToUnixSeconds(DateTime time) => (time - DEFAULT_DATE_UNIX).TotalSeconds;

    public static DateTime FromUnixSeconds(double seconds) => DEFAULT_DATE_UNIX.AddSeconds(seconds);

    /// <summary>Device-time seconds since 1970 after the given offset.</summary>
    public static double UnixTimestampAfter(int weeks = 0, int days = 0, int hours = 0, int minutes = 0, int seconds = 0) =>
        ToUnixSeconds(Now.AddDays(weeks * 7 + days).AddHours(hours).AddMinutes(minutes).AddSeconds(seconds));

    public static double StartOfTodayUnix() => ToUnixSeconds(Now.Date);

    private static string TwoDigits(int value) =>
        (value <= 9 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);
}
