/*
 * Isolates tests that share the engine's and the level system's static state. The constructor
 * points persistent data at a unique temp folder, resets the statics, builds the loop and makes
 * both sequence readers return null; Dispose puts the default readers back, clears the preferences
 * and removes the folder. A subclass that overrides Dispose has to call this one, or its settings
 * leak into the next test.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Level;

namespace Valet.Game.Tests.Level;

/// <summary>A fresh headless loop per test with a temp data folder and the shipped classic catalogue.</summary>
public abstract class LevelTestBase : IDisposable
{
    private readonly string _dataDir;

    protected LevelTestBase()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "valet-level-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Application.LogEnabled = false;
        Valet.Game.Tests.Core.ProcessState.Reset();
        Loop = new EngineLoop(new HeadlessBackend());
        Debug.Sink.Clear();
        LevelDatabase.Classic = null;
        LevelClassicSystem.ReadSequence = () => null;
        LevelClassicSystem.ReadDefaultSequence = () => null;
    }

    protected EngineLoop Loop { get; }

    protected string DataDir => _dataDir;

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step(1f / 60f);
    }

    /// <summary>Steps frames (with a little real time between) until <paramref name="done"/> or the time runs out.</summary>
    protected bool StepUntil(Func<bool> done, double seconds = 10)
    {
        // The limit is real time, not game time, because the awaited work may run on other
        // threads. A condition that already holds returns true without stepping a frame.
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > end) return false;
            Step();
            Thread.Sleep(5);
        }
        return true;
    }

    public virtual void Dispose()
    {
        LevelClassicSystem.ReadSequence = LevelClassicSystem.DefaultReadSequence;
        LevelClassicSystem.ReadDefaultSequence = LevelClassicSystem.DefaultReadDefaultSequence;
        // Runs while the data path still points at this test's folder.
        PlayerPrefs.DeleteAll();
        Application.PersistentDataPath = null!;
        // Deletion is best effort: a file still held open leaves the folder behind but does not
        // fail the test.
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
