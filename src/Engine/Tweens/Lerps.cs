/*
 * Supplies the blend, add and angle functions that value tweeners are built from, as
 * TransformTweens does for rotations. The blends don't clamp t, so an overshooting ease carries on
 * past the end value.
 */
using System.Numerics;

namespace Valet.Engine.Tweens;

/// <summary>Cached interpolation delegates, so making a tween allocates no closures for them.</summary>
internal static class Lerps
{
    /// <summary>
    /// Returns b itself at 1 because the sum can round away from it: from 1e8 to 1 it would give 0.
    /// </summary>
    public static readonly Func<float, float, float, float> Float = static (a, b, t) =>
        t == 1f ? b : a + (b - a) * t;

    /// <summary>
    /// Works in double so that b - a can't overflow an int. Halves round away from zero: 0 to 5 at
    /// 0.5 gives 3.
    /// </summary>
    public static readonly Func<int, int, float, int> Int = static (a, b, t) =>
        t == 1f ? b : (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) =>
        t == 1f ? b : a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) =>
        t == 1f ? b : a + (b - a) * t;

    public static readonly Func<Vector4, Vector4, float, Vector4> Vector4 = static (a, b, t) =>
        t == 1f ? b : a + (b - a) * t;

    public static readonly Func<Color, Color, float, Color> Color = static (a, b, t) =>
        t == 1f ? b : Engine.Color.LerpUnclamped(a, b, t);

    public static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    public static readonly Func<int, int, int> AddInt = static (a, b) => a + b;
    public static readonly Func<Vector2, Vector2, Vector2> AddVector2 = static (a, b) => a + b;
    public static readonly Func<Vector3, Vector3, Vector3> AddVector3 = static (a, b) => a + b;
    public static readonly Func<Vector4, Vector4, Vector4> AddVector4 = static (a, b) => a + b;

    /// <summary>End angles moved by whole turns so each angle takes the short way from the start.</summary>
    public static readonly Func<Vector3, Vector3, Vector3> ShortWayAngles = static (s, e) =>
        new Vector3(s.X + WrapDelta(e.X - s.X), s.Y + WrapDelta(e.Y - s.Y), s.Z + WrapDelta(e.Z - s.Z));

    /// <summary>
    /// Brings a difference into -180..180: from 350 to 10 is -340, which becomes 20, so the end
    /// angle is 370.
    /// </summary>
    private static float WrapDelta(float d)
    {
        // The remainder keeps its sign and stays within one turn, so a single correction below is
        // enough.
        d %= 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
