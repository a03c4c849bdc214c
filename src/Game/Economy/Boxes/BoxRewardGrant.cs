using Valet.Core;
using Valet.Services;

namespace Valet.Economy;

/// <summary>
/// What opening a reward box pays, credited and written to disk in one step before any show plays, so a
/// kill during the opening can neither pay the box twice nor lose it.
/// </summary>
public sealed class BoxRewardGrant
{
    /// <summary>The coins credited (the box's coins plus a car's coin fall-back).</summary>
    public int Coins { get; private set; }

    public int Tickets { get; private set; }

    /// <summary>The environment offered on the shop's waitlist, or -1.</summary>
    public int EnvironmentId { get; private set; } = -1;

    /// <summary>The car unlocked and selected, or -1 (none in the box, or every car owned).</summary>
    public int CarId { get; private set; } = -1;

    /// <summary>
    /// Credits the rewards of <paramref name="data"/> in list order. Coins go to the profile silently (the
    /// collect replays them on the counters) and feed "get_coin"; tickets feed "get_ticket"; an environment
    /// joins the shop's waitlist; a car is a random car not owned yet, or the gacha's coins once every car is
    /// owned. <paramref name="markPaid"/> (the box's open flag) runs first, then every touched record is
    /// written at once.
    /// </summary>
    public static BoxRewardGrant Grant(RewardData data, Action? markPaid = null)
    {
        var grant = new BoxRewardGrant();
        markPaid?.Invoke();
        var profile = UserProfileData.Ins;
        var shop = ShopSave.Ins;
        string source = data.type == TaskType.Daily ? "daily_task" : "weekly_task";
        foreach (var reward in data._listBoxReward)
        {
            if (reward == null) continue;
            switch (reward._rewardType)
            {
                case BoxRewardBase.eRewardType.Coin:
                    if (reward._amountOrId <= 0) break;
                    grant.Coins += reward._amountOrId;
                    profile.AddCoins(reward._amountOrId, hasAnim: false, usingUpdateTask: true, ignoreUpdateCoin: true);
                    FirebaseAnalyticsController.LogEventCoinSource(reward._amountOrId, source);
                    break;
                case BoxRewardBase.eRewardType.TicketGacha:
                    if (reward._amountOrId <= 0) break;
                    grant.Tickets += reward._amountOrId;
                    shop.GachaTickets += reward._amountOrId;
                    DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.GET_TICKET, reward._amountOrId);
                    break;
                case BoxRewardBase.eRewardType.Environment:
                    grant.EnvironmentId = reward._amountOrId;
                    shop.AddEnviToUnlockWaitlist(reward._amountOrId);
                    break;
                case BoxRewardBase.eRewardType.Car:
                    if (shop.GetCarIdsNotUnlock.Count > 0)
                    {
                        grant.CarId = shop.GetRandomCarIdToUnlock();
                        ShopController.Unlock(ShopItemType.Car, grant.CarId, true, "box_reward");
                        shop.NumCarsUnlockToday++;
                    }
                    else
                    {
                        int coins = ShopController.CarFallbackCoins();
                        grant.Coins += coins;
                        profile.AddCoins(coins, hasAnim: false, usingUpdateTask: true, ignoreUpdateCoin: true);
                        FirebaseAnalyticsController.LogEventCoinSource(coins, source);
                    }
                    break;
            }
        }
        DailyWeeklyTaskSave.Ins.Save();
        profile.Save();
        shop.Save();
        return grant;
    }
}
