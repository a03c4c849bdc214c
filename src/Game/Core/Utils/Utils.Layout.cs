using System.Collections;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;

namespace Valet.Core;

public static partial class Utils
{
    /// <summary>The rect a child with the given anchors covers inside its parent's rect (offsets zero).</summary>
    public static UiRect GetChildRect(UiRect parent, Vector2 anchorMin, Vector2 anchorMax) =>
        UiRect.FromMinMax(parent.Min + parent.Size * anchorMin, parent.Min + parent.Size * anchorMax);

    /// <summary>
    /// Lays a subtree out now, children first, so sizes read in the same frame (before the frame's
    /// layout pass) already fit their content.
    /// </summary>
    public static void RefreshLayoutBeforeRender(RectTransform? rect)
    {
        if (rect.IsNull() || !rect!.GameObject.ActiveSelf) return;
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) RefreshLayoutBeforeRender(child);
        if (rect.GameObject.GetComponent<LayoutGroup>() is not null) LayoutSystem.Rebuild(rect);
        if (rect.GameObject.GetComponent<ContentSizeFitter>() is not null) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    /// <summary>Refreshes the node at once and again once the current frame has ended.</summary>
    public static IEnumerator IERefreshLayoutBeforeRender(RectTransform? node)
    {
        RefreshLayoutBeforeRender(node);
        yield return WaitForEndOfFrame.Instance;
        RefreshLayoutBeforeRender(node);
    }

    /// <summary>Re-fits the node, then its parent's list, so a resized item pushes its siblings at once.</summary>
    public static void UpdateCanvas(RectTransform? node)
    {
        if (node.IsNull()) return;
        Toggle(node!.GameObject.GetComponent<ContentSizeFitter>());
        LayoutRebuilder.ForceRebuildLayoutImmediate(node);
        if (node.Parent is not RectTransform parent) return;
        Toggle(parent.GameObject.GetComponent<VerticalLayoutGroup>());
        Toggle(parent.GameObject.GetComponent<HorizontalLayoutGroup>());
        Toggle(parent.GameObject.GetComponent<ContentSizeFitter>());
        LayoutRebuilder.ForceRebuildLayoutImmediate(parent);
    }

    /// <summary>Runs <see cref="UpdateCanvas"/> once the current frame has ended.</summary>
    public static IEnumerator IEUpdateCanvas(RectTransform? node)
    {
        yield return WaitForEndOfFrame.Instance;
        UpdateCanvas(node);
    }

    /// <summary>
    /// Puts the element's pivot over a world position as the camera (the main one when none is given)
    /// sees it, worked out in the element's topmost canvas. False, and nothing moves, when there is no
    /// camera or canvas or the position is behind the camera.
    /// </summary>
    public static bool SetUIPositionFromWorld(RectTransform element, Vector3 worldPosition, Camera? camera = null)
    {
        camera ??= Camera.Main;
        var canvas = element.GameObject.GetComponentInParent<Canvas>(true)?.RootCanvas;
        if (camera is null || canvas is null) return false;
        var screen = camera.WorldToScreenPoint(worldPosition);
        if (screen.Z < 0f) return false;
        var canvasRect = canvas.RectTransform;
        if (!canvasRect.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local)) return false;
        var world = canvasRect.TransformPoint(new Vector3(local, 0f));
        element.Position = new Vector3(world.X, world.Y, element.Position.Z);
        return true;
    }

    private static void Toggle(Component? component)
    {
        if (component is null) return;
        component.Enabled = false;
        component.Enabled = true;
    }
}
