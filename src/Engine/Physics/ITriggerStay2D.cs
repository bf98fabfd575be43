namespace Engine;

/// <summary>A component told on every later fixed step while the trigger contact lasts; the argument is the other collider.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}
