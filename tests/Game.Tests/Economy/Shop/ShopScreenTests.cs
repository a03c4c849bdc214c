/*
 * Drives the real shop dialog on the headless engine: Open shows it through ShopController, tests
 * tap cells or buttons by invoking their OnClick, and the results are read from the cells,
 * ShopSave and the recorded events. The constructor replaces the HUD check and the rewarded ad
 * with stubs and creates the controllers the shop works with. Tests change the released counts in
 * the shared ShopDatabase, so Dispose puts those and the static delegates back. Save data and
 * counts are mostly set before Open, and Settle or Step must run before a dialog's state is
 * checked.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.UI;
using Valet.UI;

namespace Valet.Game.Tests.Economy.Shop;

/// <summary>The shop screen: the tabs' cells, their states per kind, the environment sections and the taps.</summary>
public sealed class ShopScreenTests : DialogTestBase
{
    private readonly ShopDatabase _db = ShopDatabase.Ins!;
    private readonly (int Cars, int Trails, int PerTab) _saved;
    private readonly List<(string Name, object? Data)> _events = new();
    private readonly Listener _listener;
    /// <summary>
    /// The ad stub reads this field when it is called, so a test can switch between a watched and
    /// an abandoned ad halfway through.
    /// </summary>
    private bool _adEarned = true;

    public ShopScreenTests()
    {
        // Copied before a test can change the counts, because the database object outlives the
        // test.
        _saved = (_db.NumOfCarSkinAvailable, _db.NumOfTrailSkinAvailable, _db.ItemsPerTab);
        ShopTemplates.Register();
        // Lets the shop open although the test has no GameUIController.
        ShopController.HudExists = () => true;
        // The stub answers within the call itself, so the outcome of an ad is settled as soon as
        // the tap returns.
        HudServices.ShowRewardBasedVideo = (callback, _, _, _) => callback(_adEarned);
        new GameObject("NotifyController").AddComponent<NotifyController>();
        new GameObject("ShopController").AddComponent<ShopController>();
        _listener = new Listener(_events);
        EventDispatch.Register(_listener);
    }

    public override void Dispose()
    {
        EventDispatch.UnRegister(_listener);
        (_db.NumOfCarSkinAvailable, _db.NumOfTrailSkinAvailable, _db.ItemsPerTab) = _saved;
        // These delegates are static. They go back to looking at the live HUD and the game config,
        // or later tests would inherit this test's answers.
        ShopController.HudExists = () => !GameUIController.Ins.IsNull();
        TabGroupShop.IsBossModeAvailable = GameConfig.IsBossModeAvailable;
        HudServices.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Place changes are not recorded, so an empty list says nothing about environment events.
    /// </summary>
    private sealed class Listener(List<(string, object?)> events)
    {
        [EventListen(Defines.Events.TrailChange)]
        public void Trail(object? id) => events.Add((Defines.Events.TrailChange, id));

        [EventListen(Defines.Events.GrannyChange)]
        public void Granny(object? id) => events.Add((Defines.Events.GrannyChange, id));
    }

    /// <summary>
    /// Goes through the controller's own entry point and waits for the dialog to settle, so callers
    /// get a panel whose cells are built and whose dialog is up.
    /// </summary>
    private ShopPanel Open()
    {
        ShopController.ShowShop();
        Settle();
        var dialog = Controller.GetDialog<ShopDialog>()!;
        Assert.True(dialog.IsShowed);
        return ShopPanel.Ins!;
    }

    /// <summary>
    /// Uses the real back button, and lets the closing finish so that a following Open starts from
    /// a hidden dialog.
    /// </summary>
    private void Close()
    {
        Controller.GetDialog<ShopDialog>()!._btnBack!.OnClick.Invoke();
        Settle();
    }

    /// <summary>
    /// The three sizes cover a 9:16 screen, a wider 3:4 one and a taller one. Rectangles are in
    /// screen pixels with Y growing downwards, so a part lies above another when its YMax is
    /// smaller than the other's Y.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(540, 1170)]
    public void TheCarTabsCoinOfferAndNoteStayAboveTheAdBanner(int width, int height)
    {
        ((Valet.Engine.Backends.Headless.HeadlessBackend)Loop.Backend).ScreenSize = new System.Numerics.Vector2(width, height);
        // The dialog canvas as the game builds it.
        Controller.GameObject.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        Controller.GameObject.AddComponent<CanvasAbstract>();
        // One frame runs with the new canvas components before the banner and the shop are
        // measured.
        Step();
        var ads = Valet.Services.Ads.AdsDummyController.Create();
        ads.ShowBanner();
        _db.NumOfCarSkinAvailable = 7;
        var panel = Open();
        var bannerTop = ads.BannerStrip.ScreenRect.Y;
        // Makes sure the banner really sits in the bottom fifth, between 768 and 959 px on a 960
        // px screen. A misplaced strip would make the checks that follow meaningless.
        Assert.InRange(bannerTop, height * 0.8f, height - 1f);
        var offer = ((RectTransform)panel._btnWatchAdsGetCoin!.Transform).ScreenRect;
        Assert.True(offer.YMax < bannerTop, $"the coin offer reaches {offer.YMax:F0} px, the banner starts at {bannerTop:F0} px");
        // With one of seven cars owned the note is inactive, so this compares the room laid out
        // for it, not something visible.
        var note = ((RectTransform)panel._holderTxtComingSoon!.Transform).ScreenRect;
        Assert.True(note.YMax < offer.Y, "the coming-soon note runs into the coin offer");
        var grid = ((RectTransform)panel._contentItemsCar!).ScreenRect;
        Assert.True(grid.YMax < note.Y, "the car grid runs into the coming-soon note");
    }

    [Fact]
    public void TheCarTabHasTwelveCellsWithComingSoonPastTheReleasedCars()
    {
        _db.NumOfCarSkinAvailable = 7;
        var panel = Open();
        Assert.Equal(12, panel.ShopItemCarObjects.Count);
        Assert.Equal(7, panel.ShopItemCarObjects.Count(c => !c.IsComingSoon));
        // Seven released cars leave five filler cells out of twelve. They carry the id -1 instead
        // of a catalogue id, so code that walks the cells must not use their ID as an index.
        Assert.All(panel.ShopItemCarObjects.Skip(7), c => Assert.Equal((ShopStateCar.ComingSoon, -1), (c.shopStateCar, c.ID)));
        Assert.Equal(ShopStateCar.Selected, panel.ShopItemCarObjects[0].shopStateCar);
        Assert.Equal(ShopStateCar.Locked, panel.ShopItemCarObjects[3].shopStateCar);
        Assert.False(panel._holderTxtComingSoon!.ActiveSelf);
        Assert.Equal("Car Item - 3", panel.ShopItemCarObjects[3].GameObject.Name);

        // Car 0 is owned from the start, so ids 1 to 6 complete the seven released cars, and that
        // makes the note appear. The panel stays open throughout, so UnlockItem has to refresh the
        // cells itself.
        for (int id = 1; id < 7; id++) ShopController.Ins!.UnlockItem(ShopItemType.Car, id, false, "car_gacha");
        Assert.Equal(ShopStateCar.Unlocked, panel.ShopItemCarObjects[3].shopStateCar);
        Assert.True(panel._holderTxtComingSoon.ActiveSelf);
    }

    [Fact]
    public void TheTrailTabStopsAtTheReleasedTrailsAndReopeningAddsNoCells()
    {
        // Twelve cells would fit, but eight trails are released and the tab ends there, where the
        // car tab fills up with coming-soon cells.
        _db.ItemsPerTab = 12;
        _db.NumOfTrailSkinAvailable = 8;
        var panel = Open();
        Assert.Equal(8, panel.ShopItemTrailObjects.Count);
        Close();
        Open();
        // The panel from the first opening is still the one in use. Both the list and the children
        // are counted, since a rebuild could leave duplicates in either.
        Assert.Equal(8, panel.ShopItemTrailObjects.Count);
        Assert.Equal(8, panel._contentItemsTrail!.ChildCount);
    }

    [Fact]
    public void CellStatesFollowOwnershipSelectionAndReach()
    {
        var shop = ShopSave.Ins;
        // Trail 1 needs 5 boss wins, yet it shows as reached below because the unlock screen has
        // passed it. Wins feed the progress text, while the stored screen decides the state.
        UserProfileData.Ins.BossWins = 4;
        shop.TrailUnlockScreen = 2;     // trail 1 reached, trail 2 (7 boss wins) not yet
        shop.UnlockTrail(3, false, "Shop");
        shop.GrannyUnlockScreen = 3;    // walkers 1 and 2 reached
        shop.UnlockGranny(2, true, "Shop");
        shop.AddEnviToUnlockWaitlist(4);
        var panel = Open();

        ShopStateTrail Trail(int id) => ((ShopItemTrail)panel.FindItem(ShopItemType.Trail, id)!).shopStateTrail;
        Assert.Equal(ShopStateTrail.Selected, Trail(0));
        Assert.Equal(ShopStateTrail.LockedByAds, Trail(1));
        Assert.Equal(ShopStateTrail.LockedByLevel, Trail(2));
        Assert.Equal("4/7", ((ShopItemTrail)panel.FindItem(ShopItemType.Trail, 2)!)._txtProgress!.Value);
        // Trail 3 lies beyond the unlock screen but is owned, so ownership is judged before reach.
        Assert.Equal(ShopStateTrail.Unlocked, Trail(3));

        ShopStateTrail Granny(int id) => ((ShopItemGranny)panel.FindItem(ShopItemType.Granny, id)!).ShopStateGranny;
        // Selecting walker 2 took the selection from walker 0, which therefore shows as merely
        // unlocked. Walker 1 is below the screen value 3 and can be taken for an ad; walker 3 is
        // not below it and stays locked.
        Assert.Equal((ShopStateTrail.Unlocked, ShopStateTrail.LockedByAds, ShopStateTrail.Selected, ShopStateTrail.LockedByLevel),
            (Granny(0), Granny(1), Granny(2), Granny(3)));
        Assert.Equal("0/25", ((ShopItemGranny)panel.FindItem(ShopItemType.Granny, 3)!)._txtProgress!.Value);

        ShopStateTrail Place(int id) => ((ShopItemEnvironment)panel.FindItem(ShopItemType.Environment, id)!).State;
        // Place 0 is the default, place 4 is on the waitlist and so open to an ad, and place 7 is
        // neither owned nor waitlisted.
        Assert.Equal((ShopStateTrail.Selected, ShopStateTrail.LockedByAds, ShopStateTrail.LockedByLevel), (Place(0), Place(4), Place(7)));

        // The layout shown is the state's.
        var cell = panel.FindItem(ShopItemType.Trail, 1)!;
        // Layouts are indexed by the numeric value of the state, so the order of the enum and of
        // the layout array must stay in step.
        Assert.True(cell._layouts[(int)ShopStateTrail.LockedByAds]!.ActiveSelf);
        Assert.Single(cell._layouts, l => l!.ActiveSelf);
    }

    [Fact]
    public void TheEnvironmentTabShowsTheGiftSectionThenTheWeeklyOneInTheirOrder()
    {
        var panel = Open();
        // The first six ids are the gift section and the last three the weekly one. Neither
        // follows id order, so a cell's position must not be taken for its id.
        Assert.Equal(new[] { 0, 4, 5, 1, 2, 3, 7, 6, 8 }, panel.ShopItemEnvironmentObjects.Select(c => c.ID));
        Assert.Equal(6, panel._contentItemsEnviGiftbox!.ChildCount);
        Assert.Equal(3, panel._contentItemsEnviWeekly!.ChildCount);
        Assert.Equal("Environment Item - 7", panel._contentItemsEnviWeekly.GetChild(0).GameObject.Name);
    }

    [Fact]
    public void PlaceIconsAreDrawnWhenThePlacesTabFirstShowsAndKeptAfter()
    {
        var drawn = new List<string>();
        var saved = Valet.Engine.Rendering.OffscreenRender.Capture;
        // Replaces the real capture and notes which model is being photographed: the root object
        // on the icon layer. First throws if there is none, so a capture without a model fails the
        // test.
        Valet.Engine.Rendering.OffscreenRender.Capture = (camera, w, h) =>
        {
            drawn.Add(Valet.Engine.Object.FindObjectsOfType<GameObject>(true)
                .First(go => go.Transform.Parent == null && go.Layer == SkinIcons.IconLayer).Name);
            // A blank image of four bytes per pixel has the size the caller asked for without
            // rendering anything.
            return new byte[w * h * 4];
        };
        // Icons cached by an earlier test would suppress the captures counted here. The second
        // Clear, in finally, drops the blank images so that later tests do not reuse them.
        SkinIcons.Clear();
        try
        {
            var panel = Open();
            // The check on late drawing needs the shop to open on another tab, so that is
            // confirmed first.
            Assert.NotEqual("Environment", panel.tabGroupShop!.SelectedTabName);
            Assert.DoesNotContain("EnvironmentIcon", drawn);
            Assert.All(panel.ShopItemEnvironmentObjects, c => Assert.Null(c.Icon));

            panel.tabGroupShop._tabEnvironment!.actionOnClick!();
            Settle();
            int places = panel.ShopItemEnvironmentObjects.Count(c => !c.IsComingSoon);
            // One capture per released place; coming-soon cells get no icon and cost no capture.
            Assert.Equal(places, drawn.Count(n => n == "EnvironmentIcon"));
            Assert.All(panel.ShopItemEnvironmentObjects.Where(c => !c.IsComingSoon), c => Assert.NotNull(c.Icon));

            // Shown again, or the shop opened again: the drawn icons are reused.
            Close();
            Open();
            ShopPanel.Ins!.tabGroupShop!._tabEnvironment!.actionOnClick!();
            Settle();
            Assert.Equal(places, drawn.Count(n => n == "EnvironmentIcon"));
            Assert.All(ShopPanel.Ins.ShopItemEnvironmentObjects.Where(c => !c.IsComingSoon), c => Assert.NotNull(c.Icon));
        }
        finally
        {
            Valet.Engine.Rendering.OffscreenRender.Capture = saved;
            SkinIcons.Clear();
        }
    }

    [Fact]
    public void TheShopOpensOnTheTabOfASkinThatCanBeTakenTrailsFirst()
    {
        // With both screens at 2, trail 1 and walker 1 are reached but not owned. Either tab could
        // be opened, so this shows that trails take priority.
        ShopSave.Ins.TrailUnlockScreen = 2;
        ShopSave.Ins.GrannyUnlockScreen = 2;
        var panel = Open();
        Assert.Equal("Trail", panel.tabGroupShop!.SelectedTabName);
        Assert.True(panel.tabGroupShop._tabTrail!._tabPanel!.ActiveSelf);
        Assert.False(panel.tabGroupShop._tabCar!._tabPanel!.ActiveSelf);
        Assert.True(ShopController.Ins!.IsShopNoti());
    }

    [Fact]
    public void WithoutBossLevelsTheTrailTabIsHidden()
    {
        TabGroupShop.IsBossModeAvailable = () => false;
        var panel = Open();
        Assert.False(panel.tabGroupShop!._tabTrail!.GameObject.ActiveSelf);
        Assert.True(panel.tabGroupShop._tabCar!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TappingCellsSelectsOwnedSkinsTakesReachedOnesForAnAdAndIgnoresTheSelectedOne()
    {
        var shop = ShopSave.Ins;
        shop.UnlockGranny(1, false, "Shop");
        shop.TrailUnlockScreen = 2;
        var panel = Open();

        // The selected cell: only the sound.
        panel.FindItem(ShopItemType.Granny, 0)!._btnItem!.OnClick.Invoke();
        Assert.Empty(_events);

        panel.FindItem(ShopItemType.Granny, 1)!._btnItem!.OnClick.Invoke();
        Assert.Equal(1, shop.GrannySkinIdSelected);
        // Single also proves that the earlier tap on the selected cell and this one raised one
        // event between them.
        Assert.Equal((Defines.Events.GrannyChange, (object?)1), Assert.Single(_events));
        Assert.Equal(ShopStateTrail.Unlocked, ((ShopItemGranny)panel.FindItem(ShopItemType.Granny, 0)!).ShopStateGranny);

        // An ad not watched to the end changes nothing.
        _adEarned = false;
        panel.FindItem(ShopItemType.Trail, 1)!._btnItem!.OnClick.Invoke();
        Assert.False(shop.IsTrailUnlocked(1));

        _adEarned = true;
        panel.FindItem(ShopItemType.Trail, 1)!._btnItem!.OnClick.Invoke();
        Settle();
        Assert.True(shop.IsTrailUnlocked(1));
        Assert.Equal(1, shop.TrailSkinIdSelected);
        // The walker's event is already in the list, so the trail's is looked for at the end.
        Assert.Equal((Defines.Events.TrailChange, (object?)1), _events[^1]);
        var prize = Controller.GetDialog<ComplimentGetNewSkinDialog>()!;
        Assert.True(prize.IsShowed);
        Assert.Equal(ShopItemType.Trail, prize.SkinType);
    }

    [Fact]
    public void TheCoinButtonHoldsTheShopButtonsUntilTheCoinOfferCloses()
    {
        UIDialogController.RegisterTemplate(RewardAdsDialogTemplate.Build);
        var panel = Open();
        panel._btnWatchAdsGetCoin!.OnClick.Invoke();
        // Ninety frames give the offer time to appear before the buttons are checked, and the same
        // wait follows its closing.
        Step(90);
        var offer = Controller.GetDialog<RewardAdsDialog>()!;
        Assert.True(offer.IsShowed);
        Assert.Equal(30, offer.CoinReward);
        // Both buttons are held, so the player can neither open a second offer nor leave the shop
        // underneath this one.
        Assert.False(panel._btnWatchAdsGetCoin.Interactable);
        Assert.False(panel._btnBack!.Interactable);
        offer.Hide();
        Step(90);
        Assert.True(panel._btnWatchAdsGetCoin.Interactable);
        Assert.True(panel._btnBack.Interactable);
    }
}
