namespace Valet.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class Object
{
    private static long _nextId;

    internal readonly long InstanceId = Interlocked.Increment(ref _nextId);
    internal bool Alive = true;
    internal bool DestroyQueued;

    public abstract string Name { get; set; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => Alive && IsOwnerAlive;

    private protected virtual bool IsOwnerAlive => true;

    /// <summary>Destroys the object at the end of the current frame; children go with their parent.</summary>
    public static void Destroy(Object? obj)
    {
        if (obj is null || !obj.IsAlive || obj.DestroyQueued) return;
        if (obj is Transform)
        {
            Debug.LogError("Destroying a Transform is not allowed; destroy its GameObject instead.");
            return;
        }
        obj.DestroyQueued = true;
        World.DestroyQueue.Add(obj);
    }

    public static void DestroyImmediate(Object? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        switch (obj)
        {
            case Transform:
                Debug.LogError("Destroying a Transform is not allowed; destroy its GameObject instead.");
                break;
            case GameObject go:
                World.DestroyGameObject(go);
                break;
            case Component c:
                World.DestroyComponent(c);
                break;
        }
    }

    /// <summary>Moves the object's root into the scene that survives every scene load.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        if (go.IsNull()) return;
        var root = go.Transform.Root.GameObject;
        root.MoveToScene(SceneManager.PersistentScene);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T? found = null;
        World.Visit(includeInactive, o =>
        {
            if (o is T t) { found = t; return false; }
            return true;
        });
        return found;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        World.Visit(includeInactive, o =>
        {
            if (o is T t) list.Add(t);
            return true;
        });
        return list;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
