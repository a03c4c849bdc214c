namespace Valet.City;

/// <summary>Decor income by price (key "AssetIncome").</summary>
[Serializable]
public sealed class AssetIncome
{
    public AssetIncomeRule[] rule = Array.Empty<AssetIncomeRule>();

    /// <summary>The <c>Value</c> of the highest rule whose <c>From</c> the price reaches; -1 when none does.</summary>
    public int GetIncomePerTimeUnit(int price)
    {
        var match = (rule ?? Array.Empty<AssetIncomeRule>())
            .Where(r => r != null)
            .OrderByDescending(r => r.From)
            .FirstOrDefault(r => price >= r.From);
        return match?.Value ?? -1;
    }
}
