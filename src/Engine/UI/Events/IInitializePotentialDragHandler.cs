namespace Engine.UI;

/// <summary>Told when a pointer goes down on an object that can be dragged; it may turn the drag threshold off (a joystick follows every movement).</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
