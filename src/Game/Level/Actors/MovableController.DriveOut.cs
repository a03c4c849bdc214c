/*
 * Drives a car off the board once it touches a road trigger, and closes the level's controls when
 * that car decides the level. OnOverlapBegin claims the car through IsFinishing and starts
 * MoveToFinish, which gives way, drives straight out, turns, and then follows one road after
 * another until there is no next one. Each driving stage is written to finishSnap before it
 * begins, so a saved drive-out can resume there. The path routines move the transform themselves
 * and take their pace from speed, which PhysicsTick keeps raising meanwhile.
 */
using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.UI;
using Valet.Engine.Physics;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>The drive-out of a car: from its road contact round the ring road to the end of the exit.</summary>
public partial class MovableController
{
    public const string RoadTag = "Road";
    public const float TurnRadius = 1.125f;
    public const float ReverseTurnAcceleration = 400f;
    public const float GiveWayNudge = 0.3f;
    public const float GiveWayNudgeSeconds = 0.15f;
    public const float GiveWayWait = 0.5f;
    public const float ArrivalDistance = 0.001f;

    /// <summary>Progress of the drive-out, so it can resume at its stage.</summary>
    public struct FinishSnap
    {
        /// <summary>
        /// The order of the values matters, because MoveToFinish compares them with &lt;= and &gt;.
        /// A snap at ROTATING skips the wait and the straight way out; one at FINISHING skips the
        /// first turn as well.
        /// </summary>
        public enum FinishStage
        {
            WAITING = 0,
            MOVING_IN_PARKING = 1,
            ROTATING = 2,
            FINISHING = 3,
        }

        public FinishStage stage;
        public Vector3 position;
        public Vector3 euler;
        public Vector3 finishPosition;
    }

    public FinishSnap finishSnap;

    /// <summary>The selected trail, shown during the drive-out only.</summary>
    public TrailController? trail;

    /// <summary>Centre of the latest forward turn.</summary>
    public Vector3 _posTarget;

    private Tween? _nudge;

    // ---- Road contact ----

    protected override void OnOverlapBegin(Collider other)
    {
        // A parked car or one in its bounce ignores the road, and IsFinishing keeps a second road
        // trigger from starting a second drive-out.
        if (!isMoving || IsFinishing || isCollisionMovement || other.Tag != RoadTag) return;
        Road = other.Transform;
        // Set before the routine starts: from here PhysicsTick leaves the position to the
        // drive-out, and IsLastCar() below counts this car as leaving.
        IsFinishing = true;
        StartRoutine(MoveToFinish(LevelController.GetFinishPosition(Road)));

        bool escape = GameController.GameMode == EGameMode.Escapse;
        if (!escape)
        {
            var tasks = DailyTaskController.Ins;
            tasks?.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 1);
            if (CarSize == ECarSize.Long)
            {
                Debug.Log("Check update task Free long cars ");
                tasks?.UpdateTaskPoint(TaskDefines.RELEASE_LONG_CAR, 1);
            }
            else if (CarSize == ECarSize.Short)
            {
                Debug.Log("Check update task Free short cars ");
                tasks?.UpdateTaskPoint(TaskDefines.RELEASE_SHORT_CAR, 1);
            }
        }

        if (LevelController.isReplaying || LevelController.isExitting || LevelObjectsSpawner.IsSpawningCar) return;

        bool findCar = GameController.GameMode == EGameMode.FindCar;
        if (findCar) Valet.Modes.GameControllerFindCar.OnCarEnteredExitRoad(this);
        GameAudioController.PlayDrivingAwayAudio();
        // True as well when the list is empty or holds nothing but destroyed entries, since those
        // count as gone.
        bool last = IsLastCar();
        bool won = findCar && Valet.Modes.GameControllerFindCar.IsWin();
        if (escape)
        {
            // A car out of an escape level wins it, also during the window that gathers a loss.
            GameController.instance?.StopCheckingLose();
            DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.FINISH_CHALLENGE, 1);
        }
        else if (!last && !won) return;

        GameUIController.Ins?.SetInteractableGenerateButton(false);
        GameController.instance?.StopCountDown();
        if (GameController.GameMode != EGameMode.FindCar) LevelFlowServices.FadeGameplayUI(0f, 0.25f);
        UITouchHandler.Enabled = false;
    }

    /// <summary>Every car still on the level's list is driving out.</summary>
    public bool IsLastCar() => LevelObjectsSpawner.movables.All(c => c.IsNull() || (c.IsFinishing && c.isMoving));

    // ---- Drive-out routine ----

    public IEnumerator MoveToFinish(Vector3 finishPosition)
    {
        finishSnap = new FinishSnap
        {
            stage = FinishSnap.FinishStage.WAITING,
            position = Transform.Position,
            euler = Transform.EulerAngles,
            finishPosition = finishPosition,
        };
        yield return MoveToFinish(finishSnap);
    }

    /// <summary>
    /// Runs the drive-out from the snap's stage. The snap's position and euler are not applied
    /// here, so a caller that resumes must have placed the car already.
    /// </summary>
    public IEnumerator MoveToFinish(FinishSnap snap)
    {
        finishSnap = snap;
        var stage = snap.stage;
        if (stage > FinishSnap.FinishStage.FINISHING)
        {
            EndDriveOut();
            yield break;
        }

        if (stage == FinishSnap.FinishStage.WAITING) yield return IsOtherFinishingMovableClose();
        trail?.Play();

        if (stage <= FinishSnap.FinishStage.MOVING_IN_PARKING)
        {
            // A boss level out of moves: the out-of-moves check judges at once instead of waiting for the cars to stop.
            var game = GameController.instance;
            if (GameController.GameMode == EGameMode.Boss && game != null && game.moveLeft == 0) game.isCheckingLose = true;
            // Frees the pedestrians that TryMove() froze when one of them stood in a car's way.
            foreach (var human in LevelObjectsSpawner.humans)
            {
                if (human.IsNull()) continue;
                human.isMoving = true;
                human.isPaused = false;
            }
            // Depends on movementDirection and isMovingBackwards as TryMove() left them, so
            // neither may change before this line.
            var target = StraightOutTarget(Transform.Position, movementDirection, isMovingBackwards);
            finishSnap.stage = FinishSnap.FinishStage.MOVING_IN_PARKING;
            Mark();
            yield return MoveToTarget(target, false);
        }

        // False just for a snap resumed at FINISHING, whose turn is already behind it. The flag
        // goes back to true inside the loop, so each later road begins with a turn.
        bool turn = stage <= FinishSnap.FinishStage.ROTATING;
        while (true)
        {
            if (turn)
            {
                finishSnap.stage = FinishSnap.FinishStage.ROTATING;
                Mark();
                yield return isMovingBackwards ? BeckwardsCircle() : MoveInCircle();
            }
            turn = true;

            finishSnap.stage = FinishSnap.FinishStage.FINISHING;
            Mark();
            bool lastRoad = Road == null || LevelController.IsFinishRoad(Road);
            yield return MoveToTarget(finishSnap.finishPosition, true);
            // The reversing turn leaves the car facing along the road, so all later turns are
            // forward ones.
            isMovingBackwards = false;

            var next = lastRoad || Road == null ? null : LevelController.GetNextRoad(Road);
            // A road with no road after it ends the drive-out too, so no car circles for ever.
            if (lastRoad || next == null)
            {
                EndDriveOut();
                yield break;
            }
            Road = next;
            finishSnap.finishPosition = LevelController.GetFinishPosition(Road);
        }
    }

    /// <summary>
    /// Called right after a stage is set and before its movement, so the stored pose is the one the
    /// stage starts from.
    /// </summary>
    private void Mark()
    {
        finishSnap.position = Transform.Position;
        finishSnap.euler = Transform.EulerAngles;
    }

    private void EndDriveOut()
    {
        trail?.Stop();
        Disable();
        IsFinishing = false;
    }

    /// <summary>Where a car leaving the board along <paramref name="direction"/> stops before turning.</summary>
    public static Vector3 StraightOutTarget(Vector3 position, Vector3 direction, bool backwards)
    {
        var defines = GameDefinesData.Ins;
        // How far past the board's edge the car stops. With the fallback values on a board 10
        // cells high, a car leaving along +Z stops at z = 10.1 going forwards and at 10.7 in
        // reverse.
        float d = backwards ? defines?.OffsetMovingBack ?? 0.7f : defines?.OffsetMovingForward ?? 0.1f;
        var size = LevelController.CurrentLevel?.size ?? new IntVector2(0, 0);
        int w = size.x, h = size.y;
        if (Vector3.DistanceSquared(direction, Vector3.UnitZ) < 1e-10f) return new Vector3(position.X, 0f, h + d);
        if (Vector3.DistanceSquared(direction, -Vector3.UnitZ) < 1e-10f) return new Vector3(position.X, 0f, -d);
        if (Vector3.DistanceSquared(direction, Vector3.UnitX) < 1e-10f) return new Vector3(w + d, 0f, position.Z);
        if (Vector3.DistanceSquared(direction, -Vector3.UnitX) < 1e-10f) return new Vector3(-d, 0f, position.Z);
        // A direction off the four axes gives the car's own position, so the straight way out ends
        // after one step.
        return position;
    }

    // ---- Give way ----

    public IEnumerator IsOtherFinishingMovableClose()
    {
        // Asks again every GiveWayWait seconds. While the flag is set, OnContactBegin no longer
        // lets other cars ignore a contact with this one.
        while (LevelController.IsOtherFinishingMovableClose(this))
        {
            IsWaitingForOtherCarToPass = true;
            Nudge();
            GameAudioController.PlayHornShortAudio();
            Emoji?.Show();
            yield return new WaitForSeconds(GiveWayWait);
        }
        IsWaitingForOtherCarToPass = false;
    }

    private void Nudge()
    {
        var part = body;
        if (part == null) return;
        // Finishing the old nudge puts the body back at rest before its position is read. Read in
        // mid-push, that position would become the new rest and the body would creep away from the
        // car.
        if (_nudge != null && _nudge.IsActive()) _nudge.Complete();
        var rest = part.LocalPosition;
        // The body's local frame may be turned inside the car; nudge along the car's own forward axis.
        var forward = part.Parent == null ? Vector3.UnitZ : part.Parent.InverseTransformDirection(Transform.Forward);
        var push = rest + forward * (isMovingBackwards ? -GiveWayNudge : GiveWayNudge);
        var sequence = TweenManager.Sequence();
        sequence.Append(part.TweenLocalMove(push, GiveWayNudgeSeconds).SetEase(Ease.OutQuad));
        sequence.Append(part.TweenLocalMove(rest, GiveWayNudgeSeconds).SetEase(Ease.InOutSine));
        sequence.SetTarget(this);
        _nudge = sequence;
    }

    // ---- Paths ----

    /// <summary>Drives straight to <paramref name="target"/> at the car's speed; the rotation stays.</summary>
    public IEnumerator MoveToTarget(Vector3 target, bool final)
    {
        while (true)
        {
            // One FixedStep of travel per resume: at speed 12 that is 0.2 units. The speed is read
            // afresh each time, so the car goes on accelerating along the way.
            Transform.Position = MoveTowards(Transform.Position, target, speed * FixedStep);
            if (Vector3.Distance(Transform.Position, target) <= ArrivalDistance) yield break;
            yield return null;
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var d = target - current;
        float len = d.Length();
        // Landing on the target itself avoids overshooting, and the zero check keeps the division
        // below from a zero length.
        if (len <= maxStep || len == 0f) return target;
        return current + d / len * maxStep;
    }

    /// <summary>A forward quarter turn to the right at half the car's speed.</summary>
    public IEnumerator MoveInCircle()
    {
        float r = TurnRadius;
        // The number is pi times TurnRadius: a quarter arc of pi * r / 2 at half speed takes pi *
        // r / speed, about 0.35 s at speed 10. It must change together with TurnRadius.
        float duration = 3.5342917f / MathF.Max(1e-3f, speed);
        float y0 = Transform.EulerAngles.Y;
        float theta = Rad(y0);
        // The centre lies one radius to the car's right. From (0, 0, 0) at yaw 0 it is (1.125, 0,
        // 0), and the turn ends at (1.125, 0, 1.125) with yaw 90.
        var centre = Transform.Position + r * new Vector3(MathF.Cos(theta), 0f, -MathF.Sin(theta));
        _posTarget = centre;
        float clock = 0f;
        while (true)
        {
            clock += Time.DeltaTime;
            bool done = clock >= duration;
            // The last frame uses exactly 90 degrees, so a long frame cannot turn the car too far.
            float yaw = done ? y0 + 90f : y0 + clock * 90f / duration;
            float y = Rad(yaw);
            Transform.Position = centre + r * new Vector3(-MathF.Cos(y), 0f, MathF.Sin(y));
            Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            if (done) yield break;
            yield return null;
        }
    }

    /// <summary>The reversing turn: braking backwards on one arc, then pulling forwards on a second.</summary>
    public IEnumerator BeckwardsCircle()
    {
        const float a = ReverseTurnAcceleration;
        float v = MathF.Max(1e-3f, speed);
        float duration = v / a;
        // Braking distance, from which r is chosen so that each arc turns s / r = pi / 4. At speed
        // 20 the duration is 0.05 s, s is 0.5 and r about 0.637; the two arcs together make 90
        // degrees.
        float s = 0.5f * a * duration * duration;
        float r = 4f * s / MathF.PI;
        float theta0 = Rad(Transform.EulerAngles.Y);
        var c1 = Transform.Position + r * new Vector3(MathF.Cos(theta0), 0f, -MathF.Sin(theta0));
        float t = 0f;
        float phi1 = theta0 - s / r;
        while (true)
        {
            t += Time.DeltaTime;
            bool done = t >= duration;
            // The distance covered while braking, divided by the radius, gives the angle turned so
            // far. The heading falls as the car rolls backwards.
            float phi = done ? phi1 : theta0 - (v * t - 0.5f * a * t * t) / r;
            Transform.Position = c1 + r * new Vector3(-MathF.Cos(phi), 0f, MathF.Sin(phi));
            Transform.EulerAngles = new Vector3(0f, Deg(phi), 0f);
            if (done) break;
            yield return null;
        }
        // The second centre lies on the car's left, so pulling forwards goes on lowering the
        // heading instead of undoing the first arc.
        var c2 = Transform.Position - r * new Vector3(MathF.Cos(phi1), 0f, -MathF.Sin(phi1));
        t = 0f;
        while (true)
        {
            // Waits first, because the last pose of the first arc was set in this same frame.
            yield return null;
            t += Time.DeltaTime;
            bool done = t >= duration;
            float phi = done ? phi1 - s / r : phi1 - 0.5f * a * t * t / r;
            Transform.Position = c2 + r * new Vector3(MathF.Cos(phi), 0f, -MathF.Sin(phi));
            Transform.EulerAngles = new Vector3(0f, Deg(phi), 0f);
            if (done) yield break;
        }
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    private static float Deg(float radians) => radians * 180f / MathF.PI;
}
