using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Tweens;
using Valet.Level;
using Valet.Scenes;

namespace Valet.Game.Tests.Level.Play;

/// <summary>The real gameplay scene on a headless loop over a temp data folder, with scripted drags on its cars.</summary>
public abstract class PlayTestBase : LevelTestBase
{
    protected const float Frame = 1f / 60f;

    protected PlayTestBase()
    {
        Backend = (HeadlessBackend)Loop.Backend;
        LevelDatabase.Classic = null;
        SceneManager.Register(GameScenes.Game, GameSceneBuilder.Build);
    }

    protected HeadlessBackend Backend { get; }

    /// <summary>Plays <paramref name="level"/> as the player's first classic level.</summary>
    protected void OpenGame(Valet.Level.Level level)
    {
        // A private copy: the resource cache hands every reader the same database.
        Resources.ClearCache();
        var classic = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        classic.levels = [level, .. classic.levels.Skip(1)];
        LevelDatabase.Classic = classic;
        GameController.ReloadDatabases();
        OpenGame();
    }

    public override void Dispose()
    {
        var (mode, kind) = (EGameMode.Classic, Valet.Level.EGameType.Normal);
        GameController.GameMode = mode;
        GameController.GameType = kind;
        Resources.ClearCache();
        LevelDatabase.Classic = null;
        GameController.ReloadDatabases();
        GameController.gameLogic = null;
        UITouchHandler.Enabled = false;
        base.Dispose();
    }

    protected static LevelDatabase Catalogue => GameController.levelDatabase;

    /// <summary>A short car facing Down whose footprint's top-left cell is (x, y).</summary>
    protected static MovableObjectData Vertical(int x, int y) => new(Catalogue.movableObjects[0], new IntVector2(x + 1, y + 2), 180);

    /// <summary>A short car facing Right whose footprint's top-left cell is (x, y).</summary>
    protected static MovableObjectData Horizontal(int x, int y) => new(Catalogue.movableObjects[0], new IntVector2(x + 2, y), 90);

    protected static ObstacleData Hydrant(int x, int y) => new() { element = Catalogue.obstacles[0], position = new IntVector2(x, y) };

    protected static HumanData Pedestrian(int x, int y) =>
        new() { element = Catalogue.obstacles[(int)EObjectId.Human], position = new IntVector2(x, y), Path = [new IntVector2(x, y)] };

    protected static MovableController CarAt(int x, int y) =>
        LevelObjectsSpawner.movables.Single(c => c.PositionInGridLevel2D() == new PPoint(x, y));

    protected static bool AllStill() => LevelObjectsSpawner.movables.All(c => !c.isMoving && !c.isCollisionMovement && !c.IsTilting);

    /// <summary>Loads the gameplay scene and waits until its cars stand and the board takes input.</summary>
    protected void OpenGame()
    {
        SceneManager.LoadScene(GameScenes.Game);
        Assert.True(StepFrames(() => UITouchHandler.Enabled && LevelObjectsSpawner.movables.Count > 0 && !LevelObjectsSpawner.IsSpawningCar, 600),
            "the level never took input");
        // Let the camera settle on the board.
        StepFrames(() => !TweenManager.IsTweening(CameraController.PositionTweenId), 300);
        Step(2);
    }

    protected bool StepFrames(Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    protected static Vector2 ScreenOf(MovableController car)
    {
        var camera = CameraController.MainCamera!;
        var p = camera.WorldToScreenPoint(car.Transform.Position + new Vector3(0f, 0.6f, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A drag on the car by <paramref name="swipe"/> window pixels (y down), in small steps.</summary>
    protected void Drag(MovableController car, Vector2 swipe, int steps = 4)
    {
        var from = ScreenOf(car);
        Backend.Pointer.Press(from);
        for (int i = 1; i <= steps; i++) Backend.Pointer.Move(from + swipe * i / steps);
        Backend.Pointer.Release();
        Step(steps + 3);
    }

    /// <summary>The window swipe that drives a car along a world direction (+x right, +z up the screen).</summary>
    protected static Vector2 SwipeFor(Vector3 direction, float pixels = 80f) =>
        MathF.Abs(direction.X) > 0.5f ? new Vector2(MathF.Sign(direction.X) * pixels, 0f) : new Vector2(0f, -MathF.Sign(direction.Z) * pixels);
}
