/*
 * Gives physics tests one-call helpers: a box collider on an object of its own, a rotation about
 * the vertical axis, and a vector comparison that prints both values when it fails.
 */
using System.Numerics;
using Valet.Engine.Physics;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Physics;

public abstract class PhysicsTestBase : EngineTestBase
{
    protected const float Tolerance = 1e-4f;

    /// <summary>
    /// Size goes to the collider and not into the transform's scale, so a test can scale or parent
    /// the object afterwards.
    /// </summary>
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0f, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    protected static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis separately.
    /// </summary>
    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
