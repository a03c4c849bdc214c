/*
 * Checks the fail dialog from the loss to the player's way out: a revive paid by a rewarded ad, or
 * a replay. Lose opens the dialog for a mode and its reasons, the test presses a button, and the
 * level flow faked by ResultTestBase logs what follows in Calls and Ads. Calls keeps call order,
 * so it also shows that the countdown stops before time is added and starts again last.
 */
using Valet.Board;
using Valet.Core;
using Valet.Services;
using Valet.UI;
using static Valet.UI.FailDialog.LoseReason;

namespace Valet.Game.Tests.UI.Result;

public sealed class FailDialogTests : ResultTestBase
{
    public FailDialogTests()
    {
        ResultServices.HumansHit = () => 2;
        ResultServices.CarsHit = () => 3;
        // Each mode gets its own level number, so a panel or event that took another mode's level
        // shows up: 7 can only be Classic, 2 only Boss.
        Profile.CurrentlevelClassic = 7;
        Profile.CurrentLevelBoss = 2;
        Profile.CurrentLevelFindCar = 4;
    }

    private FailDialog Lose(EGameMode mode, params FailDialog.LoseReason[] reasons)
    {
        Mode = mode;
        var fail = Controller.GetDialog<FailDialog>()!;
        var list = reasons.ToList();
        // The dialog must take what it needs from the list during this call: the revive is pressed
        // after the list is emptied, yet has to undo each reason.
        fail.ShowWithParams(list);
        list.Clear(); // level play empties its list right after the call
        Seconds(2f);
        return fail;
    }

    /// <summary>
    /// After the reasons come the index of the one revive label shown, its text, the warning's key,
    /// and the calls a revive makes, joined by bars. A lone reason uses label 0, 1 or 2 and several
    /// share label 3; an empty key means the warning is one of the time-out strings. In the Boss
    /// row TimeOut comes twice, yet the offer names +60 Secs once.
    /// </summary>
    public static TheoryData<EGameMode, FailDialog.LoseReason[], int, string, string, string> Cases => new()
    {
        { EGameMode.Classic, new[] { OutOfMove }, 2, "+5 Moves", "TXT_FAIL_ALMOST", "AddMove 5|Panel Classic 7 0 0" },
        { EGameMode.Escapse, new[] { TimeOut }, 1, "+60 Secs", "", "StopCountDown|AddTime 60|Panel Escapse 0 0 0|StartCountDown" },
        { EGameMode.FindCar, new[] { TimeOut }, 1, "+15 Secs", "", "AddTime 15|Panel FindCar 4 0 -1" },
        { EGameMode.Classic, new[] { HitHuman }, 0, "Revive", "TXT_FAIL_HITGRANDMA", "DestroyCollisionPair|Panel Classic 7 0 0" },
        { EGameMode.FindCar, new[] { HitHuman }, 0, "Revive", "TXT_FAIL_HITGRANDMA", "ReviveHitGrannyFindCar|Panel FindCar 4 0 -1" },
        {
            EGameMode.Boss, new[] { TimeOut, OutOfMove, HitHuman, TimeOut }, 3, "+60 Secs\n+5 Moves", "TXT_FAIL_EVERYTHING",
            "StopCountDown|AddTime 60|AddMove 5|DestroyCollisionPair|Panel Boss 2 0 0|StartCountDown"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachFailureBuildsItsTextsAndOneReviveForAllItsReasons(EGameMode mode, FailDialog.LoseReason[] reasons, int label,
        string offer, string warningKey, string revive)
    {
        var fail = Lose(mode, reasons);
        Assert.True(fail.IsShowed);
        for (int i = 0; i < fail._txtTitleReplay.Length; i++) Assert.Equal(i == label, fail._txtTitleReplay[i].GameObject.ActiveSelf);
        Assert.Equal(offer, fail._txtTitleReplay[label].Value);
        Assert.Equal(label == 2, fail._imgTitles[1].ActiveSelf);
        if (warningKey.Length > 0) Assert.Equal(Localization.Translate(warningKey), fail.warningText!.Value);
        else Assert.Contains(fail.warningText!.Value, fail.timeOutString);
        Assert.Equal(reasons.Contains(HitHuman) ? "60" : "30", fail.reviveCostText!.Value);

        Calls.Clear();
        fail.OnClick_BtnRevive();
        Assert.False(fail.reviveButton!.Interactable);
        Seconds(2f);
        Assert.Equal(("rv_revive", mode.ToString()), Assert.Single(Ads));
        // Distinct keeps the first of each repeated call, so the order compared is that of first
        // occurrences.
        Assert.Equal(revive, string.Join("|", Calls.Distinct()));
        Assert.False(fail.IsShowed);
        Assert.Equal(1f, Hud.Alpha, 3);
    }

    [Fact]
    public void AnUnpaidReviveLeavesTheDialogOpenAndUsable()
    {
        AdPays = false;
        var fail = Lose(EGameMode.Classic, OutOfMove);
        fail.OnClick_BtnRevive();
        Seconds(1f);
        Assert.True(fail.IsShowed);
        Assert.True(fail.reviveButton!.Interactable && fail.replayButton!.Interactable);
        Assert.DoesNotContain("AddMove 5", Calls);
    }

    [Fact]
    public void ReplayAsksForTheInterstitialReplaysAtOnceAndRestartsABossCountdownAfterTheSpawn()
    {
        bool spawning = true;
        ResultServices.IsSpawningCar = () => spawning;
        var fail = Lose(EGameMode.Boss, TimeOut);
        fail.OnClick_BtnReplay();
        // The fake interstitial answers inside the click, so the replay is recorded before any
        // frame runs.
        Assert.Equal(("iv_replayfail", "Boss"), Assert.Single(Ads));
        Assert.Contains("ReplayLevel", Calls);
        Seconds(1f);
        Assert.False(fail.IsShowed);
        // While cars spawn the countdown must wait. The hook reads the local variable on each
        // call, so clearing it below lets the dialog start the clock.
        Assert.DoesNotContain("StartCountDown", Calls);
        spawning = false;
        Seconds(0.1f);
        Assert.Contains("StartCountDown", Calls);
    }

    [Fact]
    public void FailuresReportTheLevelOfTheModePlayedAndASecondOpenIsIgnored()
    {
        var fail = Lose(EGameMode.Classic, OutOfMove);
        fail.ShowWithParams(new List<FailDialog.LoseReason> { HitHuman });
        Assert.Equal(Localization.Translate("TXT_FAIL_ALMOST"), fail.warningText!.Value);

        // Firebase is marked as not initialised, so the event stays in the queue where it can be
        // read.
        var sent = Assert.Single(FirebaseAnalyticsController.ListTrackingEventInQueue);
        Assert.Equal("OutOfMove", sent.EventName);
        var level = Assert.Single(sent.FireBaseParameters!);
        Assert.Equal(("level", 7L), (level.Name, (long)level.Value));
    }
}
