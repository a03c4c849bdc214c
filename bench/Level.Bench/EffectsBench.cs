/*
 * Steps a running engine loop and compares mean frame times with one effect switched on and off,
 * printing milliseconds and ratios. Run measures bloom under the neon light set, then shadows on
 * the brightest light of the default set, with Time doing the measuring and Shoot saving pictures
 * of the states. AllocationsWithEffects turns both effects on together and counts managed bytes
 * per frame. The light set, the camera renderer and the light's Shadows flag belong to the live
 * scene, so the order of switching and measuring matters, and both entry points finish on the
 * default light set.
 */
using System.Diagnostics;
using Valet.Engine;
using Valet.Engine.Backends;
using Valet.Engine.Rendering;
using Valet.Level;

namespace Valet.Level.Bench;

/// <summary>
/// Frame time of the open level with bloom on against the same scene without it, and with the sun's shadows
/// against none, as ratios; optionally a screenshot of each state.
/// </summary>
internal static class EffectsBench
{
    public static void Run(EngineLoop loop, IBackend backend, int frames, int rounds, string? shotsDir)
    {
        var lights = LightManager.Ins;

        // Bloom comes with the neon light set, so both sides of the ratio are lit the neon way.
        lights?.EnableLight((int)LightManager.LightMode.Neon);
        var light = ActiveLight();
        Shoot(loop, backend, shotsDir, "neon-plain.png");
        // Each side keeps its lowest mean, since interruptions from outside only add time: means
        // of 4.1, 3.9 and 4.4 ms count as 3.9. Off and on alternate within a round, so slow drift
        // in machine speed touches both sides alike.
        double plain = double.MaxValue, bloom = double.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            SetBloom(false);
            plain = Math.Min(plain, Time(loop, frames));
            SetBloom(true);
            bloom = Math.Min(bloom, Time(loop, frames));
        }
        Shoot(loop, backend, shotsDir, "neon-bloom.png");
        SetBloom(false);

        lights?.EnableLight((int)LightManager.LightMode.Default);
        // Looked up again because the light set has just changed; the neon set's light is no
        // longer the one to toggle.
        light = ActiveLight();
        bool shadowsWere = light?.Shadows ?? false;
        double unshadowed = double.MaxValue, shadowed = double.MaxValue;
        // With no active light the shadow half is skipped, and its three result lines below are
        // left out too.
        if (light != null)
        {
            for (int r = 0; r < rounds; r++)
            {
                light.Shadows = false;
                unshadowed = Math.Min(unshadowed, Time(loop, frames));
                light.Shadows = true;
                shadowed = Math.Min(shadowed, Time(loop, frames));
            }
            light.Shadows = false;
            Shoot(loop, backend, shotsDir, "default-no-shadows.png");
            light.Shadows = true;
            Shoot(loop, backend, shotsDir, "default-shadows.png");
            light.Shadows = shadowsWere;
        }

        Console.WriteLine($"effects, mean frame time over {frames} frames, best of {rounds} alternating rounds");
        Console.WriteLine($"  neon light, no bloom : {plain:0.000} ms");
        Console.WriteLine($"  neon light, bloom    : {bloom:0.000} ms");
        Console.WriteLine($"  bloom / no bloom     : {bloom / plain:0.00}");
        if (light != null)
        {
            Console.WriteLine($"  sun, no shadows      : {unshadowed:0.000} ms");
            Console.WriteLine($"  sun, shadows         : {shadowed:0.000} ms");
            Console.WriteLine($"  shadows / no shadows : {shadowed / unshadowed:0.00}");
        }

        void SetBloom(bool on) => CameraController.ChangeCameraRenderer(on ? 1 : 0, Valet.Core.SceneGameManager.SceneEnum.Main);
    }

    /// <summary>Bytes per frame of the idle level with bloom and shadows both on.</summary>
    public static long AllocationsWithEffects(EngineLoop loop, int frames)
    {
        LightManager.Ins?.EnableLight((int)LightManager.LightMode.Neon);
        CameraController.ChangeCameraRenderer(1, Valet.Core.SceneGameManager.SceneEnum.Main);
        // Taken after the switch to neon, so the flag saved and put back belongs to that set's
        // light.
        var light = ActiveLight();
        bool shadowsWere = light?.Shadows ?? false;
        if (light != null) light.Shadows = true;
        for (int i = 0; i < 60; i++) loop.Step(1f / 60f);
        // Counts the calling thread only, after 60 frames that absorb one-off allocations of the
        // switch.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        // Integer division: frames must be above zero, and 1000 bytes over 300 frames gives 3.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        if (light != null) light.Shadows = shadowsWere;
        CameraController.ChangeCameraRenderer(0, Valet.Core.SceneGameManager.SceneEnum.Main);
        LightManager.Ins?.EnableLight((int)LightManager.LightMode.Default);
        return perFrame;
    }

    /// <summary>
    /// MaxBy gives null when no light is active, which callers check for.
    /// </summary>
    private static Light? ActiveLight() =>
        Valet.Engine.Object.FindObjectsOfType<Light>().Where(l => l.IsActiveAndEnabled).MaxBy(l => l.Intensity);

    private static double Time(EngineLoop loop, int frames)
    {
        // Thirty untimed frames keep the cost of the switch just made out of the mean.
        for (int i = 0; i < 30; i++) loop.Step(1f / 60f);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) loop.Step(1f / 60f);
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    private static void Shoot(EngineLoop loop, IBackend backend, string? dir, string name)
    {
        // Without a directory no frames are stepped either.
        if (dir is null) return;
        for (int i = 0; i < 5; i++) loop.Step(1f / 60f);
        Directory.CreateDirectory(dir);
        backend.SaveScreenshot(Path.Combine(dir, name));
    }
}
