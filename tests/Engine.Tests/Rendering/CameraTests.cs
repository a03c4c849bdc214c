/*
 * Checks the camera's mapping between world and screen, the choice of the main camera, and the
 * list of renderers to draw. The pixel figures rest on a 540 x 960 screen with y growing
 * downwards, so its centre is (270, 480). The main camera and the draw list are static lookups
 * that follow objects as they are enabled, deactivated or destroyed.
 */
using System.Numerics;
using Valet.Engine.Backends.Headless;
using Valet.Engine.Rendering;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Rendering;

public class CameraTests : EngineTestBase
{
    /// <summary>
    /// Sets both the orthographic size and the field of view, so one helper serves either
    /// projection.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, string name = "Camera")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.FieldOfView = 50f;
        return camera;
    }

    [Fact]
    public void WorldToScreenPointUsesPointerPixels()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(270f, centre.X, 1e-3f);
        Assert.Equal(480f, centre.Y, 1e-3f);
        // Z is the distance in front of the camera in world units, not a 0 to 1 depth.
        Assert.Equal(10f, centre.Z, 1e-4f);
        var rightUp = camera.WorldToScreenPoint(new Vector3(1f, 1f, 10f));
        Assert.True(rightUp.X > 270f, "+x is to the right");
        Assert.True(rightUp.Y < 480f, "+y is up, so smaller pixel y");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointToRayRoundTrips(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(1f, 12f, -8f), new Vector3(56f, 20f, 0f), orthographic);
        var forward = camera.Transform.Forward;
        // The centre, two opposite corners and an uneven point, so a flipped or swapped axis
        // cannot go unnoticed.
        foreach (var screen in new[] { new Vector2(270f, 480f), new Vector2(0f, 0f), new Vector2(540f, 960f), new Vector2(100f, 700f) })
        {
            var ray = camera.ScreenPointToRay(screen);
            // In both projections the ray starts on the near plane, measured along the view
            // direction.
            Assert.Equal(camera.NearClipPlane, Vector3.Dot(ray.Origin - camera.Transform.Position, forward), 1e-3f);
            var world = ray.GetPoint(7f);
            var back = camera.WorldToScreenPoint(world);
            Assert.Equal(screen.X, back.X, 0.01f);
            Assert.Equal(screen.Y, back.Y, 0.01f);
            // Depth is measured along forward and not along the ray, so off centre in perspective
            // it is less than the near distance plus 7.
            Assert.Equal(Vector3.Dot(world - camera.Transform.Position, forward), back.Z, 1e-3f);
        }
    }

    [Fact]
    public void RayThroughCentreHitsTheLookedAtGroundPoint()
    {
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), new Vector3(45f, 0f, 0f));
        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));
        // Solves origin.Y + t * direction.Y = 0. From height 10 at z = -10, looking down at 45
        // degrees, the ray meets the ground at the world origin.
        float t = -ray.Origin.Y / ray.Direction.Y;
        var hit = ray.GetPoint(t);
        Assert.Equal(0f, hit.X, 1e-3f);
        Assert.Equal(0f, hit.Z, 1e-3f);
    }

    [Fact]
    public void MainPrefersTheTaggedEnabledCameraAndForgetsOldLoops()
    {
        var plain = MakeCamera(Vector3.Zero, Vector3.Zero, name: "Plain");
        // An untagged camera serves while no tagged one is available.
        Assert.Same(plain, Camera.Main);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero, name: "Tagged");
        // The tag is set after the camera was added, so the choice has to follow the current tag
        // and not the one at creation.
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.GameObject.SetActive(false);
        // With one camera disabled and the other on an inactive object, the answer is null and not
        // a camera that is switched off.
        Assert.Null(Camera.Main);
        plain.GameObject.SetActive(true);
        Assert.Same(plain, Camera.Main);

        // Constructing another loop is enough to clear the lookup, though the plain camera is
        // still enabled.
        _ = new EngineLoop(new HeadlessBackend());
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void RenderersLeaveAndRejoinTheDrawListWithTheirObjects()
    {
        var renderers = Enumerable.Range(0, 4).Select(i =>
        {
            var r = new GameObject($"R{i}").AddComponent<MeshRenderer>();
            r.Mesh = MeshBuilder.Box(Vector3.One);
            return r;
        }).ToArray();
        // Compared as sets, since the order of the draw list is not part of the rule.
        Assert.Equal(renderers.ToHashSet(), RenderRegistry.Renderers.ToHashSet());

        renderers[1].GameObject.SetActive(false);
        renderers[0].Enabled = false;
        Object.Destroy(renderers[3].GameObject);
        // Lets the destruction complete; after it only the untouched renderer is left.
        Step();
        Assert.Equal(new[] { renderers[2] }, RenderRegistry.Renderers);

        renderers[1].GameObject.SetActive(true);
        renderers[0].Enabled = true;
        Assert.Equal(new[] { renderers[0], renderers[1], renderers[2] }.ToHashSet(), RenderRegistry.Renderers.ToHashSet());
        // A set hides duplicates, so the count is what shows that nobody rejoined twice.
        Assert.Equal(3, RenderRegistry.Renderers.Count);
    }
}
