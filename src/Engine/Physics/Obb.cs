using System.Numerics;

namespace Valet.Engine.Physics;

/// <summary>
/// An oriented box in world space and the exact tests on it: slab tests for rays and separating
/// axes (the three face normals of each box and the nine edge crosses) for overlaps and sweeps.
/// Boxes meet only when their interiors overlap by more than <see cref="Skin"/>: boxes placed
/// flush against each other, like cars parked in neighbouring cells, do not touch.
/// </summary>
internal readonly struct Obb
{
    /// <summary>The depth below which two boxes count as merely touching.</summary>
    internal const float Skin = 1e-5f;

    // Edge crosses shorter than this come from near-parallel edges; their face axes already separate.
    private const float MinCrossLengthSquared = 1e-6f;

    public readonly Vector3 Center;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;

    public Obb(Vector3 center, Vector3 half, Quaternion rotation)
    {
        Center = center;
        Half = Vector3.Abs(half);
        rotation = rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    private Obb(Vector3 center, Vector3 half, Vector3 x, Vector3 y, Vector3 z)
    {
        Center = center;
        Half = half;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
    }

    public Obb Moved(Vector3 offset) => new(Center + offset, Half, AxisX, AxisY, AxisZ);

    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    /// <summary>Half the world-aligned box around this one.</summary>
    public Vector3 AabbExtents => new(
        MathF.Abs(AxisX.X) * Half.X + MathF.Abs(AxisY.X) * Half.Y + MathF.Abs(AxisZ.X) * Half.Z,
        MathF.Abs(AxisX.Y) * Half.X + MathF.Abs(AxisY.Y) * Half.Y + MathF.Abs(AxisZ.Y) * Half.Z,
        MathF.Abs(AxisX.Z) * Half.X + MathF.Abs(AxisY.Z) * Half.Y + MathF.Abs(AxisZ.Z) * Half.Z);

    /// <summary>Half the length of the box's shadow on a unit axis.</summary>
    public float Radius(Vector3 axis) =>
        MathF.Abs(Vector3.Dot(AxisX, axis)) * Half.X + MathF.Abs(Vector3.Dot(AxisY, axis)) * Half.Y
        + MathF.Abs(Vector3.Dot(AxisZ, axis)) * Half.Z;

    public Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The point of the box (surface or inside) nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -Half, Half));

    public bool ContainsStrictly(Vector3 p)
    {
        var l = Vector3.Abs(ToLocal(p));
        return l.X < Half.X && l.Y < Half.Y && l.Z < Half.Z;
    }

    /// <summary>
    /// Slab test. A ray that starts inside the box does not hit it. <paramref name="direction"/> is unit length.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), h = Get(Half, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return false;
                continue;
            }
            float t1 = (-h - oi) / di, t2 = (h - oi) / di;
            float sign = -1f; // entering through the face on the -axis side
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (enterAxis < 0 || tMin < 0f || tMin > maxDistance) return false;
        distance = tMin;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }

    /// <summary>True when the interiors overlap; gives the axis of least depth, pointing from <paramref name="b"/> to <paramref name="a"/>.</summary>
    public static bool Overlaps(in Obb a, in Obb b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.PositiveInfinity;
        var delta = a.Center - b.Center;
        for (int i = 0; i < 15; i++)
        {
            if (!TryAxis(a, b, i, out var axis)) continue;
            float s = Vector3.Dot(delta, axis);
            float overlap = a.Radius(axis) + b.Radius(axis) - MathF.Abs(s);
            if (overlap <= Skin) return false;
            if (overlap < depth)
            {
                depth = overlap;
                normal = s >= 0f ? axis : -axis;
            }
        }
        return true;
    }

    public static bool Overlaps(in Obb a, in Obb b) => Overlaps(a, b, out _, out _);

    /// <summary>
    /// Sweeps <paramref name="a"/> along the unit <paramref name="direction"/> against <paramref name="b"/>:
    /// the distance at which their surfaces first meet, exact up to rounding. A hit needs the interiors to
    /// overlap somewhere along the sweep, so grazing past or sliding along a flush face is no hit.
    /// <paramref name="startsInside"/> reports a box that already overlaps at distance 0 (then normal is -direction).
    /// </summary>
    public static bool Sweep(in Obb a, Vector3 direction, in Obb b, float maxDistance,
        out float distance, out Vector3 normal, out bool startsInside)
    {
        distance = 0f;
        normal = -direction;
        startsInside = false;
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;      // surfaces touch
        float strictEnter = float.NegativeInfinity, strictExit = float.PositiveInfinity; // interiors overlap
        var enterNormal = -direction;
        var delta = b.Center - a.Center;
        for (int i = 0; i < 15; i++)
        {
            if (!TryAxis(a, b, i, out var axis)) continue;
            float s = Vector3.Dot(delta, axis);
            float v = Vector3.Dot(direction, axis);
            float r = a.Radius(axis) + b.Radius(axis);
            float rs = r - Skin;
            if (MathF.Abs(v) < 1e-9f)
            {
                if (MathF.Abs(s) >= rs) return false;
                continue;
            }
            // Overlap on this axis while |s - v t| < r.
            float t1 = (s - r) / v, t2 = (s + r) / v;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterNormal = v > 0f ? -axis : axis;
            }
            exit = MathF.Min(exit, t2);
            float u1 = (s - rs) / v, u2 = (s + rs) / v;
            if (u1 > u2) (u1, u2) = (u2, u1);
            strictEnter = MathF.Max(strictEnter, u1);
            strictExit = MathF.Min(strictExit, u2);
            if (strictEnter >= strictExit || strictExit <= 0f) return false;
        }
        if (enter > maxDistance) return false;
        if (strictEnter < 0f && strictExit > 0f && enter < -Skin)
        {
            startsInside = true;
            return true;
        }
        distance = MathF.Max(0f, enter);
        normal = enterNormal;
        return true;
    }

    /// <summary>A point on the meeting faces of two touching or overlapping boxes.</summary>
    public static Vector3 MeetingPoint(in Obb a, in Obb b) =>
        (b.ClosestPoint(a.Center) + a.ClosestPoint(b.Center)) * 0.5f;

    // Axes 0-2: a's faces, 3-5: b's faces, 6-14: crosses of a's and b's edges.
    private static bool TryAxis(in Obb a, in Obb b, int index, out Vector3 axis)
    {
        if (index < 3) { axis = a.Axis(index); return true; }
        if (index < 6) { axis = b.Axis(index - 3); return true; }
        int k = index - 6;
        axis = Vector3.Cross(a.Axis(k / 3), b.Axis(k % 3));
        float lengthSquared = axis.LengthSquared();
        if (lengthSquared < MinCrossLengthSquared) return false;
        axis /= MathF.Sqrt(lengthSquared);
        return true;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
