/*
 * Describes the contract of the event bus: who is called, in what order, with which data, and what
 * happens when a listener fails. Listeners join either as callbacks tied to an owner object or as
 * public methods marked with EventListen, and both are reached by raising event names. The tests
 * record calls in a shared list and compare its order. The bus is a lazily created singleton, so
 * its life across destruction and application quit is covered too.
 */
using Valet.Core;
using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Core;

public class EventDispatchTests : CoreTestBase
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// Filled with the listener's ToString and the method name; the log tests match the full text,
    /// so the wording is part of the contract.
    /// </summary>
    private const string InvocationError =
        "Method invocation on object '{0}' @ '{1}()' failed. Please make sure nothing is null, specially Payload.";

    [Fact]
    public void FirstRead_CreatesOneKeptBus()
    {
        var bus = EventDispatch.Ins;

        Assert.NotNull(bus);
        Assert.Equal("(singleton) Valet.Core.EventDispatch", bus!.GameObject.Name);
        Assert.Equal(SceneManager.PersistentSceneName, bus.GameObject.Scene.Name);
        Assert.Same(bus, EventDispatch.Ins);
        Assert.Single(Object.FindObjectsOfType<EventDispatch>());
    }

    [Fact]
    public void AnOwnerKeepsOnlyItsFirstListenerPerEvent_AndListenersRunInOrder()
    {
        var first = new object();
        var second = new object();
        EventDispatch.AddEvent(first, _ => _calls.Add("first"), Defines.Events.Move);
        // Same owner and same event: this second callback is dropped and does not replace the
        // first.
        EventDispatch.AddEvent(first, _ => _calls.Add("first again"), Defines.Events.Move);
        EventDispatch.AddEvent(second, _ => _calls.Add("second"), Defines.Events.Move);

        EventDispatch.RaiseEvent(Defines.Events.Move);

        Assert.Equal(["first", "second"], _calls);
    }

    [Fact]
    public void UnRegister_RemovesTheOwnerFromEveryEvent_Twice()
    {
        var go = new GameObject("listener");
        var other = new GameObject("other");
        EventDispatch.AddEvent(go, _ => _calls.Add("a"), "A", "B");
        EventDispatch.AddEvent(other, _ => _calls.Add("other"), "A");

        EventDispatch.RemoveEvent(go);
        // The owner is already gone after the line above; removing it again must do nothing and
        // must leave the other owner's listener on A.
        EventDispatch.UnRegister(go);
        EventDispatch.RaiseEvent("A", "B");

        Assert.Equal(["other"], _calls);
    }

    [Fact]
    public void Data_ReachesCallbacksAndMarkedMethodsByTheirParameters()
    {
        var listener = new MarkedListener(_calls);
        EventDispatch.Register(listener);

        // Each method receives the data in the form its signature asks for: none, the object, or
        // the int 7. The raise below carries no data, so the object parameter gets null and the
        // int gets 0.
        EventDispatch.RaiseEventWithData(7, "NoParam", "WithParam", "Number", "Static");
        EventDispatch.RaiseEvent("WithParam", "Number");

        Assert.Equal(["NoParam", "WithParam:7", "Number:7", "WithParam:null", "Number:0"], _calls);
        Assert.Equal(["Static:7"], MarkedListener.StaticCalls);
        // The list is static and outlives the test, so it is emptied for the next one.
        MarkedListener.StaticCalls.Clear();
    }

    [Fact]
    public void TwoMarkedMethodsForOneEvent_OnlyTheFirstListens()
    {
        EventDispatch.Register(new MarkedListener(_calls));
        EventDispatch.RaiseEvent("Twice");
        // Only the count is checked, because reflection does not promise the order in which
        // methods are returned.
        Assert.Single(_calls);
        MarkedListener.StaticCalls.Clear();
    }

    [Fact]
    public void AFailingMarkedMethodIsLoggedAndSkipped()
    {
        var failing = new FailingListener();
        EventDispatch.Register(failing);
        EventDispatch.AddEvent(new object(), _ => _calls.Add("after"), "Fail");

        // The text cannot be passed to WantsInt's int parameter, while Throw fails in its own
        // body. Both failures are logged and the dispatch goes on to the callback added later.
        EventDispatch.RaiseEventWithData("not a number", "Fail", "Typed");

        Assert.Equal(["after"], _calls);
        Assert.Equal(1, CountLines(string.Format(InvocationError, failing, nameof(FailingListener.Throw))));
        Assert.Equal(1, CountLines(string.Format(InvocationError, failing, nameof(FailingListener.WantsInt))));
    }

    [Fact]
    public void AFailingCallbackStopsTheDispatchAndReachesTheRaiser()
    {
        EventDispatch.AddEvent(new object(), _ => throw new InvalidOperationException("boom"), "A");
        EventDispatch.AddEvent(new object(), _ => _calls.Add("later"), "A");
        EventDispatch.AddEvent(new object(), _ => _calls.Add("next name"), "B");

        // Unlike a marked method, a callback's exception is passed on to the raiser. It ends the
        // whole raise: the second listener of A is skipped, and so is event B.
        Assert.Throws<InvalidOperationException>(() => EventDispatch.RaiseEvent("A", "B"));
        Assert.Empty(_calls);
    }

    [Fact]
    public void NoNamesMeanTheEmptyName()
    {
        EventDispatch.AddEvent(new object(), _ => _calls.Add("empty"));
        EventDispatch.AddEvent(new object(), _ => _calls.Add("named"), "X");

        EventDispatch.RaiseEvent();
        EventDispatch.RaiseEvent("");
        // Neither name has a listener, so this raise adds nothing and the count stays at the two
        // before it.
        EventDispatch.RaiseEvent(Defines.Events.CanSpinAgain, "never-registered");

        Assert.Equal(["empty", "empty"], _calls);
    }

    [Fact]
    public void ListenersMayChangeTheListDuringADispatch()
    {
        var late = new object();
        var removed = new object();
        var self = new object();
        // The first raise runs self and removed; late joins during that pass but is not called in
        // it. The second raise runs removed and then late, since self has left and late was added
        // at the end.
        EventDispatch.AddEvent(self, _ =>
        {
            _calls.Add("self");
            EventDispatch.UnRegister(self);
            EventDispatch.AddEvent(late, _ => _calls.Add("late"), "E");
        }, "E");
        EventDispatch.AddEvent(removed, _ => _calls.Add("removed"), "E");

        EventDispatch.RaiseEvent("E");
        EventDispatch.RaiseEvent("E");

        Assert.Equal(["self", "removed", "removed", "late"], _calls);
    }

    [Fact]
    public void ABusDestroyedMidRunIsRecreated()
    {
        var first = EventDispatch.Ins!;
        Object.Destroy(first.GameObject);
        // Destruction takes effect when a frame is stepped; only then does the next read of Ins
        // build a new bus.
        Step();

        var second = EventDispatch.Ins;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(Debug.Sink.Contains("already destroyed on application quit"));
    }

    [Fact]
    public void AfterQuitting_TheBusIsGoneAndEveryOperationIsQuiet()
    {
        var bus = EventDispatch.Ins!;
        EventDispatch.AddEvent(new object(), _ => _calls.Add("late"), "Q");
        // Quit has to come before the destruction. Without it the next read would create a new
        // bus, as in the test above.
        Application.Quit();
        Object.Destroy(bus.GameObject);
        Step();

        Assert.Null(EventDispatch.Ins);
        EventDispatch.RaiseEvent("Q");
        EventDispatch.Register(new MarkedListener(_calls));
        Assert.Empty(_calls);
        // The message is repeated across accesses, so the check is a lower bound and not an exact
        // count.
        Assert.True(CountLines("[Singleton] Instance 'Valet.Core.EventDispatch' already destroyed on application quit. Won't create again - returning null.") >= 2);
    }

    /// <summary>
    /// Writes into the test's own list, which lets calls from marked methods and from callbacks be
    /// compared in one order.
    /// </summary>
    public sealed class MarkedListener(List<string> calls)
    {
        /// <summary>
        /// A static method cannot reach the constructor's list, so its calls are kept here, and a
        /// test that raises "Static" must clear them.
        /// </summary>
        public static readonly List<string> StaticCalls = new();

        [EventListen("NoParam")]
        public void NoParam() => calls.Add("NoParam");

        [EventListen("WithParam")]
        public void WithParam(object? data) => calls.Add("WithParam:" + (data ?? "null"));

        [EventListen("Number")]
        public void Number(int value) => calls.Add("Number:" + value);

        [EventListen("Static")]
        public static void OnStatic(object? data) => StaticCalls.Add("Static:" + data);

        [EventListen("Twice")]
        public void TwiceA() => calls.Add("TwiceA");

        [EventListen("Twice")]
        public void TwiceB() => calls.Add("TwiceB");

        // Not public: the bus never sees it.
        [EventListen("NoParam")]
        internal void Hidden() => calls.Add("Hidden");
    }

    public sealed class FailingListener
    {
        [EventListen("Fail")]
        public void Throw() => throw new InvalidOperationException("listener failed");

        [EventListen("Typed")]
        public void WantsInt(int value) => _ = value;

        /// <summary>
        /// A fixed text makes the object part of the expected log line predictable.
        /// </summary>
        public override string ToString() => "failing listener";
    }
}
