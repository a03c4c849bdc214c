/*
 * Checks raycasts against box colliders: distance, point and normal on a turned box, filtering by
 * layer and trigger setting, and how disabling, destroying, scaling and parenting change what is
 * hit. The tests place boxes with the inherited helper and query the static physics class straight
 * away; a step is run only after an object is destroyed. Results come back nearest first, which
 * the tests rely on when they read element 0. The trigger switch is static state, so the test that
 * changes it has to put it back.
 */
using System.Numerics;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;
using Ph = Valet.Engine.Physics.Physics;

namespace Valet.Engine.Tests.Physics;

public class RaycastTests : PhysicsTestBase
{
    // A 2x2x2 box at the origin turned 45 degrees: seen from above a diamond |x| + |z| <= sqrt 2.
    public static TheoryData<Vector3, Vector3, float, float, Vector3> Rays => new()
    {
        { new(-10, 0, 0), Vector3.UnitX, 100f, 10f - MathF.Sqrt(2f), new(-1, 0, 0) },     // onto the corner: either face normal
        { new(-10, 0, 0.5f), Vector3.UnitX, 100f, 10f - (MathF.Sqrt(2f) - 0.5f), new(-1, 0, 1) },
        { new(0, 0, -10), Vector3.UnitZ, 100f, 10f - MathF.Sqrt(2f), new(0, 0, -1) },
        { new(0, 10, 0), -Vector3.UnitY, 100f, 9f, new(0, 1, 0) },
        { new(-10, 0, 1.5f), Vector3.UnitX, 100f, -1f, default },                          // passes beside the diamond
        { new(-10, 0, 0), Vector3.UnitX, 8f, -1f, default },                               // too short
        { new(-10, 1.01f, 0), Vector3.UnitX, 100f, -1f, default },                         // above the top face
        { new(0.2f, 0, 0.2f), Vector3.UnitX, 100f, -1f, default },                         // starts inside
        { new(10, 0, 0), Vector3.UnitX, 100f, -1f, default },                              // points away
    };

    /// <summary>
    /// A negative expected distance marks a row that must miss, so one number carries both the
    /// outcome and the length. In the second row the ray runs at z = 0.5, where the diamond's edge
    /// is at x = -(1.414 - 0.5) = -0.914, giving 10 - 0.914 = 9.086.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rays))]
    public void RayAgainstATurnedBox(Vector3 origin, Vector3 direction, float maxDistance, float expected, Vector3 normalHint)
    {
        var box = Box("box", Vector3.Zero, new Vector3(2f), yaw: 45f);

        bool hit = Ph.Raycast(new Ray(origin, direction), out var info, maxDistance);

        Assert.Equal(expected >= 0f, hit);
        if (!hit) return;
        Assert.Same(box, info.Collider);
        Assert.Equal(expected, info.Distance, Tolerance);
        AssertNear(origin + Vector3.Normalize(direction) * expected, info.Point);
        Assert.Equal(1f, info.Normal.Length(), Tolerance);
        // The normal faces the ray and leans the way the hit face does.
        Assert.True(Vector3.Dot(info.Normal, direction) < 0f);
        // Only a hint with both X and Z settles a side face: (-1, 0, 1) becomes (-0.707, 0,
        // 0.707). A hint with one horizontal part belongs to a corner hit, where two faces meet
        // and either normal is accepted, so it is not compared.
        if (normalHint.X != 0 && normalHint.Z != 0) AssertNear(Vector3.Normalize(normalHint), info.Normal);
        if (normalHint.Y != 0) AssertNear(normalHint, info.Normal);
    }

    [Fact]
    public void NearestHitMasksAndTriggers()
    {
        // Created far to near, so creation order cannot pass for distance order. Along +z the near
        // faces lie at 4.5 for the car, 2.5 for the prop and 1 for the road.
        var car = Box("car", new Vector3(0, 0, 5), Vector3.One, layer: PhysicsLayer.Car);
        var prop = Box("prop", new Vector3(0, 0, 3), Vector3.One, layer: PhysicsLayer.Prop);
        var road = Box("road", new Vector3(0, 0, 1.5f), Vector3.One, trigger: true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // With no trigger mode given and the switch on, a trigger counts as a hit, so the road
        // comes first.
        Assert.True(Ph.Raycast(ray, out var hit));
        Assert.Same(road, hit.Collider);
        Assert.True(Ph.Raycast(ray, out hit, 200f, Ph.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Same(prop, hit.Collider);
        // The mask removes the two nearer boxes, so the ray reaches the car's face at 5 - 0.5 =
        // 4.5.
        Assert.True(Ph.Raycast(ray, out hit, 200f, LayerMask.GetMask("Car")));
        Assert.Same(car, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Tolerance);
        Assert.False(Ph.Raycast(ray, out _, 200f, LayerMask.GetMask(PhysicsLayer.WorldButton)));

        // With the switch off, a query that names no trigger mode passes the road by, while an
        // explicit Collide still finds it.
        Ph.QueriesHitTriggers = false;
        try
        {
            Assert.Same(prop, Ph.RaycastAll(ray)[0].Collider);
            Assert.Same(road, Ph.RaycastAll(ray, 200f, Ph.AllLayers, QueryTriggerInteraction.Collide)[0].Collider);
        }
        finally { Ph.QueriesHitTriggers = true; }

        var all = Ph.RaycastAll(ray);
        Assert.Equal(new Collider[] { road, prop, car }, all.Select(h => h.Collider));
        // Three boxes lie on the ray but the buffer holds two: the count stops at its length, and
        // the prop in the second slot shows that the farthest hit is the one left out.
        var two = new RaycastHit[2];
        Assert.Equal(2, Ph.RaycastNonAlloc(ray, two));
        Assert.Same(prop, two[1].Collider);

        // Layer 2 is left out by the default mask.
        prop.GameObject.Layer = PhysicsLayer.IgnoreRaycast;
        // The road drops out as a trigger and the prop by its new layer, which leaves the car
        // first.
        Assert.Same(car, Ph.RaycastAll(ray, 200f, Ph.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)[0].Collider);
    }

    [Fact]
    public void DisabledInactiveAndDestroyedCollidersAreNotHit()
    {
        var near = Box("near", new Vector3(0, 0, 2), Vector3.One);
        var mid = Box("mid", new Vector3(0, 0, 4), Vector3.One);
        var far = Box("far", new Vector3(0, 0, 6), Vector3.One);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // Switching off the component and deactivating the object both count at the very next
        // query, without a step.
        near.Enabled = false;
        mid.GameObject.SetActive(false);
        Assert.Same(far, Ph.RaycastAll(ray).Single().Collider);

        Object.Destroy(far.GameObject);
        // Destruction is given a step to complete before the query.
        Step();
        Assert.Empty(Ph.RaycastAll(ray));

        // Both boxes come back without being rebuilt, and in order of distance.
        near.Enabled = true;
        mid.GameObject.SetActive(true);
        Assert.Equal(new Collider[] { near, mid }, Ph.RaycastAll(ray).Select(h => h.Collider));
    }

    [Fact]
    public void ScaledAndParentedBoxesFollowTheirTransform()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = Box("child", Vector3.Zero, Vector3.One);
        // Passing false keeps the local pose, so the child moves to the parent's place and takes
        // on its scale of 2.
        box.Transform.SetParent(parent.Transform, false);
        box.Center = new Vector3(0, 0, 1); // local, so 2 units further in world space

        Assert.True(Ph.Raycast(new Vector3(10, 0, -10), Vector3.UnitZ, out var hit));
        // The centre ends up at z = 1 * 2 = 2 and the half size is 0.5 * 2 = 1, so the near face
        // is at z = 1, 11 units from the start at z = -10.
        Assert.Equal(10f + 2f - 1f, hit.Distance, Tolerance);
        AssertNear(new Vector3(10, 0, 2), box.Bounds.Center);
        AssertNear(new Vector3(1, 1, 1), box.Bounds.Extents);
    }

    [Fact]
    public void CameraRayThroughTheScreenCentreHitsTheBoxAhead()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0); // looking down
        var prop = Box("prop", Vector3.Zero, Vector3.One, layer: PhysicsLayer.Prop);

        var ray = cam.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        Assert.True(Ph.Raycast(ray, out var hit, 200f, 1 << PhysicsLayer.Prop));
        Assert.Same(prop, hit.Collider);
        // The top face is at y = 0.5, 9.5 below the camera. The ray starts on the near plane and
        // not at the camera, so that distance comes off.
        Assert.Equal(9.5f - cam.NearClipPlane, hit.Distance, 1e-3f);
    }
}
