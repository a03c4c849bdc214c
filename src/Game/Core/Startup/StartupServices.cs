using Valet.Economy;
using Valet.Level;
using Valet.Services;

namespace Valet.Core;

/// <summary>
/// The calls start-up makes into other subsystems, as replaceable hooks so tests can stand in for
/// them.
/// </summary>
public static class StartupServices
{
    /// <summary>Puts the device language into the player profile (a language chosen in the settings stays).</summary>
    public static Action<string> SetLanguage = language => UserProfileData.Ins.ApplyStartLanguage(language);

    /// <summary>Shop catalogue, classic levels, daily and weekly tasks and compliment quests, in that order.</summary>
    public static Action InitShopDatabase = () => ShopDatabase.Ins?.Init();
    public static Action InitLevelClassicSystem = () => _ = LevelClassicSystem.Ins;
    public static Action InitDailyWeeklyTasks = () => DailyWeeklyTaskSave.Ins.Init();
    public static Action InitComplimentTasks = () => ComplimentTaskSave.Ins.Init();

    /// <summary>Loads the city save before any coin moves, so a collect cut short by a kill is finished first.</summary>
    public static Action InitCity = () => _ = Valet.City.CitySaveData.Ins;

    /// <summary>Reloads the stored level pack and calls back when done; with no stored pack it calls back at once.</summary>
    public static Action<Action> CheckLevelPackBackup = done => LevelBundleManager.Instance.CheckDataBackup(done);

    /// <summary>Starts the ad modules (after consent).</summary>
    public static Action InitAdsModules = AdsManager.InitModules;

    /// <summary>Subscribes a handler to the ad service's first initialised module.</summary>
    public static Action<Action> SubscribeAdsInitialized = AdsStartup.Subscribe;
    public static Action<Action> UnsubscribeAdsInitialized = AdsStartup.Unsubscribe;

    /// <summary>Asks the ad manager to load the first ads.</summary>
    public static Action TryToLoadFirstAds = AdsManager.TryToLoadFirstAds;

    /// <summary>Starts the game clock from the device clock.</summary>
    public static Action InitGameClock = TimeUtils.InitTime;

    /// <summary>Tells the ads that the player leaves the app for the help desk, not for an ad.</summary>
    public static Action MarkHelpDeskInterrupt = () => AdsManager.IsInterruptToShowAds = true;
}
