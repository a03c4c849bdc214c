using Valet.Core;
using Valet.Economy;
using Valet.Level;
using Valet.Services;
using Valet.UI;
using Xunit.Abstractions;

namespace Valet.Game.Tests.Startup;

/// <summary>
/// Boots the real start-up (the shipped module list) into the gameplay scene and lists every hook that
/// still waits for its owner. The list is printed; the hooks whose owners are built must not be on it.
/// </summary>
public sealed class UnbuiltHooksTests(ITestOutputHelper output) : StartupTestBase
{
    /// <summary>Hooks whose owners are in the game: each must be wired by the real start-up.</summary>
    public static readonly string[] Wired =
    [
        // Compliment quests: the real rewarded ad, the currency cloud and the internet watcher.
        "ComplimentWidgetServices.RequestRewardedAd", "ComplimentWidgetServices.SpawnCoins", "ComplimentWidgetServices.IsInternetAvailable",
        // Badges whose owners exist.
        "NotifyController.TaskNotiCollectTask", "NotifyController.TaskNotiClaimReward",
        // Tickets, the interstitial cap's clock, the start-up's ad calls, the car colour sets.
        "DialogServices.GetTickets", "ServiceLinks.GameClockSeconds", "ServiceLinks.GameMode", "ServiceLinks.CurrentLevelId",
        "StartupServices.InitAdsModules", "StartupServices.TryToLoadFirstAds", "StartupServices.SubscribeAdsInitialized",
        "StartupServices.MarkHelpDeskInterrupt", "GameLogicServices.CarSkinChroma", "HudServices.MarkTimeLevel",
        // The shop: its button, its badge and the skin offers after a win.
        "HudServices.ShowShop", "NotifyController.Shop", "ResultServices.ShowEnvironmentUnlock", "ResultServices.QueueSkinUnlock",
        "ResultServices.CheckUnlockTrailByLevelBoss", "ResultServices.CheckUnlockGrannyByNormalChallengeWins",
        // The boss offer and its schedule.
        "ResultServices.QueueBossOffer", "ResultServices.IsNextClassicBossLevel",
        // The city opens at its level with the announcement dialog.
        "LevelFlowServices.QueueUnlockCityDialog",
        // The tasks screen: the HUD's task button and the "dailytask" link.
        "LevelFlowServices.ShowTasksDialog",
    ];

    public override void Dispose()
    {
        ResultServices.Reset();
        base.Dispose();
        GameController.instance = null;
    }

    [Fact]
    public void TheRealStartUpListsTheHooksStillWaitingForTheirOwners()
    {
        Initialiser.SettingsOverride = ProjectInitSettings.Load();
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null && NotifyController.Ins != null, 60 * 60));
        Step(5);

        var pending = Unbuilt.Pending();
        output.WriteLine("Hooks still on an unbuilt stand-in ({0}):", pending.Count);
        foreach (var name in pending) output.WriteLine("  " + name);

        foreach (var name in Wired) Assert.DoesNotContain(name, pending);
        // Every name is a real hook: a renamed one would silently drop off the list.
        foreach (var name in pending.Concat(Wired))
        {
            var (table, hook) = (name[..name.IndexOf('.')], name[(name.IndexOf('.') + 1)..]);
            if (table == nameof(NotifyController)) Assert.True(Enum.TryParse<NotifyController.Subject>(hook, out _), name);
            else Assert.Contains(Unbuilt.Tables, t => t.Name == table && (t.GetField(hook) != null || t.GetProperty(hook) != null));
        }
        // The attribution module is listed and has put its wrapper on the start-up object (off without a key).
        Assert.NotNull(Initialiser.InitialiserObject!.Transform.Find(AppsFlyerInitModule.ObjectName)?.GameObject.GetComponent<AppsFlyerAnalytics>());
    }

    [Fact]
    public void TheHudsMenuButtonsCarryTheirBadgesAndADueTaskLightsItsDot()
    {
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null && NotifyController.Ins != null, 60 * 60));
        Step(5);
        var hud = GameUIController.Ins!;
        var badges = NotifyController.Ins!.ReddotNotifications;
        Assert.Equal(Enum.GetValues<NotifyController.Subject>().Length, badges.Count);
        Assert.Same(hud._btnShop!.Transform, badges[NotifyController.Subject.Shop].reddot!.Transform.Parent);
        Assert.Same(hud._btnChallenge!.Transform, badges[NotifyController.Subject.Challenge].reddot!.Transform.Parent);
        Assert.Same(hud._btnDailyTask!.Transform, badges[NotifyController.Subject.TaskNotiCollectTask].reddot!.Transform.Parent);
        Assert.Same(hud._btnBuildHouse!.Transform, badges[NotifyController.Subject.BuildCityClaim].reddot!.Transform.Parent);
        // Nothing is due on a fresh profile, and the subjects without an owner stay dark.
        Assert.All(badges.Values, b => Assert.False(b.reddot!.ActiveSelf));

        var (_, item, definition) = DailyTaskController.Ins!.ListedRows(DailyWeeklyTaskSave.Ins).First();
        item._currentPoint = definition._maxPoint;
        NotifyController.Ins.CheckAllNoti();
        Step();
        Assert.True(badges[NotifyController.Subject.TaskNotiCollectTask].reddot!.ActiveSelf);
        Assert.False(badges[NotifyController.Subject.Shop].reddot!.ActiveSelf);
        Assert.DoesNotContain(Valet.Engine.Debug.Sink.Entries, e => e.Type == Valet.Engine.LogType.Error);
    }

    [Fact]
    public void OnlyTheStandInsCountAsUnbuilt()
    {
        Action marker = Unbuilt.Action;
        Func<ChallengeDifficulty, int, Valet.Level.Level?> generic = Unbuilt.Null<ChallengeDifficulty, int, Valet.Level.Level>;
        Assert.True(Unbuilt.IsMarker(marker));
        Assert.True(Unbuilt.IsMarker(generic));
        Assert.False(Unbuilt.IsMarker(() => { }));
        Assert.False(Unbuilt.IsMarker(null));
    }
}
