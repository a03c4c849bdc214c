/*
 * Pins down when component hooks fire and in which order, from creation through activation,
 * ticking and destruction. Recorder subclasses write each hook to the shared Log, and a test
 * compares the whole list, so an extra or missing hook fails as surely as a misplaced one.
 * Creation and activation hooks run inside the call that causes them, while OnBegin and the ticks
 * need a Step. Tests therefore often clear Log after a first Step, to look only at what follows.
 */
namespace Valet.Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    private sealed class Parent : Recorder
    {
        protected override void OnCreate()
        {
            // Writing before and after the nested AddComponent shows whether the child's hooks ran
            // inside that call or were put off until later.
            Write("OnCreate");
            GameObject.AddComponent<Child>();
            Write("OnCreate.after");
        }
    }

    private sealed class Child : Recorder
    {
        protected override void OnCreate() => Write("child.OnCreate");
    }

    /// <summary>
    /// Lower numbers run first, and components without the attribute fall between these two.
    /// </summary>
    [ExecutionOrder(-10)] private sealed class Early : Recorder { }
    [ExecutionOrder(10)] private sealed class Late : Recorder { }

    private sealed class Physics : Component
    {
        public int Steps;
        protected override void PhysicsTick() => Steps++;
    }

    [Fact]
    public void ComponentAddedInOnCreateIsCreatedAtOnceAndBeginWaitsForTheFrame()
    {
        var go = new GameObject("a");
        go.AddComponent<Parent>();
        // The first a.OnActivate belongs to the child, which is created and activated inside
        // AddComponent, before OnCreate.after is written. The second is the parent's own, which
        // waits until its OnCreate has returned.
        Assert.Equal(new[] { "a.OnCreate", "a.child.OnCreate", "a.OnActivate", "a.OnCreate.after", "a.OnActivate" }, Log);

        Log.Clear();
        Step();
        Assert.Equal(new[] { "a.OnBegin", "a.OnBegin", "a.Tick", "a.Tick", "a.LateTick", "a.LateTick" }, Log);
    }

    [Fact]
    public void SceneBuildRunsEveryOnCreateBeforeAnyOnBeginAndOrdersByExecutionOrder()
    {
        SceneManager.Register("Order", _ =>
        {
            // The late object is built first and the early one third, so creation order and
            // execution order differ and the checks below can tell them apart.
            new GameObject("late").AddComponent<Late>();
            new GameObject("plain").AddComponent<Recorder>();
            new GameObject("early").AddComponent<Early>();
            new GameObject("plain2").AddComponent<Recorder>();
        });
        SceneManager.LoadScene("Order");
        Step();

        var creates = Log.FindAll(l => l.EndsWith(".OnCreate"));
        // Creation ignores ExecutionOrder and follows the order in which the scene's code adds the
        // components.
        Assert.Equal(new[] { "late.OnCreate", "plain.OnCreate", "early.OnCreate", "plain2.OnCreate" }, creates);
        int lastCreate = Log.FindLastIndex(l => l.EndsWith(".OnCreate"));
        int firstBegin = Log.FindIndex(l => l.EndsWith(".OnBegin"));
        Assert.True(lastCreate < firstBegin);
        // Begins and ticks are sorted by ExecutionOrder; plain comes before plain2 because equal
        // orders keep their creation order.
        Assert.Equal(new[] { "early.OnBegin", "plain.OnBegin", "plain2.OnBegin", "late.OnBegin" }, Log.FindAll(l => l.EndsWith(".OnBegin")));
        Assert.Equal(new[] { "early.Tick", "plain.Tick", "plain2.Tick", "late.Tick" }, Log.FindAll(l => l.EndsWith(".Tick")));
    }

    [Fact]
    public void ActiveInHierarchyDrivesActivationHooksAndTicks()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        var rec = child.AddComponent<Recorder>();
        Step();
        Log.Clear();

        // Switching the parent off changes the child's effective state but not its own flag, which
        // is why ActiveInHierarchy and ActiveSelf differ here. The Step shows that no tick follows
        // the OnDeactivate.
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Step();
        Assert.Equal(new[] { "child.OnDeactivate" }, Log);

        Log.Clear();
        child.SetActive(false);
        root.SetActive(true); // the child is still off by itself: no hooks
        Assert.Empty(Log);
        child.SetActive(true);
        Assert.Equal(new[] { "child.OnActivate" }, Log);

        Log.Clear();
        // Enabled fires the same pair of hooks as SetActive. The Step in between must add nothing,
        // as a disabled component doesn't tick.
        rec.Enabled = false;
        Step();
        rec.Enabled = true;
        Assert.Equal(new[] { "child.OnDeactivate", "child.OnActivate" }, Log);
    }

    [Fact]
    public void InactiveComponentBeginsOnlyWhenFirstActive()
    {
        var go = new GameObject("g");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Step(2);
        // OnCreate runs even on an inactive object; activation, begin and ticks wait until it is
        // switched on.
        Assert.Equal(new[] { "g.OnCreate" }, Log);
        go.SetActive(true);
        Step();
        Assert.Equal(new[] { "g.OnCreate", "g.OnActivate", "g.OnBegin", "g.Tick", "g.LateTick" }, Log);
    }

    /// <summary>
    /// A waiting component begins in the frame after it comes on, whichever way it does, even after frames in
    /// which nothing came on (the waiting list is only looked at again once something may have changed).
    /// </summary>
    [Theory]
    [InlineData("itself")]
    [InlineData("ancestor")]
    [InlineData("reparented")]
    [InlineData("enabled")]
    [InlineData("begun switched off")]
    public void AWaitingComponentBeginsOnceItComesOnByAnyRoute(string route)
    {
        var root = new GameObject("root");
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        var go = new GameObject("w");
        // Only the reparented route starts under the inactive shelf; in the others the object
        // starts out active and the switch below turns it off in its own way.
        go.Transform.SetParent((route == "reparented" ? shelf : root).Transform, false);
        var waiting = go.AddComponent<Recorder>();
        switch (route)
        {
            case "itself" or "begun switched off": go.SetActive(false); break;
            case "ancestor": root.SetActive(false); break;
            case "enabled": waiting.Enabled = false; break;
        }
        // Several frames with no change let the waiting list go quiet, so the routes below have to
        // wake it again.
        Step(3);
        Assert.DoesNotContain("w.OnBegin", Log);

        switch (route)
        {
            case "itself": go.SetActive(true); break;
            case "ancestor": root.SetActive(true); break;
            case "reparented": go.Transform.SetParent(root.Transform, false); break;
            case "enabled": waiting.Enabled = true; break;
            case "begun switched off":
                // Another component's OnBegin switches it on after the frame's begins were gathered.
                new GameObject("other").AddComponent<SwitchesOn>().Target = go;
                break;
        }
        // Two frames, because in the last route the object is only switched on during the first
        // one, after that frame's begins were gathered. A single w.OnBegin also proves that no
        // route begins it twice.
        Step(2);
        Assert.Single(Log, "w.OnBegin");
        Assert.Contains("w.Tick", Log);
    }

    private sealed class SwitchesOn : Component
    {
        /// <summary>
        /// Set after AddComponent returns, which is early enough because OnBegin only runs in a
        /// later Step.
        /// </summary>
        public GameObject? Target;

        protected override void OnBegin() => Target?.SetActive(true);
    }

    private sealed class HidesItself : Recorder
    {
        protected override void OnCreate()
        {
            Write("OnCreate");
            GameObject.SetActive(false);
        }
    }

    [Fact]
    public void ObjectHiddenInOnCreateGetsPairedHooksOnly()
    {
        var go = new GameObject("h");
        go.AddComponent<HidesItself>();
        // The object was already off when OnCreate returned, so OnActivate is skipped.
        // OnDeactivate is skipped as well, since a component that was never activated has nothing
        // to undo.
        Assert.Equal(new[] { "h.OnCreate" }, Log);
        go.SetActive(true);
        go.SetActive(false);
        Assert.Equal(new[] { "h.OnCreate", "h.OnActivate", "h.OnDeactivate" }, Log);
    }

    [Fact]
    public void DestroyTakesEffectAtEndOfFrameWithChildren()
    {
        var root = new GameObject("root");
        root.AddComponent<Recorder>();
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        child.AddComponent<Recorder>();
        Step();
        Log.Clear();

        // Destroy only marks the object: until the frame ends it is alive, can be found by name,
        // and has received no hook.
        Object.Destroy(root);
        Assert.True(root.IsAlive);
        Assert.Same(root, GameObject.Find("root"));
        Assert.Empty(Log);

        Step();
        // The marked objects still get their ticks in this frame. After that the whole tree is
        // deactivated, parent first, and only then destroyed, so a component's OnDestroyed runs
        // when the rest of its tree is already inactive.
        Assert.Equal(new[]
        {
            "root.Tick", "child.Tick", "root.LateTick", "child.LateTick",
            "root.OnDeactivate", "child.OnDeactivate", "root.OnDestroyed", "child.OnDestroyed",
        }, Log);
        Assert.True(root.IsNull());
        Assert.True(child.IsNull());
        Assert.Null(GameObject.Find("root"));
        Assert.Empty(SceneManager.GetActiveScene().RootGameObjects);

        Log.Clear();
        Step();
        Assert.Empty(Log);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var go = new GameObject("g");
        var rec = go.AddComponent<Recorder>();
        // Unlike Destroy, this runs the closing hooks inside the call. OnBegin is absent from the
        // list below because no frame has run.
        Object.DestroyImmediate(rec);
        Assert.True(rec.IsNull());
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go.IsAlive);
        Assert.Equal(new[] { "g.OnCreate", "g.OnActivate", "g.OnDeactivate", "g.OnDestroyed" }, Log);
    }

    [Fact]
    public void FindsObjectsByTypeAndNameAcrossScenes()
    {
        var a = new GameObject("a").AddComponent<Recorder>();
        var hidden = new GameObject("hidden");
        var b = hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var kept = new GameObject("kept");
        var c = kept.AddComponent<Recorder>();
        // Moves the object and what is parented to it later into the persistent scene, so the
        // searches below have to cover two scenes.
        Object.DontDestroyOnLoad(kept);
        var nested = new GameObject("leaf");
        nested.Transform.SetParent(kept.Transform);

        Assert.Same(a, Object.FindObjectOfType<Recorder>());
        // Inactive objects are left out unless asked for, so b appears only in the next check, in
        // its place between a and c.
        Assert.Equal(new[] { a, c }, Object.FindObjectsOfType<Recorder>());
        Assert.Equal(new[] { a, b, c }, Object.FindObjectsOfType<Recorder>(includeInactive: true));
        // Find takes a path from the root or a bare name, and the bare name also matches a nested
        // object.
        Assert.Same(nested, GameObject.Find("kept/leaf"));
        Assert.Same(nested, GameObject.Find("leaf"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Equal(SceneManager.PersistentSceneName, nested.Scene.Name);
    }

    [Fact]
    public void FixedStepsRunAtSixtyHertzAndAtMostFivePerFrame()
    {
        var p = new GameObject("p").AddComponent<Physics>();
        // Half a fixed step per frame: with the four frames that follow, 2.5 steps' worth of time
        // has passed, which gives 2 whole physics ticks.
        Step(1, 0.5f / 60f); // begin only
        Step(4, 0.5f / 60f);
        Assert.Equal(2, p.Steps);
        Step(1, 1f); // a long stall is capped
        // One second holds 60 steps but only 5 run: 2 + 5 = 7. The rest is dropped, not carried
        // over, since the next normal frame adds just one step.
        Assert.Equal(7, p.Steps);
        Step(1, 1f / 60f);
        Assert.Equal(8, p.Steps);

        // With time stopped the scaled time doesn't advance, so no fixed step comes due however
        // many frames run.
        Time.TimeScale = 0f;
        Step(3);
        Assert.Equal(8, p.Steps);
    }
}
