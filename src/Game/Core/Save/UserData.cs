namespace Valet.Core;

/// <summary>
/// Base of every save record. The run holds one instance per record class, owned by <see cref="LocalData"/>;
/// each class is stored as one JSON file named after the class.
/// </summary>
public abstract class UserData : IObservable
{
    /// <summary>Saved; the periodic and pause saves write only records that set it.</summary>
    public bool dirty;

    /// <summary>Not saved (read-only field).</summary>
    public readonly ObserverProvider provider = new();

    /// <summary>Once, on a freshly created record before its first save.</summary>
    public virtual void OnInit()
    {
    }

    /// <summary>Once per run, when the record is first used (loaded or created).</summary>
    public virtual void OnLoad()
    {
    }

    /// <summary>
    /// Once per run, on a loaded record before first use: brings every value into the range play can
    /// use, noting each repair (a hand-edited or damaged file may hold anything its types allow).
    /// </summary>
    public virtual void MendRanges(SaveRanges ranges)
    {
    }

    public void Save() => LocalData.Save(this);

    public void SaveAndNotify(params string[] scopes)
    {
        Save();
        Notify(scopes);
    }

    public void Subcribe(IObserver observer, params string[] scopes)
    {
        var list = scopes.Length == 0 ? new[] { "" } : scopes;
        foreach (var scope in list) provider.Add(observer, scope);
        observer.OnNotify(this, scopes);
    }

    public void Unsubcribe(IObserver observer) => provider.Remove(observer);

    public void Notify(params string[] scopes)
    {
        var all = new List<string>(scopes);
        if (!all.Contains("")) all.Add("");
        foreach (var scope in all)
            foreach (var observer in provider.Get(scope))
                observer.OnNotify(this, scopes);
    }
}
