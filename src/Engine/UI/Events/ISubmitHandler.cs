namespace Engine.UI;

/// <summary>Told when Enter is pressed while the object has the keyboard focus.</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit();
}
