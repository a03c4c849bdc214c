using System.Text.Json;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Level;

namespace Valet.Challenge;

/// <summary>
/// The two challenge series, indexed by <see cref="ChallengeDifficulty"/> (Normal 0, Hard 1). The
/// asset <c>GameAssets/ChallengeDatabase</c> names one series file per difficulty (made by the level
/// tool's "series" verb); each board becomes an escape <see cref="Level.Level"/> on the escape catalogue.
/// </summary>
[Serializable]
public sealed class ChallengeDatabase
{
    public const string AssetPath = "GameAssets/ChallengeDatabase";

    /// <summary>The main car's colour in the challenge palette (red).</summary>
    public const int MainCarColorIndex = 1;

    /// <summary>The other cars take these in turn (every colour of the palette but the main car's red).</summary>
    public static readonly int[] OtherCarColorIndices = [6, 3, 4, 7, 2, 5, 0, 8];

    public ChallengeGroupDatabase?[] challengeGroupData = [];

    /// <summary>The series of <paramref name="difficulty"/>, or null when it is not there.</summary>
    public ChallengeGroupDatabase? Group(ChallengeDifficulty difficulty)
    {
        int i = (int)difficulty;
        return challengeGroupData != null && i >= 0 && i < challengeGroupData.Length ? challengeGroupData[i] : null;
    }

    private sealed class Asset
    {
        public string[]? challengeGroupData { get; set; }
    }

    /// <summary>
    /// The shipped database: the series files named by the asset, on <paramref name="catalogue"/> (the
    /// escape catalogue when not given). Null, with the reason logged, when the asset or a series file is
    /// missing or malformed.
    /// </summary>
    public static ChallengeDatabase? Load(string path = AssetPath, LevelDatabase? catalogue = null)
    {
        try
        {
            var text = Resources.LoadText(path) ?? throw new FormatException("not found");
            var asset = JsonSerializer.Deserialize<Asset>(text) ?? throw new FormatException("empty");
            var files = asset.challengeGroupData ?? throw new FormatException("no series");
            catalogue ??= GameController.escapselevelDatabase;
            var database = new ChallengeDatabase { challengeGroupData = new ChallengeGroupDatabase?[files.Length] };
            for (int i = 0; i < files.Length; i++)
            {
                var seriesText = Resources.LoadText(files[i]) ?? throw new FormatException($"series \"{files[i]}\" not found");
                database.challengeGroupData[i] = FromSeries(EscapeSeries.Parse(seriesText), (ChallengeDifficulty)i, catalogue);
            }
            return database;
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            Debug.LogError($"[Challenge] cannot load {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>A series of boards as challenge data: entry i is board i.</summary>
    public static ChallengeGroupDatabase FromSeries(EscapeSeries series, ChallengeDifficulty difficulty, LevelDatabase catalogue)
    {
        var group = new ChallengeGroupDatabase
        {
            challengeDifficulty = difficulty,
            unlockCondition = difficulty == ChallengeDifficulty.Normal ? UnlockCondition.ClassicMode : UnlockCondition.NormalChallenge,
            challengeData = series.Boards.Select(b => new ChallengeData { data = ToLevel(b, catalogue) }).ToList(),
        };
        group.Validate();
        return group;
    }

    /// <summary>
    /// An escape board as a level: fences of the catalogue's ConcreteFrence around it (upright on the
    /// side edges), the main car first. Throws <see cref="FormatException"/> when the catalogue lacks a kind.
    /// </summary>
    public static Level.Level ToLevel(EscapeBoard board, LevelDatabase catalogue)
    {
        var fence = catalogue.FindObstacle(nameof(EObjectId.ConcreteFrence)) ?? throw new FormatException("the catalogue has no fence");
        var obstacles = board.Fences().Select(p => new ObstacleData
        {
            element = fence,
            position = new IntVector2(p.x, p.y),
            angle = p.x == 0 || p.x == board.Width - 1 ? 90 : 0,
        }).ToArray();

        var cars = new MovableObjectData[board.Cars.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var c = board.Cars[i];
            var entry = (c.IsMain ? catalogue.GetMovableObjectMain : catalogue.FindMovable("Car" + c.Size))
                ?? throw new FormatException($"the catalogue has no {(c.IsMain ? "main car" : c.Size + " car")}");
            var (w, h) = c.Footprint;
            var (angle, anchor) = c.Direction switch
            {
                EMoveDirection.Left => (270, new IntVector2(c.X, c.Y + h - 1)),
                EMoveDirection.Right => (90, new IntVector2(c.X + w - 1, c.Y)),
                EMoveDirection.Down => (180, new IntVector2(c.X + w - 1, c.Y + h - 1)),
                _ => (0, new IntVector2(c.X, c.Y)),
            };
            cars[i] = new MovableObjectData(entry, anchor, angle)
            {
                ColorIndex = c.IsMain ? MainCarColorIndex : OtherCarColorIndices[i % OtherCarColorIndices.Length],
                CarSize = c.IsMain ? ECarSize.Short : c.Size,
                Width = w,
                Height = h,
                MoveDirection = c.Direction,
                CarId = i,
            };
        }
        return new Level.Level { size = new IntVector2(board.Width, board.Height), obstacles = obstacles, movableObjects = cars };
    }
}
