/*
 * Builds the city's house and decor panels, their rows and the tutorial hands out of UiKit parts,
 * and opens the panels for a given plot. Build must run first: it puts one panel of each kind into
 * the screen manager's slots, where ShowBuildHouse and ShowUpgradeHouse later fetch them. The
 * plots share these two panels, so each opening replaces the callback left by the one before. The
 * panel and row builders fill a component's fields, then call its Wire. BuildRow goes to the decor
 * panel as a delegate, so rows are made when they are asked for.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The house build and decor panels in the house look, built in code into the city's screen slots, the
/// city tutorial's manager and hands, and the flows that open the panels.
/// </summary>
public static class CityHouseScreens
{
    /// <summary>
    /// BuildColor marks the build card and the buy buttons, DecorColor the decor card and AdColor
    /// the video buttons. The ribbon's lip and the price outlines are darkened from these, so a
    /// change here carries through to them.
    /// </summary>
    public static readonly Color BuildColor = new(0.3f, 0.78f, 0.36f, 1f);
    public static readonly Color DecorColor = new(0.6f, 0.42f, 0.95f, 1f);
    public static readonly Color AdColor = new(0.24f, 0.58f, 0.98f, 1f);
    /// <summary>
    /// Standing PanelBottom above its parent's bottom edge, the card covers heights 200 to 1060.
    /// Ribbon and title take their width from X, but the contents the two panel builders place are
    /// sized in plain numbers and do not follow a new size.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000f, 860f);
    public const float PanelBottom = 200f;

    /// <summary>Size of a decor row's picture: about the square that fits inside its 150-wide disc.</summary>
    public const float PictureInDisc = 112f;

    /// <summary>Adds the two panels, the tutorial and its hands to the city's screens (the scene builder calls it once).</summary>
    public static void Build(CityScreenBuilder.Screens screens, IReadOnlyList<HouseContainer> plots, Transform sceneRoot)
    {
        // Nothing here looks for an earlier result, so a second call would add another set of
        // hands and another TutorialCityManager.
        var manager = screens.Manager;
        var root = screens.Canvas.Transform;
        var build = BuildBuildPanel(root, screens.Toast);
        var decor = BuildDecorPanel(root);
        // The enum value serves as the array index, so _uiCity must already be long enough for
        // both panels.
        manager._uiCity[(int)UIBuildCityManager.UICity.BuildHouse] = build;
        manager._uiCity[(int)UIBuildCityManager.UICity.UpgradeHouse] = decor;
        manager.buildHouseUI = build;
        manager.upgradeHouseUI = decor;
        // The panels draw over the plots' widgets and under the toast and the flying coins.
        screens.Toast.Transform.SetAsLastSibling();
        manager.coinTransformParent?.SetAsLastSibling();

        foreach (var plot in plots)
        {
            // This canvas is the parent of the plot's own hands. A plot without one is skipped
            // whole, its ring's collect hand included.
            if (plot._canvasCountDownCoin == null) continue;
            plot._tutorialBuyHandTouch = TutorialHandTouch.Build(plot._canvasCountDownCoin, "BuildHand", new Vector2(70f, -60f));
            plot._handSelectUpdateHouse = TutorialHandTouch.Build(plot._canvasCountDownCoin, "SelectHand", new Vector2(70f, 20f));
            var ring = plot.RadialProgressBar;
            if (ring != null) ring._tutorialCollectHandTouch = TutorialHandTouch.Build(ring.Transform, "CollectHand", new Vector2(60f, -60f));
        }

        var tutorialGo = new GameObject("TutorialCityManager");
        tutorialGo.Transform.SetParent(sceneRoot, false);
        tutorialGo.AddComponent<TutorialCityManager>();
    }

    // ---- The flows ----

    /// <summary>Opens the build panel of an empty plot; its buy button runs the city manager's purchase.</summary>
    public static void ShowBuildHouse(HouseContainer plot)
    {
        var panel = UIBuildCityManager.Ins?.Get<UIBuildHouse>(UIBuildCityManager.UICity.BuildHouse);
        // The plot's own definition comes first, then the catalogue entry for its HouseId; with
        // neither the panel is not opened.
        var definition = plot._houseDataSO ?? CityDefinesData.Ins?.GetHouseData(plot.HouseId);
        if (panel == null || definition == null) return;
        // Assigned, not added, so the shared panel buys for the plot opened last and an earlier
        // plot's purchase cannot run along with it.
        panel.OnBuildHouse = () =>
        {
            var manager = BuildCityManager.Ins;
            // A refused purchase ends here, before the plane animation.
            if (manager == null || !manager.BuildHouse(plot)) return;
            // Entry 2 exists only in an array of three or more. A shorter array or a missing
            // object skips the animation and leaves the purchase standing.
            var plane = plot._houseStateRender.Length > 2 ? plot._houseStateRender[2] : null;
            if (plane != null && !plane.IsNull()) panel.SetupPlaneAnimation(plane);
        };
        panel.Show();
        panel.SetupUIBuildHouse(definition, plot.HouseDataInSave);
        panel.SetContentTutorial(CityServices.IsTutorialRunning());
    }

    /// <summary>Opens the decor panel of a built house; a bought decor runs the city manager's decor step.</summary>
    public static void ShowUpgradeHouse(HouseContainer plot)
    {
        var panel = UIBuildCityManager.Ins?.Get<UIUpgradeHouse>(UIBuildCityManager.UICity.UpgradeHouse);
        if (panel == null) return;
        // Plot and callback are set before Show, so whatever runs on showing already finds the
        // right plot.
        panel.Plot = plot;
        // The time left is read when a decor is bought, not when the panel opens.
        panel.OnUpgradeHouse = id => BuildCityManager.Ins?.OnUpgradeHouse(plot, id, panel.GetTimeLeft());
        panel.Show();
        if (panel._txtTitle != null)
        {
            var definition = plot._houseDataSO ?? CityDefinesData.Ins?.GetHouseData(plot.HouseId);
            // A missing definition only blanks the title; unlike the build panel, this one opens
            // all the same.
            panel._txtTitle.Value = definition == null ? "" : Localization.Translate(definition.HouseName);
        }
        panel.SetHouseId(plot.HouseId);
    }

    // ---- The build panel ----

    private static RectTransform Card(Transform parent, string name, Color ribbon, out Text title)
    {
        // Anchors and pivot sit at the bottom middle, so the card grows upward from PanelBottom
        // and keeps that distance whatever the parent's height.
        var rt = UiKit.Rect(name, parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, PanelBottom), PanelSize);
        // An invisible image as large as the card, first among its children and so behind them,
        // that takes the taps no control catches.
        UiKit.Image(UiKit.Rect("Blocker", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero), new Color(1f, 1f, 1f, 0f), null, raycast: true);
        var back = UiKit.Fill("Back", rt);
        UiKit.Shadow(back);
        UiKit.Rounded(UiKit.Fill("Card", back), UiArt.White, 64f, raycast: true);
        // The ribbon is 130 high and centred 10 below the card's top edge, so it reaches 55 above
        // that edge and 75 below it.
        var ribbonRt = UiKit.Rect("Ribbon", rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(PanelSize.X - 200f, 130f));
        // The lip has the face's size but sits 10 lower and is drawn first, so a darker strip
        // shows under the ribbon.
        UiKit.Rounded(UiKit.Rect("Lip", ribbonRt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero), UiArt.Darker(ribbon), 44f);
        UiKit.Rounded(UiKit.Fill("Face", ribbonRt), ribbon, 44f);
        // The title goes back to the caller empty. A long name shrinks from 62 down to 30 to fit
        // the box, which is 60 narrower than the ribbon.
        title = UiKit.Label(ribbonRt, "Title", "", 62f, UiArt.White, new Vector2(0f, 4f), new Vector2(PanelSize.X - 260f, 110f), outline: 4f, outlineColor: UiArt.Darker(ribbon, 0.4f));
        title.BestFit = true;
        title.MinFontSize = 30f;
        title.MaxFontSize = 62f;
        return rt;
    }

    private static Button CloseButton(RectTransform card)
    {
        // The button is 110 wide and centred 40 inside the card's right edge and 10 below its top,
        // so it pokes out 55 - 40 = 15 to the right and 55 - 10 = 45 above.
        var rt = UiKit.Rect("Close", card, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-40f, -10f), new Vector2(110f));
        UiKit.Image(UiKit.Rect("Edge", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -7f), Vector2.Zero), UiArt.Darker(UiArt.Red), Sprite.Circle());
        var face = UiKit.Image(UiKit.Fill("Face", rt), UiArt.Red, Sprite.Circle(), raycast: true);
        UiKit.Label(rt, "X", "×", 80f, UiArt.White, new Vector2(0f, 4f), new Vector2(100f));
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressScale = 0.92f;
        return button;
    }

    private static Text CoinLine(Transform parent, string name, Vector2 position, float size, Color color, out RectTransform rt)
    {
        // The coin is as wide as the text size, while the text box keeps its place from -70 to
        // 170. At size 60 the coin ends at -120 + 30 = -90, a gap of 20; at size 100 the two would
        // touch.
        rt = UiKit.Rect(name, parent, position, new Vector2(360f, size + 20f));
        UiKit.Image(UiKit.Rect("Coin", rt, new Vector2(-120f, 0f), new Vector2(size)), UiArt.White, UiArt.Coin()).PreserveAspect = true;
        var text = UiKit.Label(rt, "Value", "", size, color, new Vector2(50f, 2f), new Vector2(240f, size + 10f), TextAnchor.MiddleLeft, 4f, UiArt.Darker(color, 0.45f));
        // Long amounts shrink to half the size at the least, so 60 can go down to 30.
        text.BestFit = true;
        text.MinFontSize = size * 0.5f;
        text.MaxFontSize = size;
        return text;
    }

    private static UIBuildHouse BuildBuildPanel(Transform parent, DialogNotEnoughCoin toast)
    {
        // The holder fills the parent and carries the component, with the card inside it, so
        // switching the holder off hides the whole panel.
        var holder = UiKit.Fill("UIBuildHouse", parent);
        var card = Card(holder, "Card", BuildColor, out var title);
        var panel = holder.GameObject.AddComponent<UIBuildHouse>();
        panel._txtNameHouse = title;
        panel._btnBack = CloseButton(card);

        // The picture on its backdrop, left; price and income, right.
        var bg = UiKit.Image(UiKit.Rect("PictureBG", card, new Vector2(-230f, 60f), new Vector2(420f)), new Color(0.88f, 0.95f, 0.86f, 1f), Sprite.Circle());
        panel._imgBG = bg;
        var picture = UiKit.Image(UiKit.Rect("Picture", card, new Vector2(-230f, 60f), new Vector2(400f)), UiArt.White);
        picture.PreserveAspect = true;
        panel._imgHouse = picture;

        // Measured from the card's middle, the disc spans -440 to -20 and this box 10 to 430,
        // which leaves 30 between them.
        var info = UiKit.Rect("Info", card, new Vector2(220f, 60f), new Vector2(420f, 420f));
        UiKit.Rounded(UiKit.Fill("Face", info), new Color(0.95f, 0.96f, 1f, 1f), 40f);
        var incomeCaption = UiKit.Label(info, "IncomeCaption", Localization.Translate("TXT_CITY_INCOME"), 40f, UiArt.SoftInk, new Vector2(0f, 150f), new Vector2(380f, 60f));
        incomeCaption.BestFit = true;
        incomeCaption.MinFontSize = 24f;
        incomeCaption.MaxFontSize = 40f;
        var pill = UiKit.Rect("IncomePill", info, new Vector2(0f, 70f), new Vector2(330f, 100f));
        UiKit.Rounded(UiKit.Fill("Face", pill), UiArt.Orange, 50f);
        panel._txtBaseCoin = CoinLine(pill, "Income", Vector2.Zero, 60f, UiArt.White, out _);
        panel._blackColor = UiArt.Ink;
        panel._whiteColor = UiArt.White;
        var per = UiKit.Label(info, "PerCycle", Localization.Translate("TXT_CITY_PER_CYCLE"), 34f, UiArt.SoftInk, new Vector2(0f, -10f), new Vector2(380f, 50f));
        per.BestFit = true;
        per.MinFontSize = 20f;
        per.MaxFontSize = 34f;

        var buy = UiKit.BigButton(card, "BtnBuild", "", BuildColor, new Vector2(0f, -290f), new Vector2(560f, 170f), multiImage: true);
        // The price row and the free label below take the place of the button's own label.
        // Children are found by name: a missing "Label" would throw here, while a missing "Face"
        // only leaves the field null.
        buy.Transform.Find("Label")!.GameObject.SetActive(false);
        panel._btnBuildHouse = buy;
        panel._btnBuyFace = buy.Transform.Find("Face")?.GetComponent<Image>();
        var normal = UiKit.Rect("Price", buy.Transform, Vector2.Zero, new Vector2(520f, 150f));
        UiKit.Label(normal, "Build", Localization.Translate("TXT_BUILD"), 54f, UiArt.White, new Vector2(-120f, 2f), new Vector2(240f, 120f), outline: 4f, outlineColor: UiArt.Darker(BuildColor, 0.45f));
        panel._txtCoin = CoinLine(normal, "Cost", new Vector2(120f, 0f), 58f, UiArt.White, out _);
        var free = UiKit.Label(buy.Transform, "Free", Localization.Translate("TXT_FREE"), 64f, UiArt.White, new Vector2(0f, 2f), new Vector2(500f, 130f), outline: 4f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));
        // Entry 0 is the price and entry 1 the free label, the same order as a row's
        // _tutorialStatus. Both are left on here, one over the other, so the choice between them
        // falls to the panel.
        panel._contentBuy = [normal.GameObject, free.GameObject];
        // Comes after the last child is in place, so that the refresh can take in the price and
        // the free label too.
        buy.GetComponent<MultiImageTargetGraphicsGrayscale>()?.RefreshTargets();

        // A bare marker without a graphic, 150 above the middle of the card's top edge.
        panel.positionForTutorialBubble = UiKit.Rect("TutorialBubble", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(10f));
        // The build panel shares the city's toast, whereas the decor panel gets one of its own
        // from DialogToast.
        panel._dialogNotEnoughCoin = toast;
        // Called after the assignments so that it finds the fields filled. The holder is switched
        // off last, and the panel stays hidden until it is opened for a plot.
        panel.Wire();
        holder.GameObject.SetActive(false);
        return panel;
    }

    // ---- The decor panel ----

    private static UIUpgradeHouse BuildDecorPanel(Transform parent)
    {
        var holder = UiKit.Fill("UIUpgradeHouse", parent);
        var card = Card(holder, "Card", DecorColor, out var title);
        var panel = holder.GameObject.AddComponent<UIUpgradeHouse>();
        panel._txtTitle = title;
        panel._btnCancel = CloseButton(card);
        panel._dialogUpgrade = card.GameObject;

        var clockRow = UiKit.Rect("Countdown", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(-150f, -125f), new Vector2(560f, 70f));
        UiKit.Rounded(UiKit.Fill("Face", clockRow), new Color(0.94f, 0.92f, 1f, 1f), 35f);
        UiKit.Image(UiKit.Rect("Clock", clockRow, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(52f)), UiArt.Purple, Icons.Clock()).PreserveAspect = true;
        var time = UiKit.Label(clockRow, "Time", "", 38f, UiArt.Ink, new Vector2(30f, 2f), new Vector2(470f, 60f));
        time.BestFit = true;
        time.MinFontSize = 22f;
        time.MaxFontSize = 38f;
        var countdown = clockRow.GameObject.AddComponent<TextChangeTimeCP>();
        countdown._txtTimeRemain = time;
        countdown._textNotice = Localization.Translate("TXT_CITY_RENEW_COUNTDOWN");
        panel._textChangeTime = countdown;

        // This call gives no anchors, so Set ties the button to the card's top edge afterwards. It
        // shares the clock row's height, 125 below that edge: the row ends at -150 + 280 = 130 and
        // the button starts at 300 - 150 = 150, which leaves 20 between them.
        var refresh = UiKit.BigButton(card, "BtnRefreshAll", "", AdColor, new Vector2(300f, 0f), new Vector2(300f, 96f), multiImage: true);
        ((RectTransform)refresh.Transform).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(300f, -125f), new Vector2(300f, 96f));
        var refreshLabel = refresh.Transform.Find("Label")!.GetComponent<Text>()!;
        refreshLabel.Value = Localization.Translate("TXT_CITY_REFRESH_ALL");
        refreshLabel.FontSize = 36f;
        // Moved right of the middle to leave the button's left end to the video mark.
        refreshLabel.RectTransform.AnchoredPosition = new Vector2(26f, 2f);
        refreshLabel.RectTransform.SizeDelta = new Vector2(220f, 80f);
        refreshLabel.BestFit = true;
        refreshLabel.MinFontSize = 20f;
        refreshLabel.MaxFontSize = 36f;
        VideoMark(refresh.Transform, new Vector2(-110f, 0f));
        refresh.GetComponent<MultiImageTargetGraphicsGrayscale>()?.RefreshTargets();
        panel._btnRefreshAll = refresh;

        // The list hangs by its top, 180 below the card's top edge and just clear of the refresh
        // button, which ends at 125 + 48 = 173. Three rows of 180 take 540 of its 620.
        var list = UiKit.Rect("ListDecor", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(920f, 620f));
        panel._listDecor = list;
        // The method itself is stored, not a finished row, so each call makes a new DecorItem
        // under the parent passed in.
        panel._decorItemTemplate = BuildRow;
        // Made after the ribbon and the list, so as a later child of the card it draws over both.
        var toast = DialogToast(card);
        panel._rowToast = toast;

        // In the middle of the empty list, not on the card's bottom edge.
        var empty = UiKit.Label(list, "Empty", Localization.Translate("TXT_CITY_NO_OFFER"), 40f, UiArt.SoftInk, Vector2.Zero, new Vector2(800f, 120f));
        empty.Wrap = true;
        panel._emptyText = empty.GameObject;

        panel.positionForTutorialBubble = UiKit.Rect("TutorialBubble", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, 150f), new Vector2(10f));
        panel.Wire();
        holder.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>The rows' toast, over the list.</summary>
    private static DialogNotEnoughCoin DialogToast(RectTransform card)
    {
        // At 120 high and centred 40 above the card's top edge, the toast runs from 100 above that
        // edge to 20 below it, across the upper part of the ribbon.
        var root = UiKit.Rect("RowToast", card, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(720f, 120f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // With raycasts off the toast lets taps through even while it can be seen. Alpha 0 hides
        // it at first without switching its object off.
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        var content = UiKit.Fill("Content", root);
        UiKit.Shadow(content, 30f, 14f, 0.25f);
        UiKit.Rounded(UiKit.Fill("Face", content), new Color(0.22f, 0.25f, 0.36f, 0.95f), 60f);
        var text = UiKit.Label(content, "Text", "", 46f, UiArt.White, Vector2.Zero, new Vector2(660f, 100f));
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.MaxFontSize = 46f;
        var toast = root.GameObject.AddComponent<DialogNotEnoughCoin>();
        toast._dialogTrans = content.GameObject;
        toast._dialogCavasGroup = group;
        toast._txtDialog = text;
        return toast;
    }

    private static void VideoMark(Transform button, Vector2 position)
    {
        // The caller gives the position because the buttons differ in width. At -110 on the 300
        // wide button the badge keeps 150 - 110 - 31 = 9 from the edge; at -80 on the 280 wide one
        // it keeps 29.
        var badge = UiKit.Rect("Video", button, position, new Vector2(62f, 46f));
        UiKit.Rounded(badge, UiArt.White, 14f);
        UiKit.Image(UiKit.Rect("Play", badge, Vector2.Zero, new Vector2(28f)), UiArt.Red, Icons.Skip());
    }

    /// <summary>One decor row: picture, name and income on the left, the buy (or video) button on the right.</summary>
    public static DecorItem BuildRow(Transform parent)
    {
        // With a zero position and a middle pivot a new row is centred on its parent's top edge,
        // half of it outside, so whoever asks for a row must also place it.
        var rt = UiKit.Rect("DecorItem", parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 180f));
        var bg = UiKit.Rounded(UiKit.Fill("BG", rt), new Color(0.96f, 0.95f, 1f, 1f), 40f);
        // Tied to the row's left edge, the disc spans 25 to 175 from it and leaves 15 free above
        // and below.
        var picBg = UiKit.Rect("PictureBG", rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(150f));
        UiKit.Image(picBg, UiArt.White, Sprite.Circle());
        // Inside the disc: a square picture as wide as the disc would poke out at its corners.
        var picture = UiKit.Image(UiKit.Rect("Picture", picBg, Vector2.Zero, new Vector2(PictureInDisc)), UiArt.White);
        picture.PreserveAspect = true;
        // The box ends at -110 + 190 = 80 and the buttons start at 290 - 140 = 150, so a long name
        // shrinks before it can reach them.
        var name = UiKit.Label(rt, "Name", "", 44f, UiArt.Ink, new Vector2(-110f, 34f), new Vector2(380f, 64f), TextAnchor.MiddleLeft);
        name.BestFit = true;
        name.MinFontSize = 24f;
        name.MaxFontSize = 44f;
        var incomeRt = UiKit.Rect("Income", rt, new Vector2(-180f, -34f), new Vector2(240f, 60f));
        UiKit.Rounded(UiKit.Fill("Face", incomeRt), UiArt.Lighter(UiArt.Orange, 0.55f), 30f);
        UiKit.Image(UiKit.Rect("Coin", incomeRt, new Vector2(-80f, 0f), new Vector2(44f)), UiArt.White, UiArt.Coin()).PreserveAspect = true;
        var income = UiKit.Label(incomeRt, "Value", "", 38f, UiArt.Darker(UiArt.Orange, 0.3f), new Vector2(36f, 1f), new Vector2(150f, 54f), TextAnchor.MiddleLeft);

        var buy = UiKit.BigButton(rt, "BtnBuy", "", BuildColor, new Vector2(290f, 0f), new Vector2(280f, 120f), multiImage: true);
        buy.Transform.Find("Label")!.GameObject.SetActive(false);
        var normal = UiKit.Rect("Price", buy.Transform, Vector2.Zero, new Vector2(260f, 110f));
        UiKit.Image(UiKit.Rect("Coin", normal, new Vector2(-80f, 0f), new Vector2(56f)), UiArt.White, UiArt.Coin()).PreserveAspect = true;
        // A gap after the coin: the price's outline touched it.
        var price = UiKit.Label(normal, "Value", "", 48f, UiArt.White, new Vector2(42f, 2f), new Vector2(150f, 90f), TextAnchor.MiddleLeft, 4f, UiArt.Darker(BuildColor, 0.45f));
        price.BestFit = true;
        price.MinFontSize = 26f;
        price.MaxFontSize = 48f;
        var free = UiKit.Label(buy.Transform, "Free", Localization.Translate("TXT_FREE"), 52f, UiArt.White, new Vector2(0f, 2f), new Vector2(250f, 100f), outline: 4f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));
        buy.GetComponent<MultiImageTargetGraphicsGrayscale>()?.RefreshTargets();

        // Has the buy button's place and size and is switched off below, so a new row shows only
        // the buy button. Code that turns one of the two on must turn the other off, or they
        // overlap.
        var ad = UiKit.BigButton(rt, "BtnWatchAds", "", AdColor, new Vector2(290f, 0f), new Vector2(280f, 120f), multiImage: true);
        var adLabel = ad.Transform.Find("Label")!.GetComponent<Text>()!;
        adLabel.Value = Localization.Translate("TXT_FREE");
        adLabel.RectTransform.AnchoredPosition = new Vector2(34f, 2f);
        adLabel.RectTransform.SizeDelta = new Vector2(170f, 90f);
        VideoMark(ad.Transform, new Vector2(-80f, 0f));
        ad.GetComponent<MultiImageTargetGraphicsGrayscale>()?.RefreshTargets();
        ad.GameObject.SetActive(false);

        var row = rt.GameObject.AddComponent<DecorItem>();
        row._imgItem = picture;
        row._imgBG = bg;
        row._txtItemName = name;
        row._txtIncreaseCoin = income;
        row._txtBtnPrice = price;
        row._btnBuyItem = buy;
        row._btnWatchAds = ad;
        row._tutorialStatus = [normal.GameObject, free.GameObject];
        row._btnBuyFace = buy.Transform.Find("Face")?.GetComponent<Image>();
        // Called once the fields are filled. The row is returned switched on, unlike the panels.
        row.Wire();
        return row;
    }
}
