using Valet.Core;
using Valet.Game.Tests.Config;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Challenge;

/// <summary>The built-in challenge rules: when the first Normal challenge opens and what the challenges cost and pay.</summary>
[Collection(SaveTestBase.EngineCollection)]
public sealed class ChallengeRulesTests : RemoteConfigTestBase
{
    [Fact]
    public void The_first_normal_challenge_opens_near_classic_level_ten_for_about_three_classic_wins()
    {
        Ready("{}");
        var unlock = GameConfig.GetRuleUnlockNormalChallenge().rule;
        Assert.InRange(unlock[0].From, 8, 12);
        // The rule is read in its own order, so its segments must ascend and each open at least one challenge.
        for (int i = 0; i + 1 < unlock.Length; i++)
            Assert.True((unlock[i + 1].From - unlock[i].From) / unlock[i].Shift >= 1, $"segment {i} opens no challenge");

        var win = GameConfig.GetCoinRewardRange();
        double threeWins = 3 * (win.From + win.To) / 2.0;
        var coins = GameConfig.GetCoinChallenge();
        Assert.InRange(coins.GetCost(ChallengeDifficulty.Normal, 0), threeWins * 0.8, threeWins * 1.2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(499)]
    public void Hard_costs_and_pays_more_and_a_first_win_pays_the_unlock_back(int challenge)
    {
        Ready("{}");
        var coins = GameConfig.GetCoinChallenge();
        foreach (var d in new[] { ChallengeDifficulty.Normal, ChallengeDifficulty.Hard })
            Assert.True(coins.GetReward(d, challenge) > coins.GetCost(d, challenge), $"{d} {challenge}");
        Assert.True(coins.GetCost(ChallengeDifficulty.Hard, challenge) > coins.GetCost(ChallengeDifficulty.Normal, challenge));
        Assert.True(coins.GetReward(ChallengeDifficulty.Hard, challenge) > coins.GetReward(ChallengeDifficulty.Normal, challenge));
    }
}
