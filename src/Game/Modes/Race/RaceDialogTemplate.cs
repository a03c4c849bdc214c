/*
 * Builds the race dialog as one inactive tree: a dimmed root carrying the dialog component, with
 * three alternative panels under it. Build makes the root and a shared RacingContainer, then has
 * BuildStart, BuildStandings and BuildEnd each lay out a panel, add its component and fill that
 * component's fields. Each of these starts switched off, and RaceDialogManager later activates the
 * one for the race phase. Nearly all texts, amounts and pictures set here are only starting
 * contents or fixed decoration; live values reach the widgets through the stored references.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Services;
using Valet.UI;

namespace Valet.Modes;

/// <summary>The race dialog's object tree in the house look, built in code: the offer, the standings and the result.</summary>
public static class RaceDialogTemplate
{
    /// <summary>
    /// Each row takes the medal at its own index and RaceArt paints five, so a larger count would
    /// run past the end of that list.
    /// </summary>
    public const int Rows = 5;

    public static RaceDialogManager Build(Transform parent)
    {
        var root = UiKit.Fill("RaceDialog", parent);
        // Switched off before any component is added, so that activation does not run on
        // components whose fields are still empty.
        root.GameObject.SetActive(false);
        // Covers the whole root and takes raycasts, so taps beside a panel land here and not on
        // what lies behind.
        UiKit.Image(UiKit.Fill("Dim", root), ResultArt.Dim, raycast: true);

        var container = root.GameObject.AddComponent<RacingContainer>();
        container.listensForNewRacers = true;
        container.playerLabel = Localization.Translate("TXT_RACE_YOU");
        // Called by hand after the flag and the label are set, while the root is still inactive.
        // Keep it after those two assignments.
        container.Listen();

        var dialog = root.GameObject.AddComponent<RaceDialogManager>();
        // The dialog, the standings and the result all get this same container, so they work from
        // one set of racers.
        dialog._racingContainer = container;
        dialog._uiStartRace = BuildStart(root);
        dialog._uiShowLevel = BuildStandings(root, container);
        dialog._uiEndRace = BuildEnd(root, container);
        return dialog;
    }

    /// <summary>
    /// Lets a text shrink to fit its box, from the size it was created with down to 26. Pass the
    /// text with its final font size, because that size becomes the upper limit. With wrap off the
    /// text stays on one line and can only shrink.
    /// </summary>
    private static T Label<T>(T text, bool wrap = true) where T : Text
    {
        text.Wrap = wrap;
        text.BestFit = true;
        text.MinFontSize = 26f;
        text.MaxFontSize = text.FontSize;
        return text;
    }

    /// <summary>A white pill with the clock and a time, for the race length and the time left.</summary>
    private static Text TimePill(Transform parent, Vector2 position, out RectTransform pill)
    {
        pill = UiKit.Rect("Time", parent, position, new Vector2(380f, 96f));
        // The same shape as the face but 6 units lower and drawn first, so only a thin darker lip
        // shows underneath. The cards and the amount pill below use the same trick.
        UiKit.Rounded(UiKit.Rect("Edge", pill, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), UiArt.Darker(RaceArt.Track, 0.12f), 48f);
        UiKit.Rounded(UiKit.Fill("Face", pill), RaceArt.Track, 48f);
        // Larger than the 96-unit pill on purpose: centred 52 from the left edge at 104 wide, it
        // starts flush with that edge and sticks out 6 units above and 2 below.
        var clock = UiKit.Image(UiKit.Rect("Clock", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(52f, 2f), new Vector2(104f)), UiArt.White, Icons.Clock());
        clock.PreserveAspect = true;
        return UiKit.Label(pill, "Text", "00h 00m", 54f, UiArt.Ink, new Vector2(40f, 2f), new Vector2(260f, 80f));
    }

    // ---- The offer ----

    private static UIStartRace BuildStart(RectTransform root)
    {
        var body = UiKit.Panel(root, "StartRace", new Vector2(920f, 1320f), RaceArt.RaceColor, Localization.Translate("TXT_RACE_TITLE"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 30f);
        // UiKit.Panel gives two objects: contents go into body, while panel is the outer one that
        // is switched and carries the component.
        panel.GameObject.SetActive(false);

        var confetti = WinConfetti.Build(body);
        var picture = UiKit.Rect("Picture", body, new Vector2(0f, 360f), new Vector2(760f, 300f));
        UiKit.Rounded(UiKit.Fill("Glow", picture), UiArt.Lighter(UiArt.Gold, 0.7f), 150f);
        UiKit.Image(UiKit.Rect("Trophy", picture, new Vector2(0f, 6f), new Vector2(280f)), UiArt.White, RaceArt.Trophies[0]).PreserveAspect = true;
        UiKit.Image(UiKit.Rect("FlagL", picture, new Vector2(-250f, 20f), new Vector2(170f)), UiArt.White, RaceArt.Flag()).PreserveAspect = true;
        var flagR = UiKit.Rect("FlagR", picture, new Vector2(250f, 20f), new Vector2(170f));
        // A negative x scale mirrors the flag, so the pair stands symmetrically around the trophy.
        flagR.LocalScale = new Vector3(-1f, 1f, 1f);
        UiKit.Image(flagR, UiArt.White, RaceArt.Flag()).PreserveAspect = true;

        var notice = Label(UiKit.Label(body, "Notice", "", 48f, UiArt.Ink, new Vector2(0f, 150f), new Vector2(800f, 150f)), wrap: false);
        var time = TimePill(body, new Vector2(0f, 20f), out _);

        // The prizes of the first three places.
        var prizes = UiKit.Rect("Prizes", body, new Vector2(0f, -130f), new Vector2(780f, 150f));
        for (int r = 0; r < 3; r++)
        {
            // Centres at -260, 0 and 260 with a width of 236 leave gaps of 24 and span 756 of the
            // 780 available.
            var card = UiKit.Rect("Prize" + r, prizes, new Vector2((r - 1) * 260f, 0f), new Vector2(236f, 140f));
            UiKit.Rounded(UiKit.Rect("Edge", card, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), UiArt.Darker(UiArt.Paper, 0.1f), 34f);
            UiKit.Rounded(UiKit.Fill("Face", card), UiArt.Paper, 34f);
            UiKit.Image(UiKit.Rect("Medal", card, new Vector2(-64f, 6f), new Vector2(92f)), UiArt.White, RaceArt.Medals[r]).PreserveAspect = true;
            // Ranks count from 0 in the data and from 1 on screen, hence r + 1. The outline is a
            // darker shade of the same rank's metal.
            UiKit.Label(UiKit.Rect("MedalNo", card, new Vector2(-64f, -4f), new Vector2(60f)), "No", (r + 1).ToString(), 36f, UiArt.White, Vector2.Zero, new Vector2(60f), outline: 3f, outlineColor: UiArt.Darker(RaceArt.RankColor(r), 0.4f));
            UiKit.Image(UiKit.Rect("Coin", card, new Vector2(20f, 0f), new Vector2(56f)), UiArt.White, UiArt.Coin());
            // Read once while building; no reference to this label is kept for a later update.
            UiKit.Label(card, "Amount", RacingProgressData.GetPrize(r).ToString(), 44f, UiArt.Ink, new Vector2(78f, 2f), new Vector2(110f, 60f));
        }

        var go = UiKit.BigButton(body, "BtnGo", "", UiArt.Green, new Vector2(0f, -330f), new Vector2(620f, 180f));
        // Takes the place of the button's own caption, which is hidden below: this one shrinks to
        // fit and sits 50 to the right, leaving room for the picture at the left.
        var goLabel = Label(UiKit.Label(go.Transform, "Text", Localization.Translate("TXT_RACE_JOIN"), 70f, UiArt.White, new Vector2(50f, 2f), new Vector2(440f, 130f),
            outline: 4f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f)), wrap: false);
        // Relies on BigButton naming its caption child "Label"; the name has to match, as the
        // result is used without a null test.
        go.Transform.Find("Label")!.GameObject.SetActive(false);
        var ad = UiKit.Rect("Ad", go.Transform, new Vector2(-190f, 4f), new Vector2(100f, 100f));
        UiKit.Image(ad, UiArt.White, ResultArt.Play());
        var internet = go.GameObject.AddComponent<ButtonInternetStatus>();

        var noThanks = UiKit.TextButton(body, "BtnNoThanks", Localization.Translate("TXT_NO_THANKS"), new Vector2(0f, -490f), new Vector2(420f, 90f), 46f,
            UiArt.SoftInk, out _);

        // Goes on the outer panel, because RaceDialogManager shows and hides a phase through the
        // GameObject of its component.
        var start = panel.GameObject.AddComponent<UIStartRace>();
        start._txtNotice = notice;
        start._txtTimeLeft = time;
        start._btnGo = go;
        start._btnNoThanks = noThanks;
        start._particleSystem = confetti;
        // Handed over as an object of its own, so the picture can be switched without touching the
        // button.
        start._imgAds = ad.GameObject;
        start._btnGoInternet = internet;
        start._txtGo = goLabel;
        // Last, once the fields above are filled, so that it finds the buttons and texts in place.
        // Add new fields before this call.
        start.Bind();
        return start;
    }

    // ---- The standings ----

    private static UIShowLevelRace BuildStandings(RectTransform root, RacingContainer container)
    {
        var body = UiKit.Panel(root, "ShowLevelRace", new Vector2(920f, 1420f), UiArt.Blue, Localization.Translate("TXT_RACE_STANDINGS"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 30f);
        panel.GameObject.SetActive(false);

        var notice = Label(UiKit.Label(body, "Notice", "", 44f, UiArt.Ink, new Vector2(0f, 470f), new Vector2(790f, 130f)));
        var time = TimePill(body, new Vector2(0f, 350f), out var pill);
        // The countdown sits on the pill itself, which is why TimePill also gives back the pill
        // and not just its text.
        var timer = pill.GameObject.AddComponent<TextChangeTimeCP>();
        timer._txtTimeRemain = time;

        var rows = new List<RacingManager>();
        // Top row first, so the list index is the place. Centres run 200, 62, -76, -214, -352;
        // with a height of 120 that leaves gaps of 18, and the last row ends at -412, above the
        // button's top at -445.
        for (int i = 0; i < Rows; i++) rows.Add(BuildRow(body, i, new Vector2(0f, 200f - i * 138f)));

        var next = UiKit.BigButton(body, "BtnContinue", Localization.Translate("TXT_CONTINUE"), UiArt.Blue, new Vector2(0f, -520f), new Vector2(520f, 150f));

        var standings = panel.GameObject.AddComponent<UIShowLevelRace>();
        standings._txtNotice = notice;
        standings._changeTimeCp = timer;
        standings._listRacing = rows;
        standings._racingContainer = container;
        standings._btnContinue = next;
        return standings;
    }

    /// <summary>
    /// Builds the row for one place, counted from 0. Medal and number belong to the place and are
    /// not handed to RacingManager; name, level, bar and arrow are, so a change in the ranking
    /// means refilling rows, not moving them. The place must be a valid index into RaceArt.Medals.
    /// </summary>
    private static RacingManager BuildRow(Transform parent, int place, Vector2 position)
    {
        var row = UiKit.Rect("Row" + place, parent, position, new Vector2(800f, 120f));
        var back = UiKit.Rounded(UiKit.Fill("Back", row), UiArt.Paper, 36f);
        var medal = UiKit.Rect("Medal", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(66f, 2f), new Vector2(96f));
        UiKit.Image(medal, UiArt.White, RaceArt.Medals[place]).PreserveAspect = true;
        UiKit.Label(UiKit.Rect("No", medal, new Vector2(0f, -8f), new Vector2(60f)), "Text", (place + 1).ToString(), 36f, UiArt.White, Vector2.Zero, new Vector2(60f),
            outline: 3f, outlineColor: UiArt.Darker(RaceArt.RankColor(place), 0.4f));

        var name = Label(UiKit.Label(row, "Name", "", 44f, UiArt.Ink, new Vector2(-110f, 22f), new Vector2(330f, 60f), TextAnchor.MiddleLeft), wrap: false);
        var level = UiKit.Label(row, "Level", "0/10", 42f, UiArt.SoftInk, new Vector2(320f, 0f), new Vector2(130f, 60f));

        var bar = UiKit.Rect("Progress", row, new Vector2(40f, -26f), new Vector2(480f, 30f));
        UiKit.Rounded(UiKit.Fill("Track", bar), RaceArt.Track, 15f);
        var fillArea = UiKit.Fill("FillArea", bar);
        // No width until the slider stretches it from the left end of the fill area.
        var fill = UiKit.Rect("Fill", fillArea, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var fillImage = UiKit.Rounded(fill, UiArt.Blue, 15f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;

        // The player's mark: an arrow just outside the row's left edge.
        var arrow = UiKit.Rect("Arrow", row, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(-30f, 0f), new Vector2(58f));
        arrow.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var arrowImage = UiKit.Image(arrow, RaceArt.PlayerColor, ResultArt.Arrow());
        // Hidden in every row at first; RacingManager holds the image and with it the means to
        // show it.
        arrow.GameObject.SetActive(false);

        var manager = row.GameObject.AddComponent<RacingManager>();
        manager._imgArrow = arrowImage;
        manager._txtName = name;
        manager._racingProgress = slider;
        manager._txtLevel = level;
        manager._imgBack = back;
        manager._imgFill = fillImage;
        return manager;
    }

    // ---- The result ----

    private static UIEndRace BuildEnd(RectTransform root, RacingContainer container)
    {
        // Unlike the other two phases, this one has a full-screen holder around its panel, since
        // the coin counter stands outside the panel and must appear and vanish with it. The
        // component therefore goes on the holder.
        var holder = UiKit.Fill("EndRace", root);
        holder.GameObject.SetActive(false);
        var body = UiKit.Panel(holder, "Panel", new Vector2(920f, 1200f), UiArt.Purple, Localization.Translate("TXT_RACE_RESULT"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, 10f);

        var coins = UiKit.CounterPill(holder, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        // CounterPill returns the number's text, so the pill is reached as its parent. This needs
        // the text to stay a direct child of the pill.
        var coinPill = (RectTransform)coins.Transform.Parent!;
        // Pins the pill to the top left corner, 62 in and 66 down.
        coinPill.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(62f, -66f), new Vector2(300f, 96f));

        var shine = UiKit.Rect("Shine", body, new Vector2(0f, 250f), new Vector2(560f, 400f));
        UiKit.Rounded(shine, UiArt.Lighter(UiArt.Gold, 0.75f), 200f);

        var group = UiKit.Rect("GroupTrophy", body, new Vector2(0f, 250f), new Vector2(760f, 340f));
        var layout = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 40f;
        // The layout only places its children and leaves their sizes alone. Amount and trophy take
        // 320 + 40 + 320 = 680 of the 760 available, centred, so the zero positions given to them
        // below have no effect.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var amount = UiKit.Rect("Amount", group, Vector2.Zero, new Vector2(320f, 140f));
        // Lets the whole pill, coin and text included, fade through one alpha; the trophy and the
        // button get the same.
        amount.GameObject.AddComponent<CanvasGroup>();
        UiKit.Rounded(UiKit.Rect("Edge", amount, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), UiArt.Darker(UiArt.Gold), 70f);
        UiKit.Rounded(UiKit.Fill("Face", amount), UiArt.Gold, 70f);
        var coinStart = UiKit.Rect("Coin", amount, new Vector2(-100f, 2f), new Vector2(110f));
        UiKit.Image(coinStart, UiArt.White, UiArt.Coin());
        var amountText = UiKit.Label(amount, "Text", "+250", 68f, UiArt.White, new Vector2(50f, 2f), new Vector2(200f, 110f), outline: 4f, outlineColor: UiArt.Darker(UiArt.Gold, 0.45f));
        var trophy = UiKit.Rect("Trophy", group, Vector2.Zero, new Vector2(320f, 320f));
        trophy.GameObject.AddComponent<CanvasGroup>();
        UiKit.Image(trophy, UiArt.White, RaceArt.Trophies[0]).PreserveAspect = true;

        var havePrize = Label(UiKit.Label(body, "HavePrize", "", 52f, UiArt.Ink, new Vector2(0f, -10f), new Vector2(800f, 170f)));
        // Lies on the same spot as the label above, so just one of the two should be visible at a
        // time. Each is stored both as an object, to switch it, and as a text, to fill it.
        var haventPrize = Label(UiKit.Label(body, "HaventPrize", "", 46f, UiArt.Ink, new Vector2(0f, -10f), new Vector2(800f, 170f)));

        var awesome = UiKit.BigButton(body, "BtnAwesome", Localization.Translate("TXT_RACE_AWESOME"), UiArt.Green, new Vector2(0f, -250f), new Vector2(560f, 170f));
        awesome.GameObject.AddComponent<CanvasGroup>();
        // Centred on the same point as the green button, so these two are alternatives as well.
        var tapRt = UiKit.Rect("BtnTapToContinue", body, new Vector2(0f, -250f), new Vector2(640f, 120f));
        // Fully transparent, there only to catch taps over the whole 640 by 120 area and not just
        // on the letters.
        UiKit.Image(tapRt, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        UiKit.Label(tapRt, "Text", Localization.Translate("TXT_TAP_TO_CONTINUE"), 50f, UiArt.SoftInk, Vector2.Zero, new Vector2(640f, 120f));
        var tap = tapRt.GameObject.AddComponent<Button>();
        tap.PressScale = 0.94f;

        var end = holder.GameObject.AddComponent<UIEndRace>();
        end.coinAmountTxt = coins;
        end.coinImg = coinIcon;
        end._txtHavePrize = havePrize.GameObject;
        end._txtHaventPrize = haventPrize.GameObject;
        end._txtPrize = havePrize;
        end._txtNoPrize = haventPrize;
        end._txtAmount = amountText;
        end._btnAwesome = awesome;
        end._btnTaptoContinue = tap;
        end._groupTrophy = group.GameObject;
        end._racingContainer = container;
        // The coin in the amount pill and the icon in the counter: the two ends, in different
        // parents, so their local positions cannot be compared directly.
        end._rectCoinStart = coinStart;
        end._rectCoinEnd = coinIcon.RectTransform;
        // Comes after the last assignment for the same reason as in BuildStart.
        end.Bind();
        return end;
    }
}
