/*
 * Checks the commands that shift the game clock by changing TimeUtils.CheatOffset while the device
 * clock stays put. A test first sets the daily, weekly or race deadline from the current game
 * time, runs the command, and then moves Now by a few seconds to cross the deadline. Now starts at
 * 9:00:00 on a fixed day, so the expected offsets can be worked out by hand. The offset is also
 * kept in the profile, which is how it survives a reload.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Modes;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.Services.Cheats;

public class ClockCheatTests : CheatTestBase
{
    [Fact]
    public void CheatEndDay_brings_the_daily_reset_to_ten_seconds_away_and_the_offset_is_saved_and_reloaded()
    {
        OpenGameScene(5);
        var tasks = DailyWeeklyTaskSave.Ins;
        // Marks the player as seen today, so IsNewDay can turn true only by the date changing.
        tasks.LastTimeOnline = TimeUtils.GetCurTime();
        Assert.False(tasks.IsNewDay());

        var said = Run("CheatEndDay");
        Assert.Contains("saved UserProfileData", said);
        Assert.Equal(new DateTime(2026, 5, 12, 23, 59, 50), TimeUtils.GetCurTime());
        Assert.False(tasks.IsNewDay());
        // Game time is 23:59:50, so eleven seconds more make it 00:00:01 of the next day.
        Now = Now.AddSeconds(11);
        Assert.True(tasks.IsNewDay());

        // From 9:00:00 to 23:59:50 is 14 hours, 59 minutes and 50 seconds, the offset the file
        // must hold.
        Assert.Contains("\"CheatTime\":\"14:59:50\"", RecordFile("UserProfileData"));
        // The live offset is wiped first, so the value seen after OnLoad must have come from the
        // profile.
        TimeUtils.CheatOffset = TimeSpan.Zero;
        Profile.OnLoad();
        Assert.Equal(new TimeSpan(14, 59, 50), TimeUtils.CheatOffset);
    }

    [Fact]
    public void CheatEndWeekend_brings_the_weekly_reset_to_ten_seconds_away()
    {
        OpenGameScene(5);
        var tasks = DailyWeeklyTaskSave.Ins;
        tasks.EndWeekendTime = EconomyClock.EndOfWeek(TimeUtils.GetCurTime());
        Assert.False(tasks.IsNewWeekend());

        Run("CheatEndWeekend");
        Assert.Equal(tasks.EndWeekendTime.AddSeconds(-10), TimeUtils.GetCurTime());
        Assert.False(tasks.IsNewWeekend());
        // Ten seconds land exactly on EndWeekendTime, so the boundary itself already counts as the
        // new week.
        Now = Now.AddSeconds(10);
        Assert.True(tasks.IsNewWeekend());
    }

    [Fact]
    public void CheatEndRace_moves_past_the_race_end_into_the_next_day_so_a_new_race_is_offered()
    {
        OpenGameScene(5);
        var race = RacingProgressData.Ins;
        // Without a joined race there is no end to move to, so the command explains itself and
        // leaves the offset at zero.
        Assert.StartsWith("CheatEndRace: no race has been joined", Run("CheatEndRace")[0]);
        Assert.Equal(TimeSpan.Zero, TimeUtils.CheatOffset);

        race.AddTimeEndRacing();
        race.CheckRacingType = RacingProgressData.RacingType.Progress;
        race.LastTimeShowStartRacing = TimeUtils.GetCurTime();
        Assert.True(race.MinutesLeft() > 0);
        Assert.False(race.CheckDayShowRacing());

        Run("CheatEndRace");
        // The clock lands 25 hours and 5 seconds past the end, 90005 seconds. Being more than a
        // full day, this reaches a later date whatever the hour the race ended.
        Assert.Equal(-(25 * 3600 + 5), race.SecondsLeft());
        Assert.True(race.CheckDayShowRacing());
    }

    [Fact]
    public void CheatTime_adds_whole_days_either_way_and_the_cheat_panel_shows_the_offset()
    {
        OpenGameScene(5);
        var hud = GameUIController.Ins!;
        hud.OnClick_EnableCheat();
        Step();
        Assert.Equal("Clock offset +00:00:00", hud._txtCheatTime!.Value);

        // The two commands add up and do not replace each other: 3 days and then -1 leave 2.
        Run("CheatTime 3");
        Run("CheatTime -1");
        Assert.Equal(Now.AddDays(2), TimeUtils.GetCurTime());
        Assert.Equal(TimeSpan.FromDays(2), Profile.CheatTime);
        Step();
        Assert.Equal("Clock offset +2d 00:00:00", hud._txtCheatTime.Value);
    }

    [Fact]
    public void A_damaged_offset_far_outside_the_calendar_is_mended_to_zero_at_load()
    {
        // 500,000 days is about 1,369 years. Such a value is dropped to zero and not cut to the
        // nearest limit, and ranges records that something was mended.
        var profile = new UserProfileData { CheatTime = TimeSpan.FromDays(500_000) };
        var ranges = new SaveRanges();
        profile.MendRanges(ranges);
        Assert.Equal(TimeSpan.Zero, profile.CheatTime);
        Assert.True(ranges.Any);
    }
}
