/*
 * Ties a transform, a list of components and a scene together, and decides when components are
 * activated. The constructor puts the object among its scene's roots, and AddComponent creates,
 * registers and starts each component. The active state is cached per object; SetActive and scene
 * moves recompute it through RefreshActive, which passes a change down the tree. Searches walk the
 * component lists and the transform hierarchy, skipping dead components and, unless asked
 * otherwise, inactive objects.
 */
namespace Valet.Engine;

/// <summary>A node of a scene: a transform plus the components attached to it.</summary>
public sealed class GameObject : Object
{
    internal readonly List<Component> Components = new(4);
    private string _name;
    private int _layer;
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive: own flag on, and the parent active or, for a root, the scene
    /// not held. Whatever changes one of these inputs has to call RefreshActive, or the cache goes
    /// stale.
    /// </summary>
    internal bool ActiveInTree;
    internal Scene OwnerScene;

    public GameObject(string name = "GameObject", params Type[] components)
    {
        _name = name ?? "GameObject";
        OwnerScene = SceneManager.SceneForNewObjects();
        var transform = new Transform();
        transform.Attach(this);
        Components.Add(transform);
        Transform = transform;
        // In a held scene the object starts inactive, so components added to it run OnCreate but
        // not OnActivate until a refresh turns it on.
        ActiveInTree = !OwnerScene.IsHeld;
        OwnerScene.Roots.Add(this);
        // Comes last because each component's OnCreate may already use the transform, the scene
        // and the active state.
        foreach (var type in components) AddComponent(type);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public Transform Transform { get; internal set; }

    public Scene Scene => OwnerScene;

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be between 0 and 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInTree && Alive;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || !Alive) return;
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes active-in-hierarchy and fires the activation hooks down the tree where it changed.</summary>
    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        // Only the direct parent is asked, since its cached value already covers the ancestors
        // above it. The scene's held state matters for roots alone.
        bool now = Alive && _activeSelf && (parent is null ? !OwnerScene.IsHeld : parent.GameObject.ActiveInTree);
        if (now == ActiveInTree) return;
        ActiveInTree = now;
        if (now) World.BeginMayBeDue();
        // Own components go before the children. The count is read on each pass because a hook may
        // add components; one activated by AddComponent is met again here, and its RunActivate
        // does nothing the second time.
        for (int i = 0; i < Components.Count; i++)
        {
            var c = Components[i];
            if (!c.Alive || !c.EnabledFlag) continue;
            if (now) c.RunActivate();
            else c.RunDeactivate();
            if (ActiveInTree != now) return; // a hook flipped us back; that call already handled the tree
        }
        var t = Transform;
        // A child whose result stays the same returns early and its subtree is left alone. A child
        // switched off by its own SetActive(false) therefore stays off when the parent comes on.
        for (int i = 0; i < t.ChildList.Count; i++) t.ChildList[i].GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (!Alive) throw new InvalidOperationException($"Cannot add {type.Name} to the destroyed object '{_name}'.");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // An object has exactly one transform. Asking for the type it already has returns the
            // existing one; a plain Transform can be replaced by a derived type, but once that is
            // done a request for any different transform type throws.
            if (type == Transform.GetType()) return Transform;
            if (Transform.GetType() != typeof(Transform))
                throw new InvalidOperationException($"'{_name}' already has a {Transform.GetType().Name}.");
            var replacement = (Transform)Activator.CreateInstance(type, nonPublic: true)!;
            Transform.ReplaceWith(replacement);
            return replacement;
        }
        // Needs a parameterless constructor, which may be private or protected.
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Attach(this);
        Components.Add(component);
        World.Register(component);
        component.RunCreate();
        // Checked after OnCreate, because that hook may have destroyed or disabled the component
        // or deactivated the object.
        if (component.Alive && component.EnabledFlag && ActiveInHierarchy) component.RunActivate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Returns the first live match in list order; T may also be an interface.
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && Components[i].Alive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < Components.Count; i++)
            if (type.IsInstanceOfType(Components[i]) && Components[i].Alive) return Components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && Components[i].Alive) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree. Otherwise it goes depth first:
        // this object, then each child with all its descendants.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && Components[i].Alive) list.Add(t);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips just this level and goes on to the parent, so a search started on an inactive
            // child can still find a component on an active ancestor.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes; "a/b" names a path.</summary>
    public static GameObject? Find(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // For "/car/door/handle", rootOnly is true, first is "car" and rest is "door/handle": a
        // parentless "car" is looked for, then the rest is resolved below its transform.
        bool rootOnly = name[0] == '/';
        string path = rootOnly ? name[1..] : name;
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        string? rest = slash < 0 ? null : path[(slash + 1)..];
        GameObject? found = null;
        World.Visit(false, o =>
        {
            if (o is not GameObject go || go._name != first) return true;
            if (rootOnly && go.Transform.Parent is not null) return true;
            if (rest is null) { found = go; return false; }
            var t = go.Transform.Find(rest);
            if (t is not null && t.GameObject.ActiveInHierarchy) { found = t.GameObject; return false; }
            // The path does not lead to an active object below this match, so the visit goes on to
            // other objects with the same first name.
            return true;
        });
        return found;
    }

    /// <summary>Moves this root object (and its tree) to another scene.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (OwnerScene == scene) return;
        // Must happen before SetSceneRecursive overwrites OwnerScene, or the object would stay in
        // the old scene's root list.
        if (Transform.Parent is null) OwnerScene.Roots.Remove(this);
        SetSceneRecursive(scene);
        if (Transform.Parent is null)
        {
            scene.Roots.Add(this);
            // A root kept out of a held scene comes on at once, as it would have in a plain build.
            RefreshActive();
        }
    }

    /// <summary>
    /// Changes only the scene reference of the whole tree. The root lists are left to the caller,
    /// and no activation hooks run here.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        OwnerScene = scene;
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.SetSceneRecursive(scene);
    }
}
