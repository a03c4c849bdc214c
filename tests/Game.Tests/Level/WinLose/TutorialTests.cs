/*
 * Runs the tutorial of the first level on a real board by calling TutorialController directly,
 * then checks the current step, the hand and the canvas. Each test loads the level through
 * PlayLevel(0) and reports drags with OnCarDragged instead of moving cars. The controller's state
 * is static, so the fixture swaps its stop hook for a dictionary and puts the saved one back
 * before the base teardown.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Level;
using Swipe = Valet.Level.TutorialInfo.SwipeDirection;

namespace Valet.Game.Tests.Level.WinLose;

public sealed class TutorialTests : WinLoseTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the hook as it was before
    /// the recorder replaces it.
    /// </summary>
    private readonly Action<MovableController, Action?> _setStop = TutorialController.SetStopCallback;
    private readonly Dictionary<MovableController, Action?> _stops = new();

    /// <summary>
    /// The last registration for a car wins, and a null callback is stored too, so a test can tell
    /// a cleared callback from one that was never set.
    /// </summary>
    public TutorialTests() => TutorialController.SetStopCallback = (car, callback) => _stops[car] = callback;

    public override void Dispose()
    {
        TutorialController.SetStopCallback = _setStop;
        base.Dispose();
    }

    private static TutorialHand Hand => TutorialController.TutorialHandOb!;

    private static MovableController Car(int i) => LevelObjectsSpawner.movables[i];

    [Fact]
    public void TheFirstLevelTeachesTwoStepsThenLetsEveryCarGo()
    {
        PlayLevel(0);
        Assert.True(TutorialController.Active);
        Assert.True(TutorialController.TutorialCanvas!.Enabled);
        Assert.Same(Car(0), TutorialController.stepCurr!.Value.movable);
        Assert.All(LevelObjectsSpawner.movables, c => Assert.True(c.IsInteractable));
        Assert.True(Hand.IsPlaying);

        // A free move completes the step: the hand vanishes at once, and the checks on the next
        // car wait for 0.3 seconds of stepped time.
        TutorialController.OnCarDragged(Car(0), isFreeMove: true);
        Assert.Equal(0f, Hand.Alpha);
        Assert.False(Hand.IsPlaying);
        StepSeconds(0.3f);
        Assert.Same(Car(1), TutorialController.stepCurr!.Value.movable);
        Assert.True(Hand.IsPlaying);

        TutorialController.OnCarDragged(Car(1), isFreeMove: true);
        Assert.False(TutorialController.Active);
        StepSeconds(0.3f);
        Assert.False(TutorialController.TutorialCanvas!.Enabled);
        Assert.All(LevelObjectsSpawner.movables, c => Assert.True(c.IsInteractable));
    }

    [Fact]
    public void ALaterStepDoneFirstIsSkippedAndALevelWithoutTutorialSwitchesItOff()
    {
        PlayLevel(0);
        // Car 1 belongs to the second step. Finishing it early leaves car 0 current, and finishing
        // car 0 then ends the tutorial because no step is left to do.
        TutorialController.OnCarDragged(Car(1), isFreeMove: true);
        Assert.True(TutorialController.Active);
        Assert.Same(Car(0), TutorialController.stepCurr!.Value.movable);
        TutorialController.OnCarDragged(Car(0), isFreeMove: true);
        Assert.False(TutorialController.Active);

        TutorialController.Init(GameController.levelDatabase.levels[3]);
        Assert.False(TutorialController.Active);
        Assert.False(TutorialController.TutorialCanvas!.Enabled);
        Assert.False(Hand.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABlockedDragRestartsTheSweepWhenTheCarStopsUntilTheStepEnds()
    {
        PlayLevel(0);
        TutorialController.OnCarDragged(Car(0), isFreeMove: false);
        Assert.NotNull(_stops[Car(0)]);
        // Stopping the sweep by hand means the playing hand checked below can only come from the
        // recorded callback.
        TutorialController.StopAllCo();
        Assert.False(Hand.IsPlaying);
        _stops[Car(0)]!();
        Assert.True(Hand.IsPlaying);
        Assert.True(TutorialController.Active);

        TutorialController.OnCarDragged(Car(0), isFreeMove: true);
        // The indexer throws on a missing key, so this passes only if null was registered when the
        // step ended.
        Assert.Null(_stops[Car(0)]);

        // A replay starts the tutorial again from its first step.
        TutorialController.Init(LevelController.CurrentLevel!);
        Assert.Same(Car(0), TutorialController.stepCurr!.Value.movable);
        Assert.False(TutorialController.stepCurr.Value.isDone);
    }

    [Theory]
    [InlineData(50f, 10f, Swipe.Left)]
    [InlineData(-50f, 10f, Swipe.Right)]
    [InlineData(10f, 50f, Swipe.Down)]
    [InlineData(10f, -50f, Swipe.Top)]
    [InlineData(20f, 20f, Swipe.Down)]
    public void ADragIsApprovedOnlyTheStepsWay(float x, float y, Swipe swipe)
    {
        // Only (10, -50) is labelled Top, so that row expects approval and the other four, the
        // 20/20 tie included, expect refusal.
        PlayLevel(0);
        // The first step asks for Top.
        Assert.Equal(swipe == Swipe.Top, TutorialController.Approve(new Vector2(x, y)));
    }

    [Fact]
    public void TheSweepRunsFromTheCarsCentreToItsEndPointOneUnitUp()
    {
        PlayLevel(0);
        var (centre, front, back) = TutorialHand.CarPoints(Car(0));
        Assert.Equal(1f, front.Y);
        // Designed cars face Down, so a Top swipe ends at the back point.
        Assert.Equal(back, TutorialHand.SweepEnd(front, back, Swipe.Top));
        Assert.Equal(front, TutorialHand.SweepEnd(front, back, Swipe.Down));
        TutorialController.ResetHandAnim();
        Step(2);
        Assert.Equal(centre, Hand.WorldPoint);
        // Times add up from the reset: visible at about 1.05 s, at the back point by 2.2 s, faded
        // out by 2.8 s.
        StepSeconds(1.05f);
        Assert.True(Hand.Alpha > 0.99f);
        StepSeconds(1.15f);
        Assert.Equal(back, Hand.WorldPoint);
        StepSeconds(0.6f);
        Assert.True(Hand.Alpha < 0.01f);
    }
}
