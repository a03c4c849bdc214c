using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Base of a screen canvas: on screens wider than the reference shape the canvas matches the height,
/// so nothing is cut at the sides.
/// </summary>
public abstract class UICanvasAbstract : Component
{
    public Canvas? mainCanvas;
    public RectTransform? mainPanel;
    public CanvasScaler? mainCanvasScaler;

    public Canvas? Canvas => mainCanvas;

    public RectTransform? Panel => mainPanel;

    public CanvasScaler? CanvasScaler => mainCanvasScaler;

    /// <summary>The canvas's width in canvas units, measured one frame after creation.</summary>
    public float CanvasWidth { get; private set; }

    protected override void OnCreate()
    {
        // Built in code, the canvas sits on the same object.
        mainCanvas ??= GetComponent<Canvas>();
        mainCanvasScaler ??= GetComponent<CanvasScaler>();
        SetupUIForScreenRatio();
    }

    public virtual void Show()
    {
    }

    public virtual void Hide()
    {
    }

    protected void SetupUIForScreenRatio()
    {
        CanvasAbstract.MatchHeightOnWideScreen(mainCanvasScaler);
        TweenManager.DelayedFrames(1, () =>
        {
            if (!mainCanvas.IsNull()) CanvasWidth = mainCanvas!.RectTransform.SizeDelta.X;
        }).SetTarget(this);
    }
}
