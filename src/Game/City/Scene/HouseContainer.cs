using System.Globalization;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// One plot of the city: empty (its house can be bought) or carrying its built house. It shows the look
/// of its state, its own short message bubble with a countdown, and reports taps to the city manager
/// through <see cref="OnSelectHouse"/> and <see cref="OnBuildHouse"/>.
/// </summary>
public sealed class HouseContainer : Component
{
    /// <summary>0: the empty-plot look; 1: the built house; the last (of three or more): the yard, shown only when built.</summary>
    public GameObject?[] _houseStateRender = new GameObject?[3];
    public HouseDecorContainer? _houseDecorContainer;
    public HouseDataSO? _houseDataSO;

    public RectTransform? _dialogTrans;
    public Text? _dialogText;
    public Image? _dialogBackground;
    public CanvasGroup? _dialogCanvasGroup;
    public TextChangeTimeCP? _txtChangeTimeCP;

    /// <summary>The built house's model; its direct children pop in when it is built.</summary>
    public GameObject? _mainHouse;

    public List<Button> _btnBuildHouse = new();

    public float _timeAnimShowDialog = 0.2f;
    public float _timeAnimHideDialog = 0.3f;
    public float _timeShowDilog = 2.5f;
    public Ease _easeDialogAnimShow = Ease.OutQuad;
    public Ease _easeDialogAnimHide = Ease.InQuad;
    private float _currentTimeShowDialog;
    private bool _canBeCountdownTimeShowDialog;
    private bool _isCountdownTime;

    private GameObject? _planeHouse;
    private GameObject? _emptyHouse;

    /// <summary>The tutorial hands over the plot (the city tutorial shows them); hidden at start.</summary>
    public GameObject? _tutorialBuyHandTouch;
    public GameObject? _handSelectUpdateHouse;

    /// <summary>The plot's overlay on the city screen: income ring, hints and bubble.</summary>
    public RectTransform? _canvasCountDownCoin;
    public RadialProgressBar? _radialProgressBar;

    public string HouseId = "";
    public Action<string>? EventNotYetToCollectCoin;
    public Action<HouseSelectEvent>? OnSelectHouse;
    public Action<HouseBuildEvent>? OnBuildHouse;
    private HouseState _houseState;
    private bool _wired;

    public HouseData? HouseDataInSave => string.IsNullOrEmpty(HouseId) ? null : CitySaveData.Ins.GetHouseData(HouseId);

    public RadialProgressBar? RadialProgressBar =>
        _radialProgressBar ??= _canvasCountDownCoin?.GetComponentInChildren<RadialProgressBar>(true);

    public TextChangeTimeCP? TextChangeTimeCp => _txtChangeTimeCP;

    public HouseDecorContainer? HouseDecorContainer => _houseDecorContainer;

    public HouseState GetCurrentHouseState() => _houseState;

    /// <summary>How the camera frames this plot's house when it is selected: its definition's size and distance.</summary>
    public (float Size, float Distance) CameraFraming()
    {
        var definition = _houseDataSO ?? CityDefinesData.Ins?.GetHouseData(HouseId);
        return definition == null ? (6f, 30f) : (definition.OrthographicSize, definition.DistanceFromCamera);
    }

    protected override void OnBegin() => Wire();

    /// <summary>Once: hands hidden, the bubble transparent, the build buttons raise the build event.</summary>
    public void Wire()
    {
        if (_wired) return;
        _wired = true;
        SetVisibleHandTutorial(false);
        SetVisibleHandUpdateHouse(false);
        _canBeCountdownTimeShowDialog = true;
        if (_dialogBackground != null) _dialogBackground.GameObject.SetActive(true);
        if (_dialogCanvasGroup != null) _dialogCanvasGroup.Alpha = 0f;
        foreach (var button in _btnBuildHouse)
            if (!button.IsNull()) button.OnClick.AddListener(Build);
    }

    public void LoadHouse(string houseId)
    {
        Wire();
        HouseId = houseId;
        var record = HouseDataInSave;
        if (record == null)
        {
            SetState(HouseState.Empty);
            return;
        }
        SetState(HouseState.Bought);
        if (_houseDecorContainer != null)
        {
            _houseDecorContainer.LoadHouse(this);
            foreach (int id in record.DecorHouseUnlocked) _houseDecorContainer.SetUnlockDecorId(id);
        }
        CityServices.ShowHousePath(this);
    }

    public void SetState(HouseState state)
    {
        _houseState = state;
        bool bought = state == HouseState.Bought;
        var empty = _houseStateRender.Length > 0 ? _houseStateRender[0] : null;
        if (!empty.IsNull()) empty!.SetActive(!bought);
        _emptyHouse = bought ? null : empty;
        var house = _houseStateRender.Length > 1 ? _houseStateRender[1] : null;
        if (!house.IsNull()) house!.SetActive(bought);
        if (_houseDecorContainer != null) _houseDecorContainer.GameObject.SetActive(bought);
        _planeHouse = null;
        if (_houseStateRender.Length >= 3 && !_houseStateRender[^1].IsNull())
        {
            _planeHouse = _houseStateRender[^1];
            _planeHouse!.SetActive(bought);
        }
    }

    public void Select() => OnSelectHouse?.Invoke(new HouseSelectEvent(this, _houseState));

    public void Build()
    {
        OnBuildHouse?.Invoke(new HouseBuildEvent(this, _houseState));
        // The tutorial's first step is done only once the build panel is really open: a tap while the camera
        // still flies in opens nothing, and moving on then would leave the tutorial waiting for a panel that
        // never shows (and the player unable to leave the city).
        if (HouseId == "0" && IsBuildPanelShowing()) BuildCityManager.Ins?.CheckDoneTutorial(CityTutorialStep.SelectBuildHouse);
    }

    private static bool IsBuildPanelShowing() =>
        UIBuildCityManager.Ins?.Get(UIBuildCityManager.UICity.BuildHouse) is { } panel && panel.GameObject.ActiveInHierarchy;

    /// <summary>The built house pops in part by part (the build flow calls it after the purchase).</summary>
    public void PlayBuildPop()
    {
        if (_mainHouse.IsNull()) return;
        float delay = 0f;
        foreach (var part in _mainHouse!.Transform.Children.ToList())
        {
            var go = part.GameObject;
            var size = part.LocalScale;
            part.LocalScale = System.Numerics.Vector3.Zero;
            TweenManager.DelayedCall(delay, () =>
            {
                if (go.IsNull()) return;
                go.Transform.LocalScale = size;
                HouseDecorContainer.AnimationUnlockDecor(go);
            }).SetTarget(this);
            delay += 0.12f;
        }
    }

    /// <summary>-1 without a record; else one of the offered decor the player can afford or get by an ad, at random.</summary>
    public int RandomDecorCanShowHint()
    {
        var record = HouseDataInSave;
        var definition = record?.Definition();
        if (record == null || definition == null) return -1;
        int coins = UserProfileData.Ins.Coin;
        var candidates = record.DecorHouseAvailable
            .Where(id => id == record.DecorIdAds || (definition.GetDecorData(id)?.itemPrice ?? int.MaxValue) <= coins)
            .ToList();
        return candidates.Count == 0 ? -1 : candidates[Valet.Engine.Random.Range(0, candidates.Count)];
    }

    /// <summary>A collect tried before the house is ripe: the bubble shows how long is left.</summary>
    public void NotYetToCollectCoin()
    {
        var record = HouseDataInSave;
        if (record == null) return;
        int seconds = (int)Math.Round(record.TimeToGetCoin - TimeUtils.TotalSecondsUnixTime, MidpointRounding.ToEven);
        EventNotYetToCollectCoin?.Invoke(seconds.ToString(CultureInfo.InvariantCulture));
        ShowDialog("");
        _txtChangeTimeCP?.SetupTime(seconds, 0);
        if (seconds <= 0) EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
    }

    public void ShowDialog(string _)
    {
        if (_dialogBackground != null) _dialogBackground.GameObject.SetActive(true);
        if (_dialogText != null) _dialogText.GameObject.SetActive(true);
        if (_dialogCanvasGroup != null)
        {
            var group = _dialogCanvasGroup;
            TweenManager.Kill(group, complete: true);
            if (!_isCountdownTime)
                TweenManager.To(() => group.Alpha, v => group.Alpha = v, 1f, _timeAnimShowDialog).SetEase(_easeDialogAnimShow).SetTarget(group);
        }
        _currentTimeShowDialog = _timeShowDilog;
    }

    protected override void Tick()
    {
        if (_canBeCountdownTimeShowDialog)
        {
            if (_currentTimeShowDialog > 0f)
            {
                _isCountdownTime = true;
                _currentTimeShowDialog -= Time.DeltaTime;
                if (_currentTimeShowDialog <= 0f)
                {
                    _isCountdownTime = false;
                    HideDialog();
                }
            }
        }
        // While the offers' re-roll is overdue, the ring offers a hint of what can be bought.
        if (_houseState == HouseState.Bought && CitySaveData.Ins.GetTimeLeftToRefresh() <= 0)
        {
            RadialProgressBar?.ShowHintDecorFollowHouseContainer(this, RandomDecorCanShowHint());
            EventDispatch.RaiseEvent(Defines.Events.CoinToCollect);
        }
    }

    public void HideDialog()
    {
        _canBeCountdownTimeShowDialog = false;
        if (_dialogCanvasGroup == null)
        {
            _canBeCountdownTimeShowDialog = true;
            return;
        }
        var group = _dialogCanvasGroup;
        TweenManager.Kill(group, complete: true);
        TweenManager.To(() => group.Alpha, v => group.Alpha = v, 0f, _timeAnimHideDialog).SetEase(_easeDialogAnimHide).SetTarget(group)
            .OnComplete(() =>
            {
                if (_dialogBackground != null) _dialogBackground.GameObject.SetActive(false);
                if (_dialogText != null) _dialogText.GameObject.SetActive(false);
                _canBeCountdownTimeShowDialog = true;
            });
    }

    /// <summary>Closes the bubble early, if it is showing.</summary>
    public void SetHideDialog()
    {
        if (_currentTimeShowDialog <= 0f) return;
        _currentTimeShowDialog = 0f;
        _isCountdownTime = false;
        HideDialog();
    }

    public void Settext(string status)
    {
        if (_dialogText != null) _dialogText.Value = status;
    }

    public bool IsDialogShowing => _currentTimeShowDialog > 0f;

    public void SetVisibleHandTutorial(bool visible)
    {
        if (!_tutorialBuyHandTouch.IsNull()) _tutorialBuyHandTouch!.SetActive(visible);
    }

    public void SetVisibleHandUpdateHouse(bool visible)
    {
        if (!_handSelectUpdateHouse.IsNull()) _handSelectUpdateHouse!.SetActive(visible);
    }
}
