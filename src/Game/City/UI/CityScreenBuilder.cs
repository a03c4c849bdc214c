/*
 * Builds the whole city canvas in code and hands its pieces to the components that run them. Build
 * is the entry: it makes the canvas, then one overlay per plot, the main panel, the toast and the
 * layer for flying coins, in that order, because later siblings draw over earlier ones. The
 * private builders create widgets through UiKit and store them in fields of UIMainCity,
 * DialogNotEnoughCoin, RadialProgressBar, UIShowHintBuyHouse and the plot itself. The class keeps
 * no state between calls, so the result lives in the returned Screens record and in the fields
 * written on each HouseContainer.
 */
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// Builds the city's screen in the house look: the coin counter and title at the top, the back button
/// and the two collect-all buttons at the bottom (clear of the banner), the toast, and over every plot its
/// income ring, decor hint, buy hint with build button, and message bubble.
/// </summary>
public static class CityScreenBuilder
{
    public const int SortingOrder = 5;

    /// <summary>The bottom row stands clear of the 170-unit banner strip, like the HUD's.</summary>
    public const float BottomRowY = 190f;

    public static readonly Color CollectColor = new(0.3f, 0.78f, 0.36f, 1f);
    public static readonly Color DoubleColor = new(0.24f, 0.58f, 0.98f, 1f);
    public static readonly Color BackColor = new(1f, 0.6f, 0.16f, 1f);
    public static readonly Color TitleColor = new(0.16f, 0.74f, 0.72f, 1f);
    public static readonly Color HintBackdrop = new(0.86f, 0.94f, 1f, 1f);

    public sealed record Screens(Canvas Canvas, UIBuildCityManager Manager, UIMainCity Main, DialogNotEnoughCoin Toast);

    /// <summary>
    /// Each plot needs its HouseId and _houseDataSO set beforehand, since both are read once here,
    /// for the overlay's name and the price on the build button. Calling this again for the same
    /// plots replaces their widget references but appends a second button to _btnBuildHouse.
    /// </summary>
    public static Screens Build(IReadOnlyList<HouseContainer> plots)
    {
        var root = new GameObject("CityCanvas", typeof(Canvas), typeof(CanvasScaler));
        var canvas = root.GetComponent<Canvas>()!;
        canvas.SortingOrder = SortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // A match of 0 ties the scale to the window's width, so horizontal positions below can be
        // reckoned on a canvas 1080 units wide, while the height in units varies with the window's
        // shape.
        scaler.MatchWidthOrHeight = 0f;
        var manager = root.AddComponent<UIBuildCityManager>();

        // The plots' widgets under everything else, so the screen's buttons stay on top.
        var overlays = UiKit.Fill("PlotOverlays", root.Transform);
        foreach (var plot in plots) BuildPlotOverlay(overlays, plot, canvas);

        var main = BuildMain(root.Transform, out var coinTarget);
        // The main screen sits at index 2 and slots 0 and 1 stay null, so code that walks this
        // array must expect nulls, and moving the entry changes the index it is reached by.
        manager._uiCity = [null, null, main];
        manager.coinUI = coinTarget;

        var toast = BuildToast(root.Transform);

        // Coins flying from a plot to the counter draw over every panel.
        var flying = UiKit.Fill("FlyingCoins", root.Transform);
        manager.coinTransformParent = flying;
        return new Screens(canvas, manager, main, toast);
    }

    // ---- The main screen ----

    private static UIMainCity BuildMain(Transform parent, out RectTransform coinTarget)
    {
        var panel = UiKit.Fill("UIMainCity", parent);
        var main = panel.GameObject.AddComponent<UIMainCity>();
        var safe = UiKit.Fill("SafeArea", panel);
        safe.GameObject.AddComponent<SafeAreaPanel>();

        var coins = UiKit.CounterPill(safe, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        // CounterPill returns the amount label, and the pill is that label's parent. The cast
        // therefore relies on the label staying a direct child of the pill. The zero position
        // passed above is only provisional, as Set places the pill here.
        var pill = (RectTransform)coins.Transform.Parent!;
        pill.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(62f, -66f), new Vector2(300f, 96f));
        // The scale works around the top left pivot, so the corner stays at (62, -66) while the
        // 300 by 96 pill shows as about 258 by 83. Its right edge lands at 62 + 258 = 320, short
        // of the title, whose left edge is at 540 + 20 - 180 = 380 on a safe area 1080 wide.
        pill.LocalScale = new Vector3(0.86f);
        coins.GameObject.AddComponent<CoinUI>();
        coinIcon.GameObject.Name = "CoinTarget";
        coinTarget = coinIcon.RectTransform;

        TitlePill(safe, "Title", TitleColor, new Vector2(20f, -60f), new Vector2(360f, 120f), "TXT_CITY_TITLE");

        // The anchors stretch the row across the safe area and the width delta of 0 adds nothing
        // to that. With its pivot on the bottom edge, the row spans 190 to 410 units above the
        // safe area's bottom.
        var bottom = UiKit.Rect("Bottom", safe, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomRowY), new Vector2(0f, 220f));
        var back = HudBuilder.RoundButton(bottom, "BtnBackToGame", Icons.Exit(), BackColor, new Vector2(0f, 0.5f), new Vector2(130f, 10f), HudBuilder.RoundSize, out _);
        Localized(UiKit.Label(back.Transform, "Label", "", 40f, UiArt.White, new Vector2(0f, -100f), new Vector2(260f, 56f), outline: 5f, outlineColor: UiArt.Ink), "TXT_CITY_BACK");
        main._btnBackToGame = back;

        main._collectAllCoin = CollectButton(bottom, "BtnCollectAll", CollectColor, new Vector2(-10f, 10f), "TXT_COLLECT_ALL", out main._txtAllCoin, ad: false);
        // Offsets count from the row's centre. At 270 wide, the first button covers -145 to 125
        // and this one 155 to 425, which leaves a gap of 30 between them and 115 to the edge of a
        // 1080 wide row.
        main._collectAllX2Coin = CollectButton(bottom, "BtnCollectAllX2", DoubleColor, new Vector2(-10f + 300f, 10f), "TXT_CITY_COLLECT_X2", out main._txtAllCoinX2, ad: true);
        // Runs after both buttons and both amount texts are stored in their fields. Moved higher,
        // it would work on a panel whose fields are not filled yet.
        main.SetVisibleCollectAll(false);
        return main;
    }

    /// <summary>A collect button: a caption over a coin and the amount, with a video mark for the doubled one.</summary>
    private static Button CollectButton(RectTransform parent, string name, Color color, Vector2 position, string captionKey, out Text amount, bool ad)
    {
        var button = UiKit.BigButton(parent, name, "", color, position, new Vector2(270f, 170f));
        var rt = (RectTransform)button.Transform;
        // Fixes the anchors and pivot at the centre, so that position is measured from the middle
        // of the row whatever anchoring BigButton chose.
        rt.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), position, new Vector2(270f, 170f));
        // The label is found by the child name "Label" that BigButton gives it. If that name
        // changes, Find returns null and this line throws. The label then moves up by 38 to leave
        // the lower half to the coin and amount.
        var label = rt.Find("Label")!.GetComponent<Text>()!;
        label.RectTransform.AnchoredPosition = new Vector2(0f, 38f);
        label.RectTransform.SizeDelta = new Vector2(250f, 60f);
        label.FontSize = 40f;
        Localized(label, captionKey);
        var coin = UiKit.Rect("Coin", rt, new Vector2(-62f, -26f), new Vector2(72f));
        UiKit.Image(coin, UiArt.White, UiArt.Coin()).PreserveAspect = true;
        amount = UiKit.Label(rt, "Amount", "0", 56f, UiArt.White, new Vector2(30f, -24f), new Vector2(170f, 70f), TextAnchor.MiddleLeft, 4f, UiArt.Darker(color, 0.45f));
        if (ad) AdBadge(rt);
        return button;
    }

    private static void AdBadge(Transform button)
    {
        // The badge is centred 16 left of and 8 below the button's top right corner. At 72 by 52
        // it therefore sticks out 20 to the right and 18 above, so buttons placed nearby need that
        // room.
        var badge = UiKit.Rect("AdBadge", button, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-16f, -8f), new Vector2(72f, 52f));
        UiKit.Rounded(badge, UiArt.White, 16f);
        var play = UiKit.Rect("Play", badge, Vector2.Zero, new Vector2(32f));
        UiKit.Image(play, UiArt.Red, Icons.Skip());
    }

    private static void TitlePill(Transform parent, string name, Color color, Vector2 position, Vector2 size, string key)
    {
        var rt = UiKit.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, size);
        // The layers stack in order of creation: a darker edge shifted 10 down, so a strip of it
        // shows below the face, then the face, the gloss and the text. A corner radius of half the
        // height makes the ends round, for example 60 for the 120 high title.
        UiKit.Rounded(UiKit.Rect("Edge", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero), UiArt.Darker(color), size.Y * 0.5f);
        UiKit.Rounded(UiKit.Fill("Face", rt), color, size.Y * 0.5f);
        UiKit.Rounded(UiKit.Rect("Gloss", rt, new Vector2(0f, 0.52f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-40f, -14f)),
            new Color(1f, 1f, 1f, 0.18f), size.Y * 0.3f);
        var text = UiKit.Label(rt, "Text", "", 60f, UiArt.White, new Vector2(0f, 2f), size - new Vector2(40f, 20f), outline: 4f, outlineColor: UiArt.Darker(color, 0.45f));
        text.Wrap = false;
        // Translations differ in length and the text may not wrap, so the font shrinks from 60
        // towards 24 until the line fits the box.
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.MaxFontSize = 60f;
        Localized(text, key);
    }

    /// <summary>
    /// The callers create these labels with empty text and leave the wording to the LocalizedText
    /// component added here, which knows only the key.
    /// </summary>
    private static void Localized(Text text, string key) => text.GameObject.AddComponent<LocalizedText>().Key = key;

    // ---- The toast ----

    private static DialogNotEnoughCoin BuildToast(Transform parent)
    {
        var root = UiKit.Rect("CityToast", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), new Vector2(0f, 380f), new Vector2(820f, 150f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The toast lies over the screen's buttons, so it must let taps through while it shows.
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        var content = UiKit.Fill("Content", root);
        UiKit.Shadow(content, 30f, 14f, 0.25f);
        UiKit.Rounded(UiKit.Fill("Face", content), UiArt.White, 60f);
        var text = UiKit.Label(content, "Text", "", 50f, UiArt.Ink, Vector2.Zero, new Vector2(760f, 120f));
        text.BestFit = true;
        text.MinFontSize = 28f;
        text.MaxFontSize = 50f;
        var toast = root.GameObject.AddComponent<DialogNotEnoughCoin>();
        toast._dialogTrans = content.GameObject;
        toast._dialogCavasGroup = group;
        toast._txtDialog = text;
        // The toast starts switched off. ShowDialog switches the objects back on and does its own
        // wiring, so the first message does not depend on OnBegin having run.
        root.GameObject.SetActive(false);
        return toast;
    }

    // ---- Over each plot ----

    private static void BuildPlotOverlay(RectTransform parent, HouseContainer plot, Canvas canvas)
    {
        // The zero position is only a start: CityPlotOverlay moves and scales this root to follow
        // the plot, and the offsets of the widgets below are measured from that moving point.
        var root = UiKit.Rect("Overlay_" + plot.HouseId, parent, Vector2.Zero, new Vector2(10f));
        var overlay = root.GameObject.AddComponent<CityPlotOverlay>();
        overlay.Plot = plot;
        plot._canvasCountDownCoin = root;

        // CityPlotOverlay switches these two holders by the plot's state, one on while the other
        // is off. The ring and decor hint go under Built and the buy hint under Empty, while the
        // message bubble hangs from the root and can show in both states. The widgets' own active
        // flags come on top of this, so one shows only if its holder is on too.
        var built = UiKit.Rect("Built", root, Vector2.Zero, new Vector2(10f));
        var empty = UiKit.Rect("Empty", root, Vector2.Zero, new Vector2(10f));
        overlay.BuiltOnly = built.GameObject;
        overlay.EmptyOnly = empty.GameObject;

        plot._radialProgressBar = BuildRing(built, plot, canvas);
        BuildBuyHint(empty, plot);
        BuildBubble(root, plot);
    }

    private static RadialProgressBar BuildRing(RectTransform parent, HouseContainer plot, Canvas canvas)
    {
        var ring = UiKit.Rect("Ring", parent, Vector2.Zero, new Vector2(150f));
        // Invisible, but it catches taps for the Button added to the same object below, so the tap
        // area is the full 150 by 150 square. The drawn parts hang under Body, which the bar
        // receives as its pulse target.
        UiKit.Image(ring, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        var body = UiKit.Fill("Body", ring);
        UiKit.Image(UiKit.Rect("Shadow", body, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(6f)), new Color(0f, 0f, 0f, 0.2f), Sprite.Circle());
        UiKit.Image(UiKit.Fill("Disc", body), UiArt.White, Sprite.Circle());
        UiKit.Image(UiKit.Fill("Track", body, 10f), new Color(0.86f, 0.88f, 0.93f, 1f), Sprite.Circle());
        var fill = UiKit.Image(UiKit.Fill("Fill", body, 10f), UiArt.Gold, Sprite.Circle());
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        // Covers the middle of the gold disc so that only a band remains. With insets of 10 and 26
        // the band is 16 units wide, and it must be drawn after Fill to have any effect.
        UiKit.Image(UiKit.Fill("Inner", body, 26f), UiArt.White, Sprite.Circle());
        var coin = UiKit.Rect("Coin", body, new Vector2(0f, 4f), new Vector2(74f));
        UiKit.Image(coin, UiArt.White, UiArt.Coin()).PreserveAspect = true;

        var tag = UiKit.Rect("AmountTag", body, new Vector2(0f, -78f), new Vector2(150f, 60f));
        UiKit.Rounded(UiKit.Rect("Edge", tag, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -5f), Vector2.Zero), UiArt.Darker(UiArt.Orange), 30f);
        UiKit.Rounded(UiKit.Fill("Face", tag), UiArt.Orange, 30f);
        var amount = UiKit.Label(tag, "Amount", "", 40f, UiArt.White, new Vector2(0f, 1f), new Vector2(140f, 56f), outline: 3f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));
        amount.BestFit = true;
        amount.MinFontSize = 22f;
        amount.MaxFontSize = 40f;

        var button = ring.GameObject.AddComponent<Button>();
        button.PressScale = 0.92f;

        // The decor hint above the ring.
        var hint = UiKit.Rect("DecorHint", parent, new Vector2(0f, 170f), new Vector2(150f, 150f));
        var bubble = UiKit.Fill("Bubble", hint);
        var bg = UiKit.Image(bubble, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        UiKit.Image(UiKit.Rect("Shadow", bubble, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(4f)), new Color(0f, 0f, 0f, 0.18f), Sprite.Circle());
        var tail = UiKit.Rect("Tail", bubble, new Vector2(0f, -70f), new Vector2(34f));
        // A square on its corner makes the pointer. Half its diagonal is about 24, so the tip is
        // 94 below the bubble's centre, at 170 - 94 = 76 over the ring's centre, just clear of the
        // ring's top edge at 75. The face is drawn later and hides the upper part.
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(tail, UiArt.White);
        UiKit.Image(UiKit.Fill("Face", bubble), UiArt.White, Sprite.Circle());
        // A soft sky disc behind the picture, so white pieces (fences, fountains) still read.
        UiKit.Image(UiKit.Fill("Backdrop", bubble, 10f), HintBackdrop, Sprite.Circle());
        // Has no sprite yet: the image goes to the bar as _imgDecor to be filled there. The white
        // tint leaves the picture's colours as they are.
        var picture = UiKit.Image(UiKit.Fill("Decor", bubble, 14f), UiArt.White);
        picture.PreserveAspect = true;
        var plus = UiKit.Rect("Plus", bubble, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-14f, -14f), new Vector2(50f));
        UiKit.Image(plus, UiArt.Green, Sprite.Circle());
        UiKit.Label(plus, "Mark", "+", 44f, UiArt.White, new Vector2(0f, 2f), new Vector2(50f));
        var hintButton = bubble.GameObject.AddComponent<Button>();
        hintButton.PressScale = 0.92f;
        hint.GameObject.SetActive(false);

        // Added once all the widgets it refers to exist. Its fields are set only after
        // AddComponent returns, so code run inside that call would not see them.
        var bar = ring.GameObject.AddComponent<RadialProgressBar>();
        bar._radialProgessBar = fill;
        bar._txtCollectCoin = amount;
        bar._houseContainer = plot;
        bar._btnCollect = button;
        bar._btnPopupHint = hintButton;
        bar._imgDecor = picture;
        bar._popupHintDecor = hint.GameObject;
        bar._bgPopupHint = bg;
        bar.ImgCoinUI = coin;
        bar.canvas = canvas;
        bar._pulseTarget = body;
        return bar;
    }

    private static void BuildBuyHint(RectTransform parent, HouseContainer plot)
    {
        var holder = UiKit.Rect("BuyHint", parent, Vector2.Zero, new Vector2(10f));
        var hint = holder.GameObject.AddComponent<UIShowHintBuyHouse>();
        hint._houseContainer = plot;

        var bubble = UiKit.Rect("Bubble", holder, new Vector2(0f, 120f), new Vector2(170f));
        var bg = UiKit.Image(bubble, new Color(1f, 1f, 1f, 0f));
        UiKit.Image(UiKit.Rect("Shadow", bubble, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(4f)), new Color(0f, 0f, 0f, 0.18f), Sprite.Circle());
        var tail = UiKit.Rect("Tail", bubble, new Vector2(0f, -78f), new Vector2(36f));
        // The tip reaches 120 - 78 - 25, about 17 above the holder's centre, while the build
        // button's top edge is at -30 + 48 = 18. The button is created later and so covers the
        // very tip, which makes the bubble appear to stand on it.
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(tail, UiArt.White);
        UiKit.Image(UiKit.Fill("Face", bubble), UiArt.White, Sprite.Circle());
        UiKit.Image(UiKit.Fill("Backdrop", bubble, 10f), HintBackdrop, Sprite.Circle());
        var picture = UiKit.Image(UiKit.Fill("House", bubble, 12f), UiArt.White);
        picture.PreserveAspect = true;
        hint._bgDecor = bg;
        hint._imgDecor = picture;

        var build = UiKit.BigButton(holder, "BtnBuild", "", CollectColor, new Vector2(0f, -30f), new Vector2(230f, 96f));
        var label = build.Transform.Find("Label")!.GetComponent<Text>()!;
        label.FontSize = 44f;
        label.RectTransform.AnchoredPosition = new Vector2(26f, 2f);
        label.RectTransform.SizeDelta = new Vector2(160f, 80f);
        // The price is taken once, while building, and a plot without a definition shows the
        // formatted 0. A later change of price does not reach this label by itself.
        label.Value = Utils.FormatNumberDisplay(plot._houseDataSO?.PriceToUnlock ?? 0);
        var coin = UiKit.Rect("Coin", build.Transform, new Vector2(-66f, 2f), new Vector2(60f));
        UiKit.Image(coin, UiArt.White, UiArt.Coin()).PreserveAspect = true;
        var hover = build.GameObject.AddComponent<OnHoverButton>();
        hover._button = build;
        hover._checkListBtn = true;
        plot._btnBuildHouse.Add(build);
        hint._btnBuildHouse = build;

        hint.SetVisibleHintBuy(false);
        // The button is switched off by itself, apart from the hint, so showing the button again
        // needs its own object activated.
        build.GameObject.SetActive(false);
    }

    private static void BuildBubble(RectTransform parent, HouseContainer plot)
    {
        var root = UiKit.Rect("Bubble", parent, new Vector2(0f, 150f), new Vector2(300f, 96f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // The bubble covers 102 to 198 above the anchor, across both the decor hint and the buy
        // hint. It is created after them and draws on top, so without this it could take their
        // taps even while transparent.
        group.BlocksRaycasts = false;
        var bg = UiKit.Image(root, new Color(1f, 1f, 1f, 0f));
        UiKit.Shadow(root, 24f, 10f, 0.22f);
        var tail = UiKit.Rect("Tail", root, new Vector2(0f, -44f), new Vector2(30f));
        tail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(tail, UiArt.White);
        UiKit.Rounded(UiKit.Fill("Face", root), UiArt.White, 48f);
        var clock = UiKit.Rect("Clock", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(46f, 2f), new Vector2(64f));
        UiKit.Image(clock, UiArt.White, Icons.Clock()).PreserveAspect = true;
        var text = UiKit.Label(root, "Time", "", 46f, UiArt.Ink, new Vector2(28f, 2f), new Vector2(220f, 80f));
        var countdown = root.GameObject.AddComponent<TextChangeTimeCP>();
        countdown._txtTimeRemain = text;
        plot._dialogTrans = root;
        // The same Text also serves the countdown component, so a message and a running countdown
        // write to one label and the last writer wins.
        plot._dialogText = text;
        plot._dialogBackground = bg;
        plot._dialogCanvasGroup = group;
        plot._txtChangeTimeCP = countdown;
        // Hidden by alpha alone: the object stays active, so showing the bubble means raising the
        // alpha, not activating it.
        group.Alpha = 0f;
    }
}
