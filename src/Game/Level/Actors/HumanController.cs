/*
 * Places a pedestrian from its level record or a snapshot, builds its there-and-back waypoints and
 * owns the routine that walks them. Both Init overloads fill Data, offset and movementData before
 * they start Move(), which reads the waypoints. The walk polls two flags: isPaused holds it before
 * it begins, and isMoving, when false, makes its step checks report a blocked cell. A Move event
 * restarts the walk of an active pedestrian, and Disable() ends routines and tweens before it
 * switches the object off.
 */
using System.Collections;
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// A pedestrian: a one-cell obstacle that walks its path of cells to the far end and back. Placed from
/// its level record; its waypoints are the path there and back again.
/// </summary>
public partial class HumanController : ObstacleController
{
    public static readonly Vector3 BlockingBoxSize = new(0.7f, 0.8f, 0.7f);

    public float _idleDuration = 0.4f;

    public bool isPaused;

    protected Routine? moveCorou;

    public Rigidbody? rb { get; private set; }

    public new HumanData? Data => base.Data as HumanData;

    protected override void OnCreate()
    {
        base.OnCreate();
        rb = GetComponent<Rigidbody>();
        if (blockingCollider != null) blockingCollider.Size = BlockingBoxSize;
    }

    protected override void OnActivate() => EventDispatch.AddEvent(this, _ => RestartWalk(), Defines.Events.Move);

    protected override void OnDeactivate() => EventDispatch.UnRegister(this);

    public void Init(HumanData data)
    {
        base.Data = data;
        var rotation = BoardFrame.Yaw(data.angle);
        Transform.Rotation = rotation;
        offset = BoardFrame.TurnedFootprint(rotation, 1, 1) * 0.5f;
        // At height 10, cell (2, 3) and angle 0 the offset is (0.5, 0, -0.5), so the walker stands
        // at (2.5, 0, 6.5), the middle of its cell.
        Transform.Position = offset + new Vector3(data.position.x, 0f, BoardFrame.Height - data.position.y) + BoardFrame.AngleShift(data.angle);
        isMoving = true;
        movementData = CoverPathToMovementData(data, offset);
        if (movementData.Length > 0)
        {
            isPaused = false;
            // An inactive walker keeps null here and starts on the next Move event that finds it
            // active.
            moveCorou = IsActiveAndEnabled ? StartRoutine(Move()) : null;
        }
        IsTilting = false;
    }

    /// <summary>A pedestrian's snapshot; the waypoints are shared, not copied.</summary>
    public struct State
    {
        public Vector3 position;
        public Vector3 euler;
        public Vector3 offset;
        public bool isMoving;
        public MovementData[] movementData;
    }

    public State CreateState() => new()
    {
        position = Transform.Position,
        euler = Transform.EulerAngles,
        offset = offset,
        isMoving = isMoving,
        movementData = movementData,
    };

    public void Init(State state, HumanData data)
    {
        base.Data = data;
        isMoving = true;
        offset = state.offset;
        Transform.Position = state.position;
        movementData = state.movementData ?? [];
        if (movementData.Length > 0)
        {
            isPaused = false;
            moveCorou = IsActiveAndEnabled ? StartRoutine(Move()) : null;
        }
        IsTilting = false;
    }

    /// <summary>The path there and back: c0..c(n-1), then c(n-1)..c0.</summary>
    public static MovementData[] CoverPathToMovementData(HumanData humanData, Vector3 offset)
    {
        var path = humanData.Path ?? [];
        int h = BoardFrame.Height;
        var there = path.Select(c => new MovementData
        {
            easeFunction = 0,
            duration = 1f,
            position = offset + new Vector3(c.x, 0f, h - c.y),
            isInteractable = true,
        }).ToList();
        // Cells c0, c1, c2 give c0, c1, c2, c2, c1, c0. Move() skips indexes 0 and 3, where a new
        // half begins, so it relies on both halves being equally long.
        return [.. there, .. Enumerable.Reverse(there)];
    }

    public void StartMoving()
    {
        isMoving = true;
        isPaused = false;
    }

    public void StopMoving()
    {
        isMoving = false;
        isPaused = true;
    }

    public override void Disable()
    {
        IsTilting = false;
        // Routines stop before the tweens are killed, so none is left to start another step.
        StopAllRoutines();
        // A step or turn under way would go on moving the pooled walker.
        Transform.KillTweens();
        GameObject.SetActive(false);
        isMoving = false;
    }

    private void RestartWalk()
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Two walks at once would both drive the same transform, so the earlier one ends first.
        if (moveCorou != null) StopRoutine(moveCorou);
        moveCorou = StartRoutine(Move());
    }
}
