using Valet.Engine;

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
    /// Search states the play check of one list may take over all its levels. A hand-made level clears
    /// in one state a hint, one that needs two slides in about 70, so only a list built to keep the
    /// check busy runs out; its remaining entries then pass only when they clear without a slide.
    /// A full list of the hardest kind takes about 0.3 s at worst, a shipped-size list a few ms.
    /// </summary>
    public const int MaxCheckNodesPerList = 200_000;

    /// <summary>
    /// The list as the game may play it: at least one level, each valid against the catalogue
    /// (see <see cref="LevelValidator"/>); a broken entry refuses the whole list. Links the levels on
    /// the way. Then each entry is played with the hint (<see cref="LevelPlayCheck"/>): an entry with
    /// nothing to play, or one the hint cannot clear, is refused alone with a logged reason, and the
    /// <paramref name="stand"/> list's level at the same place plays instead (without one the entry is
    /// left out). False when no level is left.
    /// </summary>
    public bool Validate(LevelDatabase catalogue, out string error, LevelManualDatabase? stand = null)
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

        stand?.Link(catalogue);
        var kept = new List<FixedLevelData>(levelData.Length);
        int budget = MaxCheckNodesPerList;
        for (int i = 0; i < levelData.Length; i++)
        {
            var entry = levelData[i];
            var check = LevelPlayCheck.Clear(entry.levelData!, Math.Min(LevelPlayCheck.MaxNodesPerLevel, budget));
            budget = Math.Max(0, budget - check.Nodes);
            if (check.Cleared)
            {
                kept.Add(entry);
                continue;
            }
            if (stand?.GetLevel(i) is { } instead)
            {
                kept.Add(new FixedLevelData { level = entry.level, levelData = instead });
                Debug.LogWarning($"[LevelBundle] Level pack entry {i} refused ({check.Failure}); the built-in level {i} plays in its place");
            }
            else
            {
                Debug.LogWarning($"[LevelBundle] Level pack entry {i} refused ({check.Failure}); left out");
            }
        }
        if (kept.Count == 0)
        {
            error = "no level can be played";
            return false;
        }
        levelData = [.. kept];
        error = "";
        return true;
    }
}
