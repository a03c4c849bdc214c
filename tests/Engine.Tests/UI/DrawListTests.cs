/*
 * Checks the draw list that the UI system builds from canvases, groups, images and text. Each test
 * sets up a small tree, builds the list and inspects the resulting quads: colour, order, corners,
 * texture coordinates or total area. Text is judged by the lines and font size it settles on,
 * which are brought up to date by the build. A change to a component therefore shows only after
 * building again.
 */
using System.Numerics;
using Valet.Engine.UI;

namespace Valet.Engine.Tests.UI;

public class DrawListTests : UiTestBase
{
    private readonly UiDrawList _list = new();

    public DrawListTests()
    {
        Backend.ScreenSize = new Vector2(1080, 1920); // scale 1: canvas units are pixels
    }

    /// <summary>
    /// Half the cross product of two edges. The absolute value makes the winding order irrelevant,
    /// so mirrored quads count the same.
    /// </summary>
    private static float Area(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;

    /// <summary>
    /// Splits each quad along P0 to P2 and adds both halves. A quad that repeats a corner, and so
    /// is really a triangle, adds zero for the flat half. Overlapping quads would count twice, so a
    /// matching total also speaks for a clean tiling.
    /// </summary>
    private float FilledArea()
    {
        float area = 0f;
        foreach (var c in _list.Commands) area += Area(c.P0, c.P1, c.P2) + Area(c.P0, c.P2, c.P3);
        return area;
    }

    [Fact]
    public void GroupAlphaMultipliesDownTheTreeUnlessAGroupIgnoresItsParents()
    {
        var canvas = MakeCanvas();
        var outer = MakeRect("outer", canvas, Vector2.Zero, new Vector2(500, 500));
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var middle = MakeRect("middle", outer, Vector2.Zero, new Vector2(300, 300));
        middle.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = middle.GameObject.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        var inner = MakeRect("inner", middle, Vector2.Zero, new Vector2(100, 100));
        var ignoring = inner.GameObject.AddComponent<CanvasGroup>();
        ignoring.Alpha = 0.9f;
        ignoring.IgnoreParentGroups = true;
        inner.GameObject.AddComponent<Image>();

        UiSystem.BuildDrawList(_list);
        Assert.Equal(2, _list.Count);
        // The image's own 0.8 is multiplied by both groups, 0.5 * 0.5 = 0.25, giving 0.2. The
        // inner image stops at its own group and keeps 0.9.
        Assert.Equal(0.8f * 0.25f, _list.Commands[0].Color.A, 4);
        Assert.Equal(0.9f, _list.Commands[1].Color.A, 4);

        // A fully faded group draws nothing below it, but a disabled group no longer counts.
        outer.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0f;
        UiSystem.BuildDrawList(_list);
        // The middle image is left out, but the inner one remains because its group ignores the
        // faded ancestor. The list is reused, and each build replaces its contents.
        Assert.Equal(1, _list.Count);
        outer.GameObject.GetComponent<CanvasGroup>()!.Enabled = false;
        UiSystem.BuildDrawList(_list);
        // Only the middle group's 0.5 is left to count, so 0.8 becomes 0.4.
        Assert.Equal(0.8f * 0.5f, _list.Commands[0].Color.A, 4);
    }

    [Fact]
    public void DrawOrderFollowsSortingOrderThenHierarchy()
    {
        // The canvas that belongs on top is made first, so creation order alone would give the
        // wrong result.
        var top = MakeCanvas(sortingOrder: 5, name: "top");
        var bottom = MakeCanvas(sortingOrder: -1, name: "bottom");
        MakeRect("b", bottom, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Image>().Color = new Color(0, 0, 1);
        var first = MakeRect("t1", top, Vector2.Zero, new Vector2(10, 10));
        first.GameObject.AddComponent<Image>().Color = new Color(1, 0, 0);
        MakeRect("t2", top, Vector2.Zero, new Vector2(10, 10)).GameObject.AddComponent<Image>().Color = new Color(0, 1, 0);
        first.SetAsLastSibling();

        UiSystem.BuildDrawList(_list);
        // Blue on the lower canvas first, then green, then red moved to the end of its siblings.
        Assert.Equal(new[] { 1f, 0f, 0f }, _list.Commands.ToArray().Select(c => c.Color.B).ToArray());
        // Each image has one pure colour, so the position of the 1 in a channel tells where that
        // image is drawn.
        Assert.Equal(new[] { 0f, 1f, 0f }, _list.Commands.ToArray().Select(c => c.Color.G).ToArray());
        Assert.Equal(new[] { 0f, 0f, 1f }, _list.Commands.ToArray().Select(c => c.Color.R).ToArray());
    }

    [Theory]
    // origin 0 fills from the left, 1 from the right.
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0f, 120f)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 280f, 400f)]
    [InlineData(FillMethod.Vertical, 0, 0.25f, 0f, 400f)]
    public void LinearFillsCoverTheirShare(FillMethod method, int origin, float amount, float expectedMinX, float expectedMaxX)
    {
        var canvas = MakeCanvas();
        // Zero anchors, pivot and position put the rect in the canvas's lower left corner, so its
        // x runs from 0 to 400 in pixels.
        var rt = MakeRect("bar", canvas, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new Vector2(400, 200));
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        UiSystem.BuildDrawList(_list);
        var q = Assert.Single(_list.Commands.ToArray());
        // P0 and P2 are opposite corners, and taking the minimum and maximum works whichever of
        // them is on the left.
        Assert.Equal(expectedMinX, MathF.Min(q.P0.X, q.P2.X), 2);
        Assert.Equal(expectedMaxX, MathF.Max(q.P0.X, q.P2.X), 2);
        // Horizontal 0.3 of 400 leaves a strip 120 wide and 200 high, while vertical 0.25 keeps
        // the full width and 50 of the height. Either way the area is the share of the whole.
        Assert.Equal(400f * 200f * amount, FilledArea(), 0);
        // The texture is cut like the shape: u follows x.
        Assert.Equal(expectedMinX / 400f, MathF.Min(q.Uv0.X, q.Uv2.X), 3);
    }

    /// <summary>
    /// The amount is a share of the angle, not of the area; in a square the two agree only at
    /// multiples of 45 degrees. At 30 degrees the wedge is a triangle of height 0.5 and base 0.5 *
    /// tan(30) = 0.2887, so its area is 0.0722.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.125f)]
    [InlineData(1f / 12f, 0.0722f)] // 30 degrees: the cut meets the bottom edge at 0.5 - tan(30) / 2
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.625f, 0.625f)] // past half, a fan over three corners
    [InlineData(1f, 1f)]
    public void RadialFillSweepsTheRightShare(float amount, float expectedShare)
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("ring", canvas, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new Vector2(200, 200));
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        UiSystem.BuildDrawList(_list);
        Assert.Equal(expectedShare, FilledArea() / (200f * 200f), 3);
    }

    [Theory]
    // From the bottom, clockwise on screen goes towards the left; counter-clockwise towards the right.
    [InlineData(true, 0f, 100f)]
    [InlineData(false, 100f, 200f)]
    public void RadialFillTurnsTheAskedWay(bool clockwise, float minX, float maxX)
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("ring", canvas, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new Vector2(200, 200));
        var image = rt.GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;
        image.FillClockwise = clockwise;

        UiSystem.BuildDrawList(_list);
        var points = _list.Commands.ToArray().SelectMany(c => new[] { c.P0, c.P1, c.P2, c.P3 }).ToArray();
        // The square covers x 0 to 200 with its centre at 100, so a quarter turn from the bottom
        // stays entirely on one side of the centre.
        Assert.Equal(minX, points.Min(p => p.X), 2);
        Assert.Equal(maxX, points.Max(p => p.X), 2);
        Assert.Equal(1920f - 100f, points.Min(p => p.Y), 2); // the lower half of the square only (y down)
    }

    [Fact]
    public void RoundedSlicesKeepTheCornerRadiusAndShrinkOnSmallRects()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("panel", canvas, new(0, 0), new(0, 0), new(0, 0), Vector2.Zero, new Vector2(300, 120));
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.RoundedRect(24);
        image.Type = ImageType.Sliced;

        UiSystem.BuildDrawList(_list);
        // Three columns by three rows. The area check below shows that they fill the rect without
        // gaps or overlaps.
        Assert.Equal(9, _list.Count);
        // The corner slice spans the radius plus the texture's one-texel margin, scaled to canvas units.
        float corner = 24f * 65f / 64f;
        var first = _list.Commands[0];
        Assert.Equal(corner, MathF.Abs(first.P2.X - first.P0.X), 2);
        Assert.Equal(300f * 120f, FilledArea(), 0);

        rt.SizeDelta = new Vector2(30, 30);
        UiSystem.BuildDrawList(_list);
        first = _list.Commands[0];
        // Two corners of 24.375 need 48.75, more than the 30 available, so each shrinks to half
        // the side.
        Assert.Equal(15f, MathF.Abs(first.P2.X - first.P0.X), 2);
    }

    [Fact]
    public void TextWrapsAtSpacesAndBetweenIdeographsAndBestFitFits()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("label", canvas, Vector2.Zero, new Vector2(200, 100));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 20f;
        text.Value = "tap here to park the cars";
        UiSystem.BuildDrawList(_list);
        Assert.True(text.Lines.Count > 1);
        // The space at a break belongs to neither line. Joining the lines with single spaces must
        // therefore give back the original text.
        Assert.All(text.Lines, l => Assert.True(l.Width <= 200f && !l.Text.StartsWith(' ') && !l.Text.EndsWith(' ')));
        Assert.Equal("tap here to park the cars", string.Join(" ", text.Lines.Select(l => l.Text)));

        text.Value = "駐車場の車を全部出してください";
        UiSystem.BuildDrawList(_list);
        Assert.Equal(2, text.Lines.Count); // 15 ideographs of 20 units in 200: ten, then five
        Assert.Equal(10, text.Lines[0].Text.Length);

        text.Value = "Level complete";
        text.BestFit = true;
        text.MinFontSize = 10;
        text.MaxFontSize = 80;
        // Without wrapping the text stays on one line, so its width is what limits the fitted
        // size.
        text.Wrap = false;
        UiSystem.BuildDrawList(_list);
        float size = text.ResolvedFontSize;
        Assert.InRange(size, 10f, 80f);
        Assert.True(text.Lines[0].Width <= 200f);
        // Measures the same text with the same measurer and font, one unit larger. If that also
        // fitted, the search would have stopped too early.
        float wider = TextLayout.MeasureWidth(Text.Measurer, FontLibrary.Resolve(null, text.Value), text.Value, size + 1);
        Assert.True(wider > 200f, "one size up would not fit");
    }
}
