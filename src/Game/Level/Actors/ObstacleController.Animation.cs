using System.Collections;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>The hit side of an obstacle: the hit angle, the hit animation and particle, and the wobble of its body.</summary>
public partial class ObstacleController
{
    public ObstacleCollisionAnimation? collisionAnimation;

    public ObstacleCollisionParticle? collisionParticle;

    /// <summary>
    /// A car drove into the obstacle; <paramref name="direction"/> points from the obstacle back to
    /// where the car came from.
    /// </summary>
    public void Collide(MovableController movable, Vector3 direction)
    {
        IsTilting = true;
        float yaw = Yaw();
        float a = yaw is 90f or 270f ? 1f : -1f;
        float b = yaw is 180f or 0f ? 1f : -1f;
        var hitEuler = new Vector3(0f, HitAngle(direction), 0f);
        collisionAnimation ??= GetComponentInChildren<ObstacleCollisionAnimation>();
        collisionParticle ??= GetComponentInChildren<ObstacleCollisionParticle>();
        if (collisionAnimation != null)
        {
            var turn = Transform.FromEuler(hitEuler - EulerAngles);
            collisionAnimation.Collide(Vector3.Transform(new Vector3(0f, 0f, -1f), turn));
        }
        collisionParticle?.Collide(hitEuler);
        var routine = IsActiveAndEnabled ? StartRoutine(Collision(movable, direction.Z * a, direction.X * b)) : null;
        if (routine == null || !routine.IsRunning) IsTilting = false;
    }

    /// <summary>90 for a blow from +x, 270 from -x, else 0 from +z and 180 otherwise.</summary>
    public static float HitAngle(Vector3 direction) =>
        direction.X == 1f ? 90f : direction.X == -1f ? 270f : direction.Z == 1f ? 0f : 180f;

    /// <summary>The obstacle's own reaction: the wobble, then back at rest.</summary>
    public virtual IEnumerator Collision(MovableController movable, float xRotation, float zRotation)
    {
        yield return Tilt(xRotation, zRotation);
        IsTilting = false;
    }

    /// <summary>The body wobbles through the configured steps and ends exactly where it was.</summary>
    protected IEnumerator Tilt(float xRotation, float zRotation)
    {
        var part = collidablePart;
        if (part == null) yield break;
        // The rotation itself is kept, so the body ends exactly where it was.
        var restRotation = part.LocalRotation;
        var start = part.LocalEulerAngles;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (Yaw() + 180f) * MathF.PI / 180f);
        var v = Vector3.Transform(new Vector3(xRotation, 0f, zRotation), turn);
        foreach (var step in GameConfigurations.Current.CollisionData)
        {
            if (step == null) continue;
            var target = v * step.Offset;
            float clock = 0f;
            while (true)
            {
                clock += Time.DeltaTime;
                float k = step.Duration <= 0f ? 1f : Easing.Evaluate(step.EaseFunction, MathF.Min(1f, clock / step.Duration));
                part.LocalEulerAngles = start + (target - start) * k;
                if (clock >= step.Duration) break;
                yield return null;
            }
            start = part.LocalEulerAngles;
            yield return null;
        }
        part.LocalRotation = restRotation;
    }

    /// <summary>The yaw in whole-ish degrees 0..360, so a placed 90 reads exactly 90.</summary>
    private float Yaw()
    {
        float yaw = MathF.Round(EulerAngles.Y, 3) % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }
}
