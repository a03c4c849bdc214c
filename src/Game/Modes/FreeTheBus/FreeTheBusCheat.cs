using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Modes;

/// <summary>The developer console's way into the switched-off free-the-bus levels.</summary>
public static class FreeTheBusCheat
{
    /// <summary>
    /// Plays free-the-bus level n (1-based) of the list, or the current one; a counter already past the
    /// list starts it again from the first level, as the list holds no more.
    /// </summary>
    [ConsoleCommand(Args = "[level]")]
    public static void FreeTheBusMode(ConsoleArgs args)
    {
        int count = GameController.freeTheBusDatabase.LevelsCount;
        if (count == 0) throw new InvalidOperationException("no free-the-bus levels are loaded");
        int? n = args.OptionalInt(0, "level", 1, count);
        if (GameController.instance.IsNull()) throw new InvalidOperationException("the gameplay scene is not running");
        var profile = UserProfileData.Ins;
        if (n is { } level) profile.CurrentLevelFreeTheBus = level - 1;
        else if (profile.CurrentLevelFreeTheBus >= count) profile.CurrentLevelFreeTheBus = 0;
        args.Saved(profile);
        GameController.SetGameMode(EGameMode.Classic, EGameType.FTEC);
        GameController.OnConfirmGameMode();
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        args.Print($"free-the-bus level {profile.CurrentLevelFreeTheBus + 1} of {count} started");
    }
}
