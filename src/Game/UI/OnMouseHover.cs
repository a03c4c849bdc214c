/*
 * Sets the alpha of the object's CanvasGroup to 0.9 on pointer down and back to 1 on pointer up;
 * an object without a CanvasGroup is left unchanged.
 */
using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.UI;

/// <summary>Dims a control slightly while it is held.</summary>
public class OnMouseHover : Component, IPointerDownHandler, IPointerUpHandler
{
    private CanvasGroup? _canvasGroup;

    protected override void OnCreate() => _canvasGroup = GetComponent<CanvasGroup>();

    public void OnPointerDown(PointerEventData eventData)
    {
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup != null) _canvasGroup.Alpha = 0.9f;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_canvasGroup != null) _canvasGroup.Alpha = 1f;
    }
}
