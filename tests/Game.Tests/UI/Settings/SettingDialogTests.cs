/*
 * Exercises the settings popup by opening it through the HUD's settings hook and pressing its
 * buttons, then reading the profile, the music source, the labels and the clipboard. Open waits
 * with Settle until the dialog is shown, so presses come after the animation. To check that a
 * choice is saved, a test makes a new EngineLoop over the same data folder, after which
 * UserProfileData.Ins is a fresh object with the stored values. The current language is static, so
 * it is set to English before and after each test.
 */
using Valet.Core;
using Valet.Engine;
using Valet.Engine.Backends.Headless;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Game.Tests.UI.Settings;

/// <summary>The settings popup: its switches and their fills, the language toggle, the player id copy, and the HUD's pause button.</summary>
public sealed class SettingDialogTests : DialogTestBase
{
    public SettingDialogTests()
    {
        HudServices.Reset();
        UIDialogController.RegisterTemplate(SettingDialogTemplate.Build);
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
    }

    public override void Dispose()
    {
        Localization.TrySetCurrentLanguage(LanguageDefines.LANG_EN);
        HudServices.Reset();
        base.Dispose();
    }

    private SettingDialog Open()
    {
        // The reset in the constructor left this hook on its default, which is what shows the
        // dialog.
        HudServices.ShowSettings();
        var dialog = Controller.GetDialog<SettingDialog>()!;
        Settle();
        Assert.True(dialog.IsShowed);
        return dialog;
    }

    private static string Text(Component part) => part.GetComponent<Text>()!.Value;

    [Fact]
    public void The_pause_buttons_hook_opens_the_dialog_and_close_hides_it_with_the_hud_back()
    {
        Hud.Alpha = 1f;
        var dialog = Open();
        // The dialog takes the HUD's place: alpha drops from 1 to 0 and must be back at 1 after
        // the close.
        Assert.Equal(0f, Hud.Alpha, 2);
        dialog.exitButton!.OnClick.Invoke();
        Settle();
        Assert.False(dialog.IsShowed);
        Assert.Equal(1f, Hud.Alpha, 2);
    }

    [Fact]
    public void Each_switch_flips_its_fill_and_persists_across_a_restart()
    {
        var p = UserProfileData.Ins;
        var dialog = Open();
        // The on width shows that sound starts on, so a single press turns it off.
        Assert.Equal(SettingDialog.FillOnWidth, dialog.soundFill!.SizeDelta.X, 1);

        dialog.soundButton[0].OnClick.Invoke();
        dialog.musicButton[0].OnClick.Invoke();
        dialog.vibrateButton[0].OnClick.Invoke();
        Settle();
        Assert.Equal((false, false, false), (p.soundOn, p.musicOn, p.vibrateOn));
        foreach (var fill in new[] { dialog.soundFill, dialog.musicFill!, dialog.vibrateFill! })
            Assert.Equal(SettingDialog.FillOffWidth, fill.SizeDelta.X, 1);

        // Next run: a fresh world over the same data folder reads the switches back.
        _ = new EngineLoop(new HeadlessBackend());
        var again = UserProfileData.Ins;
        Assert.NotSame(p, again);
        Assert.Equal((false, false, false), (again.soundOn, again.musicOn, again.vibrateOn));
    }

    [Fact]
    public void Music_off_stops_the_music_and_on_starts_it_again()
    {
        GameAudioController.PlayGameMusic();
        var music = AudioManager.Ins!.MusicSource!;
        Assert.True(music.IsPlaying);
        var dialog = Open();
        dialog.musicButton[0].OnClick.Invoke();
        // There is no Settle in between: the switch must act on the source inside the click.
        Assert.False(music.IsPlaying);
        dialog.musicButton[0].OnClick.Invoke();
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_language_toggle_retranslates_open_screens_and_is_kept_for_the_next_start()
    {
        var dialog = Open();
        var title = dialog.settingPanel!.Find("Ribbon/Title")!;
        Assert.Equal("Settings", Text(title));
        int hudChanges = 0;
        // The event is static, so the finally block has to take the handler off again, or it would
        // go on counting after this test.
        UserProfileData.OnChangeLanguage += Count;
        try
        {
            dialog._btnChangeLanguage!.OnClick.Invoke();
            Assert.Equal(LanguageDefines.LANG_JP, Localization.CurrentLanguage);
            Assert.Equal("設定", Text(title));
            Assert.StartsWith("プレイヤーID", Text(dialog._txtUserID!));
            Assert.True(dialog._spriteJP!.ActiveSelf);
            Assert.False(dialog._spriteEN!.ActiveSelf);
            Assert.Equal(1, hudChanges);

            _ = new EngineLoop(new HeadlessBackend());
            Assert.Equal(LanguageDefines.LANG_JP, UserProfileData.Ins.Language);
        }
        finally
        {
            UserProfileData.OnChangeLanguage -= Count;
        }
        void Count() => hudChanges++;
    }

    [Theory]
    [InlineData("English", "Japanese")]
    [InlineData("Japanese", "English")]
    [InlineData("French", "English")]
    public void Any_language_but_english_switches_to_english(string from, string to)
    {
        var dialog = Open();
        // The language is written straight to the profile to start from values the toggle does not
        // produce, such as French. English alone goes to Japanese; any other value falls back to
        // English.
        UserProfileData.Ins.Language = from;
        dialog.ChangeLanguage();
        Assert.Equal(to, UserProfileData.Ins.Language);
    }

    [Fact]
    public void Copy_puts_the_player_id_on_the_clipboard_and_keeps_one_copied_period()
    {
        UserProfileData.Ins.userId = "player-42";
        var dialog = Open();
        Assert.Equal("Player ID: player-42", Text(dialog._txtUserID!));
        Assert.Equal("TAP TO COPY", Text(dialog._txtCopyUID!));

        // Emptied before each press, so the id found afterwards can only come from that press.
        Application.Clipboard = "";
        dialog._btnCopyUID!.OnClick.Invoke();
        Assert.Equal("player-42", Application.Clipboard);
        Assert.Equal("COPIED", Text(dialog._txtCopyUID!));

        // A second press 2 s later copies again but does not stretch the first press's period.
        Step((int)(2f / Frame));
        Application.Clipboard = "";
        dialog._btnCopyUID.OnClick.Invoke();
        Assert.Equal("player-42", Application.Clipboard);
        // This is 3.2 s after the first press. A period restarted by the second press would be
        // just 1.2 s old, and the label would still say COPIED.
        Step((int)(1.2f / Frame));
        Assert.False(dialog.IsCopying);
        Assert.Equal("TAP TO COPY", Text(dialog._txtCopyUID!));
    }
}
