using System.Numerics;
using Valet.Engine.Rendering;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Rendering;

public class ShadowFitTests : EngineTestBase
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    private static Camera LookingDown()
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 20f, -12f);
        go.Transform.EulerAngles = new Vector3(60f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        return camera;
    }

    private static MeshRenderer Box(Vector3 at, Vector3 size, bool unlit = false, bool casts = true)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(size);
        r.Material = new Material(Color.White) { Unlit = unlit };
        r.CastShadows = casts;
        return r;
    }

    private static bool Fit(Camera camera, float distance, out ShadowFit.Result fit) =>
        ShadowFit.TryFit(camera, Sun, distance, RenderRegistry.Renderers, 9f / 16f, 1024, out fit);

    private static Vector3 Ndc(ShadowFit.Result fit, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), fit.ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void TheMapCoversTheSeenGroundAndACasterAboveItThatTheCameraDoesNotSee()
    {
        var camera = LookingDown();
        Box(new Vector3(0f, -0.05f, 0f), new Vector3(16f, 0.1f, 16f), casts: false);
        // High above the ground, out of the camera's view, but in the sun's way to the middle of the ground.
        var tall = Box(Sun * -45f, new Vector3(1f, 1f, 1f));
        Step();
        Assert.True(Fit(camera, 100f, out var fit));
        foreach (var corner in new[] { new Vector3(-8f, 0f, -8f), new Vector3(8f, 0f, 8f), new Vector3(-8f, 0f, 8f), new Vector3(8f, 0f, -8f) })
        {
            var p = Ndc(fit, corner);
            Assert.InRange(p.X, -1f, 1f);
            Assert.InRange(p.Y, -1f, 1f);
            Assert.InRange(p.Z, -1f, 1f);
        }
        Assert.InRange(Ndc(fit, tall.Transform.Position).Z, -1f, 1f);
        // The square's centre sits on the texel grid, so edges do not crawl as the view changes.
        float steps = fit.Projection.M41 / fit.Projection.M11 / fit.Texel;
        Assert.Equal(MathF.Round(steps), steps, 2);
    }

    [Fact]
    public void SurfacesBeyondTheShadowDistanceOrUnlitDoNotWidenTheMap()
    {
        var camera = LookingDown();
        Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f));
        Step();
        Assert.True(Fit(camera, 40f, out var near));

        Box(new Vector3(0f, 0.5f, 90f), new Vector3(4f, 1f, 4f));
        Box(new Vector3(12f, 0.5f, 2f), new Vector3(4f, 1f, 4f), unlit: true);
        Step();
        Assert.True(Fit(camera, 40f, out var withFar));
        Assert.Equal(near.Texel, withFar.Texel);
    }

    [Fact]
    public void NothingLitInViewMeansNoShadowPass()
    {
        var camera = LookingDown();
        Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), unlit: true);
        Box(new Vector3(0f, 0.5f, -200f), new Vector3(4f, 1f, 4f));
        Step();
        Assert.False(Fit(camera, 100f, out _));
    }
}
