/*
 * Checks what one Step of the engine loop does and in which order: posted actions, input, ticks,
 * registered systems, late ticks, end-of-frame routines, and memory trims once the frame is done.
 * Systems, posts and trim requests go through static classes, so tests undo their registrations or
 * compare against counters read at the start. Delays are counted in frames, so the number passed
 * to Step decides what has happened by each check.
 */
using System.Collections;

namespace Valet.Engine.Tests.Core;

public class LoopTests : EngineTestBase
{
    private sealed class Probe : IEngineSystem
    {
        /// <summary>
        /// The order number is both the sort key for the loop and part of the logged text, which
        /// lets one list show who ran and when.
        /// </summary>
        public Probe(int order, List<string> log) { Order = order; _log = log; }
        private readonly List<string> _log;
        public int Order { get; }
        public void Update(float scaledDt, float unscaledDt) => _log.Add($"system{Order} {scaledDt:0.00} {unscaledDt:0.00}");
    }

    [Fact]
    public void FrameRunsTickRoutinesSystemsLateTickInOrder()
    {
        var late = new Probe(5, Log);
        var early = new Probe(-5, Log);
        // Registered in the wrong order on purpose, so that only sorting by Order can put -5 ahead
        // of 5.
        EngineLoop.RegisterSystem(late);
        EngineLoop.RegisterSystem(early);
        try
        {
            new GameObject("c").AddComponent<Recorder>();
            Time.TimeScale = 0.5f;
            Log.Clear();
            Step(1, 0.2f);
            // A frame of 0.2 s at time scale 0.5 gives the systems 0.10 scaled and 0.20 unscaled.
            // Both run after the ticks and before the late tick, and a component created before
            // the Step begins and ticks in the same frame.
            Assert.Equal(new[] { "c.OnBegin", "c.Tick", "system-5 0.10 0.20", "system5 0.10 0.20", "c.LateTick" }, Log);
            Assert.Equal(0.1f, Time.TimeSinceStart, 5);
            Assert.Equal(0.2f, Time.RealtimeSinceStartup, 5);
            Assert.Equal(1, Time.FrameCount);
        }
        finally
        {
            // Registration is static and outlives this test's loop, so without this the probes
            // would go on running in later tests.
            EngineLoop.UnregisterSystem(late);
            EngineLoop.UnregisterSystem(early);
        }
    }

    [Fact]
    public async Task PostsFromOtherThreadsRunAtTheStartOfTheNextFrame()
    {
        var ranOn = new List<int>();
        var workers = Enumerable.Range(0, 4)
            .Select(_ => Task.Run(() =>
            {
                // The list needs no lock because the workers only queue these actions; they run
                // one after another on the thread that calls Step.
                for (int i = 0; i < 50; i++) MainThread.Post(() => ranOn.Add(Environment.CurrentManagedThreadId));
            }))
            .ToArray();
        await Task.WhenAll(workers);
        Assert.Empty(ranOn);

        // Read after the await, since the test may resume on a different thread from the one it
        // started on.
        int mainThread = Environment.CurrentManagedThreadId; // the thread that steps the loop
        Step();
        // 4 workers with 50 posts each make 200, so no post was lost or run twice.
        Assert.Equal(200, ranOn.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));

        // A post made while draining waits for the following frame.
        int nested = 0;
        MainThread.Post(() => MainThread.Post(() => nested++));
        Step();
        Assert.Equal(0, nested);
        Step();
        Assert.Equal(1, nested);
    }

    [Fact]
    public void HeadlessPointerPlaysOneEventPerFrame()
    {
        var phases = new List<TouchPhase>();
        // Four events are queued at once and played one per Step, so the fifth frame has no touch
        // and adds no phase.
        Backend.Pointer.Press(new(10, 20));
        Backend.Pointer.Move(new(30, 20));
        // Moving to the same point is deliberate: it makes a frame without movement, which is
        // reported as Stationary.
        Backend.Pointer.Move(new(30, 20));
        Backend.Pointer.Release();
        for (int i = 0; i < 5; i++)
        {
            Step();
            if (Input.TouchCount > 0) phases.Add(Input.GetTouch(0).Phase);
            // Button 0 follows the touch, so it goes down in the Began frame and up in the Ended
            // frame.
            if (i == 0) Assert.True(Input.GetMouseButtonDown(0));
            if (i == 3) Assert.True(Input.GetMouseButtonUp(0));
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
        // The position stays at the last point after the release and doesn't return to zero.
        Assert.Equal(new System.Numerics.Vector2(30, 20), Input.MousePosition);

        Backend.PressKey(Key.Escape);
        Step();
        Assert.True(Input.GetKeyDown(Key.Escape));
        Step();
        Assert.False(Input.GetKeyDown(Key.Escape));
        Assert.Equal(540, Screen.Width);
        Assert.Equal(960, Screen.Height);
    }

    private sealed class TrimAsker : Component
    {
        public readonly List<int> Seen = new();

        protected override void Tick()
        {
            // Asked twice in one frame to show that requests merge into one trim.
            MemoryTrim.Request();
            MemoryTrim.Request();
            StartRoutine(AtEndOfFrame());
        }

        /// <summary>
        /// Reading the count here and in the end-of-frame routine shows whether a trim ran too
        /// early, while the frame was still busy.
        /// </summary>
        protected override void LateTick() => Seen.Add(MemoryTrim.Count);

        private IEnumerator AtEndOfFrame()
        {
            yield return new WaitForEndOfFrame();
            Seen.Add(MemoryTrim.Count);
        }
    }

    [Fact]
    public void AHeapTrimWaitsItsFramesUnlessAFullTrimDoesItFirst()
    {
        // The counters are static and carry over from other tests, so the checks compare with
        // these starting values and not with zero.
        int count = MemoryTrim.Count, steps = MemoryTrim.Steps;
        MemoryTrim.RequestHeap(3);
        // The three waiting frames pass without a trim, and the fourth Step does the work.
        Step(3);
        Assert.Equal(steps, MemoryTrim.Steps);
        Assert.True(MemoryTrim.Pending);
        Step();
        // One short step, not a full trim.
        Assert.Equal((count, steps + 1), (MemoryTrim.Count, MemoryTrim.Steps));
        Assert.False(MemoryTrim.Pending);

        // A full trim's own heap step covers one asked for later.
        MemoryTrim.RequestHeap(10);
        MemoryTrim.Request();
        // Runs past the 10-frame wait of the heap request. Steps end at 1 from before plus 2 for
        // the full trim, so the heap request added none of its own.
        Step(12);
        Assert.Equal((count + 1, steps + 3), (MemoryTrim.Count, MemoryTrim.Steps));
        Assert.False(MemoryTrim.Pending);
    }

    [Fact]
    public void AMemoryTrimAskedForInAFrameRunsOnceAfterTheFrameIsDoneInTwoStepsOnTwoFrames()
    {
        int before = MemoryTrim.Count, steps = MemoryTrim.Steps;
        var asker = new GameObject("asker").AddComponent<TrimAsker>();
        Step();
        // Without this the component would ask again in the next Tick and the counts below would
        // keep moving.
        asker.Enabled = false;
        // Not during the frame (late tick, end-of-frame routines): after it, once for both requests. The
        // collection runs at the end of that frame, the C heap's trim at the end of the next.
        Assert.Equal(new[] { before, before }, asker.Seen);
        // Count goes up only when both halves are done, while Steps counts each half, so after one
        // frame only Steps has changed.
        Assert.Equal((before, steps + 1), (MemoryTrim.Count, MemoryTrim.Steps));
        Assert.True(MemoryTrim.Pending);
        Step();
        Assert.Equal((before + 1, steps + 2), (MemoryTrim.Count, MemoryTrim.Steps));
        Assert.False(MemoryTrim.Pending);
        // The whole trim includes its last step, so it can't have taken less time than that step.
        Assert.True(MemoryTrim.LastDuration >= MemoryTrim.LastStepDuration);

        Step(3);
        Assert.Equal((before + 1, steps + 2), (MemoryTrim.Count, MemoryTrim.Steps));

        // Asked for between frames, it waits for the end of the next one; a new loop drops it, half done too.
        MemoryTrim.Request();
        Step(2);
        Assert.Equal(before + 2, MemoryTrim.Count);
        MemoryTrim.Request();
        _ = new EngineLoop(Backend);
        Assert.False(MemoryTrim.Pending);
        MemoryTrim.Request();
        Step();
        // The first half has run and the second is still due, which is the state the next new loop
        // has to drop.
        Assert.True(MemoryTrim.Pending);
        _ = new EngineLoop(Backend);
        Assert.False(MemoryTrim.Pending);
    }

    [Fact]
    public void AMemoryTrimAskedForLaterRunsThatManyFramesOnAndTheEarlierRequestHolds()
    {
        int before = MemoryTrim.Count, steps = MemoryTrim.Steps;
        MemoryTrim.Request(afterFrames: 5);
        // The five waiting frames change nothing; the sixth and seventh run the two halves.
        Step(5);
        Assert.Equal((before, steps), (MemoryTrim.Count, MemoryTrim.Steps));
        Step(2);
        Assert.Equal((before + 1, steps + 2), (MemoryTrim.Count, MemoryTrim.Steps));

        // A later request while one waits does not put it off; one trim runs for both.
        MemoryTrim.Request(afterFrames: 2);
        MemoryTrim.Request(afterFrames: 8);
        // The earlier request decides: two waiting frames plus two for the halves make four.
        Step(4);
        Assert.Equal(before + 2, MemoryTrim.Count);
        // Goes well past the 8 frames of the second request, to prove that it didn't lead to a
        // trim of its own.
        Step(10);
        Assert.Equal((before + 2, steps + 4), (MemoryTrim.Count, MemoryTrim.Steps));
        Assert.False(MemoryTrim.Pending);
    }
}
