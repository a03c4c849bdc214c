/*
 * Poses the driver's arms and torso from named values that other code sets and Tick reads. While
 * the push flag is on, Tick advances _phase, in radians, and Pose derives all three parts from it,
 * so they stay in step. Switching the flag off returns him to the rest pose.
 */
using System.Numerics;
using Valet.Engine;

namespace Valet.Modes;

/// <summary>
/// The driver's little animation state: while "PlayPushAnim" is on he waves both arms (forwards or
/// backwards with "ForwardPush", faster for a higher "AnimPushByIndex") and bobs in the hatch.
/// </summary>
public sealed class DriverAnimator : Component
{
    public const string ForwardPush = "ForwardPush";
    public const string AnimPushByIndex = "AnimPushByIndex";
    public const string PlayPushAnim = "PlayPushAnim";

    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? torso;

    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private float _phase;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public void SetInteger(string name, int value) => _ints[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    protected override void Tick()
    {
        if (!GetBool(PlayPushAnim))
        {
            // The rest pose is set once; after that the parts are left alone until the flag
            // returns.
            if (_phase != 0f) Pose(0f);
            _phase = 0f;
            return;
        }
        // Radians per second: index 0 gives 6, about one wave a second, and index 2 gives 10.
        float speed = 6f + 2f * GetInteger(AnimPushByIndex);
        _phase += Time.DeltaTime * speed * (GetBool(ForwardPush) ? 1f : -1f);
        Pose(_phase);
    }

    private void Pose(float phase)
    {
        float wave = MathF.Sin(phase);
        // The half-cycle offset makes the arms mirror each other: at a quarter cycle they stand at
        // -125 and 125 degrees.
        if (leftArm != null) leftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (-150f + 25f * wave) * MathF.PI / 180f);
        if (rightArm != null) rightArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (150f + 25f * MathF.Sin(phase + MathF.PI)) * MathF.PI / 180f);
        if (torso != null) torso.LocalPosition = new Vector3(0f, 0.04f * MathF.Abs(MathF.Sin(phase * 0.5f)), 0f);
    }
}
