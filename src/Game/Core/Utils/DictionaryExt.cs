namespace Valet.Core;

public static class DictionaryExt
{
    /// <summary>The value under key, made with the value type's parameterless constructor when missing; none for a none key.</summary>
    public static V? GetOrCreate<K, V>(this IDictionary<K, V> map, K key) where V : new() =>
        map.GetOrCreate(key, _ => new V());

    /// <summary>The value under key, made by creator(key) and stored when missing; none for a none key.</summary>
    public static V? GetOrCreate<K, V>(this IDictionary<K, V> map, K key, Func<K, V> creator)
    {
        if (key is null) return default;
        if (!map.TryGetValue(key, out var value))
        {
            value = creator(key);
            map[key] = value;
        }
        return value;
    }

    /// <summary>A copy of the pairs whose key passes the selector.</summary>
    public static Dictionary<K, V> Filter<K, V>(this IDictionary<K, V> map, Func<K, bool> selector) where K : notnull
    {
        var result = new Dictionary<K, V>();
        foreach (var pair in map)
        {
            if (selector(pair.Key)) result[pair.Key] = pair.Value;
        }
        return result;
    }
}
