namespace Engine.UI;

/// <summary>Told when the dragging pointer comes up (after the drop target's drop).</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
