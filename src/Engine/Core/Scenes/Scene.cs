namespace Valet.Engine;

/// <summary>A loaded scene: a name and its root objects in hierarchy order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>A snapshot of the live root objects.</summary>
    public List<GameObject> RootGameObjects
    {
        get
        {
            var list = new List<GameObject>(Roots.Count);
            foreach (var go in Roots)
                if (go.IsAlive) list.Add(go);
            return list;
        }
    }

    public int RootCount => Roots.Count;

    public override string ToString() => Name;
}
