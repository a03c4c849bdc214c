using System.Collections;
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Level;

/// <summary>
/// A pointing hand drawn with UI shapes over a point of the board; it sweeps across a car in a swipe
/// direction, over and over. Serves the tutorial and, as a second hand, the gameplay hint.
/// </summary>
public sealed class TutorialHand : Component
{
    public const float HideSeconds = 0.25f;
    public const float SweepSeconds = 1.1f;
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 0.5f;

    /// <summary>The hand's face; its parent (this object) is placed and moved.</summary>
    public Image? pointerImage;

    /// <summary>The running fade or move.</summary>
    public Tween? pointerCase;

    private Routine? _playAction;
    private CanvasGroup? _group;
    private Vector3 _worldPoint;
    private bool _placed;

    private static TutorialHand? _hintHand;

    public Vector3 WorldPoint => _worldPoint;

    public float Alpha => _group?.Alpha ?? 0f;

    public bool IsPlaying => _playAction is { IsRunning: true };

    /// <summary>The hint's own hand, made on first use in the scene being played.</summary>
    public static TutorialHand HintHand => _hintHand.IsNull() ? _hintHand = Create("HintHandCanvas", 30) : _hintHand!;

    public static bool HasHintHand => !_hintHand.IsNull();

    protected override void OnCreate() => _group = pointerImage?.GameObject.GetComponent<CanvasGroup>();

    protected override void LateTick()
    {
        if (!_placed || Transform is not RectTransform rect) return;
        Utils.SetUIPositionFromWorld(rect, _worldPoint, CameraController.MainCamera);
    }

    public void Show(bool isShow) => GameObject.SetActive(isShow);

    public void PlayAction(MovableController car, TutorialInfo.SwipeDirection direction)
    {
        if (_playAction != null) StopRoutine(_playAction);
        _playAction = IsActiveAndEnabled ? StartRoutine(Sweep(car, direction)) : null;
    }

    public void Hide(Action? onComplete)
    {
        pointerCase?.Kill();
        pointerCase = Fade(0f, HideSeconds, Ease.OutQuad).OnComplete(() => onComplete?.Invoke());
    }

    public void Stop()
    {
        pointerCase?.Kill();
        pointerCase = null;
        if (_playAction != null) StopRoutine(_playAction);
        _playAction = null;
    }

    /// <summary>Stops every routine and leaves the hand white and see-through.</summary>
    public void Destroy()
    {
        StopAllRoutines();
        _playAction = null;
        if (pointerImage != null) pointerImage.Color = UiArt.White;
        if (_group != null) _group.Alpha = 0f;
    }

    public void StopAndDestroy()
    {
        Stop();
        Destroy();
    }

    /// <summary>Where a sweep ends: the one of the car's front and back points lying that way (the front on a tie).</summary>
    public static Vector3 SweepEnd(Vector3 front, Vector3 back, TutorialInfo.SwipeDirection direction) => direction switch
    {
        TutorialInfo.SwipeDirection.Left => back.X < front.X ? back : front,
        TutorialInfo.SwipeDirection.Right => back.X > front.X ? back : front,
        TutorialInfo.SwipeDirection.Top => back.Z > front.Z ? back : front,
        _ => back.Z < front.Z ? back : front,
    };

    public static TutorialInfo.SwipeDirection ToSwipe(EMoveDirection direction) => direction switch
    {
        EMoveDirection.Left => TutorialInfo.SwipeDirection.Left,
        EMoveDirection.Up => TutorialInfo.SwipeDirection.Top,
        EMoveDirection.Down => TutorialInfo.SwipeDirection.Down,
        _ => TutorialInfo.SwipeDirection.Right,
    };

    /// <summary>The car's front and back points, one unit above the ground.</summary>
    public static (Vector3 Centre, Vector3 Front, Vector3 Back) CarPoints(MovableController car)
    {
        var centre = car.boxCollider?.Bounds.Center ?? car.Transform.Position;
        float half = Math.Max(1, car.Length) / 2f;
        var forward = car.Transform.Forward;
        var ground = new Vector3(car.Transform.Position.X, 0f, car.Transform.Position.Z);
        var up = new Vector3(0f, 1f, 0f);
        return (centre, ground + forward * half + up, ground - forward * half + up);
    }

    private IEnumerator Sweep(MovableController car, TutorialInfo.SwipeDirection direction)
    {
        yield return null;
        if (car.IsNull()) yield break;
        var (centre, front, back) = CarPoints(car);
        var end = SweepEnd(front, back, direction);
        while (true)
        {
            _worldPoint = centre;
            _placed = true;
            LateTick();
            yield return new WaitForSeconds(HoldSeconds);
            pointerCase = Fade(1f, FadeSeconds, Ease.InCirc);
            yield return new WaitForSeconds(FadeSeconds);
            pointerCase = TweenManager.To(() => _worldPoint, v => _worldPoint = v, end, SweepSeconds).SetEase(Ease.OutQuad).SetTarget(this);
            yield return new WaitForSeconds(SweepSeconds);
            pointerCase = Fade(0f, FadeSeconds, Ease.OutQuad);
            yield return new WaitForSeconds(FadeSeconds);
        }
    }

    private Tween Fade(float alpha, float seconds, Ease ease)
    {
        var group = _group;
        return TweenManager.To(() => group?.Alpha ?? 0f, a => { if (group != null) group.Alpha = a; }, alpha, seconds)
            .SetEase(ease).SetTarget(this);
    }

    // ---- The hint ----

    /// <summary>The hint hand sweeps on the hinted car in the hinted direction.</summary>
    public static void PlayHint(MovableController car, EMoveDirection direction)
    {
        var hand = HintHand;
        hand.Show(true);
        hand.PlayAction(car, ToSwipe(direction));
    }

    public static void StopHint()
    {
        if (HasHintHand) _hintHand!.StopAndDestroy();
    }

    // ---- Building ----

    /// <summary>A screen canvas of its own holding a hand, see-through until a sweep fades it in.</summary>
    public static TutorialHand Create(string canvasName, int sortingOrder)
    {
        var canvasObject = new GameObject(canvasName, typeof(RectTransform));
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        return Build(canvasObject.Transform);
    }

    /// <summary>The hand under a canvas: the tip of the index finger sits on this object's pivot.</summary>
    public static TutorialHand Build(Transform canvas)
    {
        var root = UiKit.Rect("TutorialHand", canvas, Vector2.Zero, new Vector2(10f, 10f));
        var pointer = UiKit.Rect("Pointer", root, new Vector2(30f, -150f), new Vector2(120f, 130f));
        pointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        var group = pointer.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var outline = new Color(0.16f, 0.18f, 0.26f, 1f);
        // Outline shapes first, the white face over them.
        Shape(pointer, "FingerEdge", new Vector2(-28f, 95f), new Vector2(46f, 130f), outline, 23f);
        Shape(pointer, "ThumbEdge", new Vector2(-70f, 0f), new Vector2(44f, 80f), outline, 22f);
        Shape(pointer, "PalmEdge", Vector2.Zero, new Vector2(128f, 138f), outline, 40f);
        Shape(pointer, "Finger", new Vector2(-28f, 95f), new Vector2(34f, 118f), UiArt.White, 17f);
        Shape(pointer, "Thumb", new Vector2(-70f, 0f), new Vector2(32f, 68f), UiArt.White, 16f);
        var palm = Shape(pointer, "Palm", Vector2.Zero, new Vector2(116f, 126f), UiArt.White, 34f);
        for (int i = 0; i < 3; i++)
            Shape(pointer, "Knuckle" + i, new Vector2(6f + i * 30f, 52f), new Vector2(30f, 44f), UiArt.White, 15f);
        var hand = root.GameObject.AddComponent<TutorialHand>();
        hand.pointerImage = palm;
        hand._group = group;
        return hand;
    }

    private static Image Shape(RectTransform parent, string name, Vector2 position, Vector2 size, Color color, float radius) =>
        UiKit.Rounded(UiKit.Rect(name, parent, position, size), color, radius);
}
