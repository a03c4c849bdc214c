using Valet.Core;
using Valet.Engine;

namespace Valet.Level;

/// <summary>The pools of the Main scene by name, with one container object that hides with the scene.</summary>
public static class ObjectPoolManager
{
    private static readonly Dictionary<string, ObjectPool> Pools = new();
    private static GameObject? _root;

    /// <summary>The container of every pooled object; the level's scene lists it so the city hides it.</summary>
    public static Transform Root
    {
        get
        {
            if (_root.IsNull())
            {
                Pools.Clear();
                _root = new GameObject("LevelPieces");
                LevelController.SceneGame?.AddObject(_root);
            }
            return _root!.Transform;
        }
    }

    /// <summary>A new pool; a name already held logs an error and answers the existing pool.</summary>
    public static ObjectPool AddPool(string name, PieceTemplate template, int initialSize)
    {
        var root = Root;
        if (Pools.TryGetValue(name, out var existing))
        {
            Debug.LogError("[Pool] a pool named " + name + " already exists");
            return existing;
        }
        var pool = new ObjectPool(name, template, initialSize, root);
        Pools[name] = pool;
        return pool;
    }

    public static void DestroyPool(ObjectPool pool)
    {
        pool.Destroy();
        if (Pools.TryGetValue(pool.Name, out var held) && ReferenceEquals(held, pool)) Pools.Remove(pool.Name);
    }
}
