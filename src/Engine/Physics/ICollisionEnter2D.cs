namespace Engine;

/// <summary>A component told on the fixed step two solid colliders first touch; the contact carries the other collider and the normal.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
