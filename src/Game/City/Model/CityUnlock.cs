using Valet.Core;
using Valet.UI;

namespace Valet.City;

/// <summary>Opening the city once the player reaches its level.</summary>
public static class CityUnlock
{
    /// <summary>
    /// Opens the city: the profile's flag is set and saved and the HUD shows its city button. The unlock
    /// dialog calls it when it shows.
    /// </summary>
    public static void Open()
    {
        var profile = UserProfileData.Ins;
        if (!profile.isUnlockCity)
        {
            profile.isUnlockCity = true;
            profile.Save();
        }
        GameUIController.Ins?.CheckVisibleBtnCity();
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityBuy);
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);
    }
}
