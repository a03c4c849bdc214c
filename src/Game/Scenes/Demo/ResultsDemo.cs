using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>
/// Developer scene of the result screens: a classic win that fills the gift bar, its multiplied claim
/// through a stand-in ad, the quests, then a boss level lost by time and moves together.
/// </summary>
public static class ResultsDemo
{
    public const string SceneName = "ResultsDemo";

    public static void Register()
    {
        // The demo pays coins; keep them out of the player's own profile.
        Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "valet-results-demo");
        ResultDialogs.RegisterTemplates();
        UIDialogController.RegisterTemplate(MessageDialog.Build);
        SceneManager.Register(SceneName, Build);
    }

    private static void Build(Scene scene)
    {
        _ = EventDispatch.Ins;
        RenderSettings.AmbientLight = new Color(0.55f, 0.58f, 0.66f, 1f);
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camGo.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.62f, 0.84f, 0.97f, 1f);
        camGo.Transform.Rotation = Transform.FromEuler(new Vector3(58f, 0f, 0f));
        camGo.Transform.Position = -camGo.Transform.Forward * 15f;
        new GameObject("Sun").AddComponent<Light>().Intensity = 0.7f;
        var grass = new GameObject("Grass").AddComponent<MeshRenderer>();
        grass.Mesh = MeshBuilder.Plane(40f, 40f, 1, 1);
        grass.Material = new Material(new Color(0.5f, 0.8f, 0.42f, 1f));

        var hudGo = new GameObject("Hud", typeof(Canvas), typeof(CanvasScaler));
        var hud = hudGo.AddComponent<CanvasGroup>();
        UIDialogController.CreateDialogCanvas(hud);
        new GameObject("ResultsDemoDirector").AddComponent<ResultsDemoDirector>();
    }
}
