using System.Collections;
using Valet.Core;
using Valet.Engine;
using Valet.Level;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The rule keeper of the skin shop: when a trail, a pedestrian or an environment has been reached,
/// unlocking and selecting skins for every reward path, the car-skin change of the running level, the
/// random car of the gacha and the daily reward, and the shop button's badge.
/// </summary>
public sealed class ShopController : Component
{
    public static ShopController? Ins { get; private set; }

    /// <summary>Won Normal escape challenges (the walkers' unlock count).</summary>
    public static Func<int> NormalChallengeWins = DefaultNormalChallengeWins;

    public static int DefaultNormalChallengeWins() => Challenge.ChallengeSave.Ins.NumOfGames(ChallengeDifficulty.Normal, Challenge.State.Win);

    private ShopDialog? _shopDialog;

    /// <summary>The running car-skin change; a new change waits until it has finished.</summary>
    public Routine? SetCarSkinCo;

    private static ShopDatabase? Db => ShopDatabase.Ins;

    protected override void OnCreate()
    {
        if (Ins != null && Ins != this && !Ins.IsNull())
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
        EventDispatch.Register(this);
        NotifyController.Ins?.Register(NotifyController.Subject.Shop, IsShopNoti);
    }

    protected override void OnBegin() => CatchUpReachedSkins();

    protected override void OnDestroyed()
    {
        if (Ins != this) return;
        EventDispatch.UnRegister(this);
        Ins = null;
    }

    /// <summary>The shop dialog, made on first request without being shown.</summary>
    public ShopDialog? GetDialogShop
    {
        get
        {
            if (_shopDialog.IsNull()) _shopDialog = UIDialogController.Instance?.GetDialog<ShopDialog>();
            return _shopDialog;
        }
    }

    /// <summary>Opens the shop (the HUD's shop button).</summary>
    public static void ShowShop()
    {
        var dialog = Ins?.GetDialogShop ?? UIDialogController.Instance?.GetDialog<ShopDialog>();
        dialog?.Show();
    }

    // ---- Reaching skins ----

    public static bool CheckUnlockTrailByLevelBoss()
    {
        var db = Db;
        if (db == null) return false;
        int screen = ShopSave.Ins.TrailUnlockScreen;
        if (screen >= db.NumOfTrailSkinAvailable || screen >= db.TrailUnlockLevel.Length || screen < 0) return false;
        return UserProfileData.Ins.BossWins >= db.TrailUnlockLevel[screen];
    }

    public static bool CheckUnlockGrannyByNormalChallengeWins()
    {
        var db = Db;
        if (db == null) return false;
        int screen = ShopSave.Ins.GrannyUnlockScreen;
        if (screen >= db.NumOfGrannySkinAvailable || screen >= db.GrannyUnlockLevel.Length || screen < 0) return false;
        return NormalChallengeWins() >= db.GrannyUnlockLevel[screen];
    }

    public static bool CheckUnlockEnvi() => GameConfig.IsEnviUnlock(ShopSave.Ins.EnviUnlockScreen - 1);

    /// <summary>
    /// Skins passed while no win dialog could offer them (an older save, a table change) move the offer
    /// screens on; they show in the shop as takeable. Nothing is saved here.
    /// </summary>
    public static void CatchUpReachedSkins()
    {
        var db = Db;
        if (db == null) return;
        var shop = ShopSave.Ins;
        shop.GrannyUnlockScreen = CatchUp(shop.GrannyUnlockScreen, db.NumOfGrannySkinAvailable, db.GrannyUnlockLevel, NormalChallengeWins());
        shop.TrailUnlockScreen = CatchUp(shop.TrailUnlockScreen, db.NumOfTrailSkinAvailable, db.TrailUnlockLevel, UserProfileData.Ins.BossWins);
    }

    private static int CatchUp(int screen, int available, int[] table, int wins)
    {
        if (screen > available || screen > table.Length || screen < 0) return screen;
        for (int i = screen; i < table.Length; i++)
        {
            if (screen >= table.Length || screen >= available) break;
            if (table[i] >= 0 && wins >= table[i]) screen++;
        }
        return screen;
    }

    // ---- Unlocking ----

    public void UnlockItem(ShopItemType shopItemType, int id, bool isSelected, string placement) =>
        Unlock(shopItemType, id, isSelected, placement, this);

    /// <summary>Unlocks (and selects) a skin; works without a live controller for the paths that select in the record only.</summary>
    public static void Unlock(ShopItemType shopItemType, int id, bool isSelected, string placement, ShopController? controller = null)
    {
        controller ??= Ins;
        var shop = ShopSave.Ins;
        var panel = ShopPanel.Ins;
        switch (shopItemType)
        {
            case ShopItemType.Car:
            {
                shop.UnlockCar(id, placement, isSelected);
                var cell = panel?.FindItem(ShopItemType.Car, id) as ShopItemCar;
                if (isSelected)
                {
                    if (controller != null) controller.TryToChangeCarSkin(cell, id);
                    else SelectCarInRecord(id);
                }
                else if (cell != null)
                {
                    cell.UpdateState();
                    panel!.UpdateLayoutTabCar();
                }
                break;
            }
            case ShopItemType.Trail:
            {
                shop.UnlockTrail(id, isSelected, placement);
                if (panel?.FindItem(ShopItemType.Trail, id) is ShopItemTrail cell)
                {
                    if (isSelected) panel.SelectTrailSkin(cell);
                    else cell.UpdateState();
                }
                break;
            }
            case ShopItemType.Granny:
            {
                shop.UnlockGranny(id, isSelected, placement);
                if (panel?.FindItem(ShopItemType.Granny, id) is ShopItemGranny cell)
                {
                    if (isSelected) panel.SelectGrannySkin(cell);
                    else cell.UpdateState();
                }
                else if (isSelected) ShopPanel.SelectGrannySkin(id);
                break;
            }
            case ShopItemType.Environment:
            {
                shop.UnlockEnvironment(id, isSelected, placement);
                if (panel?.FindItem(ShopItemType.Environment, id) is ShopItemEnvironment cell)
                {
                    if (isSelected) panel.SelectEnvironmentSkin(cell);
                    else cell.UpdateState();
                }
                else if (isSelected) ShopPanel.SelectEnvironmentSkin(id);
                break;
            }
        }
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.Shop);
    }

    private static void SelectCarInRecord(int carId)
    {
        ShopSave.Ins.CarSkinSelected = carId;
        ShopSave.Ins.Save();
    }

    /// <summary>The coins a car prize pays instead once every released car is owned: 40 to 79, the gacha's fall-back.</summary>
    public const int CarFallbackCoinsMin = 40;
    public const int CarFallbackCoinsMax = 79;

    public static int CarFallbackCoins() => EconomyRandom.Range(CarFallbackCoinsMin, CarFallbackCoinsMax + 1);

    /// <summary>Unlocks and selects a random car not owned yet and shows the prize; the caller makes sure one is left.</summary>
    public void UnlockRandomCar(string tracking_placement)
    {
        int id = ShopSave.Ins.GetRandomCarIdToUnlock();
        UnlockItem(ShopItemType.Car, id, true, tracking_placement);
        ShopSave.Ins.NumCarsUnlockToday++;
        var prize = UIDialogController.Instance?.GetDialog<ComplimentGetNewSkinDialog>();
        prize?.Show(ShopItemType.Car, SkinIcons.Screen(ShopItemType.Car, id), 0, "", "");
    }

    /// <summary>Selects a car skin and re-skins the running level; false while the previous change still runs.</summary>
    public bool TryToChangeCarSkin(ShopItemCar? shopItemCar, int carId)
    {
        if (SetCarSkinCo is { IsRunning: true }) return false;
        SelectCarInRecord(carId);
        SetCarSkinCo = IsActiveAndEnabled ? StartRoutine(ChangeCarSkin()) : null;
        // The hint points at a car that is about to be rebuilt; an empty board is left to the level flow.
        var game = GameController.instance;
        if (game != null && !LevelObjectsSpawner.IsMovablesEmpty) game.Init();
        if (shopItemCar != null) ShopPanel.Ins?.UpdateDisplayAfterChangeCarSkin(shopItemCar);
        return true;
    }

    private static IEnumerator ChangeCarSkin()
    {
        var game = GameController.instance;
        if (game.IsNull()) yield break;
        yield return game!.SetCarSkinIE();
        if (GameController.IsInTutorial && LevelController.CurrentLevel is { } level) TutorialController.Init(level);
    }

    // ---- The shop badge ----

    /// <summary>Whether the gameplay HUD is up (the badge is answered only then).</summary>
    public static Func<bool> HudExists = () => !GameUIController.Ins.IsNull();

    public bool IsShopNoti()
    {
        if (!HudExists()) return false;
        foreach (var kind in (ReadOnlySpan<ShopItemType>)[ShopItemType.Trail, ShopItemType.Environment, ShopItemType.Granny])
        {
            if (!HaveItemCanUnlock(kind)) continue;
            var panel = ShopPanel.Ins;
            if (panel?.tabGroupShop != null) panel.tabGroupShop.SelectedTabName = TabName(kind);
            return true;
        }
        return false;
    }

    public static string TabName(ShopItemType kind) => kind switch
    {
        ShopItemType.Trail => nameof(TabGroupShop.Tab.Trail),
        ShopItemType.Granny => nameof(TabGroupShop.Tab.Granny),
        ShopItemType.Environment => nameof(TabGroupShop.Tab.Environment),
        _ => nameof(TabGroupShop.Tab.Car),
    };

    public static bool HaveItemCanUnlock(ShopItemType type)
    {
        var shop = ShopSave.Ins;
        switch (type)
        {
            case ShopItemType.Environment:
                return shop.enviUnlockWaitlist.Any(id => !shop.IsEnvironmentUnlocked(id));
            case ShopItemType.Granny:
                for (int id = 0; id < shop.GrannyUnlockScreen; id++)
                    if (!shop.IsGrannyUnlocked(id)) return true;
                return false;
            case ShopItemType.Trail:
                for (int id = 0; id < shop.TrailUnlockScreen; id++)
                    if (!shop.IsTrailUnlocked(id)) return true;
                return false;
            default:
                Debug.LogError("Something wrong! SOS!!");
                return false;
        }
    }
}
