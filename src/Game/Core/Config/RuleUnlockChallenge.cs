namespace Valet.Core;

/// <summary>Default of "NormalChallengeShift".</summary>
public sealed class RuleUnlockChallenge : DataCustom<RuleUnlockNormalChallenge>
{
}
