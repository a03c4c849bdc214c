using System.Numerics;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.UI;

namespace Valet.Level;

/// <summary>
/// Board touch input: a press on a car arms it, a drag past the threshold asks that car once to move
/// along its axis, a release taps the board prop under the finger. Presses that land on the UI never
/// reach the board. <see cref="Enabled"/> is the one switch the level flow turns.
/// </summary>
[ExecutionOrder(-20)]
public sealed class UITouchHandler : Component
{
    public const float RayLength = 200f;

    public static new bool Enabled { get; set; }

    /// <summary>The drag threshold in screen pixels.</summary>
    public float _touchDeltaDrag = 30f;

    public bool isMouseDown;

    public DragData dragData;

    /// <summary>The pressed car and where the press began (window pixels).</summary>
    public struct DragData
    {
        public MovableController? Movable;
        public Vector2 PressPosition;
    }

    private bool _held;

    protected override void OnCreate() => Enabled = false;

    protected override void Tick()
    {
        bool held = Input.GetMouseButtonHeld(0);
        var position = Input.MousePosition;
        if (held && !_held)
        {
            _held = true;
            if (!EventSystem.IsPointerOverUI) OnPointerDown(position);
        }
        else if (held) OnDrag(position);
        else if (_held)
        {
            _held = false;
            OnPointerUp(position);
        }
    }

    public void OnPointerDown(Vector2 position)
    {
        // A fresh press always forgets an old one, also when the board does not take it.
        isMouseDown = false;
        dragData = default;
        if (!Enabled || LevelFlowServices.IsChallengeTutorialShowing()) return;
        var camera = CameraController.MainCamera;
        if (GameController.WinStage)
        {
            // A button standing in the world takes the press; any other press moves on to the next level.
            if (camera != null && Physics.Raycast(camera.ScreenPointToRay(position), out var button, float.PositiveInfinity, 1 << PhysicsLayer.WorldButton)
                && button.Collider.Tag == MovableController.WorldSpaceButtonTag)
            {
                Submit(button.Collider.GameObject);
                return;
            }
            LevelController.Environment?.CollectCoins();
            GameController.TurnsAfterRewardVideo++;
            GameController.instance?.NextLevel();
        }
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(position), out var hit, RayLength, 1 << PhysicsLayer.Car)) return;
        var car = hit.Collider.GameObject.GetComponentInParent<MovableController>();
        if (car == null || !car.IsInteractable) return;
        isMouseDown = true;
        dragData = new DragData { Movable = car, PressPosition = position };
    }

    /// <summary>Presses a world-space button: every click handler on its object.</summary>
    private static void Submit(GameObject target)
    {
        foreach (var handler in target.GetComponents<Component>().OfType<IPointerClickHandler>().ToList())
            handler.OnPointerClick(new PointerEventData());
    }

    public void OnDrag(Vector2 position)
    {
        if (!isMouseDown || dragData.Movable == null) return;
        // A press armed before the input was switched off makes no move afterwards.
        if (!Enabled)
        {
            isMouseDown = false;
            return;
        }
        // Window pixels grow downwards; the car reads the swipe with y up.
        var delta = new Vector2(dragData.PressPosition.X - position.X, position.Y - dragData.PressPosition.Y);
        if (delta.Length() <= _touchDeltaDrag) return;
        Valet.UI.GameUIController.Ins?.OnCarMove_ChangeUIClassic();
        var game = GameController.instance;
        foreach (var callback in game?.EventBeginMoveCarInLevel ?? []) callback();
        var car = dragData.Movable;
        isMouseDown = false;
        if (TutorialController.Active)
        {
            // The swipe's way is read but not enforced; the tutorial follows the move's outcome.
            TutorialController.Approve(delta);
            TutorialController.OnCarDragged(car, car.TryMove(delta));
            return;
        }
        if (!car.TryMove(delta)) car.OnStopMoving = () => GameController.instance?.PlayHandHint();
    }

    public void OnPointerUp(Vector2 position)
    {
        isMouseDown = false;
        var camera = CameraController.MainCamera;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(position), out var hit, RayLength, 1 << PhysicsLayer.Prop)) return;
        hit.Collider.GameObject.GetComponents<Component>().OfType<EnvironmentProp>().FirstOrDefault()?.Tap();
    }
}
