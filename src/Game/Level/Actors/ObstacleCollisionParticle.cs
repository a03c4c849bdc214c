using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>An obstacle's hit particle: a little burst of dust turned towards the blow.</summary>
public sealed class ObstacleCollisionParticle : Component
{
    public const int PuffCount = 4;

    public bool changeRotation = true;

    public Vector3 initialRotation;

    public int PlayCount { get; private set; }

    private static Mesh? _mesh;
    private static readonly Material Dust = new(new Color(0.93f, 0.9f, 0.84f)) { Name = "HitDust", Unlit = true };

    protected override void OnCreate() => initialRotation = Transform.LocalEulerAngles;

    public void Collide(Vector3 rotation)
    {
        if (changeRotation) Transform.EulerAngles = rotation + initialRotation;
        Play();
    }

    private void Play()
    {
        PlayCount++;
        _mesh ??= MeshBuilder.Sphere(0.5f);
        var at = Transform.Position + new Vector3(0f, 0.3f, 0f);
        var forward = Transform.Forward;
        for (int i = 0; i < PuffCount; i++)
        {
            float spread = (i - (PuffCount - 1) / 2f) * 0.35f;
            var dir = Vector3.Normalize(forward + Transform.Right * spread + new Vector3(0f, 0.5f, 0f));
            var go = new GameObject("HitDust");
            go.Transform.Position = at;
            go.Transform.LocalScale = Vector3.Zero;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = _mesh;
            renderer.Material = Dust;
            renderer.CastShadows = false;
            var t = go.Transform;
            var sequence = TweenManager.Sequence();
            sequence.Append(t.TweenScale(0.25f, 0.1f).SetEase(Ease.OutQuad));
            sequence.Join(t.TweenMove(at + dir * 0.5f, 0.3f).SetEase(Ease.OutQuad));
            sequence.Append(t.TweenScale(0f, 0.15f).SetEase(Ease.InQuad));
            sequence.AppendCallback(() => Destroy(go));
            sequence.SetTarget(t);
        }
    }
}
