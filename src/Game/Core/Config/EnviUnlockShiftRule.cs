namespace Valet.Core;

/// <summary>The environment gift rule (key "EnviUnlockShift"): from gift <c>From</c> on, each environment
/// gift needs <c>Shift</c> filled gift bars.</summary>
[Serializable]
public sealed class EnviUnlockShiftRule
{
    public LevelShifts[] rule = Array.Empty<LevelShifts>();

    /// <param name="environmentCount">The number of environment skins of the catalogue; screen numbers from
    /// this number minus 1 on are refused unless <paramref name="isTestOnly"/>.</param>
    public bool IsGiftEnvi(int enviUnlockScreenID, int numGiftReceived, bool isTestOnly, int environmentCount)
    {
        if (enviUnlockScreenID < 0) return false;
        if (!isTestOnly && enviUnlockScreenID >= environmentCount - 1) return false;
        LevelShifts? applies = null;
        foreach (var entry in rule ?? Array.Empty<LevelShifts>())
            if (entry != null && entry.From <= enviUnlockScreenID) applies = entry;
        return applies != null && numGiftReceived >= applies.Shift;
    }
}
