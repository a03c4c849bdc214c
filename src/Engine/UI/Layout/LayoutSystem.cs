namespace Valet.Engine.UI;

/// <summary>
/// Runs every layout group and size fitter once a frame, after the tweens and before drawing:
/// deepest rectangles first, and on each one the group's sizes, then the fitter, then the placing.
/// </summary>
public sealed class LayoutSystem : IEngineSystem
{
    private static readonly LayoutSystem Instance = new();
    private static readonly List<RectTransform> Tracked = new();
    private static readonly List<(int Depth, RectTransform Rect)> Order = new();
    private static EngineLoop? _loop;
    private static bool _registered;

    private LayoutSystem()
    {
    }

    int IEngineSystem.Order => 100;

    internal static void Track(RectTransform rect)
    {
        if (!_registered)
        {
            _registered = true;
            EngineLoop.RegisterSystem(Instance);
        }
        if (!ReferenceEquals(_loop, EngineLoop.Current))
        {
            Tracked.Clear();
            _loop = EngineLoop.Current;
        }
        if (!Tracked.Contains(rect)) Tracked.Add(rect);
    }

    void IEngineSystem.Update(float scaledDt, float unscaledDt) => RebuildAll();

    /// <summary>Lays out every tracked rectangle now.</summary>
    public static void RebuildAll()
    {
        if (!ReferenceEquals(_loop, EngineLoop.Current)) { Tracked.Clear(); return; }
        Order.Clear();
        for (int i = Tracked.Count - 1; i >= 0; i--)
        {
            var r = Tracked[i];
            if (!r.IsAlive) { Tracked.RemoveAt(i); continue; }
            if (!r.GameObject.ActiveInHierarchy) continue;
            int depth = 0;
            for (var t = r.Parent; t is not null; t = t.Parent) depth++;
            Order.Add((depth, r));
        }
        Order.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (_, rect) in Order) Rebuild(rect);
        Order.Clear();
    }

    /// <summary>Lays out one rectangle: the group's sizes, its fitter, then the children's places.</summary>
    public static void Rebuild(RectTransform rect)
    {
        var group = ActiveGroup(rect.GameObject);
        bool useGroup = group is not null;
        if (useGroup) group!.CalculateLayoutInput();
        rect.GameObject.GetComponent<ContentSizeFitter>()?.Apply();
        if (useGroup) group!.SetLayout();
    }

    /// <summary>The first enabled layout group of an object (an object may carry a disabled one too).</summary>
    internal static LayoutGroup? ActiveGroup(GameObject go)
    {
        foreach (var g in go.GetComponents<LayoutGroup>())
            if (g.IsActiveAndEnabled) return g;
        return null;
    }
}
