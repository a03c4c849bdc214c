/*
 * Supplies the trail rules to the shared cell logic of ShopItemReachable, with progress counted in
 * boss wins.
 */
namespace Valet.Economy;

public sealed class ShopItemTrail : ShopItemReachable
{
    public ShopStateTrail shopStateTrail => CurrentState;

    public override ShopItemType Kind => ShopItemType.Trail;

    protected override string AdPlacement => "rv_shop_trail";

    protected override bool IsOwned(int id) => ShopSave.Ins.IsTrailUnlocked(id);

    protected override int SelectedId => ShopSave.Ins.TrailSkinIdSelected;

    /// <summary>
    /// The limit is exclusive: at 3, ids 0 to 2 are reached and id 3 is not.
    /// </summary>
    protected override bool IsReached(int id) => id < ShopSave.Ins.TrailUnlockScreen;

    protected override (int Current, int Target)? Progress(int id)
    {
        var table = ShopDatabase.Ins?.TrailUnlockLevel;
        // With 2 boss wins and a table entry of 5 the cell reads "2/5".
        return table != null && id >= 0 && id < table.Length ? (Core.UserProfileData.Ins.BossWins, table[id]) : null;
    }

    protected override void SelectThroughPanel(ShopPanel panel) => panel.SelectTrailSkin(this);
}
