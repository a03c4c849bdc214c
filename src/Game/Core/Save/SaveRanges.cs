namespace Valet.Core;

/// <summary>
/// Collects the range repairs of one record at load: each check hands back the value to keep and
/// notes what it changed, so the record's owner can log all of them on one line.
/// </summary>
public sealed class SaveRanges
{
    private readonly List<string> _repairs = new();

    public IReadOnlyList<string> Repairs => _repairs;

    public bool Any => _repairs.Count > 0;

    /// <summary>The value, or the nearer end of [min, max] when it lies outside.</summary>
    public int Within(string name, int value, int min, int max)
    {
        int kept = Math.Clamp(value, min, max);
        if (kept != value) _repairs.Add($"{name} {value} -> {kept}");
        return kept;
    }

    public int AtLeast(string name, int value, int min) => Within(name, value, min, int.MaxValue);

    /// <summary>The value when it is one of the allowed ones, else <paramref name="fallback"/>.</summary>
    public T OneOf<T>(string name, T value, Func<T, bool> allowed, T fallback)
    {
        if (allowed(value)) return value;
        _repairs.Add($"{name} {value} -> {fallback}");
        return fallback;
    }

    /// <summary>
    /// An id list with every id in [0, <paramref name="count"/>) once, in its order; the ids in
    /// <paramref name="always"/> are added when missing. A null list becomes a new one.
    /// </summary>
    public List<int> Ids(string name, List<int>? ids, int count, params int[] always)
    {
        var kept = new List<int>();
        var dropped = new List<int>();
        foreach (int id in ids ?? [])
        {
            if (id >= 0 && id < count && !kept.Contains(id)) kept.Add(id);
            else dropped.Add(id);
        }
        var added = always.Where(id => !kept.Contains(id)).ToList();
        kept.AddRange(added);
        if (ids == null) _repairs.Add($"{name} missing -> [{string.Join(",", kept)}]");
        else if (dropped.Count > 0 || added.Count > 0)
            _repairs.Add($"{name} dropped [{string.Join(",", dropped)}] added [{string.Join(",", added)}]");
        return kept;
    }

    /// <summary>Notes a repair a record made by itself.</summary>
    public void Note(string repair) => _repairs.Add(repair);
}
