using System.Numerics;
using Valet.City;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.Tweens;
using Valet.Level;
using Valet.Scenes;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.City;

/// <summary>
/// The City scene stays loaded for the rest of the run once made, hidden behind the classic game: what its
/// first load leaves behind, and what it costs while it waits in the background.
/// </summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityBackgroundTests : CityTestBase
{
    [Fact]
    public void Building_the_city_keeps_the_merge_lists_a_large_board_grew()
    {
        // The scenery round a large board grows the shared merge lists to tens of thousands of vertices.
        var shape = MeshBuilder.RoundedBox(Vector3.One, 0.1f, 3);
        var scenery = new MeshMerge();
        for (int i = 0; i < 40_000 / shape.VertexCount; i++) scenery.Add(shape, Color.White, new Vector3(i * 2f, 0f, 0f));
        scenery.ToMeshes("scenery");
        int grown = MeshMerge.SpareVertexCapacity;
        Assert.True(grown >= 32_000, $"the spare lists hold {grown} vertices");

        // The city's houses are built of several models at once, each merged on its own lists.
        LoadCity();
        Assert.Equal(12, BuildCityManager.Ins!.ListHouseContainer.Count);

        // The next board's scenery still finds the big lists.
        Assert.Equal(grown, MeshMerge.SpareVertexCapacity);
    }

    [Fact]
    public void The_city_s_looping_animations_rest_while_it_is_hidden_and_go_on_when_it_shows()
    {
        // A built house is ripe at once: its ring pulses; the empty plots' buy hints and the decor hint wobble.
        Profile.Coin = 100_000;
        City.BuyHouse("1", free: true);
        LoadCity();
        var ring = BuildCityManager.Ins!.GetHouseContainer("1")!.RadialProgressBar!;
        Step(10);
        Assert.True(ring.IsPulsing);
        Assert.NotEmpty(PlayingInTheCity());

        // Hidden behind the classic game, as the scene switch leaves it.
        var scene = BuildCityManager.Ins._cityScene!;
        scene.SetVisibleScene(false);
        Step(60);
        Assert.Empty(PlayingInTheCity());
        Assert.True(ring.IsPulsing, "the pulse was stopped rather than rested");

        scene.SetVisibleScene(true);
        Step();
        Assert.True(TweenManager.IsTweening(ring, onlyPlaying: true));
        Assert.NotEmpty(PlayingInTheCity());
    }

    /// <summary>The city's components with a tween playing on them.</summary>
    private static List<string> PlayingInTheCity() => Object.FindObjectsOfType<Component>(true)
        .Where(c => c.GameObject.Scene?.Name == GameScenes.City && TweenManager.IsTweening(c, onlyPlaying: true))
        .Select(c => c.GetType().Name + " on " + c.GameObject.Name)
        .ToList();
}
