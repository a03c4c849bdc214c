namespace Valet.Core;

/// <summary>The gacha car-chance table (key "GachaRatio").</summary>
[Serializable]
public sealed class GachaRatioAll
{
    public GachaRatio[] GachaRatio = Array.Empty<GachaRatio>();

    /// <summary>The car chance in per cent; -1 for a row without exactly three values; 0 when no row applies.</summary>
    public int GetRatio(int carsUnlockedToday, int percentCarUnlocked)
    {
        var row = (GachaRatio ?? Array.Empty<GachaRatio>())
            .Where(r => r != null)
            .OrderBy(r => r.PercentUnlock)
            .FirstOrDefault(r => r.PercentUnlock > percentCarUnlocked);
        if (row == null) return 0;
        if (row.ratio is not { Length: 3 }) return -1;
        return row.ratio[Math.Clamp(carsUnlockedToday, 0, 2)];
    }
}
