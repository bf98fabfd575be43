namespace Engine.UI;

/// <summary>Told when the pointer comes over the object (the mouse hovering, a touch going down).</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
