/*
 * Presses the race's start button with a rewarded ad standing between the press and the race. The
 * ad call is replaced by one that records the placement and keeps the answer callback, so the test
 * decides when and how the ad ends. The race is joined when a true answer arrives, not when the
 * button is pressed.
 */
using Valet.Modes;

namespace Valet.Game.Tests.Modes;

/// <summary>Joining the race through the "rv_tournament_join" rewarded ad when "RaceRewardAds" is on.</summary>
public sealed class RaceAdJoinTests : RaceTestBase
{
    private const string AdRule = "{\"RaceRule\":{\"numberLevelToWin\":10,\"timeEnd\":60,\"levelStartRacing\":5},\"RaceRewardAds\":true}";

    private readonly List<string> _placements = new();
    private Action<bool>? _answer;

    public RaceAdJoinTests() : base(AdRule)
    {
        // The guard is static, so it is cleared before and after each case; state left by an
        // earlier ad could otherwise affect this press.
        Valet.City.RewardedAdGuard.Reset();
        RaceServices.ShowRewarded = (answer, placement, _, _) =>
        {
            _placements.Add(placement);
            _answer = answer;
        };
    }

    public override void Dispose()
    {
        Valet.City.RewardedAdGuard.Reset();
        base.Dispose();
    }

    private void PressJoin()
    {
        // Level index 4 is the fifth level, the start level in AdRule, so the offer is due, and it
        // has to be due before the queue is shown.
        Profile.CurrentlevelClassic = 4;
        Assert.True(Record.CheckShowRacingToday());
        ShowQueue();
        Assert.True(Dialog._uiStartRace!.GameObject.ActiveSelf);
        Dialog._uiStartRace.OnClick_BtnGo();
        Step(2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_join_asks_for_the_ad_and_joins_only_when_it_pays(bool earned)
    {
        PressJoin();
        Assert.Equal([UIStartRace.PlacementJoin], _placements);
        // Nothing is joined while the ad plays.
        Assert.Equal(RacingProgressData.RacingType.Start, Record.CheckRacingType);
        Assert.Empty(Racers);

        _answer!(earned);
        Step(2);
        if (earned)
        {
            Assert.Equal(RacingProgressData.RacingType.Progress, Record.CheckRacingType);
            Assert.Equal(Now.AddMinutes(60), Record.timeEndRacing);
            Assert.Equal(4, Racers.Count);
            Assert.True(Dialog._uiShowLevel!.GameObject.ActiveSelf);
            Assert.Contains("\"Progress\"", File.ReadAllText(Path.Combine(DataDir, "RacingProgressData")));
        }
        else
        {
            Assert.Equal(RacingProgressData.RacingType.Start, Record.CheckRacingType);
            Assert.Empty(Racers);
            Assert.True(Dialog._uiStartRace!.GameObject.ActiveSelf);
        }

        // A late second answer joins nothing more, and the next press asks again.
        _answer(true);
        // After a paid answer the count stays at the four racers already drawn; after a refusal
        // the late true is ignored and it stays 0.
        Assert.Equal(earned ? 4 : 0, Racers.Count);
        if (!earned)
        {
            Dialog._uiStartRace!.OnClick_BtnGo();
            Assert.Equal(2, _placements.Count);
        }
    }
}
