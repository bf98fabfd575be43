namespace Engine;

/// <summary>A component told on the first fixed step after the trigger contact ended (separation, a collider disabled or destroyed, an object deactivated); the argument is the other collider.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
