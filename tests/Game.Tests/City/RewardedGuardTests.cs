/*
 * Proves that the city's ad buttons and the race join share one pending flag, so only one ad can
 * be open at a time. Both ad hooks write into the same request list and never answer by
 * themselves; a test answers by calling the stored callback. A refused request leaves no entry, so
 * the length of the list shows what got through.
 */
using Valet.City;
using Valet.Game.Tests.Modes;
using Valet.Modes;

namespace Valet.Game.Tests.City;

/// <summary>One rewarded-pending guard covers the city's ad buttons and the race join.</summary>
[Collection(Save.SaveTestBase.EngineCollection)]
public sealed class RewardedGuardTests : RaceTestBase
{
    private readonly List<(string Placement, Action<bool> Answer)> _requests = new();

    /// <summary>
    /// Switches ads on for the race join by replacing that exact text in the race rule before the
    /// base class uses it.
    /// </summary>
    public RewardedGuardTests()
        : base(Rule.Replace("\"RaceRewardAds\":false", "\"RaceRewardAds\":true"))
    {
        RewardedAdGuard.Reset();
        RewardedAdGuard.ShowRewarded = (answer, placement, _, _) => _requests.Add((placement, answer));
        RaceServices.ShowRewarded = (answer, placement, _, mode) =>
        {
            // Runs inside the hook, so each race request is checked for its mode at the moment it
            // is made.
            Assert.Equal("None", mode);
            _requests.Add((placement, answer));
        };
    }

    public override void Dispose()
    {
        // The pending flag is static, and the first test ends with an ad still unanswered; without
        // the reset the next test would be refused.
        RewardedAdGuard.Reset();
        base.Dispose();
    }

    [Fact]
    public void APendingCityAdBlocksEveryOtherUntilItsAnswerWhichAlwaysComes()
    {
        var earned = new List<bool>();
        Assert.True(RewardedAdGuard.TryShow(CityPlacements.CollectIncome, earned.Add));
        Assert.True(RewardedAdGuard.IsPending);
        Assert.False(RewardedAdGuard.TryShow(CityPlacements.Refresh, earned.Add));
        Assert.False(RewardedAdGuard.TryShow(CityPlacements.Asset, earned.Add));
        // The two refusals never reached the hook, so only the first request is listed.
        Assert.Single(_requests);

        _requests[0].Answer(false);                  // not earned: the guard opens all the same
        Assert.False(RewardedAdGuard.IsPending);
        _requests[0].Answer(true);                   // a second answer is ignored
        // Holds a single false: the refused calls add nothing, and the late true is dropped
        // because the first answer used up the request.
        Assert.Equal(new[] { false }, earned);
        Assert.True(RewardedAdGuard.TryShow(CityPlacements.Asset, earned.Add));
        Assert.Equal(CityPlacements.Asset, _requests[1].Placement);
    }

    [Fact]
    public void TheRaceJoinSharesTheGuard()
    {
        Profile.CurrentlevelClassic = 4;
        Assert.True(Record.CheckShowRacingToday());
        ShowQueue();
        var start = Dialog._uiStartRace!;

        Assert.True(RewardedAdGuard.TryShow(CityPlacements.CollectIncome, _ => { }));
        start.OnClick_BtnGo();                       // a city ad is pending: the join asks nothing
        Assert.Single(_requests);
        // Answering the city's ad opens the guard, which the join needs before it can ask.
        _requests[0].Answer(true);

        start.OnClick_BtnGo();
        start.OnClick_BtnGo();                       // a second tap while the join's ad is pending
        // One request from the city and one from the join; the second tap was refused by the
        // join's own pending ad.
        Assert.Equal(2, _requests.Count);
        Assert.Equal(UIStartRace.PlacementJoin, _requests[1].Placement);
        Assert.False(RewardedAdGuard.TryShow(CityPlacements.Refresh, _ => { }));
        _requests[1].Answer(true);
        Step(2);
        // The race starts only after the earned answer, and the guard must be open again by then.
        Assert.Equal(RacingProgressData.RacingType.Progress, Record.CheckRacingType);
        Assert.False(RewardedAdGuard.IsPending);
    }
}
