using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Modes;
using Valet.UI;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Scenes;

/// <summary>
/// The first scene: the initialiser (built first, so its hooks come first), the scene switcher with
/// its clouds, the consent manager, the deep-link receiver, the configuration object and the boot
/// loader with the loading screen, and the watcher that keeps the game clock running.
/// </summary>
public static class FirstSceneBuilder
{
    public const int SystemCanvasOrder = 500;
    public const int TransitionCanvasOrder = 900;

    public static void Build(Scene scene)
    {
        var initialiser = new GameObject("Initialiser");
        UiBuild.Canvas("SystemCanvas", SystemCanvasOrder, initialiser.Transform);
        initialiser.AddComponent<Initialiser>();
        // A data folder that keeps nothing is said at once, before the player makes any progress.
        SaveFolderNotice.Watch();

        BuildSceneSwitcher();
        new GameObject("UmpManager").AddComponent<UmpManager>();
        new GameObject("DeepLinkManager").AddComponent<DeepLinkManager>();
        new GameObject("GameConfig").AddComponent<GameConfig>();
        new GameObject("AdsReloadInterrupt").AddComponent<AdsReloadInterrupt>();
        new GameObject("TimerCountdownManager").AddComponent<TimerCountdownManager>();

        // The popups' owner lives for the whole run; the HUD hands it its canvas group when it is built.
        UIDialogController.RegisterTemplate(MessageDialog.Build);
        ResultDialogs.RegisterTemplates();
        Valet.Economy.ShopTemplates.Register();
        Valet.Economy.GachaTemplates.Register();
        Valet.Economy.DailyRewardTemplates.Register();
        Valet.Economy.TasksDialogTemplate.Register();
        UIDialogController.RegisterTemplate(Valet.Modes.BossDialogTemplate.Build);
        UIDialogController.RegisterTemplate(Valet.Modes.FindCarDialogTemplate.Build);
        UIDialogController.RegisterTemplate(Valet.Modes.FTECDialog.Build);
        Valet.Challenge.ChallengeDialogs.RegisterTemplates();
        RaceScreens.RegisterTemplates();
        UIDialogController.RegisterTemplate(SettingDialogTemplate.Build);
        UIDialogController.RegisterTemplate(RateDialogTemplate.Build);
        UIDialogController.RegisterTemplate(Valet.City.UnlockCityDialog.Build);
        UIDialogController.RegisterTemplate(Valet.City.TutorialDialog.Build);
        UIDialogController.CreateDialogCanvas(null);

        // Sounds are asked for from every scene, so the audio facade lives for the whole run.
        var audio = new GameObject("GameAudioController");
        Valet.Engine.Object.DontDestroyOnLoad(audio);
        audio.AddComponent<GameAudioController>();

        var bootGo = new GameObject("BootLoader");
        var boot = bootGo.AddComponent<BootLoader>();
        boot._sceneGameplay = GameScenes.Game;
        LoadingScreen.Build(bootGo.Transform, boot);
    }

    private static void BuildSceneSwitcher()
    {
        var go = new GameObject("SceneGameManager");
        var manager = go.AddComponent<SceneGameManager>();
        manager._sceneMainGameId = GameScenes.Game;
        manager._sceneCityId = GameScenes.City;

        var canvas = UiBuild.Canvas("Transition", TransitionCanvasOrder, go.Transform);
        // Hidden until a play scene has settled, so nothing flashes while start-up lays it out.
        canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        manager.transition = canvas.GameObject;

        var blocker = UiBuild.Fill("Blocker", canvas.Transform);
        UiBuild.Image(blocker, new Color(1f, 1f, 1f, 0f), raycast: true);
        blocker.GameObject.SetActive(false);
        manager._blocker = blocker.GameObject;

        manager._clouds = new RectTransform?[]
        {
            CloudArt.Build(canvas.Transform, left: true, SceneGameManager.CloudOutLeftX),
            CloudArt.Build(canvas.Transform, left: false, SceneGameManager.CloudOutRightX),
        };
    }
}
