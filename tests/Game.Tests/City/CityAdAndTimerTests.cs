/*
 * Runs the city's income, decor offers and badges frame by frame against a clock that the tests
 * move by hand. The constructor fixes the clock and the random seed and clears the ad guard, all
 * static state, and Dispose restores them before the base class cleans up. Changes often show only
 * after a frame, so a call is usually followed by Step before its effect is checked. Long waits go
 * through Advance, which moves the game clock and the frames together.
 */
using Valet.City;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Services;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.City;

/// <summary>The doubled collect through the game's own test ad, the 600 s offer re-roll and the city badges, on a stepped clock.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityAdAndTimerTests : ServicesTestBase
{
    /// <summary>
    /// Read in a field initialiser, before the constructor sets the clock to 1,000,000, so Dispose
    /// can put the earlier time back.
    /// </summary>
    private readonly double _clockBefore = TimeUtils.TotalSecondsUnixTime;

    public CityAdAndTimerTests()
    {
        TimeUtils.TotalSecondsUnixTime = 1_000_000;
        // A fixed seed makes the decor rolls the same on every run.
        EconomyRandom.InitState(99);
        RewardedAdGuard.Reset();
        _ = EventDispatch.Ins;
    }

    public override void Dispose()
    {
        RewardedAdGuard.Reset();
        EconomyRandom.Reset();
        TimeUtils.TotalSecondsUnixTime = _clockBefore;
        base.Dispose();
    }

    private static CitySaveData City => CitySaveData.Ins;

    /// <summary>Frames of half a second, the game clock moving with them.</summary>
    private void Advance(double seconds)
    {
        // The small margin keeps a rounding error from adding a frame. 590 s makes 1180 frames,
        // and a leftover shorter than half a second still takes a whole one.
        for (double t = 0; t < seconds - 1e-6; t += 0.5)
        {
            // The clock moves first, so code run in the frame already sees the new time.
            TimeUtils.TotalSecondsUnixTime += 0.5;
            Step(1, 0.5f);
        }
    }

    [Fact]
    public void TheDoubledCollectPaysTwiceTheSumAfterTheTestAdIsWatched()
    {
        FirebaseManager.SetInitialisedForTests(true);
        StartAds();
        Seconds(6);
        City.UnlockHouse("0");
        City.UnlockHouse("3");
        // Taken before the ad, because collecting brings the amount to zero and the expected pay
        // could no longer be worked out.
        int sum = City.GetAllCoinToCollect();
        int coins = UserProfileData.Ins.Coin;

        // TryShow only starts the ad and returns; the payment sits in the callback. Coins must
        // therefore stay the same while the card is showing and the guard is pending.
        Assert.True(RewardedAdGuard.TryShow(CityPlacements.CollectIncome, earned =>
        {
            if (earned) City.CollectAllCoin(null, 2);
        }));
        Step();
        Assert.True(Card.IsShowing);
        Assert.Equal(CityPlacements.CollectIncome, AdsManager.LastLocationShowAds);
        Assert.True(RewardedAdGuard.IsPending);
        Assert.Equal(coins, UserProfileData.Ins.Coin);

        Seconds(6);
        Card.GetRewardButton.OnClick.Invoke();
        Step();
        Assert.False(RewardedAdGuard.IsPending);
        Assert.Equal(coins + 2 * sum, UserProfileData.Ins.Coin);
        Assert.Equal(0, City.GetAllCoinToCollect());
        // The event must report the doubled amount, not the base sum. Text parameters are compared
        // with their quotes, numbers without.
        Assert.Contains(Events("coin_sources"), e => Params(e).Contains(("placement", "\"building_claim_x2\"")) && Params(e).Contains(("value", (2 * sum).ToString())));
    }

    [Fact]
    public void TheOffersAreReRolledEverySixHundredSecondsOfTheGameClock()
    {
        var timers = new GameObject("timers").AddComponent<TimerCountdownManager>();
        Step();
        City.UnlockHouse("11");                                    // eight decor: each re-roll offers three fresh ones
        var house = City.GetHouseData("11")!;
        Assert.Equal(0, City.TimeToRefreshDecor);                  // a fresh save: due at once
        timers.UpdateTimerCheckRefreshDecors();
        // Copied after the check was called, so the comparison below shows what the next frame
        // changed. ToList keeps the old offers even if the house's list is altered in place.
        var before = house.DecorHouseAvailable.ToList();
        Step();
        Assert.Equal(TimeUtils.TotalSecondsUnixTime + 600, City.TimeToRefreshDecor, 3);
        Assert.Empty(house.DecorHouseAvailable.Intersect(before));

        for (int round = 0; round < 3; round++)
        {
            before = house.DecorHouseAvailable.ToList();
            double due = City.TimeToRefreshDecor;
            // 590 s stops short of the 600 and the further 11 s pass it. Each round may end about
            // a second after its re-roll, so by the third the first wait reaches at most some 592
            // s, still too early.
            Advance(590);
            Assert.Equal(before, house.DecorHouseAvailable);       // not yet
            Advance(11);
            Assert.Empty(house.DecorHouseAvailable.Intersect(before));
            // The next due time counts from the frame that fired, not from the old due time, so it
            // may slip by up to 1.5 s a round.
            Assert.InRange(City.TimeToRefreshDecor, due + 600, due + 601.5); // it fires on the frame after it runs out
        }
    }

    [Fact]
    public void TheCityBadgesFollowTheCoinsAndTheRipeHouses()
    {
        var notify = new GameObject("Notify").AddComponent<NotifyController>();
        var timers = new GameObject("timers").AddComponent<TimerCountdownManager>();
        var buy = Badge(notify, NotifyController.Subject.BuildCityBuy);
        var claim = Badge(notify, NotifyController.Subject.BuildCityClaim);
        // The badges keep these methods as their conditions and ask them again at each check, so
        // the test only has to change the city or the coins.
        notify.Register(NotifyController.Subject.BuildCityBuy, City.CanUnlockAnyHouseOrDecor);
        notify.Register(NotifyController.Subject.BuildCityClaim, City.IsClaimDue);
        Step();
        var profile = UserProfileData.Ins;
        profile.Coin = 0;
        notify.CheckAllNoti();
        Step();
        Assert.False(buy.IsNoti);
        Assert.False(claim.IsNoti);

        // Exactly the price, so the badge must light at equality, and buying the house leaves no
        // coins over.
        profile.Coin = CityDefinesData.Ins!.GetHouseData(0)!.PriceToUnlock;
        notify.CheckAllNoti();
        Step();
        Assert.True(buy.IsNoti);                                   // the first house is within the coins

        Assert.True(City.BuyHouse("0"));
        var house = City.GetHouseData("0")!;
        house.DecorIdAds = -1;
        notify.CheckAllNoti();
        Step();
        Assert.False(buy.IsNoti);                                  // nothing left to afford
        Assert.True(claim.IsNoti);                                 // the new house is ripe

        house.CollectCoin(null, null);
        Step();
        Assert.False(claim.IsNoti);                                // the collect re-checks the badge
        Assert.True(timers.CollectCoinsTimer!.IsEnabled);          // and arms the reminder for the next cycle
        // No check is requested here: only the timer running out during these frames can light the
        // badge again.
        Advance(1801);
        Assert.True(claim.IsNoti);                                 // the reminder fired: ripe again
    }

    /// <summary>
    /// Builds a button with a hidden dot as its child. The dot and the subject are assigned before
    /// AddBadge, so the controller receives a complete badge that starts dark.
    /// </summary>
    private static ReddotNotification Badge(NotifyController notify, NotifyController.Subject subject)
    {
        var button = new GameObject(subject.ToString(), typeof(RectTransform));
        var dot = new GameObject("Reddot", typeof(RectTransform));
        dot.Transform.SetParent(button.Transform, false);
        dot.AddComponent<Image>();
        dot.SetActive(false);
        var badge = button.AddComponent<ReddotNotification>();
        badge.reddot = dot;
        badge.Subject = subject;
        notify.AddBadge(badge);
        return badge;
    }
}
