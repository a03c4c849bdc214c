using Valet.Core;
using Valet.Engine;
using Valet.UI;

namespace Valet.Services;

/// <summary>
/// What the ads and analytics read from other subsystems (level play, the toast, the greyscale widget,
/// the game clock, the city), as replaceable functions so tests can stand in for them. A hook whose
/// owner is not built yet stays on its <see cref="Unbuilt"/> stand-in.
/// </summary>
public static class ServiceLinks
{
    /// <summary>The mode being played.</summary>
    public static Func<EGameMode> GameMode = () => Level.GameController.GameMode;

    /// <summary>The escape difficulty of the current challenge.</summary>
    public static Func<ChallengeDifficulty> ChallengeDifficulty = () => Level.GameController.ChallengeDifficulty;

    /// <summary>The 0-based level number of the current mode.</summary>
    public static Func<int> CurrentLevelId = () => Level.GameController.CurrentLevelId;

    /// <summary>The profile's current classic level index (0-based).</summary>
    public static Func<int> ClassicLevelIndex = () => LocalData.Get<UserProfileData>()?.CurrentlevelClassic ?? 0;

    /// <summary>The profile's coin balance.</summary>
    public static Func<int> Coins = () => LocalData.Get<UserProfileData>()?.Coin ?? 0;

    /// <summary>Shows a short message for the given seconds (the toast).</summary>
    public static Action<string, float> ShowToast = DefaultToast;

    /// <summary>Greys a watch-ad button (true) or restores it (false).</summary>
    public static Action<GameObject, bool> Grayscale = DefaultGrayscale;

    /// <summary>The toast of the dialog controller; only logged when there is none.</summary>
    public static void DefaultToast(string message, float seconds)
    {
        var toast = UIDialogController.Instance?.GetDialog<MessageDialog>();
        if (toast != null) toast.ShowWithParams(message, seconds);
        else Debug.Log("[toast] " + message);
    }

    /// <summary>The game clock in seconds (it runs on through time spent in the background): the interstitial cap is measured on it.</summary>
    public static Func<double> GameClockSeconds = () => TimeUtils.TotalSecondsUnixTime;

    /// <summary>Seconds until the city's next collect notification, or null when there is no city.</summary>
    public static Func<float?> CitySecondsToNotifyCollect = Valet.City.CityScene.SecondsToNotifyCollect;

    /// <summary>Back to the game's own wiring (tests replace single entries).</summary>
    public static void Reset()
    {
        GameMode = () => Level.GameController.GameMode;
        ChallengeDifficulty = () => Level.GameController.ChallengeDifficulty;
        CurrentLevelId = () => Level.GameController.CurrentLevelId;
        ClassicLevelIndex = () => LocalData.Get<UserProfileData>()?.CurrentlevelClassic ?? 0;
        Coins = () => LocalData.Get<UserProfileData>()?.Coin ?? 0;
        ShowToast = DefaultToast;
        Grayscale = DefaultGrayscale;
        GameClockSeconds = () => TimeUtils.TotalSecondsUnixTime;
        CitySecondsToNotifyCollect = Valet.City.CityScene.SecondsToNotifyCollect;
    }

    /// <summary>The mode text of ad requests and level events: the mode's name, or the challenge series in Escapse.</summary>
    public static string GameModeText()
    {
        var mode = GameMode();
        if (mode != EGameMode.Escapse) return mode.ToString();
        return ChallengeDifficulty() == Core.ChallengeDifficulty.Hard ? "ChallengeHard" : "ChallengeNormal";
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Valet.Engine.UI.Graphic, object> Undimmed = new();

    // The button's greyscale widget; a button without one has its own graphic dimmed.
    private static void DefaultGrayscale(GameObject target, bool grey)
    {
        var widget = target.GetComponent<MultiImageTargetGraphicsGrayscale>();
        if (widget != null)
        {
            widget.Grayscale(grey);
            return;
        }
        var button = target.GetComponent<Valet.Engine.UI.Button>();
        var graphic = button?.TargetGraphic ?? target.GetComponent<Valet.Engine.UI.Graphic>();
        if (graphic == null) return;
        if (grey)
        {
            if (Undimmed.TryGetValue(graphic, out _)) return;
            Undimmed.Add(graphic, graphic.Color);
            var c = graphic.Color;
            var g = (c.R + c.G + c.B) / 3f;
            graphic.Color = new Color(g, g, g, c.A * 0.6f);
        }
        else if (Undimmed.TryGetValue(graphic, out var original))
        {
            graphic.Color = (Color)original;
            Undimmed.Remove(graphic);
        }
    }
}
