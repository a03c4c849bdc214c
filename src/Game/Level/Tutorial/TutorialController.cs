using System.Collections;
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Level;

/// <summary>
/// The first levels' tutorial: a list of steps, each a car and a swipe direction; the hand sweeps on
/// the current step's car until the player sends it off on a free move.
/// </summary>
public sealed class TutorialController : Component
{
    public const int CanvasSortingOrder = 20;

    /// <summary>One step as played: the spawned car, the swipe and whether it is done.</summary>
    public sealed class TutorialStep
    {
        public MovableController? movable;
        public TutorialInfo.SwipeDirection direction;
        public bool isDone;
    }

    public static TutorialController? instance;
    public static readonly LinkedList<TutorialStep> steps = new();
    public static LinkedListNode<TutorialStep>? stepCurr;
    public static TutorialInfo? tutorial;
    public static bool Active;

    /// <summary>Sets or clears a car's stop callback (the car side owns the field).</summary>
    public static Action<MovableController, Action?> SetStopCallback = (_, _) => { };

    public TutorialDatabase? database;
    public Canvas? tutorialCanvas;
    public RectTransform? tutorialCanvasRect;
    public TutorialHand? _tutorialHand;

    private static MovableController? _stopCallbackCar;

    public static TutorialDatabase? Database => instance?.database ?? TutorialDatabase.Ins;

    public static Canvas? TutorialCanvas => instance?.tutorialCanvas;

    public static RectTransform? TutorialCanvasRect => instance?.tutorialCanvasRect;

    public static TutorialHand? TutorialHandOb => instance?._tutorialHand;

    protected override void OnCreate()
    {
        instance = this;
        steps.Clear();
        stepCurr = null;
        if (tutorialCanvas == null)
        {
            var hand = TutorialHand.Create("TutorialCanvas", CanvasSortingOrder);
            tutorialCanvas = hand.Transform.Parent!.GameObject.GetComponent<Canvas>();
            tutorialCanvasRect = tutorialCanvas?.Transform as RectTransform;
            _tutorialHand = hand;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The scene's controller, made when the scene has none.</summary>
    public static TutorialController Ensure()
    {
        if (instance.IsNull()) new GameObject("TutorialController").AddComponent<TutorialController>();
        return instance!;
    }

    public static TutorialInfo? GetTutorialInfo(Level level) => Database?.GetTutorialInfo(level);

    /// <summary>Starts the level's tutorial, or switches tutorials off when it has none.</summary>
    public static void Init(Level level)
    {
        tutorial = GetTutorialInfo(level);
        Active = tutorial != null;
        if (!Active && instance.IsNull())
        {
            // Nothing to show and nothing shown: no controller needed.
            steps.Clear();
            stepCurr = null;
            return;
        }
        var self = Ensure();
        ClearStopCallback();
        steps.Clear();
        DestroyHandAnim();
        if (self.tutorialCanvas != null) self.tutorialCanvas.Enabled = Active;
        self._tutorialHand?.Show(Active);
        if (!Active) return;
        var cars = LevelObjectsSpawner.movables;
        for (int i = 0; i < tutorial!.StepsCount; i++)
        {
            var step = tutorial.GetStep(i);
            steps.AddLast(new TutorialStep
            {
                movable = step.carId >= 0 && step.carId < cars.Count ? cars[step.carId] : null,
                direction = step.direction,
                isDone = false,
            });
        }
        stepCurr = steps.First;
        SetInteractables(stepCurr?.Value.movable);
        // Every car stays draggable; the hand only shows which one to move.
        LevelObjectsSpawner.ResetInteractables();
    }

    /// <summary>The touch input's report of a drag on a car during the tutorial.</summary>
    public static void OnCarDragged(MovableController car, bool isFreeMove)
    {
        if (!Active) return;
        if (isFreeMove)
        {
            CheckDoneStep(car);
            NextStep();
            return;
        }
        if (stepCurr != null && ReferenceEquals(stepCurr.Value.movable, car))
        {
            ClearStopCallback();
            _stopCallbackCar = car;
            SetStopCallback(car, ResetHandAnim);
        }
    }

    public static void CheckDoneStep(MovableController car)
    {
        foreach (var step in steps)
        {
            if (!ReferenceEquals(step.movable, car)) continue;
            step.isDone = true;
            return;
        }
    }

    public static void NextStep()
    {
        if (stepCurr == null || !stepCurr.Value.isDone) return;
        ClearStopCallback();
        var next = stepCurr.Next;
        while (next != null && next.Value.isDone) next = next.Next;
        var hand = TutorialHandOb;
        if (next != null)
        {
            stepCurr = next;
            DestroyHandAnim();
            if (hand == null) SetInteractables(next.Value.movable);
            else hand.Hide(() => SetInteractables(next.Value.movable));
            return;
        }
        steps.Clear();
        stepCurr = null;
        StopAllCo();
        Active = false;
        if (hand == null) EndCanvas();
        else hand.Hide(EndCanvas);
    }

    private static void EndCanvas()
    {
        if (TutorialCanvas != null) TutorialCanvas.Enabled = false;
        LevelObjectsSpawner.ResetInteractables();
    }

    /// <summary>Restarts the sweep on the current step's car.</summary>
    public static void ResetHandAnim()
    {
        if (!Active || stepCurr == null) return;
        StopAllCo();
        SetInteractables(stepCurr.Value.movable);
    }

    /// <summary>Whether a drag (press minus current position) goes the current step's way.</summary>
    public static bool Approve(Vector2 inputDelta)
    {
        if (stepCurr == null) return false;
        TutorialInfo.SwipeDirection swipe = MathF.Abs(inputDelta.X) > MathF.Abs(inputDelta.Y)
            ? inputDelta.X > 0f ? TutorialInfo.SwipeDirection.Left : TutorialInfo.SwipeDirection.Right
            : inputDelta.Y > 0f ? TutorialInfo.SwipeDirection.Down : TutorialInfo.SwipeDirection.Top;
        return swipe == stepCurr.Value.direction;
    }

    public static void DestroyHandAnim()
    {
        StopAllCo();
        TutorialHandOb?.Destroy();
    }

    public static void StopAllCo()
    {
        if (!instance.IsNull()) instance!.StopAllRoutines();
        TutorialHandOb?.Stop();
    }

    /// <summary>Every car's interactable flag follows whether <paramref name="car"/> exists; the hand sweeps on it.</summary>
    public static void SetInteractables(MovableController? car)
    {
        LevelObjectsSpawner.SetInteractables(!car.IsNull());
        var self = instance;
        if (self.IsNull() || car.IsNull() || !self!.IsActiveAndEnabled) return;
        self.StartRoutine(self.PointerAnimation(car!));
    }

    private IEnumerator PointerAnimation(MovableController car)
    {
        var direction = stepCurr?.Value.direction ?? TutorialInfo.SwipeDirection.Top;
        _tutorialHand?.PlayAction(car, direction);
        yield break;
    }

    public static Vector2 ScreenToCanvasPosition(Vector2 screenPosition)
    {
        var camera = CameraController.MainCamera;
        var rect = TutorialCanvasRect;
        if (camera == null || rect == null) return screenPosition;
        var pixels = camera.PixelSize;
        var size = rect.Rect.Size;
        return new Vector2(screenPosition.X / pixels.X * size.X, screenPosition.Y / pixels.Y * size.Y);
    }

    /// <summary>A stop callback set for a step goes when the step or the tutorial ends.</summary>
    private static void ClearStopCallback()
    {
        if (!_stopCallbackCar.IsNull()) SetStopCallback(_stopCallbackCar!, null);
        _stopCallbackCar = null;
    }
}
