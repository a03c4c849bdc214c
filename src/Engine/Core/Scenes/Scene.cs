namespace Valet.Engine;

/// <summary>A loaded scene: a name and its root objects in hierarchy order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// True while the scene is built ahead and waits for its activation: its root objects are off
    /// whatever their own switch says, so none of its components gets a hook but <c>OnCreate</c>.
    /// </summary>
    public bool IsHeld { get; internal set; }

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
