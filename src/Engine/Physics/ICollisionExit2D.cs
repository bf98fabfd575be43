namespace Engine;

/// <summary>A component told on the first fixed step after two solid colliders stopped touching; the contact carries the other collider and the normal.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
