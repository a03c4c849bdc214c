namespace Valet.Economy;

/// <summary>One reward inside a box: coins, tickets or an environment skin id.</summary>
[Serializable]
public class BoxRewardBase
{
    public enum eRewardType
    {
        Coin = 0,
        Car = 1,
        Environment = 2,
        TicketGacha = 3,
    }

    public eRewardType _rewardType;
    public int _amountOrId;
    public string _RewardId = "";
    public string _imgReward = "";
    public string _imgIconRewardInfo = "";
}
