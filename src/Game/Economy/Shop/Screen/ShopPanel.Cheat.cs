/*
 * Unlocks the whole catalogue at one tap. OnBegin connects the button, which BuildShop creates
 * only under the developer switch. The handler unlocks each kind through ShopController, raises
 * the reached limits in ShopSave, saves, and then redraws the cells that exist.
 */
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>The shop's developer unlock button (built only with the developer switch).</summary>
public sealed partial class ShopPanel
{
    public const string CheatPlacement = "Shop";

    public Button? _btnCheat;

    /// <summary>Owns every skin of the catalogue lists without selecting any, and refreshes the cells.</summary>
    public void OnClickCheatUnlockAll()
    {
        var db = ShopDatabase.Ins;
        if (db == null) return;
        var shop = ShopSave.Ins;
        for (int id = 0; id < (db.DataTrail?.Count ?? 0); id++) ShopController.Unlock(ShopItemType.Trail, id, false, CheatPlacement);
        for (int id = 0; id < (db.DataCar?.Count ?? 0); id++) ShopController.Unlock(ShopItemType.Car, id, false, "");
        for (int id = 0; id < (db.DataGranny?.Count ?? 0); id++) ShopController.Unlock(ShopItemType.Granny, id, false, CheatPlacement);
        for (int id = 0; id < (db.DataEnvironment?.Count ?? 0); id++)
        {
            ShopController.Unlock(ShopItemType.Environment, id, false, CheatPlacement);
            shop.AddEnviToUnlockWaitlist(id);
        }
        // IsReached tests id < limit, so the number of available skins covers each of their ids.
        shop.TrailUnlockScreen = db.NumOfTrailSkinAvailable;
        shop.GrannyUnlockScreen = db.NumOfGrannySkinAvailable;
        shop.Save();
        // UpdateState reads ShopSave, so this follows the unlocks; UpdateLayoutTabCar comes last
        // because it reads the states set here.
        foreach (var cell in ShopItemCarObjects.Cast<ShopItem>().Concat(ShopItemTrailObjects).Concat(ShopItemGrannyObjects).Concat(ShopItemEnvironmentObjects))
            if (!cell.IsNull()) cell.UpdateState();
        UpdateLayoutTabCar();
    }
}
