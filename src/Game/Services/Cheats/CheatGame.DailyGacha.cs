using System.Globalization;
using Valet.Core;
using Valet.Economy;
using Valet.UI;

namespace Valet.Services;

public static partial class CheatGame
{
    // ---- Daily reward and gacha ----

    [ConsoleCommand(Args = "[day]")]
    public static void DailyReward(ConsoleArgs args)
    {
        int? day = args.OptionalInt(0, "day");
        if (day is { } n)
        {
            DailyReward(n, args.Print);
            return;
        }
        var save = DailyRewardSave.Ins;
        save.CheckOnlineToday(save.LastDayOnline.AddDays(1));
        args.Saved(save);
        ShowDailyReward();
        args.Print($"login calendar: {save.DayCount} days open");
    }

    /// <summary>
    /// The calendar for testing: day 1 to 7 opens that day, any other non-zero number opens all seven, 0
    /// locks all seven; today counts as seen, the record is written and the calendar shows.
    /// </summary>
    public static void DailyReward(int day, Action<string> print)
    {
        var save = DailyRewardSave.Ins;
        int days = DailyRewardDatabase.Days;
        if (day >= 1 && day <= days)
        {
            save.RewardStates[day - 1] = DailyGiftState.Unlocked;
            // The opened day stays within the count of open days, which a reload holds to.
            save.DayCount = Math.Min(days, Math.Max(save.DayCount + 1, day));
        }
        else
        {
            var state = day == 0 ? DailyGiftState.Locked : DailyGiftState.Unlocked;
            for (int i = 0; i < days; i++) save.RewardStates[i] = state;
            save.DayCount = day == 0 ? 0 : days;
        }
        save.LastDayOnline = TimeUtils.GetCurTime();
        save.Save();
        print("saved DailyRewardSave");
        ShowDailyReward();
        print($"login calendar: {save.DayCount} days open");
    }

    private static void ShowDailyReward() => UIDialogController.Instance?.GetDialog<DailyRewardDialog>()?.Show();

    /// <summary>Most draws one <c>Gacha</c> makes.</summary>
    public const int MaxGachaDraws = 1_000_000;

    [ConsoleCommand(GachaHelp, maxArgs: 2, Args = "<carsToday> <draws>")]
    public static void Gacha(ConsoleArgs args)
    {
        int carsToday = args.Int(0, "carsToday", -1000, 1000);
        int draws = args.Int(1, "draws", 1, MaxGachaDraws);
        int coins = 0, cars = 0;
        for (int i = 0; i < draws; i++)
        {
            if (Gachapon.GetGachaRewardType(EconomyRandom.Range(0, 100), carsToday) == DailyGiftType.Gift) cars++;
            else coins++;
        }
        string share = (100.0 * cars / draws).ToString("0.##", CultureInfo.InvariantCulture);
        args.Print($"Gacha: {draws} draws, {coins} coins, {cars} cars, cars {share}%");
    }
}
