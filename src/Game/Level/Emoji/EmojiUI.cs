using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Level;

/// <summary>
/// A car's emoji bubble: pops up with a random face for a moment. The bubble lives on one screen canvas
/// over the level and follows the car's screen point, so it always faces the viewer like the camera.
/// </summary>
public sealed class EmojiUI : Component
{
    public const float PopSeconds = 0.15f;
    public const float BubbleSize = 130f;
    public const float HeightAboveCar = 1.6f;
    public const int CanvasSortingOrder = 5;

    private static Canvas? _canvas;

    /// <summary>The bubble (stands for the car's own canvas).</summary>
    public GameObject? canvasWorlSpace;

    public Emoji? emoji;

    public Image? emojiImage;

    public float emojiDuration = 0.8f;

    public Transform? cameraTransform;

    public bool isInits;

    private bool _isShowing;
    private Sequence? _sequence;
    private RectTransform? _bubble;

    public bool IsShowing => _isShowing;

    protected override void OnCreate()
    {
        emoji ??= Emoji.Default;
        var canvas = SharedCanvas();
        _bubble = UiBuild.Rect("Emoji " + GameObject.Name, canvas.Transform, Vector2.Zero, new Vector2(BubbleSize, BubbleSize));
        UiBuild.Disc(_bubble, new Color(1f, 1f, 1f, 0.92f));
        var face = UiBuild.Rect("Face", _bubble, Vector2.Zero, new Vector2(BubbleSize * 0.8f, BubbleSize * 0.8f));
        emojiImage = UiBuild.Image(face, Color.White);
        canvasWorlSpace = _bubble.GameObject;
        canvasWorlSpace.SetActive(false);
    }

    protected override void OnBegin()
    {
        cameraTransform = CameraController.MainCamera?.Transform;
        Hide();
    }

    protected override void OnDestroyed()
    {
        _sequence?.Kill();
        if (!canvasWorlSpace.IsNull()) Destroy(canvasWorlSpace!);
    }

    public void Show()
    {
        _isShowing = true;
        isInits = true;
        canvasWorlSpace?.SetActive(true);
        Follow();
        _sequence?.Kill();
        _sequence = PopupEmoji();
        _sequence.Play();
    }

    public void Hide()
    {
        _isShowing = false;
        isInits = false;
        _sequence?.Kill();
        _sequence = null;
        canvasWorlSpace?.SetActive(false);
    }

    public Sequence PopupEmoji()
    {
        var image = emojiImage!;
        image.Sprite = emoji?.GetRanSprite();
        var t = image.Transform;
        t.LocalScale = Vector3.Zero;
        var sequence = TweenManager.Sequence();
        sequence.Append(t.TweenScale(1f, PopSeconds));
        sequence.AppendInterval(emojiDuration);
        sequence.Append(t.TweenScale(0f, PopSeconds).SetEase(Ease.OutBack));
        sequence.AppendCallback(Hide);
        sequence.SetTarget(this);
        return sequence;
    }

    public System.Collections.IEnumerator Release()
    {
        yield return new WaitForSeconds(emojiDuration);
        if (_isShowing) Hide();
    }

    // Follows the car on screen at every frame; facing the viewer is free on a screen canvas.
    protected override void LateTick()
    {
        if (_isShowing) Follow();
    }

    private void Follow()
    {
        var camera = CameraController.MainCamera;
        if (camera == null || _bubble == null) return;
        var screen = camera.WorldToScreenPoint(Transform.Position + new Vector3(0f, HeightAboveCar, 0f));
        // UI world space is window pixels with y up.
        _bubble.Position = new Vector3(screen.X, Screen.Height - screen.Y, 0f);
    }

    private static Canvas SharedCanvas()
    {
        if (_canvas.IsNull()) _canvas = UiBuild.Canvas("EmojiCanvas", CanvasSortingOrder);
        return _canvas!;
    }
}
