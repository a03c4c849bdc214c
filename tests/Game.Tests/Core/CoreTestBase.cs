/*
 * Gives each test its own engine loop on a headless backend and its own temporary data folder. The
 * constructor resets process-wide state before it creates the loop, and time advances only when a
 * test calls Step.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;

namespace Valet.Game.Tests.Core;

/// <summary>A fresh headless loop per test with a temp data folder; frames are stepped by hand.</summary>
public abstract class CoreTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    private readonly string _dataDir;

    protected CoreTestBase()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "valet-core-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Application.LogEnabled = false;
        Valet.Game.Tests.Core.ProcessState.Reset();
        Loop = new EngineLoop(new HeadlessBackend());
        // Cleared last, so that lines logged during set-up do not count in CountLines.
        Debug.Sink.Clear();
    }

    protected EngineLoop Loop { get; }

    protected string DataDir => _dataDir;

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Loop.Step(dt);
    }

    protected static int CountLines(string text) => Debug.Sink.Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        // A file still held open must not turn a passing test into a failing one, so a leftover
        // folder is tolerated.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
