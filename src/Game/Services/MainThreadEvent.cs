namespace Valet.Services;

/// <summary>A callback waiting for the main thread, with the frame in which it was queued.</summary>
public sealed class MainThreadEvent
{
    public SimpleCallback? callback;

    /// <summary>Frame of the queueing; the drain runs only entries of earlier frames, so an answer never
    /// arrives in the frame of its request.</summary>
    public int frame;
}
