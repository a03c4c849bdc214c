namespace Valet.Economy;

/// <summary>Names a shared countdown; events 2..4 are also the compliment-quest slots 0..2.</summary>
public enum TimerCountdownEvent
{
    RefreshDecors = 0,
    CollectCoins = 1,
    RefreshTaskSlot1 = 2,
    RefreshTaskSlot2 = 3,
    RefreshTaskSlot3 = 4,
    Bus = 5,
}
