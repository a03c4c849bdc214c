/*
 * Checks the work done behind the loading screen: reading the settings table ahead, loading the
 * systems one a frame, painting sprites on a worker, uploading their textures and building the
 * tasks screen hidden. BootLoader's flags and its scene operation mark how far start-up has come,
 * and StartupWarmup.Work is the painting task that tests await. The tests pin the timing, and also
 * that this early work is reused by the gameplay scene and leaves the shared random state
 * untouched.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Modes;
using Valet.Scenes;
using Valet.UI;
using Random = Valet.Engine.Random;

namespace Valet.Game.Tests.Startup;

/// <summary>The work start-up moved into the loading screen's waits, and what it must leave as it was.</summary>
public sealed class LoadingStepsTests : StartupTestBase
{
    /// <summary>
    /// The five static start-up hooks are kept both for Dispose to restore and for the recording
    /// wrappers to call, so the real systems still load during the timing test.
    /// </summary>
    private readonly Action<string> _setLanguage = StartupServices.SetLanguage;
    private readonly Action _shop = StartupServices.InitShopDatabase;
    private readonly Action _levels = StartupServices.InitLevelClassicSystem;
    private readonly Action _tasks = StartupServices.InitDailyWeeklyTasks;
    private readonly Action _compliments = StartupServices.InitComplimentTasks;

    public override void Dispose()
    {
        StartupServices.SetLanguage = _setLanguage;
        StartupServices.InitShopDatabase = _shop;
        StartupServices.InitLevelClassicSystem = _levels;
        StartupServices.InitDailyWeeklyTasks = _tasks;
        StartupServices.InitComplimentTasks = _compliments;
        base.Dispose();
    }

    [Fact]
    public void The_settings_table_read_while_the_window_opens_is_the_shipped_table_and_is_handed_over_once()
    {
        StartupPreload.Begin();
        var ahead = StartupPreload.TakeDefaultTable();
        // Taking the table hands it over and empties the slot, so a second caller gets null and
        // has to load its own.
        Assert.Null(StartupPreload.TakeDefaultTable());
        var loaded = DataTable.LoadDefault();
        Assert.NotNull(ahead);
        Assert.NotEmpty(loaded.entries);
        // Custom data is compared by type only, because the two tables come from separate loads
        // and hold separate objects.
        Assert.Equal(loaded.entries.Select(e => (e.key, e.type, e.value, e.valueDouble, e.CustomData?.GetType())),
            ahead!.entries.Select(e => (e.key, e.type, e.value, e.valueDouble, e.CustomData?.GetType())));
    }

    [Fact]
    public void The_systems_load_one_a_frame_while_the_bar_plays_and_not_in_the_first_frame()
    {
        var frames = new List<(string System, int Frame)>();
        // The wrappers go in before Boot, and each notes the frame before running the real work.
        // If the first runs in frame 12, the five must be in frames 12 to 16.
        StartupServices.SetLanguage = l => { frames.Add(("language", Time.FrameCount)); _setLanguage(l); };
        StartupServices.InitShopDatabase = () => { frames.Add(("shop", Time.FrameCount)); _shop(); };
        StartupServices.InitLevelClassicSystem = () => { frames.Add(("levels", Time.FrameCount)); _levels(); };
        StartupServices.InitDailyWeeklyTasks = () => { frames.Add(("tasks", Time.FrameCount)); _tasks(); };
        StartupServices.InitComplimentTasks = () => { frames.Add(("compliments", Time.FrameCount)); _compliments(); };

        Boot();
        Step();
        // Boot and one step have passed without a system loading, which leaves the first frame to
        // the loading screen.
        Assert.Empty(frames);
        Assert.True(StepUntil(() => BootLoader.IsFinishSystems));

        Assert.Equal(["language", "shop", "levels", "tasks", "compliments"], frames.Select(f => f.System));
        // One a frame, on frames that follow each other.
        Assert.Equal(Enumerable.Range(frames[0].Frame, 5), frames.Select(f => f.Frame));
        // All of it inside the bar's first two grows, before the load routine starts.
        Assert.False(BootLoader.IsFinishEffect);
        Assert.Null(BootLoader.Ins!.operation);

        Assert.True(StepUntil(() => InGame));
        Assert.True(BootLoader.IsFinishRemoteConfig && BootLoader.IsFinishLoadBundle);
    }

    [Fact]
    public async Task Nothing_draws_from_the_shared_random_generator_between_the_bar_and_the_gameplay_scene()
    {
        // The first level's board is drawn from the shared generator when the gameplay scene starts, so the
        // work moved into the loading screen's waits must leave its state as the bar's own draw left it.
        Boot();
        Step();
        // Taken after the first step, when the bar has made its own draw; anything drawn later
        // would change this state.
        var afterBar = Random.State;

        AsyncOperation? operation = null;
        // Keeps the last operation seen, in case BootLoader or its operation is gone on a later
        // step. The wait stops once activation is allowed, just before the scene comes on.
        Assert.True(StepUntil(() => (operation = BootLoader.Ins?.operation ?? operation) is { AllowSceneActivation: true }));
        // Waits for the worker to finish, so that a draw made late in the painting would also be
        // caught.
        if (StartupWarmup.Work is { } work) await work;
        Assert.Equal(afterBar, Random.State);
        Assert.False(InGame);

        Step();
        Assert.True(InGame);
    }

    /// <summary>The headless backend with a record of what start-up asked it to prepare, and in which frame.</summary>
    private sealed class PreparingBackend : Valet.Engine.Backends.IBackend
    {
        private readonly Valet.Engine.Backends.Headless.HeadlessBackend _inner = new();
        public readonly List<int> Drawing = new();
        public readonly List<(Valet.Engine.UI.UiTexture Texture, int Frame)> Textures = new();

        public bool ShouldClose => false;
        public System.Numerics.Vector2 ScreenSize => _inner.ScreenSize;
        public void PollInput() => _inner.PollInput();
        public void Render() => _inner.Render();
        public void Present() { }
        public bool SaveScreenshot(string path) => false;
        public void Dispose() { }
        /// <summary>
        /// Only records the frame; neither prepare call is passed on to the inner backend.
        /// </summary>
        public void PrepareDrawing() => Drawing.Add(Time.FrameCount);
        public void PrepareTexture(Valet.Engine.UI.UiTexture texture) => Textures.Add((texture, Time.FrameCount));
    }

    [Fact]
    public async Task The_loading_screen_prepares_the_drawing_and_hands_over_each_painted_texture_once_a_few_a_frame()
    {
        var backend = new PreparingBackend();
        // The recording backend must be in place before Boot, or early prepare calls would be
        // missed.
        NewRun(backend);
        Boot();
        Assert.True(StepUntil(() => BootLoader.IsFinishSystems));
        // The painting runs on a worker; on a slow machine the scene may come first, and paints what is left itself.
        var painted = await StartupWarmup.Work!;
        Assert.True(StepUntil(() => InGame));

        Assert.Single(backend.Drawing);
        // Several sprites can share one texture, so the painted list is reduced to distinct
        // textures. The uploads must match it in order, with no repeats.
        Assert.Equal(painted.Select(s => s.Texture).Distinct(), backend.Textures.Select(t => t.Texture));
        // Groups uploads by frame; no group may exceed UploadsPerFrame, which spreads the cost
        // over several frames.
        Assert.All(backend.Textures.GroupBy(t => t.Frame), frame => Assert.InRange(frame.Count(), 1, StartupWarmup.UploadsPerFrame));
        // All of it before the frame that shows the gameplay scene, and none in the first frames of the loading screen.
        Assert.True(backend.Drawing[0] > 1);
        Assert.All(backend.Textures, t => Assert.True(t.Frame < Time.FrameCount && t.Frame > backend.Drawing[0]));
        Assert.Contains(UiArt.Coin().Texture, backend.Textures.Select(t => t.Texture));
    }

    [Fact]
    public async Task The_tasks_screen_built_hidden_during_the_loading_screen_is_the_one_the_gameplay_scene_uses()
    {
        Boot();
        Assert.True(StepUntil(() => BootLoader.IsFinishSystems));
        await StartupWarmup.Work!;
        // Stops at whichever comes first, the dialog or the gameplay scene; the next check then
        // fails if the scene won, since the dialog would not have been built early. The search
        // includes inactive objects because the dialog is hidden.
        Assert.True(StepUntil(() => Valet.Engine.Object.FindObjectOfType<Valet.Economy.TasksDialog>(includeInactive: true) != null || InGame));
        Assert.False(InGame);
        var early = Valet.Engine.Object.FindObjectOfType<Valet.Economy.TasksDialog>(includeInactive: true)!;
        Assert.False(early.GameObject.ActiveSelf);

        Assert.True(StepUntil(() => InGame));
        Step();
        Assert.True(early.IsAlive);
        // The same instance, and only one of it: the gameplay scene must adopt the early dialog
        // rather than build a second.
        Assert.Same(early, UIDialogController.Instance!.GetDialog<Valet.Economy.TasksDialog>());
        Assert.Single(Valet.Engine.Object.FindObjectsOfType<Valet.Economy.TasksDialog>(includeInactive: true));
        Assert.False(early.GameObject.ActiveSelf);
    }

    [Fact]
    public async Task The_gameplay_scene_shows_the_sprites_painted_ahead()
    {
        Boot();
        Assert.True(StepUntil(() => BootLoader.IsFinishSystems));
        var work = StartupWarmup.Work;
        Assert.NotNull(work);
        await work!;
        Assert.True(work.IsCompletedSuccessfully);
        // Fetched before the gameplay scene exists. The checks below compare references, so a
        // sprite painted again with the same look would fail.
        var shop = Icons.Shop();
        var coin = UiArt.Coin();
        var red = FindCarArt.Car(Valet.Level.ECarColor.Red);

        Assert.True(StepUntil(() => InGame));
        var hud = GameUIController.Ins!;
        // Picks the image by sprite name, since the button can hold more than one image.
        Assert.Same(shop, hud._btnShop!.GetComponentsInChildren<Valet.Engine.UI.Image>(true).First(i => i.Sprite?.Name == "IconShop").Sprite);
        Assert.Contains(hud.GetComponentsInChildren<Valet.Engine.UI.Image>(true), i => ReferenceEquals(i.Sprite, coin));
        Assert.Same(red, ((FindCarUI)hud.FindCarUI!)._findCarRequestUI!._findCarCardUIAssetRepos.GetIconByCardId(Valet.Level.ECarColor.Red));
    }
}
