/*
 * Builds the whole tasks screen in code: a tree of UI objects, with the components that drive it
 * attached and their fields filled. Register hands Build to the dialog controller; Build lays out
 * the panel, tabs, star bar, row views, notes, info bubble and unboxing panel through the private
 * helpers, then copies the references into TasksDialog and calls its Bind. Rows and flying stars
 * are not built up front: BuildRow and BuildFlyingStar are passed on as template methods. Two
 * orders matter throughout: later siblings are drawn over earlier ones, and Bind or Setup runs
 * only after the fields are assigned.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>The tasks screen, its rows, boxes, info bubble and unboxing panel in the house look, built in code.</summary>
public static class TasksDialogTemplate
{
    /// <summary>
    /// Shared by RowsView and BuildRow, so the view and the rows placed in it keep the same width.
    /// </summary>
    private const float RowWidth = 880f;
    private const float RowHeight = 158f;
    /// <summary>
    /// Left end of the star track, measured from the centre of the 900-wide progress panel. With
    /// TrackWidth the track runs from -300 to 380, which leaves room for the big star on its left.
    /// </summary>
    private const float TrackLeft = -300f;
    private const float TrackWidth = 680f;
    /// <summary>
    /// Colour of the unfilled part, shared by the star bar and the progress bar in each row.
    /// </summary>
    private static readonly Color Track = new(0.86f, 0.89f, 0.97f, 1f);
    private static readonly Color FadedButton = new(0.74f, 0.77f, 0.85f, 1f);

    /// <summary>
    /// Passes the method itself, so when a screen gets built is left to the controller. It has to
    /// run before the controller is asked for this dialog.
    /// </summary>
    public static void Register() => UIDialogController.RegisterTemplate(Build);

    /// <summary>
    /// Builds one complete dialog under the parent and returns its component. The root is switched
    /// off first and this method does not switch it on again, so showing the screen is left to
    /// other code.
    /// </summary>
    public static TasksDialog Build(Transform parent)
    {
        var root = UiKit.Fill("TasksDialog", parent);
        root.GameObject.SetActive(false);
        // The dim image takes raycasts, so touches beside the panel stop here instead of reaching
        // whatever lies behind the dialog. It is the first child of the root and so stays behind
        // everything else.
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.1f, 0.12f, 0.22f, 0.72f), raycast: true);
        // Two levels come back: body holds the content of the screen, while panel is the outer
        // frame that carries the Back and cheat buttons.
        var body = UiKit.Panel(root, "Panel", new Vector2(980f, 1700f), UiArt.Green, Localization.Translate("TXT_TASKS"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, -50f);
        var back = UiKit.BigButton(panel, "Back", "X", UiArt.Red, new Vector2(420f, 790f), new Vector2(110f, 110f));
        var coins = UiKit.CounterPill(root, "Coins", UiArt.Coin(), "0", new Vector2(-170f, 880f), out var coinIcon);
        var tickets = UiKit.CounterPill(root, "Tickets", UiArt.Ticket(), "0", new Vector2(170f, 880f), out var ticketIcon);

        // The object name comes from the enum member, so renaming the member also renames this
        // object.
        var tasksPanel = UiKit.Fill(TasksDialog.ePanel.TasksPanel.ToString(), body);

        // Tabs.
        var btnDaily = Tab(tasksPanel, "Dailies", Localization.Translate("TXT_DAILY"), TaskArt.DailyTint, new Vector2(-210f, 690f));
        // The tabs are 400 wide and centred at -210 and 210, which leaves a gap of 20 between
        // them. Labels are translated once, while the screen is being built.
        var btnWeekly = Tab(tasksPanel, "Weeklies", Localization.Translate("TXT_WEEKLY"), TaskArt.WeeklyTint, new Vector2(210f, 690f));

        // The countdown to the end of the day or week.
        var refresh = UiKit.Rect("RefreshPanel", tasksPanel, new Vector2(0f, 586f), new Vector2(560f, 64f));
        UiKit.Rounded(refresh, new Color(0.93f, 0.95f, 1f, 1f), 32f);
        var clock = UiKit.Rect("Clock", refresh, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(54f));
        UiKit.Image(clock, UiArt.White, Icons.Clock()).PreserveAspect = true;
        UiKit.Label(refresh, "Label", Localization.Translate("TXT_TASK_ENDS_IN"), 34f, UiArt.SoftInk, new Vector2(-40f, 0f), new Vector2(220f, 56f), TextAnchor.MiddleRight);
        var timerText = UiKit.Label(refresh, "Timer", "", 38f, UiArt.Ink, new Vector2(200f, 0f), new Vector2(230f, 56f), TextAnchor.MiddleLeft);
        // The countdown component lives on the label's own object and is given that label to write
        // to; the text stays empty until something fills it.
        var countdown = timerText.GameObject.AddComponent<TaskTimerCountDown>();
        countdown._textTimer = timerText;

        // The star bar with its boxes.
        var progress = UiKit.Rect("BoxProgressPanel", tasksPanel, new Vector2(0f, 400f), new Vector2(900f, 300f));
        UiKit.Rounded(UiKit.Rect("Card", progress, new Vector2(0f, -6f), new Vector2(900f, 290f)), new Color(0.95f, 0.97f, 1f, 1f), 44f);
        // Centred at -370 and 130 wide, the star spans -435 to -305 and so ends just before the
        // track starts at -300.
        var starHolder = UiKit.Rect("Star", progress, new Vector2(TrackLeft - 70f, -70f), new Vector2(130f));
        var dailyStar = UiKit.Image(UiKit.Fill("Daily", starHolder), UiArt.White, TaskArt.Get("star_daily"));
        dailyStar.PreserveAspect = true;
        var weeklyStar = UiKit.Image(UiKit.Fill("Weekly", starHolder), UiArt.White, TaskArt.Get("star_weekly"));
        weeklyStar.PreserveAspect = true;
        // Daily and weekly get separate bars, counters and boxes at the same position. Both groups
        // are left active here, so TasksDialog has to choose which one is seen.
        var dailyGroup = BoxGroup(progress, "DailyBoxGroup", TaskArt.DailyTint, out var dailySlider, out var dailyStars, out var dailyBoxes);
        var weeklyGroup = BoxGroup(progress, "WeeklyBoxGroup", TaskArt.WeeklyTint, out var weeklySlider, out var weeklyStars, out var weeklyBoxes);
        // Moves the star above the two box groups, which were added after it and would otherwise
        // be drawn over it.
        starHolder.SetAsLastSibling();
        // The counters are created inside their groups and then moved onto the star; passing false
        // keeps their local offset, so they land at its centre. From here on, hiding a box group
        // no longer hides its counter, and the dialog must switch the counters separately.
        dailyStars.Transform.SetParent(starHolder, false);
        weeklyStars.Transform.SetParent(starHolder, false);

        // The rows.
        var dailyView = RowsView(tasksPanel, "DailyView", out var dailyContainer);
        // Both views cover the same area, so only one should be visible at a time; the dialog gets
        // the view for switching and the container for adding rows.
        var weeklyView = RowsView(tasksPanel, "WeeklyView", out var weeklyContainer);

        // The emoji host is discarded because this note shows a star in that place, while the
        // well-done note below uses its host for the emoji.
        var keepGoing = NotePanel(tasksPanel, "KeepGoingPanel", TaskArt.WeeklyTint, out var keepText, out _);
        var wellDone = NotePanel(tasksPanel, "WellDonePanel", UiArt.Green, out var wellText, out var emojiHost);
        var emoji = EmojiController.Build(emojiHost, Vector2.Zero, 230f, EmojiTemplates.Grin);
        var loading = UiKit.Label(tasksPanel, "Loading", Localization.Translate("TXT_TASK_LOADING"), 48f, UiArt.SoftInk, new Vector2(0f, -150f), new Vector2(700f, 90f));
        loading.GameObject.SetActive(false);

        Button? cheat = null;
        // The button exists only when the developer switch is on. Otherwise cheat stays null and
        // is assigned as null, so code using _btnCheatRefresh must allow for that.
        if (TasksDialog.DeveloperSwitch())
        {
            cheat = UiKit.BigButton(panel, "CheatRefresh", "Refresh all", UiArt.Orange, new Vector2(-330f, -800f), new Vector2(260f, 90f));
        }

        // Built after the rows and notes under the same parent, so the bubble is drawn over them.
        var bubble = BuildInfoBubble(tasksPanel);

        // Above the screen: the stars in flight, the unboxing, and the touch lock over everything.
        var fly = UiKit.Fill("FlyLayer", root);
        // Added after the fly layer, so an open unboxing panel covers stars still in flight.
        var unbox = BuildUnBoxPanel(root);
        // As the last child of the root, the lock lies over the unboxing panel too. Its image is
        // fully transparent but takes raycasts, so switching it on blocks touches without changing
        // the picture. Anything added to the root after it would escape the lock.
        var lockPanel = UiKit.Fill("TouchLock", root);
        UiKit.Image(lockPanel, new Color(1f, 1f, 1f, 0f), raycast: true);
        lockPanel.GameObject.SetActive(false);

        var dialog = root.GameObject.AddComponent<TasksDialog>();
        dialog._btnBack = back;
        dialog._btnDailies = btnDaily;
        dialog._btnWeeklies = btnWeekly;
        dialog._dailyView = dailyView.GameObject;
        dialog._weeklyView = weeklyView.GameObject;
        dialog._touchLockPanel = lockPanel.GameObject;
        dialog._boxProgressPanel = progress.GameObject;
        dialog._dailyContainer = dailyContainer;
        dialog._weeklyContainer = weeklyContainer;
        dialog._dailyStar = dailyStar;
        dialog._weeklyStar = weeklyStar;
        dialog._dailyBoxGroup = dailyGroup.GameObject;
        dialog._weeklyBoxGroup = weeklyGroup.GameObject;
        dialog._dailySlider = dailySlider;
        dialog._weeklySlider = weeklySlider;
        dialog._txtDailyStars = dailyStars;
        dialog._txtWeeklyStars = weeklyStars;
        dialog._refreshPanel = refresh.GameObject;
        dialog._txtLoading = loading;
        dialog._unBoxPanel = unbox;
        dialog._keepGoingPanel = keepGoing.GameObject;
        dialog._txtKeepGoing = keepText;
        dialog._wellDonePanel = wellDone.GameObject;
        dialog._txtWellDone = wellText;
        dialog._emoji = emoji;
        dialog._btnCheatRefresh = cheat;
        dialog._starTarget = starHolder;
        dialog._flyLayer = fly;
        // Only the tasks panel is listed; the notes, bubble and unboxing panel have fields of
        // their own.
        dialog._listPanel = new List<GameObject> { tasksPanel.GameObject };
        dialog._listDailyTaskBoxs = dailyBoxes;
        dialog._listWeeklyTaskBoxs = weeklyBoxes;
        dialog._boxRewardInfor = bubble;
        dialog._countdown = countdown;
        // Stores the method, not a finished row, so each call gives the dialog a fresh row under
        // the parent it passes.
        dialog._rowTemplate = BuildRow;
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        dialog.ticketAmountTxt = tickets;
        dialog.ticketImg = ticketIcon;
        // Must stay after the assignments above, because Bind can only work with references that
        // are already set. The unboxing panel and the bubble were bound earlier, inside their own
        // build methods.
        dialog.Bind();
        return dialog;
    }

    // ---- Tabs ----

    private static Button Tab(Transform parent, string name, string label, Color color, Vector2 at)
    {
        var rt = UiKit.Rect(name, parent, at, new Vector2(400f, 108f));
        // An invisible image over the full 400 by 108 area gives the button one touch target,
        // whichever of the two looks is showing.
        UiKit.Image(rt, new Color(1f, 1f, 1f, 0f), raycast: true);
        var on = UiKit.Fill("On", rt);
        // Stretched to the tab's size but shifted down by 8, so a darker strip shows below the
        // face and gives the tab some depth. It must be added before the face to stay behind it.
        UiKit.Rounded(UiKit.Rect("Edge", on, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), UiArt.Darker(color), 40f);
        UiKit.Rounded(UiKit.Fill("Face", on), color, 40f);
        UiKit.Label(on, "Label", label, 50f, UiArt.White, new Vector2(0f, 2f), new Vector2(360f, 90f), outline: 3f, outlineColor: UiArt.Darker(color, 0.45f));
        var off = UiKit.Fill("Off", rt);
        UiKit.Rounded(UiKit.Fill("Face", off), new Color(0.89f, 0.91f, 0.97f, 1f), 40f);
        UiKit.Label(off, "Label", label, 46f, UiArt.SoftInk, Vector2.Zero, new Vector2(360f, 90f));
        // Every tab starts with its selected look. Only the button is returned, so code that
        // switches the look has to reach On and Off through the button's children.
        off.GameObject.SetActive(false);
        var button = rt.GameObject.AddComponent<Button>();
        button.PressScale = 0.96f;
        return button;
    }

    // ---- The star bar and its boxes ----

    private static RectTransform BoxGroup(RectTransform progress, string name, Color tint, out Slider slider, out Text stars, out List<TaskBox> boxes)
    {
        var group = UiKit.Fill(name, progress);
        var bar = UiKit.Rect("Bar", group, new Vector2(TrackLeft + TrackWidth * 0.5f, -70f), new Vector2(TrackWidth, 40f));
        // The edge is 8 larger than the bar in both directions and shifted down by 4: it shows 4
        // at each side and 8 below, while its top lines up with the bar's top.
        UiKit.Rounded(UiKit.Rect("Edge", bar, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(8f, 8f)), UiArt.Darker(Track, 0.12f), 24f);
        UiKit.Rounded(UiKit.Fill("Track", bar), Track, 20f);
        var fillArea = UiKit.Fill("FillArea", bar);
        // Both horizontal anchors start at 0 with no extra size, so the fill is empty until the
        // slider widens it. The gloss is a child of the fill and therefore grows with it.
        var fill = UiKit.Rect("Fill", fillArea, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Rounded(fill, tint, 20f);
        UiKit.Rounded(UiKit.Rect("Gloss", fill, new Vector2(0f, 0.55f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -3f), new Vector2(-16f, -6f)), new Color(1f, 1f, 1f, 0.3f), 8f);
        slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        // The range of 100 must agree with the division by 100 in the loop below, or the fill
        // would not reach a notch when its box unlocks.
        slider.MaxValue = 100f;
        stars = UiKit.Label(group, "Stars", "0", 44f, UiArt.White, new Vector2(0f, -6f), new Vector2(120f, 60f), outline: 4f, outlineColor: new Color(0.62f, 0.36f, 0.04f, 1f));

        boxes = new List<TaskBox>();
        for (int i = 0; i < 3; i++)
        {
            // Turns the star threshold into a fraction of the track; the float divisor avoids
            // integer division. A threshold of 30, for instance, gives 0.3, and the box goes to
            // -300 + 680 * 0.3 = -96.
            float share = DailyWeeklyTaskSave.GetStarUnlockBox(i) / 100f;
            // The last box is pulled 40 to the left. At a share of 1 it would be centred at 380
            // and, being 170 wide, reach 465, past the card's edge at 450; shifted, it ends at
            // 425.
            float x = TrackLeft + TrackWidth * share - (i == 2 ? 40f : 0f);
            // The notch is anchored to the share itself and is not shifted, so it marks the exact
            // threshold even under the last box.
            var notch = UiKit.Rect("Notch" + i, bar, new Vector2(share, 0.5f), new Vector2(share, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(8f, 40f));
            UiKit.Image(notch, new Color(1f, 1f, 1f, 0.8f));
            boxes.Add(BuildBox(group, "Box" + i, new Vector2(x, 60f), tint));
        }
        return group;
    }

    /// <summary>
    /// Builds one reward box with the parts for all its states stacked in one place: the box
    /// picture, an environment picture, the star price, the open label and the tick. Only the box
    /// and its price start visible; TaskBox receives each part so it can switch between them.
    /// </summary>
    private static TaskBox BuildBox(Transform parent, string name, Vector2 at, Color tint)
    {
        var rt = UiKit.Rect(name, parent, at, new Vector2(170f, 170f));
        var highlight = UiKit.Rect("Highlight", rt, Vector2.Zero, new Vector2(250f));
        UiKit.Image(highlight, UiArt.White, TaskArt.Glow());
        highlight.GameObject.SetActive(false);
        var boxImage = UiKit.Image(UiKit.Rect("Box", rt, Vector2.Zero, new Vector2(160f)), UiArt.White);
        boxImage.PreserveAspect = true;

        var envGroup = UiKit.Rect("Environment", rt, Vector2.Zero, new Vector2(150f));
        UiKit.Rounded(UiKit.Rect("Frame", envGroup, Vector2.Zero, new Vector2(150f)), UiArt.Gold, 30f);
        UiKit.Rounded(UiKit.Rect("Back", envGroup, Vector2.Zero, new Vector2(134f)), UiArt.White, 24f);
        var envImage = UiKit.Image(UiKit.Rect("Picture", envGroup, Vector2.Zero, new Vector2(124f)), UiArt.White);
        envImage.PreserveAspect = true;
        envGroup.GameObject.SetActive(false);

        var amount = UiKit.Rect("StarAmount", rt, new Vector2(0f, -92f), new Vector2(110f, 46f));
        UiKit.Rounded(amount, UiArt.White, 23f);
        var amountStar = UiKit.Rect("Star", amount, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(20f, 0f), new Vector2(40f));
        UiKit.Image(amountStar, UiArt.White, TaskArt.Get("star_daily")).PreserveAspect = true;
        var amountText = UiKit.Label(amount, "Amount", "30", 32f, UiArt.Ink, new Vector2(14f, 0f), new Vector2(70f, 44f));

        // Occupies the same spot as the star price and starts hidden, so the two are meant to
        // replace each other rather than show together.
        var claim = UiKit.Rect("ClaimIcon", rt, new Vector2(0f, -92f), new Vector2(128f, 50f));
        UiKit.Rounded(UiKit.Rect("Edge", claim, new Vector2(0f, -4f), new Vector2(128f, 50f)), UiArt.Darker(UiArt.Red), 25f);
        UiKit.Rounded(UiKit.Fill("Face", claim), UiArt.Red, 25f);
        UiKit.Label(claim, "Label", Localization.Translate("TXT_TASK_OPEN"), 32f, UiArt.White, Vector2.Zero, new Vector2(120f, 46f), outline: 2f, outlineColor: UiArt.Darker(UiArt.Red, 0.4f));
        claim.GameObject.SetActive(false);

        var opened = UiKit.Rect("OpenedIcon", rt, new Vector2(50f, -50f), new Vector2(70f));
        UiKit.Image(opened, UiArt.White, TaskArt.Tick());
        opened.GameObject.SetActive(false);

        // Makes the whole 170 by 170 square touchable. The image sits on the parent object, so it
        // is drawn behind the children even though it is added after them.
        UiKit.Image(rt, new Color(1f, 1f, 1f, 0f), raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.PressScale = 0.94f;
        _ = tint;

        var box = rt.GameObject.AddComponent<TaskBox>();
        box._boxImage = boxImage;
        box._environmentImage = envImage;
        box._environmentGroup = envGroup.GameObject;
        box._txtAmountStar = amountText;
        box._starAmountContainer = amount.GameObject;
        box._btnCollect = button;
        box._openedIcon = opened.GameObject;
        box._claimIcon = claim.GameObject;
        box._highlightBg = highlight.GameObject;
        return box;
    }

    // ---- Rows ----

    private static RectTransform RowsView(Transform parent, string name, out RectTransform container)
    {
        // Room for five rows and the four gaps between them: 5 * 158 + 4 * 14 = 846. The 14 must
        // match the layout spacing below. There is no scrolling or clipping here, so a sixth row
        // would run out below the view.
        var view = UiKit.Rect(name, parent, new Vector2(0f, -210f), new Vector2(RowWidth, 5f * RowHeight + 4f * 14f));
        container = UiKit.Fill("Rows", view);
        var layout = container.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        return view;
    }

    /// <summary>
    /// Builds one task row, used by the dialog as its row template. Across the 880 width the star
    /// spans -418 to -322, the title and bar -290 to 170, and the buttons 220 to 420, so widening
    /// one part soon runs into the next.
    /// </summary>
    public static TaskItem BuildRow(Transform parent)
    {
        var rt = UiKit.Rect("TaskItem", parent, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        var group = rt.GameObject.AddComponent<CanvasGroup>();
        UiKit.Rounded(UiKit.Rect("Edge", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), new Color(0.78f, 0.82f, 0.92f, 1f), 40f);
        var background = UiKit.Rounded(UiKit.Fill("Background", rt), TaskArt.DailyRow, 40f);

        var starRt = UiKit.Rect("Star", rt, new Vector2(-370f, 16f), new Vector2(96f));
        var star = UiKit.Image(starRt, UiArt.White, TaskArt.Get("star_daily"));
        star.PreserveAspect = true;
        var reward = UiKit.Label(rt, "Reward", "+10", 36f, UiArt.Ink, new Vector2(-370f, -50f), new Vector2(130f, 44f), outline: 0f);

        var title = UiKit.Label(rt, "Title", "", 40f, UiArt.Ink, new Vector2(-60f, 34f), new Vector2(460f, 64f), TextAnchor.MiddleLeft);
        // Long translated titles shrink from 40 down to 26 to fit the 460 by 64 box.
        title.BestFit = true;
        title.MaxFontSize = 40f;
        title.MinFontSize = 26f;

        var bar = UiKit.Rect("Progress", rt, new Vector2(-60f, -32f), new Vector2(460f, 40f));
        UiKit.Rounded(UiKit.Fill("Track", bar), Track, 20f);
        var fillArea = UiKit.Fill("FillArea", bar);
        var fill = UiKit.Rect("Fill", fillArea, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Rounded(fill, UiArt.Gold, 20f);
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var progressText = UiKit.Label(bar, "Text", "0/1", 30f, UiArt.White, new Vector2(0f, 1f), new Vector2(440f, 38f), outline: 3f, outlineColor: new Color(0.55f, 0.42f, 0.1f, 1f));

        var renew = UiKit.BigButton(rt, TaskItem.ButtonGetNew, "", UiArt.Orange, new Vector2(320f, 0f), new Vector2(200f, 104f), multiImage: true);
        // The button is created with an empty caption, and its label is then looked up by name to
        // be filled, resized and moved right to make room for the ad mark. If no such label is
        // found, the caption is skipped and the rest of the row is still built.
        var renewLabel = renew.Transform.Find("Label")?.GetComponent<Text>();
        if (renewLabel != null)
        {
            renewLabel.Value = Localization.Translate("TXT_TASK_RENEW");
            renewLabel.FontSize = 36f;
            ((RectTransform)renewLabel.Transform).AnchoredPosition = new Vector2(22f, 2f);
            ((RectTransform)renewLabel.Transform).SizeDelta = new Vector2(120f, 80f);
        }
        var mark = UiKit.Rect("AdMark", renew.Transform, new Vector2(-58f, 2f), new Vector2(60f, 48f));
        UiKit.Image(mark, UiArt.White, TaskArt.AdMark()).PreserveAspect = true;
        var renewGrey = renew.GetComponent<MultiImageTargetGraphicsGrayscale>();
        // Called after the ad mark has been added, so that the mark can be picked up with the
        // button's other graphics. The component may be missing, hence the null check.
        renewGrey?.RefreshTargets();

        var fade = UiKit.BigButton(rt, TaskItem.ButtonCollectFade, Localization.Translate("TXT_CLAIM"), FadedButton, new Vector2(320f, 0f), new Vector2(200f, 104f));
        // Looks like a claim button in a faded colour but cannot be pressed.
        fade.Interactable = false;
        var collect = UiKit.BigButton(rt, TaskItem.ButtonCollect, Localization.Translate("TXT_CLAIM"), UiArt.Green, new Vector2(320f, 0f), new Vector2(200f, 104f));

        var item = rt.GameObject.AddComponent<TaskItem>();
        item._imgStar = star;
        item._txtReward = reward;
        item._txtTitle = title;
        item._progress = slider;
        item._txtProgress = progressText;
        // The three buttons share one position and size, and none is hidden here, so TaskItem has
        // to show the one that fits the task's state. Keep the order renew, fade, collect for code
        // that goes by index.
        item._listButton = new List<Button> { renew, fade, collect };
        item._canvasGroup = group;
        item._background = background;
        item._starTemplate = BuildFlyingStar;
        item._renewGrey = renewGrey;
        return item;
    }

    /// <summary>
    /// Template for a star that flies off a claimed row. The picture is left unset here, so the
    /// caller must supply it through the component.
    /// </summary>
    private static TaskItemCollectReward BuildFlyingStar(Transform parent)
    {
        var rt = UiKit.Rect("FlyingStar", parent, Vector2.Zero, new Vector2(80f));
        var image = UiKit.Image(rt, UiArt.White);
        image.PreserveAspect = true;
        var star = rt.GameObject.AddComponent<TaskItemCollectReward>();
        star._image = image;
        return star;
    }

    /// <summary>
    /// Builds a hidden message card over the area of the rows. The card and text colours are both
    /// derived from the tint, and the text shrinks from 52 to 28 when it is long.
    /// </summary>
    private static RectTransform NotePanel(Transform parent, string name, Color tint, out Text text, out RectTransform emojiHost)
    {
        var rt = UiKit.Rect(name, parent, new Vector2(0f, -200f), new Vector2(820f, 520f));
        UiKit.Rounded(rt, UiArt.Lighter(tint, 0.82f), 48f);
        emojiHost = UiKit.Rect("Emoji", rt, new Vector2(0f, 90f), new Vector2(230f));
        text = UiKit.Label(rt, "Text", "", 52f, UiArt.Darker(tint, 0.35f), new Vector2(0f, -150f), new Vector2(740f, 170f));
        text.BestFit = true;
        text.MaxFontSize = 52f;
        text.MinFontSize = 28f;
        // The star depends on the object name, so changing the name passed by Build would silently
        // drop it. It takes the same place as the emoji host.
        if (name == "KeepGoingPanel")
        {
            var star = UiKit.Rect("Star", rt, new Vector2(0f, 90f), new Vector2(190f));
            UiKit.Image(star, UiArt.White, TaskArt.Get("star_weekly")).PreserveAspect = true;
        }
        rt.GameObject.SetActive(false);
        return rt;
    }

    // ---- The info bubble ----

    private static BoxRewardInforController BuildInfoBubble(Transform parent)
    {
        // A point without size that can be moved to a box; the bubble is its child and hangs 215
        // below, so the whole bubble follows when the anchor moves.
        var anchor = UiKit.Rect("BoxRewardInfor", parent, Vector2.Zero, Vector2.Zero);
        var bubble = UiKit.Rect("Bubble", anchor, new Vector2(0f, -215f), new Vector2(340f, 170f));
        var group = bubble.GameObject.AddComponent<CanvasGroup>();
        // Lets touches pass through the bubble to whatever lies under it.
        group.BlocksRaycasts = false;
        UiKit.Shadow(bubble, 24f, 10f, 0.25f);

        var single = UiKit.Fill("Single", bubble);
        var singleDaily = Background(single, TaskArt.DailyTint);
        var singleWeekly = Background(single, TaskArt.WeeklyTint);
        var singleImage = UiKit.Image(UiKit.Rect("Image", single, new Vector2(-70f, 0f), new Vector2(100f)), UiArt.White);
        singleImage.PreserveAspect = true;
        var singleText = UiKit.Label(single, "Amount", "+50", 50f, UiArt.Ink, new Vector2(60f, 0f), new Vector2(170f, 80f));
        // Lies across the same area as the image and amount above, so the controller has to show
        // either this text or those two.
        var envText = UiKit.Label(single, "Environment", Localization.Translate("TXT_TASK_BOX_ENVIRONMENT"), 38f, UiArt.Ink, Vector2.Zero, new Vector2(300f, 140f));

        var pair = UiKit.Fill("Double", bubble);
        var pairDaily = Background(pair, TaskArt.DailyTint);
        var pairWeekly = Background(pair, TaskArt.WeeklyTint);
        // Images and texts are paired by index: entry 0 is the left reward at -82 and entry 1 the
        // right one at 82.
        var images = new Image?[2];
        var texts = new Text?[2];
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -82f : 82f;
            images[i] = UiKit.Image(UiKit.Rect("Image" + i, pair, new Vector2(x, 22f), new Vector2(84f)), UiArt.White);
            images[i]!.PreserveAspect = true;
            texts[i] = UiKit.Label(pair, "Amount" + i, "+1", 38f, UiArt.Ink, new Vector2(x, -52f), new Vector2(160f, 50f));
            texts[i]!.BestFit = true;
            texts[i]!.MaxFontSize = 38f;
        }

        var info = anchor.GameObject.AddComponent<BoxRewardInforController>();
        info._transSingleBoxRewardInfor = single;
        info._imgSingleReward = singleImage;
        info._txtSingleReward = singleText;
        info._txtEnvironmentReward = envText;
        info._bgSingleDailyPanel = singleDaily;
        info._bgSingleWeeklyPanel = singleWeekly;
        info._transDoubleBoxRewardInfor = pair;
        info._imgDoubleReward = images;
        info._txtDoubleReward = texts;
        info._bgDoubleDailyPanel = pairDaily;
        info._bgDoubleWeeklyPanel = pairWeekly;
        info._canvasGroupBoxReward = group;
        // Runs after all fields are set, since the controller can only prepare parts it already
        // holds.
        info.Setup();
        return info;
    }

    /// <summary>
    /// Builds a tinted frame with a white face and a pointer. The outer object is returned, so
    /// switching it off hides face and pointer as well, which lets the controller swap the daily
    /// and weekly versions.
    /// </summary>
    private static GameObject Background(Transform parent, Color tint)
    {
        var rt = UiKit.Fill("Background", parent);
        UiKit.Rounded(rt, tint, 36f);
        UiKit.Rounded(UiKit.Fill("Face", rt, 8f), UiArt.White, 30f);
        var tip = UiKit.Rect("Tip", rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, 2f), new Vector2(40f, 40f));
        // A square of 40 turned by 45 degrees on the top edge becomes an arrow pointing up; half
        // its diagonal is about 28, so it stands out roughly 30 above the bubble.
        tip.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        UiKit.Rounded(tip, tint, 6f);
        return rt.GameObject;
    }

    // ---- The unboxing ----

    private static UnBoxPanelController BuildUnBoxPanel(Transform parent)
    {
        var root = UiKit.Fill("UnBoxPanel", parent);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Nearly opaque and touch-blocking, so the tasks screen below cannot be used while a box
        // is being opened.
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.06f, 0.08f, 0.18f, 0.9f), raycast: true);
        var title = UiKit.Label(root, "Title", Localization.Translate("TXT_TASK_BOX_OPENED"), 84f, UiArt.White, new Vector2(0f, 640f), new Vector2(960f, 140f),
            outline: 5f, outlineColor: new Color(0.55f, 0.3f, 0.05f, 1f));
        title.Color = UiArt.Gold;

        var congratulation = UiKit.Rect("Congratulation", root, new Vector2(0f, 500f), new Vector2(900f, 100f));
        var congratulationGroup = congratulation.GameObject.AddComponent<CanvasGroup>();
        UiKit.Label(congratulation, "Text", Localization.Translate("TXT_NEW_SKIN"), 56f, UiArt.White, Vector2.Zero, new Vector2(900f, 100f));
        congratulation.GameObject.SetActive(false);

        var rays = UiKit.Rect("Rays", root, new Vector2(0f, 120f), new Vector2(1000f));
        UiKit.Image(rays, UiArt.White, TaskArt.Rays());
        rays.GameObject.SetActive(false);

        var targetsRoot = UiKit.Fill("Targets", root);
        // Creates an invisible landing place for a reward, with a hidden glow inside it. All of
        // them share the height of the box, 120, and differ only in x.
        RectTransform Target(string name, float x)
        {
            var t = UiKit.Rect(name, targetsRoot, new Vector2(x, 120f), new Vector2(300f));
            var glow = UiKit.Rect("Highlight", t, Vector2.Zero, new Vector2(380f));
            UiKit.Image(glow, UiArt.White, TaskArt.Glow());
            glow.GameObject.SetActive(false);
            return t;
        }
        var one = Target("One", 0f);
        var two = new List<RectTransform> { Target("TwoA", -200f), Target("TwoB", 200f) };
        // One set of places exists for each reward count. With three, the centres are 320 apart
        // and the places 300 wide, so neighbours keep a gap of 20.
        var three = new List<RectTransform> { Target("ThreeA", -320f), Target("ThreeB", 0f), Target("ThreeC", 320f) };

        var box = UiKit.Image(UiKit.Rect("Box", root, new Vector2(0f, 120f), new Vector2(420f)), UiArt.White);
        box.PreserveAspect = true;

        var slots = new List<RectTransform>();
        // Three slots cover the largest layout. Each starts hidden at the centre of the box and is
        // added after it, so rewards appear in front of the box before they move to their targets.
        for (int i = 0; i < 3; i++)
        {
            var slot = UiKit.Rect("Slot" + i, root, new Vector2(0f, 120f), new Vector2(280f, 320f));
            var image = UiKit.Image(UiKit.Rect("Image", slot, new Vector2(0f, 30f), new Vector2(210f)), UiArt.White);
            image.PreserveAspect = true;
            var amount = UiKit.Label(slot, "Amount", "+0", 72f, UiArt.White, new Vector2(0f, -120f), new Vector2(280f, 90f),
                outline: 5f, outlineColor: new Color(0.35f, 0.2f, 0.05f, 1f));
            amount.BestFit = true;
            amount.MaxFontSize = 72f;
            slot.GameObject.SetActive(false);
            slots.Add(slot);
        }

        var gun = WinConfetti.Build(root);
        gun.GameObject.SetActive(false);
        var rain = BoxConfettiRain.Build(root);
        rain.GameObject.SetActive(false);

        var collectRoot = UiKit.Rect("Collect", root, new Vector2(0f, -520f), new Vector2(460f, 140f));
        var collectGroup = collectRoot.GameObject.AddComponent<CanvasGroup>();
        var collect = UiKit.BigButton(collectRoot, "BtnCollect", Localization.Translate("TXT_COLLECT"), UiArt.Green, Vector2.Zero, new Vector2(460f, 140f));
        // The button itself is hidden, not the parent that carries the canvas group, so raising
        // the group's alpha alone would not reveal it; the button must be activated too.
        collect.GameObject.SetActive(false);

        var panel = root.GameObject.AddComponent<UnBoxPanelController>();
        panel._particlePalperFlowerGun = gun;
        panel._particlePalperFlowerRain = rain;
        panel._imageBox = box;
        panel._rays = rays;
        panel._canvasGroupTapToCollect = collectGroup;
        panel._btnTapToCollect = collect;
        panel._canvasGrCongratulationNewEnv = congratulationGroup;
        panel._title = title.GameObject;
        panel._listSlotReward = slots;
        panel._transTargetForOneReward = one;
        panel._listTransTargetForTowReward = two;
        panel._listTransTargetForThreeReward = three;
        panel._UnBoxPanelCanvasGroup = group;
        panel.Bind();
        // Hidden only once everything is assigned and bound, so the dialog receives a finished
        // panel that just needs to be switched on.
        root.GameObject.SetActive(false);
        return panel;
    }
}
