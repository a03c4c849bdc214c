using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// Base of the components that place their active children. Children are anchored to the
/// group's top-left corner and moved and sized every frame by <see cref="LayoutSystem"/>, deepest
/// groups first, so nested groups and fitters settle in one frame.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();
    private RectTransform _rect = null!;

    public RectOffset Padding { get; set; } = new();

    /// <summary>Where the block of children sits when it is smaller than the group.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => _rect;

    /// <summary>The size the children need with the padding, from the last layout pass.</summary>
    public float PreferredWidth { get; protected set; }

    public float PreferredHeight { get; protected set; }

    protected override void OnCreate()
    {
        _rect = UiObjects.EnsureRect(GameObject);
        LayoutSystem.Track(_rect);
    }

    /// <summary>The active children that take part, in sibling order.</summary>
    protected List<RectTransform> RectChildren
    {
        get
        {
            _children.Clear();
            for (int i = 0; i < _rect.ChildCount; i++)
            {
                if (_rect.GetChild(i) is not RectTransform child || !child.IsAlive || !child.GameObject.ActiveSelf) continue;
                var element = child.GameObject.GetComponent<LayoutElement>();
                if (element is { Enabled: true, IgnoreLayout: true }) continue;
                _children.Add(child);
            }
            return _children;
        }
    }

    /// <summary>Works out <see cref="PreferredWidth"/> and <see cref="PreferredHeight"/>.</summary>
    internal abstract void CalculateLayoutInput();

    /// <summary>Places the children in the group's current rectangle.</summary>
    internal abstract void SetLayout();

    protected static float PreferredSize(RectTransform child, int axis)
    {
        var element = child.GameObject.GetComponent<LayoutElement>();
        if (element is { Enabled: true })
        {
            float v = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (v >= 0f) return v;
        }
        var r = child.Rect;
        return axis == 0 ? r.Width : r.Height;
    }

    protected static float Flexible(RectTransform child, int axis)
    {
        var element = child.GameObject.GetComponent<LayoutElement>();
        if (element is not { Enabled: true }) return 0f;
        return MathF.Max(0f, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
    }

    /// <summary>Offset of a block of <paramref name="size"/> inside <paramref name="room"/> by the alignment on one axis.</summary>
    protected float AlignOffset(int axis, float room, float size)
    {
        int a = (int)ChildAlignment;
        float f = axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
        return (room - size) * f;
    }

    /// <summary>Puts a child's top-left corner at (x, y) down from the group's top-left corner, with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var corner = new Vector2(0f, 1f);
        var pivot = child.Pivot;
        var pos = new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y)));
        var size = new Vector2(width, height);
        if (child.AnchorMin == corner && child.AnchorMax == corner && child.SizeDelta == size && child.AnchoredPosition == pos) return;
        child.Set(corner, corner, pivot, pos, size);
    }
}
