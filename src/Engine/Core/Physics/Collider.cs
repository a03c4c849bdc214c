namespace Valet.Engine.Physics;

/// <summary>Base of the collision volumes; the physics layer gives it its shape and queries.</summary>
public class Collider : Component
{
}
