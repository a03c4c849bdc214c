using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Scenes;

/// <summary>The City scene: for now only its camera and its <see cref="SceneGame"/>, registered as the city.</summary>
public static class CitySceneBuilder
{
    public static void Build(Scene scene)
    {
        var camGo = new GameObject("City Camera");
        var camera = camGo.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 13f;
        camera.BackgroundColor = new Color(0.7f, 0.86f, 0.96f, 1f);
        camGo.Transform.Rotation = Transform.FromEuler(new Vector3(45f, 45f, 0f));
        camGo.Transform.Position = -camGo.Transform.Forward * 40f;

        var sceneGo = new GameObject("SceneGame");
        var sceneGame = sceneGo.AddComponent<SceneGame>();
        sceneGame._camera = camera;
        var manager = SceneGameManager.Instance;
        if (manager != null) manager.SceneCity = sceneGame;
    }
}
