namespace Valet.Economy;

public sealed class ShopItemEnvironment : ShopItemReachable
{
    public override ShopItemType Kind => ShopItemType.Environment;

    protected override string AdPlacement => "rv_shop_envi";

    protected override bool IsOwned(int id) => ShopSave.Ins.IsEnvironmentUnlocked(id);

    protected override int SelectedId => ShopSave.Ins.EnvironmentSkinIdSelected;

    protected override bool IsReached(int id) => ShopSave.Ins.enviUnlockWaitlist.Contains(id);

    protected override void SelectThroughPanel(ShopPanel panel) => panel.SelectEnvironmentSkin(this);
}
