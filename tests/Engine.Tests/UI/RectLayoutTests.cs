using System.Numerics;
using Valet.Engine.UI;

namespace Valet.Engine.Tests.UI;

public class RectLayoutTests : UiTestBase
{
    [Theory]
    // A square window against the tall reference: width match keeps 1, height match shrinks, halfway blends in log space.
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    public void ScalerMatchesWidthOrHeight(int width, int height, float match, float expected)
    {
        Backend.ScreenSize = new Vector2(width, height);
        var canvas = MakeCanvas(match: match);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, canvas.CanvasSize.X, 2);
        Assert.Equal(height / expected, canvas.CanvasSize.Y, 2);
        Assert.Equal(canvas.CanvasSize, canvas.RectTransform.SizeDelta); // screens read the canvas width from it
    }

    public static TheoryData<float, float[], float[]> Cases => new()
    {
        // match; anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta; expected screen rect (x, y, w, h) in a 1080 x 1080 window.
        // Top-right corner, pivot at the corner, inset by (20, 30): width match, scale 1.
        { 0f, new float[] { 1, 1, 1, 1, 1, 1, -20, -30, 200, 100 }, new float[] { 860, 30, 200, 100 } },
        // The same under height match: scale 0.5625, so every unit shrinks alike.
        { 1f, new float[] { 1, 1, 1, 1, 1, 1, -20, -30, 200, 100 }, new[] { 1080 - 220 * 0.5625f, 30 * 0.5625f, 200 * 0.5625f, 100 * 0.5625f } },
        // Centred, pivot at the bottom-left: the pivot sits on the centre, the box grows up and right.
        { 0f, new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 100, 50 }, new float[] { 540, 490, 100, 50 } },
        // Stretched over the full width with margins 10 (left) and 30 (right), a bottom strip 80 high.
        { 0f, new float[] { 0, 0, 1, 0, 0.5f, 0, -10, 40, -40, 80 }, new float[] { 10, 960, 1040, 80 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ScreenRectFollowsAnchorsPivotAndScale(float match, float[] l, float[] expected)
    {
        Backend.ScreenSize = new Vector2(1080, 1080);
        var canvas = MakeCanvas(match: match);
        var rt = MakeRect("box", canvas, new(l[0], l[1]), new(l[2], l[3]), new(l[4], l[5]), new(l[6], l[7]), new(l[8], l[9]));
        var r = rt.ScreenRect;
        Assert.Equal(expected[0], r.X, 2);
        Assert.Equal(expected[1], r.Y, 2);
        Assert.Equal(expected[2], r.Width, 2);
        Assert.Equal(expected[3], r.Height, 2);
    }

    [Fact]
    public void OffsetsAndNestedParentsAgree()
    {
        Backend.ScreenSize = new Vector2(540, 960); // scale 0.5, canvas 1080 x 1920 units
        var canvas = MakeCanvas();
        var panel = MakeRect("panel", canvas, Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        panel.OffsetMin = new Vector2(40, 100);
        panel.OffsetMax = new Vector2(-40, -300);
        Assert.Equal(new UiRect(-500, -760, 1000, 1520), panel.Rect);
        Assert.Equal(new Vector2(0, -100), panel.AnchoredPosition);

        var child = MakeRect("child", panel, new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(100, 100));
        Assert.Equal(new UiRect((40 + 20) * 0.5f, (300 + 20) * 0.5f, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void MovingThePlainTransformMovesTheAnchoredPosition()
    {
        var canvas = MakeCanvas();
        var rt = MakeRect("box", canvas, new Vector2(10, 20), new Vector2(100, 100));
        rt.LocalPosition += new Vector3(5, -5, 0);
        Assert.Equal(new Vector2(15, 15), rt.AnchoredPosition);

        // World positions of UI objects are window pixels with y up, so a tween between two rectangles works in either space.
        var before = rt.ScreenRect.Center;
        rt.Position += new Vector3(50, 0, 0);
        Step();
        Assert.Equal(before.X + 50, rt.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void ScaleAndRotationShapeTheHitArea()
    {
        Backend.ScreenSize = new Vector2(1080, 1920); // scale 1, centre (540, 960)
        var canvas = MakeCanvas();
        var wide = MakeRect("wide", canvas, Vector2.Zero, new Vector2(400, 40));
        wide.GameObject.AddComponent<Image>();
        Step();
        Assert.Same(wide.GameObject, UiSystem.Raycast(new Vector2(540 + 150, 960))?.GameObject);
        Assert.Null(UiSystem.Raycast(new Vector2(540, 960 - 150)));

        wide.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Null(UiSystem.Raycast(new Vector2(540 + 150, 960)));
        Assert.Same(wide.GameObject, UiSystem.Raycast(new Vector2(540, 960 - 150))?.GameObject);

        wide.LocalEulerAngles = Vector3.Zero;
        wide.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Null(UiSystem.Raycast(new Vector2(540 + 150, 960)));
        wide.LocalScale = Vector3.Zero; // scaled away: nothing to hit
        Assert.Null(UiSystem.Raycast(new Vector2(540, 960)));
    }
}
