namespace Valet.Core;

/// <summary>Whether joining a race needs a rewarded ad (default of "RaceRewardAds").</summary>
[Serializable]
public sealed class RaceAds
{
    public bool raceRewardAds;
}
