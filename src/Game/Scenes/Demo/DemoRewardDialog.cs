/*
 * Shows a gift popup that pays a fixed number of coins once per opening. Setup arms the claim
 * button, and Claim can come from that button or from DialogDemoDirector's timeline. Claim changes
 * the shared DialogDemoDirector.Coins balance, announces it through EventDispatch and closes the
 * dialog after a delay.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Scenes;

/// <summary>A gift: a shining coin, its amount, and a claim button that counts the coin header up.</summary>
public class DemoRewardDialog : DemoPopupDialog
{
    public const int Reward = 250;

    private Button? _claim;
    private bool _claimed;

    protected override void OnCreate()
    {
        base.OnCreate();
        _claim = Bind("Panel/Body/Claim", Claim);
    }

    protected override void Setup()
    {
        _claimed = false;
        if (_claim != null) _claim.Interactable = true;
        base.Setup();
    }

    /// <summary>Credits the gift, counts the header up, then closes.</summary>
    public void Claim()
    {
        // The flag, not the greyed button, stops a second payout, because Claim is also called
        // directly from code.
        if (_claimed) return;
        _claimed = true;
        if (_claim != null) _claim.Interactable = false;
        int before = DialogDemoDirector.Coins;
        DialogDemoDirector.Coins += Reward;
        // The event carries the balance from before the gift while Coins already holds the new
        // one: starting at 1250, it sends 1250 and Coins is 1500.
        EventDispatch.RaiseEventWithData(before, Defines.Events.CoinChange);
        TweenManager.DelayedCall(0.9f, Hide).SetTarget(this);
    }

    public static DemoRewardDialog Build(Transform parent)
    {
        var root = BuildShell(parent, "RewardDialog", new Vector2(860f, 1040f), UiArt.Orange, "Daily Gift", out var body);
        var coins = UiKit.CounterPill(body, "Coins", UiArt.Coin(), "0", new Vector2(0f, 330f), out var coinIcon);
        var glow = UiKit.Rect("Glow", body, new Vector2(0f, 70f), new Vector2(380f, 380f));
        UiKit.Image(glow, new Color(1f, 0.92f, 0.55f, 0.55f), Sprite.Circle());
        var coin = UiKit.Rect("BigCoin", body, new Vector2(0f, 70f), new Vector2(280f, 280f));
        UiKit.Image(coin, UiArt.White, UiArt.Coin());
        coin.GameObject.AddComponent<ShiningItem>().width = 0.18f;
        UiKit.Label(body, "Amount", "+" + Reward, 96f, UiArt.Orange, new Vector2(0f, -170f), new Vector2(500f, 120f), outline: 5f, outlineColor: UiArt.White);
        UiKit.BigButton(body, "Claim", "Claim", UiArt.Green, new Vector2(0f, -340f), new Vector2(560f, 140f));
        var dialog = root.GameObject.AddComponent<DemoRewardDialog>();
        // These inherited fields are set after AddComponent returns, so they are still null to
        // anything that runs inside that call.
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        return dialog;
    }
}
