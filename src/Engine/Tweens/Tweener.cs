namespace Valet.Engine.Tweens;

/// <summary>A tween of one value from its value at start to an end value.</summary>
public abstract class Tweener : Tween
{
    internal bool _relative;

    private protected Tweener()
        : base(Ease.OutQuad)
    {
    }

    private protected sealed override void Render(float prevElapsed, float elapsed, bool first, bool withCallbacks)
    {
        float local = LocalTime(elapsed);
        Apply(_duration > 0f ? EaseValue(local / _duration) : 1f);
    }

    private protected sealed override void RenderRewind(float prevElapsed) => Apply(EaseValue(0f));

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 start, 1 end).</summary>
    private protected abstract void Apply(float e);
}
