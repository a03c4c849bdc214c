/*
 * Plays wins through the win dialog in the different game modes and checks the coins paid, the
 * state reached and the next level asked for. Win does the bookkeeping that comes before the
 * dialog opens, so in Classic the base is already in the balance when a claim is pressed, and a
 * multiplied claim adds only the rest. A test then runs time with Seconds, presses a button, and
 * reads the profile and the lists kept by ResultTestBase. The waits before a press give the
 * opening animation time to reach the choice.
 */
using Valet.Board;
using Valet.Core;
using Valet.Economy;
using Valet.UI;

namespace Valet.Game.Tests.UI.Result;

public sealed class WinDialogTests : ResultTestBase
{
    private const int StartCoins = 500;

    /// <summary>Level play's win bookkeeping: base credited at once, then Init and Show.</summary>
    private WinDialog Win(EGameMode mode, int lastGift = 3, bool envi = false, int enviId = -1)
    {
        Mode = mode;
        Profile.Coin = StartCoins;
        // A last gift step of 9 takes the Classic tests below to the full bar, while 3 only moves
        // it on.
        Profile.LastGiftProgress = lastGift;
        var win = Controller.GetDialog<WinDialog>()!;
        // An environment gift replaces the coins, so no base is set for it and Init receives 0.
        int coins = envi ? 0 : win.SetAndGetCoinBase(mode);
        if (coins > 0) Profile.AddCoins(coins, false, true, false);
        win.Init(envi, enviId, coins);
        win.Show();
        return win;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void ClassicClaimPaysTheBaseOrTheBaseTimesTheValueUnderTheBar(bool multi, int factor)
    {
        var win = Win(EGameMode.Classic, lastGift: 9);
        int coinBase = win.CoinBase;
        var range = GameConfig.GetCoinRewardRange();
        Assert.InRange(coinBase, range.From, range.To);
        Assert.Equal(StartCoins + coinBase, Profile.Coin);
        // The counter starts from the balance before the win.
        Assert.Equal(StartCoins.ToString(), win.coinAmountTxt!.Value);

        Seconds(3.5f);
        Assert.Equal(WinDialog.State.EarnCoinProcess, win.CurrentState);
        // Setting the pointer by hand makes the multiplier known: position 7 lies on the value 5.
        win.coinMultiMove!.Move(7);
        Assert.Equal(5, win.coinMultiMove.PointCurr!.value);
        if (multi) win.OnClick_ClaimMulti();
        else win.OnClick_BtnClaim();
        Seconds(3f);

        // The base went in before the dialog opened. With a base of 20 the balance is 520 at once,
        // and the x5 claim adds 80 to reach 600, the same as 500 + 20 * 5.
        Assert.Equal(StartCoins + coinBase * factor, Profile.Coin);
        Assert.Equal(WinDialog.State.CoinCompliment, win.CurrentState);
        Assert.Equal("+" + coinBase * factor, win._txtHolderGold!._textHolder!.Value);
        Assert.Equal(Utils.FormatNumberDisplay(Profile.Coin), win.coinAmountTxt.Value);
        if (multi)
        {
            Assert.Equal(("rv_classic_multi", "Classic"), Assert.Single(Ads));
            Assert.Equal((coinBase * 4, "classic_claim_multi"), Assert.Single(CoinSources));
        }
        else
        {
            Assert.Empty(Ads);
            Assert.Empty(CoinSources);
        }
    }

    [Fact]
    public void AnUnpaidMultipliedClaimReturnsToTheChoice()
    {
        AdPays = false;
        var win = Win(EGameMode.Classic, lastGift: 9);
        Seconds(3.5f);
        win.OnClick_ClaimMulti();
        // The ad's answer comes a frame later, so this sees the pointer held while the ad is
        // pending.
        Assert.True(win.coinMultiMove!._isPaused);
        Seconds(0.5f);
        Assert.False(win.coinMultiMove._isPaused);
        Assert.True(win.btnClaim!.Interactable && win.btnClaimMulti!.Interactable);
        Assert.Equal(StartCoins + win.CoinBase, Profile.Coin);
        Assert.Equal(WinDialog.State.EarnCoinProcess, win.CurrentState);
    }

    [Fact]
    public void AWinThatDoesNotFillTheBarStepsItAndPaysNothingHere()
    {
        Profile.giftProgress = 4;
        var win = Win(EGameMode.Classic, lastGift: 3);
        Seconds(3f);
        Assert.Equal(WinDialog.State.GiftProcessCompliment, win.CurrentState);
        // Step 4 as a whole percentage of the maximum; a maximum of 10, for example, would give
        // 40.
        Assert.Equal(400 / GameDefinesData.Ins!.MaxGiftProgress, win._giftProcessComplimentAnim!.ShownPercent);
        Assert.Equal(Vector3One, win.continueButton!.Transform.LocalScale);

        win.OnClick_Continue();
        Seconds(2f);
        Assert.False(win.IsShowed);
        Assert.Equal((true, false, false, "iv_nextlevel_classic"), Assert.Single(NextLevels));
        // The close wrote the profile.
        Assert.Contains("\"Coin\":" + Profile.Coin, File.ReadAllText(Directory.GetFiles(DataDir, "UserProfileData*").Single()));
    }

    [Fact]
    public void AFullBarWithAnEnvironmentShowsItsUnlockThenTheCard()
    {
        int shown = -1;
        // Plays the unlock screen by keeping the id and reporting itself closed after half a
        // second, which lets the dialog go on to its card.
        ResultServices.ShowEnvironmentUnlock = (id, closed) =>
        {
            shown = id;
            Valet.Engine.Tweens.TweenManager.DelayedCall(0.5f, closed);
        };
        var win = Win(EGameMode.Classic, lastGift: 9, envi: true, enviId: 2);
        Assert.Equal(StartCoins, Profile.Coin);
        Seconds(4f);
        Assert.Equal(2, shown);
        Assert.Equal(WinDialog.State.EnvironmentCompliment, win.CurrentState);
        Assert.True(win.GameObject.ActiveSelf);
        Assert.True(win._complimentEnvGift!.GameObject.ActiveInHierarchy);
        // The card shows the place's rendered icon (none headless), never a picture file that is not shipped.
        Assert.DoesNotContain(Valet.Engine.Debug.Sink.Entries, e => e.Message.Contains("UI image not loaded"));
    }

    [Theory]
    [InlineData(EGameMode.Boss, "rv_boss_multi", "boss_claim_multi", true, "iv_nextlevel_boss")]
    [InlineData(EGameMode.FindCar, "rv_find_multi", "findcar_claim_multi", false, "iv_nextlevel_classic")]
    public void BossAndFindCarWinsPayFiftyAndCloseAfterTheClaim(EGameMode mode, string ad, string source, bool force, string next)
    {
        var win = Win(mode);
        Assert.Equal(50, win.CoinBase);
        Seconds(2.5f);
        win.coinMultiMove!.Move(4); // x3
        win.OnClick_ClaimMulti();
        Seconds(4f);
        Assert.Equal(StartCoins + 150, Profile.Coin);
        Assert.Equal((ad, mode.ToString()), Assert.Single(Ads));
        // Of the 150 coins, 50 are the base, which leaves 100 for the claim to report.
        Assert.Equal((100, source), Assert.Single(CoinSources));
        Assert.False(win.IsShowed);
        Assert.Equal((true, force, false, next), Assert.Single(NextLevels));
    }

    [Fact]
    public void AFirstChallengeWinPaysItsRewardThroughTheChallengeClaim()
    {
        ResultServices.IsChallengeFirstWin = () => true;
        ResultServices.ChallengeReward = () => 300;
        var win = Win(EGameMode.Escapse);
        Assert.Equal(300, win.CoinBase);
        Assert.Equal("+300", win.coinTextBoss!.Value);
        Seconds(2f);
        win.OnClick_BtnBossClaim();
        Seconds(3f);
        // The reward counts once, 500 + 300, so the claim must not add it on top of an earlier
        // credit.
        Assert.Equal(StartCoins + 300, Profile.Coin);
        Assert.False(win.IsShowed);
        Assert.Equal((true, true, false, "iv_nextlevel_escape"), Assert.Single(NextLevels));
    }

    [Fact]
    public void ARepeatedChallengeWinPaysNothingClosesItselfAndStillSavesTheProfile()
    {
        ResultServices.IsChallengeFirstWin = () => false;
        // A reward is still on offer, so the zero base below comes from the win not being the
        // first.
        ResultServices.ChallengeReward = () => 300;
        var win = Win(EGameMode.Escapse);
        Assert.Equal(0, win.CoinBase);
        // No button is pressed: with nothing to claim the dialog has to close by itself within
        // this time.
        Seconds(2.5f);
        Assert.False(win.IsShowed);
        Assert.False(win.GameObject.ActiveSelf);
        Assert.Equal((true, false, true, "iv_nextlevel_escape"), Assert.Single(NextLevels));
        Assert.Contains("\"Coin\":" + StartCoins, File.ReadAllText(Directory.GetFiles(DataDir, "UserProfileData*").Single()));
        // The dialog opens again for the next win.
        win.Show();
        Seconds(0.1f);
        Assert.True(win.GameObject.ActiveSelf);
    }

    [Fact]
    public void FollowUpPopupsShowInTheReverseOfTheirPushOrder()
    {
        UIDialogController.RegisterTemplate(p => MakeNamed<TrailOffer>(p));
        UIDialogController.RegisterTemplate(p => MakeNamed<GrannyOffer>(p));
        var shown = new List<string>();
        // Each queued popup logs its name when shown and hides at once, which makes room for the
        // next in the stack. The hook clears itself so that it fires a single time.
        void Queue<T>(string name) where T : DialogTestBase.TestDialog
        {
            var d = Controller.AddToStack<T>()!;
            d.actionOnShow = () =>
            {
                shown.Add(name);
                d.actionOnShow = null;
                d.Hide();
            };
        }
        ResultServices.IsNextClassicBossLevel = () => true;
        ResultServices.QueueBossOffer = () => Queue<DialogA>("boss");
        ResultServices.CheckUnlockTrailByLevelBoss = () => true;
        ResultServices.CheckUnlockGrannyByNormalChallengeWins = () => true;
        var skins = new List<(ShopItemType, int)>();
        ResultServices.QueueSkinUnlock = (kind, id) =>
        {
            skins.Add((kind, id));
            if (kind == ShopItemType.Trail) Queue<TrailOffer>("trail");
            else Queue<GrannyOffer>("granny");
        };
        ResultServices.QueueRating = () => Queue<DialogB>("rating");
        ResultServices.CheckDailyReward = () => Queue<DialogC>("daily");
        // Level 10 makes the rating due, so one win queues all five follow-ups.
        Profile.CurrentlevelClassic = 10;

        var win = Win(EGameMode.Classic, lastGift: 3);
        Seconds(3f);
        win.OnClick_Continue();
        Seconds(6f);

        // The pushes run boss, trail, granny, rating, daily, and the stack shows the last one
        // first.
        Assert.Equal(new[] { "daily", "rating", "granny", "trail", "boss" }, shown);
        Assert.Equal(new[] { (ShopItemType.Trail, 1), (ShopItemType.Granny, 1) }, skins);
        Assert.Equal((2, 2), (ShopSave.Ins.TrailUnlockScreen, ShopSave.Ins.GrannyUnlockScreen));
        // The offer decides what comes next; the HUD is back once the queue is empty.
        Assert.Empty(NextLevels);
        Assert.Equal(1f, Hud.Alpha, 3);
        Assert.Equal(10, Profile.LevelClassicShowRate);
    }

    [Theory]
    [InlineData(10, false, -1, true)]
    [InlineData(30, false, -1, true)]
    [InlineData(10, false, 10, false)]
    [InlineData(10, true, -1, false)]
    [InlineData(11, false, -1, false)]
    public void TheRatingPromptFollowsEveryTwentiethLevelFromTheTenthOnce(int level, bool rated, int shownAt, bool due)
    {
        // Three things must hold: the level is 10 or a multiple of 20 above it, the game is
        // unrated, and the prompt was not already shown at this very level. So 30 passes as 10 +
        // 20, 11 fails, and 10 with shownAt 10 fails.
        Profile.CurrentlevelClassic = level;
        Profile.isRated = rated;
        Profile.LevelClassicShowRate = shownAt;
        Assert.Equal(due, WinDialog.IsRatingDue(Profile));
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    private static T MakeNamed<T>(Valet.Engine.Transform parent) where T : DialogTestBase.TestDialog
    {
        // Named after its type and switched off before the dialog component goes on, so the
        // template stays hidden until it is shown.
        var go = new Valet.Engine.GameObject(typeof(T).Name, typeof(Valet.Engine.UI.RectTransform));
        go.Transform.SetParent(parent, false);
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The follow-up test gives each of its five popups a dialog type of its own; this one and
    /// GrannyOffer add to DialogA, DialogB and DialogC.
    /// </summary>
    public sealed class TrailOffer : DialogTestBase.TestDialog;

    public sealed class GrannyOffer : DialogTestBase.TestDialog;
}
