namespace Engine.UI;

/// <summary>Told when a drag starts: the pointer went down on the object and moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
