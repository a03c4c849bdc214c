using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;

namespace Valet.Scenes;

/// <summary>The gameplay scene "Game": camera, sun, the scene's <see cref="SceneGame"/> and the level objects.</summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        RenderSettings.AmbientLight = new Color(0.5f, 0.53f, 0.62f, 1f);

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camGo.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300f;
        camera.BackgroundColor = new Color(0.62f, 0.82f, 0.95f, 1f);

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Transform.FromEuler(new Vector3(55f, -35f, 0f));
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
        light.Intensity = 0.7f;
        // Soft shadows ground the cars and props on the board.
        light.Shadows = true;

        var sceneGo = new GameObject("SceneGame");
        var sceneGame = sceneGo.AddComponent<SceneGame>();
        sceneGame._camera = camera;

        GameSceneContents.Build(sceneGame, camera, sun);
    }
}
