/*
 * Raises the exit barrier's arm when a car enters its trigger and lowers it once the trigger has
 * stayed empty for a while. OnOverlapBegin and OnOverlapEnd keep MovableList, and PlayAnim turns
 * the arm and, on the way up, starts a single waiting routine. That routine watches the list and
 * calls PlayAnim again to lower the arm.
 */
using System.Collections;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>The exit barrier: its arm rises for passing cars and lowers a while after the last one left.</summary>
public sealed class BarrierController : Component
{
    public const float ArmSeconds = 0.4f;

    public enum State
    {
        Up = 0,
        Down = 1,
    }

    public static BarrierController? Instance { get; private set; }

    /// <summary>The arm; it turns about its own z axis only.</summary>
    public Transform? _barrier;

    /// <summary>Seconds the arm stays up after the last car left the trigger.</summary>
    public float duration = 1f;

    public State currState = State.Down;
    /// <summary>
    /// Follows currState only when the arm's turn completes, so the two differ while it is moving.
    /// </summary>
    public State lastState = State.Down;

    public readonly List<MovableController> MovableList = new();

    /// <summary>The top road's trigger list: cars still on the top road do not raise the arm.</summary>
    public RoadController? topRoadController;

    private Tween? _currTween;
    private Routine? _waitCorou;

    public bool IsWaiting => _waitCorou != null;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        // A barrier that goes after a newer one has taken over must not clear the newer one's
        // Instance.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnOverlapBegin(Collider other)
    {
        var car = other.GameObject.GetComponent<MovableController>();
        if (car == null || (topRoadController != null && topRoadController.MovableList.Contains(car))) return;
        MovableList.Add(car);
        PlayAnim(State.Up);
    }

    protected override void OnOverlapEnd(Collider other)
    {
        var car = other.GameObject.GetComponent<MovableController>();
        // Cars ignored on entry were not added, and removing an absent car does nothing.
        if (car != null) MovableList.Remove(car);
    }

    public Tween? PlayAnim(State state)
    {
        // Ends a turn still under way, so two tweens do not write the arm's angle at once.
        if (_currTween != null && _currTween.IsActive()) _currTween.Kill();
        currState = state;
        var tween = state == State.Down ? Down() : Up();
        // Cars arriving while the arm is up share the running wait instead of each starting one.
        if (state == State.Up && _waitCorou == null && IsActiveAndEnabled) _waitCorou = StartRoutine(WaitToChangeStateDown());
        _currTween = tween;
        tween?.OnComplete(() => lastState = state);
        return tween;
    }

    public Tween? Up() => Turn(90f)?.SetEase(Ease.InOutBack);

    public Tween? Down() => Turn(0f);

    private Tween? Turn(float z)
    {
        var arm = _barrier;
        if (arm == null) return null;
        var e = arm.LocalEulerAngles;
        // The turn starts from the arm's present z, so one broken off halfway reverses from there;
        // x and y keep the values read at its start.
        return TweenManager.To(() => arm.LocalEulerAngles.Z, v => arm.LocalEulerAngles = new Vector3(e.X, e.Y, v), z, ArmSeconds).SetTarget(arm);
    }

    public IEnumerator WaitToChangeStateDown()
    {
        float w = duration;
        while (true)
        {
            if (w < 0f)
            {
                PlayAnim(State.Down);
                if (CarScanner.Instance != null) CarScanner.Instance.isFired = false;
                _waitCorou = null;
                yield break;
            }
            w -= Time.DeltaTime;
            // Each frame with a car in the trigger refills the wait, so with a duration of 1 the
            // arm lowers about a second after the list empties.
            if (MovableList.Count > 0) w = duration;
            yield return null;
        }
    }
}
