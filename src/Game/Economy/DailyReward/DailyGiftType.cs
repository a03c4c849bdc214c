namespace Valet.Economy;

/// <summary>What a calendar day (or a gacha draw) gives.</summary>
public enum DailyGiftType
{
    CoinConst = 0,
    CoinRandom = 1,
    Gift = 2,
    Ticket = 3,
}
