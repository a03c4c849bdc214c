/*
 * Checks how CameraController frames a board: the width it shows, its position and angle, its
 * switch to an orthographic view, its bloom, and its answer to a change of window shape. Most
 * tests open the game scene, step the headless loop until the camera's movements have ended, and
 * then project world points to the screen. Extent and AssertFramed share one convention: pixels
 * become -1 to 1 on each axis with y pointing up, which is the space of
 * CameraController.ViewBounds. OpenOn sets the window size before the scene opens, so the framing
 * starts from that shape.
 */
using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.UI;
using Valet.Level;
using LevelRecord = Valet.Level.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class CameraTests : LevelPlayTestBase
{
    /// <summary>
    /// The width does not simply grow with height: 22 by 40 is framed 25 wide, but 25 by 26 is
    /// framed 31.5. The smallest and largest boards here land on 15 and 35, and for 6 by 20 the
    /// tablet flag makes no difference.
    /// </summary>
    [Theory]
    [InlineData(9, 15, false, 16.6154f)]
    [InlineData(6, 20, false, 15.692f)]
    [InlineData(6, 20, true, 15.692f)]
    [InlineData(6, 6, false, 15f)]
    [InlineData(25, 26, false, 31.5f)]
    [InlineData(22, 40, false, 25f)]
    [InlineData(30, 31, true, 35f)]
    public void ClassicBoardsAreFramedByTheirSizeWithinTheBounds(int w, int h, bool tablet, float width)
    {
        OpenGameScene(0);
        var camera = CameraController.Ins!;
        Assert.Equal(width, camera.FramedWidth(new LevelRecord { size = new IntVector2(w, h) }, tablet), 2);
    }

    [Fact]
    public void BossAndFindCarBoardsAreFramedAtLeastTwentyWide()
    {
        OpenGameScene(0);
        var camera = CameraController.Ins!;
        // A board of 8 by 9 is small enough to meet the lower limit of these two modes, so the
        // result is exactly 20.
        Assert.Equal(20f, camera.FramedWidth(new BossLevel { size = new IntVector2(8, 9) }, false));
        Assert.Equal(20f, camera.FramedWidth(new FindCarLevel { size = new IntVector2(8, 9) }, false));
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(6, 8)]
    [InlineData(15, 15)]
    public void EveryBoardCornerIsOnScreenAtThePlayAngle(int w, int h)
    {
        OpenGameScene(0);
        // The opening zoom must be over before the angle changes, and the 0.6 seconds afterwards
        // let the turn finish. Measuring sooner would catch the camera on its way.
        StepSeconds(2f);
        var level = new LevelRecord { size = new IntVector2(w, h) };
        CameraController.Ins!.ChangeAngleToGamePosition(level);
        StepSeconds(0.6f);
        var camera = CameraController.MainCamera!;
        Assert.Equal(-20f, Normalised(camera.Transform.EulerAngles.Y), 2);
        foreach (var corner in new[] { new Vector3(0, 0, 0), new Vector3(w, 0, 0), new Vector3(0, 0, h), new Vector3(w, 0, h) })
        {
            var p = camera.WorldToScreenPoint(corner);
            Assert.InRange(p.X, 0f, 540f);
            Assert.InRange(p.Y, 0f, 960f);
        }
    }

    [Fact]
    public void TheOpeningZoomEndsAtTheAuthoredViewOnAPortraitScreen()
    {
        OpenGameScene(0);
        var camera = CameraController.MainCamera!;
        Step();
        // One frame in, the zoom has barely begun, so the field of view is still near its starting
        // value of about 45 degrees.
        Assert.InRange(camera.FieldOfView, 44f, 46f);
        StepSeconds(1.6f);
        Assert.Equal(CameraSettings.Current.fieldOfView, camera.FieldOfView, 3);
    }

    [Fact]
    public void TheCameraPositionShowsTheWidthAtTheCentre()
    {
        OpenGameScene(0);
        var forward = Vector3.Normalize(new Vector3(0f, -1f, 1f));
        var centre = new Vector3(5f, 0f, 5f);
        var position = CameraController.GetCameraPosition(centre, 10f, forward);
        // Half the width over the tangent of half the horizontal angle gives the distance. If hfov
        // were a right angle, the tangent would be 1 and a width of 10 would need a distance of 5.
        float d = 10f / (2f * MathF.Tan(CameraController.hfov / 2f));
        Assert.Equal(d, Vector3.Distance(position, centre), 3);
        // A zero cross product means the line from the camera to the centre is parallel to the
        // view direction, so the centre sits in the middle of the picture.
        Assert.Equal(Vector3.Zero, Round(Vector3.Cross(Vector3.Normalize(centre - position), forward)));
    }

    [Fact]
    public void EscapeChallengesSnapToAnOrthographicTopView()
    {
        OpenGameScene(0);
        StepSeconds(2f);
        // The mode is set before the angle changes, because the same call gives an orthographic
        // view in this mode and a perspective one in Classic.
        GameController.SetGameMode(EGameMode.Escapse);
        var level = new LevelRecord { size = new IntVector2(10, 10) };
        var controller = CameraController.Ins!;
        controller.ChangeAngleToGamePosition(level);
        var camera = CameraController.MainCamera!;
        Assert.True(camera.Orthographic);
        Assert.Equal(16.5f, camera.OrthographicSize, 3);
        // The position is noted with no frame in between. Finding it unchanged 0.6 seconds later
        // shows that the camera jumped there and did not glide.
        var at = camera.Transform.Position;
        StepSeconds(0.6f);
        Assert.Equal(Round(at), Round(camera.Transform.Position));
        Assert.Equal(60f, camera.Transform.EulerAngles.X, 2);

        GameController.SetGameMode(EGameMode.Classic);
        controller.ChangeAngleToGamePosition(level);
        Assert.False(camera.Orthographic);
    }

    [Fact]
    public void TheRendererIndexSwitchesBloomOnTheGameplayCamera()
    {
        OpenGameScene(0);
        var camera = CameraController.MainCamera!;
        Assert.False(camera.Bloom);

        CameraController.ChangeCameraRenderer(CameraController.BloomRenderer, SceneGameManager.SceneEnum.Main);
        Step();
        Assert.True(camera.Bloom);
        Assert.Equal(1, CameraController.GetCameraRenderer(SceneGameManager.SceneEnum.Main));
        Assert.False(CameraController.HdrEnabled);
        // The city has no camera yet: asking for its renderer changes nothing here.
        CameraController.ChangeCameraRenderer(CameraController.PlainRenderer, SceneGameManager.SceneEnum.City);
        Assert.True(camera.Bloom);

        CameraController.ChangeCameraRenderer(CameraController.PlainRenderer, SceneGameManager.SceneEnum.Main);
        Assert.False(camera.Bloom);
        Assert.Equal(0, CameraController.GetCameraRenderer(SceneGameManager.SceneEnum.Main));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void ABloomEnvironmentSkinOpensTheLevelWithBloomAndItsNeonLightCastsShadows(int environment, bool bloom)
    {
        // The skin is chosen before the scene opens, since the test expects the level to start
        // with the matching bloom and light.
        Valet.Economy.ShopSave.Ins.EnvironmentSkinIdSelected = environment;
        OpenGameScene(0);
        StepSeconds(0.5f);
        Assert.Equal(bloom, CameraController.MainCamera!.Bloom);
        // Single throws unless exactly one light is active, so the sun and the neon light can
        // never both be lit here.
        var light = Valet.Engine.Object.FindObjectsOfType<Light>().Single(l => l.IsActiveAndEnabled);
        Assert.Equal(bloom ? "NeonLight" : "Sun", light.Name);
        Assert.True(light.Shadows);
    }

    // Phone, landscape window, tablet, square, very wide and very tall.
    public static TheoryData<int, int, int, int> ShapesAndBoards()
    {
        // Six window shapes times four boards give 24 cases.
        var data = new TheoryData<int, int, int, int>();
        foreach (var (sw, sh) in new[] { (540, 960), (800, 600), (1536, 2048), (900, 900), (1600, 500), (400, 1200) })
        {
            foreach (var (w, h) in new[] { (6, 8), (10, 12), (15, 15), (9, 24) })
                data.Add(sw, sh, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShapesAndBoards))]
    public void TheRingRoadAndTheExitStayInViewBetweenTheHudBandsInAnyWindowShape(int sw, int sh, int w, int h)
    {
        var camera = OpenOn(sw, sh);
        var level = new LevelRecord { size = new IntVector2(w, h) };
        CameraController.Ins!.InitLevel(level);
        AssertFramed(camera, w, h, "before play");
        var controller = CameraController.Ins!;
        controller.ChangeAngleToGamePosition(level);
        StepSeconds(0.6f);
        AssertFramed(camera, w, h, "in play");

        // Not smaller than it need be: unless the framing by width already fits, the picture fills the
        // space between the bands one way or the other.
        var byWidth = CameraController.GetCameraPosition(controller.FramedCentre(level), controller.FramedWidth(level, CameraController.IsIpadRatio()), camera.Transform.Forward);
        // Standing where the width alone would put the camera means that framing already fitted,
        // and spare room is then allowed. Any other position means the camera had to adjust, so
        // the picture must touch the limits on at least one axis.
        if (Vector3.Distance(byWidth, camera.Transform.Position) > 1e-3f)
        {
            var view = CameraController.ViewBounds(camera.PixelSize);
            var (min, max) = Extent(camera, w, h);
            // In the view bounds X and Y are the lower limits and Z and W the upper ones, so each
            // difference is the space available on one axis.
            Assert.True(MathF.Abs(max.X - min.X - (view.Z - view.X)) < 0.01f || MathF.Abs(max.Y - min.Y - (view.W - view.Y)) < 0.01f,
                $"the framing {min}..{max} leaves room on both axes in {view}");
        }
    }

    [Fact]
    public void AResizedWindowKeepsTheHorizontalViewAndFramesTheBoardAgainAtOnce()
    {
        var camera = OpenOn(540, 960);
        var level = new LevelRecord { size = new IntVector2(15, 15) };
        CameraController.Ins!.ChangeAngleToGamePosition(level);
        StepSeconds(0.6f);
        var portrait = camera.Transform.Position;

        ((HeadlessBackend)Loop.Backend).ScreenSize = new Vector2(800f, 600f);
        Step();
        // Degrees times pi over 360 is half the vertical angle in radians, and the aspect turns
        // its tangent into the horizontal one. At 60 degrees the tangent is about 0.577, and an
        // 800 by 600 window makes it 0.770.
        float tanHalfWidth = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * camera.Aspect;
        Assert.Equal(MathF.Tan(CameraController.hfov / 2f), tanHalfWidth, 4);
        Assert.NotEqual(Round(portrait), Round(camera.Transform.Position));
        AssertFramed(camera, 15, 15, "after the resize");

        ((HeadlessBackend)Loop.Backend).ScreenSize = new Vector2(540f, 960f);
        Step();
        // Returning to the first shape must restore the first position, so the framing depends on
        // the window and the board and not on earlier resizes.
        Assert.Equal(Round(portrait), Round(camera.Transform.Position));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    public void TheMovesPillNeverCoversTheExitGateOfABigBoard(int sw, int sh)
    {
        var camera = OpenOn(sw, sh);
        var level = new LevelRecord { size = new IntVector2(15, 15), moves = 30 };
        GameController.curLevelClassic = level;
        Controller.SetupBeforePlayGameMode();
        CameraController.Ins!.ChangeAngleToGamePosition(level);
        StepSeconds(1.5f);
        var pill = GameUIController.Ins!.classicExtensionUI!;
        // A hidden pill would make the checks below meaningless, so it has to be active first.
        Assert.True(pill.GameObject.ActiveInHierarchy);
        var covered = ((RectTransform)pill.Transform).ScreenRect;
        var gate = LevelController.Environment!.exitScanner!;
        // The corners are in the gate's own space, 2.7 wide and 2.4 high from the ground, and
        // TransformPoint places them in the world.
        foreach (var corner in new[] { new Vector3(-1.35f, 2.4f, 0f), new Vector3(1.35f, 2.4f, 0f), new Vector3(-1.35f, 0f, 0f), new Vector3(1.35f, 0f, 0f) })
        {
            var p = camera.WorldToScreenPoint(gate.TransformPoint(corner));
            Assert.False(covered.Contains(new Vector2(p.X, p.Y)), $"the pill {covered} covers the gate at {p}");
            // Screen y grows downwards, so YMax is the pill's bottom edge and a larger y lies
            // below it.
            Assert.True(p.Y > covered.YMax, $"the gate at {p} is above the pill's bottom {covered.YMax}");
        }
    }

    private Camera OpenOn(int width, int height)
    {
        ((HeadlessBackend)Loop.Backend).ScreenSize = new Vector2(width, height);
        OpenGameScene(0);
        // The opening zoom ends at the view the framing is made for.
        StepSeconds(2f);
        return CameraController.MainCamera!;
    }

    /// <summary>The surroundings' key points on screen, from -1 to 1 on each axis.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(Camera camera, int w, int h)
    {
        var size = camera.PixelSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in EnvironmentArt.FramePoints(w, h))
        {
            var p = camera.WorldToScreenPoint(point);
            // Pixels become -1 to 1, with y flipped so that up is positive. On a 540 by 960
            // screen, x = 135 gives -0.5, y = 0 gives 1 and y = 960 gives -1.
            var v = new Vector2(p.X / size.X * 2f - 1f, 1f - p.Y / size.Y * 2f);
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return (min, max);
    }

    private static void AssertFramed(Camera camera, int w, int h, string when)
    {
        var view = CameraController.ViewBounds(camera.PixelSize);
        var size = camera.PixelSize;
        foreach (var point in EnvironmentArt.FramePoints(w, h))
        {
            var p = camera.WorldToScreenPoint(point);
            float x = p.X / size.X * 2f - 1f, y = 1f - p.Y / size.Y * 2f;
            // A point behind the camera can still project to plausible screen coordinates, so its
            // depth must be positive too. The margin of 0.001 allows for points that lie right on
            // a limit.
            Assert.True(p.Z > 0f && x >= view.X - 1e-3f && x <= view.Z + 1e-3f && y >= view.Y - 1e-3f && y <= view.W + 1e-3f,
                $"{when}: {point} of a {w}x{h} board shows at ({x:0.000}, {y:0.000}), outside {view} of {size}");
            Assert.InRange(p.X, 0f, size.X);
            Assert.InRange(p.Y, 0f, size.Y);
        }
    }

    /// <summary>
    /// Brings a yaw between 0 and 360 into the range above -180 up to 180, so that 340 reads as -20
    /// and 180 stays as it is.
    /// </summary>
    private static float Normalised(float yaw) => yaw > 180f ? yaw - 360f : yaw;
}
