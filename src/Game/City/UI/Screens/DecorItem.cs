/*
 * Fills and drives one purchase row, which UIUpgradeHouse creates, hands to SetupItem and then
 * gives a purchase callback. SetupItem picks one of two modes: a coin price, checked once by
 * CheckEnoughCoin, or a rewarded ad, whose button follows the connection state. Both click
 * handlers pass the purchase on through OnUpgradeDecor, so the row does not write ownership
 * itself. While active it listens for the picture animation and for internet checks, and
 * StopFollowing ends both on deactivation or destruction.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// One decor offer of the decor panel: picture, name, the income it adds, and a buy button with its price,
/// or for the house's ad decor a video button. The row's affordability is fixed when the list is built.
/// </summary>
public sealed class DecorItem : Component
{
    public const string SinkBuildingUpgrade = "building_upgrade";

    public Image? _imgItem;
    public Image? _imgBG;
    public Text? _txtItemName;
    public Text? _txtIncreaseCoin;
    public Text? _txtBtnPrice;
    public Button? _btnBuyItem;
    public Button? _btnWatchAds;
    public DialogNotEnoughCoin? _dialogNotEnoughCoin;
    /// <summary>0: the price; 1: the tutorial's "free".</summary>
    public GameObject?[] _tutorialStatus = new GameObject?[2];
    /// <summary>The buy button's face colours: normal, tutorial.</summary>
    public Color[] _spriteBtnBuyDecor = [UiArt.Green, UiArt.Orange];
    public Image? _btnBuyFace;
    public HouseDataSO? _houseDataSo;
    public int _itemId;
    public bool _isEnoughCoin;
    /// <summary>
    /// Receives the decor id from either purchase path. The panel assigns it only after SetupItem
    /// has run, so setup must not rely on it.
    /// </summary>
    public Action<int>? OnUpgradeDecor;
    public Action<string>? NotEnoughCoin;
    /// <summary>The panel that holds the row (refreshed after a purchase).</summary>
    public UIUpgradeHouse? Panel;
    private HouseData? _houseData;
    private Sequence? _seq;
    private bool _wired;

    /// <summary>
    /// Can be called repeatedly: _wired keeps the listeners from being added twice, which would run
    /// a purchase twice per tap. Without a buy button it leaves before setting the flag, so a later
    /// call can still wire the row.
    /// </summary>
    public void Wire()
    {
        if (_wired || _btnBuyItem == null) return;
        _wired = true;
        _btnBuyItem.OnClick.AddListener(OnClick_Buy);
        _btnWatchAds?.OnClick.AddListener(OnClick_WatchAds);
    }

    protected override void OnCreate() => Wire();

    protected override void OnActivate()
    {
        Wire();
        EventDispatch.AddEvent(this, _ => ImgDecorAnimation(), Defines.Events.ShowDecorAnim);
        AdsReloadInterrupt.OnCompleteCheckInternet += CheckAdsInternet;
    }

    protected override void OnDeactivate() => StopFollowing();

    protected override void OnDestroyed() => StopFollowing();

    /// <summary>
    /// Runs on deactivation and again on destruction, so its steps must tolerate a repeat: removing
    /// an absent delegate does nothing, and _seq is nulled after the kill.
    /// </summary>
    private void StopFollowing()
    {
        AdsReloadInterrupt.OnCompleteCheckInternet -= CheckAdsInternet;
        _seq?.Kill();
        _seq = null;
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused || _btnWatchAds == null || !_btnWatchAds.GameObject.ActiveInHierarchy || !_btnWatchAds.Interactable) return;
        // The guard above admits only a button that is already interactable, so switching it off
        // and on runs the setter twice and leaves the value at true.
        _btnWatchAds.Interactable = false;
        _btnWatchAds.Interactable = true;
    }

    public bool IsAdRow => _btnWatchAds != null && _btnWatchAds.GameObject.ActiveSelf;

    public void SetupItem(int nbItem, HouseDataSO houseDataSo, HouseData houseData)
    {
        Wire();
        _itemId = nbItem;
        _houseDataSo = houseDataSo;
        _houseData = houseData;
        var decor = houseDataSo.GetDecorData(nbItem);
        if (_imgItem != null)
        {
            var picture = CityIcons.Decor(houseDataSo, nbItem);
            _imgItem.Sprite = picture;
            // An image without a sprite gets alpha 0, so no blank rectangle shows in its place.
            _imgItem.Color = picture == null ? new Color(1f, 1f, 1f, 0f) : UiArt.White;
        }
        int price = decor?.itemPrice ?? 0;
        if (_txtItemName != null) _txtItemName.Value = Localization.Translate(decor?.itemName ?? "").Replace("\r", "");
        if (_txtIncreaseCoin != null) _txtIncreaseCoin.Value = "+" + Utils.FormatNumberDisplay(GameConfig.GetAssetIncome(price));
        if (_txtBtnPrice != null) _txtBtnPrice.Value = Utils.FormatNumberDisplay(price);

        bool tutorial = CityServices.IsTutorialRunning();
        // The tutorial overrides the ad mode: its row has to offer the free buy button even for a
        // decor that would otherwise need an ad.
        bool ad = !tutorial && houseData.IsDecorWatchAds(nbItem);
        _btnBuyItem?.GameObject.SetActive(!ad);
        _btnWatchAds?.GameObject.SetActive(ad);
        if (ad) CheckAds();
        else CheckEnoughCoin(nbItem, houseDataSo);
    }

    public void CheckEnoughCoin(int nbItem, HouseDataSO houseDataSo)
    {
        if (CityServices.IsTutorialRunning())
        {
            // Returns before _isEnoughCoin is set, which is why OnClick_Buy tests the tutorial as
            // well as that flag.
            SetInTutorial(true);
            return;
        }
        SetInTutorial(false);
        // A missing decor counts as int.MaxValue, so it is not mistaken for a free one. Having
        // exactly the price is enough: with 500 coins a decor at 500 can be bought, while one at
        // 501 turns grey.
        int price = houseDataSo.GetDecorData(nbItem)?.itemPrice ?? int.MaxValue;
        _isEnoughCoin = UserProfileData.Ins.Coin >= price;
        if (!_isEnoughCoin) UIBuildHouse.Grey(_btnBuyItem, true);
    }

    public void SetInTutorial(bool tutorial)
    {
        _tutorialStatus[0]?.SetActive(!tutorial);
        _tutorialStatus[1]?.SetActive(tutorial);
        if (_btnBuyFace != null) _btnBuyFace.Color = _spriteBtnBuyDecor[tutorial ? 1 : 0];
    }

    public void OnClick_Buy()
    {
        bool tutorial = CityServices.IsTutorialRunning();
        if (_isEnoughCoin || tutorial)
        {
            UIBuildCityManager.Ins?.Show(UIBuildCityManager.UICity.UpgradeHouse);
            int price = _houseDataSo?.GetDecorData(_itemId)?.itemPrice ?? 0;
            // What the tutorial gives is free: nothing is charged, so no coin sink is reported either.
            if (!tutorial) UserProfileData.Ins.AddCoins(-price, true, true, false);
            // The callback must run before Panel.Refresh, because the refresh destroys the rows
            // and rebuilds them from the house record, which should hold the purchase by then.
            OnUpgradeDecor?.Invoke(_itemId);
            if (!tutorial) FirebaseAnalyticsController.LogEventCoinSink(price, SinkBuildingUpgrade);
            Panel?.Refresh();
            EventDispatch.RaiseEvent(Defines.Events.CoinChange);
        }
        else
        {
            GameAudioController.PlayButtonAudio();
            NotEnoughCoin?.Invoke("Not enough coin");
            if (_dialogNotEnoughCoin != null)
            {
                _dialogNotEnoughCoin.GameObject.SetActive(true);
                _dialogNotEnoughCoin.ShowDialog(DialogNotEnoughCoin.NotEnoughCoins);
            }
        }
        CheckAds();
    }

    public void OnClick_WatchAds()
    {
        if (GameUIController.Ins is { changingScene: true } || UIMainCity.IsWaitingForWatchingRW) return;
        UIMainCity.IsLockBackToGame = true;
        GameAudioController.PlayButtonAudio();
        CheckAds();
        // The id and the callback are copied because the ad's answer comes later, when a list
        // rebuild may already have replaced this row.
        int id = _itemId;
        var upgrade = OnUpgradeDecor;
        bool asked = RewardedAdGuard.TryShow(CityPlacements.Asset, earned =>
        {
            if (earned)
            {
                upgrade?.Invoke(id);
                Valet.Economy.TimerCountdownManager.Ins?.UpdateTimerCheckRefreshDecors();
                EventDispatch.RaiseEvent(Defines.Events.CoinChange);
                NotifyController.Ins?.CheckNoti(NotifyController.Subject.BuildCityBuy);
            }
            UIMainCity.IsLockBackToGame = false;
        });
        // When TryShow returns false no ad was asked for, so the lock is released here; otherwise
        // the callback releases it, whether or not the reward was earned.
        if (!asked) UIMainCity.IsLockBackToGame = false;
    }

    public void CheckAds() => CheckAdsInternet(IsOnline());

    public void CheckAdsInternet(bool isInternetAvail) => SetWatchAdsAvail(isInternetAvail);

    public void SetWatchAdsAvail(bool isAvail) => UIBuildHouse.Grey(_btnWatchAds, !isAvail);

    public static bool IsOnline() => !InternetConnectionWatcher.IsTurnOffWifi() && AdsReloadInterrupt.IsInternetAvail;

    public void ImgDecorAnimation()
    {
        if (_imgItem == null) return;
        var t = _imgItem.Transform;
        _seq?.Kill();
        t.LocalScale = new Vector3(1f, 0f, 1f);
        var seq = TweenManager.Sequence().SetTarget(this);
        // The six uniform steps swing around full size and take 1.4 s; the last step adds 0.3 s,
        // so the picture rests at (0.98, 1, 1) after 1.7 s.
        foreach (var (s, d) in new[] { (1.08f, 0.1f), (0.7f, 0.2f), (1.08f, 0.2f), (0.88f, 0.3f), (1.04f, 0.3f), (0.98f, 0.3f) })
            seq.Append(t.TweenScale(new Vector3(s, s, 1f), d));
        seq.Append(t.TweenScale(new Vector3(0.98f, 1f, 1f), 0.3f));
        _seq = seq;
    }
}
