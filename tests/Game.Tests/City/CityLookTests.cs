using System.Numerics;
using Valet.City;
using Valet.Engine;
using Valet.Engine.Physics;
using Valet.Engine.UI;
using Valet.Scenes;
using Valet.UI;
using Xunit.Abstractions;

namespace Valet.Game.Tests.City;

/// <summary>What the player sees in the city: hands on what they ask for, nothing cut or covered, the house in view.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityLookTests : CityTestBase
{
    private readonly ITestOutputHelper _out;

    public CityLookTests(ITestOutputHelper output)
    {
        _out = output;
        UIDialogController.RegisterTemplate(TutorialDialog.Build);
        UIDialogController.CreateDialogCanvas(null);
        Profile.IsPlayedTutorialCity = true;
    }

    private static BuildCityManager Manager => BuildCityManager.Ins!;

    private static HouseContainer Plot(int id) => Manager.ListHouseContainer[id];

    private static UIUpgradeHouse DecorPanel => UIBuildCityManager.Ins!.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse)!;

    private static UIBuildHouse BuildPanel => UIBuildCityManager.Ins!.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse)!;

    private static UIMainCity Main => UIBuildCityManager.Ins!.Get<UIMainCity>(UIBuildCityManager.UICity.UIMainCity)!;

    private void LoadCity()
    {
        SceneManager.Register(GameScenes.City, CitySceneBuilder.Build);
        SceneManager.LoadScene(GameScenes.City, LoadSceneMode.Additive);
        Step(2);
    }

    private static HouseContainer? PlotAt(Vector2 screen)
    {
        var ray = CameraTouchMovement.Ins!.Camera!.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, InteractableCity.RayLength, 1 << InteractableCity.HouseLayer)) return null;
        return hit.Collider?.GetComponentInParent<HouseContainer>();
    }

    private static Vector2 ScreenOf(Transform t) => ((RectTransform)t).ScreenRect.Center;

    [Fact]
    public void TheTutorialsSelectHandPointsAtTheHouseNotAtItsRingAndTheBackButtonStandsAsideUntilTheEnd()
    {
        Profile.IsPlayedTutorialCity = false;
        LoadCity();
        Manager.OnEnterCityScene();
        Plot(0).Build();
        BuildPanel._btnBuildHouse!.OnClick.Invoke();
        Assert.NotNull(House(0));
        Step(1);
        Assert.False(Main._btnBackToGame!.GameObject.ActiveSelf);
        // Collect once the camera has settled, then the coins fly for 2 s of game time.
        for (int i = 0; i < 600 && TutorialCityManager.Ins!._curState == 2; i++)
        {
            Advance(0.1, 0.1f);
            Plot(0).RadialProgressBar!.Collect();
        }
        Step(140);
        Assert.Equal(4, TutorialCityManager.Ins!._curState);
        var hand = Plot(0)._handSelectUpdateHouse!;
        Assert.True(hand.ActiveSelf);

        var at = ScreenOf(hand.Transform);
        var ring = (RectTransform)Plot(0).RadialProgressBar!.Transform;
        _out.WriteLine($"hand {at}, ring {ring.ScreenRect}");
        Assert.False(ring.ContainsScreenPoint(at), "the hand points at the ring, where a tap collects nothing");
        Assert.Same(Plot(0), PlotAt(at));
        Assert.False(Main._btnBackToGame!.GameObject.ActiveSelf);

        Manager.touchCondition = 2;
        Plot(0).Select();
        DecorPanel.Rows.Single()._btnBuyItem!.OnClick.Invoke();
        Assert.False(CityServices.IsTutorialRunning());
        Step(1);
        // The decor panel is still open: the back button waits for it to close.
        Assert.False(Main._btnBackToGame!.GameObject.ActiveSelf);
        DecorPanel._btnCancel!.OnClick.Invoke();
        Step(2);
        Assert.True(Main._btnBackToGame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ADecorRowKeepsItsPriceAndIncomeClearOfTheirCoinsAndItsPictureInsideItsDisc()
    {
        Build(0);
        Profile.Coin = 100_000;
        LoadCity();
        CityServices.ShowUpgradeHouse(Plot(0));
        Step(2);
        var row = DecorPanel.Rows.First(r => r._btnBuyItem!.GameObject.ActiveSelf);
        foreach (var text in new[] { row._txtBtnPrice!, row._txtIncreaseCoin! })
        {
            var coin = (RectTransform)text.Transform.Parent!.Find("Coin")!;
            var c = coin.ScreenRect;
            var t = text.RectTransform.ScreenRect;
            _out.WriteLine($"{text.GameObject.Name}: coin {c}, text {t}");
            Assert.True(t.X >= c.XMax + 4f, $"{text.Transform.Parent!.GameObject.Name}: the text starts at {t.X}, the coin ends at {c.XMax}");
        }
        var picture = row._imgItem!.RectTransform.ScreenRect;
        var disc = ((RectTransform)row._imgItem.Transform.Parent!).ScreenRect;
        float radius = disc.Width / 2f;
        var corner = new Vector2(picture.XMax, picture.YMax) - disc.Center;
        Assert.True(corner.Length() <= radius + 4f, $"the picture's corner is {corner.Length()} from the middle of a disc of radius {radius}");
    }
}
