/*
 * Drives the settings popup: it binds the buttons, mirrors the flags of UserProfileData in the
 * switches, and fades against the gameplay HUD. Bind runs from creation and again from the
 * template, and takes effect once exitButton is set. Show reads the flags afresh and hands a new
 * fade sequence to the base, which plays it and then marks the dialog shown; Hide likewise hands
 * over a fade-out, after which the base deactivates the object. A tap on a switch changes the
 * profile first and then animates the fill from the new flag, so the profile stays the source of
 * the state.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Tweens;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The settings popup from the HUD's pause button: sound, music and vibration switches, the language
/// toggle (English and Japanese), the help desk, the player id with a copy button, and close.
/// </summary>
public sealed class SettingDialog : UIDialogBase
{
    public const float FillOnWidth = 280f;
    /// <summary>
    /// Equal to FillHeight, so with the template's corner radius of half the height an off fill is
    /// a circle around the knob.
    /// </summary>
    public const float FillOffWidth = 128f;
    public const float FillHeight = 128f;
    public const float SwitchSeconds = 0.25f;
    public const float CopiedSeconds = 3f;

    public const string PlayerIdKey = "TXT_PLAYER_ID";
    public const string CopiedKey = "TXT_COPIED";
    public const string TapToCopyKey = "TXT_TAP_TO_COPY";

    public List<Button> soundButton = new();
    public List<Button> musicButton = new();
    public List<Button> vibrateButton = new();
    public RectTransform? soundFill;
    public RectTransform? musicFill;
    public RectTransform? vibrateFill;
    public Button? helpAndSupportButton;
    public Button? exitButton;
    public Button? _btnCopyUID;
    public Button? _btnChangeLanguage;
    public LocalizedText? _txtCopyUID;
    public LocalizedText? _txtUserID;
    public RectTransform? _userID;
    public RectTransform? settingPanel;
    public Image? darkPanel;
    public GameObject? _spriteEN;
    public GameObject? _spriteJP;

    private bool _isCopying;
    /// <summary>
    /// Guards against a second set of listeners: a doubled one would flip a switch twice per tap
    /// and leave it as it was.
    /// </summary>
    private bool _bound;

    public bool IsCopying => _isCopying;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind();
    }

    /// <summary>Binds every button once (the template calls it; creation calls it again harmlessly).</summary>
    public void Bind()
    {
        // Creation runs before the template has filled the fields; the template binds once they are set.
        if (_bound || exitButton == null) return;
        _bound = true;
        ShowLanguageFace(UserProfileData.Ins.Language == LanguageDefines.LANG_JP);
        helpAndSupportButton?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            // Without a controller the tap only plays the click.
            if (HelpShiftController.Ins is { } help)
            {
                help.Init();
                help.ShowHelp();
            }
        });
        foreach (var b in soundButton) b.OnClick.AddListener(OnClick_Sound);
        foreach (var b in vibrateButton) b.OnClick.AddListener(OnClick_Vibrate);
        foreach (var b in musicButton) b.OnClick.AddListener(OnClick_Music);
        exitButton?.OnClick.AddListener(() =>
        {
            GameAudioController.PlayButtonAudio();
            Hide();
        });
        _btnChangeLanguage?.OnClick.AddListener(ChangeLanguage);
        _btnCopyUID?.OnClick.AddListener(OnClick_Copy);
        WritePlayerId();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        // Showing activates the object, so the id is written again here and follows a userId set
        // since Bind.
        WritePlayerId();
    }

    private void WritePlayerId() => _txtUserID?.SetKey(PlayerIdKey, UserProfileData.Ins.userId ?? "");

    /// <summary>Sets a switch fill to its state, animated over the given seconds (0: at once).</summary>
    public static void DOFill(RectTransform? fill, bool isOn, float duration)
    {
        if (fill == null) return;
        // The fill is the tween's target, so this stops an animation still running; otherwise two
        // writers would compete for the same width.
        TweenManager.Kill(fill);
        var size = new Vector2(isOn ? FillOnWidth : FillOffWidth, FillHeight);
        if (duration <= 0f)
        {
            fill.SizeDelta = size;
            return;
        }
        // Starts from the present width: a switch tapped again at 200 on its way to 280 goes from
        // 200 back to 128.
        TweenManager.To(() => fill.SizeDelta, v => fill.SizeDelta = v, size, duration).SetEase(Ease.OutQuad)
            .SetTarget(fill).SetUpdate(true);
    }

    public void SetupSetting()
    {
        var p = UserProfileData.Ins;
        // Duration 0 puts the fills in place before the dialog is visible, so no switch moves as
        // it opens.
        DOFill(vibrateFill, p.vibrateOn, 0f);
        DOFill(soundFill, p.soundOn, 0f);
        DOFill(musicFill, p.musicOn, 0f);
    }

    public override void Show()
    {
        if (IsShowed) return;
        // base.Show activates the object, so it must be transparent by then or it could flash up
        // before the fade.
        canvasGroup.Alpha = 0f;
        SetupSetting();
        // A second Show during the fade gets here, as IsShowed turns true only when the fade
        // completes. The base no longer counts the killed sequence as under way and plays the new
        // one.
        seqShow?.Kill();
        var group = canvasGroup;
        seqShow = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f));
        UIDialogController.Instance?.FadeGameplayUI(0f, 0.25f);
        base.Show();
    }

    public override void Hide()
    {
        if (!IsShowed) return;
        seqHide?.Kill();
        var group = canvasGroup;
        // Must exist before base.Hide, which attaches OnHideAction to its completion; the
        // deactivation thus waits for the fade.
        seqHide = TweenManager.Sequence().SetTarget(this)
            .Append(TweenManager.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.05f));
        base.Hide();
    }

    protected override void OnHideAction()
    {
        // Comes before the base call, whose last step hands over to the next queued dialog: if
        // that one fades the HUD out, a fade-in started afterwards would work against it.
        UIDialogController.Instance?.FadeGameplayUI(1f, 0.25f);
        base.OnHideAction();
    }

    private void OnClick_Sound()
    {
        var p = UserProfileData.Ins;
        p.SwitchSound();
        DOFill(soundFill, p.soundOn, SwitchSeconds);
        // After the switch: the click is heard only when sound is now on.
        GameAudioController.PlayButtonAudio();
    }

    private void OnClick_Vibrate()
    {
        var p = UserProfileData.Ins;
        p.SwitchVibrateOn();
        GameAudioController.VibrateShort();
        DOFill(vibrateFill, p.vibrateOn, SwitchSeconds);
        GameAudioController.PlayButtonAudio();
    }

    private void OnClick_Music()
    {
        var p = UserProfileData.Ins;
        p.SwitchMusic();
        DOFill(musicFill, p.musicOn, SwitchSeconds);
        GameAudioController.PlayButtonAudio();
        if (p.musicOn) GameAudioController.PlayGameMusic();
        else AudioManager.StopAll();
    }

    /// <summary>English becomes Japanese; any other language becomes English. Kept for the next start.</summary>
    public void ChangeLanguage()
    {
        GameAudioController.PlayButtonAudio();
        var p = UserProfileData.Ins;
        bool toJapanese = p.Language == LanguageDefines.LANG_EN;
        p.SetLanguage(toJapanese ? LanguageDefines.LANG_JP : LanguageDefines.LANG_EN);
        p.Save();
        ShowLanguageFace(toJapanese);
    }

    /// <summary>
    /// One face shows at a time; a language other than Japanese gets the English one from Bind.
    /// </summary>
    private void ShowLanguageFace(bool japanese)
    {
        _spriteJP?.SetActive(japanese);
        _spriteEN?.SetActive(!japanese);
    }

    private void OnClick_Copy()
    {
        GameAudioController.PlayButtonAudio();
        // Guards the label only: a tap 2 s after the first copies the id again but starts no
        // second timer, so the label still returns 3 s after the first tap.
        if (!_isCopying)
        {
            _isCopying = true;
            _txtCopyUID?.SetKey(CopiedKey);
            TweenManager.DelayedCall(CopiedSeconds, () =>
            {
                _isCopying = false;
                _txtCopyUID?.SetKey(TapToCopyKey);
            }, ignoreTimeScale: true).SetTarget(this);
        }
        Application.Clipboard = UserProfileData.Ins.userId ?? "";
    }
}
