using Valet.Core;

namespace Valet.City;

/// <summary>
/// The calls the city scene makes into its screens and helpers still to come: the house build and
/// decor panels, the city tutorial and the walkers. A hook whose owner is not built yet stays on its
/// <see cref="Unbuilt"/> stand-in.
/// </summary>
public static class CityServices
{
    /// <summary>Opens the build panel for an empty plot; its buy button runs <see cref="BuildCityManager.BuildHouse"/>.</summary>
    public static Action<HouseContainer> ShowBuildHouse = CityHouseScreens.ShowBuildHouse;

    /// <summary>Opens the decor panel of a built house; a bought decor runs <see cref="BuildCityManager.OnUpgradeHouse"/>.</summary>
    public static Action<HouseContainer> ShowUpgradeHouse = CityHouseScreens.ShowUpgradeHouse;

    /// <summary>Starts the city tutorial on the first entry of an install; true when it started.</summary>
    public static Func<bool> StartTutorial = TutorialCityManager.StartTutorial;

    /// <summary>Whether the city tutorial runs.</summary>
    public static Func<bool> IsTutorialRunning = TutorialCityManager.IsRunning;

    /// <summary>Reports a tutorial step as done (it counts only while the tutorial is at that step).</summary>
    public static Action<string> CheckDoneTutorial = TutorialCityManager.ReportDone;

    /// <summary>Whether the tutorial is at the named step.</summary>
    public static Func<string, bool> IsTutorialAt = TutorialCityManager.IsAt;

    /// <summary>Shows the walkers' paths round a built plot, and those it shares with a built neighbour.</summary>
    public static Action<HouseContainer> ShowHousePath = HousePathManager.ShowHousePath;
}
