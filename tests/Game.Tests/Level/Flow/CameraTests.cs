using System.Numerics;
using Valet.Board;
using Valet.Core;
using Valet.Engine.Rendering;
using Valet.Level;
using LevelRecord = Valet.Level.Level;

namespace Valet.Game.Tests.Level.Flow;

public sealed class CameraTests : LevelPlayTestBase
{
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
        float d = 10f / (2f * MathF.Tan(CameraController.hfov / 2f));
        Assert.Equal(d, Vector3.Distance(position, centre), 3);
        Assert.Equal(Vector3.Zero, Round(Vector3.Cross(Vector3.Normalize(centre - position), forward)));
    }

    [Fact]
    public void EscapeChallengesSnapToAnOrthographicTopView()
    {
        OpenGameScene(0);
        StepSeconds(2f);
        GameController.SetGameMode(EGameMode.Escapse);
        var level = new LevelRecord { size = new IntVector2(10, 10) };
        var controller = CameraController.Ins!;
        controller.ChangeAngleToGamePosition(level);
        var camera = CameraController.MainCamera!;
        Assert.True(camera.Orthographic);
        Assert.Equal(16.5f, camera.OrthographicSize, 3);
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

    private static float Normalised(float yaw) => yaw > 180f ? yaw - 360f : yaw;
}
