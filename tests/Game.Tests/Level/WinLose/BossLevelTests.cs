using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Game.Tests.Config;
using Valet.Game.Tests.Startup;
using Valet.Level;
using Valet.Modes;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// Boss levels through the real start-up: the offer after a classic win whose next level is on the
/// schedule, declining and taking it, and a boss level played to its win by the solver's moves.
/// </summary>
public sealed class BossLevelTests : StartupTestBase
{
    private readonly List<string> _files = new();

    public override void Dispose()
    {
        ResultServices.Reset();
        FirebaseManager.ResetForTests(LocalRemoteConfigService.FromSettings(new ServiceSettings()));
        GameConfig.ResetForTests();
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        foreach (var f in _files) File.Delete(f);
        base.Dispose();
        GameController.instance = null;
        // A test that ends in a boss level leaves the mode behind for the next test's level choice.
        GameController.GameMode = EGameMode.Classic;
        GameController.gameLogic = null;
    }

    private HeadlessBackend Backend => (HeadlessBackend)Loop.Backend!;

    private SolverFinger? _finger;

    private SolverFinger Finger => _finger ??= new SolverFinger(() => Backend, n => Step(n), (done, frames) => StepUntil(done, frames));

    private static UserProfileData Profile => UserProfileData.Ins;

    private static BossDialog? Offer => UIDialogController.Instance?.GetDialog<BossDialog>();

    /// <summary>Starts the game at classic level <paramref name="level"/> with <paramref name="bossRule"/> as the remote "BossLevelRule".</summary>
    private void Start(int level, string? bossRule = null)
    {
        Profile.CurrentlevelClassic = level;
        Profile.Save();
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null, 60 * 60));
        if (bossRule != null) Remote("{\"BossLevelRule\":" + bossRule + "}");
        ResultServices.ShowRewarded = (callback, _, _, _) => callback(true);
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
    }

    /// <summary>Remote values as the service would hand them over after a fetch.</summary>
    private void Remote(string json, RemoteDefaultData? defaults = null)
    {
        var path = Path.Combine(Path.GetTempPath(), "valet-boss-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        _files.Add(path);
        FirebaseManager.ResetForTests(new LocalRemoteConfigService(() => path, TimeSpan.FromSeconds(5)));
        var table = defaults ?? DataTableTests.BuildTable();
        var firebase = new GameObject("RemoteConfig").AddComponent<FirebaseManager>();
        firebase.Init(table);
        var service = FirebaseManager.Service;
        service.SetDefaultsAsync(table.GetAllValue()).Wait();
        service.FetchAsync(TimeSpan.Zero).Wait();
        service.ActivateAsync().Wait();
        firebase.GetFirebaseRemoteConfigManager()!.IsCheckFireBaseCompleted = true;
    }

    /// <summary>Whether the analytics facade took the event: held back until its service is up, written after.</summary>
    private bool Logged(string name)
    {
        if (FirebaseAnalyticsController.ListTrackingEventInQueue.Any(e => e.EventName == name)) return true;
        var file = DataFile(FirebaseAnalyticsController.AnalyticsFileName);
        return File.Exists(file) && File.ReadAllText(file).Contains("\"" + name + "\"", StringComparison.Ordinal);
    }

    /// <summary>Plays the level on screen to its win and claims it; true when a boss offer came up.</summary>
    private bool WinAndClaim(string what)
    {
        Finger.PlayToTheWin(what);
        Assert.True(StepUntil(SolverFinger.ClaimWhenShown, 60 * 30), "the win of " + what + " never moved on");
        return UIDialogController.Instance!.IsShowed<BossDialog>();
    }

    /// <summary>What the boss schedule read, for a failed check's message.</summary>
    private static string State(int next) =>
        $"classic level {Profile.CurrentlevelClassic}, boss level {Profile.CurrentLevelBoss}, level {next} on the boss schedule: {GameConfig.IsShowBossMode(next)}; " +
        $"remote manager {(FirebaseManager.Ins == null ? "none" : FirebaseManager.Ins.GetFirebaseRemoteConfigManager()?.IsCheckFireBaseCompleted == true ? "answering" : "not answering yet")}";

    private void WaitForTheWholeOffer() =>
        Assert.True(StepUntil(() => Offer is { IsShowed: true } o && o.noThanks!.GameObject.ActiveInHierarchy
            && o.playButton!.Transform.LocalScale.X > 0.99f, 60 * 5), "the boss offer never finished showing");

    [Fact]
    public void The_win_before_level_20_offers_the_boss_and_declining_uses_up_its_number()
    {
        Start(19, "{\"IsEnable\":true,\"FirstLevelAppear\":20,\"RepeatRate\":10}");
        Assert.Equal(-1, Profile.CurrentLevelBoss);

        // The schedule is read for the message only when the check fails, so a passing run reads nothing extra.
        if (!WinAndClaim("classic level 19")) Assert.Fail("no boss offer after the win: " + State(20));
        Assert.Equal(20, Profile.CurrentlevelClassic);
        Assert.Equal(0, Profile.CurrentLevelBoss);
        // The next level waits for the offer: the finished board stays.
        Assert.True(GameController.WinStage);
        Assert.True(Logged("BossShow"));

        WaitForTheWholeOffer();
        Offer!.OnClick_NoThanks();
        // Today's race is offered from level 20 on: its offer comes first and the next level waits for it.
        var race = UIDialogController.Instance!.GetDialog<RaceDialogManager>()!;
        Assert.True(StepUntil(() => race.IsShowed, 60 * 5), "no race offer after the declined boss");
        Assert.True(GameController.WinStage);
        race._uiStartRace!.OnClick_BtnNoThanks();
        Assert.True(StepUntil(() => !GameController.WinStage && SolverFinger.ReadyToPlay(), 60 * 20), "declining never started the next level");
        Assert.Equal(EGameMode.Classic, GameController.GameMode);
        Assert.Equal(20, GameController.CurrentLevelId);
        Assert.False(Offer.IsShowed);
        Assert.Equal(1f, GameUIController.Ins!.gameCanvas!.Alpha, 2);

        // Level 20 is no boss level's eve; the next offer plays the boss level after the declined one.
        Assert.False(WinAndClaim("classic level 20"));
        Assert.True(StepUntil(() => SolverFinger.ReadyToPlay() && GameController.CurrentLevelId == 21, 60 * 20));
        ResultServices.QueueBossOffer();
        UIDialogController.Instance!.ShowDialogsInStack();
        WaitForTheWholeOffer();
        Assert.Equal(1, Profile.CurrentLevelBoss);
        Offer!.OnClick_Play();
        Assert.True(StepUntil(SolverFinger.ReadyToPlay, 60 * 20));
        Assert.Equal(Cars(GameController.bossTutorialLevelDatabase[1].levels[1]), Cars(LevelController.CurrentLevel!));
    }

    [Fact]
    public void A_boss_level_starts_with_its_limits_counts_down_from_the_first_move_and_pays_fifty()
    {
        Start(8);
        Assert.True(WinAndClaim("classic level 8"), "the table's schedule offers no boss before level 10");
        WaitForTheWholeOffer();
        Offer!.OnClick_Play();
        Assert.Equal(EGameMode.Boss, GameController.GameMode);
        Assert.True(StepUntil(SolverFinger.ReadyToPlay, 60 * 20), "the boss level never became playable");
        Assert.True(Logged("BossPlay"));

        var game = GameController.instance!;
        var level = (BossLevel)LevelController.CurrentLevel!;
        Assert.Equal(Cars(GameController.bossTutorialLevelDatabase[1].levels[0]), Cars(level));
        Assert.Equal(level.CtaCount + 15, game.moveLeft);
        Assert.Equal(10f * level.movableObjects.Length, game.TimeLeft);
        Assert.Equal(game.TimeLeft, game.Duration);
        var hud = GameUIController.Ins!;
        Assert.True(hud.bossGroup!.ActiveInHierarchy);
        Assert.NotNull(hud.bossGroup.GetComponent<BossUI>());
        Assert.False(hud.classicGroup!.ActiveInHierarchy);
        // The clock waits for the first move.
        Step(60);
        Assert.Equal(10f * level.movableObjects.Length, game.TimeLeft);

        int coins = Profile.Coin, wins = Profile.BossWins;
        Finger.PlayToTheWin("boss level 0");
        Assert.True(game.TimeLeft < game.Duration, "the countdown never ran");
        Assert.True(StepUntil(() => UIDialogController.Instance!.IsShowed<WinDialog>(), 60 * 10));
        Assert.Equal(coins + 50, Profile.Coin);
        Assert.Equal(wins + 1, Profile.BossWins);
        Assert.True(Logged("BossComplete"));

        // Closing the win goes back to the classic line at the level after the one that led here.
        Assert.True(StepUntil(SolverFinger.ClaimWhenShown, 60 * 30));
        Assert.True(StepUntil(() => GameController.GameMode == EGameMode.Classic && SolverFinger.ReadyToPlay(), 60 * 20));
        Assert.Equal(9, GameController.CurrentLevelId);
        Assert.True(hud.classicGroup.ActiveInHierarchy);
    }

    [Fact]
    public void A_boss_level_lost_on_time_is_revived_with_a_minute_and_its_clock_runs_again()
    {
        Start(8);
        Assert.True(WinAndClaim("classic level 8"));
        WaitForTheWholeOffer();
        Offer!.OnClick_Play();
        Assert.True(StepUntil(SolverFinger.ReadyToPlay, 60 * 20));
        var game = GameController.instance!;
        Assert.False(game.isCounting);
        Assert.True(Finger.PlayOneMove());
        Assert.True(game.isCounting);
        int moves = game.moveLeft;

        game.TimeLeft = 0.5f;
        var fail = UIDialogController.Instance!.GetDialog<FailDialog>()!;
        Assert.True(StepUntil(() => fail.isShown, 60 * 10), "running out of time lost nothing");
        // The player can press once the dialog has finished showing.
        Assert.True(StepUntil(() => fail.IsShowed, 60 * 5));
        fail.OnReviveCallBack();
        Assert.True(StepUntil(() => !fail.IsShowed && SolverFinger.ReadyToPlay(), 60 * 10), "the revive never closed");
        Assert.Equal(moves, game.moveLeft);
        Assert.InRange(game.TimeLeft, 55f, 60f);
        float before = game.TimeLeft;
        Step(60);
        Assert.True(game.isCounting && game.TimeLeft < before - 0.5f, $"the clock did not run again after the revive: counting {game.isCounting}, {before} -> {game.TimeLeft}; " + string.Join(" | ", Debug.Sink.Entries.Where(e => e.Type is LogType.Exception or LogType.Error or LogType.Warning).Select(e => e.Message)));

        Finger.PlayToTheWin("boss level 0");
        Assert.Equal(1, Profile.BossWins);
    }

    [Theory]
    // Schedules the default table may hold: a rate of 0 offers the first boss only, -1 one before every later level.
    [InlineData(0, 20, true)]
    [InlineData(0, 30, false)]
    [InlineData(-1, 21, true)]
    [InlineData(-1, 37, true)]
    [InlineData(-1, 19, false)]
    public void Repeat_rates_0_and_minus_1_follow_the_schedule(int rate, int next, bool offered)
    {
        Start(next - 1);
        // Such a rule is not valid as a remote value, which falls back to the table: the table holds it here.
        Remote("{\"BossLevelRule\":{\"IsEnable\":true,\"FirstLevelAppear\":20,\"RepeatRate\":" + rate + "}}", TableWithBossRule(20, rate));
        bool shown = WinAndClaim($"classic level {next - 1}");
        if (shown != offered) Assert.Fail($"boss offer {shown}: {State(next)}");
        Assert.Equal(offered ? 0 : -1, Profile.CurrentLevelBoss);
    }

    private static RemoteDefaultData TableWithBossRule(int first, int rate)
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(DataTableTests.AssetsFolder(), "GameAssets", "DataTable.json")))!;
        var entry = root["entries"]!.AsArray().Single(e => (string?)e!["key"] == RemoteDefines.BOSS_LEVEL_RULE)!;
        entry["CustomData"]!["Data"]!["FirstLevelAppear"] = first;
        entry["CustomData"]!["Data"]!["RepeatRate"] = rate;
        return DataTable.Parse<RemoteDefaultData>(root.ToJsonString());
    }

    /// <summary>The cars as the cells they cover, in any order (laying a level out rewrites its records into an equal form).</summary>
    private static string Cars(Valet.Level.Level l) =>
        string.Join(";", l.movableObjects.Select(c => LevelFootprint.Of(c.position, c.angle, c.element!.Size)).Select(f => $"{f.X},{f.Y} {f.Width}x{f.Height}").Order());
}
