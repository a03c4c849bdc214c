using System.Numerics;

namespace Valet.Engine.Rendering;

/// <summary>One live particle, kept by value in its system's pool.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
}
