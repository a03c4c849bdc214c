/*
 * Checks the move and time limits of a level on a running game scene: when they count, when they
 * end the level and where their starting values come from. Open replaces the two lose hooks with
 * counters, loads the scene and lets it run; the tests then set the controller's state, step
 * frames and read the counters. The base class puts the real hooks back afterwards.
 */
using Valet.Board;
using Valet.Core;
using Valet.Level;
using Valet.UI;
using LevelRecord = Valet.Level.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class LimitsTests : LevelPlayTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so both counters start at zero without a reset.
    /// </summary>
    private int _timeOuts;
    private int _outOfMoves;

    /// <summary>
    /// Call this before touching Controller, which exists only once the scene is open. The 1.5
    /// seconds are 90 frames at 60 Hz.
    /// </summary>
    private void Open()
    {
        LevelFlowServices.TimeOut = () => _timeOuts++;
        LevelFlowServices.CheckLoseOutOfMove = () => _outOfMoves++;
        OpenGameScene(0);
        StepSeconds(1.5f);
    }

    [Fact]
    public void TheLastMoveStopsTheClockLocksTheCarsAndStartsTheOutOfMovesCheck()
    {
        Open();
        var c = Controller;
        c.isUseMovesLevel = true;
        c.moveLeft = 2;
        Assert.Equal(1, c.AddMove(-1, false));
        Assert.Equal(0, _outOfMoves);
        Assert.Equal(0, c.AddMove(-1, false));
        Assert.Equal(1, _outOfMoves);
        Assert.All(LevelObjectsSpawner.movables, car => Assert.False(car.IsInteractable));
    }

    /// <summary>
    /// With the flag off, AddMove changes nothing and returns 0. With it on, the count goes from 0
    /// to -1 without a lose check, which the test above sees fire on the step from 1 to 0.
    /// </summary>
    [Fact]
    public void MovesOfALevelWithoutLimitCountBelowZeroAndNeverLose()
    {
        Open();
        var c = Controller;
        c.isUseMovesLevel = false;
        Assert.Equal(0, c.AddMove(-1, false));
        Assert.Equal(0, c.moveLeft);
        c.isUseMovesLevel = true;
        Assert.Equal(-1, c.AddMove(-1, false));
        Assert.Equal(0, _outOfMoves);
    }

    [Fact]
    public void ClassicLevelsTakeTheirMovesAndNeverCount()
    {
        Open();
        GameController.curLevelClassic = new LevelRecord { moves = 12 };
        Controller.SetupBeforePlayGameMode();
        Assert.Equal(12, Controller.moveLeft);
        Assert.Contains("12", GameUIController.Ins!.TxtMoveLeft!.Value);
        Controller.StartCountDown();
        Assert.False(Controller.IsCountDownRecorded);
    }

    /// <summary>
    /// Two frames leave about 0.47 s, so 3 s away overshoots. The next frame clamps the time to 0
    /// and locks the cars, and the time-out hook follows one frame later, once only.
    /// </summary>
    [Fact]
    public void TheCountdownEndsAtZeroAfterTimeAwayAndLosesByTimeOnTheNextFrame()
    {
        Open();
        var c = Controller;
        GameController.SetGameMode(EGameMode.Escapse);
        c.TimeLeft = 0.5f;
        c.StartCountDown();
        Step(2);
        c.UpdateTimerAfterInterrupt(3.0);
        Step();
        Assert.Equal(0f, c.TimeLeft);
        Assert.All(LevelObjectsSpawner.movables, car => Assert.False(car.IsInteractable));
        Assert.Equal(0, _timeOuts);
        Step();
        Assert.Equal(1, _timeOuts);
        Assert.False(c.isCounting);
        Step(30);
        Assert.Equal(1, _timeOuts);

        // Still recorded: a start only raises the flag until the clock is stopped.
        GameController.AddTime(60f);
        c.StartCountDown();
        Step(10);
        Assert.Equal(60f, c.TimeLeft);
        c.StopCountDown();
        c.StartCountDown();
        StepSeconds(1f);
        Assert.InRange(c.TimeLeft, 58.9f, 59.1f);
        Assert.EndsWith("59", GameUIController.Ins!.TxtTimeLeft!.Value);
    }

    [Fact]
    public void TimeAwayIsIgnoredWhileTheClockIsNotCounting()
    {
        Open();
        Controller.UpdateTimerAfterInterrupt(5f);
        Assert.Equal(0f, Controller.interruptTime);
    }

    /// <summary>
    /// The 0.05 s run out after about 3 of the 30 frames stepped, so the hook had ample time to
    /// fire if the win flag did not hold it back.
    /// </summary>
    [Fact]
    public void AWonTimedLevelIgnoresItsTimeOut()
    {
        Open();
        var c = Controller;
        GameController.SetGameMode(EGameMode.Boss);
        c.TimeLeft = 0.05f;
        c.StartCountDown();
        c.isWinCurrentLevelBoss = true;
        StepSeconds(0.5f);
        Assert.Equal(0, _timeOuts);
    }

    /// <summary>
    /// Both rows come to ten seconds a car: 6 cars give 60 and 3 give 30. A plain record supplies
    /// its own 9 moves, while a BossLevel gets its limit without moves being set here.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 6, 22, 60f)]
    [InlineData(false, 9, 3, 9, 30f)]
    public void BossLimitsComeFromTheBossLevel(bool isBossRecord, int movesOrCta, int cars, int expectedMoves, float expectedSeconds)
    {
        Open();
        LevelRecord level = isBossRecord ? new BossLevel { CtaCount = movesOrCta } : new LevelRecord { moves = movesOrCta };
        level.movableObjects = Enumerable.Range(0, cars).Select(i => Car(ECarSize.Short, i * 2, 0, 0)).ToArray();
        var catalogue = GameController.levelDatabase;
        // The same record fills all four places, so the result does not depend on which index boss
        // number 3 selects.
        GameController.bosslevelDatabase =
        [
            new LevelDatabase(),
            new LevelDatabase { levels = [level, level, level, level], obstacles = catalogue.obstacles, movableObjects = catalogue.movableObjects },
        ];
        UserProfileData.Ins.CurrentLevelBoss = 3;
        GameController.SetGameMode(EGameMode.Boss);
        Controller.SetupBossMode();
        Assert.Equal(expectedMoves, Controller.moveLeft);
        Assert.Equal(expectedSeconds, Controller.TimeLeft);
        Assert.Equal(expectedSeconds, Controller.Duration);
        Assert.True(Controller.isUseMovesLevel);
    }

    /// <summary>
    /// The profile counts levels from zero, so index unlock - 1 is the level numbered unlock. With
    /// an unlock level of 10, index 8 is too early and 9 is due. Once the city is unlocked the
    /// dialog stays away.
    /// </summary>
    [Fact]
    public void TheCityUnlockIsDueFromTheLevelWhoseNumberReachesTheUnlockLevel()
    {
        Open();
        int unlock = GameConfig.GetLevelCityUnlock();
        UserProfileData.Ins.CurrentlevelClassic = unlock - 2;
        Assert.False(Controller.CheckShowDialogUnlockCity());
        UserProfileData.Ins.CurrentlevelClassic = unlock - 1;
        Assert.True(Controller.CheckShowDialogUnlockCity());
        UserProfileData.Ins.isUnlockCity = true;
        Assert.False(Controller.CheckShowDialogUnlockCity());
    }
}
