namespace Valet.Engine.Tweens;

/// <summary>Calls an action once after a time, or after a number of tween updates.</summary>
internal sealed class DelayedCall : Tween
{
    private readonly Action? _callback;
    private readonly int _frames;
    private readonly int _madeAtUpdate;
    private readonly bool _countFixedSteps;

    public DelayedCall(float delay, Action? callback)
        : base(Ease.Linear)
    {
        _duration = delay > 0f && !float.IsNaN(delay) ? delay : 0f;
        _callback = callback;
        _frames = -1;
    }

    /// <param name="countFixedSteps">Count fixed physics steps instead of frames.</param>
    public DelayedCall(int frames, Action? callback, bool countFixedSteps)
        : base(Ease.Linear)
    {
        _callback = callback;
        _frames = Math.Max(1, frames);
        _countFixedSteps = countFixedSteps;
        _isFixed = countFixedSteps;
        _madeAtUpdate = Counter;
        _duration = 0f;
    }

    private int Counter => _countFixedSteps ? TweenManager.FixedUpdateCount : TweenManager.UpdateCount;

    internal override void Advance(float dt)
    {
        if (_frames >= 0)
        {
            // Counted in updates, not seconds, so it also runs while the time scale is 0.
            if (Counter - _madeAtUpdate < _frames) return;
            Goto(0f, true);
            return;
        }
        base.Advance(dt);
    }

    private protected override void Render(float prevElapsed, float elapsed, bool first, bool withCallbacks)
    {
        if (elapsed >= FullDuration && !IsComplete()) _callback?.Invoke();
    }

    private protected override void RenderRewind(float prevElapsed)
    {
    }
}
