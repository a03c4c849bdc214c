using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.UI;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// Lays levels out on the board: owns the surroundings and the level being played, sequences the
/// spawner for the opening, the transition and the replay, and answers the drive-out queries.
/// </summary>
[ExecutionOrder(-10)]
public sealed partial class LevelController : Component
{
    public const float OpeningTouchDelay = 1f;
    public const float ReplayHudFadeSeconds = 0.25f;

    public static LevelController? instance;
    public static bool isReplaying;
    public static bool isExitting;
    public static Routine? replayRoutine;

    /// <summary>Builds the scenery of the selected environment skin.</summary>
    public static Func<EnvironmentController> EnvironmentFactory = EnvironmentController.Create;

    public static LevelController? Instance => instance;

    public static EnvironmentController? Environment { get; set; }

    public static Level? CurrentLevel { get; set; }

    /// <summary>The Main scene's object list.</summary>
    public static SceneGame? SceneGame { get; set; }

    protected override void OnCreate()
    {
        isReplaying = false;
        isExitting = false;
        replayRoutine = null;
    }

    protected override void OnBegin() => instance = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The surroundings and the pools, once per Main scene.</summary>
    public static void Init()
    {
        Environment = GetAndSetupEnvironment();
        LevelPoolHandler.InitPools();
    }

    public static EnvironmentController GetAndSetupEnvironment()
    {
        var environment = EnvironmentFactory();
        SetupBloom();
        LightManager.Ins?.EnableLight((int)(ShopDatabase.Ins?.GetCurEnvironmentUsing()?.lightMode ?? LightMode.Default));
        SceneGame?.AddObject(environment.GameObject);
        return environment;
    }

    public static void ResetEnvironment()
    {
        var old = Environment;
        var fresh = EnvironmentFactory();
        SetupBloom();
        LightManager.Ins?.EnableLight((int)(ShopDatabase.Ins?.GetCurEnvironmentUsing()?.lightMode ?? LightMode.Default));
        if ((GameController.WinStage || GameController.StartStage) && !old.IsNull()) fresh.Init(old!);
        else if (CurrentLevel != null) fresh.Init(CurrentLevel, false);
        if (!old.IsNull())
        {
            SceneGame?.RemoveObject(old!.GameObject);
            Destroy(old!.GameObject);
        }
        Environment = fresh;
        SceneGame?.AddObject(fresh.GameObject);
    }

    public static void InitLevelWithLogo(Level level)
    {
        CurrentLevel = level;
        Environment?.Init(level, true);
        LevelPoolHandler.ReturnEverythingToPool();
    }

    public static void LoadObstaclesAndCars()
    {
        var host = instance;
        UITouchHandler.Enabled = false;
        Environment?.FirstTap();
        if (host == null) return;
        host.StartRoutine(LevelObjectsSpawner.SpawnBounceObstacles());
        host.StartRoutine(LevelObjectsSpawner.SpawnBounceHumans());
        host.StartRoutine(LevelObjectsSpawner.SpawnBounceCars(true, null));
        TweenManager.DelayedCall(OpeningTouchDelay, () =>
        {
            UITouchHandler.Enabled = true;
            if (CurrentLevel != null) LevelFlowServices.InitTutorial(CurrentLevel);
            GameController.instance?.Init();
            PaintOfferArtAhead();
        }).SetTarget(host);
    }

    public static void InitLevel(Level level)
    {
        if (instance == null)
        {
            CurrentLevel = level;
            return;
        }
        instance.StartRoutine(InitLevelIE(level));
    }

    private static IEnumerator InitLevelIE(Level level)
    {
        while (LevelObjectsSpawner.IsSpawningCar) yield return null;
        LevelObjectsSpawner.IsSpawningCar = true;
        UITouchHandler.Enabled = false;
        CurrentLevel = level;
        if (GameController.GameMode != EGameMode.Escapse)
        {
            LevelPoolHandler.ReturnEverythingToPool();
            yield return null;
            yield return PrepareArt(level);
            Environment?.NewLevelTransition(level);
            CameraController.Ins?.ChangeAngleToGamePosition(level);
        }
        else
        {
            yield return PrepareArt(level);
            Environment?.Init(level, false);
            CameraController.Ins?.ChangeAngleToGamePosition(level);
            LevelPoolHandler.ReturnEverythingToPool();
        }

        bool carsDone = false;
        instance!.StartRoutine(RunThen(LevelObjectsSpawner.SpawnBounceCars(false, OnCarsPlaced), () => carsDone = true));
        instance.StartRoutine(LevelObjectsSpawner.SpawnBounceObstacles());
        instance.StartRoutine(LevelObjectsSpawner.SpawnBounceHumans());
        while (!carsDone) yield return null;

        LevelObjectsSpawner.IsSpawningCar = false;
        UITouchHandler.Enabled = true;
        isExitting = false;
        if (LevelFlowServices.IsTutorialActive()) LevelFlowServices.InitTutorial(level);
        GameController.instance?.Init();
        PaintOfferArtAhead();
    }

    private static void OnCarsPlaced()
    {
        if (GameController.GameMode != EGameMode.FindCar) return;
        Valet.Modes.GameControllerFindCar.Setup();
        TweenManager.DelayedFrames(2, Valet.Modes.GameControllerFindCar.ShowGoalBar);
    }

    /// <summary>Runs a routine to its end, then calls back once.</summary>
    private static IEnumerator RunThen(IEnumerator routine, Action finished)
    {
        yield return routine;
        finished();
    }

    /// <summary>The level after a win: the pieces bounce in one kind after another.</summary>
    public static IEnumerator InitLevelWithTransition(Level level)
    {
        LevelObjectsSpawner.IsSpawningCar = true;
        CurrentLevel = level;
        yield return PrepareArt(level);
        Environment?.NewLevelTransition(level);
        CameraController.Ins?.ChangeAngleToGamePosition(level);
        yield return LevelObjectsSpawner.SpawnBounceObstacles();
        yield return LevelObjectsSpawner.SpawnBounceHumans();
        yield return LevelObjectsSpawner.SpawnBounceCars(true, null);
        LevelObjectsSpawner.IsSpawningCar = false;
        LevelFlowServices.InitTutorial(level);
        GameController.instance?.Init();
        PaintOfferArtAhead();
    }

    private static bool _offerArtAhead;

    /// <summary>
    /// The offers that follow some wins (boss, find the car) paint their badges when first shown; painted on a
    /// worker while a level is played, the frame that shows one only makes its textures.
    /// </summary>
    private static void PaintOfferArtAhead()
    {
        if (_offerArtAhead) return;
        _offerArtAhead = true;
        var database = GameController.levelDatabase;
        // Each cache paints under the sprite gate, so an offer asked for before the worker is done waits for it.
        Task.Run(() =>
        {
            try
            {
                Valet.Modes.BossArt.Badge();
                Valet.Modes.BossArt.Moves();
                Valet.Modes.FindCarArt.Magnifier();
            }
            catch (Exception) { } // painted when the offer asks, then
            try { WarmGenerator(database); }
            catch (Exception) { } // compiled at the first generated board, then
        });
    }

    /// <summary>
    /// Makes one generated board on the calling worker and throws it away. The first board a run generates
    /// compiles the generator's code, tens of milliseconds in the frame that starts that level; compiled here,
    /// that frame only runs it. The worker draws from a stream of its own and reads fixed settings, so the
    /// game's boards and its random stream are untouched.
    /// </summary>
    internal static void WarmGenerator(LevelDatabase database)
    {
        SharedRandom.UseOwnStream(true);
        Valet.Board.PGameLogic.SetThreadServices(WarmUpSettings.Instance);
        try
        {
            var logic = new Valet.Board.PGameLogic(database, BuiltInDesigns.CreateConfigurations());
            logic.InitGame(new PMap(), WarmUpLevel, EGameMode.Classic);
            GameController.ConvertRandomizedLevel(logic, database);
        }
        finally
        {
            Valet.Board.PGameLogic.SetThreadServices(null);
            SharedRandom.UseOwnStream(false);
        }
    }

    /// <summary>A level the generator makes with cars, obstacles and walkers.</summary>
    internal const int WarmUpLevel = 200;

    /// <summary>The generator's own defaults: the built-in designs, eight colours, no colour sets, no boss levels.</summary>
    private sealed class WarmUpSettings : IGameLogicServices
    {
        public static readonly WarmUpSettings Instance = new();

        public LevelClassicDesign? GetLevelClassicDesign() => null;

        public LevelBossDesign? GetLevelBossDesign() => null;

        public LevelEscapeDesign? GetLevelEscapeDesign() => null;

        public int CarColorCount => Valet.Board.PGameLogic.DefaultCarColorCount;

        public EGameMode CurrentGameMode => EGameMode.Classic;

        public IReadOnlyList<ICarChroma>? GetCarSkinChroma(EGameMode gameMode) => null;

        public bool IsShowBossMode(int level) => false;
    }

    /// <summary>
    /// Makes the surroundings' meshes of a board size not seen lately on a worker while the frames go on,
    /// so putting them up only places them. A failure there leaves them to be made on the spot.
    /// </summary>
    private static IEnumerator PrepareArt(Level level)
    {
        int w = level.size.x, h = level.size.y, look = SkinArt.SelectedEnvironmentSkin;
        if (Environment is not { usesArt: true } || EnvironmentArt.IsPrepared(w, h, look)) yield break;
        var work = Task.Run(() => EnvironmentArt.Prepare(w, h, look));
        for (int i = 0; i < PrepareFrames && !work.IsCompleted; i++) yield return null;
        // Past the budget the frame waits for the rest (or makes it here if the pool never started it), so
        // the level comes within a bounded number of frames however slow the worker is.
        try { work.Wait(); }
        catch (AggregateException e) { Debug.LogWarning("[LevelController] surroundings not made ahead: " + e.GetBaseException().Message); }
        // Onto the GPU in this frame, so the frame that puts them up only draws them.
        if (EnvironmentArt.Preload(w, h, look)) yield return null;
    }

    /// <summary>
    /// Frames after a win to its memory trim (<see cref="MemoryTrim"/>): the last level's pieces, this one's
    /// making and its play are garbage by then, and the frames between the last car's leaving and the win
    /// card are the lightest of a level (a pause on a board in play, with walkers and dozens of cars, stood out).
    /// </summary>
    public const int TrimAfterWinFrames = 30;

    /// <summary>Frames a level waits for its surroundings from the worker before it waits in the frame.</summary>
    public const int PrepareFrames = 20;

    public static void ReplayLevel()
    {
        if (instance == null) return;
        if (replayRoutine != null && isReplaying)
        {
            instance.StopRoutine(replayRoutine);
            isReplaying = false;
        }
        replayRoutine = instance.StartRoutine(ReplayLevelRoutine());
        GameUIController.Ins?.BlockTouchWhileSpawnCars();
    }

    public static IEnumerator ReplayLevelRoutine()
    {
        LevelObjectsSpawner.IsSpawningCar = true;
        isReplaying = true;
        GameUIController.Ins?.SetInteractableGenerateButton(false);
        if (LevelFlowServices.IsTutorialActive()) LevelFlowServices.RemoveTutorialHand();
        yield return LevelObjectsSpawner.HideBounceCars(false);
        yield return LevelObjectsSpawner.HideBounceObstacles(true);
        yield return LevelObjectsSpawner.HideBounceHumans(true);
        yield return LevelObjectsSpawner.SpawnBounceObstacles();
        yield return LevelObjectsSpawner.SpawnBounceHumans();
        yield return LevelObjectsSpawner.SpawnBounceCars(false, () =>
        {
            if (GameController.GameMode != EGameMode.FindCar) return;
            Valet.Modes.GameControllerFindCar.Setup();
            TweenManager.DelayedFrames(1, Valet.Modes.GameControllerFindCar.ShowGoalBar);
        });
        yield return null;
        LevelObjectsSpawner.IsSpawningCar = false;
        if (LevelFlowServices.IsTutorialActive() && CurrentLevel != null) LevelFlowServices.InitTutorial(CurrentLevel);
        LevelFlowServices.FadeGameplayUI(1f, ReplayHudFadeSeconds);
        GameController.instance?.Init();
        isReplaying = false;
    }

    public static void DestroyLevel()
    {
        LevelPoolHandler.ReturnEverythingToPool();
        LevelObjectsSpawner.DisableMovables();
    }

    /// <summary>The win's tear-down, then the mode's bookkeeping and the win dialog.</summary>
    public static void FinishLevel()
    {
        UITouchHandler.Enabled = false;
        var host = instance;
        if (host != null)
        {
            if (GameController.GameMode == EGameMode.FindCar) host.StartRoutine(LevelObjectsSpawner.HideBounceCars(true));
            host.StartRoutine(LevelObjectsSpawner.HideBounceObstacles(true));
            host.StartRoutine(LevelObjectsSpawner.HideBounceHumans(true));
        }
        Environment?.BlendToClear();
        LevelFlowServices.OnWinCurrentMode();
    }

    public static Vector3 GetFinishPosition(Transform roadTransform) => Environment?.GetFinishPosition(roadTransform) ?? Vector3.Zero;

    public static bool IsFinishRoad(Transform roadTransform) => Environment?.IsFinishRoad(roadTransform) ?? false;

    public static Transform? GetNextRoad(Transform curRoad) => Environment?.GetNextRoad(curRoad);

    /// <summary>Whether a leaving car close behind or alongside on the same road makes <paramref name="current"/> give way.</summary>
    public static bool IsOtherFinishingMovableClose(MovableController current)
    {
        if (current.Road == null) return false;
        var finish = GetFinishPosition(current.Road);
        var here = current.Transform.Position;
        foreach (var other in LevelObjectsSpawner.movables)
        {
            if (other.IsNull() || ReferenceEquals(other, current)) continue;
            if (!other.IsFinishing || other.IsWaitingForOtherCarToPass || !ReferenceEquals(other.Road, current.Road)) continue;
            var there = other.Transform.Position;
            if (Vector3.Distance(here, finish) > Vector3.Distance(there, finish) + other.Length) continue;
            if (Vector3.Distance(here, there) < (current.Length + other.Length) / 2 + 5) return true;
        }
        return false;
    }

    public static void SetupBloom() => CameraController.ChangeCameraRenderer(IsBloom() ? 1 : 0, SceneGameManager.SceneEnum.Main);

    /// <summary>The selected environment or pedestrian skin renders with bloom.</summary>
    public static bool IsBloom()
    {
        var shop = ShopDatabase.Ins;
        return shop != null && (shop.GetCurEnvironmentUsing()?.IsBloom == true || shop.GetCurGrannyUsing()?.IsBloom == true);
    }
}
