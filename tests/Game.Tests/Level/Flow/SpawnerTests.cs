/*
 * Follows the cars, obstacles and pedestrians of a level as LevelObjectsSpawner brings them in,
 * hides them and replays them. The lists and flags it reads are static, so each test that needs a
 * board first opens the game scene, and those about exact car counts go on through
 * SettleInEscapeMode to put a known row of cars in place. Spawn and hide routines run on
 * LevelController.instance and advance only as frames are stepped. Timings are therefore checked
 * against ranges a frame or two wide.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Level;
using LevelRecord = Valet.Level.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class SpawnerTests : LevelPlayTestBase
{
    [Fact]
    public void TheOpeningLevelBouncesInAndPlayStartsOneSecondAfterTheSpawnStarts()
    {
        float tutorialAt = -1f;
        LevelFlowServices.InitTutorial = _ => tutorialAt = Elapsed;
        OpenGameScene(0);
        // Elapsed already includes the first frame, so one frame is taken off to get the moment
        // the spawn began.
        float spawnStart = Elapsed - Frame; // the spawn started during that first frame
        var level = LevelController.CurrentLevel!;
        Assert.Same(GameController.levelDatabase.levels[0], level);
        Assert.Equal(level.movableObjects.Length, LevelObjectsSpawner.MovablesCount);
        // After a single frame the bounce has barely begun, so the cars must still be well below
        // full size.
        Assert.All(LevelObjectsSpawner.movables, c => Assert.True(c.Transform.LocalScale.X < 0.6f));
        Assert.False(GameController.StartStage);

        // The opening spawn does not raise the spawning flag, so only the delayed start marks the second.
        StepSeconds(1.5f);
        Assert.InRange(tutorialAt - spawnStart, 1f - Frame, 1f + 2 * Frame);
        Assert.True(UITouchHandler.Enabled);
        Assert.All(LevelObjectsSpawner.movables, c => Assert.Equal(Vector3.One, Round(c.Transform.LocalScale)));
        Assert.All(LevelObjectsSpawner.movables, c => Assert.Equal(PhysicsLayer.Car, c.GameObject.Layer));
    }

    [Fact]
    public void ObstaclesAndPedestriansBounceInOnTheirLayer()
    {
        OpenGameScene(150);
        Assert.NotEmpty(LevelObjectsSpawner.obstacles);
        Assert.NotEmpty(LevelObjectsSpawner.humans);
        // Obstacles are still at exactly zero after the first frame and must reach exactly one.
        // The pedestrians' final scale is compared after rounding.
        Assert.All(LevelObjectsSpawner.obstacles, o => Assert.Equal(Vector3.Zero, o.Transform.LocalScale));
        StepSeconds(1f);
        Assert.All(LevelObjectsSpawner.obstacles, o => Assert.Equal(Vector3.One, o.Transform.LocalScale));
        Assert.All(LevelObjectsSpawner.humans, h => Assert.Equal(Vector3.One, Round(h.Transform.LocalScale)));
        Assert.All(LevelObjectsSpawner.obstacles, o => Assert.Equal(PhysicsLayer.Obstacle, o.GameObject.Layer));
        Assert.All(LevelObjectsSpawner.humans, h => Assert.Equal(PhysicsLayer.Obstacle, h.GameObject.Layer));
    }

    /// <summary>
    /// The wait between cars shrinks as the count grows: 0.05 s at 4 cars, 0.03 s from 5 to 9, and
    /// 0.016 s at 10. The rows sit on both sides of each change.
    /// </summary>
    [Theory]
    [InlineData(4, 0.05f)]
    [InlineData(5, 0.03f)]
    [InlineData(9, 0.03f)]
    [InlineData(10, 0.016f)]
    public void CarsBounceOneStepApartAndTheBounceEndsHalfASecondAfterTheLast(int cars, float step)
    {
        Assert.Equal(step, LevelObjectsSpawner.CarStepWait(cars));
        SettleInEscapeMode(cars);

        var routine = LevelController.instance!.StartRoutine(LevelObjectsSpawner.SpawnBounceCars(true, null));
        // No frame has passed yet, so the routine must shrink the whole row as it starts, not each
        // car when its turn comes.
        Assert.All(LevelObjectsSpawner.movables, c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));
        float took = StepUntil(() => !routine.IsRunning, 3f);
        // A wait can end only on a frame, so the step is rounded up to whole frames. With a frame
        // of 1/60 s, 0.03 s is 1.8 frames and becomes 2. The small subtraction keeps a step that
        // is an exact multiple, such as 0.05 s or 3 frames, from being pushed up to 4 by float
        // error.
        float frameStep = MathF.Ceiling(step / Frame - 1e-3f) * Frame;
        // The last car starts after cars - 1 steps and its bounce adds 0.5 s. Four cars at 0.05 s
        // give 3 * 0.05 + 0.5 = 0.65 s.
        Assert.InRange(took, (cars - 1) * frameStep + 0.5f - 2 * Frame, (cars - 1) * frameStep + 0.5f + 2 * Frame);
    }

    [Fact]
    public void HiddenCarsLeaveTheListAfterTheirWaitAndARemovedCarLeavesAtOnce()
    {
        SettleInEscapeMode(3);
        LevelObjectsSpawner.SpawnCars(true);
        var cars = LevelObjectsSpawner.movables.ToList();

        // With false the car is switched off and unlisted within the call. With true, as for the
        // next car, it stays listed for a time between 0.45 and 0.55 s.
        LevelObjectsSpawner.RemoveCar(cars[0], false);
        Assert.DoesNotContain(cars[0], LevelObjectsSpawner.movables);
        Assert.False(cars[0].GameObject.ActiveSelf);

        LevelObjectsSpawner.RemoveCar(cars[1], true);
        StepSeconds(0.45f);
        Assert.Contains(cars[1], LevelObjectsSpawner.movables);
        StepSeconds(0.1f);
        Assert.DoesNotContain(cars[1], LevelObjectsSpawner.movables);

        var hide = LevelController.instance!.StartRoutine(LevelObjectsSpawner.HideBounceCars(true));
        StepSeconds(0.37f);
        Assert.False(cars[2].GameObject.ActiveSelf);
        // The hidden car is already back at full scale while inactive, and it is still listed
        // until the routine ends.
        Assert.Equal(Vector3.One, cars[2].Transform.LocalScale);
        Assert.Single(LevelObjectsSpawner.movables);
        float rest = StepUntil(() => !hide.IsRunning, 1f);
        Assert.InRange(Elapsed, 0f, 100f);
        Assert.InRange(rest, 0f, 0.1f);
        Assert.Empty(LevelObjectsSpawner.movables);
    }

    [Fact]
    public void CarsAreNumberedInSpawnOrderAndFoundById()
    {
        SettleInEscapeMode(3);
        LevelObjectsSpawner.SpawnCars(true);
        Assert.Equal([0, 1, 2], LevelObjectsSpawner.movables.Select(c => c.CarId));
        Assert.StartsWith("car 1 color ", LevelObjectsSpawner.GetCar(1).GameObject.Name);
        Assert.Same(LevelObjectsSpawner.GetCar(2), LevelObjectsSpawner.GetCarById(2));
        // An unknown id gives null, not an exception.
        Assert.Null(LevelObjectsSpawner.GetCarById(7));
        Assert.False(LevelObjectsSpawner.IsEachCarMoving());
        LevelObjectsSpawner.DisableMovables();
        Assert.True(LevelObjectsSpawner.IsEachCarMoving());
    }

    [Fact]
    public void PoolsServeEveryCatalogueEntryAndGrowOnDemand()
    {
        OpenGameScene(0);
        foreach (var entry in GameController.levelDatabase.obstacles) Assert.True(LevelPoolHandler.obstaclePools.ContainsKey(entry.NameType));
        foreach (var entry in GameController.levelDatabase.movableObjects) Assert.True(LevelPoolHandler.movablePools.ContainsKey(entry.NameType));
        // The main-car kind too: escape challenges place their main car by it.
        Assert.True(LevelPoolHandler.movablePools.ContainsKey(GameController.levelDatabase.mainMovableObject!.NameType));
        var pool = LevelPoolHandler.obstaclePools["Hydrant"];
        Assert.Equal(LevelPoolHandler.InitialPoolSize, pool.Count);
        for (int i = 0; i < 6; i++) pool.Get();
        // Count includes the objects handed out, so six calls ending on exactly six show that idle
        // objects are used up before new ones are made.
        Assert.Equal(6, pool.Count);
        LevelPoolHandler.ReturnObstaclesToPool();
        Assert.All(pool.Objects, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void AReplayHidesAndBouncesTheBoardAgain()
    {
        OpenGameScene(0);
        StepSeconds(2f);
        // The positions are copied before the replay touches the cars. They are later compared in
        // list order, so the replay must keep the spawn order as well as the places.
        var before = LevelObjectsSpawner.movables.Select(c => c.Transform.Position).ToList();
        GameController.ReplayLevel();
        Step();
        Assert.True(LevelController.isReplaying);
        Assert.True(LevelObjectsSpawner.IsSpawningCar);
        float took = StepUntil(() => !LevelController.isReplaying, 5f);
        Assert.True(took > 1f);
        Assert.False(LevelObjectsSpawner.IsSpawningCar);
        Assert.Equal(before.Select(Round), LevelObjectsSpawner.movables.Select(c => Round(c.Transform.Position)));
    }

    [Fact]
    public void TheNextLevelBuildsWithTheTransitionAndTheWinTrimsMemory()
    {
        OpenGameScene(0);
        StepSeconds(2f);
        UserProfileData.Ins.CurrentlevelClassic = 1;
        // The trim counter is static and may already have been raised, so later checks are
        // relative to this reading.
        int trims = MemoryTrim.Count;
        Controller.NextLevel();
        // No frame has been stepped since the call, so NextLevel itself must switch the level and
        // raise the flag.
        Assert.True(LevelObjectsSpawner.IsSpawningCar);
        Assert.Same(GameController.levelDatabase.levels[1], LevelController.CurrentLevel);
        Step();
        Assert.Equal(trims, MemoryTrim.Count);
        Assert.True(StepUntil(() => !LevelObjectsSpawner.IsSpawningCar, 5f) > 0f);
        Assert.Equal(LevelController.CurrentLevel!.movableObjects.Length, LevelObjectsSpawner.MovablesCount);
        Assert.Equal(EGameMode.Classic, GameController.GameMode);
        // The garbage goes back to the system at the win, not while the new level is played.
        Step(30);
        Assert.Equal(trims, MemoryTrim.Count);
        GameController.FinishLevel();
        // One frame short of the delay nothing has been trimmed. Three frames later exactly one
        // trim has happened, and ten more frames must not add a second.
        Step(LevelController.TrimAfterWinFrames - 1);
        Assert.Equal(trims, MemoryTrim.Count);
        Step(3);
        Assert.Equal(trims + 1, MemoryTrim.Count);
        Step(10);
        Assert.Equal(trims + 1, MemoryTrim.Count);
    }

    /// <summary>An escape level of <paramref name="cars"/> short cars, so the spawner takes the laid-out level as it stands.</summary>
    private void SettleInEscapeMode(int cars)
    {
        OpenGameScene(0);
        StepSeconds(2f);
        // The opening level's cars are cleared only after two seconds, when their spawn is over,
        // so that it cannot disturb the new row.
        LevelObjectsSpawner.DisableMovables();
        GameController.SetGameMode(EGameMode.Escapse);
        // Cars stand seven to a row, 2 cells apart in x and 3 in y. Car 8 gets x = 8 % 7 * 2 = 2
        // and y = 8 / 7 * 3 = 3. The largest x is 12, inside the 15 by 15 board.
        LevelController.CurrentLevel = new LevelRecord
        {
            size = new IntVector2(15, 15),
            movableObjects = Enumerable.Range(0, cars).Select(i => Car(ECarSize.Short, i % 7 * 2, i / 7 * 3, 0)).ToArray(),
        };
    }
}
