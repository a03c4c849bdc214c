/*
 * Tests the income rules on the save data alone, without loading the scene, by setting the clock
 * directly. A house is ripe once the clock has passed TimeToGetCoin; collecting pays the stored
 * CoinToCollect, sets the next time 1800 seconds ahead and stores the amount for the new cycle.
 * The later tests cover the decor offers and the queries behind the city badge, which read the
 * same houses and the player's coins.
 */
using Valet.City;
using Valet.Core;

namespace Valet.Game.Tests.City;

/// <summary>Building, the income cycle, the ring and collecting, on a game clock moved by hand.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class HouseIncomeTests : CityTestBase
{
    [Fact]
    public void ABuiltHouseIsRipeAtOnceWithOneCycleOfBaseCoinsAndRipensAgainAfterThirtyMinutes()
    {
        // With no house there is no time to report, and -1 says so; 0 is taken, as it means that a
        // house is ripe now.
        Assert.Equal(-1, City.GetShortestTimeCanCollectCoins());
        var house = Build(0);
        Assert.True(house.IsCanCollect());
        Assert.Equal(Def(0).BaseCoinToCollect, house.CoinToCollect);
        Assert.Equal(100, house.GetPercentCountDown());
        Assert.Equal(0, City.GetShortestTimeCanCollectCoins());
        Assert.Equal(Def(0).BaseCoinToCollect, City.GetAllCoinToCollect());
        Assert.InRange(house.DecorHouseAvailable.Count, 1, 3);

        int coins = Profile.Coin;
        Assert.True(house.CollectCoin(null, null));
        Assert.Equal(coins + Def(0).BaseCoinToCollect, Profile.Coin);
        Assert.Equal(Start + 1800, house.TimeToGetCoin);
        Assert.Equal(Start, house.TimeStartCountDown);
        Assert.False(house.CollectCoin(null, null)); // not ripe: nothing
        Assert.Equal(coins + Def(0).BaseCoinToCollect, Profile.Coin);

        // 900.9 of 1800 seconds is 50.05 percent, reported as 50, and leaves 899.1 seconds. A
        // house still ripening adds nothing to the sum.
        Clock = Start + 900.9;
        Assert.Equal(50, house.GetPercentCountDown());
        Assert.Equal(0, City.GetAllCoinToCollect());
        Assert.Equal(899.1, City.GetShortestTimeCanCollectCoins(), 3);
        Clock = Start + 1800;
        Assert.False(house.IsCanCollect());       // exactly at the end: not yet
        Clock = Start + 1800.01;
        Assert.True(house.IsCanCollect());
    }

    [Fact]
    public void CoinsDoNotAccruePastOneCycle()
    {
        var house = Build(1);
        house.CollectCoin(null, null);
        // Ten cycles pass without a collect, yet the house pays for one. The new cycle then counts
        // from the clock, 1,018,000, and ends at 1,019,800.
        Clock = Start + 10 * 1800;
        Assert.Equal(Def(1).BaseCoinToCollect, City.GetAllCoinToCollect());
        int coins = Profile.Coin;
        Assert.True(house.CollectCoin(null, null));
        Assert.Equal(coins + Def(1).BaseCoinToCollect, Profile.Coin);
        Assert.Equal(Clock + 1800, house.TimeToGetCoin); // the next cycle starts at the collect
    }

    [Fact]
    public void IncomeGrowsWithEachDecorByTheTableFromTheNextCycle()
    {
        var house = Build(5);                                      // decor at 440, 660, ..., 1750, 2200
        int base5 = Def(5).BaseCoinToCollect;
        // Adds up by hand what the house should earn, one table step for each decor, to compare
        // with the house's own sum.
        var expected = base5;
        foreach (int id in new[] { 0, 1, 4 })
        {
            City.UnlockDecorId("5", id);
            expected += GameConfig.GetAssetIncome(Def(5).listItem[id].itemPrice);
        }
        Assert.Equal(base5 + 5 + 10 + 20, expected);               // 440 -> 5, 660 -> 10, 1750 -> 20
        // GetCoinToCollect works the amount out from the decor owned now, while CoinToCollect is
        // the amount fixed for the current cycle. They differ until the next collect.
        Assert.Equal(expected, house.GetCoinToCollect());
        Assert.Equal(base5, house.CoinToCollect);                  // ripe: keeps what it ripened with
        house.RefreshCoinToCollect();
        Assert.Equal(base5, house.CoinToCollect);
        // This collect still pays the old amount and then stores the higher one for the cycle it
        // starts.
        house.CollectCoin(null, null);
        Assert.Equal(expected, house.CoinToCollect);
        Assert.Equal(new[] { 0, 1, 4 }, house.DecorHouseUnlocked);
        // A bought decor must also leave the offers, or the player could be offered it again.
        Assert.DoesNotContain(0, house.DecorHouseAvailable);
        Assert.DoesNotContain(4, house.DecorHouseAvailable);
        City.UnlockDecorId("5", 99);                               // no such decor: nothing
        City.UnlockDecorId("7", 0);                                // no such house: nothing
        Assert.Equal(3, house.DecorHouseUnlocked.Count);
    }

    [Fact]
    public void CollectAllPaysTheSumOfTheRipeHousesAndRestartsThem()
    {
        var a = Build(0);
        var b = Build(2);
        var c = Build(3);
        c.CollectCoin(null, null);                                  // ripening: not part of the sum
        int coins = Profile.Coin;
        int sum = a.CoinToCollect + b.CoinToCollect;
        int raised = 0;
        // Counts the event to show that collecting several houses raises it once and not once for
        // each house.
        EventDispatch.AddEvent(this, _ => raised++, Defines.Events.CollectCoin);
        Assert.Equal(sum, City.CollectAllCoin(null, 1));
        Assert.Equal(coins + sum, Profile.Coin);
        Assert.Equal(1, raised);
        Assert.All(new[] { a, b, c }, h => Assert.False(h.IsCanCollect()));
        Assert.Equal(0, City.CollectAllCoin(null, 1));              // nothing ripe: 0
        Assert.Equal(coins + sum, Profile.Coin);
        // The handler is registered under this instance in a static dispatcher, so it is taken out
        // before the test ends.
        EventDispatch.UnRegister(this);
    }

    [Fact]
    public void OffersAreUpToThreeFreshDecorToppedUpByTheCurrentOnes()
    {
        var house = Build(0);                                       // six decor
        // With 0 to 3 owned, only 4 and 5 are left. Decor 4 is already on offer, so 5 is the one
        // fresh choice and comes first, and 4 fills up behind it.
        house.DecorHouseUnlocked.AddRange([0, 1, 2, 3]);
        house.DecorHouseAvailable.Clear();
        house.DecorHouseAvailable.Add(4);
        house.RefreshDecorToUnlock();
        Assert.Equal(new[] { 5, 4 }, house.DecorHouseAvailable);
        // Owning all six leaves nothing to offer: the list empties, and the ad offer goes to -1,
        // which means none.
        house.DecorHouseUnlocked.AddRange([4, 5]);
        house.RefreshDecorToUnlock();
        Assert.Empty(house.DecorHouseAvailable);
        Assert.Equal(-1, house.DecorIdAds);
        Assert.True(house.IsFullUnlock());

        // Seven in ten re-rolls of a house with offers mark one of them free by ad.
        var big = Build(11);
        // Seven in ten of 400 rolls gives 280 on average. The range of 40 to either side is more
        // than four standard deviations, so chance alone hardly ever breaks it.
        int withAd = 0;
        for (int i = 0; i < 400; i++)
        {
            big.RefreshDecorToUnlock();
            Assert.Equal(3, big.DecorHouseAvailable.Distinct().Count());
            if (big.DecorIdAds >= 0)
            {
                withAd++;
                Assert.Contains(big.DecorIdAds, big.DecorHouseAvailable);
            }
        }
        Assert.InRange(withAd, 240, 320);
    }

    [Fact]
    public void TheBadgeQueriesFollowTheCoinsAndTheRipeHouses()
    {
        Profile.Coin = 0;
        Assert.False(City.CanUnlockAnyHouseOrDecor());
        Assert.False(City.IsClaimDue());
        // Exactly the price is enough, and the purchase brings the coins down to 0.
        Profile.Coin = Def(0).PriceToUnlock;
        Assert.True(City.CheckCanUnlockAnyHouse());
        Assert.True(City.BuyHouse("0"));
        Assert.Equal(0, Profile.Coin);
        Assert.False(City.BuyHouse("0"));                           // built already
        Assert.False(City.BuyHouse("1"));                           // not affordable
        Assert.True(City.IsClaimDue());                             // a new house is ripe
        var house = House(0);
        // Building may already have marked an ad decor at random, so it is cleared to make the
        // next answer depend on coins alone.
        house.DecorIdAds = -1;
        Assert.False(City.CanUnlockAnyHouseOrDecor());
        house.DecorIdAds = house.DecorHouseAvailable[0];           // the ad decor needs no coins
        Assert.True(City.CheckCanUnlockAnyDecor());
        house.DecorIdAds = -1;
        // Sets the coins to the cheapest price and offers only that decor. FindIndex turns the
        // price into an id, since a decor's id is its position in the list.
        Profile.Coin = Def(0).listItem.Min(d => d.itemPrice);
        house.DecorHouseAvailable.Clear();
        house.DecorHouseAvailable.Add(Def(0).listItem.FindIndex(d => d.itemPrice == Profile.Coin));
        Assert.True(City.CheckCanUnlockAnyDecor());

        house.CollectCoin(null, null);
        Assert.False(City.IsClaimDue());
        // Half a second past the cycle, because a house is not yet ripe at exactly 1800.
        Clock += 1800.5;
        Assert.True(City.IsClaimDue());
    }
}
