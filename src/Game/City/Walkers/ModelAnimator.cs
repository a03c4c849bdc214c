using System.Numerics;
using Valet.Engine;

namespace Valet.City;

/// <summary>
/// The city's small animator for its walkers and animals: named bool flags, and a walk cycle made in code.
/// While the walk flag ("isMoveBatton") is on, the parts swing round their axes and the body bobs; while it is
/// off they ease into their rest pose (a dog sits, a cat curls up, a duck tucks its head), with a slow idle sway.
/// Runs on the game clock.
/// </summary>
public sealed class ModelAnimator : Component
{
    public const string MoveFlag = "isMoveBatton";
    public static readonly int MoveFlagId = StringToHash(MoveFlag);

    /// <summary>Seconds to blend between the walk and the rest pose.</summary>
    public const float BlendSeconds = 0.25f;

    /// <summary>One moving part: its walk swing, its rest pose and its idle sway.</summary>
    public sealed class Part
    {
        public Transform Node = null!;
        public Vector3 Axis = Vector3.UnitX;
        public float SwingDegrees;
        public float Phase;
        public float Bob;
        public Quaternion RestTurn = Quaternion.Identity;
        public Vector3 RestShift;
        public float IdleDegrees;
        public float IdleRate = 1f;
        internal Quaternion BaseRotation;
        internal Vector3 BasePosition;
    }

    /// <summary>Walk cycle speed, in radians per second.</summary>
    public float CycleRate = 9f;

    private readonly Dictionary<int, bool> _flags = new();
    private readonly List<Part> _parts = new();
    private float _clock, _idleClock, _blend;

    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>How far the model is into its walk pose (0 at rest, 1 walking).</summary>
    public float Blend => _blend;

    /// <summary>A stable number for a flag name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char c in name) h = (h ^ c) * 16777619;
            return h;
        }
    }

    public void SetBool(int id, bool value) => _flags[id] = value;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public bool GetBool(int id) => _flags.TryGetValue(id, out var v) && v;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Adds a moving part, remembering its pose as built as the pose it swings about.</summary>
    public Part Add(Transform node, Vector3 axis, float swingDegrees, float phase = 0f, float bob = 0f)
    {
        var part = new Part
        {
            Node = node, Axis = axis, SwingDegrees = swingDegrees, Phase = phase, Bob = bob,
            BaseRotation = node.LocalRotation, BasePosition = node.LocalPosition,
        };
        _parts.Add(part);
        return part;
    }

    protected override void Tick()
    {
        float dt = Time.DeltaTime;
        bool moving = GetBool(MoveFlagId);
        float target = moving ? 1f : 0f;
        float step = dt / BlendSeconds;
        _blend = _blend < target ? MathF.Min(target, _blend + step) : MathF.Max(target, _blend - step);
        if (_blend > 0f) _clock += dt * CycleRate;
        _idleClock += dt;
        Pose();
    }

    /// <summary>Puts every part in the pose of the current blend and cycle.</summary>
    public void Pose()
    {
        foreach (var p in _parts)
        {
            if (p.Node.IsNull()) continue;
            float swing = MathF.Sin(_clock + p.Phase) * p.SwingDegrees * MathF.PI / 180f;
            var walk = p.BaseRotation * Quaternion.CreateFromAxisAngle(p.Axis, swing);
            float sway = MathF.Sin(_idleClock * p.IdleRate + p.Phase) * p.IdleDegrees * MathF.PI / 180f;
            var rest = p.BaseRotation * p.RestTurn * Quaternion.CreateFromAxisAngle(p.Axis, sway);
            p.Node.LocalRotation = Quaternion.Slerp(rest, walk, _blend);
            var walkAt = p.BasePosition + new Vector3(0f, MathF.Abs(MathF.Sin(_clock + p.Phase)) * p.Bob, 0f);
            p.Node.LocalPosition = Vector3.Lerp(p.BasePosition + p.RestShift, walkAt, _blend);
        }
    }
}
