using Valet.Core;

namespace Valet.Challenge;

/// <summary>
/// One challenge series: entry i is challenge i (kept so by <see cref="Validate"/>). The shipped
/// series hold at least <see cref="ExpectedCount"/> challenges; numbers past the end repeat the
/// second block of 250.
/// </summary>
[Serializable]
public sealed class ChallengeGroupDatabase
{
    /// <summary>The challenges every shipped series holds, so the lookup never wraps.</summary>
    public const int ExpectedCount = 500;

    /// <summary>Past the end, the series repeats its entries from this index on, this many at a time.</summary>
    public const int RepeatBlock = 250;

    public UnlockCondition unlockCondition;

    public ChallengeDifficulty challengeDifficulty;

    public List<ChallengeData> challengeData = [];

    public int Count => challengeData?.Count ?? 0;

    /// <summary>
    /// Challenge <paramref name="level"/>: the entry numbered so, else past the end the entry at
    /// 250 + n mod 250, kept inside the list for a list shorter than 500 (wrapped on its length, or
    /// on the second block as far as it goes). Null for a negative number or an empty list.
    /// </summary>
    public ChallengeData? GetLevelData(int level)
    {
        var list = challengeData;
        if (level < 0 || list == null || list.Count == 0) return null;
        foreach (var entry in list)
            if (entry != null && entry.level == level) return entry;

        int index = level % RepeatBlock + RepeatBlock;
        if (index >= list.Count)
        {
            // A short list: wrap inside the second block when it has one, else inside the whole list.
            index = list.Count > RepeatBlock ? RepeatBlock + (level - RepeatBlock) % (list.Count - RepeatBlock) : level % list.Count;
        }
        return list[index];
    }

    /// <summary>Numbers every entry by its place and labels it, noting a missing level.</summary>
    public void Validate()
    {
        challengeData ??= [];
        for (int i = 0; i < challengeData.Count; i++)
        {
            var entry = challengeData[i] ??= new ChallengeData();
            entry.level = i;
            entry.nameToShowOnInspector = entry.data == null ? "Level " + i + " Not have level data!" : "Level " + i;
        }
    }
}
