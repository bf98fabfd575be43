namespace Engine.UI;

/// <summary>Told each frame the dragging pointer moves.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
