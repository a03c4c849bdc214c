/*
 * Exercises the built HUD: the texts and groups of each mode, the timer, the input lock, the
 * ad-backed buttons, mode switches and canvas scaling. A test usually sets the mode in
 * HudServices, calls a set-up or presses a button by its handler, steps some frames for delays and
 * tweens, and then reads the widgets or the Calls and Ads lists of the base class. Ads wait for
 * the test's own answer, which is how the state between press and answer gets checked. Frame
 * counts are at 60 a second.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.UI;
using Valet.UI;
using Xunit;

namespace Valet.Game.Tests.UI.Hud;

public class HudTests : HudTestBase
{
    /// <summary>
    /// The set-ups take a zero-based level, so 4 reads as "Level 5". Time is rounded up to a whole
    /// second: 65.2 s becomes 66 s, shown as 01:06. A null column means that the mode has no such
    /// text, and Custom runs no set-up at all.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Classic, "Level 5", "12 Moves", null)]
    [InlineData(EGameMode.Boss, "Boss Level 5", "12 Moves", "01:06")]
    [InlineData(EGameMode.Escapse, "Level 5", null, "01:06")]
    [InlineData(EGameMode.FindCar, "Find Level 5", "12 Moves", null)]
    [InlineData(EGameMode.Custom, null, null, null)]
    public void EachModeWritesItsOwnTexts(EGameMode mode, string? level, string? moves, string? time)
    {
        HudServices.SetGameMode(mode);
        Hud.SetupGameMode(mode);
        switch (mode)
        {
            case EGameMode.Classic: Hud.SetupClassicGroup(4, 12); break;
            case EGameMode.Boss: Hud.SetupBossGroup(4, 12, 65.2f); break;
            case EGameMode.Escapse: Hud.SetupChallengeGroup(4, 65.2f); break;
            case EGameMode.FindCar: Hud.SetupFindCarGroup(4, 12); break;
        }
        Assert.Equal(level, Hud.TxtLevel?.Value);
        Assert.Equal(moves, Hud.TxtMoveLeft?.Value);
        Assert.Equal(time, Hud.TxtTimeLeft?.Value);

        // Only the mode's own group shows.
        Assert.Equal(mode is EGameMode.Classic or EGameMode.Custom, Hud.classicGroup!.ActiveSelf);
        Assert.Equal(mode == EGameMode.Boss, Hud.bossGroup!.ActiveSelf);
        Assert.Equal(mode == EGameMode.Escapse, Hud.challengeGroup!.ActiveSelf);
        Assert.Equal(mode == EGameMode.FindCar, Hud.findCarGroup!.ActiveSelf);
        Assert.False(Hud.freeBusGroup!.ActiveSelf);
    }

    [Fact]
    public void MovesNeverShowBelowZero()
    {
        Hud.SetTextMoveLeft(-3);
        Assert.Equal("0 Moves", Hud.classicMovesText!.Value);
    }

    [Theory]
    [InlineData("English", 1, "1 Move")]
    [InlineData("English", 2, "2 Moves")]
    [InlineData("Japanese", 1, "1手")]
    [InlineData("Japanese", 2, "2手")]
    public void OneMoveLeftReadsInTheSingular(string language, int moves, string expected)
    {
        // The language is global, so the finally block must put English back or later tests would
        // read Japanese.
        Assert.True(Localization.TrySetCurrentLanguage(language));
        try
        {
            Hud.OnChangeLanguage();
            Hud.SetTextMoveLeft(moves);
            Assert.Equal(expected, Hud.classicMovesText!.Value);
        }
        finally
        {
            Localization.TrySetCurrentLanguage("English");
        }
        var panel = Hud.FindCarUI!;
        // The panel takes the language in force when Setup runs, which is English again by now
        // even in the Japanese rows. That is why the expected column isn't used here. The -1
        // leaves the time out.
        panel.Setup(0, -1f, moves);
        Assert.Equal(moves == 1 ? "1 Move" : moves + " Moves", panel.txtMoveLeft!.Value);
    }

    [Fact]
    public void ALanguageChangeRewritesTheLevelAndMovesOnShow()
    {
        HudServices.SetGameMode(EGameMode.Classic);
        Hud.SetupGameMode(EGameMode.Classic);
        Hud.SetupClassicGroup(15, 12);
        Assert.Equal("Level 16", Hud.TxtLevel!.Value);
        Assert.True(Localization.TrySetCurrentLanguage("Japanese"));
        try
        {
            // Neither level nor moves are passed again: the HUD has to remember 15 and 12 from the
            // set-up and write them out in the new language.
            Hud.OnChangeLanguage();
            Assert.Equal("レベル16", Hud.TxtLevel!.Value);
            Assert.Equal("12手", Hud.classicMovesText!.Value);
            var panel = Hud.FindCarUI!;
            // The panel picks its wording by the current mode: in FindCar it writes "Find Level",
            // while in Classic the same Setup writes a plain "Level".
            HudServices.SetGameMode(EGameMode.FindCar);
            panel.Setup(0, -1f, 9);
            Assert.Equal("さがすレベル1", panel.txtLevel!.Value);
            Assert.Equal("9手", panel.txtMoveLeft!.Value);
        }
        finally
        {
            Localization.TrySetCurrentLanguage("English");
            HudServices.SetGameMode(EGameMode.Classic);
        }
        Hud.OnChangeLanguage();
        Assert.Equal("Level 16", Hud.TxtLevel!.Value);
        Assert.Equal("12 Moves", Hud.classicMovesText!.Value);
    }

    [Fact]
    public void ALongLevelNumberStaysOnOneLineInsideItsPill()
    {
        HudServices.SetGameMode(EGameMode.Classic);
        Hud.SetupGameMode(EGameMode.Classic);
        Hud.SetupClassicGroup(99999, 0);
        // Building the draw list lays the text out; the line widths and resolved font size checked
        // below are the outcome of that layout.
        Valet.Engine.UI.UiSystem.BuildDrawList(new Valet.Engine.UI.UiDrawList());
        var text = Hud.TxtLevel!;
        Assert.Equal("Level 100000", text.Value);
        var box = text.RectTransform.Rect;
        Assert.Single(text.Lines);
        Assert.True(text.Lines[0].Width <= box.Width, $"{text.Lines[0].Width} wide in {box.Width}");
        // Without a lower limit the text could pass the width check by shrinking until nobody
        // could read it.
        Assert.True(text.ResolvedFontSize >= 30f, "shrunk to " + text.ResolvedFontSize);
    }

    [Fact]
    public void TimerTurnsRedAndWobblesOnceInTheLastFiveSeconds()
    {
        HudServices.SetGameMode(EGameMode.Boss);
        Hud.SetupGameMode(EGameMode.Boss);
        Hud.SetupBossGroup(0, 10, 30f);
        var text = Hud.bossTimeLeftText!;

        // 5.2 s rounds up to 6 on the display and is still above the five-second limit, so there
        // is no red and no wobble yet.
        Hud.SetTimerText(5.2f);
        Assert.Equal("00:06", text.Value);
        Assert.Equal(Hud.timeFreeColor, text.Color);
        Assert.Null(Hud.ClockSequence);

        Hud.SetTimerText(4.9f);
        Assert.Equal("00:05", text.Value);
        Assert.Equal(Hud.timeOutColor, text.Color);
        // Kept to show that the later call at 3.1 s goes on with this same sequence; a new one on
        // each timer update would restart the swing.
        var wobble = Hud.ClockSequence!;
        Assert.True(wobble.IsPlaying());
        Step(30);
        Assert.NotEqual(0f, Hud.clockIcon!.Transform.LocalEulerAngles.Z);

        Hud.SetTimerText(3.1f);
        Assert.Equal("00:04", text.Value);
        Assert.Same(wobble, Hud.ClockSequence);

        // The next boss set-up starts the level over: normal colour, clock still, look ready to come back.
        Hud.SetupBossGroup(1, 10, 30f);
        Assert.Equal(Hud.timeFreeColor, text.Color);
        Assert.False(Hud.isChangedTimeOutColor);
        Assert.False(wobble.IsPlaying());
        // Works only because the set-up cleared isChangedTimeOutColor; were it still set, the last
        // seconds of the new level would pass without a wobble.
        Hud.SetTimerText(2f);
        Assert.True(Hud.ClockSequence!.IsPlaying());
    }

    [Fact]
    public void MovesPanelShowsHalfASecondAfterASetUpWithMoves()
    {
        var panel = Hud.classicExtensionUI!;
        Hud.SetupClassicGroup(3, 20);
        // 24 frames are 0.4 s, short of the half-second delay. The next 30 make it 0.9 s, when the
        // panel is on, and 20 more let its fade finish.
        Step(24);
        Assert.False(panel.GameObject.ActiveSelf);
        Step(30);
        Assert.True(panel.GameObject.ActiveSelf);
        Step(20);
        Assert.Equal(1f, panel.Alpha, 3);

        // A set-up with 0 moves takes the panel away again.
        Hud.SetupClassicGroup(4, 0);
        Step(20);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void ANewSetUpCancelsTheMovesPanelStillWaitingToShow()
    {
        Hud.SetupClassicGroup(3, 20);
        // Only 0.17 s in, so the first set-up's delayed show is still pending. Left alone, it
        // would bring up the panel on a level that has no moves to count.
        Step(10);
        Hud.SetupClassicGroup(4, 0);
        Step(60);
        Assert.False(Hud.classicExtensionUI!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheLockReachesEveryButtonButLeavesAHintInUseLocked()
    {
        // These two are locked through their canvas groups, so they are checked apart from the
        // list of buttons.
        var race = Hud.raceProgressGroup!.GetComponent<CanvasGroup>()!;
        var bus = Hud._freeTheBusUi!.GetComponent<CanvasGroup>()!;

        Hud.SetInteractableGenerateButton(false);
        Assert.False(Hud.IsEnableTouch);
        foreach (var (name, button) in LockedButtons()) Assert.False(button!.Interactable, name);
        Assert.False(race.Interactable);
        Assert.False(bus.Interactable);

        UsingHint = true;
        Hud.SetInteractableGenerateButton(true);
        Assert.True(Hud.IsEnableTouch);
        // Unlocking while a hint is in use frees every listed button except the hint's own, so it
        // can't be pressed a second time.
        foreach (var (name, button) in LockedButtons()) Assert.Equal(name != "hint", button!.Interactable);
        Assert.True(race.Interactable);
        Assert.True(bus.Interactable);
    }

    [Fact]
    public void SpawningCarsBlockTheHudAndTheBoardUntilTheyHaveBouncedIn()
    {
        // Raised before the set-up, which starts the wait; the HUD then keeps asking until the
        // answer is false.
        Spawning = true;
        Hud.SetupGameMode(EGameMode.Classic);
        Step(3);
        Assert.False(Hud.IsEnableTouch);
        Assert.False(Hud.replayButton!.Interactable);
        Assert.False(TouchEnabled);

        // A replay pressed while the lock is on does nothing.
        Hud.ReplayButton();
        Assert.Empty(Calls);

        Spawning = false;
        // The lock lifts within two frames of the cars being done, for the HUD's buttons and the
        // board's touch together.
        Step(2);
        Assert.True(Hud.IsEnableTouch);
        Assert.True(Hud.replayButton.Interactable);
        Assert.True(TouchEnabled);
        // The block also writes a start line and an end line to the log; only their first and last
        // words are checked.
        Assert.Contains(Debug.Sink.Lines, l => l.StartsWith("[block]: ") && l.EndsWith(" Start"));
        Assert.Contains(Debug.Sink.Lines, l => l.StartsWith("[block]: ") && l.EndsWith(" End"));
    }

    /// <summary>
    /// The last column is the mode name sent with the ad request. It isn't always the current mode:
    /// the boss and free-the-bus exits send "None".
    /// </summary>
    [Theory]
    [InlineData("replay", EGameMode.Classic, "iv", "iv_replay_home", "Classic")]
    [InlineData("hint", EGameMode.Classic, "rv!", "Hint", "Classic")]
    [InlineData("skip", EGameMode.Boss, "rv!", "SkipLevel", "Boss")]
    [InlineData("exitBoss", EGameMode.Boss, "iv", "iv_exit_boss", "None")]
    [InlineData("exitChallenge", EGameMode.Escapse, "iv", "iv_backfromchallenge", "Escapse")]
    [InlineData("exitFreeTheBus", EGameMode.Classic, "iv", "ExitFreeTheBusLevel", "None")]
    public void EachButtonAsksForItsPlacement(string button, EGameMode mode, string kind, string placement, string modeName)
    {
        HudServices.SetGameMode(mode);
        Action press = button switch
        {
            "replay" => Hud.ReplayButton,
            "hint" => Hud.CallBackHint,
            "skip" => Hud.SkipButton,
            "exitBoss" => Hud.OnClick_BtnExitBoss,
            "exitChallenge" => Hud.OnClick_BtnExitChallenge,
            _ => Hud.OnClick_BtnExitFreeTheBus,
        };
        press();
        // Also proves that one press asks for exactly one ad.
        var ad = Assert.Single(Ads);
        Assert.Equal((kind, placement, modeName), (ad.Kind, ad.Placement, ad.Mode));
    }

    [Fact]
    public void RewardedButtonsActOnlyOnAnEarnedReward()
    {
        var canvas = Hud.gameCanvas!;
        Hud.CallBackHint();
        // The whole canvas is blocked while the ad is open. Both answers must lift the block, or a
        // refused reward would leave the HUD dead.
        Assert.False(canvas.Interactable);
        Ads[0].Answer(false);
        Assert.True(canvas.Interactable);
        Assert.Empty(Calls);

        Hud.CallBackHint();
        Ads[1].Answer(true);
        // The hint is marked as in use before the level restarts, so the replay already runs with
        // it on.
        Assert.Equal(["hint True", "replay"], Calls);
        Assert.True(canvas.Interactable);

        Calls.Clear();
        Hud.SkipButton();
        // Ads is never cleared here, so the skip requests follow the two hint requests as entries
        // 2 and 3.
        Ads[2].Answer(false);
        Assert.Empty(Calls);
        Assert.True(canvas.Interactable);
        Hud.SkipButton();
        Ads[3].Answer(true);
        Assert.Equal(["skip"], Calls);
    }

    [Fact]
    public void ChallengeExitGoesBackToClassicInTheAdsAnswer()
    {
        HudServices.SetGameMode(EGameMode.Escapse);
        Hud.OnClick_BtnExitChallenge();
        // The second press comes while the first ad is still open and must not ask for another.
        Hud.OnClick_BtnExitChallenge();
        Assert.Single(Ads);
        Assert.True(HudServices.IsExiting());
        Assert.Empty(Calls);
        // Leaving doesn't hang on the answer: an interstitial that reports false still takes the
        // player back to Classic.
        Ads[0].Answer(false);
        Assert.Equal(["confirm Classic"], Calls);
    }

    [Fact]
    public void GoingToTheCityTwiceStartsOneSwitch()
    {
        int hosts = 0;
        // Counts how often the switch looks for its host, which stands for the number of switches
        // started.
        HudServices.LevelControllerHost = () => { hosts++; return null; };
        Hud.OnClick_BtnGoToCity();
        Hud.OnClick_BtnGoToCity();
        // Behind an interstitial when the remote switch asks for one; the switch starts in its answer.
        Assert.True(Ads.Count <= 1);
        // Loops over a copy, because an answer may itself ask for an ad, and adding to the list
        // during the loop would throw.
        foreach (var ad in Ads.ToList()) ad.Answer(false);
        Assert.Equal(1, hosts);
        Assert.True(Hud.changingScene);
        Assert.False(Hud.IsEnableTouch);

        // The scene switcher clears the flag when it swaps the scenes.
        GameUIController.ClearChangingScene();
        // The flag is static, so clearing it on the type shows on this HUD too.
        Assert.False(Hud.changingScene);
    }

    [Fact]
    public void LeavingABossLevelHidesTheBoardAndStartsTheNextClassicLevelWithoutAnAd()
    {
        var order = new List<string>();
        // An iterator's body runs only when it is stepped. An entry in order therefore proves that
        // the HUD ran the routine and didn't merely fetch it.
        IEnumerator<object?> Hide(string what) { order.Add(what); yield return null; }
        HudServices.HideBounceCars = () => Hide("cars");
        HudServices.HideBounceObstacles = () => Hide("obstacles");
        HudServices.HideBounceHumans = () => Hide("humans");
        HudServices.SetGameMode(EGameMode.Boss);
        Hud.SetupGameMode(EGameMode.Boss);

        Hud.OnClick_BtnExitBoss();
        // Mode and exit flag change within the click itself, before any of the hiding has run.
        Assert.Equal(EGameMode.Classic, HudServices.GetGameMode());
        Assert.True(HudServices.IsExiting());
        Step(20);
        Assert.Equal(["cars", "obstacles", "humans"], order);
        // 20 frames in, the hiding has begun but the next level has not; it starts by frame 40,
        // and the exit flag drops with it.
        Assert.Empty(Calls);
        Step(20);
        Assert.Equal(["next True False True iv_nextlevel_classic"], Calls);
        Assert.False(HudServices.IsExiting());
        Assert.True(Hud.classicGroup!.ActiveSelf);
    }

    [Fact]
    public void SwitchingToAChallengeWaitsForTheCarsAndSkipsTutorialLevels()
    {
        var profile = UserProfileData.Ins;
        profile.IsPlayedTutorialChallenge = false;
        int tutorials = 0;
        HudServices.ShowTutorialChallengeDialog = () => tutorials++;

        HudServices.CurrentLevelHasTutorial = () => true;
        // On a tutorial level the request is dropped, not put off: the mode stays Classic even
        // after a frame.
        Hud.SwitchClassicAndChallengeMode(ChallengeDifficulty.Normal, 3);
        Step();
        Assert.Equal(EGameMode.Classic, HudServices.GetGameMode());
        Assert.Empty(Calls);

        HudServices.CurrentLevelHasTutorial = () => false;
        Spawning = true;
        Hud.SwitchClassicAndChallengeMode(ChallengeDifficulty.Normal, 3);
        // The cars are still coming in, so the switch waits and nothing is confirmed.
        Step(3);
        Assert.Empty(Calls);
        Spawning = false;
        Step();
        Assert.Equal(["confirm Escapse"], Calls);
        Assert.Equal(3, profile.CurrentLevelChallenge);
        // The first challenge opens the tutorial once and marks it as played in the profile, which
        // was set to unplayed at the top of this test.
        Assert.Equal(1, tutorials);
        Assert.True(profile.IsPlayedTutorialChallenge);
        Assert.False(Hud._btnHint!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstDragFadesTheTopBarAndTheNextClassicSetUpBringsItBack()
    {
        var shop = Hud._btnShop!.GetComponent<CanvasGroup>()!;
        var gacha = Hud._btnGacha!.GetComponent<CanvasGroup>()!;
        Hud.OnCarMove_ChangeUIClassic();
        // Input goes at once, ahead of the fade, so a fading button can't be pressed.
        Assert.False(shop.Interactable);
        Step(30);
        // A second drag half a second into the fade must not bring the bar back or stall it.
        Hud.OnCarMove_ChangeUIClassic();
        Step(40);
        Assert.Equal(0f, shop.Alpha, 3);
        Assert.Equal(0f, gacha.Alpha, 3);

        Hud.SetupGameMode(EGameMode.Classic);
        // Input also returns at once, while the alpha needs some frames to climb back to 1.
        Assert.True(shop.Interactable);
        Step(70);
        Assert.Equal(1f, shop.Alpha, 3);
    }

    [Fact]
    public void HintAndSkipFollowTheirRemoteSwitches()
    {
        Hud.SetVisibleHintSkip(true);
        Assert.True(Hud._btnHint!.GameObject.ActiveSelf);
        Assert.True(Hud.skipButton!.GameObject.ActiveSelf);
        Assert.True(Hud.IsVisibleHintSkip());

        Hud.SetupGameMode(EGameMode.Escapse);
        // Asking for visible buttons has no effect in challenge mode: both stay hidden.
        Hud.SetVisibleHintSkip(true);
        Assert.False(Hud._btnHint.GameObject.ActiveSelf);
        Assert.False(Hud.skipButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALockedHintReadsAsUnavailable()
    {
        Hud.SetVisibleHintSkip(true);
        Hud.SetEnableButtonHint(false);
        // The dimming follows the button's state on a frame, not inside the setter, so a step is
        // needed before reading the alpha.
        Step();
        Assert.Equal(DimmingButton.LockedAlpha, Hud._btnHint!.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Hud.SetEnableButtonHint(true);
        Step();
        Assert.Equal(1f, Hud._btnHint.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void WithTheHintSwitchOffTheHintButtonIsLeftAlone()
    {
        // With the remote switch off, asking for visible buttons brings up skip alone, and
        // IsVisibleHintSkip still answers true.
        Ready("{\"ShowHint\":false}");
        Hud.SetVisibleHintSkip(true);
        Assert.False(Hud._btnHint!.GameObject.ActiveSelf);
        Assert.False(Hud.HintActive);
        Assert.True(Hud.skipButton!.GameObject.ActiveSelf);
        Assert.True(Hud.IsVisibleHintSkip());
    }

    [Fact]
    public void ModePanelWritesLevelTimeAndMoves()
    {
        var panel = Hud.FindCarUI!;
        // Gives the panel a time text to write to and takes its moves text away, so this Setup
        // must also cope with a missing text.
        panel.txtTimeLeft = panel.txtMoveLeft!.GameObject.AddComponent<Text>();
        var moves = panel.txtMoveLeft;
        panel.txtMoveLeft = null;
        // This panel cuts the fraction off: 65.9 s reads 01:05. The HUD's own timer rounds up
        // instead, so the two can differ by a second.
        panel.Setup(4, 65.9f, -1);
        Assert.Equal("Level 5", panel.txtLevel!.Value);
        Assert.Equal("01:05", panel.txtTimeLeft.Value);

        panel.txtMoveLeft = moves;
        panel.Setup(0, -1f, 12);
        Assert.Equal("12 Moves", moves.Value);
        // A time of -1 means "leave it": the text from the earlier Setup stays.
        Assert.Equal("01:05", panel.txtTimeLeft.Value);
    }

    [Fact]
    public void WideScreensMatchTheHeightAndTheSafeAreaOffsetIsMeasuredOnce()
    {
        var scaler = new GameObject("c", typeof(Canvas), typeof(CanvasScaler)).GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = 0.25f;
        scaler.GameObject.AddComponent<CanvasAbstract>();
        // On the default screen the component keeps whatever match value the scaler already had.
        Assert.Equal(0.25f, scaler.MatchWidthOrHeight);

        ((HeadlessBackend)Loop.Backend).ScreenSize = new System.Numerics.Vector2(1280f, 960f);
        var wide = new GameObject("w", typeof(Canvas), typeof(CanvasScaler)).GetComponent<CanvasScaler>()!;
        wide.GameObject.AddComponent<CanvasAbstract>();
        Assert.Equal(1f, wide.MatchWidthOrHeight);

        // Building the HUD may already have measured the offset, so it is dropped before the
        // insets are simulated.
        UIController.ResetSafeAreaOffset();
        UiSafeArea.SimulatedInsets = new System.Numerics.Vector4(0f, 20f, 0f, 60f);
        try
        {
            // Top and bottom insets are added up: 20 + 60 = 80.
            Assert.Equal(80f, UIController.SafeAreaTopOffset);
            UiSafeArea.SimulatedInsets = null;
            // The insets are gone but the kept value still answers; only ResetSafeAreaOffset makes
            // it measure again.
            Assert.Equal(80f, UIController.SafeAreaTopOffset);
        }
        finally { UiSafeArea.SimulatedInsets = null; }
    }

    /// <summary>
    /// The reference is 1920 units tall. At 540 x 960 the scale is 960 / 1920 = 0.5. At 800 x 600
    /// the canvas matches height alone, so it is 600 / 1920 = 0.3125.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 0.5f, 0.5f)]
    [InlineData(800f, 600f, 1f, 0.3125f)]
    public void TheDialogCanvasKeepsTheTallReferenceOnScreen(float width, float height, float match, float scale)
    {
        ((HeadlessBackend)Loop.Backend).ScreenSize = new System.Numerics.Vector2(width, height);
        var dialogs = UIDialogController.CreateDialogCanvas(null);
        var scaler = dialogs.GetComponent<CanvasScaler>()!;
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(scale, scaler.ScaleFactor, 4);
        // The full reference height must fit on the screen; the 0.01 allows for float rounding.
        Assert.True(1920f * scaler.ScaleFactor <= height + 0.01f);
    }

    [Fact]
    public void TheDialogCanvasFollowsTheWindowWhenItChangesShape()
    {
        var backend = (HeadlessBackend)Loop.Backend;
        backend.ScreenSize = new System.Numerics.Vector2(540f, 960f);
        var scaler = UIDialogController.CreateDialogCanvas(null).GetComponent<CanvasScaler>()!;
        Step();
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        backend.ScreenSize = new System.Numerics.Vector2(800f, 600f);
        // The new shape is picked up within two frames, without building the canvas again.
        Step(2);
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
        Assert.True(1920f * scaler.ScaleFactor <= 600.01f);
        backend.ScreenSize = new System.Numerics.Vector2(540f, 960f);
        Step(2);
        // Going back to the tall shape restores the blended match, so the wide setting isn't a
        // one-way change.
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void ASecondHudRemovesItself()
    {
        var second = HudBuilder.Build();
        // The newcomer gives way within one frame, and Ins goes on pointing at the HUD that was
        // there first.
        Step();
        Assert.Same(Hud, GameUIController.Ins);
        Assert.False(second.GameObject.IsAlive);
    }
}
