/*
 * Simulates a process killed in the middle of a coin collect by copying the data folder just
 * before each file replacement and then starting a new run from every copy. Both tests call
 * Prepare and SnapshotsOf, then for each snapshot Restore, NewRun and StartupServices.InitCity, in
 * that order, because the files must be back on disk before the new run loads them. Only two end
 * states are accepted: nothing paid with the houses ripe, or the full sum paid with none ripe.
 */
using Valet.City;
using Valet.Core;

namespace Valet.Game.Tests.City;

/// <summary>A run killed at any write of a collect loses no coins and pays none twice.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityKillTests : CityTestBase
{
    private const int StartCoins = 100;

    /// <summary>The data folder as a kill at each write would leave it (that write not yet in place), then after the collect.</summary>
    private List<Dictionary<string, byte[]>> SnapshotsOf(Action collect)
    {
        var snapshots = new List<Dictionary<string, byte[]>>();
        LocalData.Ins!.Store.BeforeReplace = _ => snapshots.Add(Snapshot());
        collect();
        LocalData.Ins!.Store.BeforeReplace = null;
        snapshots.Add(Snapshot());
        return snapshots;
    }

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(DataDir).Where(f => !f.EndsWith(".tmp", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    private void Restore(Dictionary<string, byte[]> files)
    {
        // Deleting first matters: a file that only a later write creates would otherwise leak into
        // an earlier snapshot.
        foreach (var f in Directory.GetFiles(DataDir)) File.Delete(f);
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(DataDir, name), bytes);
    }

    private void Prepare(params int[] houses)
    {
        Profile.Coin = StartCoins;
        foreach (int id in houses) Build(id);
        // Both records go to disk before the hook is set, so even the first snapshot holds the
        // starting coins and the ripe houses.
        Profile.Save();
        City.Save();
    }

    [Fact]
    public void AKillDuringASingleCollectEndsWithTheCoinsPaidOnceOrTheHouseStillRipe()
    {
        Prepare(0);
        int coins = House(0).CoinToCollect;
        var snapshots = SnapshotsOf(() => Assert.True(House(0).CollectCoin(null, null)));
        // Four states mean at least three writes during the collect, plus the finished folder that
        // SnapshotsOf adds last.
        Assert.True(snapshots.Count >= 4);
        foreach (var snapshot in snapshots)
        {
            Restore(snapshot);
            NewRun();
            StartupServices.InitCity();
            var house = House(0);
            if (house.IsCanCollect())
            {
                Assert.Equal(StartCoins, Profile.Coin);
                Assert.Equal(coins, house.CoinToCollect);
            }
            else Assert.Equal(StartCoins + coins, Profile.Coin);
            Assert.Equal(0, City.PendingCollectCoins);
            // A third run changes nothing more.
            NewRun();
            // The variable house still holds the second run's object, so this compares that run
            // with what the third one loaded.
            Assert.Equal(house.IsCanCollect(), House(0).IsCanCollect());
            Assert.Equal(house.IsCanCollect() ? StartCoins : StartCoins + coins, Profile.Coin);
        }
    }

    [Fact]
    public void AKillDuringACollectAllIsFinishedAtTheNextStart()
    {
        Prepare(0, 1, 2);
        int sum = City.GetAllCoinToCollect() * 2;
        var snapshots = SnapshotsOf(() => City.CollectAllCoin(null, 2));
        var outcomes = new HashSet<int>();
        foreach (var snapshot in snapshots)
        {
            Restore(snapshot);
            NewRun();
            StartupServices.InitCity();
            int ripe = City.ListHouseData.Count(h => h.IsCanCollect());
            // One or two ripe houses would mean that a collect-all had been applied in part.
            Assert.True(ripe is 0 or 3, $"{ripe} houses ripe");
            Assert.Equal(ripe == 3 ? StartCoins : StartCoins + sum, Profile.Coin);
            outcomes.Add(Profile.Coin);
        }
        Assert.Equal(2, outcomes.Count); // both ends were reached: a kill before and after the credit
    }
}
