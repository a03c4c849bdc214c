using Valet.Core;
using Valet.Economy;
using Valet.Modes;

namespace Valet.UI;

/// <summary>
/// What the dialogs read from the rest of the game, as replaceable functions so the framework's tests
/// run without the save records: the coin and ticket balances of the headers, the race-result test of
/// every hide, and how the race result gets queued.
/// </summary>
public static class DialogServices
{
    /// <summary>The player's coin balance.</summary>
    public static Func<int> GetCoins { get; set; } = () => UserProfileData.Ins.Coin;

    /// <summary>The player's gacha tickets.</summary>
    public static Func<int> GetTickets { get; set; } = () => ShopSave.Ins.GachaTickets;

    /// <summary>Whether a daily-race result is due, tested at the start of every dialog's hide.</summary>
    public static Func<bool> IsRaceResultDue { get; set; } = RaceScreens.IsResultDue;

    /// <summary>Queues and shows the race result unless it is already queued.</summary>
    public static Action<UIDialogController> QueueRaceResult { get; set; } = RaceScreens.QueueRaceResult;

    /// <summary>Back to the stand-ins above (tests and scene resets).</summary>
    public static void Reset()
    {
        GetCoins = () => UserProfileData.Ins.Coin;
        GetTickets = () => ShopSave.Ins.GachaTickets;
        IsRaceResultDue = RaceScreens.IsResultDue;
        QueueRaceResult = RaceScreens.QueueRaceResult;
    }
}
