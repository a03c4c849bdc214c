/*
 * Drives the round trip between gameplay and the city through a booted game: HUD button, clouds,
 * city scene, back button, clouds again, HUD. One test replaces the static interstitial delegate
 * with a recorder that answers at once; the other keeps the real ad manager with no modules
 * loaded. Both walk the same path, and each leg must finish within a bounded number of steps, so
 * an ad callback that never arrives shows up as a failed StepUntil.
 */
using Valet.City;
using Valet.Core;
using Valet.Engine;
using Valet.UI;
using Object = Valet.Engine.Object;

namespace Valet.Game.Tests.Startup;

/// <summary>Into the city from the HUD's city button and back with the city's back button, through the real start-up.</summary>
public sealed class CityEntryTests : StartupTestBase
{
    /// <summary>
    /// Captured when the test object is built, before a test swaps the static delegate, so Dispose
    /// can put the same one back and the recorder does not leak into later tests.
    /// </summary>
    private readonly Action<Action<bool>, string, string> _interstitial = HudServices.ShowInterstitial;
    private readonly List<string> _placements = new();

    public override void Dispose()
    {
        HudServices.ShowInterstitial = _interstitial;
        base.Dispose();
    }

    [Fact]
    public void TheCityButtonGoesThroughTheCloudsIntoTheCityAndTheBackButtonReturns()
    {
        Boot();
        Assert.True(StepUntil(() => InGame && GameUIController.Ins != null));
        Step(30);
        // Calls done(false) before returning, so the trip must go on even when the answer is that
        // no ad was shown.
        HudServices.ShowInterstitial = (done, placement, _) =>
        {
            _placements.Add(placement);
            done(false);
        };
        var hud = GameUIController.Ins!;
        var hudCanvas = hud.GetComponent<Valet.Engine.UI.Canvas>()!;
        var switcher = SceneGameManager.Instance!;

        // The first entry's tutorial holds the camera on the first plot; this run has seen it.
        UserProfileData.Ins.IsPlayedTutorialCity = true;
        // Starts from false so that the later check for true proves the city switched it on, and
        // the last check proves the way back switched it off.
        Input.MultiTouchEnabled = false;
        hud.OnClick_BtnGoToCity();
        Step();
        Assert.True(switcher._clouds[0]!.GameObject.ActiveSelf);
        // Being in the city is not enough: the manager must exist and the clouds must be gone
        // again, all within 360 steps.
        Assert.True(StepUntil(() => switcher.IsInCity() && BuildCityManager.Ins != null && !switcher._clouds[0]!.GameObject.ActiveSelf, 60 * 6));
        Assert.Equal(["iv_city_in"], _placements);
        Assert.False(hudCanvas.Enabled);
        var camera = CameraTouchMovement.Ins!;
        Assert.True(camera.Camera!.Enabled);
        Assert.Equal(CameraTouchMovement.ZOOM_OUT_LIMIT, camera.Camera.OrthographicSize);
        Assert.Equal(12, BuildCityManager.Ins!.ListHouseContainer.Count);
        Assert.True(Object.FindObjectOfType<UIMainCity>()!.IsActiveAndEnabled);
        Assert.True(Input.MultiTouchEnabled);

        // Set by hand so that the later check for false proves that leaving the city clears it.
        camera.showingUI = true;
        Object.FindObjectOfType<UIMainCity>()!._btnBackToGame!.OnClick.Invoke();
        Assert.True(StepUntil(() => switcher.IsInMainScene() && !switcher._clouds[0]!.GameObject.ActiveSelf, 60 * 6));
        // One request per leg, in this order; a repeated request would add a third entry and fail.
        Assert.Equal(["iv_city_in", "iv_city_out"], _placements);
        Assert.True(hudCanvas.Enabled);
        Assert.False(camera.Camera.Enabled);
        Assert.False(camera.showingUI);
        Assert.Equal(CameraTouchMovement.DEFAULT_ORTHOGRAPHIC_SIZE, camera.Camera.OrthographicSize);
        Assert.False(hud.changingScene);
        Assert.False(Input.MultiTouchEnabled);
    }
    [Fact]
    public void WithNoAdModuleStartedTheCityButtonStillGoesInAndOut()
    {
        // A broken start-up settings file gives no module at all (this base's boot has none): the real ad manager
        // answers the city's interstitials itself.
        Valet.Services.AdsManager.ResetForTests();
        Boot();
        Assert.True(StepUntil(() => InGame && GameUIController.Ins != null));
        Step(30);
        // Guards the premise: with a module loaded, the test would no longer cover the manager
        // answering by itself.
        Assert.Empty(Valet.Services.AdsManager.Modules);
        var hud = GameUIController.Ins!;
        var switcher = SceneGameManager.Instance!;
        UserProfileData.Ins.IsPlayedTutorialCity = true;

        hud.OnClick_BtnGoToCity();
        Assert.True(StepUntil(() => switcher.IsInCity() && BuildCityManager.Ins != null && !switcher._clouds[0]!.GameObject.ActiveSelf, 60 * 6),
            "the city button waited for an answer that never came");
        // The placement is recorded even though there is no module to show it.
        Assert.Equal("iv_city_in", Valet.Services.AdsManager.LastLocationShowAds);

        CameraTouchMovement.Ins!.showingUI = true;
        Object.FindObjectOfType<UIMainCity>()!._btnBackToGame!.OnClick.Invoke();
        Assert.True(StepUntil(() => switcher.IsInMainScene() && !switcher._clouds[0]!.GameObject.ActiveSelf, 60 * 6),
            "the city's back button waited for an answer that never came");
        Assert.False(hud.changingScene);
    }
}
