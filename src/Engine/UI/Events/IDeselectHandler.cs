namespace Engine.UI;

/// <summary>Told when the object loses the keyboard focus.</summary>
public interface IDeselectHandler : IEventHandler
{
    void OnDeselect();
}
