using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Core;

/// <summary>
/// A run-wide manager placed in a scene: the first one created registers itself and survives scene
/// loads; later copies destroy their own object. Never created on demand.
/// </summary>
public abstract class SingletonMonoPersistent<T> : Component where T : SingletonMonoPersistent<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get => _instance.IsNull() ? null : _instance;
        set => _instance = value;
    }

    /// <summary>Derived classes call the base first; their own part still runs on a duplicate in its last frame.</summary>
    protected override void OnCreate()
    {
        if (Instance != null)
        {
            Object.Destroy(GameObject);
            return;
        }

        Instance = (T)this;
        Object.DontDestroyOnLoad(GameObject);
    }
}
