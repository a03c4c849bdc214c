namespace Valet.Engine.UI;

/// <summary>A drag that began on this object ended.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
