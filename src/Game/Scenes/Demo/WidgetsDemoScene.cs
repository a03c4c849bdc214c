/*
 * Registers a developer scene and lays out its win-screen widgets on demand. Register empties a
 * scratch folder, points the application's persistent data path at it and hands Build to the scene
 * manager. Build is reached only through that registration, so the path is already changed when it
 * first touches LocalData. It then makes the camera, canvas and widgets, and passes their
 * references to the director component last.
 */
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>
/// Developer scene of the win screen's widgets on a toy win panel: the result emoji, the gift ring, the
/// environment gift card and the three compliment quests, played through by <see cref="WidgetsDemoDirector"/>.
/// It keeps its records in a scratch folder so it never touches the player's profile.
/// </summary>
public static class WidgetsDemoScene
{
    public const string Name = "WidgetsDemo";

    public static void Register()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "valet-widgets-demo");
        // Clears what an earlier run left, so the demo starts from empty records. The recursive
        // flag is needed because Directory.Delete throws on a folder that still has content.
        if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
        Directory.CreateDirectory(scratch);
        Application.PersistentDataPath = scratch;
        SceneManager.Register(Name, Build);
    }

    private static void Build(Scene scene)
    {
        // Only the access to these two singletons matters here, so the results are discarded.
        _ = EventDispatch.Ins;
        _ = LocalData.Ins;
        new GameObject("Timers").AddComponent<TimerCountdownManager>();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.42f, 0.7f, 0.95f, 1f);

        var canvasGo = new GameObject("Canvas", typeof(Canvas), typeof(CanvasScaler));
        canvasGo.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        var canvas = canvasGo.Transform;
        var dim = UiKit.Fill("Dim", canvas);
        UiKit.Image(dim, new Color(0.1f, 0.14f, 0.3f, 0.35f));

        var coins = UiKit.CounterPill(canvas, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        ((RectTransform)coins.Transform.Parent!).Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(70f, -50f), new Vector2(300f, 96f));

        var body = UiKit.Panel(canvas, "WinPanel", new Vector2(1020f, 1420f), UiArt.Green, "Level Complete!", out var panel);
        panel.AnchoredPosition = new Vector2(0f, -110f);

        // Parented to the canvas and not to the panel's body, so this position does not follow the
        // panel's shift of -110.
        var emoji = EmojiController.Build(canvas, new Vector2(0f, 760f), 270f, EmojiTemplates.Grin);

        var ring = ComplimentWidgetBuilder.GiftRing(body, new Vector2(-210f, 360f));
        var gift = ComplimentWidgetBuilder.EnvGift(body, new Vector2(210f, 350f), 260f);
        UiKit.Label(body, "QuestsTitle", "Quests", 54f, UiArt.Ink, new Vector2(0f, 90f), new Vector2(600f, 70f));
        // The quest panel takes the counter's coin icon, so the counter pill must be built before
        // it.
        var quests = ComplimentWidgetBuilder.Panel(body, new Vector2(0f, -170f), (RectTransform)coinIcon.Transform);
        var next = UiKit.BigButton(body, "Continue", "Continue", UiArt.Green, new Vector2(0f, -520f), new Vector2(520f, 140f));

        // AddComponent runs before the fields below are assigned, so the director must not read
        // them while it is being added.
        var director = new GameObject("WidgetsDemoDirector").AddComponent<WidgetsDemoDirector>();
        director.Canvas = (RectTransform)canvasGo.Transform;
        director.CoinText = coins;
        director.CoinTarget = (RectTransform)coinIcon.Transform;
        director.Emoji = emoji;
        director.Ring = ring;
        director.Gift = gift;
        director.Quests = quests;
        director.Continue = next;
    }
}
