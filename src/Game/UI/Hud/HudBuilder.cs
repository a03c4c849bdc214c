/*
 * Creates the gameplay HUD's whole object tree in code and stores the parts that change later on
 * the GameUIController. Build makes the canvas, then runs one step per panel inside the safe-area
 * panel; every step draws with the same small helpers for round buttons, title pills and info
 * pills. The steps share no state except the controller's fields, so their order matters: later
 * steps read the challenge button and coin text that earlier ones stored, and Bind runs when all
 * are filled. The public helpers let mode panels outside this class take the same look and layout.
 */
using System.Numerics;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.Modes;

namespace Valet.UI;

/// <summary>
/// Builds the gameplay HUD in code at the 1080 x 1920 reference: the coin counter and pause button,
/// the classic panel (level, moves, the top-bar menu buttons, replay, hint and skip), the boss,
/// challenge, find-car and free-the-bus panels, the race bar's place, the opening black fade and the
/// coin fly-in.
/// </summary>
public static class HudBuilder
{
    public const int HudSortingOrder = 0;
    /// <summary>
    /// Far above HudSortingOrder, so the fade's own canvas draws over every HUD panel.
    /// </summary>
    public const int BlackFadeSortingOrder = 800;
    /// <summary>
    /// Diameter of the standard round button; the pause button passes 140 instead.
    /// </summary>
    public const float RoundSize = 150f;
    /// <summary>
    /// Distance between the centres of stacked side buttons, not between their edges: with 150-unit
    /// discs it leaves 50 units, where the label of the upper button sits.
    /// </summary>
    public const float SideButtonGap = 200f;

    /// <summary>The bottom buttons stand clear of the 170-unit banner strip.</summary>
    public const float BottomRowY = 190f;

    public static readonly Color ReplayColor = new(1f, 0.62f, 0.2f, 1f);
    public static readonly Color HintColor = new(1f, 0.76f, 0.16f, 1f);
    public static readonly Color Teal = new(0.16f, 0.74f, 0.72f, 1f);
    public static readonly Color BossColor = new(0.93f, 0.3f, 0.3f, 1f);

    /// <summary>Builds the HUD (under <paramref name="parent"/> when given) and returns it, bound and ready.</summary>
    public static GameUIController Build(Transform? parent = null)
    {
        // Each call makes a new HUD and a new black fade, with no check for an existing one, so
        // the caller decides how many there are.
        var root = new GameObject("GameplayUI", typeof(Canvas), typeof(CanvasScaler));
        if (parent != null) root.Transform.SetParent(parent, false);
        root.GetComponent<Canvas>()!.SortingOrder = HudSortingOrder;
        var scaler = root.GetComponent<CanvasScaler>()!;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Match 0 scales by width alone: the layout is always 1080 units wide while its height
        // varies with the screen's shape. That is why the pieces are anchored to edges and corners
        // instead of being placed for a height of 1920.
        scaler.MatchWidthOrHeight = 0f;
        var group = root.AddComponent<CanvasGroup>();

        var hud = root.AddComponent<GameUIController>();
        hud.gameCanvas = group;
        var panel = UiKit.Fill("Panel", root.Transform);
        hud.mainPanel = panel;

        // The top bar sits in a full-height panel moved down by the safe-area offset.
        var safe = UiKit.Fill("SafeArea", panel);
        hud.safeAreaPanel = safe;

        // The header must come before BuildCurrencyCloud, which looks up the coin text and icon
        // made here, and BuildClassic before the challenge tutorial, which is handed the challenge
        // button.
        BuildHeader(hud, safe);
        BuildClassic(hud, safe);
        BuildBoss(hud, safe);
        BuildChallenge(hud, safe);
        hud.FindCarUI = Valet.Modes.FindCarUI.Build(safe);
        hud._freeTheBusUi = Valet.Modes.FreeTheBusUI.Build(safe);
        // The mode panels come back active and are hidden here; the boss and challenge groups hide
        // themselves at the end of their own methods. The classic group is not switched off, so it
        // is the mode panel that shows after building.
        hud.FindCarUI.GameObject.SetActive(false);
        hud._freeTheBusUi.GameObject.SetActive(false);

        var race = UiKit.Fill("RaceProgressGroup", safe);
        race.GameObject.AddComponent<CanvasGroup>();
        race.GameObject.SetActive(false);
        hud.raceProgressGroup = race.GameObject;
        // The group is stored on the HUD and already inactive when the bar is built into it, so
        // the bar's builder can read the field but must not count on the group being active.
        RaceBarBuilder.Build(hud, race);

        var controller = root.AddComponent<UIController>();
        controller.gameUI = hud;
        // Takes the HUD's parent, not its root: the fade becomes a sibling, so hiding or fading
        // the HUD root leaves the cover as it is.
        BuildBlackFade(controller, parent);
        BuildCurrencyCloud(root.Transform, hud);

        // The challenge tutorial's veil and hand over the classic screen, around the challenge button.
        Valet.Challenge.TutorialDialogChallenge.Build(hud, hud._btnChallenge!);

        // Only with the developer switch.
        CheatPanelBuilder.Build(hud, safe);

        // Stays last, since the fields and the badge list are filled only by the steps above; a
        // button created after this call would not exist yet when Bind runs.
        hud.Bind();
        return hud;
    }

    // ---- Pieces ----

    private static void BuildHeader(GameUIController hud, RectTransform safe)
    {
        var coins = UiKit.CounterPill(safe, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        // CounterPill returns the number text, so the pill itself is reached as its parent. The
        // cast fails if the text is ever nested deeper under something that is not a
        // RectTransform.
        var pill = (RectTransform)coins.Transform.Parent!;
        pill.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(62f, -66f), new Vector2(300f, 96f));
        // The pivot is the top-left corner, so scaling keeps the 62, 66 margin and shrinks the
        // pill right and down: 300 x 96 shows as about 258 x 83.
        pill.LocalScale = new Vector3(0.86f);
        coins.GameObject.AddComponent<CoinUI>();
        hud.coinText = coins;
        // BuildCurrencyCloud finds the icon by this name; change both together or the coins lose
        // their target.
        coinIcon.GameObject.Name = "CoinTarget";

        hud._btnPause = RoundButton(safe, "BtnPause", Icons.Pause(), UiArt.Purple, new Vector2(1f, 1f), new Vector2(-110f, -110f), 140f, out _);
    }

    /// <summary>
    /// Builds the classic screen from top to bottom: title, moves, side menu, badges, then the
    /// bottom row. The buttons must exist before Badge is called on them, as it parents its dot to
    /// the button.
    /// </summary>
    private static void BuildClassic(GameUIController hud, RectTransform safe)
    {
        var group = UiKit.Fill("ClassicGroup", safe);
        hud.classicGroup = group.GameObject;
        group.GameObject.AddComponent<ClassicUI>();

        hud.levelText = TitlePill(group, "Level", UiArt.Purple, new Vector2(20f, -60f), new Vector2(360f, 120f), "Level 1");

        var moves = UiKit.Rect("MovesPanel", group, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(300f, 84f));
        // The moves pill gets its own CanvasGroup, so it can be faded apart from the rest of the
        // panel. It starts inactive.
        hud.classicExtensionUI = moves.GameObject.AddComponent<CanvasGroup>();
        InfoPill(moves, out var movesText);
        hud.classicMovesText = movesText;
        moves.GameObject.SetActive(false);

        // The top bar: menu buttons down both sides, faded on the first car drag.
        float top = -300f;
        // With top at -300 and a gap of 200, the left column's centres lie at -300, -500 and -700
        // and the right column's at -300 and -500, so the first two rows line up across the
        // screen.
        hud._btnShop = SideButton(hud, group, "BtnShop", Icons.Shop(), UiArt.Blue, true, top, "TXT_SHOP");
        hud._btnChallenge = SideButton(hud, group, "BtnChallenge", Icons.Challenge(), UiArt.Orange, true, top - SideButtonGap, "TXT_CHALLENGE");
        hud._btnDailyTask = SideButton(hud, group, "BtnDailyTask", Icons.Tasks(), UiArt.Green, true, top - 2f * SideButtonGap, "TXT_TASKS");
        hud._btnGacha = SideButton(hud, group, "BtnGacha", Icons.Gacha(), UiArt.Pink, false, top, "TXT_GACHA");
        hud._btnBuildHouse = SideButton(hud, group, "BtnCity", Icons.City(), Teal, false, top - SideButtonGap, "TXT_CITY");

        // The red dots of the menu buttons; one subject per dot, so the tasks and city buttons carry two
        // (they share the corner: either one lights it).
        Badge(hud, hud._btnShop, NotifyController.Subject.Shop);
        Badge(hud, hud._btnChallenge, NotifyController.Subject.Challenge);
        Badge(hud, hud._btnDailyTask, NotifyController.Subject.TaskNotiCollectTask);
        Badge(hud, hud._btnDailyTask, NotifyController.Subject.TaskNotiClaimReward);
        Badge(hud, hud._btnBuildHouse, NotifyController.Subject.BuildCityBuy);
        Badge(hud, hud._btnBuildHouse, NotifyController.Subject.BuildCityClaim);

        // Anchored across the full width with a width delta of 0, so the row is as wide as the
        // screen and its children can hang on the left or right end.
        var bottom = UiKit.Rect("Bottom", group, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomRowY), new Vector2(0f, 220f));
        hud.replayButton = RoundButton(bottom, "BtnReplay", Icons.Replay(), ReplayColor, new Vector2(0f, 0.5f), new Vector2(130f, 10f), RoundSize, out _);

        // The box is 440 wide and the two buttons sit 110 in from its ends, so their centres are
        // 220 apart with 70 units between the discs. The centres are 190 + 110 + 10 = 310 above
        // the bottom edge; the labels hang 100 lower and reach down to 182, just clear of the
        // 170-unit banner strip. Lowering the row or the labels uses up those 12 units.
        var hintSkip = UiKit.Rect("HintSkip", bottom, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-50f, 10f), new Vector2(440f, 200f));
        hud.skipButton = RoundButton(hintSkip, "BtnSkip", Icons.Skip(), UiArt.Green, new Vector2(0f, 0.5f), new Vector2(110f, 0f), RoundSize, out var skipFace, dimsWhenLocked: true);
        hud._btnHint = RoundButton(hintSkip, "BtnHint", Icons.Hint(), HintColor, new Vector2(1f, 0.5f), new Vector2(-110f, 0f), RoundSize, out var hintFace, dimsWhenLocked: true);
        // RoundButton hands out the face, whose parent is the button root; the label goes on that
        // root so it draws over the disc layers. It is created empty and registered with its text
        // key, so no wording is fixed here.
        hud.AddLocalizedLabel(ButtonLabel(skipFace.Transform.Parent!, ""), "TXT_SKIP");
        hud.AddLocalizedLabel(ButtonLabel(hintFace.Transform.Parent!, ""), "TXT_HINT");
        AdBadge(hud.skipButton.Transform);
        AdBadge(hud._btnHint.Transform);
    }

    /// <summary>
    /// Fills the boss fields of the HUD controller directly; the BossUI component added here
    /// receives no references from this method.
    /// </summary>
    private static void BuildBoss(GameUIController hud, RectTransform safe)
    {
        var group = UiKit.Fill("BossGroup", safe);
        hud.bossGroup = group.GameObject;
        group.GameObject.AddComponent<Valet.Modes.BossUI>();
        hud.bossLevelText = TitlePill(group, "BossLevel", BossColor, new Vector2(24f, -60f), new Vector2(400f, 120f), "Boss Level 1");

        // The two 300-wide pills are centred at -170 and 170, which leaves a 40-unit gap in the
        // middle. Their top at -196 is 16 below the title pill, which ends at -180.
        var moves = UiKit.Rect("BossMoves", group, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(-170f, -196f), new Vector2(300f, 84f));
        InfoPill(moves, out var movesText);
        hud.bossMoveLeftText = movesText;

        var timer = UiKit.Rect("BossTimer", group, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(170f, -196f), new Vector2(300f, 84f));
        hud.clockIcon = TimerPill(timer, out var timeText);
        hud.bossTimeLeftText = timeText;

        var bottom = UiKit.Rect("Bottom", group, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomRowY), new Vector2(0f, 220f));
        hud.exitButton = RoundButton(bottom, "BtnExitBoss", Icons.Exit(), BossColor, new Vector2(0f, 0.5f), new Vector2(130f, 10f), RoundSize, out _);
        group.GameObject.SetActive(false);
        // The same ink colour TimerPill gives the time text, so the text's first colour and this
        // field agree; change them together.
        hud.timeFreeColor = UiArt.Ink;
    }

    /// <summary>
    /// Limited by time only, so there is no moves pill and the timer takes the centre. Exit and
    /// replay sit at opposite ends of the bottom row.
    /// </summary>
    private static void BuildChallenge(GameUIController hud, RectTransform safe)
    {
        var group = UiKit.Fill("ChallengeGroup", safe);
        hud.challengeGroup = group.GameObject;
        hud._levelChallengeText = TitlePill(group, "ChallengeLevel", UiArt.Orange, new Vector2(20f, -60f), new Vector2(360f, 120f), "Level 1");

        var timer = UiKit.Rect("ChallengeTimer", group, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -196f), new Vector2(300f, 84f));
        hud.challengeClockIcon = TimerPill(timer, out var timeText);
        hud.challengeTimeLeftText = timeText;

        var bottom = UiKit.Rect("Bottom", group, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomRowY), new Vector2(0f, 220f));
        hud._exitChallengeButton = RoundButton(bottom, "BtnExitChallenge", Icons.Exit(), UiArt.Orange, new Vector2(0f, 0.5f), new Vector2(130f, 10f), RoundSize, out _);
        hud._replayChallengeButton = RoundButton(bottom, "BtnReplayChallenge", Icons.Replay(), ReplayColor, new Vector2(1f, 0.5f), new Vector2(-130f, 10f), RoundSize, out _);
        group.GameObject.SetActive(false);
    }

    /// <summary>A plain mode panel: level title, moves and optionally a timer, and an exit button.</summary>
    public static GameplayUI BuildModePanel(Transform parent, string name, Color color, bool withTime) =>
        BuildModePanel<GameplayUI>(parent, name, color, withTime);

    /// <summary>A plain mode panel on a panel component of the mode's own kind.</summary>
    public static T BuildModePanel<T>(Transform parent, string name, Color color, bool withTime) where T : GameplayUI, new()
    {
        // The panel is returned active, so the caller must hide it until its mode starts. The
        // title is overwritten by GameplayUI.Setup, which adds 1 to a level counted from 0.
        var group = UiKit.Fill(name, parent);
        var panel = group.GameObject.AddComponent<T>();
        panel.txtLevel = TitlePill(group, "Level", color, new Vector2(24f, -60f), new Vector2(400f, 120f), "Level 1");
        // Beside a timer the moves pill moves left to -170; alone it is centred at 0.
        var moves = UiKit.Rect("Moves", group, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(withTime ? -170f : 0f, -196f), new Vector2(300f, 84f));
        InfoPill(moves, out var movesText);
        panel.txtMoveLeft = movesText;
        // Without a timer, imgClock and txtTimeLeft stay null. GameplayUI allows for that: it
        // checks the text before writing it, and ClockWobble returns null when there is no clock.
        if (withTime)
        {
            var timer = UiKit.Rect("Timer", group, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(170f, -196f), new Vector2(300f, 84f));
            panel.imgClock = TimerPill(timer, out var timeText);
            panel.txtTimeLeft = timeText;
        }
        var bottom = UiKit.Rect("Bottom", group, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, BottomRowY), new Vector2(0f, 220f));
        panel.btnExit = RoundButton(bottom, "BtnExit", Icons.Exit(), color, new Vector2(0f, 0.5f), new Vector2(130f, 10f), RoundSize, out _);
        return panel;
    }

    /// <summary>
    /// Gives the cover its own canvas, because a sorting order of 800 could not be had inside the
    /// HUD's canvas at order 0. The scaler keeps its default settings, which does not matter for a
    /// cover stretched over the whole canvas.
    /// </summary>
    private static void BuildBlackFade(UIController controller, Transform? parent)
    {
        var go = new GameObject("BlackFade", typeof(Canvas), typeof(CanvasScaler));
        if (parent != null) go.Transform.SetParent(parent, false);
        var canvas = go.GetComponent<Canvas>()!;
        canvas.SortingOrder = BlackFadeSortingOrder;
        var cover = UiKit.Fill("Cover", go.Transform);
        // Blocks presses while it covers the screen.
        controller.blackFadePanel = UiKit.Image(cover, new Color(0f, 0f, 0f, 1f), null, raycast: true);
        controller.blackFadeCanvas = canvas;
    }

    private static void BuildCurrencyCloud(Transform root, GameUIController hud)
    {
        // Last under the HUD, full size: a fly-in given this as parent draws over every panel.
        var go = UiKit.Fill("CurrencyCloud", root).GameObject;
        var cloud = go.AddComponent<CurrencyCloudController>();
        cloud.mainCanvas = hud.mainCanvas;
        cloud.coinSprites = new Sprite?[] { UiArt.Coin(), UiArt.Ticket() };
        // The target is the icon inside the coin pill, found under the number text's parent by the
        // name BuildHeader gave it. Without a coin text the target is null.
        cloud.coinsTargetRectTransform = hud.coinText == null ? null : (RectTransform?)hud.coinText.Transform.Parent?.Find("CoinTarget");
    }

    // ---- House look ----

    /// <summary>A round button: coloured disc over a darker bottom edge, a soft gloss, a white pictogram.</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, float size, out Image face, bool dimsWhenLocked = false)
    {
        var root = UiKit.Rect(name, parent, anchor, anchor, new Vector2(0.5f), position, new Vector2(size));
        // An invisible image over the button's full square takes the presses. It is the only layer
        // here that asks for raycasts, so the visible discs stay decoration and the corners
        // outside the circle can be pressed too.
        UiKit.Image(root, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        // Siblings draw in the order they are created, so the layers run from back to front:
        // shadow, edge, face, rim, inner disc, icon. The shadow is stretched to the button plus 8
        // units and lowered by 16; the edge keeps the button's size and is lowered by 10, so only
        // its bottom crescent shows.
        var shadow = UiKit.Rect("Shadow", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -16f), new Vector2(8f));
        UiKit.Image(shadow, new Color(0f, 0f, 0f, 0.16f), Sprite.Circle());
        var edge = UiKit.Rect("Edge", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero);
        UiKit.Image(edge, UiArt.Darker(color), Sprite.Circle());
        var faceRt = UiKit.Fill("Face", root);
        face = UiKit.Image(faceRt, color, Sprite.Circle());
        // The rim is inset by 6 and the inner disc by 12 in the face's own colour, so what remains
        // of the lighter rim is a ring 6 units wide.
        var ring = UiKit.Fill("Rim", root, 6f);
        UiKit.Image(ring, UiArt.Lighter(color, 0.18f), Sprite.Circle());
        var inner = UiKit.Fill("Inner", root, 12f);
        UiKit.Image(inner, color, Sprite.Circle());
        var iconRt = UiKit.Rect("Icon", root, new Vector2(0f, 2f), new Vector2(size * 0.62f));
        var iconShadow = UiKit.Rect("IconShadow", root, new Vector2(0f, -3f), new Vector2(size * 0.62f));
        // The shadow is created after the icon, so it is moved to the icon's index to draw behind
        // it; otherwise the dark copy, 5 units lower, would cover the white pictogram.
        iconShadow.SetSiblingIndex(iconRt.GetSiblingIndex());
        UiKit.Image(iconShadow, UiArt.Darker(color, 0.45f) with { A = 0.55f }, icon).PreserveAspect = true;
        UiKit.Image(iconRt, UiArt.White, icon).PreserveAspect = true;
        // Both kinds are handled as a Button from here on. Skip and hint are the buttons that ask
        // for the dimming kind.
        var button = dimsWhenLocked ? root.GameObject.AddComponent<DimmingButton>() : root.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressScale = 0.92f;
        return button;
    }

    /// <summary>
    /// Places a button 130 units in from the chosen side, so a 150-unit disc starts 55 from the
    /// screen edge. y is measured from the top and is therefore negative.
    /// </summary>
    private static Button SideButton(GameUIController hud, Transform parent, string name, Sprite icon, Color color, bool left, float y, string key)
    {
        var anchor = left ? new Vector2(0f, 1f) : new Vector2(1f, 1f);
        var button = RoundButton(parent, name, icon, color, anchor, new Vector2(left ? 130f : -130f, y), RoundSize, out _);
        // A CanvasGroup per button lets each one fade together with its label and badge.
        button.GameObject.AddComponent<CanvasGroup>();
        hud.AddLocalizedLabel(ButtonLabel(button.Transform, ""), key);
        return button;
    }

    private static Text ButtonLabel(Transform button, string value)
    {
        // The label's centre is 100 below the button's centre, which is 25 below the rim of a
        // 150-unit disc. The offset is fixed, so a much larger button would run into its own
        // label.
        var label = UiKit.Label(button, "Label", value, 40f, UiArt.White, new Vector2(0f, -100f), new Vector2(260f, 56f), outline: 5f, outlineColor: UiArt.Ink);
        return label;
    }

    public const float BadgeSize = 60f;
    public const float BadgeBlinkSpeed = 1.6f;

    /// <summary>A hidden red dot in the button's top-right corner, listed on the HUD for the badge controller.</summary>
    private static void Badge(GameUIController hud, Button button, NotifyController.Subject subject)
    {
        // Every call adds a separate dot at the same corner, so a button with two subjects has two
        // stacked dots that switch on and off independently.
        var dot = UiKit.RedDot(button.Transform, BadgeSize);
        ((RectTransform)dot.Transform).AnchoredPosition = new Vector2(-18f, -18f);
        // Relies on RedDot having a child named "Dot"; without it the build stops with a null
        // reference. Blinking that child leaves the outer object free to be switched on and off.
        dot.Transform.Find("Dot")!.GameObject.AddComponent<BlinkOverTime>().Speed = BadgeBlinkSpeed;
        dot.SetActive(false);
        // The component sits on the object it is given as its dot, which is already inactive here.
        // The HUD's list therefore gives a way to reach it while it is hidden.
        var badge = dot.AddComponent<ReddotNotification>();
        badge.reddot = dot;
        badge.Subject = subject;
        hud.Badges.Add(badge);
    }

    /// <summary>A small "video" mark on a rewarded-ad button.</summary>
    private static void AdBadge(Transform button)
    {
        // Hangs on the top-right corner and is added after the button's own layers, so it draws
        // over them.
        var badge = UiKit.Rect("AdBadge", button, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-16f, -14f), new Vector2(64f, 48f));
        UiKit.Rounded(badge, UiArt.White, 14f);
        var play = UiKit.Rect("Play", badge, Vector2.Zero, new Vector2(30f));
        UiKit.Image(play, UiArt.Red, Icons.Skip());
    }

    /// <summary>A coloured title pill at the top centre with a white outlined label.</summary>
    private static Text TitlePill(Transform parent, string name, Color color, Vector2 position, Vector2 size, string value)
    {
        var rt = UiKit.Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, size);
        // Half the height as corner radius gives fully round ends: a 120-high pill gets 60. The
        // edge is the same shape in a darker colour, 10 lower, and must come before the face to
        // lie behind it.
        UiKit.Rounded(UiKit.Rect("Edge", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero), UiArt.Darker(color), size.Y * 0.5f);
        UiKit.Rounded(UiKit.Fill("Face", rt), color, size.Y * 0.5f);
        UiKit.Rounded(UiKit.Rect("Gloss", rt, new Vector2(0f, 0.52f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-40f, -14f)),
            new Color(1f, 1f, 1f, 0.18f), size.Y * 0.3f);
        var text = UiKit.Label(rt, "Text", value, 60f, UiArt.White, new Vector2(0f, 2f), size - new Vector2(40f, 20f), outline: 4f, outlineColor: UiArt.Darker(color, 0.45f));
        // Long level numbers shrink to stay on one line inside the pill.
        text.Wrap = false;
        // The size is fitted between 24 and 60 to the label box, which is the pill less 40 x 20: a
        // 360 x 120 pill leaves 320 x 100 for the text.
        text.BestFit = true;
        text.MinFontSize = 24f;
        text.MaxFontSize = 60f;
        return text;
    }

    /// <summary>A white pill for a number (the moves).</summary>
    private static void InfoPill(RectTransform rt, out Text text)
    {
        // The radius of 42 is half of the 84-unit height the callers use; a pill of another height
        // needs another radius to keep round ends.
        UiKit.Rounded(UiKit.Rect("Edge", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), new Color(0f, 0f, 0f, 0.2f), 42f);
        UiKit.Rounded(UiKit.Fill("Face", rt), new Color(1f, 1f, 1f, 0.97f), 42f);
        // SizeDelta is the real size only while the anchors coincide, as they do for every caller
        // here. A 300 x 84 pill gives a 270 x 74 text box; a stretched rect would give a wrong
        // one.
        text = UiKit.Label(rt, "Text", "", 50f, UiArt.Ink, new Vector2(0f, 2f), rt.SizeDelta - new Vector2(30f, 10f));
    }

    /// <summary>A white pill with a clock on its left and the time; returns the clock image.</summary>
    private static Image TimerPill(RectTransform rt, out Text text)
    {
        // Starts from the plain pill, then narrows its text to 200 and shifts it right by 40, so
        // it begins 60 left of the pill's centre and leaves the left end to the clock.
        InfoPill(rt, out text);
        text.RectTransform.AnchoredPosition = new Vector2(40f, 2f);
        text.RectTransform.SizeDelta = new Vector2(200f, 74f);
        text.FontSize = 54f;
        text.Color = UiArt.Ink;
        // At 112 units the clock is taller than the 84-unit pill and overhangs it. Centred 30 in
        // from the left end it reaches to 86, and the text box starts at 90. Its pivot is the
        // middle, so ClockWobble rocks it in place.
        var clock = UiKit.Rect("Clock", rt, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(30f, 4f), new Vector2(112f));
        var image = UiKit.Image(clock, UiArt.White, Icons.Clock());
        image.PreserveAspect = true;
        return image;
    }
}
