namespace Valet.Engine.Rendering;

/// <summary>
/// The active renderers, cameras and lights, kept by the components themselves so drawing walks flat lists.
/// A new engine loop starts a fresh world without deactivating the old objects, so the lists empty
/// themselves when the current loop changes.
/// </summary>
internal static class RenderRegistry
{
    private static readonly List<MeshRenderer> RendererList = new(256);
    private static readonly List<Camera> CameraList = new(4);
    private static readonly List<Light> LightList = new(4);
    private static EngineLoop? _loop;

    internal static List<MeshRenderer> Renderers { get { Sync(); return RendererList; } }

    internal static List<Camera> Cameras { get { Sync(); return CameraList; } }

    internal static List<Light> Lights { get { Sync(); return LightList; } }



    private static void Sync()
    {
        var current = EngineLoop.Current;
        if (ReferenceEquals(current, _loop)) return;
        _loop = current;
        foreach (var r in RendererList) r.Slot = -1;
        foreach (var c in CameraList) c.Slot = -1;
        foreach (var l in LightList) l.Slot = -1;
        RendererList.Clear();
        CameraList.Clear();
        LightList.Clear();
    }
}
