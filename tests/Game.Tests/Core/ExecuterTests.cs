/*
 * Checks delayed and conditional calls that run as coroutines on an owning component. An Executer
 * is built around the owner, calls are scheduled by frames, by game time or by a condition, and
 * nothing runs until the test steps frames. Calls may be delegates or names of public methods on
 * the owner, and they end with the owner. The last test covers a coroutine wrapper that reports
 * how a routine finished.
 */
using System.Collections;
using Valet.Core;
using Valet.Engine;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Core;

public sealed class ExecuterTests : CoreTestBase
{
    private readonly Host _host;
    private readonly List<string> _calls = new();

    // Built after the base has started the loop: field initialisers would run before it.
    public ExecuterTests() => _host = new GameObject("host").AddComponent<Host>();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void DelayExecuteByFrame_WaitsAtLeastOneFrame(int frames, int framesUntilCalled)
    {
        // A delay of 0 behaves like 1: the call waits for the next frame and is never made at
        // once. Both actions then run in the same frame, in argument order.
        new Executer(_host).DelayExecuteByFrame(frames, () => _calls.Add("a"), () => _calls.Add("b"));

        Step(framesUntilCalled - 1);
        Assert.Empty(_calls);
        Step();
        Assert.Equal(["a", "b"], _calls);
    }

    [Fact]
    public void DelayExecute_RunsAfterGameTime_AndStopExecuteCancelsTheLastOne()
    {
        var executer = new Executer(_host);
        executer.DelayExecute(0.5f, () => _calls.Add("kept"));
        executer.DelayExecute(0.5f, () => _calls.Add("stopped"));
        executer.StopExecute();
        // The second stop finds nothing to cancel; it must not reach back to the earlier "kept"
        // call.
        executer.StopExecute();

        // Twenty frames of 1/60 s make about 0.33 s, short of the 0.5 s delay; forty make about
        // 0.67 s, which is past it.
        Step(20);
        Assert.Empty(_calls);
        Step(20);
        Assert.Equal(["kept"], _calls);
    }

    [Fact]
    public void DestroyingTheOwnerCancelsPendingCalls()
    {
        var executer = new Executer(_host);
        executer.DelayExecute(0.1f, () => _calls.Add("delayed"));
        executer.ConditionExecute(() => Time.FrameCount > 2, p => _calls.Add("condition " + p[0]), 1);
        Object.Destroy(_host.GameObject);

        // Both calls would have come due within these thirty frames, so silence means they were
        // cancelled.
        Step(30);
        Assert.Empty(_calls);
    }

    [Fact]
    public void ConditionExecute_PassesParametersOnceTheConditionHolds()
    {
        bool ready = false;
        new Executer(_host).ConditionExecute(() => ready, p => _calls.Add($"{p[0]}-{p[1]}"), "x", 2);

        Step(5);
        Assert.Empty(_calls);
        ready = true;
        Step(2);
        Assert.Equal(["x-2"], _calls);
    }

    [Fact]
    public void AnOwnerThatIsNotAComponentNeverFires()
    {
        var executer = new Executer(new object());
        // Without a component there is nothing to run a coroutine on, so the returned id has no
        // routine, and both stop calls must accept that.
        var id = executer.DelayExecute(0f, () => _calls.Add("never"));
        executer.StopExecute(id);
        executer.StopAllExecute();

        Step(3);
        Assert.Empty(_calls);
        Assert.Null(id.Routine);
    }

    [Fact]
    public void CallsByName_FindTheOwnersPublicMethod()
    {
        var executer = new Executer(_host);
        executer.DelayExecute(0.1f, nameof(Host.Mark), "x", 2);
        bool ready = false;
        executer.ConditionExecute(() => ready, nameof(Host.Ping));
        executer.DelayExecute(0f, "NoSuchMethod");

        // Three frames are 0.05 s, so Mark is not due yet. Of the next five frames, Ping fires
        // early, once ready is true, and Mark follows at about 0.1 s, adding "x" twice.
        Step(3);
        Assert.Empty(_host.Marks);
        ready = true;
        Step(5);

        Assert.Equal(["ping", "x", "x"], _host.Marks);
        Assert.Equal(1, CountLines("no public method NoSuchMethod"));
    }

    [Fact]
    public void ThrowingRoutine_ReportsItsEndOrItsFailure()
    {
        var results = new List<Exception?>();
        _host.StartThrowingCoroutine(Steps(2, fail: false), results.Add);
        _host.StartThrowingCoroutine(Steps(1, fail: true), results.Add);

        Step(4);

        // Results arrive in order of finishing, not of starting. The failing routine yields once
        // and the other twice, so the exception comes first; null stands for a normal end.
        Assert.Equal(2, results.Count);
        Assert.IsType<InvalidOperationException>(results[0]);
        Assert.Null(results[1]);
    }

    private static IEnumerator Steps(int frames, bool fail)
    {
        for (int i = 0; i < frames; i++) yield return null;
        if (fail) throw new InvalidOperationException("step failed");
    }

    public sealed class Host : Component
    {
        public List<string> Marks { get; } = new();

        public void Mark(string what, int times)
        {
            for (int i = 0; i < times; i++) Marks.Add(what);
        }

        public void Ping() => Marks.Add("ping");
    }
}
