using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Services;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The one race dialog: shows the panel of the race phase, the offer before a race, the standings
/// during one and the result after it. Each panel's activation does its phase's bookkeeping.
/// </summary>
public sealed class RaceDialogManager : UIDialogBase
{
    public const float FadeSeconds = 0.5f;

    public UIStartRace? _uiStartRace;
    public UIEndRace? _uiEndRace;
    public UIShowLevelRace? _uiShowLevel;

    /// <summary>The container that draws the racers and ranks them for the panels.</summary>
    public RacingContainer? _racingContainer;

    /// <summary>A result button has been pressed and the panel is closing.</summary>
    public static bool IsOnHiding;

    public static RaceDialogManager? Ins => UIDialogController.Instance?.GetDialog<RaceDialogManager>();

    protected override void OnActivate()
    {
        EventDispatch.AddEvent(this, _ => SetupUIRaceDialog(), Defines.Events.ShowDialogRaceProgressAfterJoinRace);
        EventDispatch.AddEvent(this, _ => Hide(), Defines.Events.HideRace);
    }

    /// <summary>Activates the panel of the phase and hides the other two.</summary>
    public void SetupUIRaceDialog()
    {
        var phase = RacingProgressData.Ins.CheckRacingType;
        SetPanel(_uiStartRace, false);
        SetPanel(_uiShowLevel, false);
        SetPanel(_uiEndRace, false);
        switch (phase)
        {
            case RacingProgressData.RacingType.Start:
                SetPanel(_uiStartRace, true);
                break;
            case RacingProgressData.RacingType.End:
                SetPanel(_uiEndRace, true);
                break;
            default:
                SetPanel(_uiShowLevel, true);
                break;
        }
    }

    public void ShowDialogRaceProgressAfterJoinRace() => SetupUIRaceDialog();

    private static void SetPanel(Component? panel, bool on)
    {
        if (!panel.IsNull()) panel!.GameObject.SetActive(on);
    }

    public override void Show()
    {
        canvasGroup.Alpha = 0f;
        seqShow = TweenManager.Sequence().Append(TweenManager.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 1f, FadeSeconds));
        UIDialogController.Instance?.FadeGameplayUI(0f, FadeSeconds);
        bool wasShown = IsShowed;
        if (!wasShown)
        {
            SetupUIRaceDialog();
            if (RacingProgressData.Ins.CheckRacingType == RacingProgressData.RacingType.Start)
            {
                FirebaseAnalyticsController.LogEvent("tournament_show");
                FirebaseAnalyticsController.SendCustom("tournament_show", "");
            }
        }
        base.Show();
    }

    public override void Hide()
    {
        seqHide = TweenManager.Sequence().Append(TweenManager.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, FadeSeconds));
        UIDialogController.Instance?.FadeGameplayUI(1f, FadeSeconds);
        base.Hide();
    }
}
