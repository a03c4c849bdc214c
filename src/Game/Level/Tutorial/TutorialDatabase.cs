using Valet.Core;

namespace Valet.Level;

/// <summary>The tutorials of the first levels (GameAssets/TutorialDatabase).</summary>
[Serializable]
public sealed class TutorialDatabase : SingletonScriptObject<TutorialDatabase>
{
    public List<TutorialInfo> tutorials = new();

    /// <summary>The first tutorial of that same level asset, or null.</summary>
    public TutorialInfo? GetTutorialInfo(Level? level)
    {
        if (level == null) return null;
        foreach (var info in tutorials ?? [])
            if (info != null && ReferenceEquals(info.Level, level)) return info;
        return null;
    }
}
