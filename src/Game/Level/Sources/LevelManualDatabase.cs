namespace Valet.Level;

/// <summary>A hand-made level list, in play order.</summary>
[Serializable]
public class LevelManualDatabase
{
    public FixedLevelData[]? levelData;

    public int GetLength() => levelData?.Length ?? 0;

    public Level? GetLevel(int level) => level >= GetLength() ? null : levelData![level]?.levelData;

    public Level? GetLevelWithLoop(int level)
    {
        int length = GetLength();
        if (length == 0) return null;
        return levelData![level % length]?.levelData;
    }

    /// <summary>Links every level to the catalogue; false when a level names an entry it lacks.</summary>
    public bool Link(LevelDatabase catalogue)
    {
        bool ok = true;
        foreach (var entry in levelData ?? [])
            if (entry?.levelData != null && !catalogue.Link(entry.levelData)) ok = false;
        return ok;
    }

    /// <summary>
    /// The list as the game may play it: at least one level, each valid against the catalogue
    /// (see <see cref="LevelValidator"/>). Links the levels on the way.
    /// </summary>
    public bool Validate(LevelDatabase catalogue, out string error)
    {
        if (levelData == null || levelData.Length == 0)
        {
            error = "no levels";
            return false;
        }
        if (levelData.Length > LevelValidator.MaxLevelsPerList)
        {
            error = $"more than {LevelValidator.MaxLevelsPerList} levels";
            return false;
        }
        for (int i = 0; i < levelData.Length; i++)
        {
            if (levelData[i]?.levelData is not { } level)
            {
                error = $"entry {i}: no level";
                return false;
            }
            if (!LevelValidator.Validate(level, catalogue, out var reason))
            {
                error = $"entry {i}: {reason}";
                return false;
            }
        }
        error = "";
        return true;
    }
}
