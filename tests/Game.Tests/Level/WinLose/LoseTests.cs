/*
 * Checks how lose reasons become a fail dialog and a reported level end. GameOver collects reasons
 * for two seconds, then one dialog receives them all while the first reason alone is reported. The
 * tests place their steps just before and just after that limit, and read the outcome from the
 * FailShown, LevelEnds and Calls records.
 */
using Valet.Engine;
using Valet.Level;
using Valet.UI;
using static Valet.UI.FailDialog.LoseReason;

namespace Valet.Game.Tests.Level.WinLose;

public sealed class LoseTests : WinLoseTestBase
{
    [Fact]
    public void ReasonsWithinTwoSecondsOpenOneFailDialogReportedByTheFirstReason()
    {
        PlayLevel(0);
        Controller.GameOver(HitHuman);
        Assert.All(LevelObjectsSpawner.movables, c => Assert.False(c.IsInteractable));
        StepSeconds(1f);
        Controller.GameOver(OutOfMove);
        // 1 + 0.9 = 1.9 s since the first reason, so nothing shows yet; the next 0.2 s makes 2.1
        // s. The second reason, given at 1 s, must not restart the two seconds.
        StepSeconds(0.9f);
        Assert.Empty(FailShown);
        StepSeconds(0.2f);
        Assert.Equal(new[] { HitHuman, OutOfMove }, FailShown.Single());
        Assert.Equal((false, "hit_human"), LevelEnds.Single());
        Assert.Empty(Controller.loseReasons);

        // The window is closed: the next reason opens a fresh one.
        Controller.GameOver(TimeOut);
        StepSeconds(2.1f);
        Assert.Equal(new[] { TimeOut }, FailShown[1]);
        Assert.Equal((false, "time_out"), LevelEnds[1]);
    }

    [Fact]
    public void AReplayDropsReasonsAndAnEscapeExitCancelsTheWindow()
    {
        PlayLevel(0);
        LevelController.isReplaying = true;
        Controller.GameOver(TimeOut);
        Assert.Empty(Controller.loseReasons);
        LevelController.isReplaying = false;

        Controller.GameOver(TimeOut);
        StepSeconds(1f);
        Controller.StopCheckingLose();
        Assert.False(Controller.IsGatheringLoseReasons);
        StepSeconds(2f);

        Controller.GameOver(OutOfMove);
        Step();
        // The flag is up for a single frame. The open window has to see it then and cancel for
        // good, because the 2.5 s after it is lowered would otherwise be enough to show the
        // dialog.
        LevelController.isExitting = true;
        Step();
        LevelController.isExitting = false;
        StepSeconds(2.5f);
        Assert.Empty(FailShown);
        Assert.Empty(LevelEnds);
        Assert.Empty(Controller.loseReasons);
    }

    [Fact]
    public void TheLastMoveLosesOnceTheCarsHaveStoppedButNotWhenItSendsTheLastCarsOut()
    {
        PlayLevel(0);
        var game = Controller;
        var cars = LevelObjectsSpawner.movables;
        game.isUseMovesLevel = true;
        game.moveLeft = 1;
        cars[0].isMoving = true;
        game.AddMove(-1, false);
        Assert.True(game.IsCheckingLoseOutOfMove);
        // Longer than the two-second window, so an empty FailShown proves that the moving car
        // holds the loss back.
        StepSeconds(3f);
        Assert.Empty(FailShown);
        cars[0].isMoving = false;
        // The two seconds start only once the car has stopped, hence 2.2 s here.
        StepSeconds(2.2f);
        Assert.Equal(new[] { OutOfMove }, FailShown.Single());
        Assert.Equal("out_of_move", LevelEnds.Single().Placement);
        Assert.False(game.IsCheckingLoseOutOfMove);

        // Every car driving out, then off the board: no loss.
        game.moveLeft = 1;
        // IsFinishing is what sets these cars apart from the moving car above, which only delayed
        // the loss.
        foreach (var car in cars) car.isMoving = car.IsFinishing = true;
        game.AddMove(-1, false);
        StepSeconds(1f);
        cars.Clear();
        StepSeconds(2.5f);
        // Still the one dialog from the first half: the emptied board ended the check without a
        // new loss.
        Assert.Single(FailShown);
        Assert.False(game.IsCheckingLoseOutOfMove);
    }

    [Fact]
    public void AnEscapeLossRecordsTheChallengeAsLost()
    {
        PlayLevel(0);
        GameController.SetGameMode(EGameMode.Escapse);
        Profile.CurrentLevelChallenge = 3;
        Controller.GameOver(TimeOut);
        StepSeconds(2.1f);
        Assert.Equal(new[] { "ChallengeLost Normal 3" }, Calls);
        Assert.Single(FailShown);
    }
}
