/*
 * Checks box sweeps and box overlap queries, from the public physics calls down to the
 * oriented-box sweep they are compared with by name, Obb.Sweep. Expected distances come from plain
 * geometry in the posed cases and from a slow march with bisection in the random ones. One rule
 * runs through the tests: faces that merely touch do not overlap, so a box stopped by a cast is
 * clear where it stands. The queries run straight after the boxes are made, without a Step.
 */
using System.Numerics;
using Valet.Engine.Physics;
using Ph = Valet.Engine.Physics.Physics;

namespace Valet.Engine.Tests.Physics;

public class BoxCastTests : PhysicsTestBase
{
    /// <summary>
    /// Half sizes, so the car is 0.8 wide, 1 high and 1.8 long, with its length along z when not
    /// turned.
    /// </summary>
    private static readonly Vector3 CarHalf = new(0.4f, 0.5f, 0.9f);

    // Cast box half extents and yaw, blocker size and yaw at (0, 0.5, 5), expected distance along +z.
    public static TheoryData<float, float, float> Stops => new()
    {
        { 0f, 0f, 5f - 0.5f - 0.9f },                       // face onto face
        { 0f, 45f, 5f - MathF.Sqrt(0.5f) - 0.9f },          // onto the blocker's corner
        { 90f, 0f, 5f - 0.5f - 0.4f },                      // the car turned across the way
        { 45f, 0f, 5f - 0.5f - (0.4f + 0.9f) / MathF.Sqrt(2f) }, // the car's corner first
    };

    /// <summary>
    /// The distance is 5 less the reach of both boxes along z. The rows give 3.6, about 3.393, 4.1
    /// and about 3.581; in the last, the car turned by 45 degrees reaches (0.4 + 0.9) / 1.4142 =
    /// 0.919 ahead of its centre.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void BoxCastStopsFlushAgainstTheBlocker(float castYaw, float blockerYaw, float expected)
    {
        var blocker = Box("blocker", new Vector3(0, 0.5f, 5), Vector3.One, blockerYaw);
        var start = new Vector3(0, 0.5f, 0);

        Assert.True(Ph.BoxCast(start, CarHalf, Vector3.UnitZ, out var hit, Yaw(castYaw), 20f));

        Assert.Same(blocker, hit.Collider);
        Assert.Equal(expected, hit.Distance, 1e-4f);
        // The normal points back against the movement, not on along it.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitZ) < 0f);
        // Put there, the car is flush: not overlapping, yet a hair further on it would be.
        var stopped = start + Vector3.UnitZ * hit.Distance;
        Assert.False(Ph.CheckBox(stopped, CarHalf, Yaw(castYaw)));
        Assert.True(Ph.CheckBox(stopped + Vector3.UnitZ * 1e-3f, CarHalf, Yaw(castYaw)));
        // Casting on from the flush place still hits, at distance 0, although CheckBox finds no
        // overlap there: touching blocks movement into the blocker.
        Assert.True(Ph.BoxCast(stopped, CarHalf, Vector3.UnitZ, out var again, Yaw(castYaw), 20f));
        Assert.Equal(0f, again.Distance, 1e-4f);
        // A limit 0.01 short of the blocker must find nothing, so the maximum distance is
        // respected.
        Assert.False(Ph.BoxCast(start, CarHalf, Vector3.UnitZ, out _, Yaw(castYaw), expected - 0.01f));
    }

    [Fact]
    public void SweepDistanceMatchesBisectionForArbitraryPoses()
    {
        // The fixed seed gives the same cases on each run, so the case number in a failure message
        // can be found again.
        var rng = new System.Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        Quaternion Q() => Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
        int hits = 0;
        for (int n = 0; n < 300; n++)
        {
            var a = new Obb(new Vector3(R(-2, 2), R(-2, 2), R(-2, 2)), new Vector3(R(0.1f, 1), R(0.1f, 1), R(0.1f, 1)), Q());
            var b = new Obb(new Vector3(R(-2, 2), R(-2, 2), 6f), new Vector3(R(0.1f, 1), R(0.1f, 1), R(0.1f, 1)), Q());
            // The direction leans mostly along +z, because the second box lies at z = 6 while the
            // first starts within 2 of the origin.
            var dir = Vector3.Normalize(new Vector3(R(-0.3f, 0.3f), R(-0.3f, 0.3f), 1f));
            if (Obb.Overlaps(a, b)) continue;

            bool hit = Obb.Sweep(a, dir, b, 20f, out float distance, out _, out bool inside);
            // Pairs that overlap at the start are skipped above, so the sweep must not claim to
            // have begun inside.
            Assert.False(inside);

            // Reference: march in small steps, then bisect the first overlap.
            float lo = 0f, hi = -1f;
            for (float t = 0f; t <= 20f; t += 0.01f)
            {
                if (Obb.Overlaps(a.Moved(dir * t), b)) { hi = t; break; }
                lo = t;
            }
            // Both boxes are convex, so along a straight path they overlap in one unbroken
            // stretch. Overlap at 0.005 and at 0.02 past the reported distance would make that
            // stretch longer than the 0.01 march step, and the march would have found it.
            if (hi < 0f)
            {
                // Only a graze thinner than the march step may be a hit the march missed.
                if (hit) Assert.False(Obb.Overlaps(a.Moved(dir * (distance + 0.02f)), b) && Obb.Overlaps(a.Moved(dir * (distance + 0.005f)), b));
                continue;
            }
            // The boxes are clear at lo and overlap at hi throughout. Forty halvings of a gap of
            // 0.01 go beyond float precision, so the result is as exact as the overlap test
            // allows.
            for (int k = 0; k < 40; k++)
            {
                float mid = (lo + hi) / 2f;
                if (Obb.Overlaps(a.Moved(dir * mid), b)) hi = mid; else lo = mid;
            }
            Assert.True(hit, $"case {n}: expected a hit at {hi}");
            Assert.Equal(hi, distance, 1e-3f);
            hits++;
        }
        // Guards against the comparison going idle: if the random poses mostly missed, the
        // distance check above would hardly run.
        Assert.True(hits > 50);
    }

    [Fact]
    public void CastAllListsNearestFirstWithStartingOverlapsAtZero()
    {
        var self = Box("self", new Vector3(0, 0.5f, 0), CarHalf * 2f, layer: PhysicsLayer.Car);
        var ahead = Box("ahead", new Vector3(0, 0.5f, 4), Vector3.One, layer: PhysicsLayer.Car);
        var obstacle = Box("obstacle", new Vector3(0, 0.5f, 8), Vector3.One, layer: PhysicsLayer.Obstacle);
        var road = Box("road", new Vector3(0, 0, 12), new Vector3(20, 1, 2), trigger: true);
        Box("beside", new Vector3(0.9f, 0.5f, 4), new Vector3(1f, 1f, 1f), layer: PhysicsLayer.Car); // flush with the car's side: slid past
        Box("behind", new Vector3(0, 0.5f, -3), Vector3.One, layer: PhysicsLayer.Car);
        // Bounds lie along the world axes, and they match the box exactly here because "self" is
        // not turned.
        var bounds = self.Bounds;

        var hits = Ph.BoxCastAll(bounds.Center, bounds.Extents, Vector3.UnitZ, Quaternion.Identity, 20f);

        // The order is by distance: 0, 2.6, 6.6, and 10.1 for the trigger, whose near face is at z
        // = 11. Making the boxes in another order must not change it.
        Assert.Equal(new Collider[] { self, ahead, obstacle, road }, hits.Select(h => h.Collider));
        Assert.Equal(0f, hits[0].Distance);
        // A box that overlaps at the start has no face that was hit, so its normal is reported as
        // the reverse of the direction.
        AssertNear(-Vector3.UnitZ, hits[0].Normal);
        // The near face is at 4 - 0.5 = 3.5 and the cast box reaches 0.9 ahead, which leaves 2.6.
        Assert.Equal(2.6f, hits[1].Distance, 1e-4f);
        AssertNear(new Vector3(0, 0.5f, 3.5f), hits[1].Point, 1e-3f);
        Assert.Equal(6.6f, hits[2].Distance, 1e-4f);

        // The single cast passes over the box it starts in.
        Assert.True(Ph.BoxCast(bounds.Center, bounds.Extents, Vector3.UnitZ, out var first, Quaternion.Identity, 20f));
        Assert.Same(ahead, first.Collider);

        Assert.Equal(new Collider[] { obstacle }, Ph.BoxCastAll(bounds.Center, bounds.Extents, Vector3.UnitZ,
            Quaternion.Identity, 20f, 1 << PhysicsLayer.Obstacle).Select(h => h.Collider));
        // Leaving out triggers drops the road, so three of the four hits remain.
        Assert.Equal(3, Ph.BoxCastAll(bounds.Center, bounds.Extents, Vector3.UnitZ, Quaternion.Identity, 20f,
            Ph.DefaultRaycastLayers, QueryTriggerInteraction.Ignore).Length);

        // No direction: only what the box already overlaps.
        Assert.Equal(new Collider[] { self }, Ph.BoxCastAll(bounds.Center, bounds.Extents, Vector3.Zero).Select(h => h.Collider));

        // The buffer is shorter than the four hits. The call returns what it wrote, not what it
        // found, and keeps the nearest, so "ahead" is second after "self".
        var buffer = new RaycastHit[2];
        Assert.Equal(2, Ph.BoxCastNonAlloc(bounds.Center, bounds.Extents, Vector3.UnitZ, buffer, Quaternion.Identity, 20f));
        Assert.Same(ahead, buffer[1].Collider);
    }

    [Fact]
    public void OverlapBoxFindsByMaskAndOrientation()
    {
        var car = Box("car", new Vector3(2, 0, 0), new Vector3(0.8f, 1, 1.8f), layer: PhysicsLayer.Car);
        var obstacle = Box("obstacle", new Vector3(0, 0, 2), Vector3.One, layer: PhysicsLayer.Obstacle);
        var trigger = Box("trigger", new Vector3(1, 0, 1), new Vector3(0.2f, 0.2f, 0.2f), trigger: true);

        // A long thin box along x misses both; turned 45 degrees it reaches along the diagonal.
        var half = new Vector3(1.2f, 0.2f, 0.05f);
        // The box covers z 0.95 to 1.05, between the car, which ends at 0.9, and the obstacle,
        // which begins at 1.5. The trigger sits at its centre and is left out by the query
        // setting.
        Assert.Empty(Ph.OverlapBox(new Vector3(1, 0, 1), half, Quaternion.Identity, Ph.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(new Collider[] { car }, Ph.OverlapBox(Vector3.Zero, new Vector3(2.5f, 0.5f, 0.5f), Quaternion.Identity, 1 << 8));
        // Yaw 45 puts the ends of the box near (1.85, 0.15) and (0.15, 1.85) in x and z, one
        // inside the car and the other inside the obstacle.
        var diagonal = Ph.OverlapBox(new Vector3(1, 0, 1), new Vector3(1.2f, 0.2f, 0.05f), Yaw(45f));
        Assert.Contains(trigger, diagonal);
        Assert.Contains(car, diagonal);
        Assert.Contains(obstacle, diagonal);

        var buffer = new Collider[1];
        // The mask leaves the obstacle as the one match, so a buffer of one is enough whatever
        // order the colliders are visited in.
        Assert.Equal(1, Ph.OverlapBoxNonAlloc(new Vector3(1, 0, 1), half, buffer, Yaw(45f), 1 << 9));
        Assert.Same(obstacle, buffer[0]);
        // This small box lies wholly inside the car, so being contained counts as overlap even
        // where no faces cross.
        Assert.True(Ph.CheckBox(new Vector3(2, 0, 0), new Vector3(0.1f), Quaternion.Identity, 1 << 8));
        Assert.False(Ph.CheckBox(new Vector3(2, 0, 0), new Vector3(0.1f), Quaternion.Identity, 1 << 9));

        // No Step follows, so queries must notice a switched-off collider at once.
        car.Enabled = false;
        Assert.False(Ph.CheckBox(new Vector3(2, 0, 0), new Vector3(0.1f), Quaternion.Identity, 1 << 8));
    }
}
