using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Shows a sprite in its image and itself with it.</summary>
public class ImageHolder : Component
{
    public Image? _imageIcon;

    public void SetSprite(Sprite? sprite)
    {
        if (_imageIcon != null) _imageIcon.Sprite = sprite;
        GameObject.SetActive(true);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
