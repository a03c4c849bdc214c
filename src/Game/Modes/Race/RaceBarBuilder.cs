/*
 * Builds the race bar's object tree under the HUD's race group and wires it to the components that
 * use it. Build lays the track, dashes and flag first, then calls BuildSlider five times over the
 * same lane, so the racers share one scale and later ones lie over earlier ones. Each slider and
 * its medal go into two parallel lists on RaceProgress. The standings button, its two marks and a
 * RacingContainer follow, and the references are handed to RaceProgress and the HUD.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Modes;

/// <summary>
/// The HUD's race bar in the house look: a white track under the level title with the finish flag,
/// one racer's helmet per bar with the medal of its rank, the player's green and on top, and the
/// standings button in the bottom row.
/// </summary>
public static class RaceBarBuilder
{
    public const float HandleSize = 78f;

    /// <summary>Fills the HUD's race group (a full-screen rect) and returns the bar.</summary>
    public static RaceProgress Build(GameUIController hud, RectTransform group)
    {
        var bar = UiKit.Rect("Bar", group, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -292f), new Vector2(640f, 128f));
        UiKit.Rounded(UiKit.Rect("Edge", bar, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), new Color(0f, 0f, 0f, 0.18f), 60f);
        UiKit.Rounded(UiKit.Fill("Face", bar), new Color(1f, 1f, 1f, 0.96f), 60f);

        // Stretched across the bar with 160 taken off and shifted 30 left: 640 - 160 = 480 wide,
        // from x = 50 to 530. The flag's 96-unit square is centred at 578 and so begins at 530,
        // just where the lane ends.
        var lane = UiKit.Rect("Lane", bar, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-30f, 0f), new Vector2(-160f, 26f));
        UiKit.Rounded(UiKit.Fill("Track", lane), RaceArt.Track, 13f);
        // Dashes down the lane, like the roads of the board.
        for (int i = 1; i < 10; i++)
        {
            // Nine dashes at tenths of the lane, 48 units apart, with none on either end.
            var dash = UiKit.Rect("Dash", lane, new Vector2(i / 10f, 0.5f), new Vector2(i / 10f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(18f, 5f));
            UiKit.Rounded(dash, UiArt.White, 2.5f);
        }
        var flag = UiKit.Rect("Finish", bar, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-62f, 8f), new Vector2(96f));
        UiKit.Image(flag, UiArt.White, RaceArt.Flag()).PreserveAspect = true;

        var progress = group.GameObject.AddComponent<RaceProgress>();
        // Made after the dashes so that the racers are drawn over them.
        var bars = UiKit.Fill("Bars", lane);
        for (int i = 0; i < 5; i++)
        {
            // The player is last, which puts the green helmet on top. RacerColors has only four
            // entries, so index 4 must not reach it.
            bool player = i == 4;
            var slider = BuildSlider(bars, player ? "Player" : "Racer" + i, player ? RaceArt.PlayerColor : RaceArt.RacerColors[i], player, out var medal);
            // Both lists grow together: index i is the same racer in each, and index 4 is the
            // player.
            progress._listPlayerProgress.Add(slider);
            progress._listPlayerMedal.Add(medal);
        }

        // The standings button stands in the bottom row: between replay and hint while those show, else in their place.
        var mark0 = UiKit.Rect("Mark0", group, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(-125f, HudBuilder.BottomRowY + 120f), new Vector2(10f));
        // Anchored to the right edge, while Mark0 is anchored to the middle at the very point
        // where the button starts. Keep Mark0 and the button's position equal when moving either.
        var mark1 = UiKit.Rect("Mark1", group, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-130f, HudBuilder.BottomRowY + 120f), new Vector2(10f));
        var button = HudBuilder.RoundButton(group, "BtnRace", RaceArt.Flag(), RaceArt.RaceColor, new Vector2(0.5f, 0f), new Vector2(-125f, HudBuilder.BottomRowY + 120f), HudBuilder.RoundSize, out _);
        var icon = button.Transform.Find("Icon")?.GetComponent<Image>();
        // The button is created with the flag as its icon, and the gold medal then replaces it.
        // The child is found by name, so without an "Icon" child the flag simply stays.
        if (icon != null) icon.Sprite = RaceArt.Medals[0];
        var iconShadow = button.Transform.Find("IconShadow");
        iconShadow?.GameObject.SetActive(false);
        var label = UiKit.Label(button.Transform, "Label", "", 40f, UiArt.White, new Vector2(0f, -100f), new Vector2(260f, 56f), outline: 5f, outlineColor: UiArt.Ink);
        hud.AddLocalizedLabel(label, "TXT_RACE_BUTTON");

        var container = group.GameObject.AddComponent<RacingContainer>();
        container._btnShowAllProgress = button;
        container.playerLabel = Localization.Translate("TXT_RACE_YOU");

        // Order matters to whoever reads the list by index: the middle mark is 0, the right one 1.
        progress._listMark.Add(mark0);
        progress._listMark.Add(mark1);
        progress._racingContainer = container;
        progress._canvas = group.GameObject;
        hud._btnRacing = button;
        return progress;
    }

    /// <summary>
    /// Makes one racer as a full-lane slider whose handle is the helmet. The medal image comes back
    /// through the out parameter, because the caller stores it apart from the slider.
    /// </summary>
    private static Slider BuildSlider(Transform parent, string name, Color color, bool player, out Image medal)
    {
        var rt = UiKit.Fill(name, parent);
        var slider = rt.GameObject.AddComponent<Slider>();
        if (player)
        {
            // Only the player leaves a coloured trail; the other sliders have no FillRect. The
            // fill starts with no width at the lane's left end, and the slider stretches it.
            var fill = UiKit.Rect("Fill", rt, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            UiKit.Rounded(fill, color with { A = 0.55f }, 13f);
            slider.FillRect = fill;
        }
        float size = player ? HandleSize + 10f : HandleSize;
        var handle = UiKit.Rect("Handle", rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        UiKit.Image(UiKit.Rect("Shadow", handle, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), new Color(0f, 0f, 0f, 0.2f), Sprite.Circle());
        UiKit.Image(UiKit.Fill("Rim", handle), player ? UiArt.Gold : UiArt.White, Sprite.Circle());
        // Inset by 6 or 7 units so that the rim beneath shows as a ring around the face.
        UiKit.Image(UiKit.Fill("Face", handle, player ? 7f : 6f), color, Sprite.Circle());
        // A helmet visor across the face.
        var visor = UiKit.Rect("Visor", handle, new Vector2(4f, 2f), new Vector2(size * 0.56f, size * 0.22f));
        // The radius is half the visor's height (0.11 of 0.22), which gives fully round ends. At
        // size 78 the visor is about 43.7 by 17.2.
        UiKit.Rounded(visor, UiArt.Darker(color, 0.45f), size * 0.11f);
        UiKit.Rounded(UiKit.Rect("Glint", visor, new Vector2(-size * 0.12f, 2f), new Vector2(size * 0.16f, size * 0.07f)), new Color(1f, 1f, 1f, 0.7f), size * 0.035f);
        // A child of the handle, at its lower right corner, so it travels with the helmet.
        var medalRt = UiKit.Rect("Medal", handle, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-4f, 8f), new Vector2(48f));
        medal = UiKit.Image(medalRt, UiArt.White, RaceArt.Medals[0]);
        medal.PreserveAspect = true;
        slider.HandleRect = handle;
        return slider;
    }
}
