using Valet.Engine;

namespace Valet.Scenes;

/// <summary>The City scene: the island town with its plots, camera and screens.</summary>
public static class CitySceneBuilder
{
    public static void Build(Scene scene) => Valet.City.CityScene.Build(scene);
}
