using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;

namespace Valet.Game.Tests.Save;

/// <summary>A fresh headless loop per test with a temp data folder; <see cref="NewRun"/> starts the next
/// run on the same folder, as a restart of the game would.</summary>
public abstract class SaveTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    /// <summary>The engine is process-wide state: every class on it runs in this one collection.</summary>
    public const string EngineCollection = "engine";

    protected SaveTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "valet-save-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        Application.LogEnabled = false;
        Valet.Game.Tests.Core.ProcessState.Reset();
        NewRun();
    }

    protected string DataDir { get; }

    protected EngineLoop Loop { get; private set; } = null!;

    protected void NewRun()
    {
        Loop = new EngineLoop(new HeadlessBackend());
        Debug.Sink.Clear();
        PlayerPrefs.DeleteAll();
    }

    protected void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Loop.Step(dt);
    }

    /// <summary>Steps frames until the condition holds, giving worker threads real time between frames.</summary>
    protected bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) return false;
            Loop.Step(Frame);
            Thread.Sleep(2);
        }
        return true;
    }

    protected string FileText(string name) => File.ReadAllText(Path.Combine(DataDir, name));

    protected bool FileExists(string name) => File.Exists(Path.Combine(DataDir, name));

    public virtual void Dispose()
    {
        Application.PersistentDataPath = "";
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
