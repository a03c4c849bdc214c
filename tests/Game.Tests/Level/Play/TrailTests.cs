/*
 * Builds a real car through the piece factory and checks the trail hanging on it, without opening
 * a level. The trail is driven in three ways: by the selection in the shop save when the car is
 * built, by broadcast events or a direct change call, and by the finish coroutine stepped frame by
 * frame. The shop save, catalogue and event dispatcher are shared singletons, so what a test
 * writes there must happen before the step that reads it.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level.Play;

/// <summary>The trail behind a car: one instance at its trail position, swapped on "TrailChange", shown during the drive-out only.</summary>
public sealed class TrailTests : LevelTestBase
{
    /// <summary>
    /// The value is discarded: reading the property is enough to have the dispatcher in place
    /// before a test builds a car or raises an event.
    /// </summary>
    public TrailTests() => _ = EventDispatch.Ins;

    private static MovableController Car()
    {
        var car = LevelPieceFactory.BuildCar(ECarSize.Short).GetComponent<MovableController>()!;
        car.speed = 30f;
        return car;
    }

    [Fact]
    public void EveryCarCarriesItsTrailPositionsAndTheSelectedTrailHidden()
    {
        // Must come before the car is built, since no TrailChange event follows to bring the trail
        // in.
        ShopSave.Ins.UnlockTrail(1, true, "Shop");
        var car = Car();
        var trail = car.trail!;
        Assert.Equal(2, trail._trailPos.Count);
        Assert.All(trail._trailPos, p => Assert.Equal(TrailController.TrailPositionTag, p.GameObject.Tag));
        Assert.Equal("trail_smoke", trail.Instance!.Name);
        Assert.False(trail.Instance.ActiveSelf);
    }

    [Fact]
    public void EveryTrailOfTheCatalogueHasALookAndAPositionEveryCarHas()
    {
        var trails = ShopDatabase.Ins!.DataTrail!;
        // Starts at 1 because id 0 is the default, which has no look to check.
        for (int id = 1; id < trails.Count; id++)
        {
            Assert.True(TrailArt.Exists(trails[id].TrailTemplate), trails[id].Name);
            Assert.InRange(trails[id].PositionIdx, 0, Car().trail!._trailPos.Count - 1);
        }
    }

    [Fact]
    public void TrailChangeSwapsTheOneInstanceAndIgnoresAMissingId()
    {
        var car = Car();
        var trail = car.trail!;
        EventDispatch.RaiseEventWithData(3, Defines.Events.TrailChange);
        EventDispatch.RaiseEventWithData(7, Defines.Events.TrailChange);
        Assert.Equal("trail_fire", trail.Instance!.Name);
        // Summing the children over both positions proves that trail 3 was removed when 7 arrived,
        // even if the two hang in different places.
        Assert.Equal(1, trail._trailPos.Sum(p => p.ChildCount));

        EventDispatch.RaiseEvent(Defines.Events.TrailChange);
        Assert.Equal("trail_fire", trail.Instance!.Name);

        // The default trail is none at all.
        EventDispatch.RaiseEventWithData(0, Defines.Events.TrailChange);
        Assert.Null(trail.Instance);
        Assert.Equal(0, trail._trailPos.Sum(p => p.ChildCount));
    }

    [Fact]
    public void ATrailAtPositionOneHangsUnderTheSecondTaggedChild()
    {
        var record = ShopDatabase.Ins!.GetItemDataTrail(4)!;
        // The record belongs to the shared catalogue, so the finally block puts its index back
        // even when the assertion fails.
        int saved = record.PositionIdx;
        record.PositionIdx = 1;
        try
        {
            var trail = Car().trail!;
            trail.ChangeTrail(4);
            Assert.Same(trail._trailPos[1], trail.Instance!.Transform.Parent);
        }
        finally
        {
            record.PositionIdx = saved;
        }
    }

    [Fact]
    public void TheTrailPlaysOnlyDuringTheDriveOut()
    {
        ShopSave.Ins.UnlockTrail(2, true, "Shop");
        var car = Car();
        car.Transform.Position = new Vector3(-1.2f, 0f, 5f);
        car.IsFinishing = true;
        car.isMoving = true;
        car.finishSnap = new MovableController.FinishSnap
        {
            stage = MovableController.FinishSnap.FinishStage.FINISHING,
            position = car.Transform.Position,
            euler = Vector3.Zero,
            finishPosition = new Vector3(-1.2f, 0f, 12f),
        };
        Assert.False(car.trail!.IsPlaying);
        // The routine must run up to its first wait at once: the next line expects the trail to
        // play before any frame is stepped.
        var run = car.StartRoutine(car.MoveToFinish(car.finishSnap));
        Assert.True(car.trail.IsPlaying);
        bool emitted = false;
        // Caps the drive at 600 frames, ten seconds of game time, so a stuck car fails below and
        // does not hang the run. Particles are noted on each frame because none may be left at the
        // end.
        for (int i = 0; i < 600 && run.IsRunning; i++)
        {
            Loop.Step(1f / 60f);
            emitted |= car.trail._particleTrail!.ParticleCount > 0;
        }
        Assert.False(run.IsRunning);
        Assert.True(emitted);
        Assert.False(car.trail.IsPlaying);
    }
}
