/*
 * Checks how fed messages advance the daily and weekly task lists, and when a new day or week
 * clears them. Most tests let StartController run one frame so the tasks are picked, then change
 * the shared DailyWeeklyTaskSave record by hand, feed the controller and read the record or its
 * file back. Others call the record or EconomyClock directly, with no controller. Time comes from
 * Now of the base class, so a test moves the date by assigning it.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy;

[Collection(SaveTestBase.EngineCollection)]
public class TaskFeedTests : EconomyTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the list starts empty. It also receives
    /// messages that the controller raises itself, not just those a test sends.
    /// </summary>
    private readonly List<(string Message, int Amount)> _fed = new();

    /// <summary>A controller after its first frame, every fed message recorded as it reaches the quests.</summary>
    private DailyTaskController StartController()
    {
        var controller = new GameObject("tasks").AddComponent<DailyTaskController>();
        // The delegate is already set when AddComponent returns. It is kept and called inside the
        // wrapper, so the quests still get their message; the wrapper goes in before the first
        // frame, so nothing fed in that frame is missed.
        var quests = controller.ComplimentFeed!;
        controller.ComplimentFeed = (m, a) =>
        {
            _fed.Add((m, a));
            quests(m, a);
        };
        Step();
        return controller;
    }

    /// <summary>
    /// Items hold only an id and points, so the stars come from the task table. An id missing from
    /// the table fails here with a null reference.
    /// </summary>
    private static int[] Stars(List<TaskItemBase> items, TaskType type) =>
        items.Select(i => UITaskSetup.Ins!.GetTaskData(i._taskID, type)!._StarReward).ToArray();

    private static string[] Messages(List<TaskItemBase> items, TaskType type) =>
        items.Select(i => UITaskSetup.Ins!.GetTaskData(i._taskID, type)!._taskMessage).ToArray();

    [Fact]
    public void AFirstStartPicksFiveTasksPerPeriodAndClosesEveryBox()
    {
        ShopSave.Ins.enviUnlockWaitlist.Add(6);
        var controller = StartController();
        var save = DailyWeeklyTaskSave.Ins;

        foreach (var type in new[] { TaskType.Daily, TaskType.Weekly })
        {
            var items = save.ItemsOf(type);
            // The picks keep this order, and their stars add up to 100, just enough for the last
            // box.
            Assert.Equal(new[] { 10, 10, 20, 20, 40 }, Stars(items, type));
            Assert.Equal(5, Messages(items, type).Distinct().Count());
            Assert.All(items, i => Assert.Equal(0, i._currentPoint));
        }
        Assert.Equal("DailyBox2", save.CurDailyTaskBoxId);
        Assert.Equal("WeeklyBox7", save.CurWeeklyTaskBoxId);
        Assert.Equal(new[] { false, false, false }, save.ListTaskBoxDailyStatus);
        Assert.Equal(new[] { false, false, false }, save.ListTaskBoxWeeklyStatus);
        Assert.Equal(Now, save.LastTimeOnline);
        Assert.Equal(new DateTime(2026, 3, 23), save.EndWeekendTime); // the coming Monday
        // Five daily and five weekly rows each put their message in the list that UpdateTaskPoint
        // checks.
        Assert.Equal(10, controller._listTaskItemMessage.Count);
        Assert.Contains("\"CurDailyTaskBoxId\":\"DailyBox2\"", FileText("DailyWeeklyTaskSave"));
    }

    /// <summary>Today's list holds the daily finish-level task at 2 of 3, this week's the weekly one at 3 of 20 and
    /// a weekly task on finished dailies.</summary>
    private DailyTaskController ControllerWithFinishLevelTasks()
    {
        // The start must come first, because it fills both lists with its own picks, which are
        // then replaced.
        var controller = StartController();
        var save = DailyWeeklyTaskSave.Ins;
        save.ListDailyTaskItem = new List<TaskItemBase> { new("daily_release_car", 0), new("daily_finish_level", 2) };
        save.ListWeeklyTaskItem = new List<TaskItemBase> { new("weekly_finish_level", 3), new("weekly_finish_dailytask", 0) };
        // Swapping the lists does not touch the controller's messages, and a message that is not
        // listed there advances no task, so the two needed here are added by hand.
        controller._listTaskItemMessage.AddRange(new[] { TaskDefines.FINISH_LEVEL, TaskDefines.FINISH_DAILY_TASK });
        // Drops whatever was recorded during the start, so that a test compares only its own
        // messages.
        _fed.Clear();
        return controller;
    }

    [Fact]
    public void FinishingALevelAdvancesBothListsAndRaisesTheFinishedDailyOnce()
    {
        UserProfileData.Ins.CurrentlevelClassic = 30;
        var controller = ControllerWithFinishLevelTasks();
        var save = DailyWeeklyTaskSave.Ins;

        // One point takes the daily from 2 to its goal of 3. Reaching the goal raises
        // finish_dailytask with amount 1, which moves the weekly task on finished dailies from 0
        // to 1.
        controller.UpdateTaskPoint(TaskDefines.FINISH_LEVEL, 1);
        Assert.Equal(3, save.GetDailyTask("daily_finish_level")!._currentPoint);
        Assert.Equal(4, save.GetWeeklyTask("weekly_finish_level")!._currentPoint);
        Assert.Equal(1, save.GetWeeklyTask("weekly_finish_dailytask")!._currentPoint);
        // The level message is recorded first and the one it triggers second.
        Assert.Equal(new[] { ("finish_level", 1), ("finish_dailytask", 1) }, _fed);
        var text = FileText("DailyWeeklyTaskSave");
        Assert.Contains("{\"_taskID\":\"daily_finish_level\",\"_currentPoint\":3}", text);
        Assert.Contains("{\"_taskID\":\"weekly_finish_level\",\"_currentPoint\":4}", text);

        // A finished daily no longer counts, so it raises "finish_dailytask" only once.
        controller.UpdateTaskPoint(TaskDefines.FINISH_LEVEL, 5);
        Assert.Equal(3, save.GetDailyTask("daily_finish_level")!._currentPoint);
        // The weekly goes on to 4 + 5 = 9 of 20, while the daily stays at its goal of 3.
        Assert.Equal(9, save.GetWeeklyTask("weekly_finish_level")!._currentPoint);
        Assert.Equal(1, _fed.Count(f => f.Message == TaskDefines.FINISH_DAILY_TASK));
        // The daily at 3 of 3 is finished but not claimed, so there is something to collect and
        // the daily tab is the one named.
        Assert.True(controller.IsTaskClaim());
        Assert.Equal(DailyTaskController.TabDaily, DailyTaskController.TabNotifyClaim);
    }

    /// <summary>
    /// The lists start at 2 and 3, so an unchanged number means the feed was ignored. The level
    /// index counts from zero: index 7 is level 8.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 3)]   // below the daily threshold (8): nothing counts, nothing is kept for later
    [InlineData(7, 3, 3)]   // daily counts from level index 7, the weekly not before 11
    [InlineData(11, 3, 4)]
    public void ListedTasksCountFromTheirLevelThresholds(int levelIndex, int daily, int weekly)
    {
        UserProfileData.Ins.CurrentlevelClassic = levelIndex;
        var controller = ControllerWithFinishLevelTasks();
        controller.UpdateTaskPoint(TaskDefines.FINISH_LEVEL, 1);
        Assert.Equal(daily, DailyWeeklyTaskSave.Ins.GetDailyTask("daily_finish_level")!._currentPoint);
        Assert.Equal(weekly, DailyWeeklyTaskSave.Ins.GetWeeklyTask("weekly_finish_level")!._currentPoint);
    }

    [Fact]
    public void UnlistedMessagesAndClaimedTasksChangeNothing()
    {
        UserProfileData.Ins.CurrentlevelClassic = 30;
        var controller = ControllerWithFinishLevelTasks();
        var save = DailyWeeklyTaskSave.Ins;
        controller.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 4); // a listed task, but no row message yet
        Assert.Equal(0, save.GetDailyTask("daily_release_car")!._currentPoint);
        // The quests get the message even though no task used it.
        Assert.Equal(new[] { ("release_car", 4) }, _fed);

        // A claimed id takes no more points, although its message is listed and the level is high
        // enough.
        save.ListFinishedWeeklyTaskId.Add("weekly_finish_level");
        controller.UpdateTaskPoint(TaskDefines.FINISH_LEVEL, 1);
        Assert.Equal(3, save.GetWeeklyTask("weekly_finish_level")!._currentPoint);
    }

    /// <summary>
    /// The check compares calendar dates, not elapsed time: two minutes across midnight make a new
    /// day, almost 24 hours within one date do not.
    /// </summary>
    [Theory]
    [InlineData("2026-03-18 23:59", "2026-03-19 00:01", true)]
    [InlineData("2026-03-18 00:01", "2026-03-18 23:59", false)]
    [InlineData("2026-03-18 10:00", "2026-03-12 10:00", false)] // clock set back within the month
    [InlineData("2026-01-31 23:59", "2026-02-01 00:01", true)]
    [InlineData("2026-12-31 23:59", "2027-01-01 00:01", true)]
    [InlineData("2026-03-20 10:00", "2027-03-10 10:00", true)]  // an earlier day, but another year
    [InlineData("2026-04-20 10:00", "2026-03-25 10:00", true)]  // set back into another month
    public void ANewDayIsALaterDayOfTheMonthOrAnotherMonth(string last, string now, bool expected)
    {
        var save = DailyWeeklyTaskSave.Ins;
        save.LastTimeOnline = DateTime.Parse(last);
        Now = DateTime.Parse(now);
        Assert.Equal(expected, save.IsNewDay());
    }

    /// <summary>
    /// The end lies strictly after the given time. Monday at 00:00 gives the next Monday, so a week
    /// begun at that instant does not end at once.
    /// </summary>
    [Theory]
    [InlineData("2026-03-22 23:59", "2026-03-23")] // Sunday: the following midnight
    [InlineData("2026-03-23 00:00", "2026-03-30")] // Monday: a whole week
    [InlineData("2026-03-21 12:00", "2026-03-23")]
    [InlineData("2026-12-29 08:00", "2027-01-04")] // across the year
    public void TheTaskWeekEndsOnTheComingMondayMidnight(string now, string end) =>
        Assert.Equal(DateTime.Parse(end), EconomyClock.EndOfWeek(DateTime.Parse(now)));

    [Fact]
    public void SundayNightToMondayMorningResetsTheWeekAndTheDay()
    {
        // Starting on a Sunday night puts the week's end one minute ahead.
        Now = new DateTime(2026, 3, 22, 23, 59, 0);
        var controller = StartController();
        var save = DailyWeeklyTaskSave.Ins;
        save.CurrentWeeklyBoxStarPoint = 50;
        save.CurrentDailyBoxStarPoint = 40;
        save.ListTaskBoxWeeklyStatus[0] = true;
        save.ListFinishedWeeklyTaskId.Add(save.ListWeeklyTaskItem[0]._taskID);
        // Keeps the list object itself, so that Assert.Same can tell an untouched list from a new
        // one with equal picks.
        var weekly = save.ListWeeklyTaskItem;

        controller.HandleLogicGenerateUserQuestDataAndTaskItem(); // same minute: nothing resets
        Assert.Same(weekly, save.ListWeeklyTaskItem);
        Assert.Equal(50, save.CurrentWeeklyBoxStarPoint);

        Now = new DateTime(2026, 3, 23, 0, 0, 0); // the week's end reached exactly
        // The end itself already belongs to the new week, so the comparison includes equality.
        Assert.True(save.IsNewWeekend());
        Now = Now.AddMinutes(1);
        // The date has changed as well as the week, so this one call clears both periods.
        controller.HandleLogicGenerateUserQuestDataAndTaskItem();
        Assert.Equal(0, save.CurrentWeeklyBoxStarPoint);
        Assert.Equal(0, save.CurrentDailyBoxStarPoint);
        Assert.Empty(save.ListFinishedWeeklyTaskId);
        Assert.Equal(new[] { false, false, false }, save.ListTaskBoxWeeklyStatus);
        Assert.Equal(new DateTime(2026, 3, 30), save.EndWeekendTime);
        Assert.Equal(Now, save.LastTimeOnline);
        Assert.Equal(5, save.ListWeeklyTaskItem.Count);
    }

    /// <summary>
    /// In these cases the set is the first of 6, 7 and 8 that is not waitlisted, whatever the
    /// list's order; with all three waitlisted it falls back to WeeklyBox2.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "WeeklyBox6")]
    [InlineData(new[] { 6, 7 }, "WeeklyBox8")]
    [InlineData(new[] { 8, 6, 7 }, "WeeklyBox2")]
    public void TheWeeklyBoxSetFollowsTheEnvironmentWaitlist(int[] waitlisted, string expected)
    {
        ShopSave.Ins.enviUnlockWaitlist.AddRange(waitlisted);
        DailyWeeklyTaskSave.Ins.CheckWeeklyTaskBoxId();
        Assert.Equal(expected, DailyWeeklyTaskSave.Ins.CurWeeklyTaskBoxId);
    }

    [Theory]
    [InlineData(29, false, false, false)]
    [InlineData(30, true, false, false)]
    [InlineData(60, true, true, false)]
    [InlineData(100, true, true, true)]
    public void BoxesOpenAtThirtySixtyAndAHundredStars(int stars, bool box0, bool box1, bool box2)
    {
        var save = DailyWeeklyTaskSave.Ins;
        // No controller runs here, so the record is set up directly before its box flags are read.
        save.Init();
        save.CurrentWeeklyBoxStarPoint = stars;
        Assert.Equal(new[] { box0, box1, box2 }, new[] { 0, 1, 2 }.Select(b => save.IsCanCollect(b, TaskType.Weekly)));
        Assert.False(save.IsCanCollect(3, TaskType.Weekly)); // outside 0..2 counts as opened
        Assert.True(save.IsBoxCollected(-1, TaskType.Weekly));
    }

    [Fact]
    public void AnEmptyPickPoolGivesNoTaskInsteadOfFailing()
    {
        var setup = new UITaskSetup();
        setup._listDailyTaskData.Add(new TaskItemObj { _taskID = "a", _taskMessage = "finish_level", _StarReward = 10, _maxPoint = 1 });
        setup._listDailyTaskData.Add(new TaskItemObj { _taskID = "b", _taskMessage = "release_car", _StarReward = 20, _maxPoint = 1 });
        // Must be in place before the reset, which picks from whatever table this returns.
        DailyWeeklyTaskSave.TaskSetup = () => setup;
        var save = DailyWeeklyTaskSave.Ins;

        save.ResetDailyTask();
        // The pick wants 10, 10, 20, 20 and 40 stars. With one task of 10 and one of 20, the other
        // three places stay out of the list instead of holding null.
        Assert.Equal(new[] { "a", "b" }, save.ListDailyTaskItem.Select(i => i._taskID));
        // Both messages are excluded, so no 10-star candidate is left: the result is null and "a"
        // keeps its place.
        Assert.Null(save.ReplaceDailyTask("a", 10, new List<string> { "finish_level", "release_car" }));
        Assert.Equal(new[] { "a", "b" }, save.ListDailyTaskItem.Select(i => i._taskID));

        save.ListFinishedDailyTaskMessage.Add("finish_level"); // claimed this period: never offered again
        Assert.Null(save.RandomListTaskItemObj(10, setup._listDailyTaskData, new List<string>()));
    }
}
