namespace Valet.Economy;

/// <summary>The contents of one star box, named by the reward id that box sets refer to.</summary>
[Serializable]
public class RewardData
{
    public TaskType type;
    public string RewardDataID = "";
    public List<BoxRewardBase> _listBoxReward = new();
}
