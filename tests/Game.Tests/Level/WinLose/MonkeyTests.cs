using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Game.Tests.Startup;
using Valet.Level;
using Valet.Scenes;
using Valet.UI;

namespace Valet.Game.Tests.Level.WinLose;

/// <summary>
/// A restless player: from a fresh profile through the real start-up, random taps and swipes anywhere
/// on the screen (cars, the HUD, dialogs, test ads) for a long while. Nothing may throw or log an
/// error, and the game must still be playing at the end.
/// </summary>
public sealed class MonkeyTests : StartupTestBase
{
    private HeadlessBackend Backend => (HeadlessBackend)Loop.Backend!;

    public override void Dispose()
    {
        ResultServices.Reset();
        base.Dispose();
        GameController.instance = null;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void RandomTapsAndSwipesBreakNothing(int seed)
    {
        Boot();
        Assert.True(StepUntil(() => InGame && GameController.instance != null, 60 * 60));
        var random = new SeededRandom(seed);
        var errors = new List<string>();
        int levelAtStart = UserProfileData.Ins.CurrentlevelClassic;

        for (int action = 0; action < 1500; action++)
        {
            var at = new Vector2(random.Range(0f, 540f), random.Range(0f, 960f));
            if (random.Value < 0.5f)
            {
                // A tap.
                Backend.Pointer.Press(at);
                Backend.Pointer.Release();
            }
            else
            {
                // A swipe of a finger's length in one of the four ways.
                var way = random.Range(0, 4) switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, _ => -Vector2.UnitY };
                Backend.Pointer.Press(at);
                Backend.Pointer.Move(at + way * 40f);
                Backend.Pointer.Move(at + way * 90f);
                Backend.Pointer.Release();
            }
            Step(random.Range(4, 40));
            errors.AddRange(Debug.Sink.Entries.Where(e => e.Type is LogType.Exception or LogType.Error).Select(e => e.Message));
            Debug.Sink.Clear();
        }

        Assert.Empty(errors);
        Assert.Equal(GameScenes.Game, SceneManager.GetActiveScene().Name);
        // Still a level on the board that can be played (or a win being shown).
        Assert.True(StepUntil(() => GameController.WinStage || LevelObjectsSpawner.movables.Count > 0
            || UIDialogController.Instance?.GetDialog<FailDialog>()?.isShown == true, 60 * 30));
        Assert.True(UserProfileData.Ins.CurrentlevelClassic >= levelAtStart);
    }
}
