namespace Valet.Core;

/// <summary>Unlock levels of the Normal challenges (key "NormalChallengeShift").</summary>
[Serializable]
public sealed class RuleUnlockNormalChallenge
{
    public LevelShifts[] rule = Array.Empty<LevelShifts>();

    /// <summary>
    /// At least one entry, and every entry with <c>From</c> &gt; 0 and <c>Shift</c> &gt; 0: an empty list
    /// would leave the unlock levels with no segment to read, so it is refused like a bad entry.
    /// </summary>
    public bool IsValid() => rule is { Length: > 0 } && rule.All(r => r != null && r.From > 0 && r.Shift > 0);
}
