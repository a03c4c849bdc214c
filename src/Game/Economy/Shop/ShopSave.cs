/*
 * Keeps which skins the player owns and has selected, and changes that state for the shop and the
 * rewards. An Unlock method adds an id once, reports it to analytics with the player's classic
 * level, and can select the skin in the same call; the Select methods only switch the selection.
 * Trail, granny and environment unlocks save in every case, a car unlock only when it selects. The
 * released counts come from ShopDatabase, both for listing what is still locked and for
 * MendRanges, which brings ids, selections and counters back into range.
 */
using Valet.Core;
using Valet.Services;

namespace Valet.Economy;

/// <summary>
/// The shop record: owned and selected skins of every kind, the unlock progress counters, the gacha
/// tickets and the gacha's day counter. The unlock operations are the one way skins are added.
/// </summary>
public sealed class ShopSave : UserData
{
    /// <summary>Owned counts at which the unlock milestones go out.</summary>
    private static readonly int[] Milestones = { 5, 10, 20, 30 };

    /// <summary>
    /// The record must be loaded already; the null-forgiving mark does no check, so a missing one
    /// fails where the result is used.
    /// </summary>
    public static ShopSave Ins => LocalData.Get<ShopSave>()!;

    public List<int> unlockedCarIds = new() { 0 };
    public List<int> unlockedTrailIds = new() { 0 };
    public List<int> unlockedEnvironmentIds = new() { 0 };
    public List<int> unlockedGrannyIds = new() { 0 };
    /// <summary>
    /// Environments reached by progress. UnlockEnvironment does not take an id out again, so being
    /// listed here does not tell whether the skin is owned.
    /// </summary>
    public List<int> enviUnlockWaitlist = new();
    public int CarSkinSelected;
    public int EnvironmentSkinIdSelected;
    public int TrailSkinIdSelected;
    public int GrannySkinIdSelected;
    public int TrailUnlockScreen = 1;
    public int GrannyUnlockScreen = 1;
    public int EnviUnlockScreen = 1;
    /// <summary>
    /// Starts at 1 for the default car and is raised by UnlockCar along with unlockedCarIds; the
    /// car milestones and events read this counter, not the list's length.
    /// </summary>
    public int NumOfCarSkinUnlocked = 1;
    public int GachaTickets = 1;
    public bool IsFirstTimeGacha = true;
    public int NumCarsUnlockToday;
    public DateTime LastDayOnline;

    public bool IsCarUnlocked(int id) => unlockedCarIds.Contains(id);

    public bool IsTrailUnlocked(int id) => unlockedTrailIds.Contains(id);

    public bool IsGrannyUnlocked(int id) => unlockedGrannyIds.Contains(id);

    public bool IsEnvironmentUnlocked(int id) => unlockedEnvironmentIds.Contains(id);

    public bool IsEnviLockedByAds(int id) => enviUnlockWaitlist.Contains(id);

    public int GetNumOfCarsUnlock => unlockedCarIds.Count;

    public int GetNumOfTrailsUnlock => unlockedTrailIds.Count;

    /// <summary>
    /// Without the catalogue this is 0, so no car is listed as locked and the percentage is 0.
    /// </summary>
    private static int CarsAvailable => ShopDatabase.Ins?.NumOfCarSkinAvailable ?? 0;

    /// <summary>Released car ids not owned yet, ascending.</summary>
    public List<int> GetCarIdsNotUnlock
    {
        get
        {
            var ids = new List<int>();
            for (int id = 0; id < CarsAvailable; id++)
                if (!IsCarUnlocked(id)) ids.Add(id);
            return ids;
        }
    }

    /// <summary>A random released car not owned yet; the caller makes sure one is left.</summary>
    public int GetRandomCarIdToUnlock()
    {
        var ids = GetCarIdsNotUnlock;
        // Drawing from the missing ids needs no retries: with 0, 2 and 3 owned out of 6, the
        // choice is among 1, 4 and 5. An empty list has nothing to index and throws.
        return ids[EconomyRandom.Range(0, ids.Count)];
    }

    public int GetPercentCarUnlocked()
    {
        int available = CarsAvailable;
        if (available <= 0) return 0;
        // Integer division rounds down: 7 of 30 cars gives 700 / 30 = 23. The cap matters when
        // more cars are owned than are currently released.
        return Math.Min(100, unlockedCarIds.Count * 100 / available);
    }

    /// <summary>Released environments of that kind (id 1 up) not reached yet; ownership is not consulted.</summary>
    public List<int> GetEnvironmentsLocked(EnviUnlockType unlockType)
    {
        var ids = new List<int>();
        var database = ShopDatabase.Ins;
        if (database == null) return ids;
        // Starts at 1 because skin 0 is the default and is owned from the start.
        for (int id = 1; id < database.NumOfEnvironmentSkinAvailable; id++)
        {
            // Null when the released count runs past the end of the list; such ids are skipped.
            var environment = database.GetItemDataEnvironment(id);
            if (environment != null && environment.unlockType == unlockType && !enviUnlockWaitlist.Contains(id))
                ids.Add(id);
        }
        return ids;
    }

    /// <summary>Marks the environment as reached; does not save.</summary>
    public void AddEnviToUnlockWaitlist(int id)
    {
        if (!enviUnlockWaitlist.Contains(id)) enviUnlockWaitlist.Add(id);
    }

    /// <summary>Writes the record only when it selects; every car unlock of the game selects.</summary>
    public void UnlockCar(int id, string tracking_placement, bool isSelected)
    {
        // A car already owned sends no events and leaves the counter alone, but can still be
        // selected below.
        if (!unlockedCarIds.Contains(id))
        {
            // Raised before the events so that they carry the new total: the first car won reports
            // 2, and the fourth reports 5 and sends "unlock_car_5".
            NumOfCarSkinUnlocked++;
            unlockedCarIds.Add(id);
            int level = Level;
            if (Array.IndexOf(Milestones, NumOfCarSkinUnlocked) >= 0)
                EconomyAnalytics.LogEvent(string.Format("unlock_car_{0}", NumOfCarSkinUnlocked));
            EconomyAnalytics.LogEventParams("UnlockCar",
                new Parameter("param_placement", tracking_placement),
                new Parameter("level", level),
                new Parameter("car", NumOfCarSkinUnlocked));
            EconomyAnalytics.LogCustomEvent("UnlockCar",
                "placement=" + tracking_placement + ";" + string.Format("level={0};", level) +
                string.Format("car={0};", NumOfCarSkinUnlocked));
        }
        // Without selection the new car stays in memory until something else saves the record.
        if (isSelected)
        {
            CarSkinSelected = id;
            Save();
        }
    }

    public void UnlockTrail(int id, bool isSelected, string placement)
    {
        if (!unlockedTrailIds.Contains(id))
        {
            unlockedTrailIds.Add(id);
            int level = Level;
            // Read after the add, so the count includes the new trail and the default one.
            int owned = unlockedTrailIds.Count;
            if (Array.IndexOf(Milestones, owned) >= 0)
                EconomyAnalytics.LogEvent(string.Format("unlock_trail_{0}", owned));
            EconomyAnalytics.LogEventParams("UnlockTrail",
                new Parameter("level", level), new Parameter("trail", owned), new Parameter("placement", placement));
            EconomyAnalytics.LogCustomEvent("UnlockTrail", string.Format("level={0};trail={1};placement={2}", level, owned, placement));
        }
        if (isSelected)
        {
            TrailSkinIdSelected = id;
            Save();
        }
        // Reached whether or not the trail is selected, so an unlock without selection is written
        // too.
        Save();
    }

    /// <summary>
    /// Has no milestone event, and its events carry the skin id where the car and trail events
    /// carry the owned count.
    /// </summary>
    public void UnlockGranny(int id, bool isSelected, string placement)
    {
        if (!unlockedGrannyIds.Contains(id))
        {
            unlockedGrannyIds.Add(id);
            int level = Level;
            EconomyAnalytics.LogEventParams("unlock_granny",
                new Parameter("level", level), new Parameter("granny", id), new Parameter("placement", placement));
            EconomyAnalytics.LogCustomEvent("unlock_granny", string.Format("level={0};granny={1};placement={2};", level, id, placement));
        }
        if (isSelected)
        {
            GrannySkinIdSelected = id;
            Save();
        }
        Save();
    }

    public void UnlockEnvironment(int id, bool isSelected, string placement)
    {
        if (!unlockedEnvironmentIds.Contains(id))
        {
            unlockedEnvironmentIds.Add(id);
            int level = Level;
            // The count serves only the milestone check; the events below send the skin id.
            int owned = unlockedEnvironmentIds.Count;
            if (Array.IndexOf(Milestones, owned) >= 0)
                EconomyAnalytics.LogEvent(string.Format("unlock_eviroment_{0}", owned));
            EconomyAnalytics.LogEventParams("unlock_environment",
                new Parameter("level", level), new Parameter("environment", id), new Parameter("placement", placement));
            EconomyAnalytics.LogCustomEvent("unlock_environment", string.Format("level={0};environment={1};placement={2};", level, id, placement));
        }
        if (isSelected)
        {
            EnvironmentSkinIdSelected = id;
            Save();
        }
        Save();
    }

    /// <summary>
    /// Does not check ownership, so the caller passes an owned id; MendRanges puts an unowned
    /// selection back to 0.
    /// </summary>
    public void SelectCarSkin(int id)
    {
        CarSkinSelected = id;
        Save();
    }

    public void SelectTrailSkin(int id)
    {
        TrailSkinIdSelected = id;
        Save();
    }

    public void SelectEnvironmentSkin(int id)
    {
        EnvironmentSkinIdSelected = id;
        Save();
    }

    public void SelectGrannySkin(int id)
    {
        GrannySkinIdSelected = id;
        Save();
    }

    private static int Level => UserProfileData.Ins.CurrentlevelClassic;

    /// <summary>
    /// Owned ids lie within their kind's released skins, once each, the default skin 0 always among
    /// them; a selected skin is an owned one (else the default); counters do not go below their start.
    /// </summary>
    public override void MendRanges(SaveRanges ranges)
    {
        var database = ShopDatabase.Ins;
        // Without the catalogue only the lower ends can be checked.
        int Released(int? count) => database == null ? int.MaxValue : Math.Max(1, count ?? 1);
        // The result is an exclusive upper bound for ids. It is at least 1, so the default skin 0
        // stays in range even when a kind's released count is 0.
        int cars = Released(database?.NumOfCarSkinAvailable);
        int trails = Released(database?.NumOfTrailSkinAvailable);
        int environments = Released(database?.NumOfEnvironmentSkinAvailable);
        int grannies = Released(database?.NumOfGrannySkinAvailable);

        // The owned lists are mended before the selections, which are checked against them. With
        // 10 cars released, an owned and selected id 12 first leaves the list, and the selection
        // then falls back to 0.
        unlockedCarIds = ranges.Ids(nameof(unlockedCarIds), unlockedCarIds, cars, 0);
        unlockedTrailIds = ranges.Ids(nameof(unlockedTrailIds), unlockedTrailIds, trails, 0);
        unlockedEnvironmentIds = ranges.Ids(nameof(unlockedEnvironmentIds), unlockedEnvironmentIds, environments, 0);
        unlockedGrannyIds = ranges.Ids(nameof(unlockedGrannyIds), unlockedGrannyIds, grannies, 0);
        // No id is forced in here, since the default environment is never among those to be
        // reached.
        enviUnlockWaitlist = ranges.Ids(nameof(enviUnlockWaitlist), enviUnlockWaitlist, environments);

        CarSkinSelected = ranges.OneOf(nameof(CarSkinSelected), CarSkinSelected, unlockedCarIds.Contains, 0);
        TrailSkinIdSelected = ranges.OneOf(nameof(TrailSkinIdSelected), TrailSkinIdSelected, unlockedTrailIds.Contains, 0);
        EnvironmentSkinIdSelected = ranges.OneOf(nameof(EnvironmentSkinIdSelected), EnvironmentSkinIdSelected, unlockedEnvironmentIds.Contains, 0);
        GrannySkinIdSelected = ranges.OneOf(nameof(GrannySkinIdSelected), GrannySkinIdSelected, unlockedGrannyIds.Contains, 0);

        TrailUnlockScreen = ranges.AtLeast(nameof(TrailUnlockScreen), TrailUnlockScreen, 1);
        GrannyUnlockScreen = ranges.AtLeast(nameof(GrannyUnlockScreen), GrannyUnlockScreen, 1);
        EnviUnlockScreen = ranges.AtLeast(nameof(EnviUnlockScreen), EnviUnlockScreen, 1);
        NumOfCarSkinUnlocked = ranges.AtLeast(nameof(NumOfCarSkinUnlocked), NumOfCarSkinUnlocked, 1);
        // The floor is 0 although a new record starts with 1 ticket, as having none left is a
        // valid state.
        GachaTickets = ranges.AtLeast(nameof(GachaTickets), GachaTickets, 0);
        NumCarsUnlockToday = ranges.AtLeast(nameof(NumCarsUnlockToday), NumCarsUnlockToday, 0);
    }
}
