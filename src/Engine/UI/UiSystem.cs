/*
 * Runs one walk for three purposes: filling a draw list, finding the graphic under a point, or
 * only refreshing layout. Walk puts the mode into static fields and starts Visit at each root
 * canvas; Visit recurses through the children, passing matrix, size, alpha, group flags and clip
 * down as arguments. Layout is written in every mode, so a raycast also refreshes the rectangles.
 * Because the mode is static, walks must not overlap or nest.
 */
using System.Numerics;

namespace Valet.Engine.UI;

/// <summary>
/// The per-frame walk over every active canvas: lays the rectangles out, builds the draw list
/// (bottom first) and finds the top-most graphic under a point. Nothing here allocates per frame.
/// </summary>
public static class UiSystem
{
    private static readonly List<Canvas> Roots = new();
    private static UiDrawList? _list;
    private static bool _hitTest;
    private static Vector2 _hitPoint;
    private static Graphic? _hit;

    /// <summary>Fills <paramref name="list"/> with this frame's UI, canvases in sorting order, each in hierarchy order.</summary>
    public static void BuildDrawList(UiDrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear();
        Walk(list, false, default);
    }

    /// <summary>The top-most raycast-target graphic at a window pixel (y down) that no canvas group keeps from raycasts.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        Walk(null, true, screenPoint);
        var hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>Lays every active canvas out without drawing, so rectangles read this frame are current.</summary>
    public static void UpdateLayout() => Walk(null, false, default);

    private static void Walk(UiDrawList? list, bool hitTest, Vector2 point)
    {
        _list = list;
        _hitTest = hitTest;
        _hitPoint = point;
        _hit = null;
        try
        {
            Canvas.GetRootCanvases(Roots);
            for (int i = 0; i < Roots.Count; i++)
            {
                var canvas = Roots[i];
                var rt = canvas.RectTransform;
                var size = canvas.CanvasSize;
                canvas.SyncRootTransform();
                rt.Absorb();
                // A root starts fully opaque, interactable and open to raycasts, with a null clip
                // meaning no limit.
                Visit(rt, canvas.RootMatrix(), size, 1f, true, true, null);
            }
        }
        finally
        {
            // Runs even when a visit throws, so no canvas or draw list stays referenced; _hit is
            // kept for Raycast to take.
            Roots.Clear();
            _list = null;
        }
    }

    private static void Visit(RectTransform rt, Matrix3x2 m, Vector2 size, float alpha, bool interactable, bool blocks, UiRect? clip)
    {
        // The group acts on this object's own graphics as well as its children. Alpha 0.5 under a
        // parent at 0.5 gives 0.25, or 0.5 when parent groups are ignored.
        var group = rt.Group;
        if (group is not null && group.Enabled)
        {
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                interactable = group.Interactable;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }
        rt.ScreenMatrix = m;
        rt.EffectiveAlpha = alpha;
        rt.EffectiveInteractable = interactable;
        rt.EffectiveBlocksRaycasts = blocks;

        var pivot = rt.Pivot;
        // Local space has the pivot at its origin: size 100x40 with pivot (0.5, 0.5) gives a
        // rectangle from (-50, -20) to (50, 20).
        var rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var mask = rt.Mask;
        // Clip is a by-value parameter, so the narrowing reaches this object's graphics and its
        // descendants but not its siblings.
        if (mask is not null && mask.Enabled && mask.IsAlive) clip = Intersect(clip, ScreenBounds(m, rect));
        var graphics = rt.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.Enabled || !g.IsAlive) continue;
            // Zero alpha skips drawing only; the hit test below still runs.
            if (_list is not null && alpha > 0f)
            {
                var color = g.DrawColor(alpha);
                if (color.A > 0f && (clip is not { } c1 || c1.Width > 0f && c1.Height > 0f))
                {
                    _list.CurrentMaterial = g.MaterialForRendering;
                    _list.CurrentClip = clip;
                    g.Populate(_list, m, rect, color);
                    _list.CurrentMaterial = null;
                    _list.CurrentClip = null;
                }
            }
            // The point is taken back into local space, so a matrix that cannot be inverted, such
            // as one with zero scale, gives no hit.
            if (_hitTest && blocks && g.RaycastTarget && (clip is not { } c2 || c2.Contains(_hitPoint))
                && Matrix3x2.Invert(m, out var inverse)
                && g.HitTest(Vector2.Transform(_hitPoint, inverse), rect))
                _hit = g; // later in the walk is drawn on top
        }

        // Children follow the object's own graphics, which puts them on top; a skipped child takes
        // its whole subtree with it.
        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform child || !child.IsAlive || !child.GameObject.ActiveSelf) continue;
            var nested = child.CanvasComponent;
            if (nested is not null && !nested.Enabled) continue;
            child.Absorb();
            // Position and size derive from the parent's size, so parents must be laid out first.
            var local = child.ComputeLocalPosition(size);
            child.WriteLocalPosition(local);
            Visit(child, child.LocalMatrix(local) * m, child.SizeIn(size), alpha, interactable, blocks, clip);
        }
    }

    /// <summary>
    /// All four corners are needed because rotation can make any of them the extreme; a rotated
    /// mask therefore clips to its bounding box.
    /// </summary>
    private static UiRect ScreenBounds(in Matrix3x2 m, UiRect rect)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(rect.Max, m);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static UiRect Intersect(UiRect? outer, UiRect inner)
    {
        if (outer is not { } o) return inner;
        var min = Vector2.Max(o.Min, inner.Min);
        // Raising max to min keeps sizes from going negative: spans 0..10 and 20..30 give min 20,
        // max 20, width 0.
        var max = Vector2.Max(Vector2.Min(o.Max, inner.Max), min);
        return UiRect.FromMinMax(min, max);
    }
}
