/*
 * Plays the tasks screen through its buttons and compares the dialog with the saved record, the
 * coins, the tickets and the files on disk. The constructor installs the clock, the random seed
 * and the ad callback, registers the templates and runs one controller frame so that tasks are
 * picked before a dialog opens; Dispose puts the static hooks back. Rewards are paid and written
 * in the click itself and the animation follows, so many tests assert once before stepping frames
 * and again after. Kill starts a new engine on the same folder to see what survived.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.UI;
using Valet.Game.Tests.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.Economy;

/// <summary>
/// The tasks screen and the reward boxes on a stepped clock: claims, boxes at 30, 60 and 100 stars with
/// their grants, renewals, midnight while the screen is open, and kills in the middle of a payout.
/// </summary>
public sealed class TasksScreenTests : DialogTestBase
{
    /// <summary>
    /// The clock reads this field at each call, so an assignment takes effect at once. Stepping
    /// frames runs the animations but leaves this date alone; a test that needs a later time sets
    /// it.
    /// </summary>
    private DateTime _now = new(2026, 3, 18, 10, 0, 0, DateTimeKind.Local); // a Wednesday
    private bool _adEarned = true;
    /// <summary>
    /// Counts each request, including those where the ad was not earned.
    /// </summary>
    private int _adRequests;

    public TasksScreenTests()
    {
        EconomyClock.Now = () => _now;
        // A fixed seed makes the task picks repeatable from run to run.
        EconomyRandom.InitState(77);
        DailyWeeklyTaskSave.TaskSetup = () => UITaskSetup.Ins;
        // Static flags outlive a test. One left set by an earlier test could block a tap here, so
        // both are cleared before and after.
        UnBoxPanelController.IsShowing = false;
        TasksDialog.IsWaitingToWatchRewardAds = false;
        // The callback runs inside the click, so a test can check the result without stepping.
        TasksDialog.ShowRewardedAd = (_, done) =>
        {
            _adRequests++;
            done(_adEarned);
        };
        DialogServices.GetCoins = () => UserProfileData.Ins.Coin;
        DialogServices.GetTickets = () => ShopSave.Ins.GachaTickets;
        TasksDialogTemplate.Register();
        ShopTemplates.Register();
        // High enough for the weekly tab to be open; the test for the locked tab lowers it to 7.
        UserProfileData.Ins.CurrentlevelClassic = 20;
        // The controller's first frame fills the task lists that the tests read and change
        // directly.
        new GameObject("DailyTaskController").AddComponent<DailyTaskController>();
        Step();
    }

    public override void Dispose()
    {
        // The hooks are static and would carry over to the next test, so they are restored before
        // the base class tears down the engine.
        EconomyClock.Reset();
        EconomyRandom.Reset();
        UnBoxPanelController.IsShowing = false;
        TasksDialog.IsWaitingToWatchRewardAds = false;
        TasksDialog.ShowRewardedAd = (placement, done) => AdsManager.ShowRewardBasedVideo(earned => done(earned), placement, true, "None");
        base.Dispose();
    }

    /// <summary>
    /// Looked up at each use rather than held, so it follows Ins after a restart.
    /// </summary>
    private static DailyWeeklyTaskSave Save => DailyWeeklyTaskSave.Ins;

    private TasksDialog Open()
    {
        TasksDialog.ShowTasks();
        // The dialog needs some frames to appear; the check below makes a failed opening show up
        // here and not later in the test.
        Settle();
        var dialog = UIDialogController.Instance!.GetDialog<TasksDialog>()!;
        Assert.True(dialog.IsShowed);
        return dialog;
    }

    /// <summary>Brings every listed task of the period to its goal in the record.</summary>
    private static void FinishAll(TaskType type)
    {
        // Writes the points straight into the record and passes the controller by, so no
        // finish_dailytask message is raised and the other period does not move.
        foreach (var item in Save.ItemsOf(type))
            item._currentPoint = UITaskSetup.Ins!.GetTaskData(item._taskID, type)!._maxPoint;
        Save.Save();
    }

    /// <summary>
    /// Two rows share 10 stars and two share 20, so this takes the first in the dialog's order. It
    /// throws when no finished row matches.
    /// </summary>
    private static TaskItem RowWithStars(TasksDialog dialog, TaskType type, int stars) =>
        dialog.Rows.First(r => r.Type == type && r.TaskUiData._StarReward == stars && r.IsFinished);

    private static void Claim(TaskItem row) => row.ButtonNamed(TaskItem.ButtonCollect)!.OnClick.Invoke();

    /// <summary>
    /// Reads the disk, not memory, so a match proves that the value has already been written.
    /// </summary>
    private static string FileText(string name) => File.ReadAllText(Path.Combine(Application.PersistentDataPath, name));

    /// <summary>A restart on the same folder with nothing written after the last step: a kill.</summary>
    private void Kill()
    {
        // Built only for its effect: the new engine takes the place of the old one, whose pending
        // animations never finish. The clock is set again so that the restart sees the same time.
        _ = new EngineLoop(new HeadlessBackend());
        EconomyClock.Now = () => _now;
    }

    [Theory]
    [InlineData(10, 3)]
    [InlineData(20, 5)]
    [InlineData(40, 8)]
    public void AClaimWritesItsStarsAtOnceThenTheStarsFlyAndTheRowLeaves(int stars, int flying)
    {
        FinishAll(TaskType.Daily);
        var dialog = Open();
        var row = RowWithStars(dialog, TaskType.Daily, stars);
        string id = row.taskID;

        Claim(row);
        // No frame has been stepped since the click, so the stars, the claimed id and the file
        // were all written within it.
        Assert.Equal(stars, Save.CurrentDailyBoxStarPoint);
        Assert.Contains(id, Save.ListFinishedDailyTaskId);
        Assert.Contains($"\"CurrentDailyBoxStarPoint\":{stars}", FileText("DailyWeeklyTaskSave"));
        Assert.Contains(id, FileText("DailyWeeklyTaskSave"));
        Assert.True(dialog.IsTouchLocked);
        // The row leaves the list at once, though its object lives on until the animation is over.
        Assert.DoesNotContain(row, dialog.Rows);

        Step(12); // 0.2 s: the first stars are out
        var stars0 = dialog._flyLayer!.GetComponentsInChildren<TaskItemCollectReward>(true);
        // The flying stars are only a picture of the amount: 3 for 10 stars, 5 for 20 and 8 for
        // 40.
        Assert.Equal(flying, stars0.Count);
        Assert.Contains(stars0, s => s.IsFlying);

        // After 72 frames, or 1.2 s, touch is free again; after 132 frames the row and the stars
        // are gone and the slider has reached the total.
        Step(60);
        Assert.False(dialog.IsTouchLocked);
        Step(60);
        Assert.True(row.IsNull());
        Assert.Empty(dialog._flyLayer.GetComponentsInChildren<TaskItemCollectReward>(true));
        Assert.Equal(stars, (int)dialog._dailySlider!.Value);
    }

    [Fact]
    public void BoxesOpenAt30And60And100WithTheirGrants()
    {
        FinishAll(TaskType.Daily);
        var dialog = Open();
        var boxes = dialog._listDailyTaskBoxs;
        int coins = UserProfileData.Ins.Coin;
        int tickets = ShopSave.Ins.GachaTickets;

        // Claims in pick order: 10, 10, 20, 20, 40 stars make 10, 20, 40, 60, 100.
        var expect = new[] { (10, 0), (20, 0), (40, 1), (60, 2), (100, 3) };
        // Coins and tickets of the three daily boxes, in order.
        var grants = new[] { (50, 0), (100, 1), (200, 2) };
        int opened = 0;
        foreach (var (total, reachable) in expect)
        {
            // Queried anew in each round, because a claimed row has left the list; the lowest
            // stars come first, which gives the totals above.
            var row = dialog.Rows.Where(r => r.Type == TaskType.Daily).OrderBy(r => r.TaskUiData._StarReward).First();
            Claim(row);
            Step(90);
            Assert.Equal(total, Save.CurrentDailyBoxStarPoint);
            // A box is lit when it is reached and not yet opened. At 60 stars box 0 is already
            // open, so only box 1 is lit.
            for (int i = 0; i < 3; i++) Assert.Equal(i < reachable && i >= opened, boxes[i].IsBoxHighLight());

            // The counter carries over between claims, so each box is opened once, in the round
            // that reaches it.
            for (; opened < reachable; opened++)
            {
                boxes[opened]._btnCollect!.OnClick.Invoke();
                var (c, t) = grants[opened];
                coins += c;
                tickets += t;
                Assert.Equal(coins, UserProfileData.Ins.Coin);
                Assert.Equal(tickets, ShopSave.Ins.GachaTickets);
                Assert.True(Save.ListTaskBoxDailyStatus[opened]);
                Assert.True(UnBoxPanelController.IsShowing);
                // Paid and written before the show: the files already hold the grant.
                Assert.Contains($"\"Coin\":{coins}", FileText("UserProfileData"));
                Assert.Contains($"\"GachaTickets\":{tickets}", FileText("ShopSave"));

                // A second tap while the panel shows does nothing.
                boxes[opened]._btnCollect!.OnClick.Invoke();
                Assert.Equal(coins, UserProfileData.Ins.Coin);

                var panel = dialog._unBoxPanel!;
                // 270 frames, or 4.5 s, let the whole show run until the collect button appears.
                Step(60 * 4 + 30);
                Assert.True(panel.IsCollectShown);
                int slots = panel._listSlotReward.Count(s => s.GameObject.ActiveSelf);
                // Each kind of reward takes one slot: coins alone fill one, coins with tickets
                // fill two.
                Assert.Equal(t > 0 ? 2 : 1, slots);
                Assert.Equal(slots, panel.HighlightsOn.Count);
                Assert.Equal(panel.TargetsFor(slots)[0].AnchoredPosition, panel._listSlotReward[0].AnchoredPosition);
                panel._btnTapToCollect!.OnClick.Invoke();
                // The flag drops in the click, while the panel itself takes up to half a second
                // more to hide.
                Assert.False(UnBoxPanelController.IsShowing);
                Step(30);
                Assert.False(panel.GameObject.ActiveSelf);
                Assert.Empty(panel.HighlightsOn);
                Assert.Equal(coins, UserProfileData.Ins.Coin); // the collect only replays the coins
            }
        }
        // Shown once the last task is claimed and the last box is open.
        Assert.True(dialog._wellDonePanel!.ActiveSelf);
        Assert.Equal(Localization.Translate("TXT_TASK_DAILY_DONE"), dialog._txtWellDone!.Value);
        Assert.Equal(new[] { true, true, true }, Save.ListTaskBoxDailyStatus);
    }

    [Fact]
    public void AKillDuringAClaimNeitherRepaysNorLosesTheStars()
    {
        FinishAll(TaskType.Daily);
        var dialog = Open();
        var row = RowWithStars(dialog, TaskType.Daily, 40);
        string id = row.taskID;
        Claim(row);
        Step(20); // stars in flight
        Kill();

        // Read again after the restart, so these values come from the file and not from the old
        // record.
        var save = DailyWeeklyTaskSave.Ins;
        Assert.Equal(40, save.CurrentDailyBoxStarPoint);
        // Passes only if the id is there exactly once, so the claim was neither lost nor recorded
        // twice.
        Assert.Single(save.ListFinishedDailyTaskId, id);
        // After the restart the claimed task is no row any more, so it cannot be claimed again.
        var controller = new GameObject("DailyTaskController").AddComponent<DailyTaskController>();
        Step();
        Assert.DoesNotContain(controller.ListedRows(save), r => r.Item._taskID == id);
    }

    [Fact]
    public void AKillDuringABoxOpeningNeitherRepaysNorLosesTheGrant()
    {
        // 60 stars reach boxes 0 and 1. Opening only the second shows that each box keeps its own
        // flag: the first can still be collected afterwards.
        Save.CurrentDailyBoxStarPoint = 60;
        Save.Save();
        var dialog = Open();
        int coins = UserProfileData.Ins.Coin;
        int tickets = ShopSave.Ins.GachaTickets;
        dialog._listDailyTaskBoxs[1]._btnCollect!.OnClick.Invoke();
        Step(70); // the box is shaking
        Kill();

        // The grant was written in the click, so stopping in the middle of the shaking changes
        // nothing: 100 coins and one ticket, paid once.
        Assert.Equal(coins + 100, UserProfileData.Ins.Coin);
        Assert.Equal(tickets + 1, ShopSave.Ins.GachaTickets);
        Assert.True(DailyWeeklyTaskSave.Ins.IsBoxCollected(1, TaskType.Daily));
        Assert.False(DailyWeeklyTaskSave.Ins.IsCanCollect(1, TaskType.Daily));
        Assert.True(DailyWeeklyTaskSave.Ins.IsCanCollect(0, TaskType.Daily));
    }

    [Fact]
    public void MidnightWithTheScreenOpenEmptiesTheRowsAndShowsTheNewDaySoonAfter()
    {
        // Progress of the old day, set so that its clearing can be seen.
        Save.CurrentDailyBoxStarPoint = 40;
        Save.ListTaskBoxDailyStatus[0] = true;
        var before = Save.ListDailyTaskItem.Select(t => t._taskID).ToList();
        // 100 ms before midnight, set before the dialog opens so that the screen starts in the old
        // day.
        _now = new DateTime(2026, 3, 18, 23, 59, 59, 900, DateTimeKind.Local);
        var dialog = Open();
        Assert.Equal(5, dialog.Rows.Count(r => r.Type == TaskType.Daily));

        // One long frame that jumps past midnight: the date changed, so the day's end is seen.
        _now = new DateTime(2026, 3, 19, 0, 0, 0, 400, DateTimeKind.Local);
        Step();
        // The old rows go at once and the loading text stands in until the new day's tasks are
        // listed.
        Assert.True(dialog.IsRefreshPending);
        Assert.Empty(dialog.Rows);
        Assert.True(dialog._txtLoading!.GameObject.ActiveSelf);

        Step(60); // 1 s: still waiting for the first refresh's 1.5 s
        Assert.True(dialog.IsRefreshPending);
        // Now 101 frames, about 1.7 s, have passed since the day's end was seen, which is past the
        // wait of 1.5 s.
        Step(40);
        Assert.False(dialog.IsRefreshPending);
        Assert.Equal(0, Save.CurrentDailyBoxStarPoint);
        Assert.Equal(new[] { false, false, false }, Save.ListTaskBoxDailyStatus);
        Assert.Equal(5, dialog.Rows.Count(r => r.Type == TaskType.Daily));
        Assert.All(dialog._listDailyTaskBoxs, b => Assert.False(b.GetBoxStatus()));
        // Two random picks could come out equal; the fixed seed keeps this comparison stable.
        Assert.NotEqual(before, Save.ListDailyTaskItem.Select(t => t._taskID).ToList());
    }

    [Fact]
    public void ABoxWaitingWinsTheTabOverATaskWaiting()
    {
        // Both periods have something to collect: five finished dailies, and the first weekly box
        // at exactly 30 stars.
        FinishAll(TaskType.Daily);
        Save.CurrentWeeklyBoxStarPoint = 30;
        Save.Save();
        var dialog = Open();
        Assert.Equal(TasksDialog.TabTask.TabWeekly, dialog.CurrentTab);
        Assert.True(dialog._weeklyView!.ActiveSelf);
        Assert.False(dialog._dailyView!.ActiveSelf);
        Assert.True(dialog._listWeeklyTaskBoxs[0].IsBoxHighLight());
    }

    [Fact]
    public void TheWeeklyTabBelowItsLevelSaysHowManyWinsAreLeft()
    {
        UserProfileData.Ins.CurrentlevelClassic = 7;
        var dialog = Open();
        dialog.OnclickWeeklies();
        Assert.True(dialog._keepGoingPanel!.ActiveSelf);
        Assert.False(dialog._weeklyView!.ActiveSelf);
        // The level index counts from zero, so index 7 is level 8. An unlock level of 12, for
        // example, would leave 12 - 7 - 1 = 4 wins.
        int left = GameConfig.GetLevelWeeklyTaskUnlock() - 7 - 1;
        Assert.Equal(Localization.Translate("TXT_TASK_DAILY_DESC_2", left), dialog._txtKeepGoing!.Value);
    }

    [Fact]
    public void RenewingAfterTheAdSwapsTheTaskForAnotherOfTheSameStarsAndWritesIt()
    {
        var dialog = Open();
        var row = dialog.Rows.First(r => r.Type == TaskType.Daily && r.TaskUiData._StarReward == 20);
        var old = row.TaskUiData;
        // Taken before the swap and including the old task's message, so the new task must differ
        // from all five.
        var messages = Save.ListDailyTaskItem.Select(t => UITaskSetup.Ins!.GetDailyTaskData(t._taskID)!._taskMessage).ToList();

        // An ad that is not earned leaves the task alone, but must still release the waiting flag,
        // or the next tap would be blocked.
        _adEarned = false;
        row.ButtonNamed(TaskItem.ButtonGetNew)!.OnClick.Invoke();
        Assert.Equal(old, row.TaskUiData);
        Assert.False(TasksDialog.IsWaitingToWatchRewardAds);

        _adEarned = true;
        row.ButtonNamed(TaskItem.ButtonGetNew)!.OnClick.Invoke();
        Assert.Equal(2, _adRequests);
        // The row object stays and gets new data: another task with the same stars, no progress,
        // and its id in the file in place of the old one.
        Assert.NotEqual(old._taskID, row.TaskUiData._taskID);
        Assert.Equal(20, row.TaskUiData._StarReward);
        Assert.DoesNotContain(row.TaskUiData._taskMessage, messages);
        Assert.Equal(0, row.CurrentProgPoint);
        Assert.Contains(row.TaskUiData._taskID, FileText("DailyWeeklyTaskSave"));
        Assert.DoesNotContain(old._taskID, FileText("DailyWeeklyTaskSave"));
        // Without its message in this list, the controller would never advance the new task.
        Assert.Contains(row.TaskUiData._taskMessage, DailyTaskController.Ins!._listTaskItemMessage);
    }

    [Fact]
    public void FinishedRowsComeFirstByStarsFromHighToLow()
    {
        var items = Save.ListDailyTaskItem;
        // Finish the two 10-star tasks and the 40-star one.
        foreach (var i in new[] { 0, 1, 4 })
            items[i]._currentPoint = UITaskSetup.Ins!.GetDailyTaskData(items[i]._taskID)!._maxPoint;
        var dialog = Open();
        // Reads the container's children, since their order is what the player sees, not the order
        // of dialog.Rows.
        var order = Enumerable.Range(0, dialog._dailyContainer!.ChildCount)
            .Select(i => dialog._dailyContainer.GetChild(i).GetComponent<TaskItem>()!)
            .Select(r => (r.TaskUiData._StarReward, r.IsFinished)).ToArray();
        Assert.Equal(new[] { (40, true), (10, true), (10, true), (20, false), (20, false) }, order);
    }

    [Fact]
    public void AWeeklyEnvironmentBoxIsWaitlistedAndHandedToTheNewSkinDialog()
    {
        Save.CurWeeklyTaskBoxId = "WeeklyBox7";
        Save.CurrentWeeklyBoxStarPoint = 100;
        // The first two boxes are marked as opened, so only the third, with the environment, is
        // left to collect.
        Save.ListTaskBoxWeeklyStatus = new List<bool> { true, true, false };
        var dialog = Open();
        int coins = UserProfileData.Ins.Coin;
        dialog.OpenBox(TaskType.Weekly, 2);
        Assert.Contains(7, ShopSave.Ins.enviUnlockWaitlist);
        Assert.Contains("7", FileText("ShopSave"));
        Assert.Equal(coins + 300, UserProfileData.Ins.Coin);
        // An environment goes to the skin offer instead of the box panel, while the 300 coins are
        // paid all the same.
        Assert.False(dialog._unBoxPanel!.GameObject.ActiveSelf);
        Settle();
        var offer = UIDialogController.Instance!.GetDialog<UnlockNewSkinDialog>()!;
        Assert.True(offer.IsShowed);
        Assert.Equal(7, offer.SkinID);
        // The flag also covers the offer, so the boxes stay blocked until the player leaves it.
        Assert.True(UnBoxPanelController.IsShowing);
        offer._btnLoseSkin!.OnClick.Invoke();
        Settle();
        Assert.False(UnBoxPanelController.IsShowing);
    }

    [Fact]
    public void ACarRewardUnlocksACarOrPaysTheGachaCoinsWhenAllAreOwned()
    {
        // The reward names no car id; the grant picks a car that is not owned yet.
        var box = new RewardData { type = TaskType.Daily, _listBoxReward = { new BoxRewardBase { _rewardType = BoxRewardBase.eRewardType.Car } } };
        var shop = ShopSave.Ins;
        int owned = shop.unlockedCarIds.Count;
        var grant = BoxRewardGrant.Grant(box);
        Assert.True(grant.CarId > 0);
        Assert.Equal(owned + 1, shop.unlockedCarIds.Count);
        // The new car is also put in use, not only unlocked.
        Assert.Equal(grant.CarId, shop.CarSkinSelected);

        // Owning every car leaves none to pick, so the next grant reports -1 and pays 40 to 79
        // coins instead.
        foreach (int id in shop.GetCarIdsNotUnlock) shop.unlockedCarIds.Add(id);
        int coins = UserProfileData.Ins.Coin;
        grant = BoxRewardGrant.Grant(box);
        Assert.Equal(-1, grant.CarId);
        Assert.InRange(grant.Coins, 40, 79);
        Assert.Equal(coins + grant.Coins, UserProfileData.Ins.Coin);
    }

    [Fact]
    public void TheChestPanelOpensThreeChestsWithItsKeysThenOffersTheRefillAndCreditsNothing()
    {
        var panel = ChestRewardPanel.OpenOnDialogCanvas()!;
        Step();
        int coins = UserProfileData.Ins.Coin;
        var chests = panel._listRewardedChests;
        Assert.Equal(9, chests.Count);
        // One chest of the nine holds something other than coins; the other eight show 50 to 149.
        Assert.Single(chests, c => !c._isCoinReward);
        Assert.All(chests.Where(c => c._isCoinReward), c => Assert.InRange(c._coinValue, 50, 149));
        Assert.All(chests, c => Assert.True(c.IsShaking));

        // The panel starts with three keys and each chest takes one. The third uses up the last,
        // which swaps the key display for the refill offer.
        for (int i = 0; i < 3; i++) chests[i]._button!.OnClick.Invoke();
        Assert.Equal(3, panel.chestOpened);
        Assert.Equal(0, panel.keys);
        Assert.True(chests[0].IsOpened && !chests[0].IsShaking);
        Assert.True(panel._adsToGetKeysPlaceholder!.ActiveSelf);
        Assert.False(panel._keysPlaceholder!.ActiveSelf);

        chests[3]._button!.OnClick.Invoke(); // no key left: the toast, nothing opens
        Assert.False(chests[3].IsOpened);
        Assert.True(panel._toast!.GameObject.ActiveSelf);

        panel._btnAdsReward!.OnClick.Invoke();
        Assert.Equal(3, panel.keys);
        Assert.True(panel._keysPlaceholder.ActiveSelf);
        chests[3]._button!.OnClick.Invoke();
        Assert.True(chests[3].IsOpened);
        // Four chests are open and at most one of them has no coins, so at least three coin chests
        // were opened without changing the balance.
        Assert.Equal(coins, UserProfileData.Ins.Coin);

        // Closing resets the count and shuts the chests again, so the next opening starts from
        // nothing.
        panel._btnCancel!.OnClick.Invoke();
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0, panel.chestOpened);
        Assert.All(chests, c => Assert.False(c.IsOpened));
    }

    [Fact]
    public void TheRefreshAllButtonExistsOnlyWithTheDeveloperSwitch()
    {
        var normal = Open();
        Assert.Null(normal._btnCheatRefresh);
        // Looks through inactive children too: without the switch the button is not built at all,
        // not merely hidden.
        Assert.Null(normal.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.GameObject.Name == "CheatRefresh"));

        DevSwitch.Enabled = true;
        try
        {
            // The switch takes effect while a dialog is built, so a second one is built after
            // turning it on. The finally block turns it off even when a check fails, because it is
            // static.
            var dev = TasksDialogTemplate.Build(UIDialogController.Instance!.Transform);
            Assert.NotNull(dev._btnCheatRefresh);
            var before = Save.ListDailyTaskItem.Select(t => t._taskID).ToList();
            Save.CurrentDailyBoxStarPoint = 60;
            dev._btnCheatRefresh!.OnClick.Invoke();
            // This refresh happens in the click, without the 1.5 s wait that midnight brings.
            Assert.Equal(0, Save.CurrentDailyBoxStarPoint);
            Assert.Equal(5, dev.Rows.Count(r => r.Type == TaskType.Daily));
        }
        finally
        {
            DevSwitch.Enabled = false;
        }
    }

    [Fact]
    public void TappingABoxNotReachedShowsItsRewardsInTheBubbleForAMoment()
    {
        var dialog = Open();
        var bubble = dialog._boxRewardInfor!;
        // With no stars yet the box is out of reach, so the tap explains its content and opens
        // nothing.
        dialog._listDailyTaskBoxs[1]._btnCollect!.OnClick.Invoke(); // 100 coins and a ticket
        Step();
        Assert.True(bubble.IsShowingRewardInfor);
        Assert.False(bubble.IsSingleReward);
        Assert.Equal(new[] { "+100", "+1" }, bubble._txtDoubleReward.Select(t => t!.Value));
        Assert.True(bubble._bgDoubleDailyPanel!.ActiveSelf);
        Assert.False(UnBoxPanelController.IsShowing);

        // A tap on another box replaces the bubble's content at once, without waiting for the
        // first to fade.
        dialog._listDailyTaskBoxs[0]._btnCollect!.OnClick.Invoke(); // 50 coins
        Step();
        Assert.True(bubble.IsSingleReward);
        Assert.Equal("+50", bubble._txtSingleReward!.Value);
        Step(60 * 3);
        Assert.False(bubble.IsShowingRewardInfor);
        Assert.False(bubble._canvasGroupBoxReward!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABoxOfThreeRewardsUsesTheThreeTargetsAndItsHighlightsGoOffAtTheCollect()
    {
        var dialog = Open();
        var panel = dialog._unBoxPanel!;
        // Coins appear twice on purpose: the grant adds them up to 30 + 5 = 35, but each entry
        // keeps its own slot, so three targets are used.
        var data = new RewardData
        {
            type = TaskType.Weekly,
            _listBoxReward =
            {
                new BoxRewardBase { _rewardType = BoxRewardBase.eRewardType.Coin, _amountOrId = 30, _imgReward = "reward_coin" },
                new BoxRewardBase { _rewardType = BoxRewardBase.eRewardType.TicketGacha, _amountOrId = 2, _imgReward = "reward_ticket" },
                new BoxRewardBase { _rewardType = BoxRewardBase.eRewardType.Coin, _amountOrId = 5, _imgReward = "reward_coin" },
            },
        };
        int coins = UserProfileData.Ins.Coin;
        // Called directly, without a box from the table; it pays at once and returns the totals.
        var grant = panel.SetShowReward(TaskArt.Get("box_weekly_large"), data);
        Assert.Equal((35, 2), (grant.Coins, grant.Tickets));
        Assert.Equal(coins + 35, UserProfileData.Ins.Coin);
        Step(60 * 4 + 30);
        var targets = panel.TargetsFor(3);
        Assert.Equal(3, panel.HighlightsOn.Count);
        for (int i = 0; i < 3; i++)
        {
            // The slots must end exactly on the targets laid out for three, and the first child of
            // each target is its highlight.
            Assert.Equal(targets[i].AnchoredPosition, panel._listSlotReward[i].AnchoredPosition);
            Assert.True(targets[i].GetChild(0).GameObject.ActiveSelf);
        }
        Assert.Equal("+2", panel._listSlotReward[1].GetChild(1).GetComponent<Text>()!.Value);
        panel._btnTapToCollect!.OnClick.Invoke();
        Step(30);
        Assert.All(targets, t => Assert.False(t.GetChild(0).GameObject.ActiveSelf));
        // The ticket label on the dialog is brought up to the balance after the collect.
        Assert.Equal(ShopSave.Ins.GachaTickets.ToString(), dialog.ticketAmountTxt!.Value);
    }

    [Fact]
    public void TheWeeklyCountdownEndsTheWeekOnceItsEndHasPassed()
    {
        Save.CurrentWeeklyBoxStarPoint = 60;
        Save.Save();
        var dialog = Open();
        dialog.OnclickWeeklies();
        Step();
        Assert.False(dialog.IsRefreshPending);
        // One second past the stored end is enough; the next frame sees it and starts the refresh.
        _now = Save.EndWeekendTime.AddSeconds(1);
        Step();
        Assert.True(dialog.IsRefreshPending);
        Step(100);
        Assert.False(dialog.IsRefreshPending);
        Assert.Equal(0, Save.CurrentWeeklyBoxStarPoint);
        // The new end must lie ahead of the clock, or the countdown would end the week again in
        // the next frame.
        Assert.True(Save.EndWeekendTime > _now);
        Assert.Equal(5, dialog.Rows.Count(r => r.Type == TaskType.Weekly));
    }
}
