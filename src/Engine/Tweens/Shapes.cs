using System.Numerics;

namespace Valet.Engine.Tweens;

/// <summary>Offset curves for punches, shakes and paths; each gives exactly the end value at progress 1.</summary>
internal static class Shapes
{
    // Shakes draw from their own generator: the shared seeded one must not be disturbed by animation.
    private static readonly Valet.Board.SeededRandom s_random = new(Environment.TickCount);

    /// <summary>
    /// Swings out along <paramref name="punch"/> and back <paramref name="vibrato"/> times with a shrinking
    /// reach, ending on the start value; <paramref name="elasticity"/> (0..1) is how far the backswings go.
    /// </summary>
    public static Func<Vector3, Vector3, float, Vector3> Punch(Vector3 punch, int vibrato, float elasticity)
    {
        float swings = Math.Max(1, vibrato);
        float back = Math.Clamp(elasticity, 0f, 1f);
        return (start, _, p) =>
        {
            if (p >= 1f) return start;
            float s = MathF.Sin(MathF.PI * swings * p);
            if (s < 0f) s *= back;
            return start + punch * ((1f - p) * s);
        };
    }

    /// <summary>
    /// Jumps between random offsets within <paramref name="strength"/> about <paramref name="vibrato"/> times a
    /// second and back to the start. <paramref name="randomness"/> (0..180 degrees) 0 shakes to and fro along one
    /// line; higher values scatter each jump's direction.
    /// </summary>
    public static Func<Vector3, Vector3, float, Vector3> Shake(float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0f)));
        var points = new Vector3[n + 1];
        float mix = Math.Clamp(randomness, 0f, 180f) / 180f;
        Vector3 mask = new(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        Vector3 dir = RandomDirection(mask);
        for (int k = 1; k < n; k++)
        {
            if (k > 1)
            {
                Vector3 next = Vector3.Lerp(-dir, RandomDirection(mask), mix) * mask;
                dir = next.LengthSquared() > 1e-6f ? Vector3.Normalize(next) : RandomDirection(mask);
            }
            float amplitude = fadeOut ? (float)(n - k) / n : 1f;
            points[k] = dir * strength * amplitude;
        }
        return (start, _, p) =>
        {
            if (p >= 1f) return start;
            if (p <= 0f) return start;
            float f = p * n;
            int i = Math.Min((int)f, n - 1);
            return start + Vector3.Lerp(points[i], points[i + 1], f - i);
        };
    }

    /// <summary>
    /// A Catmull-Rom curve from the start through <paramref name="waypoints"/>, travelled at an even speed
    /// (measured on <paramref name="resolution"/> samples per segment).
    /// </summary>
    public static Func<Vector3, Vector3, float, Vector3> CatmullRom(Vector3[] waypoints, int resolution)
    {
        var pts = (Vector3[])waypoints.Clone();
        int res = Math.Max(1, resolution);
        Vector3 cachedStart = new(float.NaN);
        float[] lengths = Array.Empty<float>();
        return (start, end, p) =>
        {
            int segments = pts.Length;
            if (segments == 0) return start;
            if (p >= 1f) return pts[^1];
            if (p <= 0f) return start;
            if (start != cachedStart)
            {
                cachedStart = start;
                lengths = Measure(start, pts, res);
            }
            float total = lengths[^1];
            float want = p * total;
            int j = Array.BinarySearch(lengths, want);
            if (j < 0) j = ~j;
            j = Math.Clamp(j, 1, lengths.Length - 1);
            float span = lengths[j] - lengths[j - 1];
            float u = span > 0f ? (j - 1 + (want - lengths[j - 1]) / span) / res : (float)j / res;
            int seg = Math.Min((int)u, segments - 1);
            return Point(start, pts, seg, u - seg);
        };
    }

    private static float[] Measure(Vector3 start, Vector3[] pts, int res)
    {
        int samples = pts.Length * res;
        var lengths = new float[samples + 1];
        Vector3 prev = start;
        for (int s = 1; s <= samples; s++)
        {
            int seg = Math.Min((s - 1) / res, pts.Length - 1);
            Vector3 q = Point(start, pts, seg, (float)s / res - seg);
            lengths[s] = lengths[s - 1] + Vector3.Distance(prev, q);
            prev = q;
        }
        return lengths;
    }

    /// <summary>Point at <paramref name="t"/> (0..1) of segment <paramref name="seg"/>; the ends repeat their point.</summary>
    private static Vector3 Point(Vector3 start, Vector3[] pts, int seg, float t)
    {
        Vector3 At(int i) => i <= 0 ? start : pts[Math.Min(i - 1, pts.Length - 1)];
        Vector3 p0 = At(seg - 1), p1 = At(seg), p2 = At(seg + 1), p3 = At(seg + 2);
        if (seg == 0) p0 = p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2
            + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }

    private static Vector3 RandomDirection(Vector3 mask)
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(
                s_random.Range(-1f, 1f),
                s_random.Range(-1f, 1f),
                s_random.Range(-1f, 1f)) * mask;
            if (v.LengthSquared() > 1e-4f) return Vector3.Normalize(v);
        }
        return mask.LengthSquared() > 0f ? Vector3.Normalize(mask) : Vector3.Zero;
    }
}
