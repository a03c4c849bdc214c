using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// A screen overlay the UI is drawn on, above the 3D scene. Root canvases cover the window and
/// are drawn in <see cref="SortingOrder"/> (ties by creation); a canvas inside another one is
/// drawn with its parent and only hides its subtree when disabled.
/// </summary>
public class Canvas : Component
{
    private static readonly List<Canvas> All = new();
    private static EngineLoop? _allLoop;
    private static long _nextSequence;

    internal long Sequence;
    private RectTransform _rect = null!;

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int SortingOrder { get; set; }

    public RectTransform RectTransform => _rect;

    /// <summary>Canvas units to pixels: the scaler's factor when there is one, else 1.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            var scaler = GetComponent<CanvasScaler>();
            return scaler is not null && scaler.Enabled ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>True when no parent object carries a canvas.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t is RectTransform { CanvasComponent: not null }) return false;
            return true;
        }
    }

    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t is RectTransform { CanvasComponent: { } c }) root = c;
            return root;
        }
    }

    /// <summary>The window size in canvas units.</summary>
    public Vector2 CanvasSize => UiScreen.Size / MathF.Max(ScaleFactor, 1e-6f);

    protected override void OnCreate()
    {
        _rect = UiObjects.EnsureRect(GameObject);
        _rect.CanvasComponent = this;
        Sequence = ++_nextSequence;
        Registry().Add(this);
        EventSystem.EnsureExists();
        SyncRootTransform();
    }

    /// <summary>Keeps a root canvas's plain transform in step so world positions of UI objects are window pixels (y up).</summary>
    internal void SyncRootTransform()
    {
        if (Transform.Parent is not null || !IsRootCanvas) return;
        float s = ScaleFactor;
        var screen = UiScreen.Size;
        var pos = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (_rect.LocalPosition != pos) _rect.LocalPosition = pos;
        var scale = new Vector3(s, s, 1f);
        if (_rect.LocalScale != scale) _rect.LocalScale = scale;
    }

    protected override void OnDestroyed()
    {
        All.Remove(this);
        if (_rect.CanvasComponent == this) _rect.CanvasComponent = null;
    }

    /// <summary>Canvas space (origin at the centre, y up) to window pixels (y down).</summary>
    internal Matrix3x2 RootMatrix()
    {
        float s = ScaleFactor;
        var screen = UiScreen.Size;
        return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f);
    }

    /// <summary>Active root canvases in drawing order (bottom first), written into <paramref name="into"/>.</summary>
    internal static void GetRootCanvases(List<Canvas> into)
    {
        into.Clear();
        var all = Registry();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) into.Add(c);
        }
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && Compare(into[j], c) > 0) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    // A new engine loop starts a new world without running hooks, so canvases of the old one are dropped here.
    private static List<Canvas> Registry()
    {
        var loop = EngineLoop.Current;
        if (!ReferenceEquals(loop, _allLoop))
        {
            All.Clear();
            _allLoop = loop;
        }
        for (int i = All.Count - 1; i >= 0; i--)
            if (!All[i].IsAlive) All.RemoveAt(i);
        return All;
    }
}
