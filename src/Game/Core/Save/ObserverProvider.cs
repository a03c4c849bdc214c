/*
 * Add opens a scope's list on first use and ignores a repeated subscription; Remove takes the
 * observer out of every scope.
 */
namespace Valet.Core;

/// <summary>A record's observers, listed per scope name in subscription order.</summary>
public sealed class ObserverProvider
{
    public readonly Dictionary<string, List<IObserver>> observerMaps = new();

    public void Add(IObserver observer, string scope)
    {
        if (!observerMaps.TryGetValue(scope, out var list))
            observerMaps[scope] = list = new List<IObserver>();
        if (!list.Contains(observer)) list.Add(observer);
    }

    public void Remove(IObserver observer)
    {
        foreach (var list in observerMaps.Values) list.Remove(observer);
    }

    /// <summary>
    /// The copy lets observers subscribe or unsubscribe while the caller walks the result.
    /// </summary>
    public IReadOnlyList<IObserver> Get(string scope) =>
        observerMaps.TryGetValue(scope, out var list) ? list.ToArray() : Array.Empty<IObserver>();
}
