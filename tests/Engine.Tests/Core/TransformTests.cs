/*
 * Checks transforms: the rotation convention, how a child's world placement follows from its
 * parent, moving about the hierarchy, and replacing the plain transform with a derived one. Each
 * test builds its own objects and reads results straight after setting them, with no Step in
 * between, so changes must take effect at once. Near compares positions, directions and angles by
 * distance, because rotations leave small float errors.
 */
using System.Numerics;

namespace Valet.Engine.Tests.Core;

public class TransformTests : EngineTestBase
{
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Angles are in degrees. The expected y is not in the rows: it is -1 for pitch 90 and 0
    /// otherwise, since the other rows stay level.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]    // yaw 0 faces +z
    [InlineData(0f, 90f, 0f, 1f, 0f)]   // yaw 90 faces +x
    [InlineData(0f, 180f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, 0f)]   // pitch 90 looks straight down
    public void EulerAnglesFollowTheLeftHandedConvention(float pitch, float yaw, float roll, float fx, float fz)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, pitch == 90f ? -1f : 0f, fz), t.Forward);
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var t = new GameObject().Transform;
        // The angles lie in 0 to 360, so 350 must come back as 350 and not as -10, although both
        // are the same rotation.
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(350, 270, 5), new Vector3(0, 135, 0) })
        {
            t.LocalEulerAngles = e;
            Near(e, t.LocalEulerAngles);
        }
    }

    [Fact]
    public void ChildFollowsParentAndSetParentCanKeepWorldPlacement()
    {
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var child = new GameObject("c").Transform;
        // With worldPositionStays false the child keeps its local values, so its world placement
        // changes to follow the parent.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by yaw 90 to (2, 0, 0), and moved by the
        // parent's (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position); // one unit forward (+x), scaled by 2
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        // Detaching while keeping the world placement moves the parent's share into the local
        // values: the scale of 2 that came from the parent is now the child's own.
        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        Near(new Vector3(1, 0, 0), child.Forward);
    }

    [Fact]
    public void HierarchyNavigation()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var deep = new GameObject("deep").Transform;
        a.SetParent(root);
        b.SetParent(root);
        deep.SetParent(b);

        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));
        b.SetAsFirstSibling();
        Assert.Equal(new[] { b, a }, root.Children);
        Assert.Equal(1, a.GetSiblingIndex());

        // "deep" is below "b", which is below "root". The refusal is silent: no exception, and the
        // parent stays null.
        root.SetParent(deep); // a cycle is refused
        Assert.Null(root.Parent);

        var found = root.GameObject.GetComponentsInChildren<Transform>();
        // Depth first, starting with the object itself: "deep" comes before "a" because a child's
        // descendants are listed before its next sibling.
        Assert.Equal(new[] { root, b, deep, a }, found);
    }

    private sealed class Rect : Transform { }

    [Fact]
    public void ASpecialisedTransformReplacesThePlainOne()
    {
        var parent = new GameObject("p");
        var go = new GameObject("ui");
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new GameObject("child");
        child.Transform.SetParent(go.Transform);

        // Adding the derived transform swaps it in and carries over the parent, the place among
        // the siblings, the children and the local position. A reference to go.Transform taken
        // before this call is not the object's transform any more.
        var rect = go.AddComponent<Rect>();
        Assert.Same(rect, go.Transform);
        Assert.Same(rect, go.GetComponent<Transform>());
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, parent.Transform.GetChild(0));
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), rect.LocalPosition);

        // Naming the type in the constructor gives the object the derived transform from the
        // start.
        var made = new GameObject("made", typeof(Rect));
        Assert.IsType<Rect>(made.Transform);
    }
}
