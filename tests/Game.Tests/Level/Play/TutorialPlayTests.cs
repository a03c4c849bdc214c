using System.Numerics;
using Valet.Core;
using Valet.Level;
using Swipe = Valet.Level.TutorialInfo.SwipeDirection;

namespace Valet.Game.Tests.Level.Play;

/// <summary>
/// Every shipped tutorial played as a new player would: swipe only the car the hand is on, the way
/// it sweeps. Each step must be a free move when it is shown, and the steps alone must win the level.
/// </summary>
public sealed class TutorialPlayTests : PlayTestBase
{
    public TutorialPlayTests() => Forget();

    public override void Dispose()
    {
        Forget();
        base.Dispose();
    }

    /// <summary>The tutorial state is static; a test never sees another's.</summary>
    private static void Forget()
    {
        TutorialController.Active = false;
        TutorialController.tutorial = null;
        TutorialController.steps.Clear();
        TutorialController.stepCurr = null;
    }

    public static TheoryData<int> TutorialLevels()
    {
        var data = new TheoryData<int>();
        foreach (var info in TutorialDatabase.Ins!.tutorials) data.Add(info.levelIndex);
        return data;
    }

    [Theory]
    [MemberData(nameof(TutorialLevels))]
    public void TheStepsAloneWinTheLevel(int levelIndex)
    {
        int wins = 0;
        var won = LevelFlowServices.OnWinCurrentMode;
        LevelFlowServices.OnWinCurrentMode = () => wins++;
        try
        {
            UserProfileData.Ins.CurrentlevelClassic = levelIndex;
            OpenGame();
            // Touch opens before the tutorial starts, one second after the cars are in.
            Assert.True(StepFrames(() => TutorialController.Active, 120), "no tutorial on level " + levelIndex);
            var info = TutorialController.tutorial!;
            Assert.Equal(LevelObjectsSpawner.movables.Count, info.StepsCount);

            for (int i = 0; i < info.StepsCount; i++)
            {
                var step = TutorialController.stepCurr!.Value;
                var car = step.movable!;
                // Swiped as soon as the hand is fully shown on it, as a player follows it.
                var hand = TutorialController.TutorialHandOb!;
                Assert.True(StepFrames(() => hand.IsPlaying && hand.Alpha > 0.99f, 300), $"step {i}: the hand never showed");
                // Window pixels, y down; the tutorial reads press minus current with y up.
                var swipe = SwipeOf(step.direction);
                Assert.True(TutorialController.Approve(new Vector2(-swipe.X, swipe.Y)), $"step {i}: the test swipes another way than the hand");

                Drag(car, swipe);
                bool moved = i == info.StepsCount - 1
                    ? !TutorialController.Active
                    : !ReferenceEquals(TutorialController.stepCurr?.Value.movable, car);
                Assert.True(moved, $"step {i}: swiping car {info.GetStep(i).carId} {step.direction} is not a free move");
                Assert.False(car.isCollisionMovement, $"step {i}: the car bumped into something");
            }
            Assert.True(StepFrames(() => wins > 0, 900), "the steps did not clear the board");
        }
        finally
        {
            LevelFlowServices.OnWinCurrentMode = won;
        }
    }

    private static Vector2 SwipeOf(Swipe direction) => direction switch
    {
        Swipe.Left => new Vector2(-80f, 0f),
        Swipe.Right => new Vector2(80f, 0f),
        Swipe.Top => new Vector2(0f, -80f),
        _ => new Vector2(0f, 80f),
    };
}
