using Valet.Core;
using Valet.UI;

namespace Valet.City;

/// <summary>Opening the city once the player reaches its level.</summary>
public static class CityUnlock
{
    /// <summary>
    /// Opens the city without the announcement dialog: the profile's flag is set and saved and the HUD
    /// shows its city button. The level start calls it from the city's unlock level on while the flag is off.
    /// </summary>
    public static void UnlockWithoutDialog()
    {
        var profile = UserProfileData.Ins;
        if (profile.isUnlockCity) return;
        profile.isUnlockCity = true;
        profile.Save();
        GameUIController.Ins?.CheckVisibleBtnCity();
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityBuy);
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);
    }
}
