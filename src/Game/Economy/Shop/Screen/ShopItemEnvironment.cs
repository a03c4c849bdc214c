namespace Valet.Economy;

public sealed class ShopItemEnvironment : ShopItemReachable
{
    public override ShopItemType Kind => ShopItemType.Environment;

    protected override string AdPlacement => "rv_shop_envi";

    protected override bool IsOwned(int id) => ShopSave.Ins.IsEnvironmentUnlocked(id);

    protected override int SelectedId => ShopSave.Ins.EnvironmentSkinIdSelected;

    protected override bool IsReached(int id) => ShopSave.Ins.enviUnlockWaitlist.Contains(id);

    protected override void SelectThroughPanel(ShopPanel panel) => panel.SelectEnvironmentSkin(this);

    // A place's icon is a small board of the place drawn off screen: it is made when the places tab is
    // first shown, not when the shop opens.
    protected override void OnActivate() => LoadIcon();

    /// <summary>Draws the icon now if it is missing and the cell shows a place.</summary>
    public void LoadIcon()
    {
        if (IsComingSoon || ID < 0 || Icon != null) return;
        var icon = SkinIcons.Shop(ShopItemType.Environment, ID);
        if (icon != null) SetIcon(icon);
    }
}
