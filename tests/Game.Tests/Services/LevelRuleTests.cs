/*
 * Checks at which levels an interstitial is allowed under entries of From and Shift. A test builds
 * a remote record with Rule, loads it through Ready and asks GameConfig about single levels. The
 * last entry whose From is not above the level applies, and it allows the level when the distance
 * from From divides evenly by Shift.
 */
using Valet.Core;
using Valet.Game.Tests.Config;
using Valet.Game.Tests.Save;

namespace Valet.Game.Tests.Services;

[Collection(SaveTestBase.EngineCollection)]
public class LevelRuleTests : RemoteConfigTestBase
{
    private static string Rule(string entries) =>
        "{\"LevelShiftShowAds\": {\"LevelShifts\": {\"array\": [" + entries + "]}}}";

    [Fact]
    public void TheLastEntryAtOrBelowTheLevelDecides()
    {
        // Level 18 still uses the first entry, and 18 - 0 divides by 3. Level 20 starts the second
        // entry at distance 0 and is allowed, while 21 is at distance 1 and is not.
        Ready(Rule("{\"From\":0,\"Shift\":3},{\"From\":20,\"Shift\":2}"));
        var allowed = Enumerable.Range(0, 26).Where(GameConfig.IsCanShowInterstitial).ToArray();
        Assert.Equal(new[] { 0, 3, 6, 9, 12, 15, 18, 20, 22, 24 }, allowed);
    }

    [Fact]
    public void ALevelBelowEveryEntryNeverAllows()
    {
        Ready(Rule("{\"From\":4,\"Shift\":1}"));
        Assert.False(GameConfig.IsCanShowInterstitial(3));
        Assert.True(GameConfig.IsCanShowInterstitial(4));
        Assert.True(GameConfig.IsCanShowInterstitial(5));
    }

    [Fact]
    public void AShiftOfZeroLeavesTheLevelToTheDefaultList()
    {
        // The build's list: from 5 every 3rd, from 20 every 2nd, from 50 every level.
        Ready(Rule("{\"From\":0,\"Shift\":1},{\"From\":10,\"Shift\":0}"));
        Assert.True(GameConfig.IsCanShowInterstitial(9));
        // Levels from 10 on meet the zero shift and go to the default list: 11 - 5 = 6 divides by
        // 3 and 12 - 5 = 7 does not; 22 - 20 = 2 divides by 2 and 23 - 20 = 3 does not.
        Assert.True(GameConfig.IsCanShowInterstitial(11));
        Assert.False(GameConfig.IsCanShowInterstitial(12));
        Assert.True(GameConfig.IsCanShowInterstitial(22));
        Assert.False(GameConfig.IsCanShowInterstitial(23));
    }

    [Fact]
    public void ANegativeShiftCountsToo()
    {
        // Level 7 is at distance 5, and 5 divided by -1 leaves no remainder, so the level is
        // allowed.
        Ready(Rule("{\"From\":2,\"Shift\":-1}"));
        Assert.True(GameConfig.IsCanShowInterstitial(7));
    }

    [Fact]
    public void AnUnreadableRemoteRecordFallsBackToTheDefaultList()
    {
        Ready("{\"LevelShiftShowAds\": \"not a record\"}");
        // The default entry from 5 every 3rd explains all three answers: distance 0 is allowed,
        // distance 1 is not, and level 4 lies below the list.
        Assert.True(GameConfig.IsCanShowInterstitial(5));
        Assert.False(GameConfig.IsCanShowInterstitial(6));
        Assert.False(GameConfig.IsCanShowInterstitial(4));
    }
}
