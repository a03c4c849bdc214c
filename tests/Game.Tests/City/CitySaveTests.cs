/*
 * Checks what the city and profile records hold after loading, after the console's operations and
 * after a restart. The first test writes a broken record by hand and reads back the mended one,
 * while the others change the state through the game's own calls. NewRun then stands for a
 * restart: whatever still holds after it must have reached the disk, as these tests do not save by
 * themselves.
 */
using Valet.City;
using Valet.Core;

namespace Valet.Game.Tests.City;

/// <summary>The city record on disk: a damaged one loads mended, the console's operations and the city's unlock.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CitySaveTests : CityTestBase
{
    [Fact]
    public void ADamagedRecordLoadsWithItsBadHousesAndDecorDropped()
    {
        File.WriteAllText(Path.Combine(DataDir, "CitySaveData"), """
            {"ListHouseData":[
              {"HouseId":"0","DecorHouseUnlocked":[1,1,42,-3],"DecorHouseAvailable":[1,2,3,4,5],"DecorIdAds":5,"TimeToGetCoin":5.0,"TimeStartCountDown":9.0,"CoinToCollect":-8},
              {"HouseId":"0","DecorHouseUnlocked":[],"DecorHouseAvailable":[],"DecorIdAds":-1,"TimeToGetCoin":0.0,"TimeStartCountDown":0.0,"CoinToCollect":30},
              {"HouseId":"12","DecorHouseUnlocked":[],"DecorHouseAvailable":[],"DecorIdAds":-1,"TimeToGetCoin":0.0,"TimeStartCountDown":0.0,"CoinToCollect":30},
              {"HouseId":"two","DecorHouseUnlocked":[],"DecorHouseAvailable":[],"DecorIdAds":-1,"TimeToGetCoin":0.0,"TimeStartCountDown":0.0,"CoinToCollect":30},
              null],
             "TimeToRefreshDecor":12.5,"PendingCollectCoins":-4,"$type":"Pavex.CitySaveData"}
            """);
        // One of five entries survives: the second entry for house 0, the id 12, the id that is
        // not a number and the null are all dropped.
        var house = City.ListHouseData.Single();
        Assert.Equal("0", house.HouseId);
        Assert.Equal(new[] { 1 }, house.DecorHouseUnlocked);
        // Offer 1 goes because that decor is already unlocked, and 5 is dropped too, which leaves
        // the advert id of 5 without an offer.
        Assert.Equal(new[] { 2, 3, 4 }, house.DecorHouseAvailable);
        Assert.Equal(-1, house.DecorIdAds);                     // was not among the offers left
        Assert.Equal(0, house.TimeToGetCoin);                   // an impossible cycle starts over: ripe
        Assert.Equal(0, house.CoinToCollect);
        Assert.Equal(12.5, City.TimeToRefreshDecor);
        Assert.Equal(0, City.PendingCollectCoins);
        Assert.Contains(Valet.Engine.Debug.Sink.Lines, l => l.Contains("'CitySaveData' held values out of range"));
    }

    [Fact]
    public void TheConsoleOperationsAddCoinsFinishCyclesAndResetTheCity()
    {
        var house = Build(2);
        // Collecting first starts a new cycle; on a house that is still ripe, FinishCycle would
        // have nothing to show.
        house.CollectCoin(null, null);
        Assert.False(house.IsCanCollect());
        Assert.True(City.AddCoinToHouse("2", 500));
        Assert.Equal(Def(2).BaseCoinToCollect + 500, house.CoinToCollect);
        Assert.True(City.FinishCycle("2"));
        Assert.True(house.IsCanCollect());
        Assert.Equal(Def(2).BaseCoinToCollect + 500, house.CoinToCollect); // the added coins stay in the cycle
        // Only house 2 is built at this point, so operations on house 9 report false instead of
        // creating it.
        Assert.False(City.FinishCycle("9"));
        Assert.False(City.AddCoinToHouse("9", 5));

        CityDefinesData.Ins!.UnlockAll();
        Assert.Equal(12, City.ListHouseData.Count);
        Assert.All(City.ListHouseData, h => Assert.True(h.IsFullUnlock()));
        City.FinishAllCycles();
        Assert.All(City.ListHouseData, h => Assert.True(h.IsCanCollect()));

        // The balance is noted because a reset removes the houses but must leave the player's
        // coins alone.
        int coins = Profile.Coin;
        City.ResetCity();
        Assert.Empty(City.ListHouseData);
        Assert.Equal(coins, Profile.Coin);
        NewRun();
        Assert.Empty(City.ListHouseData);
    }

    [Fact]
    public void OpeningTheCitySavesTheFlagAtOnce()
    {
        Assert.False(Profile.isUnlockCity);
        CityUnlock.Open();
        Assert.True(Profile.isUnlockCity);
        NewRun();
        Assert.True(Profile.isUnlockCity);                      // written at once
        Assert.Equal(15, GameConfig.GetLevelCityUnlock());
    }
}
