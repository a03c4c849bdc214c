/*
 * Builds the settings popup in code and hands its parts to a SettingDialog on the root. Build
 * makes the inactive root, the backdrop and the panel, adds the dialog, then fills its fields row
 * by row and calls Bind at the end. The helpers make one row, label or language face each, and
 * take their sizes from the dialog's constants, so that the fills it animates fit the tracks made
 * here. Texts are created already translated and then get a LocalizedText with the same key, apart
 * from the player id and the language names.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>The settings popup's object tree in the house look; every text follows the language.</summary>
public static class SettingDialogTemplate
{
    private const float RowLabelX = -120f;
    private const float SwitchX = 230f;

    public static SettingDialog Build(Transform parent)
    {
        var root = UiKit.Fill("SettingDialog", parent);
        // Inactive while the tree is built; Init in the dialog's base activates it when it is
        // shown.
        root.GameObject.SetActive(false);
        // Fills the root and takes raycasts, so taps beside the panel do not reach what lies
        // behind.
        var dark = UiKit.Image(UiKit.Fill("Dark", root), new Color(0.08f, 0.1f, 0.2f, 0.9f), raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(860f, 1400f), UiArt.Purple, Localization.Translate("TXT_SETTINGS"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 20f);
        if (panel.Find("Ribbon/Title")?.GameObject.GetComponent<Text>() is { } title) Localize(title, "TXT_SETTINGS");

        // Sits on the root, so the dialog's fade and deactivation cover the backdrop as well as
        // the panel.
        var dialog = root.GameObject.AddComponent<SettingDialog>();
        dialog.darkPanel = dark;
        dialog.settingPanel = panel;

        // Rows are 160 apart: 440, 280, 120, and then -40 for the language.
        dialog.soundButton.Add(SwitchRow(body, "Sound", "TXT_SOUND", 440f, UiArt.Green, out dialog.soundFill));
        dialog.musicButton.Add(SwitchRow(body, "Music", "TXT_MUSIC", 280f, UiArt.Green, out dialog.musicFill));
        dialog.vibrateButton.Add(SwitchRow(body, "Vibration", "TXT_VIBRATION", 120f, UiArt.Green, out dialog.vibrateFill));

        // Language: the label and a button showing the language in use.
        RowLabel(body, "LanguageLabel", "TXT_LANGUAGE", -40f);
        var lang = UiKit.Rect("Language", body, new Vector2(SwitchX, -40f), new Vector2(FaceWidth, SettingDialog.FillHeight));
        // Invisible, but gives the button an area that takes taps whichever face is active.
        UiKit.Image(lang, new Color(1f, 1f, 1f, 0f), raycast: true);
        // Both faces exist from here on and Bind picks the one to show. Their texts are fixed, so
        // each language is named in its own script whatever language is in use.
        dialog._spriteEN = LanguageFace(lang, "English", "English", UiArt.Blue);
        dialog._spriteJP = LanguageFace(lang, "Japanese", "日本語", UiArt.Pink);
        var langButton = lang.GameObject.AddComponent<Button>();
        langButton.PressScale = 0.94f;
        dialog._btnChangeLanguage = langButton;

        var help = UiKit.BigButton(body, "Help", Localization.Translate("TXT_HELP"), UiArt.Blue, new Vector2(0f, -220f), new Vector2(560f, 130f));
        LocalizeLabel(help, "TXT_HELP");
        dialog.helpAndSupportButton = help;

        // The player id and its copy button.
        var id = UiKit.Rect("PlayerId", body, new Vector2(0f, -430f), new Vector2(720f, 220f));
        UiKit.Rounded(UiKit.Fill("Back", id), new Color(0.92f, 0.94f, 1f, 1f), 40f);
        var idText = UiKit.Label(id, "Id", "", 40f, UiArt.SoftInk, new Vector2(0f, 52f), new Vector2(660f, 70f));
        idText.BestFit = true;
        idText.MinFontSize = 22f;
        idText.MaxFontSize = 40f;
        // Gets no key here: the dialog's WritePlayerId sets it together with the id.
        dialog._txtUserID = idText.GameObject.AddComponent<LocalizedText>();
        var copy = UiKit.BigButton(id, "Copy", Localization.Translate(SettingDialog.TapToCopyKey), UiArt.Orange, new Vector2(0f, -40f), new Vector2(440f, 100f));
        dialog._txtCopyUID = LocalizeLabel(copy, SettingDialog.TapToCopyKey);
        dialog._btnCopyUID = copy;
        dialog._userID = id;

        dialog.exitButton = HudBuilder.RoundButton(panel, "Close", RewardAdsDialogTemplate.CloseIcon(), UiArt.Red, new Vector2(1f, 1f), new Vector2(-20f, -10f), 110f, out _);

        // Comes last because Bind takes effect once and only on the buttons present: one assigned
        // later would get no listener.
        dialog.Bind();
        return dialog;
    }

    /// <summary>
    /// As wide as a switch that is on, so the language button matches the rows above.
    /// </summary>
    private const float FaceWidth = SettingDialog.FillOnWidth;

    private static LocalizedText Localize(Text text, string key)
    {
        var localized = text.GameObject.AddComponent<LocalizedText>();
        localized.SetKey(key);
        return localized;
    }

    private static LocalizedText? LocalizeLabel(Button button, string key)
    {
        // A button without a "Label" child that holds a Text yields null, which the dialog's copy
        // label allows for.
        if (button.Transform.Find("Label")?.GameObject.GetComponent<Text>() is not { } label) return null;
        label.BestFit = true;
        label.MinFontSize = 26f;
        // The present size is the ceiling, so a long translation shrinks, down to 26, and a short
        // one does not grow.
        label.MaxFontSize = label.FontSize;
        return Localize(label, key);
    }

    private static void RowLabel(Transform body, string name, string key, float y)
    {
        var label = UiKit.Label(body, name, Localization.Translate(key), 56f, UiArt.Ink, new Vector2(RowLabelX, y), new Vector2(400f, 110f), TextAnchor.MiddleLeft);
        label.BestFit = true;
        label.MinFontSize = 30f;
        label.MaxFontSize = 56f;
        Localize(label, key);
    }

    /// <summary>A labelled switch: a grey track with a coloured fill whose width shows the state, a white knob at its end.</summary>
    private static Button SwitchRow(Transform body, string name, string key, float y, Color on, out RectTransform? fill)
    {
        RowLabel(body, name + "Label", key, y);
        float h = SettingDialog.FillHeight;
        var track = UiKit.Rect(name, body, new Vector2(SwitchX, y), new Vector2(SettingDialog.FillOnWidth, h));
        UiKit.Image(track, new Color(1f, 1f, 1f, 0f), raycast: true);
        // Lies 8 units lower than the track and is made before it, so only a rim shows underneath.
        UiKit.Rounded(UiKit.Rect("Edge", track, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), new Color(0.7f, 0.73f, 0.82f, 1f), h / 2f);
        UiKit.Rounded(UiKit.Fill("Track", track), new Color(0.84f, 0.86f, 0.92f, 1f), h / 2f);
        // Anchored and pivoted at the left middle, so a change of width moves only the right end.
        // It starts at the on width; SetupSetting corrects that before the dialog appears.
        var f = UiKit.Rect("Fill", track, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(SettingDialog.FillOnWidth, h));
        UiKit.Rounded(f, on, h / 2f);
        // Covers the upper half of the fill, inset by 15 at each side and 12 at the top: 250 by 52
        // when on, 98 by 52 when off.
        UiKit.Rounded(UiKit.Rect("Gloss", f, new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(-30f, -12f)), new Color(1f, 1f, 1f, 0.2f), 30f);
        // Anchored to the fill's right end, so it travels with the width and needs no tween. It is
        // 104 wide with a gap of 12: from 164 to 268 when on, and from 12 to 116 when off, centred
        // in the 128.
        var knob = UiKit.Rect("Knob", f, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(h - 24f, h - 24f));
        UiKit.Image(knob, UiArt.White, Sprite.Circle());
        var button = track.GameObject.AddComponent<Button>();
        button.PressScale = 0.96f;
        fill = f;
        return button;
    }

    /// <summary>
    /// Returns the face's root, so one SetActive switches edge, fill and text together.
    /// </summary>
    private static GameObject LanguageFace(RectTransform host, string name, string label, Color color)
    {
        var face = UiKit.Fill(name, host);
        float h = SettingDialog.FillHeight;
        UiKit.Rounded(UiKit.Rect("Edge", face, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), UiArt.Darker(color), h / 2f);
        UiKit.Rounded(UiKit.Fill("Face", face), color, h / 2f);
        UiKit.Label(face, "Text", label, 50f, UiArt.White, new Vector2(0f, 2f), new Vector2(FaceWidth - 40f, h - 20f), outline: 3f, outlineColor: UiArt.Darker(color, 0.45f));
        return face.GameObject;
    }
}
