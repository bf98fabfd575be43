namespace Engine;

/// <summary>Something other than a sprite renderer that shows an animator's frames (an interface image, for example).</summary>
public interface ISpriteTarget
{
    void SetAnimatedSprite(Sprite sprite);
}
