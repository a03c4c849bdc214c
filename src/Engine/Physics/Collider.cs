using System.Numerics;

namespace Valet.Engine.Physics;

/// <summary>
/// Base of the collision volumes. A collider takes part in queries and in the physics step while it is
/// enabled and its object is active; its layer is its object's layer. A trigger reports overlaps
/// (<c>OnOverlapBegin</c>/<c>OnOverlapEnd</c>) instead of contacts.
/// </summary>
public abstract class Collider : Component
{
    internal int Slot = -1;
    internal readonly int Id = Interlocked.Increment(ref _nextId);
    private static int _nextId;

    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>The world-aligned box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            var box = WorldBox();
            return new Bounds(box.Center, box.AabbExtents);
        }
    }

    /// <summary>The enabled rigid body on this object or the nearest ancestor that has one, else null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null) return body.Enabled ? body : null;
            }
            return null;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; a point inside is returned as it is.</summary>
    public Vector3 ClosestPoint(Vector3 position) => WorldBox().ClosestPoint(position);

    internal abstract Obb WorldBox();

    protected override void OnActivate() => PhysicsWorld.Add(this);

    protected override void OnDeactivate() => PhysicsWorld.Remove(this);

    protected override void OnDestroyed() => PhysicsWorld.Remove(this);
}
