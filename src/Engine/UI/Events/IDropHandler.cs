namespace Engine.UI;

/// <summary>Told when a drag ends over the object; <see cref="PointerEventData.PointerDrag"/> is the dragged object.</summary>
public interface IDropHandler : IEventHandler
{
    void OnDrop(PointerEventData eventData);
}
