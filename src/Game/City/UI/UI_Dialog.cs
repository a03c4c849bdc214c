using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.City;

/// <summary>
/// The city's second toast: it always says the area has been fully upgraded. It fades in, stays for its display
/// time (shown again meanwhile, it just stays longer), fades out and hides itself.
/// </summary>
public sealed class UI_Dialog : Component
{
    public Image? _imageBG;
    public Text? _text;
    public CanvasGroup? _canvasGroup;
    public float _timeAnimShowDialog = 0.2f;
    public float _timeAnimHideDialog = 0.3f;
    public float _timeShowDilog = 1.6f;
    public Ease _easeDialogAnimShow = Ease.OutQuad;
    public Ease _easeDialogAnimHide = Ease.InQuad;
    private float _currentTimeShowDialog;
    private bool _canBeCountdownTimeShowDialog;
    private bool _isCountdownTime;
    private bool _showing;

    /// <summary>From the fade-in until it has faded out.</summary>
    public bool IsShowing => _showing;

    protected override void OnBegin()
    {
        _canBeCountdownTimeShowDialog = true;
        if (!_showing && _canvasGroup != null) _canvasGroup.Alpha = 0f;
    }

    public void ShowDialog(string status)
    {
        Settext(status);
        _canBeCountdownTimeShowDialog = true;
        var group = _canvasGroup;
        if (group != null) TweenManager.Kill(group, complete: true);
        if (_isCountdownTime)
        {
            _currentTimeShowDialog = _timeShowDilog;
            return;
        }
        _showing = true;
        // Its own object too: the last hide put it away, and a toast that stays hidden would show nothing.
        GameObject.SetActive(true);
        if (!_imageBG.IsNull()) _imageBG!.GameObject.SetActive(true);
        if (!_text.IsNull()) _text!.GameObject.SetActive(true);
        if (group == null)
        {
            _currentTimeShowDialog = _timeShowDilog;
            return;
        }
        TweenManager.To(() => group.Alpha, v => group.Alpha = v, 1f, _timeAnimShowDialog).SetEase(_easeDialogAnimShow).SetTarget(group)
            .OnComplete(() => _currentTimeShowDialog = _timeShowDilog);
    }

    /// <summary>The toast has one text, whatever it is asked to say.</summary>
    public void Settext(string status)
    {
        if (_text != null) _text.Value = Localization.Translate("TXT_CITY_FULLY_UPGRADED");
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
        if (!_isCountdownTime) return;
        _isCountdownTime = false;
        HideDialog();
    }

    public void HideDialog()
    {
        var group = _canvasGroup;
        if (group == null)
        {
            Hidden();
            return;
        }
        TweenManager.Kill(group);
        TweenManager.To(() => group.Alpha, v => group.Alpha = v, 0f, _timeAnimHideDialog).SetEase(_easeDialogAnimHide).SetTarget(group)
            .OnComplete(Hidden);
    }

    private void Hidden()
    {
        _showing = false;
        if (!_imageBG.IsNull()) _imageBG!.GameObject.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>The toast in the city toast's look, a little below it, hidden until shown.</summary>
    public static UI_Dialog Build(Transform parent)
    {
        var root = UiKit.Rect("CityAreaToast", parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(820f, 150f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        var content = UiKit.Fill("Content", root);
        UiKit.Shadow(content, 30f, 14f, 0.25f);
        var face = UiKit.Rounded(UiKit.Fill("Face", content), UiArt.White, 60f);
        var text = UiKit.Label(content, "Text", "", 50f, UiArt.Ink, Vector2.Zero, new Vector2(760f, 120f));
        text.BestFit = true;
        text.MinFontSize = 28f;
        text.MaxFontSize = 50f;
        var dialog = root.GameObject.AddComponent<UI_Dialog>();
        dialog._imageBG = face;
        dialog._text = text;
        dialog._canvasGroup = group;
        face.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        return dialog;
    }
}
