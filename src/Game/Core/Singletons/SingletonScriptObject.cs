using Valet.Engine;

namespace Valet.Core;

/// <summary>
/// A configuration data asset, loaded on first read from "GameAssets/" plus the class's short name
/// and kept for the run. A missing asset answers null, and the next read tries again.
/// </summary>
public abstract class SingletonScriptObject<T> where T : SingletonScriptObject<T>
{
    private static T? instance;

    public static T? Ins
    {
        get
        {
            if (instance == null) Load();
            return instance;
        }
    }

    /// <summary>Loads the asset again whatever is held and runs its set-up again.</summary>
    public static void Reload() => Load();

    /// <summary>Optional set-up, run on each freshly loaded asset.</summary>
    public virtual void Init()
    {
    }

    private static void Load()
    {
        instance = Resources.Load<T>("GameAssets/" + typeof(T).Name);
        instance?.Init();
    }
}
