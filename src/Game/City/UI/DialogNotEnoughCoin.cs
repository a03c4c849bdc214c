/*
 * Shows one message at a time, counts down its time and fades it out. ShowDialog sets the timer,
 * switches the objects on and fades in; Tick runs the countdown, which calls HideDialog, and
 * Hidden finishes the job. All of them share _currentTimeShowDialog: a value above zero when a
 * fade ends means the message is wanted again, so it stays. HideDialogFully, also reached through
 * an event, skips the fade.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.City;

/// <summary>
/// The city toast: a short self-hiding message ("Not enough coins", "This area has been fully upgraded").
/// Shown again while it shows, it just stays longer. A drag of the city camera hides it at once.
/// </summary>
public sealed class DialogNotEnoughCoin : Component
{
    /// <summary>
    /// These serve as keys: ShowDialog compares the status with them and displays a translated text
    /// instead.
    /// </summary>
    public const string NotEnoughCoins = "Not enough coins";
    public const string CheckInternet = "Please check your internet connection";

    public float _timeAnimShowDialog = 0.2f;
    public float _timeAnimHideDialog = 0.3f;
    public float _timeShowDilog = 1.6f;
    public Ease _easeDialogAnimShow = Ease.OutQuad;
    public Ease _easeDialogAnimHide = Ease.InQuad;
    public GameObject? _dialogTrans;
    public CanvasGroup? _dialogCavasGroup;
    public Text? _txtDialog;
    private float _currentTimeShowDialog;
    private bool _canBeCountdownTimeShowDialog;
    private bool _isCountdownTime;
    public Button? _btnCancel;
    private string _status = "";
    private bool _wired;

    public string Status => _status;

    /// <summary>
    /// Turns false when the time runs out, although the fade-out is still visible for a moment.
    /// </summary>
    public bool IsShowing => _currentTimeShowDialog > 0f;

    protected override void OnBegin() => Wire();

    /// <summary>
    /// Called from OnBegin and ShowDialog, whichever comes first; the flag keeps the listeners from
    /// being added twice.
    /// </summary>
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _btnCancel?.OnClick.AddListener(() =>
        {
            // One frame's worth of time, not zero, so the countdown still reaches its normal end
            // in Tick.
            _currentTimeShowDialog = Time.DeltaTime;
            HideDialog(_timeAnimHideDialog);
        });
        EventDispatch.AddEvent(this, _ => HideDialogFully(), Defines.Events.HideDialogFully);
    }

    protected override void OnDestroyed() => EventDispatch.UnRegister(this);

    public void ShowDialog(string status)
    {
        Wire();
        // Restarts the time rather than adding to it: with 1.0 left, a new call gives 1.6, not
        // 2.6. It must precede the Kill below, since completing a fade-out can run Hidden, which
        // would switch the toast off at zero.
        _currentTimeShowDialog = _timeShowDilog;
        SetChillDialogCompActive(true);
        _canBeCountdownTimeShowDialog = true;
        _status = status;
        if (_txtDialog != null)
        {
            // Each status has its own text: the toast also serves the "not enough coins" message, so
            // keeping the last text would show the wrong one.
            if (status == NotEnoughCoins) _txtDialog.Value = Localization.Translate("TXT_CITY_NOT_ENOUGH_COIN");
            else if (status == CheckInternet) _txtDialog.Value = Localization.Translate("TXT_CHECK_INTERNET");
            else if (status == BuildCityManager.FullyUpgradedStatus) _txtDialog.Value = Localization.Translate("TXT_CITY_FULLY_UPGRADED");
        }
        if (_dialogCavasGroup != null)
        {
            var group = _dialogCavasGroup;
            TweenManager.Kill(group, complete: true);
            // While the countdown runs, the toast is already up and needs no new fade-in.
            if (!_isCountdownTime)
                TweenManager.To(() => group.Alpha, v => group.Alpha = v, 1f, _timeAnimShowDialog).SetEase(_easeDialogAnimShow).SetTarget(group);
        }
        if (status == BuildCityManager.FullyUpgradedStatus)
        {
            EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse);
            EventDispatch.RaiseEvent(Defines.Events.ShowBtnBuild);
        }
    }

    protected override void Tick() => CountdownTimeShowDialog();

    public void CountdownTimeShowDialog()
    {
        if (!_canBeCountdownTimeShowDialog) return;
        if (_currentTimeShowDialog > 0f)
        {
            _isCountdownTime = true;
            _currentTimeShowDialog -= Time.DeltaTime;
            if (_currentTimeShowDialog > 0f) return;
        }
        // Lets the hide start once per countdown: later ticks find the flag cleared and stop here.
        if (!_isCountdownTime) return;
        _isCountdownTime = false;
        HideDialog(_timeAnimHideDialog);
    }

    public void HideDialog(float timeAnim)
    {
        if (_dialogCavasGroup == null)
        {
            if (_currentTimeShowDialog <= 0f) SetChillDialogCompActive(false);
            return;
        }
        var group = _dialogCavasGroup;
        // Stops without completing, so the fade continues from the current alpha.
        TweenManager.Kill(group);
        if (timeAnim <= 0f) Hidden(group);
        else TweenManager.To(() => group.Alpha, v => group.Alpha = v, 0f, timeAnim).SetEase(_easeDialogAnimHide).SetTarget(group).OnComplete(() => Hidden(group));
    }

    private void Hidden(CanvasGroup group)
    {
        if (_currentTimeShowDialog <= 0f)
        {
            group.Alpha = 0f;
            group.GameObject.SetActive(false);
        }
        else group.Alpha = 1f;
    }

    public void HideDialogFully()
    {
        _canBeCountdownTimeShowDialog = false;
        _isCountdownTime = false;
        // Must be zero before HideDialog, or Hidden would restore full alpha.
        _currentTimeShowDialog = 0f;
        HideDialog(0f);
    }

    public void SetChillDialogCompActive(bool active)
    {
        if (!_dialogTrans.IsNull()) _dialogTrans!.SetActive(active);
        // Only switching on touches the group's object; Hidden switches it off after the fade.
        if (_dialogCavasGroup != null && active) _dialogCavasGroup.GameObject.SetActive(true);
    }
}
