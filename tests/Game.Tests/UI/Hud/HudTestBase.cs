/*
 * Puts recording delegates into the static HudServices and then builds the HUD on top of them, so
 * that a button press ends as an entry in Calls or Ads. A test steers the HUD through Spawning and
 * UsingHint, which the delegates read at the moment they are asked, and through the mode and exit
 * flag kept here. Since HudServices is static, it is reset both before the set-up and in Dispose.
 */
using Valet.Engine;
using Valet.Game.Tests.Config;
using Valet.UI;

namespace Valet.Game.Tests.UI.Hud;

/// <summary>The HUD as the scene builder makes it, with the level flow and ads answered by recording fakes.</summary>
public abstract class HudTestBase : RemoteConfigTestBase
{
    protected readonly List<string> Calls = new();
    /// <summary>
    /// Kind is "iv" for an interstitial and "rv" for a rewarded video, with "!" added when the err
    /// argument is true. Nothing calls Answer by itself: the ad stays open until a test invokes it.
    /// </summary>
    protected readonly List<(string Kind, string Placement, string Mode, Action<bool> Answer)> Ads = new();
    protected bool Spawning;
    protected bool UsingHint;
    /// <summary>
    /// Stays null until the HUD first switches touch on or off, so a test can tell "never set" from
    /// false.
    /// </summary>
    protected bool? TouchEnabled;
    private EGameMode _mode = EGameMode.Classic;
    private bool _exiting;

    protected HudTestBase()
    {
        HudServices.Reset();
        UIController.ResetSafeAreaOffset();
        // The level flow's own state stays out of these tests: mode and exit flag live here.
        HudServices.GetGameMode = () => _mode;
        HudServices.SetGameMode = m => _mode = m;
        HudServices.IsExiting = () => _exiting;
        HudServices.SetExiting = v => _exiting = v;
        HudServices.ResetVariables = () => { };
        HudServices.MarkMovesLevel = () => { };
        HudServices.StopCountDown = () => { };
        HudServices.IsReplaying = () => false;
        HudServices.IsCanShowHint = () => false;
        HudServices.CurrentLevelHasTutorial = () => false;
        HudServices.IsChallengeTutorialShowing = () => false;
        HudServices.CheckShowRace = () => false;
        HudServices.HideBounceCars = () => null;
        HudServices.HideBounceObstacles = () => null;
        HudServices.HideBounceHumans = () => null;
        HudServices.LevelControllerHost = () => null;
        HudServices.IsSpawningCar = () => Spawning;
        HudServices.IsUsingHint = () => UsingHint;
        HudServices.SetTouchEnabled = on => TouchEnabled = on;
        HudServices.ReplayLevel = () => Calls.Add("replay");
        HudServices.SkipLevel = () => Calls.Add("skip");
        HudServices.SetUsingHint = on => Calls.Add("hint " + on);
        // Reads the mode when called, so the entry proves that the mode had changed before the
        // confirmation.
        HudServices.OnConfirmGameMode = () => Calls.Add("confirm " + HudServices.GetGameMode());
        HudServices.NextLevel = (t, f, r, p) => Calls.Add($"next {t} {f} {r} {p}");
        HudServices.ShowInterstitial = (cb, placement, mode) => Ads.Add(("iv", placement, mode, cb));
        HudServices.ShowRewardBasedVideo = (cb, placement, err, mode) => Ads.Add((err ? "rv!" : "rv", placement, mode, cb));
        // Comes after the delegates are in place, so whatever the HUD asks for while it is built
        // already meets the fakes.
        Hud = HudBuilder.Build();
        Step();
    }

    protected GameUIController Hud { get; }

    /// <summary>Every button the lock reaches.</summary>
    protected IEnumerable<(string Name, Valet.Engine.UI.Button? Button)> LockedButtons() =>
    [
        ("replay", Hud.replayButton), ("exit", Hud.exitButton), ("pause", Hud._btnPause), ("skip", Hud.skipButton),
        ("challenge", Hud._btnChallenge), ("hint", Hud._btnHint), ("exitChallenge", Hud._exitChallengeButton),
        ("findCarExit", Hud.FindCarUI!.btnExit), ("freeBusExit", Hud._freeTheBusUi!.btnExit), ("replayChallenge", Hud._replayChallengeButton),
        ("shop", Hud._btnShop), ("tasks", Hud._btnDailyTask), ("city", Hud._btnBuildHouse), ("gacha", Hud._btnGacha),
    ];

    public override void Dispose()
    {
        HudServices.Reset();
        // The offset is measured once and then kept, so a value measured under one test's insets
        // would carry over to the next.
        UIController.ResetSafeAreaOffset();
        base.Dispose();
    }
}
