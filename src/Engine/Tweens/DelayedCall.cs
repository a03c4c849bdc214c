namespace Valet.Engine.Tweens;

/// <summary>Calls an action once after a time, or after a number of tween updates.</summary>
internal sealed class DelayedCall : Tween
{
    private readonly Action? _callback;
    private readonly int _frames;
    private readonly int _madeAtUpdate;

    public DelayedCall(float delay, Action? callback)
        : base(Ease.Linear)
    {
        _duration = delay > 0f && !float.IsNaN(delay) ? delay : 0f;
        _callback = callback;
        _frames = -1;
    }

    public DelayedCall(int frames, Action? callback)
        : base(Ease.Linear)
    {
        _callback = callback;
        _frames = Math.Max(1, frames);
        _madeAtUpdate = TweenManager.UpdateCount;
        _duration = 0f;
    }

    internal override void Advance(float dt)
    {
        if (_frames >= 0)
        {
            // Counted in updates, not seconds, so it also runs while the time scale is 0.
            if (TweenManager.UpdateCount - _madeAtUpdate < _frames) return;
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
