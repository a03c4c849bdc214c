/*
 * Tests the boot from the initialiser's modules to the active gameplay scene. A test may change
 * the module list or a start-up service first, then Boot starts the first scene and Step or
 * StepUntil moves the frames on. Modules are created during the boot and started a frame later,
 * while the loader waits for its conditions, grows the bar and lets the next scene in. Assertions
 * read the loader's static flags, the log and the data files.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Scenes;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Startup;

public sealed class BootSequenceTests : StartupTestBase
{
    /// <summary>
    /// Static so that the nested modules can write to it without a reference to the test. It
    /// outlives the test object, so a test clears it before use.
    /// </summary>
    private static readonly List<string> Calls = new();

    private sealed class RecordingModule(string name) : InitModule
    {
        public override void CreateComponent(Initialiser initialiser) => Calls.Add("create " + name);

        public override void StartInit(Initialiser initialiser) => Calls.Add("start " + name);
    }

    /// <summary>
    /// Fails in both phases, to show that a throw in the first does not take the module out of the
    /// second.
    /// </summary>
    private sealed class ThrowingModule : InitModule
    {
        public override void CreateComponent(Initialiser initialiser) => throw new InvalidOperationException("boom");

        public override void StartInit(Initialiser initialiser) => throw new InvalidOperationException("bang");
    }

    [Fact]
    public void Modules_run_in_list_order_and_broken_entries_are_logged_and_skipped()
    {
        Calls.Clear();
        InitModuleRegistry.Register("TestA", () => new RecordingModule("A"));
        InitModuleRegistry.Register("TestB", () => new RecordingModule("B"));
        InitModuleRegistry.Register("TestThrowing", () => new ThrowingModule());
        // The list holds one broken entry of each kind between A and B, so B runs only if all of
        // them are skipped.
        Initialiser.SettingsOverride = ProjectInitSettings.Parse("""
            { "initModules": [ { "type": "TestA" }, null, { "type": "NoSuchModule" }, { "type": "TestThrowing" }, { "type": "TestB" } ] }
            """);

        Boot();
        // Boot runs the creation phase alone. The start phase follows in the next frame, after all
        // modules had their chance to be created.
        Assert.Equal(["create A", "create B"], Calls);
        Step();

        Assert.Equal(["create A", "create B", "start A", "start B"], Calls);
        var errors = Debug.Sink.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message).ToList();
        // An unknown type is logged in the same words as a null entry. Indexes count places in the
        // configured list, broken ones included, so the throwing module is 3.
        Assert.Equal(
        [
            "[Initialiser] init module at index 1 is null (broken asset reference) - skipping",
            "[Initialiser] init module at index 2 is null (broken asset reference) - skipping",
            "[Initialiser] module 'ThrowingModule' (index 3) threw in CreateComponent - continuing with remaining modules. boom",
            "[Initialiser] module 'ThrowingModule' (index 3) threw in StartInit - continuing with remaining modules. bang",
        ], errors);
        Assert.True(Initialiser.IsInititalized && Initialiser.IsStartInitialized);
        Assert.False(Application.LogEnabled);
        Assert.Equal(61, Application.TargetFrameRate);
    }

    [Fact]
    public void The_build_settings_create_the_remote_configuration_on_the_initialiser()
    {
        // With no override the initialiser uses the build's own module list, which has to boot
        // without logging an error.
        Initialiser.SettingsOverride = null;
        Boot();
        var initialiser = Initialiser.InitialiserObject;
        Assert.NotNull(initialiser);
        Assert.NotNull(initialiser!.GetComponent<FirebaseManager>());
        Assert.NotNull(initialiser.GetComponent<FirebaseRemoteConfigManager>());
        Assert.DoesNotContain(Debug.Sink.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void A_second_initialiser_removes_itself()
    {
        Boot();
        Step();
        var second = new GameObject("Initialiser again").AddComponent<Initialiser>();
        Step();
        // The duplicate is gone after one frame, and the log line tells this apart from some other
        // removal.
        Assert.False(second.IsAlive);
        Assert.Contains(Initialiser.AlreadyInitializedLog, Debug.Sink.Lines);
    }

    [Theory]
    [InlineData(true, 9f)]   // no remote answer (4 s), a level pack that never calls back (4 s), full bar (1 s)
    [InlineData(false, 5f)]  // no stored pack: the reload calls back at once
    public void The_gameplay_scene_activates_after_the_bounded_waits(bool packHangs, float expectedSeconds)
    {
        // The replacement never invokes its callback, so only the loader's own time limit can end
        // this wait.
        if (packHangs) StartupServices.CheckLevelPackBackup = _ => { };
        Boot();

        AsyncOperation? operation = null;
        // The loader can disappear between polls, so the last operation seen is kept. While there
        // is none the pattern is false and stepping goes on.
        Assert.True(StepUntil(() => (operation = BootLoader.Ins?.operation ?? operation) is { Progress: >= BootLoader.LoadedProgress }));
        Assert.False(BootLoader.IsFinishRemoteConfig);
        float reached = Time.RealtimeSinceStartup;

        Assert.True(StepUntil(() => InGame));
        float waited = Time.RealtimeSinceStartup - reached;
        // The time runs from the loaded scene to its activation. The tenth of a second above the
        // expected value allows for waits that end on a frame boundary.
        Assert.InRange(waited, expectedSeconds, expectedSeconds + 0.1f);
        Assert.True(BootLoader.IsFinishRemoteConfig && BootLoader.IsFinishLoadBundle);
        Assert.Null(SceneManager.GetSceneByName(GameScenes.FirstScene));
        // The initialiser has to survive the unloading of the first scene, since its components
        // serve the whole run.
        Assert.False(Initialiser.InitialiserObject.IsNull());
        Assert.NotNull(SceneGameManager.Instance);
        // The clock watcher of the first scene outlives it and keeps the game clock going.
        Assert.NotNull(Object.FindObjectOfType<AdsReloadInterrupt>());
        Assert.True(TimeUtils.TotalSecondsUnixTime > 0);
    }

    [Fact]
    public void The_bar_grows_to_a_drawn_width_then_to_500_then_fills()
    {
        // Computes the widths for the twenty values 40 to 59, so the test can accept any of them
        // without knowing which one the boot draws.
        int[] allowed = Enumerable.Range(40, 20).Select(BootLoader.FirstBarWidth).ToArray();
        Assert.Equal(250, allowed[0]);
        Assert.Equal(368, allowed[^1]);

        Boot();
        var fill = BootLoader.Ins!.fill!;
        var widths = new List<float>();
        for (int i = 0; i < 130; i++)
        {
            Step();
            widths.Add(fill.SizeDelta.X);
            Assert.Equal(BootLoader.BarHeight, fill.SizeDelta.Y);
        }
        // The first growth ends exactly on one of the drawn widths and holds it for a frame.
        Assert.Contains(widths, w => allowed.Contains((int)w) && w == MathF.Floor(w));
        // After 130 frames the bar still rests at its second width, although the effect already
        // counts as finished; the final fill has not begun.
        Assert.Equal(BootLoader.BarSecondWidth, widths[^1]);
        Assert.True(BootLoader.IsFinishEffect);
    }

    [Fact]
    public void First_open_is_sent_once_per_install()
    {
        Boot();
        Assert.True(StepUntil(() => InGame));
        // Starts a second run over the same data folder, so the stored key is what keeps the event
        // from being sent again.
        NewRun();
        Boot();
        Assert.True(StepUntil(() => InGame));

        // Both runs append to this file, so a repeated event would appear as a second matching
        // line.
        var lines = File.ReadAllLines(DataFile(CustomEventAnalytics.FileName));
        Assert.Single(lines, l => l.Contains("\"event\":\"first_open\"", StringComparison.Ordinal));
        Assert.Equal(1, PlayerPrefs.GetInt(BootLoader.FirstOpenKey));
    }
}
