using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// A run-wide manager found in the loaded scenes or created on first read, and kept across scene
/// loads. Once the application is quitting its instance is gone for good and reads answer null.
/// </summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>, new()
{
    private static T? instance;
    private static readonly object @lock = new();
    private static bool applicationIsQuitting;

    // The loop that was quitting when the flag was set: a new engine loop is a new run (tests build
    // one per case), and the flag belongs to the run that set it.
    private static EngineLoop? quittingRun;

    private static bool IsQuittingRun => applicationIsQuitting && ReferenceEquals(quittingRun, EngineLoop.Current);

    public static T? Ins
    {
        get
        {
            if (IsQuittingRun)
            {
                Debug.LogWarning("[Singleton] Instance '" + typeof(T) + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }

            lock (@lock)
            {
                if (instance.IsNull())
                {
                    instance = Object.FindObjectOfType<T>();
                    if (Object.FindObjectsOfType<T>().Count > 1)
                    {
                        Debug.LogError("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return instance;
                    }

                    if (instance == null)
                    {
                        var singleton = new GameObject();
                        instance = singleton.AddComponent<T>();
                        instance.Init();
                        singleton.Name = "(singleton) " + typeof(T);
                        Object.DontDestroyOnLoad(singleton);
                    }
                    else
                    {
                        instance.Init();
                        Object.DontDestroyOnLoad(instance.GameObject);
                    }
                }

                return instance;
            }
        }
    }

    /// <summary>Optional set-up, run on the instance this base takes over or creates.</summary>
    public virtual void Init()
    {
    }

    public static void DestroyInstance()
    {
        if (!instance.IsNull()) Object.Destroy(instance!.GameObject);
        instance = null;
    }

    /// <summary>
    /// Only the end of the run switches the class off. A manager destroyed mid-run is just forgotten,
    /// so the next read finds or creates a fresh one instead of silently disabling it for good.
    /// Derived classes that override this call the base.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (Application.IsQuitting)
        {
            applicationIsQuitting = true;
            quittingRun = EngineLoop.Current;
        }
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
