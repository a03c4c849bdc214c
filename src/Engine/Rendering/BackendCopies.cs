namespace Valet.Engine.Rendering;

/// <summary>
/// A drawing backend's copies of engine objects (a mesh's GPU buffers, a UI texture's GPU texture), each
/// holding its engine object only weakly. An object the game drops without releasing it is garbage
/// collected without a word to the backend; <see cref="Sweep"/> finds its copy so the backend frees it.
/// No allocation per frame once the list has grown (one weak reference per copy added).
/// </summary>
internal sealed class BackendCopies<T> where T : class
{
    private readonly List<(WeakReference Owner, T Copy)> _entries = new();
    private int _next;

    /// <summary>Copies held now.</summary>
    public int Count => _entries.Count;

    /// <summary>Copies found dead and handed back by <see cref="Sweep"/> so far.</summary>
    public int Collected { get; private set; }

    public void Add(object owner, T copy) => _entries.Add((new WeakReference(owner), copy));

    /// <summary>Forgets a copy freed another way (its object was released, or changed its copy).</summary>
    public bool Remove(T copy)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!ReferenceEquals(_entries[i].Copy, copy)) continue;
            RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Looks at up to <paramref name="budget"/> copies, going on from where the last call stopped, and moves
    /// those whose engine object was collected into <paramref name="dead"/> for the backend to free.
    /// </summary>
    public void Sweep(int budget, List<T> dead)
    {
        for (int n = Math.Min(budget, _entries.Count); n > 0 && _entries.Count > 0; n--)
        {
            if (_next >= _entries.Count) _next = 0;
            var (owner, copy) = _entries[_next];
            if (owner.IsAlive)
            {
                _next++;
                continue;
            }
            dead.Add(copy);
            Collected++;
            RemoveAt(_next);
        }
    }

    /// <summary>Every copy held (the backend frees them all when it closes), then none.</summary>
    public void TakeAll(List<T> into)
    {
        foreach (var (_, copy) in _entries) into.Add(copy);
        _entries.Clear();
        _next = 0;
    }

    // Order does not matter: the last entry fills the gap.
    private void RemoveAt(int i)
    {
        int last = _entries.Count - 1;
        _entries[i] = _entries[last];
        _entries.RemoveAt(last);
    }
}
