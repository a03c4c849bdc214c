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

    /// <summary>Launches the thrown-car routine on a car that ran into a pedestrian (the car side owns it).</summary>
    public static Func<MovableController, Vector3, IEnumerator?> ThrowCar = (_, _) => null;

    private readonly List<Transform> _limbs = new();
    private readonly List<Quaternion> _limbRest = new();
    private float _walkClock;
    private bool _limbsSearched;

    /// <summary>The walk animation's bool ("isMoveBatton").</summary>
    public bool IsWalkAnimating { get; private set; }

    /// <summary>The walk: passes there and back; a blocked step turns back over the cells of the pass.</summary>
    public override IEnumerator Move()
    {
        while (isPaused) yield return null;
        float t = GameConfig.GetHumanTimeMovePerBlock();
        while (true)
        {
            if (!Enabled) yield break;
            var walked = new List<MovementData>();
            int n = movementData.Length, half = n / 2;
            bool visited = false;
            for (int i = 0; i < n; i++)
            {
                if (i == 0 || i == half) continue;
                visited = true;
                var point = movementData[i];
                if (IsStepBlocked(point))
                {
                    if (walked.Count <= 1) yield return new WaitForSeconds(BlockedRetrySeconds);
                    walked.Reverse();
                    var back = StartRoutine(DOMoveHuman(walked.ToArray(), 0));
                    if (back.IsRunning) yield return back;
                    break;
                }
                walked.Add(point);
                yield return StepTo(point, t);
            }
            if (!visited) yield break;
        }
    }

    /// <summary>Walks back over <paramref name="movementData"/> from <paramref name="loopCount"/>; the last cell (where the walk began) is not walked to.</summary>
    public IEnumerator DOMoveHuman(MovementData[] movementData, int loopCount)
    {
        float t = GameConfig.GetHumanTimeMovePerBlock();
        var walked = new List<MovementData>();
        for (int i = loopCount; i < movementData.Length - 1; i++)
        {
            var target = movementData[i];
            if (!IsStepBlocked(target))
            {
                walked.Add(target);
                yield return StepTo(target, t);
                continue;
            }
            if (walked.Count <= 1) yield return new WaitForSeconds(BlockedRetrySeconds);
            walked.Reverse();
            var back = StartRoutine(DOMoveHuman(walked.ToArray(), 0));
            if (back.IsRunning) yield return back;
            i--;
            if (i < 0)
            {
                // Nothing behind to step back to: stand a step's time and look again, never walk into the car.
                yield return Stand(t);
                continue;
            }
            yield return StepTo(movementData[i], t);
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

    /// <summary>One step: turn to the cell and walk onto it, then stand a moment.</summary>
    private IEnumerator StepTo(MovementData point, float t)
    {
        var target = point.position;
        if (Vector3.DistanceSquared(Transform.Position, target) >= 1e-10f)
        {
            SetWalking(true);
            TurnTowards(target);
            var body = rb;
            TweenManager.To(() => Transform.Position, p => Transform.Position = p, target, _idleDuration <= 0f ? t + StandSeconds : t)
                .SetEase(Ease.Linear)
                .OnUpdate(() => body?.MovePosition(Transform.Position))
                .SetTarget(Transform);
        }
        if (blockingCollider != null) blockingCollider.Enabled = point.isInteractable;
        yield return new WaitForSeconds(t + StandSeconds);
        SetWalking(false);
        yield return null;
    }

    private static IEnumerator Stand(float t)
    {
        yield return new WaitForSeconds(t + StandSeconds);
        yield return null;
    }

    private void TurnTowards(Vector3 target)
    {
        var d = target - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-10f) return;
        var from = Transform.Rotation;
        var to = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        TweenManager.Float(0f, 1f, TurnSeconds, k => Transform.Rotation = Quaternion.Slerp(from, to, k)).SetTarget(Transform);
    }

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
