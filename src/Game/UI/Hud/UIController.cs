using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The static face of the HUD's scene object: the black fade that opens the scene, the safe-area
/// offset of the top bar, and the HUD itself.
/// </summary>
public class UIController : Component
{
    public const float OpeningFadeSeconds = 0.5f;
    public const float HiddenFadeSeconds = 0.3f;

    private static UIController? instance;
    private static float safeAreaTopOffset = -1f;

    public Image? blackFadePanel;
    public Canvas? blackFadeCanvas;
    public GameUIController? gameUI;

    public static Image? BlackFadePanel => Live()?.blackFadePanel;

    public static Canvas? BlackFadeCanvas => Live()?.blackFadeCanvas;

    public static GameUIController? GameUI => Live()?.gameUI;

    /// <summary>Screen pixels taken by the insets (top and bottom together); measured once per run.</summary>
    public static float SafeAreaTopOffset
    {
        get
        {
            if (safeAreaTopOffset < 0f) safeAreaTopOffset = MathF.Max(0f, Screen.Height - UiSafeArea.SafeArea.Height);
            return safeAreaTopOffset;
        }
    }

    /// <summary>Forgets the measured offset (tests).</summary>
    internal static void ResetSafeAreaOffset() => safeAreaTopOffset = -1f;

    protected override void OnBegin()
    {
        instance = this;
        if (blackFadeCanvas.IsNull() || blackFadePanel.IsNull()) return;
        blackFadeCanvas!.Enabled = true;
        var panel = blackFadePanel!;
        panel.Color = new Color(0f, 0f, 0f, 1f);
        TweenManager.Fade(() => panel.Color, c => panel.Color = c, 0f, OpeningFadeSeconds)
            .SetTarget(panel)
            .OnComplete(() => { if (!blackFadeCanvas.IsNull()) blackFadeCanvas!.Enabled = false; });
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static void SetLevel(int level) => GameUI?.SetClassicLevelText(level);

    /// <summary>Covers the screen in black, runs the action, and uncovers it.</summary>
    public static void DoHidden(Action? action)
    {
        var canvas = BlackFadeCanvas;
        var panel = BlackFadePanel;
        if (canvas.IsNull() || panel.IsNull())
        {
            action?.Invoke();
            return;
        }
        canvas!.Enabled = true;
        TweenManager.Fade(() => panel!.Color, c => panel!.Color = c, 1f, HiddenFadeSeconds)
            .SetTarget(panel)
            .OnComplete(() =>
            {
                action?.Invoke();
                TweenManager.Fade(() => panel!.Color, c => panel!.Color = c, 0f, HiddenFadeSeconds)
                    .SetTarget(panel)
                    .OnComplete(() => { if (!canvas.IsNull()) canvas.Enabled = false; });
            });
    }

    public static void SetReplayButtonVisibility(bool visible) => GameUI?.SetReplayButtonVisibility(visible);

    public static void SetSkipButtonVisibility(bool visible) => GameUI?.SetSkipButtonVisibility(visible);

    private static UIController? Live() => instance.IsNull() ? null : instance;
}
