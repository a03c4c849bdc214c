using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The save record of one built house: the decor bought and offered, the free-by-ad offer and the
/// income cycle. A house is ripe once the game clock passes <see cref="TimeToGetCoin"/>; it keeps the one
/// cycle's coins until it is collected, and the next cycle starts only then.
/// </summary>
[Serializable]
public sealed class HouseData
{
    /// <summary>Seconds of one income cycle.</summary>
    public const double TIME_TO_COLLECT_COIN = 1800;

    /// <summary>Offers a house shows at a time.</summary>
    public const int MaxOffers = 3;

    /// <summary>Per cent chance that a re-roll marks one offer as the free-by-ad decor.</summary>
    public const int AdOfferChance = 70;

    /// <summary>The index of the house in the catalogue, as text.</summary>
    public string HouseId = "";
    public List<int> DecorHouseUnlocked = new();
    public List<int> DecorHouseAvailable = new();
    public int DecorIdAds = -1;
    public double TimeToGetCoin;
    public double TimeStartCountDown;
    public int CoinToCollect;

    private static double Now => TimeUtils.TotalSecondsUnixTime;

    /// <summary>The catalogue entry of this house; null when the catalogue has none.</summary>
    public HouseDataSO? Definition() => CityDefinesData.Ins?.GetHouseData(HouseId);

    public bool IsCanCollect() => TimeToGetCoin < Now;

    public int GetCollectCoin() => IsCanCollect() ? CoinToCollect : 0;

    /// <summary>The coins of one cycle: the base coins and what each bought decor adds.</summary>
    public int GetCoinToCollect()
    {
        var house = Definition();
        if (house == null) return 0;
        long total = house.BaseCoinToCollect;
        foreach (int id in DecorHouseUnlocked)
            if (house.GetDecorData(id) is { } decor) total += decor.increaseCoinItem;
        return (int)Math.Clamp(total, 0, int.MaxValue);
    }

    /// <summary>Brings the cycle's coins up to date with the decor; a ripe house keeps what it ripened with.</summary>
    public void RefreshCoinToCollect()
    {
        if (DecorHouseUnlocked.Count == 0) CoinToCollect = Definition()?.BaseCoinToCollect ?? 0;
        else if (!IsCanCollect()) CoinToCollect = GetCoinToCollect();
    }

    /// <summary>Starts a new cycle now. Not saved here.</summary>
    public void ResetCoinCountDown()
    {
        CoinToCollect = GetCoinToCollect();
        double now = Now;
        TimeToGetCoin = now + TIME_TO_COLLECT_COIN;
        TimeStartCountDown = now;
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);
    }

    /// <summary>
    /// Collects a ripe house: the coins are credited and both records saved at once, then the coins fly
    /// from the house's ring to the city's counter, which counts them up when the first one arrives.
    /// False, and nothing else, when the house is not ripe.
    /// </summary>
    public bool CollectCoin(RectTransform? coinStartPos, Canvas? canvas)
    {
        if (!IsCanCollect()) return false;
        int coins = CoinToCollect;
        ResetCoinCountDown();
        CitySaveData.Ins.CreditCollected(coins);
        DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.COLLECT_CITY_COINS, coins);
        CityCoinFlight.FromHouse(coins, coinStartPos, canvas);
        EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
        return true;
    }

    /// <summary>The progress ring, 0..100; 100 once ripe.</summary>
    public int GetPercentCountDown()
    {
        if (IsCanCollect()) return 100;
        long span = (long)(TimeToGetCoin - TimeStartCountDown);
        long elapsed = (long)(Now - TimeStartCountDown);
        if (span <= 0) return 0;
        return (int)Math.Clamp(elapsed * 100 / span, 0, 100);
    }

    public float GetDistanceTimeToGetCoin() => (float)(TimeToGetCoin - Now);

    /// <summary>
    /// New offers: up to three decor not bought and not offered now, topped up with the current offers when
    /// fewer are left; then, seven times in ten, one of them becomes free by ad.
    /// </summary>
    public void RefreshDecorToUnlock()
    {
        int n = Definition()?.DecorCount ?? 0;
        var candidates = new List<int>();
        for (int i = 0; i < n; i++)
            if (!DecorHouseUnlocked.Contains(i) && !DecorHouseAvailable.Contains(i)) candidates.Add(i);
        if (candidates.Count < MaxOffers)
        {
            foreach (int offer in DecorHouseAvailable)
                if (!candidates.Contains(offer) && !DecorHouseUnlocked.Contains(offer) && offer >= 0 && offer < n) candidates.Add(offer);
        }
        if (candidates.Count > MaxOffers)
        {
            Shuffle(candidates);
            candidates.RemoveRange(MaxOffers, candidates.Count - MaxOffers);
        }
        DecorHouseAvailable.Clear();
        DecorHouseAvailable.AddRange(candidates);

        DecorIdAds = -1;
        int r = EconomyRandom.Range(0, 100);
        if (r < AdOfferChance && DecorHouseAvailable.Count > 0)
            DecorIdAds = DecorHouseAvailable[EconomyRandom.Range(0, DecorHouseAvailable.Count)];

        if (CitySaveData.IsCitySceneLoaded() && RandomDecorCanUnlock != null)
            EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
    }

    // The game's Fisher-Yates (from the end down) on the economy's own stream.
    private static void Shuffle(List<int> list)
    {
        for (int i = list.Count; i > 1; i--)
        {
            int j = EconomyRandom.Range(0, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }

    /// <summary>Buys a decor (free here: the caller charges). It leaves the offers; the city record is saved.</summary>
    public void UnlockDecorId(int decorId)
    {
        if (IsDecorUnlocked(decorId)) return;
        DecorHouseUnlocked.Add(decorId);
        DecorHouseAvailable.Remove(decorId);
        CitySaveData.Ins.Save();
    }

    public bool IsDecorUnlocked(int decorId) => DecorHouseUnlocked.Contains(decorId);

    public bool IsDecorWatchAds(int decorId) => decorId == DecorIdAds;

    public bool IsFullUnlock() => DecorHouseUnlocked.Count >= (Definition()?.DecorCount ?? 0);

    /// <summary>One of the offers the player can take now (the ad decor, or one the coins reach), at random; null when none.</summary>
    public DecorData? RandomDecorCanUnlock
    {
        get
        {
            var house = Definition();
            if (house == null) return null;
            int coins = UserProfileData.Ins.Coin;
            var can = DecorHouseAvailable
                .Where(id => house.GetDecorData(id) is { } d && (IsDecorWatchAds(id) || d.itemPrice <= coins))
                .ToList();
            return can.Count == 0 ? null : house.GetDecorData(can[EconomyRandom.Range(0, can.Count)]);
        }
    }

    public bool CanUnlockAnyDecors() => RandomDecorCanUnlock != null;

    public void ShowLog()
    {
    }
}
