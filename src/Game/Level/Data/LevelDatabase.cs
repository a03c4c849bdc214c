using System.Text.Json.Serialization;
using Valet.Board;
using Valet.Engine;

namespace Valet.Level;

/// <summary>
/// The designed levels of one game mode with its obstacle catalogue (indexed by obstacle kind, the
/// pedestrian at <see cref="EObjectId.Human"/>) and its car catalogue.
/// </summary>
[Serializable]
public class LevelDatabase : IObstacleFootprints
{
    /// <summary>The classic database under the assets folder.</summary>
    public const string ClassicPath = "GameAssets/LevelDatabaseClassic";

    public Level[] levels = [];

    public Obstacle[] obstacles = [];

    public MovableObject[] movableObjects = [];

    public MovableObject? mainMovableObject;

    private static LevelDatabase? _classic;

    /// <summary>The classic database, loaded on first read; the level flow or a test may set another.</summary>
    public static LevelDatabase? Classic
    {
        get => _classic ??= Load(ClassicPath);
        set => _classic = value;
    }

    [JsonIgnore]
    public int LevelsCount => levels?.Length ?? 0;

    [JsonIgnore]
    public int ObstaclesCount => obstacles?.Length ?? 0;

    [JsonIgnore]
    public int MovableObjectsCount => movableObjects?.Length ?? 0;

    [JsonIgnore]
    public MovableObject? GetMovableObjectMain => mainMovableObject;

    /// <summary>A database asset with its levels linked to its catalogues; null when missing or malformed.</summary>
    public static LevelDatabase? Load(string path)
    {
        var database = Resources.Load<LevelDatabase>(path);
        database?.LinkLevels();
        return database;
    }

    /// <summary>With <paramref name="isLoop"/> the index wraps (the remainder keeps its sign, so negatives still miss).</summary>
    public Level? GetLevel(int index, bool isLoop)
    {
        if (isLoop && LevelsCount > 0) index %= LevelsCount;
        if (index < 0 || index >= LevelsCount) return null;
        return levels[index];
    }

    public Obstacle? GetObstacle(int index) => index < 0 || index >= ObstaclesCount ? null : obstacles[index];

    public MovableObject? GetMovableObject(int index) => index < 0 || index >= MovableObjectsCount ? null : movableObjects[index];

    /// <summary>The first car entry whose footprint is exactly (width, height).</summary>
    public MovableObject? FindMoveableWithSize(int width, int height)
    {
        foreach (var entry in movableObjects ?? [])
            if (entry != null && entry.Size.x == width && entry.Size.y == height) return entry;
        return null;
    }

    public void SetLevels(Level[] newLevels) => levels = newLevels;

    public Level[] GetLevels() => levels;

    public bool TryGetFootprint(int index, out IntVector2 size)
    {
        var entry = GetObstacle(index);
        size = entry?.Size ?? default;
        return entry != null;
    }

    public Obstacle? FindObstacle(string typeName) =>
        (obstacles ?? []).FirstOrDefault(o => o != null && o.NameType == typeName);

    public MovableObject? FindMovable(string typeName)
    {
        if (mainMovableObject != null && mainMovableObject.NameType == typeName) return mainMovableObject;
        return (movableObjects ?? []).FirstOrDefault(m => m != null && m.NameType == typeName);
    }

    /// <summary>Links this database's own levels; false when one names an entry it does not have.</summary>
    public bool LinkLevels()
    {
        bool ok = true;
        foreach (var level in levels ?? [])
            if (level != null && !Link(level)) ok = false;
        return ok;
    }

    /// <summary>
    /// Gives every piece of the level this database's entry of its kind's name, also in place of an
    /// entry written out whole, so footprints always come from the catalogue. False when a name is
    /// unknown (that piece keeps what it had).
    /// </summary>
    public bool Link(Level level)
    {
        bool ok = true;
        foreach (var o in level.obstacles ?? [])
            if (o != null && !LinkObstacle(o)) ok = false;
        foreach (var h in level.humans ?? [])
            if (h != null && !LinkObstacle(h)) ok = false;
        foreach (var m in level.movableObjects ?? [])
        {
            if (m?.element == null) continue;
            if (FindMovable(m.element.NameType) is { } entry) m.element = entry;
            else ok = false;
        }
        return ok;
    }

    private bool LinkObstacle(ObstacleData data)
    {
        if (data.element == null) return true;
        if (FindObstacle(data.element.NameType) is not { } entry) return false;
        data.element = entry;
        return true;
    }
}
