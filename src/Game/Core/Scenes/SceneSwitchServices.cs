using Valet.Engine.Rendering;
using Valet.UI;

namespace Valet.Core;

/// <summary>
/// The calls a scene switch makes into the city, the screens, the badges, the challenges and the
/// audio, wired in by their owners. Each defaults to doing nothing until its owner is in the build.
/// </summary>
public static class SceneSwitchServices
{
    /// <summary>Restarts the game music.</summary>
    public static Action PlayGameMusic = GameAudioController.PlayGameMusic;

    /// <summary>Leaving the city: clear the city camera's UI flag and zoom, hide the build and upgrade panels.</summary>
    public static Action PrepareLeaveCity = () => { };

    /// <summary>Entering the city once it is the active scene (the city's own set-up and camera zoom).</summary>
    public static Action OnEnterCityScene = () => { };

    /// <summary>Seconds until the first house income is ready, -1 when no house is built.</summary>
    public static Func<float> GetTimeToNotifyCollect = () => -1f;

    /// <summary>Asks the badge controller to re-check the city-income subject.</summary>
    public static Action CheckNotiBuildCityClaim = () => NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);

    public static Action CheckUnlockTutorial = () => { };

    /// <summary>Shows the queued popups.</summary>
    public static Action ShowDialogsInStack = () => { };

    /// <summary>Gives the dialog canvas the camera of the scene being shown.</summary>
    public static Action<Camera?> SetDialogCamera = _ => { };

    /// <summary>Clears the HUD's scene-change flag so its buttons may start a new switch.</summary>
    public static Action ClearChangingScene = () => { };

    /// <summary>Allows (city) or forbids (Main) multi-touch input.</summary>
    public static Action<bool> SetMultiTouch = _ => { };
}
