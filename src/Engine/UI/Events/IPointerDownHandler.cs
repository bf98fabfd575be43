namespace Engine.UI;

/// <summary>Told when a pointer goes down on the object: the topmost receiver under the pointer gets it.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
