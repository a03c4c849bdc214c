using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>The win screen's card of an environment skin earned by a full gift ring, locked or unlocked.</summary>
public class ComplimentEnvGift : Component
{
    public Image? _imageIcon;
    public Image? _imgFrame;
    public Sprite? _spriteUnlocked;
    public Sprite? _spriteLocked;
    public List<GameObject> _lockedObjects = new();
    public List<GameObject> _unLockedObjects = new();
    public Text? _txtUnlockInShop;

    public bool IsUnlockedShown { get; private set; }

    /// <summary>Shows the environment's picture in the unlocked or locked frame; a locked one points to the shop.</summary>
    public void SetSprite(Sprite? icon, bool isUnlocked)
    {
        if (_imageIcon != null) _imageIcon.Sprite = icon;
        if (_imgFrame != null) _imgFrame.Sprite = isUnlocked ? _spriteUnlocked : _spriteLocked;
        _txtUnlockInShop?.GameObject.SetActive(!isUnlocked);
        IsUnlockedShown = isUnlocked;
        GameObject.SetActive(true);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
