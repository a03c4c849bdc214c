/*
 * Lays out a developer panel at the bottom centre of the HUD and hands its controls to the HUD
 * controller through that controller's fields. Build returns early when the developer switch is
 * off, leaving those fields as they were, so code that reads them must cope with unset ones. Field
 * and Go make the two halves of a row, and no click handlers are attached here.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Services;

namespace Valet.UI;

/// <summary>
/// Builds the HUD's developer cheat panel: a small "DEV" button that shows and hides a card with the
/// classic, boss and daily-reward inputs, their buttons and the clock offset. Nothing is built without
/// the developer switch.
/// </summary>
public static class CheatPanelBuilder
{
    public static readonly Color PanelColor = new(0.16f, 0.18f, 0.26f, 0.94f);

    public static void Build(GameUIController hud, Transform parent)
    {
        if (!DevSwitch.Enabled) return;

        hud._btnEnableCheat = UiKit.BigButton(parent, "BtnEnableCheat", "DEV", UiArt.Ink, Vector2.Zero, new Vector2(170f, 76f));
        ((RectTransform)hud._btnEnableCheat.Transform).Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f),
            new Vector2(0f, 330f), new Vector2(170f, 76f));

        // The pivot is on the bottom edge, so the card grows upward from 390 to 860. The DEV
        // button, 76 high around 330, ends at 368 and stays clear of it.
        var holder = UiKit.Rect("HolderCheat", parent, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            new Vector2(0f, 390f), new Vector2(1000f, 470f));
        // Taking raycasts stops taps on the card from reaching what lies under it.
        UiKit.Rounded(holder, PanelColor, 40f, raycast: true);
        hud._holderCheat = holder.GameObject;

        var clock = UiKit.Label(holder, "TxtCheatTime", "Clock offset +00:00:00", 34f, UiArt.Gold, new Vector2(0f, 190f), new Vector2(920f, 56f));
        clock.GameObject.AddComponent<CheatClockText>();
        hud._txtCheatTime = clock;

        // An input and its button share a y to form a row. Rows are 110 apart and 90 high, which
        // leaves 20 between them.
        hud._inputFieldCheatLevelClassic = Field(holder, "InputClassic", "level, bus3, fi2, fi05, gift, house", 90f);
        hud._btnGoLevelClaasicCheat = Go(holder, "BtnGoClassic", "Classic", UiArt.Purple, 90f);
        hud._inputFieldCheatLevelBoss = Field(holder, "InputBoss", "boss level", -20f);
        hud._btnGoLevelBossCheat = Go(holder, "BtnGoBoss", "Boss", HudBuilder.BossColor, -20f);
        hud._inputFieldDailyRewardCheat = Field(holder, "InputDaily", "day 1-7, 0 locks all", -130f);
        hud._btnDailyRewardCheat = Go(holder, "BtnDaily", "Daily", UiArt.Green, -130f);

        // Starts hidden; the DEV button shows it.
        holder.GameObject.AddComponent<CheatEnable>();
    }

    private static InputField Field(Transform parent, string name, string placeholder, float y)
    {
        var box = UiKit.Rect(name, parent, new Vector2(-150f, y), new Vector2(620f, 90f));
        var background = box.GameObject.AddComponent<Image>();
        background.Sprite = Sprite.RoundedRect(24f);
        // Slicing keeps the corners round while the picture stretches to the wide box.
        background.Type = ImageType.Sliced;
        var field = box.GameObject.AddComponent<InputField>();
        field.TextComponent.FontSize = 38f;
        field.Placeholder.FontSize = 34f;
        field.Placeholder.Value = placeholder;
        field.CharacterLimit = 40;
        return field;
    }

    private static Button Go(Transform parent, string name, string label, Color color, float y) =>
        UiKit.BigButton(parent, name, label, color, new Vector2(330f, y), new Vector2(280f, 90f));
}
