using Valet.Core;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// How the rest of the game meets the race: the dialog templates, the result test of every dialog's
/// hide, and the boss offer's hand-over to the race offer.
/// </summary>
public static class RaceScreens
{
    /// <summary>The race record while the save manager runs; null before it (bare dialog tests).</summary>
    private static RacingProgressData? Record => LocalData.Ins == null ? null : RacingProgressData.Ins;

    public static void RegisterTemplates() => UIDialogController.RegisterTemplate(RaceDialogTemplate.Build);

    /// <summary>A race is over and its result has not been shown.</summary>
    public static bool IsResultDue() => Record?.IsResultDue ?? false;

    /// <summary>No race runs (the phase in which one may be offered).</summary>
    public static bool IsStartPhase() => Record == null || Record.CheckRacingType == RacingProgressData.RacingType.Start;

    /// <summary>A race runs or waits for its result.</summary>
    public static bool IsRacing() => Record?.IsRacing ?? false;

    /// <summary>The HUD's race bar test.</summary>
    public static bool CheckShowRace() => Record?.CheckShowRace() ?? false;

    /// <summary>The offer check: queues the race dialog and answers true when today's race is due.</summary>
    public static bool CheckShowRacingToday() => Record?.CheckShowRacingToday() ?? false;

    public static bool IsRaceDialogQueued() => UIDialogController.Instance?.IsDialogContainInStack<RaceDialogManager>() ?? false;

    /// <summary>Queues the due result (unless it is queued already) and shows the queue at once.</summary>
    public static void QueueRaceResult(UIDialogController controller)
    {
        var record = Record;
        if (record != null && record.CheckRacingType == RacingProgressData.RacingType.Progress)
            record.CheckRacingType = RacingProgressData.RacingType.End;
        if (!controller.IsDialogContainInStack<RaceDialogManager>()) controller.AddToStack<RaceDialogManager>();
        controller.ShowDialogsInStack();
    }

    /// <summary>
    /// The boss offer's hand-over: runs <paramref name="next"/> (the next classic level) when the queued
    /// race dialog hides and answers true; false, keeping nothing, when no race dialog is queued.
    /// </summary>
    public static bool RunWhenRaceOfferCloses(Action next)
    {
        var controller = UIDialogController.Instance;
        if (controller == null || !controller.IsDialogContainInStack<RaceDialogManager>()) return false;
        var dialog = controller.GetDialog<RaceDialogManager>();
        if (dialog == null) return false;
        dialog.ListActionOnHide_Add(next);
        return true;
    }

    /// <summary>Hides the race bar's dialog entry, if one was ever registered.</summary>
    public static void HideRaceProgress() => UIDialogController.Instance?.HideDialog<RaceProgress>();
}
