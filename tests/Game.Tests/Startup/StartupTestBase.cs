using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Scenes;

namespace Valet.Game.Tests.Startup;

/// <summary>
/// Boots the real first scene on a headless loop over a temp data folder. <see cref="NewRun"/> is a
/// restart of the game on the same folder. Boots use an empty module list unless a test gives one, so
/// no remote-configuration service answers (its wait runs to the time-out).
/// </summary>
public abstract class StartupTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    private readonly Action<Action> _packBackup = StartupServices.CheckLevelPackBackup;

    protected StartupTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "valet-startup-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        Application.LogEnabled = false;
        // A new process: no mode, catalogue or language left behind by the test before.
        Valet.Game.Tests.Core.ProcessState.Reset();
        NewRun();
    }

    protected string DataDir { get; }

    protected EngineLoop Loop { get; private set; } = null!;

    /// <summary>The consent service of the next boot; outside the consent region unless a test says otherwise.</summary>
    protected ConsentService Consent { get; private set; } = null!;

    /// <summary>A restart; <paramref name="backend"/> stands in for the headless one when given.</summary>
    protected void NewRun(Valet.Engine.Backends.IBackend? backend = null)
    {
        Initialiser.ResetForNewRun();
        BootLoader.ResetForNewRun();
        UmpManager.ResetForNewRun();
        DeepLinkManager.ResetForNewRun();
        CustomEventAnalytics.ResetForNewRun();
        GameConfig.ResetForTests();
        Consent = new ConsentService { InConsentRegion = false };
        ConsentService.Current = Consent;
        Initialiser.SettingsOverride = new ProjectInitSettings([]);
        Loop = new EngineLoop(backend ?? new HeadlessBackend());
        Debug.Sink.Clear();
        GameScenes.RegisterAll();
    }

    protected void Boot() => SceneManager.LoadScene(GameScenes.FirstScene);

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Loop.Step(Frame);
    }

    /// <summary>Steps until the condition holds; false when it did not within the frame budget.</summary>
    protected bool StepUntil(Func<bool> condition, int maxFrames = 60 * 30)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Step(Frame);
        }
        return condition();
    }

    protected static bool InGame => SceneManager.GetActiveScene().Name == GameScenes.Game;

    protected string DataFile(string name) => Path.Combine(DataDir, name);

    public virtual void Dispose()
    {
        StartupServices.CheckLevelPackBackup = _packBackup;
        Initialiser.ResetForNewRun();
        ConsentService.Current = new ConsentService();
        Application.PersistentDataPath = "";
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
