using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>An obstacle's hit particle: a burst of dust turned towards the blow.</summary>
public sealed class ObstacleCollisionParticle : Component
{
    public ParticleSystem? particle;

    public bool changeRotation = true;

    public Vector3 initialRotation;

    public int PlayCount { get; private set; }

    protected override void OnCreate()
    {
        particle ??= GetComponent<ParticleSystem>();
        initialRotation = Transform.LocalEulerAngles;
    }

    public void Collide(Vector3 rotation)
    {
        if (changeRotation) Transform.EulerAngles = rotation + initialRotation;
        PlayCount++;
        if (particle == null) return;
        // A second blow restarts the burst.
        particle.Stop(clear: false);
        particle.Play();
    }
}
