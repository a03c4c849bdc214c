/*
 * Checks when the engine starts, resumes and ends routines, which are iterators run on behalf of a
 * component. MakeHost builds a component that logs its Tick and LateTick, and Body writes into the
 * same list from inside a routine, so the order of the list shows where in a frame the routine
 * ran. The tests start a routine by hand and then advance frames with Step. MakeHost spends one
 * frame itself, so the first Step after it is frame 2 in the expected marks.
 */
using System.Collections;

namespace Valet.Engine.Tests.Core;

public class RoutineTests : EngineTestBase
{
    private sealed class Host : Component
    {
        public readonly List<string> Marks = new();
        protected override void Tick() => Marks.Add("Tick");
        protected override void LateTick() => Marks.Add("LateTick");
    }

    /// <summary>
    /// The Step lets the new object live through its first frame, and clearing the marks afterwards
    /// drops that frame's Tick and LateTick, so each test starts from an empty list.
    /// </summary>
    private Host MakeHost()
    {
        var host = new GameObject("host").AddComponent<Host>();
        Step();
        host.Marks.Clear();
        return host;
    }

    /// <summary>
    /// Yields the same wait object steps times and logs the frame number after each resumption.
    /// With steps = 1 the routine ends in the frame that first resumes it, so IsRunning turning
    /// false marks the moment the wait was over.
    /// </summary>
    private static IEnumerator Body(List<string> marks, object? wait, int steps = 1)
    {
        marks.Add("start");
        for (int i = 0; i < steps; i++)
        {
            yield return wait;
            marks.Add($"after {Time.FrameCount}");
        }
    }

    [Fact]
    public void RunsToFirstYieldAtOnceThenOncePerFrameBetweenTickAndLateTick()
    {
        var host = MakeHost();
        var r = host.StartRoutine(Body(host.Marks, null, 2));
        Assert.Equal(new[] { "start" }, host.Marks);
        Assert.True(r.IsRunning);
        Step();
        Step();
        Assert.Equal(new[] { "start", "Tick", "after 2", "LateTick", "Tick", "after 3", "LateTick" }, host.Marks);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// The wait is 0.3 s and frames last 0.1 s. At scale 0.5 a frame adds 0.05 s of scaled time, so
    /// 0.3 s takes 6 frames, while the realtime wait ignores the scale and still takes 3.
    /// </summary>
    public static TheoryData<string, float, int> TimedWaits => new()
    {
        // name, time scale, frames (at 0.1 s) until resumed
        { "scaled", 1f, 3 },
        { "scaled", 0.5f, 6 },
        { "realtime", 0.5f, 3 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void TimedWaitsFollowTheirClock(string kind, float scale, int frames)
    {
        var host = MakeHost();
        Time.TimeScale = scale;
        object wait = kind == "scaled" ? new WaitForSeconds(0.3f) : new WaitForSecondsRealtime(0.3f);
        var r = host.StartRoutine(Body(host.Marks, wait));
        // Stops one frame short first, so a wait that ends too early fails as surely as one that
        // ends too late.
        Step(frames - 1, 0.1f);
        Assert.True(r.IsRunning);
        Step(1, 0.1f);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void ConditionWaitsAskOncePerFrame()
    {
        var host = MakeHost();
        bool open = false;
        int asked = 0;
        var until = host.StartRoutine(Body(host.Marks, new WaitUntil(() => { asked++; return open; })));
        var whileClosed = host.StartRoutine(Body(host.Marks, new WaitWhile(() => !open)));
        Step(3);
        Assert.True(until.IsRunning && whileClosed.IsRunning);
        // Three frames give three questions, so StartRoutine itself does not ask the condition; it
        // is first evaluated in the next frame.
        Assert.Equal(3, asked);
        open = true;
        Step();
        Assert.False(until.IsRunning);
        Assert.False(whileClosed.IsRunning);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateTickAndFixedUpdateAfterAPhysicsStep()
    {
        var host = MakeHost();
        host.StartRoutine(Body(host.Marks, WaitForEndOfFrame.Instance));
        Step();
        Assert.Equal(new[] { "start", "Tick", "LateTick", "after 2" }, host.Marks);

        host.Marks.Clear();
        var r = host.StartRoutine(Body(host.Marks, WaitForFixedUpdate.Instance));
        // Two frames of 1/120 s make up 1/60 s, and the fixed step comes in the second of them,
        // which is frame 4.
        Step(1, 0.5f / 60f); // no fixed step this frame
        Assert.True(r.IsRunning);
        Step(1, 0.5f / 60f);
        Assert.False(r.IsRunning);
        // The marks end with "after 4", "Tick", "LateTick", so third from the end is the
        // resumption.
        Assert.Equal("after 4", host.Marks[^3]); // before that frame's Tick
    }

    [Fact]
    public void NestedIteratorsAndRoutinesAreWaitedFor()
    {
        var host = MakeHost();
        var marks = host.Marks;
        IEnumerator Inner()
        {
            marks.Add("inner");
            yield return null;
            marks.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            marks.Add("outer after iterator");
            var other = host.StartRoutine(Body(marks, new WaitForSeconds(0.2f)));
            yield return other;
            marks.Add("outer after routine");
        }
        var r = host.StartRoutine(Outer());
        // StartRoutine runs straight through the nested iterator to its first yield, so "inner" is
        // logged before any Step.
        Assert.Equal(new[] { "inner" }, marks);
        marks.Clear();
        Step(1, 0.1f);
        // When Inner ends, Outer goes on in the same frame without losing one, and the routine it
        // starts there also runs to its first yield at once.
        Assert.Equal(new[] { "Tick", "inner done", "outer after iterator", "start", "LateTick" }, marks);
        Step(2, 0.1f);
        Assert.DoesNotContain("outer after routine", marks);
        Step(1, 0.1f); // the waiter looks again on the frame after the other routine ended
        Assert.Contains("outer after routine", marks);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void RoutinesStopWithTheirOwner()
    {
        // StepsLeft is how many more times the body may resume after End was called, counted from
        // its "after" marks.
        var cases = new (string Name, Action<Host> End, int StepsLeft)[]
        {
            ("disabled", h => h.Enabled = false, 0),
            ("deactivated", h => h.GameObject.SetActive(false), 0),
            ("parent deactivated", h => h.Transform.Parent!.GameObject.SetActive(false), 0),
            ("destroyed", h => Object.Destroy(h.GameObject), 1), // destruction waits for the end of the frame
            ("destroyed now", h => Object.DestroyImmediate(h.GameObject), 0),
            ("stopped all", h => h.StopAllRoutines(), 0),
        };
        foreach (var (name, end, stepsLeft) in cases)
        {
            var parent = new GameObject("parent");
            var host = new GameObject(name).AddComponent<Host>();
            host.Transform.SetParent(parent.Transform);
            Step();
            // Ten steps are more than the two frames that follow can use up, so a routine found
            // stopped was stopped by its owner.
            var r = host.StartRoutine(Body(host.Marks, null, 10));
            end(host);
            Step(2);
            Assert.False(r.IsRunning, name);
            Assert.Equal(stepsLeft, host.Marks.Count(m => m.StartsWith("after")));
        }
    }

    [Fact]
    public void AnExceptionEndsOnlyThatRoutine()
    {
        var host = MakeHost();
        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var bad = host.StartRoutine(Throws());
        var good = host.StartRoutine(Body(host.Marks, null, 3));
        // The throw comes in the first of these frames and does not escape from Step; its message
        // is looked for in the debug sink instead. The good routine needs three frames, so after
        // two it must still be running.
        Step(2);
        Assert.False(bad.IsRunning);
        Assert.True(good.IsRunning);
        Assert.True(Debug.Sink.Contains("boom"));
    }

    [Fact]
    public void RoutineOnInactiveObjectDoesNotStart()
    {
        var go = new GameObject("off");
        var host = go.AddComponent<Host>();
        go.SetActive(false);
        var r = host.StartRoutine(Body(host.Marks, null));
        // StartRoutine still returns a handle here, and the empty marks show that the body did not
        // run even to its first yield.
        Assert.False(r.IsRunning);
        Assert.Empty(host.Marks);
    }
}
