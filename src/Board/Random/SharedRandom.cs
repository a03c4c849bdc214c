namespace Valet.Board;

/// <summary>
/// The one seeded random generator of the game. The level generator reseeds it with the level
/// number, and every draw made afterwards (by the board or by the game) follows from that seed,
/// so the same seed gives the same draws on every machine and every run.
///
/// The generator is xoshiro128** (32-bit state words, period 2^128 - 1), seeded through
/// splitmix32 so that neighbouring seeds give unrelated streams. It uses only integer arithmetic,
/// which keeps it identical across platforms.
///
/// Range rules:
/// - <see cref="Range(int,int)"/>: min included, max excluded. Equal bounds give min and draw
///   nothing. Reversed bounds are swapped: Range(5, 2) draws from [2, 5).
/// - <see cref="Range(float,float)"/>: both ends included; reversed bounds give a value between
///   them as well (min + (max - min) * u works either way).
/// </summary>
public static class SharedRandom
{
    private static readonly SeededRandom Shared = new(0);

    // A worker thread that runs the generator draws from a stream of its own, so the game's draws on the
    // main thread neither move nor get torn.
    [ThreadStatic] private static SeededRandom? _own;

    private static SeededRandom Current => _own ?? Shared;

    /// <summary>Gives the calling thread a stream of its own (true) or puts it back on the shared one (false).</summary>
    public static void UseOwnStream(bool own) => _own = own ? new SeededRandom(0) : null;

    public static void InitState(int seed) => Current.InitState(seed);

    public static int Range(int min, int max) => Current.Range(min, max);

    public static float Range(float min, float max) => Current.Range(min, max);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => Current.Value;

    /// <summary>The whole generator state, to save and restore a stream.</summary>
    public static RandomState State
    {
        get => Current.State;
        set => Current.State = value;
    }
}

/// <summary>The four state words of <see cref="SeededRandom"/>.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);

/// <summary>An instance of the game's generator, for code that needs a stream of its own.</summary>
public sealed class SeededRandom
{
    private uint _s0, _s1, _s2, _s3;

    public SeededRandom(int seed) => InitState(seed);

    public void InitState(int seed)
    {
        uint x = unchecked((uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1; // the all-zero state is a fixed point
    }

    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
            if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
        }
    }

    public uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (max < min) (min, max) = (max, min);
        ulong span = (ulong)((long)max - min);
        // Lemire's multiply-shift maps 32 random bits onto the span without a division.
        ulong scaled = (ulong)NextUInt() * span >> 32;
        return (int)(min + (long)scaled);
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included (24 bits of resolution).</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    private static uint SplitMix(ref uint x)
    {
        unchecked
        {
            uint z = x += 0x9E3779B9u;
            z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
            z = (z ^ (z >> 13)) * 0xC2B2AE35u;
            return z ^ (z >> 16);
        }
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));
}
