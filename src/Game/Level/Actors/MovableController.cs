using System.Numerics;
using Valet.Board;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;

namespace Valet.Level;

/// <summary>
/// A car on the board: its record, its cell, its colour and its state flags. Laid out by the spawner
/// from its level record and returned to its pool through <see cref="Disable"/>.
/// </summary>
public partial class MovableController : Component, IHintSceneCar
{
    public const string GrayscaleIntensityProperty = "_GrayscaleIntensity";

    /// <summary>The model's turn inside the car; set by the template to match how the model was built.</summary>
    public Vector3 baseEulerRotation = new(0f, 90f, 0f);

    /// <summary>The model root (first child); it carries the body renderers.</summary>
    public Transform? body;

    /// <summary>The painted parts the colour sets recolour.</summary>
    public List<MeshRenderer> paintRenderers = new();

    /// <summary>The puff played where this car bumps another.</summary>
    public ParticleSystem? hitParticle;

    /// <summary>Keeps the template's own paint (the bus of free-the-bus levels).</summary>
    public bool _ignoreCarSkin;

    public MovableObjectData? Data { get; private set; }

    public EMoveDirection MoveDirection { get; private set; }

    public int CarId { get; set; }

    public bool IsMainCar { get; set; }

    public Vector3 offset;
    public Vector3 movementDirection;
    public float speed;
    public float acceleration;
    public float maxSpeed;
    public bool isMoving;
    public bool isMovingBackwards;
    public bool isCollisionMovement;
    public bool isHitByGrandma;
    public float GrayscaleIntensity;

    public bool IsInteractable { get; private set; } = true;

    public bool IsFinishing { get; set; }

    public bool IsTilting { get; set; }

    public bool IsWaitingForOtherCarToPass { get; set; }

    /// <summary>The exit road the car drives on, none while it stands on the board.</summary>
    public Transform? Road { get; set; }

    public Rigidbody? Rigidbody { get; private set; }

    public BoxCollider? boxCollider { get; private set; }

    private EmojiUI? _emoji;

    public EmojiUI? Emoji => _emoji.IsNull() ? _emoji = GetComponentInChildren<EmojiUI>(true) : _emoji;

    public MeshRenderer? movableRenderer { get; private set; }

    public object? LastContact { get; set; }

    public ECarSize CarSize => Data?.element?.CarSize ?? ECarSize.Short;

    /// <summary>The find-the-car colour of the car's colour index.</summary>
    public ECarColor ColorFindCar => Valet.Modes.GameControllerFindCar.IndexToColor(Data?.ColorIndex ?? -1);

    /// <summary>The car's length in cells (its catalogue footprint's y).</summary>
    public int Length => Data?.element?.Size.y ?? 0;

    bool IHintSceneCar.IsMoving => isMoving;

    PPoint IHintSceneCar.PositionInGridLevel2D => PositionInGridLevel2D();

    protected override void OnCreate()
    {
        IsInteractable = true;
        var config = GameConfigurations.Current;
        acceleration = config.Acceleration;
        maxSpeed = config.MaxSpeed;
        Rigidbody = GetComponent<Rigidbody>();
        boxCollider = GetComponent<BoxCollider>();
        movableRenderer = GetComponentsInChildren<MeshRenderer>(true).FirstOrDefault(r => r.GameObject.ActiveSelf);
        if (body == null && Transform.ChildCount > 0) body = Transform.GetChild(0);
    }

    protected override void OnBegin()
    {
        IsTilting = false;
        IsWaitingForOtherCarToPass = false;
        isCollisionMovement = false;
    }

    /// <summary>Lays the car out from its record; the record is normalised to face Down or Right.</summary>
    public void Init(MovableObjectData data)
    {
        Data = data;
        var size = data.element?.Size ?? new IntVector2(2, 3);
        int w = size.x, h = size.y;
        switch (data.angle)
        {
            case 0:
                data.angle = 180;
                data.position = new IntVector2(data.position.x + w - 1, data.position.y + h - 1);
                data.MoveDirection = EMoveDirection.Down;
                break;
            case 90:
                data.MoveDirection = EMoveDirection.Right;
                break;
            case 180:
                data.MoveDirection = EMoveDirection.Down;
                break;
            case 270:
            case -90:
                data.angle = 90;
                data.position = new IntVector2(data.position.x + h - 1, data.position.y - w + 1);
                data.MoveDirection = EMoveDirection.Right;
                break;
        }
        MoveDirection = data.MoveDirection;

        var rotation = BoardFrame.Yaw(data.angle);
        Transform.Rotation = rotation;
        var v = BoardFrame.TurnedFootprint(rotation, w, h);
        offset = v / 2f;
        var position = new Vector3(data.position.x + v.X / 2f, v.Y / 2f, BoardFrame.Height - data.position.y + v.Z / 2f);
        if (body != null) body.LocalEulerAngles = baseEulerRotation;
        Transform.Position = position + BoardFrame.AngleShift(data.angle);

        isMoving = false;
        speed = 0f;
        IsTilting = false;
        movementDirection = Vector3.Zero;
        IsInteractable = true;
        GrayscaleIntensity = 0f;
        isCollisionMovement = false;
        StopAllRoutines();
        if (Rigidbody != null)
        {
            Rigidbody.Velocity = Vector3.Zero;
            Rigidbody.AngularVelocity = Vector3.Zero;
            Rigidbody.UseGravity = false;
        }

        bool keepsOwnPaint = GameController.CurrentLevelIsClassicFTEC && data.element?.IsMainCar() == true;
        if (!keepsOwnPaint) SetCarColor(data.ColorIndex);
    }

    /// <summary>Paints the body from the current mode's colour sets; a later set overrides an earlier one.</summary>
    public void SetCarColor(int index)
    {
        if (_ignoreCarSkin) return;
        var chromas = PGameLogic.GetCarSkinChroma(GameController.GameMode);
        var palette = GameController.carSkinColorsRef;
        foreach (var chroma in chromas)
        {
            if (index < 0 || index >= chroma.MaterialCount) return;
            if (chroma.size == null || !chroma.size.Contains(CarSize)) continue;
            // A shop colour set names its own colours; the plain palette stands in where the catalogue has none.
            Color paint;
            if (chroma is Valet.Economy.CarChroma set) paint = Color.FromHex(set.GetMaterials[index]);
            else if (palette?[index] is { } material) paint = material.Color;
            else continue;
            foreach (var renderer in paintRenderers) renderer.Material = CarPaint.For(paint);
        }
    }

    /// <summary>A car's snapshot for save and restore.</summary>
    public struct State
    {
        public Vector3 position;
        public Vector3 euler;
        public float speed;
        public Vector3 offset;
        public Vector3 movementDirection;
        public bool isMoving;
        public bool isFinishing;
        public bool isMovingBackwards;
        public FinishSnap finishSnap;
    }

    public State CreateState() => new()
    {
        position = Transform.Position,
        euler = Transform.EulerAngles,
        speed = speed,
        offset = offset,
        movementDirection = movementDirection,
        isMoving = isMoving,
        isFinishing = IsFinishing,
        isMovingBackwards = isMovingBackwards,
        finishSnap = finishSnap,
    };

    public void Init(State state, MovableObjectData data)
    {
        Data = data;
        MoveDirection = data.MoveDirection;
        speed = state.speed;
        offset = state.offset;
        movementDirection = state.movementDirection;
        isMoving = state.isMoving;
        IsFinishing = state.isFinishing;
        isMovingBackwards = state.isMovingBackwards;
        SetCarColor(data.ColorIndex);
        if (body != null) body.LocalEulerAngles = baseEulerRotation;
        Transform.Position = IsFinishing ? state.finishSnap.position : state.position;
        Transform.EulerAngles = IsFinishing ? state.finishSnap.euler : state.euler;
        Road = null;
        IsInteractable = true;
        GrayscaleIntensity = 0f;
        isCollisionMovement = false;
        if (IsFinishing) StartRoutine(MoveToFinish(state.finishSnap));
    }

    public void SetInteractable(bool interactable) => IsInteractable = interactable;

    /// <summary>The top-left cell of the car's footprint.</summary>
    public PPoint PositionInGridLevel2D()
    {
        var data = Data;
        if (data == null) return new PPoint(-1, -1);
        var p = Transform.Position - offset;
        if (data.angle == 180) p.Z += 1f;
        if (MoveDirection == EMoveDirection.Down)
        {
            p.X -= data.Width - 1;
            p.Z += data.Height - 1;
        }
        else if (MoveDirection == EMoveDirection.Right) p.X -= data.Width - 1;
        return new PPoint((int)(p.X - 0.5f), (int)(BoardFrame.Height - p.Z + 0.5f));
    }

    /// <summary>The car leaves the level: hidden, every flag and routine cleared.</summary>
    public virtual void Disable()
    {
        GameObject.SetActive(false);
        isMoving = false;
        IsFinishing = false;
        IsTilting = false;
        isCollisionMovement = false;
        isHitByGrandma = false;
        LastContact = null;
        ResetRigidbody();
        StopAllRoutines();
        Transform.KillTweens();
    }

    public void ResetRigidbody()
    {
        if (Rigidbody == null) return;
        Rigidbody.Constraints = RigidbodyConstraints.FreezeAll;
        Rigidbody.UseGravity = false;
    }
}
