namespace Valet.Engine.Rendering;

/// <summary>
/// The active particle systems and trails, kept flat for drawing; emptied when the current loop changes,
/// like <see cref="RenderRegistry"/>.
/// </summary>
internal static class EffectRegistry
{
    private static readonly List<ParticleSystem> SystemList = new(64);
    private static readonly List<TrailRenderer> TrailList = new(32);
    private static EngineLoop? _loop;

    internal static List<ParticleSystem> Systems { get { Sync(); return SystemList; } }

    internal static List<TrailRenderer> Trails { get { Sync(); return TrailList; } }

    private static void Sync()
    {
        var current = EngineLoop.Current;
        if (ReferenceEquals(current, _loop)) return;
        _loop = current;
        foreach (var s in SystemList) s.Slot = -1;
        foreach (var t in TrailList) t.Slot = -1;
        SystemList.Clear();
        TrailList.Clear();
    }
}
