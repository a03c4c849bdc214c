using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Game.Tests.Startup;
using Valet.Level;
using Valet.UI;

namespace Valet.Game.Tests.Economy.Shop;

/// <summary>Selected skins in the real game: the running level takes them at once, and a restart keeps them.</summary>
public sealed class SkinInPlayTests : StartupTestBase
{
    private readonly List<int> _walkerSkins = new();
    private readonly Func<int, GameObject> _pedestrianModel = LevelPieceFactory.PedestrianModel;

    public override void Dispose()
    {
        LevelPieceFactory.PedestrianModel = _pedestrianModel;
        ResultServices.Reset();
        base.Dispose();
        GameController.instance = null;
    }

    private static IEnumerable<MovableController> Cars => LevelObjectsSpawner.movables.Where(c => !c.IsNull());

    [Fact]
    public void ASelectedSkinIsWhatTheNextCarsWalkersAndSurroundingsUse()
    {
        LevelPieceFactory.PedestrianModel = skin =>
        {
            _walkerSkins.Add(skin);
            return PedestrianArt.Build(skin);
        };
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null && Cars.Any() && !LevelObjectsSpawner.IsSpawningCar, 60 * 60));
        var shop = ShopSave.Ins;

        // Trails: every car on the board swaps at once.
        shop.UnlockTrail(7, false, "Shop");
        ShopController.Unlock(ShopItemType.Trail, 7, true, "Shop");
        EventDispatch.RaiseEventWithData(7, Defines.Events.TrailChange);
        Assert.All(Cars, c => Assert.Equal("trail_fire", c.trail!.Instance!.Name));

        // Walkers: the pools are rebuilt with the selected walker.
        _walkerSkins.Clear();
        ShopController.Unlock(ShopItemType.Granny, 2, true, "Shop");
        Step(3);
        Assert.NotEmpty(_walkerSkins);
        Assert.All(_walkerSkins, s => Assert.Equal(2, s));

        // Surroundings: the neon place switches the light mode and the glow on.
        ShopController.Unlock(ShopItemType.Environment, 5, true, "Shop");
        Step(3);
        Assert.Equal(5, shop.EnvironmentSkinIdSelected);
        Assert.True(LevelController.IsBloom());
        Assert.True(Camera.Main!.Bloom);

        // Cars: the skin change rebuilds the cars of the running level with the new colour sets.
        var before = Cars.ToList();
        ShopController.Unlock(ShopItemType.Car, 3, true, "car_gacha");
        Assert.True(StepUntil(() => ShopController.Ins!.SetCarSkinCo is not { IsRunning: true } && Cars.Any(), 60 * 5));
        Assert.Equal(3, shop.CarSkinSelected);
        Assert.DoesNotContain(Cars, before.Contains);
        Assert.Same(ShopDatabase.Ins!.GetItemDataCar(3)!.GetChroma, GameLogicServices.ShopChroma(EGameMode.Classic));
        Assert.All(Cars, c => Assert.Equal("trail_fire", c.trail!.Instance!.Name));

        // A restart keeps every choice.
        NewRun();
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null && Cars.Any() && !LevelObjectsSpawner.IsSpawningCar, 60 * 60));
        shop = ShopSave.Ins;
        Assert.Equal((3, 7, 2, 5), (shop.CarSkinSelected, shop.TrailSkinIdSelected, shop.GrannySkinIdSelected, shop.EnvironmentSkinIdSelected));
        Assert.True(Camera.Main!.Bloom);
        Assert.All(Cars, c => Assert.Equal("trail_fire", c.trail!.Instance!.Name));
    }
}
