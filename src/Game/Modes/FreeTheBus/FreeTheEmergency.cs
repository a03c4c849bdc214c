using Valet.Core;

namespace Valet.Modes;

/// <summary>
/// Which classic levels would be followed by a free-the-bus offer (key "FreeTheEmergency"). The kind
/// is switched off: nothing in normal play asks this rule.
/// </summary>
[Serializable]
public sealed class FreeTheEmergency
{
    public LevelShift[] rule = Array.Empty<LevelShift>();

    /// <summary>Every entry needs From &gt; 0 and Shift &gt; 0; an empty rule is valid and matches nothing.</summary>
    public bool IsValid() => rule != null && rule.All(r => r != null && r.From > 0 && r.Shift > 0);

    /// <summary>Tested on the 1-based number of the classic level just played.</summary>
    public bool IsFreeTheEmergencyLevel(int levelClassic) => LevelShiftRule.Matches(rule, levelClassic + 1);
}
