namespace Valet.Engine.Tweens;

/// <summary>
/// Base of every tween: value tweens, sequences and delayed calls. A tween starts playing on the
/// next tween update after it is made, captures its start value when its delay has run out, and is
/// killed when it completes unless auto-kill is off. Handles stay valid after a kill (tweens are not
/// recycled), so <see cref="IsActive"/> on an old handle is always truthful.
/// </summary>
public abstract class Tween
{
    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal Func<float, float>? _customEase;
    internal bool _unscaled;
    internal bool _isFixed;
    internal bool _autoKill = true;
    internal Sequence? _parent;
    internal Action? _onStart;
    internal Action? _onUpdate;
    internal Action? _onComplete;
    internal Action? _onKill;

    private float _delayElapsed;
    private float _elapsed;
    private bool _active = true;
    private bool _playing = true;
    private bool _started;
    private bool _complete;
    private bool _firstRender = true;

    private protected Tween(Ease defaultEase)
    {
        _ease = defaultEase;
        TweenManager.Add(this);
    }

    public object? Id { get; internal set; }

    public object? Target { get; internal set; }

    /// <summary>Length of one cycle in seconds, without the delay.</summary>
    public float Duration => _duration;

    /// <summary>Number of cycles; -1 loops for ever.</summary>
    public int Loops => _loops;

    public float Delay => _delay;

    /// <summary>Time played so far over all cycles, without the delay.</summary>
    public float Elapsed => _elapsed;

    /// <summary>Length of all cycles; infinity for endless loops.</summary>
    public float FullDuration => _loops < 0 ? float.PositiveInfinity : _duration * _loops;

    public bool IsUnscaled => _unscaled;

    /// <summary>True until the tween is killed.</summary>
    public bool IsActive() => _active;

    public bool IsPlaying() => _active && _playing && !_complete && _parent == null;

    public bool IsComplete() => _complete;

    internal bool IsStarted => _started;

    internal bool IsPlayingFlag => _playing;

    public void Play()
    {
        if (_active && _parent == null) _playing = true;
    }

    public void Pause()
    {
        if (_active && _parent == null) _playing = false;
    }

    /// <summary>Back to the start (values too, when it had started), paused, delay to run again.</summary>
    public void Rewind()
    {
        if (!_active || _parent != null) return;
        _playing = false;
        _delayElapsed = 0f;
        _complete = false;
        if (_started)
        {
            float prev = _elapsed;
            _elapsed = 0f;
            RenderRewind(prev);
        }
        _firstRender = true;
    }

    public void Restart()
    {
        if (!_active || _parent != null) return;
        Rewind();
        _playing = true;
    }

    /// <summary>
    /// Jumps to the end and fires OnComplete. Callbacks placed inside a sequence only fire when
    /// <paramref name="withCallbacks"/> is set. An endless tween stops where it is.
    /// </summary>
    public void Complete(bool withCallbacks = false)
    {
        if (!_active || _parent != null || _complete) return;
        _delayElapsed = _delay;
        if (_loops < 0)
        {
            if (!_started) Goto(0f, withCallbacks);
            if (!_active) return;
            _playing = false;
            Finish(true);
            return;
        }
        Goto(FullDuration, withCallbacks);
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active || _parent != null) return;
        if (complete) Complete();
        if (_active) KillCore(true);
    }

    internal void KillCore(bool withCallbacks)
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        OnKilled(withCallbacks);
        if (withCallbacks) _onKill?.Invoke();
    }

    /// <summary>One top-level step of <paramref name="dt"/> seconds.</summary>
    internal virtual void Advance(float dt)
    {
        if (dt < 0f || float.IsNaN(dt)) dt = 0f;
        if (_delayElapsed < _delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay;
            _delayElapsed = _delay;
        }
        Goto(_elapsed + dt, true);
    }

    /// <summary>Moves to <paramref name="elapsed"/> (clamped to the full duration) and renders it.</summary>
    /// <remarks>
    /// <paramref name="withCallbacks"/> off silences the callbacks inside a sequence (and those of a
    /// nested tween); a top-level tween's own callbacks always fire.
    /// </remarks>
    internal void Goto(float elapsed, bool withCallbacks)
    {
        bool own = withCallbacks || _parent == null;
        if (!_started)
        {
            _started = true;
            Startup();
            if (own) _onStart?.Invoke();
            if (!_active) return;
        }
        float full = FullDuration;
        if (elapsed > full) elapsed = full;
        if (elapsed < 0f || float.IsNaN(elapsed)) elapsed = 0f;
        float prev = _elapsed;
        if (_loops < 0 && _duration > 0f && prev >= 2048f * _duration)
        {
            // Keep endless loops away from float precision loss; an even cycle count keeps yoyo parity.
            float shift = 2f * _duration * MathF.Floor(prev / (2f * _duration));
            prev -= shift;
            elapsed -= shift;
        }
        _elapsed = elapsed;
        bool first = _firstRender;
        _firstRender = false;
        Render(prev, elapsed, first, withCallbacks);
        if (!_active) return;
        // A silent reset to the start (a restarting parent) lets callbacks at time 0 fire again.
        if (!withCallbacks && elapsed == 0f) _firstRender = true;
        if (own) _onUpdate?.Invoke();
        if (!_active) return;
        if (elapsed >= full) Finish(own);
        else _complete = false;
    }

    private void Finish(bool withCallbacks)
    {
        if (_complete) return;
        _complete = true;
        if (withCallbacks) _onComplete?.Invoke();
        if (_active && _parent == null && _autoKill) KillCore(true);
    }

    internal int LoopIndex(float elapsed)
    {
        if (_duration <= 0f) return _loops < 0 ? 0 : Math.Max(0, _loops - 1);
        if (_loops >= 0 && elapsed >= FullDuration) return _loops - 1;
        float n = MathF.Floor(elapsed / _duration);
        return n >= int.MaxValue ? int.MaxValue - 1 : (int)n;
    }

    internal bool IsBackwardsLoop(int loop) => _loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Position inside the cycle at <paramref name="elapsed"/>, turned round in yoyo's backward cycles.</summary>
    internal float LocalTime(float elapsed)
    {
        if (_duration <= 0f) return 0f;
        int loop = LoopIndex(elapsed);
        float t = elapsed - loop * _duration;
        if (t > _duration) t = _duration;
        if (t < 0f) t = 0f;
        return IsBackwardsLoop(loop) ? _duration - t : t;
    }

    internal float EaseValue(float p) => _customEase != null ? _customEase(p) : Easing.Evaluate(_ease, p);

    /// <summary>Captures start values; runs once, when the tween first plays after its delay.</summary>
    private protected virtual void Startup()
    {
    }

    private protected abstract void Render(float prevElapsed, float elapsed, bool first, bool withCallbacks);

    private protected abstract void RenderRewind(float prevElapsed);

    private protected virtual void OnKilled(bool withCallbacks)
    {
    }
}
