using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>A coin counter: shows the balance and counts up from the old balance when coins change with a fly-in.</summary>
public class CoinUI : Component
{
    public const float CountUpSeconds = 0.5f;

    public Text? coinAmountTxt;
    private Tween? _coinEffect;

    protected override void OnCreate()
    {
        // Built in code, the counter sits on its text.
        coinAmountTxt ??= GetComponent<Text>();
        SetCurrency(UserProfileData.Ins.Coin);
    }

    protected override void OnActivate()
    {
        EventDispatch.Register(this);
        CoinChange(null);
    }

    protected override void OnDeactivate()
    {
        if (!Application.IsQuitting) EventDispatch.UnRegister(this);
    }

    public void SetCurrency(int coin)
    {
        if (coinAmountTxt != null) coinAmountTxt.Value = Utils.FormatNumberDisplay(coin);
    }

    [EventListen(Defines.Events.CoinChange)]
    public void CoinChange(object? data)
    {
        if (coinAmountTxt == null) return;
        if (data is not int old)
        {
            SetCurrency(UserProfileData.Ins.Coin);
            return;
        }
        _coinEffect?.Kill();
        int shown = old;
        SetCurrency(shown);
        _coinEffect = TweenManager.To(() => shown, v => { shown = v; SetCurrency(v); }, UserProfileData.Ins.Coin, CountUpSeconds)
            .SetTarget(this)
            .OnComplete(() => SetCurrency(UserProfileData.Ins.Coin));
    }
}
