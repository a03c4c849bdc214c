using Valet.Core;

namespace Valet.City;

/// <summary>One decor piece of a house: its picture, its name (a text key), its price and the piece it is.</summary>
[Serializable]
public sealed class DecorData
{
    /// <summary>Sprite name of the decor panel's picture.</summary>
    public string imgItem = "";

    /// <summary>Text key of the name, <c>TXT_DECOR_&lt;Kind&gt;</c>; also names the decor in analytics.</summary>
    public string itemName = "";

    /// <summary>Price in coins.</summary>
    public int itemPrice;

    /// <summary>Which piece the city draws on the house: "TREE", "FLOWERS", "FENCE", ... (see <see cref="Kinds"/>).</summary>
    public string Kind = "";

    /// <summary>Every piece the city knows how to draw.</summary>
    public static readonly string[] Kinds =
        ["TREE", "FLOWERS", "FENCE", "BENCH", "MAILBOX", "LAMP", "FOUNTAIN", "SWING", "DOGHOUSE", "POOL", "GARDEN", "PARASOL"];

    /// <summary>Coins this decor adds to each cycle of its house: the income rule of its price, 0 when no rule covers it.</summary>
    public int increaseCoinItem => GameConfig.GetAssetIncome(itemPrice);

    public string DisplayName => Localization.Translate(itemName).Replace("\r", "");
}
