/*
 * Presents one prize, a skin or coins, and on a tap returns to what was behind it. The Show with
 * arguments fills the screen through SetupUI, then calls the plain Show, which fades it in.
 * SetupUI also stores SkinType and CoinAmount, which Hide and the coin flight read later. If the
 * gacha window is up, Hide fades its content back in and sends a coin prize flying to its header.
 * The prize itself is granted by the caller, not here.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The prize screen of a skin won (gacha, daily reward, shop, offer) or of gacha coins.</summary>
public sealed class ComplimentGetNewSkinDialog : UIDialogBase
{
    public const float BackgroundAlpha = 245f / 255f;

    public Button? _btnTapToContinue;
    public Image? _imgBg;
    public Text? _txtTapToContinue;
    public GameObject? _holderCar;
    public Image? _imgCar;
    public Image? _imgTrail;
    public GameObject? _holderTrail;
    public Image? _imgEnvironment;
    public GameObject? _holderEnvironment;
    public Text? _txtEnviName;
    public Image? _imgGranny;
    public GameObject? _holderGranny;
    public Text? _txtCoinAmount;
    public GameObject? _holderCoin;

    /// <summary>Titles: 0 an environment, 1 a trail, 2 a car.</summary>
    public GameObject?[] _titles = new GameObject?[3];

    public ShopItemType SkinType { get; private set; }

    /// <summary>The coins of a coin prize; kept here, never read back from the text.</summary>
    public int CoinAmount { get; private set; }

    /// <summary>
    /// Holds for one showing: OnHideAction clears it, so it has to be set again each time.
    /// </summary>
    public bool IsShowingFromWinDialog { get; set; }

    /// <summary>Whether the gacha screen is up behind the prize (transparent background then).</summary>
    public static Func<bool> IsGachaShown = () => GachaDialog.Shown != null;

    /// <summary>
    /// Needs the button field filled first. Each call adds another listener, so call it once per
    /// dialog.
    /// </summary>
    public void Bind()
    {
        _btnTapToContinue?.OnClick.AddListener(() =>
        {
            // Turned off at the first tap so that further taps during the fade do nothing; Show
            // turns it on again.
            if (_btnTapToContinue != null) _btnTapToContinue.Interactable = false;
            GameAudioController.PlayButtonAudio();
            Hide();
        });
    }

    /// <summary>
    /// If the dialog is already up, the new prize replaces the old one on screen, but the plain
    /// Show returns early and there is no second fade.
    /// </summary>
    public void Show(ShopItemType type, Sprite? icon, int coinAmount, string placement, string skinName)
    {
        SetupUI(type, icon, skinName, coinAmount);
        Show();
        // The gacha header shows the balance from before the prize until the coins have flown in.
        if (type == ShopItemType.Coin && placement == "gacha") GachaDialog.Shown?.SetCurrency(DialogServices.GetCoins() - coinAmount);
    }

    public void SetupUI(ShopItemType type, Sprite? icon, string name, int coinAmount)
    {
        SkinType = type;
        CoinAmount = coinAmount;
        // The switch picks the one title to light. Coins and Granny give -1, which matches no
        // index, so every title goes off.
        for (int i = 0; i < _titles.Length; i++)
            _titles[i]?.SetActive(i == type switch { ShopItemType.Environment => 0, ShopItemType.Trail => 1, ShopItemType.Car => 2, _ => -1 });
        // The dialog is reused, so the last prize's holder must go off before the new one comes
        // on.
        TurnOffAllHolder();
        switch (type)
        {
            case ShopItemType.Car:
                _holderCar?.SetActive(true);
                if (_imgCar != null) _imgCar.Sprite = icon;
                break;
            case ShopItemType.Trail:
                _holderTrail?.SetActive(true);
                if (_imgTrail != null) _imgTrail.Sprite = icon;
                break;
            case ShopItemType.Granny:
                _holderGranny?.SetActive(true);
                if (_imgGranny != null) _imgGranny.Sprite = icon;
                break;
            case ShopItemType.Environment:
                _holderEnvironment?.SetActive(true);
                if (_imgEnvironment != null) _imgEnvironment.Sprite = icon;
                if (_txtEnviName != null) _txtEnviName.Value = name;
                break;
            case ShopItemType.Coin:
                _holderCoin?.SetActive(true);
                if (_txtCoinAmount != null) _txtCoinAmount.Value = "+" + coinAmount;
                break;
        }
    }

    public void SetFadeUI(float alpha) => canvasGroup.Alpha = alpha;

    public void TurnOffAllHolder()
    {
        _holderCar?.SetActive(false);
        _holderTrail?.SetActive(false);
        _holderEnvironment?.SetActive(false);
        _holderGranny?.SetActive(false);
        _holderCoin?.SetActive(false);
    }

    public override void Show()
    {
        if (IsShowed) return;
        GameAudioController.PlayFireworkAudio(1f);
        // Over the gacha window the backdrop is fully clear, so that window's own background stays
        // visible; elsewhere it is nearly opaque black.
        if (_imgBg != null) _imgBg.Color = new Color(0f, 0f, 0f, IsGachaShown() ? 0f : BackgroundAlpha);
        if (_btnTapToContinue != null) _btnTapToContinue.Interactable = true;
        var group = canvasGroup;
        group.Alpha = 0f;
        // Stops an earlier fade-in, or two tweens would write the same alpha.
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).SetEase(Ease.InSine));
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        DailyTaskController.Ins?.UpdateTaskPoint(TaskDefines.UNLOCK_SKINS, 1);
        base.Show();
    }

    public override void Hide()
    {
        // A second call while hidden stops here, so the coins can't fly twice for one prize.
        if (!IsShowed) return;
        var gacha = GachaDialog.Shown;
        if (gacha != null)
        {
            gacha.FadeInContent(0.5f);
            if (SkinType == ShopItemType.Coin) FlyCoinsToGacha(gacha);
        }
        var group = canvasGroup;
        seqHide?.Kill();
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f).SetEase(Ease.InSine));
        base.Hide();
    }

    /// <summary>The coins of a gacha prize fly to the gacha header, which then counts up to the balance.</summary>
    private void FlyCoinsToGacha(GachaDialog gacha)
    {
        // Stays true until Arrived clears it, so every path below has to end in Arrived.
        gacha.IsAnimCoinPlaying = true;
        GameAudioController.PlayCollectGoldAudio();
        // Copied because Arrived may run later, when another prize could have changed CoinAmount.
        int amount = CoinAmount;
        // The coins were paid when the prize was drawn, so this must not change the total. It
        // takes the amount out and puts it back with other flags: 560 with a prize of 60 goes to
        // 500, then to 560 again. Both calls must use the same amount.
        void Arrived()
        {
            var profile = UserProfileData.Ins;
            profile.AddCoins(-amount, false, true, false);
            profile.AddCoins(amount, true, false, false);
            gacha.IsAnimCoinPlaying = false;
        }
        var from = _holderCoin?.Transform as RectTransform;
        var to = gacha.coinImg?.RectTransform;
        // With no start or target there is nothing to fly between, so the arrival step runs at
        // once and the flag is still cleared.
        if (from == null || to == null)
        {
            Arrived();
            return;
        }
        var controller = UIDialogController.Instance;
        var canvas = controller?.GetComponent<Canvas>();
        // Over every dialog: the icons leave this one as it fades and land on the gacha header under it.
        var over = controller?._dialogContainer ?? controller?.Transform;
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, from, 15, null, canvas, to, Arrived, over);
    }

    protected override void OnHideAction()
    {
        // Gameplay UI, faded out by Show, comes back here, except when the prize was opened from
        // the win dialog.
        if (!IsShowingFromWinDialog) UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        IsShowingFromWinDialog = false;
        base.OnHideAction();
    }
}
