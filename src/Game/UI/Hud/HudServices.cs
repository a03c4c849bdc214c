using System.Collections;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;

namespace Valet.UI;

/// <summary>
/// What the HUD calls in level play, the ads, the economy screens, the modes and the analytics, as
/// replaceable functions wired in by their owners. Until an owner is in the build each answers quietly:
/// the mode is kept here, ads answer "not shown" in the next frame, screens do not open.
/// </summary>
public static class HudServices
{
    private static EGameMode _mode = EGameMode.Classic;

    // ---- Level flow ----

    /// <summary>The current game mode.</summary>
    public static Func<EGameMode> GetGameMode = () => _mode;

    /// <summary>Sets the current game mode.</summary>
    public static Action<EGameMode> SetGameMode = m => _mode = m;

    /// <summary>Clears the boss-win flag and stops the countdown.</summary>
    public static Action ResetVariables = () => { };

    /// <summary>Marks the level as limited by moves.</summary>
    public static Action MarkMovesLevel = () => { };

    /// <summary>Marks the level as limited by time.</summary>
    public static Action MarkTimeLevel = () => { };

    /// <summary>A hint is in use (its button stays locked).</summary>
    public static Func<bool> IsUsingHint = () => false;

    public static Action<bool> SetUsingHint = _ => { };

    /// <summary>Cars of the level are bouncing in.</summary>
    public static Func<bool> IsSpawningCar = () => false;

    /// <summary>Board touch input on or off.</summary>
    public static Action<bool> SetTouchEnabled = _ => { };

    /// <summary>A level is being left.</summary>
    public static Func<bool> IsExiting = () => _exiting;

    public static Action<bool> SetExiting = v => _exiting = v;

    private static bool _exiting;

    /// <summary>A replay runs.</summary>
    public static Func<bool> IsReplaying = () => false;

    /// <summary>Hints may show (classic, past the tutorial levels).</summary>
    public static Func<bool> IsCanShowHint = () => false;

    public static Action ReplayLevel = () => { };

    public static Action SkipLevel = () => { };

    public static Action StopAndDestroyHandHint = () => { };

    public static Action StopCountDown = () => { };

    /// <summary>Starts play in the current mode.</summary>
    public static Action OnConfirmGameMode = () => { };

    /// <summary>The next classic level: with a transition, forced ad, no ad, placement.</summary>
    public static Action<bool, bool, bool, string> NextLevel = (_, _, _, _) => { };

    public static Action<ChallengeDifficulty> SetChallenge = _ => { };

    /// <summary>The level being played has tutorial steps.</summary>
    public static Func<bool> CurrentLevelHasTutorial = () => false;

    /// <summary>Shrinks away the cars, then the obstacles, then the pedestrians (frame-stepped).</summary>
    public static Func<IEnumerator?> HideBounceCars = () => null;

    public static Func<IEnumerator?> HideBounceObstacles = () => null;

    public static Func<IEnumerator?> HideBounceHumans = () => null;

    /// <summary>The level controller's component, which runs the switch to the city; the HUD when absent.</summary>
    public static Func<Component?> LevelControllerHost = () => null;

    // ---- Ads ----

    /// <summary>An interstitial at a placement for a mode name; the answer (shown or not) comes in a later frame.</summary>
    public static Action<Action<bool>, string, string> ShowInterstitial = (callback, _, _) => AnswerLater(callback);

    /// <summary>A rewarded ad at a placement, error messages on or off, for a mode name; answered with "earned".</summary>
    public static Action<Action<bool>, string, bool, string> ShowRewardBasedVideo = (callback, _, _, _) => AnswerLater(callback);

    // ---- Screens, economy, modes ----

    public static Action ShowShop = () => { };

    public static Action ShowDailyTask = () => { };

    public static Action ShowSettings = () => { };

    /// <summary>Shows the gacha and resets its free spins on a new day.</summary>
    public static Action ShowGacha = () => { };

    public static Action ShowChallengeDialog = () => { };

    public static Action ShowTutorialChallengeDialog = () => { };

    public static Action HideRaceProgress = () => { };

    /// <summary>The race bar shows on the classic screen.</summary>
    public static Func<bool> CheckShowRace = () => false;

    public static Action CheckShowRacingToday = () => { };

    /// <summary>Normal escape challenges won so far.</summary>
    public static Func<int> NormalChallengeWins = () => 0;

    public static Action CheckDoneChallengeTutorial = () => { };

    /// <summary>The challenge tutorial overlay exists and is in its tutorial.</summary>
    public static Func<bool> IsChallengeTutorialShowing = () => false;

    public static Action FadeOutChallengeTutorial = () => { };

    public static Action FadeInChallengeTutorial = () => { };

    /// <summary>An analytics event on both services.</summary>
    public static Action<string> LogEvent = _ => { };

    /// <summary>A text by key with its placeholders filled; a small English table until the text service lands.</summary>
    public static Func<string, object[], string> Translate = EnglishFallback;

    /// <summary>Back to the quiet answers (tests).</summary>
    public static void Reset()
    {
        _mode = EGameMode.Classic;
        _exiting = false;
        GetGameMode = () => _mode;
        SetGameMode = m => _mode = m;
        ResetVariables = () => { };
        MarkMovesLevel = () => { };
        MarkTimeLevel = () => { };
        IsUsingHint = () => false;
        SetUsingHint = _ => { };
        IsSpawningCar = () => false;
        SetTouchEnabled = _ => { };
        IsExiting = () => _exiting;
        SetExiting = v => _exiting = v;
        IsReplaying = () => false;
        IsCanShowHint = () => false;
        ReplayLevel = () => { };
        SkipLevel = () => { };
        StopAndDestroyHandHint = () => { };
        StopCountDown = () => { };
        OnConfirmGameMode = () => { };
        NextLevel = (_, _, _, _) => { };
        SetChallenge = _ => { };
        CurrentLevelHasTutorial = () => false;
        HideBounceCars = () => null;
        HideBounceObstacles = () => null;
        HideBounceHumans = () => null;
        LevelControllerHost = () => null;
        ShowInterstitial = (callback, _, _) => AnswerLater(callback);
        ShowRewardBasedVideo = (callback, _, _, _) => AnswerLater(callback);
        ShowShop = () => { };
        ShowDailyTask = () => { };
        ShowSettings = () => { };
        ShowGacha = () => { };
        ShowChallengeDialog = () => { };
        ShowTutorialChallengeDialog = () => { };
        HideRaceProgress = () => { };
        CheckShowRace = () => false;
        CheckShowRacingToday = () => { };
        NormalChallengeWins = () => 0;
        CheckDoneChallengeTutorial = () => { };
        IsChallengeTutorialShowing = () => false;
        FadeOutChallengeTutorial = () => { };
        FadeInChallengeTutorial = () => { };
        LogEvent = _ => { };
        Translate = EnglishFallback;
    }

    private static void AnswerLater(Action<bool> callback) => TweenManager.DelayedFrames(1, () => callback(false));

    private static readonly Dictionary<string, string> English = new(StringComparer.Ordinal)
    {
        ["TXT_LEVEL"] = "Level ",
        ["TXT_MOVES"] = "{0} Moves",
        ["TXT_BOSS_LEVEL"] = "Boss Level:",
        ["TXT_SHOP"] = "Shop",
        ["TXT_CHALLENGE"] = "Challenge",
        ["TXT_TASKS"] = "Missions",
        ["TXT_GACHA"] = "Gacha",
        ["TXT_CITY"] = "City",
        ["TXT_SKIP"] = "Skip",
        ["TXT_HINT"] = "Hint",
        ["TXT_FIND_CAR"] = "Find the Car",
    };

    private static string EnglishFallback(string key, object[] args)
    {
        var text = English.TryGetValue(key, out var t) ? t : key;
        if (args.Length == 0) return text;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }
}
