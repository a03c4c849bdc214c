using Valet.Core;
using Valet.Economy;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The coin fly-ins of the city's collects. The coins are credited before the flight; the first icon to
/// arrive replays the amount on the coin counters, so a flight cut short by a scene switch loses nothing.
/// </summary>
public static class CityCoinFlight
{
    /// <summary>From a house's ring on its world canvas to the city counter: half as many icons as coins (at most 20).</summary>
    public static void FromHouse(int coins, RectTransform? start, Canvas? canvas)
    {
        var city = CityUi();
        CurrencyCloudController.SpawnCurrencyFromWorldCanvasToMainCanvas(CurrencyCloudController.Item.Coin, start!, coins / 2,
            city?.coinUI!, canvas, city?.coinTransformParent!, () => UserProfileData.Ins.PlayAnimCoin(coins));
    }

    // The screens of the city scene; never created from here (its singleton would make one on a read).
    private static UIBuildCityManager? CityUi() => CitySaveData.IsCitySceneLoaded() ? UIBuildCityManager.Ins : null;

    /// <summary>From a collect-all button to the city counter over the dialog canvas (at most 50 icons).</summary>
    public static void FromButton(int coins, RectTransform? source)
    {
        var canvas = UIDialogController.Instance?.GetComponent<Canvas>();
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, source!, coins / 2, null, canvas,
            CityUi()?.coinUI!, () => UserProfileData.Ins.PlayAnimCoin(coins));
    }
}
