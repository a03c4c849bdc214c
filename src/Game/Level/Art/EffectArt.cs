using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Level;

/// <summary>
/// The particle effects of the board: the puff of a car bumping a car, the dust of a blow on an obstacle
/// and the confetti of a win. Each is a stopped particle system on a child of its owner, played by it.
/// </summary>
public static class EffectArt
{
    public const string HitPuffName = "HitParticle";
    public const string DustName = "HitDust";
    public const string ConfettiName = "WinConfetti";

    private static readonly Color[] ConfettiColors =
    [
        new(1f, 0.36f, 0.4f), new(1f, 0.82f, 0.2f), new(0.3f, 0.7f, 1f), new(0.45f, 0.9f, 0.5f), new(0.85f, 0.5f, 1f),
    ];

    /// <summary>A white puff that swells and drifts up where two cars meet.</summary>
    public static ParticleSystem HitPuff(Transform parent)
    {
        var ps = Child(parent, HitPuffName, new Vector3(-90f, 0f, 0f));
        ps.Duration = 0.5f;
        ps.Bursts = [new ParticleBurst(0f, 9)];
        ps.StartLifetime = new FloatRange(0.35f, 0.55f);
        ps.StartSpeed = new FloatRange(0.8f, 1.6f);
        ps.StartSize = new FloatRange(0.3f, 0.45f);
        ps.ConeAngle = 75f;
        ps.ShapeRadius = 0.15f;
        ps.Drag = 3f;
        ps.Gravity = new Vector3(0f, 0.6f, 0f);
        ps.StartColor = new Color(0.96f, 0.96f, 0.98f, 0.9f);
        ps.SizeOverLife = new FloatCurve((0f, 0.5f), (0.3f, 1f), (1f, 1.3f));
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.MaxParticles = 16;
        return ps;
    }

    /// <summary>
    /// Sandy dust thrown back the way the blow came: the system's forward is turned to the hit angle by
    /// the obstacle, and its rest turn (raised 60 degrees) lifts the spray over the car that hit.
    /// </summary>
    public static ParticleSystem ObstacleDust(Transform parent)
    {
        var ps = Child(parent, DustName, new Vector3(-60f, 0f, 0f));
        ps.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        ps.Duration = 0.6f;
        ps.Bursts = [new ParticleBurst(0f, 16)];
        ps.StartLifetime = new FloatRange(0.55f, 0.9f);
        ps.StartSpeed = new FloatRange(1.8f, 3.2f);
        ps.StartSize = new FloatRange(0.4f, 0.7f);
        ps.ConeAngle = 40f;
        ps.ShapeRadius = 0.2f;
        ps.Drag = 2.5f;
        ps.Gravity = new Vector3(0f, -0.5f, 0f);
        ps.StartColor = new Color(0.97f, 0.93f, 0.84f, 1f);
        ps.SizeOverLife = new FloatCurve((0f, 0.5f), (1f, 1.5f));
        ps.ColorOverLife = ColorGradient.FadeOut(Color.White);
        ps.MaxParticles = 24;
        return ps;
    }

    /// <summary>A fountain of coloured confetti shot up from a corner of the lot for a second and a half.</summary>
    public static ParticleSystem Confetti(Transform parent, Vector3 localPosition)
    {
        var ps = Child(parent, ConfettiName, new Vector3(-90f, 0f, 0f));
        ps.Transform.LocalPosition = localPosition;
        ps.Duration = 1.5f;
        ps.Bursts = [new ParticleBurst(0f, 45)];
        ps.RateOverTime = 35f;
        ps.StartLifetime = new FloatRange(1.4f, 2.2f);
        ps.StartSpeed = new FloatRange(6f, 9f);
        ps.StartSize = new FloatRange(0.22f, 0.38f);
        ps.StartRotation = new FloatRange(0f, 360f);
        ps.AngularVelocity = new FloatRange(-360f, 360f);
        ps.ConeAngle = 18f;
        ps.Gravity = new Vector3(0f, -7f, 0f);
        ps.Drag = 0.7f;
        ps.StartPalette = ConfettiColors;
        ps.SizeOverLife = new FloatCurve((0f, 0.4f), (0.15f, 1f), (0.8f, 1f), (1f, 0.2f));
        ps.ColorOverLife = new ColorGradient((0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.MaxParticles = 160;
        return ps;
    }

    private static ParticleSystem Child(Transform parent, string name, Vector3 localEuler)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalRotation = Transform.FromEuler(localEuler);
        var ps = go.AddComponent<ParticleSystem>();
        ps.SimulationSpace = ESimulationSpace.World;
        ps.PlayOnAwake = false;
        return ps;
    }
}
