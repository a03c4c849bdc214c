/*
 * Builds the boss offer's objects under a given parent and returns the dialog that drives them.
 * Build lays out the dimmer, rules card, badge and two buttons in back-to-front order, with Rule
 * adding each line of the card, then attaches BossDialog and hands it the parts it animates or
 * listens to. The tree starts in its pre-opening pose: root inactive, badge group and play button
 * at zero scale, no thanks switched off. BossDialog.Show brings those parts in, so the names,
 * scales and start states here must stay in step with it.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Modes;

/// <summary>The boss offer's object tree in the house look, built in code: the badge over a rules card, play and no thanks.</summary>
public static class BossDialogTemplate
{
    public static BossDialog Build(Transform parent)
    {
        var root = UiKit.Fill("BossDialog", parent);
        // Stays inactive through the build, and is returned that way; Build does not switch it
        // back on.
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), ResultArt.Dim, raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(880f, 720f), BossArt.BossRed, Localization.Translate("TXT_BOSS_OFFER_TITLE"), out var card);
        card.AnchoredPosition = new Vector2(0f, -60f);
        var cardGroup = card.GameObject.AddComponent<CanvasGroup>();

        var challenge = UiKit.Label(body, "Challenge", Localization.Translate("TXT_BOSS_OFFER_CHALLENGE"), 50f, UiArt.Ink, new Vector2(0f, 150f), new Vector2(760f, 130f));
        challenge.Wrap = true;
        challenge.BestFit = true;
        challenge.MinFontSize = 30f;
        challenge.MaxFontSize = 50f;

        // Rows are 110 high and their centres 130 apart (10 and -120), which leaves a gap of 20.
        Rule(body, "Clock", Icons.Clock(), UiArt.White, UiArt.Blue, Localization.Translate("TXT_BOSS_OFFER_TIME"), 10f);
        Rule(body, "Moves", BossArt.Moves(), UiArt.White, UiArt.Orange, Localization.Translate("TXT_BOSS_OFFER_MOVES"), -120f);

        var reward = UiKit.Rect("Reward", body, new Vector2(0f, -250f), new Vector2(360f, 100f));
        UiKit.Rounded(UiKit.Rect("Edge", reward, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), UiArt.Darker(UiArt.Gold), 50f);
        UiKit.Rounded(UiKit.Fill("Face", reward), UiArt.Gold, 50f);
        UiKit.Image(UiKit.Rect("Coin", reward, new Vector2(-90f, 0f), new Vector2(80f, 80f)), UiArt.White, UiArt.Coin());
        var coins = UiKit.Label(reward, "Amount", "+50", 56f, UiArt.White, new Vector2(40f, 2f), new Vector2(200f, 90f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Gold, 0.45f));

        // The badge is drawn at 1/30 inside its group, whose shown scale is 30.
        var iconGroup = UiKit.Rect("BossIconGroup", root, new Vector2(0f, 630f), new Vector2(20f, 20f));
        var badge = UiKit.Rect("Badge", iconGroup, Vector2.Zero, new Vector2(520f, 520f));
        // The factors cancel: 520 / 30 is about 17.3, inside the 20-unit group, and the group's
        // tween to 30 brings it back to 520.
        badge.LocalScale = new Vector3(1f / BossDialog.IconShownScale);
        UiKit.Image(badge, UiArt.White, BossArt.Badge());
        iconGroup.LocalScale = Vector3.Zero;

        var play = UiKit.BigButton(root, "Play", Localization.Translate("TXT_PLAY"), UiArt.Green, new Vector2(0f, -560f), new Vector2(620f, 180f));
        play.Transform.LocalScale = Vector3.Zero;

        var skip = UiKit.Rect("NoThanks", root, new Vector2(0f, -740f), new Vector2(460f, 110f));
        // The label alone is the visible part; this fully transparent image gives the button its
        // 460 by 110 touch area.
        UiKit.Image(skip, new Color(1f, 1f, 1f, 0f), raycast: true);
        UiKit.Label(skip, "Label", Localization.Translate("TXT_NO_THANKS"), 48f, new Color(1f, 1f, 1f, 0.92f), Vector2.Zero, new Vector2(440f, 100f),
            outline: 2f, outlineColor: new Color(0f, 0f, 0f, 0.35f));
        var noThanks = skip.GameObject.AddComponent<Button>();
        noThanks.PressScale = 0.94f;
        skip.GameObject.SetActive(false);

        var dialog = root.GameObject.AddComponent<BossDialog>();
        dialog.bossIconGroup = iconGroup.GameObject;
        dialog.playButton = play;
        dialog.noThanks = noThanks;
        dialog.panel = cardGroup;
        // Found by child name, so renaming Ribbon or Title in the panel leaves this field null
        // without an error.
        dialog.bossLevelTxt = card.Find("Ribbon")?.Find("Title")?.GameObject.GetComponent<Text>();
        dialog.challengeText = challenge;
        dialog.rewardGroup = reward.GameObject;
        dialog.coinText = coins;
        // Must follow the button assignments above, because Bind passes on whatever the two fields
        // hold at that moment.
        dialog.Bind();
        return dialog;
    }

    /// <summary>One line of the rules: a round coloured chip with its pictogram, and the text beside it.</summary>
    private static void Rule(Transform body, string name, Sprite icon, Color tint, Color chip, string text, float y)
    {
        var row = UiKit.Rect(name, body, new Vector2(0f, y), new Vector2(700f, 110f));
        // A radius of half the height rounds the ends fully: 55 for the 110 row, 48 for the 96
        // chip.
        UiKit.Rounded(UiKit.Fill("Back", row), UiArt.Paper, 55f);
        var disc = UiKit.Rect("Chip", row, new Vector2(-290f, 0f), new Vector2(96f, 96f));
        UiKit.Rounded(disc, chip, 48f);
        UiKit.Image(UiKit.Rect("Icon", disc, Vector2.Zero, new Vector2(70f, 70f)), tint, icon);
        // The text spans -230 to 330, starting 12 past the chip's right edge at -242.
        var label = UiKit.Label(row, "Text", text, 46f, UiArt.Ink, new Vector2(50f, 0f), new Vector2(560f, 100f), TextAnchor.MiddleLeft);
        label.BestFit = true;
        label.MinFontSize = 28f;
        label.MaxFontSize = 46f;
    }
}
