namespace Valet.Core;

/// <summary>Unlock levels of the Normal challenges (key "NormalChallengeShift").</summary>
[Serializable]
public sealed class RuleUnlockNormalChallenge
{
    public LevelShifts[] rule = Array.Empty<LevelShifts>();

    /// <summary>Every entry needs <c>From</c> &gt; 0 and <c>Shift</c> &gt; 0; an empty list passes.</summary>
    public bool IsValid() => rule != null && rule.All(r => r != null && r.From > 0 && r.Shift > 0);
}
