/*
 * Runs the nine-chest key game and builds its object tree in code. OpenOnDialogCanvas reuses the
 * existing panel or calls Build, which wires the parts and binds the clicks; Open then refills the
 * keys and deals new contents. A click on a closed chest spends one key. When the keys run out,
 * OfferRefill swaps the key row for a refill button and brings in cancel; after the last chest
 * only cancel is offered. ResetKeys, ResetChests and ResetPanel each restore one part of the
 * starting state, so callers combine those they need.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The nine-chest key panel: three keys open three of nine shaking chests, one of which holds the item
/// and the others coins. Nothing in play opens it (the developer console can, through <see cref="Open"/>),
/// and its chests credit nothing.
/// </summary>
public sealed class ChestRewardPanel : Component
{
    public const int Keys = 3;

    private static ChestRewardPanel? _ins;

    public static ChestRewardPanel? Ins
    {
        // Turns any reference for which IsNull holds into a plain null, so callers can use an
        // ordinary null test.
        get => _ins.IsNull() ? null : _ins;
        private set => _ins = value;
    }

    public List<ChestReward> _listRewardedChests = new();
    public List<Image> _listKeys = new();
    public RectTransform? _spinningRadial;
    public Image? _imgBestPrize;
    public Button? _btnAdsReward;
    public GameObject? _keysPlaceholder;
    public GameObject? _adsToGetKeysPlaceholder;
    public Button? _btnCancel;
    public CanvasGroup? _cancelGroup;
    public Text? _txtCancel;
    public RectTransform? _toast;
    public CanvasGroup? _toastGroup;
    public RectTransform? _coinTarget;
    public Transform? _coinParent;

    public int keys = Keys;
    public int chestOpened;
    public int currentTrailIndexToUnlock;

    private Tween? _pulse;
    private Sequence? _toastSeq;
    private bool _bound;

    protected override void OnCreate()
    {
        // The first panel stays registered; a later one destroys its own object and leaves Ins
        // alone.
        if (Ins != null && Ins != this)
        {
            Destroy(GameObject);
            return;
        }
        Ins = this;
    }

    protected override void OnDestroyed()
    {
        // A duplicate being destroyed must not clear the registration of the panel that stays.
        if (Ins == this) Ins = null;
    }

    protected override void OnBegin()
    {
        Bind();
        // Deals contents even if the panel was switched on without Open. After Open it deals once
        // more, which replaces the first deal, as ResetChests stops the old shaking first.
        ResetChests();
    }

    protected override void Tick()
    {
        // 360 / 5 is 72 degrees a second, one turn in 5 s; the frame time keeps that speed the
        // same at any frame rate.
        if (_spinningRadial != null)
            _spinningRadial.LocalEulerAngles = _spinningRadial.LocalEulerAngles with { Z = _spinningRadial.LocalEulerAngles.Z - 360f / 5f * Time.DeltaTime };
    }

    public void Bind()
    {
        // Build, Open and OnBegin all call this, and without the flag one click would run its
        // handler several times. The chest list must be filled before the first call, since later
        // chests would get no listener.
        if (_bound) return;
        _bound = true;
        foreach (var chest in _listRewardedChests)
        {
            var c = chest;
            c._button?.OnClick.AddListener(() => OnClickChest(c));
        }
        _btnAdsReward?.OnClick.AddListener(RefillKeys);
        _btnCancel?.OnClick.AddListener(OnClickCancel);
    }

    /// <summary>Shows the panel with fresh chests and three keys (the console's way in).</summary>
    public void Open()
    {
        Bind();
        GameObject.SetActive(true);
        // ResetChests leaves the keys alone, so a full restart needs both calls.
        ResetKeys();
        ResetChests();
    }

    /// <summary>One chest holds the item, the others 50 to 149 coins each; all start shaking.</summary>
    public void ResetChests()
    {
        // The upper bound is exclusive, so nine chests give an index from 0 to 8.
        currentTrailIndexToUnlock = EconomyRandom.Range(0, _listRewardedChests.Count);
        for (int i = 0; i < _listRewardedChests.Count; i++)
        {
            var chest = _listRewardedChests[i];
            chest.StopShaking();
            // A coin amount is drawn for the item chest too, but SetContents ignores it there.
            chest.SetContents(i == currentTrailIndexToUnlock, EconomyRandom.Range(50, 150), i);
            chest.StartShaking();
        }
        // Only a new deal clears this count; a refill keeps it, because the opened chests stay
        // open.
        chestOpened = 0;
        ResetPanel();
    }

    private void ResetPanel()
    {
        // The pulse loops without end, so it must stop before the scale is reset or it would go on
        // changing it.
        _pulse?.Kill();
        _pulse = null;
        if (_btnAdsReward != null)
        {
            _btnAdsReward.Transform.LocalScale = Vector3.One;
            SetAlpha(_btnAdsReward, 0f);
            _btnAdsReward.GameObject.SetActive(false);
        }
        if (_cancelGroup != null) _cancelGroup.Alpha = 0f;
        _btnCancel?.GameObject.SetActive(false);
        // Opening the last chest changes this text, so it is put back for the next round.
        if (_txtCancel != null) _txtCancel.Value = Localization.Translate("TXT_NO_THANKS");
        _adsToGetKeysPlaceholder?.SetActive(false);
        _keysPlaceholder?.SetActive(true);
    }

    private void ResetKeys()
    {
        keys = Keys;
        foreach (var key in _listKeys)
        {
            // A spent key may still be fading, and that tween would pull the restored alpha down
            // again.
            TweenManager.Kill(key);
            key.Color = key.Color with { A = 1f };
            key.GameObject.SetActive(true);
        }
    }

    public void OnClickChest(ChestReward chest)
    {
        // An open chest ignores clicks entirely: no sound, no key spent and no toast.
        if (chest.IsOpened) return;
        GameAudioController.PlayButtonAudio();
        // Without a key the chest stays closed and only the toast answers.
        if (keys <= 0)
        {
            ShowToast(chest.Transform);
            return;
        }
        chest.Open();
        keys--;
        // After the decrement, keys is the index of the icon just spent: going from 3 to 2 fades
        // the third icon, then the second, then the first. The range test allows for a shorter
        // icon list.
        if (keys >= 0 && keys < _listKeys.Count)
        {
            var key = _listKeys[keys];
            TweenManager.Fade(() => key.Color, c => key.Color = c, 0f, 0.5f).SetTarget(key);
        }
        chestOpened++;
        // Tested before the empty-key case: the ninth chest, opened after two refills, also uses
        // the last key, and a refill would then be offered with nothing left to open.
        if (chestOpened >= _listRewardedChests.Count)
        {
            _btnAdsReward?.GameObject.SetActive(false);
            _adsToGetKeysPlaceholder?.SetActive(false);
            if (_txtCancel != null) _txtCancel.Value = Localization.Translate("TXT_CHEST_BACK_TO_GAME");
            ShowCancel(0f);
            return;
        }
        if (keys == 0) OfferRefill();
    }

    /// <summary>
    /// Swaps the key row for the refill row, then fades the button in from alpha 0 while it pulses.
    /// The pulse is kept in _pulse so that ResetPanel can end it.
    /// </summary>
    private void OfferRefill()
    {
        _keysPlaceholder?.SetActive(false);
        _adsToGetKeysPlaceholder?.SetActive(true);
        if (_btnAdsReward != null)
        {
            var button = _btnAdsReward;
            button.GameObject.SetActive(true);
            SetAlpha(button, 0f);
            var group = button.GetComponent<CanvasGroup>();
            if (group != null) TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f).SetTarget(this);
            _pulse = button.Transform.TweenScale(1.15f, 0.75f).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
        ShowCancel(3f);
    }

    /// <summary>
    /// The delay holds back only the fade. It is 3 s when a refill is on offer, so that button is
    /// noticed first, and 0 after the last chest, when nothing else is left to press.
    /// </summary>
    private void ShowCancel(float delay)
    {
        if (_btnCancel == null) return;
        _btnCancel.GameObject.SetActive(true);
        var group = _cancelGroup;
        if (group != null) TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.5f).SetDelay(delay).SetTarget(this);
    }

    /// <summary>
    /// Does nothing for a button without a CanvasGroup; Build adds one to the refill button.
    /// </summary>
    private static void SetAlpha(Button button, float alpha)
    {
        var group = button.GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = alpha;
    }

    /// <summary>The refill: three keys back at once (no ad is asked for), the panel as it started.</summary>
    public void RefillKeys()
    {
        GameAudioController.PlayButtonAudio();
        ResetKeys();
        ResetPanel();
    }

    public void OnClickCancel()
    {
        GameAudioController.PlayButtonAudio();
        // Resetting before hiding leaves a full set of keys and freshly dealt chests for the next
        // showing.
        ResetKeys();
        ResetChests();
        GameObject.SetActive(false);
    }

    private void ShowToast(Transform at)
    {
        var toast = _toast;
        var group = _toastGroup;
        if (toast == null || group == null) return;
        // Clicks in quick succession would otherwise leave two sequences moving and fading the
        // same toast.
        _toastSeq?.Kill();
        toast.GameObject.SetActive(true);
        toast.Position = at.Position;
        // Read after the move to the chest, so the 65-unit rise starts from there. A whole showing
        // takes 0.7 + 1.5 + 0.7 = 2.9 s.
        var start = toast.AnchoredPosition;
        group.Alpha = 0f;
        _toastSeq = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => toast.AnchoredPosition, v => toast.AnchoredPosition = v, start + new Vector2(0f, 65f), 0.7f).SetEase(Ease.OutQuad))
            .Join(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.7f).SetEase(Ease.OutQuad))
            .AppendInterval(1.5f)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.7f))
            .AppendCallback(() => toast.GameObject.SetActive(false));
    }

    /// <summary>Ten coin icons fly from <paramref name="spawningTransform"/> to the panel's coin target.</summary>
    public void SpawnCoin(RectTransform spawningTransform)
    {
        // Without a target there is nowhere to fly to, so no icons are spawned.
        if (_coinTarget == null) return;
        CurrencyCloudController.SpawnCurrencyWithUIComponent(CurrencyCloudController.Item.Coin, spawningTransform, 10, null, null, _coinTarget, null, _coinParent);
    }

    /// <summary>Builds the panel over the dialogs on first use and opens it; for the developer console.</summary>
    public static ChestRewardPanel? OpenOnDialogCanvas()
    {
        var panel = Ins;
        if (panel == null)
        {
            var controller = UIDialogController.Instance;
            // Without a dialog controller there is no parent to build under, so the caller gets
            // null.
            if (controller == null) return null;
            var parent = controller._dialogContainer.IsNull() ? controller.Transform : controller._dialogContainer!;
            panel = Build(parent);
        }
        // A reused panel may have newer siblings, so it is moved to the end of the order each time
        // it opens.
        panel.Transform.SetAsLastSibling();
        panel.Open();
        return panel;
    }

    // ---- Building ----

    /// <summary>Builds the panel (hidden) under <paramref name="parent"/>.</summary>
    public static ChestRewardPanel Build(Transform parent)
    {
        var root = UiKit.Fill("ChestRewardPanel", parent);
        // Hidden before any part is added, so the tree is never seen half built; Open shows it.
        root.GameObject.SetActive(false);
        // The dimmed backdrop takes the clicks that miss the panel's buttons, so they do not reach
        // what lies behind.
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.06f, 0.08f, 0.18f, 0.9f), raycast: true);
        var radial = UiKit.Rect("Radial", root, new Vector2(0f, 560f), new Vector2(620f));
        UiKit.Image(radial, UiArt.White, TaskArt.Rays());
        // The weekly box picture stands in when SkinIcons has no screen for this trail.
        var prize = UiKit.Image(UiKit.Rect("BestPrize", root, new Vector2(0f, 560f), new Vector2(240f)), UiArt.White, SkinIcons.Screen(ShopItemType.Trail, 1) ?? TaskArt.Get("box_weekly_large"));
        prize.PreserveAspect = true;
        UiKit.Label(root, "Title", Localization.Translate("TXT_CHEST_TITLE"), 76f, UiArt.Gold, new Vector2(0f, 800f), new Vector2(980f, 120f),
            outline: 5f, outlineColor: new Color(0.5f, 0.28f, 0.04f, 1f));

        var grid = UiKit.Rect("Chests", root, new Vector2(0f, -20f), new Vector2(900f, 780f));
        var chests = new List<ChestReward>();
        for (int i = 0; i < 9; i++)
        {
            // Fills rows from the top left: 0 lands at (-290, 250), 4 at (0, 0) and 8 at (290,
            // -250).
            var at = new Vector2((i % 3 - 1) * 290f, (1 - i / 3) * 250f);
            chests.Add(BuildChest(grid, "Chest" + i, at));
        }

        var keysRow = UiKit.Rect("Keys", root, new Vector2(0f, -520f), new Vector2(600f, 140f));
        UiKit.Rounded(keysRow, new Color(1f, 1f, 1f, 0.14f), 60f);
        var keyImages = new List<Image>();
        for (int i = 0; i < Keys; i++)
        {
            var key = UiKit.Image(UiKit.Rect("Key" + i, keysRow, new Vector2((i - 1) * 150f, 0f), new Vector2(120f)), UiArt.White, ChestArt.Key());
            key.PreserveAspect = true;
            keyImages.Add(key);
        }
        // Shares the key row's position, so the two rows must never be active together; ResetPanel
        // and OfferRefill switch them as a pair.
        var refillRow = UiKit.Rect("RefillRow", root, new Vector2(0f, -520f), new Vector2(600f, 150f));
        var refill = UiKit.BigButton(refillRow, "Refill", Localization.Translate("TXT_CHEST_REFILL"), UiArt.Orange, Vector2.Zero, new Vector2(480f, 130f));
        // SetAlpha and the fade in OfferRefill look this group up on the button.
        refill.GameObject.AddComponent<CanvasGroup>();
        refill.GameObject.SetActive(false);
        refillRow.GameObject.SetActive(false);

        var cancel = UiKit.BigButton(root, "Cancel", Localization.Translate("TXT_NO_THANKS"), new Color(0.62f, 0.66f, 0.78f, 1f), new Vector2(0f, -720f), new Vector2(420f, 110f));
        var cancelGroup = cancel.GameObject.AddComponent<CanvasGroup>();
        // Depends on the button having a child named "Label"; if there is none, the field stays
        // null and text changes are skipped.
        var cancelText = cancel.Transform.Find("Label")?.GetComponent<Text>();
        cancel.GameObject.SetActive(false);

        var toast = UiKit.Rect("Toast", root, Vector2.Zero, new Vector2(360f, 90f));
        var toastGroup = toast.GameObject.AddComponent<CanvasGroup>();
        // The toast floats over the chests and must not swallow clicks meant for them.
        toastGroup.BlocksRaycasts = false;
        UiKit.Rounded(toast, new Color(0.15f, 0.17f, 0.28f, 0.92f), 45f);
        UiKit.Label(toast, "Text", Localization.Translate("TXT_CHEST_NO_KEY"), 40f, UiArt.White, Vector2.Zero, new Vector2(340f, 80f));
        toast.GameObject.SetActive(false);

        var panel = root.GameObject.AddComponent<ChestRewardPanel>();
        panel._listRewardedChests = chests;
        panel._listKeys = keyImages;
        panel._spinningRadial = radial;
        panel._imgBestPrize = prize;
        panel._btnAdsReward = refill;
        panel._keysPlaceholder = keysRow.GameObject;
        panel._adsToGetKeysPlaceholder = refillRow.GameObject;
        panel._btnCancel = cancel;
        panel._cancelGroup = cancelGroup;
        panel._txtCancel = cancelText;
        panel._toast = toast;
        panel._toastGroup = toastGroup;
        panel._coinTarget = keysRow;
        panel._coinParent = root;
        // Must come after the fields are set: Bind runs only once, so with an empty list the
        // chests would never react to clicks.
        panel.Bind();
        return panel;
    }

    private static ChestReward BuildChest(Transform parent, string name, Vector2 at)
    {
        var rt = UiKit.Rect(name, parent, at, new Vector2(240f, 230f));
        // Invisible, but it takes raycasts, so the whole 240 by 230 cell can be clicked and not
        // just the picture.
        UiKit.Image(rt, new Color(1f, 1f, 1f, 0f), raycast: true);
        var image = UiKit.Image(UiKit.Rect("Chest", rt, new Vector2(0f, -10f), new Vector2(220f)), UiArt.White, ChestArt.Closed());
        image.PreserveAspect = true;
        var frame = UiKit.Rect("Content", rt, new Vector2(0f, 70f), new Vector2(170f, 90f));
        UiKit.Rounded(frame, UiArt.White, 40f);
        var coins = UiKit.Rect("Coins", frame, Vector2.Zero, new Vector2(170f, 90f));
        var coinGroup = coins.GameObject.AddComponent<CanvasGroup>();
        UiKit.Image(UiKit.Rect("Icon", coins, new Vector2(-48f, 0f), new Vector2(64f)), UiArt.White, UiArt.Coin()).PreserveAspect = true;
        // The "+50" is replaced by SetContents before the frame is shown.
        var coinText = UiKit.Label(coins, "Amount", "+50", 40f, UiArt.Ink, new Vector2(28f, 0f), new Vector2(110f, 70f));
        var item = UiKit.Rect("Item", frame, Vector2.Zero, new Vector2(170f, 90f));
        UiKit.Image(UiKit.Rect("Icon", item, Vector2.Zero, new Vector2(80f)), UiArt.White, SkinIcons.Screen(ShopItemType.Trail, 1) ?? TaskArt.Get("box_weekly_large"))
            .PreserveAspect = true;
        // The contents stay hidden until ChestReward.Open switches the frame on.
        frame.GameObject.SetActive(false);
        var button = rt.GameObject.AddComponent<Button>();
        button.PressScale = 0.95f;

        var chest = rt.GameObject.AddComponent<ChestReward>();
        chest._button = button;
        chest._image = image;
        chest._closedSprite = ChestArt.Closed();
        chest._openSprite = ChestArt.Open();
        chest._txtCoin = coinText;
        chest._coinGroup = coinGroup;
        chest._itemGroup = item.GameObject;
        chest._contentFrame = frame;
        return chest;
    }
}
