namespace Engine.UI;

/// <summary>Told when an arrow key is pressed while the object has the keyboard focus; answering true keeps the focus where it is (a slider steps instead).</summary>
public interface IMoveHandler : IEventHandler
{
    bool OnMove(MoveDirection direction);
}
