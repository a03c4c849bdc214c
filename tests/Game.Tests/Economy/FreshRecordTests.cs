/*
 * Pins the exact saved text of the shop, task and compliment-task records on a first run, what
 * Init adds to them in memory, and what comes back in the next run. The constants are compared
 * with the files through FileText, so the checks cover the disk and not just the live objects.
 * Records are reached through static Ins members, which a test shares with the code it calls.
 * NewRun ends one run and starts the next, so a change has to be on disk before it is called.
 */
using Valet.Economy;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy;

/// <summary>
/// xUnit runs the classes of one collection one after another, which keeps tests that use the same
/// static records from overlapping.
/// </summary>
[Collection(SaveTestBase.EngineCollection)]
public class FreshRecordTests : EconomyTestBase
{
    /// <summary>
    /// Compared character by character, so adding, renaming or reordering a saved field breaks the
    /// match and calls for a new text here.
    /// </summary>
    public const string FreshShopText =
        "{\"unlockedCarIds\":[0],\"unlockedTrailIds\":[0],\"unlockedEnvironmentIds\":[0],\"unlockedGrannyIds\":[0]," +
        "\"enviUnlockWaitlist\":[],\"CarSkinSelected\":0,\"EnvironmentSkinIdSelected\":0,\"TrailSkinIdSelected\":0," +
        "\"GrannySkinIdSelected\":0,\"TrailUnlockScreen\":1,\"GrannyUnlockScreen\":1,\"EnviUnlockScreen\":1," +
        "\"NumOfCarSkinUnlocked\":1,\"GachaTickets\":1,\"IsFirstTimeGacha\":true,\"NumCarsUnlockToday\":0," +
        "\"LastDayOnline\":\"0001-01-01T00:00:00\",\"dirty\":false,\"$type\":\"ShopSave\"}";

    public const string FreshTaskText =
        "{\"LastTimeOnline\":\"0001-01-01T00:00:00\",\"EndWeekendTime\":\"0001-01-01T00:00:00\"," +
        "\"CurDailyTaskBoxId\":null,\"CurWeeklyTaskBoxId\":null,\"CurrentDailyBoxStarPoint\":0,\"CurrentWeeklyBoxStarPoint\":0," +
        "\"ListTaskBoxDailyStatus\":[],\"ListTaskBoxWeeklyStatus\":[],\"ListDailyTaskItem\":[],\"ListWeeklyTaskItem\":[]," +
        "\"ListFinishedDailyTaskMessage\":[],\"ListFinishedDailyTaskId\":[],\"ListFinishedWeeklyTaskMessage\":[]," +
        "\"ListFinishedWeeklyTaskId\":[],\"dirty\":false,\"$type\":\"DailyWeeklyTaskSave\"}";

    public const string FreshComplimentText =
        "{\"ListTaskSlotInfors\":[],\"dirty\":false,\"$type\":\"ComplimentTask.ComplimentTaskSave\"}";

    [Fact]
    public void AFirstRunWritesTheThreeFreshRecords()
    {
        // Reading Ins is enough to create and write a record; the file checks below have no Save
        // call to lean on.
        _ = ShopSave.Ins;
        _ = DailyWeeklyTaskSave.Ins;
        _ = ComplimentTaskSave.Ins;
        Assert.Equal(FreshShopText, FileText("ShopSave"));
        Assert.Equal(FreshTaskText, FileText("DailyWeeklyTaskSave"));
        Assert.Equal(FreshComplimentText, FileText("ComplimentTaskSave"));
    }

    [Fact]
    public void BootMakesThreeBoxFlagsPerPeriodAndThreeDistinctQuestsWithoutSaving()
    {
        var tasks = DailyWeeklyTaskSave.Ins;
        // Four flags is the wrong count, so Init replaces the list with three false ones and
        // carries no old flag over. The daily list already has three and must stay the same
        // instance.
        tasks.ListTaskBoxWeeklyStatus = new List<bool> { true, false, true, false };
        var kept = new List<bool> { true, false, true };
        tasks.ListTaskBoxDailyStatus = kept;
        tasks.Init();
        Assert.Same(kept, tasks.ListTaskBoxDailyStatus);
        Assert.Equal(new[] { false, false, false }, tasks.ListTaskBoxWeeklyStatus);

        var quests = ComplimentTaskSave.Ins;
        quests.Init();
        Assert.Equal(3, quests.ListTaskSlotInfors.Count);
        Assert.Equal(3, quests.ListTaskSlotInfors.Select(s => s.TaskMessage).Distinct().Count());
        Assert.All(quests.ListTaskSlotInfors, s =>
        {
            Assert.NotNull(s.TaskData);
            Assert.Equal(0, s.CurrentProgressPoint);
            Assert.False(s.IsReadyForProcess);
            Assert.Equal(DateTime.MinValue, s.TimeAtCompleteCountDownToShowNewTask);
            Assert.InRange(s.AmountCoinReward, s.TaskData!.MinCoinToRandomReward, s.TaskData.MaxCoinToRandomReward);
        });
        // Both files still hold the fresh text although the lists in memory have changed, which
        // shows that Init does not save.
        Assert.Equal(FreshTaskText, FileText("DailyWeeklyTaskSave"));
        Assert.Equal(FreshComplimentText, FileText("ComplimentTaskSave"));

        // A second Init must keep the quests already drawn, down to the same list object.
        var slots = quests.ListTaskSlotInfors;
        quests.Init();
        Assert.Same(slots, quests.ListTaskSlotInfors);
    }

    [Fact]
    public void RecordsComeBackOnTheNextRun()
    {
        ComplimentTaskSave.Ins.Init();
        ComplimentTaskSave.Ins.ListTaskSlotInfors[1].CurrentProgressPoint = 4;
        ComplimentTaskSave.Ins.Save();
        var id = ComplimentTaskSave.Ins.ListTaskSlotInfors[1].TaskId;
        // No Save follows here, yet the trail is expected after NewRun, so UnlockTrail has to
        // write the record itself.
        ShopSave.Ins.UnlockTrail(3, true, "Shop");

        NewRun();
        Assert.Equal(4, ComplimentTaskSave.Ins.ListTaskSlotInfors[1].CurrentProgressPoint);
        Assert.Equal(id, ComplimentTaskSave.Ins.ListTaskSlotInfors[1].TaskId);
        Assert.Equal(new[] { 0, 3 }, ShopSave.Ins.unlockedTrailIds);
        Assert.Equal(3, ShopSave.Ins.TrailSkinIdSelected);
    }
}
