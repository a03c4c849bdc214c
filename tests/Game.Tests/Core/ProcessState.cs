using Valet.Core;
using Valet.Level;
using Valet.Modes;

namespace Valet.Game.Tests.Core;

/// <summary>
/// Game state that lives for the whole process rather than one engine loop. Test classes run in a
/// random order, so every test base puts it back to a new player's at its start.
/// </summary>
internal static class ProcessState
{
    public static void Reset()
    {
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
        GameController.GameMode = EGameMode.Classic;
        GameController.GameType = EGameType.Normal;
        GameController.ChallengeDifficulty = ChallengeDifficulty.Normal;
        GameControllerFindCar.ClearPairs();
        // The level catalogues and the generator built on one are kept between loops: a test's own
        // catalogue must not stand in for the shipped one in the next.
        Valet.Engine.Resources.ClearCache();
        GameController.ReloadDatabases();
        GameController.gameLogic = null;
    }
}
