namespace Valet.Economy;

/// <summary>Skin kinds; Coin only names the reward dialog of gacha coins and has no catalogue list.</summary>
public enum ShopItemType
{
    Car = 0,
    Trail = 1,
    Granny = 2,
    Environment = 3,
    Coin = 4,
}
