/*
 * Pins down how long the instances of four singleton base classes live, and who creates, keeps or
 * destroys them. The constructor registers two scenes, and tests load one and call Step to see
 * what survives the change. Each test has its own nested class, and since static state in a
 * generic base is separate for each type argument, no test inherits another's instance.
 */
using Valet.Core;
using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Core;

public class SingletonTests : CoreTestBase
{
    private const string DuplicateError =
        "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.";

    public SingletonTests()
    {
        // The callbacks add nothing; the tests only need two scene names to switch between.
        SceneManager.Register("First", _ => { });
        SceneManager.Register("Second", _ => { });
    }

    [Fact]
    public void Ins_CreatesANamedKeptInstanceOnce()
    {
        var created = Created.Ins;
        SceneManager.LoadScene("Second");
        Step();

        Assert.NotNull(created);
        Assert.Same(created, Created.Ins);
        Assert.True(created!.IsAlive);
        // Concatenating the type gives its full name, namespace and outer class included, not just
        // "Created".
        Assert.Equal("(singleton) " + typeof(Created), created.GameObject.Name);
        Assert.Equal(SceneManager.PersistentSceneName, created.GameObject.Scene.Name);
        Assert.Equal(1, created.InitCalls);
    }

    [Fact]
    public void Ins_TakesOverTheOneInTheScene()
    {
        var placed = new GameObject("placed").AddComponent<Found>();

        Assert.Same(placed, Found.Ins);
        Assert.Equal(1, placed.InitCalls);
        // An adopted object keeps its own name, unlike a created one, but still gets one Init and
        // moves to the persistent scene.
        Assert.Equal("placed", placed.GameObject.Name);
        Assert.Equal(SceneManager.PersistentSceneName, placed.GameObject.Scene.Name);
    }

    [Fact]
    public void Ins_WithTwoInTheScene_LogsAndUsesTheFirstWithoutInit()
    {
        var first = new GameObject("a").AddComponent<Doubled>();
        new GameObject("b").AddComponent<Doubled>();

        Assert.Same(first, Doubled.Ins);
        // With two candidates the first is returned without Init having run, so a caller can
        // receive an instance that was never initialised.
        Assert.Equal(0, first.InitCalls);
        Assert.Equal(1, CountLines(DuplicateError));
    }

    [Fact]
    public void AnInstanceDestroyedMidRun_IsForgottenNotSwitchedOff()
    {
        var first = Recreated.Ins!;
        // No quit comes before this destruction, which is why the next read may build a
        // replacement.
        Object.Destroy(first.GameObject);
        Step();

        var second = Recreated.Ins;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void AfterQuit_InsWarnsAndAnswersNullForTheRestOfTheRun()
    {
        var instance = Quitter.Ins!;
        // Quit has to come before Destroy: the same destruction without it leads to a new
        // instance, as the test above shows.
        Application.Quit();
        Object.Destroy(instance.GameObject);
        Step();

        Assert.Null(Quitter.Ins);
        Assert.Null(Quitter.Ins);
        // Two reads give two lines, so the warning repeats with each read.
        Assert.Equal(2, CountLines("[Singleton] Instance '" + typeof(Quitter) + "' already destroyed on application quit. Won't create again - returning null."));
        Assert.Empty(Object.FindObjectsOfType<Quitter>());
    }

    [Fact]
    public void Persistent_FirstCreatedWins_LaterCopiesDestroyThemselves()
    {
        // Reading Instance of this base does not create one; it stays null until a component is
        // placed.
        Assert.Null(Placed.Instance);
        var first = new GameObject("first").AddComponent<Placed>();
        SceneManager.LoadScene("Second");
        Step();
        var copy = new GameObject("copy").AddComponent<Placed>();
        Step();

        Assert.Same(first, Placed.Instance);
        Assert.True(first.IsAlive);
        Assert.False(copy.IsAlive);
        // The count covers the survivor and the copy: code after base.OnCreate runs even in a copy
        // that is about to be destroyed.
        Assert.Equal(2, Placed.OwnCreateCalls);
    }

    [Fact]
    public void PersistentAutoCreate_IsNamedByClassAndKept_CopiesGo()
    {
        var service = Service.Instance;
        Assert.Equal(nameof(Service), service.GameObject.Name);

        SceneManager.LoadScene("Second");
        Step();
        var copy = new GameObject("copy").AddComponent<Service>();
        Step();

        Assert.Same(service, Service.Instance);
        Assert.True(service.IsAlive);
        Assert.False(copy.IsAlive);
    }

    [Fact]
    public void AutoCreate_EndsWithItsScene_AndTheNextReadMakesAnother()
    {
        SceneManager.LoadScene("First");
        Step();
        var first = Local.Instance;
        SceneManager.LoadScene("Second");
        Step();

        Assert.False(first.IsAlive);
        var second = Local.Instance;
        Assert.NotSame(first, second);
        // The replacement belongs to the scene that is current at the read, so it will end with
        // that one in turn.
        Assert.Equal("Second", second.GameObject.Scene.Name);
    }

    public sealed class Created : SingletonMono<Created>
    {
        public int InitCalls;
        public override void Init() => InitCalls++;
    }

    public sealed class Found : SingletonMono<Found>
    {
        public int InitCalls;
        public override void Init() => InitCalls++;
    }

    public sealed class Doubled : SingletonMono<Doubled>
    {
        public int InitCalls;
        public override void Init() => InitCalls++;
    }

    public sealed class Recreated : SingletonMono<Recreated>;

    public sealed class Quitter : SingletonMono<Quitter>;

    public sealed class Placed : SingletonMonoPersistent<Placed>
    {
        /// <summary>
        /// Static and never reset, so the expected 2 holds only while a single test creates Placed
        /// objects.
        /// </summary>
        public static int OwnCreateCalls;

        protected override void OnCreate()
        {
            base.OnCreate();
            OwnCreateCalls++;
        }
    }

    public sealed class Service : SingletonPersistentAutoCreate<Service>;

    public sealed class Local : SingletonMonoAutoCreate<Local>;
}
