/*
 * Supplies UI tests with canvases, rectangles and buttons, and with taps on the scripted pointer.
 * MakeButton builds on the short MakeRect, which centres its anchors and calls the long one. The
 * Make helpers do not step the loop, so a test calls Step itself before it relies on layout or
 * input, whereas Tap steps on its own.
 */
using System.Numerics;
using Valet.Engine.Tests.Core;
using Valet.Engine.UI;

namespace Valet.Engine.Tests.UI;

/// <summary>Builds canvases and rectangles on the headless loop and drives its scripted pointer.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected static Canvas MakeCanvas(int sortingOrder = 0, float match = 0f, string name = "Canvas")
    {
        var go = new GameObject(name, typeof(Canvas), typeof(CanvasScaler));
        var canvas = go.GetComponent<Canvas>()!;
        canvas.SortingOrder = sortingOrder;
        go.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        return canvas;
    }

    protected static RectTransform MakeRect(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = new GameObject(name, typeof(RectTransform)).Transform as RectTransform;
        Assert.NotNull(rt);
        // The parent is set first because the anchors and offsets given next are relative to it.
        rt!.SetParent(parent.Transform, false);
        rt.Set(anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta);
        return rt;
    }

    /// <summary>A centred rectangle of the given size at an offset from its parent's centre.</summary>
    protected static RectTransform MakeRect(string name, Component parent, Vector2 position, Vector2 size) =>
        MakeRect(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    protected static Button MakeButton(string name, Component parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rt = MakeRect(name, parent, position, size);
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        // This listener is added before any of the test's own, so the name is logged ahead of
        // their entries.
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>The window pixel (y down) of a rectangle's centre.</summary>
    protected static Vector2 CentreOf(RectTransform rt) => rt.ScreenRect.Center;

    protected void Tap(Vector2 at)
    {
        // Press and release are both scripted before the loop moves, and the two steps leave one
        // frame for each.
        Backend.Pointer.Press(at);
        Backend.Pointer.Release();
        Step(2);
    }
}
