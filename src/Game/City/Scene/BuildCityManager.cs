using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Services;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The City scene's controller: it owns the plots in their fixed order (a plot's house id is its index),
/// loads them from the city save, turns taps into the build flow (empty plot) or the decor flow (built
/// house), writes the city save through the model and reports analytics.
/// </summary>
public sealed class BuildCityManager : Component
{
    public const string FullyUpgradedStatus = "This area has been fully upgraded";
    public const string EventBuild = "build";
    public const string EventCityShow = "city_show";
    public const string SinkBuildingBuild = "building_build";
    public const float ShowDecorAnimDelay = 0.05f;
    public const string ParamPlacement = "param_placement";

    public static BuildCityManager? Ins => _ins.IsNull() ? null : _ins;
    private static BuildCityManager? _ins;

    public List<HouseContainer> ListHouseContainer = new();
    public SceneGame? _cityScene;
    public DialogNotEnoughCoin? _uiDialog;

    /// <summary>0: no press on a built house; 1: pressed on one; 2: released on that same house (a completed tap).</summary>
    public int touchCondition;

    private bool _loaded;

    protected override void OnCreate()
    {
        if (_ins != null && !_ins.IsNull() && _ins != this)
        {
            Destroy(GameObject);
            return;
        }
        _ins = this;
    }

    /// <summary>Hands the city's camera and objects to the scene switcher (the builder sets them first).</summary>
    public void RegisterScene()
    {
        var switcher = SceneGameManager.Instance;
        if (switcher != null && _cityScene != null) switcher.SceneCity = _cityScene;
    }

    protected override void OnDestroyed()
    {
        if (_ins == this) _ins = null;
    }

    protected override void OnBegin() => LoadAll();

    /// <summary>Loads every plot from the save and wires its taps to the flows; once.</summary>
    public void LoadAll()
    {
        if (_loaded) return;
        _loaded = true;
        for (int i = 0; i < ListHouseContainer.Count; i++)
        {
            var plot = ListHouseContainer[i];
            if (plot.IsNull()) continue;
            plot.LoadHouse(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            plot.OnBuildHouse = e => OnClick_BuildHouse(plot, e);
            plot.OnSelectHouse = e => OnClick_SelectHouse(plot, e);
        }
    }

    public bool IsInTutorial() => CityServices.IsTutorialRunning();

    public void CheckDoneTutorial(string step) => CityServices.CheckDoneTutorial(step);

    public HouseContainer? GetHouseContainer(string houseId) => ListHouseContainer.FirstOrDefault(p => !p.IsNull() && p.HouseId == houseId);

    public List<HouseData?> GetAllHouseData() => ListHouseContainer.Select(p => p.IsNull() ? null : p.HouseDataInSave).ToList();

    public List<HouseDataSO?> GetAllHouseDataSO() => ListHouseContainer.Select(p => p.IsNull() ? null : p._houseDataSO).ToList();

    /// <summary>Seconds from now to the earliest collect of the built houses (negative when one is ripe); -1 with none.</summary>
    public float GetTimeToNotifyCollect() => CitySaveData.Ins.GetTimeToNotifyCollect();

    public void HideAllDialog()
    {
        foreach (var plot in ListHouseContainer)
            if (!plot.IsNull()) plot.SetHideDialog();
    }

    /// <summary>Every entry into the city (after the switch made it the active scene).</summary>
    public void OnEnterCityScene()
    {
        var profile = UserProfileData.Ins;
        if (!profile.IsPlayedTutorialCity && CityServices.StartTutorial())
        {
            profile.IsPlayedTutorialCity = true;
            profile.Save();
        }
        FirebaseAnalyticsController.LogEvent(EventCityShow);
        FirebaseAnalyticsController.SendCustom(EventCityShow, "");
        Valet.Economy.TimerCountdownManager.Ins?.UpdateTimerCheckRefreshDecors();
        CheckShowBubbleDecor();
        var camera = CameraTouchMovement.Ins;
        if (camera?.Camera != null) camera.Camera.OrthographicSize = CameraTouchMovement.ZOOM_OUT_LIMIT;
    }

    public void CheckShowBubbleDecor() => EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);

    // ---- Build flow ----

    public void OnClick_BuildHouse(HouseContainer plot, HouseBuildEvent e)
    {
        var camera = CameraTouchMovement.Ins;
        if (camera != null && camera.IsCanSelectToBuild()) return;
        if (IsInTutorial() && !(plot.HouseId == "0" && CityServices.IsTutorialAt(CityTutorialStep.SelectBuildHouse))) return;

        camera?.ZoomToHouseAbovePanel(plot);
        HideAllDialog();
        GameAudioController.PlayButtonAudio();
        if (e.HouseState == HouseState.Empty)
        {
            CityServices.ShowBuildHouse(plot);
            EventDispatch.RaiseEvent(CitySceneEvents.DisableHintBuyHouse);
            EventDispatch.RaiseEvent(CitySceneEvents.HideHint);
            EventDispatch.RaiseEvent(Defines.Events.ShowHouseAnim);
            _uiDialog?.HideDialogFully();
        }
        if (camera != null) camera.showingUI = true;
    }

    /// <summary>The build panel's buy button: charges the price (free in the tutorial), builds, saves and pops the house in.</summary>
    public bool BuildHouse(HouseContainer plot)
    {
        var definition = CityDefinesData.Ins?.GetHouseData(plot.HouseId);
        if (definition == null) return false;
        int price = definition.PriceToUnlock;
        var profile = UserProfileData.Ins;
        bool tutorial = IsInTutorial();
        if (!tutorial && profile.Coin < price)
        {
            GameAudioController.PlayButtonAudio();
            ShowToast(DialogNotEnoughCoin.NotEnoughCoins);
            return false;
        }

        GameAudioController.PlayBuildingHouseAudio();
        if (!tutorial) profile.AddCoins(-price, true, true, false);
        CitySaveData.Ins.UnlockHouse(plot.HouseId);
        profile.Save();
        plot.SetState(HouseState.Bought);
        plot.HouseDecorContainer?.LoadHouse(plot);
        plot.PlayBuildPop();
        CityServices.ShowHousePath(plot);
        HideBuildPanel();
        EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
        NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityClaim);
        var record = plot.HouseDataInSave;
        if (record?.RandomDecorCanUnlock is { } decor) plot.RadialProgressBar?.ShowHintBuyDecor(decor);
        var camera = CameraTouchMovement.Ins;
        if (camera != null)
        {
            camera.zoomingOut = true;
            camera.showingUI = false;
        }

        string placement = plot.GameObject.Name;
        FirebaseAnalyticsController.LogEventParams(EventBuild, [new Parameter(ParamPlacement, placement)]);
        FirebaseAnalyticsController.SendCustom(EventBuild, "placement=" + placement + ";");
        // The tutorial's free house charges nothing, so it is no coin sink.
        if (!tutorial) FirebaseAnalyticsController.LogEventCoinSink(price, SinkBuildingBuild);
        EventDispatch.RaiseEvent(Defines.Events.ShowBtnBuild);
        return true;
    }

    // ---- Decor flow ----

    public void OnClick_SelectHouse(HouseContainer plot, HouseSelectEvent e)
    {
        var camera = CameraTouchMovement.Ins;
        if (camera != null && camera.IsCanSelectToBuild()) return;
        if (e.HouseState == HouseState.Empty) return;
        var record = CitySaveData.Ins.GetHouseData(plot.HouseId);
        if (record == null || touchCondition != 2) return;
        if (IsInTutorial() && !CityServices.IsTutorialAt(CityTutorialStep.OpenDecorInterface)) return;

        GameAudioController.PlayButtonAudio();
        // A fully upgraded house opens no panel: it is framed in the middle.
        if (record.IsFullUnlock()) camera?.ZoomToHouse(plot);
        else camera?.ZoomToHouseAbovePanel(plot);
        if (record.IsFullUnlock())
        {
            ShowToast(FullyUpgradedStatus);
            return;
        }
        HideAllDialog();
        _uiDialog?.HideDialogFully();
        CityServices.ShowUpgradeHouse(plot);
        EventDispatch.RaiseEvent(Defines.Events.ShowDecorAnim);
        CheckDoneTutorial(CityTutorialStep.OpenDecorInterface);
        if (camera != null) camera.showingUI = true;
        touchCondition = 0;
    }

    /// <summary>
    /// A decor bought or granted by an ad in the decor panel: saved at once, popped onto the house. When the
    /// panel's countdown has run out (<paramref name="panelTimeLeft"/> 0 or less) the house's offers are re-rolled.
    /// </summary>
    public void OnUpgradeHouse(HouseContainer plot, int decorIdToUnlock, float panelTimeLeft)
    {
        var save = CitySaveData.Ins;
        if (decorIdToUnlock >= 0)
        {
            save.UnlockDecorId(plot.HouseId, decorIdToUnlock);
            plot.HouseDecorContainer?.UnlockDecorId(decorIdToUnlock);
            GameAudioController.PlayBuildingHouseAudio();
        }
        if (panelTimeLeft <= 0f) save.RefreshDecorHouse(plot.HouseId);
        if (decorIdToUnlock < 0) return;

        var record = save.GetHouseData(plot.HouseId);
        if (record != null && !record.IsCanCollect()) record.RefreshCoinToCollect();
        TweenManager.DelayedCall(ShowDecorAnimDelay, () => EventDispatch.RaiseEvent(Defines.Events.ShowDecorAnim)).SetTarget(this);
        if (record != null && record.IsFullUnlock())
        {
            var camera = CameraTouchMovement.Ins;
            if (camera != null && camera.showingUI)
            {
                camera.zoomingOut = true;
                camera.showingUI = false;
            }
            if (record.RandomDecorCanUnlock is { } decor) plot.RadialProgressBar?.ShowHintBuyDecor(decor);
            EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
            HideUpgradePanel();
            ShowToast(FullyUpgradedStatus);
        }

        string item = record?.Definition()?.GetDecorData(decorIdToUnlock)?.itemName ?? decorIdToUnlock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string placement = plot.GameObject.Name + "_" + item;
        FirebaseAnalyticsController.LogEventParams(EventBuild, [new Parameter(ParamPlacement, placement)]);
        FirebaseAnalyticsController.SendCustom(EventBuild, "placement=" + placement + ";");
    }

    private void ShowToast(string status)
    {
        if (_uiDialog == null) return;
        _uiDialog.GameObject.SetActive(true);
        _uiDialog.ShowDialog(status);
    }

    private static void HideBuildPanel()
    {
        var ui = UIBuildCityManager.Ins;
        if (ui?.buildHouseUI is UIView view && view.IsShowing()) view.Hide();
    }

    private static void HideUpgradePanel()
    {
        var ui = UIBuildCityManager.Ins;
        if (ui?.upgradeHouseUI is UIView view && view.IsShowing()) view.Hide();
    }
}
