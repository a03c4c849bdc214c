using System.Text;
using Valet.Core;

namespace Valet.Economy;

/// <summary>The seven days of the login calendar ("GameAssets/DailyRewardDatabase"); day index = array index.</summary>
public sealed class DailyRewardDatabase : SingletonScriptObject<DailyRewardDatabase>
{
    public const int Days = 7;

    public DailyGiftReward[] Rewards = Array.Empty<DailyGiftReward>();

    /// <summary>Numbers the days and writes their labels, as the editor does when the asset is edited.</summary>
    public override void Init()
    {
        Rewards ??= Array.Empty<DailyGiftReward>();
        for (int i = 0; i < Rewards.Length; i++)
        {
            var day = Rewards[i] ??= new DailyGiftReward();
            day.Type ??= Array.Empty<DailyGiftType>();
            day.CoinRandomRange ??= new Valet.Core.Range();
            day.DayCount = i + 1;
            day.Name = Label(day);
        }
    }

    public static string Label(DailyGiftReward day)
    {
        var name = new StringBuilder().Append(day.DayCount).Append(". ");
        foreach (var type in day.Type)
        {
            name.Append(" | ").Append(type);
            if (type is DailyGiftType.CoinConst or DailyGiftType.Ticket) name.Append(": ").Append(day.Value);
            else if (type == DailyGiftType.CoinRandom) name.Append(": ").Append(day.CoinRandomRange.From).Append(" - ").Append(day.CoinRandomRange.To);
        }
        return name.ToString();
    }

    /// <summary>The record of a 0-based day, or null outside the calendar.</summary>
    public DailyGiftReward? Get(int dayIndex) => dayIndex >= 0 && dayIndex < Rewards.Length ? Rewards[dayIndex] : null;

    /// <summary>
    /// What is wrong with the calendar, empty when it plays: seven days, each with at least one kind,
    /// positive fixed values, and coin ranges from 1 up with From at most To where a day may draw them.
    /// </summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        if (Rewards.Length != Days) problems.Add($"{Rewards.Length} days instead of {Days}");
        foreach (var day in Rewards)
        {
            if (day.Type.Length == 0) problems.Add($"day {day.DayCount} gives nothing");
            bool fixedValue = day.Type.Any(t => t is DailyGiftType.CoinConst or DailyGiftType.Ticket);
            if (fixedValue && day.Value <= 0) problems.Add($"day {day.DayCount} has no value");
            bool range = day.Type.Any(t => t is DailyGiftType.CoinRandom or DailyGiftType.Gift);
            if (range && (day.CoinRandomRange.From <= 0 || day.CoinRandomRange.From > day.CoinRandomRange.To))
                problems.Add($"day {day.DayCount} has a bad coin range");
        }
        return problems;
    }
}
