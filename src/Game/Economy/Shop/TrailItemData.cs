/*
 * Extends the skin record with the template name its icon model is built from and a position
 * index.
 */
namespace Valet.Economy;

[Serializable]
public class TrailItemData : ShopItemData
{
    public string TrailTemplate = "";
    public int PositionIdx;
}
