/*
 * Checks what a car does after it leaves the board, by running single routines and static checks
 * on hand-placed cars with no level in play. A test sets positions and flags, steps the frame
 * loop, then compares position, heading or state with worked values. At speed 30 a car covers 0.5
 * units a frame, and the timings count 60 frames to a second. Statics such as
 * LevelController.CurrentLevel and LevelObjectsSpawner.movables feed the code under test, so they
 * must be set before the call that reads them.
 */
using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Level;

namespace Valet.Game.Tests.Level.Play;

/// <summary>The drive-out's paths, give-way rule, barrier and win table on bare cars, without the level flow.</summary>
public sealed class DriveOutTests : LevelTestBase
{
    private static MovableController Car(Vector3 position, float yaw, float speed = 30f)
    {
        var car = LevelPieceFactory.BuildCar(ECarSize.Short).GetComponent<MovableController>()!;
        car.Transform.Position = position;
        car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        car.speed = speed;
        return car;
    }

    /// <summary>
    /// The cap of 600 frames, ten seconds, turns a routine that never ends into a failed assertion
    /// instead of a hung run.
    /// </summary>
    private void Run(MovableController car, IEnumerator routine)
    {
        var r = car.StartRoutine(routine);
        for (int i = 0; i < 600 && r.IsRunning; i++) Step();
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// The radius is 30 * 30 / 800 = 1.125. A car at yaw 0 ends 1.125 further along +z and 1.125 to
    /// its right along +x, at yaw 90; the other rows turn that result by a quarter each.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.125f, 1.125f, 90f)]
    [InlineData(90f, 1.125f, -1.125f, 180f)]
    [InlineData(180f, -1.125f, -1.125f, 270f)]
    [InlineData(270f, -1.125f, 1.125f, 360f)]
    public void ForwardTurnIsAQuarterCircleToTheRight(float yaw, float dx, float dz, float endYaw)
    {
        var start = new Vector3(3f, 0f, 15.1f);
        var car = Car(start, yaw);
        Run(car, car.MoveInCircle());
        var end = car.Transform.Position;
        Assert.Equal(start.X + dx, end.X, 3);
        Assert.Equal(start.Z + dz, end.Z, 3);
        // A quaternion and its negative are the same orientation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Transform.FromEuler(new Vector3(0f, endYaw, 0f)), car.Transform.Rotation)), 3);
    }

    [Fact]
    public void ReverseTurnEndsNinetyDegreesLessAndFacesPlusX()
    {
        // A car facing Down that left backwards towards +z.
        var car = Car(new Vector3(2f, 0f, 15.7f), 180f);
        Run(car, car.BeckwardsCircle());
        Assert.True(Vector3.Distance(car.Transform.Forward, Vector3.UnitX) < 1e-3f, car.Transform.Forward.ToString());
        // Both arcs have radius 4s/pi with s = v^2 / 800 and sweep 45 degrees each.
        float shift = 4f * (30f * 30f / 800f) / MathF.PI * (MathF.Sqrt(2f) - 1f);
        // With s = 1.125 the radius is about 1.432. A 45 degree arc covers 0.707 of it lengthways
        // and 0.293 sideways; the difference, 0.414, gives a shift of about 0.593 on both axes.
        Assert.Equal(2f + shift, car.Transform.Position.X, 3);
        Assert.Equal(15.7f + shift, car.Transform.Position.Z, 3);
    }

    /// <summary>
    /// On this 6 by 15 board a forward exit stops 0.1 past the edge and a backward one 0.7 past it,
    /// so 15.1 against 15.7 at the far end. The other coordinate keeps the car's own value.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, false, 4f, 15.1f)]
    [InlineData(0f, 0f, 1f, true, 4f, 15.7f)]
    [InlineData(0f, 0f, -1f, false, 4f, -0.1f)]
    [InlineData(1f, 0f, 0f, false, 6.1f, 7.5f)]
    [InlineData(-1f, 0f, 0f, true, -0.7f, 7.5f)]
    public void StraightRunStopsPastTheBoardEdge(float x, float y, float z, bool backwards, float ex, float ez)
    {
        LevelController.CurrentLevel = new Valet.Level.Level { size = new IntVector2(6, 15) };
        var target = MovableController.StraightOutTarget(new Vector3(4f, 0f, 7.5f), new Vector3(x, y, z), backwards);
        Assert.Equal(ex, target.X, 4);
        Assert.Equal(ez, target.Z, 4);
    }

    [Fact]
    public void RestoredSnapshotResumesTheDriveOutAtItsStage()
    {
        // The car stands at z = 5 while the snapshot says 10, so ending up at 10.5 shows that the
        // drive resumes from the snapshot's position.
        var car = Car(new Vector3(-1.2f, 0f, 5f), 0f);
        car.IsFinishing = true;
        car.isMoving = true;
        car.finishSnap = new MovableController.FinishSnap
        {
            stage = MovableController.FinishSnap.FinishStage.FINISHING,
            position = new Vector3(-1.2f, 0f, 10f),
            euler = Vector3.Zero,
            finishPosition = new Vector3(-1.2f, 0f, 14f),
        };
        var state = car.CreateState();
        car.Init(state, new MovableObjectData { MoveDirection = EMoveDirection.Down });
        // Placed at the stage's start; its first step of 30 / 60 runs at once.
        Assert.Equal(10.5f, car.Transform.Position.Z, 3);
        Assert.True(StepFramesUntil(() => !car.GameObject.ActiveSelf, 120));
        Assert.Equal(14f, car.Transform.Position.Z, 3);
        Assert.False(car.IsFinishing);
    }

    private bool StepFramesUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) Step();
        return done();
    }

    /// <summary>
    /// Giving way depends on who is nearer the finish point and on the gap. At x = -1 and -4 the
    /// cars are 3 apart and the nearer one waits; moving the other to -20 widens the gap to 19 and
    /// ends the wait.
    /// </summary>
    [Fact]
    public void CarAheadWaitsWhileTheOtherIsCloseBehindThenDrivesOn()
    {
        var road = new GameObject("Road").Transform;
        LevelController.Environment = null;
        var ahead = Car(new Vector3(4f, 0f, 16f), 90f);
        var behind = Car(new Vector3(1f, 0f, 16f), 90f);
        foreach (var c in new[] { ahead, behind })
        {
            c.Road = road;
            c.IsFinishing = true;
            c.isMoving = true;
        }
        LevelObjectsSpawner.movables = [ahead, behind];
        Step();
        // With no surroundings the road's finish point is the origin: the car ahead is the nearer one.
        ahead.Transform.Position = new Vector3(-1f, 0f, 0f);
        behind.Transform.Position = new Vector3(-4f, 0f, 0f);
        Assert.True(LevelController.IsOtherFinishingMovableClose(ahead), $"{ahead.Road} {ahead.IsFinishing} {behind.IsFinishing} {LevelObjectsSpawner.movables.Count}");
        var wait = ahead.StartRoutine(ahead.IsOtherFinishingMovableClose());
        Step(2);
        Assert.True(ahead.IsWaitingForOtherCarToPass);
        Assert.True(wait.IsRunning);
        behind.Transform.Position = new Vector3(-20f, 0f, 0f);
        Step(40);
        Assert.False(wait.IsRunning);
        Assert.False(ahead.IsWaitingForOtherCarToPass);
    }

    [Fact]
    public void BarrierStaysUpForAStreamAndLowersOneSecondAfterTheLast()
    {
        var post = new GameObject("Barrier");
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(post.Transform, false);
        var trigger = post.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 2f);
        var barrier = post.AddComponent<BarrierController>();
        barrier._barrier = arm.Transform;
        var scanner = new GameObject("Scanner").AddComponent<CarScanner>();
        scanner.isFired = true;

        var car = Car(new Vector3(0f, 0f, -10f), 0f);
        Step(2);
        car.Transform.Position = Vector3.Zero;
        Step(30);
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(BarrierController.State.Up, barrier.lastState);
        // A second car arrives before the first leaves: the arm stays up all along.
        var second = Car(new Vector3(0f, 0f, -10f), 0f);
        Step(2);
        second.Transform.Position = new Vector3(0f, 0f, 0.5f);
        car.Transform.Position = new Vector3(0f, 0f, 20f);
        // These 90 frames outlast the one-second delay, so with the first car gone it is the
        // second one in the trigger that keeps the arm up.
        Step(90);
        Assert.Equal(BarrierController.State.Up, barrier.currState);
        second.Transform.Position = new Vector3(0f, 0f, 20f);
        // 50 frames fall short of a second, so the arm is still up and the scanner still fired; 40
        // more make 90 and pass it. Lowering also clears isFired, and the arm then gets 30 frames
        // to swing back to 0.
        Step(50);
        Assert.Equal(BarrierController.State.Up, barrier.currState);
        Assert.True(scanner.isFired);
        Step(40);
        Assert.Equal(BarrierController.State.Down, barrier.currState);
        Assert.False(scanner.isFired);
        Step(30);
        Assert.Equal(0f, arm.Transform.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// The barrier ignores a car that is still in the top road's MovableList, even inside the
    /// trigger, so the car is listed there before it moves in.
    /// </summary>
    [Fact]
    public void CarStillOnTheTopRoadDoesNotRaiseTheBarrier()
    {
        var post = new GameObject("Barrier");
        var trigger = post.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 2f);
        var barrier = post.AddComponent<BarrierController>();
        barrier.topRoadController = new GameObject("Top").AddComponent<RoadController>();
        var car = Car(new Vector3(0f, 0f, -10f), 0f);
        barrier.topRoadController.MovableList.Add(car);
        Step(2);
        car.Transform.Position = Vector3.Zero;
        Step(5);
        Assert.Empty(barrier.MovableList);
        Assert.Equal(BarrierController.State.Down, barrier.currState);
    }

    /// <summary>
    /// Normal classic, boss and find-car exits win once no car is left. In FTEC the main car
    /// decides: its exit wins with 3 left, while another car's exit does not win even with 0.
    /// Escapse wins here with 5 left.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Classic, EGameType.Normal, false, 1, false)]
    [InlineData(EGameMode.Classic, EGameType.Normal, false, 0, true)]
    [InlineData(EGameMode.Classic, EGameType.FTEC, true, 3, true)]
    [InlineData(EGameMode.Classic, EGameType.FTEC, false, 0, false)]
    [InlineData(EGameMode.Boss, EGameType.Normal, false, 0, true)]
    [InlineData(EGameMode.Boss, EGameType.Normal, false, 2, false)]
    [InlineData(EGameMode.Escapse, EGameType.Normal, false, 5, true)]
    [InlineData(EGameMode.FindCar, EGameType.Normal, false, 0, true)]
    [InlineData(EGameMode.FindCar, EGameType.Normal, false, 2, false)]
    public void WinTablePerMode(EGameMode mode, EGameType kind, bool mainCar, int carsLeft, bool wins)
    {
        // IsWinningExit takes the mode but not the type, which has to go in through the static.
        // The finally block puts both statics back even when the assertion fails.
        var (oldMode, oldType) = (GameController.GameMode, GameController.GameType);
        try
        {
            GameController.GameMode = mode;
            GameController.GameType = kind;
            var car = Car(Vector3.Zero, 0f);
            car.IsMainCar = mainCar;
            Assert.Equal(wins, CarScanner.IsWinningExit(mode, car, carsLeft));
        }
        finally
        {
            (GameController.GameMode, GameController.GameType) = (oldMode, oldType);
        }
    }
}
