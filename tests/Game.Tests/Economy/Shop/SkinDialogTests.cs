/*
 * Checks the two dialogs that follow a reached skin: UnlockNewSkinDialog, which offers it for an
 * ad, and ComplimentGetNewSkinDialog, which shows the prize. Offers enter either through the
 * controller's queue, which ShowDialogsInStack starts, or directly from the win dialog with a
 * continuation to run afterwards. The rewarded ad is a stub that answers at once from _adEarned.
 * Analytics events are held in a static queue, which the tests read or clear, so it is emptied
 * before a test starts.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.Economy.Shop;

/// <summary>The offer of a reached skin and the prize screen, as the win dialog and the reward paths use them.</summary>
public sealed class SkinDialogTests : DialogTestBase
{
    private readonly List<object?> _trailChanges = new();
    private readonly Listener _listener;
    /// <summary>
    /// Read by the ad stub at the moment of the call, so one test can try a failed ad and then a
    /// watched one.
    /// </summary>
    private bool _adEarned = true;

    public SkinDialogTests()
    {
        ShopTemplates.Register();
        ResultServices.ShowRewarded = (callback, _, _, _) => callback(_adEarned);
        _listener = new Listener(_trailChanges);
        EventDispatch.Register(_listener);
        // Events wait in the queue while the analytics service is not up.
        FirebaseManager.SetInitialisedForTests(false);
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
    }

    public override void Dispose()
    {
        EventDispatch.UnRegister(_listener);
        ResultServices.Reset();
        base.Dispose();
    }

    private sealed class Listener(List<object?> changes)
    {
        [EventListen(Defines.Events.TrailChange)]
        public void Trail(object? id) => changes.Add(id);
    }

    /// <summary>
    /// Looks the dialog up at each use, so tests read its present state after the queue has moved
    /// on.
    /// </summary>
    private UnlockNewSkinDialog Offer => Controller.GetDialog<UnlockNewSkinDialog>()!;

    private ComplimentGetNewSkinDialog Prize => Controller.GetDialog<ComplimentGetNewSkinDialog>()!;

    [Fact]
    public void TwoOffersOfOneWinAreTwoQueuedDialogsShownInTheQueuesOrder()
    {
        UnlockNewSkinDialog.Queue(ShopItemType.Trail, 1);
        UnlockNewSkinDialog.Queue(ShopItemType.Granny, 1);
        Assert.Equal(2, Controller.StackDialog.Count);

        Controller.ShowDialogsInStack();
        Settle();
        // The trail was queued first but the walker is shown first: the queue's order decides, not
        // the order of the calls.
        Assert.Equal(ShopItemType.Granny, Offer.skinType);
        Assert.True(Offer._holderGranny!.ActiveSelf);
        Assert.False(Offer._holderTrail!.ActiveSelf);

        Offer._btnLoseSkin!.OnClick.Invoke();
        Settle();
        // Declining the first offer brings up the second without another call to
        // ShowDialogsInStack.
        Assert.True(Offer.IsShowed);
        Assert.Equal(ShopItemType.Trail, Offer.skinType);
        Assert.Equal("Smoke", Offer._txtTrail!.Value);
        Assert.Contains(FirebaseAnalyticsController.ListTrackingEventInQueue, e => e.EventName == "ReachTrail");
        Assert.Contains(FirebaseAnalyticsController.ListTrackingEventInQueue, e => e.EventName == "reach_granny");
    }

    [Fact]
    public void ADeclinedTrailStaysReachedWithoutAnEventOrAnUnlock()
    {
        // Puts trail 1 below the unlock screen, which makes it reached; the last assertion depends
        // on that.
        ShopSave.Ins.TrailUnlockScreen = 2;
        UnlockNewSkinDialog.Queue(ShopItemType.Trail, 1);
        Controller.ShowDialogsInStack();
        Settle();
        // Drops what showing the offer sent, so that the check below sees just the events of the
        // refusal.
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        Offer._btnLoseSkin!.OnClick.Invoke();
        Settle();
        Assert.False(Offer.IsShowed);
        Assert.Empty(_trailChanges);
        Assert.DoesNotContain(FirebaseAnalyticsController.ListTrackingEventInQueue, e => e.EventName == "UnlockTrail");
        Assert.False(ShopSave.Ins.IsTrailUnlocked(1));
        Assert.True(ShopController.HaveItemCanUnlock(ShopItemType.Trail));
    }

    [Fact]
    public void ATakenTrailIsOwnedSelectedAnnouncedAndItsPrizeFollowsInTheQueue()
    {
        UnlockNewSkinDialog.Queue(ShopItemType.Trail, 1);
        Controller.ShowDialogsInStack();
        Settle();
        _adEarned = false;
        Offer._btnGetSkin!.OnClick.Invoke();
        Settle();
        // An ad that was not earned leaves the offer open and its button usable, so the player can
        // try again.
        Assert.True(Offer.IsShowed);
        Assert.True(Offer._btnGetSkin.Interactable);
        Assert.False(ShopSave.Ins.IsTrailUnlocked(1));

        _adEarned = true;
        Offer._btnGetSkin.OnClick.Invoke();
        // The offer has to close and the queue has to bring up the prize, which takes frames
        // beyond the tap itself.
        Step(60);
        Settle();
        Assert.True(ShopSave.Ins.IsTrailUnlocked(1));
        Assert.Equal(1, ShopSave.Ins.TrailSkinIdSelected);
        // One entry in total: the failed attempt before it must not have announced the trail.
        Assert.Equal(new object?[] { 1 }, _trailChanges);
        Assert.False(Offer.IsShowed);
        Assert.True(Prize.IsShowed);
        Assert.Equal(ShopItemType.Trail, Prize.SkinType);
        Assert.True(Prize._titles[1]!.ActiveSelf);
    }

    [Fact]
    public void TheWinDialogsEnvironmentOfferHandsItsContinuationToThePrize()
    {
        ShopSave.Ins.AddEnviToUnlockWaitlist(4);
        // Counts the calls instead of setting a flag, so that a continuation run by both the offer
        // and the prize would show as 2.
        int continued = 0;
        UnlockNewSkinDialog.ShowFromWinDialog(4, () => continued++);
        Settle();
        Assert.True(Offer.IsShowed);
        Assert.Equal("Desert", Offer._txtEnvi!.Value);

        Offer._btnGetSkin!.OnClick.Invoke();
        Step(60);
        Settle();
        Assert.True(ShopSave.Ins.IsEnvironmentUnlocked(4));
        Assert.Equal(4, ShopSave.Ins.EnvironmentSkinIdSelected);
        Assert.True(Prize.IsShowed);
        Assert.Equal("Desert", Prize._txtEnviName!.Value);
        // The prize is on screen and the win flow must still wait. The continuation runs once the
        // prize is tapped away.
        Assert.Equal(0, continued);

        Prize._btnTapToContinue!.OnClick.Invoke();
        Settle();
        Assert.False(Prize.IsShowed);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void ADeclinedEnvironmentOfferGoesStraightOnWithTheWin()
    {
        int continued = 0;
        UnlockNewSkinDialog.ShowFromWinDialog(4, () => continued++);
        Settle();
        Offer._btnLoseSkin!.OnClick.Invoke();
        Settle();
        // No prize follows a refusal, so the offer itself has to run the continuation, or the win
        // flow would stop here.
        Assert.Equal(1, continued);
        Assert.False(Prize.IsShowed);
    }

    [Fact]
    public void ACoinPrizeKeepsItsAmountAndShowsItWithAPlusSign()
    {
        // Shown directly, without the queue and with no sprite or data object passed for the
        // coins.
        Prize.Show(ShopItemType.Coin, null, 57, "gacha", "");
        Settle();
        Assert.Equal("+57", Prize._txtCoinAmount!.Value);
        Assert.Equal(57, Prize.CoinAmount);
        Assert.True(Prize._holderCoin!.ActiveSelf);
        Assert.All(Prize._titles, t => Assert.False(t!.ActiveSelf));
        // A text changed behind its back does not change the prize.
        Prize._txtCoinAmount.Value = "+9999";
        // The amount comes from the stored number and is not parsed back from the label, so the
        // label is for display alone.
        Assert.Equal(57, Prize.CoinAmount);
    }
}
