/*
 * Shows one line of text on a fading group and hides it when a countdown runs out. ShowDialog
 * refills the time and starts the fade-in, Tick spends the time and then calls HideDialog, and
 * HideDialogFully cuts all of this short. The show and hide paths share one fade and the remaining
 * time, which the end of a hide reads to decide whether the toast really goes. Build makes the
 * objects and wires the fields before any of this runs.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The city's short self-hiding toast: "Not enough coins" on the build panel and the decor rows, and the
/// city's "fully upgraded" message. Showing it again while it shows only renews its display time.
/// </summary>
public sealed class DialogNotEnoughCoin : Component
{
    /// <summary>
    /// ShowDialog compares statuses with these strings as keys; the label itself takes translated
    /// text.
    /// </summary>
    public const string StatusNotEnoughCoin = "Not enough coins";
    public const string StatusCheckInternet = "Please check your internet connection";
    public const string StatusFullyUpgraded = "This area has been fully upgraded";

    public float _timeAnimShowDialog = 0.2f;
    public float _timeAnimHideDialog = 0.3f;
    public float _timeShowDilog = 1.4f;
    public Ease _easeDialogAnimShow = Ease.OutBack;
    public Ease _easeDialogAnimHide = Ease.InSine;
    public GameObject? _dialogTrans;
    public CanvasGroup? _dialogCavasGroup;
    public Text? _txtDialog;
    public float _currentTimeShowDialog;
    public bool _canBeCountdownTimeShowDialog;
    /// <summary>
    /// True from the first Tick that spends time until the time is used up, so each countdown
    /// starts its hide once.
    /// </summary>
    public bool _isCountdownTime;
    public Button? _btnCancel;
    public string _status = "";

    /// <summary>
    /// The latest fade, in or out; it is ended before another starts so that two never drive the
    /// alpha together.
    /// </summary>
    private Tween? _fade;

    public bool IsCountingDown => _isCountdownTime;

    public string Status => _status;

    protected override void OnCreate()
    {
        _btnCancel?.OnClick.AddListener(() =>
        {
            // One frame's worth of time is left, which Tick uses up, so the fade normally ends
            // with none left and deactivates the group.
            _currentTimeShowDialog = Time.DeltaTime;
            HideDialog(_timeAnimHideDialog);
        });
        EventDispatch.AddEvent(this, _ => HideDialogFully(), Defines.Events.HideDialogFully);
    }

    protected override void OnDestroyed()
    {
        _fade?.Kill();
        EventDispatch.UnRegister(this);
    }

    public void ShowDialog(string status)
    {
        // Must be set before the running fade is completed below: a hide's callback then sees time
        // left and restores alpha to 1 instead of deactivating the group.
        _currentTimeShowDialog = _timeShowDilog;
        SetChillDialogCompActive(true);
        _canBeCountdownTimeShowDialog = true;
        _status = status;
        if (_txtDialog != null)
        {
            if (status == StatusNotEnoughCoin) _txtDialog.Value = Localization.Translate("TXT_CITY_NOT_ENOUGH_COIN");
            else if (status == StatusCheckInternet) _txtDialog.Value = Localization.Translate("TXT_CHECK_INTERNET");
        }
        var group = _dialogCavasGroup;
        if (group != null)
        {
            _fade?.Complete(withCallbacks: true);
            // While a countdown runs the toast is already up, so only its time is renewed.
            if (!_isCountdownTime)
            {
                group.GameObject.SetActive(true);
                _fade = TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, _timeAnimShowDialog).SetEase(_easeDialogAnimShow).SetTarget(this);
            }
        }
        if (status == StatusFullyUpgraded)
            EventDispatch.RaiseEvent(Defines.Events.ShowAllHintBuyHouse, Defines.Events.ShowBtnBuild);
    }

    /// <summary>
    /// With 1.4 seconds and frames of 0.1, about 14 ticks spend the time, and the next one starts
    /// the hide.
    /// </summary>
    protected override void Tick()
    {
        if (!_canBeCountdownTimeShowDialog) return;
        if (_currentTimeShowDialog > 0f)
        {
            _isCountdownTime = true;
            _currentTimeShowDialog -= Time.DeltaTime;
            return;
        }
        if (!_isCountdownTime) return;
        _isCountdownTime = false;
        HideDialog(_timeAnimHideDialog);
    }

    public void HideDialog(float timeAnim)
    {
        var group = _dialogCavasGroup;
        if (group == null) return;
        _fade?.Kill();
        _fade = TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, timeAnim).SetEase(_easeDialogAnimHide).SetTarget(this)
            .OnComplete(() =>
            {
                if (_currentTimeShowDialog <= 0f) group.GameObject.SetActive(false);
                else group.Alpha = 1f;
            });
        // A zero duration finishes within this call, callback included, so HideDialogFully clears
        // the time first.
        if (timeAnim <= 0f) _fade.Complete(withCallbacks: true);
    }

    public void HideDialogFully()
    {
        _canBeCountdownTimeShowDialog = false;
        _isCountdownTime = false;
        _currentTimeShowDialog = 0f;
        HideDialog(0f);
    }

    public void SetChillDialogCompActive(bool active) => _dialogTrans?.SetActive(active);

    /// <summary>
    /// Spends a further Time.DeltaTime if the frame's own Tick also runs.
    /// </summary>
    public void CountdownTimeShowDialog() => Tick();

    /// <summary>A rounded ink pill with one line of white text, hidden until shown.</summary>
    public static DialogNotEnoughCoin Build(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var root = UiKit.Rect(name, parent, position, size);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var content = UiKit.Fill("Content", root);
        UiKit.Rounded(UiKit.Rect("Shadow", content, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), new Color(0f, 0f, 0f, 0.25f), size.Y / 2f);
        UiKit.Rounded(UiKit.Fill("Face", content), new Color(0.2f, 0.23f, 0.34f, 0.94f), size.Y / 2f);
        // The font is 45% of the height, capped at 48: a height of 100 gives 45, while 120 would
        // give 54 and gets 48.
        var text = UiKit.Label(content, "Text", Localization.Translate("TXT_CITY_NOT_ENOUGH_COIN"), MathF.Min(48f, size.Y * 0.45f), UiArt.White, Vector2.Zero, size - new Vector2(40f, 16f));
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.MaxFontSize = MathF.Min(48f, size.Y * 0.45f);
        var toast = root.GameObject.AddComponent<DialogNotEnoughCoin>();
        toast._dialogTrans = content.GameObject;
        toast._dialogCavasGroup = group;
        toast._txtDialog = text;
        root.GameObject.SetActive(false);
        return toast;
    }
}
