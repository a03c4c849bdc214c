/*
 * Keeps a separate cost and reward rule for each challenge series and passes the level on to the
 * chosen one; a difficulty other than Normal uses the hard rule.
 */
namespace Valet.Core;

/// <summary>Challenge prices and rewards (key "CoinChallenge").</summary>
[Serializable]
public sealed class CoinChallenge
{
    public CoinChallengeRule normal = new();
    public CoinChallengeRule hard = new();

    public int GetCost(ChallengeDifficulty difficulty, int level) =>
        (difficulty == ChallengeDifficulty.Normal ? normal : hard).GetCost(level);

    public int GetReward(ChallengeDifficulty difficulty, int level) =>
        (difficulty == ChallengeDifficulty.Normal ? normal : hard).GetReward(level);
}
