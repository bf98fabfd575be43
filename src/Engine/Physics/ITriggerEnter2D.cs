namespace Engine;

/// <summary>A component told on the fixed step a trigger contact begins; the argument is the other collider.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
