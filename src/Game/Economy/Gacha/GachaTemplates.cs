/*
 * Builds the gacha window as a tree of UI nodes under a given parent and returns its dialog
 * component. Register hands Build to the dialog controller as a template. Build works from back to
 * front, stores each widget the dialog needs in its fields, then makes the machine on a separate
 * stage and links the two, so that the machine's picture lands in the dialog's image. Bind comes
 * last, once those fields are filled. Window and stage are both handed over inactive.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The gacha screen in the house look, built in code, with its machine on a stage of its own.</summary>
public static class GachaTemplates
{
    private static readonly Color Sky = Color.FromHex("#7C6CF2");
    private static readonly Color SkyLight = Color.FromHex("#A995FF");

    public static void Register() => UIDialogController.RegisterTemplate(Build);

    public static GachaDialog Build(Transform parent)
    {
        var root = UiKit.Fill("GachaDialog", parent);
        // Switched off before the dialog component is added, so the window is put together out of
        // sight.
        root.GameObject.SetActive(false);
        var background = UiKit.Fill("Background", root);
        UiKit.Image(background, Sky, raycast: true);
        // Soft light behind the machine and a floor under it.
        UiKit.Image(UiKit.Rect("Glow", root, new Vector2(0f, 180f), new Vector2(1300f, 1300f)), SkyLight.WithAlpha(0.55f), Sprite.Circle());
        UiKit.Image(UiKit.Rect("Floor", root, new Vector2(0f, -380f), new Vector2(900f, 170f)), new Color(0.2f, 0.12f, 0.45f, 0.35f), Sprite.Circle());

        var dialog = root.GameObject.AddComponent<GachaDialog>();

        // Header: back, coins, tickets, title.
        var back = UiKit.BigButton(root, "Back", "X", UiArt.Red, Vector2.Zero, new Vector2(120f, 120f));
        // Anchor (0, 1) is the top left corner: the button's centre sits 100 right of it and 110
        // below, whatever the window's width.
        Pin(back.Transform, new Vector2(0f, 1f), new Vector2(100f, -110f));
        var coins = UiKit.CounterPill(root, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        // CounterPill returns the amount text, not the pill, so the parent is what has to be
        // moved.
        Pin(coins.Transform.Parent!, new Vector2(0.5f, 1f), new Vector2(-40f, -110f));
        var tickets = UiKit.CounterPill(root, "Tickets", UiArt.Ticket(), "0", Vector2.Zero, out var ticketIcon);
        Pin(tickets.Transform.Parent!, new Vector2(1f, 1f), new Vector2(-190f, -110f));
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        dialog.ticketAmountTxt = tickets;
        dialog.ticketImg = ticketIcon;
        // Both ticket fields hold the same text object, so a write through either one changes the
        // one counter in the header.
        dialog._txtTicketAmount = tickets;

        var content = UiKit.Fill("Content", root);
        // This group holds the title, hint, machine picture and spin buttons. The header hangs on
        // the root instead, so fading the content leaves the coin and ticket counters visible.
        dialog._canvasGroupContent = content.GameObject.AddComponent<CanvasGroup>();
        var title = UiKit.Rect("Title", content, new Vector2(0f, 700f), new Vector2(640f, 150f));
        // Stretched over the title with zero extra size and moved 12 down, so only a darker strip
        // shows below the face drawn over it.
        UiKit.Rounded(UiKit.Rect("Lip", title, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), Vector2.Zero), UiArt.Darker(UiArt.Pink), 60f);
        UiKit.Rounded(UiKit.Fill("Face", title), UiArt.Pink, 60f);
        UiKit.Label(title, "Text", Localization.Translate("TXT_GACHA"), 80f, UiArt.White, new Vector2(0f, 4f), new Vector2(600f, 120f),
            outline: 4f, outlineColor: UiArt.Darker(UiArt.Pink, 0.45f));
        UiKit.Label(content, "Hint", Localization.Translate("TXT_GACHA_HINT"), 44f, UiArt.White, new Vector2(0f, 575f), new Vector2(820f, 70f),
            outline: 3f, outlineColor: UiArt.Darker(Sky, 0.4f)).BestFit = true;

        // The machine's picture (transparent until the window draws the machine's camera into it).
        var picture = UiKit.Rect("Machine", content, new Vector2(0f, 60f), new Vector2(900f, 1050f));
        var image = UiKit.Image(picture, new Color(1f, 1f, 1f, 0f));
        // The rect (900 by 1050) and the rendered picture (480 by 560) are both 6 to 7, so the
        // picture fills the rect without bars. Change the two sizes together.
        image.PreserveAspect = true;

        var spin = UiKit.BigButton(content, "BtnGacha", "", UiArt.Orange, new Vector2(-230f, -640f), new Vector2(420f, 190f), multiImage: true);
        UiKit.Label(spin.Transform, "Text", Localization.Translate("TXT_GACHA_SPIN"), 60f, UiArt.White, new Vector2(0f, 30f), new Vector2(380f, 80f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f)).BestFit = true;
        UiKit.Image(UiKit.Rect("Ticket", spin.Transform, new Vector2(-40f, -42f), new Vector2(84f, 84f)), UiArt.White, UiArt.Ticket()).PreserveAspect = true;
        var cost = UiKit.Label(spin.Transform, "Cost", "1", 54f, UiArt.White, new Vector2(40f, -42f), new Vector2(90f, 70f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));
        // Runs after the label, ticket and cost are in place, so the refresh can find them; a
        // child added later would need another refresh.
        spin.GetComponent<MultiImageTargetGraphicsGrayscale>()?.RefreshTargets();
        dialog._btnGacha = spin;
        var spinHold = spin.GameObject.AddComponent<GachaButtonHold>();
        spinHold.Down = dialog.GachaOnPointerDown;
        spinHold.Up = dialog.GachaOnPointerUp;
        dialog._btnTxtTicketAmount = cost;

        var ad = UiKit.BigButton(content, "BtnWatchAdsToGacha", "", UiArt.Green, new Vector2(230f, -640f), new Vector2(420f, 190f), multiImage: true);
        UiKit.Label(ad.Transform, "Text", Localization.Translate("TXT_GACHA_FREE_SPIN"), 56f, UiArt.White, new Vector2(0f, 30f), new Vector2(380f, 80f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f)).BestFit = true;
        UiKit.Image(UiKit.Rect("Ad", ad.Transform, new Vector2(0f, -42f), new Vector2(80f, 80f)), UiArt.White, ResultArt.Play());
        ad.GetComponent<MultiImageTargetGraphicsGrayscale>()?.RefreshTargets();
        dialog._btnWatchAdsToGacha = ad;
        var adHold = ad.GameObject.AddComponent<GachaButtonHold>();
        adHold.Down = dialog.AdsGachaOnPointerDown;
        adHold.Up = dialog.AdsGachaOnPointerUp;

        // The toast: the first object is kept for the older text and never shown.
        dialog._toastNotEnoughTicket = Toast(root, "ToastNotEnoughTicket", out _, out _);
        // Only this toast's text and group are kept in the dialog's fields, so setting the message
        // and fading act on this one.
        dialog._toastNotEnoughTicketDailyUnlocked = Toast(root, "ToastNotEnoughTicketUnlocked", out var toastText, out var toastGroup);
        dialog._txtNotEnoughTicketToast = toastText;
        dialog._canvasGroupToast = toastGroup;

        var blocker = UiKit.Fill("Blocker", root);
        // Invisible but still a raycast target: while active, it catches taps meant for what lies
        // below it.
        UiKit.Image(blocker, new Color(1f, 1f, 1f, 0f), raycast: true);
        blocker.GameObject.SetActive(false);
        dialog._blocker = blocker.GameObject;
        // Back stays above the blocker only when no spin runs: it is under the blocker, like the spin buttons.
        back.Transform.SetSiblingIndex(blocker.GetSiblingIndex() - 1);
        dialog._btnBack = back;

        // The machine: kept across scenes with the dialog, awake only while the dialog is.
        var machine = GachaMachineArt.Build(null);
        // The stage is the machine's parent. GachaMachineArt.Build has to supply one, or this line
        // throws.
        var stage = machine.Transform.Parent!.GameObject;
        Valet.Engine.Object.DontDestroyOnLoad(stage);
        // Gachapon draws its camera picture into this image, and on a narrow screen resizes the
        // picture's rect to the background's width, so it needs all three references.
        machine.machineImage = image;
        machine.rawImageTransform = picture;
        machine._background = background;
        // An active machine fades the gameplay UI out and fades it back when deactivated, so the
        // stage must rest inactive while the window is closed.
        stage.SetActive(false);
        dialog.gachapon = machine;
        dialog.machineRoot = stage;

        dialog.Bind();
        return dialog;
    }

    /// <summary>
    /// Puts both anchors on one point and the pivot in the centre, and keeps the size the element
    /// already has. The transform must be a RectTransform, or the cast throws.
    /// </summary>
    private static void Pin(Transform t, Vector2 anchor, Vector2 position)
    {
        var rt = (RectTransform)t;
        rt.Set(anchor, anchor, new Vector2(0.5f), position, rt.SizeDelta);
    }

    /// <summary>
    /// Makes a toast that starts inactive, with alpha 0 and letting taps through. To show it, a
    /// caller has to activate the object and also raise the group's alpha.
    /// </summary>
    private static GameObject Toast(RectTransform root, string name, out Text text, out CanvasGroup group)
    {
        var rt = UiKit.Rect(name, root, new Vector2(0f, -380f), new Vector2(760f, 130f));
        group = rt.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        UiKit.Rounded(rt, new Color(0.12f, 0.1f, 0.22f, 0.88f), 64f);
        text = UiKit.Label(rt, "Text", "", 50f, UiArt.White, Vector2.Zero, new Vector2(700f, 100f));
        text.BestFit = true;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }
}
