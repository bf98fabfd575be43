using Engine;
using Engine.UI;

namespace Game.Dungeon;

/// <summary>Something usable whose use is set in the scene: it runs <see cref="eventClick"/> (nothing when it has no listener).</summary>
public class InteractablebObject : Component, IEventPlayerClick
{
    [NonSerialized] public UiEvent eventClick = new();

    public void Click() => eventClick?.Invoke();
}
