namespace Engine.UI;

/// <summary>Told when the pointer leaves the object.</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
