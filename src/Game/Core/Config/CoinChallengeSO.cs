namespace Valet.Core;

/// <summary>Default of "CoinChallenge".</summary>
public sealed class CoinChallengeSO : DataCustom<CoinChallenge>
{
}
