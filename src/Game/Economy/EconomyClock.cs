using Valet.Core;

namespace Valet.Economy;

/// <summary>
/// The local date and time the economy's records reset and count down by. It reads the device clock
/// through <see cref="TimeUtils.GetCurTime"/> (so a moved game clock moves it too); tests set
/// <see cref="Now"/> to a fake and advance it.
/// </summary>
public static class EconomyClock
{
    private static readonly Func<DateTime> Device = TimeUtils.GetCurTime;

    private static Func<DateTime> _now = Device;

    public static Func<DateTime> Now
    {
        get => _now;
        set => _now = value ?? Device;
    }

    public static DateTime GetCurTime() => _now();

    /// <summary>
    /// The local midnight that ends the current task week: the coming Monday 00:00 (a Sunday ends at the
    /// following midnight). Fixed to Monday rather than the culture's first day, so every player's week
    /// turns at the same weekday.
    /// </summary>
    public static DateTime EndOfWeek(DateTime now)
    {
        int daysToMonday = now.DayOfWeek == DayOfWeek.Sunday ? 1 : 8 - (int)now.DayOfWeek;
        return now.Date.AddDays(daysToMonday);
    }

    public static DateTime GetDateTimeLeftOfWeek() => EndOfWeek(GetCurTime());

    /// <summary>Back to the device clock.</summary>
    public static void Reset() => _now = Device;
}
