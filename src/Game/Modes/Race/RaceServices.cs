using Valet.Services;

namespace Valet.Modes;

/// <summary>What the race screens reach outside themselves and tests stand in for: the rewarded ad of the join.</summary>
public static class RaceServices
{
    /// <summary>A rewarded ad: (callback(earned), placement, showErrorMessage, modeName). The answer comes once.</summary>
    public static Action<Action<bool>, string, bool, string> ShowRewarded { get; set; } = null!;

    static RaceServices() => Reset();

    public static void Reset()
    {
        ShowRewarded = (callback, placement, showError, mode) =>
            AdsManager.ShowRewardBasedVideo(earned => callback(earned), placement, showError, mode);
    }
}
