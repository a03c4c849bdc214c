using System.Numerics;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// Base of a screen canvas: on screens wider than the reference shape the canvas matches the height,
/// so nothing is cut at the sides. The rule follows the window when it changes shape.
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

    private float _narrowMatch;
    private Vector2 _screen;

    protected override void OnCreate()
    {
        // Built in code, the canvas sits on the same object.
        mainCanvas ??= GetComponent<Canvas>();
        mainCanvasScaler ??= GetComponent<CanvasScaler>();
        _narrowMatch = mainCanvasScaler?.MatchWidthOrHeight ?? 0f;
        _screen = new Vector2(Screen.Width, Screen.Height);
        SetupUIForScreenRatio();
    }

    protected override void LateTick()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (screen == _screen || mainCanvasScaler.IsNull()) return;
        _screen = screen;
        // Back to the canvas's own setting first: the wide-screen rule only ever switches to the height.
        mainCanvasScaler!.MatchWidthOrHeight = _narrowMatch;
        CanvasAbstract.MatchHeightOnWideScreen(mainCanvasScaler);
        if (!mainCanvas.IsNull()) CanvasWidth = mainCanvas!.RectTransform.SizeDelta.X;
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
