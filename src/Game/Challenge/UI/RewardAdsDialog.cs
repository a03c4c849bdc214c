/*
 * Runs the offer that trades a rewarded video for coins, and builds its object tree. The opener
 * passes the landing point to SetupCoinAnim, which also resets the content. A press on the watch
 * button locks both buttons and starts the ad; an unearned answer unlocks them, while an earned
 * one leads after a short delay to Pay, which flies the coins, credits the profile once and hides
 * the dialog. The ad and the coin flight are static delegates, so they can be replaced without
 * touching this flow.
 */
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.UI;

/// <summary>
/// The rewarded-coins offer: a video for 30 coins. On an earned reward 15 coins fly from the dialog to
/// the target its opener gave, the coins are credited when the first one lands, and the dialog closes.
/// </summary>
public sealed class RewardAdsDialog : UIDialogBase
{
    /// <summary>What a watched video pays, whatever the opener asked for.</summary>
    public const int PaidCoins = 30;

    /// <summary>
    /// The number of coins in the animation, independent of the payment: 15 fly while 30 are
    /// credited.
    /// </summary>
    public const int FlyingCoins = 15;

    public const string Placement = "AddCoins";

    public Button? watchAdsButton;
    public Button? cancelButton;
    public RectTransform? rewardAdsPanel;
    public Image? darkPanel;
    public RectTransform? _coinStartPos;
    /// <summary>
    /// May be null; Pay then credits the coins without a flight.
    /// </summary>
    public RectTransform? _coinEndPos;

    /// <summary>
    /// Keeps the opener's figure, but Pay credits PaidCoins and does not read this.
    /// </summary>
    public int CoinReward { get; set; }

    /// <summary>The rewarded ad: (answer, placement, show errors, mode name).</summary>
    public static Action<Action<bool>, string, bool, string> ShowRewarded = (callback, placement, errors, mode) =>
        HudServices.ShowRewardBasedVideo(callback, placement, errors, mode);

    /// <summary>The coin fly-in: (from, to, parent, on first arrival).</summary>
    public static Action<RectTransform, RectTransform, Transform, Action> FlyCoins = (from, to, parent, arrived) =>
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, from, FlyingCoins, null,
            UIDialogController.Instance?.GetComponent<Canvas>(), to, arrived, parent);

    private bool _bound;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    public void Bind()
    {
        // Called from both OnCreate and the template. While a button is missing it returns without
        // setting the flag, so a call made before the template has assigned the fields does not
        // block the later one.
        if (_bound || watchAdsButton == null || cancelButton == null) return;
        _bound = true;
        watchAdsButton.OnClick.AddListener(OnClick_Watch);
        cancelButton.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            Hide();
        });
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        // The paid path leaves both buttons disabled when it closes the dialog, so they have to be
        // enabled again on the next activation.
        SetButtons(true);
    }

    /// <summary>Where the coins fly and how many the opener means; then the content is filled.</summary>
    public void SetupCoinAnim(int coinAmount, RectTransform? endPos)
    {
        _coinEndPos = endPos;
        CoinReward = coinAmount;
        Setup();
    }

    protected override void Setup()
    {
        base.Setup();
        if (watchAdsButton != null) watchAdsButton.Interactable = true;
        // Panel and cancel button start at zero scale, hence invisible, until they are scaled up.
        // Both are handed to the card sequence in Show.
        if (rewardAdsPanel != null) rewardAdsPanel.LocalScale = Vector3.Zero;
        if (cancelButton != null) cancelButton.Transform.LocalScale = Vector3.Zero;
    }

    public override void Show()
    {
        // Ignores a repeated call, which would otherwise restart the opening animation. The check
        // relies on base.Show below to change the shown state.
        if (IsShowed) return;
        seqShow?.Kill();
        seqShow = CardDialogSequence.Show(this, darkPanel, rewardAdsPanel, cancelButton?.Transform);
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        seqHide?.Kill();
        seqHide = CardDialogSequence.Hide(this, darkPanel, rewardAdsPanel, cancelButton?.Transform, 0.25f);
        base.Hide();
    }

    private void SetButtons(bool on)
    {
        if (watchAdsButton != null) watchAdsButton.Interactable = on;
        if (cancelButton != null) cancelButton.Interactable = on;
    }

    private void OnClick_Watch()
    {
        GameAudioController.PlayButtonAudio();
        // Locked until the ad answers, so the player can neither start a second ad nor close the
        // dialog under the running one.
        SetButtons(false);
        ShowRewarded(earned =>
        {
            if (!earned)
            {
                // No reward was earned: the dialog stays open and the player may try again or
                // cancel.
                SetButtons(true);
                return;
            }
            // Waits half a second after the ad. Ignoring the time scale lets the payment go
            // through even while the game is paused at scale zero.
            TweenManager.DelayedCall(0.5f, Pay, ignoreTimeScale: true).SetTarget(this);
        }, Placement, true, Valet.Level.GameController.GameMode.ToString());
    }

    private void Pay()
    {
        GameAudioController.PlayClaimCoinAudio();
        // Local to one payment and shared with Credit below. Should the arrival callback fire for
        // all 15 coins, the profile still gains 30 and not 450.
        bool paid = false;
        void Credit()
        {
            if (paid) return;
            paid = true;
            var profile = UserProfileData.Ins;
            profile.AddCoins(PaidCoins, true, true, false);
            // Saved at once, before the closing delay, so the reward does not depend on the dialog
            // finishing its animation.
            profile.Save();
            TweenManager.DelayedCall(0.4f, Hide, ignoreTimeScale: true).SetTarget(this);
        }
        // Without a start point or a living target there is nothing to animate, so the coins are
        // credited directly and the dialog still closes.
        if (_coinStartPos != null && _coinEndPos != null && !_coinEndPos.IsNull()) FlyCoins(_coinStartPos, _coinEndPos, Transform, Credit);
        else Credit();
    }
}

/// <summary>The rewarded-coins offer's object tree in the house look.</summary>
public static class RewardAdsDialogTemplate
{
    public static RewardAdsDialog Build(Transform parent)
    {
        var root = UiKit.Fill("RewardAdsDialog", parent);
        // Switched off before the component is added, so the half-built dialog is not displayed.
        root.GameObject.SetActive(false);
        var dark = UiKit.Image(UiKit.Fill("Dark", root), new Color(0.08f, 0.1f, 0.2f, 0.96f), raycast: true);

        var coins = UiKit.CounterPill(root, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        // CounterPill returns the label, so its parent is the pill itself. It is pinned to the top
        // right corner, 60 units in and 70 down.
        var pill = (RectTransform)coins.Transform.Parent!;
        pill.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -70f), new Vector2(300f, 96f));

        var body = UiKit.Panel(root, "Panel", new Vector2(860f, 980f), UiArt.Gold, Localization.Translate("TXT_FREE_COINS"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 20f);

        // A heap of coins with the amount.
        var heap = UiKit.Rect("Heap", body, new Vector2(0f, 210f), new Vector2(400f, 260f));
        UiKit.Image(UiKit.Rect("Glow", heap, Vector2.Zero, new Vector2(380f, 380f)), new Color(1f, 0.86f, 0.35f, 0.35f), Sprite.Circle());
        // Serves both as the middle coin of the heap and as the point from which the flying coins
        // start.
        var start = UiKit.Rect("CoinStart", heap, new Vector2(0f, 10f), new Vector2(170f, 170f));
        UiKit.Image(UiKit.Rect("CoinL", heap, new Vector2(-100f, -30f), new Vector2(120f, 120f)), UiArt.White, UiArt.Coin());
        UiKit.Image(UiKit.Rect("CoinR", heap, new Vector2(100f, -30f), new Vector2(120f, 120f)), UiArt.White, UiArt.Coin());
        UiKit.Image(start, UiArt.White, UiArt.Coin());
        UiKit.Label(heap, "Amount", "+" + RewardAdsDialog.PaidCoins, 84f, UiArt.White, new Vector2(0f, -120f), new Vector2(300f, 100f),
            outline: 6f, outlineColor: UiArt.Darker(UiArt.Orange, 0.3f));

        var desc = UiKit.Label(body, "Desc", Localization.Translate("TXT_REWARD_ADS_DESC", RewardAdsDialog.PaidCoins), 50f, UiArt.Ink,
            new Vector2(0f, -70f), new Vector2(720f, 150f));
        desc.Wrap = true;
        desc.BestFit = true;
        desc.MinFontSize = 30f;
        desc.MaxFontSize = 50f;

        var watch = UiKit.BigButton(body, "Watch", "", UiArt.Green, new Vector2(0f, -260f), new Vector2(560f, 150f));
        UiKit.Image(UiKit.Rect("Video", watch.Transform, new Vector2(-190f, 4f), new Vector2(90f, 90f)), UiArt.White, Valet.Challenge.ChallengeArt.Video()).PreserveAspect = true;
        UiKit.Label(watch.Transform, "Text", Localization.Translate("TXT_WATCH_AD"), 54f, UiArt.White, new Vector2(40f, 4f), new Vector2(400f, 110f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f));

        var cancel = HudBuilder.RoundButton(panel, "Cancel", CloseIcon(), UiArt.Red, new Vector2(1f, 1f), new Vector2(-20f, -10f), 110f, out _);

        var dialog = root.GameObject.AddComponent<RewardAdsDialog>();
        dialog.watchAdsButton = watch;
        dialog.cancelButton = cancel;
        dialog.rewardAdsPanel = panel;
        dialog.darkPanel = dark;
        dialog._coinStartPos = start;
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        // Has to follow the button assignments above, since Bind does nothing while either is
        // null.
        dialog.Bind();
        return dialog;
    }

    private static Sprite? _close;

    /// <summary>A bold cross for the close button.</summary>
    internal static Sprite CloseIcon() => _close ??= ShapePaint.Paint(160, 160, "IconClose", p =>
    {
        // Distance from p to the segment a-b: h is the position of the nearest point along it,
        // clamped to 0..1 so that the ends come out round. For the first stroke and p = (80, 80),
        // h is 4624 / 9248 = 0.5 and the distance is 0.
        static float Seg(Vector2 p, Vector2 a, Vector2 b)
        {
            var pa = p - a;
            var ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length();
        }
        // The nearer of the two diagonals counts, and subtracting 14 gives strokes 28 pixels
        // thick. The value is negative inside the cross and positive outside.
        float d = MathF.Min(Seg(p, new Vector2(46f, 46f), new Vector2(114f, 114f)), Seg(p, new Vector2(114f, 46f), new Vector2(46f, 114f))) - 14f;
        // Turns the distance into a soft edge one pixel wide: -0.5 or less is opaque, 0 is half
        // transparent, 0.5 or more is clear.
        return UiArt.White with { A = Math.Clamp(0.5f - d, 0f, 1f) };
    });
}
