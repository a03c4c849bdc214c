using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>An obstacle's hit animation: one trigger per side the blow came from, played as a short jolt.</summary>
public sealed class ObstacleCollisionAnimation : Component
{
    public const string collidedId = "Collided Trigger";
    public const string collided90DegreesId = "Collided 90 Degrees Trigger";
    public const string collided180DegreesId = "Collided 180 Degrees Trigger";
    public const string collided270DegreesId = "Collided 270 Degrees Trigger";
    public const float JoltSeconds = 0.3f;

    /// <summary>Receives each trigger set (the animation player of the template).</summary>
    public Action<string>? animator;

    public string? LastTrigger { get; private set; }

    public void Collide(Vector3 direction)
    {
        string? trigger =
            Near(direction, new Vector3(0f, 0f, -1f)) ? collided180DegreesId
            : Near(direction, new Vector3(0f, 0f, 1f)) ? collidedId
            : Near(direction, new Vector3(-1f, 0f, 0f)) ? collided90DegreesId
            : Near(direction, new Vector3(1f, 0f, 0f)) ? collided270DegreesId
            : null;
        if (trigger == null) return;
        LastTrigger = trigger;
        animator?.Invoke(trigger);
        Transform.TweenPunchPosition(direction * -0.08f, JoltSeconds, 6);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}
