using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>A stand-alone canvas component with the wide-screen rule of <see cref="UICanvasAbstract"/>, following the window when it changes shape.</summary>
public class CanvasAbstract : Component
{
    public CanvasScaler? mainCanvasScaler;

    public CanvasScaler? CanvasScaler => mainCanvasScaler;

    private float _narrowMatch;
    private int _width;
    private int _height;

    protected override void OnCreate()
    {
        mainCanvasScaler ??= GetComponent<CanvasScaler>();
        _narrowMatch = mainCanvasScaler?.MatchWidthOrHeight ?? 0f;
        (_width, _height) = (Screen.Width, Screen.Height);
        SetupUIForScreenRatio();
    }

    protected override void LateTick()
    {
        if ((Screen.Width == _width && Screen.Height == _height) || mainCanvasScaler.IsNull()) return;
        (_width, _height) = (Screen.Width, Screen.Height);
        // Back to the canvas's own setting first: the wide-screen rule only ever switches to the height.
        mainCanvasScaler!.MatchWidthOrHeight = _narrowMatch;
        SetupUIForScreenRatio();
    }

    protected void SetupUIForScreenRatio() => MatchHeightOnWideScreen(mainCanvasScaler);

    /// <summary>Matches the height when the screen is wider than the reference shape; otherwise leaves the setting.</summary>
    internal static void MatchHeightOnWideScreen(CanvasScaler? scaler)
    {
        if (scaler.IsNull() || Screen.Height <= 0) return;
        var reference = scaler!.ReferenceResolution;
        if (reference.Y <= 0f) return;
        if ((float)Screen.Width / Screen.Height > reference.X / reference.Y) scaler.MatchWidthOrHeight = 1f;
    }
}
