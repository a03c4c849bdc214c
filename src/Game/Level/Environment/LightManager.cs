using Valet.Engine;

namespace Valet.Level;

/// <summary>The light sets of the level scene by light mode (Default 0, Neon 1); one set shows at a time.</summary>
public sealed class LightManager : Component
{
    public enum LightMode
    {
        Default = 0,
        Neon = 1,
    }

    public static LightManager? Ins { get; private set; }

    public List<GameObject> Lights = new();

    protected override void OnCreate()
    {
        if (Ins != null && !Ins.IsNull() && !ReferenceEquals(Ins, this))
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Ins, this)) Ins = null;
    }

    public void EnableLight(int light)
    {
        foreach (var set in Lights)
            if (!set.IsNull()) set.SetActive(false);
        if (light >= 0 && light < Lights.Count && !Lights[light].IsNull()) Lights[light].SetActive(true);
    }
}
