/*
 * Checks that the compliment quests reach the shared ad and internet services through
 * ComplimentWidgetServices. One test follows a rewarded ad from the request to the click that
 * earns it; the other changes the network route and reads the quests' connection state.
 */
using Valet.Economy;
using Valet.Services;

namespace Valet.Game.Tests.Services;

/// <summary>The compliment quests' ads and offline look go through the ad manager and the internet watcher.</summary>
public sealed class QuestAdTests : ServicesTestBase
{
    [Fact]
    public void AQuestAdPlaysTheTestAdWithTheModeNoneAndAnswersOnceEarned()
    {
        StartAds();
        Seconds(6);
        var answers = new List<bool>();
        ComplimentWidgetServices.RequestRewardedAd("rv_compliment_skip", answers.Add);
        Step();
        Assert.True(Card.IsShowing);
        Assert.Equal("rv_compliment_skip", AdsManager.LastLocationShowAds);
        Assert.Equal("None", AdsManager.LastModeShowAds);
        // The ad is already on screen, but the caller hears nothing until the reward has been
        // claimed on the card.
        Assert.Empty(answers);

        Seconds(6);
        Card.GetRewardButton.OnClick.Invoke();
        Step();
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void TheQuestsReadOfflineWhenTheWatcherDoes()
    {
        Assert.True(ComplimentWidgetServices.IsInternetAvailable());
        // Replaces the online route set by the base class. The quests see it without a frame, so
        // the state is asked for at the time of the call.
        InternetConnectionWatcher.NetworkRoute = () => false;
        Assert.False(ComplimentWidgetServices.IsInternetAvailable());
    }
}
