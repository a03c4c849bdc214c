using Valet.Core;
using Valet.Economy;
using Valet.UI;
using LoseReason = Valet.UI.FailDialog.LoseReason;

namespace Valet.Level;

/// <summary>
/// What the end of a level reaches outside level play: the result dialogs, the modes' records and the
/// HUD. A hook whose owner is not built yet stays on its <see cref="Unbuilt"/> stand-in.
/// </summary>
public static class ResultFlowServices
{
    public const int SpecialModeCoinBase = 50;

    // ---- Result dialogs ----

    /// <summary>Opens the fail dialog with every gathered reason (a copy it may keep).</summary>
    public static Action<List<LoseReason>> ShowFailDialog = reasons => Dialogs?.GetDialog<FailDialog>()?.ShowWithParams(reasons);

    /// <summary>The win dialog fixes the base coins of a mode and returns them.</summary>
    public static Func<EGameMode, int> SetAndGetCoinBase = mode => Win?.SetAndGetCoinBase(mode) ?? DefaultCoinBase(mode);

    /// <summary>WinDialog.Init(isEnviUnlock, enviUnlockID, coinGetImmediatelyAfterWin).</summary>
    public static Action<bool, int, int> InitWinDialog = (unlock, id, coins) => Win?.Init(unlock, id, coins);

    public static Action ShowWinDialog = () => Win?.Show();

    /// <summary>A coin-source report: (coins, placement).</summary>
    public static Action<int, string> ReportCoinSource = Valet.Services.FirebaseAnalyticsController.LogEventCoinSource;

    /// <summary>The remote switch "InterstitialShow": the win itself asks for the next level's interstitial.</summary>
    public static Func<bool> IsInterstitialShowOn = GameConfig.IsShowInterFirst;

    // ---- Modes ----

    /// <summary>Records an escape challenge as lost; a challenge already won stays won.</summary>
    public static Action<ChallengeDifficulty, int> ChallengeLost = (d, level) => Valet.Challenge.ChallengeSave.Ins.Save(Valet.Challenge.State.Lose, d, level);

    /// <summary>Records an escape challenge as won and counts the win.</summary>
    public static Action<ChallengeDifficulty, int> ChallengeWon = (d, level) => Valet.Challenge.ChallengeSave.Ins.Save(Valet.Challenge.State.Win, d, level);

    /// <summary>Marks the challenge tutorial done when it had been unlocked.</summary>
    public static Action MarkChallengeTutorialDone = () => Valet.Challenge.ChallengeSave.Ins.CheckDoneTutorial();

    public static Action RefreshChallengeStates = () => Valet.Challenge.ChallengeController.Ins?.UpdateChallengesState();

    // ---- Tasks ----

    /// <summary>Advances the daily and compliment tasks listening to a message.</summary>
    public static Action<string, int> UpdateTask = (message, amount) => DailyTaskController.Ins?.UpdateTaskPoint(message, amount);

    // ---- HUD ----

    public static Action HideHintAndSkip = () => GameUIController.Ins?.SetVisibleHintSkip(false);

    /// <summary>Whether the daily-task button is due at a shown level number.</summary>
    public static Action<int> CheckDailyTaskButton = level => GameUIController.Ins?.CheckShowButtonDialyTask(level);

    private static UIDialogController? Dialogs => UIDialogController.Instance;

    /// <summary>The live win dialog, created when not yet alive.</summary>
    private static WinDialog? Win => Dialogs?.GetDialog<WinDialog>();

    /// <summary>Classic: a whole number in the "CoinReward" range, both ends in; boss and find-the-car 50.</summary>
    public static int DefaultCoinBase(EGameMode mode)
    {
        switch (mode)
        {
            case EGameMode.Classic:
                var range = GameConfig.GetCoinRewardRange();
                int from = Math.Min(range.From, range.To), to = Math.Max(range.From, range.To);
                return Valet.Engine.Random.Range(from, to + 1);
            case EGameMode.Escapse:
                return 0;
            case EGameMode.Boss:
            case EGameMode.FindCar:
                return SpecialModeCoinBase;
            default:
                return -1;
        }
    }
}
