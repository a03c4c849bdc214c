using Valet.UI;

namespace Valet.Core;

/// <summary>
/// The calls a scene switch makes into the city, the screens, the badges, the challenges and the
/// audio. A hook whose owner is not built yet stays on its <see cref="Unbuilt"/> stand-in.
/// </summary>
public static class SceneSwitchServices
{
    /// <summary>Restarts the game music.</summary>
    public static Action PlayGameMusic = GameAudioController.PlayGameMusic;

    /// <summary>Leaving the city: clear the city camera's UI flag and zoom, hide the build and upgrade panels.</summary>
    public static Action PrepareLeaveCity = Valet.City.CityScene.PrepareLeave;

    /// <summary>Entering the city once it is the active scene (the city's own set-up and camera zoom).</summary>
    public static Action OnEnterCityScene = Valet.City.CityScene.OnEnter;

    /// <summary>Seconds until the first house income is ready, -1 when no house is built.</summary>
    public static Func<float> GetTimeToNotifyCollect = Valet.City.CityScene.TimeToNotifyCollect;

    /// <summary>Asks the badge controller to re-check the city-income subject.</summary>
    public static Action CheckNotiBuildCityClaim = () => NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);

    /// <summary>Allows (city) or forbids (Main) multi-touch input.</summary>
    public static Action<bool> SetMultiTouch = on => Valet.Engine.Input.MultiTouchEnabled = on;
}
