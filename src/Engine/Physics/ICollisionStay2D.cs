namespace Engine;

/// <summary>A component told on every later fixed step while two solid colliders touch; the contact carries the other collider and the normal.</summary>
public interface ICollisionStay2D
{
    void OnCollisionStay2D(Collision2D collision);
}
