/*
 * Shows one environment as a card with picture, name and locked or unlocked state. Build creates
 * the card with placeholder content and both state marks active, so Setup has to follow before it
 * is shown. Setup reads the shop database for icon and name and the shop save for the state, and
 * can be called again for another id.
 */
using System.Numerics;
using Valet.Economy;
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>
/// The environment gift card of the win screen: the environment's shop icon in a gold "unlocked" frame,
/// or in a grey locked frame with the hint to unlock it in the shop.
/// </summary>
public class ResultEnvGiftCard : Component
{
    public Image? icon;
    public Image? frame;
    public GameObject? unlockedMark;
    public GameObject? lockedHint;
    public Text? title;

    public bool ShowsUnlocked { get; private set; }

    public void Setup(int environmentId)
    {
        var data = ShopDatabase.Ins?.GetItemData(ShopItemType.Environment, environmentId);
        Sprite? sprite = null;
        if (data != null && !string.IsNullOrEmpty(data.IconOnShop)) sprite = Sprite.Load(data.IconOnShop);
        // The landscape covers three cases: no shop entry, an entry without an icon path, and a
        // load that returns null.
        if (icon != null) icon.Sprite = sprite ?? ResultArt.Landscape();
        if (title != null) title.Value = data != null && !string.IsNullOrEmpty(data.Name) ? data.Name : "New Place";
        // A negative id counts as locked and is never looked up in the save.
        ShowsUnlocked = environmentId >= 0 && ShopSave.Ins.IsEnvironmentUnlocked(environmentId);
        if (frame != null) frame.Color = ShowsUnlocked ? UiArt.Gold : new Color(0.7f, 0.72f, 0.8f, 1f);
        // Mark and hint are centred on the same spot, so they get opposite states and one of them
        // shows.
        unlockedMark?.SetActive(ShowsUnlocked);
        lockedHint?.SetActive(!ShowsUnlocked);
    }

    public static ResultEnvGiftCard Build(Transform parent, Vector2 position)
    {
        var root = UiKit.Rect("EnvGiftCard", parent, position, new Vector2(560f, 250f));
        var frame = UiKit.Rounded(UiKit.Fill("Frame", root), UiArt.Gold, 36f);
        // Drawn over the frame with a margin of 10, so the frame's colour remains as a border.
        UiKit.Rounded(UiKit.Fill("Inner", root, 10f), UiArt.Paper, 28f);
        // Anchored to the left edge, the picture spans 28 to 228 of the card's 560. The title
        // starts at 280 + 110 - 150 = 240, just clear of it.
        var pic = UiKit.Rect("Icon", root, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(200f, 200f));
        var icon = UiKit.Image(pic, UiArt.White, ResultArt.Landscape());
        icon.PreserveAspect = true;
        var title = UiKit.Label(root, "Title", "New Place", 46f, UiArt.Ink, new Vector2(110f, 50f), new Vector2(300f, 70f));
        var mark = UiKit.Rect("Unlocked", root, new Vector2(110f, -40f), new Vector2(260f, 70f));
        UiKit.Rounded(mark, UiArt.Green, 35f);
        UiKit.Label(mark, "Text", "Unlocked!", 38f, UiArt.White, Vector2.Zero, new Vector2(250f, 60f));
        var hint = UiKit.Label(root, "LockedHint", "Unlock it in the shop", 32f, UiArt.SoftInk, new Vector2(110f, -40f), new Vector2(320f, 70f));
        var card = root.GameObject.AddComponent<ResultEnvGiftCard>();
        card.icon = icon;
        card.frame = frame;
        card.unlockedMark = mark.GameObject;
        card.lockedHint = hint.GameObject;
        card.title = title;
        return card;
    }
}
