using System.Globalization;
using Valet.Core;
using Valet.Engine;

namespace Valet.City;

/// <summary>
/// The city catalogue ("GameAssets/CityDefinesData"): one <see cref="HouseDataSO"/> per plot, its index
/// being the house id. Loaded once; its problems are logged at load (<see cref="Validate"/>).
/// </summary>
public sealed class CityDefinesData : SingletonScriptObject<CityDefinesData>
{
    /// <summary>Plots of the city; the catalogue holds one house for each.</summary>
    public const int PlotCount = 12;

    /// <summary>Decor pieces each house offers at least (house 0 needs one at index 5 for the tutorial).</summary>
    public const int MinDecorPerHouse = 6;

    public List<HouseDataSO> ListHouseData = new();

    public int Count => ListHouseData.Count;

    public override void Init()
    {
        foreach (var problem in Validate()) Debug.LogWarning("[city] catalogue: " + problem);
    }

    public HouseDataSO? GetHouseData(int id) => id >= 0 && id < ListHouseData.Count ? ListHouseData[id] : null;

    public HouseDataSO? GetHouseData(string? id) => TryParseId(id, out int index) ? GetHouseData(index) : null;

    /// <summary>A house id of the save ("0", "1", ...) as an index; false for anything else.</summary>
    public static bool TryParseId(string? id, out int index) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out index);

    /// <summary>Developer cheat: builds every house not built yet, free.</summary>
    public void UnlockAllHouse()
    {
        var save = CitySaveData.Ins;
        for (int i = 0; i < ListHouseData.Count; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            if (!save.IsHouseUnlocked(id)) save.UnlockHouse(id);
        }
    }

    /// <summary>Developer cheat: every house and every decor, free, saved after each.</summary>
    public void UnlockAll()
    {
        UnlockAllHouse();
        var save = CitySaveData.Ins;
        for (int i = 0; i < ListHouseData.Count; i++)
        {
            string id = i.ToString(CultureInfo.InvariantCulture);
            for (int d = 0; d < ListHouseData[i].listItem.Count; d++) save.UnlockDecorId(id, d);
        }
    }

    /// <summary>Every value that breaks its rule, as readable lines; empty for a sound catalogue.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (ListHouseData.Count != PlotCount) problems.Add($"{ListHouseData.Count} houses for {PlotCount} plots");
        var looks = new HashSet<string>(StringComparer.Ordinal);
        int lastPrice = 0;
        for (int i = 0; i < ListHouseData.Count; i++)
        {
            var house = ListHouseData[i];
            string at = $"house {i}";
            if (house == null)
            {
                problems.Add(at + " is empty");
                continue;
            }
            if (house.HouseId != i.ToString(CultureInfo.InvariantCulture)) problems.Add($"{at} has the id '{house.HouseId}'");
            if (house.HouseName != "TXT_HOUSE_" + i) problems.Add($"{at} is named '{house.HouseName}', not TXT_HOUSE_{i}");
            if (string.IsNullOrWhiteSpace(house.Look) || !looks.Add(house.Look)) problems.Add($"{at} has no look of its own ('{house.Look}')");
            if (string.IsNullOrWhiteSpace(house._imgHouse)) problems.Add(at + " has no picture");
            if (house.PriceToUnlock <= lastPrice) problems.Add($"{at} costs {house.PriceToUnlock}, not more than the house before");
            lastPrice = Math.Max(lastPrice, house.PriceToUnlock);
            if (house.BaseCoinToCollect <= 0) problems.Add($"{at} yields {house.BaseCoinToCollect} coins a cycle");
            if (!(house.OrthographicSize >= 3f && house.OrthographicSize <= 13f)) problems.Add($"{at} frames at size {house.OrthographicSize}, outside 3..13");
            if (!(house.DistanceFromCamera > 0f && float.IsFinite(house.DistanceFromCamera))) problems.Add($"{at} frames at distance {house.DistanceFromCamera}");
            if (house.listItem == null || house.listItem.Count < MinDecorPerHouse)
            {
                problems.Add($"{at} has {house.listItem?.Count ?? 0} decor, fewer than {MinDecorPerHouse}");
                continue;
            }
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            for (int d = 0; d < house.listItem.Count; d++)
            {
                var decor = house.listItem[d];
                string dat = $"{at} decor {d}";
                if (decor == null)
                {
                    problems.Add(dat + " is empty");
                    continue;
                }
                if (!DecorData.Kinds.Contains(decor.Kind)) problems.Add($"{dat} is a '{decor.Kind}', not a piece the city draws");
                else if (!kinds.Add(decor.Kind)) problems.Add($"{dat} repeats the {decor.Kind}");
                if (decor.itemName != "TXT_DECOR_" + decor.Kind) problems.Add($"{dat} is named '{decor.itemName}', not TXT_DECOR_{decor.Kind}");
                if (string.IsNullOrWhiteSpace(decor.imgItem)) problems.Add(dat + " has no picture");
                if (decor.itemPrice <= 0) problems.Add($"{dat} costs {decor.itemPrice}");
                else if (decor.increaseCoinItem <= 0) problems.Add($"{dat} at {decor.itemPrice} coins earns nothing");
            }
        }
        return problems;
    }
}
