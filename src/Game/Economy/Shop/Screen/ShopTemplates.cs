/*
 * Builds the shop dialogs as trees of UiKit elements, with no prefab behind them. Register hands
 * three builders to UIDialogController; each makes an inactive root, draws the parts, adds the
 * dialog component, fills its fields and calls Bind last. BuildShop also gives ShopPanel its
 * content grids and the cell templates, which the panel calls later, once per cell. Children
 * created later are drawn on top, so the order of the calls is part of the look. The layout arrays
 * of the cells must follow the order of the state enums.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The shop, the offer and the prize dialogs and the shop cells in the house look, built in code.</summary>
public static class ShopTemplates
{
    /// <summary>
    /// Shared by the cell root and the grid, so the computed grid size and the real cells stay in
    /// step.
    /// </summary>
    private static readonly Vector2 CellSize = new(250f, 250f);
    private static readonly Color CellFace = new(0.93f, 0.95f, 1f, 1f);
    /// <summary>
    /// Used with alpha 0.62 as the veil of a locked cell, where the icon shows through, and opaque
    /// for a coming-soon cell.
    /// </summary>
    private static readonly Color LockedFace = new(0.78f, 0.8f, 0.88f, 1f);

    public static void Register()
    {
        // Passes the method itself, not a finished dialog; the parent is supplied by whoever calls
        // it.
        UIDialogController.RegisterTemplate(BuildShop);
        UIDialogController.RegisterTemplate(BuildUnlockOffer);
        UIDialogController.RegisterTemplate(BuildPrize);
    }

    // ---- The shop ----

    public static ShopDialog BuildShop(Transform parent)
    {
        var root = UiKit.Fill("ShopDialog", parent);
        // Hidden while it is put together, so a half-built shop is not seen.
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.1f, 0.12f, 0.22f, 0.72f), raycast: true);
        var body = UiKit.Panel(root, "Panel", new Vector2(960f, 1640f), UiArt.Purple, Localization.Translate("TXT_SHOP"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, -40f);

        // One button with two users: the dialog closes on it, and the panel disables it while the
        // coin offer is up.
        var back = UiKit.BigButton(panel, "Back", "X", UiArt.Red, new Vector2(420f, 780f), new Vector2(110f, 110f));
        var coins = UiKit.CounterPill(root, "Coins", UiArt.Coin(), "0", new Vector2(0f, 880f), out var coinIcon);

        // Tabs along the top of the body.
        var tabs = UiKit.Rect("Tabs", body, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(860f, 120f));
        // Stretches over the body but is 140 shorter and sits 60 lower. That leaves 130 free at
        // the top, where the tab row reaches 110 down, and 10 at the bottom.
        var pages = UiKit.Rect("Pages", body, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(0f, -140f));
        var group = tabs.GameObject.AddComponent<TabGroupShop>();
        // The index ties these arrays together: tab i has name, label, colour, button and page i.
        // The fixed uses of buttons[0..3] and content[0..3] below rely on the same order, so a tab
        // moved here must be moved in each of them.
        var names = new[] { TabGroupShop.Tab.Car, TabGroupShop.Tab.Trail, TabGroupShop.Tab.Granny, TabGroupShop.Tab.Environment };
        var labels = new[] { "TXT_SHOP_TAB_CAR", "TXT_SHOP_TAB_TRAIL", "TXT_SHOP_TAB_GRANNY", "TXT_SHOP_TAB_ENVI" };
        var colors = new[] { UiArt.Blue, UiArt.Orange, UiArt.Pink, UiArt.Green };
        var buttons = new TabButtonShop[4];
        var content = new Transform[4];
        var tabRow = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Four tabs of 205 and three gaps of 12 make 856, which just fits the row's 860. A fifth
        // tab or a longer one needs new sizes.
        tabRow.Spacing = 12f;
        tabRow.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < 4; i++)
        {
            var page = UiKit.Fill(names[i] + "Page", pages);
            // Pages start hidden; ShopPanel.OnActivate asks the tab group to show the selected
            // one. Environment cells also count on this, as their icons are drawn when the page is
            // activated.
            page.GameObject.SetActive(false);
            content[i] = page;
            buttons[i] = Tab(tabs, names[i], Localization.Translate(labels[i]), colors[i], page.GameObject);
        }
        group._tabCar = buttons[0];
        group._tabTrail = buttons[1];
        group._tabGranny = buttons[2];
        group._tabEnvironment = buttons[3];
        // Comes after the four tab fields are set, so that the group has its buttons when it
        // binds.
        group.Bind();

        // Sits on the same object as the ShopDialog added below, so the panel and the dialog share
        // one lifetime.
        var shopPanel = root.GameObject.AddComponent<ShopPanel>();
        shopPanel.tabGroupShop = group;
        shopPanel._btnBack = back;
        shopPanel.coinTarget = coinIcon.RectTransform;
        // The developer unlock, only with the developer switch.
        if (Valet.Services.DevSwitch.Enabled)
            shopPanel._btnCheat = UiKit.BigButton(panel, "BtnCheat", "DEV unlock", UiArt.Ink, new Vector2(-330f, 780f), new Vector2(300f, 100f));

        // Cars: a 3 x 4 grid, the coming-soon note and the coin offer under it, clear of the ad banner's strip.
        shopPanel._contentItemsCar = Grid(content[0], "Cars", new Vector2(0f, 150f), 4);
        // The car grid is 1066 high around y 150, so it ends at -383. The note covers -394 to -454
        // and the coin button -470 to -590: moving one of them means checking the other two.
        var note = UiKit.Label(content[0], "ComingSoonNote", Localization.Translate("TXT_SHOP_MORE_SOON"), 40f, UiArt.SoftInk, new Vector2(0f, -424f), new Vector2(800f, 60f));
        shopPanel._holderTxtComingSoon = note.GameObject;
        shopPanel._btnWatchAdsGetCoin = CoinAdButton(content[0]);
        // Stored as a function, because the panel builds new cells each time it fills the tab.
        shopPanel.carItemTemplate = BuildCarCell;

        UiKit.Label(content[1], "Hint", Localization.Translate("TXT_SHOP_TRAIL_HINT"), 38f, UiArt.SoftInk, new Vector2(0f, 620f), new Vector2(820f, 60f));
        // Three rows are 794 high around y 120, so the grid spans 517 to -277 and stays under the
        // hint, whose lower edge is at 590.
        shopPanel._contentItemsTrail = Grid(content[1], "Trails", new Vector2(0f, 120f), 3);
        shopPanel.trailItemTemplate = p => BuildReachableCell<ShopItemTrail>(p, true);

        UiKit.Label(content[2], "Hint", Localization.Translate("TXT_SHOP_GRANNY_HINT"), 38f, UiArt.SoftInk, new Vector2(0f, 620f), new Vector2(820f, 60f));
        shopPanel._contentItemsGranny = Grid(content[2], "Grannies", new Vector2(0f, 120f), 3);
        shopPanel.grannyItemTemplate = p => BuildReachableCell<ShopItemGranny>(p, true);

        Section(content[3], Localization.Translate("TXT_SHOP_ENVI_GIFT"), new Vector2(0f, 620f));
        // Two rows of three hold the 6 gift-box ids. The grid is 522 high and spans 541 to 19,
        // between the two section titles.
        shopPanel._contentItemsEnviGiftbox = Grid(content[3], "GiftBox", new Vector2(0f, 280f), 2);
        Section(content[3], Localization.Translate("TXT_SHOP_ENVI_WEEKLY"), new Vector2(0f, -110f));
        // One row for the 3 weekly ids, from -165 to -415, just below its title, which ends at
        // -145.
        shopPanel._contentItemsEnviWeekly = Grid(content[3], "Weekly", new Vector2(0f, -290f), 1);
        // No progress text: ShopItemEnvironment doesn't override Progress, so there would be
        // nothing to write in it.
        shopPanel.environmentItemTemplate = p => BuildReachableCell<ShopItemEnvironment>(p, false);

        var dialog = root.GameObject.AddComponent<ShopDialog>();
        dialog._btnBack = back;
        dialog._shopPanel = shopPanel;
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        // Attaches the back button's listener, so it has to follow the assignment of _btnBack; a
        // null button would be skipped silently.
        dialog.Bind();
        return dialog;
    }

    /// <summary>
    /// Builds both looks of a tab, On and Off, over one button. The position is zero because the
    /// row's layout group places the tab.
    /// </summary>
    private static TabButtonShop Tab(RectTransform row, TabGroupShop.Tab name, string label, Color color, GameObject page)
    {
        var rt = UiKit.Rect(name + "Tab", row, Vector2.Zero, new Vector2(205f, 110f));
        // Fully transparent, but it takes raycasts and so gives the whole 205 x 110 area to the
        // button.
        UiKit.Image(rt, new Color(1f, 1f, 1f, 0f), raycast: true);
        var on = UiKit.Fill("On", rt);
        UiKit.Rounded(UiKit.Rect("Edge", on, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), UiArt.Darker(color), 36f);
        UiKit.Rounded(UiKit.Fill("Face", on), color, 36f);
        UiKit.Label(on, "Label", label, 40f, UiArt.White, Vector2.Zero, new Vector2(190f, 90f), outline: 2f, outlineColor: UiArt.Darker(color, 0.45f)).BestFit = true;
        var off = UiKit.Fill("Off", rt);
        UiKit.Rounded(UiKit.Fill("Face", off), new Color(0.88f, 0.9f, 0.96f, 1f), 36f);
        UiKit.Label(off, "Label", label, 40f, UiArt.SoftInk, Vector2.Zero, new Vector2(190f, 90f)).BestFit = true;
        // Starts in the Off look, matching the page, which is hidden too.
        on.GameObject.SetActive(false);
        var button = rt.GameObject.AddComponent<Button>();
        button.PressScale = 0.95f;
        var tab = rt.GameObject.AddComponent<TabButtonShop>();
        tab._nameTab = name;
        tab._name = name.ToString();
        tab._tabPanel = page;
        tab._layoutOn = on.GameObject;
        tab._layoutOff = off.GameObject;
        tab._contentOfScrollRect = page.Transform;
        return tab;
    }

    /// <summary>
    /// Makes a three-column grid sized for the given number of rows. The caller must pass enough
    /// rows for its cells, since the rect doesn't grow with them.
    /// </summary>
    private static Transform Grid(Transform page, string name, Vector2 centre, int rows)
    {
        // Gaps lie only between rows, hence rows - 1: four rows give 4 * 250 + 3 * 22 = 1066. The
        // 22 must equal the Spacing set below.
        float height = rows * CellSize.Y + (rows - 1) * 22f;
        var rt = UiKit.Rect(name, page, centre, new Vector2(3 * CellSize.X + 2 * 22f, height));
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(22f, 22f);
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        return rt;
    }

    private static void Section(Transform page, string title, Vector2 at)
    {
        var rt = UiKit.Rect("Section", page, at, new Vector2(820f, 70f));
        UiKit.Rounded(rt, new Color(0.9f, 0.93f, 1f, 1f), 30f);
        UiKit.Label(rt, "Title", title, 40f, UiArt.Ink, Vector2.Zero, new Vector2(780f, 64f));
    }

    private static Button CoinAdButton(Transform page)
    {
        // Created without a caption, because the play icon, the amount and the coin are placed on
        // it by hand. ShopPanel.OnBegin adds the click listener.
        var button = UiKit.BigButton(page, "WatchAdsGetCoin", "", UiArt.Green, new Vector2(0f, -530f), new Vector2(560f, 120f));
        UiKit.Image(UiKit.Rect("Ad", button.Transform, new Vector2(-200f, 4f), new Vector2(84f, 84f)), UiArt.White, Valet.UI.ResultArt.Play());
        UiKit.Label(button.Transform, "Text", "+" + ShopPanel.RewardCoins, 58f, UiArt.White, new Vector2(20f, 2f), new Vector2(200f, 100f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f));
        UiKit.Image(UiKit.Rect("Coin", button.Transform, new Vector2(170f, 2f), new Vector2(80f, 80f)), UiArt.White, UiArt.Coin());
        return button;
    }

    // ---- Cells ----

    /// <summary>The frame of a cell: face, icon, button; the layouts go on top, one per state.</summary>
    private static (RectTransform Root, Image Icon, Button Button) Cell(Transform parent)
    {
        // Edge, Face and Icon become children 0, 1 and 2 in this order. SelectedLayout slips in at
        // index 2 and depends on it, so a child added before the icon means changing that index.
        var rt = UiKit.Rect("Cell", parent, Vector2.Zero, CellSize);
        // Invisible hit area for the button, covering the full cell.
        UiKit.Image(rt, new Color(1f, 1f, 1f, 0f), raycast: true);
        UiKit.Rounded(UiKit.Rect("Edge", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), new Color(0.72f, 0.76f, 0.88f, 1f), 40f);
        UiKit.Rounded(UiKit.Fill("Face", rt), CellFace, 40f);
        // White leaves the sprite's own colours as they are; ShopItem.SetIcon makes the image
        // transparent while a cell has no sprite.
        var icon = UiKit.Image(UiKit.Rect("Icon", rt, new Vector2(0f, 10f), new Vector2(220f, 220f)), UiArt.White);
        icon.PreserveAspect = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.PressScale = 0.95f;
        return (rt, icon, button);
    }

    /// <summary>
    /// An empty layout: an unlocked cell shows just its frame and icon, yet its state still needs
    /// an object at its place in the array.
    /// </summary>
    private static GameObject Layout(RectTransform cell, string name) => UiKit.Fill(name, cell).GameObject;

    /// <summary>A lock over a greyed icon, with an optional line under it.</summary>
    private static GameObject LockedLayout(RectTransform cell, string name, out Text caption)
    {
        var layout = UiKit.Fill(name, cell);
        UiKit.Rounded(UiKit.Fill("Veil", layout), new Color(LockedFace.R, LockedFace.G, LockedFace.B, 0.62f), 40f);
        var pad = UiKit.Rect("Lock", layout, new Vector2(0f, 20f), new Vector2(96f, 96f));
        UiKit.Image(pad, new Color(0.36f, 0.4f, 0.52f, 0.92f), Sprite.Circle());
        // The padlock is three shapes, each over the last: a white body, a white loop, and a hole
        // in the colour of the disc. The hole is 16 wide inside a loop of 30, which leaves arms of
        // 7 on each side.
        UiKit.Rounded(UiKit.Rect("Body", pad, new Vector2(0f, -8f), new Vector2(46f, 36f)), UiArt.White, 8f);
        UiKit.Rounded(UiKit.Rect("Shackle", pad, new Vector2(0f, 16f), new Vector2(30f, 34f)), UiArt.White, 14f);
        UiKit.Rounded(UiKit.Rect("Hole", pad, new Vector2(0f, 16f), new Vector2(16f, 24f)), new Color(0.36f, 0.4f, 0.52f, 1f), 7f);
        // Empty by default; a car cell puts a fixed text here, a reachable cell its progress.
        caption = UiKit.Label(layout, "Caption", "", 38f, UiArt.Ink, new Vector2(0f, -85f), new Vector2(230f, 56f), outline: 3f, outlineColor: UiArt.White);
        return layout.GameObject;
    }

    /// <summary>
    /// Moved to child index 2, it lies above the cell's face and pushes the icon to 3, so the light
    /// face can't cover the skin.
    /// </summary>
    private static GameObject SelectedLayout(RectTransform cell)
    {
        var layout = UiKit.Fill("Selected", cell);
        // Under the icon: a green rim and a light green face mark the skin in use.
        layout.SetSiblingIndex(2);
        // Stretched 12 beyond the cell, so 6 show on each side as the rim; the radius of 46 is the
        // cell's 40 plus those 6.
        var ring = UiKit.Rect("Ring", layout, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(12f, 12f));
        UiKit.Rounded(ring, UiArt.Green, 46f).RaycastTarget = false;
        UiKit.Rounded(UiKit.Fill("Face", layout, 6f), new Color(0.86f, 0.97f, 0.86f, 1f), 38f);
        var tag = UiKit.Rect("Tag", layout, new Vector2(0f, -92f), new Vector2(170f, 56f));
        UiKit.Rounded(tag, UiArt.Green, 28f);
        UiKit.Label(tag, "Text", Localization.Translate("TXT_SHOP_SELECTED"), 34f, UiArt.White, new Vector2(0f, 1f), new Vector2(160f, 50f)).BestFit = true;
        return layout.GameObject;
    }

    /// <summary>
    /// Has no veil, so a reached skin shows in full colour. The tag is only a picture: the tap goes
    /// to the cell's own button, and OnClick starts the ad because of the state.
    /// </summary>
    private static GameObject AdLayout(RectTransform cell)
    {
        var layout = UiKit.Fill("LockedByAds", cell);
        var tag = UiKit.Rect("Tag", layout, new Vector2(0f, -88f), new Vector2(200f, 64f));
        UiKit.Rounded(UiKit.Rect("Edge", tag, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -5f), Vector2.Zero), UiArt.Darker(UiArt.Green), 30f);
        UiKit.Rounded(UiKit.Fill("Face", tag), UiArt.Green, 30f);
        UiKit.Image(UiKit.Rect("Ad", tag, new Vector2(-62f, 0f), new Vector2(50f, 50f)), UiArt.White, Valet.UI.ResultArt.Play());
        UiKit.Label(tag, "Text", Localization.Translate("TXT_GET"), 36f, UiArt.White, new Vector2(22f, 1f), new Vector2(130f, 56f),
            outline: 2f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f));
        return layout.GameObject;
    }

    private static GameObject ComingSoonLayout(RectTransform cell, Image icon)
    {
        var layout = UiKit.Fill("ComingSoon", cell);
        // Opaque on purpose: InitStateComingSoon sets no icon, so the plain white icon image is
        // still there and has to be covered.
        UiKit.Rounded(UiKit.Fill("Veil", layout), LockedFace, 40f);
        UiKit.Label(layout, "Mark", "?", 120f, UiArt.White, new Vector2(0f, 20f), new Vector2(200f, 150f), outline: 4f, outlineColor: new Color(0.6f, 0.63f, 0.74f, 1f));
        var text = UiKit.Label(layout, "Text", Localization.Translate("TXT_COMING_SOON"), 32f, UiArt.SoftInk, new Vector2(0f, -84f), new Vector2(230f, 50f));
        text.BestFit = true;
        return layout.GameObject;
    }

    /// <summary>
    /// The returned cell is not ready for use: its ID is -1 and its layouts are all active until
    /// the caller runs Init or InitStateComingSoon, which leaves one showing.
    /// </summary>
    public static ShopItemCar BuildCarCell(Transform parent)
    {
        var (rt, icon, button) = Cell(parent);
        var cell = rt.GameObject.AddComponent<ShopItemCar>();
        cell.imgItem = [icon];
        cell._btnItem = button;
        // Locked, Unlocked, Selected, ComingSoon.
        var locked = LockedLayout(rt, "Locked", out var caption);
        // A fixed text, as cars have no progress to count in this cell.
        caption.Value = Localization.Translate("TXT_SHOP_GACHA");
        // SetLayout casts the state to an index, so a new state needs its layout at the same
        // position, and ComingSoon has to stay at the end.
        cell._layouts = [locked, Layout(rt, "Unlocked"), SelectedLayout(rt), ComingSoonLayout(rt, icon)];
        return cell;
    }

    /// <summary>
    /// Generic so that the component added is the concrete kind, while the frame and the five
    /// layouts are shared by trails, pedestrians and environments.
    /// </summary>
    public static T BuildReachableCell<T>(Transform parent, bool withProgress) where T : ShopItemReachable
    {
        var (rt, icon, button) = Cell(parent);
        var cell = rt.GameObject.AddComponent<T>();
        cell.imgItem = [icon];
        cell._btnItem = button;
        // LockedByLevel, LockedByAds, Unlocked, Selected, ComingSoon.
        var locked = LockedLayout(rt, "LockedByLevel", out var progress);
        // Otherwise _txtProgress stays null, which ShopItemReachable checks for, and the caption
        // remains empty.
        if (withProgress) cell._txtProgress = progress;
        cell._layouts = [locked, AdLayout(rt), Layout(rt, "Unlocked"), SelectedLayout(rt), ComingSoonLayout(rt, icon)];
        return cell;
    }

    // ---- The offer ----

    public static UnlockNewSkinDialog BuildUnlockOffer(Transform parent)
    {
        var root = UiKit.Fill("UnlockNewSkinDialog", parent);
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.1f, 0.12f, 0.22f, 0.78f), raycast: true);
        var body = UiKit.Panel(root, "Panel", new Vector2(880f, 1120f), UiArt.Orange, Localization.Translate("TXT_NEW_SKIN_REACHED"), out _);

        // The holders for the three kinds share one position and would overlap, so each starts
        // hidden. The out parameters hand back the image and text that are filled later with the
        // actual skin.
        GameObject Holder(string name, string kindKey, out Image image, out Text text)
        {
            var holder = UiKit.Fill(name, body);
            var glow = UiKit.Rect("Glow", holder, new Vector2(0f, 170f), new Vector2(560f, 560f));
            UiKit.Image(glow, new Color(1f, 0.86f, 0.4f, 0.35f), Sprite.Circle());
            image = UiKit.Image(UiKit.Rect("Icon", holder, new Vector2(0f, 170f), new Vector2(480f, 480f)), UiArt.White);
            image.PreserveAspect = true;
            UiKit.Label(holder, "Kind", Localization.Translate(kindKey), 42f, UiArt.SoftInk, new Vector2(0f, -120f), new Vector2(760f, 60f));
            text = UiKit.Label(holder, "Name", "", 66f, UiArt.Ink, new Vector2(0f, -185f), new Vector2(760f, 80f));
            holder.GameObject.SetActive(false);
            return holder.GameObject;
        }

        // Added before the holders are made, because the out arguments below write straight into
        // its fields.
        var dialog = root.GameObject.AddComponent<UnlockNewSkinDialog>();
        dialog._holderTrail = Holder("Trail", "TXT_SHOP_TAB_TRAIL", out dialog._imgTrail, out dialog._txtTrail);
        dialog._holderEnvi = Holder("Environment", "TXT_SHOP_TAB_ENVI", out dialog._imgEnvi, out dialog._txtEnvi);
        dialog._holderGranny = Holder("Granny", "TXT_SHOP_TAB_GRANNY", out dialog._imgGranny, out dialog._txtGranny);
        var get = UiKit.BigButton(body, "GetSkin", "", UiArt.Green, new Vector2(0f, -330f), new Vector2(600f, 160f));
        UiKit.Image(UiKit.Rect("Ad", get.Transform, new Vector2(-200f, 4f), new Vector2(90f, 90f)), UiArt.White, Valet.UI.ResultArt.Play());
        UiKit.Label(get.Transform, "Text", Localization.Translate("TXT_GET"), 64f, UiArt.White, new Vector2(40f, 2f), new Vector2(320f, 110f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f));
        var lose = UiKit.Label(body, "LoseSkin", Localization.Translate("TXT_NO_THANKS"), 46f, UiArt.SoftInk, new Vector2(0f, -480f), new Vector2(420f, 90f));
        // Turns the bare label into a tap area of 420 x 90 for the button added next.
        UiKit.Image((RectTransform)lose.Transform, new Color(1f, 1f, 1f, 0f), raycast: true);
        var loseButton = lose.GameObject.AddComponent<Button>();
        dialog._btnGetSkin = get;
        dialog._btnLoseSkin = loseButton;
        // Follows both button assignments, so the dialog finds them when it binds.
        dialog.Bind();
        return dialog;
    }

    // ---- The prize ----

    public static ComplimentGetNewSkinDialog BuildPrize(Transform parent)
    {
        var root = UiKit.Fill("ComplimentGetNewSkinDialog", parent);
        root.GameObject.SetActive(false);
        var bg = UiKit.Image(UiKit.Fill("Background", root), new Color(0f, 0f, 0f, ComplimentGetNewSkinDialog.BackgroundAlpha), raycast: true);
        var rays = UiKit.Rect("Glow", root, new Vector2(0f, 120f), new Vector2(900f, 900f));
        UiKit.Image(rays, new Color(1f, 0.85f, 0.35f, 0.28f), Sprite.Circle());

        // Each title has the same place and starts hidden, so one at a time can be shown.
        GameObject Title(string key, Color color)
        {
            var rt = UiKit.Rect("Title", root, new Vector2(0f, 640f), new Vector2(860f, 150f));
            UiKit.Rounded(UiKit.Rect("Lip", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), Vector2.Zero), UiArt.Darker(color), 48f);
            UiKit.Rounded(UiKit.Fill("Face", rt), color, 48f);
            UiKit.Label(rt, "Text", Localization.Translate(key), 68f, UiArt.White, new Vector2(0f, 4f), new Vector2(800f, 120f), outline: 4f, outlineColor: UiArt.Darker(color, 0.4f));
            rt.GameObject.SetActive(false);
            return rt.GameObject;
        }

        (GameObject, Image) Holder(string name)
        {
            var holder = UiKit.Fill(name, root);
            var image = UiKit.Image(UiKit.Rect("Icon", holder, new Vector2(0f, 120f), new Vector2(640f, 640f)), UiArt.White);
            image.PreserveAspect = true;
            holder.GameObject.SetActive(false);
            return (holder.GameObject, image);
        }

        var dialog = root.GameObject.AddComponent<ComplimentGetNewSkinDialog>();
        dialog._imgBg = bg;
        // The order is environment, trail, car, which is not that of the shop's tabs; code that
        // picks a title by index depends on it.
        dialog._titles = [Title("TXT_NEW_ENVIRONMENT", UiArt.Green), Title("TXT_NEW_TRAIL", UiArt.Orange), Title("TXT_NEW_CAR", UiArt.Blue)];
        (dialog._holderCar, dialog._imgCar) = Holder("Car");
        (dialog._holderTrail, dialog._imgTrail) = Holder("Trail");
        (dialog._holderGranny, dialog._imgGranny) = Holder("Granny");
        (dialog._holderEnvironment, dialog._imgEnvironment) = Holder("Environment");
        // A child of the environment holder, so it appears only together with it, and the holder
        // must be assigned first.
        dialog._txtEnviName = UiKit.Label(dialog._holderEnvironment.Transform, "Name", "", 72f, UiArt.White, new Vector2(0f, -260f), new Vector2(800f, 100f),
            outline: 4f, outlineColor: UiArt.Darker(UiArt.Green, 0.4f));
        var coin = UiKit.Fill("Coin", root);
        UiKit.Image(UiKit.Rect("Icon", coin, new Vector2(0f, 160f), new Vector2(360f, 360f)), UiArt.White, UiArt.Coin());
        dialog._txtCoinAmount = UiKit.Label(coin, "Amount", "", 110f, UiArt.Gold, new Vector2(0f, -110f), new Vector2(700f, 140f), outline: 5f, outlineColor: UiArt.Darker(UiArt.Orange, 0.3f));
        // The coin prize lies where the skin icons do, so it stays hidden until it is wanted.
        coin.GameObject.SetActive(false);
        dialog._holderCoin = coin.GameObject;
        dialog._txtTapToContinue = UiKit.Label(root, "TapToContinue", Localization.Translate("TXT_TAP_TO_CONTINUE"), 50f, new Color(1f, 1f, 1f, 0.85f), new Vector2(0f, -620f), new Vector2(800f, 80f));
        // The button is on the root, so a tap anywhere on the full-screen background counts.
        var tap = root.GameObject.AddComponent<Button>();
        tap.TargetGraphic = bg;
        // At 1 the press doesn't shrink the button's object, which here would be the whole dialog.
        tap.PressScale = 1f;
        dialog._btnTapToContinue = tap;
        dialog.Bind();
        return dialog;
    }
}
