using Valet.Engine;
using Valet.Engine.UI;
using Random = Valet.Engine.Random;

namespace Valet.UI;

/// <summary>Shows one of its sprites, picked at random, every time it is activated.</summary>
public class ImageRandom : Component
{
    public List<Sprite> _sprites = new();
    private Image? _image;

    protected override void OnCreate() => _image = GetComponent<Image>();

    protected override void OnActivate()
    {
        _image ??= GetComponent<Image>();
        if (_image == null || _sprites.Count == 0) return;
        _image.Sprite = _sprites[Random.Range(0, _sprites.Count)];
        _image.SetNativeSize();
    }
}
