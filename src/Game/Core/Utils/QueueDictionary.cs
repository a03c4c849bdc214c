using System.Collections;

namespace Valet.Core;

/// <summary>
/// A dictionary that enumerates its pairs in the order keys were first added. Single keys are never
/// removed, only the whole content, which keeps the order list and the map in step.
/// </summary>
public sealed class QueueDictionary<TKey, TValue> : IEnumerable<KeyValuePair<TKey, TValue>> where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _dictionary = new();
    private readonly List<TKey> _queue = new();

    public TValue this[TKey key] => GetValue(key);

    public int Count => _queue.Count;

    /// <summary>The pairs in first-insertion order, each with the map's value at that step.</summary>
    public IEnumerable<KeyValuePair<TKey, TValue>> Values
    {
        get
        {
            foreach (var key in _queue) yield return new KeyValuePair<TKey, TValue>(key, _dictionary[key]);
        }
    }

    public void AddOrUpdate(TKey key, TValue value)
    {
        if (!_dictionary.ContainsKey(key)) _queue.Add(key);
        _dictionary[key] = value;
    }

    public void Clear()
    {
        _dictionary.Clear();
        _queue.Clear();
    }

    public bool Contains(TKey key) => _dictionary.ContainsKey(key);

    public TValue GetValue(TKey key) =>
        _dictionary.TryGetValue(key, out var value)
            ? value
            : throw new KeyNotFoundException("The key was not found in the dictionary.");

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
