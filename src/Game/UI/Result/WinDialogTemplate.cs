/*
 * Builds the win dialog's whole hierarchy and hands the finished parts to a WinDialog component.
 * Build hangs a dim layer, confetti and a safe-area group on one panel; the title, coin counter,
 * gift content, boss content and emoji all go under the safe-area group. Siblings added later are
 * drawn in front, so the order of the calls is also the layering. BuildTitle and Card draw pieces
 * that need nothing from the dialog, while the locals kept in Build become its fields at the end,
 * before its state is set and Bind is called.
 */
using System.Numerics;
using Valet.Core;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>The win dialog's object tree in the house look, built in code.</summary>
public static class WinDialogTemplate
{
    public static WinDialog Build(Transform parent)
    {
        var root = UiKit.Fill("WinDialog", parent);
        // Switched off before any child or component is added, so the tree is assembled under an
        // inactive object; nothing later in Build calls SetActive(true) on it.
        root.GameObject.SetActive(false);

        var panelRt = UiKit.Fill("Panel", root);
        var panel = panelRt.GameObject.AddComponent<CanvasGroup>();
        UiKit.Image(UiKit.Fill("Dim", panelRt), ResultArt.Dim, raycast: true);
        var confetti = WinConfetti.Build(panelRt);
        confetti.GameObject.SetActive(false);

        // The dim layer and confetti hang on the panel itself, outside this group, so narrowing
        // the group leaves them covering the full panel.
        var safe = UiKit.Fill("SafeArea", panelRt);
        BuildTitle(safe);
        // coinIcon is needed twice more: the quest panel receives its rectangle, and the dialog
        // keeps it as the collect target, so the counter has to exist before either.
        var coins = UiKit.CounterPill(safe, "Coins", UiArt.Coin(), "0", new Vector2(350f, 860f), out var coinIcon);

        // Classic, boss and find-the-car content.
        var giftGroup = UiKit.Fill("GiftGroup", safe);
        var card = Card(giftGroup, new Vector2(0f, -115f), new Vector2(1000f, 890f));
        // This ring, EarnGiftGroup and ComplimentGroup occupy the same card and overlap, so they
        // are alternatives rather than a stack. The caption is a child of the ring and is shown or
        // hidden with it.
        var giftOnly = ComplimentWidgetBuilder.GiftRing(card, new Vector2(0f, -40f), 330f);
        UiKit.Label(giftOnly.Transform, "Caption", "Gift unlocked!", 58f, UiArt.Ink, new Vector2(0f, 265f), new Vector2(700f, 80f));

        var earnRt = UiKit.Fill("EarnGiftGroup", card);
        var earn = earnRt.GameObject.AddComponent<CanvasGroup>();
        var frame = UiKit.Rect("CoinFrame", earnRt, new Vector2(0f, 230f), new Vector2(460f, 180f));
        UiKit.Rounded(frame, new Color(1f, 0.95f, 0.8f, 1f), 50f);
        var earnIcon = UiKit.Rect("CoinIcon", frame, new Vector2(-120f, 0f), new Vector2(150f, 150f));
        UiKit.Image(earnIcon, UiArt.White, UiArt.Coin());
        var inFrame = UiKit.Label(frame, "Amount", "+0", 84f, UiArt.Orange, new Vector2(70f, 2f), new Vector2(260f, 120f), outline: 5f, outlineColor: UiArt.White);
        // DefaultPoints splits the 820 width into five zones of 164 with three stops each; the
        // bar's frame adds 20, giving 840 inside the 1000-wide card.
        var bar = MultiplierBarArt.Build(earnRt, new Vector2(0f, 30f), 820f, 100f);

        // The built-in label stays empty because the face is composed by hand. Across the
        // half-width of 340, the icon covers -305 to -215, the text -200 to 80, the coin 80 to 160
        // and the amount 175 to 335. The amount is left-aligned, so longer numbers grow away from
        // the coin.
        var multi = UiKit.BigButton(earnRt, "ClaimMulti", "", UiArt.Green, new Vector2(0f, -150f), new Vector2(680f, 160f));
        UiKit.Image(UiKit.Rect("Ad", multi.Transform, new Vector2(-260f, 4f), new Vector2(90f, 90f)), UiArt.White, ResultArt.Play());
        var valueMulti = UiKit.Label(multi.Transform, "Value", "Get x2", 60f, UiArt.White, new Vector2(-60f, 4f), new Vector2(280f, 100f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f));
        UiKit.Image(UiKit.Rect("Coin", multi.Transform, new Vector2(120f, 4f), new Vector2(80f, 80f)), UiArt.White, UiArt.Coin());
        var coinMulti = UiKit.Label(multi.Transform, "Coins", "0", 60f, UiArt.White, new Vector2(255f, 4f), new Vector2(160f, 100f),
            TextAnchor.MiddleLeft, 3f, UiArt.Darker(UiArt.Green, 0.45f));

        var claim = UiKit.BigButton(earnRt, "Claim", "", UiArt.Blue, new Vector2(0f, -310f), new Vector2(420f, 110f));
        UiKit.Label(claim.Transform, "Word", Localization.Translate("TXT_CLAIM"), 46f, UiArt.White, new Vector2(-60f, 2f), new Vector2(200f, 80f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Blue, 0.45f));
        UiKit.Image(UiKit.Rect("Coin", claim.Transform, new Vector2(60f, 2f), new Vector2(56f, 56f)), UiArt.White, UiArt.Coin());
        var coinGet = UiKit.Label(claim.Transform, "Coins", "0", 46f, UiArt.White, new Vector2(160f, 2f), new Vector2(110f, 80f),
            TextAnchor.MiddleLeft, 3f, UiArt.Darker(UiArt.Blue, 0.45f));

        var complimentRt = UiKit.Fill("ComplimentGroup", card);
        var compliment = complimentRt.GameObject.AddComponent<CanvasGroup>();
        var giftCompliment = ComplimentWidgetBuilder.GiftRing(complimentRt, new Vector2(0f, 245f), 250f);
        // Shares the upper part of the card with the ring and the env card. Its lower edge is at
        // 215 - 75 = 140, clear of the Quests host, whose top is at -200 + 220 = 20.
        var gold = UiKit.Rect("Gold", complimentRt, new Vector2(0f, 215f), new Vector2(520f, 150f));
        UiKit.Image(UiKit.Rect("Coin", gold, new Vector2(-130f, 0f), new Vector2(130f, 130f)), UiArt.White, UiArt.Coin());
        var goldText = UiKit.Label(gold, "Amount", "+0", 96f, UiArt.Orange, new Vector2(70f, 2f), new Vector2(300f, 130f), outline: 5f, outlineColor: UiArt.White);
        var holder = gold.GameObject.AddComponent<TextHolder>();
        holder._textHolder = goldText;
        var envCard = ComplimentWidgetBuilder.EnvGift(complimentRt, new Vector2(0f, 240f), 250f);
        var host = UiKit.Rect("Quests", complimentRt, new Vector2(0f, -200f), new Vector2(948f, 440f));
        ComplimentWidgetBuilder.Panel(host, Vector2.Zero, coinIcon.Rect());

        // Parented to giftGroup rather than the card, since it sits below it: the card ends at
        // -115 - 445 = -560 and the button starts at -700 + 75 = -625.
        var cont = UiKit.BigButton(giftGroup, "Continue", Localization.Translate("TXT_CONTINUE"), UiArt.Green, new Vector2(0f, -700f), new Vector2(560f, 150f));

        // Escape challenge content.
        var bossGroup = UiKit.Fill("BossModeGroup", safe);
        var bossCard = Card(bossGroup, new Vector2(0f, -60f), new Vector2(860f, 560f));
        var holderCoin = UiKit.Fill("HolderCoin", bossCard);
        UiKit.Image(UiKit.Rect("Glow", holderCoin, new Vector2(0f, 70f), new Vector2(330f, 330f)), new Color(1f, 0.92f, 0.55f, 0.6f), Sprite.Circle());
        var bossIcon = UiKit.Rect("CoinIcon", holderCoin, new Vector2(0f, 70f), new Vector2(220f, 220f));
        UiKit.Image(bossIcon, UiArt.White, UiArt.Coin());
        var coinTextBoss = UiKit.Label(holderCoin, "Amount", "+0", 100f, UiArt.Orange, new Vector2(0f, -140f), new Vector2(500f, 130f), outline: 5f, outlineColor: UiArt.White);
        var bossClaim = UiKit.BigButton(bossGroup, "BossClaim", Localization.Translate("TXT_CLAIM"), UiArt.Green, new Vector2(0f, -640f), new Vector2(560f, 150f));

        // In front of the card it overlaps.
        var emoji = EmojiController.Build(safe, new Vector2(0f, 430f), 260f, EmojiTemplates.Grin);

        // Added once the tree is complete, so every reference assigned below already exists. A new
        // widget the dialog must reach needs its assignment here too.
        var dialog = root.GameObject.AddComponent<WinDialog>();
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        dialog.coinRect = coinIcon.Rect();
        dialog._targetCollectCoint = coinIcon.Rect();
        dialog.panel = panel;
        dialog._particleWin = confetti.GameObject;
        dialog._safeArea = safe.GameObject;
        dialog.emoji = emoji;
        dialog.giftGroup = giftGroup.GameObject;
        dialog._progressGiftOnlyAnim = giftOnly;
        dialog.earnGiftGroup = earn;
        dialog.earnGiftIcon = earnIcon;
        dialog._txtCoinInFrame = inFrame;
        dialog.coinMultiMove = bar;
        dialog.btnClaimMulti = multi;
        dialog._txtValueMulti = valueMulti;
        dialog._txtCoinGetMulti = coinMulti;
        dialog.btnClaim = claim;
        dialog._txtCoinGet = coinGet;
        dialog._complimentTaskGroup = compliment;
        dialog._giftProcessComplimentAnim = giftCompliment;
        dialog._txtHolderGold = holder;
        dialog._complimentEnvGift = envCard;
        dialog._complimentHost = host;
        dialog.bossModeGroup = bossGroup.GameObject;
        dialog._holderCoin = holderCoin.GameObject;
        dialog.bossGiftIcon = bossIcon;
        dialog.coinTextBoss = coinTextBoss;
        dialog.bossClaimButton = bossClaim;
        dialog.continueButton = cont;
        // State and Bind come after all the assignments, so both see the full set of references;
        // keep new assignments above this line.
        dialog.SetState(WinDialog.State.GiftProcessCompliment);
        dialog.Bind();
        return dialog;
    }

    /// <summary>
    /// The cast throws if the component does not sit on a RectTransform, so use it only on UI
    /// objects.
    /// </summary>
    private static RectTransform Rect(this Component c) => (RectTransform)c.Transform;

    /// <summary>The "Level Complete!" ribbon with three stars above it.</summary>
    private static void BuildTitle(Transform parent)
    {
        var title = UiKit.Rect("Title", parent, new Vector2(0f, 640f), new Vector2(820f, 170f));
        Vector2[] spots = { new(-190f, 115f), new(0f, 145f), new(190f, 115f) };
        float[] sizes = { 130f, 165f, 130f };
        for (int i = 0; i < 3; i++)
        {
            // The dark star is 16 larger than its face, a rim of 8 all round; raising the face by
            // 5 leaves 13 below and 3 above, which reads as thickness.
            var star = UiKit.Rect("Star" + i, title, spots[i], new Vector2(sizes[i] + 16f));
            UiKit.Image(star, UiArt.Darker(UiArt.Gold, 0.3f), ResultArt.Star());
            UiKit.Image(UiKit.Rect("Face", star, new Vector2(0f, 5f), new Vector2(sizes[i])), UiArt.Gold, ResultArt.Star());
            // Gives 12, 0 and -12 degrees, fanning the stars out from the middle one. The face is
            // a child and turns along.
            star.LocalEulerAngles = new Vector3(0f, 0f, (1 - i) * 12f);
        }
        // Stretched to the ribbon's size and shifted down 12, so only a strip shows beneath the
        // face drawn over it.
        UiKit.Rounded(UiKit.Rect("Lip", title, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -12f), Vector2.Zero), UiArt.Darker(UiArt.Orange), 60f);
        UiKit.Rounded(UiKit.Fill("Face", title), UiArt.Orange, 60f);
        // Covers the upper 45% of the 170-high ribbon, 76.5, less 16. The shift of -8 takes that
        // whole 16 off the top and keeps the lower edge on the 0.55 line.
        UiKit.Rounded(UiKit.Rect("Gloss", title, new Vector2(0f, 0.55f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-40f, -16f)),
            new Color(1f, 1f, 1f, 0.2f), 36f);
        UiKit.Label(title, "Text", Localization.Translate("TXT_LEVEL_COMPLETE"), 80f, UiArt.White, new Vector2(0f, 4f), new Vector2(780f, 130f),
            outline: 5f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));
    }

    /// <summary>
    /// Returns the container, not the face, so content that callers add comes after Edge and Face
    /// and is drawn over them. Both layers stretch with the container, so any size works; the edge
    /// shows as a 14-unit strip below it.
    /// </summary>
    private static RectTransform Card(Transform parent, Vector2 position, Vector2 size)
    {
        var card = UiKit.Rect("Card", parent, position, size);
        UiKit.Rounded(UiKit.Rect("Edge", card, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -14f), Vector2.Zero), new Color(0.78f, 0.82f, 0.92f, 1f), UiKit.PanelRadius);
        UiKit.Rounded(UiKit.Fill("Face", card), UiArt.White, UiKit.PanelRadius);
        return card;
    }
}
