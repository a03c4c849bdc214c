using Valet.Core;

namespace Valet.City;

/// <summary>The definition of one house of the city catalogue (<see cref="CityDefinesData"/>); its index there is its id.</summary>
[Serializable]
public sealed class HouseDataSO
{
    /// <summary>The index in the catalogue as text ("0", "1", ...), as the save records it.</summary>
    public string HouseId = "House_1";

    /// <summary>Text key of the name, <c>TXT_HOUSE_&lt;id&gt;</c>.</summary>
    public string HouseName = "Blue House";

    /// <summary>What the building is ("bakery", "school", ...): the city draws the house by it.</summary>
    public string Look = "";

    /// <summary>Sprite names of the build panel's picture and of the buy hint over the empty plot.</summary>
    public string _imgHouse = "";
    public string _imgHintBuyHouse = "";

    public int PriceToUnlock = 100;

    /// <summary>Coins of a cycle without decor.</summary>
    public int BaseCoinToCollect = 30;

    /// <summary>How the city camera frames the house when it is selected.</summary>
    public float OrthographicSize = 6f;
    public float DistanceFromCamera = 30f;

    /// <summary>Sprite names of the decor and build panels' backgrounds.</summary>
    public string BGDecor = "";
    public string BGBuy = "";

    /// <summary>The decor pieces, indexed by decor id; they go up on the house in this order.</summary>
    public List<DecorData> listItem = new();

    /// <summary>Dark text on the panels (light backgrounds).</summary>
    public bool _checkBlackText;

    public DecorData? GetDecorData(int idx) => idx >= 0 && idx < listItem.Count ? listItem[idx] : null;

    public int DecorCount => listItem.Count;

    public string DisplayName => Localization.Translate(HouseName);

    /// <summary>A deep copy (the catalogue itself is never handed out for changes).</summary>
    public HouseDataSO Clone()
    {
        var copy = (HouseDataSO)MemberwiseClone();
        copy.listItem = listItem.Select(d => new DecorData { imgItem = d.imgItem, itemName = d.itemName, itemPrice = d.itemPrice, Kind = d.Kind }).ToList();
        return copy;
    }
}
