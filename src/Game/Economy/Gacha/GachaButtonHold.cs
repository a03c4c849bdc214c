using Valet.Engine;
using Valet.Engine.UI;

namespace Valet.Economy;

/// <summary>Tells the gacha dialog while one of its spin buttons is held down, so the other cannot start a spin.</summary>
public sealed class GachaButtonHold : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? Down;
    public Action? Up;

    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => Up?.Invoke();
}
