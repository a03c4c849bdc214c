using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>A run-wide component found in the loaded scenes or created on first read, kept across scene loads.</summary>
public abstract class SingletonPersistentAutoCreate<T> : Component where T : SingletonPersistentAutoCreate<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.IsNull())
            {
                instance = Object.FindObjectOfType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
                Object.DontDestroyOnLoad(instance.GameObject);
            }

            return instance!;
        }
    }

    /// <summary>A copy placed in a later scene removes itself. Derived classes call the base first.</summary>
    protected override void OnCreate()
    {
        if (!instance.IsNull() && !ReferenceEquals(instance, this)) Object.Destroy(GameObject);
    }
}
