using Valet.Board;

namespace Valet.Economy;

/// <summary>
/// The generator behind the economy's draws (task and quest picks, rewards, random unlocks). It is its
/// own stream, seeded from the clock on first use, so the draws never follow from the level generator's
/// shared state (which is seeded by the level number).
/// </summary>
public static class EconomyRandom
{
    private static SeededRandom? _random;

    private static SeededRandom Generator => _random ??= new SeededRandom(ClockSeed());

    /// <summary>An integer from <paramref name="min"/> included to <paramref name="max"/> excluded.</summary>
    public static int Range(int min, int max) => Generator.Range(min, max);

    /// <summary>Restarts the stream from a fixed seed (tests).</summary>
    public static void InitState(int seed) => _random = new SeededRandom(seed);

    /// <summary>Drops the stream; the next draw seeds it from the clock again.</summary>
    public static void Reset() => _random = null;

    private static int ClockSeed()
    {
        long ticks = DateTime.UtcNow.Ticks ^ (Environment.TickCount64 << 24);
        return unchecked((int)ticks ^ (int)(ticks >> 32));
    }
}
