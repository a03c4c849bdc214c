using System.Text.Json;
using System.Text.RegularExpressions;
using Valet.Board;
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level;

/// <summary>
/// The shipped boss lists: the two tutorial levels and the boss list on 15 x 15 boards. Every level is
/// valid, walls no car in behind a pacing pedestrian and is cleared by the hint solver within its
/// move limit (<c>CtaCount</c> + 15), with a few moves to spare and no more than the list allows.
/// The lists were drawn from the boss generator and hand-picked; set VALET_WRITE_BOSS_LEVELS=1 to
/// draw them again.
/// </summary>
public sealed partial class ShippedBossLevelTests : LevelTestBase
{
    private const string BossFile = "GameAssets/LevelDatabaseBoss";
    private const string TutorialFile = "GameAssets/LevelDatabaseBossTutorial";
    private const int ExtraMoves = 15;

    /// <summary>Moves to spare over the solver's count: the tutorials are roomy, the list tightens as it goes.</summary>
    private static readonly int[] TutorialSpare = [12, 4];
    private const int FirstSpare = 7, LastSpare = 3;

    [Fact]
    public void Every_boss_level_is_valid_fair_and_tight()
    {
        var catalogue = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        var tutorial = LevelDatabase.Load(TutorialFile)!;
        var boss = LevelDatabase.Load(BossFile)!;
        Assert.Equal(2, tutorial.LevelsCount);
        Assert.True(boss.LevelsCount >= 32, "the boss list plays from its third level on and needs 30 of them");

        var failures = new List<string>();
        var levels = tutorial.levels.Select((l, i) => ($"tutorial {i}", l, TutorialSpare[i], TutorialSpare[i]))
            .Concat(boss.levels.Select((l, i) => ($"boss {i}", l, LastSpare, i < 2 ? TutorialSpare[i] : FirstSpare)));
        foreach (var (name, level, minSpare, maxSpare) in levels)
        {
            if (level is not BossLevel bossLevel)
            {
                failures.Add($"{name}: not a boss level");
                continue;
            }
            if (level.size.x != 15 || level.size.y != 15) failures.Add($"{name}: a {level.size.x} x {level.size.y} board");
            if (!LevelValidator.Validate(level, catalogue, out var error))
            {
                failures.Add($"{name}: {error}");
                continue;
            }
            failures.AddRange(WalkerLock.Find(level).Select(lockout => $"{name}: {lockout}"));
            var result = LevelClearer.Clear(level);
            if (!result.Cleared)
            {
                failures.Add($"{name}: {result.Failure}");
                continue;
            }
            int needed = level.movableObjects.Length + result.Slides;
            int spare = bossLevel.CtaCount + ExtraMoves - needed;
            if (bossLevel.CtaCount < 0) failures.Add($"{name}: CtaCount {bossLevel.CtaCount}");
            if (spare < minSpare || (spare > maxSpare && bossLevel.CtaCount > 0))
                failures.Add($"{name}: {spare} moves to spare over the solver's {needed}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_boss_list_opens_with_the_tutorials_and_then_grows_harder()
    {
        var tutorial = LevelDatabase.Load(TutorialFile)!;
        var boss = LevelDatabase.Load(BossFile)!;
        // The boss number 0 and 1 play the tutorials; the list's first two entries are those same levels.
        for (int i = 0; i < 2; i++) Assert.Equal(Cars(tutorial.levels[i]), Cars(boss.levels[i]));
        // The first tutorial has no pedestrians and room to learn the clock; the second is tight on moves.
        Assert.Empty(tutorial.levels[0].humans);
        Assert.True(tutorial.levels[0].movableObjects.Length < tutorial.levels[1].movableObjects.Length);

        // Later levels stack more cars behind others and leave fewer moves to spare.
        var played = boss.levels.Skip(2).Select(l => (depth: Depth(l),
            spare: ((BossLevel)l).CtaCount + ExtraMoves - l.movableObjects.Length - LevelClearer.Clear(l).Slides)).ToList();
        string all = string.Join(", ", played);
        Assert.True(played.Take(10).Average(p => p.depth) < played.Skip(20).Average(p => p.depth), "the late boss levels are no deeper: " + all);
        Assert.True(played.Take(10).Average(p => p.spare) > played.Skip(20).Average(p => p.spare), "the late boss levels are no tighter: " + all);
        Assert.All(boss.levels.Skip(2), l => Assert.True(l.movableObjects.Length >= 12, "a boss level with few cars"));

        var seen = new HashSet<string>();
        foreach (var level in boss.levels.Skip(2)) Assert.True(seen.Add(Cars(level)), "two boss levels are the same puzzle");
    }

    /// <summary>The cars as the cells they cover, in any order (laying a level out rewrites its records into an equal form).</summary>
    private static string Cars(Valet.Level.Level l) =>
        string.Join(";", l.movableObjects.Select(c => LevelFootprint.Of(c.position, c.angle, c.element!.Size)).Select(f => $"{f.X},{f.Y} {f.Width}x{f.Height}").Order());

    // ---- Authoring ----

    [Fact]
    public void Draw_the_boss_lists_when_asked()
    {
        if (Environment.GetEnvironmentVariable("VALET_WRITE_BOSS_LEVELS") != "1") return;
        var catalogue = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        var services = PGameLogic.Services;
        PGameLogic.Services = null;
        try
        {
            var tutorial = new[]
            {
                Pick(catalogue, Design(maxCar: 9, walls: 10, humans: default), 7000, TutorialSpare[0], l => Depth(l) >= 2),
                Pick(catalogue, Design(maxCar: 13, walls: 15, humans: new HumanRandomize(1, new IntVector2(3, 5))), 7100, TutorialSpare[1],
                    l => Depth(l) >= 3 && l.humans.Length == 1),
            };
            var candidates = new List<(BossLevel level, int needed, int depth)>();
            for (int seed = 8000; seed < 8400; seed++)
            {
                var level = Candidate(catalogue, Design(maxCar: 18, walls: 20, humans: new HumanRandomize(2, new IntVector2(3, 6))), seed);
                if (level == null || level.movableObjects.Length < 14 || level.humans.Length == 0) continue;
                candidates.Add((level, level.movableObjects.Length + LevelClearer.Clear(level).Slides, Depth(level)));
            }
            // The thirty deepest (most cars waiting on others), easiest first, with fewer spare moves as the list goes on.
            var chosen = candidates.OrderByDescending(c => c.depth).ThenByDescending(c => c.needed).Take(30)
                .OrderBy(c => c.depth).ThenBy(c => c.needed).ToList();
            Assert.Equal(30, chosen.Count);
            var list = new List<Valet.Level.Level>();
            foreach (var t in tutorial) list.Add(Clone(t, catalogue));
            for (int i = 0; i < chosen.Count; i++)
            {
                int spare = FirstSpare - (FirstSpare - LastSpare) * i / (chosen.Count - 1);
                chosen[i].level.CtaCount = Math.Max(0, chosen[i].needed + spare - ExtraMoves);
                list.Add(chosen[i].level);
            }
            Write(TutorialFile, catalogue, tutorial);
            Write(BossFile, catalogue, [.. list]);
        }
        finally
        {
            PGameLogic.Services = services;
        }
    }

    private static ClassicLevelRandomize Design(int maxCar, int walls, HumanRandomize humans)
    {
        var design = BuiltInDesigns.Boss().DefaultBossRandomize!;
        design.MaxCar = maxCar;
        design.HumanRandomize = humans;
        design.WallRandomize = new ObstacleRandomize(EObjectId.ConcreteFrence, new IntVector2(walls, walls + 10));
        return design;
    }

    /// <summary>The first board from <paramref name="seed"/> on that passes every check and <paramref name="fits"/>.</summary>
    private static BossLevel Pick(LevelDatabase catalogue, ClassicLevelRandomize design, int seed, int spare, Func<BossLevel, bool> fits)
    {
        for (int s = seed; s < seed + 500; s++)
        {
            var level = Candidate(catalogue, design, s);
            if (level == null || !fits(level)) continue;
            var result = LevelClearer.Clear(level);
            level.CtaCount = Math.Max(0, level.movableObjects.Length + result.Slides + spare - ExtraMoves);
            return level;
        }
        throw new InvalidOperationException("no board fits from seed " + seed);
    }

    /// <summary>How many waves of exits the board takes when every free car leaves at once (slides count as many).</summary>
    private static int Depth(Valet.Level.Level level) => LevelClearer.ExitWaves(level)?.Count ?? level.movableObjects.Length;

    private static BossLevel? Candidate(LevelDatabase catalogue, ClassicLevelRandomize design, int seed)
    {
        var configurations = BuiltInDesigns.CreateConfigurations();
        configurations.LevelBossDesign = new LevelBossDesign { BossLevelRandomizes = new ClassicLevelRandomList(), DefaultBossRandomize = design };
        var logic = new PGameLogic(catalogue, configurations);
        logic.InitGame(new PMap(), seed, EGameMode.Boss);
        if (logic.Map.Width != 15 || logic.Map.Height != 15) return null;
        var made = GameController.ConvertRandomizedLevel(logic);
        var level = new BossLevel { size = made.size };
        made.CopyTo(level);
        foreach (var car in level.movableObjects) car.ColorIndex = -1;
        if (!LevelValidator.Validate(level, catalogue, out _)) return null;
        if (WalkerLock.Find(level).Count > 0) return null;
        return LevelClearer.Clear(level).Cleared ? level : null;
    }

    private static BossLevel Clone(BossLevel level, LevelDatabase catalogue)
    {
        var copy = Json.Deserialize<BossLevel>(Json.Serialize(level))!;
        catalogue.Link(copy);
        return copy;
    }

    private static void Write(string path, LevelDatabase catalogue, Valet.Level.Level[] levels)
    {
        var database = new LevelDatabase
        {
            levels = levels,
            obstacles = catalogue.obstacles,
            movableObjects = catalogue.movableObjects,
            mainMovableObject = catalogue.mainMovableObject,
        };
        File.WriteAllText(Path.Combine(ShippedAssets.Folder, path + ".json"), ShippedAssets.Pretty(database));
    }
}
