/*
 * Registers the popup templates and the scene builder, then builds the dialog demo when the scene
 * loads. BuildDialogDemo creates the backdrop and HUD first, because the dialog canvas needs the
 * HUD's CanvasGroup, the notify controller needs its badges and the director needs its buttons.
 * The button names made in BuildHud double as dictionary keys that DialogDemoDirector uses to
 * choose what a click opens.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Rendering;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>
/// Developer scenes. The dialog demo shows a toy HUD with blinking badges, then three queued popups
/// (last in, first out) with the HUD fading out and back, a toast over an open popup, a greyed button,
/// tabs and a scrolling list.
/// </summary>
public static class DemoScenes
{
    public const string DialogDemoScene = "DialogDemo";

    public static void RegisterDialogDemo()
    {
        // The director asks for these four dialog types by type, so a dialog it opens needs its
        // template registered here.
        UIDialogController.RegisterTemplate(DemoNoticeDialog.Build);
        UIDialogController.RegisterTemplate(DemoShopDialog.Build);
        UIDialogController.RegisterTemplate(DemoRewardDialog.Build);
        UIDialogController.RegisterTemplate(MessageDialog.Build);
        SceneManager.Register(DialogDemoScene, BuildDialogDemo);
    }

    private static void BuildDialogDemo(Scene scene)
    {
        // The value is discarded; the property is read for the effect of its getter, before the
        // HUD and dialogs that use events are built.
        _ = EventDispatch.Ins;
        DemoBackdrop.Build(pitch: 58f, offsetZ: -0.5f, distance: 15f);

        var hud = BuildHud(out var badges, out var buttons);

        UIDialogController.CreateDialogCanvas(hud);

        var notify = new GameObject("NotifyController").AddComponent<NotifyController>();
        foreach (var badge in badges) notify.AddBadge(badge);

        var director = new GameObject("DialogDemoDirector").AddComponent<DialogDemoDirector>();
        // The director's OnBegin loops over Buttons to attach click handlers, so this must be set
        // before OnBegin runs. The default is an empty dictionary, which would leave the buttons
        // without handlers and raise no error.
        director.Buttons = buttons;
    }


    /// <summary>The toy HUD: level and coins on top, three round buttons with badges at the bottom.</summary>
    private static CanvasGroup BuildHud(out List<ReddotNotification> badges, out Dictionary<string, Button> buttons)
    {
        var canvasGo = new GameObject("HUD", typeof(Canvas), typeof(CanvasScaler));
        canvasGo.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 0.5f;
        var group = canvasGo.AddComponent<CanvasGroup>();
        var safe = UiKit.Fill("Safe", canvasGo.Transform);
        safe.GameObject.AddComponent<SafeAreaPanel>();

        // The anchors span the full width, so a width of 0 means as wide as the safe area; the bar
        // hangs 40 units below its top.
        var top = UiKit.Rect("Top", safe, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(0f, 140f));
        var level = UiKit.Rect("Level", top, new Vector2(0f, 0f), new Vector2(380f, 120f));
        // Edge has the same size as Face but sits 10 units lower, so a darker rim shows along the
        // bottom.
        UiKit.Rounded(UiKit.Rect("Edge", level, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero), UiArt.Darker(UiArt.Purple), 60f);
        UiKit.Rounded(UiKit.Fill("Face", level), UiArt.Purple, 60f);
        UiKit.Label(level, "Text", "Level 12", 62f, UiArt.White, new Vector2(0f, 2f), new Vector2(360f, 100f), outline: 3f, outlineColor: UiArt.Darker(UiArt.Purple, 0.45f));
        // CounterPill returns the text inside the pill, so the text's parent is what gets moved.
        // With a left pivot at x 90 and a width of 300, the pill covers 90 to 390 from the bar's
        // left end.
        var coins = UiKit.CounterPill(top, "Coins", UiArt.Coin(), Utils.FormatNumberDisplay(DialogDemoDirector.Coins), Vector2.Zero, out _);
        ((RectTransform)coins.Transform.Parent!).Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(300f, 96f));
        coins.GameObject.AddComponent<DemoCoinCounter>();

        var fpsText = UiKit.Label(top, "Fps", "", 30f, new Color(1f, 1f, 1f, 0.8f), Vector2.Zero, new Vector2(160f, 50f), TextAnchor.MiddleRight, 2f, UiArt.Ink);
        fpsText.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(160f, 50f));
        fpsText.GameObject.AddComponent<FPSDisplay>().fpsText = fpsText;

        var bottom = UiKit.Rect("Bottom", safe, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(0f, 260f));
        badges = new List<ReddotNotification>();
        buttons = new Dictionary<string, Button>();
        (string Name, NotifyController.Subject Subject, Color Color, float X)[] items =
        [
            ("Shop", NotifyController.Subject.Shop, UiArt.Blue, -330f),
            ("Tasks", NotifyController.Subject.TaskNotiCollectTask, UiArt.Green, 0f),
            ("Race", NotifyController.Subject.Challenge, UiArt.Orange, 330f),
        ];
        // Buttons are 220 wide with centres 330 apart, which leaves gaps of 110 between them.
        foreach (var (name, subject, color, x) in items)
        {
            var button = UiKit.BigButton(bottom, name, "", color, new Vector2(x, 40f), new Vector2(220f, 200f));
            var face = button.Transform.Find("Face")!;
            // The last branch takes any name other than Shop and Tasks, so a new item would get
            // the flag until it has a branch of its own.
            if (name == "Shop") DemoArt.Car(face, UiArt.White, new Vector2(0f, 24f), 150f);
            else if (name == "Tasks") DemoArt.Clipboard(face, new Vector2(0f, 24f), 110f);
            else DemoArt.Flag(face, new Vector2(0f, 24f), 110f);
            // The button is built with an empty caption, and its Label child is then filled,
            // shrunk and moved down to leave room for the icon.
            var label = button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
            label.Value = name;
            label.FontSize = 40f;
            label.RectTransform.AnchoredPosition = new Vector2(0f, -60f);
            label.RectTransform.SizeDelta = new Vector2(200f, 60f);

            var dot = UiKit.RedDot(button.Transform, 70f);
            dot.Transform.Find("Dot")!.GameObject.AddComponent<BlinkOverTime>().Speed = 1.6f;
            // The dot starts hidden, so no badge shows before the notify checks have run.
            dot.SetActive(false);
            var badge = button.GameObject.AddComponent<ReddotNotification>();
            badge.reddot = dot;
            badge.Subject = subject;
            badges.Add(badge);
            buttons[name] = button;
        }
        return group;
    }
}
