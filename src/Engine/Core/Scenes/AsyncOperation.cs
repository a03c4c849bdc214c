namespace Valet.Engine;

/// <summary>
/// A scene load or unload in progress. A load climbs to 0.9 over a few frames and waits there
/// while <see cref="AllowSceneActivation"/> is false; it then activates on the next frame.
/// With <see cref="BuildAhead"/> the waiting scene is built early, held, and only switched on at activation.
/// </summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    internal AsyncOperation(string sceneName, LoadSceneMode mode, bool isUnload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = isUnload;
    }

    internal string SceneName { get; }
    internal LoadSceneMode Mode { get; }
    internal bool IsUnload { get; }
    internal Scene? Target { get; set; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>
    /// Asks for the scene to be built while activation is held back: on the first frame at 0.9 progress
    /// (after this is set) the builder runs with the scene held, so its objects get <c>OnCreate</c> but stay
    /// off (no other hook, not drawn, not found by searches) and the old scenes go on as they were. Activation,
    /// on a later frame, only swaps the scenes and switches the built objects on (<c>OnActivate</c>, then
    /// <c>OnBegin</c> in that frame); that frame is not drawn, so the screen keeps the old scene's last
    /// picture and the next frame draws the new one. Building, switching on and the first draw so take
    /// three frames instead of one.
    /// </summary>
    public bool BuildAhead { get; set; }

    /// <summary>True once the scene was built ahead and waits, held, for activation.</summary>
    public bool IsBuilt => Held is not null;

    internal Scene? Held { get; set; }

    /// <summary>Set when the operation could not be carried out (it still completes, doing nothing).</summary>
    public string? Error { get; internal set; }

    /// <summary>Raised once when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<AsyncOperation> h in handlers.GetInvocationList()) Invoke(h);
    }

    private void Invoke(Action<AsyncOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
