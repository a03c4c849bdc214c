using Valet.Core;
using Valet.Engine;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The login calendar's rules: at each level start (from classic level 3 on, 0-based) a new local date
/// opens the next day, and the reward popup is queued while a day is open; the claim draws every open
/// day's reward.
/// </summary>
public sealed class DailyRewardController : Component
{
    /// <summary>From this 0-based classic level on the calendar counts.</summary>
    public const int FirstLevel = 3;

    public static DailyRewardController? Ins { get; private set; }

    public DailyRewardDatabase? DailyRewardDatabase;

    protected override void OnCreate()
    {
        if (Ins != null && !Ins.IsNull() && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        DailyRewardDatabase ??= Economy.DailyRewardDatabase.Ins;
    }

    protected override void OnDestroyed()
    {
        if (Ins == this) Ins = null;
    }

    private static DailyRewardDatabase? Database =>
        Ins is { } live && !live.IsNull() && live.DailyRewardDatabase != null ? live.DailyRewardDatabase : Economy.DailyRewardDatabase.Ins;

    /// <summary>Level start and the win screen's follow-ups: opens today's day and queues the popup while a day is open.</summary>
    public static void CheckReceiveRewardToday()
    {
        if (UserProfileData.Ins.CurrentlevelClassic < FirstLevel) return;
        var save = DailyRewardSave.Ins;
        bool newDay = save.CheckOnlineToday(EconomyClock.GetCurTime());
        if (!newDay && save.HasClaimAllRewards()) return;
        var controller = UIDialogController.Instance;
        if (controller == null) return;
        // Once in the queue is enough: a level start right after a win would queue it a second time.
        if (controller.IsDialogContainInStack<DailyRewardDialog>() || controller.IsShowed<DailyRewardDialog>()) return;
        controller.AddToStack<DailyRewardDialog>();
    }

    public static DailyGiftReward? GetDailyRewardData(int dayCount) => Database?.Get(dayCount);

    /// <summary>
    /// Draws the reward of every open day: coins, tickets, and one car for each Gift day while cars are
    /// left (a Gift with no car left pays its coin range).
    /// </summary>
    public static void GetAllRewards(out int coinGet, out int giftCars, out List<DailyGiftReward> rewardList, out int ticketGet)
    {
        coinGet = 0;
        giftCars = 0;
        ticketGet = 0;
        rewardList = new List<DailyGiftReward>();
        var save = DailyRewardSave.Ins;
        int carsLeft = ShopSave.Ins.GetCarIdsNotUnlock.Count;
        for (int d = 0; d < DailyRewardDatabase.Days; d++)
        {
            if (save.RewardStates[d] != DailyGiftState.Unlocked) continue;
            var reward = GetDailyRewardData(d);
            if (reward == null) continue;
            rewardList.Add(reward);
            if (reward.Type.Length == 0)
            {
                Debug.LogError(string.Format("{0} null! SOS!", reward));
                continue;
            }
            var type = reward.Type[EconomyRandom.Range(0, reward.Type.Length)];
            switch (type)
            {
                case DailyGiftType.CoinConst:
                    coinGet += reward.Value;
                    Debug.Log(string.Format("[DailyReward] Day {0}: CoinConst: {1}", d + 1, reward.Value));
                    break;
                case DailyGiftType.CoinRandom:
                    coinGet += RandomCoins(reward);
                    break;
                case DailyGiftType.Gift:
                    Debug.Log(string.Format("[DailyReward] Day {0}: Gift", d + 1));
                    if (giftCars < carsLeft) giftCars++;
                    else coinGet += RandomCoins(reward);
                    break;
                case DailyGiftType.Ticket:
                    ticketGet += reward.Value;
                    Debug.Log(string.Format("[DailyReward] Day {0}: Ticket: {1}", d + 1, reward.Value));
                    break;
            }
        }
    }

    private static int RandomCoins(DailyGiftReward reward)
    {
        int from = reward.CoinRandomRange.From, to = reward.CoinRandomRange.To;
        if (to < from) (from, to) = (to, from);
        return EconomyRandom.Range(from, to + 1);
    }

    // ---- For the developer console ----

    /// <summary>Moves the calendar to <paramref name="openDays"/> opened days, the last <paramref name="unclaimed"/> of them open, and writes it.</summary>
    public static void SetDay(int openDays, int unclaimed = 1)
    {
        var save = DailyRewardSave.Ins;
        save.Reset();
        save.DayCount = Math.Clamp(openDays, 0, DailyRewardDatabase.Days);
        for (int i = 0; i < save.DayCount; i++)
            save.RewardStates[i] = i >= save.DayCount - Math.Max(0, unclaimed) ? DailyGiftState.Unlocked : DailyGiftState.Received;
        save.LastDayOnline = EconomyClock.GetCurTime();
        save.Save();
    }

    /// <summary>Forgets the date of the last counted day, so the next level start counts a new date.</summary>
    public static void ForgetToday()
    {
        var save = DailyRewardSave.Ins;
        save.LastDayOnline = DateTime.MinValue;
        save.Save();
    }
}
