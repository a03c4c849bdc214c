/*
 * Checks how a challenge number is turned into a level entry and whether the shipped challenge
 * files load into usable levels. The lookup tests use blank generated entries, where only position
 * matters; the shipped test loads the classic level catalogue first and judges each challenge
 * level against it. The last test points the static assets path at a temporary folder to provoke
 * load failures.
 */
using Valet.Board;
using Valet.Challenge;
using Valet.Core;
using Valet.Level;
using Valet.Game.Tests.Level;

namespace Valet.Game.Tests.Challenge;

/// <summary>The challenge series as data: the lookup past the end, and the shipped database as it loads.</summary>
public sealed class ChallengeDatabaseTests : LevelTestBase
{
    /// <summary>
    /// The entries are blank, so tests must compare them by reference (Assert.Same) to know which
    /// one was returned.
    /// </summary>
    private static ChallengeGroupDatabase Numbered(int count)
    {
        var group = new ChallengeGroupDatabase { challengeData = Enumerable.Range(0, count).Select(_ => new ChallengeData()).ToList() };
        group.Validate();
        return group;
    }

    [Theory]
    [InlineData(500, 0, 0)]
    [InlineData(500, 499, 499)]
    [InlineData(500, 500, 250)]
    [InlineData(500, 613, 363)]
    [InlineData(500, 749, 499)]
    [InlineData(500, 750, 250)]
    // Shorter lists wrap inside themselves: in the second block when they have one, else the whole list.
    [InlineData(300, 300, 250)]
    [InlineData(300, 340, 290)]
    [InlineData(300, 613, 263)]
    [InlineData(100, 100, 0)]
    [InlineData(100, 257, 57)]
    [InlineData(1, 9, 0)]
    public void Lookup_past_the_end_repeats_the_second_block_inside_the_list(int count, int challenge, int entry)
    {
        // The repeated block starts at entry 250. With 500 entries, 613 is 113 past the end and
        // gives 250 + 113 = 363. With 300, the block has 50 entries, so 313 past the end gives 250
        // + 313 % 50 = 263. With 100 there is no second block, and 257 % 100 = 57.
        var group = Numbered(count);
        Assert.Same(group.challengeData[entry], group.GetLevelData(challenge));
    }

    [Fact]
    public void Negative_numbers_and_empty_lists_have_no_challenge()
    {
        Assert.Null(Numbered(500).GetLevelData(-1));
        Assert.Null(new ChallengeGroupDatabase().GetLevelData(0));
    }

    [Fact]
    public void Validation_numbers_and_labels_the_entries()
    {
        // The stored levels 7 and 3 are deliberately wrong: validation overwrites them with the
        // list position. An entry without level data is kept and only labelled.
        var group = new ChallengeGroupDatabase { challengeData = [new() { level = 7, data = new() }, new() { level = 3 }] };
        group.Validate();
        Assert.Equal([0, 1], group.challengeData.Select(c => c.level));
        Assert.Equal(["Level 0", "Level 1 Not have level data!"], group.challengeData.Select(c => c.nameToShowOnInspector));
    }

    [Fact]
    public void The_shipped_database_holds_two_numbered_series_of_valid_escape_levels()
    {
        var catalogue = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        var database = ChallengeDatabase.Load(catalogue: catalogue);
        Assert.NotNull(database);
        Assert.Equal(2, database!.challengeGroupData.Length);
        // Problems are collected instead of asserted one by one, so a single run names every bad
        // challenge.
        var failures = new List<string>();
        foreach (var difficulty in new[] { ChallengeDifficulty.Normal, ChallengeDifficulty.Hard })
        {
            var group = database.Group(difficulty)!;
            Assert.Equal(difficulty, group.challengeDifficulty);
            Assert.True(group.Count >= ChallengeGroupDatabase.ExpectedCount, $"{difficulty}: {group.Count} challenges");
            for (int i = 0; i < group.Count; i++)
            {
                var entry = group.challengeData[i];
                Assert.Equal(i, entry.level);
                if (!LevelValidator.Validate(entry.data!, catalogue, out var error)) failures.Add($"{difficulty} {i}: {error}");
                if (!entry.data!.movableObjects[0].element!.IsMainCar()) failures.Add($"{difficulty} {i}: the main car is not first");
                // The main car alone is red; the others wear several other colours of the set.
                var others = entry.data.movableObjects.Skip(1).Select(c => c.ColorIndex).ToList();
                // Two colours among the others are demanded only when there are at least two of
                // them; a single other car cannot meet that.
                if (entry.data.movableObjects[0].ColorIndex != ChallengeDatabase.MainCarColorIndex || others.Contains(ChallengeDatabase.MainCarColorIndex)
                    || (others.Count > 1 && others.Distinct().Count() < 2))
                    failures.Add($"{difficulty} {i}: colours {string.Join(",", entry.data.movableObjects.Select(c => c.ColorIndex))}");
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void A_missing_or_broken_series_gives_no_database()
    {
        var dir = Path.Combine(DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(dir, "GameAssets"));
        File.WriteAllText(Path.Combine(dir, "GameAssets", "Broken.json"), "{\"challengeGroupData\": [\"levels/NoSuchSeries\"]}");
        // Loaded while the assets path still points at the shipped assets, because the temporary
        // folder holds no levels.
        var catalogue = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        var root = Valet.Engine.Application.AssetsPath;
        try
        {
            Valet.Engine.Application.AssetsPath = dir;
            // Here the database file exists but names a missing series; the next call has no
            // database file at all. Both must give null, not a partial database.
            Assert.Null(ChallengeDatabase.Load("GameAssets/Broken", catalogue));
            Assert.Null(ChallengeDatabase.Load("GameAssets/NoSuchDatabase", catalogue));
        }
        finally
        {
            // The path is static, so it is restored even when an assertion throws; later tests
            // load from it.
            Valet.Engine.Application.AssetsPath = root;
        }
    }
}
