/*
 * Checks the static unlock rules of ShopController and its car skin change without opening a shop
 * panel. A test sets progress in UserProfileData, the win counter below or ShopSave, calls the
 * controller, then reads ShopSave or the raised events back. The unlock screen numbers in ShopSave
 * are the id of the next skin on offer, so ids below them count as reached. Where a choice has to
 * survive a restart, NewRun comes before ShopSave.Ins is read again.
 */
using System.Collections;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.UI;

namespace Valet.Game.Tests.Economy.Shop;

/// <summary>The unlock rules: reaching trails and walkers, the start-up catch-up, unlocking per kind and the badge.</summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class ShopControllerTests : EconomyTestBase
{
    /// <summary>
    /// The constructor's delegate reads this field at the moment of the call, so a test can set it
    /// after construction.
    /// </summary>
    private int _challengeWins;
    private readonly List<(string Name, object? Data)> _events = new();

    public ShopControllerTests()
    {
        _ = EventDispatch.Ins;
        ShopController.NormalChallengeWins = () => _challengeWins;
    }

    public override void Dispose()
    {
        // The delegate is static and would otherwise keep pointing at this finished test's field,
        // so the default goes back before the base class tears down.
        ShopController.NormalChallengeWins = ShopController.DefaultNormalChallengeWins;
        base.Dispose();
    }

    /// <summary>
    /// Trail changes are recorded as well, so that a trail event nobody expects shows up in the
    /// comparison instead of passing unseen.
    /// </summary>
    private sealed class Listener(List<(string, object?)> events)
    {
        [EventListen(Defines.Events.TrailChange)]
        public void Trail(object? id) => events.Add((Defines.Events.TrailChange, id));

        [EventListen(Defines.Events.GrannyChange)]
        public void Granny(object? id) => events.Add((Defines.Events.GrannyChange, id));

        [EventListen(Defines.Events.EnvironmentChange)]
        public void Environment(object? id) => events.Add((Defines.Events.EnvironmentChange, id));
    }

    [Theory]
    // Trail 1 needs 5 boss wins, trail 2 needs 7; the last trail (10) is offered, none past it.
    [InlineData(3, 1, false)]
    [InlineData(5, 1, true)]
    [InlineData(6, 2, false)]
    [InlineData(7, 2, true)]
    [InlineData(150, 10, true)]
    [InlineData(1000, 11, false)]
    public void TrailsAreReachedByBossWinsAtTheTablesCounts(int bossWins, int screen, bool reached)
    {
        UserProfileData.Ins.BossWins = bossWins;
        ShopSave.Ins.TrailUnlockScreen = screen;
        Assert.Equal(reached, ShopController.CheckUnlockTrailByLevelBoss());
    }

    [Theory]
    // Walker 1 needs 7 won Normal challenges, walker 3 needs 25.
    [InlineData(6, 1, false)]
    [InlineData(7, 1, true)]
    [InlineData(24, 3, false)]
    [InlineData(25, 3, true)]
    [InlineData(500, 11, false)]
    public void WalkersAreReachedByNormalChallengeWins(int wins, int screen, bool reached)
    {
        _challengeWins = wins;
        ShopSave.Ins.GrannyUnlockScreen = screen;
        Assert.Equal(reached, ShopController.CheckUnlockGrannyByNormalChallengeWins());
    }

    [Fact]
    public void TheCatchUpRaisesTheScreensWithoutSavingAndNeverPastTheAvailableCount()
    {
        UserProfileData.Ins.BossWins = 40;
        _challengeWins = 100000;
        var shop = ShopSave.Ins;
        // SavedText gives an empty string when no file exists, so the later comparison also
        // catches a catch-up that creates the file.
        string before = SavedText();

        ShopController.CatchUpReachedSkins();

        // Boss wins 40 pass 5, 7, 12, 25 and 37 (trails 1 to 5): the next offer is trail 6.
        Assert.Equal(6, shop.TrailUnlockScreen);
        // 100000 wins lie beyond the walker thresholds, so what stops the screen here is the
        // number of available walkers.
        Assert.Equal(ShopDatabase.Ins!.NumOfGrannySkinAvailable, shop.GrannyUnlockScreen);
        Assert.Equal(before, SavedText());

        // Reached but not owned: the badge's test holds until every reached walker is owned.
        Assert.True(ShopController.HaveItemCanUnlock(ShopItemType.Granny));
        // Ids below the screen are the reached ones. The loop starts at 0, the default walker.
        for (int id = 0; id < shop.GrannyUnlockScreen; id++) shop.UnlockGranny(id, false, "Shop");
        Assert.False(ShopController.HaveItemCanUnlock(ShopItemType.Granny));
        // Trails 1 to 5 are reached but not owned, and owning the walkers must not clear the trail
        // badge.
        Assert.True(ShopController.HaveItemCanUnlock(ShopItemType.Trail));
    }

    private string SavedText()
    {
        var path = Path.Combine(DataDir, "ShopSave");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    [Fact]
    public void AnEnvironmentIsTakeableWhileItIsWaitlistedAndNotOwned()
    {
        var shop = ShopSave.Ins;
        Assert.False(ShopController.HaveItemCanUnlock(ShopItemType.Environment));
        shop.AddEnviToUnlockWaitlist(4);
        Assert.True(ShopController.HaveItemCanUnlock(ShopItemType.Environment));
        // Ownership ends the offer, though the test takes nothing off the waitlist.
        shop.UnlockEnvironment(4, false, "Shop");
        Assert.False(ShopController.HaveItemCanUnlock(ShopItemType.Environment));
        // Cars have no reach rule here: the answer is false and an error line is logged.
        Assert.False(ShopController.HaveItemCanUnlock(ShopItemType.Car));
        Assert.True(Debug.Sink.Contains("Something wrong! SOS!!"));
    }

    [Fact]
    public void WithoutAShopAWalkerOrPlaceIsSelectedAndAnnouncedWhileATrailIsSelectedInTheRecordOnly()
    {
        var listener = new Listener(_events);
        EventDispatch.Register(listener);
        try
        {
            ShopController.Unlock(ShopItemType.Granny, 3, true, "PlayScreen");
            ShopController.Unlock(ShopItemType.Environment, 5, true, "PlayScreen");
            ShopController.Unlock(ShopItemType.Trail, 2, true, "PlayScreen");
        }
        finally
        {
            // Unregistering in finally keeps a failing Unlock from leaving this listener in the
            // shared dispatcher.
            EventDispatch.UnRegister(listener);
        }
        var shop = ShopSave.Ins;
        Assert.Equal((3, 5, 2), (shop.GrannySkinIdSelected, shop.EnvironmentSkinIdSelected, shop.TrailSkinIdSelected));
        // The whole list is compared, which checks the order and also that the trail unlock raised
        // no event.
        Assert.Equal(new (string, object?)[] { (Defines.Events.GrannyChange, 3), (Defines.Events.EnvironmentChange, 5) }, _events);
        // The new run loads the record again, so ShopSave.Ins is read afresh instead of using the
        // old shop variable.
        NewRun();
        Assert.Equal((3, 5, 2), (ShopSave.Ins.GrannySkinIdSelected, ShopSave.Ins.EnvironmentSkinIdSelected, ShopSave.Ins.TrailSkinIdSelected));
    }

    [Fact]
    public void ACarSkinChangeIsRefusedWhileThePreviousOneRuns()
    {
        var controller = new GameObject("ShopController").AddComponent<ShopController>();
        ShopSave.Ins.UnlockCar(4, "car_gacha", false);
        // An endless routine stands in for a skin change that is still under way.
        controller.SetCarSkinCo = controller.StartRoutine(Forever());
        Assert.False(controller.TryToChangeCarSkin(null, 4));
        Assert.Equal(0, ShopSave.Ins.CarSkinSelected);

        controller.SetCarSkinCo.Stop();
        // The test does not clear SetCarSkinCo after stopping it, so a stopped routine left in the
        // field must not block the next change.
        Assert.True(controller.TryToChangeCarSkin(null, 4));
        Assert.Equal(4, ShopSave.Ins.CarSkinSelected);
        NewRun();
        Assert.Equal(4, ShopSave.Ins.CarSkinSelected);
    }

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void ARandomCarIsANewOwnedAndSelectedCarCountedForToday()
    {
        var controller = new GameObject("ShopController").AddComponent<ShopController>();
        var shop = ShopSave.Ins;
        // Owning ids 0 to 10 of the 12 released cars leaves 11 as the sole candidate, which makes
        // the random pick predictable. The count of 1 below shows that these direct unlocks do not
        // add to today's number.
        for (int id = 0; id < 11; id++) shop.UnlockCar(id, "", false);
        controller.UnlockRandomCar("car_gacha");
        Assert.Equal(11, shop.CarSkinSelected);
        Assert.True(shop.IsCarUnlocked(11));
        Assert.Equal(1, shop.NumCarsUnlockToday);
    }

    /// <summary>
    /// The price is a running sum. Three cars cost 1500, or 500 apiece; the fourth adds 750 and
    /// gives 2250; cars five to eight add 3250 together, more than four times 750, so the step
    /// rises again on the way.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 500)]
    [InlineData(3, 1500)]
    [InlineData(4, 2250)]
    [InlineData(8, 5500)]
    public void TheCarPriceRuleAddsEachStepsShiftPerCar(int count, int price)
    {
        var rule = CarPriceShiftSO.Load()!.GetData()!;
        Assert.Equal(price, rule.GetPrice(count));
    }
}
