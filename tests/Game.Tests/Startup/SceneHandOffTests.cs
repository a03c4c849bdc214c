using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Level;
using Random = Valet.Engine.Random;

namespace Valet.Game.Tests.Startup;

/// <summary>
/// The loading screen hands over to the gameplay scene over three frames (built held, switched on, first drawn)
/// instead of one; the player must get the same first level and board either way.
/// </summary>
public sealed class SceneHandOffTests : StartupTestBase
{
    private readonly Action _ads = StartupServices.InitAdsModules;

    public override void Dispose()
    {
        StartupServices.InitAdsModules = _ads;
        StartupWarmup.BuildSceneAhead = true;
        base.Dispose();
    }

    private sealed record FirstFrame(int LevelId, bool Tutorial, string Board, string Objects, Valet.Board.RandomState Random);

    /// <summary>A first start on a fresh folder, the shared generator set to one state, up to the first drawn gameplay frame.</summary>
    private FirstFrame FirstGameplayFrame(bool ahead, string folder)
    {
        Directory.CreateDirectory(folder);
        Application.PersistentDataPath = folder;
        StartupWarmup.BuildSceneAhead = ahead;
        var backend = new HeadlessBackend();
        NewRun(backend);
        Random.State = new Valet.Board.RandomState(11, 22, 33, 44);
        Boot();
        // The frame the scene comes on (built ahead, its first picture is drawn on the next frame): the same
        // state at the end of it, objects and generator alike, as when the scene was built, begun and drawn in one.
        int drawn = 0;
        Assert.True(StepUntil(() =>
        {
            if (InGame) return true;
            drawn = backend.RenderCount;
            return false;
        }));
        Assert.Equal(!ahead, backend.RenderCount > drawn);
        string objects = ObjectsOfTheScene();
        var random = Random.State;
        if (ahead)
        {
            drawn = backend.RenderCount;
            Step();
            Assert.True(backend.RenderCount > drawn);
        }
        var level = LevelController.CurrentLevel!;
        return new FirstFrame(GameController.CurrentLevelId, GameController.IsInTutorial, Json.Serialize(level), objects, random);
    }

    /// <summary>Every live object of the gameplay scene, by name and place.</summary>
    private static string ObjectsOfTheScene() =>
        string.Join(";", Valet.Engine.Object.FindObjectsOfType<Transform>()
            .Where(t => t.GameObject.Scene.Name == "Game" && t.GameObject.ActiveInHierarchy)
            .Select(t => $"{t.GameObject.Name}@{t.Position.X:0.###},{t.Position.Y:0.###},{t.Position.Z:0.###}")
            .Order(StringComparer.Ordinal));

    [Fact]
    public void The_first_gameplay_frame_shows_the_same_level_and_board_as_a_scene_built_in_one_frame()
    {
        var before = FirstGameplayFrame(ahead: false, Path.Combine(DataDir, "one-frame"));
        var after = FirstGameplayFrame(ahead: true, Path.Combine(DataDir, "ahead"));

        Assert.True(before.Tutorial);
        Assert.Equal(before.LevelId, after.LevelId);
        Assert.Equal(before.Tutorial, after.Tutorial);
        Assert.Equal(before.Board, after.Board);
        Assert.NotEmpty(after.Objects);
        Assert.Equal(before.Objects, after.Objects);
        Assert.Equal(before.Random, after.Random);
    }

    [Fact]
    public void Building_switching_on_and_drawing_the_gameplay_scene_take_a_frame_each_after_the_ads_start()
    {
        int ads = 0;
        StartupServices.InitAdsModules = () => { ads = Time.FrameCount; _ads(); };
        var backend = new HeadlessBackend();
        NewRun(backend);
        Boot();
        AsyncOperation? operation = null;
        int built = 0, switched = 0, firstDraw = 0, drawn = 0;
        bool drawnWhileSwitching = false, drawnWhileBuilding = false;
        Assert.True(StepUntil(() =>
        {
            operation = BootLoader.Ins?.operation ?? operation;
            if (built == 0 && operation is { IsBuilt: true })
            {
                built = Time.FrameCount;
                drawnWhileBuilding = backend.RenderCount > drawn && !InGame;
            }
            if (switched == 0 && InGame)
            {
                switched = Time.FrameCount;
                drawnWhileSwitching = backend.RenderCount > drawn;
            }
            else if (switched != 0 && firstDraw == 0 && backend.RenderCount > drawn) firstDraw = Time.FrameCount;
            drawn = backend.RenderCount;
            return firstDraw != 0;
        }));

        Assert.True(ads > 0 && built > ads, $"ads {ads}, built {built}");
        Assert.True(switched > built, $"built {built}, switched {switched}");
        Assert.Equal(switched + 1, firstDraw);
        Assert.False(drawnWhileSwitching);
        // The loading screen is still drawn on the build's frame; the switch's frame keeps its last picture.
        Assert.True(drawnWhileBuilding);
        // Nothing the held scene made tried to run before it came on.
        Assert.DoesNotContain(Debug.Sink.Lines, l => l.Contains("Routine not started", StringComparison.Ordinal));
    }
}
