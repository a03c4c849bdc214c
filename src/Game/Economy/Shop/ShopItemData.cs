namespace Valet.Economy;

/// <summary>The base of every skin record. Icons are sprite names.</summary>
[Serializable]
public class ShopItemData
{
    public string NameShowOnInspector = "";
    public string Name = "";
    public bool IsBloom;
    public string IconOnShop = "";
    public string IconOnScreenUnlock = "";
}
