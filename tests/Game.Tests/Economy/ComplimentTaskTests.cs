/*
 * Follows compliment quests through their slots: progress counts only once a slot has been seen, a
 * complete slot pays on collection, and its replacement waits behind a countdown.
 * BootWithReleaseCar gives three slots known messages, and the tests then drive them through
 * MarkSeen, UpdateTaskPoint and CollectAndRenew. Time is the inherited Now, which a test moves by
 * hand, and definitions come from a static delegate that the base class restores.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy;

[Collection(SaveTestBase.EngineCollection)]
public class ComplimentTaskTests : EconomyTestBase
{
    /// <summary>
    /// Single throws unless exactly one definition has the message, so these tests depend on the
    /// database holding each message they use once.
    /// </summary>
    private static ComplimentTaskItemGameData Definition(string message) =>
        ComplimentTaskDatabase.Ins!.ListComplimentTask.Single(d => d.TaskMessage == message);

    /// <summary>Three booted slots with slot 0 on "release_car" and the others kept off that message.</summary>
    private static ComplimentTaskSave BootWithReleaseCar()
    {
        var save = ComplimentTaskSave.Ins;
        // Replaces whatever slots the save started with, so that each test knows which message
        // sits where.
        save.ListTaskSlotInfors = new List<ComplimentTaskSlotInfo> { new(), new(), new() };
        save.ListTaskSlotInfors[0].SetTask(Definition(TaskDefines.RELEASE_CAR));
        save.ListTaskSlotInfors[1].SetTask(Definition(TaskDefines.FINISH_LEVEL));
        save.ListTaskSlotInfors[2].SetTask(Definition(TaskDefines.GET_COIN));
        return save;
    }

    [Fact]
    public void ASlotCountsOnlyAfterBeingSeenAndStopsAtItsGoal()
    {
        var save = BootWithReleaseCar();
        var slot = save.ListTaskSlotInfors[0];
        // The slot has not been seen yet, so these five points are dropped, not kept for later.
        save.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 5);
        Assert.Equal(0, slot.CurrentProgressPoint);

        int goal = slot.MaxProgressPoint;
        save.MarkSeen(0);
        // Five points beyond the goal are cut off at the goal.
        save.UpdateTaskPoint(TaskDefines.RELEASE_CAR, goal + 5);
        Assert.Equal(goal, slot.CurrentProgressPoint);
        Assert.Equal(ComplimentTaskSlotInfo.ComplimentStatus.Finished, slot.GetStatus());
        save.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 3);
        Assert.Equal(goal, slot.CurrentProgressPoint);
        Assert.Equal(0, save.ListTaskSlotInfors[1].CurrentProgressPoint); // other messages, other slots
    }

    [Fact]
    public void ACompleteSlotPaysOnceAndComesBackAfterItsCountdown()
    {
        var save = BootWithReleaseCar();
        var profile = UserProfileData.Ins;
        profile.Coin = 100;
        var old = save.ListTaskSlotInfors[0];
        save.MarkSeen(0);
        Assert.Null(save.CollectAndRenew(0)); // not complete: keeps its place, pays nothing
        Assert.Equal(100, profile.Coin);

        save.UpdateTaskPoint(TaskDefines.RELEASE_CAR, old.MaxProgressPoint);
        // The returned quest takes over the slot, while the old reference is kept to check its
        // reward and waiting time.
        var renewed = save.CollectAndRenew(0)!;
        Assert.Equal(100 + old.AmountCoinReward, profile.Coin);
        Assert.Null(save.CollectAndRenew(0)); // the new quest is not complete: no second payment
        Assert.Equal(100 + old.AmountCoinReward, profile.Coin);

        Assert.Same(renewed, save.ListTaskSlotInfors[0]);
        // The draw avoids the messages of all three slots, including the quest that was just paid.
        Assert.DoesNotContain(renewed.TaskMessage, new[] { TaskDefines.RELEASE_CAR, TaskDefines.FINISH_LEVEL, TaskDefines.GET_COIN });
        // The waiting time comes from the paid quest's definition, not from the new one's.
        Assert.Equal(Now.AddMinutes(old.TaskData!.MinuteTimeToRefreshTask), renewed.TimeAtCompleteCountDownToShowNewTask);
        // No save call is made here: collecting must itself have written both the new quest and
        // the coins to disk.
        Assert.Contains($"\"TaskId\":\"{renewed.TaskId}\"", FileText("ComplimentTaskSave"));
        Assert.Contains($"\"Coin\":{profile.Coin}", FileText("UserProfileData"));

        // Behind its countdown the quest neither counts nor becomes ready when shown.
        Assert.Equal(ComplimentTaskSlotInfo.ComplimentStatus.InCountDown, renewed.GetStatus());
        save.MarkSeen(0);
        save.UpdateTaskPoint(renewed.TaskMessage!, 1);
        Assert.Equal(0, renewed.CurrentProgressPoint);

        // After the countdown it waits to be seen again.
        Now = renewed.TimeAtCompleteCountDownToShowNewTask;
        // The clock stands exactly at the end of the countdown, which already counts as over.
        Assert.Equal(ComplimentTaskSlotInfo.ComplimentStatus.InProcess, renewed.GetStatus());
        // The MarkSeen made during the countdown does not carry over, so this point is dropped;
        // the same call counts once the slot is seen again.
        save.UpdateTaskPoint(renewed.TaskMessage!, 1);
        Assert.Equal(0, renewed.CurrentProgressPoint);
        save.MarkSeen(0);
        save.UpdateTaskPoint(renewed.TaskMessage!, 1);
        Assert.Equal(1, renewed.CurrentProgressPoint);
    }

    [Fact]
    public void TheFeedReachesTheSlotsFirst()
    {
        var save = BootWithReleaseCar();
        save.MarkSeen(2);
        var controller = new Valet.Engine.GameObject("tasks").AddComponent<DailyTaskController>();
        // The test never calls UpdateTaskPoint itself: forty credited coins must arrive in slot 2
        // as forty points.
        UserProfileData.Ins.AddCoins(40); // credited coins feed "get_coin"
        Assert.Equal(40, save.ListTaskSlotInfors[2].CurrentProgressPoint);
        Assert.Same(controller, DailyTaskController.Ins);
    }

    [Fact]
    public void TheSkipAdReplacesARunningQuestWithoutPayAndTheGetNewAdEndsACountdown()
    {
        var save = BootWithReleaseCar();
        UserProfileData.Ins.Coin = 0;
        save.MarkSeen(0);
        save.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 5);
        var skipped = save.ForceChange(0)!;
        Assert.Equal(0, UserProfileData.Ins.Coin);
        Assert.Equal(0, skipped.CurrentProgressPoint);
        // A quest from ForceChange is ready at once, with neither a countdown nor a MarkSeen call.
        Assert.True(skipped.IsReadyForProcess);
        Assert.Equal(ComplimentTaskSlotInfo.ComplimentStatus.InProcess, skipped.GetStatus());

        var waiting = save.GenNewTask(1, true)!;
        Assert.Equal(ComplimentTaskSlotInfo.ComplimentStatus.InCountDown, waiting.GetStatus());
        // SkipTime ends the countdown and also makes the quest ready, so the next point counts
        // without MarkSeen. A countdown that simply runs out does not do that.
        waiting.SkipTime();
        Assert.True(waiting.IsReadyForProcess);
        save.UpdateTaskPoint(waiting.TaskMessage!, 1);
        Assert.Equal(1, waiting.CurrentProgressPoint);
    }

    [Fact]
    public void TooFewDefinitionsLeaveEmptySlotsThatNeverCountOrPay()
    {
        // Two definitions for three slots: as slots do not share a message, the third one is left
        // without a task.
        var list = new ComplimentTaskDatabase();
        list.ListComplimentTask.Add(Definition(TaskDefines.RELEASE_CAR));
        list.ListComplimentTask.Add(Definition(TaskDefines.FINISH_LEVEL));
        ComplimentTaskSave.Definitions = () => list;
        var save = ComplimentTaskSave.Ins;
        // Init runs after the delegate is replaced, so that the slots are filled from the short
        // list.
        save.Init();
        var empty = save.ListTaskSlotInfors[2];
        Assert.Null(empty.TaskId);
        // Must do nothing, and not throw, on a slot without a task.
        empty.CheckProcess();
        save.UpdateTaskPoint(TaskDefines.RELEASE_CAR, 1);
        Assert.Equal(0, empty.CurrentProgressPoint);
        Assert.Null(save.CollectAndRenew(2));

        // Sets the progress directly to complete the slot, bypassing the rule that it must be seen
        // first.
        save.ListTaskSlotInfors[0].CurrentProgressPoint = save.ListTaskSlotInfors[0].MaxProgressPoint;
        var renewed = save.CollectAndRenew(0)!;
        Assert.Null(renewed.TaskId); // both messages still held by the slots
    }
}
