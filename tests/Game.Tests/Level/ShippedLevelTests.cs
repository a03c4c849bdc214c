/*
 * Guards the shipped classic levels from three sides: the asset files must match the level
 * pictures, each level must be valid and clearable, and the lists must differ and grow in play
 * order. The picture test rebuilds the databases in memory and compares their JSON with the files,
 * or writes them first when asked. The other level tests load through the game's own database and
 * level system, so they judge what is in the assets at that time. Checks over many levels gather
 * failures in a list and assert once at the end, which lets one run name every bad level.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Valet.Engine;
using Valet.Level;

namespace Valet.Game.Tests.Level;

/// <summary>
/// The shipped classic levels: the assets hold exactly the pictures of <see cref="LevelPictures"/>
/// (set VALET_WRITE_LEVELS=1 to write them), and every one is valid and can be cleared.
/// </summary>
public sealed partial class ShippedLevelTests : LevelTestBase
{
    private const string ManualFile = "levels/LevelManualFixed";
    /// <summary>
    /// Paired by index with the sequences built in the picture test, so both must keep the same
    /// order.
    /// </summary>
    private static readonly string[] SequenceFiles = ["levels/LevelSequenceA", "levels/LevelSequenceB"];

    [Fact]
    public void Assets_hold_the_pictures()
    {
        var catalogue = ShippedAssets.Read<LevelDatabase>(LevelDatabase.ClassicPath);
        // Only the levels are replaced. The rest of the catalogue comes from the asset itself, so
        // this test cannot notice a wrong obstacle or car entry.
        catalogue.levels = LevelPictures.Designed.Select(p => LevelPicture.Read(p, catalogue)).ToArray();
        // The first ten levels get -1, which sets no move limit. From index 10 the spare moves
        // shrink by one every five levels: 6 at 10, 5 at 15, 4 at 20, then 3 from 25 on, where
        // Math.Max holds it.
        var manual = List(catalogue, LevelPictures.Manual, LevelClassicSystem.FirstManualLevel, i => i >= 10 ? Math.Max(3, 6 - (i - 10) / 5) : -1);
        var sequences = new[] { LevelPictures.SequenceA, LevelPictures.SequenceB }.Select(s => List(catalogue, s, 0, _ => 4)).ToArray();

        var expected = new List<(string path, string json)>
        {
            (LevelDatabase.ClassicPath, ShippedAssets.Pretty(catalogue)),
            (ManualFile, ShippedAssets.Pretty(manual)),
        };
        for (int i = 0; i < sequences.Length; i++) expected.Add((SequenceFiles[i], ShippedAssets.Pretty(sequences[i])));

        foreach (var (path, json) in expected)
        {
            var file = Path.Combine(ShippedAssets.Folder, path + ".json");
            // Writing comes before the comparison, so a run with the variable set passes on the
            // files it has just written. The text is compared exactly, and a change in formatting
            // alone fails too.
            if (Environment.GetEnvironmentVariable("VALET_WRITE_LEVELS") == "1") File.WriteAllText(file, json);
            Assert.Equal(json, File.ReadAllText(file));
        }
    }

    [Fact]
    public void Every_shipped_level_is_valid_and_can_be_cleared()
    {
        var catalogue = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        var system = LevelClassicSystem.Ins!;
        var levels = new List<(string name, Valet.Level.Level level)>();
        levels.AddRange(catalogue.levels.Select((l, i) => ($"designed {i}", l)));
        Assert.Equal(5, catalogue.LevelsCount);

        var manual = system.LevelManualFixed!;
        Assert.True(manual.GetLength() >= 30);
        for (int i = 0; i < manual.GetLength(); i++) levels.Add(($"hand-made {i}", manual.GetLevel(i)!));
        Assert.Equal(2, system.LevelSequences.Count);
        for (int s = 0; s < system.LevelSequences.Count; s++)
            for (int i = 0; i < system.LevelSequences[s]!.GetLength(); i++)
                levels.Add(($"sequence {s} level {i}", system.LevelSequences[s]!.GetLevel(i)!));

        var failures = new List<string>();
        foreach (var (name, level) in levels)
        {
            if (!LevelValidator.Validate(level, catalogue, out var error))
            {
                failures.Add($"{name}: {error}");
                // An invalid level skips the checks below, so it is reported once with the
                // validator's reason.
                continue;
            }
            // A lockout does not end the checks for this level; the clearer still runs and may add
            // its own failure.
            failures.AddRange(WalkerLock.Find(level).Select(lockout => $"{name}: {lockout}"));
            var result = LevelClearer.Clear(level);
            if (!result.Cleared) failures.Add($"{name}: {result.Failure}");
            else if (level.moves > 0 && level.moves < level.movableObjects.Length + result.Slides) failures.Add($"{name}: too few moves");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_shipped_palettes_load()
    {
        var classic = Resources.Load<CarSkinColor>(CarSkinColor.ClassicPath)!;
        Assert.Equal(9, classic.Count);
        Assert.Equal("Red", classic[0]!.Name);
        Assert.True(classic[0]!.Color.R > 0.8f && classic[0]!.Color.G < 0.3f);
        // Every colour needs a sprite name, so a colour added without one breaks the match.
        Assert.Equal(classic.Count, classic.GetSpriteNames()!.Count);
        Assert.True(Resources.Load<CarSkinColor>(CarSkinColor.ChallengePath)!.Count > 0);
    }

    [Fact]
    public void The_clearer_reports_a_car_boxed_in_for_good()
    {
        var boxed = LevelPicture.Read("""
            .1..
            .AA.
            .aa.
            .aa.
            .#..
            ....
            Bbbb
            Bbbb
            """, LevelDatabase.Load(LevelDatabase.ClassicPath)!);
        var result = LevelClearer.Clear(boxed);
        Assert.False(result.Cleared);
        // The picture holds two lettered cars and the message counts one: the clearer must take
        // out the car that can leave before it gives up.
        Assert.Contains("stuck with 1 cars", result.Failure);
    }

    [Fact]
    public void The_first_designed_levels_teach_one_swipe_at_a_time()
    {
        var designed = LevelDatabase.Load(LevelDatabase.ClassicPath)!.levels;
        // Two free cars; one car that has to wait for another; a chain of three.
        Assert.Equal([2], LevelClearer.ExitWaves(designed[0]));
        // Each number is how many cars leave in one wave, so [1, 1] means the second car is free
        // only after the first has gone.
        Assert.Equal([1, 1], LevelClearer.ExitWaves(designed[1]));
        Assert.Equal([1, 1, 1], LevelClearer.ExitWaves(designed[2]));
        Assert.All(designed.Take(3), l => Assert.Empty(l.humans));
        Assert.All(designed.Skip(3), l => Assert.True(LevelClearer.ExitWaves(l)!.Count >= 3));
    }

    [Fact]
    public void The_hand_made_list_grows_in_size_and_pieces()
    {
        var manual = LevelClassicSystem.Ins!.LevelManualFixed!;
        var first = manual.GetLevel(0)!;
        var last = manual.GetLevel(manual.GetLength() - 1)!;
        // Compares area, not side lengths: a first board of 48 cells asks for a last one of at
        // least 97.
        Assert.True(last.size.x * last.size.y > 2 * first.size.x * first.size.y);
        Assert.True(last.movableObjects.Length >= 3 * first.movableObjects.Length);
        Assert.Empty(first.humans);
        Assert.NotEmpty(last.humans);
        Assert.NotEmpty(last.obstacles);
    }

    /// <summary>Every shipped level, named by where it comes from.</summary>
    private static List<(string Name, Valet.Level.Level Level)> AllShipped()
    {
        // The order and the names matter to callers: the growth test filters by name and takes
        // neighbours in this list as neighbours in play.
        var catalogue = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        var system = LevelClassicSystem.Ins!;
        var levels = catalogue.levels.Select((l, i) => ($"designed {i}", l)).ToList();
        var manual = system.LevelManualFixed!;
        for (int i = 0; i < manual.GetLength(); i++) levels.Add(($"hand-made {i}", manual.GetLevel(i)!));
        for (int s = 0; s < system.LevelSequences.Count; s++)
            for (int i = 0; i < system.LevelSequences[s]!.GetLength(); i++)
                levels.Add(($"sequence {s} level {i}", system.LevelSequences[s]!.GetLevel(i)!));
        return levels;
    }

    [Fact]
    public void No_two_shipped_levels_are_the_same_puzzle()
    {
        // Two boards of one size that park more than half of the cars alike play as one puzzle.
        static HashSet<string> Cars(Valet.Level.Level l) =>
            l.movableObjects.Select(c => $"{c.element!.NameType} {c.position.x},{c.position.y} {c.angle}").ToHashSet();
        var levels = AllShipped();
        var failures = new List<string>();
        // The inner loop starts after i, so each pair is compared once and no level meets itself.
        for (int i = 0; i < levels.Count; i++)
            for (int j = i + 1; j < levels.Count; j++)
            {
                var (a, b) = (levels[i].Level, levels[j].Level);
                // Width and height must both match; a board and its quarter turn are not compared.
                if (a.size.x != b.size.x || a.size.y != b.size.y) continue;
                var (ca, cb) = (Cars(a), Cars(b));
                int shared = ca.Intersect(cb).Count();
                // Measured against the board with fewer cars. With 10 and 14 cars, 5 shared are
                // accepted and 6 are reported. A car counts as shared only when type, position and
                // angle all agree.
                if (shared * 2 > Math.Min(ca.Count, cb.Count))
                    failures.Add($"{levels[i].Name} and {levels[j].Name} share {shared} of their cars");
            }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_levels_grow_smoothly_in_play_order()
    {
        // As played: the designed levels 0 to 3, then the hand-made list.
        var levels = AllShipped().Where(l => l.Name.StartsWith("hand-made") || l.Name is "designed 0" or "designed 1" or "designed 2" or "designed 3").ToList();
        var failures = new List<string>();
        // Starts at 1 since each level is judged against the one before it, including the step
        // from the last designed level to the first hand-made one.
        for (int i = 1; i < levels.Count; i++)
        {
            var (before, now) = (levels[i - 1].Level, levels[i].Level);
            int cars = now.movableObjects.Length - before.movableObjects.Length;
            // Between zero and two more cars are allowed per step. The format prints the sign, so
            // a jump from 8 to 11 reads "+3".
            if (cars < 0 || cars > 2) failures.Add($"{levels[i].Name}: {cars:+0;-0} cars after {levels[i - 1].Name}");
            // Equal areas pass, so a board may change shape as long as it loses no cells.
            if (now.size.x * now.size.y < before.size.x * before.size.y) failures.Add($"{levels[i].Name}: a smaller board than {levels[i - 1].Name}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Turns pictures into a numbered level list. The spare-move function receives the zero-based
    /// index, not the label, which is that index plus firstLabel.
    /// </summary>
    private static LevelManualDatabase List(LevelDatabase catalogue, string[] pictures, int firstLabel, Func<int, int> spareMoves) => new()
    {
        levelData = pictures.Select((p, i) =>
        {
            var level = LevelPicture.Read(p, catalogue);
            int spare = spareMoves(i);
            // Counts cars alone, so any slide the solution needs is paid from the spare moves; the
            // clearing test checks that they suffice. A negative spare leaves the limit as the
            // picture reader set it.
            if (spare >= 0) level.moves = level.movableObjects.Length + spare;
            return new FixedLevelData { level = firstLabel + i, levelData = level };
        }).ToArray(),
    };
}
