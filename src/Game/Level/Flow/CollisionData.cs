using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>One keyframe of a collision wobble: the tilt reached at its end, its length and curve.</summary>
[Serializable]
public sealed class CollisionData
{
    public EaseType easeFunction;

    public float duration;

    public float offset;

    public EaseType EaseFunction => easeFunction;

    public float Duration => duration;

    public float Offset => offset;
}
