/*
 * Runs the gacha screen: it starts spins, keeps the ticket count and button looks current and
 * shows the not-enough-tickets toast. A click passes the checks in OnClickGacha or
 * OnClickAdsGacha, locks the dialog and calls Gachapon.Gacha with UnlockDialog as its callback;
 * the ad path first waits for the ad's result. Both paths share the static flag
 * Gachapon.IsSpinningGacha, which UnlockDialog clears. Tick drives the toast's countdown, while
 * tweens do its fades. Bind has to run after the button fields are set.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// The gacha screen: the machine's picture, the ticket spin and the ad spin, the ticket count and the
/// not-enough-tickets toast. Both buttons lock while a spin runs, so at most one spin runs at a time.
/// </summary>
public sealed class GachaDialog : UIDialogBase
{
    public const string AdPlacement = "rv_ticket";
    /// <summary>
    /// Counted from the moment the toast is asked for, so the 0.7 second fade-in is part of it:
    /// about 0.8 seconds at full strength, then the fade-out.
    /// </summary>
    public const float ToastSeconds = 1.5f;
    public const float ToastFadeSeconds = 0.7f;

    public Button? _btnBack;
    public CanvasGroup? _canvasGroupContent;
    public Button? _btnGacha;
    public Button? _btnWatchAdsToGacha;
    public Gachapon? gachapon;
    public Button? _btnCheatTickets;
    public GameObject? _toastNotEnoughTicket;
    public GameObject? _toastNotEnoughTicketDailyUnlocked;
    public Text? _txtTicketAmount;
    public Text? _btnTxtTicketAmount;
    public Text? _txtNotEnoughTicketToast;
    public GameObject? _blocker;
    public CanvasGroup? _canvasGroupToast;
    /// <summary>
    /// Lets Tick run the toast countdown. It stays true through the fade-out, when CountDownToast
    /// returns at once because no time is left.
    /// </summary>
    public bool _startCountingDown;
    public bool _btnAdsPressed;
    public bool _btnPressed;

    /// <summary>Set by the prize screen while its coins fly to this dialog's header.</summary>
    public bool IsAnimCoinPlaying;

    /// <summary>
    /// Seconds left before the toast starts to fade out; zero or less means the countdown is over.
    /// </summary>
    public float _currentTime;
    /// <summary>
    /// True from the first countdown step until the time runs out. ShowToastNotEnoughTicket reads
    /// it to tell a toast that is already up from one that has to fade in.
    /// </summary>
    public bool _countingDown;

    /// <summary>The 3D machine (with its camera); active only while the dialog is.</summary>
    public GameObject? machineRoot;

    /// <summary>
    /// The toast's current fade. It is killed before a new one starts, so two fades never pull at
    /// the same alpha.
    /// </summary>
    private Tween? _toastFade;

    /// <summary>The gacha dialog when it is up, else null.</summary>
    public static GachaDialog? Shown
    {
        get
        {
            var dialog = _live;
            if (dialog.IsNull()) return null;
            return dialog!.IsShowed || dialog.GameObject.ActiveSelf ? dialog : null;
        }
    }

    /// <summary>
    /// The dialog created last. It is not cleared here when the dialog goes away, so read it
    /// through Shown, which filters out a destroyed or hidden one.
    /// </summary>
    private static GachaDialog? _live;

    protected override void OnCreate()
    {
        base.OnCreate();
        _live = this;
    }

    /// <summary>The HUD's gacha button: shows the dialog, then the day reset of the car count.</summary>
    public static void ShowGacha()
    {
        UIDialogController.Instance?.ShowDialog<GachaDialog>();
        Gachapon.CheckNewDayToResetGacha();
    }

    /// <summary>
    /// A button that is still null at this point is skipped and gets no listener.
    /// </summary>
    public void Bind()
    {
        _btnBack?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            // While the prize coins fly to this dialog's header, the back button only plays its
            // sound.
            if (!IsAnimCoinPlaying) Hide();
        });
        _btnGacha?.OnClick.AddListener(OnClickGacha);
        _btnWatchAdsToGacha?.OnClick.AddListener(OnClickAdsGacha);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        machineRoot?.SetActive(true);
        gachapon?.RequestRedraw();
        // Paired with the removal in OnDeactivate. Without that, a closed dialog would still be
        // called, and each reopening would add one more call.
        AdsReloadInterrupt.OnCompleteCheckInternet += CheckAdsInternet;
        RefreshGachaUI();
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        AdsReloadInterrupt.OnCompleteCheckInternet -= CheckAdsInternet;
        ForceHideToast();
        // The machine is left alone while the application quits.
        if (!Application.IsQuitting) machineRoot?.SetActive(false);
    }

    public override void Show()
    {
        var group = canvasGroup;
        seqShow?.Kill();
        seqShow = TweenManager.Sequence().SetTarget(this)
            .AppendCallback(() => group.Alpha = 0f)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f));
        // The sequence's callback sets the same value, but only once the sequence runs; setting it
        // here as well keeps the dialog from appearing at its old alpha first.
        group.Alpha = 0f;
        // FadeOutContent may have left the content invisible, so each opening starts with it fully
        // visible.
        if (_canvasGroupContent != null) _canvasGroupContent.Alpha = 1f;
        base.Show();
        SetAdsAvailable(IsAdAvailable());
    }

    public override void Hide()
    {
        var group = canvasGroup;
        seqHide?.Kill();
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.2f));
        base.Hide();
    }

    protected override void OnHideAction()
    {
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.5f);
        base.OnHideAction();
    }

    // ---- Display ----

    public void RefreshGachaUI()
    {
        int tickets = ShopSave.Ins.GachaTickets;
        if (_txtTicketAmount != null) _txtTicketAmount.Value = tickets.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SetTicket(tickets);
        if (_btnTxtTicketAmount != null) _btnTxtTicketAmount.Value = "1";
        // Grey is only a look. The button still takes clicks without tickets, which is how
        // OnClickGacha gets to show the toast.
        Grey(_btnGacha, tickets <= 0);
        SetAdsAvailable(IsAdAvailable());
    }

    public static bool IsAdAvailable() => !InternetConnectionWatcher.IsTurnOffWifi() && AdsReloadInterrupt.IsInternetAvail;

    /// <summary>The internet re-check of the ad watcher.</summary>
    public void CheckAdsInternet(bool isInternetAvail) => SetAdsAvailable(isInternetAvail);

    private void SetAdsAvailable(bool available)
    {
        SceneSwitchServices.SetMultiTouch(false);
        // Greyed but still clickable: the ad manager answers with its own message.
        Grey(_btnWatchAdsToGacha, !available || Gachapon.IsSpinningGacha);
    }

    /// <summary>
    /// Kept apart from the grayscale component, so IsGreyed also answers for a button that has
    /// none.
    /// </summary>
    private readonly HashSet<Button> _greyed = new();

    /// <summary>Whether the button is drawn greyed now.</summary>
    public bool IsGreyed(Button? button) => button != null && _greyed.Contains(button);

    private void Grey(Button? button, bool grey)
    {
        if (button == null) return;
        if (grey) _greyed.Add(button);
        else _greyed.Remove(button);
        button.GetComponent<MultiImageTargetGraphicsGrayscale>()?.Grayscale(grey);
    }

    public void FadeOutContent(float duration) => FadeContent(0f, duration);

    public void FadeInContent(float duration) => FadeContent(1f, duration);

    private void FadeContent(float alpha, float duration)
    {
        var group = _canvasGroupContent;
        if (group == null) return;
        // Fades are tagged with the group as their target, so this stops a running one and a
        // fade-in can take over from a fade-out halfway.
        TweenManager.Kill(group);
        TweenManager.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetEase(Ease.InSine).SetTarget(group);
    }

    // ---- Spins ----

    public void OnClickGacha()
    {
        GameAudioController.PlayButtonAudio();
        RefreshGachaUI();
        // A held ad button or a running spin ends the click here, after the sound and the refresh.
        if (_btnAdsPressed || Gachapon.IsSpinningGacha || gachapon == null) return;
        if (ShopSave.Ins.GachaTickets <= 0)
        {
            ShowToastNotEnoughTicket();
            return;
        }
        LockDialog();
        // The first argument tells a ticket spin (false) from an ad spin (true). The dialog stays
        // locked until UnlockDialog is called back.
        gachapon.Gacha(false, UnlockDialog);
    }

    public void OnClickAdsGacha()
    {
        GameAudioController.PlayButtonAudio();
        RefreshGachaUI();
        if (_btnPressed || Gachapon.IsSpinningGacha || gachapon == null) return;
        LockDialog();
        // Counts as spinning while the ad is out, so the ticket button cannot start a second spin.
        Gachapon.IsSpinningGacha = true;
        HudServices.ShowRewardBasedVideo(earned =>
        {
            // No reward, or a machine destroyed while the ad was out, means no spin and no event.
            // Unlocking is still needed: the spinning flag is static and would otherwise go on
            // refusing both buttons.
            if (!earned || gachapon.IsNull())
            {
                UnlockDialog();
                return;
            }
            gachapon!.Gacha(true, UnlockDialog);
            FirebaseAnalyticsController.LogEventParams("ticket_use", [new Parameter("param_placement", AdPlacement)]);
            // The same event goes out twice, once with a parameter and once as text, here
            // "placement=rv_ticket;". Only ad spins are logged in this class.
            FirebaseAnalyticsController.SendCustom("ticket_use", "placement=" + AdPlacement + ";");
        }, AdPlacement, true, "None");
    }

    private void LockDialog()
    {
        _blocker?.SetActive(true);
        if (_btnGacha != null) _btnGacha.Interactable = false;
        if (_btnWatchAdsToGacha != null) _btnWatchAdsToGacha.Interactable = false;
        RefreshGachaUI();
        // Has to follow the refresh, which would draw the ticket button normal again whenever
        // tickets are left.
        Grey(_btnGacha, true);
        Grey(_btnWatchAdsToGacha, true);
    }

    private void UnlockDialog()
    {
        _blocker?.SetActive(false);
        if (_btnGacha != null) _btnGacha.Interactable = true;
        if (_btnWatchAdsToGacha != null) _btnWatchAdsToGacha.Interactable = true;
        // Cleared before the refresh below, because SetAdsAvailable keeps the ad button grey while
        // this flag is set.
        Gachapon.IsSpinningGacha = false;
        Grey(_btnGacha, false);
        Grey(_btnWatchAdsToGacha, false);
        // Comes last so that it can grey a button again: the ticket button if the spin used up the
        // last ticket, the ad button if no ad is available.
        RefreshGachaUI();
    }

    /// <summary>Pointer-down and -up of the two buttons: a held button keeps the other one from starting a spin.</summary>
    public void GachaOnPointerDown() => _btnPressed = true;

    public void GachaOnPointerUp() => _btnPressed = false;

    public void AdsGachaOnPointerDown() => _btnAdsPressed = true;

    public void AdsGachaOnPointerUp() => _btnAdsPressed = false;

    // ---- The toast ----

    public void ShowToastNotEnoughTicket()
    {
        var toast = _toastNotEnoughTicketDailyUnlocked;
        if (toast == null) return;
        // The toast's own canvas group wins; the one assigned earlier is used only if the toast
        // has none.
        _canvasGroupToast = toast.GetComponent<CanvasGroup>() ?? _canvasGroupToast;
        // Asking again while the toast is up restarts the full time.
        _currentTime = ToastSeconds;
        _toastNotEnoughTicket?.SetActive(false);
        toast.SetActive(true);
        if (_txtNotEnoughTicketToast != null) _txtNotEnoughTicketToast.Value = Localization.Translate("TXT_GACHA_NOT_ENOUGH_TICKET_UNLOCKED");
        _startCountingDown = true;
        _toastFade?.Kill();
        // A toast that is still counting down goes straight to full alpha. During a fade-out
        // _countingDown is already false, so the toast fades back in from its present alpha.
        if (!_countingDown && _canvasGroupToast != null)
        {
            var group = _canvasGroupToast;
            _toastFade = TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, ToastFadeSeconds).SetEase(Ease.OutQuad).SetTarget(group);
        }
        else if (_canvasGroupToast != null)
        {
            _canvasGroupToast.Alpha = 1f;
        }
    }

    private void CountDownToast()
    {
        // Once the time has run out, later ticks stop here, so the fade-out is started only once.
        // With frames of 0.5 seconds, 1.5 goes to 1.0, 0.5 and 0, and the third frame starts the
        // fade.
        if (_currentTime <= 0f) return;
        _countingDown = true;
        _currentTime -= Time.DeltaTime;
        if (_currentTime > 0f) return;
        _countingDown = false;
        var group = _canvasGroupToast;
        if (group == null) return;
        _toastFade?.Kill();
        _toastFade = TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, ToastFadeSeconds).SetEase(Ease.OutQuad).SetTarget(group)
            .OnComplete(() =>
            {
                // Time left at this point means the toast was asked for again during the fade, so
                // it is kept up and not switched off.
                if (_currentTime <= 0f)
                {
                    _startCountingDown = false;
                    _toastNotEnoughTicketDailyUnlocked?.SetActive(false);
                }
                else
                {
                    group.Alpha = 1f;
                }
            });
    }

    /// <summary>
    /// Clears the countdown and hides the toast without a fade, so the next opening of the dialog
    /// starts without it.
    /// </summary>
    private void ForceHideToast()
    {
        _startCountingDown = false;
        _countingDown = false;
        _currentTime = 0f;
        _toastFade?.Kill();
        if (_canvasGroupToast != null) _canvasGroupToast.Alpha = 0f;
        _toastNotEnoughTicketDailyUnlocked?.SetActive(false);
    }

    /// <summary>Whether the not-enough-tickets toast is up.</summary>
    public bool IsToastShowing => _toastNotEnoughTicketDailyUnlocked?.ActiveSelf ?? false;

    protected override void Tick()
    {
        if (_startCountingDown) CountDownToast();
        // With no touch down and no spin running, neither button can be held. Clearing the flags
        // here keeps a missed pointer-up from blocking the other button for good.
        if (Input.TouchCount == 0 && !Gachapon.IsSpinningGacha)
        {
            _btnPressed = false;
            _btnAdsPressed = false;
        }
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused || _btnWatchAdsToGacha == null) return;
        // Only a button that is active and enabled is switched off and on when focus returns, so
        // one that was disabled on purpose stays disabled.
        if (_btnWatchAdsToGacha.GameObject.ActiveInHierarchy && _btnWatchAdsToGacha.Enabled)
        {
            _btnWatchAdsToGacha.Enabled = false;
            _btnWatchAdsToGacha.Enabled = true;
        }
    }

    // ---- For the developer console ----

    /// <summary>Adds gacha tickets (negative takes them, never below 0) and writes the shop record.</summary>
    public static void AddTickets(int amount)
    {
        var shop = ShopSave.Ins;
        // The sum is made in long so that it cannot wrap: adding 1 to int.MaxValue stays at
        // int.MaxValue, and 3 tickets with an amount of -5 end at 0.
        shop.GachaTickets = (int)Math.Clamp((long)shop.GachaTickets + amount, 0, int.MaxValue);
        shop.Save();
        Shown?.RefreshGachaUI();
    }
}
