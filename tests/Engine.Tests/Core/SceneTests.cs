/*
 * Checks loading, switching and unloading of scenes, both at once and spread over frames. The
 * constructor registers small scenes whose objects carry a Recorder, and the tests compare the
 * "name.Callback" lines in the shared Log with the scene list, the objects that can be found and
 * the number of frames drawn. A load asked for outside a frame takes effect immediately, one asked
 * for inside Tick waits, and an async load moves on with each Step. Several tests clear Log
 * between phases, so that each check sees the lines of its own phase.
 */
namespace Valet.Engine.Tests.Core;

public class SceneTests : EngineTestBase
{
    public SceneTests()
    {
        // xUnit builds a new instance of the class for each test, so these registrations are made
        // again before each one. "Boot" also makes an object that outlives its scene, which the
        // tests use to tell replaced objects from persistent ones.
        SceneManager.Register("Boot", _ =>
        {
            new GameObject("boot").AddComponent<Recorder>();
            var keeper = new GameObject("keeper");
            keeper.AddComponent<Recorder>();
            Object.DontDestroyOnLoad(keeper);
        });
        SceneManager.Register("Game", _ => new GameObject("game").AddComponent<Recorder>());
        SceneManager.Register("City", _ => new GameObject("city").AddComponent<Recorder>());
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        SceneManager.LoadScene("Boot");
        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);
        Step();
        var boot = GameObject.Find("boot")!;
        var keeper = GameObject.Find("keeper")!;

        SceneManager.LoadScene("City", LoadSceneMode.Additive);
        Assert.Equal(2, SceneManager.SceneCount);
        // An additive load leaves the active scene alone. SetActiveScene has to be called before
        // "made" is created, because new objects go into whichever scene is active.
        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("City")!));
        var made = new GameObject("made");
        Assert.Equal("City", made.Scene.Name);

        Log.Clear();
        SceneManager.LoadScene("Game");
        // The C# references are still there after the load, so IsNull and IsAlive are asked
        // whether the engine object behind them lives.
        Assert.True(boot.IsNull());
        Assert.True(made.IsNull());
        Assert.True(keeper.IsAlive);
        Assert.Contains("boot.OnDestroyed", Log);
        Assert.DoesNotContain("keeper.OnDestroyed", Log);
        // The keeper is still alive, yet the count is 1: what holds persistent objects is not
        // counted as a loaded scene.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Null(SceneManager.GetSceneByName("City"));
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.Single(SceneManager.GetActiveScene().RootGameObjects);
    }

    [Fact]
    public void LoadAskedDuringAFrameHappensAtItsEnd()
    {
        SceneManager.LoadScene("Game");
        SceneManager.Register("Switcher", _ => { });
        var host = new GameObject("switch").AddComponent<SwitchOnTick>();
        Step();
        Assert.True(host.SawOldSceneAfterLoad);
        Assert.NotNull(SceneManager.GetSceneByName("City"));
    }

    private sealed class SwitchOnTick : Component
    {
        /// <summary>
        /// True when City was still missing right after the load call, which shows that the call
        /// was put off and not carried out inside Tick.
        /// </summary>
        public bool SawOldSceneAfterLoad;

        protected override void Tick()
        {
            // Once City is there the component does nothing more; without this a later Tick would
            // ask for the scene again and overwrite the flag with false.
            if (SceneManager.GetSceneByName("City") is not null) return;
            // Additive, so the scene that holds this component is not replaced by the load it asks
            // for.
            SceneManager.LoadScene("City", LoadSceneMode.Additive);
            SawOldSceneAfterLoad = SceneManager.GetSceneByName("City") is null;
        }
    }

    [Fact]
    public void HeldBackAsyncLoadStopsAtNinetyPercentUntilAllowed()
    {
        SceneManager.LoadScene("Boot");
        var op = SceneManager.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;

        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            Step();
            progress.Add(op.Progress);
        }
        // Progress grows by 0.3 a frame and reaches 0.9 in the third; the remaining frames show it
        // held there, with the old scene still in place.
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, progress, new FloatComparer());
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("boot"));

        op.AllowSceneActivation = true;
        // Setting the flag loads nothing by itself; the switch happens in the next Step.
        Assert.Null(GameObject.Find("game"));
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.NotNull(GameObject.Find("game"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Null(GameObject.Find("boot"));
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);

        op.Completed += _ => completed++; // late subscribers hear it at once
        Assert.Equal(2, completed);
    }

    /// <summary>
    /// Follows one load through its phases: three frames of progress to 0.9, a fourth that builds
    /// the objects switched off, two frames of waiting, and the activation frame. A build made
    /// ahead must stay invisible to callbacks, searches and the scene list until activation.
    /// </summary>
    [Fact]
    public void SceneBuiltAheadStaysOffUntilActivationAndItsFirstFrameIsLeftUndrawn()
    {
        SceneManager.Register("Held", _ =>
        {
            var root = new GameObject("held").AddComponent<Recorder>();
            var child = new GameObject("child");
            child.AddComponent<Recorder>();
            child.Transform.SetParent(root.Transform);
            var kept = new GameObject("kept");
            kept.AddComponent<Recorder>();
            // This object is made by the same build but leaves the scene at once, so it is active
            // while "held" and "child" are still off.
            Object.DontDestroyOnLoad(kept);
        });
        SceneManager.LoadScene("Boot");
        Step();
        var op = SceneManager.LoadSceneAsync("Held");
        op.AllowSceneActivation = false;
        op.BuildAhead = true;
        Step(3);
        Assert.Equal(0.9f, op.Progress, 5);
        Assert.False(op.IsBuilt);

        // Built on a frame of its own: made, but off; the old scene goes on and is drawn.
        Log.Clear();
        int drawn = Backend.RenderCount;
        Step();
        Assert.True(op.IsBuilt);
        Assert.False(op.IsDone);
        Assert.Equal(drawn + 1, Backend.RenderCount);
        Assert.Contains("held.OnCreate", Log);
        Assert.Contains("child.OnCreate", Log);
        Assert.DoesNotContain(Log, l => l.StartsWith("held.On", StringComparison.Ordinal) && l != "held.OnCreate");
        Assert.DoesNotContain(Log, l => l.StartsWith("child.", StringComparison.Ordinal) && l != "child.OnCreate");
        Assert.Null(GameObject.Find("held"));
        // Even a search that includes inactive objects must pass over the held ones, so game code
        // cannot come upon a scene that is not active yet.
        Assert.DoesNotContain(Object.FindObjectsOfType<Recorder>(includeInactive: true), r => r.Name is "held" or "child");
        Assert.NotNull(GameObject.Find("boot"));
        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);
        // What the build keeps across loads is not held.
        Assert.NotNull(GameObject.Find("kept"));
        Assert.Contains("kept.OnActivate", Log);
        Step(2);
        Assert.DoesNotContain("held.Tick", Log);
        Assert.Null(GameObject.Find("held"));

        // Activation only swaps the scenes and switches the built objects on; that frame is not drawn.
        Log.Clear();
        op.AllowSceneActivation = true;
        // Read again because the frames in between were drawn; the activation frame must leave
        // this count unchanged and the frame after it must add one.
        drawn = Backend.RenderCount;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal("Held", SceneManager.GetActiveScene().Name);
        Assert.Null(GameObject.Find("boot"));
        Assert.NotNull(GameObject.Find("held/child"));
        // OnCreate already ran in the build frame, so activation must not run it a second time.
        Assert.DoesNotContain("held.OnCreate", Log);
        Assert.True(Log.IndexOf("boot.OnDestroyed") < Log.IndexOf("held.OnActivate"));
        Assert.True(Log.IndexOf("held.OnActivate") < Log.IndexOf("held.OnBegin"));
        Assert.Contains("child.OnBegin", Log);
        Assert.Contains("held.Tick", Log);
        Assert.Equal(drawn, Backend.RenderCount);
        Step();
        Assert.Equal(drawn + 1, Backend.RenderCount);
    }

    [Fact]
    public void AsyncLoadWithoutBuildAheadBuildsAndDrawsInTheActivationFrame()
    {
        SceneManager.LoadScene("Boot");
        var op = SceneManager.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;
        Step(5);
        Assert.False(op.IsBuilt);
        Log.Clear();
        op.AllowSceneActivation = true;
        int drawn = Backend.RenderCount;
        Step();
        // The old scene is torn down before the new one is built. The keeper still ticks in this
        // frame, so the absence of any Tick among the first five lines shows that the switch comes
        // ahead of the frame's ticks.
        Assert.Equal(["boot.OnDeactivate", "boot.OnDestroyed", "game.OnCreate", "game.OnActivate", "game.OnBegin"], Log.Take(5));
        Assert.Equal(drawn + 1, Backend.RenderCount);
    }

    [Fact]
    public void AdditiveAsyncLoadAndUnload()
    {
        SceneManager.LoadScene("Game");
        var load = SceneManager.LoadSceneAsync("City", LoadSceneMode.Additive);
        // Three frames bring the progress to 0.9 and the fourth activates the scene, since nothing
        // holds it back.
        Step(4);
        Assert.True(load.IsDone);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);

        var city = GameObject.Find("city")!;
        var unload = SceneManager.UnloadSceneAsync("City");
        Step();
        Assert.True(unload.IsDone);
        Assert.True(city.IsNull());
        Assert.Equal(1, SceneManager.SceneCount);
    }

    [Fact]
    public void UnknownSceneIsAnErrorNotASilentSuccess()
    {
        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere");
        // The operation is finished without a single Step and carries its failure in Error, so
        // code that waits only for IsDone must look at Error as well. Neither call throws.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.True(Debug.Sink.Contains("Scene 'Nowhere' is not registered."));
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// Progress is added up in floats, so 0.9 may be off in its last digits; 1e-5 is far below
        /// the 0.3 between two frames.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
