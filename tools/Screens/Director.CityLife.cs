using System.Numerics;
using Valet.City;
using Valet.Core;
using Valet.UI;

namespace Valet.Screens;

/// <summary>The city's life: a pair of houses with a car between them, walkers, the ducks, the dog and the cats.</summary>
internal sealed partial class Director
{
    /// <summary>Six houses built, the city's tutorial seen: the visit goes straight to the town.</summary>
    private static void PrepareCityLife()
    {
        var profile = UserProfileData.Ins;
        profile.CurrentlevelClassic = GameConfig.GetLevelCityUnlock() + 2;
        profile.isUnlockCity = true;
        profile.IsPlayedTutorialCity = true;
        profile.IsPlayedTutorialChallenge = true;
        profile.Save();
        foreach (var id in new[] { "0", "1", "6", "7", "2", "8" })
            if (!CitySaveData.Ins.IsHouseUnlocked(id)) CitySaveData.Ins.UnlockHouse(id);
        CitySaveData.Ins.Save();
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        Valet.Challenge.ChallengeSave.Ins.Save();
    }

    private void CityLifeVisit()
    {
        Seconds(1f);
        GameUIController.Ins!.OnClick_BtnGoToCity();
        Until(() => BuildCityManager.Ins is { } m && SceneGameManager.Instance?.IsInCity() == true ? m : null, 20f, "the city never opened");
        Seconds(3f);
        CityLifeShots();
    }

    /// <summary>After the city sequence's houses: plot 0's neighbour 6 is built too, so a car drives between them.</summary>
    private void CityLife()
    {
        var manager = BuildCityManager.Ins!;
        UIBuildCityManager.Ins!.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse)?.OnClick_Cancel();
        UserProfileData.Ins.Coin = 20000;
        Seconds(1.5f);
        var third = manager.GetHouseContainer("6")!;
        third.Build();
        var build = UIBuildCityManager.Ins!.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse)!;
        Seconds(2f);
        ClickWhenShown(() => build._btnBuildHouse, "build the third house");
        Seconds(3f);
        CityLifeShots();
    }

    private void CityLifeShots()
    {
        Seconds(3f);
        // Over the first car on the road, with the houses and their walkers round it.
        var car = HousePathManager.Ins!._listCarDecorContainer.FirstOrDefault(c => c.GameObject.ActiveInHierarchy);
        if (car != null) LookAtWorld(car.Transform.Position, 5.5f);
        else LookAt(new Vector2(0f, 2f), 5.5f);
        Seconds(0.5f);
        Shot("city_life_town");
        var animals = Valet.Engine.Object.FindObjectsOfType<AnimalController>();
        var duck = animals.First(a => a.GameObject.Name.EndsWith("_Duck", StringComparison.Ordinal));
        LookAtWorld(duck.Transform.Position, 3.2f);
        Seconds(0.5f);
        Shot("city_life_ducks");
        var dog = animals.First(a => a.GameObject.Name.EndsWith("_Dog", StringComparison.Ordinal));
        LookAtWorld(dog.Transform.Position, 3.2f);
        Seconds(0.4f);
        Shot("city_life_dog");
        var cat = animals.First(a => a.GameObject.Name.EndsWith("_Cat", StringComparison.Ordinal));
        LookAtWorld(cat.Transform.Position, 3.2f);
        Seconds(0.4f);
        Shot("city_life_cat");
        if (Environment.GetEnvironmentVariable("CITY_LIFE_CLOSE") == "1")
            foreach (var a in animals)
            {
                LookAtWorld(a.Transform.Position, 1.2f);
                Seconds(0.3f);
                Shot("close_" + a.GameObject.Name);
            }
    }

    /// <summary>Puts the city camera over a point of the town (town units) at a zoom.</summary>
    private static void LookAt(Vector2 town, float size) =>
        LookAtWorld(new Vector3(town.X, 0f, town.Y) * CityScene.WorldScale, size);

    private static void LookAtWorld(Vector3 at, float size)
    {
        var camera = CameraTouchMovement.Ins!;
        camera.zoomingOut = camera.zoomingToObject = false;
        camera.showingUI = false;
        camera.dragOffset = Vector3.Zero;
        camera.CameraHolder!.Position = new Vector3(at.X, 0f, at.Z) - CityScene.LookOffset;
        camera.Camera!.OrthographicSize = size;
    }
}
