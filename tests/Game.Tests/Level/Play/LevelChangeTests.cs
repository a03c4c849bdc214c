using System.Numerics;
using Valet.Board;
using Valet.Level;

namespace Valet.Game.Tests.Level.Play;

/// <summary>The change from one level to the next when the next one starts at once.</summary>
public sealed class LevelChangeTests : PlayTestBase
{
    private static Valet.Level.Level Board() => new()
    {
        size = new IntVector2(6, 8),
        moves = 10,
        movableObjects = [Vertical(0, 0), Vertical(2, 4)],
        obstacles = [Hydrant(2, 1)],
        humans = [Pedestrian(4, 1)],
    };

    [Fact]
    public void ALevelStartedWhileTheLastOneHidesKeepsItsObstaclesAndPedestrians()
    {
        OpenGame(Board());
        var host = LevelController.instance!;
        // The win's hide, then the next level at once (as the developer console or a soak starts one).
        host.StartRoutine(LevelObjectsSpawner.HideBounceCars(true));
        host.StartRoutine(LevelObjectsSpawner.HideBounceObstacles(true));
        host.StartRoutine(LevelObjectsSpawner.HideBounceHumans(true));
        Step();
        GameController.StartLevel(0, false);

        Assert.True(StepFrames(() => UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0, 600));
        // Well past the last hide's end.
        Step(120);
        var hydrant = Assert.Single(LevelObjectsSpawner.obstacles);
        var walker = Assert.Single(LevelObjectsSpawner.humans);
        Assert.Equal(2, LevelObjectsSpawner.movables.Count);
        foreach (var piece in new[] { hydrant.GameObject, walker.GameObject })
        {
            Assert.True(piece.ActiveInHierarchy, piece.Name + " was hidden");
            Assert.Equal(Vector3.One, piece.Transform.LocalScale);
        }
        Assert.True(walker.Enabled && walker.isMoving, "the pedestrian was stopped");
    }
}
