/*
 * Checks list, grid, mask and scroll view behaviour on small rectangle trees. Each test builds its
 * tree, steps the headless loop so that layout runs, and then reads rectangles, draw commands,
 * raycasts or scroll positions. Anchored positions are in canvas units with y up, so a child below
 * its parent's top edge has a negative offset. Scripted pointer positions are window pixels with y
 * down, which is why the drag test divides by the canvas scale.
 */
using System.Numerics;
using Valet.Engine.UI;

namespace Valet.Engine.Tests.UI.Layout;

public class LayoutTests : UiTestBase
{
    /// <summary>
    /// Children start centred with no offset, so the places they end up in come from the layout
    /// group.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, Vector2 size) =>
        MakeRect(name, parent, Vector2.Zero, size);

    [Fact]
    public void AVerticalListStacksItsChildrenAndTheFitterSizesIt()
    {
        var canvas = MakeCanvas();
        // The list spans the canvas width at its top edge. Its height of 10 is only a start value,
        // which the fitter must replace.
        var list = MakeRect("List", canvas, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 10f));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10f, 10f, 20f, 20f);
        group.Spacing = 5f;
        group.ChildForceExpandWidth = true;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var a = Child(list, "A", new Vector2(50f, 100f));
        // At 500 high, this child would show up clearly in the total if inactive children were
        // counted.
        var hidden = Child(list, "Hidden", new Vector2(50f, 500f));
        hidden.GameObject.SetActive(false);
        var b = Child(list, "B", new Vector2(50f, 60f));
        // The preferred height of 80 must win over the rectangle's own 60.
        b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80f;

        Step();
        // The sum is 225: the hidden child adds neither its height nor a second spacing.
        Assert.Equal(20f + 100f + 5f + 80f + 20f, list.Rect.Height, 3);
        float width = canvas.CanvasSize.X;
        Assert.Equal(width - 20f, a.Rect.Width, 3);
        // Tops of the children, down from the list's top edge.
        Assert.Equal(-20f, a.AnchoredPosition.Y + a.Rect.Height * (1f - a.Pivot.Y), 3);
        // The anchored position is that of the pivot, so the part of the height above the pivot is
        // added to get the top edge. B starts at 20 padding + 100 for A + 5 spacing = 125 down.
        Assert.Equal(-125f, b.AnchoredPosition.Y + b.Rect.Height * (1f - b.Pivot.Y), 3);
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeft()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("Grid", canvas, Vector2.Zero, new Vector2(330f, 400f));
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 50f);
        grid.Spacing = new Vector2(10f, 10f);
        // The cells ask for 1 by 1, so the size of 100 by 50 can only come from the grid.
        var cells = Enumerable.Range(0, 5).Select(i => Child(rt, "C" + i, new Vector2(1f, 1f))).ToArray();
        Step();
        // Three columns fit in 330 units (3 x 100 + 2 x 10).
        Assert.Equal(new Vector2(100f, 50f), cells[4].Rect.Size);
        // Cells 0 to 2 share the first row, and cell 3 wraps to the second row under cell 0.
        Assert.Equal(cells[0].AnchoredPosition.Y, cells[2].AnchoredPosition.Y, 3);
        Assert.Equal(cells[0].AnchoredPosition.X, cells[3].AnchoredPosition.X, 3);
        // One row down is 50 + 10 = 60 units, and one column across is 100 + 10 = 110.
        Assert.Equal(60f, cells[0].AnchoredPosition.Y - cells[3].AnchoredPosition.Y, 3);
        Assert.Equal(110f, cells[1].AnchoredPosition.X - cells[0].AnchoredPosition.X, 3);
    }

    [Fact]
    public void AMaskClipsDrawingAndPointerHits()
    {
        var canvas = MakeCanvas();
        var view = MakeRect("View", canvas, Vector2.Zero, new Vector2(200f, 200f));
        view.GameObject.AddComponent<RectMask2D>();
        var inside = MakeRect("Inside", view, new Vector2(0f, 0f), new Vector2(50f, 50f));
        inside.GameObject.AddComponent<Image>();
        // The view reaches 100 units from its centre and this child sits 400 above it, so it lies
        // wholly outside.
        var outside = MakeRect("Outside", view, new Vector2(0f, 400f), new Vector2(50f, 50f));
        outside.GameObject.AddComponent<Image>();
        Step();

        var list = new UiDrawList();
        UiSystem.BuildDrawList(list);
        var clip = view.ScreenRect;
        // The view has no graphic of its own, so the commands come from its children and must
        // carry its screen rectangle as their clip.
        Assert.All(list.Commands.ToArray(), c =>
        {
            Assert.True(c.HasClip);
            Assert.Equal(clip, c.ClipRect);
        });
        Assert.Same(inside.GameObject, UiSystem.Raycast(CentreOf(inside))?.GameObject);
        // The child has an Image that could be hit, so a null result comes from the mask.
        Assert.Null(UiSystem.Raycast(CentreOf(outside)));
    }

    [Fact]
    public void AScrollViewReportsAndSetsItsNormalisedPosition()
    {
        var canvas = MakeCanvas();
        var view = MakeRect("View", canvas, Vector2.Zero, new Vector2(200f, 300f));
        view.GameObject.AddComponent<Image>();
        // The content hangs from the view's top with its pivot there, so its anchored y equals the
        // distance scrolled down, from 0 to 900 - 300 = 600.
        var content = MakeRect("Content", view, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 900f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        Step();
        // The normalised position runs from 1 at the top to 0 at the bottom, so 0 gives 600 and
        // 0.5 gives 300.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        scroll.NormalizedPosition = new Vector2(0f, 0.5f);
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void DraggingScrollsAndAnOverPullSpringsBack()
    {
        var canvas = MakeCanvas();
        var view = MakeRect("View", canvas, Vector2.Zero, new Vector2(400f, 400f));
        view.GameObject.AddComponent<Image>();
        var content = MakeRect("Content", view, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 1200f));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Without inertia the content stays where the drag left it, so the distance can be checked
        // exactly.
        scroll.Inertia = false;
        Step();

        // Drag up: the content follows from where the drag began (past the 10 px threshold).
        var start = CentreOf(view);
        Backend.Pointer.Press(start);
        // This move passes the threshold and begins the drag, so the content follows only the
        // remaining 100 - 20 = 80 pixels.
        Backend.Pointer.Move(start + new Vector2(0f, -20f));
        Backend.Pointer.Move(start + new Vector2(0f, -100f));
        Backend.Pointer.Release();
        Step(5);
        float scale = canvas.ScaleFactor;
        Assert.Equal(80f / scale, content.AnchoredPosition.Y, 1);

        // Pulled down past the top: it springs back to the top.
        Backend.Pointer.Press(start);
        Backend.Pointer.Move(start + new Vector2(0f, 20f));
        // The drag counts 400 - 20 = 380 pixels down, far more than the 80 scrolled before, so the
        // content is pulled past its top.
        Backend.Pointer.Move(start + new Vector2(0f, 400f));
        Backend.Pointer.Release();
        // One step for each of the four pointer events leaves the content still beyond the top;
        // the 60 steps after that let the spring bring it back.
        Step(4);
        Assert.True(content.AnchoredPosition.Y < 0f);
        Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }
}
