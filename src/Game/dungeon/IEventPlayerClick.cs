namespace Game.Dungeon;

/// <summary>Something the hero can use: its trigger is tagged "Interative", and the use control (the E key) calls <see cref="Click"/> on the nearest one the hero touches.</summary>
public interface IEventPlayerClick
{
    void Click();
}
