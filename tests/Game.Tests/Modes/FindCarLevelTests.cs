/*
 * Keeps the shipped find-the-car list in step with the level pictures and proves that its levels
 * can be played. FromPictures builds the expected list in memory; one test compares its text with
 * the asset file, or writes the file first when asked to. Another loads the asset as the game does
 * and gathers the faults of every level before failing once. The last compares the two ends of the
 * picture list for growth.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.Level;
using Valet.Level;
using Valet.Modes;

namespace Valet.Game.Tests.Modes;

/// <summary>
/// The shipped find-the-car list: the asset holds exactly <see cref="FindCarLevelPictures"/> (set
/// VALET_WRITE_LEVELS=1 to write it), every level is valid and clearable within its moves, and every
/// goal asks only for cars the board holds in the colours the game paints them.
/// </summary>
public sealed partial class FindCarLevelTests : LevelTestBase
{
    /// <summary>
    /// Serves both as the path given to the database loader and, with the extension added, as the
    /// file's place under the shipped assets folder.
    /// </summary>
    public const string AssetPath = "GameAssets/LevelDatabaseFindCar";
    /// <summary>
    /// Limits the different colours in a goal, not the cars: three red and two blue take two cards.
    /// </summary>
    public const int MaxGoalCards = 5;

    /// <summary>The list as the pictures describe it, on the classic catalogue.</summary>
    internal static LevelDatabase FromPictures()
    {
        // The classic list is read twice: this copy receives the new levels and is returned, while
        // the loaded one only serves to resolve the pictures.
        var catalogue = ShippedAssets.Read<LevelDatabase>(LevelDatabase.ClassicPath);
        var linked = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        catalogue.levels = FindCarLevelPictures.Levels.Select(e =>
        {
            var plain = LevelPicture.Read(e.Picture, linked);
            return (Valet.Level.Level)new FindCarLevel
            {
                // Moves are one per car plus the picture's spare ones, so 8 cars with 3 spare give
                // 11. A colour name the enum lacks, or a colour listed twice in a goal, throws
                // here.
                size = plain.size,
                obstacles = plain.obstacles,
                humans = plain.humans,
                movableObjects = plain.movableObjects,
                moves = plain.movableObjects.Length + e.SpareMoves,
                Cars = e.Goal.ToDictionary(g => Enum.Parse<ECarColor>(g.Color), g => g.Count),
            };
        }).ToArray();
        return catalogue;
    }

    [Fact]
    public void The_asset_holds_the_pictures()
    {
        string json = ShippedAssets.Pretty(FromPictures());
        var file = Path.Combine(ShippedAssets.Folder, AssetPath + ".json");
        // Writing comes before the comparison, so a run that writes the asset then checks the file
        // it has just written.
        if (Environment.GetEnvironmentVariable("VALET_WRITE_LEVELS") == "1") File.WriteAllText(file, json);
        Assert.Equal(json, File.ReadAllText(file));
    }

    [Fact]
    public void Every_level_is_valid_clearable_and_asks_for_cars_the_board_holds()
    {
        var list = LevelDatabase.Load(AssetPath)!;
        Assert.True(list.LevelsCount >= 30);
        // Find-the-car levels are painted from the first car skin, whatever the player drives.
        var chromas = ShopDatabase.Ins!.GetItemDataCar(0)!.GetChroma;
        var failures = new List<string>();
        for (int i = 0; i < list.LevelsCount; i++)
        {
            var level = list.levels[i];
            string name = $"find-car level {i}";
            if (level is not FindCarLevel find)
            {
                failures.Add($"{name}: not a find-the-car level");
                continue;
            }
            // An invalid level is reported and left there, since the clearing and colour checks
            // below work on a valid board.
            if (!LevelValidator.Validate(level, list, out var error))
            {
                failures.Add($"{name}: {error}");
                continue;
            }
            failures.AddRange(WalkerLock.Find(level).Select(lockout => $"{name}: {lockout}"));
            var result = LevelClearer.Clear(level);
            // Each car needs one move to leave, and each slide the clearer had to make costs one
            // more: 6 cars and 2 slides need at least 8 moves.
            if (!result.Cleared) failures.Add($"{name}: {result.Failure}");
            else if (level.moves < level.movableObjects.Length + result.Slides) failures.Add($"{name}: too few moves");

            if (!FindCarDialog.HasGoal(find)) failures.Add($"{name}: no goal");
            if (find.Cars.Count > MaxGoalCards) failures.Add($"{name}: {find.Cars.Count} goal cards do not fit the row");
            // Painting must come before the count, which groups the cars by the colour index it
            // gives them.
            PGameLogic.FillCarColor(level, chromas);
            var painted = level.movableObjects.GroupBy(c => GameControllerFindCar.IndexToColor(c.ColorIndex)).ToDictionary(g => g.Key, g => g.Count());
            foreach (var (color, count) in find.Cars)
                if (color == ECarColor.UNKNOWN || count < 1 || painted.GetValueOrDefault(color) < count)
                    failures.Add($"{name}: asks for {count} {color} with {painted.GetValueOrDefault(color)} on the board");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void The_list_grows_from_small_boards_to_big_ones()
    {
        var levels = FindCarLevelPictures.Levels.Select(e => LevelPicture.Read(e.Picture, LevelDatabase.Load(LevelDatabase.ClassicPath)!)).ToList();
        // Only the first and last levels are compared, so a smaller board in between is allowed.
        // Cars, board area and goal colours must each be strictly greater at the end.
        Assert.True(levels[^1].movableObjects.Length > levels[0].movableObjects.Length);
        Assert.True(levels[^1].size.x * levels[^1].size.y > levels[0].size.x * levels[0].size.y);
        Assert.True(FindCarLevelPictures.Levels[^1].Goal.Length > FindCarLevelPictures.Levels[0].Goal.Length);
    }
}
