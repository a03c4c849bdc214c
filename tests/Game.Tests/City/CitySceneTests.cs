/*
 * Runs the city scene on the headless backend and checks what the player would see against the
 * save behind it. A test usually prepares the save with Build and UnlockDecorId, calls LoadCity so
 * that the scene reads that save, then acts through the pointer, a button or a direct call. Step
 * runs frames only, while Advance moves the game clock along with them, so income ripens only
 * through Advance. The panel, ad and lock hooks are static: the constructor swaps the panel hooks
 * for recorders, and Dispose puts the earlier ones back.
 */
using System.Numerics;
using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Physics;
using Valet.Scenes;
using EnginePhysics = Valet.Engine.Physics.Physics;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.City;

/// <summary>The City scene as the game builds it, loaded on its own over a save the test prepares; the clock is moved by hand.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CitySceneTests : CityTestBase
{
    /// <summary>
    /// Field initialisers run before the base and own constructors, so these fields hold the hooks
    /// as they were before this test touched them.
    /// </summary>
    private readonly Action<HouseContainer> _showBuild = CityServices.ShowBuildHouse;
    private readonly Action<HouseContainer> _showUpgrade = CityServices.ShowUpgradeHouse;
    private readonly Action<Action<bool>, string, bool, string> _rewarded = RewardedAdGuard.ShowRewarded;
    /// <summary>
    /// Each recorder keeps the plots in the order their panels were asked for, so a test can check
    /// both which plot and how often.
    /// </summary>
    private readonly List<HouseContainer> _buildPanels = new();
    private readonly List<HouseContainer> _upgradePanels = new();

    public CitySceneTests()
    {
        CityServices.ShowBuildHouse = p => _buildPanels.Add(p);
        CityServices.ShowUpgradeHouse = p => _upgradePanels.Add(p);
    }

    /// <summary>
    /// The hooks and the lock are static and outlive the instance. Without this, a test that ends
    /// while the doubled collect is locked would leave the back button dead for the next one.
    /// </summary>
    public override void Dispose()
    {
        CityServices.ShowBuildHouse = _showBuild;
        CityServices.ShowUpgradeHouse = _showUpgrade;
        RewardedAdGuard.ShowRewarded = _rewarded;
        UIMainCity.IsLockBackToGame = false;
        base.Dispose();
    }

    /// <summary>
    /// The null-forgiving mark assumes a loaded scene, so use this, and Plot with it, only after
    /// LoadCity.
    /// </summary>
    private static BuildCityManager Manager => BuildCityManager.Ins!;

    /// <summary>
    /// Indexes the list by house id. This holds because the plots are listed in id order, which the
    /// first test checks by comparing HouseId with the index.
    /// </summary>
    private static HouseContainer Plot(int id) => Manager.ListHouseContainer[id];

    private ScriptedPointer Pointer => ((HeadlessBackend)Loop.Backend).Pointer;

    /// <summary>
    /// Projects the plot's position through the city camera and drops the depth. The result goes
    /// stale as soon as the camera moves, so take it just before using it.
    /// </summary>
    private static Vector2 ScreenPointOf(HouseContainer plot)
    {
        var camera = CameraTouchMovement.Ins!.Camera!;
        var p = camera.WorldToScreenPoint(plot.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Casts a ray with InteractableCity's own length and layer, so a miss here means the same
    /// reach found no plot. The shift turns the layer number into the mask Raycast takes.
    /// </summary>
    private static bool HitsPlot(Vector2 screen)
    {
        var ray = CameraTouchMovement.Ins!.Camera!.ScreenPointToRay(screen);
        return EnginePhysics.Raycast(ray, out _, InteractableCity.RayLength, 1 << InteractableCity.HouseLayer);
    }

    [Fact]
    public void ThePlotsLoadFromTheSaveWithTheBoughtDecorShownInIndexOrder()
    {
        // The save is filled before LoadCity, so everything checked below must come from loading
        // and not from a live build.
        var house = Build(0);
        City.UnlockDecorId("0", 0);
        City.UnlockDecorId("0", 2);
        Build(3);
        LoadCity();

        Assert.Equal(12, Manager.ListHouseContainer.Count);
        for (int id = 0; id < 12; id++)
        {
            var plot = Plot(id);
            Assert.Equal(id.ToString(), plot.HouseId);
            bool built = id is 0 or 3;
            Assert.Equal(built ? HouseState.Bought : HouseState.Empty, plot.GetCurrentHouseState());
            // Render 0 belongs to the empty plot, renders 1 and 2 to the bought house. For id 3
            // the flags are therefore off, on, on; for id 1 they are on, off, off.
            Assert.Equal(!built, plot._houseStateRender[0]!.ActiveSelf);
            Assert.Equal(built, plot._houseStateRender[1]!.ActiveSelf);
            Assert.Equal(built, plot._houseStateRender[2]!.ActiveSelf);
            // One decor piece per catalogue entry, at least six per house, each made of parts.
            var decor = plot.HouseDecorContainer!.Decor;
            Assert.Equal(Def(id).DecorCount, decor.Count);
            Assert.True(decor.Count >= 6);
            Assert.All(decor, d => Assert.True(d.Transform.ChildCount > 0));
            Assert.True(plot._mainHouse!.Transform.ChildCount >= 3);
        }
        // Decor 0 and 2 of the six were bought, so exactly those positions are active and the
        // locked list holds the other four in rising order.
        var shown = Plot(0).HouseDecorContainer!.Decor.Select(d => d.ActiveSelf).ToArray();
        Assert.Equal([true, false, true, false, false, false], shown);
        Assert.Equal([1, 3, 4, 5], Plot(0).HouseDecorContainer!.ListDecorLocked);
        Assert.True(Manager.GetTimeToNotifyCollect() < 0f); // both are ripe
        // Same, not Equal: the plot must hold the very object the save holds, or later changes
        // made through the plot would not reach the save.
        Assert.Same(house, Plot(0).HouseDataInSave);
    }

    [Fact]
    public void BuildingChargesTheHouseSavesItAndPopsItInWhileTooFewCoinsOnlyShowTheToast()
    {
        LoadCity();
        var plot = Plot(1);
        int price = Def(1).PriceToUnlock;
        // One coin short is the closest failing case. The refusal must leave the coins and the
        // save as they were and report only through the dialog.
        Profile.Coin = price - 1;
        Assert.False(Manager.BuildHouse(plot));
        Assert.Equal(price - 1, Profile.Coin);
        Assert.False(City.IsHouseUnlocked("1"));
        Assert.Equal(DialogNotEnoughCoin.NotEnoughCoins, Manager._uiDialog!.Status);
        Assert.True(Manager._uiDialog.IsShowing);

        // The price plus 100 makes the charge visible: exactly 100 must remain, and the same 100
        // again after the refused second build.
        Profile.Coin = price + 100;
        Assert.True(Manager.BuildHouse(plot));
        Assert.Equal(100, Profile.Coin);
        Assert.Equal(HouseState.Bought, plot.GetCurrentHouseState());
        // Reads the stored text, not the object in memory, to prove that BuildHouse itself wrote
        // the save.
        Assert.Contains("\"HouseId\":\"1\"", FileText("CitySaveData"));
        // The scale is read before any frame has run, so BuildHouse must set it to zero itself;
        // otherwise the finished house would flash up before popping in.
        var part = plot._mainHouse!.Transform.GetChild(0);
        Assert.Equal(Vector3.Zero, part.LocalScale);   // popping in from nothing
        Step(150);
        Assert.Equal(Vector3.One, part.LocalScale);
        Assert.False(Manager.BuildHouse(plot));        // built once only
        Assert.Equal(100, Profile.Coin);
    }

    [Fact]
    public void ATapOnAnEmptyPlotFliesThereAndOpensTheBuildPanelAndEveryReleaseEndsThePress()
    {
        Build(0);
        LoadCity();
        var camera = CameraTouchMovement.Ins!;
        var empty = Plot(1);
        var at = ScreenPointOf(empty);
        // Press and release are both issued before the next step, so even the shortest tap has to
        // be recognised once frames run.
        Pointer.Press(at);
        Pointer.Release();
        Step(3);
        Assert.Equal([empty], _buildPanels);
        Assert.True(camera.zoomingToObject);
        Assert.True(camera.showingUI);
        // The frame limit keeps a flight that never ends from hanging the test; the assertion
        // after the loop then reports it.
        int frames = 0;
        while (camera.zoomingToObject && frames++ < 600) Step();
        Assert.False(camera.zoomingToObject);
        Assert.Equal(Def(1).OrthographicSize, camera.Camera!.OrthographicSize, 3);

        // A press off every plot followed by a release over one is no tap: the earlier release ended the press.
        int builds = 0;
        // Replaces this plot's own build callback with a counter, so a wrongly accepted release
        // shows up here whatever the panel recorder holds.
        var other = Plot(2);
        other.OnBuildHouse = _ => builds++;
        // Picks the first near-corner point whose ray misses the plots. It must be chosen after
        // the flight, since the camera's new place and size decide what lies under each corner;
        // First throws if all four hit a plot.
        var offPlot = new[] { new Vector2(5f, 5f), new Vector2(535f, 5f), new Vector2(5f, 955f), new Vector2(535f, 955f) }.First(p => !HitsPlot(p));
        var interact = Object.FindObjectOfType<InteractableCity>()!;
        // The press gets its own frames before the pointer moves. Otherwise press and release
        // could be seen together over the plot and count as a tap.
        Pointer.Press(offPlot);
        Step(2);
        Assert.False(interact.isMouseDown);
        Pointer.Move(ScreenPointOf(other));
        Pointer.Release();
        Step(3);
        Assert.Equal(0, builds);
    }

    [Fact]
    public void ACompletedTapOnAFullyDecoratedHouseShowsTheToastInsteadOfThePanel()
    {
        // House 0 owns its whole catalogue and has nothing left to sell, while house 2 owns no
        // decor, so the same Select must lead to different results.
        Build(0);
        for (int d = 0; d < Def(0).DecorCount; d++) City.UnlockDecorId("0", d);
        Build(2);
        LoadCity();

        // A value of 2 marks the tap as completed, which lets Select be called without a pointer.
        // A value of 1, used at the end, is not enough.
        Manager.touchCondition = 2;
        Plot(0).Select();
        Assert.Empty(_upgradePanels);
        Assert.Equal(BuildCityManager.FullyUpgradedStatus, Manager._uiDialog!.Status);
        Assert.Equal(Localization.Translate("TXT_CITY_FULLY_UPGRADED"), Manager._uiDialog._txtDialog!.Value);

        // Clears the toast and the flight flag by hand, as no frames run here to finish them, so
        // the second Select starts from rest.
        Manager._uiDialog.HideDialogFully();
        CameraTouchMovement.Ins!.zoomingToObject = false;
        Manager.touchCondition = 2;
        Plot(2).Select();
        Assert.Equal([Plot(2)], _upgradePanels);
        // Opening the panel uses up the tap: the count goes from 2 to 0, so one tap cannot open it
        // twice.
        Assert.Equal(0, Manager.touchCondition);
        // A tap that was not completed on the same house opens nothing.
        Manager.touchCondition = 1;
        CameraTouchMovement.Ins!.zoomingToObject = false;
        Plot(2).Select();
        Assert.Single(_upgradePanels);
    }

    [Fact]
    public void ADecorBoughtInThePanelPopsOntoTheHouseAndIsSaved()
    {
        Build(4);
        LoadCity();
        var plot = Plot(4);
        // The second argument is the index of the decor piece, the same number later found in the
        // save and gone from the locked list.
        Manager.OnUpgradeHouse(plot, 3, 100f);
        var piece = plot.HouseDecorContainer!.Decor[3];
        Assert.True(piece.ActiveSelf);
        Assert.Equal(Vector3.Zero, piece.Transform.GetChild(0).LocalScale);
        Step(150);
        Assert.Equal(Vector3.One, piece.Transform.GetChild(0).LocalScale);
        Assert.Contains(3, House(4).DecorHouseUnlocked);
        Assert.Contains("\"DecorHouseUnlocked\":[3]", FileText("CitySaveData"));
        Assert.DoesNotContain(3, plot.HouseDecorContainer.ListDecorLocked);
    }

    [Fact]
    public void ARipeRingPulsesAndCollectsAndAnEarlyTapShowsTheTimeLeft()
    {
        Build(0);
        LoadCity();
        var ring = Plot(0).RadialProgressBar!;
        var main = Object.FindObjectOfType<UIMainCity>()!;
        Step(2);
        Assert.Equal(1f, ring.Fill);
        Assert.True(ring.IsPulsing);
        Assert.True(main.IsCollectAllShown);
        int coins = Def(0).BaseCoinToCollect;
        Assert.Equal(coins.ToString(), main._txtAllCoin!.Value);
        Assert.Equal((2 * coins).ToString(), main._txtAllCoinX2!.Value);
        Assert.Equal("+" + coins, ring._txtCollectCoin!.Value);

        int before = Profile.Coin;
        // The coins are paid inside the click, before any frame. The ring and the collect-all
        // buttons follow only once frames have run, hence the step after the first check.
        ring._btnCollect!.OnClick.Invoke();
        Assert.Equal(before + coins, Profile.Coin);
        Step(2);
        Assert.Equal(0f, ring.Fill);
        Assert.False(ring.IsPulsing);
        Assert.False(main.IsCollectAllShown);

        // 900 of the 1800 seconds fill half the ring and leave the 15 minutes shown below. The
        // later 901 bring the total to 1801, just past the end of the cycle.
        Advance(900);
        Assert.Equal(0.5f, ring.Fill, 2);
        ring.Collect();                                  // too early
        Assert.Equal(before + coins, Profile.Coin);
        Assert.True(Plot(0).IsDialogShowing);
        Assert.Equal("00:15:00", Plot(0).TextChangeTimeCp!._txtTimeRemain!.Value);

        // The house ripens while the city is shown: the collect-all buttons come back without a tap.
        Advance(901);
        Step(2);
        Assert.True(main.IsCollectAllShown);
        Assert.True(ring.IsPulsing);
    }

    [Fact]
    public void TheDoubledCollectAllPaysTwiceThroughATestAdAndTheBackButtonWaitsForIt()
    {
        Build(0);
        Build(1);
        LoadCity();
        var main = Object.FindObjectOfType<UIMainCity>()!;
        Step(2);
        Action<bool>? answer = null;
        string? placement = null;
        // Keeps the callback instead of answering, so the test can look at the locked state while
        // the ad is still open.
        RewardedAdGuard.ShowRewarded = (callback, where, _, _) => { answer = callback; placement = where; };
        int total = Def(0).BaseCoinToCollect + Def(1).BaseCoinToCollect;
        int before = Profile.Coin;

        main._collectAllX2Coin!.OnClick.Invoke();
        Assert.Equal(CityPlacements.CollectIncome, placement);
        Assert.True(UIMainCity.IsLockBackToGame);
        Assert.True(UIMainCity.IsWaitingForWatchingRW);
        Assert.False(main._collectAllCoin!.Interactable);
        main.OnClick_BackToGame();                       // locked: nothing happens
        Assert.False(SceneGameManager.Instance?.IsInMainScene() == false);

        answer!(true);
        // The waiting flag falls with the answer itself, while the lock and the buttons need the
        // frames stepped next.
        Assert.False(UIMainCity.IsWaitingForWatchingRW);
        Step(20);                                        // the buttons come back 0.25 s after the answer
        Assert.False(UIMainCity.IsLockBackToGame);
        Assert.True(main._collectAllCoin.Interactable);
        Assert.Equal(before + 2 * total, Profile.Coin);
        Assert.Equal(0, City.GetAllCoinToCollect());

        // A second doubled collect while another ad is pending asks for nothing and locks nothing.
        Advance(1801);
        // This hook never answers, so the TryShow below leaves the guard pending. Both houses are
        // ripe again after 1801 seconds, so it is the guard that refuses the collect and not a
        // lack of coins.
        RewardedAdGuard.ShowRewarded = (_, _, _, _) => { };
        Assert.True(RewardedAdGuard.TryShow("rv_other", _ => { }));
        main.OnClick_CollectAllX2();
        Assert.False(UIMainCity.IsLockBackToGame);
        Assert.True(main._collectAllCoin.Interactable);
    }
}
