namespace Engine.UI;

/// <summary>Told when the pointer that went down on the object comes up, wherever it is then.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
