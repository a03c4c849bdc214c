/*
 * Carries out a car's move on the board and its answer to whatever it hits. TryMove() chooses the
 * direction, looks for a blocker and sets isMoving; PhysicsTick then advances the car each step
 * until it reaches the road or a contact. OnContactBegin only marks the stop, and the next
 * PhysicsTick starts CollisionMovement, which bounces the car home and lets it move again. The
 * flags isMoving, IsFinishing and isCollisionMovement decide whether the step or a routine drives
 * the position. Wobble, throw and flash run as routines of their own.
 */
using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Economy;
using Valet.UI;

namespace Valet.Level;

/// <summary>The move side of a car: the move test, the fixed-step advance, contacts, bounce, tilt, throw and flash.</summary>
public partial class MovableController
{
    /// <summary>Car motion counts this step per call, whatever the measured step was.</summary>
    public const float FixedStep = 1f / 60f;

    /// <summary>
    /// Reach of both box casts: a piece farther ahead than this does not count as being in the way.
    /// </summary>
    public const float CastDistance = 20f;
    public const float BounceDistance = 0.3f;
    public const float BounceHalfSeconds = 0.075f;
    public const float ShineSeconds = 0.2f;
    public const float ShineLevel = 0.4f;
    public const string WorldSpaceButtonTag = "WorldSpaceButton";

    public enum HitCollisionType
    {
        None = 0,
        HitObstacle = 1,
        HitCar = 2,
        HitGranny = 3,
    }

    /// <summary>The level's loss by a pedestrian hit (the result handling sets it).</summary>
    public static Action LostToPedestrian = () => GameController.instance?.GameOver(FailDialog.LoseReason.HitHuman);

    /// <summary>Runs once the car has stopped after a blocking contact; set by the touch input, never cleared here.</summary>
    public Action? OnStopMoving;

    /// <summary>A trigger ahead of the car for the forward hit test; the car's own box when the template has none.</summary>
    public BoxCollider? rayCastDirection;

    public object? hitCollision;
    public Routine? tiltingCorou;

    /// <summary>
    /// Position before the latest advance, which PhysicsTick goes back to after a contact.
    /// </summary>
    private Vector3 _lastFixedUpdatePos;
    /// <summary>
    /// Set by a contact and used up by the next PhysicsTick, so the bounce starts in the physics
    /// step and not inside the contact callback.
    /// </summary>
    private bool _isStopMoving;
    private bool _isWillHit;
    /// <summary>
    /// Kinds of hit gathered since the last bounce ended. CollisionMovement reads them for the
    /// daily tasks and then empties the list.
    /// </summary>
    private readonly List<HitCollisionType> _allHitsOnLastMove = new();
    private Routine? _shineRoutine;
    /// <summary>
    /// Each flashing renderer with the shared paint it must get back; empty when no flash is
    /// running.
    /// </summary>
    private readonly List<(MeshRenderer Renderer, Material Base)> _shineSlots = new();

    public bool IsWillHit => _isWillHit;

    public IReadOnlyList<HitCollisionType> HitsOnLastMove => _allHitsOnLastMove;

    public Vector3 Position => Transform.Position;

    public Quaternion Rotation => Transform.Rotation;

    public Vector3 Euler
    {
        get => Transform.EulerAngles;
        set => Transform.EulerAngles = value;
    }

    public IntVector2 Size => Data?.element?.Size ?? new IntVector2(2, 3);

    /// <summary>
    /// Half the length ahead of the centre: a car 3 cells long has its front 1.5 units away.
    /// </summary>
    public Vector3 ForwardPosition => Transform.Position + Transform.Forward * (Size.y / 2f);

    public Vector3 BackPosition => Transform.Position - Transform.Forward * (Size.y / 2f);

    public EmojiUI? EmojiUI => Emoji;

    // ---- Move test ----

    /// <summary>Starts one move along the car's axis; true when nothing blocks the way.</summary>
    public bool TryMove(Vector2 delta)
    {
        if (!IsInteractable) return false;
        _isWillHit = false;
        // A car that is bouncing, moving or wobbling refuses the push, so every routine that sets
        // one of these flags must clear it again or the car stays stuck.
        if (isCollisionMovement || isMoving || IsTilting) return false;

        int angle = Data?.angle ?? (int)MathF.Round(Transform.EulerAngles.Y);
        // Angles such as 90, 270 and -90 lie along X; 0 and 180 lie along Z.
        bool alongX = angle % 180 != 0;
        var axis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        float c = alongX ? delta.X : delta.Y;
        // The sign is turned round: a positive push drives towards the negative axis. Zero falls
        // in the other branch and drives towards the positive one.
        movementDirection = c > 0 ? -axis : axis;
        // The squared distance is 0 when the car drives nose first and 4 when it drives in
        // reverse, so the small limit only absorbs rounding.
        isMovingBackwards = Vector3.DistanceSquared(movementDirection, Transform.Forward) >= 1e-5f;
        speed = 0f;

        var game = GameController.instance;
        if (GameController.GameMode is EGameMode.Escapse or EGameMode.Boss) game?.StartCountDown();
        // Set even when something blocks the way: the car still drives up to the blocker and the
        // contact ends the move. The return value only tells whether the way was free.
        isMoving = true;
        Shine();

        var blocker = FindBlocker();
        if (blocker == null)
        {
            switch (GameController.GameMode)
            {
                case EGameMode.Classic:
                    CountMove();
                    if (GameController.CurrentLevelIsClassicFTEC && IsMainCar)
                    {
                        // The bus is free: its clock stops here.
                        game?.StopCountDown();
                        LevelObjectsSpawner.DisableInteractables();
                        GameUIController.Ins?.SetInteractableGenerateButton(false);
                        LevelFlowServices.FadeGameplayUI(0f, 0.25f);
                    }
                    break;
                case EGameMode.FindCar:
                    CountMove();
                    break;
                case EGameMode.Boss:
                    CountMove();
                    if (LevelObjectsSpawner.IsEachCarMoving())
                    {
                        game?.StopCountDown();
                        if (game != null && game.TimeLeft <= 0f) isMoving = false;
                    }
                    break;
            }
            game?.CheckHintAfterCarMoveOut(this, isMovingBackwards);
            return true;
        }

        _isWillHit = true;
        if (blocker is HumanController)
        {
            // Holds every pedestrian, so the one found ahead does not begin another step before
            // the car arrives. MoveToFinish() lets them go again.
            foreach (var human in LevelObjectsSpawner.humans)
            {
                if (human.IsNull()) continue;
                human.isMoving = false;
                human.isPaused = true;
            }
        }
        // A blocked push costs a move in the modes listed here; the others, Escapse among them,
        // charge nothing.
        switch (GameController.GameMode)
        {
            case EGameMode.Classic when GameController.GameType is EGameType.Normal or EGameType.FTEC:
            case EGameMode.Boss:
                CountMove();
                break;
            case EGameMode.FindCar:
                CountMove();
                if (blocker is HumanController) Valet.Modes.GameControllerFindCar.WillHitGranny = true;
                break;
        }
        return false;
    }

    /// <summary>The first piece in the way: a parked car, an obstacle or a pedestrian; null when the way is free.</summary>
    private Component? FindBlocker()
    {
        // Without a box there is nothing to cast, and the way counts as free.
        if (boxCollider == null) return null;
        var bounds = boxCollider.Bounds;
        var direction = movementDirection.Length() > 1e-5f ? Vector3.Normalize(movementDirection) : Vector3.Zero;
        foreach (var hit in Physics.BoxCastAll(bounds.Center, bounds.Extents, direction, Quaternion.Identity, CastDistance))
        {
            var go = hit.Collider.GameObject;
            var car = go.GetComponent<MovableController>();
            // A car already on the move is passed over, as it is expected to be gone.
            // IsHitObjects() does count such cars.
            if (car != null && !ReferenceEquals(car, this) && !car.isMoving) return car;
            var obstacle = go.GetComponent<ObstacleController>();
            if (obstacle != null) return obstacle;
        }
        return null;
    }

    private static void CountMove()
    {
        var game = GameController.instance;
        if (game == null) return;
        GameUIController.Ins?.SetTextMoveLeft(game.AddMove(-1, false));
    }

    /// <summary>The forward hit test: something that stops a car lies in the way of the current move.</summary>
    public bool IsHitObjects()
    {
        // Asked at the moment of contact, so unlike FindBlocker() it lets a moving car stop this
        // one too.
        var probe = rayCastDirection ?? boxCollider;
        if (probe == null) return false;
        var bounds = probe.Bounds;
        var direction = movementDirection.Length() > 1e-5f ? Vector3.Normalize(movementDirection) : Vector3.Zero;
        foreach (var hit in Physics.BoxCastAll(bounds.Center, bounds.Extents, direction, Quaternion.Identity, CastDistance))
        {
            var go = hit.Collider.GameObject;
            if (ReferenceEquals(go, GameObject)) continue;
            var car = go.GetComponent<MovableController>();
            if (car != null && !ReferenceEquals(car, this)) return true;
            if (go.GetComponent<ObstacleController>() != null) return true;
        }
        return false;
    }

    // ---- Physics step ----

    protected override void PhysicsTick()
    {
        if (_isStopMoving)
        {
            _isStopMoving = false;
            // Going back one advance takes the car out of the overlap; CollisionMovement then
            // rounds this position to the home cell.
            Transform.Position = _lastFixedUpdatePos;
            Rigidbody?.MovePosition(_lastFixedUpdatePos);
            StartRoutine(CollisionMovement());
            return;
        }

        if (Rigidbody != null && !Rigidbody.IsKinematic)
        {
            // A thrown car rises and falls faster than plain gravity.
            float g = Physics.Gravity.Y, dt = Time.DeltaTime;
            var v = Rigidbody.Velocity;
            // Falling adds 1.5 times gravity and rising 1.1 times: with gravity -10 and a step of
            // 0.02 s, a fall gains 0.3 in speed.
            if (v.Y < 0f) v.Y += g * 1.5f * dt;
            else if (v.Y > 0f) v.Y += g * 1.1f * dt;
            Rigidbody.Velocity = v;
        }

        if (!isMoving) return;
        // Comes before the return below because the drive-out reads speed too and needs it to keep
        // growing.
        if (speed < maxSpeed) speed = MathF.Min(maxSpeed, speed + acceleration * FixedStep);
        // From here on the position belongs to the drive-out or bounce routine; advancing it here
        // as well would move the car twice.
        if (IsFinishing || isCollisionMovement) return;
        _lastFixedUpdatePos = Transform.Position;
        Transform.Position += movementDirection * speed * FixedStep;
    }

    // ---- Contacts ----

    protected override void OnContactBegin(Contact contact)
    {
        // When a moving car meets a parked one, the parked one leaves here, so the mover alone
        // handles the hit.
        if (IsFinishing || !isMoving) return;
        var other = contact.GameObject;
        hitCollision = other;
        var otherCar = other.GetComponent<MovableController>();
        var obstacle = other.GetComponent<ObstacleController>();
        // Touching another car does not stop this one unless the forward test finds something
        // ahead; touching an obstacle does.
        bool stops = obstacle != null || IsHitObjects();
        if (!stops) return;
        // A car that is driving out and not giving way will clear the spot, so its contact is
        // ignored.
        if (otherCar != null && otherCar.isMoving && otherCar.IsFinishing && !otherCar.IsWaitingForOtherCarToPass) return;

        _isStopMoving = true;
        bool obstacleLayer = contact.Other.Layer == PhysicsLayer.Obstacle;
        if (obstacleLayer)
        {
            // The obstacle's own wobble answers through its controller (a pedestrian's hit throws this car).
            var hit = contact.Transform?.GetComponent<ObstacleController>() ?? obstacle;
            if (hit != null && !hit.IsTilting) hit.Collide(this, -movementDirection);
            _allHitsOnLastMove.Add(HitCollisionType.HitObstacle);
        }
        else if (contact.Other.Tag != WorldSpaceButtonTag && otherCar != null)
        {
            _allHitsOnLastMove.Add(HitCollisionType.HitCar);
            // A wobbling car is not bumped again: Tilt() would take the leaning body for its rest
            // pose and leave it crooked.
            if (!otherCar.IsTilting && !otherCar.isMoving)
            {
                if (GameController.instance != null) GameController.instance.isLeveBumCar = true;
                otherCar.Collide(movementDirection);
            }
        }

        if (isCollisionMovement) return;

        if (obstacleLayer && obstacle is HumanController) PlayPedestrianVoice();
        else if (obstacleLayer) GameAudioController.PlayObstacleHitAudio();
        else
        {
            PlayHitParticle(contact.Point);
            GameAudioController.PlayCarHitAudio();
        }

        if (Rigidbody != null) Rigidbody.Velocity = Vector3.Zero;
        // isMoving falls one physics step later, after this callback has finished. Until then
        // isCollisionMovement, set just below, keeps PhysicsTick from advancing the car and
        // TryMove() from starting a new move.
        TweenManager.DelayedFixedSteps(1, () =>
        {
            isMoving = false;
            OnStopMoving?.Invoke();
        }).SetTarget(this);
        isCollisionMovement = true;

        var p = Transform.Position;
        // Taking a third of a cell off along the travel favours the cell the car came from. With
        // offset 1 and travel along +X, x = 4.7 gives round(3.37) + 1 = 4, where plain rounding
        // would give 5.
        Transform.Position = new Vector3(
            MathF.Round(p.X - offset.X - movementDirection.X / 3f, MidpointRounding.ToEven) + offset.X,
            offset.Y,
            MathF.Round(p.Z - offset.Z - movementDirection.Z / 3f, MidpointRounding.ToEven) + offset.Z);
        GameAudioController.VibrateShort();
    }

    private static void PlayPedestrianVoice()
    {
        switch (ShopDatabase.Ins?.GetCurrentHumanType())
        {
            case HumanType.Robot: GameAudioController.PlayRobotSoundAudio(); break;
            case HumanType.Grandpa: GameAudioController.PlayGrandpaSoundAudio(); break;
            // Also reached when there is no shop database, since the switch value is then null.
            default: GameAudioController.PlayGrandmaSoundAudio(); break;
        }
    }

    /// <summary>The bounce back into the cell the car came from.</summary>
    public IEnumerator CollisionMovement()
    {
        var p = Transform.Position;
        // The offset is removed before rounding and added back after it, because a car's centre
        // may lie on a half cell while its cells are whole numbers.
        var home = new Vector3(
            MathF.Round(p.X - offset.X, MidpointRounding.ToEven) + offset.X,
            offset.Y,
            MathF.Round(p.Z - offset.Z, MidpointRounding.ToEven) + offset.Z);
        Transform.Position = home;
        var outward = home + movementDirection * BounceDistance;
        float clock = 0f;
        while (clock < BounceHalfSeconds)
        {
            clock += FixedStep;
            Transform.Position = home + (outward - home) * (clock / BounceHalfSeconds);
            yield return null;
        }
        // Starts from the real position, as the outward leg can pass its target: five steps of
        // 1/60 s make 0.0833 / 0.075 = 1.11, so the car is 0.333 out and not 0.3.
        var from = Transform.Position;
        clock = 0f;
        while (clock < BounceHalfSeconds)
        {
            clock += FixedStep;
            Transform.Position = from + (home - from) * MathF.Min(1f, clock / BounceHalfSeconds);
            yield return null;
        }
        // Setting the exact cell keeps small rounding errors from adding up over many bounces.
        Transform.Position = home;
        isCollisionMovement = false;
        if (GameController.GameMode != EGameMode.Escapse)
        {
            // One point for each kind of hit per bounce, however many contacts were gathered.
            if (_allHitsOnLastMove.Contains(HitCollisionType.HitObstacle)) DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.HIT_OBSTACLE, 1);
            if (_allHitsOnLastMove.Contains(HitCollisionType.HitCar)) DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.HIT_CARS, 1);
        }
        _allHitsOnLastMove.Clear();
    }

    // ---- Bumped car ----

    /// <summary>A moving car travelling in <paramref name="direction"/> bumped this parked one.</summary>
    public void Collide(Vector3 direction)
    {
        // Raised before the routine starts, because Tilt() may end at once and clear it. If no
        // routine could be started, the line after it clears the flag instead.
        IsTilting = true;
        tiltingCorou = StartRoutine(Tilt(direction));
        if (tiltingCorou == null) IsTilting = false;
        Emoji?.Show();
    }

    /// <summary>
    /// The wobble of the body through the configured keyframes, leaning along <paramref name="direction"/>
    /// (world) by each keyframe's angle, then back to rest.
    /// </summary>
    public IEnumerator Tilt(Vector3 direction)
    {
        var part = body;
        if (part == null)
        {
            // Every way out of this routine lowers the flag, as TryMove() refuses a car that is
            // tilting.
            IsTilting = false;
            yield break;
        }
        var rest = part.LocalRotation;
        // Lean the body's top towards the push: turn about up x push, in the car's own frame.
        var push = Transform.InverseTransformDirection(direction);
        // Only the level part of the push counts. A push along +Z gives the axis +X, and a
        // positive angle about it tips the top towards +Z.
        push.Y = 0f;
        var axis = Vector3.Cross(Vector3.UnitY, push);
        // A zero or purely vertical push has no axis to lean about, and normalising it would give
        // invalid numbers.
        if (axis.LengthSquared() < 1e-8f)
        {
            IsTilting = false;
            yield break;
        }
        axis = Vector3.Normalize(axis);
        float angle = 0f;
        foreach (var step in GameConfigurations.Current.CollisionData)
        {
            if (step == null) continue;
            // Each keyframe goes on from the angle the last one reached: offsets 10 and -5 lean
            // from 0 to 10, then from 10 to -5. The smallest duration keeps the division below
            // from zero.
            float from = angle, clock = 0f, duration = MathF.Max(1e-4f, step.Duration);
            while (true)
            {
                clock += Time.DeltaTime;
                float k = Easing.Evaluate(step.EaseFunction, MathF.Min(1f, clock / duration));
                angle = from + (step.Offset - from) * k;
                // Rest comes first and the lean second, so the lean turns about the parent's axes
                // however the body itself is turned.
                part.LocalRotation = Quaternion.Concatenate(rest, Quaternion.CreateFromAxisAngle(axis, angle * MathF.PI / 180f));
                if (clock >= duration) break;
                yield return null;
            }
            yield return null;
        }
        part.LocalRotation = rest;
        IsTilting = false;
    }

    // ---- Thrown car ----

    /// <summary>The car flies off after running over a pedestrian; the level is lost 0.1 s later.</summary>
    public IEnumerator PhysicallyAffected(Vector3 contactPoint)
    {
        var d = movementDirection;
        if (Rigidbody != null)
        {
            // A kinematic body ignores forces, so this must come before the impulse.
            Rigidbody.IsKinematic = false;
            Rigidbody.Constraints = RigidbodyConstraints.None;
            var at = boxCollider?.ClosestPoint(contactPoint) ?? contactPoint;
            // Pushes up and against the travel: a car moving along +X gets (-10, 25, 0). Applied
            // at the point of contact instead of the centre of mass, it can also set the car
            // spinning.
            Rigidbody.AddForceAtPosition(new Vector3(-10f * d.X, 25f, -15f * d.Z), at, ForceMode.Impulse);
            // Keeps the flying car from striking its neighbours; the delayed call below turns
            // collisions on again after 0.75 s, even when game time is slowed or paused.
            Rigidbody.DetectCollisions = false;
            var rb = Rigidbody;
            TweenManager.DelayedCall(0.75f, () => rb.DetectCollisions = true, ignoreTimeScale: true).SetTarget(this);
        }
        yield return new WaitForSeconds(0.1f);
        LevelObjectsSpawner.DisableInteractables();
        if (Rigidbody != null) Rigidbody.UseGravity = true;
        GameController.instance?.StopCountDown();
        GameUIController.Ins?.SetInteractableGenerateButton(false);
        LostToPedestrian();
        yield return new WaitForSeconds(2f);
        ResetRigidbody();
        if (Rigidbody != null)
        {
            // The remaining motion is cleared before the body turns kinematic again, so no speed
            // is left over for later.
            Rigidbody.Velocity = Vector3.Zero;
            Rigidbody.AngularVelocity = Vector3.Zero;
            Rigidbody.IsKinematic = true;
        }
        GameUIController.Ins?.SetInteractableGenerateButton(true);
    }

    // ---- Move flash ----

    /// <summary>The short brightening that marks a move.</summary>
    public Routine? Shine()
    {
        if (_shineRoutine != null) StopRoutine(_shineRoutine);
        // The old flash must hand back its paint first, or the new one would record a brightened
        // clone as the shared material.
        EndShine();
        _shineRoutine = StartRoutine(ShineRoutine());
        return _shineRoutine;
    }

    private IEnumerator ShineRoutine()
    {
        foreach (var r in paintRenderers)
            if (r.Material != null) _shineSlots.Add((r, r.Material));
        // Clones are brightened in place of the shared paint, which would light up every car of
        // that colour.
        foreach (var (r, m) in _shineSlots) r.Material = m.Clone();
        float clock = 0f;
        while (clock < ShineSeconds)
        {
            clock += Time.DeltaTime;
            // Rises to 0.4 within 0.2 s; the second loop takes the same time back to zero.
            SetShine(ShineLevel * Easing.Evaluate(Ease.OutSine, MathF.Min(1f, clock / ShineSeconds)));
            yield return null;
        }
        clock = 0f;
        while (clock < ShineSeconds)
        {
            clock += Time.DeltaTime;
            SetShine(ShineLevel * (1f - Easing.Evaluate(Ease.InSine, MathF.Min(1f, clock / ShineSeconds))));
            yield return null;
        }
        EndShine();
        _shineRoutine = null;
    }

    private void SetShine(float level)
    {
        foreach (var (r, m) in _shineSlots)
            if (r.Material != null && !ReferenceEquals(r.Material, m)) r.Material.Emissive = new Color(level, level, level, level);
    }

    /// <summary>Gives each painted part back its shared paint (a recolour during the flash wins).</summary>
    private void EndShine()
    {
        foreach (var (r, m) in _shineSlots)
            if (r.Material != null && r.Material.Name == m.Name && r.Material.Color == m.Color) r.Material = m;
        // With the list empty, a further call changes nothing, so Shine() can call this before
        // every flash.
        _shineSlots.Clear();
    }

    public void PlayEmoji() => Emoji?.Show();

    /// <summary>The puff where this car met another, restarted for each hit.</summary>
    private void PlayHitParticle(Vector3 at)
    {
        var puff = hitParticle;
        if (puff.IsNull()) return;
        puff!.Transform.Position = at + new Vector3(0f, 0.5f, 0f);
        // Particles already in the air may fade out, while Play() begins a new puff at the new
        // place.
        puff.Stop(clear: false);
        puff.Play();
    }
}
