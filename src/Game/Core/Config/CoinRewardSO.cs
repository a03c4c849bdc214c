namespace Valet.Core;

/// <summary>Default of "CoinReward".</summary>
public sealed class CoinRewardSO : DataCustom<Range>
{
}
