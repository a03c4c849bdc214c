/*
 * Assembles UI hierarchies through UiKit and WidgetArt, then wires the created images, texts and
 * buttons into the fields of the components that run them. The panel method calls the card method
 * once per slot id and collects the results in its controller, while the ring and the gift card
 * are built on their own. No state is kept between calls: sizes and colours are constants of the
 * class, and results leave through the returned component. Within a card, the order of steps
 * matters: the object is switched off, filled with parts, given its components and fields, then
 * switched back.
 */
using System.Numerics;
using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>
/// Builds the win screen's widgets in code in the house look: the panel of three quest cards, the gift
/// ring and the environment gift card. Each returns its component; positions are canvas units in the parent.
/// </summary>
public static class ComplimentWidgetBuilder
{
    /// <summary>
    /// Only the card's outline and the panel's layout follow this size. The parts inside a card
    /// have fixed positions and widths (264 for the title, 256 for the bar) chosen for 300 by 440,
    /// so changing it means revisiting them too.
    /// </summary>
    public static readonly Vector2 SlotSize = new(300f, 440f);
    public const float SlotSpacing = 24f;

    private static readonly Color CardFace = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color CardEdge = new(0.78f, 0.82f, 0.92f, 1f);
    private static readonly Color Track = new(0.8f, 0.84f, 0.93f, 1f);

    /// <summary>The panel of the three quest cards side by side, centred on <paramref name="position"/>.</summary>
    public static ComplimentTaskController Panel(Transform parent, Vector2 position, RectTransform? coinTarget = null)
    {
        // One gap fewer than there are cards: three cards give 300 * 3 + 24 * 2 = 948.
        float width = SlotSize.X * ComplimentTaskSave.SlotCount + SlotSpacing * (ComplimentTaskSave.SlotCount - 1);
        var root = UiKit.Rect("ComplimentTasks", parent, position, new Vector2(width, SlotSize.Y));
        var controller = root.GameObject.AddComponent<ComplimentTaskController>();
        root.GameObject.AddComponent<ComplimentWinStatus>();
        for (int i = 0; i < ComplimentTaskSave.SlotCount; i++)
        {
            // Centre of card i measured from the panel's centre. With three cards the first lands
            // at -474 + 150 = -324 and each step adds 324, giving -324, 0 and 324.
            float x = -width * 0.5f + SlotSize.X * 0.5f + i * (SlotSize.X + SlotSpacing);
            var slot = Slot(root, new Vector2(x, 0f), i);
            // May stay null: the default coin fly-in, FlyCoins, then turns to the HUD's coin
            // counter.
            slot.EndTargetForAnimCollectCoin = coinTarget;
            // Cards are added in id order, so a card's index in this list equals its SlotId.
            controller._listSlotCompeteTask.Add(slot);
        }
        return controller;
    }

    /// <summary>One quest card.</summary>
    public static ComplimentTaskSlot Slot(Transform parent, Vector2 position, int slotId)
    {
        var root = UiKit.Rect("Slot" + (slotId + 1), parent, position, SlotSize);
        // The components are added once the card is built so their creation hooks find every part.
        var host = root.GameObject;
        // Remembered so that the last step restores the state the object was created with instead
        // of forcing it on.
        bool wasActive = host.ActiveSelf;
        host.SetActive(false);
        var group = host.AddComponent<CanvasGroup>();

        // Stretched to the card's full size but shifted 8 units down, so once the face is drawn
        // over it only a strip along the bottom shows, like a thick edge.
        UiKit.Rounded(UiKit.Rect("Edge", root, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -8f), Vector2.Zero), CardEdge, 40f);
        UiKit.Rounded(UiKit.Fill("Face", root), CardFace, 40f);

        // The quest: title, reward, bar and the skip button.
        var info = UiKit.Fill("Info", root);
        var title = UiKit.Label(info, "Title", "", 36f, UiArt.Ink, new Vector2(0f, 150f), new Vector2(264f, 110f));
        title.Wrap = true;
        title.BestFit = true;
        title.MinFontSize = 24f;
        title.MaxFontSize = 36f;

        var reward = UiKit.Rect("Reward", info, new Vector2(0f, 62f), new Vector2(230f, 76f));
        UiKit.Rounded(UiKit.Fill("Back", reward), new Color(1f, 0.93f, 0.7f, 1f), 38f);
        UiKit.Image(UiKit.Rect("Coin", reward, new Vector2(-76f, 0f), new Vector2(72f, 72f)), UiArt.White, UiArt.Coin());
        var rewardText = UiKit.Label(reward, "Amount", "+0", 46f, UiArt.Orange, new Vector2(26f, 2f), new Vector2(160f, 70f),
            outline: 3f, outlineColor: UiArt.White);

        // The same 256 by 56 as the pill pictures used for the track and both fills, so their
        // rounded ends are not stretched. Change the sizes together.
        var barRoot = UiKit.Rect("Bar", info, new Vector2(0f, -28f), new Vector2(256f, 56f));
        UiKit.Image(UiKit.Fill("Track", barRoot), Track, WidgetArt.Pill(256, 56));
        // Created before the main fill so that it lies beneath it: what shows of it is the stretch
        // between the progress already seen and the progress reached.
        var preview = FilledBar(barRoot, "Preview", UiArt.Lighter(UiArt.Green, 0.5f));
        var main = FilledBar(barRoot, "Main", UiArt.Green);
        // Anchored to the upper half of the bar: 256 - 36 = 220 wide and 28 - 14 = 14 high, which
        // matches the pill picture it is given.
        UiKit.Image(UiKit.Rect("Gloss", barRoot, new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, -4f), new Vector2(-36f, -14f)),
            new Color(1f, 1f, 1f, 0.25f), WidgetArt.Pill(220, 14));
        var progress = UiKit.Label(barRoot, "Progress", "0/0", 34f, UiArt.White, new Vector2(0f, 1f), new Vector2(240f, 52f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Green, 0.45f));

        // The label is looked up once, here during the build, and falls back to the English text
        // when the tables have no entry.
        var skip = AdButton(info, "Skip", ComplimentWidgetServices.Localize("TXT_SKIP", "Skip"), UiArt.Blue, new Vector2(0f, -140f), out var skipLook);

        // The countdown to the next quest with the get-it-now button.
        var waiting = UiKit.Fill("Waiting", root);
        UiKit.Label(waiting, "Caption", ComplimentWidgetServices.Localize("TXT_NEW_QUEST_IN", "New quest in"), 34f, UiArt.SoftInk,
            new Vector2(0f, 150f), new Vector2(264f, 60f));
        UiKit.Image(UiKit.Rect("Clock", waiting, new Vector2(0f, 70f), new Vector2(96f, 96f)), UiArt.White, WidgetArt.Clock());
        var countdown = UiKit.Label(waiting, "Countdown", "00:00:00", 52f, UiArt.Ink, new Vector2(0f, -26f), new Vector2(270f, 70f));
        var getNew = AdButton(waiting, "GetNew", ComplimentWidgetServices.Localize("TXT_GET_NOW", "Get now"), UiArt.Green, new Vector2(0f, -140f), out var getNewLook);

        // No quest left to give.
        var empty = UiKit.Fill("Empty", root);
        UiKit.Image(UiKit.Rect("Check", empty, new Vector2(0f, 50f), new Vector2(120f, 120f)), new Color(0.8f, 0.85f, 0.94f, 1f), Sprite.Circle());
        UiKit.Image(UiKit.Rect("Tick", empty, new Vector2(0f, 50f), new Vector2(80f, 80f)), UiArt.White, WidgetArt.Tick());
        UiKit.Label(empty, "Caption", ComplimentWidgetServices.Localize("TXT_NO_QUEST", "No new quest"), 34f, UiArt.SoftInk,
            new Vector2(0f, -70f), new Vector2(264f, 100f)).Wrap = true;

        // Added before the slot component exists, so the bar cannot count on finding its slot by
        // itself; the Attach call below hands it over.
        var bar = host.AddComponent<ComplimentTaskSlotBarAnimation>();
        bar.MainFill = main;
        bar.PreviewFill = preview;
        bar.ProgressText = progress;

        var slot = host.AddComponent<ComplimentTaskSlot>();
        slot._questInfoGroup = info.GameObject;
        slot._rewardText = rewardText;
        slot._titleText = title;
        slot._skipButton = skip;
        slot._countdownText = countdown;
        slot._getNewButton = getNew;
        slot._waitingGroup = waiting.GameObject;
        slot._emptyGroup = empty.GameObject;
        slot._canvasGroup = group;
        slot._rect = root;
        slot._bar = bar;
        slot._skipOffline = skipLook;
        slot._getNewOffline = getNewLook;
        // Zero-based, unlike the object's name, which counts from 1: id 0 sits on "Slot1".
        slot.SlotId = slotId;
        // The bar's OnBegin only looks for a slot when none is set, so this reference is kept.
        bar.Attach(slot);
        // Blank until the panel's first Show.
        info.GameObject.SetActive(false);
        // The three groups fill the same card area and would overlap if shown together.
        waiting.GameObject.SetActive(false);
        empty.GameObject.SetActive(false);
        // Comes last, after every field is assigned, so that nothing starts on a half-wired card.
        host.SetActive(wasActive);
        return slot;
    }

    /// <summary>The gift ring: a gold radial fill round a present, with the percent under it.</summary>
    public static GiftProcessAnim GiftRing(Transform parent, Vector2 position, float size = 260f)
    {
        // The extra 70 units make room for the percent pill. At size 260 the root is 330 high, and
        // the ring, raised by 35, ends exactly at its top edge.
        var root = UiKit.Rect("GiftProgress", parent, position, new Vector2(size, size + 70f));
        var ring = UiKit.Rect("Ring", root, new Vector2(0f, 35f), new Vector2(size, size));
        UiKit.Image(UiKit.Rect("Halo", ring, Vector2.Zero, new Vector2(size * 0.8f)), new Color(1f, 0.95f, 0.75f, 1f), Sprite.Circle());
        UiKit.Image(UiKit.Fill("Track", ring), Track, WidgetArt.Ring(0.2f));
        // Uses the same picture and rect as the track, so the filled arc covers the track exactly.
        var fill = UiKit.Image(UiKit.Fill("Fill", ring), UiArt.Orange, WidgetArt.Ring(0.2f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        UiKit.Image(UiKit.Rect("Gift", ring, new Vector2(0f, 4f), new Vector2(size * 0.56f)), UiArt.White, WidgetArt.GiftBox());

        // At size 260 its centre is at -120 and its top at -84, so it overlaps the ring's lower
        // edge (-95) by 11 units.
        var pill = UiKit.Rect("Percent", root, new Vector2(0f, -size * 0.5f + 10f), new Vector2(170f, 72f));
        UiKit.Rounded(UiKit.Rect("Edge", pill, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, -6f), Vector2.Zero), UiArt.Darker(UiArt.Orange), 36f);
        UiKit.Rounded(UiKit.Fill("Face", pill), UiArt.Orange, 36f);
        var text = UiKit.Label(pill, "Text", "0%", 44f, UiArt.White, new Vector2(0f, 2f), new Vector2(160f, 64f),
            outline: 3f, outlineColor: UiArt.Darker(UiArt.Orange, 0.45f));

        var anim = root.GameObject.AddComponent<GiftProcessAnim>();
        anim._parent = root.GameObject;
        anim._progressFill = fill;
        anim._percentageTxt = text;
        return anim;
    }

    /// <summary>The environment gift card: the skin's picture in a frame, with a shop hint when still locked.</summary>
    public static ComplimentEnvGift EnvGift(Transform parent, Vector2 position, float size = 300f)
    {
        var root = UiKit.Rect("EnvGift", parent, position, new Vector2(size + 60f, size + 90f));
        var frame = UiKit.Image(UiKit.Rect("Frame", root, new Vector2(0f, 40f), new Vector2(size, size)), UiArt.White, WidgetArt.GiftFrame(false));
        var icon = UiKit.Image(UiKit.Rect("Icon", frame.RectTransform, new Vector2(0f, 4f), new Vector2(size * 0.62f)), UiArt.White);
        icon.PreserveAspect = true;
        // At size 300 this sits at y -160, below the frame's lower edge at -110. The padlock's
        // offset is relative to this label, which puts it at (120, -80) in the card, just inside
        // the frame's lower right corner (150, -110).
        var hint = UiKit.Label(root, "UnlockInShop", ComplimentWidgetServices.Localize("TXT_UNLOCK_IN_SHOP", "Unlock it in the shop!"), 34f, UiArt.SoftInk,
            new Vector2(0f, -size * 0.5f - 10f), new Vector2(size + 60f, 60f));
        // The padlock hangs on the frame's corner and goes with the hint.
        UiKit.Image(UiKit.Rect("Lock", hint.Transform, new Vector2(size * 0.5f - 30f, 80f), new Vector2(84f, 84f)), UiArt.White, WidgetArt.Padlock());

        var gift = root.GameObject.AddComponent<ComplimentEnvGift>();
        gift._imageIcon = icon;
        gift._imgFrame = frame;
        // WidgetArt caches by key, so all gift cards share these two sprites, and the locked one
        // is the sprite the frame already shows.
        gift._spriteUnlocked = WidgetArt.GiftFrame(true);
        gift._spriteLocked = WidgetArt.GiftFrame(false);
        gift._txtUnlockInShop = hint;
        return gift;
    }

    private static Image FilledBar(RectTransform bar, string name, Color color)
    {
        // Starts empty; the bar component's SetUp sets the real amounts.
        var img = UiKit.Image(UiKit.Fill(name, bar), color, WidgetArt.Pill(256, 56));
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = 0;
        img.FillAmount = 0f;
        return img;
    }

    /// <summary>A rounded button with a small "AD" tag, greyed out while offline.</summary>
    private static Button AdButton(Transform parent, string name, string label, Color color, Vector2 position, out MultiImageTargetGraphicsGrayscale look)
    {
        var button = UiKit.BigButton(parent, name, label, color, position, new Vector2(236f, 92f), multiImage: true);
        // Pinned to the button's top left corner: 64 by 40 centred at (22, -8), so it sticks out
        // 10 units to the left and 12 above.
        var tag = UiKit.Rect("AdTag", button.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(22f, -8f), new Vector2(64f, 40f));
        UiKit.Rounded(UiKit.Fill("Back", tag), UiArt.Gold, 16f);
        UiKit.Label(tag, "Text", "AD", 26f, UiArt.Darker(UiArt.Orange, 0.35f), new Vector2(0f, 1f), new Vector2(60f, 36f));
        // Relies on the button having been created with multiImage set; the result is used without
        // a null check.
        look = button.GetComponent<MultiImageTargetGraphicsGrayscale>()!;
        look.RefreshTargets();
        // Takes the graphics on the button's own object out of the list, leaving those on its
        // children, such as the tag. It follows the refresh so that it works on the refreshed
        // list.
        look.targetGraphicsImage.RemoveAll(g => g.GameObject == button.GameObject);
        return button;
    }
}
