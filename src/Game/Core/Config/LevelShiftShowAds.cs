namespace Valet.Core;

/// <summary>The interstitial level rule (key "LevelShiftShowAds").</summary>
[Serializable]
public sealed class LevelShiftShowAds
{
    public LevelShiftList LevelShifts = new();
}
