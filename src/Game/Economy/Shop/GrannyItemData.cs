/*
 * Describes a character skin as data: its template and its kind.
 */
namespace Valet.Economy;

[Serializable]
public class GrannyItemData : ShopItemData
{
    public string GrannyTemplate = "";
    public HumanType Type;
}
