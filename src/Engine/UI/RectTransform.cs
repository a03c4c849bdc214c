using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// The transform of a UI object: a rectangle placed against its parent's rectangle by anchors, a
/// pivot and offsets, in canvas units with y up. It replaces the object's plain transform
/// (<c>AddComponent&lt;RectTransform&gt;()</c>, or <c>new GameObject(name, typeof(RectTransform))</c>);
/// every UI component adds it when missing.
/// <para>
/// The layout owns <see cref="Transform.LocalPosition"/>: it is the pivot's place in the parent's
/// rectangle. Moving the transform directly (a tween, <see cref="Transform.Position"/>) is folded
/// into <see cref="AnchoredPosition"/>, so both ways of moving agree. Local scale and rotation of
/// the transform are honoured for drawing and hit tests (a turn about y shows as a squeeze).
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _synced;

    // Filled by the UI components of this object so the per-frame walk never searches components.
    internal Canvas? CanvasComponent;
    internal CanvasGroup? Group;
    internal RectMask2D? Mask;
    internal readonly List<Graphic> Graphics = new(1);

    // Visual-only scale (button press feedback); kept apart from LocalScale so tweens on the scale are untouched.
    internal float FeedbackScale = 1f;

    // Results of the last layout walk.
    internal Matrix3x2 ScreenMatrix = Matrix3x2.Identity;
    internal float EffectiveAlpha = 1f;
    internal bool EffectiveInteractable = true;
    internal bool EffectiveBlocksRaycasts = true;

    protected override void OnCreate()
    {
        _synced = LocalPosition;
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Absorb(); _anchorMin = value; Apply(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Absorb(); _anchorMax = value; Apply(); }
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { Absorb(); _pivot = value; Apply(); }
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Absorb(); return _anchoredPosition; }
        set { Absorb(); _anchoredPosition = value; Apply(); }
    }

    /// <summary>The size beyond the span between the anchors (the size itself when both anchors meet); a root canvas reports its own size.</summary>
    public Vector2 SizeDelta
    {
        get => IsRootCanvas ? CanvasComponent!.CanvasSize : _sizeDelta;
        set { Absorb(); _sizeDelta = value; Apply(); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in its own space (origin at the pivot), in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            var size = ComputeSize();
            return new UiRect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the anchors, pivot, position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Absorb();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Anchors to the parent's corners with no margin, so the rectangle fills its parent.</summary>
    public void Stretch()
    {
        Set(Vector2.Zero, Vector2.One, _pivot, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y), keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentSize();
        var s = _sizeDelta;
        if (axis == 0) s.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        else s.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = s;
    }

    /// <summary>Screen-space corners in window pixels (y down): lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var m = ComputeScreenMatrix();
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The bounding box of the rectangle on screen, in window pixels (y down).</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Converts a window pixel position to this rectangle's own space; false when the rectangle is flattened to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (Matrix3x2.Invert(ComputeScreenMatrix(), out var inverse))
        {
            local = Vector2.Transform(screenPoint, inverse);
            return true;
        }
        local = default;
        return false;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    // ---- layout ----

    /// <summary>Folds a move made through the plain transform into the anchored position.</summary>
    internal void Absorb()
    {
        var now = LocalPosition;
        if (IsRootCanvas)
        {
            // The canvas places its own transform on the window; nothing to fold in.
            _synced = now;
            return;
        }
        if (now.X == _synced.X && now.Y == _synced.Y) return;
        _anchoredPosition += new Vector2(now.X - _synced.X, now.Y - _synced.Y);
        _synced = now;
    }

    private void Apply()
    {
        if (!IsAlive || IsRootCanvas) return;
        WriteLocalPosition(ComputeLocalPosition(ParentSize()));
    }

    internal void WriteLocalPosition(Vector2 local)
    {
        var current = LocalPosition;
        if (current.X != local.X || current.Y != local.Y) LocalPosition = new Vector3(local, current.Z);
        _synced = LocalPosition;
    }

    internal RectTransform? ParentRect => IsRootCanvas ? null : Parent as RectTransform;

    internal bool IsRootCanvas => CanvasComponent is not null && CanvasComponent.IsRootCanvas;

    internal Vector2 ParentSize() => ParentRect?.ComputeSize() ?? Vector2.Zero;

    internal Vector2 ComputeSize()
    {
        if (IsRootCanvas) return CanvasComponent!.CanvasSize;
        return SizeIn(ParentSize());
    }

    internal Vector2 SizeIn(Vector2 parentSize) => parentSize * (_anchorMax - _anchorMin) + _sizeDelta;

    /// <summary>The pivot's place in the parent's space (origin at the parent's pivot).</summary>
    internal Vector2 ComputeLocalPosition(Vector2 parentSize)
    {
        if (IsRootCanvas) return Vector2.Zero;
        var parentPivot = ParentRect?._pivot ?? new Vector2(0.5f);
        var parentMin = -parentPivot * parentSize;
        return parentMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot) + _anchoredPosition;
    }

    /// <summary>Local-to-parent matrix in 2D; a 3D turn is flattened as seen straight on.</summary>
    internal Matrix3x2 LocalMatrix(Vector2 localPosition)
    {
        var scale = LocalScale * FeedbackScale;
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(LocalRotation);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, localPosition.X, localPosition.Y);
    }

    internal Matrix3x2 ComputeScreenMatrix()
    {
        Absorb();
        if (IsRootCanvas) return CanvasComponent!.RootMatrix();
        var parent = ParentRect;
        var parentSize = parent?.ComputeSize() ?? Vector2.Zero;
        var local = LocalMatrix(ComputeLocalPosition(parentSize));
        return parent is null ? local : local * parent.ComputeScreenMatrix();
    }
}
