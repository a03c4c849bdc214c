namespace Valet.Economy;

/// <summary>The state of one calendar day.</summary>
public enum DailyGiftState
{
    Locked = 0,
    /// <summary>Open and not claimed yet.</summary>
    Unlocked = 1,
    Received = 2,
}
