/*
 * Builds and runs a shop popup with a coin pill, a tab row and three scrolling pages. Build
 * assembles everything on an inactive root: ListPage makes each page, CarRow fills the car page,
 * and each tab button is tied to its page and to the shared TabGroup. Setup then selects the Car
 * tab. DialogDemoDirector drives the finished dialog from outside through the public tabs and
 * carList fields.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>A shop-like screen: a coin header, three tabs, a scrolling list of cars and a grid of colours.</summary>
public class DemoShopDialog : DemoPopupDialog
{
    public TabGroup? tabs;
    public ScrollRect? carList;

    /// <summary>
    /// Each entry becomes one row of the car page, in this order; the name is both the row object's
    /// name and its label.
    /// </summary>
    private static readonly (string Name, Color Color, int Price)[] Cars =
    [
        ("Bubble", new Color(0.96f, 0.3f, 0.32f, 1f), 100), ("Breeze", new Color(0.24f, 0.58f, 0.98f, 1f), 150),
        ("Sunny", new Color(1f, 0.8f, 0.18f, 1f), 200), ("Sprout", new Color(0.3f, 0.78f, 0.36f, 1f), 250),
        ("Plum", new Color(0.6f, 0.42f, 0.95f, 1f), 300), ("Tango", new Color(1f, 0.55f, 0.2f, 1f), 400),
        ("Candy", new Color(0.98f, 0.42f, 0.6f, 1f), 500), ("Mint", new Color(0.3f, 0.8f, 0.75f, 1f), 650),
        ("Cocoa", new Color(0.6f, 0.4f, 0.28f, 1f), 800), ("Pebble", new Color(0.55f, 0.58f, 0.66f, 1f), 1000),
    ];

    protected override void OnCreate()
    {
        base.OnCreate();
        // The path has no Body part because AddCloseButton puts the button directly under Panel.
        Bind("Panel/Close", Hide);
    }

    protected override void Setup()
    {
        base.Setup();
        // The key must equal one of the strings in the names array in Build, since those become
        // the tabs' _name values.
        tabs?.ShowTab("Car", true);
    }

    public static DemoShopDialog Build(Transform parent)
    {
        var root = BuildShell(parent, "ShopDialog", new Vector2(980f, 1500f), UiArt.Blue, "Shop", out var body);
        AddCloseButton(root);
        var coins = UiKit.CounterPill(body, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        var pill = (RectTransform)coins.Transform.Parent!;
        // The pill moves to the top centre of the body but keeps the size CounterPill gave it.
        pill.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -10f), pill.SizeDelta);

        // The tab row.
        var tabRow = UiKit.Rect("Tabs", body, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(0f, 110f));
        var row = tabRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20f;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        var group = tabRow.GameObject.AddComponent<TabGroup>();
        group.Name = "ShopTabs";

        // The page area is 260 shorter than the body and its top is 260 down, so it ends exactly
        // at the body's bottom edge. The tab row starts 130 down and is 110 tall, ending at 240,
        // which leaves a gap of 20.
        var pages = UiKit.Rect("Pages", body, Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(0f, -260f));
        UiKit.Rounded(UiKit.Fill("Well", pages), new Color(0.93f, 0.95f, 1f, 1f), 40f);

        // The car page's ScrollRect is kept because it becomes carList; the other two pages
        // discard theirs.
        var carPage = ListPage(pages, "CarPage", out var carScroll, out var carContent);
        foreach (var (name, color, price) in Cars) CarRow(carContent, name, color, price);

        var trailPage = ListPage(pages, "TrailPage", out _, out var trailContent);
        // ListPage gives its content a vertical layout. It is switched off here so that two layout
        // groups don't both place the same cells.
        trailContent.GameObject.GetComponent<VerticalLayoutGroup>()!.Enabled = false;
        var grid = trailContent.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(250f, 250f);
        grid.Spacing = new Vector2(26f, 26f);
        grid.Padding = new RectOffset(24f, 24f, 24f, 24f);
        // Three columns need 3 x 250 for cells, 2 x 26 for spacing and 2 x 24 for padding, 850 in
        // all. The nine trails fill three full rows.
        grid.Constraint = GridLayoutGroup.ConstraintKind.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        Color[] trails = [UiArt.Red, UiArt.Orange, UiArt.Gold, UiArt.Green, UiArt.Blue, UiArt.Purple, UiArt.Pink, UiArt.SoftInk, UiArt.Ink];
        for (int i = 0; i < trails.Length; i++)
        {
            var cell = UiKit.Rect("Trail" + i, trailContent, Vector2.Zero, new Vector2(250f, 250f));
            UiKit.Rounded(cell, UiArt.White, 36f);
            UiKit.Image(UiKit.Rect("Swatch", cell, new Vector2(0f, 14f), new Vector2(150f, 150f)), trails[i], Sprite.Circle());
            UiKit.Label(cell, "Name", "Trail " + (i + 1), 34f, UiArt.SoftInk, new Vector2(0f, -92f), new Vector2(220f, 50f));
        }

        var parkPage = ListPage(pages, "ParkPage", out _, out var parkContent);
        foreach (var (name, color) in new[] { ("Meadow", UiArt.Green), ("Beach", UiArt.Gold), ("Snow", UiArt.Blue) })
        {
            var item = UiKit.Rect(name, parkContent, Vector2.Zero, new Vector2(100f, 200f));
            item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 200f;
            UiKit.Rounded(item, UiArt.White, 36f);
            UiKit.Rounded(UiKit.Rect("Scene", item, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(260f, 150f)), color, 28f);
            UiKit.Label(item, "Name", name, 52f, UiArt.Ink, new Vector2(140f, 0f), new Vector2(400f, 80f), TextAnchor.MiddleLeft);
        }

        string[] names = ["Car", "Trail", "Park"];
        // This array runs parallel to names: page i belongs to tab i, so both must keep the same
        // order and length.
        RectTransform[] pageRoots = [carPage, trailPage, parkPage];
        for (int i = 0; i < names.Length; i++)
        {
            var tabRt = UiKit.Rect("Tab" + names[i], tabRow, Vector2.Zero, new Vector2(270f, 100f));
            var face = UiKit.Rounded(tabRt, UiArt.White, 50f, raycast: true);
            var label = UiKit.Label(tabRt, "Label", names[i], 46f, UiArt.Blue, Vector2.Zero, new Vector2(250f, 90f));
            tabRt.GameObject.AddComponent<Button>().PressScale = 0.95f;
            var tab = tabRt.GameObject.AddComponent<DemoTabButton>();
            tab._name = names[i];
            tab.face = face;
            tab.label = label;
            tab.TabGroup = group;
            tab._tabPanel = pageRoots[i].GameObject;
            // The click handler needs its own copy. A for loop shares one i among all lambdas, so
            // by the time of a click i would be 3, past the end of names.
            string tabName = names[i];
            tab.actionOnClick = () => group.ShowTab(tabName, false);
            group.TabButtons.Add(tab);
        }

        // The component goes on after the body, tabs and close button exist, because OnCreate
        // looks up the close button by path. The fields set below are nullable, and Setup skips
        // the tab selection if tabs is missing.
        var dialog = root.GameObject.AddComponent<DemoShopDialog>();
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        dialog.tabs = group;
        dialog.carList = carScroll;
        return dialog;
    }

    /// <summary>A scroll view filling the pages area, with a vertical list as its content.</summary>
    private static RectTransform ListPage(RectTransform pages, string name, out ScrollRect scroll, out RectTransform content)
    {
        var page = UiKit.Fill(name, pages, 16f);
        // The image is fully transparent; it is there as a raycast target, so a drag can also
        // start in the gaps between rows.
        UiKit.Image(page, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        page.GameObject.AddComponent<RectMask2D>();
        // Anchors and pivot sit at the top edge, so the content grows downwards. The height of 400
        // is only a starting value, as the ContentSizeFitter sets it from the rows.
        content = UiKit.Rect("Content", page, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 400f));
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 18f;
        list.Padding = new RectOffset(12f, 12f, 12f, 12f);
        list.ChildForceExpandWidth = true;
        var fitter = content.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll = page.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        page.GameObject.AddComponent<ScrollToTopOnStart>();
        return page;
    }

    private static void CarRow(RectTransform content, string name, Color color, int price)
    {
        var row = UiKit.Rect(name, content, Vector2.Zero, new Vector2(100f, 170f));
        // The list takes the row's height from this value. Ten rows of 170, nine gaps of 18 and 24
        // of padding make the car page 1886 tall.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 170f;
        UiKit.Rounded(row, UiArt.White, 36f);
        var iconBox = UiKit.Rect("IconBox", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(200f, 136f));
        UiKit.Rounded(iconBox, UiArt.Lighter(color, 0.75f), 28f);
        DemoArt.Car(iconBox, color, new Vector2(0f, 4f), 160f);
        // Set replaces the position passed to Label. The icon box ends at 20 + 200 = 220 from the
        // left, so the name starts at 250.
        UiKit.Label(row, "Name", name, 50f, UiArt.Ink, new Vector2(-40f, 0f), new Vector2(300f, 80f), TextAnchor.MiddleLeft)
            .RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(300f, 80f));
        var buy = UiKit.BigButton(row, "Buy", price.ToString(System.Globalization.CultureInfo.InvariantCulture), UiArt.Green, Vector2.Zero, new Vector2(230f, 100f));
        buy.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-24f, 6f), new Vector2(230f, 100f));
    }
}
