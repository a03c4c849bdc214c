/*
 * Exercises the connection check, the recheck after a focus gain and the ad buttons that grey out
 * when offline. The tests replace the network route and, where needed, the probe with delegates
 * they control, then step frames and look at when the checks ran and what they answered.
 * StartReload wires the route, the ad manager and the reload component together; WatchAdButton
 * builds a button that follows the result. The last tests question the watcher or the button
 * component directly, without a focus change.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Game.Tests.Save;
using Valet.Services;
using Valet.Services.Ads;
using Valet.UI;

namespace Valet.Game.Tests.Services;

[Collection(SaveTestBase.EngineCollection)]
public class InternetAndReloadTests : ServicesTestBase
{
    /// <summary>
    /// Clock time of each question to the route that StartReload installs; tests that install their
    /// own route leave it empty.
    /// </summary>
    private readonly List<float> _routeChecks = new();
    private readonly List<(bool Result, float Time)> _completed = new();
    private bool _online;

    /// <summary>
    /// Set _online before calling this, because the new component takes its first reading of the
    /// connection while it is being created.
    /// </summary>
    private AdsReloadInterrupt StartReload()
    {
        // The delegate reads _online anew at each call, so a test can cut or restore the
        // connection later without installing another route.
        InternetConnectionWatcher.NetworkRoute = () =>
        {
            _routeChecks.Add(Time.RealtimeSinceStartup);
            return _online;
        };
        StartAds();
        AdsReloadInterrupt.OnCompleteCheckInternet += r => _completed.Add((r, Time.RealtimeSinceStartup));
        return new GameObject("AdsReloadInterrupt").AddComponent<AdsReloadInterrupt>();
    }

    /// <summary>
    /// The image gets its colour before the status component is added, since that colour is the one
    /// expected back once the connection returns.
    /// </summary>
    private static ButtonInternetStatus WatchAdButton(out Image image)
    {
        var go = new GameObject("WatchAd", typeof(RectTransform));
        image = go.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.8f, 0.4f, 1f);
        go.AddComponent<Button>();
        return go.AddComponent<ButtonInternetStatus>();
    }

    [Fact]
    public void OfflineAtAFocusGainDropsTheBannerOnceRechecksTwiceAndGreysTheButtons()
    {
        _online = true;
        StartReload();
        var button = WatchAdButton(out var image);
        Assert.True(button.IsWatchAdsAvail);
        _online = false;
        AdsManager.ShowBanner();
        // Forgets the checks made while the components were set up, so the times compared below
        // belong to the focus gain alone.
        _routeChecks.Clear();

        var start = Time.RealtimeSinceStartup;
        Application.SimulateFocus(true);
        Assert.False(Card.IsBannerShowing);
        AdsManager.ShowBanner();                       // not dropped a second time during this focus
        // Ten seconds run well past the last expected recheck, so a fourth check would show up in
        // the list.
        Seconds(10);

        // The first check comes with the focus gain and two more follow at two second intervals.
        // Rounding absorbs the quarter second frames, so 2.25 still counts as 2.
        Assert.Equal(new[] { 0f, 2f, 4f }, _routeChecks.Select(t => MathF.Round(t - start)));
        Assert.True(Card.IsBannerShowing);
        // Three failed checks give a single completion, so listeners hear about the round and not
        // about its separate attempts.
        Assert.Equal(new[] { false }, _completed.Select(c => c.Result));
        Assert.False(AdsReloadInterrupt.IsInternetAvail);
        Assert.False(button.IsWatchAdsAvail);
        Assert.NotEqual(new Color(0.2f, 0.8f, 0.4f, 1f), image.Color);

        _online = true;                                 // back online: one check, buttons restored
        _routeChecks.Clear();
        Application.SimulateFocus(true);
        // No frame is stepped after the focus gain: a successful first check ends the round inside
        // that call, and the buttons are already restored.
        Assert.Single(_routeChecks);
        Assert.Equal(new[] { false, true }, _completed.Select(c => c.Result));
        Assert.True(button.IsWatchAdsAvail);
        Assert.Equal(new Color(0.2f, 0.8f, 0.4f, 1f), image.Color);
    }

    [Fact]
    public void FocusBackFromTheGamesOwnAdMakesNoCheck()
    {
        _online = true;
        StartReload();
        AdsManager.ShowRewardBasedVideo(_ => { }, "rv_revive", true, "Classic");
        // The flag marks the coming focus change as caused by the game's own ad. It is raised as
        // the ad opens and has to be down again after the click below, or later focus gains would
        // be mistaken for ad returns.
        Assert.True(AdsManager.IsInterruptToShowAds);
        _routeChecks.Clear();
        Seconds(6);
        Card.GetRewardButton.OnClick.Invoke();          // the card hands focus back
        Assert.Empty(_routeChecks);
        Assert.Empty(_completed);
        Assert.False(AdsManager.IsInterruptToShowAds);
    }

    [Fact]
    public void ACreatedReloadComponentReadsOfflineWhenTheDeviceHasNoNetwork()
    {
        // Must come before StartReload: the assertion reads the state straight after creation,
        // with no focus gain in between.
        _online = false;
        StartReload();
        Assert.False(AdsReloadInterrupt.IsInternetAvail);
    }

    [Fact]
    public void TheProbePageDecidesInALaterFrame()
    {
        _online = true;
        // The route says yes throughout, so the false answers below can come only from the probe.
        InternetConnectionWatcher.NetworkRoute = () => _online;
        // Keeps the probe request open until the test completes it, which makes the waiting frames
        // repeatable without a real network.
        var probe = new TaskCompletionSource<bool>();
        var asked = new List<Uri>();
        InternetConnectionWatcher.Probe = uri => { asked.Add(uri); return probe.Task; };
        AdsSettings.Current.internetProbeAddress = "https://probe.example/ok";
        var results = new List<bool>();

        InternetConnectionWatcher.Instance.CheckInternet(results.Add);
        Step(3);
        Assert.Empty(results);
        probe.SetResult(false);
        // The finished task is picked up in a stepped frame, so the callback runs there and not
        // inside SetResult.
        Step();
        Assert.Equal(new[] { false }, results);
        Assert.False(InternetConnectionWatcher.Instance.HasInternet);
        Assert.Equal("https://probe.example/ok", asked.Single().ToString());

        // A probe that ends in an exception counts as offline; the callback still gets its answer
        // and the exception does not reach the caller.
        InternetConnectionWatcher.Probe = _ => Task.FromException<bool>(new HttpRequestException("down"));
        InternetConnectionWatcher.Instance.CheckInternet(results.Add);
        Step(2);
        Assert.Equal(new[] { false, false }, results);

        AdsSettings.Current.internetProbeAddress = "http://plain.example/";   // not https: the route alone decides
        InternetConnectionWatcher.Instance.CheckInternet(results.Add);
        // The failing probe is still installed and no frame is stepped, so a true answer shows
        // that the route decided within the call.
        Assert.Equal(new[] { false, false, true }, results);
    }

    [Fact]
    public void WithoutAProbePageTheNetworkRouteDecidesAtOnce()
    {
        var results = new List<bool>();
        _online = false;
        InternetConnectionWatcher.NetworkRoute = () => _online;
        InternetConnectionWatcher.Instance.CheckInternet(results.Add);
        // The second call has to ask the route again; a remembered first answer would give false
        // twice.
        _online = true;
        InternetConnectionWatcher.Instance.CheckInternet(results.Add);
        Assert.Equal(new[] { false, true }, results);
        Assert.True(InternetConnectionWatcher.IsTurnOffWifi() == false);
        // The developer switch wins over the route, which still says online here.
        Dev.offline = true;
        Assert.True(InternetConnectionWatcher.IsTurnOffWifi());
    }

    [Fact]
    public void AButtonWithTheGreyscaleWidgetIsGreyedThroughIt()
    {
        _online = true;
        StartReload();
        var go = new GameObject("Spin", typeof(RectTransform));
        var origin = Sprite.RoundedRect(20f);
        var grey = Sprite.Circle();
        var image = go.AddComponent<Image>();
        image.Sprite = origin;
        go.AddComponent<Button>();
        var widget = go.AddComponent<MultiImageTargetGraphicsGrayscale>();
        widget._graySprite = grey;
        // The button's image already holds the coloured sprite at this point, so the widget can be
        // expected to bring that sprite back after greying.
        widget.RefreshTargets();
        var status = go.AddComponent<ButtonInternetStatus>();
        Assert.Same(origin, image.Sprite);

        // Calls the status component directly, so the sprite swap is tested apart from any focus
        // or route check.
        status.CheckAdsInternet(false);
        Assert.Same(grey, image.Sprite);
        status.CheckAdsInternet(true);
        Assert.Same(origin, image.Sprite);
    }
}
