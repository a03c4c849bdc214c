/*
 * Checks how a trail renderer lays, ages and drops its points, and the ribbon that the effect
 * batcher builds from them. Each test makes a fresh trail, moves its transform a fixed distance
 * per frame and steps the loop, so point counts follow from speed, spacing and lifetime. The
 * ribbon tests then build a batch for a camera and read its vertex arrays. The ribbon must be
 * rebuilt after stepping, because the arrays hold the result of the last build.
 */
using System.Numerics;
using Valet.Engine.Rendering;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Rendering;

public class TrailTests : EngineTestBase
{
    private static TrailRenderer MakeTrail()
    {
        var go = new GameObject("Trail");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.5f;
        trail.MinVertexDistance = 0.1f;
        trail.Width = 0.4f;
        return trail;
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 10f, 0f);
        go.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// Moves before stepping, so each update sees the new position. At speed 6 a frame covers 0.1
    /// units, which equals the minimum vertex distance; at 12 it covers 0.2.
    /// </summary>
    private void Drive(TrailRenderer trail, int frames, float speed)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += new Vector3(speed * Frame, 0f, 0f);
            Loop.Step(Frame);
        }
    }

    [Fact]
    public void PointsAreDroppedByDistanceAndAgeOut()
    {
        var trail = MakeTrail();
        Step(10);
        Assert.Equal(1, trail.PointCount); // standing still drops no new points
        Drive(trail, 15, 6f); // 0.1 a frame: a point each frame
        // The spacing sits right on the threshold, so rounding may win or lose a point. After 25
        // frames, about 0.42 s, no point has reached the 0.5 s lifetime.
        Assert.InRange(trail.PointCount, 14, 16);
        trail.Emitting = false;
        // 31 frames last just over the 0.5 s lifetime, so even the newest point expires once
        // emitting stops.
        Step(31);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void RibbonFadesAndNarrowsTowardsTheTail()
    {
        var trail = MakeTrail();
        trail.Color = new Color(0.2f, 0.6f, 1f, 1f);
        trail.WidthOverLength = FloatCurve.Linear(1f, 0f);
        Step();
        Drive(trail, 20, 6f);
        var batcher = new EffectBatcher();
        batcher.Build(MakeCamera());
        var batch = Assert.Single(batcher.Batches);
        Assert.True(batch.QuadCount >= 10);
        // Quad 0 starts at the head: full alpha and width; the last quad ends near the tail.
        var headColor = batcher.Colors[0];
        // Each quad takes four vertices: 0 and 1 form the edge nearer the head, 2 and 3 the edge
        // nearer the tail.
        int last = (batch.QuadCount - 1) * 4;
        var tailColor = batcher.Colors[last + 2];
        Assert.Equal(255, headColor.A);
        Assert.True(tailColor.A < headColor.A / 2, $"tail alpha {tailColor.A}");
        float headWidth = Vector3.Distance(batcher.Positions[0], batcher.Positions[1]);
        float tailWidth = Vector3.Distance(batcher.Positions[last + 2], batcher.Positions[last + 3]);
        Assert.Equal(0.4f, headWidth, 1e-3f);
        Assert.True(tailWidth < headWidth * 0.6f);
        // Seen from above, a ribbon along x spreads across z.
        Assert.Equal(0f, batcher.Positions[0].Y - batcher.Positions[1].Y, 1e-4f);
        Assert.True(MathF.Abs(batcher.Positions[0].Z - batcher.Positions[1].Z) > 0.39f);

        trail.Emitting = false;
        Step(40);
        batcher.Build(MakeCamera());
        Assert.Empty(batcher.Batches);
    }

    [Fact]
    public void FullRingDropsTheOldestAndClearOrReactivationStartsAfresh()
    {
        var trail = MakeTrail();
        trail.MaxPoints = 8;
        trail.Lifetime = 10f;
        Step();
        Drive(trail, 20, 12f);
        Assert.Equal(8, trail.PointCount);
        // Points are indexed from oldest to newest, so 7, the last of eight, lies where the trail
        // stands now.
        Assert.Equal(trail.Transform.Position.X, trail.Point(7).X, 1e-4f);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        Drive(trail, 3, 12f);
        trail.GameObject.SetActive(false);
        // The jump happens while the object is inactive; a point kept from before would stretch
        // the ribbon across the gap.
        trail.Transform.Position = new Vector3(50f, 0f, 0f);
        trail.GameObject.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void RunningTrailAllocatesNothing()
    {
        var trail = MakeTrail();
        trail.ColorOverLength = ColorGradient.Linear(Color.White, Color.Clear);
        var camera = MakeCamera();
        var batcher = new EffectBatcher();
        // One second of driving, twice the lifetime, and a first build let the buffers reach their
        // working size before allocations are counted.
        Drive(trail, 60, 6f);
        batcher.Build(camera);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            trail.Transform.Position += new Vector3(6f * Frame, 0f, 0f);
            Loop.Step(Frame);
            batcher.Build(camera);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
