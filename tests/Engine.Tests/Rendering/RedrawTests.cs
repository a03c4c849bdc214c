using System.Numerics;
using Valet.Engine.Rendering;
using Valet.Engine.Tests.UI;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Engine.Tests.Rendering;

/// <summary>A frame in which nothing visible changed is not drawn; any visible change draws the next one.</summary>
public class RedrawTests : UiTestBase
{
    private readonly Camera _camera;
    private readonly MeshRenderer _box;
    private readonly Material _paint = new(Color.White);
    private readonly Text _label;

    public RedrawTests()
    {
        Backend.SkipsUnchangedFrames = true;
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(0f, 5f, -10f);
        _camera = cam.AddComponent<Camera>();
        new GameObject("Sun").AddComponent<Light>();
        var box = new GameObject("Box");
        _box = box.AddComponent<MeshRenderer>();
        _box.Mesh = MeshBuilder.Box(Vector3.One);
        _box.Material = _paint;
        var canvas = MakeCanvas();
        _label = MakeRect("label", canvas, Vector2.Zero, new Vector2(200, 50)).GameObject.AddComponent<Text>();
        _label.Value = "3 moves";
        Settle();
    }

    /// <summary>Steps until a frame goes undrawn (the first frames draw the new scene).</summary>
    private void Settle()
    {
        for (int i = 0; i < 5; i++)
        {
            int skipped = Backend.SkipCount;
            Step();
            if (Backend.SkipCount > skipped) return;
        }
        Assert.Fail("the scene never settled");
    }

    /// <summary>Frames drawn by the next frame.</summary>
    private int DrawnByNextFrame()
    {
        int before = Backend.RenderCount;
        Step();
        return Backend.RenderCount - before;
    }

    public static TheoryData<string> Changes => new()
    {
        "transform", "transform of a parent", "material colour", "material texture", "another material", "mesh edited",
        "renderer off", "object off", "layer", "camera moved", "camera field of view", "camera background", "camera bloom",
        "light", "ambient", "fog", "UI text", "UI colour", "UI moved", "screen size", "asked for",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AVisibleChangeDrawsTheNextFrameOnce(string change)
    {
        Assert.Equal(0, DrawnByNextFrame());
        switch (change)
        {
            case "transform": _box.Transform.Position += new Vector3(0.01f, 0f, 0f); break;
            case "transform of a parent":
                var parent = new GameObject("Parent");
                Settle();
                _box.Transform.SetParent(parent.Transform);
                Settle();
                parent.Transform.LocalScale = new Vector3(2f);
                break;
            case "material colour": _paint.Color = new Color(1f, 0f, 0f); break;
            case "material texture": _paint.TexturePath = "textures/grid.png"; break;
            case "another material": _box.Material = new Material(Color.White); break;
            case "mesh edited": _box.Mesh!.Vertices = _box.Mesh.Vertices.Select(v => v * 2f).ToArray(); break;
            case "renderer off": _box.Enabled = false; break;
            case "object off": _box.GameObject.SetActive(false); break;
            case "layer": _camera.CullingMask = ~(1 << 3); Settle(); _box.GameObject.Layer = 3; break;
            case "camera moved": _camera.Transform.EulerAngles = new Vector3(10f, 0f, 0f); break;
            case "camera field of view": _camera.FieldOfView = 40f; break;
            case "camera background": _camera.BackgroundColor = Color.Black; break;
            case "camera bloom": _camera.Bloom = true; break;
            case "light": Object.FindObjectOfType<Light>()!.Intensity = 0.5f; break;
            case "ambient": RenderSettings.AmbientLight = Color.White; break;
            case "fog": RenderSettings.Fog = true; break;
            case "UI text": _label.Value = "2 moves"; break;
            case "UI colour": _label.Color = new Color(1f, 1f, 0f); break;
            case "UI moved": ((RectTransform)_label.Transform).AnchoredPosition = new Vector2(0f, 30f); break;
            case "screen size": Backend.ScreenSize = new Vector2(600, 900); break;
            case "asked for": EngineLoop.RequestRedraw(); break;
        }
        Assert.Equal(1, DrawnByNextFrame());
        // What the window drew from the 3D scene alone (its shadow map) holds only while nothing of it changed.
        Assert.Equal(change.StartsWith("UI ", StringComparison.Ordinal), RedrawTracker.SceneUnchangedThisFrame);
        Assert.Equal(0, DrawnByNextFrame());
        Assert.True(RedrawTracker.SceneUnchangedThisFrame);
        RenderSettings.Reset();
    }

    [Fact]
    public void AHeldSceneDrawsForTheUiAloneAndShowsTheSceneAgainWhenLetGo()
    {
        RenderSettings.HoldScene = true;
        try
        {
            // The hold's first drawn frame is the picture kept: until one is drawn the scene is still compared.
            Assert.Equal(0, DrawnByNextFrame());
            _box.Transform.Position += Vector3.UnitX;
            Assert.Equal(1, DrawnByNextFrame());
            Assert.False(RedrawTracker.SceneHeldThisFrame);

            // Then the scene's changes draw nothing, the UI's draw over the kept picture.
            _box.Transform.Position += Vector3.UnitX;
            _camera.FieldOfView = 30f;
            Assert.Equal(0, DrawnByNextFrame());
            Assert.True(RedrawTracker.SceneHeldThisFrame);
            _label.Value = "2 moves";
            Assert.Equal(1, DrawnByNextFrame());
            Assert.True(RedrawTracker.SceneHeldThisFrame);

            // A new screen size or a forced redraw has the window draw the scene (and keep it) anew.
            Backend.ScreenSize = new Vector2(600, 900);
            Assert.Equal(1, DrawnByNextFrame());
            Assert.False(RedrawTracker.SceneHeldThisFrame);
            EngineLoop.RequestRedraw();
            Assert.Equal(1, DrawnByNextFrame());
            Assert.False(RedrawTracker.SceneHeldThisFrame);
            _box.Transform.Position -= Vector3.UnitX;
            Assert.Equal(0, DrawnByNextFrame());
        }
        finally
        {
            RenderSettings.HoldScene = false;
        }
        // Let go, the scene is compared with the picture kept: the box has moved back since, so a frame is drawn.
        Assert.Equal(1, DrawnByNextFrame());
        Assert.False(RedrawTracker.SceneHeldThisFrame);
        Assert.Equal(0, DrawnByNextFrame());

        // A new loop holds nothing.
        RenderSettings.HoldScene = true;
        _ = new EngineLoop(Backend);
        Assert.False(RenderSettings.HoldScene);
    }

    [Fact]
    public void TheCheckHandsItsUiListToOneDrawerInTheSameFrame()
    {
        _label.Value = "2 moves";
        Step();
        var list = RedrawTracker.TakeFrameUiList();
        Assert.NotNull(list);
        Assert.Contains(list!.Commands.ToArray(), c => c.Text == "2 moves");
        Assert.Null(RedrawTracker.TakeFrameUiList());
        // Undrawn frames build it too; a frame without a check has none to hand over.
        Step();
        Assert.NotNull(RedrawTracker.TakeFrameUiList());
        Backend.SkipsUnchangedFrames = false;
        Step();
        Assert.Null(RedrawTracker.TakeFrameUiList());
    }

    [Fact]
    public void NothingChangedSkipsTheDrawingButTheFrameStillRuns()
    {
        int ticks = 0;
        TweenManager.DelayedCall(0.5f, () => ticks++);
        int drawn = Backend.RenderCount;
        float start = Time.TimeSinceStart;
        Step(60);
        Assert.Equal(drawn, Backend.RenderCount);
        Assert.Equal(1, ticks);
        Assert.Equal(start + 1f, Time.TimeSinceStart, 1e-3f);
        Assert.True(Loop.FramesSkipped >= 60);

        // A value set back to what it was is no change; a value set to the same is none either.
        _box.Transform.Position = _box.Transform.Position;
        _paint.Color = _paint.Color;
        _label.Value = "3 moves";
        Assert.Equal(0, DrawnByNextFrame());
    }

    [Fact]
    public void ATweenDrawsEveryFrameWhileItRunsAndStopsAfter()
    {
        _box.Transform.TweenMove(new Vector3(1f, 0f, 0f), 0.25f);
        int drawn = 0;
        for (int i = 0; i < 15; i++) drawn += DrawnByNextFrame();
        Assert.True(drawn >= 14, $"{drawn} of 15 frames drawn while the tween ran");
        Step(5);
        Assert.Equal(0, DrawnByNextFrame());
    }

    [Fact]
    public void LiveParticlesDrawEveryFrameAndTheFrameAfterTheLastOne()
    {
        var puff = new GameObject("Puff").AddComponent<ParticleSystem>();
        puff.Duration = 0.1f;
        puff.StartLifetime = 0.2f;
        puff.Bursts = [new ParticleBurst(0f, 4)];
        puff.Play();
        int drawn = 0;
        for (int i = 0; i < 10; i++) drawn += DrawnByNextFrame();
        Assert.Equal(10, drawn);
        Step(30);
        Assert.Equal(0, puff.ParticleCount);
        Assert.Equal(0, DrawnByNextFrame());
    }

    [Fact]
    public void EveryFrameIsDrawnWhenAskedOrWhenTheBackendCannotSkip()
    {
        EngineLoop.RedrawEveryFrame = true;
        try
        {
            Assert.Equal(1, DrawnByNextFrame());
            // Drawn unchecked, a change and its undoing go unseen by the comparison: the next check must not
            // take the scene for the one last compared.
            _box.Transform.Position += Vector3.UnitX;
            Assert.Equal(1, DrawnByNextFrame());
            _box.Transform.Position -= Vector3.UnitX;
        }
        finally
        {
            EngineLoop.RedrawEveryFrame = false;
        }
        Assert.Equal(1, DrawnByNextFrame());
        Assert.False(RedrawTracker.SceneUnchangedThisFrame);
        Assert.Equal(0, DrawnByNextFrame());
        Assert.True(RedrawTracker.SceneUnchangedThisFrame);
        Backend.SkipsUnchangedFrames = false;
        Assert.Equal(1, DrawnByNextFrame());
        Assert.Equal(1, DrawnByNextFrame());
    }
}
