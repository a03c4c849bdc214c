/*
 * Checks rigid body motion against values worked out by hand: the fixed-step integrator, bodies
 * that must hold still, spin from an off-centre push, and contact reports. Each test sets up a
 * body, pushes it or sets its velocity, runs a number of steps and then reads the transform.
 * Impulses change the velocities at once, while positions move only during a step.
 */
using System.Numerics;
using Valet.Engine.Physics;
using Ph = Valet.Engine.Physics.Physics;

namespace Valet.Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTestBase
{
    /// <summary>
    /// The 1 x 0.5 x 2 size feeds the inertia and wall-distance figures in the tests below, so
    /// changing it means working those out again.
    /// </summary>
    private static Rigidbody Body(Vector3 position, float mass = 1f)
    {
        var box = Box("body", position, new Vector3(1f, 0.5f, 2f));
        var body = box.GameObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    [Fact]
    public void ImpulseThenGravityFollowsTheFixedStepIntegrator()
    {
        var body = Body(new Vector3(0, 1, 0), mass: 2f);
        body.AddForce(new Vector3(4, 20, 0), ForceMode.Impulse); // v = (2, 10, 0)
        AssertNear(new Vector3(2, 10, 0), body.Velocity);

        const int n = 30;
        Step(n);

        // Velocity first, then position, each 1/60 s step.
        float dt = Time.FixedStep;
        float g = Ph.Gravity.Y;
        AssertNear(new Vector3(2, 10 + g * dt * n, 0), body.Velocity, 1e-3f);
        // After step k the velocity is 10 + g * dt * k, and each step moves by that new velocity.
        // Summing k from 1 to n gives n * (n + 1) / 2, which is 465 for 30 steps.
        AssertNear(new Vector3(2 * dt * n, 1 + 10 * dt * n + g * dt * dt * n * (n + 1) / 2f, 0), body.Transform.Position, 1e-3f);
        // Close to the exact parabola too.
        float time = dt * n;
        // The stepped sum differs from the parabola by g * dt * dt * n / 2, here g / 240, so the
        // tolerance is wider.
        Assert.Equal(1 + 10 * time + 0.5f * g * time * time, body.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void KinematicFrozenAndGravityFreeBodiesStay()
    {
        var kinematic = Body(Vector3.Zero);
        kinematic.IsKinematic = true;
        kinematic.AddForce(Vector3.UnitY * 100f, ForceMode.VelocityChange);
        var frozen = Body(new Vector3(5, 0, 0));
        frozen.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        // Pushes 0.5 off centre. The constraints cancel the Y part and the turning, so only Z gets
        // through: 3 units a second for 10 steps is 0.5, above the 0.4 asked for below.
        frozen.AddForceAtPosition(new Vector3(0, 5, 3), new Vector3(5.5f, 0, 0), ForceMode.Impulse);
        var floating = Body(new Vector3(-5, 0, 0));
        floating.UseGravity = false;

        Step(10);

        AssertNear(Vector3.Zero, kinematic.Transform.Position);
        Assert.Equal(0f, frozen.Transform.Position.Y);
        Assert.True(frozen.Transform.Position.Z > 0.4f);
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        AssertNear(new Vector3(-5, 0, 0), floating.Transform.Position);
    }

    [Fact]
    public void AnOffCentreImpulseSpinsTheBodyAboutItsCentreOfMass()
    {
        var body = Body(Vector3.Zero);
        body.UseGravity = false;
        // Upward push at the front end: pitches the nose up (negative rotation about x), centre rises.
        body.AddForceAtPosition(new Vector3(0, 1, 0), new Vector3(0, 0, 1), ForceMode.Impulse);

        // Torque is arm cross force: (0, 0, 1) x (0, 1, 0) = (-1, 0, 0).
        Assert.True(body.AngularVelocity.X < 0f);
        // Solid box 1 x 0.5 x 2, unit mass: Ixx = (0.25 + 4) / 12; torque arm 1.
        Assert.Equal(-1f / ((0.25f + 4f) / 12f), body.AngularVelocity.X, 1e-3f);
        Step(6);
        // The spin takes nothing from the linear motion: the centre still rises at 1 unit a
        // second, 0.1 in 6 steps.
        Assert.Equal(1f * Time.FixedStep * 6, body.WorldCenterOfMass.Y, 1e-4f);
        Assert.True(body.Transform.Forward.Y > 0f);
    }

    [Fact]
    public void AThrownBodyReportsContactsUnlessDetectionIsOff()
    {
        var body = Body(new Vector3(0, 3, 0));
        body.UseGravity = false;
        var log = body.GameObject.AddComponent<ContactLog>();
        var wall = Box("wall", new Vector3(0, 3, 3), new Vector3(4, 4, 1));
        body.Velocity = new Vector3(0, 0, 6); // 0.1 a step: its front (z + 1) enters the wall (z 2.5) on step 16
        body.DetectCollisions = false;
        Step(20);
        Assert.Empty(log.Others);
        // After 20 steps the centre is at z = 2 and the front at z = 3, half a unit into the wall.
        // The overlap query still finds the body; only contact reports are off.
        Assert.Contains(body.GetComponent<BoxCollider>()!, Ph.OverlapBox(wall.Bounds.Center, wall.Bounds.Extents));

        // An overlap that already exists is reported on the first step after detection returns.
        body.DetectCollisions = true;
        Step();
        Assert.Equal(new[] { "wall" }, log.Others);
        Step(5);
        Assert.Single(log.Others);
    }

    private sealed class ContactLog : Component
    {
        public readonly List<string> Others = new();

        /// <summary>
        /// Repeats are kept, so a second report for the same touch would show as an extra entry.
        /// </summary>
        protected override void OnContactBegin(Contact contact) => Others.Add(contact.Other.Name);
    }
}
