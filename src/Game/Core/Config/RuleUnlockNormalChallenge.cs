namespace Valet.Core;

/// <summary>
/// Unlock levels of the Normal challenges (key "NormalChallengeShift"): segments {From, Shift} in array
/// order; a segment unlocks one challenge every Shift classic levels from its From on, until the next
/// segment's From.
/// </summary>
[Serializable]
public sealed class RuleUnlockNormalChallenge
{
    public LevelShifts[] rule = Array.Empty<LevelShifts>();

    /// <summary>Cumulative challenge counts per segment, built on first use.</summary>
    public List<int> _endTrackingNormalLevel = new();

    /// <summary>
    /// Every entry needs <c>From</c> &gt; 0 and <c>Shift</c> &gt; 0, and there must be one: an empty rule
    /// would leave no classic level to unlock any challenge.
    /// </summary>
    public bool IsValid() => rule != null && rule.Length > 0 && rule.All(r => r != null && r.From > 0 && r.Shift > 0);

    public int count => rule?.Length ?? 0;

    /// <summary>Rebuilds the cumulative counts: entry i is how many challenges segments 0..i unlock.</summary>
    public void CalculateNormalLevel()
    {
        _endTrackingNormalLevel ??= new List<int>();
        _endTrackingNormalLevel.Clear();
        int total = 0;
        for (int i = 0; i < count - 1; i++)
        {
            int shift = rule[i].Shift == 0 ? 1 : rule[i].Shift;
            total += (rule[i + 1].From - rule[i].From) / shift;
            _endTrackingNormalLevel.Add(total);
        }
    }

    /// <summary>
    /// The 0-based classic level that opens the <paramref name="levelChallenge"/>-th Normal challenge
    /// (1-based: 1 is challenge 0). An empty rule opens none (int.MaxValue).
    /// </summary>
    public int GetLevelRequire(int levelChallenge)
    {
        if (count == 0) return int.MaxValue;
        if (_endTrackingNormalLevel == null || _endTrackingNormalLevel.Count == 0) CalculateNormalLevel();
        var ends = _endTrackingNormalLevel!;
        LevelShifts segment = rule[^1];
        int baseCount = ends.Count > 0 ? ends[^1] : 0;
        for (int i = 0; i < ends.Count; i++)
        {
            if (ends[i] < levelChallenge) continue;
            segment = rule[i];
            baseCount = i == 0 ? 0 : ends[i - 1];
            break;
        }
        long result = segment.From + (long)segment.Shift * (levelChallenge - 1 - baseCount);
        return (int)Math.Clamp(result, int.MinValue, int.MaxValue);
    }

    /// <summary>Whether a challenge opens exactly at <paramref name="levelClassic"/> (by the last segment that has begun).</summary>
    public bool IsUnlock(int levelClassic)
    {
        LevelShifts? last = null;
        foreach (var r in rule ?? Array.Empty<LevelShifts>())
            if (r != null && r.From <= levelClassic) last = r;
        if (last == null) return false;
        if (last.Shift == 0) return levelClassic == last.From;
        if (last.Shift == -1) return true;
        return (levelClassic - last.From) % last.Shift == 0;
    }
}
