using System.Globalization;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Scenes;
using Valet.Services;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The city save ("CitySaveData"): one <see cref="HouseData"/> per built house in build order, and the
/// clock time of the next re-roll of every house's decor offers. All times are seconds of the game clock
/// <see cref="TimeUtils.TotalSecondsUnixTime"/>.
/// <para>
/// Collected coins are journalled (<see cref="CreditCollected"/>): a run killed in the middle of a collect
/// finishes it at the next load, so a collect is never lost nor paid twice.
/// </para>
/// </summary>
public sealed class CitySaveData : UserData
{
    /// <summary>Seconds between two re-rolls of the decor offers.</summary>
    public const double TIME_TO_REFRESH_DECOR = 600;

    public static CitySaveData Ins => LocalData.Get<CitySaveData>()!;

    public List<HouseData> ListHouseData = new();
    public double TimeToRefreshDecor;

    /// <summary>The coins of a collect being credited (0 when none is): see <see cref="CreditCollected"/>.</summary>
    public int PendingCollectCoins;

    /// <summary>The profile's balance written just before that collect's credit.</summary>
    public int CoinsBeforeCollect;

    private static double Now => TimeUtils.TotalSecondsUnixTime;

    private static UserProfileData Profile => UserProfileData.Ins;

    // ---- Load ----

    public override void MendRanges(SaveRanges ranges)
    {
        var catalogue = CityDefinesData.Ins;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<HouseData>();
        foreach (var house in ListHouseData ?? new List<HouseData>())
        {
            if (house == null || !CityDefinesData.TryParseId(house.HouseId, out int index)
                || (catalogue != null && catalogue.GetHouseData(index) == null) || !seen.Add(house.HouseId))
            {
                ranges.Note($"house '{house?.HouseId}' dropped");
                continue;
            }
            MendHouse(ranges, house, catalogue?.GetHouseData(index)?.DecorCount ?? int.MaxValue);
            kept.Add(house);
        }
        ListHouseData = kept;
        if (!double.IsFinite(TimeToRefreshDecor)) { ranges.Note(nameof(TimeToRefreshDecor) + " reset"); TimeToRefreshDecor = 0; }
        PendingCollectCoins = ranges.AtLeast(nameof(PendingCollectCoins), PendingCollectCoins, 0);
    }

    private static void MendHouse(SaveRanges ranges, HouseData house, int decorCount)
    {
        string at = "house " + house.HouseId;
        var bought = new List<int>();
        foreach (int id in house.DecorHouseUnlocked ?? new List<int>())
            if (id >= 0 && id < decorCount && !bought.Contains(id)) bought.Add(id);
            else ranges.Note($"{at} bought decor {id} dropped");
        var offers = new List<int>();
        foreach (int id in house.DecorHouseAvailable ?? new List<int>())
            if (id >= 0 && id < decorCount && !bought.Contains(id) && !offers.Contains(id) && offers.Count < HouseData.MaxOffers) offers.Add(id);
            else ranges.Note($"{at} offer {id} dropped");
        house.DecorHouseUnlocked = bought;
        house.DecorHouseAvailable = offers;
        if (house.DecorIdAds != -1 && !offers.Contains(house.DecorIdAds)) { ranges.Note($"{at} ad decor {house.DecorIdAds} dropped"); house.DecorIdAds = -1; }
        if (!double.IsFinite(house.TimeToGetCoin) || !double.IsFinite(house.TimeStartCountDown) || house.TimeStartCountDown > house.TimeToGetCoin)
        {
            ranges.Note($"{at} cycle reset");
            house.TimeToGetCoin = house.TimeStartCountDown = 0;
        }
        house.CoinToCollect = ranges.AtLeast($"{at} coins", house.CoinToCollect, 0);
    }

    public override void OnLoad() => CreditPendingCollect();

    /// <summary>
    /// Finishes a collect the run did not finish: the profile on disk still holds the balance from before
    /// the credit, so the coins are credited now. A balance with the coins in means it went through.
    /// </summary>
    private void CreditPendingCollect()
    {
        if (PendingCollectCoins <= 0) return;
        var profile = Profile;
        if (profile.Coin == CoinsBeforeCollect)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[city] crediting {0} coins of an unfinished collect", PendingCollectCoins));
            profile.AddCoins(PendingCollectCoins, false, false, true);
            profile.Save();
        }
        PendingCollectCoins = 0;
        Save();
    }

    /// <summary>
    /// Credits coins taken from the houses (whose new cycles are already set), through the journal: the
    /// profile's balance is written, then this record with the coins pending, then the credited profile,
    /// then this record with the journal closed. A kill at any point leaves either both or neither.
    /// </summary>
    internal void CreditCollected(int coins)
    {
        var profile = Profile;
        if (coins > 0)
        {
            profile.Save();
            CoinsBeforeCollect = profile.Coin;
            PendingCollectCoins = coins;
            Save();
        }
        profile.AddCoinsOnly(coins);
        profile.Save();
        PendingCollectCoins = 0;
        Save();
    }

    // ---- Queries ----

    public HouseData? GetHouseData(string? houseId) => ListHouseData.Find(h => h.HouseId == houseId);

    public HouseData? GetHouseData(int houseId) => GetHouseData(houseId.ToString(CultureInfo.InvariantCulture));

    public bool IsHouseUnlocked(string? houseId) => GetHouseData(houseId) != null;

    /// <summary>Copies of the definitions of the houses not built yet, in catalogue order.</summary>
    public List<HouseDataSO> GetHouseNotUnlock()
    {
        var catalogue = CityDefinesData.Ins;
        if (catalogue == null) return new List<HouseDataSO>();
        return catalogue.ListHouseData
            .Where((h, i) => h != null && !IsHouseUnlocked(i.ToString(CultureInfo.InvariantCulture)))
            .Select(h => h.Clone())
            .ToList();
    }

    public List<int> ListHouseId() =>
        ListHouseData.Select(h => CityDefinesData.TryParseId(h.HouseId, out int i) ? i : -1).Where(i => i >= 0).ToList();

    /// <summary>Whole seconds until the next re-roll of the offers; negative when overdue.</summary>
    public int GetTimeLeftToRefresh() => (int)(TimeToRefreshDecor - Now);

    /// <summary>-1 with no house built, 0 when a house is ripe, else the seconds until the first ripens.</summary>
    public double GetShortestTimeCanCollectCoins()
    {
        if (ListHouseData.Count == 0) return -1;
        if (ListHouseData.Any(h => h.IsCanCollect())) return 0;
        return ListHouseData.Min(h => h.TimeToGetCoin - Now);
    }

    /// <summary>Seconds from now to the earliest ripening (negative when one is ripe), -1 with no house.</summary>
    public float GetTimeToNotifyCollect() =>
        ListHouseData.Count == 0 ? -1f : (float)ListHouseData.Min(h => h.TimeToGetCoin - Now);

    /// <summary>The coins of every ripe house.</summary>
    public int GetAllCoinToCollect()
    {
        long sum = ListHouseData.Where(h => h.IsCanCollect()).Sum(h => (long)h.CoinToCollect);
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>The BuildCityBuy badge, first half: some house not built yet is within the coins.</summary>
    public bool CheckCanUnlockAnyHouse()
    {
        int coins = Profile.Coin;
        var house = GetHouseNotUnlock().FirstOrDefault(h => h.PriceToUnlock <= coins);
        if (house == null) return false;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Noti] Can buy: House: {0} ", house.HouseId));
        return true;
    }

    /// <summary>The BuildCityBuy badge, second half: some built house offers a decor the coins reach, or its ad decor.</summary>
    public bool CheckCanUnlockAnyDecor() => ListHouseData.Any(h => h.RandomDecorCanUnlock != null);

    /// <summary>The BuildCityBuy badge.</summary>
    public bool CanUnlockAnyHouseOrDecor() => CheckCanUnlockAnyHouse() || CheckCanUnlockAnyDecor();

    /// <summary>The BuildCityClaim badge: a house is ripe now. Also arms the collect reminder with the wait.</summary>
    public bool IsClaimDue()
    {
        double wait = GetShortestTimeCanCollectCoins();
        TimerCountdownManager.Ins?.UpdateTimerCollectCoins(wait);
        return wait == 0;
    }

    public static bool IsCitySceneLoaded()
    {
        var scene = SceneManager.GetSceneByName(GameScenes.City);
        return scene != null && scene.IsLoaded;
    }

    // ---- Building and decor ----

    /// <summary>Builds a house (the caller charges): ripe at once with one cycle of base coins, first offers rolled; saved.</summary>
    public void UnlockHouse(string houseId)
    {
        if (IsHouseUnlocked(houseId) || CityDefinesData.Ins?.GetHouseData(houseId) == null) return;
        var house = new HouseData { HouseId = houseId };
        house.RefreshCoinToCollect();
        ListHouseData.Add(house);
        house.RefreshDecorToUnlock();
        Save();
    }

    /// <summary>Charges the price (nothing when <paramref name="free"/>) and builds; false when built already or not affordable.</summary>
    public bool BuyHouse(string houseId, bool free = false)
    {
        var definition = CityDefinesData.Ins?.GetHouseData(houseId);
        if (definition == null || IsHouseUnlocked(houseId)) return false;
        var profile = Profile;
        if (!free && profile.Coin < definition.PriceToUnlock) return false;
        if (!free) profile.AddCoins(-definition.PriceToUnlock, true, true, false);
        UnlockHouse(houseId);
        profile.Save();
        return true;
    }

    /// <summary>Buys a decor of a built house (the caller charges); saved by the house. No house: nothing.</summary>
    public void UnlockDecorId(string houseId, int decorId)
    {
        var house = GetHouseData(houseId);
        if (house == null || house.Definition()?.GetDecorData(decorId) == null) return;
        house.UnlockDecorId(decorId);
    }

    /// <summary>Charges the decor's price (nothing when <paramref name="free"/>) and buys it; false when not possible.</summary>
    public bool BuyDecor(string houseId, int decorId, bool free = false)
    {
        var house = GetHouseData(houseId);
        var decor = house?.Definition()?.GetDecorData(decorId);
        if (house == null || decor == null || house.IsDecorUnlocked(decorId)) return false;
        var profile = Profile;
        if (!free && profile.Coin < decor.itemPrice) return false;
        if (!free) profile.AddCoins(-decor.itemPrice, true, true, false);
        UnlockDecorId(houseId, decorId);
        profile.Save();
        return true;
    }

    /// <summary>Re-rolls one house's offers; saved. No house: nothing.</summary>
    public void RefreshDecorHouse(string houseId)
    {
        var house = GetHouseData(houseId);
        if (house == null) return;
        house.RefreshDecorToUnlock();
        Save();
    }

    /// <summary>Re-rolls every house's offers and re-checks the BuildCityBuy badge. Not saved here.</summary>
    public void RefreshDecorUnlock()
    {
        foreach (var house in ListHouseData) house.RefreshDecorToUnlock();
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityBuy);
    }

    /// <summary>The decor-refresh timer's completion: re-roll now and move the next re-roll 600 s on.</summary>
    public void RefreshDecorsOnTimer()
    {
        RefreshDecorUnlock();
        TimeToRefreshDecor = Now + TIME_TO_REFRESH_DECOR;
    }

    public void RefreshCoinToCollect()
    {
        foreach (var house in ListHouseData) house.RefreshCoinToCollect();
    }

    // ---- Collecting ----

    /// <summary>
    /// Collects every ripe house at once, <paramref name="multiple"/> times their coins (2 after the
    /// collect-income ad): credited and saved now, then flown from <paramref name="source"/> to the city
    /// counter, which replays the amount. Returns the coins credited.
    /// </summary>
    public int CollectAllCoin(RectTransform? source, int multiple)
    {
        long total = 0;
        foreach (var house in ListHouseData)
        {
            if (!house.IsCanCollect()) continue;
            total += house.CoinToCollect;
            house.ResetCoinCountDown();
        }
        int coins = (int)Math.Clamp(total * Math.Max(1, multiple), 0, int.MaxValue);
        CreditCollected(coins);
        FirebaseAnalyticsController.LogEventCoinSource(coins, multiple == 1 ? "building_claim" : "building_claim_x2");
        DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.COLLECT_CITY_COINS, coins);
        CityCoinFlight.FromButton(coins, source);
        EventDispatch.RaiseEvent(Defines.Events.CollectCoin);
        return coins;
    }

    // ---- Developer and console ----

    /// <summary>Adds coins to the current cycle of a built house; false with no such house.</summary>
    public bool AddCoinToHouse(string houseId, int coins)
    {
        var house = GetHouseData(houseId);
        if (house == null) return false;
        house.CoinToCollect = (int)Math.Clamp((long)house.CoinToCollect + coins, 0, int.MaxValue);
        Save();
        EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
        return true;
    }

    /// <summary>Makes a built house ripe now with the coins its cycle holds; false with no such house.</summary>
    public bool FinishCycle(string houseId)
    {
        var house = GetHouseData(houseId);
        if (house == null) return false;
        FinishCycle(house);
        Save();
        AfterCycleChange();
        return true;
    }

    /// <summary>Makes every built house ripe now.</summary>
    public void FinishAllCycles()
    {
        foreach (var house in ListHouseData) FinishCycle(house);
        Save();
        AfterCycleChange();
    }

    private static void FinishCycle(HouseData house)
    {
        if (house.IsCanCollect()) return;
        double now = Now;
        house.TimeStartCountDown = Math.Min(house.TimeStartCountDown, now - HouseData.TIME_TO_COLLECT_COIN);
        house.TimeToGetCoin = now - 1;
    }

    private static void AfterCycleChange()
    {
        EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);
    }

    /// <summary>Back to an empty city: no house, offers due at once; saved. The coins are not touched.</summary>
    public void ResetCity()
    {
        ListHouseData.Clear();
        TimeToRefreshDecor = 0;
        PendingCollectCoins = 0;
        Save();
        NotifyController.Ins?.CheckAllNoti();
    }
}
