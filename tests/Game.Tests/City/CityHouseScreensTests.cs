/*
 * Drives the build panel, the decor panel and the first-entry tutorial through their buttons in a
 * loaded City scene. A test prepares the save and the coins, opens a panel through CityServices or
 * a tap on a plot, invokes a button's OnClick, and checks the save, the balance, the panel and the
 * reported coin sinks together. Rewarded ads are replaced by Answer, which replies at once. The ad
 * delegate, the event queue and the back lock are static, so the constructor and Dispose reset
 * them around a test.
 */
using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.Scenes;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.City;

/// <summary>The house build and decor panels and the first-entry tutorial, in the City scene as the game builds it.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityHouseScreensTests : CityTestBase
{
    /// <summary>
    /// Taken before a test can replace the static delegate, so that Dispose can put it back for the
    /// tests that follow.
    /// </summary>
    private readonly Action<Action<bool>, string, bool, string> _rewarded = RewardedAdGuard.ShowRewarded;
    private readonly List<string> _ads = new();

    public CityHouseScreensTests()
    {
        UIDialogController.RegisterTemplate(TutorialDialog.Build);
        UIDialogController.CreateDialogCanvas(null);
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        // The tutorial is seen unless a test says otherwise.
        Profile.IsPlayedTutorialCity = true;
    }

    public override void Dispose()
    {
        RewardedAdGuard.ShowRewarded = _rewarded;
        UIMainCity.IsLockBackToGame = false;
        base.Dispose();
    }

    private static BuildCityManager Manager => BuildCityManager.Ins!;

    private static HouseContainer Plot(int id) => Manager.ListHouseContainer[id];

    private static UIBuildHouse BuildPanel => UIBuildCityManager.Ins!.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse)!;

    private static UIUpgradeHouse DecorPanel => UIBuildCityManager.Ins!.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse)!;

    /// <summary>
    /// The placement is recorded whether or not the reward is earned, and done runs inside the
    /// call, so the outcome can be asserted right after the click with no frame between.
    /// </summary>
    private void Answer(bool earned) => RewardedAdGuard.ShowRewarded = (done, placement, _, _) =>
    {
        _ads.Add(placement);
        done(earned);
    };

    /// <summary>The coin sinks reported so far: (placement, coins).</summary>
    private static List<(string, long)> Sinks() => FirebaseAnalyticsController.ListTrackingEventInQueue
        .Where(e => e.EventName == "coin_sinks")
        .Select(e => ((string)e.FireBaseParameters!.First(p => p.Name == "placement").Value!, Convert.ToInt64(e.FireBaseParameters!.First(p => p.Name == "value").Value)))
        .ToList();

    [Fact]
    public void The_build_panel_shows_price_and_income_and_buying_builds_while_a_short_balance_only_shows_the_toast()
    {
        LoadCity();
        var def = Def(1);
        // The extra 100 shows that exactly the price is taken, and leaves a balance too small for
        // house 2 further down.
        Profile.Coin = def.PriceToUnlock + 100;
        CityServices.ShowBuildHouse(Plot(1));
        var panel = BuildPanel;
        Assert.True(panel.IsShowing());
        Assert.Equal(Localization.Translate(def.HouseName), panel._txtNameHouse!.Value);
        Assert.Equal(Utils.FormatNumberDisplay(def.PriceToUnlock), panel._txtCoin!.Value);
        Assert.Equal("+" + Utils.FormatNumberDisplay(def.BaseCoinToCollect), panel._txtBaseCoin!.Value);
        Assert.True(panel._contentBuy[0]!.ActiveSelf);
        Assert.False(panel._contentBuy[1]!.ActiveSelf);

        panel._btnBuildHouse!.OnClick.Invoke();
        Assert.True(City.IsHouseUnlocked("1"));
        Assert.Equal(HouseState.Bought, Plot(1).GetCurrentHouseState());
        Assert.Equal(100, Profile.Coin);
        Assert.False(panel.IsShowing());
        Assert.Equal([("building_build", (long)def.PriceToUnlock)], Sinks());

        // Too few coins for the next one: the toast, and nothing charged or built.
        CityServices.ShowBuildHouse(Plot(2));
        // The same panel instance now shows plot 2, so its build button is the one clicked before.
        // It has to act on the plot shown last, not on the one it was first opened for.
        panel._btnBuildHouse.OnClick.Invoke();
        Assert.False(City.IsHouseUnlocked("2"));
        Assert.Equal(100, Profile.Coin);
        Assert.True(panel.IsShowing());
        var toast = Manager._uiDialog!;
        Assert.True(toast.GameObject.ActiveSelf);
        Assert.Equal(Localization.Translate("TXT_CITY_NOT_ENOUGH_COIN"), toast._txtDialog!.Value);
        Assert.Single(Sinks());

        // Back closes it.
        panel._btnBack!.OnClick.Invoke();
        Assert.False(panel.IsShowing());
    }

    [Fact]
    public void The_decor_panel_lists_the_offers_with_the_ad_decor_and_charges_only_coin_rows()
    {
        var house = Build(0);
        // Puts the next re-roll a full period away, so the offers cannot change under the test
        // while frames run.
        City.TimeToRefreshDecor = Clock + CitySaveData.TIME_TO_REFRESH_DECOR;
        LoadCity();
        Profile.Coin = 1_000_000;
        CityServices.ShowUpgradeHouse(Plot(0));
        var panel = DecorPanel;
        Assert.True(panel.IsShowing());
        var offers = house.DecorHouseAvailable.ToList();
        Assert.InRange(offers.Count, 1, 3);
        Assert.Equal(offers, panel.Rows.Select(r => r._itemId));
        // The saved offers may have no ad decor, marked by a negative id. One is then chosen by
        // hand, and Refresh rebuilds the rows from it, so the ad path is tested whatever was
        // rolled.
        if (house.DecorIdAds < 0) house.DecorIdAds = offers[0];
        panel.Refresh();
        var adRow = Assert.Single(panel.Rows, r => r.IsAdRow);
        Assert.Equal(house.DecorIdAds, adRow._itemId);
        Assert.False(adRow._btnBuyItem!.GameObject.ActiveSelf);

        // A coin row: charged its price, unlocked, reported.
        var coinRow = panel.Rows.First(r => !r.IsAdRow);
        // Id and price are kept before the click, since a purchase changes the offers and with
        // them what the rows show.
        int id = coinRow._itemId;
        int price = Def(0).GetDecorData(id)!.itemPrice;
        Assert.Equal(Utils.FormatNumberDisplay(price), coinRow._txtBtnPrice!.Value);
        coinRow._btnBuyItem!.OnClick.Invoke();
        Assert.True(house.IsDecorUnlocked(id));
        Assert.Equal(1_000_000 - price, Profile.Coin);
        Assert.Contains(("building_upgrade", (long)price), Sinks());

        // The ad decor through "rv_asset": free, and no coin sink.
        int sinks = Sinks().Count;
        int coins = Profile.Coin;
        // Looked up again because the purchase above may have rebuilt the rows; the old reference
        // could belong to another decor by now.
        adRow = panel.Rows.Single(r => r.IsAdRow);
        int adId = adRow._itemId;
        Answer(true);
        adRow._btnWatchAds!.OnClick.Invoke();
        Assert.Equal(["rv_asset"], _ads);
        Assert.True(house.IsDecorUnlocked(adId));
        Assert.Equal(coins, Profile.Coin);
        Assert.Equal(sinks, Sinks().Count);
        Assert.False(UIMainCity.IsLockBackToGame);

        // A row the balance cannot pay: the row's toast, nothing charged or unlocked.
        Step(2);
        Profile.Coin = 0;
        panel.Refresh();
        // Two decors have been taken from at most three offers, so there may be no coin row left
        // to try.
        var poor = panel.Rows.FirstOrDefault(r => !r.IsAdRow);
        if (poor != null)
        {
            poor._btnBuyItem!.OnClick.Invoke();
            Assert.False(house.IsDecorUnlocked(poor._itemId));
            Assert.Equal(0, Profile.Coin);
            Assert.True(panel._rowToast!.GameObject.ActiveSelf);
            Assert.Equal(Localization.Translate("TXT_CITY_NOT_ENOUGH_COIN"), panel._rowToast._txtDialog!.Value);
        }
    }

    [Fact]
    public void Refresh_all_after_an_earned_ad_rolls_the_offers_on_and_an_unearned_one_changes_nothing()
    {
        Build(0);
        Build(1);
        new GameObject("timers").AddComponent<Valet.Economy.TimerCountdownManager>();
        // A due time of 100 rather than a full period lets the two outcomes be told apart: it
        // stays put after the unearned ad and jumps to a full period after the earned one.
        City.TimeToRefreshDecor = Clock + 100;
        LoadCity();
        CityServices.ShowUpgradeHouse(Plot(0));
        var panel = DecorPanel;
        double due = City.TimeToRefreshDecor;
        Assert.True(due > Clock);

        Answer(false);
        panel._btnRefreshAll!.OnClick.Invoke();
        Step(2);
        Assert.Equal(due, City.TimeToRefreshDecor);

        Answer(true);
        panel._btnRefreshAll.OnClick.Invoke();
        // Two entries, since the ad that earned nothing was shown and recorded too.
        Assert.Equal(["rv_refresh", "rv_refresh"], _ads);
        Step(3);
        // Re-rolled now: the next re-roll is a full period away and the panel counts down from it.
        Assert.Equal(Clock + CitySaveData.TIME_TO_REFRESH_DECOR, City.TimeToRefreshDecor, 0);
        Assert.InRange(panel.GetTimeLeft(), CitySaveData.TIME_TO_REFRESH_DECOR - 5, CitySaveData.TIME_TO_REFRESH_DECOR);
        // The panel shows house 0, but the re-roll is for the whole city, so house 1 must hold
        // valid offers as well.
        foreach (var house in new[] { House(0), House(1) }) Assert.InRange(house.DecorHouseAvailable.Count, 1, 3);
        Assert.Equal(House(0).DecorHouseAvailable, panel.Rows.Select(r => r._itemId));
    }

    [Fact]
    public void The_first_entry_tutorial_runs_its_six_steps_in_order_and_gives_house_0_and_decor_5_free()
    {
        Profile.IsPlayedTutorialCity = false;
        Profile.Coin = 0;
        LoadCity();
        // Loading the scene does not start the tutorial here; entering it does. The saved flag is
        // already true at step 0, so it records that the tutorial has begun, not that it was
        // finished.
        Manager.OnEnterCityScene();
        var tutorial = TutorialCityManager.Ins!;
        Assert.True(Profile.IsPlayedTutorialCity);
        Assert.True(CityServices.IsTutorialRunning());
        Assert.Equal(0, tutorial._curState);
        Assert.True(Plot(0)._tutorialBuyHandTouch!.ActiveSelf);

        // Reports of later steps, and taps on other plots, change nothing.
        foreach (var step in new[] { "TabToBuild", "ClaimCoin", "BuyDecor" }) CityServices.CheckDoneTutorial(step);
        Plot(3).Build();
        Assert.Equal(0, tutorial._curState);
        Assert.False(BuildPanel.IsShowing());

        // 0 → 1: the tap on plot 0 opens its panel in the tutorial look.
        Plot(0).Build();
        Assert.Equal(1, tutorial._curState);
        Assert.True(BuildPanel.IsShowing());
        Assert.True(BuildPanel._contentBuy[1]!.ActiveSelf);
        Assert.False(Plot(0)._tutorialBuyHandTouch!.ActiveSelf);
        // A second tap on the same plot must not count as the next step.
        Plot(0).Build();
        Assert.Equal(1, tutorial._curState);

        // 1 → 2: the house is built for nothing.
        BuildPanel._btnBuildHouse!.OnClick.Invoke();
        Assert.True(City.IsHouseUnlocked("0"));
        Assert.Equal(0, Profile.Coin);
        Assert.Equal(2, tutorial._curState);
        BuildPanel._btnBack!.OnClick.Invoke();
        Assert.Equal(2, tutorial._curState);

        // 2 → 3 → 4: collect, then the coins fly for 2 s of game time.
        Step(120);
        // The coins are credited at the collect itself, while the step moves on when their flight
        // ends: 60 frames fall short of it, 130 in all outlast it.
        Plot(0).RadialProgressBar!.Collect();
        Assert.Equal(3, tutorial._curState);
        Assert.True(Profile.Coin > 0);
        Step(60);
        Assert.Equal(3, tutorial._curState);
        Step(70);
        Assert.Equal(4, tutorial._curState);
        Assert.True(Plot(0)._handSelectUpdateHouse!.ActiveSelf);

        // 4 → 5: a completed tap on the house opens the decor panel with decor 5 alone, free.
        int coins = Profile.Coin;
        // Select is called directly, with no pointer input behind it, so the state that a
        // completed tap leaves has to be set by hand first.
        Manager.touchCondition = 2;
        Plot(0).Select();
        Assert.Equal(5, tutorial._curState);
        var row = Assert.Single(DecorPanel.Rows);
        Assert.Equal(TutorialCityManager.DECOR_FORCE_UPGRADE, row._itemId);
        Assert.True(row._tutorialStatus[1]!.ActiveSelf);

        // 5 → done.
        row._btnBuyItem!.OnClick.Invoke();
        Assert.True(House(0).IsDecorUnlocked(5));
        Assert.Equal(coins, Profile.Coin);
        // The steps are numbered 0 to 5, so 6 is one past the last and the tutorial no longer
        // counts as running. The build panel then returns to its normal look.
        Assert.Equal(6, tutorial._curState);
        Assert.False(CityServices.IsTutorialRunning());
        Assert.False(BuildPanel._contentBuy[1]!.ActiveSelf);
        // Nothing the tutorial gave was reported as spent.
        Assert.Empty(Sinks());
        // Decor 5 is owned now, so it must be gone from the offers.
        Assert.DoesNotContain(DecorPanel.Rows, r => r._itemId == 5);
    }
}
