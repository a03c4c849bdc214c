/*
 * Checks the shop's saved record and its catalogue: what an unlock adds to ShopSave, which
 * analytics it sends, when it writes the file, and how ShopDatabase looks items up. The helpers
 * Unlock, Owned and Selected map a kind of skin to its own method, list or field, so one theory
 * can cover several kinds. Tests compare the record in memory with the text on disk, because the
 * kinds differ in when they save. NewRun drops the loaded record, which shows what was really
 * stored.
 */
using System.Text.RegularExpressions;
using Valet.Core;
using Valet.Economy;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy;

/// <summary>
/// ShopSave.Ins and ShopDatabase.Ins are shared static state. xUnit runs classes of one collection
/// one after another, so they cannot disturb each other.
/// </summary>
[Collection(SaveTestBase.EngineCollection)]
public class ShopSaveTests : EconomyTestBase
{
    /// <summary>
    /// Joins the parameters in the order they were sent, so the comparisons check the order as well
    /// as the values.
    /// </summary>
    private static string Params(int index) =>
        string.Join(",", AnalyticsEvents[index].FireBaseParameters!.Select(p => $"{p.Name}={p.Value}"));

    /// <summary>
    /// The numbers mean different things. Skin 4 is unlocked next to the default 0, so trail=2 is
    /// how many trails are owned, while granny=4 and environment=4 are the id. The trail text also
    /// ends without a semicolon, unlike the other two.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.Trail, "UnlockTrail", "level=7,trail=2,placement=Shop", "level=7;trail=2;placement=Shop")]
    [InlineData(ShopItemType.Granny, "unlock_granny", "level=7,granny=4,placement=Shop", "level=7;granny=4;placement=Shop;")]
    [InlineData(ShopItemType.Environment, "unlock_environment", "level=7,environment=4,placement=Shop", "level=7;environment=4;placement=Shop;")]
    public void UnlockingANewSkinSendsItsAnalyticsAndSaves(ShopItemType type, string eventName, string parameters, string text)
    {
        UserProfileData.Ins.CurrentlevelClassic = 7;
        var shop = ShopSave.Ins;
        Unlock(shop, type, 4, false);
        Assert.Equal(eventName, Assert.Single(AnalyticsEvents).EventName);
        Assert.Equal(parameters, Params(0));
        Assert.Equal((eventName, text), Assert.Single(CustomEvents));
        Assert.Equal(new[] { 0, 4 }, Owned(shop, type));
        Assert.Equal(0, Selected(shop, type));
        // The file already holds the new id although nothing was selected, so these three kinds
        // save on the unlock itself.
        Assert.Contains("[0,4]", FileText("ShopSave"));

        // Already owned: no analytics, no counter; selecting still selects and saves.
        Unlock(shop, type, 4, true);
        Assert.Single(AnalyticsEvents);
        Assert.Equal(new[] { 0, 4 }, Owned(shop, type));
        Assert.Equal(4, Selected(shop, type));
        NewRun();
        Assert.Equal(4, Selected(ShopSave.Ins, type));
    }

    private static void Unlock(ShopSave shop, ShopItemType type, int id, bool select)
    {
        switch (type)
        {
            // The three calls share one argument order; UnlockCar differs and takes the placement
            // before the select flag.
            case ShopItemType.Trail: shop.UnlockTrail(id, select, "Shop"); break;
            case ShopItemType.Granny: shop.UnlockGranny(id, select, "Shop"); break;
            case ShopItemType.Environment: shop.UnlockEnvironment(id, select, "Shop"); break;
            default: shop.UnlockCar(id, "car_gacha", select); break;
        }
    }

    private static List<int> Owned(ShopSave shop, ShopItemType type) => type switch
    {
        ShopItemType.Trail => shop.unlockedTrailIds,
        ShopItemType.Granny => shop.unlockedGrannyIds,
        ShopItemType.Environment => shop.unlockedEnvironmentIds,
        _ => shop.unlockedCarIds,
    };

    private static int Selected(ShopSave shop, ShopItemType type) => type switch
    {
        ShopItemType.Trail => shop.TrailSkinIdSelected,
        ShopItemType.Granny => shop.GrannySkinIdSelected,
        ShopItemType.Environment => shop.EnvironmentSkinIdSelected,
        _ => shop.CarSkinSelected,
    };

    [Fact]
    public void ACarUnlockCountsTheDefaultCarAndWritesOnlyWhenItSelects()
    {
        UserProfileData.Ins.CurrentlevelClassic = 12;
        var shop = ShopSave.Ins;
        shop.UnlockCar(5, "car_gacha", false);
        // The default car counts as owned, so the first unlock makes two. The same number goes out
        // as car=2 in the analytics.
        Assert.Equal(2, shop.NumOfCarSkinUnlocked);
        // The file still reads as a fresh record: a car unlock that does not select leaves the
        // write to someone else, so the new id exists in memory alone.
        Assert.Equal(FreshRecordTests.FreshShopText, FileText("ShopSave"));
        // The placement is called param_placement here but plain placement in the custom event's
        // text.
        Assert.Equal("param_placement=car_gacha,level=12,car=2", Params(0));
        Assert.Equal(("UnlockCar", "placement=car_gacha;level=12;car=2;"), CustomEvents[0]);

        shop.UnlockCar(6, "car_reward", false);
        shop.UnlockCar(7, "car_reward", false);
        // Leaves just the events of the next unlock, so the exact list can be compared. The
        // milestone goes out before the ordinary event.
        AnalyticsEvents.Clear();
        shop.UnlockCar(8, "car_reward", true); // the fourth after the default one: five owned
        Assert.Equal(new[] { "unlock_car_5", "UnlockCar" }, AnalyticsEvents.Select(e => e.EventName));
        Assert.Contains("\"CarSkinSelected\":8", FileText("ShopSave"));

        // Unlocking an owned car again must not add it twice, or the count would reach 6.
        shop.UnlockCar(8, "car_reward", true);
        Assert.Equal(5, shop.NumOfCarSkinUnlocked);
    }

    [Fact]
    public void TrailAndEnvironmentMilestonesGoOutAtFiveOwned()
    {
        var shop = ShopSave.Ins;
        // Four unlocks plus the default 0 make five owned, the number at which the milestone is
        // sent.
        for (int id = 1; id <= 4; id++)
        {
            shop.UnlockTrail(id, false, "PlayScreen");
            shop.UnlockEnvironment(id, false, "PlayScreen");
        }
        var names = AnalyticsEvents.Select(e => e.EventName).ToList();
        // Looks for the first UnlockTrail from the milestone onwards and requires it to be the
        // very next event. If the milestone were missing, its index of -1 would make the inner
        // search throw, so the test still fails.
        Assert.Equal(names.IndexOf("UnlockTrail", names.IndexOf("unlock_trail_5")), names.IndexOf("unlock_trail_5") + 1);
        Assert.Single(names, n => n == "unlock_trail_5");
        Assert.Single(names, n => n == "unlock_eviroment_5");
    }

    [Fact]
    public void CarCountsAgainstTheReleasedCars()
    {
        var shop = ShopSave.Ins; // 12 cars released
        // Cars 0, 3 and 11 are 3 of 12, which is 25 percent. The ids are added straight to the
        // list, so no analytics or saving is involved.
        shop.unlockedCarIds.AddRange(new[] { 3, 11 });
        Assert.Equal(25, shop.GetPercentCarUnlocked());
        Assert.Equal(new[] { 1, 2, 4, 5, 6, 7, 8, 9, 10 }, shop.GetCarIdsNotUnlock);
        // The pick is random, so the test can ask just that it comes from the cars not yet owned.
        Assert.Contains(shop.GetRandomCarIdToUnlock(), shop.GetCarIdsNotUnlock);

        // Now 23 ids are owned against 12 released, about 191 percent, so the result has to be
        // capped at 100.
        shop.unlockedCarIds.AddRange(Enumerable.Range(12, 20)); // more owned than released
        Assert.Equal(100, shop.GetPercentCarUnlocked());
    }

    [Fact]
    public void LockedEnvironmentsSkipTheDefaultAndEveryReachedOne()
    {
        var shop = ShopSave.Ins;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, shop.GetEnvironmentsLocked(EnviUnlockType.GiftBox));
        Assert.Equal(new[] { 6, 7, 8 }, shop.GetEnvironmentsLocked(EnviUnlockType.WeeklyTask));
        shop.AddEnviToUnlockWaitlist(2);
        // The repeated call must not put a second 2 on the waitlist, as the comparison below
        // shows.
        shop.AddEnviToUnlockWaitlist(2);
        shop.UnlockEnvironment(2, false, "PlayScreen");
        shop.AddEnviToUnlockWaitlist(7);
        Assert.Equal(new[] { 2, 7 }, shop.enviUnlockWaitlist);
        // Still true although place 2 is owned by now: the answer follows the waitlist and not
        // ownership, so a caller that needs places still to be taken must check ownership too.
        Assert.True(shop.IsEnviLockedByAds(2));
        Assert.Equal(new[] { 1, 3, 4, 5 }, shop.GetEnvironmentsLocked(EnviUnlockType.GiftBox));
        Assert.Equal(new[] { 6, 8 }, shop.GetEnvironmentsLocked(EnviUnlockType.WeeklyTask));
    }

    [Fact]
    public void TheCatalogueHoldsEveryKindWithBodyColourSets()
    {
        var db = ShopDatabase.Ins!;
        Assert.True(db.DataEnvironment!.Count >= 9);
        // A released count larger than its list would send look-ups past the end, so the four
        // counts are checked against their data.
        Assert.True(db.NumOfCarSkinAvailable <= db.DataCar!.Count);
        Assert.True(db.NumOfTrailSkinAvailable <= db.DataTrail!.Count);
        Assert.True(db.NumOfGrannySkinAvailable <= db.DataGranny!.Count);
        Assert.True(db.NumOfEnvironmentSkinAvailable <= db.DataEnvironment.Count);
        Assert.Equal(11, db.TrailUnlockLevel.Length);
        Assert.Equal(11, db.GrannyUnlockLevel.Length);
        foreach (var car in db.DataCar.Concat(db._carEscapeData).Concat(db._carFreeTheBusData))
        {
            Assert.True(car.Num_ListMovableobject() >= 3);
            Assert.NotEmpty(car.GetChroma);
            Assert.All(car.GetChroma, set =>
            {
                Assert.NotEmpty(set.size);
                // Nine colours per set is a fixed size, and each must be a hash sign with six
                // upper-case hex digits; lower case or an added alpha pair fails the pattern.
                Assert.Equal(9, set.GetMaterials.Length);
                Assert.All(set.GetMaterials, c => Assert.Matches(new Regex("^#[0-9A-F]{6}$"), c));
            });
        }
        Assert.Equal(2, db._carEscapeData.Length);
        Assert.All(db._carFreeTheBusData, set => Assert.Equal(4, set.Num_ListMovableobject()));
    }

    [Fact]
    public void SelectedSkinGettersAndLookUps()
    {
        var db = ShopDatabase.Ins!;
        var shop = ShopSave.Ins;
        shop.CarSkinSelected = 3;
        shop.GrannySkinIdSelected = 4;
        // Lies far beyond the catalogue on purpose, to show below that a bad saved id gives null
        // and does not throw.
        shop.EnvironmentSkinIdSelected = 40;
        var mode = ShopDatabase.CurrentGameMode;
        try
        {
            ShopDatabase.CurrentGameMode = () => EGameMode.Classic;
            Assert.Same(db.GetItemDataCar(3), db.GetCurCarUsing());
            ShopDatabase.CurrentGameMode = () => EGameMode.FindCar;
            // In this mode the selected car 3 is ignored and car 0 is used.
            Assert.Same(db.GetItemDataCar(0), db.GetCurCarUsing());
        }
        finally
        {
            // CurrentGameMode is a static delegate, so it is put back even when an assertion above
            // fails.
            ShopDatabase.CurrentGameMode = mode;
        }
        Assert.Equal(HumanType.Robot, db.GetCurrentHumanType());
        Assert.Equal(db.DataGranny![4].GrannyTemplate, db.SkinGrannySelected);
        Assert.Null(db.GetCurEnvironmentUsing());
        Assert.Null(db.GetItemData(ShopItemType.Coin, 0));
        // Count is the first index past the end, the closest wrong value a caller could pass.
        Assert.Null(db.GetItemDataTrail(db.DataTrail!.Count));
        Assert.Null(db.DataEnvironment![0].GetObstacleObject(99));
        Assert.NotSame(db.DataCar![1], db.GetItemDataCar(1)); // read from the run's copy

        Assert.False(UserProfileData.Ins.isEverPlayFTEC);
        // The first call returns entry 0 and also sets the profile flag, so this getter changes
        // state. With the flag set the choice is no longer pinned down, and the last check asks
        // just for a member of the list.
        Assert.Same(db._carFreeTheBusData[0], db.GetCarFreeTheBusData());
        Assert.True(UserProfileData.Ins.isEverPlayFTEC);
        Assert.Contains(db.GetCarFreeTheBusData(), db._carFreeTheBusData);
    }
}
