/*
 * Gives engine tests a loop that runs without a window and a log of the component hooks that
 * fired. The constructor points the static application state at a new temp folder, then builds the
 * backend and the loop on it; a test creates objects, calls Step, and compares Log with the hooks
 * it expects. Recorder components fill that log, and Dispose removes the folder.
 */
using Valet.Engine.Backends.Headless;

namespace Valet.Engine.Tests.Core;

/// <summary>A fresh headless loop per test, a temp data folder, and a shared hook log.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    /// <summary>
    /// Static so that a Recorder can write without a reference to the running test; the constructor
    /// clears it, so a test starts with an empty log.
    /// </summary>
    public static readonly List<string> Log = new();

    private readonly string _dataDir;

    protected EngineTestBase()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "valet-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Application.LogEnabled = false;
        Backend = new HeadlessBackend();
        Loop = new EngineLoop(Backend);
        Log.Clear();
        Debug.Sink.Clear();
    }

    protected HeadlessBackend Backend { get; }

    protected EngineLoop Loop { get; }

    protected string DataDir => _dataDir;

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Loop.Step(dt);
    }

    public virtual void Dispose()
    {
        // Clean-up is best effort: a folder that is still in use must not turn a passing test into
        // a failure.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every hook it receives to the log as "name.Hook".</summary>
public class Recorder : Component
{
    protected void Write(string hook) => EngineTestBase.Log.Add($"{Name}.{hook}");

    protected override void OnCreate() => Write("OnCreate");
    protected override void OnBegin() => Write("OnBegin");
    protected override void OnActivate() => Write("OnActivate");
    protected override void OnDeactivate() => Write("OnDeactivate");
    protected override void Tick() => Write("Tick");
    protected override void LateTick() => Write("LateTick");
    protected override void OnDestroyed() => Write("OnDestroyed");
}
