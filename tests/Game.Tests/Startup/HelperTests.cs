/*
 * Tests small engine helpers on bare objects, without the start-up sequence: tree clean-up, jump
 * and move tweens, the touch rectangle, and touch objects fed by the headless pointer. Results
 * that depend on frames are read only after Step, since destruction, tweens and touch reports take
 * effect as the loop advances.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Game.Tests.Core;

namespace Valet.Game.Tests.Startup;

public sealed class HelperTests : CoreTestBase
{
    /// <summary>
    /// An empty component; adding it twice to one object checks that duplicates are removed too.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void Tree_helpers_destroy_children_and_parts_at_the_end_of_the_frame()
    {
        var parent = new GameObject("Parent");
        for (int i = 0; i < 3; i++) new GameObject("Child" + i).Transform.SetParent(parent.Transform);
        var other = new GameObject("Other");
        other.AddComponent<Marker>();
        other.AddComponent<Marker>();
        var camera = other.AddComponent<Camera>();

        Assert.Null(parent.Find("Nobody"));
        Assert.Equal("Child1", parent.Find("Child1")!.Name);
        parent.RemoveAllChildren();
        other.RemoveAllComponents();
        // Still three, because destruction waits for the end of the frame; code that counts
        // children right after the call sees the old number.
        Assert.Equal(3, parent.Transform.ChildCount);
        Step();

        Assert.Equal(0, parent.Transform.ChildCount);
        // The Transform survives the removal of all components.
        Assert.Equal([typeof(Transform)], other.GetComponents<Component>().Select(c => c.GetType()));
        Assert.False(camera.IsAlive);

        var marker = parent.AddComponent<Marker>();
        // Called on the component, yet it takes the whole game object with it, as the check on
        // parent shows.
        marker.Destroy();
        Step();
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void Jumps_pass_the_raised_midpoint_and_land_on_the_target()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.Position = new Vector3(0f, 1f, 0f);
        a.DOJump3D(new Vector3(4f, 0f, 0f), 2f, 1f).SetEase(Ease.Linear);
        b.DOMoveByY(3f, 1f);
        // About half of the one-second tweens: with linear easing X is near 4 * 0.5 = 2, and Y is
        // near the jump height of 2. The tolerance absorbs the odd frame.
        Step(31);
        Assert.Equal(2f, a.Position.X, 0.15f);
        Assert.Equal(2f, a.Position.Y, 0.15f);
        Step(40);
        Assert.Equal(new Vector3(4f, 0f, 0f), a.Position);
        // A relative move: start 1 plus 3 gives 4.
        Assert.Equal(4f, b.Position.Y, 0.001f);
    }

    [Fact]
    public void The_touch_rectangle_scales_with_the_object_and_excludes_its_maximum_edge()
    {
        var go = new GameObject("Rect");
        var rect = go.AddComponent<RectEx>();
        rect.SetSize(2f, 1f);
        rect._offset = new Vector3(1f, 0f, 0f);
        // The pair is minimum corner and size. Offset 1 with width 2 gives X from 0 to 2; height 1
        // gives Y from -0.5.
        Assert.Equal((new Vector2(0f, -0.5f), new Vector2(2f, 1f)), rect.GetRect());
        Assert.True(rect.IsHitTest(new Vector2(0f, -0.5f)));
        Assert.False(rect.IsHitTest(new Vector2(2f, 0f)));

        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // Scale applies to the offset as well as the size: the centre moves to 2 and the width
        // becomes 4, so the left edge stays at 0.
        Assert.Equal((new Vector2(0f, -0.5f), new Vector2(4f, 1f)), rect.GetRect());
    }

    private sealed class Recorder : TouchObject2D
    {
        public readonly List<string> Calls = new();

        protected override void OnTouchBegan(Vector2 p) => Calls.Add("began");

        protected override void OnTouchMove(Vector2 p) => Calls.Add("move");

        protected override void OnTouchReleased(Vector2 p) => Calls.Add("released");

        protected override void OnTouchCancel(Vector2 p) => Calls.Add("cancel");
    }

    // An orthographic camera of size 5 on the 540 x 960 headless screen: 96 pixels a unit, origin at the centre.
    private static readonly Vector2 Inside = new(270f, 480f);
    private static readonly Vector2 InsideToo = new(300f, 500f);
    /// <summary>
    /// About 2.2 units left of the centre and 4 units off vertically, beyond the 2 x 2 rectangle's
    /// reach of 1; InsideToo is only about 0.3 and 0.2 units away.
    /// </summary>
    private static readonly Vector2 Outside = new(60f, 100f);

    /// <summary>
    /// A press that starts outside is never picked up. A pointer that stays put reports no move.
    /// Dragging out still reports the move, and the release then becomes a cancel.
    /// </summary>
    public static TheoryData<Vector2[], string[]> Gestures => new()
    {
        { [Outside, Outside, Inside], [] },
        { [Inside, Inside, Inside], ["began", "released"] },
        { [Inside, InsideToo, InsideToo], ["began", "move", "released"] },
        { [Inside, Outside, Outside], ["began", "move", "cancel"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Touch_objects_report_press_moves_and_release_or_cancel(Vector2[] gesture, string[] expected)
    {
        var camGo = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        camGo.Transform.Position = new Vector3(0f, 0f, -10f);

        var go = new GameObject("Touchable");
        go.AddComponent<RectEx>().SetSize(2f, 2f);
        var recorder = go.AddComponent<Recorder>();
        var pointer = ((HeadlessBackend)Loop.Backend).Pointer;
        pointer.Press(gesture[0]);
        pointer.Move(gesture[1]);
        pointer.Release();
        // Press, move and release were issued before a single frame ran; these four steps give the
        // loop time to report them in order.
        Step(4);
        // The release is reported where the pointer was last moved to.
        Assert.Equal(expected, recorder.Calls);
    }
}
