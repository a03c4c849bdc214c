/*
 * Builds the popup that offers a find-car level: a dimmed backdrop, a ribboned panel and, below
 * it, the button that declines. Build lays out the whole tree first, calling FanCard for the small
 * cards of the badge, and adds the FindCarDialog component last. It then hands the dialog the
 * parts that Show animates or rewrites, and binds the two buttons. Each call makes a new tree;
 * only the ribbon colour is shared.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Level;
using Valet.UI;

namespace Valet.Modes;

/// <summary>The find-the-car offer's object tree in the house look, built in code.</summary>
public static class FindCarDialogTemplate
{
    /// <summary>
    /// Tints the panel's ribbon and the level pill; the pill's rim and text outline are darkened
    /// from it, so one change recolours them together.
    /// </summary>
    public static readonly Color Ribbon = HudBuilder.Teal;

    public static FindCarDialog Build(Transform parent)
    {
        var root = UiKit.Fill("FindCarDialog", parent);
        // The tree stays inactive while it is assembled and is returned that way.
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), ResultArt.Dim, raycast: true);

        var body = UiKit.Panel(root, "Panel", new Vector2(900f, 1200f), Ribbon, Localization.Translate("TXT_FIND_CAR"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 60f);

        // The badge: a magnifier over a sunny disc, with three goal cards fanned out behind it.
        var badge = UiKit.Rect("Badge", body, new Vector2(0f, 250f), new Vector2(420f, 420f));
        // Siblings made later are drawn over earlier ones, so the discs come first, then the
        // cards, then the magnifier.
        UiKit.Image(UiKit.Rect("Sun", badge, Vector2.Zero, new Vector2(400f)), new Color(0.85f, 0.97f, 0.96f, 1f), Sprite.Circle());
        UiKit.Image(UiKit.Rect("SunInner", badge, Vector2.Zero, new Vector2(320f)), new Color(0.7f, 0.93f, 0.91f, 1f), Sprite.Circle());
        FanCard(badge, ECarColor.Pink, new Vector2(-120f, 10f), 14f);
        FanCard(badge, ECarColor.Blue, new Vector2(120f, 10f), -14f);
        FanCard(badge, ECarColor.Yellow, new Vector2(0f, 40f), 0f);
        var icon = UiKit.Rect("Magnifier", badge, new Vector2(40f, -60f), new Vector2(260f, 260f));
        UiKit.Image(icon, UiArt.White, FindCarArt.Magnifier()).PreserveAspect = true;

        var levelPill = UiKit.Rect("LevelPill", body, new Vector2(0f, -10f), new Vector2(480f, 100f));
        // Stretched to the pill's size but shifted 8 down, so a darker rim shows below the face.
        UiKit.Rounded(UiKit.Rect("Edge", levelPill, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), UiArt.Darker(Ribbon), 50f);
        UiKit.Rounded(UiKit.Fill("Face", levelPill), Ribbon, 50f);
        // The "1" only holds the place: Show overwrites this text with the offered level's number.
        var level = UiKit.Label(levelPill, "Level", FindCarDialog.TextFindLevel + "1", 56f, UiArt.White, new Vector2(0f, 2f), new Vector2(440f, 86f),
            outline: 4f, outlineColor: UiArt.Darker(Ribbon, 0.45f));
        level.BestFit = true;
        level.MinFontSize = 30f;
        level.MaxFontSize = 56f;

        var desc = UiKit.Label(body, "Desc", Localization.Translate("TXT_FIND_CAR_DESC"), 46f, UiArt.Ink, new Vector2(0f, -125f), new Vector2(760f, 120f));
        desc.Wrap = true;
        desc.BestFit = true;
        desc.MinFontSize = 28f;
        desc.MaxFontSize = 46f;

        // Show scales this rect from zero as the dialog's _coinRect, so rim, face, coin and amount
        // must stay its children to pop in together.
        var reward = UiKit.Rect("Reward", body, new Vector2(0f, -245f), new Vector2(300f, 100f));
        UiKit.Rounded(UiKit.Rect("Edge", reward, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), UiArt.Darker(UiArt.Gold), 50f);
        UiKit.Rounded(UiKit.Fill("Face", reward), new Color(1f, 0.95f, 0.78f, 1f), 50f);
        UiKit.Image(UiKit.Rect("Coin", reward, new Vector2(-80f, 0f), new Vector2(86f, 86f)), UiArt.White, UiArt.Coin());
        UiKit.Label(reward, "Amount", "+" + ResultFlowServices.SpecialModeCoinBase, 56f, UiArt.Orange, new Vector2(40f, 2f), new Vector2(170f, 86f),
            outline: 4f, outlineColor: UiArt.White);

        var play = UiKit.BigButton(body, "Play", Localization.Translate("TXT_PLAY"), UiArt.Green, new Vector2(0f, -400f), new Vector2(560f, 170f));

        // A child of root, not body, so it sits on the backdrop: the panel's bottom edge is at 60
        // - 600 = -540, this button's top at -650.
        var noThanks = UiKit.TextButton(root, "NoThanks", Localization.Translate("TXT_NO_THANKS"), new Vector2(0f, -700f), new Vector2(460f, 100f), 50f, UiArt.White,
            out _, outline: 4f, outlineColor: new Color(0f, 0f, 0f, 0.45f));

        var dialog = root.GameObject.AddComponent<FindCarDialog>();
        // Show and SetButtons skip null fields silently, so a forgotten assignment raises no error
        // there.
        dialog._btnPlay = play;
        dialog._btnNoThanks = noThanks;
        dialog._txtLevel = level;
        dialog._coinRect = reward;
        dialog._findCarIcon = icon;
        // Must follow the assignments above, because Bind passes on the button fields' values as
        // they are at the call.
        dialog.Bind();
        return dialog;
    }

    /// <summary>A small goal-card face turned a little, for the badge.</summary>
    private static void FanCard(Transform parent, ECarColor color, Vector2 position, float angle)
    {
        var card = UiKit.Rect("Card" + color, parent, position, new Vector2(150f, 190f));
        card.LocalEulerAngles = new Vector3(0f, 0f, angle);
        UiKit.Rounded(card, new Color(0.72f, 0.78f, 0.86f, 1f), 28f);
        // 8 shorter than the card and raised 4: it spans -87 to 95 against the card's -95 to 95,
        // leaving a grey rim at the bottom only.
        UiKit.Rounded(UiKit.Rect("Face", card, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(0f, -8f)), UiArt.White, 28f);
        UiKit.Image(UiKit.Rect("Car", card, new Vector2(0f, 6f), new Vector2(FindCarArt.CarW * 0.85f, FindCarArt.CarH * 0.85f)), UiArt.White, FindCarArt.Car(color)).PreserveAspect = true;
    }
}
