/*
 * Plain quest data; ComplimentTaskSlotInfo.SetTask copies the id and message and draws the coin
 * reward between the two bounds.
 */
namespace Valet.Economy;

/// <summary>One compliment-quest definition.</summary>
[Serializable]
public class ComplimentTaskItemGameData
{
    public string TaskMessage = "";
    public string TaskTile = "";
    public string TaskId = "";
    public int MaxCoinToRandomReward;
    public int MinCoinToRandomReward;
    public int MinuteTimeToRefreshTask;
    public int RequestPoint;
}
