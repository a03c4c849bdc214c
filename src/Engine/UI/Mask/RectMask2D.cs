namespace Valet.Engine.UI;

/// <summary>
/// Clips everything below this object to its rectangle on screen, for drawing and for the pointer.
/// Nested masks clip to their overlap.
/// </summary>
public class RectMask2D : Component
{
    private RectTransform _rect = null!;

    public RectTransform RectTransform => _rect;

    protected override void OnCreate()
    {
        _rect = UiObjects.EnsureRect(GameObject);
        _rect.Mask = this;
    }

    protected override void OnDestroyed()
    {
        if (_rect.Mask == this) _rect.Mask = null;
    }
}
