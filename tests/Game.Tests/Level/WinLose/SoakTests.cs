using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Game.Tests.Startup;
using Valet.Level;
using Valet.UI;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// Plays classic levels from a fresh profile through the real start-up: each move is the hint
/// solver's first move, dragged on screen; each win's coins are claimed and the next level follows.
/// </summary>
public sealed class SoakTests : StartupTestBase
{
    private const int Levels = 20;

    public override void Dispose()
    {
        ResultServices.Reset();
        base.Dispose();
    }

    private HeadlessBackend Backend => (HeadlessBackend)Loop.Backend!;

    [Fact(Skip = "plays once the car moves and the drive-out are in")]
    public void TwentyClassicLevelsPlayThroughWithoutAnError()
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
                Assert.True(moves++ < 60, "level " + level + " took too many moves");
                Assert.True(StepUntil(() => GameController.WinStage || ReadyToPlay(), 60 * 20), "level " + level + " stalled");
                if (GameController.WinStage) break;
                ReviveWhenLost();
                if (!PlayHintMove()) Assert.Fail("no hint on level " + level);
            }
            Assert.True(StepUntil(ClaimWhenShown, 60 * 30), "the win of level " + level + " never moved on");
        }

        Assert.Equal(Levels, UserProfileData.Ins.CurrentlevelClassic);
        Assert.True(UserProfileData.Ins.Coin > coins);
        Assert.DoesNotContain(Debug.Sink.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    private static bool ReadyToPlay() =>
        UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0
        && LevelObjectsSpawner.movables.All(c => !c.IsNull() && !c.isMoving && !c.isCollisionMovement && !c.IsTilting);

    private static void ReviveWhenLost()
    {
        var fail = UIDialogController.Instance?.GetDialog<FailDialog>();
        if (fail != null && fail.isShown) fail.OnReviveCallBack();
    }

    /// <summary>Drags the solver's first hinted car its way, through the screen like a finger.</summary>
    private bool PlayHintMove()
    {
        var logic = GameController.gameLogic;
        if (logic == null) return false;
        var hints = PGameLogic.RunHint(logic.Map, LevelObjectsSpawner.movables.Cast<IHintSceneCar>());
        if (hints.Count == 0) return false;
        var car = LevelObjectsSpawner.GetCarById(hints[0].Car.CarIdForHint);
        if (car == null) return false;
        var camera = CameraController.MainCamera!;
        var at = car.boxCollider?.Bounds.Center ?? car.Transform.Position;
        var step = hints[0].MoveDirection switch
        {
            EMoveDirection.Left => new Vector3(-1f, 0f, 0f),
            EMoveDirection.Right => new Vector3(1f, 0f, 0f),
            EMoveDirection.Up => new Vector3(0f, 0f, 1f),
            _ => new Vector3(0f, 0f, -1f),
        };
        var from = camera.WorldToScreenPoint(at);
        var to = camera.WorldToScreenPoint(at + step);
        var press = new Vector2(from.X, from.Y);
        var drag = Vector2.Normalize(new Vector2(to.X - from.X, to.Y - from.Y)) * 80f;
        Backend.Pointer.Press(press);
        Backend.Pointer.Move(press + drag * 0.5f);
        Backend.Pointer.Move(press + drag);
        Backend.Pointer.Release();
        Step(6);
        return true;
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
