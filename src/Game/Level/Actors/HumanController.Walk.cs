using System.Collections;
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Tweens;
using Physics = Valet.Engine.Physics.Physics;

namespace Valet.Level;

/// <summary>
/// The pedestrian's walk: cell by cell along its waypoints, a look for a car before every step, the
/// turn back over the cells it came by when one stands in the way, and the hit that throws the car.
/// </summary>
public partial class HumanController
{
    public const float StandSeconds = 0.4f;
    public const float TurnSeconds = 0.5f;
    public const float BlockedRetrySeconds = 0.1f;
    public const string WalkParameter = "isMoveBatton";
    public const float LimbSwingDegrees = 28f;
    public const float LimbSwingPerSecond = 9f;

    /// <summary>The thrown-car routine of a car that ran into a pedestrian, started on that car.</summary>
    public static Func<MovableController, Vector3, IEnumerator?> ThrowCar = (car, at) => car.PhysicallyAffected(at);

    private readonly List<Transform> _limbs = new();
    private readonly List<Quaternion> _limbRest = new();
    private float _walkClock;
    private bool _limbsSearched;

    private static readonly WaitForSeconds RetryWait = new(BlockedRetrySeconds);
    private WaitForSeconds? _stepWait;
    private Tween? _stepTween, _turnTween;
    private Action<float>? _applyStep, _applyTurn;
    private Vector3 _stepFrom, _stepTo;
    private Quaternion _turnFrom, _turnTo;

    /// <summary>The walk animation's bool ("isMoveBatton").</summary>
    public bool IsWalkAnimating { get; private set; }

    /// <summary>The walk: passes there and back; a blocked step turns back over the cells of the pass.</summary>
    public override IEnumerator Move()
    {
        while (isPaused) yield return null;
        float t = GameConfig.GetHumanTimeMovePerBlock();
        // One list for the whole walk, emptied at each pass, big enough from the start.
        var walked = new List<MovementData>(movementData.Length);
        while (true)
        {
            if (!Enabled) yield break;
            walked.Clear();
            int n = movementData.Length, half = n / 2;
            bool visited = false;
            for (int i = 0; i < n; i++)
            {
                if (i == 0 || i == half) continue;
                visited = true;
                var point = movementData[i];
                if (IsStepBlocked(point))
                {
                    if (walked.Count <= 1) yield return RetryWait;
                    walked.Reverse();
                    var back = StartRoutine(DOMoveHuman(walked.ToArray(), 0));
                    if (back.IsRunning) yield return back;
                    break;
                }
                walked.Add(point);
                // The step is laid out inline rather than as a nested routine, so a step allocates nothing.
                yield return BeginStep(point, t);
                SetWalking(false);
                yield return null;
            }
            if (!visited) yield break;
        }
    }

    /// <summary>Walks back over <paramref name="movementData"/> from <paramref name="loopCount"/>; the last cell (where the walk began) is not walked to.</summary>
    public IEnumerator DOMoveHuman(MovementData[] movementData, int loopCount)
    {
        float t = GameConfig.GetHumanTimeMovePerBlock();
        var walked = new List<MovementData>(movementData.Length);
        for (int i = loopCount; i < movementData.Length - 1; i++)
        {
            var target = movementData[i];
            if (!IsStepBlocked(target))
            {
                walked.Add(target);
                yield return BeginStep(target, t);
                SetWalking(false);
                yield return null;
                continue;
            }
            if (walked.Count <= 1) yield return RetryWait;
            walked.Reverse();
            var back = StartRoutine(DOMoveHuman(walked.ToArray(), 0));
            if (back.IsRunning) yield return back;
            i--;
            if (i < 0)
            {
                // Nothing behind to step back to: stand a step's time and look again, never walk into the car.
                yield return StepWait(t);
                yield return null;
                continue;
            }
            yield return BeginStep(movementData[i], t);
            SetWalking(false);
            yield return null;
        }
    }

    /// <summary>Whether a car stands on the waypoint's cell, or the pedestrian must stand still.</summary>
    public bool IsStepBlocked(MovementData point)
    {
        if (blockingCollider == null || !blockingCollider.Enabled || !point.isInteractable) return false;
        if (!isMoving) return true;
        var centre = point.position + blockingCollider.Center;
        return Physics.CheckBox(centre, blockingCollider.Size / 2f, Transform.Rotation, 1 << PhysicsLayer.Car);
    }

    /// <summary>
    /// Starts one step: turn to the cell and walk onto it. The caller waits the returned time (the walk
    /// and a moment standing), then calls <see cref="SetWalking"/>(false). The walk and turn tweens of a
    /// walker are made once and replayed, so walking allocates nothing per step.
    /// </summary>
    private WaitForSeconds BeginStep(MovementData point, float t)
    {
        var target = point.position;
        if (Vector3.DistanceSquared(Transform.Position, target) >= 1e-10f)
        {
            SetWalking(true);
            TurnTowards(target);
            _stepFrom = Transform.Position;
            _stepTo = target;
            float duration = _idleDuration <= 0f ? t + StandSeconds : t;
            if (_stepTween is null || !_stepTween.IsActive() || _stepTween.Duration != duration)
            {
                _stepTween?.Kill();
                _stepTween = TweenManager.Float(0f, 1f, duration, _applyStep ??= ApplyStep)
                    .SetEase(Ease.Linear)
                    .SetAutoKill(false)
                    .SetTarget(Transform);
            }
            else
            {
                _stepTween.Restart();
            }
        }
        if (blockingCollider != null) blockingCollider.Enabled = point.isInteractable;
        return StepWait(t);
    }

    private void ApplyStep(float k)
    {
        Transform.Position = k >= 1f ? _stepTo : Vector3.Lerp(_stepFrom, _stepTo, k);
        rb?.MovePosition(Transform.Position);
    }

    /// <summary>The wait of one step (walk plus stand), kept while the step time stays the same.</summary>
    private WaitForSeconds StepWait(float t)
    {
        float seconds = t + StandSeconds;
        if (_stepWait is null || _stepWait.Seconds != seconds) _stepWait = new WaitForSeconds(seconds);
        return _stepWait;
    }

    private void TurnTowards(Vector3 target)
    {
        var d = target - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-10f) return;
        _turnFrom = Transform.Rotation;
        _turnTo = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        if (_turnTween is null || !_turnTween.IsActive())
        {
            _turnTween = TweenManager.Float(0f, 1f, TurnSeconds, _applyTurn ??= ApplyTurn)
                .SetAutoKill(false)
                .SetTarget(Transform);
        }
        else
        {
            _turnTween.Restart();
        }
    }

    private void ApplyTurn(float k) => Transform.Rotation = Quaternion.Slerp(_turnFrom, _turnTo, k);

    // ---- Hit ----

    /// <summary>A car ran into the pedestrian: the car is thrown, the pedestrian wobbles and the pair is kept for the revive.</summary>
    public override IEnumerator Collision(MovableController movable, float xRotation, float zRotation)
    {
        isMoving = false;
        var thrown = ThrowCar(movable, Transform.Position);
        if (thrown != null && movable.IsActiveAndEnabled) movable.StartRoutine(thrown);
        yield return Tilt(xRotation, zRotation);
        movable.isHitByGrandma = true;
        GameController.instance?.SetCollisionPair(this, movable);
        IsTilting = false;
    }

    // ---- Walk animation ----

    private void SetWalking(bool walking)
    {
        IsWalkAnimating = walking;
        if (walking || _limbs.Count == 0) return;
        for (int i = 0; i < _limbs.Count; i++) _limbs[i].LocalRotation = _limbRest[i];
        _walkClock = 0f;
    }

    protected override void LateTick()
    {
        if (!IsWalkAnimating) return;
        if (!_limbsSearched) FindLimbs();
        _walkClock += Time.DeltaTime;
        float swing = MathF.Sin(_walkClock * LimbSwingPerSecond) * LimbSwingDegrees * MathF.PI / 180f;
        for (int i = 0; i < _limbs.Count; i++)
        {
            // Arms and legs swing in opposite pairs.
            float sign = i % 2 == 0 ? 1f : -1f;
            if (i >= 2) sign = -sign;
            _limbs[i].LocalRotation = _limbRest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * sign);
        }
    }

    private void FindLimbs()
    {
        _limbsSearched = true;
        var body = collidablePart ?? Transform;
        foreach (var name in PedestrianArt.LimbNames)
        {
            var limb = body.Find(name);
            if (limb == null) continue;
            _limbs.Add(limb);
            _limbRest.Add(limb.LocalRotation);
        }
    }
}
