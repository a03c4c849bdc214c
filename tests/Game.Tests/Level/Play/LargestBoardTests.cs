/*
 * Forces the level generator to its size limit and checks that the result loads, validates and
 * fits the screen in a portrait and a landscape window. The game scene opens first, then its
 * services are wrapped so that the generator receives the enlarged design, and the level is
 * started again under a new number. Checks on meshes and framing wait until the camera has stopped
 * moving and zooming. A second test confirms that one cell more is refused.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Level;

namespace Valet.Game.Tests.Level.Play;

/// <summary>The biggest board the design checks let through is generated, drawn, framed and played.</summary>
public sealed class LargestBoardTests : PlayTestBase
{
    private const int Max = DesignValidator.MaxBoardSize;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void TheLargestAcceptedBoardIsBuiltDrawnAndFramed(int sw, int sh)
    {
        var designs = BuiltInDesigns.CreateConfigurations();
        var largest = designs.LevelClassicDesign.DefaultClassicRandomize!;
        // The upper bound is exclusive: a range from Max to Max + 1 leaves Max as the one possible
        // size, which the level's size confirms below.
        largest.WidthRange = largest.HeightRange = new IntVector2(Max, Max + 1);
        Assert.True(DesignValidator.IsValid(designs.LevelClassicDesign, out var error), error);

        Backend.ScreenSize = new Vector2(sw, sh);
        OpenGame();
        var services = PGameLogic.Services!;
        // As a remote design would come: the configured design wins over the generator's own.
        PGameLogic.Services = new Configured(services, designs.LevelClassicDesign);
        try
        {
            const int number = 500;
            UserProfileData.Ins.CurrentlevelClassic = number;
            GameController.StartLevel(number, false);
            Assert.True(StepFrames(() => UITouchHandler.Enabled && !LevelObjectsSpawner.IsSpawningCar && LevelObjectsSpawner.movables.Count > 0, 900),
                "the largest board never took input");
            // Projected positions shift while the camera moves, so both its slide and its zoom
            // must be over before the framing is measured.
            StepFrames(() => !TweenManager.IsTweening(CameraController.PositionTweenId), 300);
            // The opening zoom ends at the view the framing is made for.
            var lens = CameraController.MainCamera!;
            Assert.True(StepFrames(() => MathF.Abs(lens.FieldOfView - CameraController.Ins!.PlayFieldOfView) < 1e-4f, 200), "the zoom never ended");
        }
        finally
        {
            PGameLogic.Services = services;
        }
        var level = LevelController.CurrentLevel!;
        Assert.Equal(new IntVector2(Max, Max), level.size);
        Assert.True(LevelValidator.Validate(level, GameController.levelDatabase, out error), error);
        Assert.Equal(level.movableObjects.Length, LevelObjectsSpawner.movables.Count);

        // Every mesh of the surroundings is one the window's renderer draws, and the lot is the board.
        var art = LevelController.Environment!.GameObject.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(art);
        foreach (var r in art) Assert.InRange(r.Mesh!.VertexCount, 3, Mesh.MaxVertices);
        var lot = art.Single(r => r.GameObject.Name == "Lot").Mesh!;
        // Only the board's plan is compared: height is set to 0, and rounding to three decimals
        // absorbs float error in the mesh bounds.
        Assert.Equal(new Vector3(Max, 0f, Max), new Vector3(MathF.Round(lot.BoundsMax.X, 3), 0f, MathF.Round(lot.BoundsMax.Z, 3)));

        // The ring road, the exit and every car show between the HUD's bands.
        var camera = CameraController.MainCamera!;
        var view = CameraController.ViewBounds(camera.PixelSize);
        var points = EnvironmentArt.FramePoints(Max, Max).Concat(LevelObjectsSpawner.movables.Select(c => c.Transform.Position));
        foreach (var point in points)
        {
            // Pixels become a -1 to 1 range with y pointing up, to match the view bounds: in a 540
            // by 960 window the pixel (270, 0) becomes (0, 1). The depth test is needed because a
            // point behind the camera can still project inside the window.
            var p = camera.WorldToScreenPoint(point);
            float x = p.X / sw * 2f - 1f, y = 1f - p.Y / sh * 2f;
            Assert.True(p.Z > 0f && x >= view.X - 1e-3f && x <= view.Z + 1e-3f && y >= view.Y - 1e-3f && y <= view.W + 1e-3f,
                $"{point} shows at ({x:0.000}, {y:0.000}), outside {view}");
        }
        Assert.DoesNotContain(Debug.Sink.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    /// <summary>
    /// Swaps in the given classic design and answers false for boss mode at any level; the other
    /// members pass through to the wrapped services.
    /// </summary>
    private sealed class Configured(IGameLogicServices game, LevelClassicDesign classic) : IGameLogicServices
    {
        public LevelClassicDesign? GetLevelClassicDesign() => classic;

        public LevelBossDesign? GetLevelBossDesign() => game.GetLevelBossDesign();

        public LevelEscapeDesign? GetLevelEscapeDesign() => game.GetLevelEscapeDesign();

        public int CarColorCount => game.CarColorCount;

        public EGameMode CurrentGameMode => game.CurrentGameMode;

        public IReadOnlyList<ICarChroma>? GetCarSkinChroma(EGameMode gameMode) => game.GetCarSkinChroma(gameMode);

        public bool IsShowBossMode(int level) => false;
    }

    /// <summary>
    /// The limit is kept in two places, once for a design's size range and once for a finished
    /// level, and both must refuse. Only the width is too large, so a check of the height alone
    /// would not pass this test.
    /// </summary>
    [Fact]
    public void ABoardOneCellPastTheLimitIsRefused()
    {
        var design = BuiltInDesigns.Classic();
        design.DefaultClassicRandomize!.WidthRange = new IntVector2(Max + 1, Max + 2);
        Assert.False(DesignValidator.IsValid(design, out _));
        var level = new Valet.Level.Level { size = new IntVector2(Max + 1, Max), obstacles = [], humans = [], movableObjects = [] };
        Assert.False(LevelValidator.Validate(level, GameController.levelDatabase, out _));
    }
}
