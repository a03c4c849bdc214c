/*
 * Tests the game clock, which grows from two sources: scaled frame time while running, and
 * wall-clock time spent in a pause. The wall clock is the _now field, read through a lambda, so
 * changing the field changes what TimeUtils sees at once. The AdsReloadInterrupt component feeds
 * the frames and the pauses in, and every pause counted raises an event whose seconds are
 * recorded. The remaining tests check the day and week helpers and the duration texts.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Core;

namespace Valet.Game.Tests.Clock;

public sealed class TimeUtilsTests : CoreTestBase
{
    private static readonly DateTime Start = new(2026, 3, 4, 10, 0, 0);
    private readonly List<object?> _interrupts = new();
    private DateTime _now = Start;

    public TimeUtilsTests()
    {
        // The order matters: InitTime takes its start from LocalNow, so the test's clock must be
        // in place first, or the start would be the machine's real time.
        TimeUtils.LocalNow = () => _now;
        TimeUtils.InitTime();
        EventDispatch.AddEvent(this, _interrupts.Add, TimeUtils.InterruptTimeEvent);
        new GameObject("clock").AddComponent<AdsReloadInterrupt>();
    }

    public override void Dispose()
    {
        // LocalNow is static, so it goes back to the real clock for whatever runs next.
        TimeUtils.LocalNow = () => DateTime.Now;
        base.Dispose();
    }

    /// <summary>
    /// Subtracting two DateTime values ignores time zones, so this counts local wall-clock seconds
    /// and not UTC.
    /// </summary>
    private static double StartSeconds => (Start - new DateTime(1970, 1, 1)).TotalSeconds;

    [Fact]
    public void StartsAtLocalWallClockSecondsSince1970()
    {
        Assert.Equal(StartSeconds, TimeUtils.TotalSecondsUnixTime);
        // 0 means that no pause is waiting to be counted.
        Assert.Equal(0, TimeUtils.LastTimeUpdateBeforeInterrupt);
    }

    [Fact]
    public void APauseAddsItsLengthOnceAndRaisesInterruptTime()
    {
        // Ten frames before the pause and five after it, at 0.1 seconds each, give the 1.5 added
        // to the 120 of the pause below.
        Step(10, 0.1f);
        Application.SimulatePause(true);
        Assert.False(TimeUtils.HasUpdateTimeAfterInterrupt);
        _now = _now.AddSeconds(120);
        Application.SimulatePause(false);
        Step(5, 0.1f);

        Assert.Equal(StartSeconds + 120 + 1.5, TimeUtils.TotalSecondsUnixTime, 3);
        Assert.Equal(120.0, (double)Assert.Single(_interrupts)!, 6);
        Assert.True(TimeUtils.HasUpdateTimeAfterInterrupt);
        Assert.True(Debug.Sink.Contains("Interrupted time: 120.00s"));

        // A second resume with no pause in between adds nothing.
        _now = _now.AddSeconds(30);
        // The first resume used up the pause mark, so these 30 seconds count for nothing and the
        // total stays at 121.5.
        Application.SimulatePause(false);
        Assert.Single(_interrupts);
        Assert.Equal(StartSeconds + 121.5, TimeUtils.TotalSecondsUnixTime, 3);
    }

    [Fact]
    public void AResumeBeforeAnyPauseAddsNothing()
    {
        _now = _now.AddSeconds(45);
        Application.SimulatePause(false);
        Assert.Empty(_interrupts);
        Assert.Equal(StartSeconds, TimeUtils.TotalSecondsUnixTime);
    }

    [Fact]
    public void AClockSetBackWhilePausedAddsNothingAndKeepsThePausePending()
    {
        // The clock goes back 60 seconds, which makes the pause length negative. Nothing is added,
        // and the mark is kept for a later resume.
        Application.SimulatePause(true);
        _now = _now.AddSeconds(-60);
        Application.SimulatePause(false);
        Assert.Empty(_interrupts);
        Assert.Equal(StartSeconds, TimeUtils.TotalSecondsUnixTime);
        Assert.NotEqual(0, TimeUtils.LastTimeUpdateBeforeInterrupt);

        // 90 forward after 60 back leaves 30 seconds since the pause began, which is what the kept
        // mark must yield.
        _now = _now.AddSeconds(90);
        Application.SimulatePause(false);
        Assert.Equal(30.0, (double)Assert.Single(_interrupts)!, 6);
    }

    [Fact]
    public void TheFrameFeedUsesScaledTime()
    {
        // At scale 0 the frames still run but add nothing. At scale 2, three frames of 0.25 add
        // 1.5 seconds.
        Time.TimeScale = 0f;
        Step(30);
        Assert.Equal(StartSeconds, TimeUtils.TotalSecondsUnixTime);
        Time.TimeScale = 2f;
        Step(3, 0.25f);
        // The scale is static and must return to 1, or later tests would run at double speed.
        Time.TimeScale = 1f;
        Assert.Equal(StartSeconds + 1.5, TimeUtils.TotalSecondsUnixTime, 3);
    }

    [Theory]
    [InlineData("2026-03-01 23:30", "2026-03-02 00:00")] // Sunday: the next midnight
    [InlineData("2026-03-02 00:10", "2026-03-09 00:00")] // Monday: a week later
    [InlineData("2026-03-04 10:00", "2026-03-09 00:00")] // Wednesday
    [InlineData("2026-03-07 23:59", "2026-03-09 00:00")] // Saturday
    public void TheWeekEndsOnTheComingMonday(string now, string end)
    {
        _now = DateTime.Parse(now);
        Assert.Equal(DateTime.Parse(end), TimeUtils.GetDateTimeLeftOfWeek());
        // The time left is the gap to that midnight, so the Sunday case gives 30 minutes and the
        // Monday case nearly a full week, never zero.
        Assert.Equal(DateTime.Parse(end) - _now, TimeUtils.GetTimeLeftOfWeek());
    }

    [Fact]
    public void DayAndWeekHelpersReadTheLocalDate()
    {
        _now = new DateTime(2026, 3, 4, 22, 15, 30);
        Assert.Equal(new TimeSpan(1, 44, 30), TimeUtils.GetTimeLeftDay());
        // Moves on to the week's Sunday, four days from this Wednesday, and keeps the time of day.
        Assert.Equal(new DateTime(2026, 3, 8, 22, 15, 30), TimeUtils.LastDayOfWeek());
        Assert.Equal(_now, TimeUtils.GetCurTime());
    }

    /// <summary>
    /// The short text shows the two largest units; the long one is hours, minutes and seconds with
    /// whole days dropped. So 90000 seconds, a day and an hour, reads 01d 01h but 01:00:00. The
    /// cases at 0, 9, 59 and 61 pin the changes of format around a minute.
    /// </summary>
    [Theory]
    [InlineData(0, "00s", "00:00:00")]
    [InlineData(9, "0m 09s", "00:00:09")]
    [InlineData(59, "0m 59s", "00:00:59")]
    [InlineData(61, "01m 01s", "00:01:01")]
    [InlineData(3600, "01h 00m", "01:00:00")]
    [InlineData(3725, "01h 02m", "01:02:05")]
    [InlineData(18429, "05h 07m", "05:07:09")]
    [InlineData(90000, "01d 01h", "01:00:00")]
    [InlineData(190800, "02d 05h", "05:00:00")]
    public void DurationTexts(int seconds, string shortText, string longText)
    {
        var span = TimeSpan.FromSeconds(seconds);
        Assert.Equal(shortText, TimeUtils.ToShortTimeStringFormatShortType(span));
        Assert.Equal(longText, TimeUtils.ToShortTimeStringFormatLongType(span));
    }
}
