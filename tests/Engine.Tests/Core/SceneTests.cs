namespace Valet.Engine.Tests.Core;

public class SceneTests : EngineTestBase
{
    public SceneTests()
    {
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
        Assert.Equal("Boot", SceneManager.GetActiveScene().Name);
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByName("City")!));
        var made = new GameObject("made");
        Assert.Equal("City", made.Scene.Name);

        Log.Clear();
        SceneManager.LoadScene("Game");
        Assert.True(boot.IsNull());
        Assert.True(made.IsNull());
        Assert.True(keeper.IsAlive);
        Assert.Contains("boot.OnDestroyed", Log);
        Assert.DoesNotContain("keeper.OnDestroyed", Log);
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
        public bool SawOldSceneAfterLoad;

        protected override void Tick()
        {
            if (SceneManager.GetSceneByName("City") is not null) return;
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
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, progress, new FloatComparer());
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("boot"));

        op.AllowSceneActivation = true;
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

    [Fact]
    public void AdditiveAsyncLoadAndUnload()
    {
        SceneManager.LoadScene("Game");
        var load = SceneManager.LoadSceneAsync("City", LoadSceneMode.Additive);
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
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        Assert.True(Debug.Sink.Contains("Scene 'Nowhere' is not registered."));
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        public int GetHashCode(float f) => 0;
    }
}
