using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>A stand-alone canvas component with the wide-screen rule of <see cref="UICanvasAbstract"/>.</summary>
public class CanvasAbstract : Component
{
    public CanvasScaler? mainCanvasScaler;

    public CanvasScaler? CanvasScaler => mainCanvasScaler;

    protected override void OnCreate()
    {
        mainCanvasScaler ??= GetComponent<CanvasScaler>();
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
