namespace Engine.UI;

/// <summary>Marks components that receive interface events; the event system looks for these on the hit object and its ancestors.</summary>
public interface IEventHandler
{
}
