/*
 * Swaps the static delegates of ResultFlowServices and LevelFlowServices for lambdas that append
 * to lists, so a derived test can run a win or a loss and then assert on what was handed over.
 * Field initialisers save the delegates, the constructor installs the recorders and Dispose writes
 * the saved ones back. Because the hooks are shared by the whole process, an override of Dispose
 * has to call the base version. A hook that a derived test replaces needs a saved field here and a
 * line in Dispose.
 */
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.Level.Flow;
using Valet.Level;
using Valet.Services;
using Valet.UI;
using LoseReason = Valet.UI.FailDialog.LoseReason;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// The gameplay scene on a stepped clock, with the result hooks recording what the end of a level
/// hands on; every hook is put back afterwards.
/// </summary>
public abstract class WinLoseTestBase : LevelPlayTestBase
{
    /// <summary>
    /// C# runs field initialisers before the base constructor as well, so the saved delegates
    /// predate any set-up done by the classes above.
    /// </summary>
    private readonly Action<List<LoseReason>> _showFail = ResultFlowServices.ShowFailDialog;
    /// <summary>
    /// The constructor leaves this hook alone. It is saved because tests replace it themselves, as
    /// they do the two interstitial conditions below.
    /// </summary>
    private readonly Func<EGameMode, int> _coinBase = ResultFlowServices.SetAndGetCoinBase;
    private readonly Action<bool, int, int> _initWin = ResultFlowServices.InitWinDialog;
    private readonly Action _showWin = ResultFlowServices.ShowWinDialog;
    private readonly Action<string, int> _task = ResultFlowServices.UpdateTask;
    private readonly Action<int, string> _coinSource = ResultFlowServices.ReportCoinSource;
    private readonly Action<ChallengeDifficulty, int> _challengeLost = ResultFlowServices.ChallengeLost;
    private readonly Action<ChallengeDifficulty, int> _challengeWon = ResultFlowServices.ChallengeWon;
    private readonly Action<bool, string?> _levelEnd = LevelFlowServices.LogEventLevelEnd;
    private readonly Action<string, string> _interstitial = LevelFlowServices.ShowInterstitial;
    private readonly Func<int, bool> _interstitialRule = LevelFlowServices.IsCanShowInterstitial;
    private readonly Func<bool> _interstitialOn = ResultFlowServices.IsInterstitialShowOn;

    protected WinLoseTestBase()
    {
        // The list is kept by reference, so a caller that changed it afterwards would change the
        // record too.
        ResultFlowServices.ShowFailDialog = reasons => FailShown.Add(reasons);
        ResultFlowServices.InitWinDialog = (unlock, id, coins) => WinInits.Add((unlock, id, coins));
        ResultFlowServices.ShowWinDialog = () => WinShown++;
        // Message and amount are joined by a space, so a test compares against text such as
        // "finish_level 1".
        ResultFlowServices.UpdateTask = (message, amount) => Tasks.Add(message + " " + amount);
        ResultFlowServices.ReportCoinSource = (coins, placement) => CoinSources.Add((coins, placement));
        ResultFlowServices.ChallengeLost = (d, level) => Calls.Add($"ChallengeLost {d} {level}");
        ResultFlowServices.ChallengeWon = (d, level) => Calls.Add($"ChallengeWon {d} {level}");
        LevelFlowServices.LogEventLevelEnd = (won, placement) => LevelEnds.Add((won, placement));
        LevelFlowServices.ShowInterstitial = (placement, mode) => Interstitials.Add(placement + " " + mode);
        // The queue is static; emptying it here leaves only events queued after this point.
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
    }

    protected List<List<LoseReason>> FailShown { get; } = new();

    protected List<(bool Unlock, int Id, int Coins)> WinInits { get; } = new();

    protected int WinShown { get; set; }

    protected List<string> Tasks { get; } = new();

    protected List<(int Coins, string Placement)> CoinSources { get; } = new();

    protected List<string> Calls { get; } = new();

    protected List<(bool Won, string? Placement)> LevelEnds { get; } = new();

    protected List<string> Interstitials { get; } = new();

    /// <summary>
    /// Read through Ins on each use, so a test follows the current profile instance and not one
    /// captured earlier.
    /// </summary>
    protected static UserProfileData Profile => UserProfileData.Ins;

    /// <summary>The real fail dialog (with the dialog controller) instead of the recording hook; its rewarded ad pays at once.</summary>
    protected FailDialog UseFailDialog()
    {
        // From here on FailShown records nothing, since the saved hook replaces the recorder.
        ResultFlowServices.ShowFailDialog = _showFail;
        // The reset precedes the two assignments so that it cannot undo them.
        ResultServices.Reset();
        ResultServices.ShowRewarded = (callback, _, _, _) => callback(true);
        // Answers at once with false, so code waiting for the interstitial's callback carries on
        // without an ad.
        ResultServices.ShowInterstitial = (callback, _, _) => callback(false);
        ResultDialogs.RegisterTemplates();
        // A canvas that already exists is reused; a new one is made only when there is none.
        var dialogs = UIDialogController.Instance.IsNull() ? UIDialogController.CreateDialogCanvas(null) : UIDialogController.Instance!;
        return dialogs.GetDialog<FailDialog>()!;
    }

    /// <summary>The level on the board with play started.</summary>
    protected void PlayLevel(int classicLevel)
    {
        OpenGameScene(classicLevel);
        // Opening the scene is not enough: 1.5 seconds of stepped time pass before a test may
        // treat play as started.
        StepSeconds(1.5f);
    }

    public override void Dispose()
    {
        ResultFlowServices.ShowFailDialog = _showFail;
        ResultFlowServices.SetAndGetCoinBase = _coinBase;
        ResultFlowServices.InitWinDialog = _initWin;
        ResultFlowServices.ShowWinDialog = _showWin;
        ResultFlowServices.UpdateTask = _task;
        ResultFlowServices.ReportCoinSource = _coinSource;
        ResultFlowServices.ChallengeLost = _challengeLost;
        ResultFlowServices.ChallengeWon = _challengeWon;
        LevelFlowServices.LogEventLevelEnd = _levelEnd;
        LevelFlowServices.ShowInterstitial = _interstitial;
        LevelFlowServices.IsCanShowInterstitial = _interstitialRule;
        ResultFlowServices.IsInterstitialShowOn = _interstitialOn;
        // Tutorial progress is static as well, and a level played here may have left steps behind.
        TutorialController.Active = false;
        TutorialController.steps.Clear();
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        ResultServices.Reset();
        base.Dispose();
        // Cleared after the base teardown, so the next test does not find this test's controller.
        GameController.instance = null;
    }
}
