namespace Valet.Economy;

/// <summary>How an environment skin is reached: the level gift bar or a weekly reward box.</summary>
public enum EnviUnlockType
{
    GiftBox = 0,
    WeeklyTask = 1,
}
