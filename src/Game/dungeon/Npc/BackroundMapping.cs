using Engine;

namespace Game.Dungeon;

/// <summary>One background set: a sprite for each image that shows the set, in the images' order.</summary>
[Serializable]
public class BackroundMapping
{
    public List<Sprite> sprites = new();
}
