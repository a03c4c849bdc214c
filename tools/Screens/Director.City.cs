/*
 * Plays a first visit to the city, from the unlock dialog through the tutorial to a second house,
 * taking a picture at each step. PrepareCity puts the save at the unlock level with the city still
 * locked, which City needs for the dialog to appear. City mixes real button clicks with direct
 * calls on the plots, and ends in CityLife, which carries on with the houses built here.
 */
using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.UI;

namespace Valet.Screens;

/// <summary>The city: its unlock dialog at its level, the first entry's tutorial, a house built and decorated.</summary>
internal sealed partial class Director
{
    private static void PrepareCity()
    {
        var profile = UserProfileData.Ins;
        // Stored levels count from 0, so an unlock level of 10 would be saved as 9, the tenth
        // level.
        profile.CurrentlevelClassic = GameConfig.GetLevelCityUnlock() - 1;
        profile.isUnlockCity = false;
        profile.IsPlayedTutorialChallenge = true;
        profile.giftProgress = 0;
        profile.Save();
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        Valet.Challenge.ChallengeSave.Ins.Save();
    }

    private void City()
    {
        var unlock = Until(() => UIDialogController.Instance?.GetDialog<UnlockCityDialog>() is { IsShowed: true } d ? d : null, 30f, "the city's unlock dialog never showed");
        Seconds(0.6f);
        Shot("city_unlock");
        ClickWhenShown(() => unlock._btnGoCity, "go to the city");
        var manager = Until(() => BuildCityManager.Ins is { } m && SceneGameManager.Instance?.IsInCity() == true ? m : null, 20f, "the city never opened");
        Until(() => TutorialCityManager.Ins is { _curState: 0, IsEnabled: true }, 10f, "the city tutorial never started");
        Seconds(2.5f);
        Shot("city_tutorial_plot");
        var plot = manager.GetHouseContainer("0")!;
        plot.Build();
        // Fetched once and used again for the second house below.
        var build = UIBuildCityManager.Ins!.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse)!;
        Seconds(2f);
        Shot("city_tutorial_build");
        ClickWhenShown(() => build._btnBuildHouse, "build");
        Seconds(2.5f);
        Shot("city_tutorial_collect");
        plot.RadialProgressBar!.Collect();
        Seconds(0.5f);
        Shot("city_tutorial_coins");
        // The next steps need the tutorial to have moved on, so its state is awaited, not just a
        // fixed time.
        Until(() => TutorialCityManager.Ins is { _curState: 4 }, 5f, "the coins never landed");
        Seconds(1.5f);
        Shot("city_tutorial_select");
        manager.touchCondition = 2;
        plot.Select();
        var decor = UIBuildCityManager.Ins!.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse)!;
        Seconds(2f);
        Shot("city_tutorial_decor");
        // With no rows yet this yields null instead of throwing.
        ClickWhenShown(() => decor.Rows.FirstOrDefault()?._btnBuyItem, "the tutorial decor");
        Seconds(1.5f);
        Shot("city_tutorial_done");

        // A second house, bought with coins, then its decor panel.
        decor.OnClick_Cancel();
        // Sets the balance outright, so whatever the tutorial paid or cost does not matter.
        UserProfileData.Ins.Coin = 6000;
        Seconds(1.5f);
        var second = manager.GetHouseContainer("1")!;
        second.Build();
        Seconds(2f);
        Shot("city_build_panel");
        ClickWhenShown(() => build._btnBuildHouse, "build the second house");
        Seconds(2.5f);
        Shot("city_built");
        manager.touchCondition = 2;
        second.Select();
        Seconds(2f);
        Shot("city_decor_panel");
        // The decor panel is still open here; CityLife cancels it first.
        CityLife();
    }
}
