using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Level;
using Valet.Scenes;

namespace Valet.Game.Tests.Level.Flow;

/// <summary>
/// A fresh headless loop over a temp data folder on a stepped 60 Hz clock, with the level-play statics
/// and the service hooks put back after each test.
/// </summary>
public abstract class LevelPlayTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    private readonly string _dataDir;
    private readonly Action _timeOut = LevelFlowServices.TimeOut;
    private readonly Action _checkLose = LevelFlowServices.CheckLoseOutOfMove;
    private readonly Func<ChallengeDifficulty, int, Valet.Level.Level?> _challenge = LevelFlowServices.GetChallengeLevel;
    private readonly Action<Valet.Level.Level> _tutorial = LevelFlowServices.InitTutorial;

    protected LevelPlayTestBase()
    {
        // Modes, languages and catalogues live for the whole test process; start from the shipped state.
        Valet.Game.Tests.Core.ProcessState.Reset();
        _dataDir = Path.Combine(Path.GetTempPath(), "valet-levelplay-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        Application.PersistentDataPath = _dataDir;
        Application.LogEnabled = false;
        Loop = new EngineLoop(new HeadlessBackend());
        Debug.Sink.Clear();
        GameConfig.ResetForTests();
        LevelDatabase.Classic = null;
        LevelClassicSystem.ReadSequence = () => null;
        LevelClassicSystem.ReadDefaultSequence = () => null;
        ResetFlowState();
        // The challenge tutorial, due once the classic level that opens the first challenge is reached, locks the
        // board until its button is pressed; level-play tests that are not about it start with it seen.
        Valet.Challenge.ChallengeSave.Ins._ChallengeTutorial = Valet.Challenge.ChallengeTutorial.Done;
        // Silent: the spawn sound's repeat guard is run-wide and would carry this test's stamps into the next.
        AudioSwitches.SoundOn = () => false;
    }

    protected EngineLoop Loop { get; }

    protected float Elapsed { get; private set; }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Loop.Step(Frame);
            Elapsed += Frame;
        }
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; the seconds it took, or -1 when it did not within the limit.</summary>
    protected float StepUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        float start = Elapsed;
        while (!condition())
        {
            if (Elapsed - start > maxSeconds) return -1f;
            Step();
        }
        return Elapsed - start;
    }

    /// <summary>Opens the gameplay scene on classic level <paramref name="classicLevel"/> and runs its first frame.</summary>
    protected void OpenGameScene(int classicLevel)
    {
        UserProfileData.Ins.CurrentlevelClassic = classicLevel;
        GameScenes.RegisterAll();
        SceneManager.LoadScene(GameScenes.Game);
        Step();
    }

    protected static GameController Controller => GameController.instance!;

    /// <summary>A car record of the classic catalogue.</summary>
    protected static MovableObjectData Car(ECarSize size, int x, int y, int angle)
    {
        var entry = GameController.levelDatabase.movableObjects.First(m => m.CarSize == size);
        return new MovableObjectData(entry, new IntVector2(x, y), angle);
    }

    protected static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static void ResetFlowState()
    {
        GameController.ReloadDatabases();
        GameController.SetGameMode(EGameMode.Classic);
        GameController.gameLogic = null;
        GameController.curLevelClassic = null;
        GameController.StartStage = GameController.WinStage = false;
        LevelController.CurrentLevel = null;
        LevelObjectsSpawner.ResetLists();
        LevelObjectsSpawner.IsSpawningCar = false;
        PGameLogic.Services = new GameLogicServices();
    }

    public virtual void Dispose()
    {
        LevelFlowServices.TimeOut = _timeOut;
        LevelFlowServices.CheckLoseOutOfMove = _checkLose;
        LevelFlowServices.GetChallengeLevel = _challenge;
        LevelFlowServices.InitTutorial = _tutorial;
        AudioSwitches.Reset();
        ResetFlowState();
        PGameLogic.Services = null;
        LevelDatabase.Classic = null;
        PlayerPrefs.DeleteAll();
        Application.PersistentDataPath = null!;
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
