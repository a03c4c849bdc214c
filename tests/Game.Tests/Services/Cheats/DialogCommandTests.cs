/*
 * Tests the console commands that open dialogs, together with the Gacha draw simulation. The
 * dialog tests open the scene, then create a dialog controller with Dialogs(), run the line and
 * step frames until the dialog should be up. What the command did is read from the save as well as
 * from the dialog. The Gacha tests need neither scene nor dialogs, since that command only prints
 * its result.
 */
using System.Text.RegularExpressions;
using Valet.Economy;
using Valet.Engine;
using Valet.UI;

namespace Valet.Game.Tests.Services.Cheats;

public class DialogCommandTests : CheatTestBase
{
    /// <summary>
    /// Registers the daily reward template before the controller exists, so the controller can find
    /// that dialog when a command asks for it. Other dialogs, such as the trail offer, need their
    /// own Register call in the test.
    /// </summary>
    private UIDialogController Dialogs()
    {
        DailyRewardTemplates.Register();
        var canvas = new GameObject("DialogCanvas", typeof(Valet.Engine.UI.Canvas));
        return canvas.AddComponent<UIDialogController>();
    }

    /// <summary>
    /// A day from 1 to 7 opens that day alone, yet the count becomes the day number: "DailyReward
    /// 3" opens the third state and counts 3. Numbers outside the week, 9 as well as -2, open all
    /// seven, while 0 locks them all.
    /// </summary>
    public static TheoryData<string, string, int> Days => new()
    {
        // line, the seven states (L locked, U open), the open-day count
        { "DailyReward 3", "LLULLLL", 3 },
        { "DailyReward 1", "ULLLLLL", 1 },
        { "DailyReward 9", "UUUUUUU", 7 },
        { "DailyReward -2", "UUUUUUU", 7 },
        { "DailyReward 0", "LLLLLLL", 0 },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void DailyReward_with_a_day_sets_the_calendar_writes_it_and_shows_it(string line, string states, int count)
    {
        OpenGameScene(5);
        var dialogs = Dialogs();
        // The level start has opened today's day; start from an empty calendar.
        var save = DailyRewardSave.Ins;
        save.Reset();
        var said = Run(line);
        Step(30);
        // Turns the states into one text such as "LLULLLL", so a failure shows the whole week at
        // once.
        Assert.Equal(states, string.Concat(save.RewardStates.Select(s => s == DailyGiftState.Unlocked ? 'U' : 'L')));
        Assert.Equal(count, save.DayCount);
        Assert.Equal(Now, save.LastDayOnline);
        Assert.Contains("saved DailyRewardSave", said);
        Assert.Contains("\"DayCount\":" + count, RecordFile("DailyRewardSave"));
        Assert.True(dialogs.GetDialog<DailyRewardDialog>()!.IsShowed);
    }

    [Fact]
    public void DailyReward_without_a_day_counts_the_next_date_as_seen()
    {
        OpenGameScene(5);
        Dialogs();
        var save = DailyRewardSave.Ins;
        // Opening the scene has already counted today as the first day, so the command below must
        // bring the count to 2.
        Assert.Equal(1, save.DayCount);
        Assert.Equal(Now, save.LastDayOnline);
        Run("DailyReward");
        Assert.Equal(2, save.DayCount);
        // The device clock has not moved; the command stores tomorrow as the last day seen and
        // opens the second state.
        Assert.Equal(Now.AddDays(1), save.LastDayOnline);
        Assert.Equal(DailyGiftState.Unlocked, save.RewardStates[1]);
    }

    [Fact]
    public void Trail_offers_the_next_trail_to_reach_through_the_dialog_queue()
    {
        OpenGameScene(5);
        ShopTemplates.Register();
        var dialogs = Dialogs();
        var said = Run("Trail");
        // The offer goes through the dialog queue and does not appear within the command, so
        // frames have to pass first.
        Step(30);
        var offer = dialogs.GetDialog<UnlockNewSkinDialog>()!;
        Assert.True(offer.IsShowed);
        Assert.Equal((ShopItemType.Trail, ShopSave.Ins.TrailUnlockScreen), (offer.skinType, offer.SkinID));
        Assert.StartsWith("new-trail offer for trail", said[^1]);
    }

    /// <summary>
    /// The first number is how many cars were already won today, and the car share depends on it.
    /// The draws are random, so the limits are wide: 65 to 85 percent with none won, 4 to 17
    /// percent after one. With -1 no car may come at all.
    /// </summary>
    [Theory]
    [InlineData(0, 650, 850)]
    [InlineData(1, 40, 170)]
    [InlineData(-1, 0, 0)]
    public void Gacha_logs_the_draws_and_the_car_share_of_the_fixed_ratio(int today, int fewest, int most)
    {
        var said = Run($"Gacha {today} 1000");
        var m = Regex.Match(said[0], @"^Gacha: 1000 draws, (\d+) coins, (\d+) cars, cars ([0-9.]+)%$");
        Assert.True(m.Success, said[0]);
        int coins = int.Parse(m.Groups[1].Value), cars = int.Parse(m.Groups[2].Value);
        Assert.Equal(1000, coins + cars);
        Assert.InRange(cars, fewest, most);
        // With 1000 draws the percentage is cars / 10, so 742 cars must be printed as 74.2.
        Assert.Equal(cars / 10.0, double.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture), 2);
    }

    [Fact]
    public void Gacha_needs_both_numbers()
    {
        // One argument is within the allowed 0 to 2, so the command itself has to notice that
        // draws is missing.
        Assert.Equal(["Gacha: draws is missing", "usage: Gacha <carsToday> <draws>"], Run("Gacha 1"));
        Assert.Equal("Gacha: draws must be from 1 to 1000000, not 0", Run("Gacha 1 0")[0]);
        Assert.Equal("Test Gacha reward", CheatConsoleHelp("Gacha"));
    }

    private static string CheatConsoleHelp(string name) => Valet.Services.CheatConsole.Find(name)!.Help;
}
