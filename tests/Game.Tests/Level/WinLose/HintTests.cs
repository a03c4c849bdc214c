/*
 * Checks the hand hint against the solver, the conversion of solver pauses into game-time waits,
 * and the mapping of board directions to swipes. The tests advance the game by stepping frames
 * through the base class, so every wait is counted in game time.
 */
using System.Collections;
using Valet.Board;
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level.WinLose;

public sealed class HintTests : WinLoseTestBase
{
    [Fact]
    public void TheHintHandSweepsOnTheSolversFirstCarInItsDirection()
    {
        GameController.hintCurr = null;
        PlayLevel(150);
        // Solves the untouched board separately before the hint starts, so the expected car and
        // direction do not come from the controller's own hint.
        var expected = PGameLogic.RunHint(GameController.gameLogic!.Map, LevelObjectsSpawner.movables.Cast<IHintSceneCar>());
        Assert.NotEmpty(expected);

        Controller.SetUsingHint(true);
        Controller.PlayHandHint();
        // Cleared after the hand is started, so the wait below ends only once stepping assigns a
        // car.
        GameController.hintCarCurr = null;
        Assert.True(StepUntil(() => GameController.hintCarCurr != null, 5f) >= 0f);
        var first = GameController.hintCurr![0];
        Assert.Equal(expected[0].Car.CarIdForHint, first.Car.CarIdForHint);
        Assert.Equal(expected[0].MoveDirection, first.MoveDirection);
        var car = GameController.hintCarCurr!;
        Assert.Equal(first.Car.CarIdForHint, car.CarId);

        var hand = TutorialHand.HintHand;
        Assert.True(hand.GameObject.ActiveSelf);
        Assert.True(hand.IsPlaying);
        var (_, front, back) = TutorialHand.CarPoints(car);
        StepSeconds(2.2f);
        Assert.Equal(TutorialHand.SweepEnd(front, back, TutorialHand.ToSwipe(first.MoveDirection)), hand.WorldPoint);

        // The win puts the hint away.
        GameController.StopAndDestroyHandHint();
        Assert.False(hand.IsPlaying);
        Assert.Equal(0f, hand.Alpha);
    }

    [Fact]
    public void TheSolversPausesBecomeGameTimeWaits()
    {
        PlayLevel(0);
        static IEnumerator Solver()
        {
            yield return null;
            yield return new PWaitSeconds(0.5f);
        }
        var routine = Controller.StartRoutine(HintWaits.Adapt(Solver()));
        // Two steps get past the bare null yield while the half second still has to run.
        Step(2);
        Assert.True(routine.IsRunning);
        float took = StepUntil(() => !routine.IsRunning, 2f);
        // The 0.05 s either way is three frames at 60 a second, which leaves room for the two
        // frames already stepped.
        Assert.InRange(took, 0.45f, 0.55f);
    }

    /// <summary>
    /// The last row casts 7 and expects Right, so ToSwipe must return a swipe for that value
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(EMoveDirection.Left, TutorialInfo.SwipeDirection.Left)]
    [InlineData(EMoveDirection.Right, TutorialInfo.SwipeDirection.Right)]
    [InlineData(EMoveDirection.Up, TutorialInfo.SwipeDirection.Top)]
    [InlineData(EMoveDirection.Down, TutorialInfo.SwipeDirection.Down)]
    [InlineData((EMoveDirection)7, TutorialInfo.SwipeDirection.Right)]
    public void BoardDirectionsMapToSwipes(EMoveDirection move, TutorialInfo.SwipeDirection swipe) =>
        Assert.Equal(swipe, TutorialHand.ToSwipe(move));
}
