using Valet.Engine;
using Valet.Services;

namespace Valet.City;

/// <summary>
/// The one guard of the rewarded ads started from the city (collect x2, a decor, refresh all) and from the
/// race's join: while one is pending every other such button is ignored. The ad manager answers every
/// request exactly once (a dropped one with false in the next frame), and that answer clears the guard,
/// so no button stays blocked for the rest of the run.
/// </summary>
public static class RewardedAdGuard
{
    // The run that asked: a new engine loop is a new run (tests build one per case), with nothing pending.
    private static EngineLoop? _pendingRun;

    /// <summary>A guarded rewarded ad is waiting for its answer.</summary>
    public static bool IsPending
    {
        get => _pendingRun != null && ReferenceEquals(_pendingRun, EngineLoop.Current);
        private set => _pendingRun = value ? EngineLoop.Current : null;
    }

    /// <summary>The rewarded request: (answer(earned), placement, showErrorMessage, modeName). Tests stand in for it.</summary>
    public static Action<Action<bool>, string, bool, string> ShowRewarded = DefaultShow;

    /// <summary>
    /// Asks for a rewarded ad at the placement (error message shown, mode "None"); false, and nothing
    /// asked, while another is pending. The guard is cleared before <paramref name="onAnswer"/> runs.
    /// </summary>
    public static bool TryShow(string placement, Action<bool> onAnswer, Action<Action<bool>, string, bool, string>? show = null)
    {
        if (IsPending)
        {
            Debug.Log("[city] rewarded ad " + placement + " ignored: another is pending");
            return false;
        }
        IsPending = true;
        bool answered = false;
        try
        {
            (show ?? ShowRewarded)(earned =>
            {
                if (answered) return;
                answered = true;
                IsPending = false;
                onAnswer(earned);
            }, placement, true, "None");
        }
        catch
        {
            // A request that never went out must not leave every ad button blocked.
            if (!answered) IsPending = false;
            throw;
        }
        return true;
    }

    /// <summary>Clears the guard (tests; a new run).</summary>
    public static void Reset()
    {
        IsPending = false;
        ShowRewarded = DefaultShow;
    }

    private static void DefaultShow(Action<bool> answer, string placement, bool showError, string mode) =>
        AdsManager.ShowRewardBasedVideo(earned => answer(earned), placement, showError, mode);
}
