/*
 * Plays a quest skip from end to end: boot with one ad module, finish the level, wait for the win
 * screen's quest slot, tap skip, collect the test ad's reward and see the quest change. Ads,
 * settings and connection state are static, so the constructor prepares them before Boot and
 * Dispose resets them afterwards.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Level;
using Valet.Services;
using Valet.Services.Ads;
using Valet.UI;

namespace Valet.Game.Tests.Startup;

/// <summary>A player skips a compliment quest on the win screen of the real game, through the test ad.</summary>
public sealed class QuestSkipTests : StartupTestBase
{
    public QuestSkipTests()
    {
        AdsManager.ResetForTests();
        AdsSettings.Current = new AdsSettings { dev = new AdsDevSwitches { testRevenue = 0 } };
        // Reports a route at all times, so the result does not depend on the machine's network.
        InternetConnectionWatcher.NetworkRoute = () => true;
    }

    private HeadlessBackend Backend => (HeadlessBackend)Loop.Backend!;

    public override void Dispose()
    {
        ResultServices.Reset();
        AdsStartup.ResetForTests();
        AdsManager.ResetForTests();
        AdsReloadLogic.ResetForTests();
        InternetConnectionWatcher.ResetForTests();
        AdsSettings.Current = new AdsSettings();
        base.Dispose();
        // Cleared by hand after the base clean-up, because a later test that waits for a non-null
        // instance would otherwise accept this one.
        GameController.instance = null;
    }

    /// <summary>
    /// Presses at the centre of the target's screen rectangle and holds for two frames before
    /// releasing, so press and release fall in different frames. The target must sit on a
    /// RectTransform or the cast throws.
    /// </summary>
    private void Tap(Component target)
    {
        var at = ((Valet.Engine.UI.RectTransform)target.Transform).ScreenRect.Center;
        Backend.Pointer.Press(at);
        Step(2);
        Backend.Pointer.Release();
        Step(2);
    }

    [Fact]
    public void SkipPlaysTheTestAdAndTheEarnedRewardChangesTheQuest()
    {
        // Must be set before Boot, which reads the module list; this one starts only the ads
        // manager.
        Initialiser.SettingsOverride = ProjectInitSettings.Parse("""{ "initModules": [ { "type": "AdsManagerInitModule" } ] }""");
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null && AdsManager.IsInitAds, 60 * 60));
        Step(60 * 6);
        GameController.FinishLevel();
        LevelController.FinishLevel();
        var win = UIDialogController.Instance!.GetDialog<WinDialog>()!;
        var slot = Valet.Engine.Object.FindObjectsOfType<ComplimentTaskSlot>().FirstOrDefault(s => s.SlotId == 1);
        // Looks the slot up again on each step, because it may not exist yet; the one that ends
        // the wait is showing its quest information and is used from here on.
        Assert.True(StepUntil(() => (slot = Valet.Engine.Object.FindObjectsOfType<ComplimentTaskSlot>().FirstOrDefault(s => s.SlotId == 1)) != null
            && slot.IsShowing && slot.DisplayState == ComplimentTaskSlot.eUiSetupForSetTask.ShowInfor, 60 * 5));
        Step(60 * 2);
        // Quest id and coins are noted before the tap, as the baseline for the checks after the
        // reward.
        var before = slot!.SlotInfo!.TaskId;
        int coins = UserProfileData.Ins.Coin;

        Tap(slot._skipButton!);
        var dummy = (DummyHandler)AdsManager.GetModule(AdvertisingModules.Dummy)!;
        Assert.True(StepUntil(() => dummy.Controller!.IsShowing, 60));
        Assert.Equal(ComplimentTaskSlot.SkipPlacement, AdsManager.LastLocationShowAds);
        Assert.Equal("None", AdsManager.LastModeShowAds);

        Step(60 * 6);
        // The reward button is invoked directly after 360 frames of the ad; only the skip button
        // goes through the pointer.
        dummy.Controller!.GetRewardButton.OnClick.Invoke();
        Assert.True(StepUntil(() => slot.SlotInfo!.TaskId != before, 60 * 3));
        // Waits for the slot's effect to end before comparing coins, so a payment made during it
        // would be noticed.
        Assert.True(StepUntil(() => !slot.IsPlayingEffect, 60 * 3));
        Assert.Equal(coins, UserProfileData.Ins.Coin);   // a skipped quest pays nothing
        Assert.True(win.IsShowed);
    }
}
