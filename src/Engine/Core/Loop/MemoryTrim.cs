using Valet.Engine.Backends.Raylib;

namespace Valet.Engine;

/// <summary>
/// Gives memory the process no longer uses back to the system. The garbage collector keeps the memory it
/// freed for later allocations, and a game that allocates little between its rare collections (idle frames
/// allocate nothing) never reaches the point where it lets go of it, so each level change's garbage left
/// the process bigger. A trim is one full compacting collection that releases every free page, then, at the
/// end of the next frame, the C heap's free pages: each step is a pause of 5-20 ms, and two short pauses on
/// two frames hold the picture up less than one long one. It is asked for at a moment the player does not
/// watch, a few frames on (the game asks at each win, for the frames between the last car's leaving and the
/// win card), and each step runs at the end of its frame, after it is presented.
/// </summary>
public static class MemoryTrim
{
    private static long _dueFrame = -1;
    private static bool _heapDue;
    private static long _heapOnlyFrame = -1;

    /// <summary>
    /// Frames from the window freeing GPU copies to handing the C heap's free pages back: a board size's
    /// surroundings go in the frame that puts up the next one, already the heaviest of a level start, and the
    /// bounce-in that follows is over by then.
    /// </summary>
    public const int HeapAfterFreeFrames = 120;

    /// <summary>Trims finished since the process started (both steps run).</summary>
    public static int Count { get; private set; }

    /// <summary>Trim steps run since the process started (two a trim).</summary>
    public static int Steps { get; private set; }

    /// <summary>The longer of the last trim's two pauses of the main thread.</summary>
    public static TimeSpan LastDuration { get; private set; }

    /// <summary>How long the last step paused the main thread.</summary>
    public static TimeSpan LastStepDuration { get; private set; }

    /// <summary>
    /// A trim at the end of the frame <paramref name="afterFrames"/> frames after this one (0: this frame, or
    /// the next one outside a frame). A request made while one waits keeps the earlier of the two; either
    /// way one trim runs.
    /// </summary>
    public static void Request(int afterFrames = 0)
    {
        long due = Time.FrameCount + Math.Max(0, afterFrames) + (EngineLoop.InFrame ? 0 : 1);
        if (_dueFrame < 0 || due < _dueFrame) _dueFrame = due;
    }

    /// <summary>
    /// Only the C heap's free pages handed back, at the end of the frame <paramref name="afterFrames"/> frames
    /// after this one (a pause of a few milliseconds); a full trim that runs before then does it too. For
    /// native buffers freed in a frame that has enough to do already.
    /// </summary>
    public static void RequestHeap(int afterFrames = HeapAfterFreeFrames)
    {
        long due = Time.FrameCount + Math.Max(0, afterFrames) + (EngineLoop.InFrame ? 0 : 1);
        if (_heapOnlyFrame < 0 || due < _heapOnlyFrame) _heapOnlyFrame = due;
    }

    /// <summary>Whether a trim waits or is half done.</summary>
    public static bool Pending => _dueFrame >= 0 || _heapDue || _heapOnlyFrame >= 0;

    /// <summary>Run by the loop at the end of each frame.</summary>
    internal static void RunIfDue()
    {
        if (_heapDue)
        {
            // The collection's step ran at the end of the last frame; what it finalised is freed by now too.
            _heapDue = false;
            _heapOnlyFrame = -1;
            long heapStart = System.Diagnostics.Stopwatch.GetTimestamp();
            NativeHeap.Trim();
            Finish(System.Diagnostics.Stopwatch.GetElapsedTime(heapStart));
            Count++;
            return;
        }
        if (_dueFrame < 0 || Time.FrameCount < _dueFrame)
        {
            if (_heapOnlyFrame < 0 || Time.FrameCount < _heapOnlyFrame) return;
            _heapOnlyFrame = -1;
            long heapOnlyStart = System.Diagnostics.Stopwatch.GetTimestamp();
            NativeHeap.Trim();
            LastDuration = TimeSpan.Zero;
            Finish(System.Diagnostics.Stopwatch.GetElapsedTime(heapOnlyStart));
            return;
        }
        _dueFrame = -1;
        _heapDue = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        LastDuration = TimeSpan.Zero;
        Finish(System.Diagnostics.Stopwatch.GetElapsedTime(start));
    }

    private static void Finish(TimeSpan took)
    {
        Steps++;
        LastStepDuration = took;
        if (took > LastDuration) LastDuration = took;
    }

    /// <summary>A fresh loop starts with nothing asked for.</summary>
    internal static void Clear()
    {
        _dueFrame = -1;
        _heapDue = false;
        _heapOnlyFrame = -1;
    }
}
