using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The city's main screen: the coin counter, collect all (plain, and doubled through a rewarded ad) and
/// the way back to the level. The collect buttons show only while some house is ripe.
/// </summary>
public sealed class UIMainCity : UIView
{
    public const string EventCollectIncome = "collect_income";
    public const string NormalCollect = "normalcollect";
    public const string DoubleCollect = "doublecollect";
    public const float UnlockDelay = 0.25f;

    public Button? _collectAllCoin;
    public Button? _collectAllX2Coin;
    public Text? _txtAllCoin;
    public Text? _txtAllCoinX2;
    public Button? _btnBackToGame;
    private readonly List<InvokeId> _delayNotifyCollectCoin = new();
    private Executer? _executer;
    private bool _wired;

    /// <summary>Set while a doubled collect or a decor ad is pending: the back button waits for its answer.</summary>
    public static bool IsLockBackToGame;

    /// <summary>A city or race rewarded ad is pending: one guard for all of them.</summary>
    public static bool IsWaitingForWatchingRW => RewardedAdGuard.IsPending;

    private Executer Executer => _executer ??= new Executer(this);

    /// <summary>How many collect reminders are waiting.</summary>
    public int PendingReminders => _delayNotifyCollectCoin.Count;

    protected override void OnCreate() => IsShowOnAwake = true;

    public void Wire()
    {
        if (_wired || _btnBackToGame == null) return;
        _wired = true;
        _collectAllCoin?.OnClick.AddListener(OnClick_CollectAll);
        _collectAllX2Coin?.OnClick.AddListener(OnClick_CollectAllX2);
        _btnBackToGame?.OnClick.AddListener(OnClick_BackToGame);
    }

    protected override void OnBegin()
    {
        Wire();
        UpdateCoinStatus();
    }

    protected override void OnActivate()
    {
        // The buttons are wired before the first frame: the builder sets them after adding this component.
        EventDispatch.Register(this);
        CheckDelayCallNotifyCollect();
    }

    protected override void OnDeactivate()
    {
        if (Application.IsQuitting) return;
        EventDispatch.UnRegister(this);
        StopReminders();
    }

    [EventListen(Defines.Events.CoinToCollect)]
    public void CoinToCollect(object? _) => UpdateCoinStatus();

    [EventListen(Defines.Events.CollectCoin)]
    public void CollectCoin(object? _) => CheckDelayCallNotifyCollect();

    public void UpdateCoinStatus()
    {
        if (BuildCityManager.Ins?.IsInTutorial() ?? false)
        {
            SetVisibleCollectAll(false);
            return;
        }
        int total = CitySaveData.Ins.GetAllCoinToCollect();
        if (total > 0)
        {
            if (_txtAllCoin != null) _txtAllCoin.Value = Utils.FormatNumberDisplay(total);
            if (_txtAllCoinX2 != null) _txtAllCoinX2.Value = Utils.FormatNumberDisplay((int)Math.Min(int.MaxValue, total * 2L));
            SetVisibleCollectAll(true);
            if (UIBuildCityManager.Ins?.CheckShowUI() ?? false) SetVisibleCollectAll(false);
        }
        else SetVisibleCollectAll(false);
    }

    public void SetVisibleCollectAll(bool visible)
    {
        if (_collectAllCoin != null) _collectAllCoin.GameObject.SetActive(visible);
        if (_collectAllX2Coin != null) _collectAllX2Coin.GameObject.SetActive(visible);
    }

    public bool IsCollectAllShown => _collectAllCoin != null && _collectAllCoin.GameObject.ActiveSelf;

    public void OnClick_CollectAll()
    {
        GameAudioController.PlayCollectAllGoldAudio();
        CitySaveData.Ins.CollectAllCoin(_collectAllCoin?.Transform as RectTransform, 1);
        UpdateCoinStatus();
        EventDispatch.RaiseEvent(CitySceneEvents.ResetProgressBar);
        LogCollect(NormalCollect);
    }

    public void OnClick_CollectAllX2()
    {
        IsLockBackToGame = true;
        SetCollectInteractable(false);
        bool asked = RewardedAdGuard.TryShow(CityPlacements.CollectIncome, earned =>
            TweenManager.DelayedCall(UnlockDelay, () =>
            {
                IsLockBackToGame = false;
                SetCollectInteractable(true);
                if (!earned)
                {
                    GameAudioController.PlayButtonAudio();
                    return;
                }
                GameAudioController.PlayCollectAllGoldAudio();
                CitySaveData.Ins.CollectAllCoin(_collectAllX2Coin?.Transform as RectTransform, 2);
                UpdateCoinStatus();
                EventDispatch.RaiseEvent(CitySceneEvents.ResetProgressBar);
                LogCollect(DoubleCollect);
            }, ignoreTimeScale: true).SetTarget(this));
        if (asked) return;
        // Another ad is already on its way: nothing was asked, so nothing stays locked.
        IsLockBackToGame = false;
        SetCollectInteractable(true);
    }

    private static void LogCollect(string placement)
    {
        FirebaseAnalyticsController.LogEventParams(EventCollectIncome, [new Parameter(BuildCityManager.ParamPlacement, placement)]);
        FirebaseAnalyticsController.SendCustom(EventCollectIncome, "placement=" + placement + ";");
    }

    private void SetCollectInteractable(bool interactable)
    {
        if (_collectAllCoin != null) _collectAllCoin.Interactable = interactable;
        if (_collectAllX2Coin != null) _collectAllX2Coin.Interactable = interactable;
    }

    protected override void Tick() => UpdateBackVisible();

    /// <summary>
    /// The back button stands aside while the tutorial runs (it is ignored then) and while a house panel is
    /// open (the panel has its own close button, and its corner and the tutorial's bubble would cut it).
    /// </summary>
    public void UpdateBackVisible()
    {
        if (_btnBackToGame == null) return;
        bool show = !(BuildCityManager.Ins?.IsInTutorial() ?? false) && !(UIBuildCityManager.Ins?.CheckShowUI() ?? false);
        if (_btnBackToGame.GameObject.ActiveSelf != show) _btnBackToGame.GameObject.SetActive(show);
    }

    public void DisableBtn(Button button) => button.Interactable = false;

    public void EnableBtn() => SetCollectInteractable(true);

    /// <summary>The back button: to the level, behind an interstitial when the remote switch says so.</summary>
    public void OnClick_BackToGame()
    {
        if ((BuildCityManager.Ins?.IsInTutorial() ?? false) || IsLockBackToGame) return;
        GameAudioController.PlayButtonAudio();
        var hud = GameUIController.Ins;
        hud?.SetInteractableGenerateButton(true);
        if (hud != null)
        {
            if (hud.changingScene) return;
            hud.changingScene = true;
        }
        if (GameConfig.IsCityShowInterAd())
            HudServices.ShowInterstitial(_ => GoBackToGame(), CityPlacements.CityOut, GameUIController.NoMode);
        else GoBackToGame();
    }

    private static void GoBackToGame()
    {
        var switcher = SceneGameManager.Instance;
        if (switcher.IsNull()) return;
        Component? host = HudServices.LevelControllerHost();
        if (host.IsNull() || !host!.IsActiveAndEnabled) host = GameUIController.Ins;
        if (host.IsNull() || !host!.IsActiveAndEnabled) host = switcher;
        host!.StartRoutine(switcher!.ChangeToScene(SceneGameManager.SceneEnum.Main));
    }

    /// <summary>Replaces the reminders: one per ripening house, raising "CoinToCollect" when it ripens.</summary>
    public void CheckDelayCallNotifyCollect()
    {
        StopReminders();
        if (!IsActiveAndEnabled) return;
        double now = TimeUtils.TotalSecondsUnixTime;
        foreach (var house in CitySaveData.Ins.ListHouseData)
        {
            if (house.IsCanCollect()) continue;
            float wait = (float)Math.Truncate(house.TimeToGetCoin - now);
            _delayNotifyCollectCoin.Add(Executer.DelayExecute(MathF.Max(0f, wait), () => EventDispatch.RaiseEvent(Defines.Events.CoinToCollect)));
        }
    }

    private void StopReminders()
    {
        foreach (var id in _delayNotifyCollectCoin) _executer?.StopExecute(id);
        _delayNotifyCollectCoin.Clear();
    }
}
