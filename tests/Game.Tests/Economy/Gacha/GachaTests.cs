/*
 * Checks the gacha from the button press to the saved prize, along with the ratio tables that
 * choose between a car and coins. A test opens the dialog with Open, invokes a button and steps
 * frames until Gachapon.IsSpinningGacha turns false, when ticket, prize and counters have been
 * settled. The ad callback of the base class answers at once with AdEarned, so an ad spin needs no
 * extra waiting. Restart drops live state in mid-spin or mid-show to prove that ticket and prize
 * reach the disk together.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Economy.Gacha;

/// <summary>The gacha's draw, its spins from a ticket or an ad, the grant and the day reset, on a stepped clock.</summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class GachaTests : EconomyScreenTestBase
{
    private GachaDialog Open()
    {
        GachaDialog.ShowGacha();
        Step(30);
        var dialog = GachaDialog.Shown;
        Assert.NotNull(dialog);
        Assert.True(dialog!.IsShowed);
        return dialog;
    }

    /// <summary>Runs a spin to its end (the prize screen is then up).</summary>
    private void SpinToTheEnd()
    {
        // StepFrames gives up after 1200 frames, so a stuck spin fails with this message and does
        // not hang the run.
        Assert.True(StepFrames(() => !Gachapon.IsSpinningGacha), "the spin never ended");
        Step(20);
    }

    private static int CarsOwned => ShopSave.Ins.unlockedCarIds.Count;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstSpinGivesACarAndClearsTheFirstSpinFlag(bool fromAd)
    {
        // The fresh shop record holds one ticket and its first-spin flag is set, so both paths
        // start with a certain car.
        var dialog = Open();
        int tickets = ShopSave.Ins.GachaTickets;
        int cars = CarsOwned;
        if (fromAd) dialog._btnWatchAdsToGacha!.OnClick.Invoke();
        else dialog._btnGacha!.OnClick.Invoke();
        SpinToTheEnd();

        var shop = ShopSave.Ins;
        Assert.Equal(cars + 1, CarsOwned);
        Assert.Equal(shop.unlockedCarIds[^1], shop.CarSkinSelected);
        Assert.False(shop.IsFirstTimeGacha);
        Assert.Equal(1, shop.NumCarsUnlockToday);
        // A ticket spin costs one ticket and makes no ad request; an ad spin leaves the tickets
        // alone and makes exactly one request.
        Assert.Equal(fromAd ? tickets : tickets - 1, shop.GachaTickets);
        Assert.Equal(fromAd ? [("rv_ticket", "None")] : Array.Empty<(string, string)>(), AdRequests);
        Assert.Contains((TaskDefines.SPIN_GACHA, 1), TaskMessages);
        Assert.Equal(DailyGiftType.Gift, dialog.gachapon!.LastRewardType);
        Assert.True(Controller.IsShowed<ComplimentGetNewSkinDialog>());
    }

    [Fact]
    public void AfterTheFirstCarTheRatioTableDecides()
    {
        var shop = ShopSave.Ins;
        // With the flag still set the spin would give a car whatever the table says.
        shop.IsFirstTimeGacha = false;
        // Pairs of cars won today and cars owned. The owned counts must not fall from one pair to
        // the next, since the loop below can add cars but not take them away.
        foreach (var (today, owned) in new[] { (0, 1), (1, 3), (2, 6), (5, 6) })
        {
            shop.NumCarsUnlockToday = today;
            while (shop.unlockedCarIds.Count < owned) shop.UnlockCar(shop.GetCarIdsNotUnlock[0], "test", false);
            int ratio = GameConfig.GetGachaRatio(today, shop.GetPercentCarUnlocked());
            // Keeping the ratio within 1 to 99 makes both ratio - 1 and ratio valid draws. A draw
            // below the ratio gives a car and a draw equal to it gives coins.
            Assert.InRange(ratio, 1, 99);
            Assert.Equal(DailyGiftType.Gift, Gachapon.GetGachaRewardType(ratio - 1));
            Assert.Equal(DailyGiftType.CoinRandom, Gachapon.GetGachaRewardType(ratio));
        }
    }

    /// <summary>
    /// The percent picks the row and the day's count picks the column. For (3, 50) the limit of 50
    /// is not above 50, so the 100 row serves, and count 3 falls back to its last column, 5. At 100
    /// percent no row is left and the ratio is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 25, 30)]
    [InlineData(3, 50, 5)]
    [InlineData(0, 49, 60)]
    [InlineData(0, 100, 0)]
    public void ARatioRowServesTheOwnedShareBelowItsLimit(int today, int percent, int expected)
    {
        var table = new GachaRatioAll
        {
            // Out of order on purpose: the rows are sorted by their limit.
            GachaRatio = [new GachaRatio { PercentUnlock = 100, ratio = [20, 10, 5] }, new GachaRatio { PercentUnlock = 50, ratio = [60, 30, 10] }],
        };
        Assert.Equal(expected, table.GetRatio(today, percent));
        // A table whose one row has just two ratios gives -1, even though 10 percent is under its
        // limit and column 0 is filled.
        Assert.Equal(-1, new GachaRatioAll { GachaRatio = [new GachaRatio { PercentUnlock = 50, ratio = [1, 2] }] }.GetRatio(0, 10));
    }

    [Fact]
    public void WithEveryCarOwnedEverySpinPays40To79CoinsEvenTheFirst()
    {
        OwnAllCars();
        var dialog = Open();
        var machine = dialog.gachapon!;
        // Owning every car outranks the first-spin flag, which is still set here and would
        // otherwise promise a car.
        Assert.True(ShopSave.Ins.IsFirstTimeGacha);
        var amounts = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            int coins = UserProfileData.Ins.Coin;
            // Set again on each pass so that the 400 rewards are paid as ad spins; the record
            // holds a single ticket.
            machine.rewardedAdsGacha = true;
            // Pays directly without the animation, and i % 100 goes through the draws 0 to 99 four
            // times.
            machine.GetGachaReward(i % 100);
            Assert.Equal(DailyGiftType.CoinRandom, machine.LastRewardType);
            Assert.Equal(coins + machine.LastCoinAmount, UserProfileData.Ins.Coin);
            amounts.Add(machine.LastCoinAmount);
        }
        // There are 40 possible amounts, so an even draw gives each about ten times in 400 passes.
        // Far fewer passes could miss an end of the range by chance.
        Assert.Equal(40, amounts.Min());
        Assert.Equal(79, amounts.Max());
        Assert.Contains($"\"Coin\":{UserProfileData.Ins.Coin}", Saved("UserProfileData"));
    }

    [Fact]
    public void ATicketIsTakenOnlyWithThePrizeAndAKillMidSpinTakesAndGivesNothing()
    {
        var dialog = Open();
        Assert.Equal(1, ShopSave.Ins.GachaTickets);
        dialog._btnGacha!.OnClick.Invoke();
        // Most of the way: the handle has turned and the capsule is out, the prize not yet paid.
        Assert.True(StepFrames(() => dialog.gachapon!.Capsule != null));
        // The ticket is still there while the capsule is out. Taking it earlier would lose it if
        // the game were killed at this point.
        Assert.Equal(1, ShopSave.Ins.GachaTickets);
        Assert.Equal(1, CarsOwned);

        Restart();
        Assert.Equal(1, ShopSave.Ins.GachaTickets);
        Assert.Equal(1, CarsOwned);
        Assert.True(ShopSave.Ins.IsFirstTimeGacha);
    }

    [Fact]
    public void AKillDuringThePrizeShowNeitherRepaysNorLosesTheSpin()
    {
        var dialog = Open();
        dialog._btnGacha!.OnClick.Invoke();
        SpinToTheEnd();
        Assert.True(Controller.IsShowed<ComplimentGetNewSkinDialog>());
        // Remembers which car was won, so the restart can be checked for the same car and not just
        // for the right count.
        int car = ShopSave.Ins.CarSkinSelected;

        Restart();
        var shop = ShopSave.Ins;
        Assert.Equal(0, shop.GachaTickets);
        Assert.Equal(2, shop.unlockedCarIds.Count);
        Assert.Equal(car, shop.CarSkinSelected);
        Assert.False(shop.IsFirstTimeGacha);
        Assert.Equal(1, shop.NumCarsUnlockToday);

        // A coin spin killed during its show: the coins are kept once.
        shop.GachaTickets = 1;
        // OwnAllCars ends with a shop save, so the ticket set just before it is on disk as well.
        OwnAllCars();
        int coins = UserProfileData.Ins.Coin;
        var again = Open();
        again._btnGacha!.OnClick.Invoke();
        SpinToTheEnd();
        int won = again.gachapon!.LastCoinAmount;
        Assert.InRange(won, 40, 79);
        Restart();
        Assert.Equal(coins + won, UserProfileData.Ins.Coin);
        Assert.Equal(0, ShopSave.Ins.GachaTickets);
    }

    [Fact]
    public void WithNoTicketTheButtonIsGreyAndShowsTheToastWhichFadesAway()
    {
        ShopSave.Ins.GachaTickets = 0;
        var dialog = Open();
        Assert.True(dialog.IsGreyed(dialog._btnGacha));
        dialog._btnGacha!.OnClick.Invoke();
        // The press is answered with the toast alone: no spin starts, and no ad is asked for in
        // its place.
        Assert.False(Gachapon.IsSpinningGacha);
        Assert.True(dialog.IsToastShowing);
        Assert.Equal("Not enough tickets!", dialog._txtNotEnoughTicketToast!.Value);
        // 1.5 s up, then a 0.7 s fade.
        Step(80);
        Assert.True(dialog.IsToastShowing);
        Step(80);
        Assert.False(dialog.IsToastShowing);
        Assert.Empty(AdRequests);
    }

    [Fact]
    public void AnAdNotEarnedUnlocksTheDialogAndBothButtonsTogetherStartOneSpin()
    {
        var dialog = Open();
        AdEarned = false;
        dialog._btnWatchAdsToGacha!.OnClick.Invoke();
        // A refused ad must leave the dialog usable: no spin is running, the ticket button works
        // and the ticket is kept.
        Assert.False(Gachapon.IsSpinningGacha);
        Assert.True(dialog._btnGacha!.Interactable);
        Assert.Equal(1, ShopSave.Ins.GachaTickets);

        AdEarned = true;
        dialog._btnGacha.OnClick.Invoke();
        dialog._btnWatchAdsToGacha.OnClick.Invoke();
        // The one request is the refused ad from above, so the ad button pressed during the ticket
        // spin never got as far as asking.
        Assert.Single(AdRequests);
        SpinToTheEnd();
        Assert.Equal(2, CarsOwned);
        Assert.Equal(0, ShopSave.Ins.GachaTickets);
        Assert.Single(TaskMessages, m => m.Message == TaskDefines.SPIN_GACHA);
    }

    [Fact]
    public void AHeldAdButtonKeepsTheTicketButtonFromSpinningUntilNoFingerIsDown()
    {
        var dialog = Open();
        // Simulates a finger resting on the ad button; the ticket press that follows has to be
        // ignored.
        dialog._btnWatchAdsToGacha!.GetComponent<GachaButtonHold>()!.OnPointerDown(null!);
        dialog._btnGacha!.OnClick.Invoke();
        Assert.False(Gachapon.IsSpinningGacha);
        // No finger on the screen: the next frame forgets the held button.
        Step();
        dialog._btnGacha.OnClick.Invoke();
        Assert.True(Gachapon.IsSpinningGacha);
        SpinToTheEnd();
    }

    [Fact]
    public void TheDaysCarCountGoesBackToZeroOnTheFirstButtonPressOfANewDate()
    {
        var shop = ShopSave.Ins;
        // This first press stamps today's date on the shop, so the count of 2 set next belongs to
        // today.
        GachaDialog.ShowGacha();
        shop.NumCarsUnlockToday = 2;
        Now = Now.AddHours(15); // past midnight
        // Moving the clock does not reset the count by itself; the next ShowGacha does.
        Assert.Equal(2, shop.NumCarsUnlockToday);
        GachaDialog.ShowGacha();
        Assert.Equal(0, shop.NumCarsUnlockToday);
        Assert.Equal(Now.Date, shop.LastDayOnline);
        Assert.Contains("\"NumCarsUnlockToday\":0", Saved("ShopSave"));
        shop.NumCarsUnlockToday = 1;
        GachaDialog.ShowGacha();
        // A further press on the same date keeps the count, so reopening the dialog cannot clear
        // it.
        Assert.Equal(1, shop.NumCarsUnlockToday);
    }

    [Fact]
    public void ANarrowWindowGivesTheMachineTheFullWidthAndCentresItsCamera()
    {
        var machine = Open().gachapon!;
        var image = machine.rawImageTransform!;
        var before = image.SizeDelta;
        // An off-centre camera makes it visible whether the fit moves it back to zero.
        machine._cameraRoot!.LocalPosition = new System.Numerics.Vector3(0f, 0.4f, 0f);
        // At 540 by 960 the window is wide enough, so neither the image size nor the camera may
        // change.
        machine.FitNarrowScreen(540f, 960f);
        Assert.Equal(before, image.SizeDelta);
        Assert.NotEqual(System.Numerics.Vector3.Zero, machine._cameraRoot.LocalPosition);

        machine.FitNarrowScreen(400f, 960f);
        float width = machine._background!.Rect.Width;
        Assert.Equal(width, image.SizeDelta.X, 3);
        // The height has to shrink or grow with the width, or the picture of the machine would be
        // stretched.
        Assert.Equal(before.Y / before.X, image.SizeDelta.Y / image.SizeDelta.X, 3);
        Assert.Equal(System.Numerics.Vector3.Zero, machine._cameraRoot.LocalPosition);
    }

    /// <summary>
    /// The draw must be below the day's limit to give a car: 75 for count 0, 10 for count 1 and 2
    /// for count 7. Count -1 pays coins even on draw 0. The pairs sit on both sides of a limit, so
    /// an off-by-one change shows up.
    /// </summary>
    [Theory]
    [InlineData(74, 0, DailyGiftType.Gift)]
    [InlineData(75, 0, DailyGiftType.CoinRandom)]
    [InlineData(9, 1, DailyGiftType.Gift)]
    [InlineData(10, 1, DailyGiftType.CoinRandom)]
    [InlineData(1, 7, DailyGiftType.Gift)]
    [InlineData(2, 7, DailyGiftType.CoinRandom)]
    [InlineData(0, -1, DailyGiftType.CoinRandom)]
    public void TheConsolesFixedDrawFollowsItsOwnTable(int rnd, int today, DailyGiftType expected) =>
        Assert.Equal(expected, Gachapon.GetGachaRewardType(rnd, today));
}
