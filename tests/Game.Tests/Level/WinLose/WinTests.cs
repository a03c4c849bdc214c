/*
 * Checks what winning a level changes: the profile, the coins, the tasks, the dialogs and the
 * interstitial request. Classic tests go through Win, which makes both finishing calls, while
 * tests for several modes switch the mode on a loaded classic board and call
 * LevelController.OnWin_CurrentMode directly. Results are read from the lists that WinLoseTestBase
 * fills and from the static game state. Hooks a test replaces are restored by the base Dispose.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Level;
using Valet.Services;

namespace Valet.Game.Tests.Level.WinLose;

public sealed class WinTests : WinLoseTestBase
{
    /// <summary>
    /// Uses the default when no game defines are loaded, so the gift bar tests have a limit in
    /// either case.
    /// </summary>
    private static int MaxGift => GameDefinesData.Ins?.MaxGiftProgress ?? GameDefinesData.DefaultMaxGiftProgress;

    /// <summary>The exit scanner's two calls at the win.</summary>
    private static void Win()
    {
        GameController.FinishLevel();
        LevelController.FinishLevel();
    }

    [Fact]
    public void AClassicWinRaisesTheLevelAndTheGiftBarAndPaysNothingYet()
    {
        PlayLevel(0);
        // Taken before the win so the coin check is relative and does not depend on the starting
        // balance.
        int coins = Profile.Coin;
        // Switched on only so that the win has a running hint to end.
        Controller.SetUsingHint(true);
        Win();
        Assert.True(GameController.WinStage);
        Assert.False(Controller.IsUsingHint);
        Assert.False(UITouchHandler.Enabled);
        Assert.Equal(1, Profile.CurrentlevelClassic);
        Assert.Equal(1, Profile.giftProgress);
        Assert.Equal(coins, Profile.Coin);
        Assert.Equal(new[] { "finish_level 1", "finish_levelnohit 1" }, Tasks);
        // False, -1 and 0 stand for no unlock, no environment id and no coins paid.
        Assert.Equal((false, -1, 0), WinInits.Single());
        Assert.Equal(1, WinShown);
        Assert.Equal((true, (string?)null), LevelEnds.Single());
        Assert.Empty(CoinSources);
    }

    [Fact]
    public void ABumpSpoilsTheNoHitTaskOnceAndASkipReportsItself()
    {
        PlayLevel(0);
        // The flag is set by hand in place of a real bump. The win drops the no-hit task and
        // clears the flag, so the bump does not carry over to the next level.
        Controller.isLeveBumCar = true;
        GameController.isSKipLevel = true;
        Win();
        Assert.Equal(new[] { "finish_level 1" }, Tasks);
        Assert.False(Controller.isLeveBumCar);
        Assert.Equal("skip_level", LevelEnds.Single().Placement);
        Assert.False(GameController.isSKipLevel);
    }

    [Fact]
    public void TheWinThatFillsTheGiftBarUnlocksAnEnvironmentOrPaysTheClassicCoins()
    {
        PlayLevel(0);
        // One short of full: the win adds the last point, the bar is emptied to 0 and the reward
        // is given in the same win.
        Profile.giftProgress = MaxGift - 1;
        // A fixed base of 40 makes the payout predictable whatever the real coin rule says.
        ResultFlowServices.SetAndGetCoinBase = _ => 40;
        int coins = Profile.Coin;
        Win();
        Assert.Equal(0, Profile.giftProgress);
        var (unlock, id, paid) = WinInits.Single();
        // The test does not force either reward, so it accepts both. An unlock must be on the
        // shop's wait list and pay nothing; otherwise the 40 coins must reach the dialog, the
        // profile and the coin report alike.
        if (unlock)
        {
            Assert.Contains(id, ShopSave.Ins.enviUnlockWaitlist);
            Assert.Equal(0, paid);
            Assert.Equal(coins, Profile.Coin);
        }
        else
        {
            Assert.Equal(40, paid);
            Assert.Equal(coins + 40, Profile.Coin);
            Assert.Equal((40, "classic_claim"), CoinSources.Single());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_without_a_car_counts_as_won_instead_of_waiting_for_ever(bool atTheOpening)
    {
        // For the replay case the normal level has to be on the board before the catalogue is
        // swapped; the opening case loads only after the swap.
        if (!atTheOpening) PlayLevel(3);
        // A copy of the catalogue with level 3 an empty lot: the loaded one is cached for the run.
        var shipped = GameController.levelDatabase;
        // ToArray makes a new array, so replacing entry 3 leaves the shipped catalogue's own array
        // untouched.
        var levels = shipped.levels.ToArray();
        levels[3] = new Valet.Level.Level { size = new Valet.Board.IntVector2(6, 6) };
        GameController.levelDatabase = new LevelDatabase
        {
            obstacles = shipped.obstacles,
            movableObjects = shipped.movableObjects,
            mainMovableObject = shipped.mainMovableObject,
            levels = levels,
        };

        if (atTheOpening)
        {
            PlayLevel(3);
        }
        else
        {
            // The replay lays the level out again, and finds nothing on it.
            Assert.False(GameController.WinStage);
            GameController.ReplayLevel();
            // The win does not come inside the replay call itself; it needs the clock to move on.
            Assert.False(GameController.WinStage);
        }
        Assert.True(StepUntil(() => GameController.WinStage, 5f) >= 0);
        // Level index 3 was won, so the classic progress becomes 3 + 1 = 4.
        Assert.Equal(4, Profile.CurrentlevelClassic);
        Assert.Equal(1, WinShown);
        // Exactly one matching line is required, so an empty board counted as won twice would fail
        // here.
        Assert.Single(Debug.Sink.Lines, l => l.Contains("has no car on its board; counted as won", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the mode, its base coins and the placement it reports. Escapse pays 0, yet
    /// the report is still expected, with an amount of 0.
    /// </summary>
    public static TheoryData<EGameMode, int, string> OtherModes => new()
    {
        { EGameMode.Boss, 50, "boss_claim" },
        { EGameMode.FindCar, 50, "findcar_claim" },
        { EGameMode.Escapse, 0, "normalchallenge_claim" },
    };

    [Theory]
    [MemberData(nameof(OtherModes))]
    public void OtherModesCreditTheirBaseCoinsAtTheWin(EGameMode mode, int coins, string source)
    {
        PlayLevel(0);
        // Different numbers for the two modes show which counter is used: the challenge call must
        // carry 4, and the boss level must still be 2 after the win.
        Profile.CurrentLevelBoss = 2;
        Profile.CurrentLevelChallenge = 4;
        int before = Profile.Coin, bossWins = Profile.BossWins;
        // Only the mode changes; the board stays the classic one, so the test covers the win
        // handling and not the loading of other modes.
        GameController.SetGameMode(mode);
        LevelController.OnWin_CurrentMode();
        Assert.Equal((false, -1, coins), WinInits.Single());
        Assert.Equal(before + coins, Profile.Coin);
        Assert.Equal((coins, source), CoinSources.Single());
        Assert.Equal(0, Profile.CurrentlevelClassic);
        Assert.Equal(2, Profile.CurrentLevelBoss);
        Assert.Equal(mode == EGameMode.Boss ? bossWins + 1 : bossWins, Profile.BossWins);
        Assert.Equal(mode != EGameMode.FindCar, Controller.isWinCurrentLevelBoss);
        if (mode == EGameMode.Escapse) Assert.Equal(new[] { "ChallengeWon Normal 4" }, Calls);
        Assert.Equal(mode != EGameMode.Escapse, Tasks.Contains("finish_levelnohit 1"));
    }

    /// <summary>
    /// Boss and Escapse ask although the rule refuses, so they depend on the switch alone. FindCar
    /// needs the rule as well, as its two rows show. The last row has the rule allowing and the
    /// switch off, and nothing is asked.
    /// </summary>
    [Theory]
    [InlineData(EGameMode.Boss, true, false, "iv_nextlevel_boss Boss")]
    [InlineData(EGameMode.Escapse, true, false, "iv_nextlevel_escape Escapse")]
    [InlineData(EGameMode.FindCar, true, false, null)]
    [InlineData(EGameMode.FindCar, true, true, "iv_nextlevel_find FindCar")]
    [InlineData(EGameMode.Classic, true, true, "iv_nextlevel_classic Classic")]
    [InlineData(EGameMode.Boss, false, true, null)]
    public void TheWinAsksForTheNextLevelInterstitialOnlyWithTheRemoteSwitchOn(EGameMode mode, bool switchOn, bool ruleAllows, string? expected)
    {
        PlayLevel(0);
        ResultFlowServices.IsInterstitialShowOn = () => switchOn;
        LevelFlowServices.IsCanShowInterstitial = _ => ruleAllows;
        GameController.SetGameMode(mode);
        LevelController.OnWin_CurrentMode();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, Interstitials);
        // The win dialog appears in every row, with or without an interstitial.
        Assert.Equal(1, WinShown);
    }

    [Fact]
    public void ATapOnTheBoardBesideTheWinDialogDoesNotStartAnotherLevel()
    {
        PlayLevel(0);
        Win();
        var level = LevelController.CurrentLevel;
        var pointer = ((Valet.Engine.Backends.Headless.HeadlessBackend)Loop.Backend!).Pointer;
        // A full press and release goes through the headless pointer, so the tap takes the normal
        // input path and is not a direct call to the handler.
        pointer.Press(new System.Numerics.Vector2(40f, 500f));
        pointer.Release();
        StepSeconds(1f);
        Assert.True(GameController.WinStage);
        Assert.Same(level, LevelController.CurrentLevel);
        // The win itself raised the level from 0 to 1; a tap that got through would load another
        // level.
        Assert.Equal(1, Profile.CurrentlevelClassic);
    }

    [Fact]
    public void TheWinCelebratesWithTheBoardsConfetti()
    {
        PlayLevel(0);
        var confetti = LevelController.Environment!.winParticle;
        Assert.Equal(4, confetti.Count);
        Assert.All(confetti, c => Assert.False(c.IsPlaying));
        LevelController.Environment.PlayWinParticle();
        // Playing is requested above, but particles are counted only after a frame has been
        // stepped.
        Step();
        Assert.All(confetti, c => Assert.True(c.IsPlaying && c.ParticleCount > 0));
    }

    [Fact]
    public void APressInTheWinStageMovesOnOrPressesTheWorldButtonUnderIt()
    {
        PlayLevel(0);
        Win();
        var touch = Valet.Engine.Object.FindObjectOfType<UITouchHandler>()!;
        // The win switches the handler off, so it has to be enabled again before a press can be
        // tested.
        UITouchHandler.Enabled = true;
        var camera = CameraController.MainCamera!;

        // A world-space button in front of the camera takes the press; the level stays.
        var button = new GameObject("WorldButton") { Layer = Valet.Engine.Physics.PhysicsLayer.WorldButton, Tag = MovableController.WorldSpaceButtonTag };
        // Five units straight ahead of the camera puts the button in the line of a press at its
        // projected screen point.
        button.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 5f;
        button.AddComponent<Valet.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(2f);
        var pressed = button.AddComponent<Valet.Engine.UI.Button>();
        int clicks = 0;
        pressed.OnClick.AddListener(() => clicks++);
        // A step lets the new collider and button take part before the press is sent.
        Step();
        var centre = camera.WorldToScreenPoint(button.Transform.Position);
        int turns = GameController.TurnsAfterRewardVideo;
        touch.OnPointerDown(new System.Numerics.Vector2(centre.X, centre.Y));
        Assert.Equal(1, clicks);
        Assert.Equal(turns, GameController.TurnsAfterRewardVideo);
        Assert.True(GameController.WinStage);

        // Anywhere else the press counts a level since the last rewarded video and moves on.
        Valet.Engine.Object.DestroyImmediate(button);
        Step();
        // The same screen point is pressed again, so the removed button is the only difference
        // between the two outcomes.
        touch.OnPointerDown(new System.Numerics.Vector2(centre.X, centre.Y));
        Assert.Equal(turns + 1, GameController.TurnsAfterRewardVideo);
        Assert.False(GameController.WinStage);
    }
}
