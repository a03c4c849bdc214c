/*
 * Moves a content rectangle within a view by drag, by inertia or by normalized position, and
 * reports each change it makes through OnValueChanged. OnBeginDrag records where the pointer and
 * the content started, and OnDrag places the content from those two values. While the drag lasts,
 * LateTick only measures its speed; once OnEndDrag clears the flag, LateTick slides the content or
 * springs it back. ContentBounds and CalculateOffset supply the edge tests, working in the view's
 * own space, and their results are added to the content's AnchoredPosition.
 */
using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// A view that drags its <see cref="Content"/> inside its <see cref="Viewport"/> (its own rectangle
/// unless set). It keeps sliding after a release and springs back when pulled past an edge. Put a
/// <see cref="RectMask2D"/> on the viewport to clip the content, and a raycast-target graphic on it so
/// drags that start between items are caught.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Unrestricted ignores the edges, Elastic lets the content be pulled past them and then
    /// springs it back, and Clamped corrects every drag or slide so it ends at the edge.
    /// </summary>
    public enum MovementType
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    private RectTransform _rect = null!;
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer position at the start of the drag, in the view's space; valid only while _dragging
    /// is true.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    /// <summary>
    /// The content's position at the last LateTick or drag start, from which the drag speed is
    /// measured.
    /// </summary>
    private Vector2 _lastPosition;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType Movement { get; set; } = MovementType.Elastic;

    /// <summary>Seconds for a pull past an edge to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of sliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>
    /// In units of AnchoredPosition per second. A value set from outside starts a slide if Inertia
    /// is on and no drag is running; a new drag, a spring back or a normalized jump resets it.
    /// </summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    private RectTransform ViewRect => Viewport ?? _rect;

    protected override void OnCreate() => _rect = UiObjects.EnsureRect(GameObject);

    /// <summary>0 shows the left edge, 1 the right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 shows the bottom, 1 the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        // The axes are set in turn, so listeners may be called twice, the first time with the old
        // vertical value.
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    /// <summary>
    /// Ends a slide only; an elastic spring back does not depend on the velocity and carries on.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    // The content's rectangle in the viewport's own space.
    private UiRect ContentBounds()
    {
        // Callers must have checked Content for null.
        var content = Content!;
        var view = ViewRect;
        if (ReferenceEquals(content.Parent, view))
        {
            // For a direct child the position is already relative to the view's pivot, so no trip
            // through screen space is needed; the content's own scale and rotation do not enter
            // into this result.
            var local = content.ComputeLocalPosition(view.ComputeSize());
            var r = content.Rect;
            return new UiRect(local.X + r.X, local.Y + r.Y, r.Width, r.Height);
        }
        // Any other parent: two opposite corners go to the screen and back into the view's space,
        // and Min and Max put them in order should a turn or flip have swapped them.
        Span<Vector2> c = stackalloc Vector2[4];
        content.GetScreenCorners(c);
        view.ScreenPointToLocal(c[0], out var a);
        view.ScreenPointToLocal(c[2], out var b);
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        var cb = ContentBounds();
        var vb = ViewRect.Rect;
        float contentSize = axis == 0 ? cb.Width : cb.Height;
        float viewSize = axis == 0 ? vb.Width : vb.Height;
        float contentMin = axis == 0 ? cb.X : cb.Y;
        float viewMin = axis == 0 ? vb.X : vb.Y;
        // Content that fits has no scroll range to divide by, so the answer is just one end or the
        // other.
        if (contentSize <= viewSize + 0.001f) return viewMin > contentMin ? 1f : 0f;
        // Content 500 high in a view of 200 has a range of 300; with its bottom 300 below the
        // view's bottom the result is 1, the top.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null) return;
        var cb = ContentBounds();
        var vb = ViewRect.Rect;
        float contentSize = axis == 0 ? cb.Width : cb.Height;
        float viewSize = axis == 0 ? vb.Width : vb.Height;
        float contentMin = axis == 0 ? cb.X : cb.Y;
        float viewMin = axis == 0 ? vb.X : vb.Y;
        // The inverse of GetNormalized. The value is not limited to 0..1, so one outside it places
        // the content past an edge.
        float target = viewMin - value * (contentSize - viewSize);
        float delta = target - contentMin;
        if (MathF.Abs(delta) < 0.0001f) return;
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
        // Stops the slide on both axes, or the next LateTick would carry the content away from the
        // requested place.
        _velocity = Vector2.Zero;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    // How far the content must move to sit inside the viewport's edges again.
    private Vector2 CalculateOffset(Vector2 move)
    {
        if (Content is null || Movement == MovementType.Unrestricted) return Vector2.Zero;
        var cb = ContentBounds();
        var vb = ViewRect.Rect;
        var offset = Vector2.Zero;
        // The move is only tried out here, so callers can test a position before writing it; zero
        // tests the present one.
        var min = cb.Min + move;
        var max = cb.Max + move;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float cMin = axis == 0 ? min.X : min.Y, cMax = axis == 0 ? max.X : max.Y;
            float vMin = axis == 0 ? vb.X : vb.Y, vMax = axis == 0 ? vb.XMax : vb.YMax;
            float o = 0f;
            if (cMax - cMin <= vMax - vMin)
            {
                // Shorter than the view: keep it at the view's top (or left) edge.
                o = axis == 0 ? vMin - cMin : vMax - cMax;
            }
            else if (cMin > vMin) o = vMin - cMin;
            else if (cMax < vMax) o = vMax - cMax;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        return offset;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        ViewRect.ScreenPointToLocal(eventData.Position, out _pointerStartLocal);
        _contentStart = Content.AnchoredPosition;
        _lastPosition = _contentStart;
        _velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        if (!ViewRect.ScreenPointToLocal(eventData.Position, out var local)) return;
        var delta = local - _pointerStartLocal;
        // Measured from the start of the drag and not from the last event, so the rubber-band
        // damping below does not build up from one event to the next.
        var position = _contentStart + delta;
        // A locked axis keeps its current value, not the one from the start of the drag.
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        if (Movement == MovementType.Elastic)
        {
            // Pulled past an edge: the further the pull, the less it follows.
            var view = ViewRect.Rect.Size;
            // Adding the offset brings the content to the edge; subtracting the damped part lets
            // it out again in the direction of the pull.
            if (offset.X != 0f) position.X += offset.X - RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y += offset.Y - RubberDelta(offset.Y, view.Y);
        }
        else if (Movement == MovementType.Clamped)
        {
            position += offset;
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity is left alone so that LateTick can go on with the slide.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>
    /// Keeps the sign of the pull and approaches viewSize without passing it. A pull of 100 in a
    /// view of 200 gives (1 - 1 / 1.275) * 200, about 43. The floor of 1 avoids a division by zero
    /// in an empty view.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        var before = Content!.AnchoredPosition;
        // Listeners hear only of real changes, so content at rest raises no event each frame.
        if (before == position) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    protected override void LateTick()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        // The drag speed below divides by dt.
        if (dt <= 0f) return;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            // The drag's speed, kept for the slide after the release.
            var newVelocity = (position - _lastPosition) / dt;
            // Blending smooths out uneven pointer movement, about 16% of the new speed at a dt of
            // 0.016. Holding the pointer still before release lets the speed fade, so the content
            // does not fly off.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            _lastPosition = position;
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        var next = position;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? offset.X : offset.Y;
            float v = axis == 0 ? _velocity.X : _velocity.Y;
            float p = axis == 0 ? next.X : next.Y;
            if (Movement == MovementType.Elastic && o != 0f)
            {
                // Spring back over about Elasticity seconds.
                float k = MathF.Min(1f, dt / MathF.Max(Elasticity, 0.01f));
                p += o * k;
                v = 0f;
                // Adds the rest of the offset once it is under half a unit; otherwise the approach
                // would creep on and keep raising events.
                if (MathF.Abs(o) < 0.5f) p += o * (1f - k);
            }
            else if (Inertia)
            {
                // The power makes the slowdown independent of frame rate: at 0.135, a speed of
                // 1000 is 135 after one second however many frames that took. Below 1 unit per
                // second it is cut to zero so the slide ends.
                v *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(v) < 1f) v = 0f;
                p += v * dt;
            }
            else v = 0f;
            if (axis == 0) { next.X = p; _velocity.X = v; } else { next.Y = p; _velocity.Y = v; }
        }
        // Undoes any slide on a locked axis, where a velocity may still have been set or measured.
        if (!Horizontal) next.X = position.X;
        if (!Vertical) next.Y = position.Y;
        // The slide may have crossed an edge during this frame, so the new position is tested
        // before it is written.
        if (Movement == MovementType.Clamped) next += CalculateOffset(next - position);
        _lastPosition = next;
        SetContentPosition(next);
    }
}
