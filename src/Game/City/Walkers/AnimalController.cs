using Valet.Engine;

namespace Valet.City;

/// <summary>An animal of the city: its animation's two events switch its walk flag, which its path walker follows.</summary>
public sealed class AnimalController : Component
{
    public ModelAnimator? _animator;

    protected override void OnCreate() => _animator ??= GetComponent<ModelAnimator>();

    /// <summary>The animal lies down (or sits, or floats): it stops walking.</summary>
    public void Event_AnimalSleep() => _animator?.SetBool(ModelAnimator.MoveFlagId, false);

    /// <summary>The animal gets up and walks on.</summary>
    public void Event_AnimalStand() => _animator?.SetBool(ModelAnimator.MoveFlagId, true);
}

/// <summary>
/// An animal's own animation loop, made in code: it walks for <see cref="WalkSeconds"/>, then raises its sleep
/// event, rests for <see cref="RestSeconds"/>, and raises its stand event, over and over, on the game clock.
/// </summary>
public sealed class AnimalClipCycle : Component
{
    public AnimalController? _controller;
    public float WalkSeconds = 5f;
    public float RestSeconds = 2f;

    /// <summary>Seconds into the loop at the start, so animals of one kind do not rest together.</summary>
    public float Offset;

    private float _time;
    private bool _resting;
    private bool _started;

    public bool IsResting => _resting;

    protected override void OnBegin()
    {
        _controller ??= GetComponent<AnimalController>();
        _time = Offset % MathF.Max(0.01f, WalkSeconds + RestSeconds);
        _resting = _time >= WalkSeconds;
        if (_resting) _time -= WalkSeconds;
        _started = true;
        Raise();
    }

    /// <summary>Back on, the loop picks up where it was, and its flag with it.</summary>
    protected override void OnActivate()
    {
        if (_started) Raise();
    }

    protected override void Tick()
    {
        if (!_started) return;
        _time += Time.DeltaTime;
        float length = _resting ? RestSeconds : WalkSeconds;
        if (_time < length) return;
        _time -= length;
        _resting = !_resting;
        Raise();
    }

    private void Raise()
    {
        if (_controller == null) return;
        if (_resting) _controller.Event_AnimalSleep();
        else _controller.Event_AnimalStand();
    }
}
