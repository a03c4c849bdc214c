using Valet.Core;

namespace Valet.Economy;

/// <summary>
/// The login calendar's record: how many days of the cycle are open, when the last new date was
/// counted, and each day's state.
/// </summary>
public sealed class DailyRewardSave : UserData
{
    public static DailyRewardSave Ins => LocalData.Get<DailyRewardSave>()!;

    /// <summary>Days of the current cycle opened so far, 0 to 7.</summary>
    public int DayCount;

    public DateTime LastDayOnline;

    public DailyGiftState[] RewardStates = new DailyGiftState[DailyRewardDatabase.Days];

    /// <summary>
    /// Opens the next day on a new local date (one day however many dates were missed); true when the
    /// date was new. A full cycle with an open day only takes the date; a full cycle all claimed starts again.
    /// </summary>
    public bool CheckOnlineToday(DateTime now)
    {
        if (LastDayOnline.Date == now.Date) return false;
        if (DayCount >= DailyRewardDatabase.Days)
        {
            if (!HasClaimAllRewards())
            {
                LastDayOnline = now;
                return true;
            }
            Reset();
        }
        RewardStates[DayCount] = DailyGiftState.Unlocked;
        DayCount++;
        LastDayOnline = now;
        return true;
    }

    /// <summary>No day is open and unclaimed.</summary>
    public bool HasClaimAllRewards() => !RewardStates.Contains(DailyGiftState.Unlocked);

    public bool HasOpenDay => !HasClaimAllRewards();

    public void Reset()
    {
        DayCount = 0;
        RewardStates = new DailyGiftState[DailyRewardDatabase.Days];
    }

    /// <summary>
    /// Seven known states; the day count within the cycle; days past the count are not open yet
    /// (a hand-edited file may say otherwise).
    /// </summary>
    public override void MendRanges(SaveRanges ranges)
    {
        var states = new DailyGiftState[DailyRewardDatabase.Days];
        var saved = RewardStates ?? Array.Empty<DailyGiftState>();
        if (saved.Length != states.Length) ranges.Note($"{nameof(RewardStates)}: {saved.Length} days, kept {states.Length}");
        for (int i = 0; i < states.Length && i < saved.Length; i++)
            states[i] = Enum.IsDefined(saved[i]) ? saved[i] : DailyGiftState.Locked;
        DayCount = ranges.Within(nameof(DayCount), DayCount, 0, DailyRewardDatabase.Days);
        for (int i = DayCount; i < states.Length; i++)
        {
            if (states[i] == DailyGiftState.Locked) continue;
            ranges.Note($"{nameof(RewardStates)}[{i}]: {states[i]} past the open days, now Locked");
            states[i] = DailyGiftState.Locked;
        }
        RewardStates = states;
    }
}
