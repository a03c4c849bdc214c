/*
 * Checks the Utils helpers that settle UI layout at once and place UI elements over world points.
 * MakeCanvas, MakeRect and MakeFittedList build small trees, which the tests resize or move
 * through Utils and then measure. The layout tests never call Step, so a changed height is the
 * helper's own work; the placement test steps so that it can also check that the result survives a
 * frame.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;

namespace Valet.Game.Tests.Core;

public sealed class UtilsLayoutTests : CoreTestBase
{
    private static Canvas MakeCanvas() =>
        new GameObject("Canvas", typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;

    /// <summary>
    /// Both anchors sit at the parent's centre, so the given size is not stretched by the parent
    /// and the position is an offset from that centre.
    /// </summary>
    private static RectTransform MakeRect(string name, Transform parent, Vector2 size, Vector2? pivot = null, Vector2? position = null)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), pivot ?? new Vector2(0.5f), position ?? Vector2.Zero, size);
        return rt;
    }

    private static RectTransform MakeFittedList(string name, Transform parent, float spacing)
    {
        // The starting height of 10 differs from the fitted heights the tests expect, so a list
        // still at 10 has not been laid out.
        var list = MakeRect(name, parent, new Vector2(200f, 10f));
        list.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = spacing;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return list;
    }

    [Fact]
    public void RefreshLayoutBeforeRender_SizesNestedFittedListsInTheSameFrame()
    {
        var canvas = MakeCanvas();
        var outer = MakeFittedList("Outer", canvas.Transform, 10f);
        var inner = MakeFittedList("Inner", outer, 5f);
        MakeRect("A", inner, new Vector2(50f, 40f));
        MakeRect("B", inner, new Vector2(50f, 60f));
        MakeRect("C", outer, new Vector2(50f, 30f));
        // Being inactive, this child must not count; otherwise it would add 500 and another gap to
        // the outer list.
        var hidden = MakeRect("Hidden", outer, new Vector2(50f, 500f));
        hidden.GameObject.SetActive(false);

        // No frame has run, so only the helper can have laid these out; the inner list must settle
        // before the outer one measures it.
        Utils.RefreshLayoutBeforeRender(outer);

        // The inner list comes to 105, and the outer one builds on that: 105 + 10 + 30 = 145.
        // Measuring the outer list first would have used the inner one's starting 10 and given 50.
        Assert.Equal(40f + 5f + 60f, inner.Rect.Height, 3);
        Assert.Equal(105f + 10f + 30f, outer.Rect.Height, 3);
    }

    [Fact]
    public void RefreshLayoutBeforeRender_LeavesMissingAndInactiveRectsAlone()
    {
        var canvas = MakeCanvas();
        var list = MakeFittedList("List", canvas.Transform, 0f);
        MakeRect("A", list, new Vector2(50f, 40f));
        list.GameObject.SetActive(false);

        // A null rect is accepted and must not throw.
        Utils.RefreshLayoutBeforeRender(null);
        Utils.RefreshLayoutBeforeRender(list);

        // Fitting would have given 40, the height of the only child, so 10 shows that the inactive
        // list was skipped.
        Assert.Equal(10f, list.Rect.Height, 3);
    }

    [Fact]
    public void UpdateCanvas_ResizedTextPushesTheParentListAtOnce()
    {
        var canvas = MakeCanvas();
        var list = MakeFittedList("List", canvas.Transform, 0f);
        var label = MakeRect("Label", list, new Vector2(100f, 20f));
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 30f;
        text.Value = "one";
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        MakeRect("Below", list, new Vector2(100f, 50f));
        // Settles the list with one line of text first, so that the height kept for comparison is
        // a fitted one and not the starting 10.
        Utils.RefreshLayoutBeforeRender(list);
        float before = list.Rect.Height;

        text.Value = "one\ntwo\nthree";
        // Only the label is passed, yet the list above it must grow as well: the label's new
        // height plus 50 for the rect below.
        Utils.UpdateCanvas(label);

        Assert.Equal(text.PreferredHeight, label.Rect.Height, 3);
        Assert.Equal(text.PreferredHeight + 50f, list.Rect.Height, 3);
        Assert.True(list.Rect.Height > before);
    }

    [Fact]
    public void SetUIPositionFromWorld_PutsThePivotOnTheProjectedPoint()
    {
        // The first placement passes no camera, so this one carries the main camera tag.
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0f, 5f, -10f);
        camGo.Transform.EulerAngles = new Vector3(20f, 0f, 0f);
        var camera = camGo.AddComponent<Camera>();
        var canvas = MakeCanvas();
        // A shifted parent with an off-centre pivot, so the placement must go through the canvas.
        var panel = MakeRect("Panel", canvas.Transform, new Vector2(300f, 300f), new Vector2(0f, 1f), new Vector2(-120f, 200f));
        var marker = MakeRect("Marker", panel, new Vector2(40f, 40f), new Vector2(0.5f, 0f));
        Step();

        var world = new Vector3(2f, 1f, 6f);
        Assert.True(Utils.SetUIPositionFromWorld(marker, world));

        var expected = camera.WorldToScreenPoint(world);
        var rect = marker.ScreenRect;
        Assert.Equal(expected.X, rect.Center.X, 2);
        Assert.Equal(expected.Y, rect.YMax, 2); // pivot at the bottom edge; window y runs down
        // A further frame must not move the marker away from where the helper put it.
        Step();
        Assert.Equal(expected.X, marker.ScreenRect.Center.X, 2);

        // Straight ahead of the camera is the window centre: canvas origin.
        var centre = MakeRect("Centre", canvas.Transform, new Vector2(10f, 10f), position: new Vector2(77f, 33f));
        // A point straight along the camera's forward axis projects to the middle of the window.
        // The rect is anchored at the canvas centre, so its offset must go from (77, 33) to zero.
        Assert.True(Utils.SetUIPositionFromWorld(centre, camGo.Transform.Position + camGo.Transform.Forward * 8f, camera));
        Assert.Equal(0f, centre.AnchoredPosition.X, 2);
        Assert.Equal(0f, centre.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void SetUIPositionFromWorld_RefusesPointsBehindTheCameraAndElementsWithoutCanvas()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        var canvas = MakeCanvas();
        var marker = MakeRect("Marker", canvas.Transform, new Vector2(40f, 40f), position: new Vector2(10f, 20f));
        var loose = (RectTransform)new GameObject("Loose", typeof(RectTransform)).Transform;

        Assert.False(Utils.SetUIPositionFromWorld(marker, new Vector3(0f, 0f, -5f), camera));
        // A refused call leaves the element where it was.
        Assert.Equal(new Vector2(10f, 20f), marker.AnchoredPosition);
        // This point lies in front of the camera, so the refusal can only come from the missing
        // canvas.
        Assert.False(Utils.SetUIPositionFromWorld(loose, new Vector3(0f, 0f, 5f), camera));
    }
}
