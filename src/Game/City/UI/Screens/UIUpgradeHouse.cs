/*
 * Lists the decor offers of one house and passes purchases on to the OnUpgradeHouse callback.
 * SetHouseId loads the house's record and catalogue entry and calls SetUpList, which throws away
 * the old DecorItem rows and builds new ones; Refresh repeats that after a purchase or when the
 * countdown ends. In the tutorial the list holds one fixed decor instead, and buying it completes
 * the step. The refresh-all button follows the connection state while the panel is active.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The decor panel of a built house: its current offers (at most three) as rows, the countdown to the next
/// re-roll of every house's offers, and refresh-all, which re-rolls them at once after a rewarded ad.
/// </summary>
public sealed class UIUpgradeHouse : UIView
{
    public const string EventRefreshAll = "RWRefreshAllDecors";

    public Button? _btnCancel;
    public int _nbItemToShow = 3;
    /// <summary>Builds one row under the list (the row template).</summary>
    public Func<Transform, DecorItem>? _decorItemTemplate;
    public RectTransform? _listDecor;
    public TextChangeTimeCP? _textChangeTime;
    public GameObject? _dialogUpgrade;
    public Button? _btnRefreshAll;
    public RectTransform? positionForTutorialBubble;
    /// <summary>
    /// Receives the id of the decor to add. Rows look it up at the moment of purchase, so it may be
    /// assigned after the list is built.
    /// </summary>
    public Action<int>? OnUpgradeHouse;
    public DialogNotEnoughCoin? _rowToast;
    public Text? _txtTitle;
    /// <summary>Shown when the house has no offer left.</summary>
    public GameObject? _emptyText;
    public HouseData? _houseData;
    public HouseDataSO? _houseDataSO;
    /// <summary>The plot the panel is open for.</summary>
    public HouseContainer? Plot;
    private readonly List<DecorItem> _rows = new();
    private bool _wired;

    public IReadOnlyList<DecorItem> Rows => _rows;

    protected override void OnBegin() => Wire();

    public void Wire()
    {
        // Both buttons must exist before either is wired; until then the flag stays unset and the
        // next call tries again.
        if (_wired || _btnRefreshAll == null || _btnCancel == null) return;
        _wired = true;
        _btnCancel?.OnClick.AddListener(OnClick_Cancel);
        _btnRefreshAll?.OnClick.AddListener(OnClick_RefreshAll);
    }

    protected override void OnActivate()
    {
        Wire();
        AdsReloadInterrupt.OnCompleteCheckInternet += UpdateButtonsLayout;
    }

    /// <summary>
    /// Mirrors the subscription in OnActivate. The source is a static event, so a handler left
    /// behind would keep this panel referenced and called.
    /// </summary>
    protected override void OnDeactivate() => AdsReloadInterrupt.OnCompleteCheckInternet -= UpdateButtonsLayout;

    protected override void OnDestroyed() => AdsReloadInterrupt.OnCompleteCheckInternet -= UpdateButtonsLayout;

    protected override void OnAppFocus(bool focused)
    {
        if (!focused || _btnRefreshAll == null || !_btnRefreshAll.GameObject.ActiveInHierarchy || !_btnRefreshAll.Interactable) return;
        _btnRefreshAll.Interactable = false;
        _btnRefreshAll.Interactable = true;
    }

    protected override void OnShow()
    {
        Wire();
        SetUpTime();
        if (_textChangeTime != null)
            _textChangeTime.OnRefreshTime = () =>
            {
                // The manager's update runs first, so the countdown and the rows below are read
                // from the state it leaves behind.
                Valet.Economy.TimerCountdownManager.Ins?.UpdateTimerCheckRefreshDecors();
                SetUpTime();
                Refresh();
            };
        CheckInternetToUpdateButtonsLayout();
    }

    /// <summary>
    /// Opens the panel's content for a house id. An id without a saved record hides the panel; a
    /// record whose id is not a number, or has no catalogue entry, leaves _houseDataSO null and the
    /// list empty.
    /// </summary>
    public void SetHouseId(string houseId)
    {
        _houseData = CitySaveData.Ins.GetHouseData(houseId);
        if (_houseData == null)
        {
            Hide();
            return;
        }
        EventDispatch.RaiseEvent(CitySceneEvents.HideHint);
        EventDispatch.RaiseEvent(CitySceneEvents.DisableHintBuyHouse);
        _dialogUpgrade?.SetActive(true);
        _houseDataSO = int.TryParse(houseId, out int index) ? CityDefinesData.Ins?.GetHouseData(index) : null;
        SetUpList(_houseData.DecorHouseAvailable);
    }

    /// <summary>
    /// Rebuilds the list from scratch. The old rows go before the checks, so missing data leaves an
    /// empty list and not the previous house's offers. In the tutorial the given ids are ignored.
    /// </summary>
    public void SetUpList(IReadOnlyList<int> listDecorId)
    {
        foreach (var row in _rows)
            if (!row.IsNull()) Destroy(row.GameObject);
        _rows.Clear();
        _emptyText?.SetActive(false);
        if (_houseData == null || _houseDataSO == null || _listDecor == null || _decorItemTemplate == null) return;
        var record = _houseData;
        if (CityServices.IsTutorialRunning())
        {
            // A catalogue whose house 0 has no decor at all: the step has nothing to give, so it ends.
            if (_houseDataSO.GetDecorData(CityDataCheck.TutorialDecorId) == null)
            {
                CityServices.CheckDoneTutorial(TutorialCityManager.TutorialFlow.BuyDecor.ToString());
                return;
            }
            var row = AddRow(CityDataCheck.TutorialDecorId);
            // The order matters: the purchase comes first, then the house's offers are renewed,
            // then the step is marked done, and Refresh rebuilds the list last so that it reads
            // the result. The captured record ties this to the house the row was built for, even
            // if _houseData changes.
            row.OnUpgradeDecor = id =>
            {
                OnUpgradeHouse?.Invoke(id);
                record.RefreshDecorToUnlock();
                CityServices.CheckDoneTutorial(TutorialCityManager.TutorialFlow.BuyDecor.ToString());
                Refresh();
            };
            return;
        }
        foreach (int id in listDecorId.ToList())
        {
            // Saved ids that the catalogue does not know are skipped, so the empty text depends on
            // the rows actually built and not on the length of the saved list.
            if (_houseDataSO.GetDecorData(id) == null) continue;
            var row = AddRow(id);
            row.OnUpgradeDecor = decor => OnUpgradeHouse?.Invoke(decor);
        }
        _emptyText?.SetActive(_rows.Count == 0);
    }

    /// <summary>
    /// Needs the template, list, record and catalogue entry to be set, which SetUpList checks
    /// first. The row's own dialog wins over the shared _rowToast.
    /// </summary>
    private DecorItem AddRow(int id)
    {
        var row = _decorItemTemplate!(_listDecor!);
        row.Panel = this;
        row._dialogNotEnoughCoin ??= _rowToast;
        row.Transform.SetParent(_listDecor, false);
        // The row is not in _rows yet, so Count is its index: the first three rows land at y =
        // -100, -300 and -500.
        if (row.Transform is RectTransform rt) rt.AnchoredPosition = RowPosition(_rows.Count);
        row.SetupItem(id, _houseDataSO!, _houseData!);
        _rows.Add(row);
        return row;
    }

    /// <summary>Rows stack down from the top of the list.</summary>
    public static System.Numerics.Vector2 RowPosition(int index) => new(0f, -100f - index * 200f);

    public void Refresh()
    {
        if (_houseData != null) SetUpList(_houseData.DecorHouseAvailable);
    }

    public void SetUpTime() => _textChangeTime?.SetupTime(CitySaveData.Ins.GetTimeLeftToRefresh(), 0);

    public float GetTimeLeft() => _textChangeTime?.GetTimeLeft() ?? 0f;

    public void OnClick_Cancel()
    {
        if (CityServices.IsTutorialRunning()) return;
        GameAudioController.PlayButtonAudio();
        UIBuildHouse.ZoomOutFromPanel();
        // A decor the house can still unlock is offered as a hint over the plot, so closing the
        // panel leaves a pointer back to it.
        if (_houseData?.RandomDecorCanUnlock is { } decor) Plot?.RadialProgressBar?.ShowHintBuyDecor(decor);
        Hide();
        EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
    }

    /// <summary>Refresh all: after an earned rewarded ad every built house's offers are re-rolled on the next frame.</summary>
    public void OnClick_RefreshAll()
    {
        if (UIMainCity.IsWaitingForWatchingRW) return;
        GameAudioController.PlayButtonAudio();
        if (CityServices.IsTutorialRunning()) return;
        CheckInternetToUpdateButtonsLayout();
        // The result is not needed, because nothing is locked beforehand that would have to be
        // released if no ad starts.
        RewardedAdGuard.TryShow(CityPlacements.Refresh, earned =>
        {
            if (!earned) return;
            // The refresh time is set to now before the manager is asked to check it, so that the
            // check finds the refresh due; in the other order it would still see the old time.
            CitySaveData.Ins.TimeToRefreshDecor = TimeUtils.TotalSecondsUnixTime;
            EventDispatch.RaiseEvent(EventRefreshAll);
            Valet.Economy.TimerCountdownManager.Ins?.UpdateTimerCheckRefreshDecors();
        });
    }

    /// <summary>
    /// Has the signature of the internet check event so it can subscribe directly. In the tutorial
    /// the button stays grey even when online, matching the click handler, which ignores the tap.
    /// </summary>
    public void UpdateButtonsLayout(bool hasInternet) =>
        UIBuildHouse.Grey(_btnRefreshAll, !hasInternet || CityServices.IsTutorialRunning());

    public void CheckInternetToUpdateButtonsLayout() => UpdateButtonsLayout(DecorItem.IsOnline());

    /// <summary>Buys the first decor the house does not have yet (developer use).</summary>
    public void CheatUnlockDecor()
    {
        if (_houseData == null || _houseDataSO == null) return;
        // Walks the catalogue by index, so with decors 0 and 1 owned it asks for 2, and with all
        // owned it does nothing. It calls the callback directly, past the row's coin check and
        // charge, and does not rebuild the list.
        for (int i = 0; i < _houseDataSO.DecorCount; i++)
            if (!_houseData.IsDecorUnlocked(i))
            {
                OnUpgradeHouse?.Invoke(i);
                return;
            }
    }
}
