using System.Numerics;

namespace Valet.Engine.Physics;

/// <summary>
/// One hit of a ray or box cast. For a box cast that starts inside a collider, Distance is 0 and
/// Normal is the reverse of the cast direction. Only a query that reported a hit fills it in.
/// </summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
