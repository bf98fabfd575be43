namespace Engine.UI;

/// <summary>Told when a pointer goes down and up on the object without dragging (a tap).</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
