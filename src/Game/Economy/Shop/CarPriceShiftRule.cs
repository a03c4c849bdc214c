using Valet.Core;

namespace Valet.Economy;

/// <summary>
/// A car price that rises in steps: each entry's <c>Shift</c> is the price added per car from its
/// <c>From</c> count on. Kept as data for a coin price of cars; nothing charges it today.
/// </summary>
[Serializable]
public sealed class CarPriceShiftRule
{
    public LevelShifts[] rule = Array.Empty<LevelShifts>();
    public List<int> _startMarker = new();

    /// <summary>The price reached at the start of each entry after the first.</summary>
    public void CalculateStartMarker()
    {
        _startMarker.Clear();
        var entries = rule ?? Array.Empty<LevelShifts>();
        for (int i = 0; i < entries.Length - 1; i++)
        {
            int previous = i == 0 ? 0 : _startMarker[i - 1];
            _startMarker.Add(previous + entries[i].Shift * (entries[i + 1].From - entries[i].From));
        }
    }

    public int GetPrice(int count)
    {
        if (count == 0) return 0;
        var entries = rule ?? Array.Empty<LevelShifts>();
        if (entries.Length == 0) return 0;
        if (_startMarker.Count == 0) CalculateStartMarker();
        for (int k = entries.Length - 1; k >= 0; k--)
        {
            if (count < entries[k].From) continue;
            int step = entries[k].Shift * (count - entries[k].From + 1);
            return k == 0 ? step : _startMarker[k - 1] + step;
        }
        return entries[0].Shift * (count - entries[0].From + 1);
    }
}
