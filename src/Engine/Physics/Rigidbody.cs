using System.Numerics;

namespace Valet.Engine.Physics;

/// <summary>
/// A body for the physics step. A kinematic body is moved by its owner (by writing its transform or
/// through <see cref="MovePosition"/>) and only reports contacts and overlaps. A dynamic body flies
/// ballistically: gravity and the forces given to it move it, but nothing pushes it back — there is
/// no collision response, only contact reports.
/// Its colliders are the enabled colliders on its object and below it that have no nearer body.
/// </summary>
public sealed class Rigidbody : Component
{
    internal int Slot = -1;
    private float _mass = 1f;
    private Vector3 _force;
    private Vector3 _torque;
    private Vector3? _centerOfMass;
    private Vector3? _inertiaTensor;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>When false its colliders raise no contacts or overlaps (queries still see them).</summary>
    public bool DetectCollisions { get; set; } = true;

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Kilograms; values that are not positive and finite are ignored.</summary>
    public float Mass
    {
        get => _mass;
        set { if (float.IsFinite(value) && value > 0f) _mass = value; }
    }

    /// <summary>Velocity of the centre of mass, world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Local centre of mass; unless set, the middle of the body's box colliders.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass ?? ComputeMassFrame().Center;
        set => _centerOfMass = value;
    }

    /// <summary>Local principal moments of inertia; unless set, those of a solid box around the body's box colliders.</summary>
    public Vector3 InertiaTensor
    {
        get => _inertiaTensor ?? ComputeInertia(ComputeMassFrame().Half);
        set => _inertiaTensor = Vector3.Max(value, new Vector3(1e-6f));
    }

    public void ResetCenterOfMass() => _centerOfMass = null;

    public void ResetInertiaTensor() => _inertiaTensor = null;

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(CenterOfMass);

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Puts the body at a world position at once.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Pushes the centre of mass; ignored by a kinematic body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _force += force * _mass; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>Turns the body about world axes; ignored by a kinematic body.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _torque += ApplyInertia(torque); break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>A force at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            // Mass-free modes turn the body as a unit mass would.
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.VelocityChange: AngularVelocity += ApplyInverseInertia(torque * _mass); break;
        }
    }

    /// <summary>One ballistic step: forces and gravity change the velocities, the velocities move the body.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        if (IsKinematic)
        {
            _force = _torque = Vector3.Zero;
            return;
        }
        var v = Velocity + _force / _mass * dt;
        if (UseGravity) v += gravity * dt;
        var w = AngularVelocity;
        if (_torque != Vector3.Zero) w += ApplyInverseInertia(_torque) * dt;
        _force = _torque = Vector3.Zero;

        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        if (!IsFinite(v)) v = Vector3.Zero;
        if (!IsFinite(w)) w = Vector3.Zero;
        Velocity = v;
        AngularVelocity = w;
        if (v == Vector3.Zero && w == Vector3.Zero) return;

        var t = Transform;
        if (w == Vector3.Zero)
        {
            t.Position += v * dt;
            return;
        }
        // Turn about the centre of mass, which itself moves with the velocity.
        var localCenter = CenterOfMass;
        var center = t.TransformPoint(localCenter) + v * dt;
        float angle = w.Length() * dt;
        var rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.Rotation);
        t.Rotation = rotation;
        t.Position += center - t.TransformPoint(localCenter);
    }

    private Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        var inertia = InertiaTensor;
        var q = Transform.Rotation;
        var local = Vector3.Transform(worldVector, Quaternion.Inverse(q));
        return Vector3.Transform(local / inertia, q);
    }

    private Vector3 ApplyInertia(Vector3 worldVector)
    {
        var inertia = InertiaTensor;
        var q = Transform.Rotation;
        var local = Vector3.Transform(worldVector, Quaternion.Inverse(q));
        return Vector3.Transform(local * inertia, q);
    }

    private Vector3 ComputeInertia(Vector3 half)
    {
        var s = half * 2f;
        var inertia = new Vector3(s.Y * s.Y + s.Z * s.Z, s.X * s.X + s.Z * s.Z, s.X * s.X + s.Y * s.Y) * (_mass / 12f);
        return Vector3.Max(inertia, new Vector3(1e-6f));
    }

    /// <summary>The local box around the body's own box colliders (a unit box when it has none).</summary>
    private (Vector3 Center, Vector3 Half) ComputeMassFrame()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        var toLocal = Transform.WorldToLocalMatrix;
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (collider.AttachedRigidbody != this) continue;
            var box = collider.WorldBox();
            for (int i = 0; i < 8; i++)
            {
                var corner = box.ToWorld(new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * box.Half);
                var local = Vector3.Transform(corner, toLocal);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
            any = true;
        }
        return any ? ((min + max) * 0.5f, (max - min) * 0.5f) : (Vector3.Zero, new Vector3(0.5f));
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnActivate() => PhysicsWorld.Add(this);

    protected override void OnDeactivate() => PhysicsWorld.Remove(this);

    protected override void OnDestroyed() => PhysicsWorld.Remove(this);
}
