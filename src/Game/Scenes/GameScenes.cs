using Valet.Engine;

namespace Valet.Scenes;

/// <summary>The game's scenes: the App registers them and loads <see cref="FirstScene"/>.</summary>
public static class GameScenes
{
    public const string FirstScene = "Loading";
    public const string Game = "Game";
    public const string City = "City";

    public static void RegisterAll()
    {
        // The ad modules join start-up before the first scene is built.
        Valet.Services.AdsStartup.Install();
        SceneManager.Register(FirstScene, FirstSceneBuilder.Build);
        SceneManager.Register(Game, GameSceneBuilder.Build);
        SceneManager.Register(City, CitySceneBuilder.Build);
    }
}
