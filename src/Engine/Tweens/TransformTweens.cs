/*
 * Builds tweens that read and write one property of a transform through a pair of closures. Moves
 * and scales go through TweenManager.To, and punches, shakes and paths through its matching
 * helpers; rotations go through Rotate, which creates the tweener itself because the kind of value
 * blended depends on the mode. Each tween gets the transform as its target, directly or in the
 * overload it is passed on to, and KillTweens relies on that to find it. Tweens that write the
 * same property or axis at the same time overwrite each other.
 */
using System.Numerics;

namespace Valet.Engine.Tweens;

/// <summary>
/// Tween shortcuts on a transform. Each tween has the transform as its target, so killing by the
/// transform stops them, and they die quietly when its object is destroyed.
/// </summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three coordinates at each step, so a single-axis move running beside it would be
    /// overwritten or overwrite it.
    /// </summary>
    public static Tweener TweenMove(this Transform t, Vector3 end, float duration) =>
        TweenManager.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so Y and Z can be moved by other
    /// tweens or code meanwhile.
    /// </summary>
    public static Tweener TweenMoveX(this Transform t, float x, float duration) =>
        TweenManager.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration).SetTarget(t);

    public static Tweener TweenMoveY(this Transform t, float y, float duration) =>
        TweenManager.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration).SetTarget(t);

    public static Tweener TweenMoveZ(this Transform t, float z, float duration) =>
        TweenManager.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration).SetTarget(t);

    /// <summary>
    /// The end is in the parent's space, so the object still follows a parent that moves during the
    /// tween.
    /// </summary>
    public static Tweener TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        TweenManager.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// Vector3 is a struct, so one axis can't be set through the property; a changed copy is
    /// assigned back whole.
    /// </summary>
    public static Tweener TweenLocalMoveX(this Transform t, float x, float duration) =>
        TweenManager.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration)
            .SetTarget(t);

    public static Tweener TweenLocalMoveY(this Transform t, float y, float duration) =>
        TweenManager.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration)
            .SetTarget(t);

    public static Tweener TweenLocalMoveZ(this Transform t, float z, float duration) =>
        TweenManager.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, z, duration)
            .SetTarget(t);

    /// <summary>
    /// Sets the three axes together; use the single-axis forms to leave the others free.
    /// </summary>
    public static Tweener TweenScale(this Transform t, Vector3 end, float duration) =>
        TweenManager.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// The same end for each axis: 2 means (2, 2, 2). Each axis starts from its own scale, so an
    /// uneven object keeps changing proportion until the end. The target is set by the overload
    /// called.
    /// </summary>
    public static Tweener TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>
    /// Stretches along the object's own X axis, since the scale is local; Y and Z are read afresh
    /// at each write and kept.
    /// </summary>
    public static Tweener TweenScaleX(this Transform t, float x, float duration) =>
        TweenManager.To(() => t.LocalScale.X, v => t.LocalScale = t.LocalScale with { X = v }, x, duration)
            .SetTarget(t);

    public static Tweener TweenScaleY(this Transform t, float y, float duration) =>
        TweenManager.To(() => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration)
            .SetTarget(t);

    public static Tweener TweenScaleZ(this Transform t, float z, float duration) =>
        TweenManager.To(() => t.LocalScale.Z, v => t.LocalScale = t.LocalScale with { Z = v }, z, duration)
            .SetTarget(t);

    /// <summary>Turns the world rotation to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, end, duration, mode, local: false);

    /// <summary>Turns the local rotation to Euler angles <paramref name="end"/> (degrees).</summary>
    public static Tweener TweenLocalRotate(this Transform t, Vector3 end, float duration,
        RotateMode mode = RotateMode.Fast) =>
        Rotate(t, end, duration, mode, local: true);

    /// <summary>Knocks the local position by <paramref name="punch"/> and lets it swing back.</summary>
    public static Tweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        TweenManager.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>
    /// The punch is an offset added to the scale, not a factor: 0.2 on a scale of 1 swings towards
    /// 1.2, while on a scale of 10 it hardly shows.
    /// </summary>
    public static Tweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        TweenManager.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity)
            .SetTarget(t);

    /// <summary>Knocks the local Euler angles by <paramref name="punch"/> degrees and lets them swing back.</summary>
    public static Tweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10,
        float elasticity = 1f) =>
        TweenManager.Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato,
            elasticity).SetTarget(t);

    /// <summary>
    /// Shakes the local position within <paramref name="strength"/> about <paramref name="vibrato"/> times a
    /// second; <paramref name="randomness"/> 0..180 scatters the directions; <paramref name="fadeOut"/> calms it
    /// towards the end. It always ends where it started.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        TweenManager.Shake(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness,
            fadeOut).SetTarget(t);

    /// <summary>
    /// A call that leaves out the strength binds to this overload, as the vector one has no default
    /// for it. The shake covers all three axes, Z included; pass a vector with a zero to keep an
    /// axis still.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The strength is in units of scale around the starting value, so one larger than the scale
    /// itself can turn an axis negative.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        TweenManager.Shake(() => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness,
            fadeOut).SetTarget(t);

    /// <summary>
    /// The Vector3 argument selects the other overload, so this doesn't call itself.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles within <paramref name="strength"/> degrees.</summary>
    public static Tweener TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        TweenManager.Shake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato,
            randomness, fadeOut).SetTarget(t);

    /// <summary>Moves the world position along a Catmull-Rom curve through <paramref name="waypoints"/>.</summary>
    public static Tweener TweenPath(this Transform t, Vector3[] waypoints, float duration, int resolution = 10) =>
        TweenManager.Path(() => t.Position, v => t.Position = v, waypoints, duration, resolution).SetTarget(t);

    /// <summary>
    /// The waypoints are read in the parent's space, so the whole path moves along with the parent.
    /// </summary>
    public static Tweener TweenLocalPath(this Transform t, Vector3[] waypoints, float duration, int resolution = 10) =>
        TweenManager.Path(() => t.LocalPosition, v => t.LocalPosition = v, waypoints, duration, resolution)
            .SetTarget(t);

    /// <summary>Kills the tweens of this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => TweenManager.Kill(t, complete);

    /// <summary>
    /// Chooses between two ways of turning: the add modes build a quaternion turn on top of the
    /// starting rotation, the others blend the three Euler angles separately. The local flag only
    /// decides which property of the transform is read and written.
    /// </summary>
    private static Tweener Rotate(Transform t, Vector3 end, float duration, RotateMode mode, bool local)
    {
        // Held as the common base type because the branches create tweeners of different value
        // types.
        Tweener tween;
        switch (mode)
        {
            case RotateMode.LocalAxisAdd:
            case RotateMode.WorldAxisAdd:
            {
                // The end value is a turn added to the rotation held at start, about its own or the world axes.
                bool own = mode == RotateMode.LocalAxisAdd;
                // Scales the angles before building the turn, so whole turns survive: 720 about Y
                // spins twice, whereas blending towards a finished quaternion would see no turn at
                // all. In a quaternion product the right-hand factor applies first, so start *
                // turn goes about the object's own axes and turn * start about the outer ones. For
                // a local rotation those outer axes are the parent's.
                Func<Quaternion, Quaternion, float, Quaternion> turn = (start, _, p) =>
                    own ? start * Euler(end * p) : Euler(end * p) * start;
                // The identity given as end value has no effect on the result: turn ignores its
                // second argument and takes the angles from the captured end.
                tween = local
                    ? new ValueTweener<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, Quaternion.Identity,
                        duration, turn)
                    : new ValueTweener<Quaternion>(() => t.Rotation, q => t.Rotation = q, Quaternion.Identity,
                        duration, turn);
                break;
            }
            // Takes Fast, FastBeyond360 and any value outside the enum; only Fast changes the end
            // angles.
            default:
            {
                // From 350 to 10, Fast moves the end to 370 and turns 20 degrees forwards; without
                // a resolver the end stays 10 and the object turns back 340 degrees.
                var resolve = mode == RotateMode.Fast ? Lerps.ShortWayAngles : null;
                tween = local
                    ? new ValueTweener<Vector3>(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, end, duration,
                        Lerps.Vector3, Lerps.AddVector3, resolve)
                    : new ValueTweener<Vector3>(() => t.EulerAngles, v => t.EulerAngles = v, end, duration,
                        Lerps.Vector3, Lerps.AddVector3, resolve);
                break;
            }
        }
        // Common to every branch, so a mode added above must also leave its tweener in this
        // variable to be found by KillTweens.
        return tween.SetTarget(t);
    }

    /// <summary>
    /// The factory takes radians with yaw first, hence Y before X. The roll about Z is applied
    /// first, then the pitch about X, then the yaw about Y.
    /// </summary>
    private static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * (MathF.PI / 180f), degrees.X * (MathF.PI / 180f),
            degrees.Z * (MathF.PI / 180f));
}
