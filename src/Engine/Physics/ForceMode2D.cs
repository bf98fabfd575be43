namespace Engine;

/// <summary>How a force is applied: spread over the next fixed step, or as an instant change of momentum.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
