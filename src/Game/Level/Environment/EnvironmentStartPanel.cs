using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Level;

/// <summary>
/// The panel over the board before the first move: a title and a pulsing "tap to play". It is a screen
/// canvas sized from the board (100 units per cell) and fades out when play starts. Its canvas stays
/// hidden until its entrance animation shows it, which the game never starts: a laid-out level sets the
/// panel's alpha, but nothing of it is drawn over the board.
/// </summary>
public sealed class EnvironmentStartPanel : Component
{
    public const int SortingOrder = 2;

    public Canvas? startCanvas;
    public CanvasGroup? startCanvasGroup;
    public RectTransform? startCanvasRect;
    public RectTransform? titleImage;
    public Text? tapToPlayText;
    public float growthDuration = 1.5f;
    public float shrinkageDuration = 1.5f;
    public float growthScale = 1.1f;
    public float shrinkageScale = 0.9f;
    public EaseType growthEasing = EaseType.SineInOut;
    public EaseType shrinkageEasing = EaseType.SineInOut;

    public float Alpha => startCanvasGroup?.Alpha ?? 0f;

    protected override void OnCreate()
    {
        startCanvas = UiBuild.Canvas("StartPanel", SortingOrder);
        startCanvasGroup = startCanvas.GameObject.AddComponent<CanvasGroup>();
        startCanvasGroup.BlocksRaycasts = false;
        startCanvasRect = UiBuild.Rect("Board", startCanvas.Transform, new Vector2(0f, 120f), new Vector2(900f, 900f));
        titleImage = UiBuild.Rect("Title", startCanvasRect, new Vector2(0f, 120f), new Vector2(900f, 450f));
        var title = UiBuild.Label(titleImage, "VALET", 150f, new Color(1f, 0.86f, 0.25f));
        title.OutlineColor = new Color(0.35f, 0.2f, 0.05f);
        title.OutlineWidth = 6f;
        var tap = UiBuild.Rect("TapToPlay", startCanvasRect, new Vector2(0f, -160f), new Vector2(900f, 180f));
        tapToPlayText = UiBuild.Label(tap, "Tap to play", 64f, Color.White);
        tapToPlayText.OutlineColor = new Color(0.1f, 0.1f, 0.15f);
        tapToPlayText.OutlineWidth = 4f;
        startCanvasGroup.Alpha = 0f;
        startCanvas.GameObject.SetActive(false);
    }

    /// <summary>True while any of the panel is drawn.</summary>
    public bool IsShown => !startCanvas.IsNull() && startCanvas!.GameObject.ActiveInHierarchy && Alpha > 0f;

    protected override void OnDestroyed()
    {
        if (!startCanvas.IsNull()) Destroy(startCanvas!.GameObject);
    }

    public void Init(Level level)
    {
        if (startCanvasGroup == null || startCanvasRect == null || titleImage == null || tapToPlayText == null) return;
        TweenManager.Kill(startCanvasGroup);
        startCanvasGroup.Alpha = 1f;
        int w = level.size.x, h = level.size.y;
        startCanvasRect.SizeDelta = new Vector2(w * 100f, h * 100f);
        int s = w > h ? h : w;
        titleImage.SizeDelta = new Vector2(s * 100f, s * 50f);
        var tap = (RectTransform)tapToPlayText.Transform;
        tap.SizeDelta = new Vector2(s * 100f, s * 20f);
        tapToPlayText.FontSize = (int)(tap.SizeDelta.Y / 200f * 126f);
    }

    public void Init(EnvironmentStartPanel refference)
    {
        if (startCanvasGroup == null || refference.startCanvasGroup == null) return;
        startCanvas!.GameObject.SetActive(refference.startCanvas!.GameObject.ActiveSelf);
        startCanvasRect!.SizeDelta = refference.startCanvasRect!.SizeDelta;
        titleImage!.SizeDelta = refference.titleImage!.SizeDelta;
        ((RectTransform)tapToPlayText!.Transform).SizeDelta = ((RectTransform)refference.tapToPlayText!.Transform).SizeDelta;
        startCanvasGroup.Alpha = refference.startCanvasGroup.Alpha;
        tapToPlayText.FontSize = refference.tapToPlayText.FontSize;
    }

    public void FadeOut(float duration)
    {
        var group = startCanvasGroup;
        if (group == null) return;
        TweenManager.Kill(group);
        TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, duration).SetTarget(group);
    }
}
