/*
 * Checks UI widgets by building small object trees in code, driving them through their own methods
 * and asserting on the state left behind. Tabs and GreyButton build the trees for the tab and
 * grey-out tests, while the layout, safe-area and fade tests build their own. Tab selection and
 * greying are asserted straight after the call; the click, layout and fade tests first call Step,
 * inherited from the base class, so that the components get their turn.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Core;
using Valet.UI;

namespace Valet.Game.Tests.UI;

public class WidgetTests : CoreTestBase
{
    /// <summary>
    /// Member names have to spell tab names, because the lookup by Kind.Trail is expected to find
    /// the tab called "Trail".
    /// </summary>
    private enum Kind
    {
        Car,
        Trail,
    }

    /// <summary>
    /// Tab i, its panel and names[i] share one index, which lets a test check panels[1] for the
    /// second name. Each tab is linked both ways by hand: it points to the group and is added to
    /// the group's list.
    /// </summary>
    private static (TabGroup Group, GameObject[] Panels) Tabs(params string[] names)
    {
        var group = new GameObject("Tabs", typeof(RectTransform)).AddComponent<TabGroup>();
        var panels = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            panels[i] = new GameObject(names[i] + "Panel");
            var go = new GameObject(names[i], typeof(RectTransform));
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            var tab = go.AddComponent<TabButton>();
            tab._name = names[i];
            tab._tabPanel = panels[i];
            tab.TabGroup = group;
            group.TabButtons.Add(tab);
        }
        return (group, panels);
    }

    [Fact]
    public void TabRules()
    {
        var (group, panels) = Tabs("Car", "Trail");
        // An empty name with nothing selected yet falls back to the first tab, so "Car" becomes
        // the selected name and only its panel is on.
        group.ShowTab("", false);
        Assert.Equal("Car", group.SelectedTabName);
        Assert.True(panels[0].ActiveSelf);
        Assert.False(panels[1].ActiveSelf);

        // Already selected and not forced: nothing changes, even a panel switched on by hand.
        panels[1].SetActive(true);
        group.ShowTab(null, false);
        Assert.True(panels[1].ActiveSelf);
        // Forcing the tab that is already selected applies the panel states again, which switches
        // off the panel turned on by hand above.
        group.ShowTab("Car", true);
        Assert.True(panels[0].ActiveSelf);
        Assert.False(panels[1].ActiveSelf);

        // A name no tab has: every tab off, the name kept.
        group.ShowTab("Boat", false);
        Assert.Equal("Boat", group.SelectedTabName);
        Assert.All(panels, p => Assert.False(p.ActiveSelf));
        Assert.Null(group.GetTab("Boat"));

        // By an enumeration's name.
        group.ShowTab(Kind.Trail, false);
        Assert.True(panels[1].ActiveSelf);
        Assert.Same(group.TabButtons[1], group.GetTab(Kind.Trail));
    }

    [Fact]
    public void ATabsButtonRunsItsClickAction()
    {
        var (group, _) = Tabs("Car");
        int clicks = 0;
        // The action is assigned before Step and the button is read after it, so the test covers a
        // tab that has been through a frame.
        group.TabButtons[0].actionOnClick = () => clicks++;
        Step();
        group.TabButtons[0].button!.OnClick.Invoke();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The root carries its own sprite and gets swapped to the grey one, while the icon and label
    /// have none to swap and are greyed by material. RefreshTargets comes last, once both children
    /// are in place. The two sprites are separate objects, so Assert.Same can tell which is
    /// showing.
    /// </summary>
    private static (MultiImageTargetGraphicsGrayscale Grey, Image Icon, Text Label, Sprite Origin, Sprite Gray) GreyButton()
    {
        var root = new GameObject("Buy", typeof(RectTransform));
        var origin = Sprite.RoundedRect(20f);
        var gray = Sprite.Circle();
        root.AddComponent<Image>().Sprite = origin;
        var icon = new GameObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        icon.Transform.SetParent(root.Transform, false);
        var label = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        label.Transform.SetParent(root.Transform, false);
        label.Color = new Color(1f, 0.2f, 0.2f, 1f);
        label.OutlineColor = new Color(0f, 0f, 1f, 1f);
        var grey = root.AddComponent<MultiImageTargetGraphicsGrayscale>();
        grey._graySprite = gray;
        grey.RefreshTargets();
        return (grey, icon, label, origin, gray);
    }

    /// <summary>
    /// The rows pin down two separate switches and the clamping. At 0.3 the sprite is already
    /// swapped but the text keeps its colours; at 0.5 both have changed. A ratio of -1 is applied
    /// as 0 and leaves the origin sprite, and 7 is applied as 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.3f, true, false)]
    [InlineData(0.5f, 0.5f, true, true)]
    [InlineData(-1f, 0f, false, false)]
    [InlineData(7f, 1f, true, true)]
    public void GrayscaleThresholds(float ratio, float applied, bool graySprite, bool grayText)
    {
        var (grey, icon, label, origin, gray) = GreyButton();
        var button = grey.GetComponent<Image>()!;
        grey.Grayscale(ratio);

        Assert.Same(graySprite ? gray : origin, button.Sprite);
        Assert.Null(button.Material);                    // swapped, not greyed
        // The icon has a material even in the row clamped to 0; there only the amount drops, not
        // the material.
        Assert.Equal(applied, icon.Material!.GetFloat(MultiImageTargetGraphicsGrayscale.KEYWORD_GRAYSCALE_AMOUNT));
        Assert.Equal(1f, icon.Material.GetFloat(MultiImageTargetGraphicsGrayscale.KEYWORD_GRAYSCALE_INTENSITY));
        Assert.Equal("UI_Icon_grayscale", icon.Material.Name);
        if (grayText)
        {
            // 0.299 x 1 + 0.587 x 0.2 + 0.114 x 0.2 = 0.4392 -> 112 / 255; blue outline 0.114 -> 29 / 255.
            Assert.Equal(112f / 255f, label.Material!.FaceColor!.Value.R, 5);
            Assert.Equal(29f / 255f, label.Material.OutlineColor!.Value.B, 5);
        }
        else Assert.Null(label.Material);
    }

    [Fact]
    public void AGreyCopyIsMadeOnceAndTheOriginComesBack()
    {
        var (grey, icon, label, origin, _) = GreyButton();
        grey.Grayscale(true);
        // Holding on to this reference shows that switching grey off and on again reuses the same
        // material and only writes a new amount to it.
        var copy = icon.Material;
        grey.Grayscale(false);
        grey.Grayscale(0.8f);
        Assert.Same(copy, icon.Material);
        Assert.Equal(0.8f, icon.Material!.GetFloat(MultiImageTargetGraphicsGrayscale.KEYWORD_GRAYSCALE_AMOUNT));
        grey.Grayscale(false);
        Assert.Same(origin, grey.GetComponent<Image>()!.Sprite);
        Assert.Null(label.Material);
    }

    [Fact]
    public void SafeAreaPanelAnchorsToTheSimulatedInset()
    {
        ((Valet.Engine.Backends.Headless.HeadlessBackend)Loop.Backend).ScreenSize = new Vector2(1080f, 2400f);
        // Y is the bottom inset and W the top one. On a height of 2400 the anchors run from 80 /
        // 2400 to (2400 - 100) / 2400 = 2300 / 2400, and zero side insets leave x at 0 and 1.
        UiSafeArea.SimulatedInsets = new Vector4(0f, 80f, 0f, 100f);
        try
        {
            var canvas = new GameObject("Canvas", typeof(Canvas));
            var panel = new GameObject("Safe", typeof(RectTransform));
            panel.Transform.SetParent(canvas.Transform, false);
            var rt = (RectTransform)panel.Transform;
            panel.AddComponent<SafeAreaPanel>();
            Step();
            Assert.Equal(new Vector2(0f, 80f / 2400f), rt.AnchorMin);
            Assert.Equal(new Vector2(1f, 2300f / 2400f), rt.AnchorMax);
        }
        finally
        {
            // The insets are static, so leaving them set would shift the safe area for tests that
            // run later.
            UiSafeArea.SimulatedInsets = null;
        }
    }

    [Theory]
    [InlineData(440f, 100f)]
    [InlineData(441f, 200f)]
    public void TheSquareGridResquaresOnlyWhenWideEnough(float width, float expectedCell)
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var go = new GameObject("Grid", typeof(RectTransform));
        go.Transform.SetParent(canvas.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(300f, 200f);
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(4f, 6f, 0f, 0f);
        go.AddComponent<AutoChildScaleGridLayout>();
        Step();
        // At a width of 300 the first pass still gives 200 x 200 cells, so the width limit tested
        // below concerns later changes only.
        Assert.Equal(new Vector2(200f, 200f), grid.CellSize);

        // A size of 100 set by hand works as a marker: it survives at width 440 and is replaced by
        // 200 at width 441, which places the limit between the two.
        grid.CellSize = new Vector2(100f, 100f);
        rt.SizeDelta = new Vector2(width, 200f);
        Step();
        Assert.Equal(new Vector2(expectedCell, expectedCell), grid.CellSize);
    }

    [Fact]
    public void ShowAndAutoHideRestartsFromTransparent()
    {
        var go = new GameObject("Flash", typeof(RectTransform));
        var group = go.AddComponent<CanvasGroup>();
        var flash = go.AddComponent<ShowAndAutoHide>();
        flash.Show();
        Step(30);
        Assert.True(group.Alpha > 0.5f);
        // The second Show arrives while the group is more than half visible; an alpha under 0.1
        // one step later proves the fade began again instead of carrying on.
        flash.Show();
        Step();
        Assert.True(group.Alpha < 0.1f);
        Step(80);
        Assert.Equal(0f, group.Alpha);
        // Hiding works through alpha alone, and the object stays active.
        Assert.True(go.ActiveSelf);
    }
}
