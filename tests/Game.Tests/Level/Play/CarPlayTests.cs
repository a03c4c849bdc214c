/*
 * Plays cars in the real gameplay scene through the headless pointer and checks where they stop,
 * what they hit, and how moves and wins are counted. A test opens a level with OpenGame, drags a
 * car or calls TryMove, then steps frames until a state appears or a frame limit runs out. Game
 * mode, win callback and art switch are static, so a test that changes them restores them in a
 * finally block.
 */
using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;

namespace Valet.Game.Tests.Level.Play;

/// <summary>Touch input and car moves in the real gameplay scene, played with scripted drags.</summary>
public sealed class CarPlayTests : PlayTestBase
{
    /// <summary>
    /// Three cars facing Down at the bottom of a 6 x 8 board, each with a different piece above it:
    /// a parked car over columns 0-1, a hydrant over column 2, a pedestrian standing over column 4.
    /// </summary>
    private static Valet.Level.Level Blocked(int moves = 10) => new()
    {
        size = new IntVector2(6, 8),
        moves = moves,
        movableObjects = [Vertical(0, 0), Vertical(0, 4), Vertical(2, 4), Vertical(4, 4)],
        obstacles = [Hydrant(2, 1)],
        humans = [Pedestrian(4, 1)],
    };

    /// <summary>
    /// A drag in screen pixels, where y grows downwards, so this pushes a car up the board. Its
    /// length is well past the 30-pixel threshold.
    /// </summary>
    private static readonly Vector2 Up = new(0f, -80f);

    private int MovesLeft => GameController.instance!.moveLeft;

    [Fact]
    public void BlockedCarsSlideToTheBlockerBounceIntoTheirCellAndTiltTheCarTheyHit()
    {
        OpenGame(Blocked());
        var top = CarAt(0, 0);
        var byCar = CarAt(0, 4);
        var byHydrant = CarAt(2, 4);
        var byPedestrian = CarAt(4, 4);
        int moves = MovesLeft;

        Drag(byCar, Up);
        // The tilt is awaited first because it starts at the moment of contact, after the slide.
        Assert.True(StepFrames(() => top.IsTilting, 60), "the parked car never tilted");
        Assert.True(GameController.instance!.isLeveBumCar);
        // The bumping car puffs where the two met.
        Assert.True(byCar.hitParticle!.IsPlaying);
        Assert.True(byCar.hitParticle.ParticleCount > 0 || StepFrames(() => byCar.hitParticle.ParticleCount > 0, 2));
        // The bumped car leans the way it was pushed (up the board), then rests upright again.
        float lean = 0f;
        // The lean rises and falls within a few frames, so its peak is collected while waiting for
        // everything to stop.
        Assert.True(StepFrames(() =>
        {
            lean = MathF.Max(lean, top.body!.Up.Z);
            return AllStill();
        }, 240));
        Assert.True(lean > 0.15f, "lean " + lean);
        Assert.Equal(1f, top.body!.Up.Y, 4);
        // The car slides from row 4 to row 3, right below the parked car on rows 0-2, which itself
        // has not moved.
        Assert.Equal(new PPoint(0, 3), byCar.PositionInGridLevel2D());
        Assert.Equal(new PPoint(0, 0), top.PositionInGridLevel2D());
        // The bounce ends exactly on a cell centre: the offset plus whole units.
        var corner = byCar.Transform.Position - byCar.offset;
        Assert.Equal(MathF.Round(corner.X), corner.X, 5);
        Assert.Equal(MathF.Round(corner.Z), corner.Z, 5);

        Drag(byHydrant, Up);
        // The filter leaves out pedestrians, so that Single finds the one hydrant.
        var hydrant = LevelObjectsSpawner.obstacles.Single(o => o is not HumanController);
        Assert.True(StepFrames(() => hydrant.IsTilting, 120), "the hydrant never wobbled");
        // Every obstacle kind answers a blow with its jolt and a burst of dust.
        Assert.NotNull(hydrant.collisionAnimation!.LastTrigger);
        Assert.Equal(1, hydrant.collisionParticle!.PlayCount);
        Assert.True(StepFrames(() => hydrant.collisionParticle.particle!.ParticleCount > 0, 2));
        Assert.True(StepFrames(AllStill, 240));
        // The hydrant stands on row 1, so the nearest free row below it is 2.
        Assert.Equal(new PPoint(2, 2), byHydrant.PositionInGridLevel2D());

        // A car against its neighbour cannot move at all and stays in its cell.
        Drag(top, -Up);
        // Dragged down, the top car is already touching the one that stopped at row 3, so it has
        // no cell to slide into.
        Assert.True(StepFrames(AllStill, 240));
        Assert.Equal(new PPoint(0, 0), top.PositionInGridLevel2D());

        // Last, as running into a pedestrian loses the level and locks the cars.
        Drag(byPedestrian, Up);
        // Pedestrians stop as soon as the drag is accepted, before the car arrives.
        Assert.True(LevelObjectsSpawner.humans.All(h => h.isPaused && !h.isMoving));
        Assert.True(StepFrames(() => byPedestrian.isHitByGrandma, 240));
        // Four drags cost four moves, including the one that could not shift its car.
        Assert.Equal(moves - 4, MovesLeft);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreeCarsDriveOutAndTheLastCarOutWins(bool art)
    {
        int wins = 0;
        var won = LevelFlowServices.OnWinCurrentMode;
        // Replaces the game's own reaction to a win with a counter, so that a second win would
        // show up in the final check.
        LevelFlowServices.OnWinCurrentMode = () => wins++;
        EnvironmentController.UseArt = art;
        try
        {
            OpenGame(new Valet.Level.Level { size = new IntVector2(6, 8), movableObjects = [Vertical(0, 0), Horizontal(3, 6)] });
            var up = CarAt(0, 0);
            var right = CarAt(3, 6);
            Drag(up, Up);
            Drag(right, new Vector2(80f, 0f));
            Assert.True(StepFrames(() => up.IsFinishing && right.IsFinishing, 120));
            // With both cars on their way out nothing is left to drag, so board input is off
            // before the win comes.
            Assert.False(UITouchHandler.Enabled);
            bool raised = false;
            Assert.True(StepFrames(() =>
            {
                // The barrier's state is collected over the frames, as it need not still be up
                // when the win is reported.
                raised |= BarrierController.Instance?.currState == BarrierController.State.Up;
                return wins > 0;
            }, 900), "no win");
            Assert.True(raised, "the barrier never rose");
            Assert.Empty(LevelObjectsSpawner.movables);
            // Cars leave the movables list before their objects are switched off, so this wait is
            // separate and longer.
            Assert.True(StepFrames(() => !up.GameObject.ActiveSelf && !right.GameObject.ActiveSelf, 600));
            Assert.Equal(1, wins);
        }
        finally
        {
            LevelFlowServices.OnWinCurrentMode = won;
            EnvironmentController.UseArt = true;
        }
    }

    [Fact]
    public void DragMovesOnlyPastThirtyPixelsAndOnlyOncePerPress()
    {
        OpenGame(Blocked());
        var car = CarAt(0, 0);
        var from = ScreenOf(car);
        Backend.Pointer.Press(from);
        // Exactly 30 pixels is not enough; the press is armed but the car stays put until the
        // finger reaches 31.
        Backend.Pointer.Move(from + new Vector2(0f, -30f));
        Step(4);
        var touch = Valet.Engine.Object.FindObjectOfType<UITouchHandler>()!;
        Assert.True(touch.isMouseDown);
        Assert.False(car.isMoving);
        // Backwards up the board: the one move frees the car.
        Backend.Pointer.Move(from + new Vector2(0f, -31f));
        Step(2);
        Assert.True(car.isMoving);
        Assert.Equal(Vector3.UnitZ, car.movementDirection);
        // Pulling back 100 pixels within the same press must not turn the car round.
        Backend.Pointer.Move(from + new Vector2(0f, 100f));
        Step(2);
        Assert.Equal(Vector3.UnitZ, car.movementDirection);
        Backend.Pointer.Release();
        Step(2);
    }

    /// <summary>
    /// A vertical car looks at dy alone: 10 sends it to -Z, -1 to +Z, whatever dx is. A horizontal
    /// car looks at dx alone: 40 sends it to -X, while 0 and -40 send it to +X, so zero falls on
    /// the positive side.
    /// </summary>
    [Theory]
    [InlineData(true, -40f, 10f, 0f, 0f, -1f)]
    [InlineData(true, 40f, -1f, 0f, 0f, 1f)]
    [InlineData(false, 0f, 50f, 1f, 0f, 0f)]
    [InlineData(false, 40f, 5f, -1f, 0f, 0f)]
    [InlineData(false, -40f, 500f, 1f, 0f, 0f)]
    public void SwipeAxisFollowsTheCarsAxisOnly(bool vertical, float dx, float dy, float x, float y, float z)
    {
        OpenGame(new Valet.Level.Level { size = new IntVector2(8, 8), movableObjects = [vertical ? Vertical(3, 3) : Horizontal(3, 3)] });
        var car = LevelObjectsSpawner.movables[0];
        // The car reads delta = press - current with y up: a finger moving right and down gives (-40, 10).
        car.TryMove(new Vector2(dx, dy));
        Assert.Equal(new Vector3(x, y, z), car.movementDirection);
    }

    /// <summary>
    /// Normal Classic play charges a move whether or not the car gets out. MSL charges when it does
    /// get out, and Escapse charges nothing.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Classic, EGameType.Normal, true, 1)]
    [InlineData(EGameMode.Classic, EGameType.Normal, false, 1)]
    [InlineData(EGameMode.Classic, EGameType.MSL, false, 0)]
    [InlineData(EGameMode.Classic, EGameType.MSL, true, 1)]
    [InlineData(EGameMode.Escapse, EGameType.Normal, true, 0)]
    [InlineData(EGameMode.Escapse, EGameType.Normal, false, 0)]
    public void MovesAreCountedPerMode(EGameMode mode, EGameType kind, bool free, int counted)
    {
        OpenGame(Blocked());
        var car = free ? CarAt(0, 0) : CarAt(0, 4);
        int before = MovesLeft;
        // Saved after the level is open, so the scene is set up in its usual mode and just the
        // counting sees the changed one.
        var (oldMode, oldKind) = (GameController.GameMode, GameController.GameType);
        GameController.GameMode = mode;
        GameController.GameType = kind;
        try
        {
            // TryMove reports whether the car can leave. The car at (0, 4) still slides a cell but
            // returns false.
            Assert.Equal(free, car.TryMove(new Vector2(0f, -50f)));
        }
        finally
        {
            (GameController.GameMode, GameController.GameType) = (oldMode, oldKind);
        }
        Assert.Equal(before - counted, MovesLeft);
    }

    [Fact]
    public void PressesOnTheUiAndPressesArmedBeforeInputWentOffMoveNoCar()
    {
        OpenGame(Blocked());
        var car = CarAt(0, 0);

        Backend.Pointer.Press(ScreenOf(car));
        Step(2);
        Assert.True(Valet.Engine.Object.FindObjectOfType<UITouchHandler>()!.isMouseDown);
        // The press was armed while input was on; switching input off has to cancel it, so the
        // drag that follows moves nothing.
        UITouchHandler.Enabled = false;
        Drag(car, Up);
        Assert.False(car.isMoving);
        UITouchHandler.Enabled = true;

        // A stretched image covers the whole screen, so the press lands on UI and not on the car
        // behind it.
        var canvas = new GameObject("Overlay").AddComponent<Canvas>();
        var cover = new GameObject("Cover", typeof(RectTransform)).AddComponent<Image>();
        cover.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)cover.Transform).Stretch();
        Step(2);
        Drag(car, Up);
        Assert.False(car.isMoving);

        Valet.Engine.Object.Destroy(canvas.GameObject);
        Step(2);
        // The same drag works once the cover is gone, which shows that the cover was what stopped
        // it.
        Drag(car, Up);
        Assert.True(car.isMoving);
    }

    /// <summary>
    /// Counts taps, so the test can tell one tap from none or from a repeat.
    /// </summary>
    private sealed class CountingProp : Component, EnvironmentProp
    {
        public int Taps;

        public void Tap() => Taps++;
    }

    [Fact]
    public void AReleaseTapsThePropUnderTheFingerEvenWithTheBoardOff()
    {
        OpenGame(Blocked());
        // The prop needs its own physics layer and a collider to be found under the finger. The
        // aim point at height 0.5 lies inside the 2-high box around (3, 0, 3).
        var prop = new GameObject("Prop") { Layer = Valet.Engine.Physics.PhysicsLayer.Prop };
        prop.Transform.Position = new Vector3(3f, 0f, 3f);
        prop.AddComponent<Valet.Engine.Physics.BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var counter = prop.AddComponent<CountingProp>();
        var p = CameraController.MainCamera!.WorldToScreenPoint(new Vector3(3f, 0.5f, 3f));
        // This switch turns off car input; a tap on a prop must get through regardless.
        UITouchHandler.Enabled = false;
        Backend.Pointer.Press(new Vector2(p.X, p.Y));
        Backend.Pointer.Release();
        Step(4);
        Assert.Equal(1, counter.Taps);
    }
}
