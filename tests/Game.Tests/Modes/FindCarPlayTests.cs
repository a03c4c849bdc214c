/*
 * Plays find-the-car levels in the running game scene, from drag to win or revive. PlayFindCar
 * opens a one-car classic level, swaps in a list holding the level under test and switches mode,
 * then waits until input is open. Tests drag cars and read the static counts in
 * GameControllerFindCar, the goal row and a win counter hooked into the level flow. The revive
 * tests also call UseFailDialog and then SetGoal before the first drag. Disposal restores the hook
 * and clears the shared state.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Game.Tests.Level.Play;
using Valet.Level;
using Valet.Modes;
using Valet.UI;

namespace Valet.Game.Tests.Modes;

/// <summary>Find-the-car levels in the real gameplay scene: the goal counts down as goal cars leave, the win, the revive.</summary>
public sealed class FindCarPlayTests : PlayTestBase
{
    /// <summary>
    /// A negative y sends a car toward lower row numbers, which is how the one at (4,4) reaches the
    /// pedestrian at (4,1).
    /// </summary>
    private static readonly Vector2 Up = new(0f, -80f);
    private int _wins;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the earlier handler by the
    /// time the counter replaces it.
    /// </summary>
    private readonly Action _onWin = LevelFlowServices.OnWinCurrentMode;

    public FindCarPlayTests()
    {
        LevelFlowServices.OnWinCurrentMode = () => _wins++;
    }

    /// <summary>
    /// Counts, recorded hits and the last car are static and would otherwise carry over into the
    /// next test.
    /// </summary>
    public override void Dispose()
    {
        LevelFlowServices.OnWinCurrentMode = _onWin;
        GameControllerFindCar.ColorsRemain = new();
        GameControllerFindCar.ClearPairs();
        GameControllerFindCar.LastCar = null;
        ResultServices.Reset();
        base.Dispose();
        GameController.instance = null;
    }

    /// <summary>Opens the game, then the given find-the-car level through the mode switch the offer's play button makes.</summary>
    private void PlayFindCar(FindCarLevel level, Action? beforeSwitch = null)
    {
        OpenGame(new Valet.Level.Level { size = new IntVector2(6, 8), movableObjects = [Vertical(0, 0)] });
        beforeSwitch?.Invoke();
        // Only the levels of the loaded classic list are replaced, so the rest of its catalogue
        // stays there for the new level. Number 0 then picks the single entry.
        var list = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        list.levels = [level];
        GameController.findCarDatabase = list;
        UserProfileData.Ins.CurrentLevelFindCar = 0;
        GameController.SetGameMode(EGameMode.FindCar);
        GameController.OnConfirmGameMode();
        // All three conditions matter: input can be open while the earlier level is still up, and
        // the car count tells that the new board is complete.
        Assert.True(StepFrames(() => UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count == level.movableObjects.Length, 600),
            "the find-the-car level never took input");
        Step(30);
    }

    /// <summary>The real fail dialog; its rewarded ad pays at once.</summary>
    private static FailDialog UseFailDialog()
    {
        // The reset has to come first, or it would wipe the two ad handlers set below.
        ResultServices.Reset();
        ResultServices.ShowRewarded = (callback, _, _, _) => callback(true);
        ResultServices.ShowInterstitial = (callback, _, _) => callback(false);
        ResultDialogs.RegisterTemplates();
        var dialogs = UIDialogController.Instance.IsNull() ? UIDialogController.CreateDialogCanvas(null) : UIDialogController.Instance!;
        return dialogs.GetDialog<FailDialog>()!;
    }

    /// <summary>Sets the goal from the colours the cars were painted, as level play sets it up at the start.</summary>
    private void SetGoal(params (MovableController Car, int Count)[] goal)
    {
        // The goal is replaced on the current level before Setup runs, so the counts and cards are
        // built from it. Two cars of the same colour cannot be passed, since the dictionary would
        // throw on the second.
        var level = (FindCarLevel)LevelController.CurrentLevel!;
        Assert.All(goal, g => Assert.NotEqual(ECarColor.UNKNOWN, g.Car.ColorFindCar));
        level.Cars = goal.ToDictionary(g => g.Car.ColorFindCar, g => g.Count);
        GameControllerFindCar.Setup();
        GameControllerFindCar.ShowGoalBar();
        Step(60);
    }

    /// <summary>
    /// Looked up afresh on each use, so a test does not hold on to a row from an earlier scene.
    /// </summary>
    private static FindCarRequestUi Row => ((FindCarUI)GameUIController.Ins!.FindCarUI!).GetFindRequestUI()!;

    [Fact]
    public void The_goal_counts_down_as_goal_cars_leave_and_the_level_is_won_with_cars_left()
    {
        // Painted in board order (lowest row first, rightmost first): (4,0) red, (2,0) yellow, (0,0) pink.
        PlayFindCar(new FindCarLevel
        {
            size = new IntVector2(6, 8),
            moves = 10,
            movableObjects = [Vertical(0, 0), Vertical(2, 0), Vertical(4, 0)],
            Cars = new() { [ECarColor.Red] = 1, [ECarColor.Yellow] = 1, [ECarColor.Blue] = 2 },
        });
        var (pink, yellow, red) = (CarAt(0, 0), CarAt(2, 0), CarAt(4, 0));
        // Fixes the painted colours first; the goal below is written by colour and would mean
        // other cars if the paint order changed.
        Assert.Equal((ECarColor.Pink, ECarColor.Yellow, ECarColor.Red), (pink.ColorFindCar, yellow.ColorFindCar, red.ColorFindCar));
        // No blue car on the board: that card starts checked.
        Assert.Equal(0, GameControllerFindCar.ColorsRemain[ECarColor.Blue]);
        Assert.Equal(1, GameControllerFindCar.ColorsAll[ECarColor.Red]);
        Assert.Equal(new[] { ECarColor.Red, ECarColor.Yellow, ECarColor.Blue }, Row.listCardItemtOnDisplay.Select(c => c.CarId));
        Assert.True(Row.GetGoalCarItem(ECarColor.Blue)!.IsCheckShown);
        Assert.False(Row.GetGoalCarItem(ECarColor.Red)!.IsCheckShown);
        // The cards have flown in and turned over.
        Assert.All(Row.listCardItemtOnDisplay, c => Assert.True(c.IsCardFlipped));

        Drag(red, Up);
        Assert.True(StepFrames(() => GameControllerFindCar.ColorsRemain[ECarColor.Red] == 0, 120));
        Assert.True(Row.GetGoalCarItem(ECarColor.Red)!.IsCheckShown);
        Assert.True(UITouchHandler.Enabled);
        // Red is done but yellow still counts 1, so play goes on and input stays open.
        Assert.False(GameControllerFindCar.IsWin());

        Drag(yellow, Up);
        Assert.True(StepFrames(() => GameControllerFindCar.LastCar == yellow, 120));
        // The goal is met as soon as yellow is counted, while the win itself is reported some
        // frames later, hence the separate wait.
        Assert.True(GameControllerFindCar.IsWin());
        Assert.True(StepFrames(() => _wins > 0, 900), "the goal was met but the level was not won");
        Assert.Contains(pink, LevelObjectsSpawner.movables);
        // Leaves time for a second win to be reported, which would make the counter 2.
        Step(120);
        Assert.Equal(1, _wins);
    }

    [Fact]
    public void Two_goal_cars_leaving_together_win_and_pay_once()
    {
        PlayFindCar(new FindCarLevel
        {
            size = new IntVector2(6, 8),
            moves = 10,
            movableObjects = [Vertical(0, 0), Vertical(4, 0)],
            Cars = new() { [ECarColor.Red] = 1, [ECarColor.Yellow] = 1 },
        });
        var (left, right) = (CarAt(0, 0), CarAt(4, 0));
        // The car the goal met leaves the board first; the other one, still driving, empties it afterwards.
        Drag(left, Up, 2);
        Drag(right, Up, 2);
        Assert.True(StepFrames(() => _wins > 0, 900));
        // Meeting the goal and emptying the board both happen here, so the test waits for the
        // second event too before checking that one win was counted.
        Assert.True(StepFrames(() => LevelObjectsSpawner.movables.Count == 0, 900));
        Step(120);
        Assert.Equal(1, _wins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_revive_after_a_pedestrian_hit_puts_the_completing_car_back(bool earlierHitLeftBehind)
    {
        // (4,4) is red and walks into the pedestrian at (4,1); (0,4) is yellow. The left-behind hit is one
        // of the level before, whose red car and pedestrian are gone: it must not stand in for this one.
        PlayFindCar(new FindCarLevel
        {
            size = new IntVector2(6, 8),
            moves = 10,
            movableObjects = [Vertical(0, 4), Vertical(4, 4)],
            humans = [Pedestrian(4, 1)],
            Cars = new() { [ECarColor.Red] = 1 },
        });
        var fail = UseFailDialog();
        var red = CarAt(4, 4);
        // Red is the whole goal, so the car that hits the pedestrian is also the one that would
        // complete it.
        SetGoal((red, 1));
        if (earlierHitLeftBehind)
        {
            // Takes a second car from the same pool and gives it red's data, so the old hit
            // matches the new one in everything but the object itself.
            var gone = LevelPoolHandler.GetMovablePool(red.Data!.element!).Get().GetComponent<MovableController>()!;
            gone.Init(red.Data);
            gone.Disable();
            Assert.NotSame(red, gone);
            GameControllerFindCar.RecordPair(new GameObject("gone").AddComponent<HumanController>(), gone);
        }
        Drag(red, Up);
        Assert.True(StepFrames(() => fail.isShown, 600), "hitting the pedestrian did not lose the level");
        Assert.Contains(red, GameControllerFindCar.CollisionPairs.Cars.Select(p => p.Key));

        fail.OnReviveCallBack();
        // The revive must bring back both the car and the pedestrian, so the board returns to two
        // cars and one walker.
        Assert.True(StepFrames(() => LevelObjectsSpawner.movables.Count == 2 && LevelObjectsSpawner.humans.Count == 1, 300),
            $"cars {LevelObjectsSpawner.movables.Count}, walkers {LevelObjectsSpawner.humans.Count}");
        // Fetched again by cell, because the car put back need not be the same object as the one
        // that was hit.
        var back = CarAt(4, 4);
        Assert.False(back.isHitByGrandma);
        Assert.Equal(red.ColorFindCar, back.ColorFindCar);
        // The colour is owed again, so driving the car out once more can still win the level.
        Assert.Equal(1, GameControllerFindCar.ColorsRemain[back.ColorFindCar]);
        Assert.False(GameControllerFindCar.IsWin());
        // A pending hit left set would keep IsWin false even after the goal is met.
        Assert.False(GameControllerFindCar.WillHitGranny);
        Assert.Equal(0, GameControllerFindCar.CollisionPairs.Cars.Count);
        Assert.Equal(0, _wins);
    }

    [Fact]
    public void A_hit_car_that_does_not_complete_the_goal_counts_as_driven_out()
    {
        // Goal: red and yellow. Red (4,4) hits the pedestrian; yellow (0,4) still has to leave.
        PlayFindCar(new FindCarLevel
        {
            size = new IntVector2(6, 8),
            moves = 10,
            movableObjects = [Vertical(0, 4), Vertical(4, 4)],
            humans = [Pedestrian(4, 1)],
            Cars = new() { [ECarColor.Red] = 1, [ECarColor.Yellow] = 1 },
        });
        var fail = UseFailDialog();
        var (hitter, other) = (CarAt(4, 4), CarAt(0, 4));
        // With yellow still owed, red's hit cannot complete the goal; this is the case where the
        // revive does not put the car back.
        SetGoal((hitter, 1), (other, 1));
        var (hit, left) = (hitter.ColorFindCar, other.ColorFindCar);
        Drag(hitter, Up);
        Assert.True(StepFrames(() => fail.isShown, 600));
        fail.OnReviveCallBack();
        Step(60);
        // Only yellow remains: the hit car and its pedestrian are both gone, and red's card is
        // checked as if it had driven out.
        Assert.Single(LevelObjectsSpawner.movables);
        Assert.Empty(LevelObjectsSpawner.humans);
        Assert.Equal(0, GameControllerFindCar.ColorsRemain[hit]);
        Assert.True(Row.GetGoalCarItem(hit)!.IsCheckShown);
        Assert.Equal(1, GameControllerFindCar.ColorsRemain[left]);
    }
}
