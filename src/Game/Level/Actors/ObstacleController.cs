using System.Collections;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Tweens;
using Physics = Valet.Engine.Physics.Physics;

namespace Valet.Level;

/// <summary>
/// A fixed obstacle on the board, placed on its cells from its level record; obstacle templates that
/// move cycle their waypoints and switch their blocking box per waypoint. Base of the pedestrian.
/// </summary>
public partial class ObstacleController : Component
{
    public const string ConcreteFenceId = "ConcreteFence";
    public const string BollardId = "Bollard";
    public const float CarClearWait = 0.1f;

    /// <summary>One waypoint of a moving obstacle or a pedestrian's walk.</summary>
    public struct MovementData
    {
        public int easeFunction;
        public float duration;
        public Vector3 position;
        public bool isInteractable;
    }

    /// <summary>The body that tilts when hit.</summary>
    public Transform? collidablePart;

    /// <summary>The part the movement moves.</summary>
    public Transform? movablePart;

    public BoxCollider? blockingCollider;

    public bool isMoving;

    public MovementData[] movementData = [];

    public Vector3 offset;

    public bool IsTilting { get; set; }

    public ObstacleData? Data { get; protected set; }

    public Vector3 EulerAngles
    {
        get => Transform.EulerAngles;
        set => Transform.EulerAngles = value;
    }

    public Quaternion Rotation => Transform.Rotation;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    protected override void OnCreate()
    {
        blockingCollider ??= GetComponent<BoxCollider>();
        if (collidablePart == null && Transform.ChildCount > 0) collidablePart = Transform.GetChild(0);
    }

    /// <summary>Places the obstacle: angles 90 and 270 lie across, every other one along.</summary>
    public void Init(ObstacleData data)
    {
        Data = data;
        data.angle = data.angle is 90 or 270 or -90 or -270 ? 90 : 0;
        var size = data.element?.Size ?? new Board.IntVector2(1, 1);
        var rotation = BoardFrame.Yaw(data.angle);
        Transform.Rotation = rotation;
        var v = BoardFrame.TurnedFootprint(rotation, size.x, size.y);
        offset = v / 2f;
        var position = new Vector3(data.position.x + v.X / 2f, v.Y / 2f, BoardFrame.Height - data.position.y + v.Z / 2f);
        if (data.angle == 90) position.X += 1f;
        Transform.Position = position;
        if (isMoving && movementData.Length > 0) StartRoutine(Move());
        IsTilting = false;
    }

    /// <summary>The obstacle leaves the level; pedestrians also hide themselves.</summary>
    public virtual void Disable()
    {
        IsTilting = false;
        StopAllRoutines();
    }

    /// <summary>Cycles the waypoints for ever, never closing its box on a car.</summary>
    public virtual IEnumerator Move()
    {
        if (!Enabled) yield break;
        for (int i = 0; ; i = (i + 1) % movementData.Length)
        {
            if (i == 0 && !Enabled) yield break;
            var point = movementData[i];
            if (blockingCollider != null && !blockingCollider.Enabled && point.isInteractable)
            {
                while (CarInBox()) yield return new WaitForSeconds(CarClearWait);
            }
            movablePart?.TweenLocalMove(point.position, point.duration).SetEase((EaseType)point.easeFunction);
            if (blockingCollider != null) blockingCollider.Enabled = point.isInteractable;
            yield return new WaitForSeconds(point.duration);
            yield return null;
        }
    }

    private bool CarInBox()
    {
        if (blockingCollider == null) return false;
        var centre = Transform.Position + Vector3.Transform(blockingCollider.Center, Transform.Rotation);
        return Physics.CheckBox(centre, blockingCollider.Size / 2f, Transform.Rotation, 1 << PhysicsLayer.Car);
    }
}
