using System.Numerics;

namespace Valet.Engine.Physics;

/// <summary>
/// A contact as reported to <c>OnContactBegin</c>: the other collider, the receiving one, a point on
/// the touching faces and the normal pointing from the other collider towards the receiving one.
/// </summary>
public sealed record Contact(Collider Other, Collider ThisCollider, Vector3 Point, Vector3 Normal)
{
    /// <summary>The other side's rigid body object when it has one, else the other collider's own.</summary>
    public Transform Transform => Other.AttachedRigidbody?.Transform ?? Other.Transform;

    public GameObject GameObject => Transform.GameObject;
}
