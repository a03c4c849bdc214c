using Valet.Core;

namespace Valet.Modes;

/// <summary>
/// The level test shared by the free-the-bus and multi-stage rules: the entry with the highest
/// <c>From</c> that level L has reached decides, and L matches when it lies a whole number of
/// <c>Shift</c> steps past that <c>From</c> (0: only L = From; -1: every L from From on).
/// </summary>
internal static class LevelShiftRule
{
    public static bool Matches(LevelShift[]? rule, int level)
    {
        if (rule == null || rule.Length == 0) return false;
        foreach (var entry in rule.Where(e => e != null).OrderByDescending(e => e.From))
        {
            if (level < entry.From) continue;
            return entry.Shift switch
            {
                0 => level == entry.From,
                -1 => true,
                < 0 => false,
                _ => (level - entry.From) % entry.Shift == 0,
            };
        }
        return false;
    }
}
