namespace Valet.Engine.UI;

/// <summary>The pointer went down on this object's graphic.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
