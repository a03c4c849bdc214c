/*
 * Drives the challenge list as a player would, by invoking the buttons of the HUD, tabs, tiles and
 * coin offer, and reads the resulting texts, active panels, save entries and coins. A test first
 * writes its saves, then calls Open to set level and coins and start the scene, then ShowList to
 * bring up the dialog. Rewarded ads are replaced by static delegates that answer at once: the
 * tile's ad always fails, the offer's ad always succeeds, and both record their placement. Dispose
 * puts these delegates, the selected tab and the language back, as they are static.
 */
using Valet.Challenge;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Level.Play;
using Valet.Game.Tests.Save;
using Valet.Level;
using Valet.UI;

namespace Valet.Game.Tests.Challenge;

/// <summary>The challenge list, its tiles and the rewarded-coins offer on the real gameplay scene and dialog canvas.</summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class ChallengeScreenTests : PlayTestBase
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the delegates as they were
    /// before the stubs replace them.
    /// </summary>
    private readonly Action<Action<bool>, string, bool, string> _tileAd = ChallengeItem.ShowRewarded;
    private readonly Action<Action<bool>, string, bool, string> _offerAd = RewardAdsDialog.ShowRewarded;
    private readonly List<string> _ads = new();

    public ChallengeScreenTests()
    {
        ChallengeItem.ShowRewarded = (callback, placement, _, _) =>
        {
            _ads.Add(placement);
            // False means the ad was not watched, so a lost tile must not start its challenge.
            callback(false);
        };
        RewardAdsDialog.ShowRewarded = (callback, placement, _, _) =>
        {
            _ads.Add(placement);
            callback(true);
        };
    }

    public override void Dispose()
    {
        ChallengeItem.ShowRewarded = _tileAd;
        RewardAdsDialog.ShowRewarded = _offerAd;
        ChallengePanel.selectedTab = ChallengePanel.Tab.Normal;
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
        base.Dispose();
    }

    private static UserProfileData Profile => UserProfileData.Ins;

    private static ChallengeSave Save => ChallengeSave.Ins;

    /// <summary>The gameplay scene at a classic level with the dialog canvas, the challenge tutorial seen.</summary>
    private void Open(int classicLevel, int coins = 0)
    {
        // Level, coins and tutorial state are set before OpenGame, so the scene comes up with them
        // already in place.
        Profile.CurrentlevelClassic = classicLevel;
        Profile.Coin = coins;
        Save._ChallengeTutorial = ChallengeTutorial.Done;
        UIDialogController.RegisterTemplate(MessageDialog.Build);
        ChallengeDialogs.RegisterTemplates();
        // The canvas is created only when there is none, after the templates that its dialogs are
        // built from have been registered.
        if (UIDialogController.Instance.IsNull()) UIDialogController.CreateDialogCanvas(null);
        OpenGame();
    }

    /// <summary>
    /// Opens the list through the HUD button and returns once it is fully shown, failing after 120
    /// frames.
    /// </summary>
    private ChallengeDialog ShowList()
    {
        GameUIController.Ins!.BtnChallenge!.OnClick.Invoke();
        var list = UIDialogController.Instance!.GetDialog<ChallengeDialog>()!;
        Assert.True(StepFrames(() => list.IsShowed, 120), "the list never showed");
        return list;
    }

    private static ChallengePanel Panel(ChallengeDialog list) => list._challengePanel!;

    private static ChallengePanelLock Lock(ChallengeDialog list) => Panel(list)._ChallengePanelLock!;

    private static ChallengeItem Tile(ChallengeDifficulty d, int level) => ChallengePanel.GetChallengeItem(d, level)!;

    /// <summary>
    /// Taken from the controller rather than written as a number, so a change to the unlock rule
    /// does not break the texts expected below.
    /// </summary>
    private static int Required0 => ChallengeController.GetLevelRequiredToUnlock(ChallengeDifficulty.Normal, 0);

    [Fact]
    public void LockedTabsShowTheirProgressAndThePageNeedsNine()
    {
        Open(3);
        var list = ShowList();
        var locks = Lock(list);
        Assert.True(locks._panelNormalLocked!.ActiveSelf);
        Assert.False(locks._panelNormalUnLocked!.ActiveSelf);
        Assert.Equal($"3/{Required0}", locks._txtUnlockNormalProgress!.Value);
        Assert.Contains(Required0.ToString(), locks._txtLevelNormalX!.Value);
        Assert.Equal("0/9", Panel(list)._txtProgressNormal!.Value);
        // A page holds nine challenges and none is won: 9 - 0 = 9 more.
        Assert.Equal("Complete 9 more", Panel(list)._txtNeedToCompleteMoreXLevel!.Value);

        Panel(list)._btnHard!.OnClick.Invoke();
        Assert.True(Panel(list)._tabHard!.ActiveSelf);
        Assert.True(locks._panelHardLocked!.ActiveSelf);
        Assert.Equal("0/10", locks._txtUnlockHardProgress!.Value);
    }

    /// <summary>
    /// Four wins on a page of nine leave 9 - 4 = 5. The second row proves that the number also
    /// lands in a translation with another word order.
    /// </summary>
    [Theory]
    [InlineData(LanguageDefines.LANG_EN, "Complete 5 more")]
    [InlineData(LanguageDefines.LANG_JP, "あと5クリア")]
    public void APageWithFourWinsShowsTheTilesInTheirStates(string language, string more)
    {
        Profile.Language = language;
        Localization.TrySetCurrentLanguage(language);
        foreach (int n in new[] { 0, 2, 5, 7 }) Save.Save(State.Win, ChallengeDifficulty.Normal, n);
        Save.Save(State.Lose, ChallengeDifficulty.Normal, 1);
        Save.Save(State.UnlockedNotPlay, ChallengeDifficulty.Normal, 3);
        // Just enough classic levels for challenge 5, so that 6 and 8 stay out of reach while 4 is
        // within it.
        Open(ChallengeController.GetLevelRequiredToUnlock(ChallengeDifficulty.Normal, 5));
        var list = ShowList();
        Assert.Equal("4/9", Panel(list)._txtProgressNormal!.Value);
        Assert.Equal(more, Panel(list)._txtNeedToCompleteMoreXLevel!.Value);

        var states = Enumerable.Range(0, 9).Select(n => Tile(ChallengeDifficulty.Normal, n).State).ToArray();
        // A saved state comes first: 7 shows Win although its level is not reached. Without one, 4
        // is within reach and waits for coins, while 6 and 8 wait for the level.
        Assert.Equal(new[] { State.Win, State.Lose, State.Win, State.UnlockedNotPlay, State.LockedByCoin, State.Win, State.LockedByLevel, State.Win, State.LockedByLevel }, states);
        for (int n = 0; n < 9; n++)
        {
            var tile = Tile(ChallengeDifficulty.Normal, n);
            Assert.Equal(string.Format("{0}", n + 1), tile._txtChallengeLevel!.Value);
            // Exactly one of the five layouts is active, at the index equal to the state's enum
            // value. The order of _layouts and of State must therefore stay in step.
            Assert.Equal(Enumerable.Range(0, 5).Select(i => i == (int)tile.State).ToArray(), tile._layouts.Select(l => l!.ActiveSelf).ToArray());
        }
        int need = ChallengeController.GetLevelRequiredToUnlock(ChallengeDifficulty.Normal, 6);
        Assert.EndsWith(need.ToString(), Tile(ChallengeDifficulty.Normal, 6)._txtLevelNeedToUnlock!.Value);
    }

    [Fact]
    public void AFreeChallengeShowsTheFreeHolderAndStillRunsTheCoinUnlock()
    {
        Open(100, coins: 0);
        // Cost is start + step x number: challenge 0 costs 0 + 10 x 0 = 0 and challenge 1 costs
        // 10. The rules are set before the list opens, so the tiles show these prices.
        ChallengeController.Ins!.CoinChallengeData = new CoinChallenge
        {
            normal = new CoinChallengeRule { cost = new Step { start = 0, step = 10 }, reward = new Step { start = 100, step = 20 } },
            hard = new CoinChallengeRule { cost = new Step { start = 0, step = 10 }, reward = new Step { start = 100, step = 20 } },
        };
        ShowList();
        var free = Tile(ChallengeDifficulty.Normal, 0);
        Assert.True(free._holderPriceUnlockFree!.ActiveSelf);
        Assert.False(free._holderPriceUnlockNormally!.ActiveSelf);
        Assert.Equal("+100", free._txtCoinToWin!.Value);
        var paid = Tile(ChallengeDifficulty.Normal, 1);
        Assert.Equal("10", paid._txtPriceToUnlock!.Value);

        // A balance of 0 covers a price of 0, so the ordinary unlock goes through and takes
        // nothing.
        free._btnUnlock!.OnClick.Invoke();
        Assert.Equal(State.UnlockedNotPlay, free.State);
        Assert.Equal(0, Profile.Coin);
        Assert.True(free._layouts[(int)State.UnlockedNotPlay]!.ActiveSelf);
    }

    [Fact]
    public void ALostTileWithoutAnAdLeavesTheHudUsableAndStartsNothing()
    {
        Save.Save(State.Lose, ChallengeDifficulty.Normal, 0);
        Open(100);
        ShowList();
        Tile(ChallengeDifficulty.Normal, 0)._btnPlayLoseAgain!.OnClick.Invoke();
        Step(30);
        // The ad was asked for exactly once and failed. The checks that follow make sure that
        // nothing stays blocked: the HUD reacts, the mode is still Classic and the list is still
        // open.
        Assert.Equal(new[] { "iv_replay_losenormalchallenge" }, _ads);
        Assert.True(GameUIController.Ins!.gameCanvas!.Interactable);
        Assert.Equal(EGameMode.Classic, GameController.GameMode);
        Assert.True(UIDialogController.Instance!.IsShowed<ChallengeDialog>());
    }

    [Fact]
    public void OpeningTheHardTabMarksItsCoinLockedTilesSeen()
    {
        // Ten Normal wins match the 0/10 shown on the locked Hard tab, so Hard opens here.
        for (int n = 0; n < 10; n++) Save.Save(State.Win, ChallengeDifficulty.Normal, n);
        Open(200, coins: 100000);
        ChallengeController.Ins!.UpdateChallengesState();
        // True while Hard has a coin-locked challenge the player has not seen yet. Opening the tab
        // must turn it false without anything being bought.
        Assert.True(ChallengeController.Ins.HaveChallengeCanUnlock(ChallengeDifficulty.Hard));
        var list = ShowList();
        Panel(list)._btnHard!.OnClick.Invoke();
        Assert.Equal(ChallengePanel.Tab.Hard, ChallengePanel.selectedTab);
        Assert.True(Save.GetChallengeSaveData(ChallengeDifficulty.Hard, 0)!.HasSeen);
        Assert.False(ChallengeController.Ins.HaveChallengeCanUnlock(ChallengeDifficulty.Hard));
    }

    [Fact]
    public void AShortBalanceOpensTheCoinOfferWhichPaysThirtyOnceAndCloses()
    {
        // Level 100 satisfies the level rule, so the price alone keeps the tile locked, and 5
        // coins do not cover it.
        Open(100, coins: 5);
        ShowList();
        var tile = Tile(ChallengeDifficulty.Normal, 0);
        Assert.Equal(State.LockedByCoin, tile.State);
        tile._btnUnlock!.OnClick.Invoke();
        var offer = UIDialogController.Instance!.GetDialog<RewardAdsDialog>()!;
        Assert.True(StepFrames(() => offer.IsShowed, 120), "the coin offer never showed");
        // A failed purchase takes no coins and leaves the tile's state as it was; it only brings
        // up the offer.
        Assert.Equal((5, State.LockedByCoin), (Profile.Coin, tile.State));
        Assert.Same(offer.coinImg!.Transform, offer._coinEndPos);

        // Cancel: nothing changes.
        offer.cancelButton!.OnClick.Invoke();
        Assert.True(StepFrames(() => !offer.IsShowed, 120));
        Assert.Equal(5, Profile.Coin);

        // The cancelled offer can be opened again from the same tile, and the same dialog object
        // is shown.
        tile._btnUnlock!.OnClick.Invoke();
        Assert.True(StepFrames(() => offer.IsShowed, 120));
        offer.watchAdsButton!.OnClick.Invoke();
        // Both buttons must be off at once, since either one being on makes the condition true.
        // This blocks a second click while the coins are on their way.
        Assert.False(offer.watchAdsButton.Interactable || offer.cancelButton.Interactable);
        Assert.True(StepFrames(() => Profile.Coin != 5, 300), "no coins arrived");
        // 5 + 30 = 35. The buttons stay off after payment too, so the offer cannot pay again
        // before it closes.
        Assert.Equal(35, Profile.Coin);
        Assert.False(offer.watchAdsButton.Interactable || offer.cancelButton.Interactable);
        Assert.True(StepFrames(() => !offer.IsShowed, 120), "the offer never closed");
        // Sixty more frames would reveal a late second payment.
        Step(60);
        Assert.Equal(35, Profile.Coin);
        // The offer was opened twice but one ad is recorded: opening or cancelling asks for none.
        Assert.Equal(new[] { RewardAdsDialog.Placement }, _ads);
    }
}
