using System.Numerics;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;
using Valet.Scenes;

namespace Valet.Game.Tests.City;

/// <summary>What the city's first load leaves behind for the classic game it interrupts.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class CityMemoryTests : CityTestBase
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
        SceneManager.Register(GameScenes.City, CitySceneBuilder.Build);
        SceneManager.LoadScene(GameScenes.City, LoadSceneMode.Additive);
        Step(2);
        Assert.Equal(12, Valet.City.BuildCityManager.Ins!.ListHouseContainer.Count);

        // The next board's scenery still finds the big lists.
        Assert.Equal(grown, MeshMerge.SpareVertexCapacity);
    }
}
