using Valet.Core;
using Valet.Engine;

namespace Valet.Modes;

/// <summary>
/// Which classic levels would be multi-stage (key "MultipleStageLevel"). The kind is switched off:
/// nothing in normal play asks this rule.
/// </summary>
[Serializable]
public sealed class MultipleStageLevel
{
    public const int FirstPossibleLevel = 5;

    public LevelShift[] rule = Array.Empty<LevelShift>();

    /// <summary>Every entry needs From &gt;= 5 and Shift &gt; 0; an empty rule is valid and matches nothing.</summary>
    public bool IsValid() => rule != null && rule.All(r => r != null && r.From >= FirstPossibleLevel && r.Shift > 0);

    public bool IsMultipleStageLevel(int level) => LevelShiftRule.Matches(rule, level);

    /// <summary>The multi-stage levels from <paramref name="fromLevel"/> to <paramref name="toLevel"/>, as one log line (a development aid).</summary>
    public string LogToTest(int fromLevel, int toLevel)
    {
        var levels = new List<int>();
        for (int level = fromLevel; level <= toLevel; level++)
            if (IsMultipleStageLevel(level)) levels.Add(level);
        string line = "[MultipleStageLevel] " + fromLevel + ".." + toLevel + ": " + string.Join(", ", levels);
        Debug.Log(line);
        return line;
    }
}
