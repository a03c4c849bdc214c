using Valet.Engine.Backends.Raylib;

namespace Valet.Engine;

/// <summary>
/// Gives memory the process no longer uses back to the system. The garbage collector keeps the memory it
/// freed for later allocations, and a game that allocates little between its rare collections (idle frames
/// allocate nothing) never reaches the point where it lets go of it, so each level change's garbage left
/// the process bigger. A trim is one full compacting collection that releases every free page, then the C
/// heap's free pages. It costs a pause of 10-25 ms, so it is asked for at a moment the player does not
/// watch (the game asks once a new level has finished coming in) and runs after that frame is presented.
/// </summary>
public static class MemoryTrim
{
    private static bool _requested;

    /// <summary>Trims run since the process started.</summary>
    public static int Count { get; private set; }

    /// <summary>How long the last trim paused the main thread.</summary>
    public static TimeSpan LastDuration { get; private set; }

    /// <summary>A trim after the current frame (or the next one, outside a frame). Asking twice trims once.</summary>
    public static void Request() => _requested = true;

    /// <summary>Whether a trim waits for the end of the frame.</summary>
    public static bool Pending => _requested;

    /// <summary>Run by the loop after the frame is presented.</summary>
    internal static void RunIfRequested()
    {
        if (!_requested) return;
        _requested = false;
        Count++;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        LastDuration = System.Diagnostics.Stopwatch.GetElapsedTime(start);
    }

    /// <summary>A fresh loop starts with nothing asked for.</summary>
    internal static void Clear() => _requested = false;
}
