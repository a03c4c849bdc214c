using Valet.Core;

namespace Valet.Economy;

/// <summary>One day of the login calendar: one of <see cref="Type"/> is drawn when the day is claimed.</summary>
[Serializable]
public sealed class DailyGiftReward
{
    public string Name = "";

    /// <summary>The day's number, 1 to 7.</summary>
    public int DayCount;

    public DailyGiftType[] Type = Array.Empty<DailyGiftType>();

    /// <summary>The coins of CoinRandom, and of a Gift when every car is owned.</summary>
    public Valet.Core.Range CoinRandomRange = new();

    /// <summary>The coins of CoinConst and the tickets of Ticket.</summary>
    public int Value;

    public override string ToString() => Name;
}
