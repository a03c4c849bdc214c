/*
 * Checks the Utils helpers that work on engine types: colours, the transform tree and UI
 * rectangles. The cases call a helper directly and compare exact results without stepping a frame;
 * the alpha case also counts logged lines through the inherited CountLines.
 */
using Valet.Core;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Game.Tests.Core;

public sealed class UtilsEngineTests : CoreTestBase
{
    /// <summary>
    /// Both ends of the range are accepted. NaN needs its own case because its comparisons are
    /// false, so a test for "below 0 or above 1" would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, true)]
    [InlineData(1.5f, false)]
    [InlineData(-0.1f, false)]
    [InlineData(float.NaN, false)]
    public void CustomAlpha_ReplacesOnlyAlphasInZeroToOne(float alpha, bool accepted)
    {
        var c = new Color(0.2f, 0.4f, 0.6f, 0.3f);

        var result = Utils.CustomAlpha(c, alpha);

        Assert.Equal(accepted ? c with { A = alpha } : c, result);
        Assert.Equal(accepted ? 0 : 1, CountLines("Invalid alpha value!"));
    }

    [Fact]
    public void Grayscale_UsesLumaWeightsAndClamps()
    {
        var grey = Utils.RGB2Grayscale(new Color(1f, 0f, 0f, 0.2f));
        // Pure red leaves only the red weight, 0.299, in each channel, and the input alpha of 0.2
        // becomes 1.
        Assert.Equal(new Color(0.299f, 0.299f, 0.299f, 1f), grey);

        var bright = Utils.RGB2Grayscale(((byte)255, (byte)255, (byte)255, (byte)0), 2f);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), bright);
    }

    [Fact]
    public void TreeHelpers_WalkRootFirstIncludingInactive()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b") { Tag = "Road" };
        var deep = new GameObject("deep");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        deep.Transform.SetParent(a.Transform);
        a.SetActive(false);

        // The walk is depth first, so "deep" comes before its parent's sibling "b".
        // GetAllChildren, by contrast, gives only the direct children.
        Assert.Equal(["root", "a", "deep", "b"], Utils.GetAllChild(root.Transform).Select(t => t.GameObject.Name));
        Assert.Equal([a, b], Utils.GetAllChildren(root));
        Assert.Equal([b], Utils.FindChildrenWithTag(root, "Road"));

        Utils.SetLayerAllChildren(root.Transform, 9);
        Assert.All(new[] { root, a, b, deep }, go => Assert.Equal(9, go.Layer));
    }

    /// <summary>
    /// A quarter of width 100 from x 10 gives 35, and the anchors span half the width, 50. The full
    /// vertical span keeps 20 and 80.
    /// </summary>
    [Fact]
    public void GetChildRect_MapsAnchorsIntoTheParent() =>
        Assert.Equal(new UiRect(35, 20, 50, 80),
            Utils.GetChildRect(new UiRect(10, 20, 100, 80), new Vector2(0.25f, 0f), new Vector2(0.75f, 1f)));
}
