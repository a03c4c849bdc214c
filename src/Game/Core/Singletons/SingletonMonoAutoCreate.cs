using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>A component found in the loaded scenes or created on first read; it ends with its scene.</summary>
public abstract class SingletonMonoAutoCreate<T> : Component where T : SingletonMonoAutoCreate<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance.IsNull())
            {
                instance = Object.FindObjectOfType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            }

            return instance!;
        }
    }

    protected override void OnDestroyed() => Forget();

    protected override void OnAppQuit() => Forget();

    private void Forget()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
