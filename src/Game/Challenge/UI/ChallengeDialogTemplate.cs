/*
 * Builds the challenge dialog and its tiles as object trees and wires the created parts into the
 * components that drive them. Build creates the frame, the two tabs and their lock panels, then
 * adds the lock component, the panel and the dialog in that order, since each later one refers to
 * the one before. Tiles are made separately by BuildItem and positioned by PlaceTiles, and neither
 * is called from Build. Many texts are left empty or at placeholder values for the components to
 * fill in. The private helpers produce the repeated looks: tab buttons, cards, reward lines and
 * video buttons.
 */
using System.Numerics;
using Valet.Core;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Challenge;

/// <summary>The challenge list's object tree in the house look, built in code: tabs, lock panels and the 3 x 3 tiles.</summary>
public static class ChallengeDialogTemplate
{
    /// <summary>
    /// Tile size and gap together decide the grid, the lock panels and the tile positions. With
    /// these values the grid is 898 by 928, and centred at y = -124 its top edge lies at 340, just
    /// below the page progress bar, which ends at 358. Enlarging a tile means checking that
    /// clearance.
    /// </summary>
    public static readonly Vector2 TileSize = new(286f, 296f);
    public const float TileGap = 20f;

    /// <summary>The centre of the tile grid inside a tab.</summary>
    public static readonly Vector2 GridCentre = new(0f, -124f);

    public static ChallengeDialog Build(Transform parent)
    {
        var root = UiKit.Fill("ChallengeDialog", parent);
        // The tree is built switched off and returned that way, so nothing of it appears until the
        // dialog is shown.
        root.GameObject.SetActive(false);
        // The veil fills the whole parent and takes raycasts, so touches beside the panel land on
        // it.
        UiKit.Image(UiKit.Fill("Dim", root), new Color(0.1f, 0.12f, 0.22f, 0.72f), raycast: true);

        // Two transforms come back: the body, which receives the content, and the outer panel,
        // which is the one to move.
        var body = UiKit.Panel(root, "Panel", new Vector2(1000f, 1480f), UiArt.Orange, Localization.Translate("TXT_CHALLENGES"), out var panel);
        panel.AnchoredPosition = new Vector2(0f, -30f);

        var coins = UiKit.CounterPill(root, "Coins", UiArt.Coin(), "0", Vector2.Zero, out var coinIcon);
        // The helper returns the amount text, so the pill is reached as its parent. It was created
        // at zero and is now pinned to the top right corner, 60 in from the side and 70 down.
        var pill = (RectTransform)coins.Transform.Parent!;
        pill.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-60f, -70f), new Vector2(300f, 96f));

        var back = HudBuilder.RoundButton(root, "BtnBack", Icons.Exit(), UiArt.Purple, new Vector2(0f, 1f), new Vector2(110f, -118f), 130f, out _);

        // Tab buttons: the chosen one in its series colour, the other greyed.
        var normalTab = TabButton(body, "BtnNormal", Localization.Translate("TXT_TAB_NORMAL"), ChallengeArt.NormalColor, new Vector2(-222f, 560f), null, out var normalOn, out var normalOff);
        // The buttons sit 222 either side of the centre and are 420 wide, which leaves a gap of 24
        // between them.
        var hardTab = TabButton(body, "BtnHard", Localization.Translate("TXT_TAB_HARD"), ChallengeArt.HardColor, new Vector2(222f, 560f), ChallengeArt.Bolt(), out var hardOn, out var hardOff);

        // Normal tab: the page progress, then the tiles or the lock panel.
        var normal = UiKit.Fill("TabNormal", body);
        // Left empty here; the text is handed to the panel component below, as are the page bar's
        // fill and text.
        var more = UiKit.Label(normal, "CompleteMore", "", 46f, UiArt.Ink, new Vector2(0f, 452f), new Vector2(840f, 60f));
        var pageFill = ChallengeArt.ProgressBar(normal, "PageProgress", new Vector2(0f, 386f), new Vector2(700f, 56f), ChallengeArt.NormalColor, out var pageText);
        var normalItems = UiKit.Rect("ItemsNormal", normal, Vector2.Zero, GridSize());
        normalItems.AnchoredPosition = GridCentre;
        // Shares its centre and size with the tile grid, so either one can stand in the same
        // place. It starts hidden, and the lock component receives both objects.
        var normalLocked = LockPanel(normal, "LockedNormal", ChallengeArt.NormalColor, out var normalFill, out var normalProgress, out var normalDesc);

        // Hard tab: a header line, then the tiles or the lock panel.
        var hard = UiKit.Fill("TabHard", body);
        var hardTitle = UiKit.Label(hard, "Title", Localization.Translate("TXT_HARD_CHALLENGE"), 52f, ChallengeArt.HardColor, new Vector2(0f, 410f), new Vector2(840f, 80f),
            outline: 0f);
        hardTitle.BestFit = true;
        hardTitle.MaxFontSize = 52f;
        var hardItems = UiKit.Rect("ItemsHard", hard, Vector2.Zero, GridSize());
        hardItems.AnchoredPosition = GridCentre;
        var hardLocked = LockPanel(hard, "LockedHard", ChallengeArt.HardColor, out var hardFill, out var hardProgress, out var hardDesc);
        // The hard condition is written once, with its number taken from the lock component's
        // constant so that the text follows the rule. The normal description is passed to the
        // component instead and stays empty until set there.
        hardDesc.Value = Localization.Translate("TXT_CHALLENGE_HARD_LOCKED", ChallengePanelLock.HardTabWins);
        // The normal tab is the one left visible at the start.
        hard.GameObject.SetActive(false);

        // Sits on the same object as the panel component and is filled first, because the panel
        // takes a reference to it.
        var lockComponent = body.GameObject.AddComponent<ChallengePanelLock>();
        lockComponent._panelNormalLocked = normalLocked;
        lockComponent._panelNormalUnLocked = normalItems.GameObject;
        lockComponent._imgFillProgressNormal = normalFill;
        lockComponent._txtUnlockNormalProgress = normalProgress;
        lockComponent._txtLevelNormalX = normalDesc;
        lockComponent._panelHardLocked = hardLocked;
        lockComponent._panelHardUnLocked = hardItems.GameObject;
        lockComponent._imgFillProgressHard = hardFill;
        lockComponent._txtUnlockHardProgress = hardProgress;

        var challengePanel = body.GameObject.AddComponent<ChallengePanel>();
        challengePanel._tabNormal = normal.GameObject;
        challengePanel._tabHard = hard.GameObject;
        challengePanel._btnNormal = normalTab;
        challengePanel._btnHard = hardTab;
        challengePanel._contentItemsNormal = normalItems;
        challengePanel._contentItemsHard = hardItems;
        challengePanel._layoutBtnNormalActive = normalOn;
        challengePanel._layoutBtnNormalInactive = normalOff;
        challengePanel._layoutBtnHardActive = hardOn;
        challengePanel._layoutBtnHardInactive = hardOff;
        challengePanel._imgFillProgressNormal = pageFill;
        challengePanel._txtProgressNormal = pageText;
        challengePanel._txtNeedToCompleteMoreXLevel = more;
        challengePanel._ChallengePanelLock = lockComponent;
        // Called only after all the fields above are assigned, so that the panel finds its buttons
        // and tabs in place.
        challengePanel.Bind();

        var dialog = root.GameObject.AddComponent<ChallengeDialog>();
        dialog._btnBack = back;
        dialog._challengePanel = challengePanel;
        // The coin text and icon go to members the dialog inherits from its base.
        dialog.coinAmountTxt = coins;
        dialog.coinImg = coinIcon;
        // The button is assigned after the component was added, so an earlier bind attempt would
        // have found none; this call attaches the listener.
        dialog.Bind();
        return dialog;
    }

    /// <summary>
    /// Gaps count only between tiles, two per direction: 3 x 286 + 2 x 20 = 898 wide and 3 x 296 +
    /// 2 x 20 = 928 high.
    /// </summary>
    private static Vector2 GridSize() => new(TileSize.X * 3f + TileGap * 2f, TileSize.Y * 3f + TileGap * 2f);

    /// <summary>Puts 9 tiles on the 3 x 3 grid, row by row from the top left.</summary>
    public static void PlaceTiles(List<ChallengeItem> tiles)
    {
        for (int i = 0; i < tiles.Count; i++)
        {
            // The list order is the display order. Index 0 gives column 0 and row 0, at (-306,
            // 316); index 4 lands at (0, 0) and index 8 at (306, -316). A tenth tile would start a
            // fourth row at y = -632, below the grid.
            int col = i % 3, row = i / 3;
            var rt = (RectTransform)tiles[i].Transform;
            rt.AnchoredPosition = new Vector2((col - 1) * (TileSize.X + TileGap), (1 - row) * (TileSize.Y + TileGap));
        }
    }

    /// <summary>
    /// Builds a button with two complete looks, one in the series colour and one grey and smaller.
    /// Both are left switched on here, and the panel receives them to show the one that applies.
    /// </summary>
    private static Button TabButton(Transform parent, string name, string label, Color color, Vector2 position, Sprite? icon,
        out GameObject active, out GameObject inactive)
    {
        var size = new Vector2(420f, 118f);
        var root = UiKit.Rect(name, parent, position, size);
        // A fully transparent image that takes raycasts gives the button a constant touch area,
        // whichever look is showing and whatever its scale.
        UiKit.Image(root, new Color(1f, 1f, 1f, 0f), null, raycast: true);
        active = TabLook(root, "Active", label, color, icon, 1f).GameObject;
        inactive = TabLook(root, "Inactive", label, ChallengeArt.TabInactive, icon, 0.9f).GameObject;
        var button = root.GameObject.AddComponent<Button>();
        button.PressScale = 0.95f;
        return button;
    }

    private static RectTransform TabLook(RectTransform parent, string name, string label, Color color, Sprite? icon, float scale)
    {
        var look = UiKit.Fill(name, parent);
        look.LocalScale = new Vector3(scale);
        // The darker copy is shifted 10 down behind the face, so a lip shows along the bottom
        // edge.
        UiKit.Rounded(UiKit.Rect("Edge", look, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero), UiArt.Darker(color), 46f);
        UiKit.Rounded(UiKit.Fill("Face", look), color, 46f);
        // Anchored from half height to the top, so the pale strip covers only the upper half of
        // the face.
        UiKit.Rounded(UiKit.Rect("Gloss", look, new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), new Vector2(-36f, -14f)),
            new Color(1f, 1f, 1f, 0.2f), 28f);
        float x = 0f;
        if (icon != null)
        {
            UiKit.Image(UiKit.Rect("Icon", look, new Vector2(-120f, 2f), new Vector2(76f, 76f)), UiArt.White, icon).PreserveAspect = true;
            // With an icon the label moves 30 to the right to balance it; its box then ends at
            // 180, still inside the half width of 210.
            x = 30f;
        }
        UiKit.Label(look, "Label", label, 54f, UiArt.White, new Vector2(x, 2f), new Vector2(300f, 90f), outline: 3f, outlineColor: UiArt.Darker(color, 0.45f));
        return look;
    }

    /// <summary>A tab's lock panel: a big padlock, the condition and the progress towards it.</summary>
    private static GameObject LockPanel(Transform parent, string name, Color color, out Image fill, out Text progress, out Text description)
    {
        // The caller gets the panel as an object to toggle, plus the fill, progress text and
        // description to update.
        var panel = UiKit.Rect(name, parent, GridCentre, GridSize());
        UiKit.Rounded(UiKit.Fill("Card", panel), UiArt.Paper, 48f);
        var badge = UiKit.Rect("Badge", panel, new Vector2(0f, 180f), new Vector2(300f, 300f));
        UiKit.Image(badge, UiArt.Lighter(color, 0.7f), Sprite.Circle());
        UiKit.Image(UiKit.Rect("Lock", badge, new Vector2(0f, 6f), new Vector2(200f, 200f)), color, ChallengeArt.Lock());
        description = UiKit.Label(panel, "Desc", "", 50f, UiArt.Ink, new Vector2(0f, -90f), new Vector2(780f, 170f));
        // The description may be long once translated, so it wraps and may shrink from 50 down to
        // 30 to fit its box.
        description.Wrap = true;
        description.BestFit = true;
        description.MinFontSize = 30f;
        description.MaxFontSize = 50f;
        fill = ChallengeArt.ProgressBar(panel, "Progress", new Vector2(0f, -250f), new Vector2(640f, 70f), color, out progress);
        // Hidden by default, so a tab opens on its tiles unless the lock is switched on.
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // ---- The tile ----

    /// <summary>One challenge tile: a layout per state over a shared number badge.</summary>
    public static ChallengeItem BuildItem(Transform parent)
    {
        var root = UiKit.Rect("ChallengeItem", parent, Vector2.Zero, TileSize);
        var item = root.GameObject.AddComponent<ChallengeItem>();
        // One slot for each State value, with the numeric value as the index: LockedByLevel is 0
        // and Win is 4. Reordering the enum or adding a state means changing these slots too.
        var layouts = new GameObject?[5];

        // Locked by progress: a padlock and what opens it.
        var locked = Card(root, "LockedByLevel", ChallengeArt.LockedCard);
        UiKit.Image(UiKit.Rect("Lock", locked, new Vector2(0f, 12f), new Vector2(104f, 104f)), UiArt.SoftInk, ChallengeArt.Lock());
        // The condition differs per tile, so the text is left empty and handed to the item.
        var need = UiKit.Label(locked, "Need", "", 32f, UiArt.SoftInk, new Vector2(0f, -96f), new Vector2(256f, 92f));
        need.Wrap = true;
        need.BestFit = true;
        need.MinFontSize = 20f;
        need.MaxFontSize = 32f;
        layouts[0] = locked.GameObject;

        // Waiting for coins: the reward and the price button (or a free one).
        var coin = Card(root, "LockedByCoin", ChallengeArt.CoinCard);
        // The three layouts with a first-win reward each own a separate text, so the item holds
        // three references for the amount; the Win card has none.
        var rewardCoin = Reward(coin);
        UiKit.Image(UiKit.Rect("Lock", coin, new Vector2(0f, 48f), new Vector2(70f, 70f)), UiArt.Darker(UiArt.Orange, 0.1f), ChallengeArt.Lock());
        var unlock = UiKit.BigButton(coin, "BtnUnlock", "", UiArt.Orange, new Vector2(0f, -94f), new Vector2(236f, 88f));
        // Price and the free label occupy the same spot on the button. Both are created switched
        // on, and the item receives them as two holders so that it can show one and hide the
        // other.
        var price = UiKit.Rect("Price", unlock.Transform, Vector2.Zero, new Vector2(200f, 70f));
        UiKit.Image(UiKit.Rect("Coin", price, new Vector2(-64f, 2f), new Vector2(58f, 58f)), UiArt.White, UiArt.Coin());
        var priceText = UiKit.Label(price, "Amount", "0", 44f, UiArt.White, new Vector2(28f, 3f), new Vector2(136f, 64f), outline: 3f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));
        // A price must stay on one line, so wrapping is off and long numbers shrink from 44 down
        // to 22 instead.
        priceText.Wrap = false;
        priceText.BestFit = true;
        priceText.MinFontSize = 22f;
        priceText.MaxFontSize = 44f;
        var free = UiKit.Label(unlock.Transform, "Free", Localization.Translate("TXT_FREE"), 44f, UiArt.White, new Vector2(0f, 3f), new Vector2(200f, 70f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));
        layouts[1] = coin.GameObject;

        // Ready: the reward and Play.
        var ready = Card(root, "UnlockedNotPlay", ChallengeArt.PlayCard);
        var rewardReady = Reward(ready);
        UiKit.Image(UiKit.Rect("Play", ready, new Vector2(4f, 48f), new Vector2(76f, 76f)), UiArt.Blue, Valet.UI.ResultArt.Play());
        var play = UiKit.BigButton(ready, "BtnPlay", Localization.Translate("TXT_PLAY"), UiArt.Green, new Vector2(0f, -94f), new Vector2(236f, 88f));
        layouts[2] = ready.GameObject;

        // Lost: the reward still waits; try again after a video.
        var lose = Card(root, "Lose", ChallengeArt.LoseCard);
        var rewardLose = Reward(lose);
        UiKit.Image(UiKit.Rect("Clock", lose, new Vector2(0f, 48f), new Vector2(80f, 80f)), UiArt.White, Icons.Clock()).PreserveAspect = true;
        // Losing and winning both lead to a video button, but the two are separate objects wired
        // to separate fields, so each can have its own handler.
        var again = VideoButton(lose, "BtnPlayLoseAgain", Localization.Translate("TXT_RETRY"), UiArt.Red);
        layouts[3] = lose.GameObject;

        // Won: a tick; replay after a video.
        var win = Card(root, "Win", ChallengeArt.WinCard);
        var tick = UiKit.Rect("Tick", win, new Vector2(0f, 20f), new Vector2(130f, 130f));
        UiKit.Image(tick, ChallengeArt.NormalColor, Sprite.Circle());
        UiKit.Image(UiKit.Rect("Mark", tick, new Vector2(0f, -2f), new Vector2(100f, 100f)), UiArt.White, ChallengeArt.Check());
        var replay = VideoButton(win, "BtnPlayAgain", Localization.Translate("TXT_REPLAY"), UiArt.Blue);
        layouts[4] = win.GameObject;

        // The number badge on top of every layout.
        var number = UiKit.Rect("Number", root, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), new Vector2(110f, 70f));
        // The badge hangs from the tile's top edge with its centre 6 below it; being 70 high, it
        // reaches 29 above the tile. It is a child of the tile root, not of a card, so it stays
        // when the layouts are switched.
        UiKit.Rounded(UiKit.Rect("Edge", number, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), UiArt.Darker(UiArt.Purple), 35f);
        UiKit.Rounded(UiKit.Fill("Face", number), UiArt.Purple, 35f);
        var levelText = UiKit.Label(number, "Text", "1", 42f, UiArt.White, new Vector2(0f, 2f), new Vector2(100f, 64f), outline: 3f, outlineColor: UiArt.Darker(UiArt.Purple, 0.45f));
        levelText.Wrap = false;
        levelText.BestFit = true;
        levelText.MinFontSize = 20f;
        levelText.MaxFontSize = 42f;

        // The array must be assigned before DisableAllLayouts is called at the end.
        item._layouts = layouts;
        item._txtChallengeLevel = levelText;
        item._txtLevelNeedToUnlock = need;
        item._btnUnlock = unlock;
        item._btnPlay = play;
        item._btnPlayAgain = replay;
        item._btnPlayLoseAgain = again;
        item._txtPriceToUnlock = priceText;
        item._holderPriceUnlockNormally = price.GameObject;
        item._holderPriceUnlockFree = free.GameObject;
        item._txtCoinToWin = rewardCoin;
        item._txtCoinToWin1 = rewardReady;
        item._txtCoinToWinWhenLose = rewardLose;
        // A new tile shows no state card, only its badge, until the item selects a layout.
        item.DisableAllLayouts();
        return item;
    }

    /// <summary>
    /// Stacks three plates: a darker one shifted 10 down as a lip, the face in the given colour,
    /// and a lighter inner plate inset by 10, which leaves the face visible as a border. The
    /// returned transform fills the tile and is the object to toggle.
    /// </summary>
    private static RectTransform Card(RectTransform tile, string name, Color color)
    {
        var card = UiKit.Fill(name, tile);
        var back = UiKit.Rect("Back", card, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -10f), Vector2.Zero);
        UiKit.Rounded(back, UiArt.Darker(color, 0.16f), 40f);
        UiKit.Rounded(UiKit.Fill("Face", card), color, 40f);
        UiKit.Rounded(UiKit.Fill("Inner", card, 10f), UiArt.Lighter(color, 0.45f), 32f);
        return card;
    }

    /// <summary>The first-win reward line of a tile.</summary>
    private static Text Reward(RectTransform card)
    {
        var text = ChallengeArt.CoinAmount(card, "Reward", new Vector2(0f, -22f), 52f, UiArt.Ink, out _);
        return text;
    }

    /// <summary>
    /// The big button is created without its own label because the text has to make room for the
    /// icon. The icon covers -106 to -50 and the text box -54 to 106, both within the half width of
    /// 118.
    /// </summary>
    private static Button VideoButton(RectTransform card, string name, string label, Color color)
    {
        var button = UiKit.BigButton(card, name, "", color, new Vector2(0f, -94f), new Vector2(236f, 88f));
        UiKit.Image(UiKit.Rect("Video", button.Transform, new Vector2(-78f, 3f), new Vector2(56f, 56f)), UiArt.White, ChallengeArt.Video()).PreserveAspect = true;
        var text = UiKit.Label(button.Transform, "Text", label, 36f, UiArt.White, new Vector2(26f, 3f), new Vector2(160f, 70f), outline: 3f, outlineColor: UiArt.Darker(color, 0.45f));
        text.Wrap = false;
        text.BestFit = true;
        text.MinFontSize = 20f;
        text.MaxFontSize = 36f;
        return button;
    }
}
