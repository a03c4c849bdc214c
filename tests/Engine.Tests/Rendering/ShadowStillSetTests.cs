using System.Numerics;
using Valet.Engine.Rendering;
using Valet.Engine.Tests.Core;

namespace Valet.Engine.Tests.Rendering;

/// <summary>
/// The still casters' map is drawn once the casters have stayed put, holds while only the others move, and is
/// never used once one of its own casters changed: a stale map would leave a shadow where nothing stands. The
/// scenery's map under it outlives the rest of the scene moving, and takes the still map with it when it goes.
/// </summary>
public class ShadowStillSetTests : EngineTestBase
{
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(Vector3.Zero, new Vector3(0.3f, -1f, 0.4f), Vector3.UnitY);
    private static readonly Matrix4x4 Projection = ShadowFit.Ortho(-10f, 10f, -10f, 10f, -20f, 20f);

    private readonly ShadowStillSet _set = new();
    private readonly List<MeshRenderer> _scenery = new();
    private readonly MeshRenderer _walker;

    public ShadowStillSetTests()
    {
        for (int i = 0; i < 6; i++) _scenery.Add(Box(new Vector3(i * 2f, 0f, 0f), 1f));
        // A small caster that moves every pass.
        _walker = Box(new Vector3(0f, 0f, 5f), 0.3f);
    }

    private static MeshRenderer Box(Vector3 at, float size)
    {
        var go = new GameObject("Box");
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new Vector3(size));
        r.Material = new Material(Color.White);
        return r;
    }

    /// <summary>One shadow pass as the window draws it: the plan, the bake if any; the casters drawn over the copy.</summary>
    private List<MeshRenderer> Pass(Matrix4x4? projection = null)
    {
        _walker.Transform.Position += new Vector3(0.1f, 0f, 0f);
        _set.Plan(RenderRegistry.Renderers, View, projection ?? Projection);
        foreach (var r in RenderRegistry.Renderers)
            if (ShadowStillSet.IsCaster(r))
            {
                _set.TakeIntoSceneryBake(r);
                _set.TakeIntoBake(r);
            }
        return RenderRegistry.Renderers.Where(r => ShadowStillSet.IsCaster(r) && !_set.Holds(r)).ToList();
    }

    private void PassUntilBaked()
    {
        for (int i = 0; i <= ShadowStillSet.StillDraws + 1; i++)
        {
            Pass();
            if (_set.UseStill) return;
        }
        Assert.Fail("the still map was never drawn");
    }

    [Fact]
    public void StillCastersGoIntoTheMapOnceAndOnlyTheMovingOneIsDrawnAfter()
    {
        for (int i = 0; i < ShadowStillSet.StillDraws; i++)
        {
            var drawn = Pass();
            Assert.False(_set.UseStill);
            Assert.Equal(7, drawn.Count);
        }
        PassUntilBaked();
        Assert.Equal(1, _set.Bakes);
        Assert.Equal(6, _set.Count);
        for (int i = 0; i < 20; i++)
        {
            var drawn = Pass();
            Assert.True(_set.UseStill);
            Assert.False(_set.Bake);
            Assert.Equal([_walker], drawn);
        }
        Assert.Equal(1, _set.Bakes);
    }

    public static TheoryData<string> Changes => new() { "moved", "mesh swapped", "mesh edited", "turned off", "stops casting", "destroyed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedStillCasterIsNeverLeftInTheMap(string change)
    {
        PassUntilBaked();
        int bakes = _set.Bakes;
        var box = _scenery[2];
        switch (change)
        {
            case "moved": box.Transform.Position += new Vector3(0f, 0f, 1f); break;
            case "mesh swapped": box.Mesh = MeshBuilder.Box(new Vector3(2f)); break;
            case "mesh edited": box.Mesh!.Vertices = box.Mesh.Vertices.Select(v => v * 2f).ToArray(); break;
            case "turned off": box.GameObject.SetActive(false); break;
            case "stops casting": box.CastShadows = false; break;
            case "destroyed": Object.DestroyImmediate(box.GameObject); break;
        }
        var drawn = Pass();
        // Drawn again at once without it (the other five are still), so the box is drawn as it is now or not at all.
        Assert.True(_set.Bake);
        Assert.Equal(bakes + 1, _set.Bakes);
        Assert.Equal(5, _set.Count);
        bool stillCasts = change is "moved" or "mesh swapped" or "mesh edited";
        Assert.Equal(stillCasts, drawn.Contains(box));
        Assert.Contains(_walker, drawn);
    }

    [Fact]
    public void AMapLookingElsewhereIsNotUsedAndTooFewStillCastersDrawNoMap()
    {
        PassUntilBaked();
        var drawn = Pass(ShadowFit.Ortho(-12f, 12f, -12f, 12f, -20f, 20f));
        // The still casters are still: drawn again for the new view.
        Assert.True(_set.Bake);
        Assert.Equal([_walker], drawn);

        // Most of what casts starts to move: below a quarter still, no map at all.
        foreach (var r in _scenery.Skip(1)) r.Transform.Position += Vector3.UnitY;
        drawn = Pass();
        Assert.False(_set.UseStill);
        Assert.Equal(7, drawn.Count);
    }

    private List<MeshRenderer> AddScenery()
    {
        var scenery = new List<MeshRenderer>();
        for (int i = 0; i < 4; i++)
        {
            var r = Box(new Vector3(i * 2f, 0f, -4f), 1.5f);
            r.Scenery = true;
            scenery.Add(r);
        }
        return scenery;
    }

    [Fact]
    public void TheSceneryMapOutlivesTheWholeBoardMoving()
    {
        var scenery = AddScenery();
        PassUntilBaked();
        Assert.True(_set.UseScenery);
        Assert.Equal((1, 4, 6), (_set.SceneryBakes, _set.SceneryCount, _set.Count));
        Assert.Equal([_walker], Pass());

        // Every board piece starts to move at once (a win): the still map goes, the scenery's stays.
        for (int i = 0; i < 30; i++)
        {
            foreach (var r in _scenery) r.Transform.Position += new Vector3(0f, 0.01f, 0f);
            var drawn = Pass();
            Assert.False(_set.UseStill);
            Assert.True(_set.UseScenery);
            Assert.Equal(7, drawn.Count);
            Assert.DoesNotContain(drawn, scenery.Contains);
        }
        Assert.Equal(1, _set.SceneryBakes);

        // Once the board stands again, its still map is drawn over the same scenery map.
        PassUntilBaked();
        Assert.Equal((1, 2), (_set.SceneryBakes, _set.Bakes));
        Assert.Equal([_walker], Pass());
    }

    [Fact]
    public void ChangedSceneryRedrawsItsMapAndTheStillMapOverIt()
    {
        var scenery = AddScenery();
        PassUntilBaked();
        int bakes = _set.Bakes;
        scenery[1].Transform.Position += Vector3.UnitX;
        var drawn = Pass();
        // Both maps drawn again without it, the moved piece drawn as it stands now; the board stays out of the draw.
        Assert.True(_set.BakeScenery && _set.Bake);
        Assert.Equal((2, 3, bakes + 1, 6), (_set.SceneryBakes, _set.SceneryCount, _set.Bakes, _set.Count));
        Assert.Equal(new[] { scenery[1], _walker }.OrderBy(r => r.GetHashCode()), drawn.OrderBy(r => r.GetHashCode()));

        // Gone altogether: the same again, and nothing of it is drawn.
        Object.DestroyImmediate(scenery[2].GameObject);
        drawn = Pass();
        Assert.True(_set.BakeScenery);
        Assert.DoesNotContain(scenery[2], drawn);
        Assert.Contains(_walker, drawn);
    }
}
