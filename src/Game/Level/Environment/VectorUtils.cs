using System.Numerics;

namespace Valet.Level;

/// <summary>Vector helpers: line crossing, tolerant equality and height replacement.</summary>
public static class VectorUtils
{
    /// <summary>Where two lines meet; false with the zero vector when they are parallel or not in one plane.</summary>
    public static bool LineLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 lineDirection1,
        Vector3 linePoint2, Vector3 lineDirection2)
    {
        var p = linePoint2 - linePoint1;
        var c = Vector3.Cross(lineDirection1, lineDirection2);
        if (MathF.Abs(Vector3.Dot(p, c)) >= 1e-4f || !(c.LengthSquared() > 1e-4f))
        {
            intersection = Vector3.Zero;
            return false;
        }
        float s = Vector3.Dot(Vector3.Cross(p, lineDirection2), c) / c.LengthSquared();
        intersection = linePoint1 + lineDirection1 * s;
        return true;
    }

    public static bool FuzzyEquals(Vector3 a, Vector3 b) => MathUtil.FuzzyEqual(Vector3.DistanceSquared(a, b), 0f, 1e-7f);

    public static Vector3 SetY(Vector3 v, float y) => new(v.X, y, v.Z);
}
