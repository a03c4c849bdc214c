/*
 * Fills the shop's tabs from ShopDatabase and ShopSave and keeps one selected cell per kind.
 * OnActivate rebuilds the cells, lets the badge check pick a tab, then shows that tab. A tapped
 * trail, pedestrian or environment cell comes back through its Select method, which saves the id,
 * redraws two cells and raises the change event. Cars go through ShopController instead, and
 * UpdateDisplayAfterChangeCarSkin only moves their mark. The cell templates and content transforms
 * must be assigned before activation, or the tabs stay empty.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The content of the shop: builds the four tabs' cells on every opening and selects skins.</summary>
public sealed partial class ShopPanel : Component
{
    /// <summary>
    /// Fills the 3-column, 4-row car grid of ShopTemplates exactly; a higher count would run out of
    /// the grid's rect into the note below it.
    /// </summary>
    public const int CarCells = 12;
    public const int GrannyCells = 9;
    /// <summary>
    /// Equals the 6 ids of GiftBoxOrder plus the 3 of WeeklyOrder.
    /// </summary>
    public const int EnvironmentCells = 9;
    /// <summary>
    /// Used for both the button's "+30" label and the offer itself, so the two agree.
    /// </summary>
    public const int RewardCoins = 30;

    /// <summary>The order of the environment tab's gift-box and weekly sections.</summary>
    public static readonly int[] GiftBoxOrder = [0, 4, 5, 1, 2, 3];
    /// <summary>
    /// These two lists set only the order of the cells; the section a cell lands in comes from its
    /// unlockType in IsGiftBox.
    /// </summary>
    public static readonly int[] WeeklyOrder = [7, 6, 8];

    /// <summary>
    /// The live panel, through which a tapped reachable cell finds its Select method; null while no
    /// panel exists.
    /// </summary>
    public static ShopPanel? Ins { get; private set; }

    public Transform? _contentItemsCar;
    public Func<Transform, ShopItemCar>? carItemTemplate;
    public GameObject? _holderTxtComingSoon;
    public Button? _btnBuyRandomCar;
    public Button? _btnWatchAdsGetCoin;
    public Transform? _contentItemsTrail;
    public Func<Transform, ShopItemTrail>? trailItemTemplate;
    public Transform? _contentItemsGranny;
    public Func<Transform, ShopItemGranny>? grannyItemTemplate;
    public Func<Transform, ShopItemEnvironment>? environmentItemTemplate;
    public Transform? _contentItemsEnviWeekly;
    public Transform? _contentItemsEnviGiftbox;

    public readonly List<ShopItemCar> ShopItemCarObjects = new();
    public readonly List<ShopItemTrail> ShopItemTrailObjects = new();
    public readonly List<ShopItemEnvironment> ShopItemEnvironmentObjects = new();
    public readonly List<ShopItemGranny> ShopItemGrannyObjects = new();

    /// <summary>
    /// The cells carrying the selection mark. Init resets them before a rebuild, because the old
    /// cells are destroyed, and they stay null when no built cell has the saved id.
    /// </summary>
    public ShopItemTrail? selectedTrailItem;
    public ShopItemCar? selectedCarItem;
    public ShopItemEnvironment? selectedEnvironmentItem;
    public ShopItemGranny? selectedGrannyItem;

    public bool intitialized;
    public TabGroupShop? tabGroupShop;

    /// <summary>The shop dialog's back button, held back while the coin offer is up.</summary>
    public Button? _btnBack;

    /// <summary>Where the won coins fly to.</summary>
    public RectTransform? coinTarget;

    protected override void OnCreate()
    {
        // Only a live earlier panel wins; a destroyed one, caught by IsNull, is replaced.
        // BuildShop puts the panel on the dialog's root, so destroying GameObject removes the
        // whole second shop.
        if (Ins != null && Ins != this && !Ins.IsNull())
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        // The tabs are first built when the dialog shows.
        Enabled = false;
    }

    protected override void OnDestroyed()
    {
        // A rejected duplicate must not clear the reference to the panel that stays.
        if (Ins == this) Ins = null;
    }

    protected override void OnBegin()
    {
        _btnBuyRandomCar?.OnClick.AddListener(() => { });
        _btnWatchAdsGetCoin?.OnClick.AddListener(OnClickWatchAdsGetCoin);
        _btnCheat?.OnClick.AddListener(OnClickCheatUnlockAll);
    }

    protected override void OnActivate()
    {
        // The cells are built before a tab is shown; environment icons are then drawn when their
        // page becomes active.
        Init(ShopItemType.Car);
        Init(ShopItemType.Trail);
        Init(ShopItemType.Environment);
        Init(ShopItemType.Granny);
        // The badge check may preselect the tab of a skin that can be taken.
        ShopController.Ins?.IsShopNoti();
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.Shop);
        // Reads SelectedTabName only now, so that a tab preselected by the badge check above is
        // the one shown.
        tabGroupShop?.ShowTab(tabGroupShop.SelectedTabName, true);
    }

    /// <summary>Rebuilds one tab's cells.</summary>
    public void Init(ShopItemType shopItemType)
    {
        var db = ShopDatabase.Ins;
        // Without the catalogue the tab keeps the cells it had.
        if (db == null) return;
        var shop = ShopSave.Ins;
        switch (shopItemType)
        {
            case ShopItemType.Car:
                Clear(ShopItemCarObjects);
                selectedCarItem = null;
                // The count is fixed and unreleased places are filled up: with 8 cars available
                // and at least 8 in DataCar, cells 0 to 7 are real and 8 to 11 are coming soon.
                for (int i = 0; i < CarCells && carItemTemplate != null && _contentItemsCar != null; i++)
                {
                    var cell = carItemTemplate(_contentItemsCar);
                    if (i < db.NumOfCarSkinAvailable && i < (db.DataCar?.Count ?? 0)) cell.Init(SkinIcons.Shop(ShopItemType.Car, i), i);
                    else cell.InitStateComingSoon();
                    cell.GameObject.Name = string.Format("Car Item - {0}", i);
                    ShopItemCarObjects.Add(cell);
                    if (cell.ID == shop.CarSkinSelected) selectedCarItem = cell;
                }
                // Needs the finished list, since it checks the state of each car cell.
                UpdateLayoutTabCar();
                break;
            case ShopItemType.Trail:
                Clear(ShopItemTrailObjects);
                selectedTrailItem = null;
                // Trails get no coming-soon filler: the smallest of the three limits decides. With
                // 9 per tab, 7 available and 8 in DataTrail, 7 cells are built.
                for (int i = 0; i < db.ItemsPerTab && i < db.NumOfTrailSkinAvailable && i < (db.DataTrail?.Count ?? 0)
                     && trailItemTemplate != null && _contentItemsTrail != null; i++)
                {
                    var cell = trailItemTemplate(_contentItemsTrail);
                    cell.Init(SkinIcons.Shop(ShopItemType.Trail, i), i);
                    cell.GameObject.Name = string.Format("Trail Item - {0}", i);
                    ShopItemTrailObjects.Add(cell);
                    if (cell.ID == shop.TrailSkinIdSelected) selectedTrailItem = cell;
                }
                break;
            case ShopItemType.Granny:
                Clear(ShopItemGrannyObjects);
                selectedGrannyItem = null;
                for (int i = 0; i < GrannyCells && grannyItemTemplate != null && _contentItemsGranny != null; i++)
                {
                    var cell = grannyItemTemplate(_contentItemsGranny);
                    if (i < db.NumOfGrannySkinAvailable && i < (db.DataGranny?.Count ?? 0)) cell.Init(SkinIcons.Shop(ShopItemType.Granny, i), i);
                    else cell.InitStateComingSoon();
                    cell.GameObject.Name = string.Format("Granny Item - {0}", i);
                    ShopItemGrannyObjects.Add(cell);
                    if (cell.ID == shop.GrannySkinIdSelected) selectedGrannyItem = cell;
                }
                break;
            case ShopItemType.Environment:
                BuildEnvironments(db, shop);
                break;
        }
    }

    /// <summary>The environment ids in the order of their sections: the gift-box ones, then the weekly ones.</summary>
    public static List<int> EnvironmentOrder(ShopDatabase db)
    {
        // Copies, so the appends below don't change the shared static lists. The result with the
        // present lists is 0, 4, 5, 1, 2, 3, 7, 6, 8.
        var giftBox = new List<int>(GiftBoxOrder);
        var weekly = new List<int>(WeeklyOrder);
        for (int id = 0; id < EnvironmentCells; id++)
        {
            // The two lists already hold ids 0 to 8, so this matters once EnvironmentCells grows:
            // id 9 would join the end of the section its unlockType names.
            var target = IsGiftBox(db, id) ? giftBox : weekly;
            if (!giftBox.Contains(id) && !weekly.Contains(id)) target.Add(id);
        }
        giftBox.AddRange(weekly);
        return giftBox;
    }

    /// <summary>
    /// An id with no catalogue entry counts as a gift-box one, so its coming-soon cell still has a
    /// section.
    /// </summary>
    private static bool IsGiftBox(ShopDatabase db, int id) =>
        (db.GetItemDataEnvironment(id)?.unlockType ?? EnviUnlockType.GiftBox) == EnviUnlockType.GiftBox;

    private void BuildEnvironments(ShopDatabase db, ShopSave shop)
    {
        Clear(ShopItemEnvironmentObjects);
        selectedEnvironmentItem = null;
        if (environmentItemTemplate == null || _contentItemsEnviGiftbox == null || _contentItemsEnviWeekly == null) return;
        foreach (int id in EnvironmentOrder(db))
        {
            var cell = environmentItemTemplate(IsGiftBox(db, id) ? _contentItemsEnviGiftbox : _contentItemsEnviWeekly);
            if (id < db.NumOfEnvironmentSkinAvailable && db.GetItemDataEnvironment(id) != null)
            {
                // Drawn when the places tab shows (the cell's activation), or now if it shows already.
                cell.Init(SkinIcons.Cached(ShopItemType.Environment, id), id);
                // The cell may have been activated on creation, while its ID was still -1 and
                // LoadIcon did nothing. On a visible page the icon therefore has to be asked for
                // again after Init.
                if (cell.GameObject.ActiveInHierarchy) cell.LoadIcon();
            }
            else cell.InitStateComingSoon();
            cell.GameObject.Name = string.Format("Environment Item - {0}", id);
            ShopItemEnvironmentObjects.Add(cell);
            if (cell.ID == shop.EnvironmentSkinIdSelected) selectedEnvironmentItem = cell;
        }
    }

    private static void Clear<T>(List<T> cells) where T : ShopItem
    {
        // Cells already destroyed elsewhere are skipped, and the list is emptied so that no dead
        // cell is found later.
        foreach (var cell in cells)
            if (!cell.IsNull()) DestroyImmediate(cell.GameObject);
        cells.Clear();
    }

    public ShopItem? FindItem(ShopItemType type, int id) => type switch
    {
        ShopItemType.Car => ShopItemCarObjects.FirstOrDefault(c => !c.IsNull() && c.ID == id),
        ShopItemType.Trail => ShopItemTrailObjects.FirstOrDefault(c => !c.IsNull() && c.ID == id),
        ShopItemType.Granny => ShopItemGrannyObjects.FirstOrDefault(c => !c.IsNull() && c.ID == id),
        ShopItemType.Environment => ShopItemEnvironmentObjects.FirstOrDefault(c => !c.IsNull() && c.ID == id),
        _ => null,
    };

    // ---- Selecting ----

    public void SelectTrailSkin(ShopItemTrail cell) =>
        Select(cell, ref selectedTrailItem, id => ShopSave.Ins.TrailSkinIdSelected = id, Defines.Events.TrailChange);

    public void SelectGrannySkin(ShopItemGranny cell) =>
        Select(cell, ref selectedGrannyItem, id => ShopSave.Ins.GrannySkinIdSelected = id, Defines.Events.GrannyChange);

    public void SelectEnvironmentSkin(ShopItemEnvironment cell) =>
        Select(cell, ref selectedEnvironmentItem, id => ShopSave.Ins.EnvironmentSkinIdSelected = id, Defines.Events.EnvironmentChange);

    /// <summary>Saves the cell's skin as the selected one of its kind, moves the selection mark and tells the level.</summary>
    private static void Select<T>(T cell, ref T? selected, Action<int> store, string changed) where T : ShopItem
    {
        // The order matters: UpdateState compares ids with ShopSave, so the new id is stored
        // before the redraw, and the event goes out last, when save and marks already agree.
        store(cell.ID);
        ShopSave.Ins.Save();
        var previous = selected;
        selected = cell;
        Refresh(cell, previous);
        EventDispatch.RaiseEventWithData(cell.ID, changed);
    }

    /// <summary>
    /// Selects by id without a cell: it saves and raises the event, but moves no mark and leaves
    /// selectedGrannyItem alone.
    /// </summary>
    public static void SelectGrannySkin(int id)
    {
        ShopSave.Ins.GrannySkinIdSelected = id;
        ShopSave.Ins.Save();
        EventDispatch.RaiseEventWithData(id, Defines.Events.GrannyChange);
    }

    public static void SelectEnvironmentSkin(int id)
    {
        ShopSave.Ins.EnvironmentSkinIdSelected = id;
        ShopSave.Ins.Save();
        EventDispatch.RaiseEventWithData(id, Defines.Events.EnvironmentChange);
    }

    private static void Refresh(ShopItem cell, ShopItem? previous)
    {
        cell.UpdateState();
        // Tapping the selected cell again, or having no earlier one, needs just the one update
        // above.
        if (previous != null && previous != cell && !previous.IsNull()) previous.UpdateState();
    }

    /// <summary>
    /// Moves the mark only and saves nothing, so CarSkinSelected must already hold the new id or
    /// both cells redraw with the old state.
    /// </summary>
    public void UpdateDisplayAfterChangeCarSkin(ShopItemCar? shopItemCar)
    {
        if (shopItemCar == null) return;
        var previous = selectedCarItem;
        selectedCarItem = shopItemCar;
        Refresh(shopItemCar, previous);
    }

    /// <summary>The coming-soon note shows once every released car is owned.</summary>
    public void UpdateLayoutTabCar() =>
        _holderTxtComingSoon?.SetActive(ShopItemCarObjects.All(c => c.IsNull() || c.shopStateCar != ShopStateCar.Locked));

    // ---- The coin offer ----

    private void OnClickWatchAdsGetCoin()
    {
        GameAudioController.PlayButtonAudio();
        var hud = UIDialogController.Instance?.canvasGame;
        if (hud != null) hud.BlocksRaycasts = false;
        // Locked before the offer is looked up, and released either at once when there is none or
        // by the action that runs when the offer hides.
        SetButtons(false);
        var offer = UIDialogController.Instance?.GetDialog<RewardAdsDialog>();
        if (offer == null)
        {
            SetButtons(true);
            return;
        }
        offer.SetupCoinAnim(RewardCoins, coinTarget);
        // Added before Show, so the release is in place however soon the offer closes.
        offer.ListActionOnHide_Add(() => SetButtons(true));
        offer.Show();
    }

    private void SetButtons(bool on)
    {
        if (_btnWatchAdsGetCoin != null) _btnWatchAdsGetCoin.Interactable = on;
        if (_btnBack != null) _btnBack.Interactable = on;
    }
}
