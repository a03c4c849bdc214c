/*
 * Builds the daily reward dialog's widget tree in code and hands the finished pieces to a
 * DailyRewardDialog. Register gives Build to the dialog controller as a template; Build lays out
 * the header counters, the panel, the day cards and the claim button, and calls Bind last. Day
 * makes one card and calls Look once per state, so a card holds three complete faces. All three
 * are left inactive, and a card shows no face until one is switched on. Texts and rewards are read
 * once, during the build.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The seven-day calendar in the house look: six day cards in two rows and a wide seventh day.</summary>
public static class DailyRewardTemplates
{
    /// <summary>
    /// Cards sit 270 apart across and 320 apart down, so this size leaves gaps of 20 both ways.
    /// Three columns span 2 * 270 + 250 = 790, the width of WideSize; change these numbers together
    /// with the positions in Build.
    /// </summary>
    private static readonly Vector2 CardSize = new(250f, 300f);
    private static readonly Vector2 WideSize = new(790f, 250f);
    private static readonly Color LockedFace = Color.FromHex("#EEF2FF");
    private static readonly Color LockedEdge = Color.FromHex("#C5CDEA");
    private static readonly Color OpenFace = Color.FromHex("#FFE07A");
    private static readonly Color OpenEdge = Color.FromHex("#E9A93A");
    private static readonly Color DoneFace = Color.FromHex("#DCE0EA");
    private static readonly Color DoneEdge = Color.FromHex("#B9BFCE");

    public static void Register() => UIDialogController.RegisterTemplate(Build);

    public static DailyRewardDialog Build(Transform parent)
    {
        var root = UiKit.Fill("DailyRewardDialog", parent);
        // The dialog is put together on an inactive object, and nothing in this method switches it
        // back on.
        root.GameObject.SetActive(false);
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.1f, 0.12f, 0.22f, 0.78f), raycast: true);
        var dialog = root.GameObject.AddComponent<DailyRewardDialog>();

        var coins = UiKit.CounterPill(root, "Coins", UiArt.Coin(), "0", new Vector2(-180f, 860f), out var coinIcon);
        var tickets = UiKit.CounterPill(root, "Tickets", UiArt.Ticket(), "0", new Vector2(180f, 860f), out var ticketIcon);
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        dialog.ticketAmountTxt = tickets;
        dialog.ticketImg = ticketIcon;

        var body = UiKit.Panel(root, "Panel", new Vector2(920f, 1480f), UiArt.Orange, Localization.Translate("TXT_DAILY_REWARD"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, -30f);
        UiKit.Label(body, "Hint", Localization.Translate("TXT_DAILY_REWARD_HINT"), 40f, UiArt.SoftInk, new Vector2(0f, 560f), new Vector2(800f, 70f)).BestFit = true;

        var database = DailyRewardDatabase.Ins;
        for (int i = 0; i < DailyRewardDatabase.Days; i++)
        {
            // Without a database the data is null and the card is still built, with a coin icon
            // and no amount.
            var data = database?.Get(i);
            bool wide = i == DailyRewardDatabase.Days - 1;
            // The first six days fill two rows of three: i % 3 - 1 gives columns -1, 0 and 1. Day
            // index 4 lands at x = 0, y = 10, the middle of the second row; index 6 is the wide
            // card below.
            var at = wide ? new Vector2(0f, -330f) : new Vector2((i % 3 - 1) * 270f, i < 3 ? 330f : 10f);
            dialog.RewardItems[i] = Day(body, i, data, at, wide);
        }

        var claim = UiKit.BigButton(body, "Claim", Localization.Translate("TXT_CLAIM"), UiArt.Green, new Vector2(0f, -580f), new Vector2(520f, 160f));
        dialog._btnClaim = claim;
        dialog._holderCoin = coinIcon.RectTransform;
        // Runs after the fields above are filled, so the cards, counters and claim button are in
        // place when it is called.
        dialog.Bind();
        return dialog;
    }

    /// <summary>
    /// The index counts from 0, as in the database; the object name and the day label show index +
    /// 1.
    /// </summary>
    private static DailyRewardItem Day(Transform body, int index, DailyGiftReward? data, Vector2 at, bool wide)
    {
        var size = wide ? WideSize : CardSize;
        var rt = UiKit.Rect("Day" + (index + 1), body, at, size);
        var item = rt.GameObject.AddComponent<DailyRewardItem>();
        item.IsGiftDay7 = wide;
        var texts = new List<Text?>();
        // The order is Locked, Unlocked, Received. Each Look call appends its one amount label to
        // texts, so _txtCoin[i] belongs to _layouts[i]; keep both in step when adding or moving a
        // look.
        item._layouts =
        [
            Look(rt, "Locked", LockedFace, LockedEdge, data, wide, texts, done: false),
            Look(rt, "Unlocked", OpenFace, OpenEdge, data, wide, texts, done: false),
            Look(rt, "Received", DoneFace, DoneEdge, data, wide, texts, done: true),
        ];
        item._txtCoin = texts.ToArray();
        // The tag hangs on the card and not on a look, so it stays whichever look is active. It is
        // made after the looks in order to draw over them.
        var tag = UiKit.Rect("DayTag", rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(wide ? 260f : 200f, 62f));
        UiKit.Rounded(tag, UiArt.Blue, 30f);
        item._txtDay = UiKit.Label(tag, "Text", Localization.Translate("TXT_DAY", index + 1), 38f, UiArt.White, new Vector2(0f, 1f), tag.SizeDelta - new Vector2(20f, 8f),
            outline: 2f, outlineColor: UiArt.Darker(UiArt.Blue, 0.45f));
        item._txtDay.BestFit = true;
        return item;
    }

    private static GameObject Look(RectTransform card, string name, Color face, Color edge, DailyGiftReward? data, bool wide, List<Text?> texts, bool done)
    {
        var layout = UiKit.Fill(name, card);
        // The edge is as large as the card but 8 units lower, so it shows as a rim under the face
        // that is drawn over it.
        UiKit.Rounded(UiKit.Rect("Edge", layout, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), edge, 40f);
        UiKit.Rounded(UiKit.Fill("Face", layout), face, 40f);
        // The glow depends on this exact layout name; renaming the look in Day would drop it.
        if (name == "Unlocked")
            UiKit.Image(UiKit.Rect("Glow", layout, new Vector2(0f, 10f), wide ? new Vector2(300f, 300f) : new Vector2(230f, 230f)), new Color(1f, 1f, 1f, 0.55f), Sprite.Circle());

        // Only the first type of a day picks the icon and the amount text. A day with no data or
        // an empty type list is drawn as a fixed coin reward.
        var type = data?.Type.Length > 0 ? data.Type[0] : DailyGiftType.CoinConst;
        var iconSize = wide ? new Vector2(190f, 190f) : new Vector2(140f, 140f);
        var iconAt = wide ? new Vector2(-170f, -10f) : new Vector2(0f, 10f);
        var icon = UiKit.Image(UiKit.Rect("Icon", layout, iconAt, iconSize), done ? new Color(1f, 1f, 1f, 0.55f) : UiArt.White, Icon(type));
        icon.PreserveAspect = true;
        // A fixed reward of 99 shows one coin and 100 shows two; a random coin reward gets the
        // pile whatever its range.
        if (type == DailyGiftType.CoinRandom || (type == DailyGiftType.CoinConst && (data?.Value ?? 0) >= 100))
        {
            // A small pile: a second coin behind the first.
            var second = UiKit.Image(UiKit.Rect("Icon2", layout, iconAt + new Vector2(38f, 24f), iconSize * 0.8f), icon.Color, UiArt.Coin());
            // Taking the icon's place in the sibling order pushes the icon one step later, so the
            // second coin is drawn behind it.
            second.RectTransform.SetSiblingIndex(icon.RectTransform.GetSiblingIndex());
        }
        var amountAt = wide ? new Vector2(140f, -10f) : new Vector2(0f, -100f);
        var amountBox = wide ? new Vector2(440f, 90f) : new Vector2(230f, 64f);
        var amount = UiKit.Label(layout, "Amount", AmountText(data, type), wide ? 60f : 46f, done ? UiArt.SoftInk : UiArt.Ink, amountAt, amountBox,
            outline: 3f, outlineColor: UiArt.White);
        amount.BestFit = true;
        texts.Add(amount);
        if (done)
        {
            var mark = UiKit.Rect("Done", layout, wide ? new Vector2(300f, 60f) : new Vector2(70f, 60f), new Vector2(96f, 96f));
            UiKit.Image(mark, UiArt.Green, Sprite.Circle());
            UiKit.Image(UiKit.Rect("Tick", mark, Vector2.Zero, new Vector2(70f, 70f)), UiArt.White, WidgetArt.Tick());
        }
        layout.GameObject.SetActive(false);
        return layout.GameObject;
    }

    private static Sprite Icon(DailyGiftType type) => type switch
    {
        DailyGiftType.Ticket => UiArt.Ticket(),
        DailyGiftType.Gift => WidgetArt.GiftBox(),
        _ => UiArt.Coin(),
    };

    /// <summary>
    /// A fixed 50 coins reads "+50", a random range of 20 to 80 reads "20-80" and two tickets read
    /// "x2"; the remaining types show the new car text.
    /// </summary>
    private static string AmountText(DailyGiftReward? data, DailyGiftType type)
    {
        if (data == null) return "";
        return type switch
        {
            DailyGiftType.CoinConst => "+" + data.Value,
            DailyGiftType.CoinRandom => data.CoinRandomRange.From + "-" + data.CoinRandomRange.To,
            DailyGiftType.Ticket => "x" + data.Value,
            _ => Localization.Translate("TXT_DAILY_NEW_CAR"),
        };
    }
}
