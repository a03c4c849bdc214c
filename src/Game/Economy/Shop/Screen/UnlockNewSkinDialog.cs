/*
 * Shows a reached skin with a button that unlocks it after a rewarded ad and a button that
 * declines. Offers arrive two ways: Queue stores them for the dialog controller to show in turn,
 * while ShowFromWinDialog fills the dialog and shows it at once. Show fades in the current offer,
 * a rewarded ad leads through OnClickGetSkin to Take, and both outcomes end in Hide. The skin
 * fields, the win-dialog flag and the inherited close callback are shared by these steps, so Take
 * has to read them before Hide runs.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The offer of a reached trail, pedestrian or environment for a rewarded ad. Declining leaves the
/// skin reached, to be taken later in the shop. Two offers of one win are two entries of the dialog
/// queue; the dialog keeps their contents in the queue's order.
/// </summary>
public sealed class UnlockNewSkinDialog : UIDialogBase
{
    public Button? _btnGetSkin;
    public Button? _btnLoseSkin;
    public GameObject? _holderTrail;
    public Image? _imgTrail;
    public Text? _txtTrail;
    public GameObject? _holderEnvi;
    public Image? _imgEnvi;
    public Text? _txtEnvi;
    public GameObject? _holderGranny;
    public Image? _imgGranny;
    public Text? _txtGranny;

    private int _skinID;

    // Queued offers not shown yet, last queued first, as the dialog queue shows them.
    private readonly Stack<(ShopItemType Type, int Id)> _queued = new();

    public ShopItemType skinType { get; private set; }

    /// <summary>
    /// Null when there is no shop database; the shown name then falls back to an empty text.
    /// </summary>
    public ShopItemData? skinData { get; private set; }

    public int SkinID => _skinID;

    /// <summary>
    /// Set after Init and before Show, and cleared by Hide, so it holds for one showing. It decides
    /// how the prize is presented and whether closing fades the gameplay UI back in.
    /// </summary>
    public bool IsShowingFromWinDialog { get; set; }

    /// <summary>
    /// The button fields must be assigned before this runs, because a null button is skipped and
    /// gets no listener.
    /// </summary>
    public void Bind()
    {
        _btnGetSkin?.OnClick.AddListener(OnClickGetSkin);
        _btnLoseSkin?.OnClick.AddListener(OnClickLoseSkin);
    }

    /// <summary>Sends the reach event and fills the dialog with the skin.</summary>
    public void Init(ShopItemType type, int skinID)
    {
        FireBase_Tracking(type);
        Fill(type, skinID);
    }

    private void Fill(ShopItemType type, int skinID)
    {
        skinType = type;
        _skinID = skinID;
        skinData = ShopDatabase.Ins?.GetItemData(type, skinID);
        SetupUI(type, SkinIcons.Screen(type, skinID), skinData?.Name ?? "");
    }

    /// <summary>Queues an offer after the ones already queued (the win dialog's follow-ups).</summary>
    public static void Queue(ShopItemType type, int skinID)
    {
        // Queuing trail 2 and then environment 5 leaves the dialog filled with 5. The first Show
        // pops 5, and the next pops 2 and refills the fields, which is why the pair is stored as
        // well as filled in.
        var controller = UIDialogController.Instance;
        var dialog = controller?.AddToStack<UnlockNewSkinDialog>();
        if (dialog == null) return;
        FireBase_Tracking(type);
        dialog._queued.Push((type, skinID));
        dialog.Fill(type, skinID);
    }

    /// <summary>The level gift's environment, shown at once by the win dialog, which goes on when it has closed.</summary>
    public static void ShowFromWinDialog(int environmentId, Action onClosed)
    {
        var dialog = UIDialogController.Instance?.GetDialog<UnlockNewSkinDialog>();
        if (dialog == null)
        {
            // Without a dialog nothing could close later, so the callback runs now and the win
            // dialog still goes on.
            onClosed();
            return;
        }
        dialog.Init(ShopItemType.Environment, environmentId);
        dialog.IsShowingFromWinDialog = true;
        dialog.actionOnHideOne = onClosed;
        dialog.Show();
    }

    /// <summary>A weekly reward box's environment: reached, offered, and the queue started.</summary>
    public static void OfferFromRewardBox(int environmentId)
    {
        // The waitlist entry keeps a declined environment counted by
        // ShopController.HaveItemCanUnlock until it is unlocked.
        ShopSave.Ins.AddEnviToUnlockWaitlist(environmentId);
        Queue(ShopItemType.Environment, environmentId);
        UIDialogController.Instance?.ShowDialogsInStack();
    }

    public void SetupUI(ShopItemType type, Sprite? icon, string name)
    {
        _holderTrail?.SetActive(false);
        _holderEnvi?.SetActive(false);
        _holderGranny?.SetActive(false);
        var (holder, image, text) = type switch
        {
            ShopItemType.Trail => (_holderTrail, _imgTrail, _txtTrail),
            ShopItemType.Environment => (_holderEnvi, _imgEnvi, _txtEnvi),
            ShopItemType.Granny => (_holderGranny, _imgGranny, _txtGranny),
            _ => (null, null, null),
        };
        // A type without a holder here, such as Car, leaves all three holders hidden.
        if (holder == null) return;
        holder.SetActive(true);
        if (image != null) image.Sprite = icon;
        if (text != null) text.Value = name;
    }

    public static void FireBase_Tracking(ShopItemType type)
    {
        string? name = type switch
        {
            ShopItemType.Trail => "ReachTrail",
            ShopItemType.Granny => "reach_granny",
            ShopItemType.Environment => "reach_environment",
            _ => null,
        };
        if (name == null) return;
        EconomyAnalytics.LogEvent(name);
        EconomyAnalytics.LogCustomEvent(name, "");
    }

    public override void Show()
    {
        // A repeated call while showing must not pop another queued offer over the visible one.
        if (IsShowed) return;
        if (_queued.Count > 0)
        {
            var (type, id) = _queued.Pop();
            Fill(type, id);
        }
        var group = canvasGroup;
        group.Alpha = 0f;
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f));
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        // The click on a previous offer left the buttons off, and the same dialog may be showing
        // the next one.
        SetButtons(true);
        base.Show();
    }

    private void SetButtons(bool on)
    {
        if (_btnGetSkin != null) _btnGetSkin.Interactable = on;
        if (_btnLoseSkin != null) _btnLoseSkin.Interactable = on;
    }

    private static void SetHudInput(bool on)
    {
        var hud = UIDialogController.Instance?.canvasGame;
        if (hud != null) hud.BlocksRaycasts = on;
    }

    private void OnClickGetSkin()
    {
        GameAudioController.PlayButtonAudio();
        // HUD input and both buttons stay off during the ad and the half second before Take, which
        // blocks a second request. An unearned reward turns them back on and leaves the offer
        // open.
        SetHudInput(false);
        SetButtons(false);
        string placement = skinType switch
        {
            ShopItemType.Trail => "rv_play_trail",
            ShopItemType.Granny => "rv_play_granny",
            ShopItemType.Environment => "rv_play_envi",
            _ => "",
        };
        ResultServices.ShowRewarded(earned =>
        {
            if (!earned)
            {
                SetHudInput(true);
                SetButtons(true);
                return;
            }
            TweenManager.DelayedCall(0.5f, Take).SetTarget(this);
        }, placement, true, GameController.GameMode.ToString());
    }

    private void Take()
    {
        var type = skinType;
        int id = _skinID;
        ShopController.Unlock(type, id, true, "PlayScreen");
        var controller = UIDialogController.Instance;
        var icon = SkinIcons.Screen(type, id);
        string name = skinData?.Name ?? "";
        if (IsShowingFromWinDialog)
        {
            var prize = controller?.GetDialog<ComplimentGetNewSkinDialog>();
            if (prize != null)
            {
                prize.SetupUI(type, icon, name, 0);
                prize.IsShowingFromWinDialog = true;
                // The prize takes over the close callback before this dialog's own is replaced, so
                // the order is offer closes, prize shows, prize closes, win dialog goes on.
                // Swapping the two assignments would lose the win dialog's callback. With no prize
                // dialog the callback stays here and runs when the offer closes.
                prize.actionOnHideOne = actionOnHideOne;
                prize.SetFadeUI(0f);
                actionOnHideOne = () => prize.Show();
            }
        }
        else
        {
            controller?.AddToStack<ComplimentGetNewSkinDialog>()?.SetupUI(type, icon, name, 0);
        }
        // Unlock goes through the shop panel for a trail only when its cell exists, so the
        // selected trail is announced here in either case.
        if (type == ShopItemType.Trail) EventDispatch.RaiseEventWithData(ShopSave.Ins.TrailSkinIdSelected, Defines.Events.TrailChange);
        SetHudInput(true);
        Hide();
    }

    private void OnClickLoseSkin()
    {
        GameAudioController.PlayButtonAudio();
        SetButtons(false);
        Hide();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        // Copied before the flag is cleared below. After a win the gameplay UI stays faded out,
        // since the win dialog is still in progress.
        bool fromWin = IsShowingFromWinDialog;
        var group = canvasGroup;
        seqHide?.Kill();
        var seq = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f));
        if (!fromWin) seq.AppendCallback(() => UIDialogController.Instance?.FadeGameplayUI(1f, 0.25f));
        seqHide = seq;
        IsShowingFromWinDialog = false;
        base.Hide();
    }
}
