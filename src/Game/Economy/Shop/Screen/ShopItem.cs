using Valet.Engine;
using Valet.Engine.UI;
using Valet.UI;

namespace Valet.Economy;

/// <summary>One cell of the shop: a skin's icon in the layout of its state.</summary>
public abstract class ShopItem : Component
{
    public Sprite? Icon;
    public Image[] imgItem = Array.Empty<Image>();

    /// <summary>One layout object per state, indexed by the state.</summary>
    public GameObject?[] _layouts = Array.Empty<GameObject?>();

    public Button? _btnItem;

    /// <summary>The skin id; -1 for a coming-soon cell.</summary>
    public int ID { get; protected set; } = -1;

    public bool IsComingSoon { get; protected set; }

    public abstract ShopItemType Kind { get; }

    public void Init(Sprite? sprite, int idx)
    {
        if (_btnItem != null)
        {
            _btnItem.OnClick.RemoveAllListeners();
            _btnItem.OnClick.AddListener(OnClick);
        }
        SetIcon(sprite);
        IsComingSoon = false;
        ID = idx;
        UpdateState();
    }

    /// <summary>Shows <paramref name="sprite"/> as the cell's icon (none hides it).</summary>
    protected void SetIcon(Sprite? sprite)
    {
        Icon = sprite;
        foreach (var image in imgItem)
        {
            image.Sprite = sprite;
            image.Color = sprite == null ? new Color(1f, 1f, 1f, 0f) : UiArt.White;
        }
    }

    public virtual void InitStateComingSoon()
    {
        IsComingSoon = true;
        ID = -1;
        _btnItem?.OnClick.RemoveAllListeners();
        SetLayoutIndex(_layouts.Length - 1);
    }

    public abstract void UpdateState();

    protected abstract void OnClick();

    protected void NextFrame(Action action)
    {
        if (IsActiveAndEnabled) StartRoutine(NextFrameRoutine(action));
        else action();
    }

    private static System.Collections.IEnumerator NextFrameRoutine(Action action)
    {
        yield return null;
        action();
    }

    protected void SetLayoutIndex(int index)
    {
        for (int i = 0; i < _layouts.Length; i++) _layouts[i]?.SetActive(i == index);
    }
}
