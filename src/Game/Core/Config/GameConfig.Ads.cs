namespace Valet.Core;

public sealed partial class GameConfig
{
    /// <summary>
    /// The level rule of interstitials: the last entry with From at or below the 0-based classic level
    /// decides; every Shift-th level from From allows one. A remote Shift of 0 leaves the level to the
    /// default list.
    /// </summary>
    public static bool IsCanShowInterstitial(int level)
    {
        var remote = RemoteConfig.GetValue<LevelShiftShowAds>(RemoteDefines.LEVEL_SHIFT_SHOW_ADS);
        var entry = LastAtOrBelow(remote, level);
        if (entry == null) return false;
        if (entry.Shift == 0)
        {
            entry = LastAtOrBelow(RemoteConfig.GetValueDefault<LevelShiftShowAds>(RemoteDefines.LEVEL_SHIFT_SHOW_ADS), level);
            if (entry == null || entry.Shift == 0) return false;
        }
        return (level - entry.From) % entry.Shift == 0;
    }

    private static LevelShift? LastAtOrBelow(LevelShiftShowAds? rule, int level)
    {
        var list = rule?.LevelShifts?.array;
        if (list == null) return null;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] is { } e && e.From <= level) return e;
        return null;
    }
}
