/*
 * Exercises two MiscUtils helpers against the live engine: shaking a transform and fitting a UI
 * list. The shake test advances frames with the inherited Step, while the layout test never steps,
 * so the size it reads can only come from RefreshLayout itself.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Game.Tests.Core;

public sealed class MiscUtilsEngineTests : CoreTestBase
{
    [Fact]
    public void ShakeObject_EndsAtTheRestPositionEvenWhenShakenAgainMidway()
    {
        var go = new GameObject("Car");
        var rest = new Vector3(1f, 2f, 3f);
        go.Transform.LocalPosition = rest;

        MiscUtils.ShakeObject(go.Transform, 0.5f, 1f);
        Step(10);
        Assert.NotEqual(rest, go.Transform.LocalPosition);
        // The second shake starts while the object is displaced. Taking that displaced position as
        // the new base would leave the car off its rest position at the end.
        MiscUtils.ShakeObject(go.Transform, 0.5f, 1f);
        Step(10);
        Assert.NotEqual(rest, go.Transform.LocalPosition);
        Step(30);

        Assert.Equal(rest, go.Transform.LocalPosition);
    }

    [Fact]
    public void RefreshLayout_FitsAListWithoutWaitingForTheFrame()
    {
        var canvas = new GameObject("Canvas", typeof(Canvas)).GetComponent<Canvas>()!;
        var list = (RectTransform)new GameObject("List", typeof(RectTransform)).Transform;
        list.SetParent(canvas.Transform, false);
        list.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 4f;
        list.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 3; i++)
        {
            var item = (RectTransform)new GameObject("Item", typeof(RectTransform)).Transform;
            item.SetParent(list, false);
            item.SizeDelta = new Vector2(20f, 20f);
        }

        MiscUtils.RefreshLayout(list.GameObject);
        MiscUtils.RefreshLayout(null);

        // Three items of 20 plus two gaps of 4 make 68.
        Assert.Equal(3 * 20f + 2 * 4f, list.Rect.Width, 3);
    }
}
