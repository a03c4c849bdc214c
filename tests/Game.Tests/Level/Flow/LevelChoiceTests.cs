/*
 * Checks where GameController finds the level to play (the designed database, the hand-made list,
 * the generator, or the find-car and boss databases) and how a generated board becomes a level
 * record. Tests set the profile number, mode or database that the choice reads, ask for a level,
 * and often compare by reference to prove which source answered. Mode, databases, current level
 * and generator are static, so the base class resets them around a test, and a test that needs a
 * board made afresh clears gameLogic itself.
 */
using Valet.Board;
using Valet.Core;
using Valet.Level;
using LevelRecord = Valet.Level.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class LevelChoiceTests : LevelPlayTestBase
{
    /// <summary>
    /// Ids 0 and 3 index the designed database directly. The lookup also stores its answer in
    /// curLevelClassic, so the reference checks tie the returned record, the database entry and the
    /// current level together.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void FirstClassicLevelsComeFromTheDesignedDatabase(int levelId)
    {
        var level = GameController.GetLevelClassicAndBoss(levelId);
        Assert.Same(GameController.levelDatabase.levels[levelId], level);
        Assert.Same(level, GameController.curLevelClassic);
        Assert.All(level!.movableObjects, car => Assert.True(car.ColorIndex >= 0));
    }

    [Fact]
    public void LevelFourComesFromTheHandMadeList()
    {
        // Id 4 is answered by LevelClassicSystem's list. The null check comes first because two
        // nulls would also pass as the same reference.
        var manual = LevelClassicSystem.Ins!.GetLevel(4);
        Assert.NotNull(manual);
        Assert.Same(manual, GameController.GetLevelClassicAndBoss(4));
    }

    /// <summary>
    /// What the player is shown is what the generator and the solver laid out: no classic level, from
    /// the lists or generated, walls a car in with obstacles or pacing pedestrians (a two-cell bin
    /// turned the wrong way once did).
    /// </summary>
    [Fact]
    public void NoClassicLevelWallsACarIn()
    {
        // Findings are gathered instead of asserted one at a time, so a failure names every bad
        // level among the 400 in a single run.
        var found = new List<string>();
        for (int id = 0; id < 400; id++)
        {
            UserProfileData.Ins.CurrentlevelClassic = id;
            GameController.CurrentLevelId = id;
            var level = GameController.GetLevelClassicAndBoss(id)!;
            found.AddRange(WalkerLock.Find(level).Select(lockout => $"level {id}: {lockout}"));
            // A level counts as generated when its id lies past the designed database and the
            // hand-made list has no entry for it. The comparison below is limited to those,
            // because gameLogic holds a generator's board and not a designed level's obstacles.
            bool generated = id >= GameController.levelDatabase.LevelsCount && LevelClassicSystem.Ins!.GetLevel(id) == null;
            if (!generated) continue;
            var shown = level.obstacles.SelectMany(o => LevelFootprint.Of(o.position, o.angle, o.element!.Size).Cells()).ToHashSet();
            // Lists an obstacle's cells row by row: k % width steps across and k / width steps
            // down. A 2x1 obstacle gives offsets (0,0) and (1,0), a 1x2 one gives (0,0) and (0,1).
            // The shown side instead gets its cells from the element's size turned by the angle,
            // so a wrong angle makes the two sets differ.
            var solved = GameController.gameLogic!.GetObstacles()
                .SelectMany(o => Enumerable.Range(0, o.Size.x * o.Size.y).Select(k => new PPoint(o.Position.x + k % o.Size.x, o.Position.y + k / o.Size.x)))
                .ToHashSet();
            if (!shown.SetEquals(solved)) found.Add($"level {id}: the obstacles shown are not those the generator laid out");
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void PastTheListsALevelIsGeneratedFromItsNumberWithoutMoveLimit()
    {
        UserProfileData.Ins.CurrentlevelClassic = 150;
        var level = GameController.GetLevelClassicAndBoss(150)!;

        // A separate generator with its own map builds level 150 again. Matching size and counts
        // show that the board follows from the level number, not from the generator instance that
        // made it.
        var reference = new PGameLogic(GameController.levelDatabase, BuiltInDesigns.CreateConfigurations());
        reference.InitGame(new PMap(), 150, EGameMode.Classic);
        Assert.Equal(0, level.moves);
        Assert.Equal(new IntVector2(reference.Map.Width, reference.Map.Height), level.size);
        Assert.Equal(reference.GetCars().Count, level.movableObjects.Length);
        Assert.Equal(reference.GetObstacles().Count, level.obstacles.Length);
    }

    /// <summary>
    /// A level change asks for the generated board at the press and again when its cars are placed; the second
    /// ask is answered with the board made at the first, and must be the board and random stream a new making gives.
    /// </summary>
    [Fact]
    public void AGeneratedLevelAskedTwiceIsTheBoardAndRandomStreamOfMakingItAgain()
    {
        // Writes the board out as text, since the records compared are separate objects and have
        // to be matched by value. A field left out of this string could differ without the test
        // noticing.
        static string Board(LevelRecord l) => $"{l.size.x}x{l.size.y} cars " +
            string.Join(" ", l.movableObjects.Select(c => $"{c.position.x},{c.position.y},{c.angle},{c.CarSize},{c.ColorIndex},{c.CarId}")) +
            " obstacles " + string.Join(" ", l.obstacles.Select(o => $"{o.element?.NameType}@{o.position.x},{o.position.y},{o.angle}")) +
            " walkers " + string.Join(" ", l.humans.Select(h => string.Join(">", h.Path.Select(p => $"{p.x},{p.y}"))));
        foreach (int id in new[] { 150, 151, 230 })
        {
            UserProfileData.Ins.CurrentlevelClassic = id;
            GameController.CurrentLevelId = id;
            var first = GameController.GetLevelClassicAndBoss(id)!;
            // Others draw from the shared stream between the two asks (the win's shuffles).
            SharedRandom.Range(0, 100);
            var again = GameController.GetLevelClassicAndBoss(id)!;
            // Read before the fresh making below, which moves the stream again. The draw between
            // the two asks has already shifted the stream, so the final equality holds only if the
            // repeated ask leaves it in the state that a real making would.
            var streamAfterAgain = SharedRandom.State;
            // The board is reused, but the caller gets a new record, so changes made to the first
            // one while it was played do not show in the second.
            Assert.NotSame(first, again);

            // A new generator makes it afresh.
            GameController.gameLogic = null;
            var fresh = GameController.GetLevelClassicAndBoss(id)!;
            Assert.Equal(Board(fresh), Board(again));
            Assert.Equal(Board(fresh), Board(first));
            Assert.Equal(SharedRandom.State, streamAfterAgain);
        }
    }

    /// <summary>
    /// The generator is run once on a worker while the first level is played, so its code is compiled before
    /// the first generated level; that run must leave the game's boards and random stream as they were.
    /// </summary>
    [Fact]
    public void TheGeneratorsWarmUpOnAWorkerLeavesTheGamesBoardsAndRandomStreamAlone()
    {
        static string Board(LevelRecord l) => $"{l.size.x}x{l.size.y} " +
            string.Join(" ", l.movableObjects.Select(c => $"{c.position.x},{c.position.y},{c.angle},{c.CarSize},{c.ColorIndex},{c.CarId}")) +
            " | " + string.Join(" ", l.obstacles.Select(o => $"{o.element?.NameType}@{o.position.x},{o.position.y},{o.angle}"));
        const int id = 151;
        UserProfileData.Ins.CurrentlevelClassic = id;
        GameController.CurrentLevelId = id;
        GameController.gameLogic = null;
        // The baseline board and the stream state just after it are taken before the worker
        // starts. Clearing gameLogic first makes this a real generation and not a repeated answer.
        var before = Board(GameController.GetLevelClassicAndBoss(id)!);
        var stream = SharedRandom.State;

        // On a worker, as the game does it, while the main thread's stream stands still.
        var database = GameController.levelDatabase;
        var worker = new Thread(() => LevelController.WarmGenerator(database));
        worker.Start();
        // Joining before the check means the warm-up has finished, so anything it did to the
        // stream would be visible in the comparison.
        worker.Join();
        Assert.Equal(stream, SharedRandom.State);

        // Without a new generator the second ask could be answered with the board already made,
        // and damage the warm-up did to shared generator data would go unseen.
        GameController.gameLogic = null;
        Assert.Equal(before, Board(GameController.GetLevelClassicAndBoss(id)!));
        Assert.Equal(stream, SharedRandom.State);
    }

    [Fact]
    public void AMissingDesignedLevelFallsBackToAGeneratedOne()
    {
        var shipped = GameController.levelDatabase;
        // Only one designed level is left, so id 2 has no entry. The obstacle and car catalogues
        // are kept because a generated level still takes its elements from them. The base class
        // reloads the databases afterwards, which undoes the swap.
        GameController.levelDatabase = new LevelDatabase
        {
            levels = [shipped.levels[0]],
            obstacles = shipped.obstacles,
            movableObjects = shipped.movableObjects,
        };
        var level = GameController.GetLevelClassicAndBoss(2);
        Assert.NotNull(level);
        Assert.NotEmpty(level!.movableObjects);
        Assert.DoesNotContain(level, shipped.levels);
    }

    /// <summary>
    /// With three levels, id 4 wraps to index 4 mod 3 = 1. The records in the database look alike,
    /// so only the reference shows which one was chosen.
    /// </summary>
    [Fact]
    public void FindCarLevelsRepeatTheirDatabase()
    {
        GameController.findCarDatabase = DatabaseOf(3);
        GameController.SetGameMode(EGameMode.FindCar);
        Assert.Same(GameController.findCarDatabase.levels[1], GameController.GetLevelClassicAndBoss(4));
    }

    /// <summary>
    /// Past the end the index is 2 + (asked - count) mod (count - 2), so the first two levels are
    /// not repeated. For 12 of 10 that is 2 + 2 mod 8 = 4, for 10 of 10 it is 2 + 0 = 2, and 3 of
    /// 10 is still in range and stays 3. The flag turns the cycling on: when it is false, a number
    /// past the end gives null.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 4)]
    [InlineData(10, 10, 2)]
    [InlineData(3, 10, 3)]
    public void BossLevelsPastTheEndCycleAllButTheFirstTwo(int asked, int count, int expected)
    {
        OpenGameScene(0);
        GameController.bosslevelDatabase = [DatabaseOf(0), DatabaseOf(count)];
        UserProfileData.Ins.CurrentLevelBoss = 5;
        Assert.Same(GameController.bosslevelDatabase[1].levels[expected], Controller.GetGameLevelBossFromData(asked, true));
        Assert.Null(Controller.GetGameLevelBossFromData(asked + 100, false));
    }

    /// <summary>
    /// Two levels leave a cycle of 2 - 2 = 0, and an integer remainder by zero would throw
    /// DivideByZeroException. The lookup returns null instead, and SetupBossMode turns that null
    /// into an error that names the problem.
    /// </summary>
    [Fact]
    public void TooFewBossLevelsReportTheMissingLevelInsteadOfDividingByZero()
    {
        OpenGameScene(0);
        GameController.bosslevelDatabase = [DatabaseOf(0), DatabaseOf(2)];
        UserProfileData.Ins.CurrentLevelBoss = 7;
        Assert.Null(Controller.GetGameLevelBossFromData(7, true));
        var error = Assert.Throws<InvalidOperationException>(() => Controller.SetupBossMode());
        Assert.Equal("Boss Level Is Null", error.Message);
    }

    /// <summary>
    /// Boss number 1 uses the tutorial databases and 2 the main ones. The static lookup goes by its
    /// argument and not by the profile: it still answers 1 from the tutorial set while the profile
    /// stands at 2.
    /// </summary>
    [Fact]
    public void TheBossDatabaseFollowsTheBossNumber()
    {
        GameController.bosslevelDatabase = [DatabaseOf(0), DatabaseOf(4)];
        GameController.bossTutorialLevelDatabase = [DatabaseOf(0), DatabaseOf(4)];
        GameController.SetGameMode(EGameMode.Boss);
        UserProfileData.Ins.CurrentLevelBoss = 1;
        Assert.Same(GameController.bossTutorialLevelDatabase[1], GameController.LevelDatabase);
        UserProfileData.Ins.CurrentLevelBoss = 2;
        Assert.Same(GameController.bosslevelDatabase[1], GameController.LevelDatabase);
        Assert.Same(GameController.bossTutorialLevelDatabase[1].levels[1], GameController.GetGameLevelBossFromDataStatic(1));
        // Negative numbers take the main database too; the remainder keeps the dividend's sign: (-1 - 4) mod 2 = -1.
        Assert.Same(GameController.bosslevelDatabase[1].levels[1], GameController.GetGameLevelBossFromDataStatic(-1));
    }

    /// <summary>
    /// CurrentLevelId has no number of its own: it reads and writes the profile field that belongs
    /// to the current mode, so a mode switch changes its value without any assignment. Classic with
    /// the MSL type has no such field and reads -1.
    /// </summary>
    [Fact]
    public void CurrentLevelIdMapsEachModeToItsProfileField()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = 7;
        profile.CurrentLevelChallenge = 3;
        profile.CurrentLevelFindCar = 2;
        Assert.Equal(7, GameController.CurrentLevelId);
        GameController.SetGameMode(EGameMode.Classic, EGameType.MSL);
        Assert.Equal(-1, GameController.CurrentLevelId);
        GameController.SetGameMode(EGameMode.Escapse);
        Assert.Equal(3, GameController.CurrentLevelId);
        GameController.SetGameMode(EGameMode.FindCar);
        GameController.CurrentLevelId = 9;
        Assert.Equal(9, profile.CurrentLevelFindCar);
        Assert.Equal(EGameMode.FindCar, profile.lastGameMode);
    }

    /// <summary>
    /// The generator keeps a car's top-left cell, the record its front-left cell as seen by the
    /// driver, with y growing downwards. Left gives (x, y + h - 1), so (2,5) at 2x3 becomes (2,7).
    /// Down gives (x + w - 1, y + h - 1), so (4,1) becomes (5,3). Right gives (x + w - 1, y), so
    /// (3,4) at 4x2 becomes (6,4). Up leaves the cell as it is.
    /// </summary>
    [Theory]
    [InlineData(EMoveDirection.Left, 2, 5, 2, 3, 270, 2, 7)]
    [InlineData(EMoveDirection.Down, 4, 1, 2, 3, 180, 5, 3)]
    [InlineData(EMoveDirection.Right, 3, 4, 4, 2, 90, 6, 4)]
    [InlineData(EMoveDirection.Up, 1, 1, 2, 5, 0, 1, 1)]
    public void GeneratedCarsAreStoredByTheirFrontLeftCell(EMoveDirection dir, int x, int y, int w, int h, int angle, int px, int py)
    {
        var logic = new PGameLogic(GameController.levelDatabase, BuiltInDesigns.CreateConfigurations());
        var car = new PCar(w, h) { ForwardDirection = dir, CarColorIndex = 4, Id = 11 };
        car.CarSize = Math.Max(w, h) switch { 4 => ECarSize.Medium, 5 => ECarSize.Long, _ => ECarSize.Short };
        car.Transform.SetPosition(new PPoint(x, y));
        logic.GetCars().Add(car);

        var record = GameController.ConvertRandomizedLevel(logic).movableObjects.Single();
        Assert.Equal(angle, record.angle);
        Assert.Equal(new IntVector2(px, py), record.position);
        // Width and height are already turned on the generated car, so its length is the longer
        // side. The catalogue element keeps its length in Size.y whatever the direction.
        Assert.Equal(Math.Max(w, h), record.element!.Size.y);
        Assert.Equal((4, 11, dir), (record.ColorIndex, record.CarId, record.MoveDirection));
    }

    /// <summary>
    /// A horizontal axis becomes angle 0 and a vertical one 90, in the order the obstacles were
    /// added. A pedestrian's position is taken from the first cell of its path, and the path itself
    /// keeps both cells.
    /// </summary>
    [Fact]
    public void GeneratedObstaclesLieByTheirAxisAndPedestriansStartOnTheirPath()
    {
        var logic = new PGameLogic(GameController.levelDatabase, BuiltInDesigns.CreateConfigurations());
        var across = new PObstacle().SetObsType(EObjectId.TrashBin).SetAxis(EAxis.Horizontal).SetPosition(new PPoint(2, 3));
        var along = new PObstacle().SetObsType(EObjectId.Hydrant).SetAxis(EAxis.Vertical).SetPosition(new PPoint(5, 1));
        logic.GetObstacles().AddRange([across, along]);
        var walker = new PHuman().SetPath([new PPoint(4, 4), new PPoint(4, 5)]);
        walker.SetObsType(EObjectId.Human);
        logic.GetHumans().Add(walker);

        var level = GameController.ConvertRandomizedLevel(logic);
        Assert.Equal([0, 90], level.obstacles.Select(o => o.angle));
        Assert.Equal("TrashBin", level.obstacles[0].element!.NameType);
        var human = level.humans.Single();
        Assert.Equal(new IntVector2(4, 4), human.position);
        Assert.Equal(2, human.Path.Count);
        Assert.Equal("Human", human.element!.NameType);
        Assert.Equal(0, level.moves);
    }

    /// <summary>
    /// A medium car covers 2 by 4 cells when it stands along the rows' axis of travel. The quarter
    /// turn of 270 swaps that to 4 by 2, while the half turn of 180 leaves it at 2 by 4.
    /// </summary>
    [Fact]
    public void LevelStatsTurnTheFootprintWithTheAngle()
    {
        var level = new LevelRecord { movableObjects = [Car(ECarSize.Medium, 0, 0, 270), Car(ECarSize.Medium, 0, 0, 180)] };
        GameController.UpdateLevelStats(level);
        Assert.Equal((4, 2, ECarSize.Medium), (level.movableObjects[0].Width, level.movableObjects[0].Height, level.movableObjects[0].CarSize));
        Assert.Equal((2, 4), (level.movableObjects[1].Width, level.movableObjects[1].Height));
    }

    [Fact]
    public void CarTemplatesFollowTheModeAndTheBusComesFromItsOwnSet()
    {
        GameController.SetGameMode(EGameMode.Classic, EGameType.FTEC);
        Assert.EndsWith("FreeTheBus", GameController.GetCarTemplate(3)!.Name);
        Assert.EndsWith("Selected", GameController.GetCarTemplate(1)!.Name);
        GameController.SetGameMode(EGameMode.Escapse);
        GameController.ChallengeDifficulty = ChallengeDifficulty.Hard;
        Assert.EndsWith("EscapeHard", GameController.GetCarTemplate(0)!.Name);
        // ChallengeDifficulty is static and ResetFlowState has no line for it, so the test puts it
        // back itself.
        GameController.ChallengeDifficulty = ChallengeDifficulty.Normal;
    }

    /// <summary>
    /// Builds a database of count separate but equal-looking records, so tests can tell them apart
    /// by reference alone. ToArray fixes the instances, since a lazy sequence would create new ones
    /// on each pass. A count of 0 gives an empty database, used to fill index 0 of the boss arrays.
    /// </summary>
    private static LevelDatabase DatabaseOf(int count)
    {
        var catalogue = GameController.levelDatabase;
        return new LevelDatabase
        {
            levels = Enumerable.Range(0, count).Select(_ => new LevelRecord { size = new IntVector2(6, 8) }).ToArray(),
            obstacles = catalogue.obstacles,
            movableObjects = catalogue.movableObjects,
        };
    }
}
