using Valet.Board;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Level;
using Valet.Services;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>The level objects of the gameplay scene: level controller, spawner, pools, lights, HUD state and the flow.</summary>
public static class GameSceneContents
{
    /// <summary>
    /// The badge controller of the scene with the HUD's dots. It comes before the task feed and the level
    /// controller, which register their checks when created; the subjects whose owner is not built yet stay
    /// dark on the unbuilt stand-in until the owner registers its own check (the challenge controller does so).
    /// </summary>
    private static void BuildBadges(GameUIController hud)
    {
        var badges = new GameObject("NotifyController").AddComponent<NotifyController>();
        foreach (var badge in hud.Badges) badges.AddBadge(badge);
    }

    public static void Build(SceneGame sceneGame, Camera camera, GameObject sun)
    {
        PGameLogic.Services = new GameLogicServices();
        LevelController.SceneGame = sceneGame;
        var manager = SceneGameManager.Instance;
        if (manager != null) manager.SceneMain = sceneGame;

        // The level controller begins before the flow, which starts routines on it.
        var level = new GameObject("LevelController");
        level.AddComponent<LevelController>();
        level.AddComponent<LevelObjectsSpawner>();
        level.AddComponent<LevelPoolHandler>();

        camera.GameObject.AddComponent<CameraController>();

        var neon = new GameObject("NeonLight");
        neon.Transform.Rotation = sun.Transform.Rotation;
        var neonLight = neon.AddComponent<Light>();
        neonLight.Color = new Color(0.55f, 0.6f, 1f, 1f);
        neonLight.Intensity = 0.6f;
        neonLight.Shadows = true;
        var lights = new GameObject("LightManager").AddComponent<LightManager>();
        lights.Lights.Add(sun);
        lights.Lights.Add(neon);
        lights.EnableLight((int)LightManager.LightMode.Default);

        var hud = HudBuilder.Build();
        // The HUD hides while the city is shown.
        var hudCanvas = hud.GetComponent<Valet.Engine.UI.Canvas>();
        if (hudCanvas != null) sceneGame.AddCanvas(hudCanvas);
        BuildBadges(hud);
        // The shop's rules; it registers the Shop badge's check when created.
        new GameObject("ShopController").AddComponent<Valet.Economy.ShopController>();
        // The challenges register their badge check when created, so after the badges.
        new GameObject("ChallengeController").AddComponent<Valet.Challenge.ChallengeController>();
        // Board touch input: presses that land on the HUD never reach it.
        new GameObject("BoardTouch").AddComponent<UITouchHandler>();
        // The task feed of the gameplay scene (release, hit and level tasks).
        new GameObject("DailyTaskController").AddComponent<Valet.Economy.DailyTaskController>();
        // The login calendar's rules.
        new GameObject("DailyRewardController").AddComponent<Valet.Economy.DailyRewardController>();

        // The developer console exists only with the developer switch.
        DevConsoleView.Build();

        var flow = new GameObject("GameController");
        var controller = flow.AddComponent<GameController>();
        controller.sceneGame = sceneGame;
    }
}
