using System.Numerics;
using Valet.Engine.Rendering;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Rendering;

public class ParticleTests : EngineTestBase
{
    private static ParticleSystem MakeSystem(string name = "Fx", Vector3? at = null, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = at ?? Vector3.Zero;
        var ps = go.AddComponent<ParticleSystem>();
        ps.SetSeed(7);
        return ps;
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void BurstParticlesLiveTheirLifetimeThenTheSystemStops()
    {
        var ps = MakeSystem();
        ps.Bursts = [new ParticleBurst(0f, 12)];
        ps.StartLifetime = 0.5f;
        ps.Play();
        Step();
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        Step(27); // 28 frames of 1/60 s: still under half a second
        Assert.Equal(12, ps.ParticleCount);
        Step(3);
        Assert.Equal(0, ps.ParticleCount);
        Step(60);
        Assert.False(ps.IsPlaying, "a cycle that does not loop ends once its particles are gone");
    }

    [Theory]
    [InlineData(false, 1, 30)]  // one cycle of 0.5 s: one burst, 30 a second for half a second
    [InlineData(true, 4, 120)]  // two seconds of looping: a burst every cycle, the rate all along
    public void EmissionFollowsBurstsAndRateOverCycles(bool looping, int bursts, int fromRate)
    {
        var ps = MakeSystem();
        ps.Duration = 0.5f;
        ps.Looping = looping;
        ps.RateOverTime = 60f;
        ps.Bursts = [new ParticleBurst(0.1f, 5)];
        ps.StartLifetime = 10f;
        ps.MaxParticles = 1000;
        ps.Play();
        Step(120);
        Assert.InRange(ps.ParticleCount, bursts * 5 + fromRate - 1, bursts * 5 + fromRate + 1);
        Assert.Equal(looping, ps.IsEmitting);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShorteningTheDurationMidCycleOrALongStallStaysBounded(bool looping)
    {
        var ps = MakeSystem();
        ps.Duration = 2f;
        ps.Looping = looping;
        ps.RateOverTime = 1e12f;
        ps.Bursts = [new ParticleBurst(0.05f, 3)];
        ps.StartLifetime = 100f;
        ps.MaxParticles = 64;
        ps.Play();
        Step(60);
        ps.Duration = 0.5f;
        Step();
        Assert.Equal(looping, ps.IsEmitting);
        ps.Simulate(1e6f);
        Assert.InRange(ps.ParticleCount, 0, 64);
    }

    [Fact]
    public void StopLetsParticlesFinishAndStopWithClearRemovesThem()
    {
        var ps = MakeSystem();
        ps.Looping = true;
        ps.RateOverTime = 100f;
        ps.StartLifetime = 0.3f;
        ps.Play();
        Step(30);
        int live = ps.ParticleCount;
        Assert.True(live > 20);
        ps.Stop();
        Assert.False(ps.IsEmitting);
        Step();
        Assert.InRange(ps.ParticleCount, 1, live);
        Step(30);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        Step(10);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void StopThenPlayRestartsTheCycleWithItsChildren()
    {
        var root = MakeSystem("Win");
        var child = MakeSystem("Sparkle", parent: root.GameObject);
        var grandchild = MakeSystem("Glitter", parent: child.GameObject);
        foreach (var ps in new[] { root, child, grandchild })
        {
            ps.Bursts = [new ParticleBurst(0f, 3)];
            ps.StartLifetime = 5f;
        }
        root.Play();
        Step();
        Assert.All(new[] { root, child, grandchild }, ps => Assert.Equal(3, ps.ParticleCount));
        Step(10);
        // Playing again while emitting does not restart; stop then play fires the burst again.
        root.Play();
        Step();
        Assert.Equal(3, grandchild.ParticleCount);
        root.Stop();
        root.Play();
        Step();
        Assert.All(new[] { root, child, grandchild }, ps => Assert.Equal(6, ps.ParticleCount));
        child.Stop(withChildren: false, clear: true);
        Assert.Equal(0, child.ParticleCount);
        Assert.Equal(6, grandchild.ParticleCount);
    }

    [Fact]
    public void PoolIsCappedAndReusedWithoutAllocating()
    {
        var ps = MakeSystem();
        ps.MaxParticles = 50;
        ps.Looping = true;
        ps.RateOverTime = 600f;
        ps.StartLifetime = new FloatRange(0.2f, 0.4f);
        ps.SizeOverLife = FloatCurve.Linear(1f, 0f);
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.Gravity = new Vector3(0f, -9.81f, 0f);
        var camera = MakeCamera();
        var batcher = new EffectBatcher();
        ps.Play();
        Step(60);
        batcher.Build(camera);
        Assert.Equal(50, ps.ParticleCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Loop.Step(Frame);
            batcher.Build(camera);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(50, ps.ParticleCount);
    }

    [Fact]
    public void WorldParticlesStayBehindAndLocalOnesRideAlong()
    {
        var world = MakeSystem("World");
        var local = MakeSystem("Local");
        foreach (var ps in new[] { world, local })
        {
            ps.Bursts = [new ParticleBurst(0f, 1)];
            ps.StartSpeed = 0f;
            ps.StartLifetime = 5f;
            ps.Play();
        }
        world.SimulationSpace = ESimulationSpace.World;
        Step();
        world.Transform.Position = local.Transform.Position = new Vector3(5f, 0f, 0f);
        Step();
        var camera = MakeCamera();
        var batcher = new EffectBatcher();
        batcher.Build(camera);
        // Both use the default material: one batch of two quads, whose centres show where each particle is.
        Assert.Single(batcher.Batches);
        var centres = Enumerable.Range(0, 2).Select(q => (batcher.Positions[q * 4] + batcher.Positions[q * 4 + 2]) / 2f).OrderBy(c => c.X).ToArray();
        Assert.Equal(0f, centres[0].X, 1e-4f);
        Assert.Equal(5f, centres[1].X, 1e-4f);
    }

    [Fact]
    public void GravityDragAndConeShapeTheFlight()
    {
        var ps = MakeSystem();
        ps.Bursts = [new ParticleBurst(0f, 200)];
        ps.MaxParticles = 200;
        ps.StartLifetime = 10f;
        ps.StartSpeed = 1f;
        ps.ConeAngle = 30f;
        ps.Play();
        Step();
        // Forward is +z: every start direction is within 30 degrees of it.
        float minCos = MathF.Cos(30f * MathF.PI / 180f) - 1e-4f;
        foreach (var p in ps.Particles.ToArray()) Assert.True(Vector3.Normalize(p.Velocity).Z >= minCos);

        var falling = MakeSystem("Falling");
        falling.Bursts = [new ParticleBurst(0f, 1)];
        falling.StartSpeed = 0f;
        falling.StartLifetime = 10f;
        falling.Gravity = new Vector3(0f, -10f, 0f);
        falling.SimulationSpace = ESimulationSpace.World;
        falling.Play();
        Step(60);
        var p1 = falling.Particles[0];
        Assert.Equal(-10f, p1.Velocity.Y, 0.2f);
        Assert.Equal(-5f, p1.Position.Y, 0.2f);

        falling.Gravity = Vector3.Zero;
        falling.Drag = 1f;
        Step(60);
        Assert.InRange(falling.Particles[0].Velocity.Y, -4.5f, -3f); // e^-1 of -10, near enough for frame steps
    }

    [Fact]
    public void SizeAndColourFollowTheirCurvesOverLife()
    {
        var ps = MakeSystem();
        ps.Bursts = [new ParticleBurst(0f, 1)];
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        ps.StartSize = 2f;
        ps.StartColor = new Color(1f, 0.5f, 0f, 1f);
        ps.SizeOverLife = new FloatCurve((0f, 0f), (0.5f, 1f), (1f, 0f));
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.Play();
        var camera = MakeCamera();
        var batcher = new EffectBatcher();
        Step(30); // half its life: full size, half faded
        batcher.Build(camera);
        var width = Vector3.Distance(batcher.Positions[0], batcher.Positions[1]);
        Assert.Equal(2f, width, 0.1f);
        var c = batcher.Colors[0];
        Assert.Equal(255, c.R);
        Assert.InRange(c.G, 126, 129);
        Assert.InRange(c.A, 120, 135);
    }

    [Fact]
    public void OneBatchPerMaterialWithFarParticlesFirst()
    {
        var spark = new Material(Color.White) { Name = "Spark", Additive = true };
        var a = MakeSystem("A", new Vector3(0f, 0f, 0f));
        var b = MakeSystem("B", new Vector3(0f, 0f, 6f));
        var c = MakeSystem("C", new Vector3(0f, 0f, 3f));
        c.Material = spark;
        foreach (var ps in new[] { a, b, c })
        {
            ps.Bursts = [new ParticleBurst(0f, 4)];
            ps.StartSpeed = 0f;
            ps.StartLifetime = 5f;
            ps.Play();
        }
        var hidden = MakeSystem("Hidden");
        hidden.GameObject.Layer = 5;
        hidden.Bursts = [new ParticleBurst(0f, 4)];
        hidden.Play();
        Step();
        var camera = MakeCamera();
        camera.CullingMask = ~(1 << 5);
        var batcher = new EffectBatcher();
        batcher.Build(camera);
        Assert.Equal(2, batcher.Batches.Count);
        Assert.Equal((8, 4), (batcher.Batches[0].QuadCount, batcher.Batches[1].QuadCount));
        Assert.Same(spark, batcher.Batches[1].Material);
        // Blended quads are drawn back to front: B (z 6) before A (z 0).
        Assert.Equal(6f, batcher.Positions[0].Z, 1e-4f);
        Assert.Equal(0f, batcher.Positions[7 * 4].Z, 1e-4f);
    }

    [Fact]
    public void PlayOnAwakeStartsAfterSetUpAndAgainOnEachActivation()
    {
        var ps = MakeSystem();
        ps.PlayOnAwake = true;
        ps.Bursts = [new ParticleBurst(0f, 5)];
        ps.StartLifetime = 5f;
        Step();
        Assert.Equal(5, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Step(5);
        ps.GameObject.SetActive(true);
        Step();
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void EffectsDoNotDrawFromTheSharedRandom()
    {
        Random.InitState(42);
        float expected = Random.Value;
        Random.InitState(42);
        var ps = MakeSystem();
        ps.RateOverTime = 500f;
        ps.Looping = true;
        ps.StartSpeed = new FloatRange(1f, 3f);
        ps.Play();
        Step(10);
        Assert.Equal(expected, Random.Value);
    }

    [Fact]
    public void CurvesHoldTheirEndsAndBlendBetweenKeys()
    {
        var curve = new FloatCurve((1f, 0f), (0.25f, 2f), (0.75f, 4f));
        Assert.Equal(2f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(0.5f), 1e-5f);
        Assert.Equal(2f, curve.Evaluate(0.875f), 1e-5f);
        Assert.Equal(0f, curve.Evaluate(1.5f));
        var gradient = ColorGradient.Linear(Color.Black, Color.White);
        Assert.Equal(0.25f, gradient.Evaluate(0.25f).G, 1e-5f);
        Assert.Equal(Color.White, gradient.Evaluate(2f));
    }
}
