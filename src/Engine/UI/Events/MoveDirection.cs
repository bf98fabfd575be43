namespace Engine.UI;

/// <summary>An arrow-key direction for keyboard focus.</summary>
public enum MoveDirection
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
}
