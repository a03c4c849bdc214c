/*
 * Measures what playing particles add to a frame of the box scene, in time and in allocated bytes.
 * Both paths build the boxes with Program.BuildScene, add the fountains after the loop exists, and
 * step 120 frames before they measure. The fountains are never handed to the loop, so they reach
 * it through the engine's own state. Run and AllocationsPerFrame share no results and can be
 * called in either order.
 */
using System.Diagnostics;
using System.Numerics;
using Valet.Engine.Backends;
using Valet.Engine.Rendering;

namespace Valet.Engine.Bench;

/// <summary>
/// Frame time of the box scene with 2,000 live particles (ten systems, two materials, falling under
/// gravity) against the same scene without them, and the bytes a frame allocates with them playing.
/// </summary>
public static class ParticleBench
{
    private const int Boxes = 200;
    private const int Systems = 10;
    private const int LivePerSystem = 200;

    /// <summary>
    /// Each side keeps its fastest round, and the two alternate so that a slow spell on the machine
    /// is likely to touch both. The live count is the one from the last round, not from the
    /// fastest.
    /// </summary>
    public static void Run(IBackend backend, int frames, int rounds)
    {
        double without = double.MaxValue, with = double.MaxValue;
        int live = 0;
        for (int r = 0; r < rounds; r++)
        {
            without = Math.Min(without, FrameTime(backend, frames, particles: false, out _));
            with = Math.Min(with, FrameTime(backend, frames, particles: true, out live));
        }
        Console.WriteLine($"particles: {Boxes} boxes, {live} live particles in {Systems} systems");
        Console.WriteLine($"  without {without,8:0.000} ms   with {with,8:0.000} ms   with/without {with / without,6:0.00}");
    }

    /// <summary>Bytes allocated per frame while the particles play, on the given backend.</summary>
    public static long AllocationsPerFrame(IBackend backend, int frames)
    {
        var loop = Program.BuildScene(backend, Boxes);
        AddParticles();
        // 120 steps of 1/60 s make two seconds, twice a particle's life, so the first growth of
        // the pools should be over before counting starts.
        for (int i = 0; i < 120; i++) loop.Step(1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }

    private static double FrameTime(IBackend backend, int frames, bool particles, out int live)
    {
        var loop = Program.BuildScene(backend, Boxes);
        var systems = particles ? AddParticles() : [];
        // Warm up past the first particles' lifetime so the count is steady.
        for (int i = 0; i < 120; i++) loop.Step(1f / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        sw.Stop();
        // Counted after the clock stops, so the sum is not timed; without particles the array is
        // empty and the count is 0.
        live = systems.Sum(s => s.ParticleCount);
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static ParticleSystem[] AddParticles()
    {
        var glow = new Material(Color.White) { Name = "Glow", Unlit = true, Additive = true };
        var result = new ParticleSystem[Systems];
        for (int i = 0; i < Systems; i++)
        {
            var go = new GameObject("Fountain");
            // Spreads the fountains evenly on a circle of radius 6: number 0 stands at x = 6, z =
            // 0 and number 5, half a turn on, at x = -6.
            float a = i * MathF.Tau / Systems;
            go.Transform.Position = new Vector3(MathF.Cos(a) * 6f, 0.5f, MathF.Sin(a) * 6f);
            go.Transform.Rotation = Transform.FromEuler(new Vector3(-90f, 0f, 0f));
            var ps = go.AddComponent<ParticleSystem>();
            ps.Looping = true;
            ps.RateOverTime = LivePerSystem; // a second of life each: 200 live
            ps.StartLifetime = 1f;
            ps.StartSpeed = new FloatRange(3f, 6f);
            ps.StartSize = new FloatRange(0.2f, 0.4f);
            ps.ConeAngle = 25f;
            ps.Gravity = new Vector3(0f, -9.81f, 0f);
            ps.SimulationSpace = ESimulationSpace.World;
            // The 16 spare places keep the cap above the steady count of 200, so the rate and
            // lifetime set the load and not the limit.
            ps.MaxParticles = LivePerSystem + 16;
            ps.SizeOverLife = FloatCurve.Linear(1f, 0.3f);
            ps.ColorOverLife = ColorGradient.FadeOut(new Color(1f, 0.8f, 0.4f));
            // Even systems get no material of their own and odd ones share glow, which gives five
            // systems of each kind.
            ps.Material = i % 2 == 0 ? null : glow;
            ps.Play();
            result[i] = ps;
        }
        return result;
    }
}
