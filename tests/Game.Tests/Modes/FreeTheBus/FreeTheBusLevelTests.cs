/*
 * Builds the level list from the pictures and checks it in two steps. FromPictures makes a
 * database in memory, and the first test compares its JSON with the text of the asset, writing the
 * asset first when asked to. The second test loads the asset itself and puts each level through
 * validation, the bus rules, the walker check and a clearing run. After a picture changes, the
 * asset has to be written before the second test sees the change.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Valet.Board;
using Valet.Engine;
using Valet.Game.Tests.Level;
using Valet.Level;

namespace Valet.Game.Tests.Modes.FreeTheBus;

/// <summary>
/// The shipped free-the-bus list: the asset holds exactly <see cref="FreeTheBusLevelPictures"/> (set
/// VALET_WRITE_LEVELS=1 to write it), and every level is valid, has one bus that cannot leave at the
/// start, and clears within its moves.
/// </summary>
public sealed partial class FreeTheBusLevelTests : LevelTestBase
{
    public const string AssetPath = GameController.FreeTheBusDatabasePath;

    /// <summary>The list as the pictures describe it: the classic catalogue plus the bus as the main car kind.</summary>
    internal static LevelDatabase FromPictures()
    {
        // This object is changed and returned, while the loaded one further down serves to read
        // the pictures. The bus added to it covers 2 by 5 cells, the size of the b blocks.
        var catalogue = ShippedAssets.Read<LevelDatabase>(LevelDatabase.ClassicPath);
        catalogue.mainMovableObject = new MovableObject(LevelObjectsSpawner.MainCarPoolName, 3, new IntVector2(2, 5), ECarSize.Long);
        var linked = LevelDatabase.Load(LevelDatabase.ClassicPath)!;
        catalogue.levels = FreeTheBusLevelPictures.Levels.Select(e =>
        {
            var level = LevelPicture.Read(e.Picture, linked);
            level.moves = level.movableObjects.Length + e.SpareMoves;
            return level;
        }).ToArray();
        return catalogue;
    }

    [Fact]
    public void The_asset_holds_the_pictures()
    {
        string json = ShippedAssets.Pretty(FromPictures());
        var file = Path.Combine(ShippedAssets.Folder, AssetPath + ".json");
        // Writing comes before the comparison, so a run with the variable set compares the file
        // with the text just written. Other runs match the whole text, and a change of formatting
        // fails just as a changed level does.
        if (Environment.GetEnvironmentVariable("VALET_WRITE_LEVELS") == "1") File.WriteAllText(file, json);
        Assert.Equal(json, File.ReadAllText(file));
    }

    [Fact]
    public void Every_level_is_valid_boxes_its_bus_in_and_clears_within_its_moves()
    {
        var list = LevelDatabase.Load(AssetPath)!;
        Assert.True(list.LevelsCount >= 10);
        Assert.Equal(ECarSize.Long, list.mainMovableObject!.CarSize);
        Assert.True(list.mainMovableObject.IsMainCar());
        // Failures are gathered rather than asserted one by one, so a single run names the broken
        // levels together.
        var failures = new List<string>();
        for (int i = 0; i < list.LevelsCount; i++)
        {
            var level = list.levels[i];
            string name = $"free-the-bus level {i}";
            // An invalid level is skipped from here on, since the later steps build a board from
            // it. In the same way, Single further down relies on the count of exactly one long
            // car.
            if (!LevelValidator.Validate(level, list, out var error))
            {
                failures.Add($"{name}: {error}");
                continue;
            }
            var buses = level.movableObjects.Select((c, index) => (c, index)).Where(p => p.c.element?.CarSize == ECarSize.Long).ToList();
            if (buses.Count != 1)
            {
                failures.Add($"{name}: {buses.Count} long cars, the bus must be the only one");
                continue;
            }
            var (map, cars) = LevelPlayCheck.Board(level);
            var bus = cars.Values.Single(c => c.CarSize == ECarSize.Long);
            // Just the bus is offered as a candidate, so a hit means that it could drive off
            // before another car moves; null is the wanted answer.
            if (PHintLogic.FindCarCanExistRightAway(map, [bus], out _) != null) failures.Add($"{name}: the bus can leave at once");
            failures.AddRange(WalkerLock.Find(level).Select(lockout => $"{name}: {lockout}"));
            var result = LevelClearer.Clear(level);
            // Slides are judged for a cleared run alone. With 4 cars and 8 moves, up to 4 slides
            // pass and a fifth is reported as too few moves.
            if (!result.Cleared) failures.Add($"{name}: {result.Failure}");
            else if (level.moves < level.movableObjects.Length + result.Slides) failures.Add($"{name}: too few moves");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
