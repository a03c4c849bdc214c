/*
 * Checks the daily login reward from the date check through the queued popup to the paid claim.
 * CheckReceiveRewardToday opens a day when the local date is new and puts the dialog in the
 * controller's stack; ShowQueued then brings it up, and its claim button pays and marks the days.
 * The tests move the clock by setting Now and read results from the static save records, the task
 * messages and the saved files. Clearing StackDialog stands for a popup that was dropped without a
 * claim. Restart drops live state, so what is read afterwards has come from disk.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy.Gacha;

/// <summary>The seven-day login calendar: one day per new local date, the claim of every open day, and a kill during the claim.</summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class DailyRewardTests : EconomyScreenTestBase
{
    public DailyRewardTests()
    {
        // Nine in the morning leaves room to move on by 8 hours, to 17:00, without changing the
        // date.
        Now = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
        // Level 3 is where the check begins to act; at 2 it does nothing, as the first test shows.
        UserProfileData.Ins.CurrentlevelClassic = 3;
    }

    private static DailyRewardSave Save => DailyRewardSave.Ins;

    /// <summary>
    /// Needs the dialog to be in the stack already. It shows the queue and steps 30 frames so the
    /// dialog is fully up before a test presses its buttons.
    /// </summary>
    private DailyRewardDialog ShowQueued()
    {
        Assert.True(Controller.IsDialogContainInStack<DailyRewardDialog>());
        Controller.ShowDialogsInStack();
        Step(30);
        var dialog = Controller.GetDialog<DailyRewardDialog>()!;
        Assert.True(dialog.IsShowed);
        return dialog;
    }

    /// <summary>
    /// Turns numbers into states so a week reads as one row: 0 is a day not opened yet, 1 is
    /// Unlocked and 2 is Received.
    /// </summary>
    private static DailyGiftState[] States(params int[] values) => values.Select(v => (DailyGiftState)v).ToArray();

    [Fact]
    public void BelowClassicLevel3NothingIsCheckedOrWritten()
    {
        UserProfileData.Ins.CurrentlevelClassic = 2;
        // Touching the record first lets it be created before the snapshot, so a write made by its
        // creation is not blamed on the check.
        _ = Save.DayCount;
        string before = Saved("DailyRewardSave");
        DailyRewardController.CheckReceiveRewardToday();
        Assert.Equal(0, Save.DayCount);
        Assert.Equal(DateTime.MinValue, Save.LastDayOnline);
        Assert.Equal(before, Saved("DailyRewardSave"));
        Assert.True(Controller.IsEmptyStack());
    }

    [Fact]
    public void ANewDateOpensExactlyOneDayAndAnOpenDayQueuesThePopupAgainOnTheSameDate()
    {
        DailyRewardController.CheckReceiveRewardToday();
        Assert.Equal(1, Save.DayCount);
        Assert.Equal(States(1, 0, 0, 0, 0, 0, 0), Save.RewardStates);
        // A second level start before the queue ran does not queue it twice.
        DailyRewardController.CheckReceiveRewardToday();
        Assert.Single(Controller.StackDialog);

        // Emptying the stack without a claim leaves day 1 open, so the same date queues the popup
        // again while DayCount stays 1.
        Controller.StackDialog.Clear();
        Now = Now.AddHours(8);
        DailyRewardController.CheckReceiveRewardToday();
        Assert.Equal(1, Save.DayCount);
        Assert.True(Controller.IsDialogContainInStack<DailyRewardDialog>());

        // Two dates later, still one more day.
        Now = new DateTime(2026, 3, 3, 8, 0, 0, DateTimeKind.Local);
        Controller.StackDialog.Clear();
        DailyRewardController.CheckReceiveRewardToday();
        // From 1 March to 3 March a date was skipped, yet DayCount goes from 1 to 2 and not to 3:
        // a check opens one day, however long the gap.
        Assert.Equal(2, Save.DayCount);
        Assert.Equal(States(1, 1, 0, 0, 0, 0, 0), Save.RewardStates);
    }

    /// <summary>
    /// In the last row DayCount 3 becomes 4 and the state at index 3 turns from 0 to 1. The
    /// expected result is true even in the row where no day opens, because it reports a new date
    /// and not an opened day.
    /// </summary>
    [Theory]
    // All seven claimed: the cycle starts again at day 1.
    [InlineData(7, new[] { 2, 2, 2, 2, 2, 2, 2 }, true, 1, new[] { 1, 0, 0, 0, 0, 0, 0 })]
    // Day 7 open and day 5 unclaimed: nothing opens, the date is taken.
    [InlineData(7, new[] { 2, 2, 2, 2, 1, 2, 1 }, true, 7, new[] { 2, 2, 2, 2, 1, 2, 1 })]
    [InlineData(3, new[] { 2, 2, 2, 0, 0, 0, 0 }, true, 4, new[] { 2, 2, 2, 1, 0, 0, 0 })]
    public void TheCycleOpensTheNextDayOrStartsAgain(int dayCount, int[] states, bool expected, int dayAfter, int[] statesAfter)
    {
        Save.DayCount = dayCount;
        Save.RewardStates = States(states);
        // Yesterday's date makes the first check count as a new day.
        Save.LastDayOnline = Now.AddDays(-1);
        Assert.Equal(expected, Save.CheckOnlineToday(Now));
        Assert.Equal(dayAfter, Save.DayCount);
        Assert.Equal(States(statesAfter), Save.RewardStates);
        Assert.Equal(Now, Save.LastDayOnline);
        // Three hours later is still the same date, so the stored LastDayOnline makes the second
        // check return false.
        Assert.False(Save.CheckOnlineToday(Now.AddHours(3)));
    }

    [Fact]
    public void AClaimPaysEveryOpenDayAtOnceAndFeedsTheTaskOnce()
    {
        // Days 1 (50 coins) and 2 (1 ticket) open, as after coming back two dates later.
        DailyRewardController.CheckReceiveRewardToday();
        Now = new DateTime(2026, 3, 3, 8, 0, 0, DateTimeKind.Local);
        Controller.StackDialog.Clear();
        DailyRewardController.CheckReceiveRewardToday();
        // Taken after both days have opened and before the claim, so the differences below are the
        // claim's alone.
        int coins = UserProfileData.Ins.Coin;
        int tickets = ShopSave.Ins.GachaTickets;

        var dialog = ShowQueued();
        Assert.Equal(DailyGiftState.Unlocked, dialog.RewardItems[1].State);
        Assert.Equal("Claim", dialog.RewardItems[0]._txtDay!.Value);
        Assert.Equal("Day 3", dialog.RewardItems[2]._txtDay!.Value);
        dialog._btnClaim!.OnClick.Invoke();

        // No frame is stepped between the click and these checks: the payment is made inside the
        // click and does not wait for the show.
        Assert.Equal(coins + 50, UserProfileData.Ins.Coin);
        Assert.Equal(tickets + 1, ShopSave.Ins.GachaTickets);
        Assert.Equal(States(2, 2, 0, 0, 0, 0, 0), Save.RewardStates);
        // Two days are claimed but the daily reward message comes once, while coins and tickets
        // are reported with their amounts.
        Assert.Single(TaskMessages, m => m.Message == TaskDefines.GET_DAILY_REWARD);
        Assert.Contains((TaskDefines.GET_TICKET, 1), TaskMessages);
        Assert.Contains((TaskDefines.GET_COIN, 50), TaskMessages);
        Assert.False(dialog._btnClaim.Interactable);
        // Without a coin cloud the icons arrive at once; the dialog goes 0.75 s later.
        Step(30);
        Assert.True(dialog.IsShowed);
        Step(40);
        Assert.False(dialog.IsShowed);
        // The coins are read again after the show to prove that the animation adds nothing to what
        // the click paid.
        Assert.Equal(coins + 50, UserProfileData.Ins.Coin);

        // Nothing is open any more: the next level start the same day queues nothing.
        DailyRewardController.CheckReceiveRewardToday();
        Assert.True(Controller.IsEmptyStack());
    }

    [Fact]
    public void EachGiftDayGivesItsOwnCarAndWithEveryCarOwnedItsCoinRange()
    {
        Save.DayCount = 7;
        Save.RewardStates = States(2, 2, 2, 2, 2, 2, 1);
        var db = DailyRewardDatabase.Ins!;
        var gift = db.Rewards[6];
        // A second Gift day for the test: day 6 open as a Gift too.
        var day6 = db.Rewards[5];
        // The database is a shared instance, so the changed type would leak into later tests
        // unless the finally block puts it back.
        var kept = day6.Type;
        day6.Type = [DailyGiftType.Gift];
        try
        {
            Save.RewardStates[5] = DailyGiftState.Unlocked;
            int cars = ShopSave.Ins.unlockedCarIds.Count;
            // This call only works out the rewards: the car count taken before it has grown by
            // just 2 after the claim, so nothing was granted here.
            DailyRewardController.GetAllRewards(out int coins, out int giftCars, out var list, out int tickets);
            Assert.Equal((0, 2, 0), (coins, giftCars, tickets));
            Assert.Equal(2, list.Count);

            // The dialog is queued by hand because the date check is not run in this test, and
            // ShowQueued requires it in the stack.
            Controller.AddToStack<DailyRewardDialog>();
            var dialog = ShowQueued();
            dialog._btnClaim!.OnClick.Invoke();
            // Both cars are owned at the claim; they are announced after the dialog has closed.
            Assert.Equal(cars + 2, ShopSave.Ins.unlockedCarIds.Count);
            Assert.Contains($"\"unlockedCarIds\":[{string.Join(",", ShopSave.Ins.unlockedCarIds)}]", Saved("ShopSave"));
            Assert.Equal(ShopSave.Ins.unlockedCarIds[^1], ShopSave.Ins.CarSkinSelected);
            Step(30);
            Assert.False(dialog.IsShowed);
            var prize = Controller.GetDialog<ComplimentGetNewSkinDialog>()!;
            Assert.True(prize.IsShowed);
            // Two cars mean two announcements. Hiding the first brings up the second in the same
            // dialog, so it still counts as shown until the second Hide.
            prize.Hide();
            Step(30);
            Assert.True(prize.IsShowed);
            prize.Hide();
            Step(30);
            Assert.False(prize.IsShowed);

            OwnAllCars();
            // The claim marked both days as received, so they are opened again for the case with
            // no car left.
            Save.RewardStates[5] = DailyGiftState.Unlocked;
            Save.RewardStates[6] = DailyGiftState.Unlocked;
            DailyRewardController.GetAllRewards(out coins, out giftCars, out _, out _);
            Assert.Equal(0, giftCars);
            // Both gifts now turn into coins, so the sum is held between twice the lower and twice
            // the upper end of day 7's range.
            Assert.InRange(coins, 2 * gift.CoinRandomRange.From, 2 * gift.CoinRandomRange.To);
        }
        finally
        {
            day6.Type = kept;
        }
    }

    [Fact]
    public void AKillDuringTheClaimShowNeitherRepaysNorLosesTheDays()
    {
        // Day 1 (50 coins) open.
        DailyRewardController.CheckReceiveRewardToday();
        // Puts the starting coins on disk, so the balance after the restart can be compared with a
        // known figure.
        UserProfileData.Ins.Save();
        int coins = UserProfileData.Ins.Coin;
        var dialog = ShowQueued();
        dialog._btnClaim!.OnClick.Invoke();
        // Five frames stop the claim in the middle of its show, after the payment and before the
        // dialog has gone.
        Step(5);

        Restart();
        Assert.Equal(coins + 50, UserProfileData.Ins.Coin);
        Assert.Equal(States(2, 0, 0, 0, 0, 0, 0), Save.RewardStates);
        Assert.Equal(1, Save.DayCount);
        // Same date after the restart: nothing opens and nothing is queued.
        DailyRewardController.CheckReceiveRewardToday();
        Assert.True(Controller.IsEmptyStack());
        Assert.Equal(coins + 50, UserProfileData.Ins.Coin);
    }

    [Fact]
    public void TheCalendarPlays()
    {
        var db = DailyRewardDatabase.Ins!;
        Assert.Empty(db.Problems());
        // Single also fails if day 7 has more than one reward type.
        Assert.Equal(DailyGiftType.Gift, db.Rewards[6].Type.Single());
        Assert.Equal("3.  | CoinRandom: 60 - 100", db.Rewards[2].Name);
    }

    [Fact]
    public void ADamagedRecordIsMendedToSevenKnownDaysWithinTheCycle()
    {
        // DayCount 12 lies past the seven-day cycle and is expected back as 7. The two stored
        // states are kept and five unopened days are added behind them.
        System.IO.File.WriteAllText(System.IO.Path.Combine(DataDir, "DailyRewardSave"),
            "{\"$type\":\"DailyRewardSave\",\"DayCount\":12,\"RewardStates\":[\"Received\",\"Unlocked\"]}");
        Restart();
        Assert.Equal(7, Save.DayCount);
        Assert.Equal(States(2, 1, 0, 0, 0, 0, 0), Save.RewardStates);
    }
}
