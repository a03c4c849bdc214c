/*
 * Supplies the pedestrian rules to the shared cell logic of ShopItemReachable, reading ownership,
 * selection and reach from ShopSave.
 */
namespace Valet.Economy;

public sealed class ShopItemGranny : ShopItemReachable
{
    public ShopStateTrail ShopStateGranny => CurrentState;

    public override ShopItemType Kind => ShopItemType.Granny;

    protected override string AdPlacement => "rv_shop_granny";

    protected override bool IsOwned(int id) => ShopSave.Ins.IsGrannyUnlocked(id);

    protected override int SelectedId => ShopSave.Ins.GrannySkinIdSelected;

    /// <summary>
    /// GrannyUnlockScreen acts as a count: at 3, ids 0, 1 and 2 are reached.
    /// </summary>
    protected override bool IsReached(int id) => id < ShopSave.Ins.GrannyUnlockScreen;

    protected override (int Current, int Target)? Progress(int id)
    {
        var table = ShopDatabase.Ins?.GrannyUnlockLevel;
        // Null, for a missing table or an id outside it, leaves the progress text empty.
        return table != null && id >= 0 && id < table.Length ? (ShopController.NormalChallengeWins(), table[id]) : null;
    }

    protected override void SelectThroughPanel(ShopPanel panel) => panel.SelectGrannySkin(this);
}
