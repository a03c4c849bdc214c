namespace Valet.Core;

/// <summary>Unlock price and first-win reward of one challenge series.</summary>
[Serializable]
public sealed class CoinChallengeRule
{
    public Step cost = new();
    public Step reward = new();

    public int GetCost(int nth) => cost.Get(nth);

    public int GetReward(int nth) => reward.Get(nth);

    public bool IsInvalid() => cost.start < 0 || cost.step <= 0 || reward.start < 0 || reward.step <= 0;
}
