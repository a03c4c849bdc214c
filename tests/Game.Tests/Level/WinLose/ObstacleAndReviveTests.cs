/*
 * Checks an obstacle's reaction to a hit and the two ways a game goes on after a loss: clearing
 * the colliding pair, and the fail dialog's revive reward. A pair is first registered with
 * SetCollisionPair and then consumed by DestroyCollisionPair, whose result depends on whether
 * other cars still stand. Board changes are checked after some stepped time, since they need not
 * be complete when the call returns.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Level;
using Valet.UI;
using static Valet.UI.FailDialog.LoseReason;

namespace Valet.Game.Tests.Level.WinLose;

public sealed class ObstacleAndReviveTests : WinLoseTestBase
{
    /// <summary>
    /// Each row gives a hit direction on X and Z, the trigger expected and the dust's yaw. The two
    /// angles are separate: a hit along +Z fires the 180-degree trigger but leaves the dust at yaw
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, ObstacleCollisionAnimation.collided270DegreesId, 270f)]
    [InlineData(1f, 0f, ObstacleCollisionAnimation.collided90DegreesId, 90f)]
    [InlineData(0f, 1f, ObstacleCollisionAnimation.collided180DegreesId, 0f)]
    [InlineData(0f, -1f, ObstacleCollisionAnimation.collidedId, 180f)]
    public void AHitObstacleTriggersItsSideAndWobblesBackExactly(float x, float z, string trigger, float particleYaw)
    {
        PlayLevel(0);
        var obstacle = LevelPieceFactory.BuildObstacle(EObjectId.Hydrant, new IntVector2(1, 1)).GetComponent<ObstacleController>()!;
        obstacle.Init(new ObstacleData { position = new IntVector2(2, 5), angle = 0 });
        // The factory gives every obstacle its hit animation and dust.
        var animation = obstacle.collisionAnimation!;
        var particle = obstacle.collisionParticle!;
        var body = obstacle.collidablePart!;
        var rest = body.LocalRotation;

        obstacle.Collide(LevelObjectsSpawner.movables[0], new Vector3(x, 0f, z));
        Assert.True(obstacle.IsTilting);
        Assert.Equal(trigger, animation.LastTrigger);
        // Rounding removes float noise from the angle, and the remainder turns 360 into 0 for the
        // +Z row.
        Assert.Equal(particleYaw, MathF.Round(particle.Transform.EulerAngles.Y) % 360f);
        Assert.Equal(1, particle.PlayCount);
        Assert.True(particle.particle!.IsPlaying);
        Step(3);
        Assert.NotEqual(rest, body.LocalRotation);
        StepSeconds(1f);
        Assert.False(obstacle.IsTilting);
        // Exact equality, so the wobble must end by restoring the stored rotation, not merely
        // close to it.
        Assert.Equal(rest, body.LocalRotation);
    }

    [Fact]
    public void ReviveAfterAHitWithOtherCarsStandingTakesTheHitCarAndWalkerAway()
    {
        PlayLevel(150);
        var cars = LevelObjectsSpawner.movables.ToList();
        var human = LevelObjectsSpawner.humans[0];
        Assert.True(cars.Count > 3);
        Controller.SetCollisionPair(human, cars[0]);
        // Registering the same pair again must not add a second entry.
        Controller.SetCollisionPair(human, cars[0]);
        Assert.Single(Controller.humanColliders);
        Controller.DestroyCollisionPair();
        // Both lists are emptied during the call itself, while the car and walker are given a
        // second to leave the board.
        Assert.Empty(Controller.humanColliders);
        Assert.Empty(Controller.movableColliders);
        StepSeconds(1f);
        Assert.Equal(cars.Count - 1, LevelObjectsSpawner.movables.Count);
        Assert.DoesNotContain(cars[0], LevelObjectsSpawner.movables);
        Assert.DoesNotContain(human, LevelObjectsSpawner.humans);
        Assert.All(LevelObjectsSpawner.humans, h => Assert.True(h.isMoving));
    }

    [Fact]
    public void ReviveWhenOnlyTheHitCarStandsBringsBothBackAtTheirStartWithTheSameCarId()
    {
        PlayLevel(150);
        var cars = LevelObjectsSpawner.movables.ToList();
        var hit = cars[^1];
        // Leaves only the last car standing, which selects the other outcome: the pair is brought
        // back instead of removed.
        foreach (var car in cars.Take(cars.Count - 1)) LevelObjectsSpawner.RemoveCar(car, false);
        var human = LevelObjectsSpawner.humans[0];
        int humans = LevelObjectsSpawner.humans.Count;
        Controller.SetCollisionPair(human, hit);
        Controller.DestroyCollisionPair();
        StepSeconds(1.5f);
        var fresh = LevelObjectsSpawner.movables.Single();
        Assert.NotSame(hit, fresh);
        Assert.Equal(hit.CarId, fresh.CarId);
        Assert.Equal(hit.Data, fresh.Data);
        // The count is unchanged although the old walker is gone, so a new one has taken its
        // place.
        Assert.Equal(humans, LevelObjectsSpawner.humans.Count);
        Assert.DoesNotContain(human, LevelObjectsSpawner.humans);
    }

    /// <summary>
    /// The reward depends on both mode and reason: running out of moves in Classic gives 5 moves, a
    /// time-out gives 60 s in Escapse and 15 s in FindCar, and a time-out in Classic gives neither.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Classic, OutOfMove, 5, 0f)]
    [InlineData(EGameMode.Escapse, TimeOut, 0, 60f)]
    [InlineData(EGameMode.FindCar, TimeOut, 0, 15f)]
    [InlineData(EGameMode.Classic, TimeOut, 0, 0f)]
    public void TheFailDialogsReviveGivesMovesOrSeconds(EGameMode mode, FailDialog.LoseReason reason, int moves, float seconds)
    {
        PlayLevel(0);
        var fail = UseFailDialog();
        GameController.SetGameMode(mode);
        Controller.isUseMovesLevel = true;
        // Moves and time both start from zero, so the totals read after the revive are exactly
        // what it gave.
        Controller.moveLeft = 0;
        Controller.TimeLeft = 0f;
        Controller.GameOver(reason);
        // Past the two-second window in which reasons are gathered, so the dialog is up before its
        // button is pressed.
        StepSeconds(2.2f);
        Assert.True(fail.isShown);
        fail.OnClick_BtnRevive();
        Step();
        Assert.Equal(moves, Controller.moveLeft);
        Assert.Equal(seconds, Controller.TimeLeft);
        Assert.True(UITouchHandler.Enabled);
        Assert.All(LevelObjectsSpawner.movables, c => Assert.True(c.IsInteractable));
        Controller.StopCountDown();
    }
}
