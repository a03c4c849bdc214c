using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Physics;
using Physics = Valet.Engine.Physics.Physics;
using Valet.Game.Tests.Startup;
using Valet.Level;
using Valet.UI;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// Plays twenty-five classic levels from a fresh profile through the real start-up: each move is the hint
/// solver's first move, dragged on screen; each win's coins are claimed and the next level follows.
/// </summary>
public sealed class SoakTests : StartupTestBase
{
    private const int Levels = 25;

    public override void Dispose()
    {
        ResultServices.Reset();
        base.Dispose();
        GameController.instance = null;
    }

    private static string LastMove = "";

    /// <summary>Moves of cars that a finger could not reach past the HUD.</summary>
    private static int UnderHud;

    private int _walkerWaits;
    private int _failFrames;

    private HeadlessBackend Backend => (HeadlessBackend)Loop.Backend!;

    [Fact]
    public void TwentyFiveClassicLevelsPlayThroughWithoutAnError()
    {
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null, 60 * 60));
        // Stay in the classic line: the boss and find-the-car intros belong to the modes.
        ResultServices.IsNextClassicBossLevel = () => false;
        ResultServices.IsNextClassicFindCarLevel = () => false;
        ResultServices.ShowRewarded = (callback, _, _, _) => callback(true);
        int coins = UserProfileData.Ins.Coin;

        for (int level = 0; level < Levels; level++)
        {
            Assert.Equal(level, UserProfileData.Ins.CurrentlevelClassic);
            Assert.True(StepUntil(ReadyToPlay, 60 * 20), $"level {level} never became playable: touch {UITouchHandler.Enabled} spawning {LevelObjectsSpawner.IsSpawningCar} cars {LevelObjectsSpawner.movables.Count} scene {SceneManager.GetActiveScene().Name}");
            int moves = 0;
            while (!GameController.WinStage)
            {
                Assert.True(moves++ < 600, $"level {level} took too many moves: {LevelObjectsSpawner.movables.Count} cars, {LevelObjectsSpawner.humans.Count} walkers, fail {UIDialogController.Instance?.GetDialog<FailDialog>()?.isShown}, moves left {GameController.instance?.moveLeft}, hits {GameController.instance?.humanColliders.Count}, touch {UITouchHandler.Enabled}; gathering {GameController.instance?.IsGatheringLoseReasons} reasons {GameController.instance?.loseReasons.Count} checking {GameController.instance?.IsCheckingLoseOutOfMove} replaying {LevelController.isReplaying}; {LastMove} hit {LevelObjectsSpawner.movables.FirstOrDefault()?.isHitByGrandma} interact {LevelObjectsSpawner.movables.FirstOrDefault()?.IsInteractable} scale {Time.TimeScale} log {string.Join(" // ", Debug.Sink.Entries.Where(e => e.Type is LogType.Exception or LogType.Error).Select(e => e.Message).Take(2))}");
                Assert.True(StepUntil(() => GameController.WinStage || ReadyToPlay(), 60 * 20), "level " + level + " stalled");
                if (GameController.WinStage) break;
                ReviveWhenLost();
                // A drag may land while the HUD still holds the board (after a spawn); then it is tried again.
                if (!PlayHintMove()) Step(10);
            }
            Assert.True(StepUntil(ClaimWhenShown, 60 * 30), "the win of level " + level + " never moved on");
        }

        Assert.Equal(Levels, UserProfileData.Ins.CurrentlevelClassic);
        Assert.True(UserProfileData.Ins.Coin >= coins);
        Assert.DoesNotContain(Debug.Sink.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    private static bool ReadyToPlay() =>
        UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0
        && LevelObjectsSpawner.movables.All(c => !c.IsNull() && !c.isMoving && !c.isCollisionMovement && !c.IsTilting);

    /// <summary>Revives like a player: once the fail dialog has finished showing.</summary>
    private void ReviveWhenLost()
    {
        var fail = UIDialogController.Instance?.GetDialog<FailDialog>();
        if (fail == null || !fail.isShown)
        {
            _failFrames = 0;
            return;
        }
        if (++_failFrames < 6) return;
        _failFrames = 0;
        fail.OnReviveCallBack();
    }

    /// <summary>Drags the solver's first hinted car its way, through the screen like a finger.</summary>
    private bool PlayHintMove()
    {
        var logic = GameController.gameLogic;
        if (logic == null) return false;
        var hints = PGameLogic.RunHint(logic.Map, LevelObjectsSpawner.movables.Cast<IHintSceneCar>());
        Assert.NotEmpty(hints);
        var car = LevelObjectsSpawner.GetCarById(hints[0].Car.CarIdForHint);
        if (car == null) return false;
        var camera = CameraController.MainCamera!;
        var centre = car.boxCollider?.Bounds.Center ?? car.Transform.Position;
        var step = hints[0].MoveDirection switch
        {
            EMoveDirection.Left => new Vector3(-1f, 0f, 0f),
            EMoveDirection.Right => new Vector3(1f, 0f, 0f),
            EMoveDirection.Up => new Vector3(0f, 0f, 1f),
            _ => new Vector3(0f, 0f, -1f),
        };
        // Like a player, wait for a walker to step out of the way rather than run it over; one that
        // keeps to the lane is avoided by driving out the other way.
        if (car.boxCollider is { } box && WalkerAhead(box, step))
        {
            ++_walkerWaits;
            if (_walkerWaits < 30) return false;
            if (!WalkerAhead(box, -step)) step = -step;
            else if (_walkerWaits < 90) return false;
        }
        _walkerWaits = 0;
        LastMove = $"car {car.CarId} at {car.PositionInGridLevel2D()} dir {hints[0].MoveDirection} hints {hints.Count} screen {camera.WorldToScreenPoint(centre)} walker waits {_walkerWaits}";
        // A finger may land on the HUD over one end of the car; then it tries the car's other parts.
        float half = car.Length / 2f - 0.4f;
        foreach (var along in new[] { 0f, half, -half })
        {
            int movesLeft = GameController.instance!.moveLeft;
            var at = centre + car.Transform.Forward * along;
            var from = camera.WorldToScreenPoint(at);
            var to = camera.WorldToScreenPoint(at + step);
            var press = new Vector2(from.X, from.Y);
            var drag = Vector2.Normalize(new Vector2(to.X - from.X, to.Y - from.Y)) * 80f;
            Backend.Pointer.Press(press);
            Backend.Pointer.Move(press + drag * 0.5f);
            Backend.Pointer.Move(press + drag);
            Backend.Pointer.Release();
            Step(6);
            if (car.isMoving || car.isCollisionMovement || !car.GameObject.ActiveSelf || GameController.instance.moveLeft != movesLeft
                || GameController.WinStage) return true;
        }
        // Every part of the car lies under the HUD or the banner: the finger's press goes straight to the board.
        var handler = Object.FindObjectOfType<UITouchHandler>();
        if (handler == null) return false;
        var screen = camera.WorldToScreenPoint(centre);
        var target = camera.WorldToScreenPoint(centre + step);
        var start = new Vector2(screen.X, screen.Y);
        handler.OnPointerDown(start);
        handler.OnDrag(start + Vector2.Normalize(new Vector2(target.X - screen.X, target.Y - screen.Y)) * 80f);
        handler.OnPointerUp(start);
        UnderHud++;
        Step(6);
        return true;
    }

    private static bool WalkerAhead(BoxCollider box, Vector3 direction)
    {
        var bounds = box.Bounds;
        foreach (var hit in Physics.BoxCastAll(bounds.Center, bounds.Extents, direction, Quaternion.Identity, 20f, 1 << PhysicsLayer.Obstacle))
            if (hit.Collider.GameObject.GetComponent<HumanController>() != null) return true;
        return false;
    }

    /// <summary>Presses the win dialog's claim, then its continue, until the next level has begun.</summary>
    private static bool ClaimWhenShown()
    {
        if (!GameController.WinStage) return true;
        var win = UIDialogController.Instance?.GetDialog<WinDialog>();
        if (win == null || !win.IsShowed) return false;
        if (win.btnClaim is { } claim && claim.GameObject.ActiveInHierarchy && claim.Interactable
            && claim.Transform.LocalScale.X > 0.9f) win.OnClick_BtnClaim();
        else if (win.continueButton is { } next && next.GameObject.ActiveInHierarchy && next.Transform.LocalScale.X > 0.9f)
            win.OnClick_Continue();
        return false;
    }
}
