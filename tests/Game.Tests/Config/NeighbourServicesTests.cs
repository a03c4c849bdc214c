/*
 * Covers the notification badges, task feed, analytics queue, address lookup and attribution as
 * far as other code depends on them. Badge tests build a small scene, register check functions and
 * advance frames with Step, because a re-check may wait for its function to arrive. Analytics
 * tests go from the not-ready to the ready state and then read the files written in the data
 * folder. Several of these services keep static hooks, queues or flags, so tests that change them
 * clear them first or restore them in a finally block.
 */
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Game.Tests.Save;
using Valet.Services;
using Valet.UI;

namespace Valet.Game.Tests.Config;

/// <summary>The parts of the badge, task, analytics and address services that the profile and the
/// configuration start-up rely on.</summary>
[Collection(SaveTestBase.EngineCollection)]
public class NeighbourServicesTests : SaveTestBase
{
    /// <summary>
    /// Builds a controller with one badge on the given subject. The dot is switched off by hand so
    /// that a badge seen lit later was lit by a check.
    /// </summary>
    private static (NotifyController, ReddotNotification) Badges(NotifyController.Subject subject)
    {
        var root = new GameObject("notify");
        var dot = new GameObject("dot");
        var badge = new GameObject("badge").AddComponent<ReddotNotification>();
        badge.reddot = dot;
        badge.Subject = subject;
        dot.SetActive(false);
        var notify = root.AddComponent<NotifyController>();
        notify.AddBadge(badge);
        return (notify, badge);
    }

    [Fact]
    public void ARecheckWaitsForALateRegisteredCheck()
    {
        var (notify, badge) = Badges(NotifyController.Subject.Shop);
        notify.CheckNoti(NotifyController.Subject.Shop);
        Step(120);                                   // two seconds without a check
        Assert.False(badge.IsNoti);
        notify.Register(NotifyController.Subject.Shop, () => true);
        // The re-check begun earlier is still pending, so one frame after registering is enough
        // and no second CheckNoti is needed.
        Step();
        Assert.True(badge.IsNoti);

        notify.Register(NotifyController.Subject.Shop, () => false);   // a second check replaces the first
        // When a check is already registered the badge is updated inside this call, without a
        // Step.
        notify.CheckNoti(NotifyController.Subject.Shop);
        Assert.False(badge.IsNoti);
    }

    /// <summary>
    /// The datum may be the subject's name or its number as text. A name that matches no subject
    /// leaves the badge alone.
    /// </summary>
    [Theory]
    [InlineData("Shop", true)]
    [InlineData("0", true)]
    [InlineData(null, true)]        // no datum: every badge
    [InlineData("Nothing", false)]
    public void TheCheckNotiEventRechecksByName(string? datum, bool shown)
    {
        var (notify, badge) = Badges(NotifyController.Subject.Shop);
        notify.Register(NotifyController.Subject.Shop, () => true);
        EventDispatch.RaiseEventWithData(datum, Defines.Events.CheckNoti);
        Assert.Equal(shown, badge.IsNoti);
    }

    [Fact]
    public void ARecheckWithoutACheckGivesUpAfterFiveSeconds()
    {
        var (notify, badge) = Badges(NotifyController.Subject.BuildCityBuy);
        notify.CheckNoti(NotifyController.Subject.BuildCityBuy);
        // At the 60 frames a second used by these tests, 400 frames are about 6.7 seconds, safely
        // past the five-second limit.
        Step(400);
        Assert.True(Debug.Sink.Contains("SOS !!! Check function is null! Assign something to BuildCityBuy!"));
        Assert.False(badge.IsNoti);
    }

    [Fact]
    public void CoinChangesRecheckTheShopAndCityBadgesWhenTheDialogControllerExists()
    {
        var (notify, shop) = Badges(NotifyController.Subject.Shop);
        var cityDot = new GameObject("cityDot");
        var city = new GameObject("city").AddComponent<ReddotNotification>();
        city.reddot = cityDot;
        city.Subject = NotifyController.Subject.BuildCityBuy;
        cityDot.SetActive(false);
        notify.AddBadge(city);
        notify.Register(NotifyController.Subject.Shop, () => UserProfileData.Ins.Coin >= 100);
        notify.Register(NotifyController.Subject.BuildCityBuy, () => UserProfileData.Ins.Coin >= 50);
        try
        {
            // 60 coins already meet the city's limit of 50, so a badge that stays dark is
            // explained by the missing dialog controller and not by the amount.
            UserProfileData.Ins.AddCoins(60);
            Assert.False(city.IsNoti);                       // no dialog controller: no re-check

            UserProfileData.DialogControllerExists = () => true;
            UserProfileData.IsShopDialogShowing = () => true;
            // Now at least 120 coins have been added and both checks would pass. Only the open
            // shop holds its badge back, so the two results differ.
            UserProfileData.Ins.AddCoins(60);
            Assert.True(city.IsNoti);
            Assert.False(shop.IsNoti);                       // the shop popup is open: its badge waits

            UserProfileData.IsShopDialogShowing = () => false;
            // Closing the popup does not by itself re-check the badge here. It takes another coin
            // change, and one coin will do.
            UserProfileData.Ins.AddCoins(1);
            Assert.True(shop.IsNoti);
        }
        finally
        {
            // These hooks are static and would otherwise carry over into later tests.
            UserProfileData.DialogControllerExists = null;
            UserProfileData.IsShopDialogShowing = null;
        }
    }

    [Fact]
    public void TheTaskFeedPassesListedMessagesOnly()
    {
        var tasks = new GameObject("tasks").AddComponent<DailyTaskController>();
        var quests = new List<string>();
        var listed = new List<string>();
        // The two feeds record separately: ComplimentFeed receives each message, while TaskFeed
        // receives those in _listTaskItemMessage. GET_COIN is not listed, so it appears in the
        // first list alone.
        tasks.ComplimentFeed = (m, a) => quests.Add($"{m}:{a}");
        tasks.TaskFeed = (m, a) => listed.Add($"{m}:{a}");
        tasks._listTaskItemMessage.Add(TaskDefines.FINISH_LEVEL);
        tasks.UpdateTaskPoint(TaskDefines.FINISH_LEVEL, 1);
        tasks.UpdateTaskPoint(TaskDefines.GET_COIN, 30);
        Assert.Equal(new[] { "finish_level:1", "get_coin:30" }, quests);
        Assert.Equal(new[] { "finish_level:1" }, listed);
        Assert.Same(tasks, DailyTaskController.Ins);
    }

    [Fact]
    public void EventsBeforeTheBackEndIsReadyGoOutOnceInOrder()
    {
        FirebaseManager.ResetForTests(LocalRemoteConfigService.FromSettings(new ServiceSettings()));
        // The queue is static, so events left by earlier tests would otherwise show up in the
        // file.
        FirebaseAnalyticsController.ListTrackingEventInQueue.Clear();
        try
        {
            FirebaseAnalyticsController.LogEvent("a");
            FirebaseAnalyticsController.LogEvent("b");
            FirebaseAnalyticsController.LogCrashEvent("dropped before ready");
            // Track goes through the same queue as LogEvent, so c must come out third. Its
            // parameters cover an integer, a boolean and a float.
            FirebaseAnalytics.Track("c", new Dictionary<string, object> { ["level"] = 3, ["ok"] = true, ["ratio"] = 0.5f });
            Assert.False(FileExists(FirebaseAnalyticsController.AnalyticsFileName));

            FirebaseManager.SetInitialisedForTests(true);
            // Two events follow readiness on purpose: d must land behind the queued a, b and c,
            // and e would expose a queue that is written out twice.
            FirebaseAnalyticsController.LogEvent("d");
            FirebaseAnalyticsController.LogEvent("e");
            FirebaseAnalyticsController.LogCrashEvent("kept");

            var lines = File.ReadAllLines(Path.Combine(DataDir, FirebaseAnalyticsController.AnalyticsFileName));
            Assert.Equal(new[] { "a", "b", "c", "d", "e" },
                lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
            Assert.Contains("\"level\":3", lines[2]);
            // A boolean is written as the text True, while numbers stay JSON numbers. 0.5 is exact
            // as a float, so it prints without stray digits.
            Assert.Contains("\"ok\":\"True\"", lines[2]);
            Assert.Contains("\"ratio\":0.5", lines[2]);
            Assert.DoesNotContain("\"ip\"", lines[2]);        // no public address known
            // Crash events are not queued: the one logged before readiness is lost, and only the
            // later one is in the file.
            var crash = FileText(FirebaseAnalyticsController.CrashLogFileName);
            Assert.Contains("kept", crash);
            Assert.DoesNotContain("dropped", crash);
        }
        finally
        {
            FirebaseManager.SetInitialisedForTests(false);
        }
    }

    [Theory]
    [InlineData("{\"query\":\"203.0.113.7\"}", "203.0.113.7")]
    [InlineData("{\"query\":\"2001:db8::1\"}", "2001:db8::1")]
    [InlineData("{\"query\":\"not an address\"}", null)]
    [InlineData("{\"status\":\"fail\"}", null)]
    [InlineData("<html>", null)]
    public void LookupAnswers(string answer, string? address)
    {
        var query = IPDetector.ReadQuery(answer);
        // ReadQuery may return text that is no address, so callers have to pass its result through
        // IsValidAddress. For the bad answers this test fixes the verdict and not the returned
        // text.
        Assert.Equal(address != null, IPDetector.IsValidAddress(query));
        if (address != null) Assert.Equal(address, query);
    }

    [Fact]
    public void WithoutALookupServiceTheStoredAddressIsUsed()
    {
        var detector = new IPDetector();
        var host = new GameObject("host").AddComponent<ProbeComponent>();
        detector.RequestIP(host);
        Assert.Equal("", detector.GetIPAddress());           // first run offline: no address

        // Storing an address has no effect on the earlier request, so RequestIP is called again
        // and given a frame.
        IPDetector.SetIPAddressToPlayerData("198.51.100.4");
        detector.RequestIP(host);
        Step();
        Assert.Equal("198.51.100.4", detector.GetIPAddress());

        // The field is set directly to bypass the lookup, which shows that GetIPAddress validates
        // on reading. 999 is above the 255 an IPv4 part can hold.
        detector.ipAddress = "999.1.1.1";                     // an invalid address is never handed out
        Assert.Equal("", detector.GetIPAddress());
    }

    /// <summary>
    /// Gives RequestIP a component to run on, and needs no behaviour of its own.
    /// </summary>
    private sealed class ProbeComponent : Component
    {
    }

    [Fact]
    public void AttributionStaysOffWithoutAKey()
    {
        var go = new GameObject("attribution");
        var attribution = go.AddComponent<AppsFlyerAnalytics>();
        attribution.Init(new[] { "", "app" });
        // Called after Init to show that a later request to initialise does not turn attribution
        // on either. The instance flag and the static one must both stay false.
        AppsFlyerAnalytics.EnsureInitialized();
        Assert.False(attribution.InitSuccess);
        Assert.False(AppsFlyerAnalytics.IsInitialized);
    }
}
