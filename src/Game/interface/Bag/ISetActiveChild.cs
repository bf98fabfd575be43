namespace Game.Interface;

/// <summary>A child of a screen that redraws itself from what it holds (a tile of the bag's grid).</summary>
public interface ISetActiveChild
{
    void RefeshMyItemUi();
}
