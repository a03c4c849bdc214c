using System.Numerics;
using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.Scenes;
using Valet.UI;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// The soak's visits to the city. At the unlock level, as a first-time player: the unlock dialog's "go to
/// the city", the tutorial's six steps through the plot taps and panel buttons it points at, the free
/// house's coins collected, a second house bought with coins and one of its decor, then the city's back
/// button to the level the dialog interrupted. Later, once more through the HUD's city button and back.
/// The City scene stays loaded once made (the switch only hides it), so the first visit's objects and heap
/// are kept on purpose; the later visit must reuse them and add nothing.
/// </summary>
public sealed partial class SoakTests
{
    /// <summary>The second house the first visit buys: the cheapest after the tutorial's own.</summary>
    private const string SecondHouse = "1";

    /// <summary>The level before which the player looks in on the city again.</summary>
    private const int RevisitLevel = 50;

    /// <summary>What the kept City scene may hold on the managed heap (its models' meshes, mostly).</summary>
    private const long CityHeapBudgetBytes = 20L << 20;

    /// <summary>What a later visit to the loaded city may leave on the heap: nothing but noise.</summary>
    private const long RevisitSlackBytes = 1L << 20;

    private readonly Action<Action<bool>, string, string> _hudInterstitial = HudServices.ShowInterstitial;
    private readonly List<string> _cityInterstitials = new();

    /// <summary>Transforms in the City scene after the first visit, and the heap the scene keeps.</summary>
    private int _cityObjects = -1;
    private long _cityHeap;
    private BuildCityManager? _city;

    private static SceneGameManager Switcher => SceneGameManager.Instance!;

    private static CameraTouchMovement CityCamera => CameraTouchMovement.Ins!;

    private static BuildCityManager City => BuildCityManager.Ins!;

    private static UIBuildHouse BuildPanel => UIBuildCityManager.Ins!.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse)!;

    private static UIUpgradeHouse DecorPanel => UIBuildCityManager.Ins!.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse)!;

    private static UIMainCity MainCity => UIBuildCityManager.Ins!.Get<UIMainCity>(UIBuildCityManager.UICity.UIMainCity)!;

    private static HouseContainer Plot(string id) => City.GetHouseContainer(id)!;

    private static HouseData House(string id) => CitySaveData.Ins.GetHouseData(id)!;

    private static TutorialCityManager.TutorialFlow TutorialStep => (TutorialCityManager.TutorialFlow)TutorialCityManager.Ins!.GetCurTutorialId();

    /// <summary>The city camera is still: taps on plots and rings count.</summary>
    private static bool Settled() => !CityCamera.IsCanSelectToBuild() && !CityCamera.zoomingToObject;

    /// <summary>The boot has no ad modules, so nothing would answer the city's interstitials: none is loaded.</summary>
    private void AnswerCityInterstitials() => HudServices.ShowInterstitial = (done, placement, _) =>
    {
        _cityInterstitials.Add(placement);
        done(false);
    };

    /// <summary>
    /// At the unlock level's start: into the city from the unlock dialog, through the tutorial, a house and a
    /// decor bought, and back to the same classic level. The player is topped up with coins through the
    /// profile first, so the second house and its dearest decor are affordable whatever the first levels paid.
    /// </summary>
    private void VisitCity(int level)
    {
        var profile = UserProfileData.Ins;
        long heapBefore = Heap();
        var dialogs = UIDialogController.Instance!;
        Assert.True(Until(() => dialogs.IsShowed<UnlockCityDialog>(), 60 * 20), $"the city unlock dialog never showed at level {level}");
        var unlock = dialogs.GetDialog<UnlockCityDialog>()!;
        Assert.True(Until(() => unlock._btnGoCity!.Interactable && unlock.GetComponent<Valet.Engine.UI.CanvasGroup>()!.Alpha > 0.99f, 60 * 5),
            "the city unlock dialog never finished showing");
        Assert.True(profile.isUnlockCity);
        Assert.False(profile.IsPlayedTutorialCity);

        var second = CityDefinesData.Ins!.GetHouseData(SecondHouse)!;
        int need = second.PriceToUnlock + second.listItem.Max(d => d.itemPrice);
        if (profile.Coin < need) profile.AddCoins(need - profile.Coin, true, true, false);

        AnswerCityInterstitials();
        unlock._btnGoCity!.OnClick.Invoke();
        Assert.True(StepUntil(() => Switcher.IsInCity() && BuildCityManager.Ins != null && !Switcher._clouds[0]!.GameObject.ActiveSelf, 60 * 10),
            "the unlock dialog's button never reached the city");
        _city = City;
        Assert.True(TutorialCityManager.IsRunning(), "the first entry did not start the city tutorial");
        Assert.True(profile.IsPlayedTutorialCity);
        Assert.Equal(TutorialCityManager.TutorialFlow.SelectBuildHouse, TutorialStep);

        // 0 → 1: a tap on the empty plot the hand points at opens its build panel; 1 → 2: its buy is free.
        int coins = profile.Coin;
        Assert.True(StepUntil(Settled, 60 * 5));
        TapPlot(Plot(TutorialCityManager.TutorialHouseId));
        Assert.Equal(TutorialCityManager.TutorialFlow.TabToBuild, TutorialStep);
        Assert.True(BuildPanel.IsShowing());
        BuildPanel._btnBuildHouse!.OnClick.Invoke();
        Assert.True(CitySaveData.Ins.IsHouseUnlocked(TutorialCityManager.TutorialHouseId));
        Assert.Equal(coins, profile.Coin);
        Assert.Equal(TutorialCityManager.TutorialFlow.ClaimCoin, TutorialStep);

        // 2 → 3: a new house is ripe at once; once its ring has filled, a tap on it pays the profile.
        var ring = Plot(TutorialCityManager.TutorialHouseId).RadialProgressBar!;
        Assert.True(StepUntil(() => ring.Fill >= 1f && Settled(), 60 * 5), "the free house's coins never came in");
        int income = House(TutorialCityManager.TutorialHouseId).CoinToCollect;
        Assert.True(income > 0);
        ring._btnCollect!.OnClick.Invoke();
        Assert.Equal(coins + income, profile.Coin);
        Assert.Equal(0, CitySaveData.Ins.PendingCollectCoins);
        // 3 → 4: the coins fly for two seconds.
        Assert.Equal(TutorialCityManager.TutorialFlow.WaitCoinFly, TutorialStep);
        Assert.True(StepUntil(() => TutorialStep == TutorialCityManager.TutorialFlow.OpenDecorInterface, 60 * 4), "the coins' flight never ended");

        // 4 → 5: a tap on the house opens its decor panel with decor 5 alone; 5 → done: it is free.
        Assert.True(StepUntil(Settled, 60 * 5));
        TapPlot(Plot(TutorialCityManager.TutorialHouseId));
        Assert.Equal(TutorialCityManager.TutorialFlow.BuyDecor, TutorialStep);
        Assert.True(DecorPanel.IsShowing());
        var free = Assert.Single(DecorPanel.Rows);
        Assert.Equal(TutorialCityManager.DECOR_FORCE_UPGRADE, free._itemId);
        coins = profile.Coin;
        free._btnBuyItem!.OnClick.Invoke();
        Assert.Equal(coins, profile.Coin);
        Assert.False(TutorialCityManager.IsRunning());
        Assert.True(House(TutorialCityManager.TutorialHouseId).IsDecorUnlocked(TutorialCityManager.DECOR_FORCE_UPGRADE));
        DecorPanel._btnCancel!.OnClick.Invoke();

        // A second house for its price, and one of its coin decor for its own.
        Assert.True(StepUntil(Settled, 60 * 5));
        var plot = Plot(SecondHouse);
        TapPlot(plot);
        Assert.True(BuildPanel.IsShowing(), "the second plot's tap opened no build panel");
        BuildPanel._btnBuildHouse!.OnClick.Invoke();
        Assert.True(CitySaveData.Ins.IsHouseUnlocked(SecondHouse));
        Assert.Equal(coins - second.PriceToUnlock, profile.Coin);
        Assert.True(StepUntil(Settled, 60 * 5));
        TapPlot(plot);
        Assert.True(DecorPanel.IsShowing(), "the second house's tap opened no decor panel");
        var row = DecorPanel.Rows.First(r => !r.IsAdRow);
        coins = profile.Coin;
        row._btnBuyItem!.OnClick.Invoke();
        Assert.True(House(SecondHouse).IsDecorUnlocked(row._itemId));
        Assert.Equal(coins - second.GetDecorData(row._itemId)!.itemPrice, profile.Coin);
        DecorPanel._btnCancel!.OnClick.Invoke();
        Assert.True(StepUntil(Settled, 60 * 5));

        // The city's own button back to the level the dialog interrupted.
        LeaveCity();
        Assert.Equal(level, GameController.CurrentLevelId);
        Assert.Equal(level, profile.CurrentlevelClassic);
        Assert.Equal([CityPlacements.CityIn, CityPlacements.CityOut], _cityInterstitials);

        _cityObjects = CityTransforms();
        _cityHeap = Heap() - heapBefore;
        _samples.Add($"city at level {level}: {_cityObjects} objects, {_cityHeap >> 10} KiB kept");
        Assert.True(_cityHeap < CityHeapBudgetBytes, $"the city keeps {_cityHeap >> 10} KiB");
    }

    /// <summary>
    /// A later look at the city through the HUD's button, and back: the kept scene is reused as it was (no
    /// tutorial, no new objects), and the heap is where it was.
    /// </summary>
    private void RevisitCity(int level)
    {
        Assert.True(Until(SolverFinger.ReadyToPlay, 60 * 20), $"level {level} never became playable before the city visit");
        long heapBefore = Heap();
        int objectsBefore = Object.FindObjectsOfType<Transform>(true).Count;
        var button = GameUIController.Ins!._btnBuildHouse!;
        Assert.True(button.GameObject.ActiveInHierarchy && button.Interactable, "the HUD's city button is not there");
        button.OnClick.Invoke();
        Assert.True(StepUntil(() => Switcher.IsInCity() && !Switcher._clouds[0]!.GameObject.ActiveSelf, 60 * 10),
            "the HUD's city button never reached the city");
        Assert.Same(_city, BuildCityManager.Ins);
        Assert.False(TutorialCityManager.IsRunning());
        Assert.Equal(_cityObjects, CityTransforms());
        Assert.True(StepUntil(Settled, 60 * 5));
        LeaveCity();
        Assert.Equal(level, GameController.CurrentLevelId);

        long grown = Heap() - heapBefore;
        int objects = Object.FindObjectsOfType<Transform>(true).Count;
        _samples.Add($"city again at level {level}: {objectsBefore} -> {objects} objects, heap {grown >> 10} KiB");
        Assert.Equal(objectsBefore, objects);
        Assert.True(grown < RevisitSlackBytes, $"a visit to the loaded city left {grown >> 10} KiB");
    }

    private void LeaveCity()
    {
        int asked = _cityInterstitials.Count;
        MainCity._btnBackToGame!.OnClick.Invoke();
        Assert.True(StepUntil(() => Switcher.IsInMainScene() && !Switcher._clouds[0]!.GameObject.ActiveSelf, 60 * 10),
            "the city's back button never returned");
        Assert.Equal(CityPlacements.CityOut, _cityInterstitials.Skip(asked).Single());
        Assert.Equal(EGameMode.Classic, GameController.GameMode);
        Assert.True(SceneManager.GetSceneByName(GameScenes.City)!.IsLoaded);
    }

    /// <summary>A finger's tap on a plot: pressed and released on the plot's middle, as the city camera shows it.</summary>
    private void TapPlot(HouseContainer plot)
    {
        var screen = CityCamera.Camera!.WorldToScreenPoint(plot.Transform.Position + new Vector3(0f, 1f, 0f));
        var at = new Vector2(screen.X, screen.Y);
        Backend.Pointer.Press(at);
        Backend.Pointer.Release();
        Step(3);
    }

    /// <summary>
    /// Transforms in the City scene, less the coin icons: the HUD's coin pool lends them to whichever flight
    /// needs them, so they stay under the city's coin layer until a win's coins take them back.
    /// </summary>
    private static int CityTransforms() =>
        Object.FindObjectsOfType<Transform>(true).Count(t => t.GameObject.Scene?.Name == GameScenes.City && t.GameObject.Name != "Coin UI");

    /// <summary>After the restart: the city as the visit left it, read back from the save.</summary>
    private static void AssertCitySaved()
    {
        Assert.True(UserProfileData.Ins.isUnlockCity);
        Assert.True(UserProfileData.Ins.IsPlayedTutorialCity);
        Assert.True(CitySaveData.Ins.IsHouseUnlocked(TutorialCityManager.TutorialHouseId));
        Assert.True(House(TutorialCityManager.TutorialHouseId).IsDecorUnlocked(TutorialCityManager.DECOR_FORCE_UPGRADE));
        Assert.True(CitySaveData.Ins.IsHouseUnlocked(SecondHouse));
        Assert.Single(House(SecondHouse).DecorHouseUnlocked);
    }
}
